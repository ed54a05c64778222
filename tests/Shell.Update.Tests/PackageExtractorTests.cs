using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.IO.Hashing;
using System.Linq;
using System.Text;
using QuelmireGames;

namespace QuelmireGame.Shell.Update.Tests;

/// <summary>Packs whose entries lie about their sizes: the pack is refused and leaves nothing of itself in the content folder.</summary>
public sealed class PackageExtractorTests : IDisposable
{
    private const long Cap = 1 << 20;

    private readonly string _folder = TestFolders.Fresh("pack-sizes");

    // Each row: the pack's entries, named by how they lie, and the failure the whole pack is refused with.
    [Theory]
    [InlineData("two-halves-of-2^63", "The pack's entries declare more bytes than can be counted, more than the 1048576 this update allows.")]
    [InlineData("honest-then-the-rest-of-2^63", "The pack's entries declare more bytes than can be counted, more than the 1048576 this update allows.")]
    [InlineData("sound-then-bad-crc", "The pack's entry 'b.bin' fails its CRC-32 check.")]
    [InlineData("sound-then-shorter-than-declared", "The pack's entry 'b.bin' holds 11 of the 100 bytes it declares.")]
    [InlineData("one-file-twice", "The pack names 'new/x.bin' twice.")]
    public void A_pack_whose_sizes_lie_is_refused_and_leaves_nothing_of_itself_in_the_content_folder(string attack, string message)
    {
        var honest = new byte[3 << 20];
        var small = Encoding.ASCII.GetBytes("new content");
        var entries = attack switch
        {
            "two-halves-of-2^63" => new[] { Entry("new/x.bin", small, 1L << 62), Entry("b.bin", small, 1L << 62) },
            // 3 MiB, more than the cap, told truly; the next entry declares what is left to 2^63.
            "honest-then-the-rest-of-2^63" => new[] { Entry("new/x.bin", honest), Entry("b.bin", small, long.MaxValue - honest.Length + 1) },
            "sound-then-bad-crc" => new[] { Entry("new/x.bin", small), Entry("b.bin", small, crc: 0x12345678) },
            "sound-then-shorter-than-declared" => new[] { Entry("new/x.bin", small), Entry("b.bin", small, 100) },
            _ => new[] { Entry("new/x.bin", small), Entry("new/x.bin", small) },
        };
        var pack = Path.Combine(_folder, "pack.zip");
        File.WriteAllBytes(pack, CraftedZip(entries));
        var target = Path.Combine(_folder, "aa");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "b.bin"), "the content before");

        var ex = Assert.Throws<InvalidDataException>(() => PackageExtractor.Extract(pack, target, Cap, null));
        Assert.Equal(message, ex.Message);
        Assert.Equal(new[] { "b.bin" }, Directory.EnumerateFileSystemEntries(target, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToArray());
        Assert.Equal("the content before", File.ReadAllText(Path.Combine(target, "b.bin")));
    }

    [Fact]
    public void A_sound_pack_of_several_entries_and_a_folder_lands_whole_and_leaves_no_temporary_file()
    {
        var pack = Path.Combine(_folder, "pack.zip");
        File.WriteAllBytes(pack, CraftedZip(new[] { Entry("empty/", Array.Empty<byte>()), Entry("new/x.bin", new byte[5000]), Entry("b.bin", Encoding.ASCII.GetBytes("new")) }));
        var target = Path.Combine(_folder, "aa");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "b.bin"), "the content before");

        PackageExtractor.Extract(pack, target, Cap, null);
        Assert.Equal(new[] { "b.bin", "empty", "new", "x.bin" },
            Directory.EnumerateFileSystemEntries(target, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal("new", File.ReadAllText(Path.Combine(target, "b.bin")));
        Assert.Equal(5000, new FileInfo(Path.Combine(target, "new", "x.bin")).Length);
    }

    private readonly record struct CraftedEntry(string Name, byte[] Data, long Declared, uint Crc);

    private static CraftedEntry Entry(string name, byte[] data, long declared = -1, uint? crc = null) =>
        new(name, data, declared < 0 ? data.Length : declared, crc ?? Crc32.HashToUInt32(data));

    /// <summary>
    /// A zip of deflated entries whose sizes are told in zip64 fields, so an entry may declare any size up to 2^63 - 1
    /// whatever it holds.
    /// </summary>
    private static byte[] CraftedZip(IReadOnlyList<CraftedEntry> entries)
    {
        using var zip = new MemoryStream();
        var central = new MemoryStream();
        foreach (var entry in entries)
        {
            var compressed = Deflate(entry.Data);
            var name = Encoding.UTF8.GetBytes(entry.Name);
            var offset = (uint)zip.Position;
            Header(zip, local: true, entry, name, compressed.Length, offset);
            zip.Write(compressed);
            Header(central, local: false, entry, name, compressed.Length, offset);
        }

        var centralOffset = (uint)zip.Position;
        central.Position = 0;
        central.CopyTo(zip);
        var end = new byte[22];
        BinaryPrimitives.WriteUInt32LittleEndian(end, 0x06054b50);
        BinaryPrimitives.WriteUInt16LittleEndian(end.AsSpan(8), (ushort)entries.Count);
        BinaryPrimitives.WriteUInt16LittleEndian(end.AsSpan(10), (ushort)entries.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(end.AsSpan(12), (uint)central.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(end.AsSpan(16), centralOffset);
        zip.Write(end);
        return zip.ToArray();
    }

    private static void Header(Stream to, bool local, CraftedEntry entry, byte[] name, long compressed, uint offset)
    {
        var fixedPart = new byte[local ? 30 : 46];
        var span = fixedPart.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, local ? 0x04034b50u : 0x02014b50u);
        var at = 4;
        if (!local)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], 45);
            at += 2;
        }

        BinaryPrimitives.WriteUInt16LittleEndian(span[at..], 45);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 4)..], 8);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 8)..], 0x21);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 10)..], entry.Crc);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 14)..], uint.MaxValue);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 18)..], uint.MaxValue);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 22)..], (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 24)..], 20);
        if (!local)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(span[42..], offset);
        }

        to.Write(fixedPart);
        to.Write(name);
        var extra = new byte[20];
        BinaryPrimitives.WriteUInt16LittleEndian(extra, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(extra.AsSpan(2), 16);
        BinaryPrimitives.WriteInt64LittleEndian(extra.AsSpan(4), entry.Declared);
        BinaryPrimitives.WriteInt64LittleEndian(extra.AsSpan(12), compressed);
        to.Write(extra);
    }

    private static byte[] Deflate(byte[] data)
    {
        using var buffer = new MemoryStream();
        using (var deflate = new DeflateStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(data);
        }

        return buffer.ToArray();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
