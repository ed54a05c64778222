using System.IO;
using System.Text.Json;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Stores the asset layer's data files. The bundle file list is written in its own versioned format, the one its
/// reader checks; any other object is stored as JSON of its fields, so a stored file never names a type to create.
/// </summary>
public class SerializeUtility
{
    /// <summary>Writes the object to the file, creating or overwriting it; the file is closed also on failure.</summary>
    public static void NativeBinarySerializeToFile<T>(T obj, string fileName)
    {
        if (obj is QuelmireGame.Core.AssetFileList list)
        {
            list.WriteFile(fileName);
            return;
        }

        using var stream = new FileStream(fileName, FileMode.Create, FileAccess.Write, FileShare.None);
        JsonSerializer.Serialize(stream, obj, new JsonSerializerOptions(JsonMapper.Options) { WriteIndented = false });
    }

    /// <summary>Reads what <see cref="NativeBinarySerializeToFile{T}"/> wrote.</summary>
    /// <exception cref="InvalidDataException">A file list that is not of its format.</exception>
    public static T? NativeBinaryDeserializeFromFile<T>(string path)
        where T : class => QuelmireGames.SerializeUtility.NativeBinaryDeserializeFromFile<T>(path);
}
