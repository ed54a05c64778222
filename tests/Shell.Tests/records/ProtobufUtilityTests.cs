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
        RecordFile("point", 0x0D, 0, 0, 0x80, 0x3F);
        var point = Assert.IsType<Vect2>(ProtobufUtility.Deserialize(typeof(Vect2), "point"));
        Assert.Equal(1f, point.x);
    }

    [Fact]
    public void Malformed_file_fails_and_is_closed()
    {
        string path = RecordFile("bad", 0x0A, 0x09);
        Assert.ThrowsAny<IOException>(() => ProtobufUtility.Deserialize(typeof(ReplayTeam), "bad"));
        File.Delete(path);
    }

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
        Assert.Equal((5f, 0f), (back!.x, back.y));
    }

    [Fact]
    public void Failed_write_reaches_the_caller_with_the_file_closed()
    {
        Assert.Throws<InvalidOperationException>(() => ProtobufUtility.Serialize(new object(), "plain"));
        string path = Path.Combine(SystemConfig.protobufPath, "plain.bytes");
        // Closed: it opens for exclusive writing and can be deleted.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
        File.Delete(path);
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
