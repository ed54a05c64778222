using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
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

                    break;
                }
            }
        }
        catch (InvalidDataException ex)
        {
            EngineLogger.LogError($"Catalog object at {dataIndex} could not be read: {ex}");
            return null;
        }

        return CatalogObjects.Read(keyData, dataIndex);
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
