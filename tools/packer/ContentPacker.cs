using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Packer;

/// <summary>
/// Turns the demo content folder into bundles, a catalog, "version.txt" and the service settings. Each
/// group folder ("lua", "configs", ...) becomes one bundle of that name whose text assets carry the
/// group's name as their label; an asset's address is the bundle name, "-" and its lower-cased name.
/// Configuration tables are compiled to record bytes on the way.
/// </summary>
public static partial class ContentPacker
{
    public const string BundleProvider = "QuelmireGames.Addressable.SyncBundleProvider";
    public const string AssetProvider = "QuelmireGames.Addressable.SyncBundleAssetProvider";
    public const string ManifestBundle = "manifest";

    /// <summary>The groups packed, with how a file's path becomes its asset name.</summary>
    public static readonly (string Folder, string Pattern, bool DottedModules, bool Records)[] Groups =
    {
        ("lua", "*.lua", true, false),
        ("configs", "*.json", false, true),
        ("battle", "*.json", false, false),
    };

    /// <summary>Groups whose JSON files are asset objects (naming their class in "$type"), packed with no label.</summary>
    public static readonly string[] AssetObjectGroups = { "localization" };

    /// <summary>Groups whose JSON files are scene-object templates (the UI root, panels), packed as prefabs with no label.</summary>
    public static readonly string[] PrefabGroups = { "ui", "map", "effects" };

    /// <summary>The service's configuration: the packaged catalog, and instances pooled with a 10 s ageing time.</summary>
    public const string SettingsJson = """
        {
          "m_CatalogFile": "catalog.json",
          "m_InstanceProviderType": "QuelmireGames.Addressable.PooledInstanceProvider",
          "m_InstanceProviderData": "{\"releaseTime\": 10}"
        }
        """;

    [GeneratedRegex("^[a-z0-9_]+(/[a-z0-9_]+)*$")]
    private static partial Regex BundleName();

    /// <param name="luaFolder">Where the "lua" group is read from instead of the content folder: the signed modules the build made.</param>
    public static IReadOnlyList<string> Pack(string contentRoot, string outputFolder, string version, string? luaFolder = null)
    {
        Directory.CreateDirectory(outputFolder);
        var writer = new ContentCatalogWriter { Version = version };
        var written = new List<string>();
        PackTextGroups(writer, contentRoot, outputFolder, luaFolder, written);
        PackObjectGroups(writer, contentRoot, outputFolder, written);
        written.Add(WriteBundle(writer, outputFolder, "art", PlaceholderArt.Entries(), null));
        written.Add(WriteBundle(writer, outputFolder, EmojiArt.Bundle, EmojiArt.Entries(), null));
        PackSpriteSheets(writer, contentRoot, outputFolder, written);
        written.Add(WriteBundle(writer, outputFolder, DemoSounds.EffectsBundle, DemoSounds.Effects(contentRoot), null));
        written.Add(WriteBundle(writer, outputFolder, DemoSounds.MusicBundle, DemoSounds.Music(contentRoot), null));
        written.Add(WriteManifest(writer, outputFolder, written));
        File.WriteAllText(Path.Combine(outputFolder, "catalog.json"), writer.Build().ToJson());
        File.WriteAllText(Path.Combine(outputFolder, "version.txt"), version);
        File.WriteAllText(Path.Combine(outputFolder, ServiceSettings.FileName), SettingsJson);
        return written;
    }

    /// <summary>One labelled bundle of text assets per group of <see cref="Groups"/>, files in ordinal order.</summary>
    private static void PackTextGroups(ContentCatalogWriter writer, string contentRoot, string outputFolder, string? luaFolder, List<string> written)
    {
        foreach (var (folder, pattern, dotted, records) in Groups)
        {
            var source = folder == "lua" && luaFolder is not null ? luaFolder : Path.Combine(contentRoot, folder);
            if (!Directory.Exists(source))
            {
                continue;
            }

            var entries = new List<BundleEntry>();
            var files = Directory.GetFiles(source, pattern, SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
                var stem = relative[..^Path.GetExtension(relative).Length];
                var name = dotted ? stem.Replace('/', '.') : Path.GetFileName(stem);
                var bytes = records ? ConfigCompiler.Compile(name, File.ReadAllText(file)) : File.ReadAllBytes(file);
                entries.Add(new BundleEntry(name, BundleAssetKind.Text, string.Empty, bytes));
            }

            written.Add(WriteBundle(writer, outputFolder, folder, entries, folder));
        }
    }

    /// <summary>The prefab groups (a bundle per subfolder) and the asset-object groups, without labels.</summary>
    private static void PackObjectGroups(ContentCatalogWriter writer, string contentRoot, string outputFolder, List<string> written)
    {
        foreach (var folder in PrefabGroups)
        {
            if (PrefabEntries(Path.Combine(contentRoot, folder)) is { } prefabs)
            {
                foreach (var (subfolder, entries) in prefabs)
                {
                    written.Add(WriteBundle(writer, outputFolder, subfolder.Length == 0 ? folder : folder + "/" + subfolder, entries, null));
                }
            }
        }

        foreach (var folder in AssetObjectGroups)
        {
            if (AssetObjectEntries(Path.Combine(contentRoot, folder)) is { } assets)
            {
                written.Add(WriteBundle(writer, outputFolder, folder, assets, null));
            }
        }
    }

    /// <summary>Sprite sheets: the demo's painted sprites and any pictures under sprites/&lt;tag&gt;/ of the content folder.</summary>
    private static void PackSpriteSheets(ContentCatalogWriter writer, string contentRoot, string outputFolder, List<string> written)
    {
        var sheets = DemoAtlasArt.Sheets();
        foreach (var (tag, pictures) in AtlasPacker.FromFolder(contentRoot))
        {
            sheets[tag] = sheets.TryGetValue(tag, out var painted) ? new List<AtlasSprite>(painted.Concat(pictures)) : pictures;
        }

        foreach (var (tag, pictures) in sheets)
        {
            written.Add(WriteBundle(writer, outputFolder, AtlasPacker.BundlePrefix + tag, AtlasPacker.Entries(tag, pictures), null));
        }
    }

    /// <summary>The manifest names every bundle of the build with the bundles it needs (none need others yet).</summary>
    private static string WriteManifest(ContentCatalogWriter writer, string outputFolder, List<string> written)
    {
        var manifest = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (var path in written)
        {
            var relative = Path.GetRelativePath(outputFolder, path).Replace('\\', '/');
            manifest[relative[..^".bundle".Length]] = Array.Empty<string>();
        }

        return WriteBundle(writer, outputFolder, ManifestBundle,
            new[] { new BundleEntry(AssetBundleManifest.AssetName, BundleAssetKind.Manifest, string.Empty, AssetBundleManifest.Payload(manifest)) }, null);
    }

    /// <summary>
    /// The templates of a prefab group by subfolder ("" for the group's own folder; "popup" of "ui" becomes the
    /// bundle "ui/popup"), each checked to be JSON at build time; none when the folder is absent.
    /// </summary>
    /// <exception cref="InvalidDataException">A template is not valid JSON.</exception>
    internal static SortedDictionary<string, List<BundleEntry>>? PrefabEntries(string source)
    {
        if (!Directory.Exists(source))
        {
            return null;
        }

        var files = Directory.GetFiles(source, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var groups = new SortedDictionary<string, List<BundleEntry>>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var folder = Path.GetRelativePath(source, Path.GetDirectoryName(file)!).Replace('\\', '/');
            folder = folder == "." ? string.Empty : folder.ToLowerInvariant();
            if (!groups.TryGetValue(folder, out var entries))
            {
                entries = new List<BundleEntry>();
                groups[folder] = entries;
            }

            var bytes = File.ReadAllBytes(file);
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(bytes, new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            }
            catch (System.Text.Json.JsonException ex)
            {
                throw new InvalidDataException($"Prefab '{file}' is not valid JSON: {ex.Message}", ex);
            }

            entries.Add(new BundleEntry(Path.GetFileNameWithoutExtension(file), BundleAssetKind.Prefab, string.Empty, bytes));
        }

        return groups;
    }

    /// <summary>The asset objects of a group, each checked to be JSON naming its "$type"; none when the folder is absent.</summary>
    /// <exception cref="InvalidDataException">A file is not valid JSON or names no class.</exception>
    internal static List<BundleEntry>? AssetObjectEntries(string source)
    {
        if (!Directory.Exists(source))
        {
            return null;
        }

        var files = Directory.GetFiles(source, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var entries = new List<BundleEntry>();
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(bytes, new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
                if (!doc.RootElement.TryGetProperty("$type", out var type) || type.ValueKind != System.Text.Json.JsonValueKind.String)
                {
                    throw new InvalidDataException($"Asset '{file}' names no \"$type\".");
                }
            }
            catch (System.Text.Json.JsonException ex)
            {
                throw new InvalidDataException($"Asset '{file}' is not valid JSON: {ex.Message}", ex);
            }

            entries.Add(new BundleEntry(Path.GetFileNameWithoutExtension(file), BundleAssetKind.AssetObject, string.Empty, bytes));
        }

        return entries;
    }

    /// <summary>
    /// The GUID under which references name a packed asset: the MD5 of its address, in hexadecimal, so a
    /// start-up asset can name a table by a value that stays the same from build to build.
    /// </summary>
    public static string AssetGuid(string address) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(address)));

    /// <summary>Writes one bundle file and lists it and its assets in the catalog.</summary>
    /// <exception cref="ContentPathException">The bundle name is not a plain lower-case name, or would leave the output folder.</exception>
    public static string WriteBundle(ContentCatalogWriter writer, string outputFolder, string bundleName, IReadOnlyList<BundleEntry> entries, string? label)
    {
        if (!BundleName().IsMatch(bundleName))
        {
            throw new ContentPathException($"Bundle name '{bundleName}' must be lower-case letters, digits and '_', in folders joined by '/'.");
        }

        var fileName = bundleName + ".bundle";
        var path = ContentPaths.Combine(outputFolder, fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = BundleFormat.Write(bundleName, Array.Empty<string>(), entries);
        File.WriteAllBytes(path, bytes);
        var crc = BundleFormat.Read(bytes).Crc;
        var hash = Convert.ToHexStringLower(MD5.HashData(bytes));
        writer.Add(new object[] { fileName }, "{0}/" + fileName, BundleProvider, data: new AssetBundleRequestOptions(hash, crc, bytes.LongLength), resourceType: typeof(IAssetBundleResource));
        foreach (var e in entries)
        {
            if (e.IsSubAsset)
            {
                continue;
            }

            var address = bundleName + "-" + e.Name.ToLowerInvariant();
            var keys = new List<object> { address };
            if (e.Kind == BundleAssetKind.AssetObject)
            {
                keys.Add(Hash128.Parse(AssetGuid(address)));
            }

            if (label is not null)
            {
                keys.Add(label);
            }

            writer.Add(keys, e.Name, AssetProvider, fileName, resourceType: BundleAssetKind.ResourceTypeOf(e.Kind));
        }

        return path;
    }
}

public static class Program
{
    /// <summary>Usage: packer CONTENT_FOLDER OUTPUT_FOLDER [VERSION [LUA_FOLDER [LIBRARY_FOLDER]]]</summary>
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: packer CONTENT_FOLDER OUTPUT_FOLDER [VERSION [LUA_FOLDER [LIBRARY_FOLDER]]]");
            return 2;
        }

        try
        {
            var version = args.Length > 2 ? args[2] : "1.0.0.0";
            var bundles = ContentPacker.Pack(args[0], args[1], version, args.Length > 3 ? args[3] : null);
            Console.WriteLine($"packer: {bundles.Count} bundles and a catalog in {args[1]}");
            if (args.Length > 4)
            {
                var library = LibraryPacker.Pack(args[0], args[4], version);
                Console.WriteLine($"packer: {library.Count} asset-library bundles and its catalog in {args[4]}");
                var older = OlderBundlePacker.Write(args[4], args[1], bundles, version, OlderBundlePacker.PlatformName);
                Console.WriteLine($"packer: {older.Count} bundles of the older loader and its file list in {args[4]}");
            }
            // The package's static splash picture sits in its "drawable" folder, beside the catalog folder.
            SplashArt.Write(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(args[1]))!, "drawable"));
            return 0;
        }
        catch (Exception ex) when (ex is IOException or ContentPathException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine("packer: " + ex.Message);
            return 1;
        }
    }
}
