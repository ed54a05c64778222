// Writes and reads records as files of the record folder under the persistent data folder.
using System;
using System.IO;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

public static class ProtobufUtility
{
    private static readonly ProtoSerializer s_model = new();

    /// <summary>The largest record file the game writes or reads: far above any record it keeps.</summary>
    public const int kMaxRecordBytes = 16 << 20;

    /// <summary>
    /// Writes <paramref name="instance"/> to <paramref name="fileName"/> of the record folder
    /// (<see cref="SystemConfig.protobufPath"/>), ".bytes" appended when the name has no extension. The folder is
    /// made when missing; the record is written beside the file and then put in its place, so a failed write (an
    /// encoding error, a full disk, a kill) leaves the old file whole. A failure reaches the caller.
    /// </summary>
    public static void Serialize<T>(T instance, string fileName)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(fileName);
        if (!Path.HasExtension(fileName)) fileName += ".bytes";
        string path = RecordPath(fileName);
        DataFiles.WriteWhole(Application.persistentDataPath, path, file =>
        {
            s_model.Serialize(file, instance);
            if (file.Length > kMaxRecordBytes)
                throw new InvalidDataException($"The record for '{fileName}' takes {file.Length} bytes, more than the {kMaxRecordBytes} a record file may hold.");
        }, createFolder: true);
    }

    /// <summary>
    /// Reads <paramref name="fileName"/> of the record folder, the name taken as it stands, as one record of
    /// <typeparamref name="T"/>; none when the file does not exist.
    /// </summary>
    public static T? Deserialize<T>(string fileName) => (T?)Deserialize(typeof(T), fileName);

    /// <summary>
    /// Reads the whole file <paramref name="fileName"/> of the record folder (<see cref="SystemConfig.protobufPath"/>)
    /// as one record of <paramref name="type"/>; none when the file does not exist. Only a regular file of at most
    /// <see cref="kMaxRecordBytes"/> in a real folder is read: a link, a named pipe or a device is refused with
    /// <see cref="NotRegularFileException"/>. Read failures reach the caller.
    /// </summary>
    public static object? Deserialize(Type type, string fileName)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(fileName);
        string path = RecordPath(fileName);
        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null) return null;
        using var stream = new MemoryStream(DataFiles.ReadAllBytes(Application.persistentDataPath, path, kMaxRecordBytes), writable: false);
        return s_model.Deserialize(stream, null, type);
    }

    // A file name from data must not lead out of the record folder; a link in the way is the data folder's to refuse.
    private static string RecordPath(string fileName)
    {
        var folder = SystemConfig.protobufPath;
        var refusal = FolderPaths.Check(folder, fileName, PathKind.File, out var path);
        return refusal switch
        {
            PathRefusal.None => path,
            PathRefusal.Link => throw DataFiles.LinkRefused(path),
            _ => throw new ArgumentException($"The record file name \"{FolderPaths.Shown(fileName)}\" {FolderPaths.Why(refusal, "the record folder", path)}.", nameof(fileName)),
        };
    }
}
