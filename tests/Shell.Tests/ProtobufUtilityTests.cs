using System;
using System.IO;
using QuelmireGame.Core.Battle;

namespace QuelmireGame.Tests;

[Collection("ProtobufUtility folder")]
public sealed class ProtobufUtilityTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "protobuf-utility-" + Guid.NewGuid().ToString("N"));
    private readonly string _previous = ProtobufUtility.PersistentDataPath;

    public ProtobufUtilityTests()
    {
        Directory.CreateDirectory(_root);
        ProtobufUtility.PersistentDataPath = _root;
    }

    public void Dispose()
    {
        ProtobufUtility.PersistentDataPath = _previous;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Missing_file_gives_none_and_creates_nothing()
    {
        Assert.Null(ProtobufUtility.Deserialize(typeof(Vect2), "absent"));
        Assert.False(Directory.Exists(ProtobufUtility.ProtobufPath));
    }

    [Fact]
    public void Reads_the_whole_file_as_one_record()
    {
        Directory.CreateDirectory(ProtobufUtility.ProtobufPath);
        File.WriteAllBytes(Path.Combine(ProtobufUtility.ProtobufPath, "point"), new byte[] { 0x0D, 0, 0, 0x80, 0x3F });
        var point = Assert.IsType<Vect2>(ProtobufUtility.Deserialize(typeof(Vect2), "point"));
        Assert.Equal(1f, point.x);
    }

    [Fact]
    public void Malformed_file_fails_and_is_closed()
    {
        Directory.CreateDirectory(ProtobufUtility.ProtobufPath);
        string path = Path.Combine(ProtobufUtility.ProtobufPath, "bad");
        File.WriteAllBytes(path, new byte[] { 0x0A, 0x09 });
        Assert.ThrowsAny<IOException>(() => ProtobufUtility.Deserialize(typeof(ReplayTeam), "bad"));
        File.Delete(path);
    }

    [Fact]
    public void File_name_cannot_leave_the_record_folder() =>
        Assert.Throws<ArgumentException>(() => ProtobufUtility.Deserialize(typeof(Vect2), "../escape"));
}
