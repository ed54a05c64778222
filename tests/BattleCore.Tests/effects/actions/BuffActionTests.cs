/*
 * Runs single buff action rows against a small world and reads back which units carry which buffs.
 * World builds the table of rows, and its rows use the id constants at the top of the class, so a
 * test picks its case by passing one of those ids to ActionWorld.Create. The tests place their own
 * soldiers or heroes, create the action, and then look at the buff lists of the units at once,
 * without stepping time. The world is held by a using declaration, so it is disposed when the test
 * method ends.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Actions;

/// <summary>The kinds that give or take buffs: property, action, move and interval buffs, and heroes of a side.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class BuffActionTests
{
    private const int AddAttack = 1;
    private const int RemoveProperty = 2;
    /// <summary>
    /// The Remove constants are row ids and not buff kinds; the kind sits in param2 of each row and
    /// runs from 0 (property) to 3 (action), one step behind the order of an enum.
    /// </summary>
    private const int RemoveInterval = 3;
    private const int RemoveMove = 4;
    private const int RemoveAction = 5;
    private const int RemoveUnknownKind = 6;
    private const int AddMarkBuff = 7;
    private const int AddMissingActionBuff = 8;
    private const int MoveToPlace = 9;
    private const int AllyHeroes = 10;
    private const int EnemyHeroes = 11;
    private const int AllHeroes = 12;
    private const int TargetHeroes = 13;
    private const int MarkBuff = 40;
    /// <summary>
    /// It is the same id as the property buff's, so when one unit carries four buffs of this id,
    /// only the kind in the row can decide which one goes.
    /// </summary>
    private const int SharedBuffID = ActionWorld.AttackBuff;

    private static ActionWorld World()
    {
        // param1 says which buff id to remove and param2 in which of the unit's buff lists. Kind 4
        // belongs to none of them.
        ActionConfig Remove(int id, int kind) =>
            new() { id = id, type = (int)ActionType.RemoveBuff, target_type = 2, param1 = SharedBuffID, param2 = kind };
        // Despite the name of its action type, this row gives a property buff to heroes: param1 is
        // the buff, param2 its duration, and target_type picks the side.
        ActionConfig Heroes(int id, TargetType type) =>
            new() { id = id, type = (int)ActionType.MuteAllEnemyHeros, target_type = (int)type, param1 = ActionWorld.AttackBuff, param2 = 5000 };
        return new ActionWorld(new[]
        {
            new ActionConfig { id = AddAttack, type = (int)ActionType.AddPropertyBuff, target_type = 2, param1 = ActionWorld.AttackBuff, param2 = 5000 },
            Remove(RemoveProperty, 0), Remove(RemoveInterval, 1), Remove(RemoveMove, 2), Remove(RemoveAction, 3), Remove(RemoveUnknownKind, 4),
            new ActionConfig { id = AddMarkBuff, type = (int)ActionType.AddActionBuff, target_type = 2, param1 = MarkBuff, param2 = 5000 },
            new ActionConfig { id = AddMissingActionBuff, type = (int)ActionType.AddActionBuff, target_type = 2, param1 = 4242, param2 = 5000 },
            new ActionConfig { id = MoveToPlace, type = (int)ActionType.AddMoveBuff, target_type = 2, param1 = ActionWorld.SpeedByPositionMove, param2 = 1000 },
            Heroes(AllyHeroes, TargetType.Allies), Heroes(EnemyHeroes, TargetType.Enemies), Heroes(AllHeroes, TargetType.All),
            Heroes(TargetHeroes, TargetType.CurrentTarget),
        }, reader =>
        {
            // The action buff table gets rows for MarkBuff and SharedBuffID only. Id 4242 has to
            // stay out of it, because AddMissingActionBuff relies on finding no row.
            var buffs = new ActionBuffConfigArray();
            buffs.items.Add(new ActionBuffConfig { id = MarkBuff, max_count = 1, probability = 10000 });
            buffs.items.Add(new ActionBuffConfig { id = SharedBuffID, max_count = 1, probability = 10000 });
            reader.PutRecord("ActionBuffConfig", buffs);
        });
    }

    /// <summary>
    /// Zero means that no value was handed over, so the buff keeps 30 from its own row; 45 replaces
    /// that 30 and is not added to it.
    /// </summary>
    [Theory]
    [InlineData(0, 30f)]
    [InlineData(45, 45f)]
    public void A_property_buff_takes_the_modify_value_handed_over_instead_of_its_own(int modify, float value)
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        ActionWorld.Create(AddAttack, source, target, propertyBuffModifyValue: modify);
        PropertyBuff buff = Assert.Single(target.PropertyBuffList);
        Assert.Equal(ActionWorld.AttackBuff, buff.ID);
        Assert.Equal(value, buff.Value);
        Assert.Same(source, buff.Source);
    }

    [Fact]
    public void A_property_buff_for_no_target_goes_back_to_its_pool()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        // The pool is static and may have buffs in use already, so the test compares with the
        // count from before and does not expect zero.
        int inUse = PropertyBuff.PoolInUseCount;
        // Without a target the action still comes back as an object, but it is dead at once and
        // the buff taken for it must not stay counted as in use.
        BaseAction action = ActionWorld.Create(AddAttack, source, null)!;
        Assert.True(action.IsDead);
        Assert.Equal(inUse, PropertyBuff.PoolInUseCount);
    }

    /// <summary>One unit carrying a property, an interval, a move and an action buff of the same id.</summary>
    [Theory]
    [InlineData(RemoveProperty, true, false, false, false)]
    [InlineData(RemoveInterval, false, true, false, false)]
    [InlineData(RemoveMove, false, false, true, false)]
    [InlineData(RemoveAction, false, false, false, true)]
    [InlineData(RemoveUnknownKind, false, false, false, false)]
    public void Remove_buff_takes_only_the_kind_its_second_parameter_names(int cid, bool property, bool interval, bool move, bool action)
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        // The property buff comes from the add row. The other three are put on the target
        // directly, and the interval and move buffs are kept in locals so that their IsDead can be
        // read after the removal.
        ActionWorld.Create(AddAttack, source, target);
        var intervalBuff = new IntervalBuff(SharedBuffID, 3000);
        target.AddIntervalBuff(intervalBuff, source);
        var moveBuff = new MoveBuff(SharedBuffID, 3000);
        target.AddMoveBuff(moveBuff);
        target.AddActionBuff(ActionBuff.CreateActionBuff(SharedBuffID, 5000, source, target, target.Position, target.Direction, -1)!);

        ActionWorld.Create(cid, source, target);

        // Removal marks a buff dead and leaves it in the list, so index 0 is still there to read.
        // The action buff has no local, so it counts as removed when the lookup for a valid one
        // gives null. In the row with kind 4 the four expectations are false: nothing dies.
        Assert.Equal(property, target.PropertyBuffList[0].IsDead);
        Assert.Equal(interval, intervalBuff.IsDead);
        Assert.Equal(move, moveBuff.IsDead);
        Assert.Equal(action, target.GetValidActionBuff(SharedBuffID) == null);
    }

    [Fact]
    public void An_action_buff_is_given_by_the_source_and_a_missing_row_gives_nothing()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        ActionWorld.Create(AddMarkBuff, source, target);
        ActionBuff buff = target.GetValidActionBuff(MarkBuff)!;
        Assert.Same(source, buff.Source);
        Assert.Same(target, buff.Target);
        // A missing config row does not throw or return null here: the action is created and is
        // already dead.
        BaseAction missing = ActionWorld.Create(AddMissingActionBuff, source, target)!;
        Assert.True(missing.IsDead);
        Assert.Null(target.GetValidActionBuff(4242));
    }

    [Fact]
    public void A_move_to_a_place_gets_the_speed_that_arrives_at_the_end_of_its_life()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        // The place is measured from the target, which is the unit that moves: (15,14) minus
        // (12,10) is (3,4), a distance of 5. The direction handed over points along x only, so a
        // move that followed it would not fit this place.
        ActionWorld.Create(MoveToPlace, source, target, position: new Vect2(15f, 14f), direction: new Vect2(1f, 0f));
        MoveBuff buff = Assert.Single(target.MoveBuffList);
        Assert.Equal(ActionWorld.SpeedByPositionMove, buff.ID);
        // A distance of 5 over the row's 1000 ms gives 0.005 per millisecond. Measured from the
        // source at (10,10), the distance would be about 6.4 and the check would fail.
        Assert.Equal(5f / 1000f, buff.Speed, 6);
    }

    /// <summary>Self heroes A (the source) and B, an enemy hero C and a self soldier D.</summary>
    [Theory]
    [InlineData(AllyHeroes, "AB")]
    [InlineData(EnemyHeroes, "C")]
    [InlineData(AllHeroes, "ABC")]
    [InlineData(TargetHeroes, "")]
    public void Heroes_of_the_side_the_target_type_names_get_the_buff_and_soldiers_never(int cid, string expected)
    {
        using ActionWorld w = World();
        BattleHero a = w.Hero(Camp.Self, 10f, 10f);
        BattleHero b = w.Hero(Camp.Self, 10f, 14f);
        BattleHero c = w.Hero(Camp.Enemy, 20f, 10f);
        BattleSoldier d = w.Soldier(Camp.Self, 8f, 10f);
        // A is the source and C the target. In the TargetHeroes case the result is still empty, so
        // a target type that names no side reaches nobody, not even the hero handed over as
        // target.
        ActionWorld.Create(cid, a, c);
        string got = "";
        // The units are asked in a fixed order, so the names join up the same way however the
        // action walked the heroes. D is a soldier on the source's side and would show up as a "D"
        // if soldiers were included.
        foreach ((string name, BattleUnit unit) in new (string, BattleUnit)[] { ("A", a), ("B", b), ("C", c), ("D", d) })
        {
            if (unit.HasValidPropertyBuff(ActionWorld.AttackBuff))
            {
                got += name;
            }
        }
        Assert.Equal(expected, got);
    }
}
