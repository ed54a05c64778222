using System;
using System.IO;
using System.Text;
using System.Text.Json;

namespace QuelmireGames.Engine;

/// <summary>What the clip and controller JSON formats share: how they are parsed, their optional members, indented writing.</summary>
internal static class AnimationJson
{
    public static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The elements of an optional array member; none when it is absent or null.</summary>
    /// <exception cref="FormatException">The member is there but not an array.</exception>
    public static JsonElement.ArrayEnumerator Items(JsonElement obj, string name, string where)
    {
        if (!obj.TryGetProperty(name, out var a) || a.ValueKind == JsonValueKind.Null)
        {
            return default;
        }

        return a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : throw new FormatException($"{where}: '{name}' is not an array.");
    }

    /// <summary>An optional text member; null when it is absent or not text.</summary>
    public static string? Str(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>The indented UTF-8 JSON text that <paramref name="write"/> writes for <paramref name="value"/>.</summary>
    public static string WriteIndented<T>(T value, Action<Utf8JsonWriter, T> write)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            write(w, value);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
