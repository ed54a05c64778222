using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>
/// A content catalog as stored: version, provider ids, internal-id patterns and four base64 blobs (keys,
/// buckets, entries, extra data). Builds the location map the facade looks keys up in.
/// </summary>
public sealed partial class ContentCatalogData
{
    private static readonly JsonSerializerOptions s_Json = new() { IncludeFields = true };

    public string m_Version = "0.0.0.0";
    public string[] m_ProviderIds = Array.Empty<string>();
    public string[] m_InternalIds = Array.Empty<string>();
    public string m_KeyDataString = string.Empty;
    public string m_BucketDataString = string.Empty;
    public string m_EntryDataString = string.Empty;
    public string m_ExtraDataString = string.Empty;

    public string Version => m_Version;

    /// <exception cref="InvalidDataException">The text is not a catalog object.</exception>
    public static ContentCatalogData FromJson(string json)
    {
        try
        {
            var data = JsonSerializer.Deserialize<ContentCatalogData>(json, s_Json) ?? throw new InvalidDataException("The catalog is empty.");
            data.m_Version ??= "0.0.0.0";
            data.m_ProviderIds ??= Array.Empty<string>();
            data.m_InternalIds ??= Array.Empty<string>();
            data.m_KeyDataString ??= string.Empty;
            data.m_BucketDataString ??= string.Empty;
            data.m_EntryDataString ??= string.Empty;
            data.m_ExtraDataString ??= string.Empty;
            return data;
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("The catalog is not valid JSON: " + ex.Message, ex);
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, s_Json);

    /// <summary>Builds the locator; <paramref name="resolver"/> turns (internal-id pattern, data) into the id in force.</summary>
    /// <exception cref="InvalidDataException">A blob is short, an index is out of range, or a key is missing or repeated.</exception>
    /// <exception cref="FormatException">A blob is not base64, or a pattern misuses braces.</exception>
    public ResourceLocationMap CreateLocator(Func<string, object?, string> resolver, string? providerSuffix = null) =>
        Build(resolver, providerSuffix, null);

    /// <summary>The catalog's locations by raw internal id (no resolver); a repeated raw id fails.</summary>
    public Dictionary<string, IResourceLocation> CreateLocationMap(string? providerSuffix = null)
    {
        var byId = new Dictionary<string, IResourceLocation>(StringComparer.Ordinal);
        Build(null, providerSuffix, byId);
        return byId;
    }

    private ResourceLocationMap Build(Func<string, object?, string>? resolver, string? providerSuffix, Dictionary<string, IResourceLocation>? byId)
    {
        var buckets = ReadBuckets(Decode(m_BucketDataString, "bucket"));
        AppendProviderSuffix(providerSuffix);
        var extraData = Decode(m_ExtraDataString, "extra-data");
        var keys = CatalogKeys.Read(Decode(m_KeyDataString, "key"), buckets.Length, i => buckets[i].dataOffset,
            SerializationUtility.ReadObjectFromByteArray, out var keyCount);
        var map = new ResourceLocationMap(buckets.Length) { Version = m_Version };
        var locations = ReadLocations(map, Decode(m_EntryDataString, "entry"), extraData, keys, keyCount, resolver, byId);
        AddBuckets(map, keys, buckets, locations);
        return map;
    }

    private static Bucket[] ReadBuckets(byte[] bucketData)
    {
        var bucketCount = Count(bucketData, 0, 8, "bucket");
        var buckets = new Bucket[bucketCount];
        var p = 4;
        for (var i = 0; i < bucketCount; i++)
        {
            var dataOffset = SerializationUtility.ReadInt32FromByteArray(bucketData, p);
            var n = Count(bucketData, p + 4, 4, "bucket entry");
            var entries = new int[n];
            for (var j = 0; j < n; j++)
            {
                entries[j] = SerializationUtility.ReadInt32FromByteArray(bucketData, p + 8 + 4 * j);
            }

            buckets[i] = new Bucket(dataOffset, entries);
            p += 8 + 4 * n;
        }

        return buckets;
    }

    private void AppendProviderSuffix(string? providerSuffix)
    {
        if (string.IsNullOrEmpty(providerSuffix))
        {
            return;
        }

        for (var i = 0; i < m_ProviderIds.Length; i++)
        {
            if (!m_ProviderIds[i].EndsWith(providerSuffix, StringComparison.Ordinal))
            {
                m_ProviderIds[i] += providerSuffix;
            }
        }
    }

    private CompactLocation[] ReadLocations(ResourceLocationMap map, byte[] entryData, byte[] extraData, object?[] keys, int keyCount,
        Func<string, object?, string>? resolver, Dictionary<string, IResourceLocation>? byId)
    {
        var entryCount = Count(entryData, 0, 16, "entry");
        var locations = new CompactLocation[entryCount];
        for (var i = 0; i < entryCount; i++)
        {
            var (internalIdIndex, providerIndex, dependencyIndex, dataIndex) = CatalogEntryRow.Read(entryData, i);
            var data = dataIndex >= 0 ? SerializationUtility.ReadObjectFromByteArray(extraData, dataIndex) : null;
            var rawId = Index(m_InternalIds, internalIdIndex, "internal id", i);
            var internalId = resolver is null ? rawId : resolver(rawId, data);
            var providerId = Index(m_ProviderIds, providerIndex, "provider id", i);
            object? dependencyKey = null;
            if (dependencyIndex >= 0)
            {
                if (dependencyIndex >= keyCount)
                {
                    throw new InvalidDataException($"Catalog entry {i} names dependency key {dependencyIndex} of {keyCount}.");
                }

                dependencyKey = dependencyIndex < keys.Length ? keys[dependencyIndex] : null;
            }

            var location = new CompactLocation(map, internalId, providerId, dependencyKey, data);
            locations[i] = location;
            if (byId is not null && !byId.TryAdd(rawId, location))
            {
                throw new InvalidDataException($"The internal id '{rawId}' occurs twice in the catalog.");
            }
        }

        return locations;
    }

    private static void AddBuckets(ResourceLocationMap map, object?[] keys, Bucket[] buckets, CompactLocation[] locations)
    {
        for (var i = 0; i < buckets.Length; i++)
        {
            var entries = buckets[i].entries;
            var list = new List<IResourceLocation>(entries.Length);
            foreach (var e in entries)
            {
                if (e < 0 || e >= locations.Length)
                {
                    throw new InvalidDataException($"Catalog bucket {i} names entry {e} of {locations.Length}.");
                }

                list.Add(locations[e]);
            }

            var key = keys[i]!;
            if (!map.Locations.TryAdd(key, list))
            {
                throw new InvalidDataException($"The key '{key}' occurs twice in the catalog.");
            }
        }
    }

    private static byte[] Decode(string text, string what)
    {
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException ex)
        {
            throw new InvalidDataException($"The catalog's {what} blob is not base64.", ex);
        }
    }

    private static int Count(byte[] blob, int offset, int itemSize, string what)
    {
        var n = SerializationUtility.ReadInt32FromByteArray(blob, offset);
        if (n < 0 || (long)n * itemSize > blob.Length - offset - 4)
        {
            throw new InvalidDataException($"The catalog's {what} count {n} at {offset} exceeds its blob ({blob.Length} bytes).");
        }

        return n;
    }

    private static string Index(string[] table, int index, string what, int entry) =>
        index >= 0 && index < table.Length
            ? table[index]
            : throw new InvalidDataException($"Catalog entry {entry} names {what} {index} of {table.Length}.");
}
