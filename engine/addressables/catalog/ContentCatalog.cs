using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// A content catalog as stored: JSON with the version, provider ids, internal-id patterns and four base64
/// blobs (keys, buckets, entries, extra data). One format serves every asset stack of the client.
/// </summary>
public sealed class ContentCatalog
{
    /// <summary>The most a catalog file may hold: far above the catalog of any content pack, and read whole into memory.</summary>
    public const long kMaxFileBytes = 64L << 20;

    public string m_Version = "0.0.0.0";
    public string[] m_ProviderIds = Array.Empty<string>();
    public string[] m_InternalIds = Array.Empty<string>();
    public string m_KeyDataString = string.Empty;
    public string m_BucketDataString = string.Empty;
    public string m_EntryDataString = string.Empty;
    public string m_ExtraDataString = string.Empty;

    /// <summary>
    /// Our addition, ignored by readers that do not know it: the full name of what each entry loads as, by
    /// entry index ("" or missing: any type).
    /// </summary>
    public string[] m_ResourceTypes = Array.Empty<string>();

    /// <exception cref="JsonException">The text is not a catalog object.</exception>
    public static ContentCatalog FromJson(string json) => JsonMapper.FromJson<ContentCatalog>(json);

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions { IncludeFields = true, WriteIndented = true });

    /// <summary>
    /// Builds the locator. <paramref name="resolve"/> turns (internal-id pattern, data) into the id in force.
    /// </summary>
    /// <exception cref="InvalidDataException">A blob is short, an index is out of range, or a key is missing or repeated.</exception>
    /// <exception cref="FormatException">A blob is not base64, or an id pattern misuses braces.</exception>
    /// <exception cref="ContentPathException">An internal id leaves its content folder.</exception>
    public ResourceLocationMap CreateLocator(string locatorId, Func<string, object?, string> resolve) =>
        CreateLocator(locatorId, (pattern, data, _) => resolve(pattern, data));

    /// <summary>As above; <paramref name="resolve"/> is also given the entry's provider id.</summary>
    public ResourceLocationMap CreateLocator(string locatorId, Func<string, object?, string, string> resolve)
    {
        var (bucketKeys, bucketEntries) = ReadBuckets(Convert.FromBase64String(m_BucketDataString));
        var extra = Convert.FromBase64String(m_ExtraDataString);
        var keys = CatalogKeys.Read(Convert.FromBase64String(m_KeyDataString), bucketKeys.Length, i => bucketKeys[i], CatalogObjects.Read, out var keyCount);
        var map = new ResourceLocationMap(locatorId, bucketKeys.Length) { Version = m_Version };
        var locations = ReadLocations(map, Convert.FromBase64String(m_EntryDataString), extra, keys, keyCount, resolve);
        AddBuckets(map, keys, bucketEntries, locations);
        return map;
    }

    /// <summary>Each bucket's key offset in the key blob and the entries it lists.</summary>
    private static (int[] Keys, int[][] Entries) ReadBuckets(byte[] buckets)
    {
        var bucketCount = Count(buckets, 0, 8);
        var bucketKeys = new int[bucketCount];
        var bucketEntries = new int[bucketCount][];
        var p = 4;
        for (var i = 0; i < bucketCount; i++)
        {
            bucketKeys[i] = CatalogObjects.ReadInt32(buckets, p);
            var n = Count(buckets, p + 4, 4);
            var list = new int[n];
            for (var j = 0; j < n; j++)
            {
                list[j] = CatalogObjects.ReadInt32(buckets, p + 8 + 4 * j);
            }

            bucketEntries[i] = list;
            p += 8 + 4 * n;
        }

        return (bucketKeys, bucketEntries);
    }

    private CatalogLocation[] ReadLocations(ResourceLocationMap map, byte[] entries, byte[] extra, object?[] keys, int keyCount,
        Func<string, object?, string, string> resolve)
    {
        var entryCount = Count(entries, 0, 16);
        var locations = new CatalogLocation[entryCount];
        for (var i = 0; i < entryCount; i++)
        {
            var (idIndex, providerIndex, dependencyIndex, dataOffset) = CatalogEntryRow.Read(entries, i);
            var data = dataOffset >= 0 ? CatalogObjects.Read(extra, dataOffset) : null;
            var pattern = Index(m_InternalIds, idIndex, "internal id");
            var providerId = Index(m_ProviderIds, providerIndex, "provider id");
            object? dependencyKey = null;
            if (dependencyIndex >= 0)
            {
                if (dependencyIndex >= keyCount)
                {
                    throw new InvalidDataException($"Entry {i} names key {dependencyIndex} of {keyCount}.");
                }

                dependencyKey = dependencyIndex < keys.Length ? keys[dependencyIndex] : null;
            }

            var resourceType = i < m_ResourceTypes.Length ? ResourceTypes.Find(m_ResourceTypes[i]) : typeof(object);
            locations[i] = new CatalogLocation(map, resolve(pattern, data, providerId), providerId, dependencyKey, data, pattern, resourceType);
        }

        return locations;
    }

    private static void AddBuckets(ResourceLocationMap map, object?[] keys, int[][] bucketEntries, CatalogLocation[] locations)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var list = new List<IResourceLocation>(bucketEntries[i].Length);
            foreach (var e in bucketEntries[i])
            {
                if (e < 0 || e >= locations.Length)
                {
                    throw new InvalidDataException($"Bucket {i} names entry {e} of {locations.Length}.");
                }

                list.Add(locations[e]);
            }

            var key = keys[i]!;
            if (map.Locations.ContainsKey(key))
            {
                throw new InvalidDataException($"The key '{key}' occurs twice in the catalog.");
            }

            map.Add(key, list);
        }

        // A location is named by the first key that lists it (the address, ahead of its labels).
        for (var i = keys.Length - 1; i >= 0; i--)
        {
            foreach (var e in bucketEntries[i])
            {
                if (keys[i] is string s)
                {
                    locations[e].PrimaryKey = s;
                }
            }
        }
    }

    private static int Count(byte[] blob, int offset, int itemSize)
    {
        var n = CatalogObjects.ReadInt32(blob, offset);
        if (n < 0 || (long)n * itemSize > blob.Length - offset - 4)
        {
            throw new InvalidDataException($"Count {n} at {offset} exceeds the blob ({blob.Length} bytes).");
        }

        return n;
    }

    private static string Index(string[] table, int index, string what) =>
        index >= 0 && index < table.Length ? table[index] : throw new InvalidDataException($"The {what} index {index} is beyond the table ({table.Length}).");
}

/// <summary>Finds the types that catalog entries name, among the loaded assemblies; an unknown or empty name means any type.</summary>
internal static class ResourceTypes
{
    private static readonly Dictionary<string, Type> s_known = new(StringComparer.Ordinal);

    public static Type Find(string fullName)
    {
        if (fullName.Length == 0)
        {
            return typeof(object);
        }

        lock (s_known)
        {
            if (s_known.TryGetValue(fullName, out var known))
            {
                return known;
            }

            var found = typeof(object);
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (assembly.GetType(fullName, throwOnError: false) is { } t)
                {
                    found = t;
                    break;
                }
            }

            // Unknown names are not remembered: the assembly may load later.
            if (found != typeof(object))
            {
                s_known[fullName] = found;
            }

            return found;
        }
    }
}
