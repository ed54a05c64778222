/*
 * Tests the reuse rules of the object pools and of the linked list that recycles its nodes. They
 * differ in ways callers depend on: ObjectPool hands objects back unchanged, StaticPool and
 * ListPool hand them out cleared, and StaticObjectPool takes its objects back all at once. The
 * static pools keep their content between tests, so tests that count stored objects clear the pool
 * first. Returning an object twice must be refused, because two later callers would otherwise
 * share it.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Foundations;

[Collection(BattleStaticsCollection.Name)]
public sealed class PoolTests
{
    private sealed class Thing
    {
        public int Value;
    }

    /// <summary>
    /// Uses makes a missing Clear visible; base.Clear must still run so that the state held by
    /// Poolable is reset too.
    /// </summary>
    private sealed class PooledAction : Poolable
    {
        public int Uses;

        public override void Clear()
        {
            base.Clear();
            Uses = 0;
        }
    }

    /// <summary>
    /// Static fields exist once per type argument, so a private type gives these tests a
    /// StaticObjectPool that no other class can touch.
    /// </summary>
    private sealed class Node
    {
    }

    [Fact]
    public void Object_pool_is_last_in_first_out_and_hands_objects_back_unchanged()
    {
        var pool = new ObjectPool<Thing>();
        Thing a = pool.GetObject();
        Thing b = pool.GetObject();
        // Left dirty on purpose: the value 5 must still be there on reuse, so callers of
        // ObjectPool have to reset objects themselves.
        a.Value = 5;
        Assert.True(pool.ReturnObject(a));
        Assert.True(pool.ReturnObject(b));
        Assert.Same(b, pool.GetObject());
        Thing again = pool.GetObject();
        Assert.Same(a, again);
        Assert.Equal(5, again.Value);
        Assert.Equal(2, pool.InUseCount);
    }

    [Fact]
    public void Object_pool_refuses_a_second_return_and_a_stranger()
    {
        var log = new RecordingLog();
        BattleHost.Log = log;
        try
        {
            var pool = new ObjectPool<Thing>();
            Thing a = pool.GetObject();
            Assert.True(pool.ReturnObject(a));
            Assert.False(pool.ReturnObject(a));
            Assert.False(pool.ReturnObject(new Thing()));
            Assert.Equal(1, pool.Count);
            // Had the second return been stored, both of these calls would yield the same object.
            Assert.Same(a, pool.GetObject());
            Assert.NotSame(a, pool.GetObject());
            // One warning for the repeated return and one for the object the pool never handed
            // out.
            Assert.Equal(2, log.Warnings.Count);
            Assert.StartsWith("[WARNING]Refused a Thing", log.Warnings[0]);
        }
        finally
        {
            BattleHost.Log = null;
        }
    }

    [Fact]
    public void Object_pool_remembers_the_most_it_had_out_through_a_clear_and_fills_below_the_returned_ones()
    {
        // Three objects are out at once, so the peak is 3. Returning one and taking it again does
        // not raise it.
        var pool = new ObjectPool<Thing>();
        Thing a = pool.GetObject();
        Thing b = pool.GetObject();
        Thing c = pool.GetObject();
        pool.ReturnObject(c);
        pool.GetObject();
        Assert.Equal(3, pool.MostInUse);
        pool.Clear();
        // Clear forgets the objects and the number in use but keeps the peak, so the pool can
        // later be filled to the size it once needed.
        Assert.Equal(3, pool.MostInUse);
        Assert.Equal(0, pool.InUseCount);

        Thing returned = pool.GetObject();
        pool.ReturnObject(returned);
        // Adds two new objects to the one stored, making 3. They go beneath it, so the returned
        // object is still the next one out.
        pool.FillTo(pool.MostInUse);
        Assert.Equal(3, pool.Count);
        Assert.Equal(0, pool.InUseCount);
        Assert.Same(returned, pool.GetObject());
        Assert.DoesNotContain(pool.GetObject(), new[] { a, b, c, returned });
        // Two of the three were taken, leaving one, so filling to 1 adds nothing.
        pool.FillTo(1);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Pop_on_an_empty_pool_fails_clearly()
    {
        var pool = new ObjectPool<Thing>();
        Assert.Throws<InvalidOperationException>(() => pool.PopObject());
    }

    [Fact]
    public void Static_object_pool_grows_one_at_a_time_and_reuses_after_return_all_back()
    {
        StaticObjectPool<Node>.ClearAll();
        Node first = StaticObjectPool<Node>.GetOne();
        Node second = StaticObjectPool<Node>.GetOne();
        Assert.NotSame(first, second);
        Assert.Equal(2, StaticObjectPool<Node>.StoredCount);
        // Rewinds the pool without dropping anything, so the first object ever stored is handed
        // out again.
        StaticObjectPool<Node>.ReturnAllBack();
        Assert.Same(first, StaticObjectPool<Node>.GetOne());
        // GetOne added single objects, but Alloc adds CAPACITY at once on top of the two already
        // stored.
        StaticObjectPool<Node>.Alloc();
        Assert.Equal(2 + StaticObjectPool<Node>.CAPACITY, StaticObjectPool<Node>.StoredCount);
    }

    [Fact]
    public void Static_object_pool_survives_get_after_clear_without_return_all_back()
    {
        StaticObjectPool<Node>.ClearAll();
        for (int i = 0; i < 5; i++)
        {
            StaticObjectPool<Node>.GetOne();
        }
        // Five objects are still out at this point. The clear must also reset how far the pool has
        // handed out, or the next get would look beyond an empty store.
        StaticObjectPool<Node>.ClearAll();
        Assert.NotNull(StaticObjectPool<Node>.GetOne());
    }

    [Fact]
    public void Static_pool_clears_on_take_and_stores_a_twice_returned_object_once()
    {
        StaticPool<PooledAction>.Clear();
        PooledAction action = StaticPool<PooledAction>.GetOne();
        action.Uses = 3;
        Assert.True(StaticPool<PooledAction>.ReturnOne(action));
        // The refused return leaves Count at 1, so the object cannot be handed to two users.
        Assert.False(StaticPool<PooledAction>.ReturnOne(action));
        Assert.Equal(1, StaticPool<PooledAction>.Count);
        PooledAction again = StaticPool<PooledAction>.GetOne();
        Assert.Same(action, again);
        // Uses went from 3 back to 0, so Clear ran between the return and the reuse.
        Assert.Equal(0, again.Uses);
        Assert.False(again.IsRecycled);
        Assert.Equal(0, StaticPool<PooledAction>.Count);
    }

    [Fact]
    public void List_pool_hands_out_empty_lists()
    {
        List<int> list = ListPool<int>.Get();
        list.Add(3);
        Assert.True(ListPool<int>.Release(list));
        Assert.False(ListPool<int>.Release(list));
        List<int> again = ListPool<int>.Get();
        Assert.Same(list, again);
        Assert.Empty(again);
        ListPool<int>.Release(again);
    }

    [Fact]
    public void Linked_list_is_a_ring_that_recycles_its_nodes()
    {
        var list = new LinkedListGCFree<int>(10);
        // Removing from an empty list does nothing, and the count stays at 0 instead of going
        // negative.
        list.RemoveFirst();
        Assert.Equal(0, list.Count);
        list.AddLast(1);
        // A single node is its own successor. Links never end in null while the list has items, so
        // a walk must stop by Count or on reaching Last.
        Assert.Same(list.Head, list.Head!.Next);
        list.AddLast(2);
        list.AddLast(3);
        list.RemoveFirst();
        Assert.Equal(2, list.Count);
        Assert.Equal(2, list.Head!.Value);
        Assert.Equal(3, list.Last!.Value);
        Assert.Same(list.Head, list.Last.Next);
        Assert.Same(list.Last, list.Head.Previous);
        list.RemoveFirst();
        list.RemoveFirst();
        // Removing the last node has to clear both ends; a leftover Head or Last would break the
        // next AddLast.
        Assert.Null(list.Head);
        Assert.Null(list.Last);
        list.AddLast(4);
        Assert.Equal(4, list.Last!.Value);
    }
}
