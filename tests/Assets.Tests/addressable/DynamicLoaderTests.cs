/*
 * Covers two components that load content for the object they sit on: AssetDynamicLoader, which
 * holds one asset at a time, and AssetInstantiator, which holds one instance under its owner. Both
 * are driven by starting loads and then stepping the host, often with a second start before the
 * first has completed. The tests count what is still held, because a replaced or outdated result
 * must be given back and not merely hidden. Destroying the owner must give back the last one as
 * well.
 */
using System.Collections.Generic;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class DynamicLoaderTests
{
    /// <summary>
    /// Records the text at each completion, or "(none)" when no asset is set, so the list shows
    /// both the order and the number of completions.
    /// </summary>
    private sealed class TextShower : AssetDynamicLoader<TextAsset>
    {
        public readonly List<string> shown = new();

        protected override void OnComplete() => shown.Add(asset?.text ?? "(none)");
    }

    private static void Boot(AssetHost host)
    {
        var catalog = LibraryContent.Catalog();
        LibraryContent.AddBundle(host, catalog, "units", AssetHost.TextBundle("units", ("Motto", "hold the line"), ("Oath", "never yield")));
        LibraryContent.Start(host, catalog);
    }

    [Fact]
    public void Of_two_quick_loads_only_the_second_shows_and_the_first_goes_straight_back()
    {
        using var host = new AssetHost();
        Boot(host);
        var shower = new SceneObject("Shower").AddComponent<TextShower>();
        shower.defaultAsset = new TextAsset("Default", Encoding.UTF8.GetBytes("default"));
        shower.LoadAsync("units-motto");
        shower.LoadAsync("units-oath");
        host.Step(4);
        // The first text, "hold the line", is never shown. The completion hook ran twice, once
        // with no asset and once with the second load's text.
        Assert.Equal(new[] { "(none)", "never yield" }, shower.shown);
        // Two loads were started but one asset is held, so the first result was given back.
        Assert.Equal(1, AssetManager.assetCount);

        // A synchronous load gives the shown asset back first; destroying the object gives its asset back.
        shower.Load("units-motto");
        Assert.Equal("hold the line", shower.asset!.text);
        Assert.Equal(1, AssetManager.assetCount);
        EngineObject.DestroyImmediate(shower.sceneObject);
        Assert.Equal(0, AssetManager.assetCount);
    }

    [Fact]
    public void A_failed_load_is_logged_and_the_shown_asset_stays()
    {
        using var host = new AssetHost();
        Boot(host);
        var shower = new SceneObject("Shower").AddComponent<TextShower>();
        shower.Load("units-motto");
        // Drops what set-up and the first load logged, so the error found below comes from the
        // failed load.
        host.Log.Lines.Clear();
        shower.LoadAsync("units-ghost");
        host.Step(4);
        // The failure leaves the earlier asset in place; the loader does not clear it first.
        Assert.Equal("hold the line", shower.asset!.text);
        Assert.True(host.Log.Has(LogType.Error, "TextShower could not load its asset: "), string.Join("\n", host.Log.Lines));
    }

    [Fact]
    public void The_instantiator_makes_one_current_instance_under_itself_and_gives_replaced_ones_back()
    {
        using var host = new AssetHost();
        var catalog = host.Catalog();
        var guid = "0123456789abcdef0123456789abcdef";
        var units = BundleFormat.Write("units", System.Array.Empty<string>(), new[]
        {
            new BundleEntry("Soldier", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Soldier\"}")),
        });
        host.AddBundle(catalog, host.RuntimePath, "units", units);
        // Adds the GUID as a further key for the prefab already in the bundle, with "units.bundle"
        // as its dependency, because the instantiator looks its asset up by GUID.
        catalog.Add(new object[] { guid }, "Soldier", AssetHost.SyncAsset, "units.bundle", resourceType: typeof(SceneObject));
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = QuelmireGames.Addressable.AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);

        var owner = new SceneObject("Owner");
        var instantiator = owner.AddComponent<QuelmireGames.Addressable.AssetInstantiator>();
        instantiator.guid = guid;
        instantiator.subName = "Arm";
        // Assigning the GUID clears the sub-name even when the value is the same, so the sub-name
        // has to be set after the GUID.
        instantiator.guid = guid;
        Assert.Equal(string.Empty, instantiator.subName);

        var made = new List<SceneObject>();
        instantiator.onComplete!.AddListener(made.Add);
        instantiator.Load();
        host.Step(3);
        instantiator.Load();
        host.Step(3);
        Assert.Equal(2, made.Count);
        Assert.Same(owner.transform, made[1].transform.parent);
        // The second completion replaced the first instance, which is destroyed and not left
        // beside the new one.
        Assert.True(made[0].IsDestroyed);

        // A completion that arrives after a newer start gives its instance back at once, unannounced.
        instantiator.Load();
        instantiator.Load();
        host.Step(3);
        // Two starts add only one announcement, from 2 to 3. The outdated instance leaves no child
        // behind either, as the child count below shows.
        Assert.Equal(3, made.Count);
        Assert.True(made[1].IsDestroyed);
        Assert.Equal(1, owner.transform.childCount);

        EngineObject.DestroyImmediate(owner);
        Assert.True(made[2].IsDestroyed);
    }
}
