using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Writes a content catalog: locations with the keys that list them (address first, then labels).</summary>
public sealed class ContentCatalogWriter
{
    private readonly List<string> _providers = new();
    private readonly List<string> _internalIds = new();
    private readonly List<(int Id, int Provider, object? Dependency, object? Data)> _entries = new();
    private readonly List<object> _keys = new();
    private readonly Dictionary<object, List<int>> _buckets = new();
    private readonly List<string> _types = new();

    public string Version { get; set; } = "0.0.0.0";

    /// <summary>Adds a location listed under every key of <paramref name="keys"/>; answers its entry index.</summary>
    /// <param name="resourceType">What the location loads as; null when any request type may try it.</param>
    public int Add(IReadOnlyList<object> keys, string internalId, string providerId, object? dependencyKey = null, object? data = null, Type? resourceType = null)
    {
        var index = _entries.Count;
        _types.Add(resourceType?.FullName ?? string.Empty);
        _entries.Add((IndexOf(_internalIds, internalId), IndexOf(_providers, providerId), dependencyKey, data));
        foreach (var key in keys)
        {
            Bucket(key).Add(index);
        }

        if (dependencyKey is not null)
        {
            Bucket(dependencyKey);
        }

        return index;
    }

    public ContentCatalog Build()
    {
        using var keyBlob = new MemoryStream();
        using var bucketBlob = new MemoryStream();
        using var entryBlob = new MemoryStream();
        using var extraBlob = new MemoryStream();
        using var kw = new BinaryWriter(keyBlob, Encoding.UTF8, leaveOpen: true);
        using var bw = new BinaryWriter(bucketBlob, Encoding.UTF8, leaveOpen: true);
        using var ew = new BinaryWriter(entryBlob, Encoding.UTF8, leaveOpen: true);
        using var xw = new BinaryWriter(extraBlob, Encoding.UTF8, leaveOpen: true);
        kw.Write(_keys.Count);
        bw.Write(_keys.Count);
        foreach (var key in _keys)
        {
            var at = CatalogObjects.Write(kw, key);
            var list = _buckets[key];
            bw.Write(at);
            bw.Write(list.Count);
            foreach (var e in list)
            {
                bw.Write(e);
            }
        }

        ew.Write(_entries.Count);
        foreach (var (id, provider, dependency, data) in _entries)
        {
            ew.Write(id);
            ew.Write(provider);
            ew.Write(dependency is null ? -1 : _keys.IndexOf(dependency));
            ew.Write(data is null ? -1 : CatalogObjects.Write(xw, data));
        }

        kw.Flush();
        bw.Flush();
        ew.Flush();
        xw.Flush();
        return new ContentCatalog
        {
            m_Version = Version,
            m_ProviderIds = _providers.ToArray(),
            m_InternalIds = _internalIds.ToArray(),
            m_KeyDataString = Convert.ToBase64String(keyBlob.ToArray()),
            m_BucketDataString = Convert.ToBase64String(bucketBlob.ToArray()),
            m_EntryDataString = Convert.ToBase64String(entryBlob.ToArray()),
            m_ExtraDataString = Convert.ToBase64String(extraBlob.ToArray()),
            m_ResourceTypes = _types.ToArray(),
        };
    }

    private List<int> Bucket(object key)
    {
        if (!_buckets.TryGetValue(key, out var list))
        {
            list = new List<int>();
            _buckets.Add(key, list);
            _keys.Add(key);
        }

        return list;
    }

    private static int IndexOf(List<string> table, string value)
    {
        var i = table.IndexOf(value);
        if (i < 0)
        {
            i = table.Count;
            table.Add(value);
        }

        return i;
    }
}
