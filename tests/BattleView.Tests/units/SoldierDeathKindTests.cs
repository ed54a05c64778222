/*
 * Checks which end a soldier comes to and what it leaves behind. Soldier() builds a started battle
 * with unit 40 and gives it a config row made by Row(), whose death mark and weapon flag select
 * the outcome. A test then sets what must be known beforehand, such as events, the last attack or
 * the knock-out values, and triggers the end through OnDead or the knock-out hit-point marker.
 * After that it steps the host and reads position, colour adjustment and visibility. The event
 * dispatcher and the object pool are reached statically, so they are not owned by one host.
 */
using System.Numerics;
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

/// <summary>The ends a soldier can come to once the core drops it: escape, a burning run, the ice burst, a flying weapon.</summary>
[Collection(BattleCollection.Name)]
public sealed class SoldierDeathKindTests
{
    /// <summary>A soldier of the given row on a started battle's field, walking along +x.</summary>
    private static (BattleHost B, BattleSoldier S) Soldier(SoldierInfo row)
    {
        var b = new BattleHost();
        b.Step();
        // The battle must count as running, with no countdown left, for the deaths below to be
        // played out as battle deaths.
        b.Core.Started = true;
        b.Core.Frame = 5;
        b.Core.CountDownMs = 0;
        var f = Frames.New(3);
        Frames.Unit(f, 40, 5, UnitType.Soldier, Camp.Self, 0, 0);
        b.Core.Send(f);
        var s = b.World.Soldiers[40];
        s.ForceInit("pikeman", Camp.Self, 1);
        // Init comes after ForceInit so that the test's own row is the one in force.
        s.Init(row, Camp.Self, 1);
        s.SetWalkAndRunSpeed(1);
        // A known heading along +x lets a test recognise a turn by the sign of X.
        s.CurDirection = new Vector3(1, 0, 0);
        return (b, s);
    }

    /// <summary>
    /// By default the row has neither a death mark nor a weapon to throw, so each test names just
    /// what it needs.
    /// </summary>
    private static SoldierInfo Row(string dieMark = "", bool weapon = false) =>
        new CommonSoldierInfo(new QuelmireGame.Core.Configs.SoldierConfig { id = 5, res = "pikeman", die_mark = dieMark, is_weapon_knock_out = weapon });

    /// <summary>
    /// Without an escape the soldier keeps its heading, dies in place and is gone at the end. With
    /// one it turns to -x and runs; it is gone too, unless the body event was sent as well.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_escaping_soldier_turns_runs_off_fading_and_goes_unless_its_body_stays(bool escape, bool body)
    {
        var (b, s) = Soldier(Row());
        using var _ = b;
        if (escape)
        {
            // Both events address the soldier by its unit id, 40, and are sent before OnDead,
            // which chooses the kind of death.
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_ESCAPE, 40));
        }

        if (body)
        {
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_ADD_DEADBODY, 40));
        }

        s.OnDead();
        // Without the escape it plays its death clip where it stands.
        Assert.Equal(!escape, s.IsDeadShown);
        Assert.Equal(escape ? -1f : 1f, s.CurDirection.X, 3);
        var x = s.transform.position.X;
        b.Step(0.05, 10);
        // After 0.5 s a fleeing soldier must have moved more than 0.1 back along x; one that does
        // not flee must not have.
        Assert.Equal(escape, s.transform.position.X < x - 0.1f);
        Assert.True(s.HsvAdjust.W < 0, "it fades");
        b.Step(0.05, 20);
        Assert.Equal(escape && body, s.sceneObject.activeSelf);
    }

    /// <summary>
    /// A body that is to stay rules out the burning run, so the second row plays the ordinary
    /// death. The scripted flag outweighs the body, so the third row burns again.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_soldier_killed_by_fire_runs_off_burning_and_blackened_and_a_scripted_fire_death_ignores_the_body(bool body, bool drama, bool burns)
    {
        var (b, s) = Soldier(Row());
        using var _ = b;
        // The fire has to be recorded as the latest hit before OnDead, which is what makes this a
        // death by fire.
        s.SetHPChangeAction(new HPChangeActionData { isValid = true, attackType = AttackType.Fire }, -10);
        s.WillDeadLeaveDeadBody = body;
        s.DramaDeadOnFire = drama;
        s.OnDead();
        Assert.Equal(!burns, s.IsDeadShown);
        b.Step(0.05, 2);
        if (burns)
        {
            // The third component of the colour adjustment is -1, which blackens the figure.
            Assert.Equal(new Vector4(0, 0, -1, 1).Z, s.HsvAdjust.Z);
            Assert.True(s.transform.position.LengthSquared() > 0.01f, "it runs");
        }

        b.Step(0.05, 30);
        // Burnt up after its second, unless a body stays from a death that is not scripted.
        Assert.Equal(!burns || (body && !drama), s.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData("ice_explosion", true)]
    [InlineData("", false)]
    public void A_soldier_with_the_ice_mark_bursts_into_ice_at_once(string mark, bool ice)
    {
        var (b, s) = Soldier(Row(mark));
        using var _ = b;
        var key = GameObjectPool.KeyOf("models/effects", "Effect_IceWizard_dead_1");
        // Made and pooled objects are added up and compared as a difference, since the pool may
        // already hold this effect from earlier use.
        var made = GameObjectPool.MadeCount(key) + GameObjectPool.PooledCount(key);
        s.OnDead();
        // No step lies between the death and this check: with the mark the soldier vanishes at
        // once and one effect is added, without it the soldier is still visible.
        Assert.Equal(ice, !s.sceneObject.activeSelf);
        Assert.Equal(ice ? 1 : 0, GameObjectPool.MadeCount(key) + GameObjectPool.PooledCount(key) - made);
    }

    [Fact]
    public void A_knocked_out_soldier_of_a_row_without_a_weapon_throws_none()
    {
        var (b, s) = Soldier(Row(weapon: false));
        using var _ = b;
        // A living value comes first, so that the marker arrives as a change.
        s.SetHp(50, 100);
        s.SetHp(BattleUnit.KnockOutDeadHp, 100);
        Assert.Equal(1, s.KnockoutAniCount);
        Assert.Null(s.FlyingWeapon);
    }

    [Fact]
    public void A_knocked_out_soldier_of_a_weapon_row_sends_its_weapon_flying_at_its_height_for_the_knock_out_time()
    {
        var (b, s) = Soldier(Row(weapon: true));
        using var _ = b;
        // The knock-out values are set before the marker, because the weapon is launched while
        // SetHp handles it.
        s.KnockOutTime = 0.5f;
        s.KnockOutSpeed = 0.004f;
        s.KnockOutDirection = new Vector3(1, 0, 0);
        s.SetHp(50, 100);
        s.SetHp(BattleUnit.KnockOutDeadHp, 100);
        Assert.NotNull(s.FlyingWeapon);
        var w = s.FlyingWeapon!.transform;
        var start = w.position.X;
        b.Step(0.05, 4);
        var mid = w.position.X;
        Assert.True(mid > start, "the weapon flies along the knock-out direction");
        // The weapon keeps to the soldier's own height during the flight.
        Assert.Equal(s.transform.position.Y, w.position.Y, 3);
        b.Step(0.05, 20);
        var end = w.position.X;
        // The flight is long over after 1.2 s, so another 0.5 s must not move the weapon.
        b.Step(0.05, 10);
        Assert.Equal(end, w.position.X, 3);
        // Flight of 0.5 + 0.1 s at 0.004 x 1300 units a second.
        Assert.Equal(start + 0.6f * 0.004f * 1300f, end, 0);
    }
}
