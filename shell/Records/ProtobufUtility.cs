// Reads one record from a file of the record folder under the persistent data folder.
using System;
using System.IO;
using QuelmireGame.Core;

namespace QuelmireGame;

public static class ProtobufUtility
{
    private static readonly ProtoSerializer s_model = new();

    /// <summary>
    /// Reads the whole file <paramref name="fileName"/> of the record folder (<see cref="SystemConfig.protobufPath"/>)
    /// as one record of <paramref name="type"/>; none when the file does not exist. Read failures reach the
    /// caller after the file is closed.
    /// </summary>
    public static object? Deserialize(Type type, string fileName)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(fileName);
        string folder = Path.GetFullPath(SystemConfig.protobufPath);
        string path = Path.GetFullPath(Path.Combine(folder, fileName));
        // A file name from data must not lead out of the record folder.
        string inside = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (!path.StartsWith(inside, StringComparison.Ordinal))
            throw new ArgumentException("The file name leads out of the record folder: " + fileName, nameof(fileName));
        if (!File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return s_model.Deserialize(stream, null, type);
    }
}
