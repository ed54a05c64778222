/*
 * Checks how move buffs are admitted, which way and how far they carry a unit, and what ends them.
 * World supplies one config row per behaviour, Give fixes a buff's direction and offers it to a
 * unit, and Step sets the static clock and runs one frame of move-buff work. Collisions are looked
 * up in trees, so tests that need them call BuildTrees after placing the units and before the step
 * that should collide. Action buffs attached to the moving unit serve as probes, their release and
 * trigger counts showing which events were raised.
 */
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

[Collection(BattleStaticsCollection.Name)]
public sealed class MoveBuffTests
{
    private const int Dash = 70;
    private const int Delayed = 71;
    private const int KnockOut = 72;
    private const int Pull = 73;
    private const int Low = 74;
    private const int Ram = 75;
    private const int HeroSafeKnockOut = 76;
    private const int BossProof = 77;
    private const int Given = 78;
    private const int Overrun = 79;
    private const int Brace = 80;
    private const int OnCollide = 500;

    private static BuffWorld World()
    {
        var world = new BuffWorld();
        // Speed 10,000 per 1,000,000: 0.01 world units per ms, one unit per frame.
        world.MoveBuffs.Add(new MoveBuffConfig { id = Dash, direction = (int)MoveDirectionType.Forward, speed = 10000, max_count = 1, priority = 5 });
        world.MoveBuffs.Add(new MoveBuffConfig { id = Delayed, direction = (int)MoveDirectionType.Forward, speed = 10000, max_count = 1, delay = 300 });
        // This row and HeroSafeKnockOut differ only in not_affect_hero, so the pair isolates what
        // that flag does to a keep-alive buff.
        world.MoveBuffs.Add(new MoveBuffConfig { id = KnockOut, direction = (int)MoveDirectionType.ColliderBack, speed = 10000, max_count = 1, keep_alive = true });
        world.MoveBuffs.Add(new MoveBuffConfig { id = HeroSafeKnockOut, direction = (int)MoveDirectionType.ColliderBack, speed = 10000, max_count = 1,
            keep_alive = true, not_affect_hero = true });
        world.MoveBuffs.Add(new MoveBuffConfig { id = BossProof, direction = (int)MoveDirectionType.Forward, speed = 10000, max_count = 1, not_affect_boss = true });
        world.MoveBuffs.Add(new MoveBuffConfig { id = Pull, direction = (int)MoveDirectionType.Collider, speed = 10000, max_count = 1, check_collision = true });
        world.MoveBuffs.Add(new MoveBuffConfig { id = Low, direction = (int)MoveDirectionType.Forward, speed = 10000, max_count = 2, priority = 1 });
        world.MoveBuffs.Add(new MoveBuffConfig { id = Ram, direction = (int)MoveDirectionType.GiveDirection, speed = 10000, max_count = 1,
            check_collision = true });
        world.MoveBuffs.Add(new MoveBuffConfig { id = Given, direction = (int)MoveDirectionType.GiveDirectionOpposite, speed = 10000, max_count = 1,
            priority = 1 });
        world.MoveBuffs.Add(new MoveBuffConfig { id = Overrun, direction = (int)MoveDirectionType.Target, speed = 10000, max_count = 1,
            stop_when_over_target = true, check_collision_when_end = true });
        // Brace has no direction and leaves the facing alone, so collisions can be tested on a
        // unit that neither moves nor turns.
        world.MoveBuffs.Add(new MoveBuffConfig { id = Brace, direction = (int)MoveDirectionType.Zero, max_count = 1, check_collision = true,
            not_change_face_direction = true });
        world.ActionBuffs.Add(new ActionBuffConfig { id = OnCollide, condition = (int)ConditionType.Collision, target_camp = 0, probability = 10000,
            max_count = 1, actions = "0:1" });
        return world.Create();
    }

    private static MoveBuff Give(BattleUnit unit, int id, int lifeTime, BattleUnit? source = null, Vect2 direction = default)
    {
        var buff = new MoveBuff(id, lifeTime);
        // The direction is set first because adding can make the buff the unit's moving buff at
        // once, without waiting for a step. The buff is returned even when the unit refuses it, so
        // callers look at MoveBuffList to learn whether it was admitted.
        buff.SetInitMoveDirection(source ?? unit, unit, direction);
        unit.AddMoveBuff(buff);
        return buff;
    }

    /// <summary>The move-buff part of a living unit's update.</summary>
    private static void Step(BattleUnit unit, int time)
    {
        BuffWorld.At(time);
        // Expired buffs have to go before the valid one is chosen; otherwise a buff could carry
        // the unit one frame past its end.
        unit.UpdateMoveBuffs();
        unit.ValidMoveBuff = unit.GetValidMoveBuff();
        if (unit.ValidMoveBuff != null)
        {
            unit.UpdateMoveBuff(unit.ValidMoveBuff);
        }
    }

    [Fact]
    public void A_delayed_buff_moves_from_its_delay_for_its_life_time()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BuffWorld.At(5000);
        MoveBuff buff = Give(unit, Delayed, 1000);
        // The life starts after the delay: 5000 + 300 + 1000 = 6300.
        Assert.Equal(6300, buff.DeadTime);
        Step(unit, 5200);
        Assert.Null(unit.ValidMoveBuff);
        Assert.Equal(10f, unit.Position.x, 4);
        Step(unit, 5300);
        Assert.Same(buff, unit.ValidMoveBuff);
        for (int t = 5400; t <= 6200; t += 100)
        {
            Step(unit, t);
        }
        // Ten steps, from 5300 to 6200, moved the unit one unit each, from 10 to 20. The step at
        // 6300 ends the buff and adds no movement.
        Assert.Equal(20f, unit.Position.x, 3);
        Step(unit, 6300);
        Assert.True(buff.IsDead);
        Assert.Empty(unit.MoveBuffList);
        Assert.Equal(20f, unit.Position.x, 3);
    }

    [Fact]
    public void A_full_count_or_a_lower_priority_than_the_moving_buff_is_refused()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        MoveBuff first = Give(unit, Dash, 1000);
        // Dash allows one copy, so the second is refused by count. Low is refused by priority, 1
        // against the 5 of the buff now moving the unit.
        Give(unit, Dash, 1000);
        Give(unit, Low, 1000);
        Assert.Same(first, Assert.Single(unit.MoveBuffList));
        // A dead buff no longer blocks by priority, but it stays in the list until the next
        // update, which is why two entries are counted after Low is admitted.
        first.IsDead = true;
        MoveBuff low = Give(unit, Low, 1000);
        Assert.Equal(2, unit.MoveBuffList.Count);
        Assert.Same(low, unit.ValidMoveBuff);
    }

    [Fact]
    public void Of_two_valid_buffs_the_newer_moves_the_unit_and_the_older_leaves_in_the_same_frame()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        Give(unit, Low, 1000);
        // Both rows have priority 1, so the newer buff is not refused and takes over. The given
        // vector (0, -3) is reversed and normalised to (0, 1), which moves the unit from y 10 to
        // 11 in one frame.
        MoveBuff newer = Give(unit, Given, 1000, direction: new Vect2(0f, -3f));
        Step(unit, 100);
        Assert.Same(newer, Assert.Single(unit.MoveBuffList));
        Assert.Equal(new Vect2(10f, 11f), unit.Position);
        Assert.Equal(new Vect2(0f, 1f), unit.Direction);
        Assert.Equal(UnitMoveState.Trot, unit.MoveState);
    }

    /// <summary>
    /// Halving is integer division, 1001 / 2 = 500, and needs both a large unit and a keep-alive
    /// row. The clock has not been moved from 0 and the rows have no delay, so DeadTime equals
    /// LifeTime.
    /// </summary>
    [Theory]
    [InlineData(false, KnockOut, 1001, 1001)]
    [InlineData(true, KnockOut, 1001, 500)]
    [InlineData(true, Dash, 1001, 1001)]
    public void A_keep_alive_buff_on_a_large_unit_lasts_half_as_long(bool large, int id, int lifeTime, int expected)
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        unit.IsLargeUnit = large;
        MoveBuff buff = Give(unit, id, lifeTime);
        Assert.Equal(expected, buff.LifeTime);
        Assert.Equal(expected, buff.DeadTime);
    }

    /// <summary>
    /// A hero takes a keep-alive buff only if its row sets not_affect_hero: KnockOut stays out and
    /// HeroSafeKnockOut gets in, while Dash, which is not keep-alive, is admitted either way.
    /// not_affect_boss shuts out the boss but not a plain soldier, and a building refuses even
    /// Dash.
    /// </summary>
    [Theory]
    [InlineData("hero", KnockOut, false)]
    [InlineData("hero", HeroSafeKnockOut, true)]
    [InlineData("hero", Dash, true)]
    [InlineData("boss", BossProof, false)]
    [InlineData("boss", Dash, true)]
    [InlineData("soldier", BossProof, true)]
    [InlineData("building", Dash, false)]
    public void Heroes_bosses_and_buildings_refuse_what_their_rows_say(string kind, int id, bool admitted)
    {
        BuffWorld world = World();
        BattleUnit unit = kind switch
        {
            "hero" => world.Hero(Camp.Self, 10f, 10f),
            "boss" => world.Hero(Camp.Self, 10f, 10f, BuffWorld.BossID),
            "building" => world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f),
            _ => world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f),
        };
        if (kind == "building")
        {
            // The flag must be set before the buff is offered, since admission is decided inside
            // AddMoveBuff.
            unit.IsBuilding = true;
        }
        Give(unit, id, 1000);
        Assert.Equal(admitted ? 1 : 0, unit.MoveBuffList.Count);
    }

    [Fact]
    public void A_pull_from_the_same_spot_does_not_move_but_the_unit_trots_and_meets_its_collider()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier enemy = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 10f, 10f);
        ActionBuff onCollide = world.ActionBuff(OnCollide, unit);
        unit.AddActionBuff(onCollide);
        world.BuildTrees();
        // Source and unit share one position, so there is no line between them to follow and the
        // direction comes out as zero.
        MoveBuff pull = Give(unit, Pull, 1000, source: enemy);
        Assert.Equal(Vect2.zero, pull.Direction);
        Step(unit, 100);
        Assert.Equal(new Vect2(10f, 10f), unit.Position);
        // A zero direction does not switch the buff off: the unit still counts as trotting, and
        // the collision check still runs and engages it.
        Assert.Equal(UnitMoveState.Trot, unit.MoveState);
        Assert.Equal(1, onCollide.ReleaseCount);
        Assert.Same(enemy, onCollide.Target);
        Assert.True(unit.IsEngagedBattle);
    }

    [Fact]
    public void A_collider_answers_the_same_moving_unit_again_only_after_300_ms_and_each_buff_counts_once()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 10.5f, 10.2f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 10.5f, 9.8f);
        ActionBuff onCollide = world.ActionBuff(OnCollide, unit);
        unit.AddActionBuff(onCollide);
        world.BuildTrees();
        // A zero given direction keeps the unit in place, so it overlaps both enemies in every
        // frame and only the waiting time decides when they answer.
        Give(unit, Ram, 5000, direction: Vect2.zero);
        // Two colliders answer at 1000, 1300 and 1600, adding two releases each time; the frames
        // between add none.
        int[] expected = { 2, 2, 2, 4, 4, 4, 6 };
        for (int i = 0; i < expected.Length; i++)
        {
            Step(unit, 1000 + i * 100);
            Assert.Equal(expected[i], onCollide.ReleaseCount);
        }
        // Triggers are counted once per frame of collisions and not per collider, so six releases
        // make three triggers.
        Assert.Equal(3, onCollide.TriggerTimes);
    }

    [Fact]
    public void Reaching_the_grid_border_ends_every_move_buff_at_once()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 1.5f, 10f);
        world.BuildTrees();
        Give(unit, Ram, 5000, direction: Vect2.left);
        // The delayed buff is not yet valid during these steps, which shows that the border also
        // ends buffs that are still waiting.
        Give(unit, Delayed, 5000);
        Step(unit, 100);
        Assert.Equal(2, unit.MoveBuffList.Count);
        // The first step went from 1.5 to 0.5, and this one would lead to -0.5, outside the grid.
        // The buffs are only marked dead here; the update of the next frame takes them off the
        // list.
        Step(unit, 200);
        Assert.True(unit.MoveBuffList.TrueForAll(m => m.IsDead));
        Step(unit, 300);
        Assert.Empty(unit.MoveBuffList);
    }

    [Fact]
    public void A_knock_out_on_a_dead_unit_flies_for_the_dead_knock_out_time()
    {
        BuffWorld world = World();
        Const.DeadKnockoutTime = 1700;
        BattleSoldier attacker = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12f, 10f);
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        // The unit must be dead before the buff is given, because the life time is settled by
        // then: 1700 replaces the 300 passed in.
        unit.Hp = 0;
        MoveBuff buff = Give(unit, KnockOut, 300, source: attacker);
        Assert.Equal(1700, buff.LifeTime);
        Assert.Equal(new Vect2(-1f, 0f), buff.Direction);
        // UpdateMoveBuff is called directly because Step follows the path of a living unit. The
        // knock-out leads away from the attacker at 12, so one frame takes the unit from 10 to 9.
        unit.UpdateMoveBuff(buff);
        Assert.Equal(9f, unit.Position.x, 4);
    }

    [Fact]
    public void An_arrival_fires_with_its_count_and_a_row_less_buff_is_refused_without_harm()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        // Param2 acts as the lowest count that releases the buff. The first arrival brings the
        // count to 1 and releases only the first probe; the second brings it to 2 and releases
        // both.
        var first = new ActionBuff { Condition = ConditionType.AddMoveBuff, Param1 = Low, Param2 = 1 };
        var second = new ActionBuff { Condition = ConditionType.AddMoveBuff, Param1 = Low, Param2 = 2 };
        unit.AddActionBuff(first);
        unit.AddActionBuff(second);
        Give(unit, Low, 1000);
        Assert.Equal((1, 0), (first.ReleaseCount, second.ReleaseCount));
        Give(unit, Low, 1000);
        Assert.Equal((2, 1), (first.ReleaseCount, second.ReleaseCount));
        var missing = new MoveBuff(12345, 1000);
        Assert.True(missing.IsDead);
        // Without a row the buff is dead from construction, and adding it must neither throw nor
        // put it on the list.
        unit.AddMoveBuff(missing);
        Assert.DoesNotContain(missing, unit.MoveBuffList);
    }

    /// <summary>
    /// Forward gives (0, 1) because a unit with no facing falls back on the direction to its
    /// target. ColliderForward keeps the causer's facing (0, -2) unnormalised. ColliderMix is the
    /// way from the causer, (-1, 0), plus the causer's normalised facing, (0, -1), scaled to length
    /// one. The given (3, 4) becomes (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(MoveDirectionType.None, 0f, 0f)]
    [InlineData(MoveDirectionType.Zero, 0f, 0f)]
    [InlineData(MoveDirectionType.Forward, 0f, 1f)]
    [InlineData(MoveDirectionType.Backward, 0f, -1f)]
    [InlineData(MoveDirectionType.TargetRealTime, 0f, 1f)]
    [InlineData(MoveDirectionType.Target, 0f, 1f)]
    [InlineData(MoveDirectionType.TargetBack, 0f, -1f)]
    [InlineData(MoveDirectionType.Collider, 1f, 0f)]
    [InlineData(MoveDirectionType.ColliderBack, -1f, 0f)]
    [InlineData(MoveDirectionType.GiveDirection, 0.6f, 0.8f)]
    [InlineData(MoveDirectionType.GiveDirectionOpposite, -0.6f, -0.8f)]
    [InlineData(MoveDirectionType.ColliderForward, 0f, -2f)]
    [InlineData(MoveDirectionType.ColliderMix, -0.70710677f, -0.70710677f)]
    public void The_direction_is_set_once_by_its_kind(MoveDirectionType kind, float x, float y)
    {
        var world = new BuffWorld();
        world.MoveBuffs.Add(new MoveBuffConfig { id = 300, direction = (int)kind, speed = 10000, max_count = 1 });
        world.Create();
        // The moving unit faces nowhere and has a live target above it; the causer stands to its right facing down.
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier target = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 10f, 15f);
        BattleSoldier causer = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 14f, 10f);
        unit.Direction = Vect2.zero;
        unit.Target = target;
        causer.Direction = new Vect2(0f, -2f);
        var buff = new MoveBuff(300, 1000);
        buff.SetInitMoveDirection(causer, unit, new Vect2(3f, 4f));
        Assert.Equal(x, buff.Direction.x, 5);
        Assert.Equal(y, buff.Direction.y, 5);
        // A second call with the roles swapped and another vector has to leave the direction as
        // the first call set it.
        buff.SetInitMoveDirection(unit, causer, new Vect2(-3f, 1f));
        Assert.Equal(x, buff.Direction.x, 5);
    }

    [Fact]
    public void A_charge_that_passes_its_target_ends_early_engages_and_pushes_its_neighbours_out()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier target = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12.5f, 10f);
        unit.Target = target;
        MoveBuff buff = Give(unit, Overrun, 5000);
        Step(unit, 100);
        Step(unit, 200);
        // After two steps the unit is at 12, still short of the target at 12.5, so the charge goes
        // on.
        Assert.False(buff.IsDead);
        Step(unit, 300);
        Assert.Equal(13f, unit.Position.x, 4);
        Assert.False(unit.IsEngagedBattle);
        // The trees are built only now, so they hold the unit at 13, where the closing collision
        // check will look from.
        world.BuildTrees();
        // The overrun is noticed before moving, so this step ends the buff with the unit still at
        // 13. The end of the charge also runs the collision check, which engages the unit.
        Step(unit, 400);
        Assert.True(buff.IsDead);
        Assert.True(unit.IsEngagedBattle);
        Assert.Empty(unit.MoveBuffList);
        Assert.Equal(13f, unit.Position.x, 4);
        // Pushed out to 0.1 beyond touching along the line between them.
        Assert.Equal(13f - 1.1f, target.Position.x, 4);
    }

    /// <summary>
    /// Param1 of 1 makes the collider the source and the unit the target. Param2 of 1 passes over
    /// colliders behind the unit. Param3 of 1 passes over melee colliders, so the spearman is
    /// ignored and the archer counts. A collider that is passed over does not engage the unit
    /// either.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, UnitWorld.Spearman, true, true, false)]
    [InlineData(1, 0, 0, UnitWorld.Spearman, true, true, true)]
    [InlineData(0, 1, 0, UnitWorld.Spearman, false, false, false)]
    [InlineData(0, 1, 0, UnitWorld.Spearman, true, true, false)]
    [InlineData(0, 0, 1, UnitWorld.Spearman, true, false, false)]
    [InlineData(0, 0, 1, UnitWorld.Archer, true, true, false)]
    public void A_collision_buff_passes_over_colliders_behind_or_melee_as_its_parameters_say(int p1, int p2, int p3, int collider,
        bool ahead, bool released, bool colliderIsSource)
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        // Both places are 0.6 away and overlap the unit, so the cases differ only in the side on
        // which the collider stands.
        BattleSoldier other = world.Soldier(collider, Camp.Enemy, ahead ? 10.6f : 9.4f, 10f);
        var buff = new ActionBuff { Condition = ConditionType.Collision, Param1 = p1, Param2 = p2, Param3 = p3 };
        unit.AddActionBuff(buff);
        world.BuildTrees();
        // Standing still and still facing forward.
        Give(unit, Brace, 5000);
        Step(unit, 100);
        Assert.Equal(Vect2.right, unit.Direction);
        Assert.Equal(released ? 1 : 0, buff.ReleaseCount);
        Assert.Equal(released ? 1 : 0, buff.TriggerTimes);
        Assert.Equal(released, unit.IsEngagedBattle);
        if (released)
        {
            Assert.Same(colliderIsSource ? other : unit, buff.Source);
            Assert.Same(colliderIsSource ? unit : other, buff.Target);
        }
    }
}
