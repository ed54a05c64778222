/*
 * Checks what buffs, knock-outs and deaths do to a unit's view, and that a reused hero starts
 * clean. Soldier() supplies unit 40 in a started battle, and Buffs() builds the full list of buffs
 * for one update. UpdateBuffs compares that list with what is shown: new ids are added, missing
 * ones are removed, so an empty list ends them all. Timed effects are checked by stepping the host
 * or by asking for the arc's height at a given moment.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class UnitBuffTests
{
    /// <summary>
    /// The caller takes over the open host and has to dispose of it.
    /// </summary>
    private static (BattleHost b, BattleSoldier s) Soldier()
    {
        var b = new BattleHost();
        b.Step();
        b.Core.Started = true;
        var f = Frames.New(3);
        Frames.Unit(f, 40, 5, UnitType.Soldier, Camp.Self, 0, 0);
        b.Core.Send(f);
        var s = b.World.Soldiers[40];
        s.ForceInit("pikeman", Camp.Self, 1);
        return (b, s);
    }

    /// <summary>
    /// Called without arguments it gives an empty list, not null, which the tests use to say that
    /// no buff is left.
    /// </summary>
    private static List<BuffData> Buffs(params (int id, string mark, int end)[] buffs)
    {
        var list = new List<BuffData>();
        foreach (var (id, mark, end) in buffs)
        {
            list.Add(new BuffData { type = BuffType.Property, id = id, mark = mark, endFrame = end });
        }

        return list;
    }

    [Fact]
    public void A_buff_is_added_once_and_removed_once_by_its_id_and_freeze_holds_the_animation()
    {
        var (b, s) = Soldier();
        using var _ = b;
        s.UpdateBuffs(Buffs((7, "freeze", 20)));
        Assert.False(s.IsAnimatorActive);
        Assert.False(s.m_spriteAnimator!.m_enable);
        // A changed end frame is the same buff.
        s.UpdateBuffs(Buffs((7, "freeze", 30), (7, "freeze", 31)));
        // Both entries carry id 7, which is already shown, so neither the new end frames nor the
        // duplicate adds a second buff.
        Assert.Equal(1, s.ShownBuffCount);
        // The buff is missing from the list, so its removal has to set the animation going again.
        s.UpdateBuffs(Buffs());
        Assert.True(s.IsAnimatorActive);
        Assert.True(s.m_spriteAnimator.m_enable);
        Assert.Equal(0, s.ShownBuffCount);
    }

    [Fact]
    public void Hiding_and_wind_lift_come_and_go_with_their_buffs()
    {
        var (b, s) = Soldier();
        using var _ = b;
        s.UpdateBuffs(Buffs((1, "yinshen", 20)));
        Assert.False(s.sceneObject.activeSelf);
        s.UpdateBuffs(Buffs());
        Assert.True(s.sceneObject.activeSelf);
        s.UpdateBuffs(Buffs((2, "chuifeng", 20)));
        // The lift is applied in the view's update, so one has to run before the height can be
        // read.
        s.MonoUpdate(0.02f);
        Assert.Equal(BattleConst.CHUIFENG_HEIGHT, s.transform.position.Y, 3);
        s.UpdateBuffs(Buffs());
        Assert.False(s.IsChuiFeng);
    }

    /// <summary>
    /// Six frames at 100 ms make 600 ms: the height is 3 at 300 ms and back to 0 at 600. A buff
    /// ending at the current frame gives an arc of no length, whose height must be 0 and finite.
    /// </summary>
    [Fact]
    public void A_knock_out_arc_peaks_at_mid_buff_and_one_ending_now_stays_on_the_ground()
    {
        var (b, s) = Soldier();
        using var _ = b;
        var t0 = b.World.TimeElasped;
        // The core stands at frame 0 in the stand-in: a buff ending at frame 6 has 600 ms left.
        s.StartKnockOutArc(3f, 6);
        Assert.True(s.IsKnockOut);
        Assert.Equal(3f, s.ArcHeightAt(t0 + 300), 3);
        Assert.Equal(0f, s.ArcHeightAt(t0 + 600), 3);
        s.StartKnockOutArc(3f, 0);
        Assert.Equal(0f, s.ArcHeightAt(t0), 3);
        Assert.True(float.IsFinite(s.ArcHeightAt(t0 + 100)));
        // Two arcs were started, so the first end leaves the soldier knocked out; the second
        // releases it and puts it on the ground.
        s.EndKnockOutArc();
        Assert.True(s.IsKnockOut);
        s.EndKnockOutArc();
        Assert.False(s.IsKnockOut);
        Assert.Equal(0f, s.transform.position.Y, 3);
    }

    [Fact]
    public void A_knocked_out_soldier_flies_then_lies_greyed_as_a_body_that_stays()
    {
        var (b, s) = Soldier();
        using var _ = b;
        s.SetHp(50, 100);
        s.SetHp(BattleUnit.KnockOutDeadHp, 100);
        // A repeated marker must not play the knock-out a second time.
        s.SetHp(BattleUnit.KnockOutDeadHp, 100);
        Assert.Equal(1, s.KnockoutAniCount);
        Assert.Equal(BattleConst.KNOCK_OUT_BODY_SCALE, s.transform.localScale.X, 3);
        // After 2 s the flight is over. Unlike after an ordinary death, the body does not fade and
        // stays active.
        b.Step(0.05, 40);
        Assert.Equal(0, s.m_spriteRenderer!.sortingOrder);
        Assert.False(s.IsFading);
        Assert.True(s.sceneObject.activeSelf);
    }

    [Fact]
    public void A_dead_soldier_plays_its_death_and_fades_out_in_a_second_then_goes_back_to_the_pool()
    {
        var (b, s) = Soldier();
        using var _ = b;
        s.OnDead();
        Assert.True(s.IsDeadShown);
        // At 0.4 s the fade is already running; 1.5 s later the soldier has to be gone.
        b.Step(0.05, 8);
        Assert.True(s.IsFading);
        Assert.True(s.HsvAdjust.W < 0);
        b.Step(0.05, 30);
        Assert.False(s.sceneObject.activeSelf);
    }

    [Fact]
    public void A_pooled_hero_starts_its_new_life_without_the_last_lifes_skill_effects()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        b.Core.Send(f);
        var hero = b.World.Heros[1];
        hero.AddSkillEffect("Skill_Cleave_Glow", hero.transform, true, 1);
        Assert.Equal(1, hero.SkillEffectCount);
        var effect = EffectsController.Instance.CreateEffect("models/effects", "x", null, false);
        // Ends the hero's life as the pool would see it: the effect added above must leave the
        // list here, not at the next Init.
        hero.ForceClear();
        Assert.Equal(0, hero.SkillEffectCount);
        // Reused for a new hero: the list starts empty and a 3 s timer of the old effect reaches nothing of it.
        hero.Init(null, Camp.Self, 1, 1, 0);
        Assert.Equal(0, hero.SkillEffectCount);
        // 4 s pass, longer than the old effect's timer, so a late callback would show up in the
        // count.
        b.Step(0.5, 8);
        Assert.Equal(0, hero.SkillEffectCount);
        // The effect may be null, hence the "?.".
        effect?.Recycle();
    }
}
