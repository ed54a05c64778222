/*
 * Checks reading and writing protobuf records as files below SystemConfig.protobufPath. Each test
 * gets its own ShellHost, booted in the constructor and disposed afterwards, because the test
 * framework creates a new instance of the class per test. Reading cases place raw bytes with
 * RecordFile, while writing cases go through Serialize and compare the bytes on disk or read the
 * record back. Serialize adds ".bytes" to a name without an extension but Deserialize uses the
 * name as given, so the tests read back with the full name.
 */
using System;
using System.IO;
using QuelmireGame.Core.Battle;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class ProtobufUtilityTests : IDisposable
{
    private readonly ShellHost _shell = new();

    public ProtobufUtilityTests() => _shell.Boot();

    public void Dispose() => _shell.Dispose();

    /// <summary>
    /// Writes the bytes under the exact name, with no extension added. The folder has to be created
    /// first, since booting the shell does not create it.
    /// </summary>
    private static string RecordFile(string name, params byte[] bytes)
    {
        Directory.CreateDirectory(SystemConfig.protobufPath);
        string path = Path.Combine(SystemConfig.protobufPath, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Missing_file_gives_none_and_creates_nothing()
    {
        Assert.Null(ProtobufUtility.Deserialize(typeof(Vect2), "absent"));
        Assert.False(Directory.Exists(SystemConfig.protobufPath));
    }

    [Fact]
    public void Reads_the_whole_file_as_one_record()
    {
        // 0x0D is the tag of field 1 with a 32-bit value (1 * 8 + 5), and the next four bytes are
        // 1.0 in little-endian order.
        RecordFile("point", 0x0D, 0, 0, 0x80, 0x3F);
        var point = Assert.IsType<Vect2>(ProtobufUtility.Deserialize(typeof(Vect2), "point"));
        Assert.Equal(1f, point.x);
    }

    [Fact]
    public void Malformed_file_fails_and_is_closed()
    {
        // The tag 0x0A announces a length-delimited field 1 and 0x09 promises nine bytes, but the
        // file ends there.
        string path = RecordFile("bad", 0x0A, 0x09);
        Assert.ThrowsAny<IOException>(() => ProtobufUtility.Deserialize(typeof(ReplayTeam), "bad"));
        // On Windows this delete fails if the reader still holds the file open, which is how the
        // test notices an unclosed stream.
        File.Delete(path);
    }

    /// <summary>
    /// A path that climbs out raises an error and does not return null, so callers can tell it from
    /// an absent file.
    /// </summary>
    [Fact]
    public void File_name_cannot_leave_the_record_folder() =>
        Assert.Throws<ArgumentException>(() => ProtobufUtility.Deserialize(typeof(Vect2), "../escape"));
    [Theory]
    [InlineData("x", "x.bytes")]
    [InlineData("x.dat", "x.dat")]
    [InlineData("sub/y", "sub/y.bytes")]
    public void Written_record_lands_under_its_file_name_and_reads_back(string name, string written)
    {
        ProtobufUtility.Serialize(new Vect2 { x = 2.5f, y = -1f }, name);
        string path = Path.Combine(SystemConfig.protobufPath, written);
        // Two fields of five bytes each: tag 0x0D with 2.5 for x, then tag 0x15 (2 * 8 + 5) with
        // -1 for y.
        Assert.Equal(new byte[] { 0x0D, 0, 0, 0x20, 0x40, 0x15, 0, 0, 0x80, 0xBF }, File.ReadAllBytes(path));
        var back = ProtobufUtility.Deserialize<Vect2>(written);
        Assert.NotNull(back);
        Assert.Equal((2.5f, -1f), (back.x, back.y));
    }

    [Fact]
    public void Bare_name_reads_none_when_only_the_written_bytes_file_exists()
    {
        ProtobufUtility.Serialize(new Vect2 { x = 1f }, "x");
        Assert.True(File.Exists(Path.Combine(SystemConfig.protobufPath, "x.bytes")));
        Assert.Null(ProtobufUtility.Deserialize<Vect2>("x"));
    }

    [Fact]
    public void Writing_again_replaces_the_whole_file()
    {
        ProtobufUtility.Serialize(new Vect2 { x = 3f, y = 4f }, "p");
        ProtobufUtility.Serialize(new Vect2 { x = 5f }, "p");
        var back = ProtobufUtility.Deserialize<Vect2>("p.bytes");
        // The second record leaves y unset, so it must read 0; a 4 here would mean bytes of the
        // first record had survived.
        Assert.Equal((5f, 0f), (back!.x, back.y));
    }

    // A record that is not one fails before a byte is written; an absent text in a repeated member fails once the
    // members before it are written.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_write_reaches_the_caller_and_leaves_the_old_file_whole(bool midway)
    {
        ProtobufUtility.Serialize(new Vect2 { x = 7f, y = 8f }, "plain");
        string path = Path.Combine(SystemConfig.protobufPath, "plain.bytes");
        byte[] old = File.ReadAllBytes(path);
        if (midway)
        {
            var suit = new QuelmireGame.Core.Configs.RuneSuit { id = 5, items = 6, quality = 7 };
            suit.suit_buffs.Add("buff");
            // The list itself accepts the null, so the failure only comes while the record is
            // being written.
            suit.suit_buffs.Add(null!);
            Assert.ThrowsAny<Exception>(() => ProtobufUtility.Serialize(suit, "plain"));
        }
        else
        {
            Assert.Throws<InvalidOperationException>(() => ProtobufUtility.Serialize(new object(), "plain"));
        }

        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Equal((7f, 8f), (ProtobufUtility.Deserialize<Vect2>("plain.bytes")!.x, ProtobufUtility.Deserialize<Vect2>("plain.bytes")!.y));
        // The record is the only file in the folder, so a failed write must not leave a partial or
        // temporary file beside it.
        Assert.Equal(new[] { path }, Directory.GetFiles(SystemConfig.protobufPath));
    }

    // What someone else may have put in the record folder: each is refused, read or written, and nothing outside changes.
    [Theory]
    [InlineData(PlantedFile.LinkToOutsideFile)]
    [InlineData(PlantedFile.LinkedFolder)]
    [InlineData(PlantedFile.NamedPipe)]
    [InlineData(PlantedFile.LinkToDevZero)]
    public void A_planted_link_pipe_or_device_is_refused_and_nothing_outside_is_written(PlantedFile planted)
    {
        string outside = Path.Combine(_shell.Folder, "outside");
        Directory.CreateDirectory(outside);
        string outsideFile = Path.Combine(outside, "p.bytes");
        File.WriteAllBytes(outsideFile, new byte[] { 0x0D, 0, 0, 0x80, 0x3F });
        string path = Path.Combine(SystemConfig.protobufPath, "p.bytes");
        Planting.Plant(planted, SystemConfig.protobufPath, path, outside, outsideFile);

        var read = Assert.ThrowsAny<IOException>(() => ProtobufUtility.Deserialize<Vect2>("p.bytes"));
        // A link is named as such even when it leads to a device, so it is refused as a link
        // before its target matters.
        Assert.Contains(planted == PlantedFile.NamedPipe ? "not a regular file" : "is a link", read.Message, StringComparison.Ordinal);
        // With a linked folder every name below it leads outside, so writing must fail too. In the
        // other cases only the entry itself is planted, and a write can replace it.
        if (planted == PlantedFile.LinkedFolder)
        {
            Assert.ThrowsAny<IOException>(() => ProtobufUtility.Serialize(new Vect2 { x = 9f }, "p"));
        }
        else
        {
            // The new record takes the planted name's place; what it pointed at stays as it was.
            ProtobufUtility.Serialize(new Vect2 { x = 9f }, "p");
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal(9f, ProtobufUtility.Deserialize<Vect2>("p.bytes")!.x);
        }

        Assert.Equal(new byte[] { 0x0D, 0, 0, 0x80, 0x3F }, File.ReadAllBytes(outsideFile));
        Assert.Equal(new[] { outsideFile }, Directory.GetFiles(outside));
    }

    [Fact]
    public void A_record_file_larger_than_any_the_game_writes_is_refused_unread()
    {
        // Called without bytes, the helper makes an empty file, which is then stretched to one
        // byte over the limit without writing any content.
        string path = RecordFile("big.bytes");
        using (var file = File.OpenWrite(path))
        {
            file.SetLength(ProtobufUtility.kMaxRecordBytes + 1L);
        }

        var refused = Assert.ThrowsAny<IOException>(() => ProtobufUtility.Deserialize<Vect2>("big.bytes"));
        Assert.Contains("more than the", refused.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/../../escape")]
    public void Written_file_name_cannot_leave_the_record_folder(string name)
    {
        Assert.Throws<ArgumentException>(() => ProtobufUtility.Serialize(new Vect2(), name));
        Assert.False(File.Exists(Path.Combine(SystemConfig.protobufPath, "..", "escape.bytes")));
    }
}
