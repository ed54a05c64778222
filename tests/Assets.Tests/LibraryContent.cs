using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Packer;

namespace QuelmireGames.Assets.Tests;

/// <summary>Bundles and a catalog of the asset library's own format in the streaming-assets folder, and a system started on them.</summary>
public static class LibraryContent
{
    public const string BundleProvider = LibraryPacker.BundleProvider;
    public const string AssetProvider = LibraryPacker.AssetProvider;

    public static string Streaming(AssetHost host) => host.Settings.effectiveStreamingAssetsPath;

    public static ContentCatalogWriter Catalog(string version = "1.0.0.0") => new() { Version = version };

    public static byte[] PrefabBundle(string name, params (string Asset, string Json)[] templates)
    {
        var entries = new List<BundleEntry>();
        foreach (var (asset, json) in templates)
        {
            entries.Add(new BundleEntry(asset, BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes(json)));
        }

        return BundleFormat.Write(name, Array.Empty<string>(), entries);
    }

    /// <summary>
    /// Writes "&lt;bundle&gt;.bundle" into <paramref name="folder"/> (streaming assets by default) with its entries: the
    /// file (with its CRC and listed size when given), and "bundle-asset" for each asset.
    /// </summary>
    public static void AddBundle(AssetHost host, ContentCatalogWriter catalog, string bundleName, byte[] bytes, uint crc = 0, string? folder = null, string root = "{0}", long size = 0)
    {
        folder ??= Streaming(host);
        Directory.CreateDirectory(folder);
        var fileKey = bundleName + ".bundle";
        File.WriteAllBytes(Path.Combine(folder, fileKey), bytes);
        catalog.Add(new object[] { fileKey }, root + "/" + fileKey, BundleProvider, data: crc == 0 && size == 0 ? null : new AssetBundleRequestOptions("h", crc, size));
        foreach (var e in BundleFormat.Read(bytes).Entries)
        {
            if (!e.IsSubAsset)
            {
                catalog.Add(new object[] { bundleName + "-" + e.Name.ToLowerInvariant() }, e.Name, AssetProvider, fileKey);
            }
        }
    }

    public static void WriteCatalog(ContentCatalogWriter catalog, string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "catalog.json"), catalog.Build().ToJson());
    }

    /// <summary>Writes the built-in catalog and starts a system with the given cache and pool settings.</summary>
    public static AssetSystem Start(AssetHost host, ContentCatalogWriter catalog, int bundleCount = 0, float bundleAge = 0, int assetCount = 0, float assetAge = 0, float releaseTime = 10)
    {
        WriteCatalog(catalog, Streaming(host));
        return Start(bundleCount, bundleAge, assetCount, assetAge, releaseTime);
    }

    public static AssetSystem Start(int bundleCount = 0, float bundleAge = 0, int assetCount = 0, float assetAge = 0, float releaseTime = 10)
    {
        var system = new AssetSystem();
        system.Init(bundleCount, bundleAge, assetCount, assetAge, releaseTime);
        system.OnStart();
        return system;
    }

    public static PooledInstanceProvider Pool(this AssetSystem system) => (PooledInstanceProvider)system.InstanceProvider!;

    /// <summary>Outstanding requests on the location a key names first, in the cache that serves it.</summary>
    public static int RefCount(this AssetSystem system, object key)
    {
        var location = AssetManager.LoadAsset<IResourceLocation>(key)!;
        return ((CachedProvider)system.GetResourceProvider<object>(location)!).RefCount(location);
    }
}
