/*
 * Checks how ActionFactory turns an action row and an ActionParam into a pending, fired or refused
 * action. CreateAction may roll an add chance, picks the target by the row and runs zero-delay
 * actions on the spot; the others wait in the factory until Update finds their trigger time
 * reached. Update also recycles finished actions, except those still tied to a buff, which are
 * held until ClearAll(true). The cases share the factory, the clock and the random counter as
 * static state, so each begins with a new world and the class joins a collection that is not run
 * in parallel.
 */
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Effects;

[Collection(BattleStaticsCollection.Name)]
public sealed class ActionFactoryTests
{
    private const int AddBuffHalf = 1;
    private const int AddBuffNever = 2;
    private const int AddBuffAlways = 3;
    private const int DamageHalf = 4;
    private const int AddBuffOver = 5;
    private const int RemoveFixed = 6;
    private const int RemoveFixedOnSelf = 7;
    private const int ModifyBullet = 8;
    private const int RemoveElement = 9;

    private static UnitWorld World()
    {
        return new UnitWorld(records: reader =>
        {
            var actions = new ActionConfigArray();
            // For types 3 and 0, param3 is the add chance in ten-thousandths, so 5000 is one half.
            actions.items.Add(new ActionConfig { id = AddBuffHalf, type = 3, param3 = 5000 });
            actions.items.Add(new ActionConfig { id = AddBuffNever, type = 3, param3 = 0 });
            actions.items.Add(new ActionConfig { id = AddBuffAlways, type = 3, param3 = 10000 });
            // Carries the same 5000 in param3, but a type 10 row does not read it as a chance; it
            // is here to show that no draw is spent.
            actions.items.Add(new ActionConfig { id = DamageHalf, type = 10, param3 = 5000, param1 = 2 });
            actions.items.Add(new ActionConfig { id = AddBuffOver, type = 0, param3 = 20000 });
            actions.items.Add(new ActionConfig { id = RemoveFixed, type = 10, target_type = 2, param1 = 2 });
            actions.items.Add(new ActionConfig { id = RemoveFixedOnSelf, type = 10, target_type = 1, param1 = 2 });
            actions.items.Add(new ActionConfig { id = ModifyBullet, type = 29, param1 = 4242 });
            actions.items.Add(new ActionConfig { id = RemoveElement, type = 7 });
            reader.PutRecord("ActionConfig", actions);
        });
    }

    /// <summary>
    /// Builds the parameter for one action. The damage is a fixed Hp loss, so with the default
    /// amount a hit that fires takes a soldier from 300 to 275.
    /// </summary>
    private static ActionParam Hit(int cid, int delay, BattleUnit source, BattleUnit target, int amount = 25)
    {
        return new ActionParam
        {
            cid = cid,
            delay = delay,
            source = source,
            target = target,
            damage = new DamageSourceData { Type = DamageType.HpRemove, SourceType = DamageSourceType.Skill, FixedValue = amount, Source = source },
        };
    }

    [Theory]
    [InlineData(AddBuffHalf, 1)]
    [InlineData(AddBuffNever, 0)]
    [InlineData(AddBuffAlways, 0)]
    [InlineData(DamageHalf, 0)]
    [InlineData(AddBuffOver, 1)]
    public void Only_the_buff_adding_kinds_draw_for_their_add_chance(int cid, int draws)
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        int before = RandomUtils.Idx;
        // The delay of 100 keeps the action from firing during creation, so any movement of the
        // counter comes from the add chance alone.
        ActionFactory.Instance.CreateAction(Hit(cid, 100, a, b), 0);
        // A draw is spent for 5000 and 20000 but not for exactly 0 or 10000. The draw count is
        // part of the rule: one more or less would shift all later random results.
        Assert.Equal(draws, RandomUtils.Idx - before);
    }

    [Fact]
    public void A_draw_is_spent_whether_or_not_the_half_chance_adds()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        int added = 0;
        int before = RandomUtils.Idx;
        for (int i = 0; i < 40; i++)
        {
            // A failed roll makes CreateAction return null and leaves nothing in the factory.
            if (ActionFactory.Instance.CreateAction(Hit(AddBuffHalf, 100, a, a), 0) != null)
            {
                added++;
            }
        }
        Assert.Equal(40, RandomUtils.Idx - before);
        // The bounds are wide on purpose: they prove that both outcomes occur without tying the
        // test to one random sequence.
        Assert.InRange(added, 1, 39);
        // Update is not called, so every action that passed its roll is still pending and counted.
        Assert.Equal(added, ActionFactory.Instance.ActionCount);
    }

    [Fact]
    public void A_self_row_aims_at_the_source_whatever_target_is_handed_over()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        // The two rows differ only in target_type: 1 puts the source in place of the given target,
        // 2 keeps the target.
        BaseAction self = ActionFactory.Instance.CreateAction(Hit(RemoveFixedOnSelf, 100, a, b), 0)!;
        BaseAction other = ActionFactory.Instance.CreateAction(Hit(RemoveFixed, 100, a, b), 0)!;
        Assert.Same(a, self.Target);
        Assert.Same(b, other.Target);
        Assert.Same(a, other.Source);
    }

    [Fact]
    public void A_delay_of_500_created_at_1200_fires_at_the_first_update_at_or_after_1700()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        CoreState.Clock(12);
        BaseAction action = ActionFactory.Instance.CreateAction(Hit(RemoveFixed, 500, a, b), 0)!;
        // The trigger time is fixed at creation: step 12 is 1200 ms, plus the delay of 500.
        Assert.Equal(1700, action.TriggerTime);
        // Step 16 is 1600 ms, 100 short, so Update must leave the action in the list. Step 17
        // meets 1700 exactly, which already counts as due.
        CoreState.Clock(16);
        ActionFactory.Instance.Update();
        Assert.Equal(300L, b.Hp);
        Assert.Equal(1, ActionFactory.Instance.ActionCount);
        CoreState.Clock(17);
        ActionFactory.Instance.Update();
        Assert.Equal(275L, b.Hp);
        Assert.Equal(0, ActionFactory.Instance.ActionCount);
        // One more update shows that the fired action is gone and cannot hit a second time.
        CoreState.Clock(18);
        ActionFactory.Instance.Update();
        Assert.Equal(275L, b.Hp);
    }

    [Fact]
    public void A_zero_delay_fires_inside_the_creation_and_a_negative_one_at_the_next_update()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        CoreState.Clock(30);
        BaseAction now = ActionFactory.Instance.CreateAction(Hit(RemoveFixed, 0, a, b), 0)!;
        // The action has run and is dead, but it goes back for reuse only in the next Update, so
        // the returned reference is still good to inspect here.
        Assert.True(now.IsDead);
        Assert.Equal(275L, b.Hp);
        // Only a delay of exactly 0 fires at creation. With -1 the trigger time already lies in
        // the past, so the next Update fires it even though the clock has not moved.
        BaseAction late = ActionFactory.Instance.CreateAction(Hit(RemoveFixed, -1, a, b), 0)!;
        Assert.False(late.IsDead);
        Assert.Equal(275L, b.Hp);
        ActionFactory.Instance.Update();
        Assert.Equal(250L, b.Hp);
        Assert.Equal(0, ActionFactory.Instance.ActionCount);
        // One Update does both jobs: it fires the late action and recycles it together with the
        // one that was already dead.
        Assert.True(now.IsRecycled);
        Assert.True(late.IsRecycled);
    }

    [Fact]
    public void A_kept_action_is_not_handed_out_again_until_the_battle_is_cleared()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        BaseAction kept = ActionFactory.Instance.CreateAction(Hit(RemoveFixed, 0, a, b), 0)!;
        // Must be set before Update. An owning buff marks the action as still in use, so Update
        // takes it off the list but counts it as unrecycled instead of returning it.
        kept.OwnActionBuff = new ActionBuff();
        ActionFactory.Instance.Update();
        Assert.False(kept.IsRecycled);
        Assert.Equal(1, ActionFactory.Instance.UnrecycledCount);
        BaseAction next = ActionFactory.Instance.CreateAction(Hit(RemoveFixed, 100, a, b), 0)!;
        // Had the kept object been reused, its dead flag would have been reset while the buff
        // still pointed at it.
        Assert.NotSame(kept, next);
        Assert.True(kept.IsDead);

        // With true, everything is returned: the kept action, and also the pending one that never
        // fired. Recycling clears OwnActionBuff, so no link to the old buff survives into the next
        // use.
        ActionFactory.Instance.ClearAll(true);
        Assert.True(kept.IsRecycled);
        Assert.True(next.IsRecycled);
        Assert.Null(kept.OwnActionBuff);
        Assert.Equal(0, ActionFactory.Instance.UnrecycledCount);
        Assert.Equal(0, ActionFactory.Instance.ActionCount);
    }

    [Fact]
    public void Clearing_for_the_next_map_drops_pending_actions_unfired_and_unreturned()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        BaseAction kept = ActionFactory.Instance.CreateAction(Hit(RemoveFixed, 0, a, b), 0)!;
        kept.OwnActionBuff = new ActionBuff();
        ActionFactory.Instance.Update();
        BaseAction pending = ActionFactory.Instance.CreateAction(Hit(RemoveFixed, 100, a, b), 0)!;
        // With false, the list is emptied without firing or recycling, and the kept action stays
        // in the unrecycled count.
        ActionFactory.Instance.ClearAll(false);
        // 500 ms is well past the pending action's delay of 100, so the unchanged 275 proves that
        // it was dropped and not merely late.
        CoreState.Clock(5);
        ActionFactory.Instance.Update();
        Assert.Equal(275L, b.Hp);
        Assert.False(pending.IsRecycled);
        Assert.Equal(1, ActionFactory.Instance.UnrecycledCount);
    }

    [Fact]
    public void Kinds_without_an_object_have_only_their_immediate_effect()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        // Null does not mean that nothing happened: this kind writes param1 into the target's
        // BulletID during the call and has no object to return.
        Assert.Null(ActionFactory.Instance.CreateAction(Hit(ModifyBullet, 0, a, b), 0));
        Assert.Equal(4242, b.BulletID);
        Assert.Null(ActionFactory.Instance.CreateAction(Hit(RemoveElement, 0, a, b), 0));
        // No row has this id; the factory answers with null rather than throwing.
        Assert.Null(ActionFactory.Instance.CreateAction(Hit(99999, 0, a, b), 0));
        Assert.Equal(0, ActionFactory.Instance.ActionCount);
    }
}
