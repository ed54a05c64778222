/*
 * Checks the entity system through EntityManager: queued and immediate requests, the time budget
 * of a frame, pooling, trimming and full release. The constructor installs a fillable template
 * source, starts the system and registers a soldier whose instances count their hooks and advance
 * the scene's clock when they wake. Most tests queue requests and then step the scene, because
 * loads complete, entities are generated and destroyed ones return to their pool during a frame.
 * ReferenceCount shows how many template references are still held. Static fields carry much of
 * this set-up, so Dispose clears them.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

/// <summary>Makes each instance cost time on the host's clock when it wakes, as real instantiation does.</summary>
public sealed class InstantiationCost : Component
{
    /// <summary>
    /// The hook is static because the system creates the instances itself, and a test has no chance
    /// to set one up before it wakes.
    /// </summary>
    public static Action? onAwake;

    protected override void Awake() => onAwake?.Invoke();
}

/// <summary>Runs the entity system's frame callback, as the game manager does for its systems.</summary>
public sealed class SystemTicker : Component
{
    /// <summary>
    /// While this is null, the frame callback does nothing.
    /// </summary>
    public SystemBase? System;

    protected override void Update() => System?.OnUpdate();
}

[Collection(SceneCollection.Name)]
public sealed class EntitySystemTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly RegisteredEntityTemplates _templates = new();
    private readonly EntityHandler _system;
    private readonly SceneObject _soldier;
    /// <summary>
    /// Each waking instance moves the clock by this many seconds. It is zero unless a test sets it,
    /// and it is read at every wake, so a test may set it after construction.
    /// </summary>
    private double _instantiationSeconds;

    public EntitySystemTests()
    {
        EntityHandler.templates = _templates;
        _system = _scene.StartEntitySystem();
        // The frame budget depends on the target frame rate, so the tests start from a known one.
        Application.targetFrameRate = 60;

        _soldier = PrefabBuilder.CreateTemplate("soldier");
        _soldier.AddComponent<TestEntity>();
        _soldier.AddComponent<InstantiationCost>();
        InstantiationCost.onAwake = () => _scene.Clock.Advance(_instantiationSeconds);
        _templates.Register("models/soldiers", "archer", _soldier);
    }

    public void Dispose()
    {
        // The system is detached from the facade before its template source is replaced and the
        // scene disposed.
        EntityManager.entityHandler = null;
        EntityHandler.templates = new AddressableEntityTemplates();
        InstantiationCost.onAwake = null;
        _scene.Dispose();
    }

    [Fact]
    public void An_entity_is_shown_after_its_load_destroyed_into_its_pool_at_frame_end_and_reused()
    {
        var shown = new List<TestEntity?>();
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", shown.Add);
        // The callback does not run inside the request, even when the template is already
        // registered.
        Assert.Empty(shown);
        _scene.Step();
        var first = Assert.Single(shown)!;
        Assert.Equal(1, first.Inits);
        Assert.True(first.sceneObject.activeSelf);

        first.Destroy();
        // The repeated call changes nothing: after the frame the entity has been recycled once,
        // not twice.
        first.Destroy();
        Assert.True(first.isDestroyed);
        // Destroy marks the entity at once, but the recycling waits for the end of the frame.
        Assert.Equal(0, first.Recycles);
        _scene.Step();
        Assert.Equal(1, first.Recycles);

        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", shown.Add);
        _scene.Step();
        Assert.Same(first, shown[1]);
        Assert.False(first.isDestroyed);
        // OnInit runs each time the entity is shown and not once per instance, so the reused
        // entity now counts 2.
        Assert.Equal(2, first.Inits);
    }

    [Fact]
    public void A_missing_template_calls_back_with_none_and_the_request_is_recycled()
    {
        var results = new List<TestEntity?>();
        // The free records are shared between tests. With none free, one is made and comes back,
        // leaving 1; with 3 free, one is taken and returned, leaving 3.
        var freeBefore = EntityActiveDataGroup.freeCount;
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "nobody", results.Add);
        _scene.Step(2);
        Assert.Equal(new TestEntity?[] { null }, results);
        // The request came back to the free records (taken from them, or made new when there were none).
        Assert.Equal(Math.Max(freeBefore, 1), EntityActiveDataGroup.freeCount);
    }

    [Fact]
    public void Interrupting_a_loading_request_gives_its_template_back_and_never_calls_back()
    {
        var called = false;
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", _ => called = true);
        // No frame has run since the request, so the template is still loading when it is
        // interrupted.
        EntityManager.Interrupt();
        // Several frames pass so that a late arrival would have time to run the callback.
        _scene.Step(3);
        Assert.False(called);
        Assert.Equal(0, _templates.ReferenceCount(_soldier));
    }

    /// <summary>
    /// Each instance costs 5 ms. At 60 frames a second, three take 15 ms and still fit, and the
    /// fourth brings the total to 20 ms, past the 16.7 ms of a frame. At -1 the first instance is
    /// already too much. As the check follows an instance, at least one is made per frame.
    /// </summary>
    [Theory]
    [InlineData(60, 4)]
    [InlineData(-1, 1)]
    public void Generation_stops_each_frame_at_the_first_check_past_the_budget(int frameRate, int perFrame)
    {
        Application.targetFrameRate = frameRate;
        _instantiationSeconds = 0.005;
        var shown = 0;
        for (var i = 0; i < 10; i++)
        {
            EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", _ => shown++);
        }

        // The loads complete in the first frame's update; generation starts right after them.
        _scene.Step();
        Assert.Equal(perFrame, shown);
        _scene.Step();
        // The budget starts afresh in the next frame, so the same number follows.
        Assert.Equal(2 * perFrame, shown);
    }

    [Fact]
    public void Switching_generation_off_holds_loaded_requests_until_it_is_on_again()
    {
        var shown = 0;
        // The finally block switches generation on again even when a check fails.
        EntityManager.enableGenerate = false;
        try
        {
            EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", _ => shown++);
            _scene.Step(3);
            Assert.Equal(0, shown);
            // A loaded request that is held back still counts as running.
            Assert.True(EntityManager.isRunning);
            Assert.Equal(1, EntityManager.runningCount);
            EntityManager.enableGenerate = true;
            _scene.Step();
            Assert.Equal(1, shown);
        }
        finally
        {
            EntityManager.enableGenerate = true;
        }
    }

    [Fact]
    public void Release_keeps_as_many_pooled_entities_as_pending_requests_need_the_oldest_first()
    {
        var shown = new List<TestEntity?>();
        for (var i = 0; i < 5; i++)
        {
            EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", shown.Add);
        }

        _scene.Step();
        foreach (var e in shown)
        {
            e!.Destroy();
        }

        // The five entities enter the pool at the end of this frame.
        _scene.Step();
        // With generation off, the next two requests stay pending and cannot take entities from
        // the pool, so Release finds a need of two.
        EntityManager.enableGenerate = false;
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", null);
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", null);
        EntityManager.Release();
        _scene.Step();

        // Five are pooled and two are needed, so entities 0 and 1 stay and the later ones go. An
        // engine object converts to false once destroyed, although the reference itself is not
        // null.
        Assert.True(shown[0]!.sceneObject);
        Assert.True(shown[1]!.sceneObject);
        Assert.False(shown[2]!.sceneObject);
        Assert.False(shown[4]!.sceneObject);
    }

    [Fact]
    public void Release_all_recycles_every_shown_entity_and_gives_the_templates_back()
    {
        var shown = new List<TestEntity?>();
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", shown.Add);
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", shown.Add);
        _scene.Step();
        // Each shown entity holds a reference of its own to the template, even when both come from
        // the same one.
        Assert.Equal(2, _templates.ReferenceCount(_soldier));

        // No frame follows this call: recycling, hiding and giving the templates back are all
        // complete when it returns.
        EntityManager.ReleaseAll();
        Assert.All(shown, e => Assert.Equal(1, e!.Recycles));
        Assert.All(shown, e => Assert.False(e!.sceneObject.activeSelf));
        Assert.Equal(0, _templates.ReferenceCount(_soldier));
    }

    [Fact]
    public void A_synchronous_show_works_outside_the_generator_and_a_missing_template_gives_none()
    {
        // With the generator off, a queued request would wait. Generate returns the initialized
        // entity from the call itself.
        EntityManager.enableGenerate = false;
        var e = EntityManager.Generate<TestEntity>("models/soldiers", "archer");
        Assert.NotNull(e);
        Assert.Equal(1, e!.Inits);
        Assert.Null(EntityManager.Generate<TestEntity>("models/soldiers", "nobody"));
    }

    [Fact]
    public void Pre_generation_fills_the_pool_one_instance_per_step()
    {
        // One instance costs 20 ms, more than a frame at 60 a second allows, so each frame makes
        // just one.
        _instantiationSeconds = 0.02;
        // This form takes a number in place of a callback: it fills the pool and shows nothing.
        EntityManager.GenerateAsync("models/soldiers", "archer", 3);
        _scene.Step();
        var group = _system.pool!.GetOrCreateEntityBundleGroup("models/soldiers").GetOrCreateEntityGroup("archer");
        Assert.Equal(1, group.inactiveCount);
        // Two frames are enough for the remaining instances. The third shows that the count stops
        // at the requested 3.
        _scene.Step(3);
        Assert.Equal(3, group.inactiveCount);
        Assert.False(EntityManager.isRunning);
    }

    [Fact]
    public void A_new_entity_system_gets_its_requests_through_records_the_old_one_recycled()
    {
        var shown = 0;
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", _ => shown++);
        _scene.Step(2);
        Assert.Equal(1, shown);

        // The shell disposes the system and a new one starts; the free request records are shared.
        _scene.StartEntitySystem();
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", _ => shown++);
        _scene.Step(2);
        // The new system ran its own callback once, and the callback of the earlier use did not
        // run again.
        Assert.Equal(2, shown);
    }

    /// <summary>
    /// The flags are compared as a whole, not tested for one bit. Adding HideInHierarchy to the
    /// keep flag therefore makes the entity recyclable again.
    /// </summary>
    [Theory]
    [InlineData(HideFlags.DontUnloadUnusedAsset, false)]
    [InlineData(HideFlags.DontUnloadUnusedAsset | HideFlags.HideInHierarchy, true)]
    public void Release_all_keeps_an_entity_whose_flags_are_exactly_the_keep_flag(HideFlags flags, bool recycled)
    {
        var shown = new List<TestEntity?>();
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", shown.Add);
        _scene.Step();
        var e = shown[0]!;
        e.sceneObject.hideFlags = flags;
        EntityManager.ReleaseAll();
        Assert.Equal(recycled, e.isDestroyed);
        Assert.Equal(recycled ? 1 : 0, e.Recycles);
    }

    /// <summary>
    /// With the archer first, its idle group is unloaded and its count falls to 0 before the walk
    /// meets the knight in use. With the knight first, the walk stops at once and the archer's
    /// template stays referenced.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Unloading_a_bundle_stops_at_its_first_group_in_use(bool knightFirst, int archerReferencesLeft)
    {
        var knight = PrefabBuilder.CreateTemplate("knight");
        knight.AddComponent<TestEntity>();
        _templates.Register("models/soldiers", "knight", knight);
        TestEntity? archer = null;
        // The order of the requests is the order in which the groups are created, and so the order
        // of the later walk.
        var order = knightFirst ? new[] { "knight", "archer" } : new[] { "archer", "knight" };
        foreach (var name in order)
        {
            EntityManager.GenerateAsync<TestEntity>("models/soldiers", name, e =>
            {
                if (name == "archer")
                {
                    archer = e;
                }
            });
        }

        _scene.Step();
        archer!.Destroy();
        // The archer reaches the pool only at the end of this frame, which is what leaves its
        // group without a shown entity.
        _scene.Step();

        // The archer group holds only a pooled entity, which trimming removes; the knight group still shows one.
        // Unloading walks the groups in creation order and stops at the first one in use.
        EntityManager.Release();
        _scene.Step();
        Assert.Equal(archerReferencesLeft, _templates.ReferenceCount(_soldier));
        Assert.Equal(1, _templates.ReferenceCount(knight));
    }

    [Fact]
    public void A_low_memory_notice_trims_the_pools()
    {
        var shown = new List<TestEntity?>();
        EntityManager.GenerateAsync<TestEntity>("models/soldiers", "archer", shown.Add);
        _scene.Step();
        shown[0]!.Destroy();
        _scene.Step();

        // The notice has the effect of a trim: nothing is pending, so the pooled entity goes and
        // its template reference is given back.
        _scene.Host.NotifyLowMemory();
        _scene.Step();
        Assert.False(shown[0]!.sceneObject);
        Assert.Equal(0, _templates.ReferenceCount(_soldier));

        // A disposed system no longer listens.
        _system.Dispose();
        _scene.Step();
        // Nothing in this test clears the handler itself, so the null comes from disposing the
        // system.
        Assert.Null(EntityManager.entityHandler);
    }
}
