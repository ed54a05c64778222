/*
 * Checks the object pool, the per-type list pool, the indexed set and the property setter helpers
 * against small hand-built cases. Pool tests count callbacks on Item and compare the pool's three
 * counters. Two tests swap in a CapturingLog through the static EngineLogger.logHandler and
 * restore the default in a finally block, so a failed assertion can't leak the handler into later
 * tests. Sharing a collection keeps these tests from running in parallel with others that use the
 * same statics. Set tests build their input with Set and read positions back as one string with
 * Walk.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class PoolTests
{
    private sealed class Item
    {
        public int gets;
        public int releases;
    }

    [Fact]
    public void A_pool_creates_once_and_hands_the_same_object_back()
    {
        // The first callback runs on each Get and the second on each Release, so after Get,
        // Release, Get the item shows 2 gets and 1 release while countAll stays 1.
        var pool = new ObjectPool<Item>(i => i.gets++, i => i.releases++);
        var a = pool.Get();
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInActive));
        Assert.True(pool.Release(a));
        Assert.Equal((1, 0, 1), (pool.countAll, pool.countActive, pool.countInActive));
        Assert.Same(a, pool.Get());
        Assert.Equal((1, 2, 1), (pool.countAll, a.gets, a.releases));
    }

    [Fact]
    public void An_object_given_back_twice_is_refused_and_logged_and_never_handed_to_two_callers()
    {
        var log = new CapturingLog();
        EngineLogger.logHandler = log;
        try
        {
            var pool = new ObjectPool<Item>(null, i => i.releases++);
            var a = pool.Get();
            var b = pool.Get();
            // The order matters: a goes back first and b second, so a lies beneath b when a is
            // released again.
            Assert.True(pool.Release(a));
            Assert.True(pool.Release(b));
            // Not on top of the stack any more: a check of the top alone would miss it.
            Assert.False(pool.Release(a));
            Assert.Equal(1, a.releases);
            Assert.Equal(new[] { ObjectPool<Item>.kReleasedTwiceMessage }, log.Errors());

            var first = pool.Get();
            var second = pool.Get();
            var third = pool.Get();
            // Two objects are idle and three are taken. Had a been stored twice, two of the three
            // would be the same object.
            Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
            Assert.Equal(0, pool.countInActive);
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }

    [Fact]
    public void An_object_the_pool_did_not_hand_out_is_refused_and_the_counts_stay_true()
    {
        var log = new CapturingLog();
        EngineLogger.logHandler = log;
        try
        {
            var pool = new ObjectPool<Item>(null, null);
            var used = pool.Get();
            // An object from outside must change no counter: one created, one in use, none idle.
            // The true owner can still release its object afterwards.
            Assert.False(pool.Release(new Item()));
            Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInActive));
            Assert.Equal(new[] { ObjectPool<Item>.kForeignMessage }, log.Errors());
            Assert.True(pool.Release(used));
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }

    [Fact]
    public void Lists_come_back_empty_from_their_own_pool_per_element_type()
    {
        var list = ListPool<int>.Get();
        list.AddRange(new[] { 1, 2, 3 });
        // The capacity is noted before the release, so the later comparison shows that the list
        // was emptied but kept its grown storage.
        var capacity = list.Capacity;
        ListPool<int>.Release(list);
        Assert.Empty(list);

        var again = ListPool<int>.Get();
        Assert.Same(list, again);
        Assert.Equal(capacity, again.Capacity);
        var strings = ListPool<string>.Get();
        Assert.NotSame((object)again, strings);
        ListPool<int>.Release(again);
        ListPool<string>.Release(strings);
    }

    [Fact]
    public void A_warm_pool_allocates_nothing()
    {
        var pool = new ObjectPool<Item>(null, null);
        // One round trip beforehand makes the pool create its item and any storage it needs, so
        // the measured loop only reuses them.
        pool.Release(pool.Get());
        // The counter covers the current thread only, so work on other threads can't disturb the
        // comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            pool.Release(pool.Get());
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static IndexedSet<string> Set(params string[] items)
    {
        var set = new IndexedSet<string>();
        foreach (var item in items)
        {
            set.Add(item);
        }

        return set;
    }

    private static string Walk(IndexedSet<string> set) => string.Concat(Enumerable.Range(0, set.Count).Select(i => set[i]));

    [Fact]
    public void Removal_moves_the_last_element_into_the_gap_and_keeps_positions_known()
    {
        var set = Set("a", "b", "c", "d");
        // Removing position 1 of "abcd" puts d into the gap, giving "adc". The index of d must
        // follow from 3 to 1, while a and c stay put.
        set.RemoveAt(1);
        Assert.Equal("adc", Walk(set));
        Assert.Equal(1, set.IndexOf("d"));
        // Adding an element that is already present is ignored: no exception, no second copy and
        // no move.
        set.Add("a");
        Assert.Equal("adc", Walk(set));
        Assert.Equal(-1, set.IndexOf("b"));
        Assert.True(set.Remove("c"));
        Assert.False(set.Remove("c"));
        Assert.Equal("ad", Walk(set));
    }

    [Fact]
    public void Writing_a_position_replaces_its_element_and_a_duplicate_is_refused()
    {
        var set = Set("a", "b");
        set[0] = "x";
        Assert.Equal("xb", Walk(set));
        Assert.Equal(-1, set.IndexOf("a"));
        Assert.Equal(0, set.IndexOf("x"));
        // Writing an element over itself is not a duplicate; only an element held at another
        // position is refused, as b is on the next line.
        set[0] = "x";
        Assert.Throws<ArgumentException>(() => set[0] = "b");
        Assert.Equal("xb", Walk(set));
        Assert.Equal(1, set.IndexOf("b"));
        // Position 2 equals Count, so it is out of range. The check after it shows that a refused
        // write does not leave y behind in the index.
        Assert.Throws<ArgumentOutOfRangeException>(() => set[2] = "y");
        Assert.Equal(-1, set.IndexOf("y"));
    }

    [Fact]
    public void RemoveAll_sort_and_the_refused_operations()
    {
        var set = Set("d", "b", "a", "c", "e");
        set.RemoveAll(s => s is "b" or "e");
        Assert.Equal(3, set.Count);
        set.Sort(string.CompareOrdinal);
        Assert.Equal("acd", Walk(set));
        // Sorting moves elements, so the lookup must be rebuilt with it; IndexOf has to agree with
        // what Walk shows.
        Assert.Equal((0, 1, 2), (set.IndexOf("a"), set.IndexOf("c"), set.IndexOf("d")));
        // Three elements copied from offset 1 just fill four slots and leave slot 0 null.
        var copy = new string[4];
        set.CopyTo(copy, 1);
        Assert.Equal(new[] { null, "a", "c", "d" }, copy);

        Assert.Equal(
            "Random Insertion is semantically invalid, since this structure does not guarantee ordering.",
            Assert.Throws<NotSupportedException>(() => set.Insert(0, "z")).Message);
        // A foreach walks the elements in their positions.
        var walked = new System.Text.StringBuilder();
        foreach (var item in set)
        {
            walked.Append(item);
        }

        Assert.Equal("acd", walked.ToString());
        Assert.Equal("acd", string.Concat((IEnumerable<string>)set));
        Assert.Throws<ArgumentOutOfRangeException>(() => set.RemoveAt(3));

        set.RemoveAll(_ => true);
        Assert.True(set.Count == 0);
        Assert.Equal(-1, set.IndexOf("a"));
    }

    [Fact]
    public void Property_setters_assign_only_changes()
    {
        var f = 1.5f;
        Assert.False(SetPropertyUtility.SetStruct(ref f, 1.5f));
        Assert.True(SetPropertyUtility.SetStruct(ref f, 2f));
        Assert.Equal(2f, f);
        var v = new Vector3(1, 2, 3);
        Assert.False(SetPropertyUtility.SetStruct(ref v, new Vector3(1, 2, 3)));

        string? s = null;
        Assert.False(SetPropertyUtility.SetClass<string>(ref s, null));
        s = "abc";
        // The char array yields a separate string instance with equal text, so a False result
        // proves comparison by value and not by reference.
        Assert.False(SetPropertyUtility.SetClass(ref s, new string("abc".ToCharArray())));
        Assert.True(SetPropertyUtility.SetClass<string>(ref s, null));
        Assert.Null(s);
        Assert.True(SetPropertyUtility.SetClass(ref s, "x"));
        Assert.Equal("x", s);
    }
}
