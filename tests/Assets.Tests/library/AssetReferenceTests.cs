/*
 * Loads and releases assets through AssetManager by string key, by location type and by GUID
 * reference, against a bundle built in memory. Each test creates its own AssetHost and passes it
 * to Boot, which fills a catalog and starts the library; the static AssetManager calls then work
 * on that setup, so Boot has to come first and the host has to outlive the assertions. Reference
 * counts, the record count and the host's log show what each release did.
 */
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class AssetReferenceTests
{
    private const string SoldierGuid = "0123456789abcdef0123456789abcdef";
    private const string MottoGuid = "fedcba9876543210fedcba9876543210";

    // A "units" bundle with a soldier template and a motto text, each also known by the hash of its GUID.
    private static AssetSystem Boot(AssetHost host)
    {
        var catalog = LibraryContent.Catalog();
        var bytes = BundleFormat.Write("units", System.Array.Empty<string>(), new[]
        {
            new BundleEntry("Soldier", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Soldier\"}")),
            new BundleEntry("Motto", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("hold the line")),
        });
        LibraryContent.AddBundle(host, catalog, "units", bytes);
        // The key is the Hash128 parsed from the GUID, not the GUID text, so the references below
        // find their assets by that hash. The internal id is still the asset's name in the bundle.
        catalog.Add(new object[] { Hash128.Parse(SoldierGuid) }, "Soldier", LibraryContent.AssetProvider, "units.bundle");
        catalog.Add(new object[] { Hash128.Parse(MottoGuid) }, "Motto", LibraryContent.AssetProvider, "units.bundle");
        return LibraryContent.Start(host, catalog);
    }

    [Fact]
    public void An_asset_loaded_three_times_is_given_back_once_per_release_and_forgotten_with_the_last()
    {
        using var host = new AssetHost();
        var system = Boot(host);
        // assetCount is static, so the test compares against a starting value instead of assuming
        // zero.
        var before = AssetManager.assetCount;
        var asset = AssetManager.LoadAsset<TextAsset>("units-motto")!;
        Assert.Same(asset, AssetManager.LoadAsset<TextAsset>("units-motto"));
        Assert.Same(asset, AssetManager.LoadAsset<TextAsset>("units-motto"));
        // Three loads add three references but one record, because they all return the same
        // object.
        Assert.Equal(3, system.RefCount("units-motto"));
        Assert.Equal(before + 1, AssetManager.assetCount);

        // Each row of the timeline: references left after the release, and whether the record remains.
        foreach (var (references, recorded) in new[] { (2, true), (1, true), (0, false) })
        {
            AssetManager.ReleaseAsset(asset);
            Assert.Equal(references, system.RefCount("units-motto"));
            Assert.Equal(recorded, AssetManager.assetCount == before + 1);
        }

        // A fourth release for three loads: the record went with the third, so the count stays at
        // 0 and a warning is logged instead of an exception.
        AssetManager.ReleaseAsset(asset);
        Assert.Equal(0, system.RefCount("units-motto"));
        Assert.True(host.Log.Has(LogType.Warning, "AssetManager.ReleaseAsset() - unable to find location info for asset"));
    }

    [Fact]
    public void A_location_type_answers_the_first_location_without_loading_and_an_unknown_key_raises()
    {
        using var host = new AssetHost();
        Boot(host);
        var before = AssetManager.assetCount;
        // Asking for IResourceLocation returns the catalog's location itself. Its id is "Motto",
        // the name in the bundle, not the key, and no asset is recorded.
        var location = AssetManager.LoadAsset<IResourceLocation>("units-motto");
        Assert.Equal("Motto", location!.InternalId);
        Assert.Equal(before, AssetManager.assetCount);
        var ex = Assert.Throws<InvalidKeyException>(() => AssetManager.LoadAsset<TextAsset>("units-nowhere"));
        Assert.Equal("units-nowhere", ex.Key);
        Assert.EndsWith(", Key=units-nowhere", ex.Message);
    }

    [Fact]
    public void References_load_by_the_hash_of_their_guid_and_give_back_what_they_loaded()
    {
        using var host = new AssetHost();
        var provider = Boot(host).Pool();
        var motto = new AssetReferenceT<TextAsset>(MottoGuid);
        Assert.Equal("[" + MottoGuid + "]", motto.ToString());
        Assert.True(motto.RuntimeKeyIsValid());
        var text = motto.LoadAsset()!;
        Assert.Equal("hold the line", text.text);
        Assert.Same(text, motto.Asset);
        motto.ReleaseAsset();
        Assert.Null(motto.Asset);
        // The first release cleared Asset, so this one has nothing to give back and ends in a
        // warning.
        motto.ReleaseAsset();
        Assert.True(host.Log.Has(LogType.Warning, "Cannot release null asset."));

        var soldier = new AssetReferenceGameObject(SoldierGuid);
        var instance = soldier.InstantiateSync();
        Assert.True(AssetManager.IsRecorded(instance));
        soldier.ReleaseInstance(instance);
        // The released instance went back to the pool instead of being dropped.
        Assert.Equal(1, provider.pooledCount);
        Assert.False(new AssetReference("not a guid").RuntimeKeyIsValid());
    }
}
