/*
 * Checks when an action buff may release its actions and how copies of one buff stack on a unit.
 * Each case builds a fresh world from its own buff rows, makes buffs and asks them to release or
 * adds them to a soldier. A row lists its actions as delay:id pairs, so "500:1" runs action 1 half
 * a second after the release. Zero-delay actions hit inside ReleaseActions; delayed ones need the
 * clock moved on and a call to ActionFactory.Instance.Update. Clock, constants, factories and the
 * random counter are static, which is why the class joins a collection whose tests xUnit does not
 * run in parallel.
 */
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Effects;

[Collection(BattleStaticsCollection.Name)]
public sealed class ActionBuffTests
{
    private const int Remove10 = 1;

    private static UnitWorld World(params ActionBuffConfig[] buffs)
    {
        // Other tests load battle constants that shorten the battle; these cases need the standard length.
        Const.COUNT_DOWN_TIME_MS = 90000;
        // Ten times the countdown above, so the duration that Put hands to a buff outlasts a
        // standard battle and no case loses its buff to time.
        Const.LIFE_LONG_TIME = 900000;
        return new UnitWorld(records: reader =>
        {
            var actions = new ActionConfigArray();
            // With target_type 2 the action hits the target, and param5 is the flat loss: one hit
            // takes a spearman from 300 to 290, the unit every Hp figure below is counted in.
            actions.items.Add(new ActionConfig { id = Remove10, type = 10, target_type = 2, param1 = 2, param5 = 10 });
            reader.PutRecord("ActionConfig", actions);
            var rows = new ActionBuffConfigArray();
            rows.items.AddRange(buffs);
            reader.PutRecord("ActionBuffConfig", rows);
        });
    }

    /// <summary>
    /// Creates the buff without adding it to a unit's list; stacking cases must pass the result to
    /// AddActionBuff. The null-forgiving mark is only for the compiler, so an unknown buff type
    /// still comes back as null.
    /// </summary>
    private static ActionBuff Put(int id, BattleUnit source, BattleUnit target)
    {
        return ActionBuff.CreateActionBuff(id, Const.LIFE_LONG_TIME, source, target, source.Position, source.Direction, source.ID)!;
    }

    [Theory]
    [InlineData(10000, 0, true)]
    [InlineData(9999, 1, true)]
    [InlineData(10001, 1, true)]
    [InlineData(0, 1, false)]
    public void Only_a_certain_release_spends_no_draw(int probability, int draws, bool expected)
    {
        // The chance is counted in ten-thousandths. Only exactly 10000 skips the draw; 10001 is
        // just as certain yet spends one, and so does 0. Changing which values draw would shift
        // every later random result in a battle.
        var world = World(new ActionBuffConfig { id = 5, probability = probability, actions = "0:1" });
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        ActionBuff buff = Put(5, a, b);
        int before = RandomUtils.Idx;
        bool released = buff.ReleaseActions(null, true, 0);
        // Idx counts the draws taken, so the difference is what this one release cost.
        Assert.Equal(draws, RandomUtils.Idx - before);
        Assert.Equal(expected, released);
        Assert.Equal(released ? 290L : 300L, b.Hp);
    }

    [Theory]
    [InlineData(true, 0, 3000)]
    [InlineData(false, 1500, 1500)]
    public void The_first_release_waits_for_the_initial_or_a_full_cool_down(bool initCDZero, int initCD, int firstTime)
    {
        // The two rows give 3000 ms, a full cd with the flag set and init_cd 0, and 1500 ms, the
        // init_cd with the flag off.
        var world = World(new ActionBuffConfig { id = 5, probability = 10000, cd = 3000, init_cd = initCD, is_init_cd_zero = initCDZero, actions = "0:1" });
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        ActionBuff buff = Put(5, a, a);
        // The clock counts steps of 100 ms: for 3000 this is step 29, one before the release is
        // due, and step 30 below is the first that may succeed.
        CoreState.Clock(firstTime / 100 - 1);
        Assert.False(buff.ReleaseActions(null, true, 0));
        CoreState.Clock(firstTime / 100);
        Assert.True(buff.ReleaseActions(null, true, 0));
        // The success just before restarted the cool down, so a second call at the same moment is
        // refused until IsIgnoreCD lifts the wait.
        Assert.False(buff.ReleaseActions(null, true, 0));
        buff.IsIgnoreCD = true;
        Assert.True(buff.ReleaseActions(null, true, 0));
    }

    [Fact]
    public void A_buff_disabled_before_the_fight_waits_until_its_unit_engages()
    {
        var world = World(new ActionBuffConfig { id = 5, probability = 10000, disable_before_fight = true, actions = "0:1" });
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        ActionBuff buff = Put(5, a, a);
        // Ten seconds pass without opening the buff: the block is lifted by the reset call, not by
        // time.
        CoreState.Clock(100);
        Assert.False(buff.ReleaseActions(null, true, 0));
        buff.ResetLastReleaseTimeIfDisabled();
        Assert.True(buff.ReleaseActions(null, true, 0));
    }

    [Fact]
    public void The_last_allowed_release_still_runs_its_actions_and_ends_the_buff()
    {
        // Each release runs action 1 twice, at once and after 500 ms, so two releases cost 40 Hp
        // in all: 20 immediately and 20 later.
        var world = World(new ActionBuffConfig { id = 5, probability = 10000, trigger_times = 2, actions = "0:1;500:1" });
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        ActionBuff buff = Put(5, a, b);
        Assert.True(buff.ReleaseActions(null, true, 0));
        Assert.False(buff.IsDead);
        Assert.True(buff.ReleaseActions(null, true, 0));
        Assert.True(buff.IsDead);
        // A dead buff refuses before any action runs, which is why Hp stands at 280 and not at
        // 270.
        Assert.False(buff.ReleaseActions(null, true, 0));
        Assert.Equal(280L, b.Hp);
        // The buff is already dead here, yet the two delayed actions it queued still fire: 280 - 2
        // * 10 = 260.
        CoreState.Clock(5);
        ActionFactory.Instance.Update();
        Assert.Equal(260L, b.Hp);
    }

    [Fact]
    public void A_release_without_units_keeps_the_buffs_own_but_takes_the_place_handed_over()
    {
        var world = World(new ActionBuffConfig { id = 5, probability = 10000, actions = "100:1" });
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        ActionBuff buff = Put(5, a, b);
        var where = new Vect2(3f, 4f);
        // The parameter carries a position but neither source nor target; those nulls must not
        // overwrite the buff's own units.
        Assert.True(buff.ReleaseActions(new ActionParam { position = where }, true, 0));
        Assert.Same(a, buff.Source);
        Assert.Same(b, buff.Target);
        CoreState.Clock(1);
        ActionFactory.Instance.Update();
        // The loss lands on b, so the delayed action got its target from the buff.
        Assert.Equal(290L, b.Hp);
    }

    [Fact]
    public void An_ai_release_that_needs_a_dead_body_uses_up_the_first_one_in_reach_and_releases_at_its_place()
    {
        // Type 2 builds an AIUpdateActionBuff, whose release here depends on a usable dead body.
        // From a, the near soldier is 2 units away and the far one 10.
        var world = World(new ActionBuffConfig { id = 6, type = 2, probability = 10000, param1 = 2, param2 = 3000, actions = "100:1" });
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        BattleSoldier far = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 20f, 10f);
        BattleSoldier near = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12f, 10f);
        far.CanUseDeadbody = near.CanUseDeadbody = true;
        DeadBodyFactory.Instance.CreateDeadBody(far);
        ActionBuff buff = Put(6, a, b);
        var param = new ActionParam();

        // A body out of reach, then one in reach still in its cool time: nothing to use, nothing released.
        CoreState.Clock(Const.DEADBODY_VALID_COOL_TIME / 100);
        DeadBodyFactory.Instance.CreateDeadBody(near);
        Assert.False(buff.ReleaseActions(param, true, 0));
        Assert.Equal(2, DeadBodyFactory.Instance.DeadBodies.Count);

        // The near body was laid down one cool time into the test, so at two cool times it has
        // waited its full term and can be used.
        CoreState.Clock(2 * Const.DEADBODY_VALID_COOL_TIME / 100);
        Assert.True(buff.ReleaseActions(param, true, 0));
        // The release writes the body's place into the caller's parameter, so the object passed in
        // is changed.
        Assert.Equal(near.Position, param.position);
        // Only the body that was used leaves the factory; the far one stays.
        Assert.Equal(far.ID, Assert.Single(DeadBodyFactory.Instance.DeadBodies).UnitID);
    }

    [Fact]
    public void An_unknown_type_gives_no_buff()
    {
        var world = World(new ActionBuffConfig { id = 5, type = 22 }, new ActionBuffConfig { id = 6, type = 2 });
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        Assert.Null(Put(5, a, a));
        Assert.IsType<AIUpdateActionBuff>(Put(6, a, a));
    }

    [Fact]
    public void A_refreshed_buff_stacks_to_its_limit_takes_the_last_end_and_fires_each_arrival()
    {
        // With add_type 1, arrivals merge into one buff that carries a Count, instead of lying
        // side by side as separate copies.
        var world = World(new ActionBuffConfig { id = 5, add_type = 1, max_count = 3, actions = "0:1" });
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        // Both watchers react to buff 5 being added. Param2 0 accepts any count, while 3 asks for
        // the count to have reached three.
        var any = new ActionBuff { Condition = ConditionType.AddConditionBuff, Param1 = 5, Param2 = 0 };
        var third = new ActionBuff { Condition = ConditionType.AddConditionBuff, Param1 = 5, Param2 = 3 };
        a.AddActionBuff(any);
        a.AddActionBuff(third);
        for (int i = 0; i < 4; i++)
        {
            CoreState.Clock(i);
            // Created directly rather than through Put, because the end time matters here and
            // needs a duration of 1000 ms.
            a.AddActionBuff(ActionBuff.CreateActionBuff(5, 1000, a, a, a.Position, a.Direction, a.ID)!);
        }
        ActionBuff kept = Assert.Single(a.ActionBuffList, b => b.ID == 5);
        Assert.Equal(3, kept.Count);
        // The fourth arrival, at step 3 or 300 ms, no longer raises the count but still moves the
        // end to 1300.
        Assert.Equal(300 + 1000, kept.DeadTime);
        Assert.Equal(4, any.ReleaseCount);
        // The count runs 1, 2, 3, 3 over the four arrivals, so the third and the fourth both
        // satisfy this watcher.
        Assert.Equal(2, third.ReleaseCount);
    }

    [Fact]
    public void A_full_single_stack_drops_the_next_copy_silently_until_a_copy_dies()
    {
        // Without add_type each arrival is a copy of its own, and max_count limits how many living
        // copies the unit holds.
        var world = World(new ActionBuffConfig { id = 5, max_count = 2, actions = "0:1" });
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        var any = new ActionBuff { Condition = ConditionType.AddConditionBuff, Param1 = 5, Param2 = 0 };
        a.AddActionBuff(any);
        for (int i = 0; i < 3; i++)
        {
            a.AddActionBuff(Put(5, a, a));
        }
        Assert.Equal(2, a.ActionBuffList.FindAll(b => b.ID == 5).Count);
        // The third copy was dropped, so it also set off no watcher: two releases for three
        // attempts.
        Assert.Equal(2, any.ReleaseCount);
        // Marking a copy dead is enough to free its place; no update has to remove it from the
        // list first.
        a.ActionBuffList.Find(b => b.ID == 5)!.IsDead = true;
        a.AddActionBuff(Put(5, a, a));
        Assert.Equal(3, any.ReleaseCount);
    }
}
