using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace QuelmireGames.Assets.Tests;

// Tests: assets/library/
/// <summary>Hand-made catalog blobs, byte by byte, for catalogs the writer would never produce.</summary>
public static class CatalogBlobs
{
    public static string Ints(params int[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
        {
            BitConverter.GetBytes(values[i]).CopyTo(bytes, 4 * i);
        }

        return Convert.ToBase64String(bytes);
    }

    /// <summary>The bucket blob: per bucket (key offset, entry indices).</summary>
    public static string Buckets(params (int Offset, int[] Entries)[] buckets)
    {
        var values = new List<int> { buckets.Length };
        foreach (var (offset, entries) in buckets)
        {
            values.Add(offset);
            values.Add(entries.Length);
            values.AddRange(entries);
        }

        return Ints(values.ToArray());
    }

    /// <summary>The entry blob: per entry (internal id, provider, dependency key, extra-data offset).</summary>
    public static string Entries(params (int Id, int Provider, int Dependency, int Data)[] entries)
    {
        var values = new List<int> { entries.Length };
        foreach (var (id, provider, dependency, data) in entries)
        {
            values.AddRange(new[] { id, provider, dependency, data });
        }

        return Ints(values.ToArray());
    }

    /// <summary>A tag-7 object: assembly and type names, then the JSON text in UTF-16.</summary>
    public static byte[] JsonObject(string assembly, string type, string json)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((byte)7);
        w.Write((byte)assembly.Length);
        w.Write(Encoding.ASCII.GetBytes(assembly));
        w.Write((byte)type.Length);
        w.Write(Encoding.ASCII.GetBytes(type));
        var text = Encoding.Unicode.GetBytes(json);
        w.Write(text.Length);
        w.Write(text);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>The built-in-only catalog of a "ui" bundle and an "icon" asset in it; <paramref name="extra"/> is the bundle's data object.</summary>
    public static string UiCatalog(string version = "1.0.0.0", byte[]? extra = null, string bundleId = "{0}/ui.bundle", int iconDependency = 0)
    {
        var data = extra is null ? -1 : 0;
        return "{"
            + "\"m_Version\": \"" + version + "\","
            + "\"m_ProviderIds\": [\"QuelmireGames.Assets.AssetBundleProvider\", \"QuelmireGames.Assets.BundledAssetProvider\"],"
            + "\"m_InternalIds\": [\"" + bundleId + "\", \"Assets/UI/Icon.png\"],"
            + "\"m_KeyDataString\": \"AgAAAAACAAAAdWkABAAAAGljb24=\","
            + "\"m_BucketDataString\": \"" + Buckets((4, new[] { 0 }), (11, new[] { 1 })) + "\","
            + "\"m_EntryDataString\": \"" + Entries((0, 0, -1, data), (1, 1, iconDependency, -1)) + "\","
            + "\"m_ExtraDataString\": \"" + Convert.ToBase64String(extra ?? Array.Empty<byte>()) + "\""
            + "}";
    }
}
