/*
 * Feeds the library catalogs whose counts, key slots or embedded JSON do not fit their bytes, and
 * checks that it refuses or tolerates them in a defined way. The tests start from the text of
 * CatalogBlobs.UiCatalog, swap one blob or option for an altered one, write the file and then run
 * Init or ContentCatalogProvider.Load. A bad downloaded catalog gives way to the built-in one, bad
 * options leave the bundle without data, and Load reports an error instead of a catalog.
 */
using System;
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

using AssetBundleRequestOptions = QuelmireGames.Assets.AssetBundleRequestOptions;

/// <summary>What a hostile downloaded catalog gets from the asset library: each row is an attack.</summary>
[Collection(AssetCollection.Name)]
public sealed class HostileCatalogTests
{
    private const string OptionsType = "QuelmireGames.Assets.AssetBundleRequestOptions";
    /// <summary>
    /// Must equal the key blob that UiCatalog embeds, because the tests find it by string
    /// replacement. If the two drifted apart, Replace would quietly change nothing.
    /// </summary>
    private const string UiKeys = "AgAAAAACAAAAdWkABAAAAGljb24=";

    /// <summary>The "ui" catalog's key blob with another key-slot count in front.</summary>
    private static string KeyBlob(int count)
    {
        // Only the leading four-byte count is overwritten, so the blob keeps its 20 bytes whatever
        // count it claims. That makes 21 the smallest count that the size check refuses.
        var bytes = Convert.FromBase64String(UiKeys);
        BitConverter.GetBytes(count).CopyTo(bytes, 0);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Empties the static locator list first, so that index 0 is the map this run built.
    /// </summary>
    private static ResourceLocationMap Init()
    {
        AssetManager.ResourceLocators.Clear();
        InitializationOperation.InitCatalog();
        return Assert.IsType<ResourceLocationMap>(AssetManager.ResourceLocators[0]);
    }

    // Each row: what the downloaded catalog does, and the start of the reason logged for falling back.
    [Theory]
    [InlineData("slots-max", "The catalog's key count 2147483647 exceeds its blob (20 bytes).")]
    [InlineData("slots-2^28", "The catalog's key count 268435456 exceeds its blob (20 bytes).")]
    [InlineData("slots-past-bytes", "The catalog's key count 21 exceeds its blob (20 bytes).")]
    [InlineData("bucket-count", "The catalog's bucket count 1073741823 at 0 exceeds its blob")]
    [InlineData("entry-count", "The catalog's entry count 268435455 at 0 exceeds its blob")]
    public void A_downloaded_catalog_whose_counts_exceed_their_bytes_falls_back_to_the_built_in_one(string attack, string reason)
    {
        using var host = new AssetHost();
        Directory.CreateDirectory(host.Settings.effectiveStreamingAssetsPath);
        File.WriteAllText(Path.Combine(host.Settings.effectiveStreamingAssetsPath, "catalog.json"), CatalogBlobs.UiCatalog("1.2.3.4"));
        // Shares its first three version parts with the built-in catalog, so the version check
        // does not wipe it before it is read. The differing fourth part later tells which catalog
        // was used.
        var downloaded = CatalogBlobs.UiCatalog("1.2.3.5");
        // These counts are large enough to overflow 32-bit size arithmetic. For example, 268435455
        // entries of 16 bytes make 4294967280, which is -16 as an int and would pass a plain "fits
        // the blob" comparison. The size check must therefore not multiply in 32 bits.
        downloaded = attack switch
        {
            "slots-max" => downloaded.Replace(UiKeys, KeyBlob(int.MaxValue)),
            "slots-2^28" => downloaded.Replace(UiKeys, KeyBlob(1 << 28)),
            "slots-past-bytes" => downloaded.Replace(UiKeys, KeyBlob(21)),
            "bucket-count" => downloaded.Replace(CatalogBlobs.Buckets((4, new[] { 0 }), (11, new[] { 1 })), CatalogBlobs.Ints(int.MaxValue / 2, 4, 1, 0)),
            _ => downloaded.Replace(CatalogBlobs.Entries((0, 0, -1, -1), (1, 1, 0, -1)), CatalogBlobs.Ints(int.MaxValue / 8, 0, 0, -1, -1)),
        };
        // Guards the replacements above: if a blob's text were not found, the catalog would stay
        // valid and the row would test nothing.
        Assert.NotEqual(CatalogBlobs.UiCatalog("1.2.3.5"), downloaded);
        Directory.CreateDirectory(AssetManager.localResRootPath);
        File.WriteAllText(AssetManager.localCatelogFilePath, downloaded);

        var map = Init();
        Assert.Equal("1.2.3.4", map.Version);
        Assert.True(map.Locate("icon", out var icon));
        // The icon's bundle also resolves to the streaming folder, so nothing of the rejected
        // catalog is mixed in.
        Assert.StartsWith(host.Settings.effectiveStreamingAssetsPath, Assert.Single(Assert.Single(icon!).Dependencies!).InternalId);
        Assert.True(host.Log.Has(LogType.Error, "The downloaded catalog '" + AssetManager.localCatelogFilePath + "' is malformed; the built-in one is used: " + reason));
    }

    [Fact]
    public void Key_slots_past_the_buckets_are_empty_and_cost_nothing()
    {
        using var host = new AssetHost();
        Directory.CreateDirectory(host.Settings.effectiveStreamingAssetsPath);
        // Four slots for two buckets: the icon's dependency names slot 3, an empty one.
        File.WriteAllText(Path.Combine(host.Settings.effectiveStreamingAssetsPath, "catalog.json"),
            CatalogBlobs.UiCatalog(iconDependency: 3).Replace(UiKeys, KeyBlob(4)));
        // Slot 3 lies within the four claimed slots, so it is accepted and simply yields no
        // dependency. An index at or past the count, such as 2 of 2, makes the whole catalog fail
        // instead.
        Assert.True(Init().Locate("icon", out var icon));
        Assert.False(Assert.Single(icon!).HasDependencies);
    }

    // Each row: the bundle options' JSON text, and the CRC read (null: no options, the error logged).
    [Theory]
    [InlineData("{\"m_Hash\":\"abc\", \"m_Crc\": 1234}", 1234u)]
    [InlineData("{\"m_Hash\":\"abc\"}, \"m_Crc\": 1234}", null)]
    [InlineData("{\"m_Hash\":\"abc\"} {\"m_Crc\": 1234}", null)]
    [InlineData("{\"m_Hash\":\"abc\", \"m_Crc\": 1234", null)]
    public void Bundle_options_are_one_whole_json_object_or_none(string json, uint? crc)
    {
        using var host = new AssetHost();
        Directory.CreateDirectory(host.Settings.effectiveStreamingAssetsPath);
        // In the second row the object closes before m_Crc, in the third a second object follows,
        // and in the fourth the closing brace is missing. None of them keeps the part that could
        // be read.
        File.WriteAllText(Path.Combine(host.Settings.effectiveStreamingAssetsPath, "catalog.json"),
            CatalogBlobs.UiCatalog(extra: CatalogBlobs.JsonObject("QuelmireGames.Assets", OptionsType, json)));
        Init().Locate("ui", out var ui);
        var data = Assert.Single(ui!).Data;
        // Without options the cast and "?." give null, matching the rows that expect none.
        Assert.Equal(crc, (data as AssetBundleRequestOptions)?.Crc);
        Assert.Equal(crc is null, host.Log.Has(LogType.Error, "Catalog object at 0 could not be read"));
    }

    [Fact]
    public void The_addressable_stack_s_catalog_refuses_a_key_count_past_its_bytes_without_allocating_it()
    {
        using var host = new AssetHost();
        var path = Path.Combine(host.Folder, "catalog.json");
        File.WriteAllText(path, CatalogBlobs.UiCatalog().Replace(UiKeys, KeyBlob(int.MaxValue)));
        // Load does not throw for a bad catalog: it returns null and hands the reason back through
        // the out parameter.
        Assert.Null(ContentCatalogProvider.Load(path, out var error));
        Assert.EndsWith("The catalog's key count 2147483647 exceeds its blob (20 bytes).", error!.Message);
    }
}
