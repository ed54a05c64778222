/*
 * Tests CachedProvider, which wraps another provider, counts references per location and can park
 * released locations for reuse before unloading them. FakeProvider stands in as the wrapped one,
 * and its Opened and Released lists show which calls got through the cache. host.Step moves the
 * clock and runs the delayed release retries, while ageing of parked locations happens when a test
 * calls Update itself.
 */
using System.Linq;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class CachedProviderTests
{
    private static readonly TestLocation A = new("a");
    private static readonly TestLocation B = new("b");
    private static readonly TestLocation C = new("c");

    [Fact]
    public void The_bundle_cache_parks_two_released_locations_and_ages_them_out()
    {
        using var host = new AssetHost();
        var inner = new FakeProvider();
        // Parks at most two locations, each for 10 s after its release.
        var cache = new CachedProvider(inner, "fake", 2, 10f);
        // A cache that parks needs updates to age its entries; the one without a parked list,
        // further down, does not.
        Assert.True(cache.NeedsUpdate);
        var a = cache.Provide<object>(A, null);
        var b = cache.Provide<object>(B, null);
        var c = cache.Provide<object>(C, null);
        host.Step();
        Assert.True(a.IsDone && b.IsDone && c.IsDone);

        // Released in turn: a is unloaded when c is parked.
        Assert.True(cache.Release(A, null));
        Assert.True(cache.Release(B, null));
        Assert.Empty(inner.Released);
        Assert.True(cache.Release(C, null));
        // a and b filled the two places, so parking c pushed out a, the one released first.
        Assert.Equal(new[] { "a" }, inner.Released);

        // b asked for again: the same entry, done at once, no new open; its count is 1 again.
        Assert.Same(b, cache.Provide<object>(B, null));
        Assert.Equal(new[] { "a", "b", "c" }, inner.Opened);
        Assert.Equal(1, cache.RefCount(B));
        host.Step(1, 5.0);
        Assert.True(cache.Release(B, null));

        // c was released 5 s before b: ageing drops it first, just past 10 s, and b later.
        host.Step(1, 4.99);
        // c is now 5 + 4.99 = 9.99 s old and stays. The next step makes it 10.01 s, and it goes.
        // b, parked 5 s later, reaches 10.01 s after the last step. Update is given 0 each time,
        // so the ages come from the clock, not from its argument.
        cache.Update(0f);
        Assert.Equal(new[] { "a" }, inner.Released);
        host.Step(1, 0.02);
        cache.Update(0f);
        Assert.Equal(new[] { "a", "c" }, inner.Released);
        host.Step(1, 5.0);
        cache.Update(0f);
        Assert.Equal(new[] { "a", "c", "b" }, inner.Released);
        Assert.Equal(0, cache.parkedCount);
    }

    [Fact]
    public void A_release_during_a_running_load_is_retried_every_fifth_of_a_second_until_the_load_is_done()
    {
        using var host = new AssetHost();
        var inner = new FakeProvider();
        inner.Hold.Add("a");
        var cache = new CachedProvider(inner, "fake", 2, 10f);
        cache.Provide<object>(A, null);
        // False means the reference was not given up: the load is still running, so the release is
        // put off and the location stays referenced.
        Assert.False(cache.Release(A, null));
        Assert.Equal(1, cache.referencedCount);
        // The retry at 0.2 s finds the load unfinished and schedules another, due about 0.4 s
        // after the release.
        host.Step(1, 0.21);
        Assert.Equal(1, cache.referencedCount);
        inner.Pending["a"].Finish("loaded");
        // Finishing the load does not release anything by itself. At 0.26 s the next retry is not
        // due yet; the following step, to 0.46 s, passes it, and the location is parked.
        host.Step(1, 0.05);
        Assert.Equal(1, cache.referencedCount);
        host.Step(1, 0.2);
        Assert.Equal(0, cache.referencedCount);
        Assert.Equal(1, cache.parkedCount);
        Assert.Empty(inner.Released);
    }

    [Fact]
    public void Without_a_parked_list_the_last_release_unloads_at_once()
    {
        using var host = new AssetHost();
        var inner = new FakeProvider();
        var cache = new CachedProvider(inner, "fake");
        Assert.False(cache.NeedsUpdate);
        cache.Provide<object>(A, null);
        cache.Provide<object>(A, null);
        host.Step();
        // Two requests made a count of 2, so this release leaves one reference and returns false.
        // The second unloads and returns true; a third finds no entry and returns false again.
        Assert.False(cache.Release(A, null));
        Assert.True(cache.Release(A, null));
        Assert.Equal(new[] { "a" }, inner.Released);
        Assert.Single(inner.Opened);
        Assert.False(cache.Release(A, null));
    }

    [Fact]
    public void Locations_with_equal_hash_codes_never_share_an_entry()
    {
        using var host = new AssetHost();
        var inner = new FakeProvider();
        var cache = new CachedProvider(inner, "fake", 2, 10f);
        // Both locations report hash code 42 but have different ids, so lookups must go by Equals
        // and not by the hash alone.
        var first = new TestLocation("first", 42);
        var second = new TestLocation("second", 42);
        var x = cache.Provide<object>(first, null);
        var y = cache.Provide<object>(second, null);
        host.Step();
        Assert.NotSame(x, y);
        Assert.Equal("asset:first", x.Result);
        Assert.Equal("asset:second", y.Result);

        // Parked, each is found again by itself.
        cache.Release(first, null);
        cache.Release(second, null);
        Assert.Same(y, cache.Provide<object>(second, null));
        Assert.Equal(new[] { "first", "second" }, inner.Opened);
    }

    [Fact]
    public void A_failed_load_released_is_retried_every_fifth_of_a_second_until_a_new_request_loads_it_again()
    {
        using var host = new AssetHost();
        var inner = new FakeProvider();
        inner.Fail.Add("a");
        var cache = new CachedProvider(inner, "fake", 2, 10f);
        var failed = cache.Provide<object>(A, null);
        host.Step();
        Assert.Equal(AsyncOperationStatus.Failed, failed.Status);
        // A failed load does not count as done, and its release is put off like that of a running
        // one.
        Assert.False(failed.IsDone);

        // Released, the failed list stays referenced by its retry; nothing goes back to the wrapped provider.
        Assert.False(cache.Release(A, null));
        host.Step(1, 0.21);
        host.Step(1, 0.21);
        // After two retries the location is still referenced with a count of 1 and nothing is
        // parked.
        Assert.Equal((1, 1, 0), (cache.referencedCount, cache.RefCount(A), cache.parkedCount));
        Assert.Empty(inner.Released);
        Assert.True(DelayedActionManager.IsActive);

        // A new request gives the failed result back through the wrapped provider and loads again.
        inner.Fail.Clear();
        var again = cache.Provide<object>(A, null);
        // FakeProvider adds "(null)" when it is handed no asset, which is what a failed load has
        // to give back.
        Assert.Equal(new[] { "a(null)" }, inner.Released);
        host.Step(1, 0.21);
        Assert.Equal("asset:a", again.Result);
        Assert.Equal(2, inner.Opened.Count(o => o == "a"));

        // The retry gave its count up: the request's own release parks the location.
        Assert.Equal(1, cache.RefCount(A));
        Assert.True(cache.Release(A, null));
        Assert.Equal((0, 1), (cache.referencedCount, cache.parkedCount));
        // Time for a leftover retry to come due; none is queued any more, so the manager is idle.
        host.Step(1, 0.21);
        Assert.False(DelayedActionManager.IsActive);
    }
}
