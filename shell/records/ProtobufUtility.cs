// Writes and reads records as files of the record folder under the persistent data folder.
using System;
using System.IO;
using QuelmireGame.Core;

namespace QuelmireGame;

public static class ProtobufUtility
{
    private static readonly ProtoSerializer s_model = new();

    /// <summary>
    /// Writes <paramref name="instance"/> to <paramref name="fileName"/> of the record folder
    /// (<see cref="SystemConfig.protobufPath"/>), ".bytes" appended when the name has no extension. The folder is
    /// made when missing, the file created or overwritten; a write failure reaches the caller after the file is closed.
    /// </summary>
    public static void Serialize<T>(T instance, string fileName)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(fileName);
        if (!Path.HasExtension(fileName)) fileName += ".bytes";
        string path = RecordPath(fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        s_model.Serialize(stream, instance);
    }

    /// <summary>
    /// Reads <paramref name="fileName"/> of the record folder, the name taken as it stands, as one record of
    /// <typeparamref name="T"/>; none when the file does not exist.
    /// </summary>
    public static T? Deserialize<T>(string fileName) => (T?)Deserialize(typeof(T), fileName);

    /// <summary>
    /// Reads the whole file <paramref name="fileName"/> of the record folder (<see cref="SystemConfig.protobufPath"/>)
    /// as one record of <paramref name="type"/>; none when the file does not exist. Read failures reach the
    /// caller after the file is closed.
    /// </summary>
    public static object? Deserialize(Type type, string fileName)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(fileName);
        string path = RecordPath(fileName);
        if (!File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return s_model.Deserialize(stream, null, type);
    }

    private static string RecordPath(string fileName)
    {
        string folder = Path.GetFullPath(SystemConfig.protobufPath);
        string path = Path.GetFullPath(Path.Combine(folder, fileName));
        // A file name from data must not lead out of the record folder.
        string inside = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (!path.StartsWith(inside, StringComparison.Ordinal))
            throw new ArgumentException("The file name leads out of the record folder: " + fileName, nameof(fileName));
        return path;
    }
}
