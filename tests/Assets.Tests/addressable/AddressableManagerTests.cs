/*
 * Exercises AddressableManager from address building to loading, tracking, releasing,
 * instantiating and scenes. Most tests write a small catalog and bundle, initialise the manager,
 * and step the host until the work is done, since operations and delayed releases advance with its
 * frames. The choice of synchronous or asynchronous providers in the catalog decides whether a
 * load can finish within the call. A second class covers asking for a component type, where the
 * asset loaded is a template and the result is the component on it.
 */
using System;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

using SceneProvider = QuelmireGames.Engine.Addressables.SceneProvider;

[Collection(AssetCollection.Name)]
public sealed class AddressableManagerTests
{
    /// <summary>
    /// A null or empty asset name gives the bundle name alone. Otherwise the address is the bundle
    /// name, a hyphen and the lowered asset name, so "UI" with "Icon_A" gives "UI-icon_a".
    /// </summary>
    [Theory]
    [InlineData("ui", null, "ui")]
    [InlineData("ui", "", "ui")]
    [InlineData("ui", "Icon_A", "ui-icon_a")]
    [InlineData("ui", "icon_a", "ui-icon_a")]
    [InlineData("UI", "Icon_A", "UI-icon_a")]
    public void Addresses_keep_the_bundle_name_and_lower_the_asset_name(string bundle, string? asset, string expected)
    {
        using var host = new AssetHost();
        Assert.Equal(expected, AddressableManager.GetAddress(bundle, asset));
    }

    [Fact]
    public void A_second_call_returns_the_same_string_object_and_case_variants_have_their_own_entry()
    {
        using var host = new AssetHost();
        var first = AddressableManager.GetAddress("ui", "Icon_A");
        Assert.Same(first, AddressableManager.GetAddress("ui", "Icon_A"));
        var lower = AddressableManager.GetAddress("ui", "icon_a");
        Assert.Equal(first, lower);
        // The two addresses are equal as text, yet the spelling passed in is what finds the stored
        // string, so "icon_a" gets an object of its own.
        Assert.NotSame(first, lower);
    }

    /// <summary>
    /// Starts the manager with one text asset and one scene. The caller's providers apply to the
    /// bundle and its asset; the scene has its own provider.
    /// </summary>
    private static void Boot(AssetHost host, string bundleProvider, string assetProvider)
    {
        var catalog = host.Catalog();
        host.AddBundle(catalog, host.RuntimePath, "ui", AssetHost.TextBundle("ui", ("Icon_A", "icon bytes")), "art", bundleProvider, assetProvider);
        // The key is the address that bundle "city" and asset "Main" give, while "CityMain" is the
        // name the loaded scene will have.
        catalog.Add(new object[] { "city-main" }, "CityMain", typeof(SceneProvider).FullName!);
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);
    }

    [Fact]
    public void A_synchronous_load_whose_providers_finish_later_fails_naming_the_address()
    {
        using var host = new AssetHost();
        Boot(host, AssetHost.AsyncBundle, AssetHost.AsyncAsset);
        // The asynchronous providers need further frames, so the result is not there when the call
        // has to return. It throws instead of waiting.
        var ex = Assert.Throws<InvalidOperationException>(() => AddressableManager.LoadAsset<TextAsset>("ui", "Icon_A"));
        Assert.Equal("Sync LoadAsset failed to load in a sync way! ui-icon_a", ex.Message);

        // The load goes on and succeeds; its result is then tracked.
        host.Step(3);
        var later = AddressableManager.LoadAssetAsync<TextAsset>("ui", "Icon_A");
        Assert.True(later.IsDone);
        Assert.Equal("icon bytes", later.Result!.text);
    }

    [Fact]
    public void A_synchronous_load_through_the_sync_providers_returns_the_asset_within_the_call()
    {
        using var host = new AssetHost();
        Boot(host, AssetHost.SyncBundle, AssetHost.SyncAsset);
        var asset = AddressableManager.LoadAsset<TextAsset>("ui", "Icon_A");
        Assert.Equal("icon bytes", asset!.text);
        Assert.True(AddressableManager.HasAsset<TextAsset>("ui", "Icon_A"));
        Assert.False(AddressableManager.HasAsset<TextAsset>("ui", "Missing"));
        // A missing asset gives null here; the exception above is kept for a load that has not
        // finished in time.
        Assert.Null(AddressableManager.LoadAsset<TextAsset>("ui", "Missing"));
    }

    [Fact]
    public void Two_loads_give_one_tracking_entry_and_an_early_release_is_put_off_by_a_tenth_of_a_second()
    {
        using var host = new AssetHost();
        Boot(host, AssetHost.SyncBundle, AssetHost.SyncAsset);
        // Two loads take two references to one object, so it must survive the first release and go
        // with the second.
        var first = AddressableManager.LoadAsset<TextAsset>("ui", "Icon_A")!;
        var second = AddressableManager.LoadAsset<TextAsset>("ui", "Icon_A")!;
        Assert.Same(first, second);

        // Before the completion event is delivered the result is not tracked: the release waits 0.1 s.
        Assert.False(AddressableManager.IsTracked(first));
        AddressableManager.Release(first);
        // This step delivers the completion event, so the asset becomes tracked, while the release
        // put off above is still waiting.
        host.Step();
        Assert.True(AddressableManager.IsTracked(first));
        Assert.False(first.IsDestroyed);

        // The tracked second release goes at once; the put-off one follows and the bundle is unloaded.
        AddressableManager.Release(first);
        Assert.False(first.IsDestroyed);
        // Six steps of 0.025 s make 0.15 s, which is past the 0.1 s delay.
        host.Step(6, 0.025);
        Assert.True(first.IsDestroyed);
        Assert.False(AddressableManager.IsTracked(first));
    }

    [Fact]
    public void Releasing_nothing_is_refused()
    {
        using var host = new AssetHost();
        Assert.Throws<ArgumentNullException>(() => AddressableManager.Release<TextAsset>(null!));
        // The cast picks the overload that takes a SceneObject, as a bare null does not say which
        // is meant.
        Assert.Throws<ArgumentNullException>(() => AddressableManager.ReleaseInstance((SceneObject)null!));
    }

    [Fact]
    public void A_scene_load_asks_for_the_address_with_the_defaults_and_loads_through_the_scene_registry()
    {
        using var host = new AssetHost();
        Boot(host, AssetHost.SyncBundle, AssetHost.SyncAsset);
        var handle = AddressableManager.LoadSceneAsync("city", "Main");
        // Only the bundle and asset names were passed, so single mode, activation on load and
        // priority 100 are the defaults. The key shows that scene addresses are lowered like asset
        // addresses.
        Assert.Equal(("city-main", LoadSceneMode.Single, true, 100), ((string)AddressableService.LastSceneRequest!.Value.Key, AddressableService.LastSceneRequest.Value.Mode,
            AddressableService.LastSceneRequest.Value.ActivateOnLoad, AddressableService.LastSceneRequest.Value.Priority));
        host.StepUntil(() => handle.IsDone, 20);
        Assert.Equal(OperationStatus.Succeeded, handle.Status);
        // The scene is active under the name from its catalog entry, not under its address.
        Assert.Equal("CityMain", host.Host.Scenes.activeScene.name);

        var unload = AddressableManager.UnloadSceneAsync(handle);
        host.StepUntil(() => unload.IsDone, 20);
        Assert.Null(host.Host.Scenes.GetSceneByName("CityMain"));
    }
}

/// <summary>A script component on a template, for the component route of synchronous loads.</summary>
public sealed class IconView : Component
{
    /// <summary>
    /// Filled from the "label" value in the template's JSON; "gold" in the test shows that
    /// component data came through.
    /// </summary>
    public string label = string.Empty;
}

[Collection(AssetCollection.Name)]
public sealed class ComponentLoadTests
{
    [Fact]
    public void A_component_type_loads_its_template_and_gives_the_templates_component()
    {
        using var host = new AssetHost();
        var catalog = host.Catalog();
        // "$type" holds the full name of the component type, so renaming IconView or its namespace
        // means changing this text too.
        var withView = "{\"name\": \"Icon\", \"components\": [{\"$type\": \"QuelmireGames.Assets.Tests.IconView\", \"label\": \"gold\"}]}";
        var bare = "{\"name\": \"Bare\"}";
        var bytes = QuelmireGames.Engine.Addressables.BundleFormat.Write("ui", Array.Empty<string>(), new[]
        {
            new BundleEntry("Icon", BundleAssetKind.Prefab, string.Empty, System.Text.Encoding.UTF8.GetBytes(withView)),
            new BundleEntry("Bare", BundleAssetKind.Prefab, string.Empty, System.Text.Encoding.UTF8.GetBytes(bare)),
        });
        host.AddBundle(catalog, host.RuntimePath, "ui", bytes);
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);

        var view = AddressableManager.LoadAsset<IconView>("ui", "Icon");
        Assert.Equal("gold", view!.label);
        // The loaded component belongs to the template itself, which stays inactive; only
        // instances are woken.
        Assert.False(view.sceneObject.activeInHierarchy);
        // The template Bare loads but carries no IconView, so the result is null and not an
        // exception.
        Assert.Null(AddressableManager.LoadAsset<IconView>("ui", "Bare"));
        Assert.Throws<ArgumentNullException>(() => AddressableManager.Release<IconView>(null!));

        // An instance is a woken copy of the template.
        var instance = AddressableManager.Instantiate("ui", "Icon")!;
        Assert.True(instance.activeInHierarchy);
        Assert.Equal("gold", instance.GetComponent<IconView>()!.label);
        Assert.NotSame(view.sceneObject, instance);

        // A key without a location completes at once as a failure: no instance, no error raised.
        Assert.Null(AddressableManager.Instantiate((object)"nowhere"));
    }
}
