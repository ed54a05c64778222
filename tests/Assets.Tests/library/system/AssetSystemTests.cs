/*
 * Checks AssetSystem and the static AssetManager in front of it: loading, reference counting,
 * failure reporting, provider updates and catalog reload. Boot writes one "units" bundle and its
 * catalog entries into the host, lets the test add further entries, and starts the library. Tests
 * then load by key through AssetManager, or look up a location and pass it to the system directly.
 * Asynchronous work moves forward when the host is stepped.
 */
using System;
using System.Linq;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class AssetSystemTests
{
    /// <summary>
    /// Built once and shared; the size test also relies on its exact length to state what the
    /// catalog lists.
    /// </summary>
    private static readonly byte[] Units = BundleFormat.Write("units", Array.Empty<string>(), new[]
    {
        new BundleEntry("Motto", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("hold the line")),
        new BundleEntry("Soldier", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Soldier\"}")),
    });

    /// <summary>
    /// The extra entries are added before the start, because the catalog has to be complete when
    /// the library reads it. The default count and age of 0 leave a single update receiver, as a
    /// test below shows.
    /// </summary>
    private static AssetSystem Boot(AssetHost host, Action<ContentCatalogWriter>? more = null, int bundleCount = 0, float bundleAge = 0)
    {
        var catalog = LibraryContent.Catalog();
        LibraryContent.AddBundle(host, catalog, "units", Units);
        more?.Invoke(catalog);
        return LibraryContent.Start(host, catalog, bundleCount, bundleAge);
    }

    /// <summary>
    /// Asks the engine which bundles are open rather than the library's own counts, so a bundle
    /// left open by mistake is noticed.
    /// </summary>
    private static bool UnitsOpen() => AssetBundle.GetAllLoadedAssetBundles().Any(b => b.name == "units");

    [Fact]
    public void An_asset_loads_asynchronously_through_its_bundle_and_is_recorded_when_done()
    {
        using var host = new AssetHost();
        Boot(host);
        var op = AssetManager.LoadAssetAsync<TextAsset>("units-motto");
        Assert.False(op.IsDone);
        host.StepUntil(() => op.IsDone, 20);
        Assert.Equal("hold the line", op.Result.text);
        host.Step();
        // The counts are read one step after the operation is done; by then the asset has moved
        // from loading to recorded.
        Assert.Equal(1, AssetManager.assetCount);
        Assert.Equal(0, AssetManager.loadingCount);
    }

    // Each row: how many bytes fewer than the file the catalog lists, and whether the start stops on it.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_bundle_larger_than_its_catalog_lists_stops_the_start_unread(int fewer, bool stops)
    {
        using var host = new AssetHost();
        var catalog = LibraryContent.Catalog();
        // Lists the true length less the row's number. An exact match is accepted, and one byte
        // too few is enough to stop the start.
        LibraryContent.AddBundle(host, catalog, "units", Units, size: Units.Length - fewer);
        LibraryContent.Start(host, catalog);

        var file = System.IO.Path.Combine(LibraryContent.Streaming(host), "units.bundle");
        var told = $"'{file}' holds {Units.Length} bytes, more than the {Units.Length - fewer} it may hold";
        // In the stopping row the fatal error must contain the message with path and both sizes;
        // in the other there must be no fatal error. The last argument prints the error if the
        // check fails.
        Assert.True(stops ? host.Host.FatalError?.Contains(told, StringComparison.Ordinal) == true : host.Host.FatalError is null, host.Host.FatalError);
    }

    [Fact]
    public void Three_loads_and_three_releases_unload_the_bundle_once_on_the_third()
    {
        using var host = new AssetHost();
        Boot(host);
        var asset = AssetManager.LoadAsset<TextAsset>("units-motto")!;
        AssetManager.LoadAsset<TextAsset>("units-motto");
        AssetManager.LoadAsset<TextAsset>("units-motto");
        // Each load took a reference, so the releases bring the count from 3 to 2, 1 and 0, and
        // the bundle closes at 0.
        foreach (var open in new[] { true, true, false })
        {
            AssetManager.ReleaseAsset(asset);
            Assert.Equal(open, UnitsOpen());
        }
    }

    [Fact]
    public void A_location_whose_provider_is_unknown_raises_or_fails_its_operation()
    {
        using var host = new AssetHost();
        // The entry names a provider id that nothing in the system answers to, so the lookup by
        // key works and the failure comes when the resource is provided.
        var system = Boot(host, c => c.Add(new object[] { "stray" }, "Stray", "QuelmireGames.Assets.Nowhere"));
        AssetManager.GetResourceLocations("stray", out var locations);
        var location = locations![0];
        var ex = Assert.Throws<UnknownResourceProviderException>(() => system.ProvideResourceSync<TextAsset>(location));
        Assert.EndsWith(", ProviderId=QuelmireGames.Assets.Nowhere, Location=Stray", ex.Message);
        // The asynchronous form does not throw: it returns an operation that is already done and
        // carries the same type of exception, so callers must check its status.
        var op = system.ProvideResource<TextAsset>(location);
        Assert.True(op.IsDone);
        Assert.Equal(AsyncOperationStatus.Failed, op.Status);
        Assert.IsType<UnknownResourceProviderException>(op.OperationException);
        Assert.Throws<UnknownResourceProviderException>(() => AssetManager.LoadAsset<TextAsset>("stray"));
    }

    [Fact]
    public void A_dependency_key_without_locations_fails_the_chain_and_tells_the_exception_handler()
    {
        using var host = new AssetHost();
        // The entry depends on the key "missing.bundle", which the catalog does not define, so the
        // asset's own provider has no bundle to load from.
        var system = Boot(host, c => c.Add(new object[] { "orphan" }, "Motto", LibraryContent.AssetProvider, "missing.bundle"));
        Exception? reported = null;
        AssetSystem.ExceptionHandler = (_, e) => reported = e;
        try
        {
            AssetManager.GetResourceLocations("orphan", out var locations);
            var op = system.ProvideResource<TextAsset>(locations![0]);
            host.StepUntil(() => op.IsDone, 20);
            Assert.Equal(AsyncOperationStatus.Failed, op.Status);
            // The chain fails without storing an exception, so the handler is where the reason can
            // be read.
            Assert.Null(op.OperationException);
            Assert.Equal("Cannot provide resource at Motto, because a dependency has failed to load.", reported!.Message);
        }
        finally
        {
            AssetSystem.ExceptionHandler = null;
        }
    }

    [Fact]
    public void Only_providers_that_ask_for_updates_get_them_and_a_system_without_an_instance_provider_raises()
    {
        using var host = new AssetHost();
        var quiet = Boot(host);
        Assert.IsType<PooledInstanceProvider>(Assert.Single(quiet.UpdateReceivers));
        // A second start with other settings gives three update receivers instead of one, and also
        // replaces the system held by AssetManager, as the next check but one shows.
        var busy = LibraryContent.Start(2, 10f, 4, 10f);
        Assert.Equal(3, busy.UpdateReceivers.Count);
        Assert.NotSame(quiet, AssetManager.AssetSystem);

        var bare = new AssetSystem();
        // The location comes from the running library, so the bare system gets a valid one and the
        // missing instance provider is what makes it raise.
        AssetManager.GetResourceLocations("units-soldier", out var soldier);
        var ex = Assert.Throws<NullReferenceException>(() => bare.ProvideInstance<SceneObject>(soldier![0], new InstantiationParameters(null, false)));
        Assert.Equal("AssetSystem.InstanceProvider is null.", ex.Message);
    }

    [Fact]
    public void Reload_puts_a_new_catalog_in_place_before_it_tells_its_listeners()
    {
        using var host = new AssetHost();
        var system = Boot(host);
        var before = AssetManager.LoadAsset<IResourceLocation>("units-motto");
        IResourceLocation? seen = null;
        // Looks the key up from inside the event. If listeners were told before the new catalog
        // was in place, this would find the old location and the inequality below would fail.
        Action listener = () => seen = AssetManager.LoadAsset<IResourceLocation>("units-motto");
        AssetManager.onAssetReloaded += listener;
        try
        {
            system.Reload();
        }
        finally
        {
            // The event is static, so a listener left on it would also run in later tests.
            AssetManager.onAssetReloaded -= listener;
        }

        Assert.NotNull(seen);
        // The location is a new one, while the equal InternalId shows that it still describes the
        // same asset.
        Assert.NotEqual(before, seen);
        Assert.Equal(before!.InternalId, seen!.InternalId);
        Assert.Equal(2, AssetManager.ResourceLocators.Count);
    }
}
