/*
 * Tests how a reference object loads an asset by bundle and asset name, holds it and gives it
 * back. The constructor writes a bundle with a text and an entity template, then a catalog and a
 * version file, and only then initialises the asset service, which must finish before a reference
 * can load. The tests cover synchronous and asynchronous loads, missing assets and repeated
 * releases. After a release they step the scene for some frames and expect no warning or error in
 * the log.
 */
using System;
using System.IO;
using System.Text;
using QuelmireGame.Core;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

// Tests: scene/pools/
/// <summary>References to a text asset and to an entity template, loaded through a catalog of synchronous bundles.</summary>
[Collection(SceneCollection.Name)]
public sealed class AssetReferenceTests : IDisposable
{
    /// <summary>
    /// A catalog entry names its provider as text. The bundle entry uses this name and the two
    /// asset entries use the next one, so both strings must match the providers' registered names.
    /// </summary>
    private const string SyncBundle = "QuelmireGames.Addressable.SyncBundleProvider";
    private const string SyncAsset = "QuelmireGames.Addressable.SyncBundleAssetProvider";

    private readonly SceneHost _scene = new(withCamera: false);

    public AssetReferenceTests()
    {
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        var runtime = Path.Combine(_scene.Host.Settings.effectiveStreamingAssetsPath, "aa");
        Directory.CreateDirectory(runtime);

        // The template names its component by full type name, so renaming or moving TestEntity
        // changes this text along with it.
        var prefab = "{\"name\": \"Archer\", \"components\": [{\"$type\": \"" + typeof(TestEntity).FullName + "\"}]}";
        var entries = new[]
        {
            new BundleEntry("Intro", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("hello")),
            new BundleEntry("Archer", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes(prefab)),
        };
        File.WriteAllBytes(Path.Combine(runtime, "data.bundle"), BundleFormat.Write("data", Array.Empty<string>(), entries));
        // The key "data.bundle" is also what the two asset entries name as their dependency; if
        // the two spellings differ, the assets lose their way to the bundle.
        catalog.Add(new object[] { "data.bundle" }, "{0}/data.bundle", SyncBundle, resourceType: typeof(IAssetBundleResource));
        catalog.Add(new object[] { AddressableManager.GetAddress("data", "Intro") }, "Intro", SyncAsset, "data.bundle", resourceType: typeof(TextAsset));
        catalog.Add(new object[] { AddressableManager.GetAddress("data", "Archer") }, "Archer", SyncAsset, "data.bundle", resourceType: typeof(SceneObject));
        File.WriteAllText(Path.Combine(runtime, "catalog.json"), catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(runtime, "version.txt"), "1.0.0.0");
        // Started only now because the catalog and version files must already be on disk.
        var init = AddressableManager.InitializeAsync();
        _scene.StepUntil(() => init.IsDone, 30);
    }

    public void Dispose() => _scene.Dispose();

    private sealed class TextReference : AssetReference<TextAsset>
    {
        public TextReference(string bundle, string asset, bool isAsync)
        {
            bundleName = bundle;
            assetName = asset;
            m_IsAsync = isAsync;
        }

        /// <summary>
        /// Counts deliveries, which tells the asynchronous case when to stop waiting and the
        /// synchronous case that exactly one came.
        /// </summary>
        public int loads;

        public override void OnLoaded(LoadedAsset asset, LoadedAsset[] subAssets)
        {
            loads++;
            base.OnLoaded(asset, subAssets);
        }
    }

    private sealed class TextScriptable : ScriptableReference<TextAsset>
    {
        public TextScriptable(string bundle, string asset)
        {
            bundleName = bundle;
            assetName = asset;
        }
    }

    /// <summary>
    /// A release the asset service did not expect would show up here, so zero after a release
    /// stands for a clean give-back.
    /// </summary>
    private int Warnings() => _scene.Log.Lines.FindAll(l => l.Type is LogType.Warning or LogType.Error).Count;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reference_loads_its_asset_and_gives_it_back_once(bool isAsync)
    {
        var reference = new TextReference("data", "Intro", isAsync);
        reference.LoadAsset();
        if (isAsync)
        {
            _scene.StepUntil(() => reference.loads == 1, 10);
        }
        else
        {
            // A synchronous reference has its asset before the load returns.
            Assert.Equal(1, reference.loads);
        }

        Assert.Equal("hello", reference.asset!.text);
        // After a load the sub-assets are an empty array when there are none; before any
        // successful load they are null.
        Assert.Empty(reference.subAssets!);

        reference.Release();
        // The second release finds nothing held and must not hand the asset back again.
        reference.Release();
        _scene.Step(12);
        Assert.Null(reference.asset);
        Assert.Equal(0, Warnings());
    }

    [Fact]
    public void A_load_that_delivers_nothing_keeps_the_asset_held_before_and_an_empty_reference_stays_empty()
    {
        var reference = new TextReference("data", "Intro", isAsync: false);
        reference.LoadAsset();
        var held = reference.asset;
        reference.assetName = "Missing";
        reference.LoadAsset();
        // A failed load does not clear the reference: although assetName now says "Missing", the
        // asset is still the one from "Intro".
        Assert.Same(held, reference.asset);

        var empty = new TextReference("data", "Missing", isAsync: false);
        empty.LoadAsset();
        Assert.Null(empty.asset);
        Assert.Null(empty.subAssets);
    }

    /// <summary>
    /// The catalog entry is a scene object, while the reference is typed to a component. The load
    /// picks that component from the template, and the object is reached back through it.
    /// </summary>
    [Fact]
    public void A_component_kind_holds_the_templates_component()
    {
        var reference = new EntityReference { bundleName = "data", assetName = "Archer" };
        reference.LoadAsset(isSync: false);
        _scene.StepUntil(() => reference.asset is not null, 10);
        Assert.Equal("Archer", reference.asset!.sceneObject.name);
        reference.Release();
        _scene.Step(12);
        Assert.Equal(0, Warnings());
    }

    private sealed class EntityReference : AssetReference<TestEntity>
    {
    }

    /// <summary>
    /// For a missing asset this kind of reference makes a substitute instead of staying null,
    /// flagged so that it is hidden and not saved. When the asset exists, the real one is used.
    /// </summary>
    [Fact]
    public void A_scriptable_reference_always_yields_an_asset_and_never_gives_back_its_stand_in()
    {
        var reference = new TextScriptable("data", "Missing");
        reference.LoadAsset(isSync: true);
        var standIn = reference.asset!;
        Assert.Equal(HideFlags.HideAndDontSave, standIn.hideFlags);
        // Pins the numeric value of the flag as well as its name, so renumbering the enum is
        // noticed.
        Assert.Equal(61, (int)standIn.hideFlags);

        // The stand-in was never handed out by the asset service: nothing goes back to it.
        reference.Release();
        _scene.Step(12);
        Assert.Equal(0, Warnings());

        var found = new TextScriptable("data", "Intro");
        found.LoadAsset(isSync: true);
        Assert.Equal("hello", found.asset!.text);
    }
}
