/*
 * Tests that scenes and entity templates can be found through the asset catalog by bundle and
 * name. The constructor writes the catalog and a bundle to disk, waits for the asset service to
 * initialise, registers a builder for the city scene, installs the addressable scene loader and
 * subscribes to the two scene messages. The tests then start a switch or a spawn and step the
 * scene until it is finished. Loader, entity handler and message bus are static, which is why
 * set-up and Dispose both reset state.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.Core;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class AddressableSceneTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly List<string> _messages = new();

    public AddressableSceneTests()
    {
        _scene.StartGameManager();

        // A packaged catalog that locates the city scene by its address.
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        // The scene entry has no bundle behind it: its content comes from the builder registered
        // below under the same name, "City".
        catalog.Add(new object[] { AddressableManager.GetAddress("scenes/city", "City") }, "City", typeof(SceneProvider).FullName!);
        var runtime = Path.Combine(_scene.Host.Settings.effectiveStreamingAssetsPath, "aa");
        Directory.CreateDirectory(runtime);

        // A bundle with one entity template, located as "soldiers-archer".
        var prefab = "{\"name\": \"Archer\", \"components\": [{\"$type\": \"" + typeof(TestEntity).FullName + "\"}]}";
        var bundle = BundleFormat.Write("soldiers", Array.Empty<string>(),
            new[] { new BundleEntry("Archer", BundleAssetKind.Prefab, string.Empty, System.Text.Encoding.UTF8.GetBytes(prefab)) });
        File.WriteAllBytes(Path.Combine(runtime, "soldiers.bundle"), bundle);
        catalog.Add(new object[] { "soldiers.bundle" }, "{0}/soldiers.bundle", typeof(AssetBundleProvider).FullName!);
        // Depends on the bundle entry through the key "soldiers.bundle", so that key must be the
        // same in both.
        catalog.Add(new object[] { AddressableManager.GetAddress("soldiers", "Archer") }, "Archer", typeof(BundledAssetProvider).FullName!, "soldiers.bundle");
        File.WriteAllText(Path.Combine(runtime, "catalog.json"), catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(runtime, "version.txt"), "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        _scene.StepUntil(() => init.IsDone, 30);

        _scene.Host.Scenes.RegisterBuilder("City", _ => new SceneObject("Ground"));
        QSceneManager.loader = new AddressableSceneLoader();
        QSceneManager.Reset();
        foreach (var type in new[] { MessengerType.ON_PREENTER_SCEN, MessengerType.ON_ENTER_SCENE })
        {
            // The foreach variable is new in each round, so each listener writes its own message
            // type. The bundle argument is ignored.
            Messenger.AddListener<string, string>(type, (level, _) => _messages.Add($"{type}({level})"));
        }
    }

    public void Dispose()
    {
        // Cleared while the host still exists, so that no handler from this test is left for the
        // next one.
        EntityManager.entityHandler = null;
        _scene.Dispose();
        QSceneManager.Reset();
    }

    [Fact]
    public void A_scene_loads_by_its_address_through_the_asset_layer_and_unloads_on_the_next_switch()
    {
        QSceneManager.EnterScene("scenes/city", "City");
        _scene.StepUntil(() => QSceneManager.isLoaded, 60);
        Assert.Equal(new[] { "ON_PREENTER_SCEN(City)", "ON_ENTER_SCENE(City)" }, _messages);
        Assert.Equal("City", _scene.Host.Scenes.activeScene.name);
        Assert.Equal(1f, QSceneManager.progress);

        // The next scene is not in the catalog: the city is unloaded, the new one reported as failed.
        QSceneManager.EnterScene("scenes/city", "Nowhere");
        _scene.StepUntil(() => QSceneManager.isLoaded, 60);
        // isLoaded turns true after a failed load as well, which ends the wait above; only this
        // flag tells the two outcomes apart.
        Assert.True(QSceneManager.lastLoadFailed);
        Assert.Null(_scene.Host.Scenes.GetSceneByName("City"));
        // Still the two messages of the first switch: a failed load announces neither entering nor
        // having entered.
        Assert.Equal(2, _messages.Count);
        Assert.Null(QSceneManager.handle);
    }

    [Fact]
    public void Entities_come_from_templates_loaded_by_address()
    {
        _scene.StartEntitySystem();
        EntityHandler.templates = new AddressableEntityTemplates();

        // Entries may be null because the callback also reports a template that could not be
        // found.
        var shown = new List<TestEntity?>();
        EntityManager.GenerateAsync<TestEntity>("soldiers", "Archer", shown.Add);
        _scene.StepUntil(() => shown.Count > 0, 30);
        var archer = Assert.Single(shown)!;
        // The entity is initialised exactly once, and it is already active when the callback
        // delivers it.
        Assert.Equal(1, archer.Inits);
        Assert.True(archer.sceneObject.activeInHierarchy);

        EntityManager.GenerateAsync<TestEntity>("soldiers", "Nobody", shown.Add);
        _scene.StepUntil(() => shown.Count > 1, 30);
        // A missing template still calls back, with null, so a caller is not left waiting.
        Assert.Null(shown[1]);
    }
}
