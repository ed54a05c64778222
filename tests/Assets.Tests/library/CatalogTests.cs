/*
 * Covers how InitializationOperation.InitCatalog picks and reads a catalog: the built-in one in
 * the streaming folder, or a downloaded one under AssetManager.localResRootPath. A test creates an
 * AssetHost, writes one or both files from CatalogBlobs text, calls Init, and then looks at the
 * map or the exception it gives. The files must be written before Init, which reads them from
 * disk. Problems that do not stop initialization are checked through the host's log, and the last
 * test goes on to load a bundle, where a further path check applies.
 */
using System;
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

using AssetBundleRequestOptions = QuelmireGames.Assets.AssetBundleRequestOptions;

[Collection(AssetCollection.Name)]
public sealed class CatalogTests
{
    /// <summary>
    /// Written into the catalog blob as the object's type name, so it has to match the options type
    /// the library accepts.
    /// </summary>
    private const string OptionsType = "QuelmireGames.Assets.AssetBundleRequestOptions";

    /// <summary>
    /// Replaces any earlier file, so a test can write several catalogs in turn under one host.
    /// </summary>
    private static void WriteBuiltin(AssetHost host, string json)
    {
        Directory.CreateDirectory(host.Settings.effectiveStreamingAssetsPath);
        File.WriteAllText(Path.Combine(host.Settings.effectiveStreamingAssetsPath, "catalog.json"), json);
    }

    private static void WriteDownloaded(string json)
    {
        Directory.CreateDirectory(AssetManager.localResRootPath);
        File.WriteAllText(AssetManager.localCatelogFilePath, json);
    }

    /// <summary>
    /// Clearing the static locator list first makes index 0 the map of this run, even when a test
    /// calls Init repeatedly. Exceptions from InitCatalog pass straight through, which lets the
    /// tests hand this method to Assert.Throws.
    /// </summary>
    private static ResourceLocationMap Init()
    {
        AssetManager.ResourceLocators.Clear();
        InitializationOperation.InitCatalog();
        return Assert.IsType<ResourceLocationMap>(AssetManager.ResourceLocators[0]);
    }

    [Fact]
    public void The_built_in_catalog_locates_an_asset_through_its_bundle_in_the_streaming_folder()
    {
        using var host = new AssetHost();
        WriteBuiltin(host, CatalogBlobs.UiCatalog());
        var map = Init();
        Assert.IsType<AssetReferenceLocator>(AssetManager.ResourceLocators[1]);

        Assert.True(AssetManager.GetResourceLocations("icon", out var icon));
        var location = Assert.Single(icon!);
        Assert.Equal("Assets/UI/Icon.png", location.InternalId);
        Assert.Equal("QuelmireGames.Assets.BundledAssetProvider", location.ProviderId);
        // The icon's entry names dependency key 0, "ui", which resolves to the bundle's location.
        var bundle = Assert.Single(location.Dependencies!);
        // The "{0}" in the catalog's id has been filled in with the streaming folder. Catalog ids
        // use '/', so separators are normalized before comparing with Path.Combine.
        Assert.Equal(Path.Combine(host.Settings.effectiveStreamingAssetsPath, "ui.bundle"), bundle.InternalId.Replace('/', Path.DirectorySeparatorChar));

        Assert.True(map.Locate("ui", out var ui));
        // The dependency and the direct lookup share one location object, not two equal copies.
        Assert.Same(bundle, Assert.Single(ui!));
        // A key the catalog does not hold gives false and a null list, without an exception.
        Assert.False(map.Locate((ushort)5, out var none));
        Assert.Null(none);
    }

    // Each row: what is wrong with the catalog, and the start of the failure's message.
    [Theory]
    [InlineData("dependency", "Catalog entry 1 names dependency key 2 of 2.")]
    [InlineData("duplicate", "The key 'ui' occurs twice in the catalog.")]
    [InlineData("escape", "Catalog entry '{0}/../ui.bundle' leaves its folder")]
    [InlineData("link", "Catalog entry '{0}/linked/ui.bundle' leaves its folder '{root}': it passes through '{root}/linked', a link")]
    [InlineData("backslash", "Catalog entry '{0}/sub\\..\\..\\ui.bundle' leaves its folder '{root}'.")]
    [InlineData("json", "The catalog is not valid JSON")]
    [InlineData("base64", "The catalog's key blob is not base64.")]
    public void A_malformed_catalog_fails_with_a_clear_error(string fault, string message)
    {
        using var host = new AssetHost();
        // A folder of the content that is a link to one outside, where the bundle the "link" row names is.
        var outside = Path.Combine(host.Folder, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "ui.bundle"), "x");
        Directory.CreateDirectory(host.Settings.effectiveStreamingAssetsPath);
        // Made for every row, though just the "link" row names it. On Windows, creating a symbolic
        // link needs the matching privilege or developer mode.
        Directory.CreateSymbolicLink(Path.Combine(host.Settings.effectiveStreamingAssetsPath, "linked"), outside);
        // The catalog has two key slots, 0 and 1, so dependency 2 is the first index out of range.
        // The default arm serves the "base64" row, whose '*' is not a base64 character.
        var json = fault switch
        {
            "dependency" => CatalogBlobs.UiCatalog(iconDependency: 2),
            // "ui" again, as UTF-16 text (tag 1) in place of the "icon" key.
            "duplicate" => CatalogBlobs.UiCatalog().Replace("AgAAAAACAAAAdWkABAAAAGljb24=",
                Convert.ToBase64String(new byte[] { 2, 0, 0, 0, 0, 2, 0, 0, 0, (byte)'u', (byte)'i', 1, 4, 0, 0, 0, (byte)'u', 0, (byte)'i', 0 })),
            "escape" => CatalogBlobs.UiCatalog(bundleId: "{0}/../ui.bundle"),
            "link" => CatalogBlobs.UiCatalog(bundleId: "{0}/linked/ui.bundle"),
            // As JSON text: each backslash escaped.
            "backslash" => CatalogBlobs.UiCatalog(bundleId: "{0}/sub\\\\..\\\\..\\\\ui.bundle"),
            "json" => "{\"m_Version\": ",
            _ => CatalogBlobs.UiCatalog().Replace("AgAAAAACAAAAdWkABAAAAGljb24=", "not*base64"),
        };
        WriteBuiltin(host, json);
        // The type of exception is left open; the rows fix the message alone.
        var ex = Assert.ThrowsAny<Exception>(Init);
        if (fault == "json")
        {
            // A catalog that cannot be parsed at all is named by its file.
            message = $"The asset library's catalog '{Path.Combine(Application.streamingAssetsPath, "catalog.json")}' cannot be read: " + message;
        }

        // The folder is known only at run time and attribute arguments must be constants, hence
        // the "{root}" placeholder. "{0}" stays as it is, because the message quotes the catalog's
        // raw id.
        Assert.StartsWith(message.Replace("{root}", host.Settings.effectiveStreamingAssetsPath), ex.Message);
    }

    [Fact]
    public void Bundle_options_come_only_from_the_library_s_own_types()
    {
        using var host = new AssetHost();
        WriteBuiltin(host, CatalogBlobs.UiCatalog(extra: CatalogBlobs.JsonObject("QuelmireGames.Assets", OptionsType, "{\"m_Hash\": \"ab\", \"m_Crc\": 305419896}")));
        Init().Locate("ui", out var ui);
        // The JSON fields m_Crc and m_Hash arrive as Crc and Hash on the options object.
        var options = Assert.IsType<AssetBundleRequestOptions>(ui![0].Data);
        Assert.Equal(305419896u, options.Crc);
        Assert.Equal("ab", options.Hash);

        // A type off the allow list is never made: logged, and the entry stays with no data.
        WriteBuiltin(host, CatalogBlobs.UiCatalog(extra: CatalogBlobs.JsonObject("System.Private.CoreLib", "System.IO.FileInfo", "{}")));
        Init().Locate("ui", out var plain);
        Assert.Null(Assert.Single(plain!).Data);
        Assert.True(host.Log.Has(LogType.Error, "Catalog object type 'System.IO.FileInfo' of 'System.Private.CoreLib' at 0 is not one the asset library reads."));

        // Options whose JSON does not fit them: logged, no data.
        WriteBuiltin(host, CatalogBlobs.UiCatalog(extra: CatalogBlobs.JsonObject("QuelmireGames.Assets", OptionsType, "{\"m_Crc\": \"many\"}")));
        // "many" cannot become a number, so the whole options object is lost, yet the bundle is
        // still located.
        Init().Locate("ui", out var bad);
        Assert.Null(Assert.Single(bad!).Data);
        Assert.True(host.Log.Has(LogType.Error, "Catalog object at 0 could not be read"));
    }

    // Each row: built-in and downloaded versions, whether the downloaded folder survives, and where the bundle loads from.
    [Theory]
    [InlineData("1.2.4.0", "1.2.3.9", false, "builtin")]
    [InlineData("1.2.3.4", "1.2.3.9", true, "local")]
    [InlineData("x", "y", true, "local")]
    public void A_changed_application_version_wipes_the_downloaded_content(string builtin, string downloaded, bool kept, string source)
    {
        using var host = new AssetHost();
        var options = CatalogBlobs.JsonObject("QuelmireGames.Assets", OptionsType, "{\"m_Crc\": 1}");
        // The CRC differs from the built-in one, 2 against 1, so the bundle counts as changed.
        // With equal options it would load from the package even in the rows that keep the folder,
        // as the next test shows.
        var changed = CatalogBlobs.JsonObject("QuelmireGames.Assets", OptionsType, "{\"m_Crc\": 2}");
        WriteBuiltin(host, CatalogBlobs.UiCatalog(builtin, options));
        WriteDownloaded(CatalogBlobs.UiCatalog(downloaded, changed));
        File.WriteAllText(Path.Combine(AssetManager.localResRootPath, "ui.bundle"), "new");

        Init().Locate("ui", out var ui);
        Assert.Equal(kept, Directory.Exists(AssetManager.localResRootPath));
        var root = source == "builtin" ? host.Settings.effectiveStreamingAssetsPath : AssetManager.localResRootPath;
        Assert.Equal(Path.Combine(root, "ui.bundle"), ui![0].InternalId.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void An_unchanged_bundle_of_the_downloaded_catalog_loads_from_the_package()
    {
        using var host = new AssetHost();
        // Both catalogs get these same options. Equal hash and CRC mark the bundle as unchanged,
        // so its location points to the streaming folder although the downloaded catalog was kept.
        var options = CatalogBlobs.JsonObject("QuelmireGames.Assets", OptionsType, "{\"m_Hash\": \"h\", \"m_Crc\": 7}");
        WriteBuiltin(host, CatalogBlobs.UiCatalog("1.2.3.4", options));
        WriteDownloaded(CatalogBlobs.UiCatalog("1.2.3.9", options));
        Init().Locate("ui", out var ui);
        Assert.Equal(Path.Combine(host.Settings.effectiveStreamingAssetsPath, "ui.bundle"), ui![0].InternalId.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_broken_downloaded_catalog_falls_back_to_the_built_in_one_and_no_catalog_at_all_fails()
    {
        using var host = new AssetHost();
        WriteBuiltin(host, CatalogBlobs.UiCatalog("1.2.3.4"));
        // Dependency key 9 of two makes this catalog malformed. The versions agree in their first
        // three parts, so it is read and rejected, not wiped beforehand.
        WriteDownloaded(CatalogBlobs.UiCatalog("1.2.3.5", iconDependency: 9));
        Init().Locate("ui", out var ui);
        Assert.StartsWith(host.Settings.effectiveStreamingAssetsPath, ui![0].InternalId);
        Assert.True(host.Log.Has(LogType.Error, "The downloaded catalog"));

        // Text that is not JSON at all is survived as well: with the built-in catalog still in
        // place, Init does not throw.
        WriteDownloaded("{ not json");
        Init();
        File.Delete(Path.Combine(host.Settings.effectiveStreamingAssetsPath, "catalog.json"));
        File.Delete(AssetManager.localCatelogFilePath);
        // With both files gone there is nothing left to fall back to, so initialization itself
        // fails.
        var ex = Assert.Throws<InvalidDataException>(Init);
        Assert.Equal("ResourceLocationMap is not valid.", ex.Message);
    }

    // Each row: where the bundle the catalog names is, beside the content folder ("") or through a link in it, and why
    // it is refused.
    [Theory]
    [InlineData("", "lies outside the content and persistent folders")]
    [InlineData("linked", "passes through '{root}/linked', a link, not a folder of the game")]
    public void A_bundle_outside_the_content_and_persistent_folders_is_refused(string folder, string why)
    {
        using var host = new AssetHost();
        var streaming = host.Settings.effectiveStreamingAssetsPath;
        Directory.CreateDirectory(streaming);
        // The link leads back to host.Folder, so both rows reach the same existing file, once
        // directly and once through the content folder. The refusal therefore comes from the path,
        // not from a missing file.
        Directory.CreateSymbolicLink(Path.Combine(streaming, "linked"), host.Folder);
        var bundle = folder.Length == 0 ? Path.Combine(host.Folder, "elsewhere.bundle") : Path.Combine(streaming, folder, "elsewhere.bundle");
        // UiCatalog puts the id into the JSON unescaped, so a Windows path's backslashes would
        // break the text.
        WriteBuiltin(host, CatalogBlobs.UiCatalog(bundleId: bundle.Replace('\\', '/')));
        File.WriteAllText(Path.Combine(host.Folder, "elsewhere.bundle"), "x");
        var system = LibraryContent.Start();
        // The catalog itself is accepted and the location found. An absolute path is refused
        // later, when the bundle is loaded, unlike a "{0}" id that leaves its folder, which
        // already fails in Init.
        Assert.True(AssetManager.GetResourceLocations("ui", out var ui));
        var ex = Assert.Throws<AssetManagerException>(() => system.ProvideResourceSync<AssetBundle>(ui![0]));
        Assert.Contains(why.Replace("{root}", streaming), ex.Message);
    }
}
