using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using QuelmireGames.Engine.Addressables;
using LibraryBundleOptions = QuelmireGames.Assets.AssetBundleRequestOptions;

namespace QuelmireGames.Packer;

/// <summary>
/// Packs what the asset library serves (templates for Lua bindings and the UI system, the localization tables)
/// into bundles of its own
/// and writes the library's built-in "catalog.json" into the streaming-assets folder. The library keeps
/// separate bundle files: a bundle is open once at a time, and the addressable stack holds its own open.
/// </summary>
public static class LibraryPacker
{
    public const string BundleProvider = "QuelmireGames.Assets.AssetBundleProvider";
    public const string AssetProvider = "QuelmireGames.Assets.BundledAssetProvider";

    /// <summary>The folder under streaming assets that holds the library's bundles.</summary>
    public const string Folder = "library";

    /// <summary>Writes "library/&lt;group&gt;.bundle" for every prefab group (and sub-folder) and the catalog; answers the bundle paths.</summary>
    public static IReadOnlyList<string> Pack(string contentRoot, string streamingFolder, string version)
    {
        Directory.CreateDirectory(streamingFolder);
        var writer = new ContentCatalogWriter { Version = version };
        var written = new List<string>();
        foreach (var group in ContentPacker.PrefabGroups)
        {
            if (ContentPacker.PrefabEntries(Path.Combine(contentRoot, group)) is { } prefabs)
            {
                foreach (var (subfolder, entries) in prefabs)
                {
                    written.Add(WriteBundle(writer, streamingFolder, subfolder.Length == 0 ? group : group + "/" + subfolder, entries));
                }
            }
        }

        foreach (var group in ContentPacker.AssetObjectGroups)
        {
            if (ContentPacker.AssetObjectEntries(Path.Combine(contentRoot, group)) is { } assets)
            {
                written.Add(WriteBundle(writer, streamingFolder, group, assets));
            }
        }

        File.WriteAllText(Path.Combine(streamingFolder, "catalog.json"), writer.Build().ToJson());
        return written;
    }

    /// <summary>
    /// One bundle file with its catalog entries: the file under its relative path (with its hash, CRC and size),
    /// each asset under "bundle-name" (lower case, the addressable stack's address form) depending on the file.
    /// </summary>
    public static string WriteBundle(ContentCatalogWriter writer, string streamingFolder, string group, IReadOnlyList<BundleEntry> entries)
    {
        var bundleName = Folder + "/" + group;
        var fileKey = bundleName + ".bundle";
        var path = ContentPaths.Combine(streamingFolder, fileKey);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = BundleFormat.Write(bundleName, Array.Empty<string>(), entries);
        File.WriteAllBytes(path, bytes);
        var crc = BundleFormat.Read(bytes).Crc;
        var hash = Convert.ToHexStringLower(MD5.HashData(bytes));
        writer.Add(new object[] { fileKey }, "{0}/" + fileKey, BundleProvider, data: new LibraryBundleOptions(hash, crc, bytes.LongLength));
        foreach (var e in entries)
        {
            if (e.IsSubAsset)
            {
                continue;
            }

            // Asset objects are also listed under their GUID's hash, the one the addressable catalog gives them,
            // so a reference authored once resolves in either stack; templates too, for references to them in
            // start-up data.
            var address = group + "-" + e.Name.ToLowerInvariant();
            var keys = e.Kind is BundleAssetKind.AssetObject or BundleAssetKind.Prefab
                ? new object[] { address, Hash128.Parse(ContentPacker.AssetGuid(address)) }
                : new object[] { address };
            writer.Add(keys, e.Name, AssetProvider, fileKey);
        }

        return path;
    }
}
