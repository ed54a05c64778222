/*
 * Checks how ProtobufUtility reads record files by name: a missing file, a good one, a malformed
 * one and a name that points outside the folder. A shell is booted for every test, and RecordFile
 * writes the bytes to be read.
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

    private static string RecordFile(string name, params byte[] bytes)
    {
        // The folder is created on demand here because reading does not create it, as the missing
        // file test asserts.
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
        // On Windows, deleting fails while a handle is still open, which would reveal a reader
        // that did not close the file after the error.
        File.Delete(path);
    }

    [Fact]
    public void File_name_cannot_leave_the_record_folder() =>
        Assert.Throws<ArgumentException>(() => ProtobufUtility.Deserialize(typeof(Vect2), "../escape"));
}
