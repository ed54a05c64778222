/*
 * Checks the addressable service through AddressableManager and AddressableService: shared
 * bundles, failed loads, labels, types, settings and idle cost. Tests write bundles and a catalog
 * into the host's runtime path, then initialize the service and step until it is done. The catalog
 * and any settings file have to exist before that call. The choice of synchronous or asynchronous
 * providers decides whether a load completes within the call.
 */
using System;
using System.IO;
using System.Text;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

using PooledInstanceProvider = QuelmireGames.Addressable.PooledInstanceProvider;

[Collection(AssetCollection.Name)]
public sealed class ServiceTests
{
    /// <summary>
    /// Both provider ids are passed in so that the same content can be loaded in a synchronous or
    /// an asynchronous way. The "ui" assets share the label "icons"; "widgets" has no label.
    /// </summary>
    private static void Boot(AssetHost host, string bundleProvider, string assetProvider)
    {
        var catalog = host.Catalog();
        var bytes = BundleFormat.Write("ui", Array.Empty<string>(), new[]
        {
            new BundleEntry("Icon_A", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("a")),
            new BundleEntry("Icon_B", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("b")),
        });
        host.AddBundle(catalog, host.RuntimePath, "ui", bytes, "icons", bundleProvider, assetProvider);
        var widgets = BundleFormat.Write("widgets", Array.Empty<string>(), new[]
        {
            new BundleEntry("Button", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Button\"}")),
        });
        host.AddBundle(catalog, host.RuntimePath, "widgets", widgets, null, bundleProvider, assetProvider);
        // Defines an asset and its bundle in the catalog without writing a bundle file, so lookups
        // succeed and loads fail. The {0} is filled with the runtime path, as the error text
        // checked below shows.
        catalog.Add(new object[] { "gone-x" }, "X", assetProvider, "gone.bundle");
        catalog.Add(new object[] { "gone.bundle" }, "{0}/gone.bundle", bundleProvider);
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);
    }

    [Fact]
    public void A_bundle_held_by_an_asset_load_is_shared_by_a_direct_request_for_it()
    {
        using var host = new AssetHost();
        Boot(host, AssetHost.SyncBundle, AssetHost.SyncAsset);
        Assert.NotNull(AddressableManager.LoadAsset<TextAsset>("ui", "Icon_A"));
        var location = AddressableService.Locate("ui.bundle", typeof(object))!;
        var bundle = AddressableService.ResourceManager.ProvideResource<object>(location);
        Assert.Equal(OperationStatus.Succeeded, bundle.Status);
        // One reference belongs to the asset load and one to this direct request, so both were
        // served by the same bundle operation.
        Assert.Equal(2, bundle.ReferenceCount);
        Assert.Empty(host.Log.Lines.FindAll(l => l.Type == LogType.Error));
    }

    [Fact]
    public void HasAsset_answers_from_the_catalog_even_when_the_bundle_would_fail()
    {
        using var host = new AssetHost();
        Boot(host, AssetHost.SyncBundle, AssetHost.SyncAsset);
        // The group "gone" and name "X" match the catalog key "gone-x". The answer needs no
        // bundle, so a true here does not promise that the load works.
        Assert.True(AddressableManager.HasAsset<TextAsset>("gone", "X"));
        Assert.Null(AddressableManager.LoadAsset<TextAsset>("gone", "X"));
        // Repeated on purpose: the second failure must return null again without adding another
        // error line.
        Assert.Null(AddressableManager.LoadAsset<TextAsset>("gone", "X"));
        // One line for the cause, in the provider's words with the reason after the bundle's file; the repeat is quiet.
        var error = Assert.Single(host.Log.Lines, l => l.Type == LogType.Error);
        Assert.StartsWith("Sync Load Bundle failed: " + Path.Combine(host.RuntimePath, "gone.bundle") + " (", error.Text);
    }

    [Fact]
    public void A_synchronous_instantiation_by_key_that_finishes_later_fails_naming_the_key()
    {
        using var host = new AssetHost();
        Boot(host, AssetHost.AsyncBundle, AssetHost.AsyncAsset);
        // With asynchronous providers the asset is not ready when the call returns, so the
        // synchronous request raises instead of waiting. The cast to object selects the overload
        // that takes a key.
        var ex = Assert.Throws<InvalidOperationException>(() => AddressableManager.Instantiate((object)"widgets-button"));
        Assert.Equal("Sync LoadAsset failed to load in a sync way! widgets-button", ex.Message);
    }

    [Fact]
    public void A_label_loads_every_asset_under_it_with_one_callback_each()
    {
        using var host = new AssetHost();
        Boot(host, AssetHost.SyncBundle, AssetHost.SyncAsset);
        var seen = new System.Collections.Generic.List<string>();
        var all = AddressableManager.LoadAssetsAsync<TextAsset>("icons", null, t => seen.Add(t.name));
        // No stepping is needed, since the synchronous providers finish the whole label within the
        // call.
        Assert.True(all.IsDone);
        Assert.Equal(new[] { "Icon_A", "Icon_B" }, seen);
        Assert.Equal(2, AddressableManager.LoadAssets<TextAsset>("icons")!.Count);
    }
}

[Collection(AssetCollection.Name)]
public sealed class SteadyStateTests
{
    [Fact]
    public void Idle_frame_steps_of_the_service_and_the_pools_allocate_nothing()
    {
        using var host = new AssetHost();
        // The using alias above makes this the class from QuelmireGames.Addressable, since the
        // short name also exists in the asset library.
        var provider = new PooledInstanceProvider();
        provider.Initialize("pool", string.Empty);
        _ = AddressableService.ResourceManager;
        // Warm-up rounds, so that one-time allocations from first calls are made before the
        // measurement starts.
        for (var i = 0; i < 10; i++)
        {
            FrameStepDriver.RunPass();
            provider.Update();
        }

        // Counts bytes allocated by this thread, so work on other threads does not disturb the
        // result. A single allocation in any of the 100 rounds makes the difference non-zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            FrameStepDriver.RunPass();
            provider.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

[Collection(AssetCollection.Name)]
public sealed class ServiceSettingsTests
{
    [Fact]
    public void An_unknown_instance_provider_is_reported_and_instances_are_made_plainly()
    {
        using var host = new AssetHost();
        host.WriteCatalog(host.Catalog(), host.RuntimePath, "1.0.0.0");
        // Has to be written before InitializeAsync, which takes the instance provider's type name
        // from this file.
        File.WriteAllText(Path.Combine(host.RuntimePath, ServiceSettings.FileName), "{\"m_InstanceProviderType\": \"No.Such.Provider\"}");
        var init = AddressableService.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);
        // An unknown type name is logged but does not fail the start; the plain InstanceProvider
        // takes its place.
        Assert.Equal(OperationStatus.Succeeded, init.Status);
        Assert.True(host.Log.Has(LogType.Error, "Instance provider 'No.Such.Provider' not found"));
        Assert.IsType<InstanceProvider>(AddressableService.InstanceProvider);
    }
}

[Collection(AssetCollection.Name)]
public sealed class ResourceTypeTests
{
    [Fact]
    public void Locations_answer_only_for_the_types_they_load_as()
    {
        using var host = new AssetHost();
        var catalog = host.Catalog();
        var bytes = BundleFormat.Write("mixed", Array.Empty<string>(), new[]
        {
            new BundleEntry("Note", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("n")),
            new BundleEntry("Panel", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Panel\"}")),
        });
        // Both assets get the label "both" although their types differ, which the label checks at
        // the end depend on.
        host.AddBundle(catalog, host.RuntimePath, "mixed", bytes, "both");
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);

        Assert.True(AddressableManager.HasAsset<TextAsset>("mixed", "Note"));
        // A text asset answers for its own type and for the more general AssetObject, but not for
        // the unrelated Texture2D.
        Assert.True(AddressableManager.HasAsset<AssetObject>("mixed", "Note"));
        Assert.False(AddressableManager.HasAsset<Texture2D>("mixed", "Note"));
        Assert.True(AddressableManager.HasAsset<SceneObject>("mixed", "Panel"));

        // A label over assets of several types loads those of the asked type.
        var texts = AddressableManager.LoadAssets<TextAsset>("both")!;
        Assert.Equal("Note", Assert.Single(texts)!.name);
        var all = AddressableService.LoadResourceLocationsAsync("both");
        // Without a type the label yields both locations, so the filtering above came from the
        // requested type and not from the label.
        Assert.Equal(2, all.Result!.Count);
    }
}
