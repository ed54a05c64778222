using System.IO;
using System.Text;
using System.Text.Json;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Stores objects in files and reads them back. The stored form is JSON of the type's public and serialized
/// fields: a stored file can never name a type for the reader to create.
/// </summary>
public static class SerializeUtility
{
    private static readonly JsonSerializerOptions s_Options = new(JsonMapper.Options) { WriteIndented = false };

    /// <summary>Writes the object to the file, creating or overwriting it.</summary>
    public static void NativeBinarySerialize<T>(T obj, string path)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        JsonSerializer.Serialize(stream, obj, s_Options);
    }

    /// <summary>Reads one object from bytes; a stored null reads as null.</summary>
    /// <exception cref="JsonException">The bytes are not a stored <typeparamref name="T"/>.</exception>
    public static T? NativeBinaryDeserialize<T>(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return JsonSerializer.Deserialize<T>(stream, s_Options);
    }

    /// <summary>Reads one object from a file, a regular one of at most <see cref="RegularFile.kMaxBytes"/> (a pipe is never waited on).</summary>
    public static T? NativeBinaryDeserialize<T>(string path) => NativeBinaryDeserialize<T>(RegularFile.ReadAllBytes(path));

    /// <summary>
    /// Reads one object from a file. The bundle file list has a versioned format of its own, checked as it is
    /// read; other types read as stored JSON.
    /// </summary>
    /// <exception cref="InvalidDataException">A file list that is not of its format.</exception>
    public static T? NativeBinaryDeserializeFromFile<T>(string path)
        where T : class
    {
        if (typeof(T) == typeof(QuelmireGame.Core.AssetFileList))
        {
            return QuelmireGame.Core.AssetFileList.ReadFile(path) as T;
        }

        return NativeBinaryDeserialize<T>(path);
    }

    /// <summary>The stored form as text, for tests and tools.</summary>
    public static string ToText<T>(T obj) => Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(obj, s_Options));
}
