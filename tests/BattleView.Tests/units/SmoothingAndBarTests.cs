/*
 * Checks the movement smoothing of views and the behaviour of health bars, gauges and battle
 * tweens over time. The smoothing tests set targets on a TransformSmooth and pass the elapsed time
 * to its update methods by hand, which makes the expected positions exact. The bar tests build an
 * HpBar or a SliderController and read back what is shown. Where pausing matters, the world's
 * PauseGame and ResumeGame are called around an update. Tests that need no battle world create the
 * host with withWorld: false.
 */
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class SmoothingAndBarTests
{
    /// <summary>
    /// Binds a smoother to a fresh node at the origin; the flag is passed on to Init and decides
    /// whether rotation is handled too.
    /// </summary>
    private static (TransformSmooth Smooth, SceneObject Node) NewSmooth(bool rotation = false)
    {
        var node = new SceneObject("node");
        var s = new TransformSmooth();
        s.Init(node.transform, rotation);
        return (s, node);
    }

    [Fact]
    public void A_view_glides_from_target_to_target_in_a_tenth_of_a_second()
    {
        using var b = new BattleHost(withWorld: false);
        var (s, node) = NewSmooth();
        var a = new Vector3(0, 0, 0);
        var c = new Vector3(10, 0, 0);
        // The first target is the starting point of the glide, so the second has something to move
        // from.
        s.SetNewPosition(a, false);
        Assert.Equal(a, node.transform.position);
        s.SetNewPosition(c, false);
        // Half of the 0.1 s covers half of the 10 units; the next 0.05 s arrives, and a further
        // whole second must not overshoot.
        s.Update(0.05f);
        Assert.Equal(5f, node.transform.position.X, 3);
        s.Update(0.05f);
        Assert.Equal(10f, node.transform.position.X, 3);
        s.Update(1f);
        Assert.Equal(10f, node.transform.position.X, 3);
    }

    /// <summary>
    /// Under pause a new position leaves the node at the origin, while a yaw of 90 degrees still
    /// reaches it without an Update.
    /// </summary>
    [Fact]
    public void Paused_smoothing_keeps_the_node_but_a_rotation_is_still_written()
    {
        using var b = new BattleHost(withWorld: false);
        var (s, node) = NewSmooth(true);
        s.pause = true;
        s.SetNewPosition(new Vector3(3, 0, 0), false);
        Assert.Equal(Vector3.Zero, node.transform.position);
        var turn = EulerMath.FromEuler(new Vector3(0, 90, 0));
        s.SetNewRotation(turn, true);
        Assert.Equal(90f, node.transform.eulerAngles.Y, 1);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so halfway is 360, which is not wrapped to 0. From 10
    /// to 350 it is -20, so halfway is 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 1f, 90f)]
    public void Yaw_turns_the_short_way(float from, float to, float t, float expected) =>
        Assert.Equal(expected, TransformSmooth.LerpAngle(from, to, t), 3);

    /// <summary>
    /// The gap is 4 units. Out of formation a full second is cut to the limit of 0.4, while 0.05 s
    /// moves 4 x 0.05 = 0.2 and stays below it. In formation the limit does not apply and the whole
    /// gap closes.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.4f)]
    [InlineData(true, 1f, 4f)]
    [InlineData(false, 0.05f, 0.2f)]
    public void A_team_bar_closes_its_gap_but_jumps_at_most_0_4_units_out_of_formation(bool formation, float dt, float expectedX)
    {
        using var b = new BattleHost();
        var obj = new SceneObject("bar");
        var follow = obj.AddComponent<QuelmireGames.UISystem.UIFollow>();
        var s = new TransformSmooth();
        s.Init(obj.transform, true);
        s.SetNewHpPosition(Vector3.Zero, false, false);
        s.SetNewHpPosition(new Vector3(4, 0, 0), false, formation);
        s.UpdateTeamHpBarPosition(dt, false, false);
        // The result is read from the UIFollow component, not from the bar's own transform.
        Assert.Equal(expectedX, follow.position.X, 3);
    }

    /// <summary>A gauge with its two filled images.</summary>
    private static SliderController Gauge()
    {
        var obj = new SceneObject("gauge");
        var g = obj.AddComponent<SliderController>();
        g.fillUpper = new SceneObject("upper").AddComponent<Image>();
        g.fillLower = new SceneObject("lower").AddComponent<Image>();
        return g;
    }

    [Fact]
    public void The_lower_fill_trails_a_fall_drains_and_never_passes_the_value()
    {
        using var b = new BattleHost();
        var g = Gauge();
        g.SetValue(0.8f, true);
        // The upper fill drops to the new value at once, while the lower one stays at 0.8 to show
        // what was lost.
        g.SetValue(0.4f, false);
        Assert.Equal(0.4f, g.fillUpper!.fillAmount);
        Assert.Equal(0.8f, g.fillLower!.fillAmount);

        // While the world is paused, time passed to the gauge must not drain it.
        b.World.PauseGame(false, false);
        g.UpdateInternal(0.5f);
        Assert.Equal(0.8f, g.fillLower.fillAmount);
        b.World.ResumeGame();

        // Half a second takes 0.2 off, from 0.8 to 0.6. The next 2 s would go well below the
        // value, so the lower fill has to stop at 0.4.
        g.UpdateInternal(0.5f);
        Assert.Equal(0.6f, g.fillLower.fillAmount, 4);
        g.UpdateInternal(2f);
        Assert.Equal(0.4f, g.fillLower.fillAmount, 4);

        // On a rise there is no trail: the lower fill goes up with the value at once.
        g.SetValue(0.9f, false);
        Assert.Equal(0.9f, g.fillLower.fillAmount);
    }

    /// <summary>
    /// Level 7 is cut to 5, while 3 and 0 pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(3, "3_zhandou")]
    [InlineData(7, "5_zhandou")]
    [InlineData(0, "0_zhandou")]
    public void The_team_level_sprite_caps_at_five(int level, string sprite) =>
        Assert.Equal(sprite, HpBar.TeamLevelSpriteName(level));

    [Fact]
    public void Blinking_twice_runs_one_battle_tween_and_stopping_leaves_it_clear()
    {
        using var b = new BattleHost();
        var bar = PlaceholderBars.Build().GetComponent<HpBar>()!;
        bar.Init();
        // Counted as a difference, so tweens already running on the host do not matter.
        var before = b.Host.Tweens.RunningCount;
        bar.RefreshBlink(true);
        bar.RefreshBlink(true);
        Assert.Equal(before + 1, b.Host.Tweens.RunningCount);
        b.Step(0.3);
        Assert.True(bar.BlinkAlpha > 0);
        // Stopping clears the alpha at once; no step is needed in between.
        bar.RefreshBlink(false);
        Assert.Equal(0f, bar.BlinkAlpha);
    }

    /// <summary>
    /// Selecting hides the own-team marker without forgetting it, so it comes back when the
    /// selection ends.
    /// </summary>
    [Fact]
    public void Select_and_own_team_markers_are_never_shown_together()
    {
        using var b = new BattleHost();
        var bar = PlaceholderBars.Build().GetComponent<HpBar>()!;
        bar.SetSelfIconActive(true);
        Assert.True(bar.IsSelfIconActive);
        bar.SetSelectIconActive(true);
        Assert.True(bar.IsSelectIconActive);
        Assert.False(bar.IsSelfIconActive);
        bar.SetSelectIconActive(false);
        Assert.True(bar.IsSelfIconActive);
    }

    /// <summary>
    /// A life share of -1 hides the gauge and 0.5 shows it. The same bar is initialised twice, so
    /// InitTeam must be able to undo what an earlier call set.
    /// </summary>
    [Fact]
    public void A_summoned_team_without_life_left_hides_its_summon_gauge()
    {
        using var b = new BattleHost();
        var bar = PlaceholderBars.Build().GetComponent<HpBar>()!;
        var team = TeamData.GetOne();
        team.isSummon = true;
        team.lifePercent = -1;
        bar.InitTeam(team);
        Assert.False(bar.IsSummonShown);
        team.lifePercent = 0.5f;
        bar.InitTeam(team);
        Assert.True(bar.IsSummonShown);
        // Pairs with GetOne above; the team must not be used after this.
        team.ReturnBack();
    }

    [Fact]
    public void Pausing_the_battle_pauses_its_tweens_and_the_end_completes_them()
    {
        using var b = new BattleHost();
        b.Step();
        var fired = 0;
        // The call carries BATTLE_TWEEN_ID, the id that marks it as part of the battle.
        b.Host.Tweens.DelayedCall(0.5f, () => fired++, false, BattleConst.BATTLE_TWEEN_ID);
        b.World.PauseGame(false, false);
        // A full second passes against a delay of 0.5 s, so only the pause can be holding the call
        // back.
        b.Step(0.2, 5);
        Assert.Equal(0, fired);
        b.World.ResumeGame();
        b.World.StartBattle();
        // No step follows the resume, so the single firing comes from the quit completing the
        // tween and not from elapsed time.
        b.World.QuitGame(true);
        Assert.Equal(1, fired);
    }
}
