using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>
/// Reads numbers and tagged objects out of the catalog's blobs, through the engine's blob reader. Types
/// (tag 6) and JSON objects (tag 7) are made only from the library's allow list of its own option types:
/// a catalog never names an arbitrary type into existence.
/// </summary>
public static class SerializationUtility
{
    public enum ObjectType : byte
    {
        AsciiString = 0,
        UnicodeString = 1,
        UInt16 = 2,
        UInt32 = 3,
        Int32 = 4,
        Hash128 = 5,
        Type = 6,
        JsonObject = 7,
    }

    private const string LibraryAssembly = "QuelmireGames.Assets";

    private static readonly HashSet<string> s_JsonTypes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> s_TypesByGuid = new(StringComparer.OrdinalIgnoreCase);

    static SerializationUtility() => AllowJsonType(typeof(AssetBundleRequestOptions));

    /// <summary>Lets tag-7 objects of one of the library's own option types be read.</summary>
    /// <exception cref="ArgumentException">The type is not one of this library's.</exception>
    public static void AllowJsonType(Type type)
    {
        RequireLibraryType(type);
        lock (s_JsonTypes)
        {
            s_JsonTypes.Add(type.FullName!);
        }

        CatalogObjects.RegisterJsonType(type);
    }

    /// <summary>Lets tag-6 objects naming <paramref name="guid"/> read as one of the library's own types.</summary>
    public static void AllowType(string guid, Type type)
    {
        RequireLibraryType(type);
        lock (s_TypesByGuid)
        {
            s_TypesByGuid[guid] = type;
        }
    }

    public static int ReadInt32FromByteArray(byte[] data, int offset) => CatalogObjects.ReadInt32(data, offset);

    /// <summary>Reads one tagged object; any failure (bounds, bad text, a type off the allow list, bad JSON) is logged and gives null.</summary>
    public static object? ReadObjectFromByteArray(byte[] keyData, int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= keyData.Length)
        {
            EngineLogger.LogError($"Catalog object at {dataIndex} lies beyond the blob ({keyData.Length} bytes).");
            return null;
        }

        try
        {
            switch ((ObjectType)keyData[dataIndex])
            {
                case ObjectType.Type:
                {
                    var guid = ShortAscii(keyData, dataIndex + 1, out _);
                    lock (s_TypesByGuid)
                    {
                        if (s_TypesByGuid.TryGetValue(guid, out var t))
                        {
                            return t;
                        }
                    }

                    EngineLogger.LogError($"Catalog type '{guid}' at {dataIndex} is not one the asset library reads.");
                    return null;
                }

                case ObjectType.JsonObject:
                {
                    var assembly = ShortAscii(keyData, dataIndex + 1, out var next);
                    var typeName = ShortAscii(keyData, next, out _);
                    bool allowed;
                    lock (s_JsonTypes)
                    {
                        allowed = assembly == LibraryAssembly && s_JsonTypes.Contains(typeName);
                    }

                    if (!allowed)
                    {
                        EngineLogger.LogError($"Catalog object type '{typeName}' of '{assembly}' at {dataIndex} is not one the asset library reads.");
                        return null;
                    }

                    // Bundle options are by far the most common object of a catalog: read them directly.
                    if (typeName == BundleOptionsType)
                    {
                        return ReadBundleOptions(keyData, next + 1 + keyData[next]);
                    }

                    break;
                }

                case ObjectType.AsciiString:
                    return ReadAscii(keyData, dataIndex + 1);
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or JsonException or FormatException or OverflowException or InvalidOperationException)
        {
            EngineLogger.LogError($"Catalog object at {dataIndex} could not be read: {ex}");
            return null;
        }

        return CatalogObjects.Read(keyData, dataIndex);
    }

    private static readonly string BundleOptionsType = typeof(AssetBundleRequestOptions).FullName!;

    // The text of most keys: a 4-byte length, then 7-bit ASCII (a byte above 127 reads as "?").
    private static string ReadAscii(byte[] blob, int at)
    {
        var length = CatalogObjects.ReadInt32(blob, at);
        if (length < 0 || length > blob.Length - at - 4)
        {
            throw new InvalidDataException($"{length} bytes at {at + 4} lie beyond the blob ({blob.Length} bytes).");
        }

        return string.Create(length, (blob, at + 4), static (chars, state) =>
        {
            var bytes = state.blob.AsSpan(state.Item2, chars.Length);
            for (var i = 0; i < bytes.Length; i++)
            {
                chars[i] = bytes[i] > 127 ? '?' : (char)bytes[i];
            }
        });
    }

    // The JSON text (UTF-16) of bundle options: "m_Hash", "m_Crc" and "m_BundleSize"; other members are ignored.
    private static AssetBundleRequestOptions ReadBundleOptions(byte[] blob, int at)
    {
        var length = CatalogObjects.ReadInt32(blob, at);
        if (length < 0 || (length & 1) != 0 || length > blob.Length - at - 4)
        {
            throw new InvalidDataException($"Bundle options of {length} bytes at {at + 4} do not fit the blob ({blob.Length} bytes).");
        }

        var json = Encoding.UTF8.GetBytes(Encoding.Unicode.GetString(blob, at + 4, length));
        var reader = new Utf8JsonReader(json);
        var hash = string.Empty;
        uint crc = 0;
        long size = 0;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException("Bundle options are not a JSON object.");
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("m_Hash"u8))
            {
                reader.Read();
                hash = reader.GetString() ?? string.Empty;
            }
            else if (reader.ValueTextEquals("m_Crc"u8))
            {
                reader.Read();
                crc = reader.GetUInt32();
            }
            else if (reader.ValueTextEquals("m_BundleSize"u8))
            {
                reader.Read();
                size = reader.GetInt64();
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }

        // The object must end where its text ends: anything behind it would be read differently by another reader.
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            throw new InvalidDataException("Bundle options hold more than one JSON object.");
        }

        return new AssetBundleRequestOptions(hash, crc, size);
    }

    private static string ShortAscii(byte[] blob, int at, out int next)
    {
        if (at >= blob.Length || at + 1 + blob[at] > blob.Length)
        {
            throw new InvalidDataException($"A name at {at} lies beyond the blob ({blob.Length} bytes).");
        }

        next = at + 1 + blob[at];
        return Encoding.ASCII.GetString(blob, at + 1, blob[at]);
    }

    private static void RequireLibraryType(Type type)
    {
        if (type.Assembly != typeof(SerializationUtility).Assembly || type.FullName is null)
        {
            throw new ArgumentException($"'{type}' is not one of the asset library's option types.", nameof(type));
        }
    }
}
