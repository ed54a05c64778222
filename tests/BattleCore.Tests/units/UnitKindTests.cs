/*
 * Creates buildings, soldiers and heroes through UnitFactory.CreateUnit and checks what their
 * constructor arguments and config rows turn into. The arguments travel as an untyped array, so
 * their order and exact types matter. Several tests also watch RandomUtils.Idx, because a draw
 * more or less would shift the random results that follow it.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class UnitKindTests
{
    private const int Tower = 3001;
    private const int Castle = 3002;
    private const int Hero = 11;

    /// <summary>
    /// Passed to UnitWorld as its records hook. It runs after the empty default tables are stored,
    /// so these rows take their place before any unit is created.
    /// </summary>
    private static void Records(QuelmireGame.BattleCore.Tests.Config.MemoryConfigReader reader)
    {
        var buildings = new BattleBuildingConfigArray();
        var tower = new BattleBuildingConfig { id = Tower, hp = 1000 };
        // The two entries are the building's extent in cells, first along x and then along y.
        tower.occupy.Add(2);
        tower.occupy.Add(3);
        buildings.items.Add(tower);
        var castle = new BattleBuildingConfig { id = Castle, hp = 5000, is_castle = true };
        castle.occupy.Add(2);
        castle.occupy.Add(3);
        buildings.items.Add(castle);
        reader.PutRecord("BattleBuildingConfig", buildings);
        var heroes = new HeroConfigArray();
        heroes.items.Add(new HeroConfig { id = Hero, quality = 4, hp = 800, radius = 800 });
        reader.PutRecord("HeroConfig", heroes);
    }

    [Fact]
    public void A_two_by_three_building_has_its_sizes_hit_rectangles_and_radius()
    {
        var world = new UnitWorld(records: Records);
        var tower = (BattleBuilding)world.Units.CreateUnit(UnitType.Building, Tower, Camp.Enemy, new object?[] { 1, 5L });
        // A cell measures 1.8, so 2 by 3 cells give 3.6 by 5.4. The hit rectangle is 0.95 of that,
        // 3.42 by 5.13.
        Assert.Equal(3.6f, tower.LenInX, 5);
        Assert.Equal(5.4f, tower.LenInY, 5);
        Assert.Equal(3.42f, tower.HitLenInX, 5);
        Assert.Equal(5.13f, tower.HitLenInY, 5);
        Assert.Equal(1.2f, tower.Radius, 5);
        Assert.Equal(5L, tower.UID);
        var castle = (BattleBuilding)world.Units.CreateUnit(UnitType.Building, Castle, Camp.Enemy, new object?[] { 1, 6L });
        // A castle of the same extent has a smaller hit rectangle, 0.7 of its size: 3.6 × 0.7 is
        // 2.52 and 5.4 × 0.7 is 3.78.
        Assert.Equal(2.52f, castle.HitLenInX, 5);
        Assert.Equal(3.78f, castle.HitLenInY, 5);
        Assert.Equal(2, world.Units.EnemyBuildings.Count);
    }

    [Fact]
    public void A_building_marks_the_battle_cells_inside_its_hit_rectangle_and_frees_them_at_death()
    {
        var world = new UnitWorld(records: Records);
        var tower = (BattleBuilding)world.Units.CreateUnit(UnitType.Building, Tower, Camp.Enemy, new object?[] { 1, 5L });
        // A cell index is MapCols times the row plus the column. These two are opposite corners,
        // (4, 4) and (5, 6), of a block of 2 by 3 cells.
        var cells = new System.Collections.Generic.List<int> { GridManager.MapCols * 4 + 4, GridManager.MapCols * 5 + 6 };
        tower.SetObstacles(cells);
        tower.Position = tower.CenterPosition;
        Assert.False(tower.Grids.IsEmpty);
        foreach (Vect2Int g in tower.Grids)
        {
            Vect2 c = GridManager.GetPositionByGrid(g);
            Assert.InRange(c.x, tower.OriginPosition.x, tower.OriginPosition.x + tower.HitLenInX);
            Assert.InRange(c.y, tower.OriginPosition.y, tower.OriginPosition.y + tower.HitLenInY);
            // The marks sit in a static grid shared by the whole battle, so they must agree with
            // the building's own list.
            Assert.True(GridManager.s_buildingGrids[g.x, g.y]);
        }
        // The half sizes are 1.71 and 2.565, so an offset of (1, 2) is still inside, where the
        // distance is zero.
        Assert.Equal(0f, tower.GetCollisionDistanceSqr(tower.CenterPosition + new Vect2(1f, 2f)));
        var inside = tower.CenterPosition + new Vect2(0.5f, 0.5f);
        Assert.Equal(inside, tower.GetHitPosition(inside));
        // Setting the hit points to zero is enough to release the cells; no frame has to run in
        // between.
        tower.Hp = 0;
        Assert.True(tower.Grids.IsEmpty);
    }

    [Theory]
    [InlineData(4f, 2f, 1200L, 80, 40f)]
    [InlineData(1f, 1f, 300L, 40, 20f)]
    public void A_merged_figure_has_the_hit_points_of_its_soldiers_and_the_root_of_their_attack(float hpBoost, float attackBoost, long hp, int attack, float armor)
    {
        var world = new UnitWorld();
        var soldier = (BattleSoldier)world.Units.CreateUnit(UnitType.Soldier, UnitWorld.Spearman, Camp.Self, new object?[] { 1, attackBoost, hpBoost });
        // The spearman's row has 300 hit points, 40 attack and 20 armour. A figure of four
        // soldiers gets four times the hit points, 1200, but attack and armour only double, to 80
        // and 40, since the root of 4 is 2.
        Assert.Equal(hp, soldier.MaxHp);
        Assert.Equal(hp, soldier.Hp);
        Assert.Equal(attack, soldier.Attack);
        Assert.Equal(armor, soldier.Armor);
        Assert.Equal(hpBoost, soldier.HpBoost);
    }

    [Fact]
    public void A_hero_takes_the_configured_quality_when_none_is_given_and_draws_once()
    {
        var world = new UnitWorld(records: Records);
        int before = RandomUtils.Idx;
        // The second argument is the quality. Zero means none was given, so the row's 4 applies,
        // while the 2 passed further down wins over the row. That later array stops after two
        // entries, which leaves the rest at their defaults.
        var hero = (BattleHero)world.Units.CreateUnit(UnitType.Hero, Hero, Camp.Self, new object?[] { 5, 0, 1, 2, 99L, null });
        Assert.Equal(before + 1, RandomUtils.Idx);
        Assert.Equal(4, hero.Quality);
        Assert.Equal(0, hero.UpdateIdx);
        Assert.Equal(99L, hero.UID);
        Assert.Equal(800L, hero.MaxHp);
        var chosen = (BattleHero)world.Units.CreateUnit(UnitType.Hero, Hero, Camp.Self, new object?[] { 5, 2 });
        Assert.Equal(2, chosen.Quality);
        // An unknown unit type yields null instead of an exception, so callers of CreateUnit have
        // to expect it.
        Assert.Null(world.Units.CreateUnit((UnitType)7, Hero, Camp.Self, new object?[0]));
    }

    [Fact]
    public void A_soldier_killed_by_knock_out_leaves_a_body_without_a_draw_and_otherwise_draws_once()
    {
        var world = new UnitWorld();
        BattleSoldier flung = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        flung.IsKnockOutDead = true;
        int before = RandomUtils.Idx;
        flung.CreateDeadBody();
        // A body left by a knock-out takes nothing from the generator. The plain death below takes
        // exactly one draw, and moving it would change the random results of the rest of the
        // battle.
        Assert.Equal(before, RandomUtils.Idx);
        Assert.Single(DeadBodyFactory.Instance.DeadBodies);
        BattleSoldier plain = world.Soldier(UnitWorld.Spearman, Camp.Self, 12f, 10f);
        before = RandomUtils.Idx;
        plain.CreateDeadBody();
        Assert.Equal(before + 1, RandomUtils.Idx);
    }
}
