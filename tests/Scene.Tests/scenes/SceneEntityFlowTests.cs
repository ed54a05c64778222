/*
 * Runs a scene switch with the entity system active and checks that the switch finishes after the
 * entities requested during preload are there. The constructor fills static state: a house
 * template for the entity handler, a loader for QSceneManager and two empty scenes. The test
 * requests three houses from the preload message, samples the entity share frame by frame until
 * the city is loaded, then leaves for the map. Dispose puts the static state back for the tests
 * that follow.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class SceneEntityFlowTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly RegisteredEntityTemplates _templates = new();
    private readonly List<TestEntity?> _shown = new();

    public SceneEntityFlowTests()
    {
        EntityHandler.templates = _templates;
        var house = PrefabBuilder.CreateTemplate("house");
        house.AddComponent<TestEntity>();
        _templates.Register("models/city", "house", house);
        _scene.StartEntitySystem();
        QSceneManager.loader = new RegistrySceneLoader();
        QSceneManager.Reset();

        _scene.Host.Scenes.RegisterBuilder("City", _ => { });
        _scene.Host.Scenes.RegisterBuilder("Map", _ => { });
    }

    public void Dispose()
    {
        EntityManager.entityHandler = null;
        EntityHandler.templates = new AddressableEntityTemplates();
        Application.targetFrameRate = -1;
        _scene.Dispose();
        QSceneManager.Reset();
    }

    [Fact]
    public void The_switch_waits_for_the_scene_entities_and_reports_their_share()
    {
        // One entity per frame, so the share can be watched.
        Application.targetFrameRate = -1;
        var entered = false;
        Messenger.AddListener<string, string>(MessengerType.ON_ENTER_SCENE, (_, _) => entered = true);
        // The houses are asked for when the city starts to load: they load meanwhile and are generated once it is there.
        Messenger.AddListener<string, string>(MessengerType.ON_PRELOAD_SCENE, (level, _) =>
        {
            // The listener is still registered when the test moves on to Map, which would
            // otherwise request three more houses.
            if (level != "City")
            {
                return;
            }

            for (var i = 0; i < 3; i++)
            {
                EntityManager.GenerateAsync<TestEntity>("models/city", "house", _shown.Add);
            }
        });
        QSceneManager.EnterScene("scenes/city", "City");
        var shares = new List<float>();
        _scene.StepUntil(() =>
        {
            // Sampled before the loaded check, so the list also holds the share of the last frame.
            shares.Add(QSceneManager.entityProgress);
            return QSceneManager.isLoaded;
        }, 60, "the city to load");

        Assert.True(entered);
        Assert.Equal(3, _shown.Count);
        Assert.Contains(shares, s => s is > 0f and < 1f);
        Assert.Equal(1f, QSceneManager.progress);

        // Leaving the city recycles its houses.
        QSceneManager.EnterScene("scenes/map", "Map");
        // No frame is stepped between EnterScene and this check, so the recycling has to happen
        // inside the call.
        Assert.All(_shown, e => Assert.Equal(1, e!.Recycles));
        _scene.StepUntil(() => QSceneManager.isLoaded, 60);
    }
}
