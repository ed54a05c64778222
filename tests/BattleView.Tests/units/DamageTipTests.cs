/*
 * Checks how the battle view answers a change of hit points: with a damage number, with a
 * knock-out animation, or with a health bar that shows for a while. Each test builds its own
 * BattleHost, steps it once and sends frames through the core. Unit 9 is the soldier in all of
 * them, so successive frames reach the same view, which compares the new hit points with the old.
 * Results are read from toLuaData.damageTips or from the view itself.
 */
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class DamageTipTests
{
    /// <summary>
    /// Puts the soldier on the field in frame 2 with 200 of 200 hit points, so later changes are
    /// measured from 200.
    /// </summary>
    private static BattleSoldier Soldier(BattleHost b)
    {
        var f = Frames.New(2);
        Frames.Unit(f, 9, 5, UnitType.Soldier, Camp.Enemy, 0, 0, 200, 200);
        b.Core.Send(f);
        return b.World.Soldiers[9];
    }

    /// <summary>
    /// Sends the same soldier with new hit points, setting the core's frame and the frame's own
    /// number alike, because the limit on area numbers counts in frames.
    /// </summary>
    private static void Hit(BattleHost b, int frame, float hp, DamageNumberType kind)
    {
        b.Core.Frame = frame;
        var f = Frames.New(frame);
        var c = Frames.Unit(f, 9, 5, UnitType.Soldier, Camp.Enemy, 0, 0, hp, 200);
        c.hpChangeActionData = new HPChangeActionData { isValid = true, damageNumberType = kind };
        b.Core.Send(f);
    }

    /// <summary>
    /// The value is the change cut towards zero: 320.7 - 200 gives 120, and 164.1 - 200 = -35.9
    /// gives -35. A type of -1 means no number is expected: a normal loss shows none, and the area
    /// loss of 0.5 is cut to 0 and shows none either.
    /// </summary>
    [Theory]
    [InlineData(79.3f, DamageNumberType.Normal, -1, 0)]
    [InlineData(320.7f, DamageNumberType.Normal, 3, 120)]
    [InlineData(164.1f, DamageNumberType.SkillSingle, 2, -35)]
    [InlineData(150f, DamageNumberType.SkillAOE, 1, -50)]
    [InlineData(199.5f, DamageNumberType.SkillAOE, -1, 0)]
    public void A_change_of_hit_points_gives_its_number(float newHp, DamageNumberType kind, int type, int value)
    {
        using var b = new BattleHost();
        b.Step();
        Soldier(b);
        // Emptied so that the checks below judge just the frame sent next.
        b.World.toLuaData.damageTips.Clear();
        b.Core.Frame = 5;
        var f = Frames.New(5);
        // The maximum is 400 here, not 200, to leave room for the heal to 320.7.
        var c = Frames.Unit(f, 9, 5, UnitType.Soldier, Camp.Enemy, 0, 0, newHp, 400);
        c.hpChangeActionData = new HPChangeActionData { isValid = true, damageNumberType = kind };
        // 200 before; a heal of 120.7 is 320.7.
        b.Core.Send(f);
        var tips = b.World.toLuaData.damageTips;
        if (type < 0)
        {
            Assert.Empty(tips);
        }
        else
        {
            var tip = Assert.Single(tips);
            Assert.Equal(type, tip.type);
            Assert.Equal(value, tip.value);
        }
    }

    /// <summary>
    /// Frames 10 to 13 each take 10 hit points. Frame 10 shows its number, 11 and 12 are held back,
    /// and 13 shows again, being three frames after 10. The count falling from 1 to 0 also shows
    /// that tips do not pile up from frame to frame.
    /// </summary>
    [Fact]
    public void Area_numbers_come_at_most_once_per_three_frames()
    {
        using var b = new BattleHost();
        b.Step();
        Soldier(b);
        var counts = new int[4];
        for (var i = 0; i < 4; i++)
        {
            Hit(b, 10 + i, 190 - i * 10, DamageNumberType.SkillAOE);
            counts[i] = b.World.toLuaData.damageTips.Count;
        }

        Assert.Equal(new[] { 1, 0, 0, 1 }, counts);
    }

    /// <summary>
    /// Soldier() is left out on purpose: the frame that creates the view also carries the hit, so
    /// there is no earlier value to measure from.
    /// </summary>
    [Fact]
    public void A_hit_in_the_frame_the_view_was_made_shows_no_number()
    {
        using var b = new BattleHost();
        b.Step();
        b.Core.Frame = 6;
        var f = Frames.New(6);
        Frames.Unit(f, 9, 5, UnitType.Soldier, Camp.Enemy, 0, 0, 150, 200).hpChangeActionData =
            new HPChangeActionData { isValid = true, damageNumberType = DamageNumberType.SkillSingle };
        b.Core.Send(f);
        Assert.Empty(b.World.toLuaData.damageTips);
    }

    /// <summary>
    /// The marker value arrives in three frames running, yet the animation count must stay at 1.
    /// </summary>
    [Fact]
    public void The_knock_out_marker_calls_its_animation_once()
    {
        using var b = new BattleHost();
        b.Step();
        var view = Soldier(b);
        for (var i = 0; i < 3; i++)
        {
            var f = Frames.New(5 + i);
            Frames.Unit(f, 9, 5, UnitType.Soldier, Camp.Enemy, 0, 0, BattleUnit.KnockOutDeadHp, 200);
            b.Core.Send(f);
        }

        Assert.Equal(1, view.KnockoutAniCount);
        Assert.True(view.IsKnockOutDead);
    }

    [Fact]
    public void A_change_that_shows_the_bar_hides_it_after_half_a_second_at_zero_hit_points()
    {
        using var b = new BattleHost();
        b.Step();
        var view = Soldier(b);
        b.Core.Frame = 5;
        var f = Frames.New(5);
        Frames.Unit(f, 9, 5, UnitType.Soldier, Camp.Enemy, 0, 0, 0, 200).hpChangeActionData =
            new HPChangeActionData { isValid = true, needShowHpBar = true };
        b.Core.Send(f);
        Assert.True(view.Bar!.sceneObject.activeSelf);
        // At 0.3 s the bar is still up; the second step brings the time to 0.6 s, past the half
        // second.
        b.Step(0.3);
        Assert.True(view.Bar.sceneObject.activeSelf);
        b.Step(0.3);
        Assert.False(view.Bar.sceneObject.activeSelf);
    }
}
