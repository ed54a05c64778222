/*
 * Tests the AssetManager facade, which hands out prefab instances from a pool, records them, and
 * takes them back or destroys them. Boot packs a soldier prefab with a probe on its root and on
 * its child, starts the asset system on it and returns that system, whose pool and reference
 * counts the tests read. The probes write each hook they receive to one static list, so order and
 * number of the calls can be compared. Delayed releases and end-of-frame destruction only happen
 * when a test steps the host.
 */
using System.Collections.Generic;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

/// <summary>Records the instance hooks it is told, by object name.</summary>
public sealed class InstanceHookProbe : AssetInstanceBehaviour
{
    /// <summary>
    /// The list is shared by all probes and outlives a test, so it has to be cleared before a test
    /// compares it.
    /// </summary>
    public static readonly List<string> Calls = new();

    public override void OnInstanceInitialized() => Calls.Add(sceneObject.name + ":init");

    public override void OnInstanceReleased() => Calls.Add(sceneObject.name + ":released");
}

[Collection(AssetCollection.Name)]
public sealed class AssetManagerTests
{
    private const string Key = "units-soldier";
    /// <summary>
    /// The prefab names the probe by its full type name, so renaming or moving the class means
    /// changing this string too.
    /// </summary>
    private const string Probe = "{\"$type\": \"QuelmireGames.Assets.Tests.InstanceHookProbe\"}";

    private static readonly string Prefab =
        "{\"name\": \"Soldier\", \"components\": [" + Probe + "], \"children\": [{\"name\": \"Arm\", \"components\": [" + Probe + "]}]}";

    // A soldier template with a probe on its root and one on its child "Arm", served by the asset library's pool.
    private static AssetSystem Boot(AssetHost host)
    {
        var catalog = LibraryContent.Catalog();
        LibraryContent.AddBundle(host, catalog, "units", LibraryContent.PrefabBundle("units", ("Soldier", Prefab)));
        var system = LibraryContent.Start(host, catalog);
        // Entries left by an earlier test are dropped here, so the list starts with the first
        // instance a test makes.
        InstanceHookProbe.Calls.Clear();
        return system;
    }

    [Fact]
    public void The_pool_tells_every_component_of_an_instance_and_its_children_when_it_hands_it_out_and_takes_it_back()
    {
        using var host = new AssetHost();
        var provider = Boot(host).Pool();
        var instance = AssetManager.InstantiateSync(Key);
        Assert.True(AssetManager.IsRecorded(instance));
        Assert.Equal(new[] { "Soldier(Clone):init", "Arm:init" }, InstanceHookProbe.Calls);

        // Destroying the hook component returns the whole instance to the pool: it is no longer
        // recorded, yet the object lives on and is handed out again below.
        instance.GetComponent<InstanceHookProbe>()!.Destroy();
        Assert.Equal(1, provider.pooledCount);
        Assert.False(AssetManager.IsRecorded(instance));
        Assert.False(instance.IsDestroyed);

        host.Step();
        Assert.Same(instance, AssetManager.InstantiateSync(Key));
        // The list was not cleared in between, so it holds three rounds of two calls: handed out,
        // taken back, handed out again, each time root before child.
        Assert.Equal(new[] { "Soldier(Clone):init", "Arm:init", "Soldier(Clone):released", "Arm:released", "Soldier(Clone):init", "Arm:init" },
            InstanceHookProbe.Calls);
    }

    [Fact]
    public void A_pooled_instance_nested_in_a_released_one_is_told_once_by_the_addressable_pool()
    {
        using var host = new AssetHost();
        var catalog = host.Catalog();
        var bytes = BundleFormat.Write("units", System.Array.Empty<string>(),
            new[] { new BundleEntry("Soldier", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes(Prefab)) });
        host.AddBundle(catalog, host.RuntimePath, "units", bytes);
        var provider = host.StartPooled(catalog);
        var outer = QuelmireGames.Addressable.AddressableManager.Instantiate((object)Key)!;
        // The second instance is made as a child of the first, so a walk through the children of
        // the outer one could reach its probes as well.
        var inner = QuelmireGames.Addressable.AddressableManager.Instantiate((object)Key, outer.transform)!;
        InstanceHookProbe.Calls.Clear();
        AddressableService.ReleaseInstance(outer);
        Assert.Equal(2, provider.pooledCount);
        // Two instances with two probes each give four calls. Six would mean that the inner one
        // was told a second time as part of the outer.
        Assert.Equal(new[] { "Soldier(Clone):released", "Arm:released", "Soldier(Clone):released", "Arm:released" }, InstanceHookProbe.Calls);
        // The inner instance must leave its parent when pooled; otherwise handing out the outer
        // one would bring it along.
        Assert.NotSame(outer.transform, inner.transform.parent);
    }

    // Each row: the delay of the release, the unscaled seconds that then pass, and whether the instance is back in its pool.
    [Theory]
    [InlineData(0f, 0.0, true)]
    [InlineData(0.5f, 0.4, false)]
    [InlineData(0.5f, 0.6, true)]
    public void A_release_happens_at_once_or_after_its_delay(float delay, double seconds, bool released)
    {
        using var host = new AssetHost();
        var provider = Boot(host).Pool();
        var instance = AssetManager.InstantiateSync(Key);
        AssetManager.ReleaseInstance(instance, delay);
        // Steps of 0.1 s make 4 steps for 0.4 and 6 for 0.6, on either side of the 0.5 s delay.
        // The small margin keeps rounding in the sum from adding a step. With 0 seconds no frame
        // passes, so the release must have happened inside the call.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.1)
        {
            host.Step(1, 0.1);
        }

        Assert.Equal(released, provider.pooledCount == 1);
        Assert.Equal(!released, AssetManager.IsRecorded(instance));
        Assert.False(instance.IsDestroyed);
    }

    [Fact]
    public void A_second_release_in_the_same_frame_does_nothing()
    {
        using var host = new AssetHost();
        var provider = Boot(host).Pool();
        var instance = AssetManager.InstantiateSync(Key);
        AssetManager.ReleaseInstance(instance, 0f);
        // The instance is already back in the pool. A repeat in the same frame must not pool it
        // twice, destroy it or warn, whereas a repeat in a later frame destroys it.
        AssetManager.ReleaseInstance(instance, 0f);
        host.Step();
        Assert.Equal(1, provider.pooledCount);
        Assert.False(instance.IsDestroyed);
        Assert.DoesNotContain(host.Log.Lines, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void An_instance_destroyed_while_it_sits_in_its_pool_is_never_handed_out_again()
    {
        using var host = new AssetHost();
        var system = Boot(host);
        var instance = AssetManager.InstantiateSync(Key);
        AssetManager.ReleaseInstance(instance, 0f);
        host.Step();

        // A release in a later frame finds nothing recorded and destroys the pooled object.
        AssetManager.ReleaseInstance(instance, 0f);
        // Destruction takes effect with this step. The pool must then skip the dead object and
        // make a new one from the template.
        host.Step();
        Assert.True(instance.IsDestroyed);
        var fresh = AssetManager.InstantiateSync(Key);
        Assert.NotSame(instance, fresh);
        Assert.False(fresh.IsDestroyed);

        // The fresh instance holds one reference on its template and one on its bundle; the dead one gave its back.
        Assert.Equal(1, system.RefCount(Key));
        Assert.Equal(1, system.RefCount("units.bundle"));
    }

    [Fact]
    public void An_object_the_facade_did_not_make_is_destroyed_at_the_end_of_the_frame()
    {
        using var host = new AssetHost();
        Boot(host);
        var plain = new SceneObject("Plain");
        AssetManager.ReleaseInstance(plain, 0f);
        Assert.False(plain.IsDestroyed);
        // The object is still alive right after the call and goes with the frame. A null instance
        // only leaves a warning.
        host.Step();
        Assert.True(plain.IsDestroyed);
        AssetManager.ReleaseInstance(null, 0f);
        Assert.True(host.Log.Has(LogType.Warning, "AssetManager.ReleaseInstance() - trying to release null instance."));
    }

    [Fact]
    public void Unloading_a_scene_gives_back_its_instances_but_not_those_moved_to_the_persistent_scene()
    {
        using var host = new AssetHost();
        var system = Boot(host);
        var provider = system.Pool();
        var scenes = host.Host.Scenes;
        var battle = scenes.LoadScene("Battle", LoadSceneMode.Additive);
        // New instances go into the active scene, so Battle has to be active before they are made
        // for its unloading to reach them.
        scenes.SetActiveScene(battle);
        var lost = AssetManager.InstantiateSync(Key);
        var kept = AssetManager.InstantiateSync(Key);
        scenes.DontDestroyOnLoad(kept);
        // Each instance holds one reference on the template. Unloading the scene must give back
        // the one of the lost instance and leave the other, so the count goes from 2 to 1.
        Assert.Equal(2, system.RefCount(Key));

        scenes.UnloadScene(battle);
        Assert.True(lost.IsDestroyed);
        Assert.False(AssetManager.IsRecorded(lost));
        Assert.True(AssetManager.IsRecorded(kept));
        Assert.Equal(1, provider.inUseCount);
        Assert.Equal(1, system.RefCount(Key));

        // The survivor is now recorded under the persistent scene and goes back without a warning.
        AssetManager.ReleaseInstance(kept, 0f);
        Assert.Equal(1, provider.pooledCount);
        Assert.DoesNotContain(host.Log.Lines, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void Asynchronous_instances_are_recorded_when_they_complete()
    {
        using var host = new AssetHost();
        Boot(host);
        var handle = AssetManager.Instantiate(Key);
        host.StepUntil(() => handle.IsDone, 20);
        host.Step();
        Assert.True(AssetManager.IsRecorded(handle.Result!));

        // An unknown key does not throw here: the handle ends as failed, so callers must check its
        // status. The synchronous call throws for the same key.
        var unknown = AssetManager.Instantiate("units-nowhere");
        host.Step();
        Assert.Equal(AsyncOperationStatus.Failed, unknown.Status);
        Assert.Throws<InvalidKeyException>(() => AssetManager.InstantiateSync("units-nowhere"));
    }
}
