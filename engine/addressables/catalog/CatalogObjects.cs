/*
 * Decodes and encodes the self-describing values of catalog blobs: one tag byte, then a body whose
 * layout the tag decides. Read wraps ReadOrThrow, which picks the layout by tag and takes its
 * bytes through the bounds-checked Slice and ReadInt32, so a bad offset or length ends as a logged
 * null. Write appends values in those layouts and returns the offset a later Read needs. Tags 6
 * and 7 resolve through two static tables, each guarded by its own lock, so a type must be
 * registered before a blob naming it is read.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace QuelmireGames.Engine.Addressables;

/// <summary>The tags of objects stored in a catalog's blobs.</summary>
public enum CatalogObjectType : byte
{
    /// <summary>
    /// The numbers are the tag bytes stored in blobs, so renumbering a member would make existing
    /// catalogs decode wrongly.
    /// </summary>
    AsciiString = 0,
    UnicodeString = 1,
    UInt16 = 2,
    UInt32 = 3,
    Int32 = 4,
    Hash128 = 5,
    Type = 6,
    JsonObject = 7,
}

/// <summary>
/// Reads and writes the tagged objects of catalog blobs. Only registered types can be read as type (tag 6)
/// or JSON objects (tag 7); anything else reads as no object.
/// </summary>
public static class CatalogObjects
{
    private static readonly Dictionary<(string Assembly, string Type), Type> s_jsonTypes = new();
    /// <summary>
    /// Keys ignore case, so a GUID finds its type whether the blob spells it in upper or lower
    /// case; the names in the JSON table must match exactly.
    /// </summary>
    private static readonly Dictionary<string, Type> s_typesByGuid = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Runs before the first use of the class, so this type can be read without any caller
    /// registering it.
    /// </summary>
    static CatalogObjects() => RegisterJsonType(typeof(AssetBundleRequestOptions));

    /// <summary>Lets tag-7 objects of this type be read, under its assembly's simple name and its full name.</summary>
    public static void RegisterJsonType(Type type)
    {
        lock (s_jsonTypes)
        {
            s_jsonTypes[(type.Assembly.GetName().Name ?? string.Empty, type.FullName ?? type.Name)] = type;
        }
    }

    /// <summary>
    /// Registers a type under names of the caller's choosing, for blobs whose stored names differ
    /// from its own. A repeated pair replaces the earlier type.
    /// </summary>
    public static void RegisterJsonType(string assemblyName, string typeName, Type type)
    {
        lock (s_jsonTypes)
        {
            s_jsonTypes[(assemblyName, typeName)] = type;
        }
    }

    public static void RegisterType(string guid, Type type)
    {
        lock (s_typesByGuid)
        {
            s_typesByGuid[guid] = type;
        }
    }

    public static int ReadInt32(byte[] blob, int offset)
    {
        // Subtracting from the length keeps a huge offset from wrapping round. In a 10-byte blob
        // the last valid offset is 6; a blob under 4 bytes has none.
        if (offset < 0 || offset > blob.Length - 4)
        {
            throw new InvalidDataException($"Offset {offset} lies beyond the blob ({blob.Length} bytes).");
        }

        return BitConverter.ToInt32(blob, offset);
    }

    /// <summary>Reads one tagged object; any failure is logged and gives null.</summary>
    public static object? Read(byte[] blob, int offset)
    {
        try
        {
            return ReadOrThrow(blob, offset);
        }
        catch (Exception ex) when (ex is InvalidDataException or FormatException or ArgumentException or System.Text.Json.JsonException or InvalidOperationException)
        {
            EngineLogger.LogError($"Catalog object at {offset} could not be read: {ex}");
            return null;
        }
    }

    private static object? ReadOrThrow(byte[] blob, int offset)
    {
        if (offset < 0 || offset >= blob.Length)
        {
            throw new InvalidDataException($"Offset {offset} lies beyond the blob ({blob.Length} bytes).");
        }

        var p = offset + 1;
        switch ((CatalogObjectType)blob[offset])
        {
            case CatalogObjectType.AsciiString:
                // With the tag at offset 10, the length fills 11 to 14 and the text starts at 15.
                return Ascii(Slice(blob, p + 4, ReadInt32(blob, p)));
            case CatalogObjectType.UnicodeString:
                // The stored length counts bytes, not characters: two for each UTF-16 unit.
                return Encoding.Unicode.GetString(Slice(blob, p + 4, ReadInt32(blob, p)));
            case CatalogObjectType.UInt16:
                return BitConverter.ToUInt16(Slice(blob, p, 2));
            case CatalogObjectType.UInt32:
                return BitConverter.ToUInt32(Slice(blob, p, 4));
            case CatalogObjectType.Int32:
                return ReadInt32(blob, p);
            case CatalogObjectType.Hash128:
                return Hash128.Parse(Ascii(Slice(blob, p + 1, Slice(blob, p, 1)[0])));
            case CatalogObjectType.Type:
            {
                var guid = Ascii(Slice(blob, p + 1, Slice(blob, p, 1)[0]));
                lock (s_typesByGuid)
                {
                    return s_typesByGuid.TryGetValue(guid, out var t) ? t : throw new InvalidDataException($"No type is registered under '{guid}'.");
                }
            }

            case CatalogObjectType.JsonObject:
            {
                var assemblyLength = Slice(blob, p, 1)[0];
                var assembly = Ascii(Slice(blob, p + 1, assemblyLength));
                // Steps over the length byte and the name. With the tag at 0, p starts at 1; a
                // 5-byte assembly name moves it to 7 and a 9-byte type name to 17, where the JSON
                // length sits.
                p += 1 + assemblyLength;
                var typeLength = Slice(blob, p, 1)[0];
                var typeName = Ascii(Slice(blob, p + 1, typeLength));
                p += 1 + typeLength;
                var json = Encoding.Unicode.GetString(Slice(blob, p + 4, ReadInt32(blob, p)));
                Type? type;
                lock (s_jsonTypes)
                {
                    // The stored names serve purely as a lookup key, so a blob cannot bring about
                    // an instance of an unregistered type. The lock ends before the object is made
                    // and filled.
                    s_jsonTypes.TryGetValue((assembly, typeName), out type);
                }

                if (type is null)
                {
                    throw new InvalidDataException($"The type '{typeName}' of '{assembly}' is not registered for catalogs.");
                }

                // A registered class needs a public parameterless constructor.
                var obj = Activator.CreateInstance(type) ?? throw new InvalidDataException($"'{typeName}' cannot be made.");
                JsonMapper.FromJsonOverwrite(json, obj);
                return obj;
            }

            default:
                // An unknown tag gives null without a log entry, unlike a bad length or an
                // unregistered type.
                return null;
        }
    }

    /// <summary>Appends one tagged object to a blob being written and answers its offset.</summary>
    public static int Write(BinaryWriter w, object value)
    {
        // Taken before the tag is written, since Read expects to start on the tag. It counts from
        // the start of the stream, so the blob has to begin there too.
        var offset = (int)w.BaseStream.Position;
        switch (value)
        {
            // Must precede the general string case, which would otherwise take every string. "abc"
            // needs 8 bytes here: tag, 4-byte length, 3 characters. An empty string counts as
            // ASCII.
            case string s when IsAscii(s):
                w.Write((byte)CatalogObjectType.AsciiString);
                w.Write(s.Length);
                w.Write(Encoding.ASCII.GetBytes(s));
                break;
            case string s:
                var utf16 = Encoding.Unicode.GetBytes(s);
                w.Write((byte)CatalogObjectType.UnicodeString);
                w.Write(utf16.Length);
                w.Write(utf16);
                break;
            case ushort u16:
                w.Write((byte)CatalogObjectType.UInt16);
                w.Write(u16);
                break;
            case uint u32:
                w.Write((byte)CatalogObjectType.UInt32);
                w.Write(u32);
                break;
            case int i32:
                w.Write((byte)CatalogObjectType.Int32);
                w.Write(i32);
                break;
            case Hash128 h:
                var hex = Encoding.ASCII.GetBytes(h.ToString());
                w.Write((byte)CatalogObjectType.Hash128);
                w.Write((byte)hex.Length);
                w.Write(hex);
                break;
            default:
                var type = value.GetType();
                // These are the names RegisterJsonType(Type) uses as its key, so an object written
                // here reads back once its type is registered that way.
                var assembly = Encoding.ASCII.GetBytes(type.Assembly.GetName().Name ?? string.Empty);
                var typeName = Encoding.ASCII.GetBytes(type.FullName ?? type.Name);
                var json = Encoding.Unicode.GetBytes(JsonMapper.ToJson(value));
                w.Write((byte)CatalogObjectType.JsonObject);
                w.Write((byte)assembly.Length);
                w.Write(assembly);
                w.Write((byte)typeName.Length);
                w.Write(typeName);
                w.Write(json.Length);
                w.Write(json);
                break;
        }

        return offset;
    }

    private static bool IsAscii(string s)
    {
        foreach (var c in s)
        {
            if (c > 127)
            {
                return false;
            }
        }

        return true;
    }

    private static string Ascii(byte[] bytes)
    {
        var chars = new char[bytes.Length];
        for (var i = 0; i < bytes.Length; i++)
        {
            // A byte above 127 becomes '?' rather than an error, so a damaged name simply fails
            // its lookup.
            chars[i] = bytes[i] > 127 ? '?' : (char)bytes[i];
        }

        return new string(chars);
    }

    private static byte[] Slice(byte[] blob, int offset, int length)
    {
        // Negative lengths are refused first, so the subtraction cannot overflow. In a 10-byte
        // blob, 5 bytes at offset 5 pass and at 6 throw.
        if (length < 0 || offset < 0 || offset > blob.Length - length)
        {
            throw new InvalidDataException($"{length} bytes at {offset} lie beyond the blob ({blob.Length} bytes).");
        }

        return blob.AsSpan(offset, length).ToArray();
    }
}
