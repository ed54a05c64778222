/*
 * Feeds hand-built zip packs to PackageExtractor.Extract and compares the content folder before
 * and after. CraftedZip writes the archive bytes itself, so an entry can declare a size or
 * checksum that its data does not have. Pack, Fill and Contents share one notation, "name=text"
 * items parted by spaces, which lets a test state a whole folder as one string. The kill test also
 * sets the static hook FolderSwap.StopBeforeMove, and has to clear it before FolderSwap.Recover
 * runs. Every test works below its own fresh folder, which Dispose deletes.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.IO.Hashing;
using System.Linq;
using System.Text;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Shell.Update.Tests;

/// <summary>Packs whose entries lie about their sizes: the pack is refused and leaves nothing of itself in the content folder.</summary>
public sealed class PackageExtractorTests : IDisposable
{
    /// <summary>
    /// 1048576 bytes, the number that the refusal messages quote.
    /// </summary>
    private const long Cap = 1 << 20;

    /// <summary>
    /// Holds the content folder "aa" and the pack side by side, so the pack itself never shows up
    /// in a listing of the content.
    /// </summary>
    private readonly string _folder = TestFolders.Fresh("pack-sizes");

    // Each row: the pack's entries, named by how they lie, and the failure the whole pack is refused with.
    [Theory]
    [InlineData("two-halves-of-2^63", "The pack's entries declare more bytes than can be counted, more than the 1048576 this update allows.")]
    [InlineData("honest-then-the-rest-of-2^63", "The pack's entries declare more bytes than can be counted, more than the 1048576 this update allows.")]
    [InlineData("sound-then-bad-crc", "The pack's entry 'b.bin' fails its CRC-32 check.")]
    [InlineData("sound-then-shorter-than-declared", "The pack's entry 'b.bin' holds 11 of the 100 bytes it declares.")]
    [InlineData("one-file-twice", "The pack names 'new/x.bin' twice.")]
    [InlineData("absolute-name-inside", "The pack's entry '{0}/new/abs.txt' leads out of the content folder.")]
    [InlineData("dot-dot-that-stays-inside", "The pack's entry 'a/../b.txt' holds a \"..\" step, which no entry's name may hold.")]
    [InlineData("backslash-dot-dot-that-stays-inside", "The pack's entry 'c\\..\\d.txt' holds a \"..\" step, which no entry's name may hold.")]
    public void A_pack_whose_sizes_lie_is_refused_and_leaves_nothing_of_itself_in_the_content_folder(string attack, string message)
    {
        var target = Path.Combine(_folder, "aa");
        var honest = new byte[3 << 20];
        var small = Encoding.ASCII.GetBytes("new content");
        // The first two packs add up to 2^63, one more than a long can hold: 2^62 + 2^62, and
        // 3145728 + (2^63 - 3145728). In the second pack the first entry is already over the cap,
        // yet the overflow message is expected, so the sizes are summed to the end before the cap
        // is compared. The last arm builds the one-file-twice pack.
        var entries = attack switch
        {
            "two-halves-of-2^63" => new[] { Entry("new/x.bin", small, 1L << 62), Entry("b.bin", small, 1L << 62) },
            // 3 MiB, more than the cap, told truly; the next entry declares what is left to 2^63.
            "honest-then-the-rest-of-2^63" => new[] { Entry("new/x.bin", honest), Entry("b.bin", small, long.MaxValue - honest.Length + 1) },
            "sound-then-bad-crc" => new[] { Entry("new/x.bin", small), Entry("b.bin", small, crc: 0x12345678) },
            "sound-then-shorter-than-declared" => new[] { Entry("new/x.bin", small), Entry("b.bin", small, 100) },
            "absolute-name-inside" => new[] { Entry("new/x.bin", small), Entry(target + "/new/abs.txt", small) },
            "dot-dot-that-stays-inside" => new[] { Entry("new/x.bin", small), Entry("a/../b.txt", small) },
            "backslash-dot-dot-that-stays-inside" => new[] { Entry("new/x.bin", small), Entry("c\\..\\d.txt", small) },
            _ => new[] { Entry("new/x.bin", small), Entry("new/x.bin", small) },
        };
        var pack = Path.Combine(_folder, "pack.zip");
        File.WriteAllBytes(pack, CraftedZip(entries));
        // Only the absolute-name message has a {0}, filled with a folder known only at run time;
        // the others pass through unchanged.
        message = string.Format(System.Globalization.CultureInfo.InvariantCulture, message, target);
        Directory.CreateDirectory(target);
        // Several of the packs carry a b.bin too, so replacing this file before the refusal would
        // show in its text.
        File.WriteAllText(Path.Combine(target, "b.bin"), "the content before");

        var ex = Assert.Throws<InvalidDataException>(() => PackageExtractor.Extract(pack, target, Cap, null));
        Assert.Equal(message, ex.Message);
        // The search lists folders as well as files, so an empty "new" folder or a leftover
        // temporary file would fail this.
        Assert.Equal(new[] { "b.bin" }, Directory.EnumerateFileSystemEntries(target, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToArray());
        Assert.Equal("the content before", File.ReadAllText(Path.Combine(target, "b.bin")));
    }

    [Fact]
    public void A_sound_pack_of_several_entries_and_a_folder_lands_whole_and_leaves_no_temporary_file()
    {
        var pack = Path.Combine(_folder, "pack.zip");
        // The trailing slash makes "empty/" a folder. The new b.bin is shorter than the old one,
        // so writing over the old file without cutting it would leave a tail.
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

    // Each row: what the content holds before (name=text, a name ending in '/' a folder), the pack's entries (likewise,
    // in order) and what the content holds after, every file by its bytes. Names the extractor once used for its own
    // files are a pack's and the content's like any other.
    [Theory]
    [InlineData("", "b.bin.unpacking=AAAA b.bin=NEW-B", "b.bin.unpacking=AAAA b.bin=NEW-B")]
    [InlineData("y.bin.unpacking=KEEP", "y.bin=NEW", "y.bin.unpacking=KEEP y.bin=NEW")]
    [InlineData("x.bin=OLD keep.txt=KEEP", "x.bin=NEW sub/=", "keep.txt=KEEP sub/= x.bin=NEW")]
    public void A_pack_lands_byte_for_byte_whatever_its_names_and_the_contents(string before, string pack, string after)
    {
        // The first row starts from an empty folder, the second has a neighbour with a similar
        // name, and the third replaces one file, keeps another and adds an empty folder.
        var target = Path.Combine(_folder, "aa");
        Fill(target, before);
        var file = Pack(pack);

        PackageExtractor.Extract(file, target, Cap, null);

        Assert.Equal(after, Contents(target));
    }

    // Each row: the content before and the pack, whose files cannot take their places: refused before any file changes.
    [Theory]
    [InlineData("x.bin=OLD y/inner=IN", "x.bin=NEW y=FILE", "'y' is a folder of the content; a file cannot take its place.")]
    [InlineData("x.bin=OLD y=FILE", "x.bin=NEW y/inner=IN", "'y' is a file of the content; 'y/inner' cannot lie below it.")]
    [InlineData("x.bin=OLD y=FILE", "x.bin=NEW y/=", "'y' is a file of the content; a folder cannot take its place.")]
    public void A_pack_whose_files_cannot_take_their_places_changes_no_file(string before, string pack, string message)
    {
        var target = Path.Combine(_folder, "aa");
        Fill(target, before);
        var file = Pack(pack);

        // Assert.Throws wants exactly this type: a clash with the content is an IOException, while
        // a faulty pack is an InvalidDataException.
        var ex = Assert.Throws<IOException>(() => PackageExtractor.Extract(file, target, Cap, null));

        Assert.Equal(message, ex.Message);
        // The starting state doubles as the expected one, which works only while the rows list
        // their files in the order Contents sorts them. Each pack names x.bin first, so a swap
        // begun before the clash was found would show as x.bin=NEW.
        Assert.Equal(before, Contents(target));
    }

    // Each row: the move a kill stops the swap before (x.bin aside, the new x.bin in, w.bin in, z.bin aside, the new
    // z.bin in). Until the next start the content may be part way; the next start's look completes it.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_pack_whose_moves_a_kill_cuts_short_is_completed_at_the_next_start(int stoppedBefore)
    {
        // The hook below compares this path with the swap's root as plain strings, so it is given
        // in full form; if the two differed, the stop would never fire.
        var target = Path.GetFullPath(Path.Combine(_folder, "aa"));
        // Replacing a file takes two moves and adding one takes a single move: x.bin 2, w.bin 1,
        // z.bin 2, five in all, numbered 0 to 4.
        Fill(target, "x.bin=OLD-X z.bin=OLD-Z keep.txt=KEEP");
        var file = Pack("x.bin=NEW-X new/w.bin=NEW-W z.bin=NEW-Z");
        FolderSwap.StopBeforeMove = (root, move) => root == target && move == stoppedBefore;
        try
        {
            Assert.Throws<FolderSwap.StoppedForTest>(() => PackageExtractor.Extract(file, target, Cap, null));
        }
        finally
        {
            // The hook is static: left set, it could also stop the recovery below or a later
            // test's swap.
            FolderSwap.StopBeforeMove = null;
        }

        // The next start looks before it reads the content.
        FolderSwap.Recover(target);

        // Contents lists hidden names too, so any working file left by the swap or the recovery
        // would break the match.
        Assert.Equal("keep.txt=KEEP new/w.bin=NEW-W x.bin=NEW-X z.bin=NEW-Z", Contents(target));
    }

    // A sound pack of the listed entries (name=text, in order), written beside the content folder.
    private string Pack(string entries)
    {
        var file = Path.Combine(_folder, "pack.zip");
        File.WriteAllBytes(file, CraftedZip(Pairs(entries).Select(p => Entry(p.Name, Encoding.ASCII.GetBytes(p.Text))).ToArray()));
        return file;
    }

    /// <summary>
    /// Cuts each item at its first '=', so "sub/=" gives the name "sub/" with empty text. Names and
    /// texts cannot hold a space, a name cannot hold '=', and an item without '=' throws.
    /// </summary>
    private static IEnumerable<(string Name, string Text)> Pairs(string list) =>
        list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => (p[..p.IndexOf('=')], p[(p.IndexOf('=') + 1)..]));

    private static void Fill(string target, string files)
    {
        // Made even when the list is empty, so the extraction and Contents find a folder in every
        // row.
        Directory.CreateDirectory(target);
        foreach (var (name, text) in Pairs(files))
        {
            var path = Path.Combine(target, name);
            if (name.EndsWith('/'))
            {
                Directory.CreateDirectory(path);
                continue;
            }

            // Creates the parents of nested names such as y/inner, which WriteAllText would not
            // do.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    // Everything the content folder holds (its hidden names included), in order: files with their text, folders with '/'
    // (a folder that holds something is told by its files).
    private static string Contents(string target)
    {
        // The default options skip hidden and system entries, so AttributesToSkip is cleared.
        // Separators become '/' to make the result the same on each platform.
        var all = Directory.EnumerateFileSystemEntries(target, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Select(e => (Path: e, Name: Path.GetRelativePath(target, e).Replace(Path.DirectorySeparatorChar, '/')))
            .Where(e => !Directory.Exists(e.Path) || !Directory.EnumerateFileSystemEntries(e.Path).Any())
            .Select(e => Directory.Exists(e.Path) ? e.Name + "/=" : e.Name + "=" + File.ReadAllText(e.Path));
        // Sorts the whole "name=text" string, so '=' takes part in the order:
        // "b.bin.unpacking=AAAA" comes before "b.bin=NEW-B" because '.' sorts below '='. Expected
        // strings have to follow this.
        return string.Join(' ', all.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Declared and Crc are what the headers will claim; Data is what is really compressed.
    /// </summary>
    private readonly record struct CraftedEntry(string Name, byte[] Data, long Declared, uint Crc);

    /// <summary>
    /// Tells the truth unless asked otherwise: a negative size stands for the real length and a
    /// null checksum for the real CRC-32, so a test passes only the value it wants to be false.
    /// </summary>
    private static CraftedEntry Entry(string name, byte[] data, long declared = -1, uint? crc = null) =>
        new(name, data, declared < 0 ? data.Length : declared, crc ?? Crc32.HashToUInt32(data));

    /// <summary>
    /// A zip of deflated entries whose sizes are told in zip64 fields, so an entry may declare any size up to 2^63 - 1
    /// whatever it holds.
    /// </summary>
    private static byte[] CraftedZip(IReadOnlyList<CraftedEntry> entries)
    {
        // A zip holds each local header with its data, then the central directory, then the end
        // record. The central records are gathered in a second stream during the loop, because
        // they follow all the data but repeat each entry's details and offset.
        using var zip = new MemoryStream();
        var central = new MemoryStream();
        foreach (var entry in entries)
        {
            var compressed = Deflate(entry.Data);
            var name = Encoding.UTF8.GetBytes(entry.Name);
            // Taken before the local header is written, since the central record has to point at
            // that header's first byte.
            var offset = (uint)zip.Position;
            Header(zip, local: true, entry, name, compressed.Length, offset);
            zip.Write(compressed);
            Header(central, local: false, entry, name, compressed.Length, offset);
        }

        var centralOffset = (uint)zip.Position;
        // CopyTo starts at the current position, which is the end after the writes above.
        central.Position = 0;
        central.CopyTo(zip);
        // The end record without a comment is 22 bytes. The entry count stands in it twice, for
        // this disk and in total, and the fields not written stay zero. Counts and offsets are
        // plain 16- and 32-bit values here, enough for small test packs.
        var end = new byte[22];
        BinaryPrimitives.WriteUInt32LittleEndian(end, 0x06054b50);
        BinaryPrimitives.WriteUInt16LittleEndian(end.AsSpan(8), (ushort)entries.Count);
        BinaryPrimitives.WriteUInt16LittleEndian(end.AsSpan(10), (ushort)entries.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(end.AsSpan(12), (uint)central.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(end.AsSpan(16), centralOffset);
        zip.Write(end);
        return zip.ToArray();
    }

    /// <summary>
    /// Writes a local header or a central record, followed by the name and the zip64 extra field.
    /// Both kinds share the run of fields from "version needed" to the extra length; the central
    /// one has "version made by" before it, so "at" is 4 for local and 6 for central and the same
    /// relative offsets serve both.
    /// </summary>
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

        // 45 means version 4.5, the first with zip64.
        BinaryPrimitives.WriteUInt16LittleEndian(span[at..], 45);
        // Method 8 is deflate, matching what Deflate produces.
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 4)..], 8);
        // The DOS date 1 January 1980: month 1 shifted left by 5, plus day 1. A zero here would
        // not be a valid date.
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 8)..], 0x21);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 10)..], entry.Crc);
        // All ones in the two 32-bit size fields sends the reader to the zip64 extra field for the
        // real numbers.
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 14)..], uint.MaxValue);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 18)..], uint.MaxValue);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 22)..], (ushort)name.Length);
        // The extra field's length: 4 bytes of id and size, then two 8-byte numbers.
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 24)..], 20);
        if (!local)
        {
            // A real offset, not all ones, so the extra field carries the two sizes and no offset.
            BinaryPrimitives.WriteUInt32LittleEndian(span[42..], offset);
        }

        to.Write(fixedPart);
        to.Write(name);
        var extra = new byte[20];
        BinaryPrimitives.WriteUInt16LittleEndian(extra, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(extra.AsSpan(2), 16);
        // The format puts the uncompressed size first. Only this one can be false; the compressed
        // size is the true one, so the reader still finds the data's end.
        BinaryPrimitives.WriteInt64LittleEndian(extra.AsSpan(4), entry.Declared);
        BinaryPrimitives.WriteInt64LittleEndian(extra.AsSpan(12), compressed);
        to.Write(extra);
    }

    private static byte[] Deflate(byte[] data)
    {
        using var buffer = new MemoryStream();
        // Closing the deflate stream writes its last block, so the buffer is read only after this
        // inner block ends.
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
            // A folder that cannot be deleted for an IOException does not turn a finished test
            // into a failure.
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
