/*
 * Checks the operation types behind asset loading: groups, chains, completion handlers and their
 * reuse through the shared AsyncOperationCache, plus the list that raises events. The operation
 * tests open an AssetHost first. Most finish ManualOperation instances by hand, so the test
 * decides when and in which order work ends. Handlers added after an operation is done wait for
 * host.Step(), which is why some tests step before asserting.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. They need that here,
/// because the operation cache and AssetSystem.ExceptionHandler are static and shared.
/// </summary>
[Collection(AssetCollection.Name)]
public sealed class OperationTests
{
    private static readonly IList<IResourceLocation> Three = new IResourceLocation[] { new TestLocation("1"), new TestLocation("2"), new TestLocation("3") };

    [Fact]
    public void A_group_keeps_its_results_in_location_order_whatever_order_its_parts_finish_in()
    {
        using var host = new AssetHost();
        var parts = new Dictionary<string, ManualOperation<object>>();
        var group = AsyncOperationCache.Instance.Acquire<GroupOperation<object>>();
        // The group calls the factory for the locations inside Start, so the dictionary is already
        // filled, keyed by InternalId, when the parts are finished below.
        group.Start(Three, null, l => parts[l.InternalId] = AsyncOperationCache.Instance.Acquire<ManualOperation<object>>().Begin(l));
        var completions = 0;
        group.Completed += _ => completions++;
        parts["3"].Finish(3);
        parts["2"].Finish(2);
        Assert.False(group.IsDone);
        // Two of three parts are done, so progress is 2/3, compared to four decimals.
        Assert.Equal(0.6666667f, group.PercentComplete, 4);
        parts["1"].Finish(1);
        Assert.True(group.IsDone);
        Assert.Equal(AsyncOperationStatus.Succeeded, group.Status);
        // The parts finished as 3, 2, 1, yet each result sits at the index of its location.
        Assert.Equal(new object[] { 1, 2, 3 }, group.Result);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_failing_part_leaves_null_in_its_slot_and_fails_the_group_with_its_error_once_all_are_done()
    {
        using var host = new AssetHost();
        var parts = new List<ManualOperation<object>>();
        var group = AsyncOperationCache.Instance.Acquire<GroupOperation<object>>();
        group.Start(Three, null, l =>
        {
            var p = AsyncOperationCache.Instance.Acquire<ManualOperation<object>>().Begin(l);
            parts.Add(p);
            return p;
        });
        // Finishing with null makes a part fail. It is finished first here to show that the group
        // still waits for the other two before it settles as Failed.
        parts[1].Finish(null!);
        parts[0].Finish("one");
        parts[2].Finish("three");
        Assert.Equal(AsyncOperationStatus.Failed, group.Status);
        Assert.Equal(new object[] { "one", null!, "three" }, group.Result);
    }

    [Fact]
    public void A_group_over_no_locations_is_done_at_once_and_a_late_handler_runs_in_the_next_pass()
    {
        using var host = new AssetHost();
        var group = AsyncOperationCache.Instance.Acquire<GroupOperation<object>>();
        // The factory throws so that the test breaks if the group asks for a part when there are
        // no locations.
        group.Start(Array.Empty<IResourceLocation>(), null, _ => throw new InvalidOperationException());
        Assert.True(group.IsDone);
        // Being done does not imply success: with no parts the status stays None, so callers that
        // test for Succeeded will not see it here.
        Assert.Equal(AsyncOperationStatus.None, group.Status);
        var called = 0;
        group.Completed += _ => called++;
        // The group was done before the handler was added, so the handler is queued rather than
        // called inline.
        Assert.Equal(0, called);
        host.Step();
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_throwing_typed_handler_fails_the_operation_and_the_next_still_runs_an_untyped_one_skips_the_rest()
    {
        using var host = new AssetHost();
        Exception? reported = null;
        // The handler is static and would outlive this test, hence the reset to null in the
        // finally block.
        AssetSystem.ExceptionHandler = (_, e) => reported = e;
        try
        {
            var op = AsyncOperationCache.Instance.Acquire<ManualOperation<object>>().Retain();
            var typed = new List<string>();
            var untyped = new List<string>();
            // Handlers run in the order they were added. The typed event guards each call on its
            // own, so the second still runs; the untyped event loses its later handlers once one
            // throws.
            op.Completed += _ => throw new InvalidOperationException("first");
            op.Completed += _ => typed.Add("second");
            ((IAsyncOperation)op).Completed += _ => throw new InvalidOperationException("untyped first");
            ((IAsyncOperation)op).Completed += _ => untyped.Add("untyped second");
            ((ManualOperation<object>)op).Finish("done");
            // The operation was finished with a result, but the throw from a typed handler turns
            // it into a failure. The later untyped throw does not replace the stored "first".
            Assert.Equal(AsyncOperationStatus.Failed, op.Status);
            Assert.Equal("first", op.OperationException!.Message);
            Assert.Same(op.OperationException, reported);
            Assert.Equal(new[] { "second" }, typed);
            Assert.Empty(untyped);
            Assert.True(host.Log.Has(LogType.Exception, "System.InvalidOperationException: first"));
        }
        finally
        {
            AssetSystem.ExceptionHandler = null;
        }
    }

    [Fact]
    public void A_released_operation_is_reused_reset_and_a_second_return_is_refused()
    {
        using var host = new AssetHost();
        var op = AsyncOperationCache.Instance.Acquire<ManualOperation<object>>();
        op.Retain();
        op.Finish("x");
        op.Key = "key";
        // The operation is already finished, so this handler runs during the next step. Its
        // Release undoes the single Retain and hands the operation back to the cache.
        op.Completed += h => h.Release();
        host.Step();
        var again = AsyncOperationCache.Instance.Acquire<ManualOperation<object>>();
        // Getting the same object back proves the reuse, and the checks after it prove that no
        // result or status leaks into the next use.
        Assert.Same(op, again);
        Assert.Null(again.Result);
        Assert.Equal(AsyncOperationStatus.None, again.Status);

        again.Retain();
        again.Finish("y");
        again.Release();
        // The first Release already returned the operation, so this one must be refused; accepting
        // it would let two callers acquire the same object.
        again.Release();
        Assert.True(host.Log.Has(LogType.Error, "AsyncOperationCache refused an operation returned twice"));
        // One acquire yields the returned object and the next a different one, so the cache held
        // it once despite the two releases.
        Assert.Same(again, AsyncOperationCache.Instance.Acquire<ManualOperation<object>>());
        Assert.NotSame(again, AsyncOperationCache.Instance.Acquire<ManualOperation<object>>());
    }

    // Each row: whether the chain calls its function on a failed dependency.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chain_with_a_failed_dependency_fails_without_an_error_or_calls_on_when_asked(bool callOnFailure)
    {
        using var host = new AssetHost();
        var dependency = AsyncOperationCache.Instance.Acquire<ManualOperation<object>>().Retain();
        var called = false;
        var chain = AsyncOperationCache.Instance.Acquire<ChainOperation<object, object>>().Retain();
        ((ChainOperation<object, object>)chain).Start("ctx", "key", dependency, d =>
        {
            called = true;
            return new CompletedOperation<object>().Start("dependent", null, "made");
        }, callOnFailure);
        ((ManualOperation<object>)dependency).Finish(null!);
        host.Step();
        // With false the function is skipped and the chain ends Failed with a null result. With
        // true the function runs despite the failure, and its completed "made" becomes the chain's
        // result.
        Assert.Equal(callOnFailure, called);
        Assert.Equal(callOnFailure ? AsyncOperationStatus.Succeeded : AsyncOperationStatus.Failed, chain.Status);
        Assert.Equal(callOnFailure ? "made" : null, chain.Result);
        Assert.Null(chain.OperationException);
    }

    [Fact]
    public void A_list_with_events_tells_what_was_added_and_removed()
    {
        var list = new ListWithEvents<string>();
        var log = new List<string>();
        list.OnElementAdded += e => log.Add("+" + e);
        list.OnElementRemoved += e => log.Add("-" + e);
        list.Add("a");
        list.Insert(0, "b");
        list[1] = "a";
        Assert.False(list.Remove("z"));
        list.RemoveAt(0);
        list.Add("c");
        list.Clear();
        // The list goes [a], [b, a], [b, a], [a], [a, c], []. Setting an index reports a removal
        // and an addition even for an equal value, the failed Remove reports nothing, and Clear
        // reports each element from the front.
        Assert.Equal(new[] { "+a", "+b", "-a", "+a", "-b", "+c", "-a", "-c" }, log);
        Assert.Empty(list);
    }
}
