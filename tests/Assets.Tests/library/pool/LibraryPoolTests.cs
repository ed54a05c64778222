/*
 * Checks how released instances are hidden, kept, reused and finally trimmed by the library's
 * pool. Boot starts an asset system over one bundle with a Soldier prefab, and the tests then
 * instantiate and release it through AssetManager. VisualProbe components can be placed on that
 * prefab through JSON; they write to a static list, from which the tests read which callback was
 * told to show or hide.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets.Tests;

/// <summary>Shows and hides its instance itself, recording what it was told.</summary>
public sealed class VisualProbe : Component, IPooledInstanceVisualCallback
{
    /// <summary>
    /// Static because the probes sit on cloned instances the test does not create itself. Boot
    /// clears it, so entries from an earlier test do not count.
    /// </summary>
    public static readonly List<string> Calls = new();

    /// <summary>
    /// Filled from the "m_Priority" key in the prefab JSON below, so the field name and those
    /// strings must change together.
    /// </summary>
    [SerializeField] private int m_Priority;

    public int priority => m_Priority;

    public void OnShow() => Calls.Add(sceneObject.name + ":show" + m_Priority);

    public void OnHide() => Calls.Add(sceneObject.name + ":hide" + m_Priority);
}

[Collection(AssetCollection.Name)]
public sealed class LibraryPoolTests
{
    /// <summary>
    /// The components argument is pasted as raw JSON between the array brackets: comma-separated
    /// objects, or nothing for a prefab without extra components. The release time governs how long
    /// idle instances are kept.
    /// </summary>
    private static AssetSystem Boot(AssetHost host, float releaseTime, string components = "")
    {
        var catalog = LibraryContent.Catalog();
        LibraryContent.AddBundle(host, catalog, "units", LibraryContent.PrefabBundle("units", ("Soldier", "{\"name\": \"Soldier\", \"components\": [" + components + "]}")));
        VisualProbe.Calls.Clear();
        return LibraryContent.Start(host, catalog, releaseTime: releaseTime);
    }

    [Fact]
    public void A_reused_instance_takes_the_new_parent_and_gives_back_the_references_its_request_took()
    {
        using var host = new AssetHost();
        var system = Boot(host, 10f);
        var first = AssetManager.InstantiateSync("units-soldier");
        // A delay of zero hides the instance at once but keeps it in the pool, where the next
        // request finds it.
        AssetManager.ReleaseInstance(first, 0f);
        Assert.False(first.activeSelf);
        host.Step();
        var parent = new SceneObject("Parent");
        var again = AssetManager.InstantiateSync("units-soldier", parent.transform);
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        Assert.Same(parent.transform, again.transform.parent);
        // Two requests were made for one live instance, yet asset and bundle count 1 each: the
        // second request's references were given back when the pool supplied the instance.
        Assert.Equal(1, system.RefCount("units-soldier"));
        Assert.Equal(1, system.RefCount("units.bundle"));
    }

    [Fact]
    public void Idle_instances_go_one_at_a_time_faster_the_more_are_idle_and_the_pool_goes_with_the_last()
    {
        using var host = new AssetHost();
        var system = Boot(host, 6f);
        var pool = system.Pool();
        var made = new List<SceneObject>();
        // All four are made before any is released; otherwise the pool would hand one back and
        // hold fewer than four.
        for (var i = 0; i < 4; i++)
        {
            made.Add(AssetManager.InstantiateSync("units-soldier"));
        }

        foreach (var m in made)
        {
            AssetManager.ReleaseInstance(m, 0f);
        }

        var released = Time.unscaledTime;
        var drops = new List<float>();
        // Each round advances 0.1 s and updates the system, then notes the time if the idle count
        // fell. The full run takes about 12.5 s, or 125 rounds, within the limit of 200.
        FrameStepping.Frames(() =>
        {
            var before = pool.pooledCount;
            host.Step(1, 0.1);
            system.OnUpdate();
            if (pool.pooledCount < before)
            {
                drops.Add(Time.unscaledTime - released);
            }
        }).StepUntil(() => pool.poolCount == 0, 200, "the pool to empty");

        // R/4 after the last use, then R/3, R/2 and R after each trim (frames of 0.1 s).
        Assert.Equal(4, drops.Count);
        // With R = 6 the gaps are 6/4 = 1.5, 6/3 = 2, 6/2 = 3 and 6/1 = 6 seconds. The upper
        // bounds allow one frame of delay plus 0.01 for rounding.
        Assert.InRange(drops[0], 1.5f, 1.61f);
        Assert.InRange(drops[1] - drops[0], 2f, 2.11f);
        Assert.InRange(drops[2] - drops[1], 3f, 3.11f);
        Assert.InRange(drops[3] - drops[2], 6f, 6.11f);
        Assert.Equal(0, pool.poolCount);
        Assert.Equal(0, system.RefCount("units-soldier"));
    }

    [Fact]
    public void Only_the_visual_callback_of_highest_priority_shows_and_hides_the_instance()
    {
        using var host = new AssetHost();
        Boot(host, 10f, "{\"$type\": \"QuelmireGames.Assets.Tests.VisualProbe\", \"m_Priority\": 1}, {\"$type\": \"QuelmireGames.Assets.Tests.VisualProbe\", \"m_Priority\": 5}");
        var instance = AssetManager.InstantiateSync("units-soldier");
        AssetManager.ReleaseInstance(instance, 0f);
        // The probe of priority 1 leaves no entry for either call, so the one of priority 5
        // handled both alone.
        Assert.Equal(new[] { "Soldier(Clone):show5", "Soldier(Clone):hide5" }, VisualProbe.Calls);
    }

    [Fact]
    public void An_instance_whose_only_visual_callback_is_disabled_is_neither_shown_nor_activated()
    {
        using var host = new AssetHost();
        Boot(host, 10f, "{\"$type\": \"QuelmireGames.Assets.Tests.VisualProbe\", \"m_Priority\": 1}");
        var instance = AssetManager.InstantiateSync("units-soldier");
        // Disabled after the first show, so "show1" is recorded but the release adds no "hide1".
        instance.GetComponent<VisualProbe>()!.enabled = false;
        AssetManager.ReleaseInstance(instance, 0f);
        host.Step();
        // Set inactive by hand so that the next request would reveal itself if it activated the
        // instance.
        instance.SetActive(false);
        Assert.Same(instance, AssetManager.InstantiateSync("units-soldier"));
        Assert.False(instance.activeSelf);
        Assert.Equal(new[] { "Soldier(Clone):show1" }, VisualProbe.Calls);
    }
}
