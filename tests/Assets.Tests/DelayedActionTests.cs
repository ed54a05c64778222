/*
 * Checks when and in what order DelayedActionManager runs the delegates it is given. Each test
 * adds actions with a delay and an argument, steps the host to let time pass, and compares the
 * list that the recorded arguments were added to.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets.Tests;

using DelayedActionManager = QuelmireGames.Addressable.DelayedActionManager;

[Collection(AssetCollection.Name)]
public sealed class DelayedActionTests
{
    [Fact]
    public void Delayed_actions_run_in_time_order_and_equal_times_in_adding_order()
    {
        using var host = new AssetHost();
        var ran = new List<string>();
        Action<string> record = ran.Add;
        DelayedActionManager.AddAction(record, 0.3f, "late");
        DelayedActionManager.AddAction(record, 0.1f, "a");
        DelayedActionManager.AddAction(record, 0.1f, "b");
        DelayedActionManager.AddAction(record, -1f, "now");
        host.Step();
        Assert.Equal(new[] { "now" }, ran);
        // After 0.1 seconds "a" and "b" are due; "late" follows in the next step, at 0.35 in all.
        host.Step(1, 0.1);
        Assert.Equal(new[] { "now", "a", "b" }, ran);
        host.Step(1, 0.25);
        Assert.Equal(new[] { "now", "a", "b", "late" }, ran);
        Assert.False(DelayedActionManager.IsActive);
    }

    [Fact]
    public void A_zero_delay_action_added_inside_an_action_runs_in_the_same_pass_and_a_failing_one_stops_nothing()
    {
        using var host = new AssetHost();
        var ran = new List<string>();
        Action<string> record = ran.Add;
        Action fail = () => throw new InvalidOperationException("boom");
        Action nest = () => DelayedActionManager.AddAction(record, 0, "nested");
        DelayedActionManager.AddAction(fail);
        DelayedActionManager.AddAction(nest);
        DelayedActionManager.AddAction(record, 0, "after");
        host.Step();
        // "nested" is due at the same time as "after" but was added later, so it comes second.
        Assert.Equal(new[] { "after", "nested" }, ran);
        // The log must name the thrown exception itself, not the TargetInvocationException that
        // DynamicInvoke wraps around it.
        Assert.True(host.Log.Has(LogType.Error, "Exception thrown in DynamicInvoke: System.InvalidOperationException: boom"));
    }
}
