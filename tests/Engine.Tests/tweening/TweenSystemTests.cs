/*
 * Checks delayed calls and group control by driving a TweenSystem directly through Tick, which
 * takes the scaled and then the real elapsed seconds, so no test host is needed.
 */
namespace QuelmireGames.Engine.Tests;

public sealed class TweenSystemTests
{
    [Fact]
    public void A_delayed_call_killed_and_replaced_in_the_same_frame_runs_once_on_time()
    {
        var s = new TweenSystem();
        var fired = 0;
        void Fire() => fired++;
        var first = s.DelayedCall(1f, Fire, false, 666f);
        // Both calls share an id and a callback, so a surviving first call would make fired 2
        // after 1.2 s.
        s.Kill(first);
        var second = s.DelayedCall(1f, Fire, false, 666f);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        s.Tick(0.6f, 0.6f);
        Assert.Equal(0, fired);
        s.Tick(0.6f, 0.6f);
        Assert.Equal(1, fired);
        Assert.Equal(0, s.RunningCount);
    }

    [Fact]
    public void A_group_pauses_plays_and_completes_by_its_id_alone()
    {
        var s = new TweenSystem();
        var battle = 0;
        var other = 0;
        s.DelayedCall(1f, () => battle++, false, 666f);
        s.DelayedCall(1f, () => other++, false, 1f);
        var looped = 0f;
        s.To(0.8f, v => looped = v, TweenEase.Flash, -1, 666f);
        // The count covers the delayed call and the endless tween; the call with id 1 keeps
        // running.
        Assert.Equal(2, s.Pause(666f));
        s.Tick(2f, 2f);
        Assert.Equal(0, battle);
        Assert.Equal(1, other);
        s.Play(666f);
        // Fires the waiting call without a tick and also ends the tween with endless loops, which
        // would never finish by itself.
        s.Complete(666f);
        Assert.Equal(1, battle);
        Assert.Equal(0, s.RunningCount);
        Assert.Equal(0f, looped);
    }

    [Fact]
    public void Unscaled_calls_run_on_real_time()
    {
        var s = new TweenSystem();
        var fired = 0;
        s.DelayedCall(0.5f, () => fired++, true, 666f);
        // Scaled time stands still while 0.6 s of real time passes the 0.5 s delay.
        s.Tick(0f, 0.6f);
        Assert.Equal(1, fired);
    }
}
