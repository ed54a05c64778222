using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>One bundle file of the file list: its path, hash and size in bytes.</summary>
public sealed class AssetFileInfo
{
    public string filePath = string.Empty;
    public string fileHash = string.Empty;
    public long fileSize;
}

/// <summary>
/// The bundle file list ("ResList.flist"): the resource version and one entry per bundle. Stored in a format
/// of our own: a JSON object with a format number, the version and the files, read strictly (no type names,
/// nothing but these members), so a damaged or hostile file fails to read instead of building objects.
/// </summary>
public sealed class AssetFileList
{
    public const string kFileListName = "ResList.flist";

    /// <summary>The format number written and the only one read.</summary>
    public const int kFormat = 1;

    /// <summary>Files larger than this are refused before they are read.</summary>
    public const long kMaxFileBytes = 64L << 20;

    public string version = string.Empty;

    public Dictionary<string, AssetFileInfo> files = new(StringComparer.Ordinal);

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", kFormat);
            w.WriteString("version", version);
            w.WriteStartObject("files");
            var names = new List<string>(files.Keys);
            names.Sort(StringComparer.Ordinal);
            foreach (var name in names)
            {
                var f = files[name];
                w.WriteStartObject(name);
                w.WriteString("filePath", f.filePath);
                w.WriteString("fileHash", f.fileHash);
                w.WriteNumber("fileSize", f.fileSize);
                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return ms.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a file list of this format.</exception>
    public static AssetFileList FromBytes(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("A file list is a JSON object.");
            }

            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || format.GetInt32() != kFormat)
            {
                throw new InvalidDataException($"The file list is not of format {kFormat}.");
            }

            var list = new AssetFileList { version = Text(root, "version") };
            if (root.TryGetProperty("files", out var entries))
            {
                if (entries.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException("The file list's files are not an object.");
                }

                foreach (var entry in entries.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.Object)
                    {
                        throw new InvalidDataException($"The file list's entry '{entry.Name}' is not an object.");
                    }

                    var size = entry.Value.TryGetProperty("fileSize", out var s) ? s.GetInt64() : 0;
                    if (size < 0)
                    {
                        throw new InvalidDataException($"The file list's entry '{entry.Name}' has a negative size.");
                    }

                    if (!list.files.TryAdd(entry.Name, new AssetFileInfo { filePath = Text(entry.Value, "filePath"), fileHash = Text(entry.Value, "fileHash"), fileSize = size }))
                    {
                        throw new InvalidDataException($"The file list names '{entry.Name}' twice.");
                    }
                }
            }

            return list;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException("The file list cannot be read: " + ex.Message, ex);
        }
    }

    /// <exception cref="InvalidDataException">The file is too large or not a file list.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static AssetFileList ReadFile(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > kMaxFileBytes)
        {
            throw new InvalidDataException($"The file list '{path}' is {length} bytes, more than a file list may be.");
        }

        return FromBytes(RegularFile.ReadAllBytes(path, kMaxFileBytes));
    }

    public void WriteFile(string path) => File.WriteAllBytes(path, ToBytes());

    private static string Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new InvalidDataException($"'{name}' is not a text.") : string.Empty;
}
