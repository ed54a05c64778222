/*
 * Checks when the battle world advances its core: once per rendered frame before StartBattle, then
 * only as scaled frame time fills fixed steps, and not at all while paused or disabled. Each test
 * builds its own BattleHost, calls Step once so the world runs its start, then compares counters
 * on b.Core or the recorded messages before and after an action. The quit, restart and listener
 * tests cover leaving that cycle and entering it again. The classes of the shared xUnit collection
 * do not run in parallel, which matters because the event dispatcher is a single static instance.
 */
using System.Linq;
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class BattleWorldSteppingTests
{
    [Fact]
    public void Before_the_start_each_unpaused_rendered_frame_steps_the_core_once()
    {
        using var b = new BattleHost();
        b.Step(); // first frame: the start step, then the frame's own
        // Taken after the first frame because that frame also carries the start step; counting
        // from here leaves exactly one update for each of the ten frames.
        var afterFirst = b.Core.Updates;
        b.Step(0.025, 10);
        Assert.Equal(afterFirst + 10, b.Core.Updates);

        b.World.PauseGame(false, false);
        b.Step(0.025, 5);
        Assert.Equal(afterFirst + 10, b.Core.Updates);
    }

    /// <summary>
    /// The core step is 0.1 s of scaled time, so the expected count is seconds times ratio divided
    /// by 0.1. At ratio 2, 1.0 s is 40 frames of 0.025 s, or 2.0 s scaled, which gives 20 steps; at
    /// ratio 0.5, 0.2 s gives just one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1, 1)]
    [InlineData(2f, 0.1, 2)]
    [InlineData(2f, 1.0, 20)]
    [InlineData(0.5f, 0.2, 1)]
    [InlineData(0.5f, 1.0, 5)]
    public void After_the_start_the_core_steps_only_at_the_fixed_step(float ratio, double seconds, int expected)
    {
        using var b = new BattleHost();
        b.Step();
        b.World.StartBattle();
        b.World.SetRatio(ratio);
        b.Step(0.025, 4); // settle the accumulator on a step boundary
        var before = b.Core.Updates;
        // Rounded rather than truncated, since a quotient such as 0.1 / 0.025 could land just
        // under the whole number and lose a frame.
        var frames = (int)System.Math.Round(seconds / 0.025);
        b.Step(0.025, frames);
        Assert.Equal(expected, b.Core.Updates - before);
    }

    [Fact]
    public void Rendered_frames_faster_than_the_step_do_not_step_the_core_after_the_start()
    {
        using var b = new BattleHost();
        b.Step();
        b.World.StartBattle();
        b.World.SetRatio(1);
        b.Step(0.025, 3); // the first frame's 0.025 s and these make one step exactly
        var before = b.Core.Updates;
        // Nine frames of 0.01 s add up to 0.09 s, short of the 0.1 s step; the tenth frame below
        // completes it and the core moves once.
        b.Step(0.01, 9);
        Assert.Equal(before, b.Core.Updates);
        b.Step(0.01, 1);
        Assert.Equal(before + 1, b.Core.Updates);
    }

    [Fact]
    public void EnableUpdate_false_stops_the_core_after_the_start()
    {
        using var b = new BattleHost();
        b.Step();
        b.World.StartBattle();
        b.World.EnableUpdate = false;
        var before = b.Core.Updates;
        // Five frames of 0.1 s would be worth five steps at ratio 1, so an unchanged count shows
        // that the flag holds the core back, not a lack of elapsed time.
        b.Step(0.1, 5);
        Assert.Equal(before, b.Core.Updates);
    }

    [Fact]
    public void Pause_with_lock_screen_shows_the_cover_at_0_4_and_resume_hides_it()
    {
        using var b = new BattleHost();
        b.Step();
        Assert.False(b.World.Cover!.activeSelf);
        // The first argument asks for the lock screen cover, the object seen inactive just before.
        // The pause must also reach the core, which counts it once.
        b.World.PauseGame(true, false);
        Assert.True(b.World.IsBattlePaused);
        Assert.True(b.World.Cover.activeSelf);
        Assert.Equal(0.4f, b.World.CoverSprite!.color.a);
        Assert.Equal(1, b.Core.Pauses);

        b.World.ResumeGame();
        Assert.False(b.World.IsBattlePaused);
        Assert.False(b.World.Cover.activeSelf);
        Assert.Equal(1, b.Core.Resumes);
    }

    [Fact]
    public void Pausing_stills_every_soldier_and_resuming_plays_them_again()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(1);
        Frames.Unit(f, 7, 5, UnitType.Soldier, Camp.Self, 0, 0);
        Frames.Unit(f, 8, 5, UnitType.Soldier, Camp.Enemy, 4, 0);
        b.Core.Send(f);
        // Copied to an array so that the checks after pausing and after resuming look at the same
        // animators. The count is asserted because Assert.All passes on an empty collection.
        var animators = b.World.Soldiers.Values.Select(s => s.m_spriteAnimator!).ToArray();
        Assert.Equal(2, animators.Length);

        b.World.PauseGame(false, false);
        Assert.All(animators, a => Assert.False(a.m_enable));

        b.World.ResumeGame();
        Assert.All(animators, a => Assert.True(a.m_enable));
    }

    [Fact]
    public void Forced_quit_sends_ON_BATTLE_END_once_before_the_views_clear()
    {
        using var b = new BattleHost();
        b.Step();
        b.World.StartBattle();
        // Drops what the start has sent, so the exact comparison below sees only the quit's
        // messages, in their order: the end first, then the removal of the tips.
        b.Messages.Clear();
        b.World.QuitGame(true);
        Assert.Equal(new[] { BattleScriptMessages.ON_BATTLE_END, BattleScriptMessages.REMOVE_ALL_TIPS }, b.Messages);
        Assert.True(b.World.IsBattleEnd);

        b.Messages.Clear();
        // A second forced quit finds the battle already ended and must not announce the end again;
        // other messages are allowed here.
        b.World.QuitGame(true);
        Assert.DoesNotContain(BattleScriptMessages.ON_BATTLE_END, b.Messages);
    }

    [Fact]
    public void Unforced_quit_of_a_running_battle_sends_no_end()
    {
        using var b = new BattleHost();
        b.Step();
        b.World.StartBattle();
        b.Messages.Clear();
        b.World.QuitGame(false);
        Assert.DoesNotContain(BattleScriptMessages.ON_BATTLE_END, b.Messages);
    }

    [Fact]
    public void Restart_steps_once_per_rendered_frame_again_and_clears_the_end()
    {
        using var b = new BattleHost();
        b.Step();
        b.World.StartBattle();
        b.World.QuitGame(true);
        b.World.Restart();
        Assert.False(b.World.IsBattleEnd);
        var before = b.Core.Updates;
        // Three frames of 0.025 s make 0.075 s, less than one fixed step, so three updates can
        // only come from stepping per rendered frame.
        b.Step(0.025, 3);
        Assert.Equal(before + 3, b.Core.Updates);
    }

    [Fact]
    public void Disable_removes_every_listener_and_enable_registers_fresh_ones_once()
    {
        using var b = new BattleHost();
        // The dispatcher's total may include listeners other than the world's, so the test
        // compares differences: disabling takes away exactly the world's 23, and enabling must
        // return to this total, which a double registration would exceed.
        var before = BattleEventDispatcher.Instance.ListenerCount;
        Assert.Equal(23, b.World.ListenerCount);
        b.World.enabled = false;
        Assert.Equal(0, b.World.ListenerCount);
        Assert.Equal(before - 23, BattleEventDispatcher.Instance.ListenerCount);
        b.World.enabled = true;
        Assert.Equal(before, BattleEventDispatcher.Instance.ListenerCount);
    }
}
