/*
 * Pins down the order of messages, callbacks and entity system calls that QSceneManager produces
 * for plain, additive, cached, failed and reloaded switches. The constructor installs a counting
 * entity system and builders for three small scenes, and subscribes to the five scene messages, so
 * that messages and callbacks end up in one ordered list. A test starts a switch, checks what
 * happened inside the call, steps frames until the manager reports loaded, and compares the whole
 * list. QSceneManager and EntityManager hold static state, which is why both constructor and
 * Dispose reset it.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

/// <summary>An entity system that has a number of entities to generate and works off one per frame while enabled.</summary>
public sealed class CountingEntities : IEntityHandler
{
    /// <summary>
    /// Holds the calls in order, but just those that tests compare: changes of enableGenerate,
    /// Interrupt and ReleaseAll. The other methods do nothing and leave no entry.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Set by a test before the switch. It feeds both isRunning and runningCount, so the manager
    /// sees the work shrink as Tick counts it down.
    /// </summary>
    public int Pending;
    private bool _enabled = true;

    public bool isRunning => Pending > 0;

    public int runningCount => Pending;

    /// <summary>
    /// The setter records every assignment, even one that leaves the value as it was, so an extra
    /// assignment would show up in an exact comparison of Calls.
    /// </summary>
    public bool enableGenerate
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Calls.Add("enable:" + value);
        }
    }

    /// <summary>
    /// While generation is disabled the count stands still. Once enabled, a Pending of 4 takes four
    /// ticks to reach 0, and further ticks leave it there.
    /// </summary>
    public void Tick()
    {
        if (_enabled && Pending > 0)
        {
            Pending--;
        }
    }

    public void InstantiateEntity(string bundleName, string assetName, int count)
    {
    }

    public T? ShowEntity<T>(string bundleName, string assetName) where T : Entity => null;

    public void ShowEntityAsync<T>(string bundleName, string assetName, Action<T?>? callback) where T : Entity
    {
    }

    public void AddRelativeEntity(Entity entity, string bundleName, string assetName)
    {
    }

    public void RemoveRelativeEntity(Entity entity, string bundleName, string assetName)
    {
    }

    public void Interrupt() => Calls.Add("interrupt");

    public void Flush()
    {
    }

    public void FlushDelay()
    {
    }

    public void Release()
    {
    }

    public void ReleaseAll() => Calls.Add("release-all");
}

/// <summary>Ticks the counting entity system each frame, as the real one generates in its frame callback.</summary>
public sealed class EntityTicker : Component
{
    /// <summary>
    /// Null until the constructor of the tests assigns it right after AddComponent; Update skips
    /// the tick until then.
    /// </summary>
    public CountingEntities? Entities;

    protected override void Update() => Entities?.Tick();
}

[Collection(SceneCollection.Name)]
public sealed class SceneManagerTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly List<string> _messages = new();
    private readonly CountingEntities _entities = new();

    public SceneManagerTests()
    {
        // The ticker sits on the game manager's object and not in one of the scenes registered
        // below, because it has to go on ticking while those scenes come and go.
        _scene.StartGameManager().sceneObject.AddComponent<EntityTicker>().Entities = _entities;
        EntityManager.entityHandler = _entities;
        QSceneManager.loader = new RegistrySceneLoader();
        QSceneManager.Reset();
        // A message becomes one text entry holding type, level and bundle, for example
        // ON_ENTER_SCENE(City,scenes/city), so a whole sequence can be compared as an array of
        // strings.
        foreach (var type in new[] { MessengerType.ON_EXIT_SCENE, MessengerType.ON_PRELOAD_SCENE, MessengerType.ON_PREENTER_SCEN, MessengerType.ON_ENTER_SCENE, MessengerType.ON_CLEAR_CACHE_SCENE })
        {
            Messenger.AddListener<string, string>(type, (level, bundle) => _messages.Add($"{type}({level},{bundle})"));
        }

        Register("City", "Main Camera", "Ground");
        Register("Map", "Ground", "Main Camera A", "Main Camera B");
        Register("Battle", "Ground");
    }

    public void Dispose()
    {
        EntityManager.entityHandler = null;
        _scene.Dispose();
        QSceneManager.Reset();
    }

    /// <summary>
    /// Registers a builder that creates the named roots in the given order whenever the level
    /// loads. The order matters to the tests that ask for root 0 or for the later of two cameras.
    /// </summary>
    private void Register(string level, params string[] roots) =>
        _scene.Host.Scenes.RegisterBuilder(level, _ =>
        {
            foreach (var name in roots)
            {
                var obj = new SceneObject(name);
                // A root whose name contains "Camera" gets the main camera tag and a Camera
                // component, so "Main Camera A" and "Main Camera B" both qualify as main cameras,
                // while Battle, with just "Ground", has none.
                if (name.Contains("Camera", StringComparison.Ordinal))
                {
                    obj.tag = Camera.MainCameraTag;
                    obj.AddComponent<Camera>();
                }
            }
        });

    /// <summary>
    /// Writes into the same list as the messages, which lets a test check the callback's place
    /// among them.
    /// </summary>
    private void Callback() => _messages.Add("callback");

    /// <summary>
    /// Waits for loaded, which a failed load reaches as well, so the tests for failures can use the
    /// same wait.
    /// </summary>
    private void Finish() => _scene.StepUntil(() => QSceneManager.isLoaded, 60);

    [Fact]
    public void A_plain_switch_announces_exit_preload_preenter_enter_then_calls_back()
    {
        // Four entities at one per frame stretch the wait over several frames, so a share strictly
        // between 0 and 1 can be observed below.
        _entities.Pending = 4;
        QSceneManager.EnterScene("scenes/city", "City", Callback);
        Assert.False(QSceneManager.isLoaded);
        // No frame has run yet, so exit and preload are sent inside EnterScene. The starting scene
        // Main was not entered through a bundle, hence the empty second value.
        Assert.Equal(new[] { "ON_EXIT_SCENE(Main,)", "ON_PRELOAD_SCENE(City,scenes/city)" }, _messages);
        Assert.Equal(new[] { "interrupt", "release-all", "enable:False" }, _entities.Calls);

        var sawHalf = false;
        _scene.StepUntil(() =>
        {
            // Accumulates over the frames, because by the time the wait ends the share has moved
            // past the in-between values.
            sawHalf |= QSceneManager.entityProgress is > 0f and < 1f;
            return QSceneManager.isLoaded;
        }, 60, "the city to load");

        Assert.True(sawHalf);
        Assert.Equal(new[]
        {
            "ON_EXIT_SCENE(Main,)", "ON_PRELOAD_SCENE(City,scenes/city)", "ON_PREENTER_SCEN(City,scenes/city)",
            "ON_ENTER_SCENE(City,scenes/city)", "callback",
        }, _messages);
        Assert.Equal(1f, QSceneManager.progress);
        Assert.Equal("City", _scene.Host.Scenes.activeScene.name);
        Assert.NotNull(QSceneManager.mainCamera);
    }

    [Fact]
    public void With_nothing_to_generate_the_entity_share_stays_zero_until_the_wait_ends()
    {
        QSceneManager.EnterScene("scenes/battle", "Battle");
        var shares = new List<float>();
        _scene.StepUntil(() =>
        {
            // The loaded check has to come before the sampling: once loaded the share reads 1, as
            // asserted at the end, and would break the check that all samples are 0.
            if (QSceneManager.isLoaded)
            {
                return true;
            }

            shares.Add(QSceneManager.entityProgress);
            return false;
        }, 60, "the battle scene to load");
        // The check for all samples also passes on an empty list, so this makes sure that the wait
        // lasted long enough to be sampled.
        Assert.NotEmpty(shares);
        Assert.All(shares, s => Assert.Equal(0f, s));
        Assert.Equal(1f, QSceneManager.entityProgress);
    }

    [Fact]
    public void A_switch_asked_for_during_a_switch_is_ignored()
    {
        QSceneManager.EnterScene("scenes/city", "City", Callback);
        QSceneManager.EnterScene("scenes/map", "Map", () => _messages.Add("second"));
        Finish();
        // The second request is dropped and not queued: its callback has not run by the end of the
        // first switch, and the level is still City.
        Assert.DoesNotContain("second", _messages);
        Assert.Equal("City", QSceneManager.levelName);
    }

    [Fact]
    public void A_cached_level_entered_again_additively_is_reused_within_the_call()
    {
        // Additive together with needCache puts City into the cache. Entering Map the same way
        // keeps City there, so the third call can reuse it.
        QSceneManager.EnterScene("scenes/city", "City", null, isAdditive: true, needCache: true);
        Finish();
        var cityCamera = QSceneManager.mainCamera;
        Assert.NotNull(cityCamera);
        QSceneManager.EnterScene("scenes/map", "Map", null, isAdditive: true, needCache: true);
        Finish();
        _messages.Clear();

        QSceneManager.EnterScene("scenes/city", "City", Callback, isAdditive: true, needCache: true);

        // Checked without stepping a frame: the cached switch, callback included, is complete when
        // EnterScene returns.
        Assert.True(QSceneManager.isLoaded);
        Assert.True(QSceneManager.OnEnterCacheScene());
        // For a cached level ON_ENTER_SCENE comes before ON_PREENTER_SCEN, the reverse of a switch
        // that loads. Listeners that depend on the order have to cope with both.
        Assert.Equal(new[]
        {
            "ON_EXIT_SCENE(Map,scenes/map)", "ON_PRELOAD_SCENE(City,scenes/city)", "ON_ENTER_SCENE(City,scenes/city)",
            "ON_PREENTER_SCEN(City,scenes/city)", "callback",
        }, _messages);
        Assert.Same(cityCamera, QSceneManager.mainCamera);
        // Root 0 stands for its scene here. The level entered is shown again and the one left is
        // hidden but stays loaded.
        Assert.True(_scene.Host.Scenes.GetSceneByName("City")!.GetRoot(0).activeSelf);
        Assert.False(_scene.Host.Scenes.GetSceneByName("Map")!.GetRoot(0).activeSelf);
    }

    [Fact]
    public void An_additive_switch_to_a_level_not_cached_loads_it_beside_the_others_with_the_plain_order()
    {
        QSceneManager.EnterScene("scenes/city", "City");
        Finish();
        _messages.Clear();
        // Drops the entries of the first, plain switch, so that the next comparison sees the
        // additive call alone.
        _entities.Calls.Clear();

        QSceneManager.EnterScene("scenes/map", "Map", Callback, isAdditive: true);
        // An additive switch pauses generation but neither interrupts nor releases the entities,
        // unlike the plain switch. This is compared before any frame runs, so it covers just what
        // the call itself did.
        Assert.Equal(new[] { "enable:False" }, _entities.Calls);
        Finish();

        Assert.Equal(new[]
        {
            "ON_EXIT_SCENE(City,scenes/city)", "ON_PRELOAD_SCENE(Map,scenes/map)", "ON_PREENTER_SCEN(Map,scenes/map)",
            "ON_ENTER_SCENE(Map,scenes/map)", "callback",
        }, _messages);
        // Tells a fresh load from a reuse: the same query returns true after a cached level has
        // been entered again.
        Assert.False(QSceneManager.OnEnterCacheScene());
        Assert.NotNull(_scene.Host.Scenes.GetSceneByName("City"));
        Assert.Equal("Map", _scene.Host.Scenes.activeScene.name);
    }

    [Fact]
    public void In_cached_mode_the_later_of_two_main_cameras_is_chosen()
    {
        QSceneManager.EnterScene("scenes/map", "Map", null, isAdditive: true, needCache: true);
        Finish();
        // Map creates camera A before camera B and both carry the main camera tag, so the choice
        // depends on their order alone.
        Assert.Equal("Main Camera B", QSceneManager.mainCamera!.sceneObject.name);
    }

    [Fact]
    public void A_plain_switch_with_a_cache_clears_it_with_the_new_names_and_unloads_each_scene_once()
    {
        QSceneManager.EnterScene("scenes/city", "City", null, isAdditive: true, needCache: true);
        Finish();
        QSceneManager.EnterScene("scenes/map", "Map", null, isAdditive: true, needCache: true);
        Finish();
        _messages.Clear();
        var unloaded = new List<string>();
        // Collects a name per unload event, so a scene unloaded twice would appear twice and fail
        // the exact comparison below.
        _scene.Host.Scenes.sceneUnloaded += s => unloaded.Add(s.name);

        // The scene being left (Map) is itself cached: the cache clear unloads it, and the switch waits for that.
        QSceneManager.EnterScene("scenes/battle", "Battle", Callback);
        Finish();

        Assert.Equal(new[]
        {
            "ON_EXIT_SCENE(Map,scenes/map)", "ON_CLEAR_CACHE_SCENE(Battle,scenes/battle)", "ON_PRELOAD_SCENE(Battle,scenes/battle)",
            "ON_PREENTER_SCEN(Battle,scenes/battle)", "ON_ENTER_SCENE(Battle,scenes/battle)", "callback",
        }, _messages);
        // The order in which the two scenes unload is not part of the rule, so the names are
        // sorted before comparing.
        unloaded.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "City", "Map" }, unloaded);
        Assert.Equal(0, QSceneManager.cachedSceneCount);
    }

    [Fact]
    public void A_scene_that_fails_to_load_is_reported_as_a_failure_and_never_entered()
    {
        var failed = new List<string>();
        void OnFailed(string level, string bundle) => failed.Add(level);
        // The event is static and would keep this handler after the test, so the finally block
        // removes it even if the wait throws.
        QSceneManager.onLoadFailed += OnFailed;
        try
        {
            QSceneManager.EnterScene("scenes/nowhere", "Nowhere", Callback);
            Finish();
        }
        finally
        {
            QSceneManager.onLoadFailed -= OnFailed;
        }

        // Since loaded turns true after a failure too, this flag is what tells the two outcomes
        // apart.
        Assert.True(QSceneManager.lastLoadFailed);
        Assert.Equal(new[] { "Nowhere" }, failed);
        Assert.DoesNotContain("callback", _messages);
        Assert.DoesNotContain(_messages, m => m.StartsWith("ON_ENTER_SCENE", StringComparison.Ordinal) || m.StartsWith("ON_PREENTER_SCEN", StringComparison.Ordinal));
        Assert.Contains(_scene.Log.Lines, l => l.Type == LogType.Error && l.Text.Contains("'Nowhere'", StringComparison.Ordinal));

        // The failed switch is over: the next one runs.
        QSceneManager.EnterScene("scenes/city", "City", Callback);
        Finish();
        Assert.Contains("callback", _messages);
    }

    [Fact]
    public void Reload_unloads_the_cached_scene_and_loads_the_current_level_again()
    {
        QSceneManager.EnterScene("scenes/city", "City", null, isAdditive: true, needCache: true);
        Finish();
        // Fetched before the reload, because the same lookup afterwards would go by name and could
        // return the newly loaded scene. The old reference is needed to show that it was unloaded.
        var first = _scene.Host.Scenes.GetSceneByName("City");
        _messages.Clear();

        QSceneManager.ReloadScene("City", Callback);
        // The callback is the last entry of the expected list, so waiting for it ensures that the
        // full sequence has been sent.
        _scene.StepUntil(() => _messages.Contains("callback"), 60);

        // A reload sends no ON_EXIT_SCENE. The bundle name comes from the earlier entry, as
        // ReloadScene is given just the level.
        Assert.Equal(new[]
        {
            "ON_PRELOAD_SCENE(City,scenes/city)", "ON_PREENTER_SCEN(City,scenes/city)", "ON_ENTER_SCENE(City,scenes/city)", "callback",
        }, _messages);
        Assert.False(first!.isLoaded);
        Assert.NotNull(QSceneManager.mainCamera);
        // The check above looks at the reference alone; this one goes through the camera's own
        // conversion to bool.
        Assert.True(QSceneManager.mainCamera!);
    }

    [Fact]
    public void Reload_of_a_level_without_a_cached_scene_does_nothing()
    {
        QSceneManager.ReloadScene("City", Callback);
        // A few frames give any deferred work the chance to send a message before the list is
        // checked for being empty.
        _scene.Step(5);
        Assert.Empty(_messages);
    }
}
