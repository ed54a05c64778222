/*
 * Moves units in a small world and checks where they end up. Each test makes a UnitWorld, places
 * its units and then calls BuildTrees, so that the move is made against the units as placed; a
 * position changed later is followed by another BuildTrees. The grid, the field and the clock are
 * reached through static members and set by the tests that need them.
 */
namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which keeps tests that set this
/// static state from overlapping.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class MovementTests
{
    [Theory]
    [InlineData(2, 1f / 3f)]
    [InlineData(4, 1f)]
    public void A_melee_unit_slows_down_near_the_enemy_by_its_field_value(int cellsAway, float share)
    {
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 0f, 0f, 1, 1);
        BattleUnit walker = team.Units[0];
        walker.Position = GridManager.GetPositionByGrid(new Vect2Int(4, 8));
        walker.UpdateGrids();
        BattleSoldier enemy = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
        enemy.Position = GridManager.GetPositionByGrid(new Vect2Int(4 + cellsAway, 8));
        enemy.UpdateGrids();
        // Built over the whole grid, and only after both units have been entered in their cells.
        // An enemy 2 cells away cuts the charge step to a third, one 4 cells away leaves it whole.
        GridManager.s_selfField!.SetBound(0, GridManager.Rows, 0, GridManager.Cols);
        GridManager.s_selfField.Build();
        world.BuildTrees();
        Vect2 start = walker.Position;
        walker.UpdateMove();
        float step = walker.WalkSpeed * Const.ChargeSpeedRatio * 100f * share;
        Assert.Equal(step, (walker.Position - start).magnitude, 4);
        Assert.Equal(UnitMoveState.Charge, walker.MoveState);
    }

    [Fact]
    public void A_blocked_unit_stands_and_tries_again_two_frames_later()
    {
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 0f, 0f, 1, 2);
        BattleUnit walker = team.Units[0];
        BattleUnit blocker = team.Units[1];
        walker.Position = new Vect2(5f, 10f);
        blocker.Position = new Vect2(5.9f, 10f);
        walker.UpdateGrids();
        blocker.UpdateGrids();
        world.BuildTrees();
        CoreState.Clock(4);
        walker.UpdateMove();
        Assert.Equal(new Vect2(5f, 10f), walker.Position);
        Assert.Equal(UnitMoveState.StandBy, walker.MoveState);
        // The way is free from here on, so standing still at clock 5 comes from the wait after the
        // block at 4, which ends at 6.
        blocker.Position = new Vect2(5f, 20f);
        world.BuildTrees();
        CoreState.Clock(5);
        walker.UpdateMove();
        Assert.Equal(new Vect2(5f, 10f), walker.Position);
        CoreState.Clock(6);
        walker.UpdateMove();
        Assert.True(walker.Position.x > 5f);
    }

    [Fact]
    public void A_hero_passes_through_its_own_soldiers()
    {
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 0f, 0f, 1, 2);
        BattleUnit hero = team.Units[0];
        hero.IsHero = true;
        hero.IsSoldier = false;
        BattleUnit soldier = team.Units[1];
        hero.Position = new Vect2(5f, 10f);
        // 0.7 apart, nearer than the 0.9 at which a soldier is stopped in the test above, so any
        // step forward shows that the soldier does not block.
        soldier.Position = new Vect2(5.7f, 10f);
        world.BuildTrees();
        hero.UpdateMove();
        Assert.True(hero.Position.x > 5f);
    }

    [Fact]
    public void Push_out_leaves_a_coinciding_unit_in_place_and_moves_a_touching_one_beyond_contact()
    {
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        BattleSoldier pusher = world.Soldier(UnitWorld.Spearman, Camp.Self, 8f, 8f);
        BattleSoldier same = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 8f, 8f);
        BattleSoldier near = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 8.5f, 8f);
        world.BuildTrees();
        pusher.CheckCollisionAndMakeColliderMove(false);
        // Between two units on one spot there is no direction to push in.
        Assert.Equal(new Vect2(8f, 8f), same.Position);
        // It starts 0.5 away on the same y, so the push runs along x and ends 0.1 beyond the sum
        // of both radii.
        Assert.Equal(8f + pusher.Radius + near.Radius + 0.1f, near.Position.x, 4);
    }
}
