/*
 * Tests the pool that takes released instances and hands them out again in place of new copies.
 * Boot packs one prefab with the components a test needs, starts the pooled provider and clears
 * the static records of the two helper components. Tests then go through AddressableManager and
 * AddressableService and watch the provider's counts, since a pooled instance stays alive although
 * it was released. Idle instances leave the pool with time or by a flush, so several tests depend
 * on how far the host's clock is stepped.
 */
using System.Collections.Generic;
using System.Text;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

using PooledInstanceProvider = QuelmireGames.Addressable.PooledInstanceProvider;

/// <summary>Counts the messages an instance receives.</summary>
public sealed class MessageCounter : Component
{
    /// <summary>
    /// Static because the component is created from the prefab's JSON and the test has no reference
    /// to it beforehand. Boot clears it, or messages from an earlier test would be counted.
    /// </summary>
    public static readonly List<string> Received = new();

    public void OnInstanceActive() => Received.Add("active");

    public void OnInstanceInactive() => Received.Add("inactive");
}

/// <summary>An activation handler of priority 5 that leaves the active state alone and records what it is told.</summary>
public sealed class HighPriorityActive : Component, IPooledInstanceActive
{
    public static readonly List<string> Calls = new();

    public int priority => 5;

    /// <summary>
    /// The interface asks for this setter. The value is dropped, as this handler never destroys an
    /// instance itself.
    /// </summary>
    System.Action<SceneObject>? IPooledInstanceActive.OnDestroy
    {
        set
        {
        }
    }

    /// <summary>
    /// Only records the call and does not touch the object's active state, which lets a test see
    /// whether the pool changes that state on its own.
    /// </summary>
    public void OnActiveChanged(bool active) => Calls.Add("high:" + active);
}

[Collection(AssetCollection.Name)]
public sealed class PooledInstanceTests
{
    private const string Key = "units-soldier";

    /// <summary>
    /// The components text goes inside the JSON array, so it is either empty or a comma-separated
    /// list of objects. The settings text is handed to the pooled provider.
    /// </summary>
    private static PooledInstanceProvider Boot(AssetHost host, string components, string settings = "")
    {
        var catalog = host.Catalog();
        var prefab = "{\"name\": \"Soldier\", \"components\": [" + components + "]}";
        var bytes = BundleFormat.Write("units", System.Array.Empty<string>(),
            new[] { new BundleEntry("Soldier", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes(prefab)) });
        host.AddBundle(catalog, host.RuntimePath, "units", bytes);
        var provider = host.StartPooled(catalog, settings);
        MessageCounter.Received.Clear();
        HighPriorityActive.Calls.Clear();
        return provider;
    }

    [Fact]
    public void A_released_instance_is_handed_out_again_and_its_new_template_reference_released()
    {
        using var host = new AssetHost();
        var provider = Boot(host, "{\"$type\": \"QuelmireGames.Assets.Tests.MessageCounter\"}");
        // This load holds one reference of its own, which gives a base to count from: 1 for the
        // test plus 1 for the instance makes 2.
        var template = AddressableService.LoadAssetAsync<SceneObject>(Key);
        var first = AddressableManager.Instantiate(Key)!;
        Assert.Equal(2, template.ReferenceCount);
        Assert.True(first.activeSelf);

        Assert.True(AddressableService.ReleaseInstance(first));
        Assert.False(first.activeSelf);
        Assert.Equal(1, provider.pooledCount);
        // The idle instance keeps its reference to the template, so the count does not fall on
        // release.
        Assert.Equal(2, template.ReferenceCount);

        var again = AddressableManager.Instantiate(Key)!;
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        // Handing out an instance again takes another template reference, but the pooled one
        // already has its own. The extra is released, so the count stays 2 and does not reach 3.
        Assert.Equal(2, template.ReferenceCount);
        Assert.Equal(new[] { "active", "inactive", "active" }, MessageCounter.Received);
    }

    [Fact]
    public void Only_the_highest_priority_handler_is_called_and_the_active_state_is_left_to_it()
    {
        using var host = new AssetHost();
        // Both components can handle activation. The one with priority 5 wins, and
        // PooledInstanceBehaviour must then leave the object alone.
        Boot(host, "{\"$type\": \"QuelmireGames.Addressable.PooledInstanceBehaviour\"}, {\"$type\": \"QuelmireGames.Assets.Tests.HighPriorityActive\"}");
        var instance = AddressableManager.Instantiate(Key)!;
        AddressableService.ReleaseInstance(instance);
        Assert.Equal(new[] { "high:True", "high:False" }, HighPriorityActive.Calls);
        // The instance is pooled but still active, because the handler in charge did nothing and
        // the pool does not switch it off itself.
        Assert.True(instance.activeSelf);
    }

    [Fact]
    public void Idle_instances_age_out_one_at_a_time_on_the_documented_timeline()
    {
        using var host = new AssetHost();
        var provider = Boot(host, string.Empty);
        // Moves the clock past the ageing time of 10 s before anything is pooled, so the first
        // removal is due at once.
        host.Step(1, 20);
        var instances = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            instances.Add(AddressableManager.Instantiate(Key)!);
        }

        foreach (var instance in instances)
        {
            AddressableService.ReleaseInstance(instance);
        }

        // No destruction in the last 10 s: the first goes in the next frame.
        host.Step(1, 0.01);
        Assert.Equal(3, provider.pooledCount);
        var times = new List<float>();
        // Taken just after the first removal, so the first interval measured is the one with three
        // instances left.
        var last = Time.unscaledTime;
        FrameStepping.Frames(() =>
            {
                var before = provider.pooledCount;
                host.Step(1, 0.01);
                if (provider.pooledCount < before)
                {
                    times.Add(Time.unscaledTime - last);
                    // Restarts the measurement, so the list holds the gaps between removals and
                    // not the total time.
                    last = Time.unscaledTime;
                }
            })
            .StepUntil(() => provider.pooledCount == 0 || times.Count >= 4, 3000, "the pool to empty");

        Assert.Equal(3, times.Count);
        // The wait is the ageing time divided by the number still idle: 10 / 3 s with three, 10 /
        // 2 = 5 s with two, 10 s with one. The 0.03 s of slack is three steps of 0.01 s.
        Assert.InRange(times[0], 10f / 3, 10f / 3 + 0.03f);
        Assert.InRange(times[1], 5f, 5.03f);
        Assert.InRange(times[2], 10f, 10.03f);
    }

    // A flush counts the ageing time as elapsed: one idle instance goes from the pool, the most recently pooled,
    // however many it holds; the rest age out as usual.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_flush_takes_exactly_one_idle_instance_from_a_pool_the_most_recently_pooled(int pooled)
    {
        using var host = new AssetHost();
        var provider = Boot(host, string.Empty);
        var instances = new List<SceneObject>();
        for (var i = 0; i < pooled; i++)
        {
            instances.Add(AddressableManager.Instantiate(Key)!);
        }

        foreach (var instance in instances)
        {
            AddressableService.ReleaseInstance(instance);
        }

        PooledInstanceProviderBehaviour.Flush();
        // The count falls within the flush itself, while the destruction is checked after a step.
        Assert.Equal(pooled - 1, provider.pooledCount);
        host.Step();
        // Instances were released in list order, so the last in the list was pooled most recently.
        Assert.True(instances[^1].IsDestroyed);
        Assert.All(instances.GetRange(0, pooled - 1), i => Assert.False(i.IsDestroyed));
        if (pooled > 1)
        {
            // With the top one gone, the next to be handed out is the one pooled just before it.
            Assert.Same(instances[^2], AddressableManager.Instantiate(Key));
        }
    }

    // Each visit of a scene loads its templates anew, under a handle of its own: the pool of a template whose
    // load is gone would never be asked again, and kept it alive.
    [Fact]
    public void A_pool_goes_once_its_instances_aged_out_and_its_template_load_was_given_back()
    {
        using var host = new AssetHost();
        var provider = Boot(host, string.Empty);
        for (var visit = 0; visit < 3; visit++)
        {
            var instance = AddressableManager.Instantiate(Key)!;
            // The count is 1 on every visit, so the pool of the visit before has gone and none
            // pile up.
            Assert.Equal(1, provider.poolCount);
            AddressableService.ReleaseInstance(instance);
            PooledInstanceProviderBehaviour.Flush();
            host.Step();
            Assert.True(instance.IsDestroyed);
            // Nothing but the instance held the template here. Once the instance is destroyed the
            // load is given back, and the pool goes with it.
            Assert.Equal(0, provider.poolCount);
        }

        // A pool whose template is still loaded stays, empty, for the next instance.
        var held = AddressableService.LoadAssetAsync<SceneObject>(Key);
        var again = AddressableManager.Instantiate(Key)!;
        AddressableService.ReleaseInstance(again);
        PooledInstanceProviderBehaviour.Flush();
        host.Step();
        Assert.Equal(1, provider.poolCount);
        AddressableService.Release((OperationHandle)held);
    }

    [Fact]
    public void Releasing_an_instance_that_already_sits_in_a_pool_warns_and_keeps_it_alive()
    {
        using var host = new AssetHost();
        var provider = Boot(host, string.Empty);
        var instance = AddressableManager.Instantiate(Key)!;
        AddressableService.ReleaseInstance(instance);
        // Calls the provider directly, because the instance has already been released through the
        // service and now lies in the pool.
        provider.ReleaseInstance(AddressableService.ResourceManager, instance);
        host.Step();
        Assert.True(host.Log.Has(LogType.Warning, "Releasing unknown GameObject"));
        Assert.False(instance.IsDestroyed);
        // The second release did not spoil the pool: the instance can still be handed out.
        Assert.Same(instance, AddressableManager.Instantiate(Key));
    }

    [Fact]
    public void Releasing_an_instance_returns_the_pooled_instances_nested_in_it_to_their_pools()
    {
        using var host = new AssetHost();
        var provider = Boot(host, string.Empty);
        var outer = AddressableManager.Instantiate(Key)!;
        var inner = AddressableManager.Instantiate(Key, outer.transform)!;
        Assert.Same(outer.transform, inner.transform.parent);

        AddressableService.ReleaseInstance(outer);
        // One release put both instances into the pool, leaving none in use.
        Assert.Equal(2, provider.pooledCount);
        Assert.Equal(0, provider.inUseCount);
        // The inner instance was taken out from under the outer one. Had it stayed a child,
        // handing out the outer one would bring it along.
        Assert.Same(outer.transform.parent, inner.transform.parent);
    }

    [Fact]
    public void A_pooled_instance_goes_back_to_the_active_scene_unless_it_lay_in_the_persistent_one()
    {
        using var host = new AssetHost();
        Boot(host, string.Empty);
        var scenes = host.Host.Scenes;
        var plain = AddressableManager.Instantiate(Key)!;
        var kept = AddressableManager.Instantiate(Key)!;
        // Moves only this instance to the persistent scene; where it lay at release decides where
        // it is placed when handed out again.
        scenes.DontDestroyOnLoad(kept);
        // The order matters for the checks below: the one released last is handed out first.
        AddressableService.ReleaseInstance(plain);
        AddressableService.ReleaseInstance(kept);

        // Last in, first out: the persistent one comes back first and stays persistent.
        Assert.Same(kept, AddressableManager.Instantiate(Key));
        Assert.Same(scenes.persistentScene, kept.scene);
        Assert.Same(plain, AddressableManager.Instantiate(Key));
        Assert.Same(scenes.activeScene, plain.scene);
    }

    /// <summary>
    /// A value given is used as it is, and an object without the value gives 0. Text that breaks
    /// off cannot be parsed, so the time is 10 and the error is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"releaseTime\": 3.5}", 3.5f)]
    [InlineData("{}", 0f)]
    [InlineData("{\"releaseTime\": ", 10f)]
    public void The_settings_text_sets_the_ageing_time(string settings, float expected)
    {
        using var host = new AssetHost();
        var provider = new PooledInstanceProvider();
        provider.Initialize("pool", settings);
        Assert.Equal(expected, provider.releaseTime);
        // An expected time of 10 also marks the row that must log an error, so a row with valid
        // text and a time of 10 would not fit this check.
        Assert.Equal(expected == 10f, host.Log.Has(LogType.Error, "Cannot get release time from json: "));
    }
}
