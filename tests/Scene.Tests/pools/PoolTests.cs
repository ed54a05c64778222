/*
 * Checks the object pool, the list pool built for reuse of lists, and the helpers that store a
 * value only when it changes. The pool tests follow one item through get, release and get again,
 * comparing the counts and the log after each step. The setter tests rely on the returned bool,
 * which says whether the value was replaced.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class PoolTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);

    public void Dispose() => _scene.Dispose();

    private sealed class Item
    {
        public int Gets;
        public int Releases;
    }

    /// <summary>
    /// Counts are read as all, active, inactive. One get creates an item (1, 1, 0), its release
    /// moves it over (1, 0, 1), and the next get hands out the same item rather than a new one, so
    /// it ends with two gets and one release.
    /// </summary>
    [Fact]
    public void Counts_follow_gets_and_releases_and_the_actions_run()
    {
        var pool = new ObjectPool<Item>(i => i.Gets++, i => i.Releases++);
        var a = pool.Get();
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInActive));
        pool.Release(a);
        Assert.Equal((1, 0, 1), (pool.countAll, pool.countActive, pool.countInActive));
        Assert.Same(a, pool.Get());
        Assert.Equal((2, 1), (a.Gets, a.Releases));
    }

    [Fact]
    public void Releasing_twice_in_a_row_is_refused_and_logged_once()
    {
        // Both actions may be null when nothing has to run on get or release.
        var pool = new ObjectPool<Item>(null, null);
        var a = pool.Get();
        pool.Release(a);
        pool.Release(a);
        Assert.Equal(1, pool.countInActive);
        Assert.Equal(1, _scene.Log.Count(LogType.Error, "Internal error. Trying to destroy object that is already released to pool."));
    }

    /// <summary>
    /// Releasing b in between means that a is no longer the item released last, so comparing with
    /// the latest one alone would miss the repeat. Had a been stored twice, three gets would yield
    /// only two different items; as it is, two are reused and a third is created.
    /// </summary>
    [Fact]
    public void An_object_released_twice_with_others_between_is_never_handed_out_twice()
    {
        var pool = new ObjectPool<Item>(null, null);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);
        pool.Release(a);

        var first = pool.Get();
        var second = pool.Get();
        var third = pool.Get();
        // Compares by reference, so the count is of distinct instances.
        Assert.Equal(3, new HashSet<Item>(new[] { first, second, third }, ReferenceEqualityComparer.Instance).Count);
        Assert.Equal(1, _scene.Log.Count(LogType.Error, "Internal error. Trying to destroy object that is already released to pool."));
    }

    [Fact]
    public void An_object_the_pool_did_not_hand_out_is_refused()
    {
        var pool = new ObjectPool<Item>(null, null);
        pool.Release(new Item());
        Assert.Equal(0, pool.countInActive);
        Assert.Single(_scene.Log.Lines, l => l.Type == LogType.Error);
    }

    [Fact]
    public void A_released_list_comes_back_empty()
    {
        var list = ListPool<int>.Get();
        list.Add(3);
        ListPool<int>.Release(list);
        var again = ListPool<int>.Get();
        Assert.Same(list, again);
        Assert.Empty(again);
        // The list pool is static and outlives the test, so the list goes back at the end.
        ListPool<int>.Release(again);
    }

    [Fact]
    public void Set_property_reports_only_real_changes()
    {
        string? s = null;
        Assert.False(SetPropertyUtility.SetClass(ref s, null));
        Assert.True(SetPropertyUtility.SetClass(ref s, "a"));
        // A separate string instance with equal content counts as no change, so the comparison is
        // by value and not by reference.
        Assert.False(SetPropertyUtility.SetClass(ref s, new string('a', 1)));

        var f = 0.1f;
        Assert.False(SetPropertyUtility.SetStruct(ref f, 0.1f));
        Assert.True(SetPropertyUtility.SetStruct(ref f, 0.2f));
        Assert.Equal(0.2f, f);
    }

    /// <summary>
    /// Components are compared with the float rules of ==. A difference of about 0.0000001 is a
    /// change, 0 and -0 are equal, and NaN differs even from itself, so storing it always reports a
    /// change.
    /// </summary>
    public static TheoryData<float, float, bool> ComponentChanges => new()
    {
        { 0.5f, 0.5f, false },
        { 0.5f, 0.5000001f, true },
        { 0f, -0f, false },
        { float.NaN, float.NaN, true },
    };

    [Theory]
    [MemberData(nameof(ComponentChanges))]
    public void Colours_and_pairs_are_stored_only_when_a_component_differs_as_floats(float from, float to, bool changes)
    {
        // Changes one component at a time and leaves the rest at 1, so a component left out of the
        // comparison would make its round fail.
        for (var component = 0; component < 4; component++)
        {
            var stored = new Color(1f, 1f, 1f, 1f);
            var start = With(stored, component, from);
            stored = start;
            var next = With(stored, component, to);
            Assert.Equal(changes, SetPropertyUtility.SetColor(ref stored, next));
            // Compared as text so that a stored NaN can be matched with the expected NaN.
            Assert.Equal(changes ? next.ToString() : start.ToString(), stored.ToString());
        }

        for (var component = 0; component < 2; component++)
        {
            var start = component == 0 ? new System.Numerics.Vector2(from, 3f) : new System.Numerics.Vector2(3f, from);
            var next = component == 0 ? new System.Numerics.Vector2(to, 3f) : new System.Numerics.Vector2(3f, to);
            var stored = start;
            Assert.Equal(changes, SetPropertyUtility.SetVector2(ref stored, next));
            Assert.Equal(changes ? next.ToString() : start.ToString(), stored.ToString());
        }
    }

    /// <summary>
    /// Returns a changed copy and leaves the argument as it was. Index 3, like any other index not
    /// listed, means alpha.
    /// </summary>
    private static Color With(Color c, int component, float value) => component switch
    {
        0 => c with { r = value },
        1 => c with { g = value },
        2 => c with { b = value },
        _ => c with { a = value },
    };
}
