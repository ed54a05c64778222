/*
 * Runs single rows of the action table against a source and a target and checks the state or the
 * view event that each leaves behind. World() builds an ActionWorld with one row per case, and the
 * constants are the row ids that the tests pass to ActionWorld.Create. A row created without a
 * delay has taken effect by the time Create returns, so most tests assert straight away. The tests
 * about time set CoreState.Clock first, where one frame is 100 ms.
 */
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Actions;

/// <summary>The kinds that act on one unit: kill, attack type, target, position, view events.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class UnitCommandActionTests
{
    private const int SecKillSoldiersOnly = 1;
    private const int SecKillAny = 2;
    private const int ToNormalAttack = 3;
    private const int ToFireAttack = 4;
    private const int Vibrate = 5;
    private const int SetTarget = 6;
    private const int ShowEffect = 7;
    private const int AniTrigger = 8;
    private const int PlaceAndAttack = 9;
    private const int PlaceQuietly = 10;
    private const int StartAttack = 11;
    private const int ResetCD = 12;
    private const int AfterThroughBuff = 20;
    private const int NoAttackBuff = 30;

    /// <summary>
    /// Builds the table shared by these tests. The callback runs after ActionWorld has put its own
    /// records, and it adds the two buff rows that the attack type and start attack tests refer to
    /// by id. Rows with target_type 2 act on the target handed to Create. The caller must dispose
    /// the world, or its event listeners stay registered.
    /// </summary>
    private static ActionWorld World()
    {
        return new ActionWorld(new[]
        {
            new ActionConfig { id = SecKillSoldiersOnly, type = (int)ActionType.SecKill, target_type = 2, param1 = 1 },
            new ActionConfig { id = SecKillAny, type = (int)ActionType.SecKill, target_type = 2, param1 = 0 },
            new ActionConfig { id = ToNormalAttack, type = (int)ActionType.ChangeAttackType, target_type = 2, param1 = (int)AttackType.Normal },
            new ActionConfig { id = ToFireAttack, type = (int)ActionType.ChangeAttackType, target_type = 2, param1 = (int)AttackType.Fire },
            new ActionConfig { id = Vibrate, type = (int)ActionType.Vibration, param1 = 3 },
            new ActionConfig { id = SetTarget, type = (int)ActionType.SetTargetImmediately, target_type = 2 },
            new ActionConfig { id = ShowEffect, type = (int)ActionType.AddEffect, target_type = 2, param_str2 = "glow" },
            new ActionConfig { id = AniTrigger, type = (int)ActionType.SetHeroAniTrigger, param_str = "Roar" },
            new ActionConfig { id = PlaceAndAttack, type = (int)ActionType.SetPosition, target_type = 2, param1 = 0 },
            new ActionConfig { id = PlaceQuietly, type = (int)ActionType.SetPosition, target_type = 2, param1 = 1 },
            new ActionConfig { id = StartAttack, type = (int)ActionType.StartAttackImmediately, target_type = 2 },
            new ActionConfig { id = ResetCD, type = (int)ActionType.ResetAttackCD, target_type = 2 },
        }, reader =>
        {
            var properties = new PropertyBuffConfigArray();
            properties.items.Add(new PropertyBuffConfig { id = NoAttackBuff, max_count = 1, property_type = (int)PropertyType.DisableAttack });
            reader.PutRecord("PropertyBuffConfig", properties);
            var buffs = new ActionBuffConfigArray();
            // The buff's action string becomes "0:5", naming the Vibrate row. A release of the
            // buff therefore shows up as a vibration event, which the test can count without
            // looking inside the buff.
            buffs.items.Add(new ActionBuffConfig { id = AfterThroughBuff, condition = (int)ConditionType.AfterThrough, probability = 10000, max_count = 1,
                actions = "0:" + Vibrate });
            reader.PutRecord("ActionBuffConfig", buffs);
        });
    }

    /// <summary>
    /// With param1 = 1 the soldier dies and the hero lives; with param1 = 0 both die. The hero case
    /// of the first row is the one that tells the two rows apart.
    /// </summary>
    [Theory]
    [InlineData(SecKillSoldiersOnly, false, true)]
    [InlineData(SecKillSoldiersOnly, true, false)]
    [InlineData(SecKillAny, true, true)]
    [InlineData(SecKillAny, false, true)]
    public void Sec_kill_spares_heroes_only_when_told_to(int cid, bool hero, bool killed)
    {
        using ActionWorld w = World();
        BattleUnit source = w.Soldier(Camp.Self, 10f, 10f);
        BattleUnit target = hero ? w.Hero(Camp.Enemy, 12f, 10f) : w.Soldier(Camp.Enemy, 12f, 10f);
        ActionWorld.Create(cid, source, target);
        Assert.Equal(killed, target.IsDead);
    }

    [Theory]
    [InlineData(ArmyType.ArcherCross, ToNormalAttack, 1)]
    [InlineData(ArmyType.ArcherCross, ToFireAttack, 0)]
    [InlineData(ArmyType.ArcherBow, ToNormalAttack, 0)]
    public void Only_a_crossbow_archer_back_to_a_normal_attack_has_shot_through(ArmyType army, int cid, int afterThrough)
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        target.ArmyType = army;
        // Ice differs from both Normal and Fire, so the later check on the attack type cannot pass
        // unless the action really changed it.
        target.AttackType = AttackType.Ice;
        // The target is both owner and source of the buff, because the action changes the target's
        // attack type and it is the target's own buffs that must answer.
        target.AddActionBuff(ActionBuff.CreateActionBuff(AfterThroughBuff, Const.LIFE_LONG_TIME, target, target, target.Position,
            target.Direction, target.ID)!);
        // Events raised while the units and the buff were set up must not enter the count below.
        w.Events.Clear();
        ActionWorld.Create(cid, source, target);
        Assert.Equal(cid == ToNormalAttack ? AttackType.Normal : AttackType.Fire, target.AttackType);
        // One vibration is expected for the crossbow archer going from Ice to Normal. Changing to
        // Fire, or being a bow archer, gives none even though the attack type still changes.
        Assert.Equal(afterThrough, w.Events.FindAll(e => e.Type == BattleEvent.BATTLE_EVENT_VIBRATION).Count);
    }

    [Fact]
    public void Set_target_makes_the_target_the_source_s_own_unless_they_are_one_unit()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier old = w.Soldier(Camp.Enemy, 14f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        source.Target = old;
        // Source and target are the same unit here, so the action must leave the old target in
        // place instead of making the unit aim at itself.
        ActionWorld.Create(SetTarget, source, source);
        Assert.Same(old, source.Target);
        ActionWorld.Create(SetTarget, source, target);
        Assert.Same(target, source.Target);
    }

    [Fact]
    public void View_events_carry_the_row_the_unit_and_the_trigger()
    {
        using ActionWorld w = World();
        // The source has to be a hero and the target another unit: the animation trigger must
        // carry the source's id and the effect the target's, so mixing up the two would fail the
        // test.
        BattleHero source = w.Hero(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        w.Events.Clear();
        ActionWorld.Create(Vibrate, source, target);
        ActionWorld.Create(ShowEffect, source, target);
        ActionWorld.Create(AniTrigger, source, target);
        // The events are compared in the order in which the actions were created, and the indexes
        // used below rely on that order.
        Assert.Equal(new[] { BattleEvent.BATTLE_EVENT_VIBRATION, BattleEvent.BATTLE_EVENT_ADD_EFFECT, BattleEvent.BATTLE_EVENT_HERO_ANI_TRIGGER },
            w.Events.ConvertAll(e => e.Type));
        // The vibration payload is a bare boxed int holding the row's param1, unlike the other two
        // events, which carry data objects.
        Assert.Equal(3, (int)w.Events[0].Data!);
        var effect = (AddEffectData)w.Events[1].Data!;
        Assert.Equal(target.ID, effect.unitID);
        Assert.Equal("glow", effect.actionInfo.ParamStr2);
        var trigger = (HeroAniTriggerData)w.Events[2].Data!;
        Assert.Equal(source.ID, trigger.heroID);
        Assert.Equal("Roar", trigger.trigger);
    }

    /// <summary>
    /// The flag is the reverse of param1: 0 makes the view play the attack and 1 keeps it quiet.
    /// The unit is moved in both cases.
    /// </summary>
    [Theory]
    [InlineData(PlaceAndAttack, true)]
    [InlineData(PlaceQuietly, false)]
    public void Set_position_places_the_target_at_once_and_tells_the_view_whether_to_attack(int cid, bool playAttack)
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        var place = new Vect2(20f, 5f);
        // Cleared after the units are placed, since Assert.Single below demands exactly one
        // recorded event.
        w.Events.Clear();
        ActionWorld.Create(cid, source, target, position: place);
        Assert.Equal(place, target.Position);
        var data = (ForceSetPositionData)Assert.Single(w.Events).Data!;
        Assert.Equal(target.ID, data.unitID);
        Assert.Equal(place, data.position);
        Assert.Equal(playAttack, data.playAttack);
    }

    [Fact]
    public void A_delayed_kind_acts_when_its_time_comes_not_before()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        // The clock is set before the action is created so that its delay of 300 runs from time 0.
        // It is then still waiting at frame 2 (200 ms) and due at frame 3 (300 ms).
        CoreState.Clock(0);
        ActionWorld.Create(PlaceQuietly, source, target, delay: 300, position: new Vect2(1f, 1f));
        CoreState.Clock(2);
        ActionFactory.Instance.Update();
        Assert.Equal(new Vect2(12f, 10f), target.Position);
        CoreState.Clock(3);
        ActionFactory.Instance.Update();
        Assert.Equal(new Vect2(1f, 1f), target.Position);
        // The update that carries out the action also takes it off the factory's list, with no
        // further frame needed.
        Assert.Equal(0, ActionFactory.Instance.ActionCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Start_attack_begins_an_attack_now_unless_the_target_may_not_attack(bool disabled, bool attacking)
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        if (disabled)
        {
            // The buff's property type is DisableAttack, and its life of 5000 is still running
            // when the clock reaches 700.
            target.AddPropertyBuff(PropertyBuff.GetOne().Init(NoAttackBuff, 5000), source);
        }
        // Read before the clock moves, so that the disabled case can show that the start time was
        // left untouched and not merely that no swing is going on.
        int before = target.LastAttackStartTime;
        CoreState.Clock(7);
        ActionWorld.Create(StartAttack, source, target);
        Assert.Equal(attacking, target.IsInAttackFrontSwing);
        // Frame 7 is 700 ms, which is the start time expected when the attack is allowed.
        Assert.Equal(attacking ? 700 : before, target.LastAttackStartTime);
    }

    [Fact]
    public void Reset_attack_cool_down_drops_the_pending_hit_and_restarts_the_gap_now()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        CoreState.Clock(2);
        // The swing starts at 200 and its hit is still pending when the reset comes at 400.
        target.StartAttackAction();
        CoreState.Clock(4);
        ActionWorld.Create(ResetCD, source, target);
        Assert.False(target.IsInAttackFrontSwing);
        // The start time moves from 200 to 400 although no attack began then, so the gap before
        // the next attack is counted from the reset.
        Assert.Equal(400, target.LastAttackStartTime);
    }
}
