/*
 * Checks when DelayedActionManager runs the delegates queued with AddAction as host.Step moves
 * time on, and what Clear leaves of them.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class LibraryDelayedActionTests
{
    [Fact]
    public void Actions_run_by_time_and_a_throwing_one_is_logged_while_the_next_runs()
    {
        using var host = new AssetHost();
        var ran = new List<string>();
        Action<string> record = ran.Add;
        Action fail = () => throw new InvalidOperationException("boom");
        DelayedActionManager.AddAction(record, 0.3f, "late");
        DelayedActionManager.AddAction(record, 0.1f, "early");
        DelayedActionManager.AddAction(fail, 0f);
        // A negative delay is due at the next step, just like 0. The exception from the failing
        // action is logged and does not keep this one from running.
        DelayedActionManager.AddAction(record, -1f, "now");
        host.Step();
        Assert.Equal(new[] { "now" }, ran);
        Assert.True(host.Log.Has(LogType.Error, "Exception thrown in DynamicInvoke: System.InvalidOperationException: boom"));
        host.Step(1, 0.1);
        Assert.Equal(new[] { "now", "early" }, ran);
        // The steps now add up to at least 0.35 s, past the 0.3 s of "late".
        host.Step(1, 0.25);
        Assert.Equal(new[] { "now", "early", "late" }, ran);
        Assert.False(DelayedActionManager.IsActive);
    }

    [Fact]
    public void After_Clear_the_old_manager_runs_its_due_actions_once_more_and_goes_with_what_was_not_due()
    {
        using var host = new AssetHost();
        var ran = new List<string>();
        Action<string> record = ran.Add;
        DelayedActionManager.AddAction(record, 0f, "due");
        DelayedActionManager.AddAction(record, 5f, "dropped");
        // IsActive turns false at once, but "due" still runs in the following step. "dropped" was
        // not due then, so even 6 s later it has not run.
        DelayedActionManager.Clear();
        Assert.False(DelayedActionManager.IsActive);
        host.Step();
        host.Step(1, 6.0);
        Assert.Equal(new[] { "due" }, ran);
        DelayedActionManager.AddAction(record, 0f, "new");
        host.Step();
        Assert.Equal(new[] { "due", "new" }, ran);
    }
}
