/*
 * Checks the distance fields that units walk down, the step taken from them and the grid marks
 * beneath them. The field tests place walls and enemies, call SetBound and Build on a field held
 * by GridManager, and compare it cell by cell with a slower walk written out here or in
 * FieldWalkOracle. The step tests do the same for GetNextFieldGridDirection against StepOracle, or
 * against positions worked out by hand. Grid layers, fields and column limits are static, so each
 * test sets up its own map first, and the shared xUnit collection keeps these tests from running
 * in parallel with others in it. Position must be set before UpdateGrids, and both before Build,
 * because the seeds come from the cells a unit covers.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class GridFieldTests
{
    /// <summary>Plain multi-source BFS: steps to the nearest seed; walls next to a reached cell read 1000.</summary>
    private static int[,] Oracle(int rows, int cols, List<Vect2Int> seeds, Func<int, int, bool> wall)
    {
        var value = new int[rows, cols];
        for (int x = 0; x < rows; x++)
        {
            for (int y = 0; y < cols; y++)
            {
                value[x, y] = -1;
            }
        }
        // A first-in, first-out queue hands out cells in order of distance, so the first value a
        // cell gets is its shortest. A seed listed twice does no harm: its second turn finds no
        // unset neighbour.
        var queue = new Queue<Vect2Int>();
        foreach (Vect2Int s in seeds)
        {
            value[s.x, s.y] = 0;
            queue.Enqueue(s);
        }
        int[] dx = { -1, 1, 0, 0 };
        int[] dy = { 0, 0, -1, 1 };
        while (queue.Count > 0)
        {
            Vect2Int g = queue.Dequeue();
            for (int k = 0; k < 4; k++)
            {
                int nx = g.x + dx[k];
                int ny = g.y + dy[k];
                if (nx < 0 || ny < 0 || nx >= rows || ny >= cols)
                {
                    continue;
                }
                // The wall check comes before the check for unset cells and does not queue the
                // wall, so the walk never passes through it. A wall that no reached cell touches
                // keeps -1, and a seed on a wall would lose its 0 as soon as a neighbour looked
                // back at it.
                if (wall(nx, ny))
                {
                    value[nx, ny] = 1000;
                    continue;
                }
                if (value[nx, ny] == -1)
                {
                    value[nx, ny] = value[g.x, g.y] + 1;
                    queue.Enqueue(new Vect2Int(nx, ny));
                }
            }
        }
        return value;
    }

    /// <summary>Static walls on random cells of the map (some land on the border, some twice).</summary>
    private static void ScatterWalls(Random random, int count)
    {
        for (int i = 0; i < count; i++)
        {
            GridManager.SetStaticObstacle(random.Next(GridManager.Rows), random.Next(GridManager.Cols), true);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_default_field_agrees_with_a_plain_bfs(int seed)
    {
        var world = new UnitWorld(seed, mapRows: 16, mapCols: 16);
        int rows = GridManager.Rows;
        int cols = GridManager.Cols;
        var random = new Random(seed);
        ScatterWalls(random, 60);
        var seeds = new List<Vect2Int>();
        for (int i = 0; i < 3; i++)
        {
            Vect2Int cell;
            // Draws again until the cell is free of static walls, because the plain walk is only a
            // fair reference for seeds on open cells. Seeds on walls have their own test below.
            do
            {
                cell = new Vect2Int(random.Next(1, rows - 1), random.Next(1, cols - 1));
            }
            while (GridManager.s_grids[cell.x, cell.y]);
            BattleSoldier enemy = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
            enemy.Position = GridManager.GetPositionByGrid(cell);
            enemy.UpdateGrids();
            // A unit may cover several cells, and each of them is a seed at distance 0.
            seeds.AddRange(enemy.Grids.ToArray());
        }
        GridField field = GridManager.s_selfField!;
        field.SetBound(0, rows, 0, cols);
        field.Build();
        int[,] expected = Oracle(rows, cols, seeds, (x, y) => GridManager.IsObstacle(x, y, Camp.Self));
        for (int x = 0; x < rows; x++)
        {
            for (int y = 0; y < cols; y++)
            {
                Assert.True(expected[x, y] == field[x, y], $"cell ({x}, {y}): expected {expected[x, y]}, field {field[x, y]}");
            }
        }
    }

    [Fact]
    public void More_seeds_than_the_queue_holds_grow_it_and_the_field_still_agrees_with_a_plain_bfs()
    {
        // A 5 x 5 grid queues 75 cells at first; a crowd of enemies on one cell seeds more than that.
        var world = new UnitWorld(mapRows: 4, mapCols: 4);
        var seeds = new List<Vect2Int>();
        for (int i = 0; i < 100; i++)
        {
            BattleSoldier enemy = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
            enemy.Position = GridManager.GetPositionByGrid(new Vect2Int(2, 2));
            enemy.UpdateGrids();
            seeds.AddRange(enemy.Grids.ToArray());
        }
        // Guards the premise of the test: 5 * 5 * 3 = 75, and 100 enemies must give more seeds
        // than that. Without this check a larger grid would let the test pass without the queue
        // ever growing.
        Assert.True(seeds.Count > GridManager.Rows * GridManager.Cols * 3);
        GridField field = GridManager.s_selfField!;
        field.SetBound(0, GridManager.Rows, 0, GridManager.Cols);
        field.Build();
        int[,] expected = Oracle(GridManager.Rows, GridManager.Cols, seeds, (x, y) => GridManager.IsObstacle(x, y, Camp.Self));
        for (int x = 0; x < GridManager.Rows; x++)
        {
            for (int y = 0; y < GridManager.Cols; y++)
            {
                Assert.True(expected[x, y] == field[x, y], $"cell ({x}, {y}): expected {expected[x, y]}, field {field[x, y]}");
            }
        }
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, false)]
    [InlineData(13, true)]
    [InlineData(14, true)]
    public void The_field_follows_the_walk_in_queue_order_with_seeds_on_walls_fixed_cells_and_a_narrow_window(int seed, bool flanking)
    {
        var world = new UnitWorld(seed, mapRows: 16, mapCols: 16);
        int rows = GridManager.Rows;
        int cols = GridManager.Cols;
        var random = new Random(seed);
        for (int i = 0; i < 25; i++)
        {
            GridManager.SetStaticObstacle(random.Next(rows), random.Next(cols), true);
        }
        var enemies = new List<BattleSoldier>();
        for (int i = 0; i < 8; i++)
        {
            var cell = new Vect2Int(random.Next(1, rows - 1), random.Next(1, cols - 1));
            BattleSoldier enemy = world.Soldier(i % 3 == 0 ? UnitWorld.Archer : UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
            enemy.Position = GridManager.GetPositionByGrid(cell);
            enemy.UpdateGrids();
            enemies.Add(enemy);
            // Every other enemy stands on a cell the own camp holds: its seed is a wall of the own field.
            if (i % 2 == 0)
            {
                BattleSoldier own = world.Soldier(UnitWorld.Spearman, Camp.Self, 0f, 0f);
                own.Position = enemy.Position;
                own.UpdateGrids();
                // The mark goes on the cells the unit covers, so it has to follow UpdateGrids. It
                // is what makes IsObstacle true for Camp.Self under the enemy's seed.
                GridManager.SetObstacle(own, true);
            }
        }
        // Both column limits are inclusive, so columns 2 to cols - 4 are open. The window below
        // runs on from column 0 to cols - 2, which lets the walk step onto columns beyond the
        // limits and mark them 1000.
        GridManager.s_MinCol = 2;
        GridManager.s_MaxCol = cols - 4;
        // The upper bounds are exclusive: the window's rows are 1 to rows - 3. An enemy can stand
        // in row rows - 2, so a seed just outside the window may occur as well.
        int minRow = 1, maxRow = rows - 2, minCol = 0, maxCol = cols - 1;
        GridField field;
        if (flanking)
        {
            GridManager.InitRaoHouField(Camp.Self);
            field = GridManager.s_selfRaoHouField!;
        }
        else
        {
            field = GridManager.s_selfField!;
        }
        field.SetBound(minRow, maxRow, minCol, maxCol);
        field.Build();

        var start = new int[rows, cols];
        for (int x = 0; x < rows; x++)
        {
            for (int y = 0; y < cols; y++)
            {
                start[x, y] = -1;
            }
        }
        var seeds = new List<Vect2Int>();
        // Units are taken in list order because a later one overwrites the marks of an earlier
        // one. An archer's seed that a later melee target covers reads 999 but stays queued, so
        // its steps count from 1000.
        foreach (BattleUnit enemy in UnitFactory.Instance.EnemyUnits)
        {
            foreach (Vect2Int c in enemy.Grids)
            {
                if (flanking && enemy.IsMelee)
                {
                    // Each cell of a melee target fixes a block of four, itself and its neighbours
                    // towards lower rows and columns: (6, 6) fixes (5, 5), (5, 6), (6, 5) and (6,
                    // 6). Enemy cells are drawn from 1 upwards, which leaves room for the -1.
                    for (int dx = -1; dx <= 0; dx++)
                    {
                        for (int dy = -1; dy <= 0; dy++)
                        {
                            start[c.x + dx, c.y + dy] = GridField.FIXED_MAX_FIELD_VALUE;
                        }
                    }
                    // A melee target adds no seed, so the flanking field leads only to the other
                    // targets.
                    continue;
                }
                start[c.x, c.y] = 0;
                seeds.Add(c);
            }
        }
        int[,] expected = FieldWalkOracle.QueueOrder(start, seeds,
            (x, y) => GridManager.IsObstacle(x, y, Camp.Self) || y < GridManager.s_MinCol || y > GridManager.s_MaxCol,
            minRow, maxRow, minCol, maxCol);
        for (int x = 0; x < rows; x++)
        {
            for (int y = 0; y < cols; y++)
            {
                Assert.True(expected[x, y] == field[x, y], $"cell ({x}, {y}): expected {expected[x, y]}, field {field[x, y]}");
            }
        }
    }

    [Fact]
    public void Grid_geometry_and_occupancy_marks()
    {
        _ = new UnitWorld(mapRows: 10, mapCols: 20);
        // The expected sizes fit a field grid 1.25 times as fine as the map grid, rounded down: 10
        // rows give 12.5 and so 12, and 20 columns give 25.
        Assert.Equal(12, GridManager.Rows);
        Assert.Equal(25, GridManager.Cols);
        // A slightly negative coordinate still lands in row 0, not in row -1. The position of a
        // cell is its centre: 0.6 and 1.8 are half and one and a half cells of 1.2.
        Assert.Equal(new Vect2Int(0, 1), GridManager.GetGridByPosition(new Vect2(-0.5f, 1.3f)));
        Assert.True(new Vect2(0.6f, 1.8f) == GridManager.GetPositionByGrid(new Vect2Int(0, 1)));
        var three = new BattleUnit(Camp.Self, 0) { ID = 3 };
        var five = new BattleUnit(Camp.Self, 0) { ID = 5 };
        foreach (BattleUnit unit in new[] { three, five })
        {
            unit.Position = GridManager.GetPositionByGrid(new Vect2Int(4, 4));
            unit.UpdateGrids();
            Assert.Equal(new[] { new Vect2Int(4, 4) }, unit.Grids.ToArray());
        }
        GridManager.SetObstacle(three, true);
        GridManager.SetObstacle(five, true);
        // The marks combine as bits, not as a count or a sum: 3 is 011 and 5 is 101, which
        // together give 111, or 7.
        Assert.Equal(7, GridManager.s_selfGrids[4, 4]);
        GridManager.SetObstacle(three, false);
        // Taking unit 3 away clears its bits, including the one it shares with unit 5: 111 without
        // 011 leaves 100, or 4. The cell still counts as blocked because the mark is not zero.
        Assert.Equal(4, GridManager.s_selfGrids[4, 4]);
        Assert.True(GridManager.IsObstacle(4, 4, Camp.Self));
        Assert.False(GridManager.IsObstacle(4, 4, Camp.Enemy));
        GridManager.SetObstacle(five, false);
        Assert.Equal(0, GridManager.s_selfGrids[4, 4]);
        GridManager.SetBuildingObstacle(5, 5, true);
        // A building mark blocks the enemy camp but leaves the own camp free to enter.
        Assert.False(GridManager.IsObstacle(5, 5, Camp.Self));
        Assert.True(GridManager.IsObstacle(5, 5, Camp.Enemy));
    }

    [Fact]
    public void A_unit_steps_down_the_field_and_never_squeezes_diagonally_between_two_walls()
    {
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        BattleSoldier enemy = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
        enemy.Position = GridManager.GetPositionByGrid(new Vect2Int(5, 5));
        enemy.UpdateGrids();
        BattleSoldier walker = world.Soldier(UnitWorld.Spearman, Camp.Self, 0f, 0f);
        walker.Position = GridManager.GetPositionByGrid(new Vect2Int(8, 8));
        walker.UpdateGrids();
        walker.Direction = new Vect2(-1f, -1f).normalized;
        GridField field = GridManager.s_selfField!;
        field.SetBound(0, GridManager.Rows, 0, GridManager.Cols);
        field.Build();
        // The field reads 6 at (8, 8), 5 at (7, 8) and (8, 7), and 4 at (7, 7). All three are
        // downhill, and the facing picks the diagonal.
        Vect2 diagonal = GridManager.GetNextFieldGridDirection(walker);
        Assert.True(diagonal.x < 0f && diagonal.y < 0f);
        GridManager.SetStaticObstacle(7, 8, true);
        GridManager.SetStaticObstacle(8, 7, true);
        // The step reads the built values, so a changed wall only counts after another Build. The
        // window from SetBound still holds.
        field.Build();
        Vect2 blocked = GridManager.GetNextFieldGridDirection(walker);
        // Cell (7, 7) still reads 4 and is still the best match for the facing, but both cells
        // beside the diagonal are now walls. The way round raises (8, 8) to 8, which leaves steps
        // such as (7, 9) at 6.
        Assert.False(blocked.x < 0f && blocked.y < 0f);
        GridManager.SetStaticObstacle(8, 7, false);
        field.Build();
        Vect2 oneWall = GridManager.GetNextFieldGridDirection(walker);
        // One wall beside the diagonal, here (7, 8), is not enough to close it.
        Assert.True(oneWall.x < 0f && oneWall.y < 0f);
    }

    /// <summary>
    /// The step as its rule reads: among the set neighbours below the cell's value, a diagonal not squeezed
    /// between two walls, the one nearest the facing (the earliest of a tie, the first when none beats -2).
    /// </summary>
    private static Vect2 StepOracle(GridField field, int rows, int cols, Vect2Int g, Vect2 facing, Vect2 position)
    {
        // A wall is recognised by its value in the field, not by the grid layers. A fixed cell at
        // 999 therefore does not close a diagonal.
        bool Wall(int x, int y) => x >= 0 && y >= 0 && x < rows && y < cols && field[x, y] == GridField.MAX_FIELD_VALUE;
        int cur = field[g.x, g.y];
        // With a facing of length 1 the dot product never falls below about -1.41, so the first
        // open neighbour always beats -2. The fallback to that neighbour matters only for facings
        // that are longer or not a number.
        float best = -2f;
        Vect2Int? chosen = null;
        Vect2Int? first = null;
        for (int i = -1; i <= 1; i++)
        {
            for (int k = -1; k <= 1; k++)
            {
                int nx = g.x + i;
                int ny = g.y + k;
                if ((i == 0 && k == 0) || nx < 0 || ny < 0 || nx >= rows || ny >= cols)
                {
                    continue;
                }
                int v = field[nx, ny];
                // A seed at 0 and an unset cell at -1 have no set neighbour below them, so they
                // give no step. A wall at 1000 can step to any set neighbour below it, which leads
                // a unit standing on a wall back out.
                if (v == -1 || v >= cur || (i != 0 && k != 0 && Wall(nx, g.y) && Wall(g.x, ny)))
                {
                    continue;
                }
                first ??= new Vect2Int(i, k);
                // The offsets are not normalised, so a diagonal can tie with a straight step:
                // facing (-1, 0) scores 1 for (-1, -1), (-1, 0) and (-1, 1). The strict comparison
                // keeps the first one scanned, (-1, -1).
                float dot = facing.x * i + facing.y * k;
                if (dot > best)
                {
                    best = dot;
                    chosen = new Vect2Int(i, k);
                }
            }
        }
        if (first == null)
        {
            return Vect2.zero;
        }
        Vect2Int c = chosen ?? first.Value;
        // The direction runs from the unit's real position to the centre of the chosen cell, so a
        // unit off its own centre gets a slightly turned step.
        return (GridManager.GetPositionByGrid(new Vect2Int(g.x + c.x, g.y + c.y)) - position).normalized;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_cell_steps_to_its_lowest_neighbour_nearest_the_facing_edges_walls_and_unset_cells_included(int seed)
    {
        var world = new UnitWorld(seed, mapRows: 16, mapCols: 16);
        int rows = GridManager.Rows;
        int cols = GridManager.Cols;
        var random = new Random(seed);
        ScatterWalls(random, 70);
        for (int i = 0; i < 3; i++)
        {
            BattleSoldier enemy = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
            enemy.Position = GridManager.GetPositionByGrid(new Vect2Int(random.Next(1, rows - 1), random.Next(1, cols - 1)));
            enemy.UpdateGrids();
        }
        GridField field = GridManager.s_selfField!;
        field.SetBound(0, rows, 0, cols);
        field.Build();
        BattleSoldier walker = world.Soldier(UnitWorld.Spearman, Camp.Self, 0f, 0f);
        int moved = 0;
        for (int x = 0; x < rows; x++)
        {
            for (int y = 0; y < cols; y++)
            {
                var cell = new Vect2Int(x, y);
                // The offset stays within half a cell, 0.6, so the walker remains in the cell
                // under test. Standing off centre exposes a step measured from the cell centre
                // instead of the position.
                walker.Position = GridManager.GetPositionByGrid(cell) + new Vect2(0.3f, -0.2f);
                walker.UpdateGrids();
                Assert.Equal(cell, walker.Grid);
                double angle = random.NextDouble() * Math.PI * 2;
                walker.Direction = new Vect2((float)Math.Cos(angle), (float)Math.Sin(angle));
                Vect2 expected = StepOracle(field, rows, cols, cell, walker.Direction, walker.Position);
                Vect2 step = GridManager.GetNextFieldGridDirection(walker);
                Assert.True(expected == step, $"cell ({x}, {y}) value {field[x, y]}: expected {expected}, step {step}");
                moved += step.IsZero ? 0 : 1;
            }
        }
        // Most cells lead somewhere; the rest (walls, seeds, closed pockets) stand.
        Assert.True(moved > rows * cols / 2, $"{moved} of {rows * cols} cells lead somewhere");
    }

    [Fact]
    public void The_flanking_field_walls_off_melee_targets_and_the_skirmish_field_lifts_the_near_cells()
    {
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        BattleSoldier melee = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
        melee.Position = GridManager.GetPositionByGrid(new Vect2Int(6, 6));
        melee.UpdateGrids();
        GridManager.InitRaoHouField(Camp.Self);
        GridField raoHou = GridManager.s_selfRaoHouField!;
        raoHou.SetBound(0, GridManager.Rows, 0, GridManager.Cols);
        raoHou.Build();
        Assert.Equal(999, raoHou[5, 5]);
        Assert.Equal(999, raoHou[5, 6]);
        Assert.Equal(999, raoHou[6, 5]);
        Assert.Equal(999, raoHou[6, 6]);
        // No seed exists yet, since the only target is melee, so the walk never starts and cells
        // outside the fixed block stay unset.
        Assert.Equal(-1, raoHou[7, 6]);

        BattleSoldier archer = world.Soldier(UnitWorld.Archer, Camp.Enemy, 0f, 0f);
        archer.Position = GridManager.GetPositionByGrid(new Vect2Int(10, 10));
        archer.UpdateGrids();
        // Building again is enough to pick up the new archer; the field needs neither a new Init
        // nor a new window.
        raoHou.Build();
        Assert.Equal(0, raoHou[10, 10]);
        Assert.Equal(2, raoHou[8, 10]);

        GridManager.InitYouJiField(Camp.Self);
        GridField youJi = GridManager.s_selfYouJiField!;
        youJi.SetBound(0, GridManager.Rows, 0, GridManager.Cols);
        youJi.Build();
        // Near cells read 1000 minus their distance, which makes them the highest and drives units
        // outwards. The melee target's own cell is at distance 0, and (6, 10) is 4 steps from
        // either target, hence 996. Cell (6, 13) is 7 steps from both, far enough to keep its
        // plain distance.
        Assert.Equal(1000, youJi[6, 6]);
        Assert.Equal(996, youJi[6, 10]);
        Assert.Equal(7, youJi[6, 13]);
    }

    [Fact]
    public void Grid_cells_of_a_unit_follow_its_move_radius()
    {
        _ = new UnitWorld(mapRows: 16, mapCols: 16);
        var small = new BattleUnit(Camp.Self, 0) { Position = GridManager.GetPositionByGrid(new Vect2Int(6, 6)) };
        small.UpdateGrids();
        Assert.Equal(new[] { new Vect2Int(6, 6) }, small.Grids.ToArray());
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        BattleSoldier knight = world.Soldier(UnitWorld.Knight, Camp.Self, 0f, 0f);
        // The shift of 0.55 stays below half a cell, so Grid is still (6, 6), while the centre of
        // (7, 6) is only 1.2 - 0.55 = 0.65 away and comes within the knight's radius.
        knight.Position = GridManager.GetPositionByGrid(new Vect2Int(6, 6)) + new Vect2(0.55f, 0f);
        knight.UpdateGrids();
        Assert.Equal(new Vect2Int(6, 6), knight.Grid);
        Assert.Contains(new Vect2Int(7, 6), knight.Grids.ToArray());
        Assert.Contains(new Vect2Int(6, 6), knight.Grids.ToArray());
        Assert.True(knight.Grids.Length > 1);
        Assert.All(knight.Grids.ToArray(), g => Assert.True((GridManager.GetPositionByGrid(g) - knight.Position).sqrMagnitude <= knight.MoveRadius * knight.MoveRadius));
    }

    [Fact]
    public void Map_layout_of_the_grid_manager_is_usable_without_units()
    {
        GridManager.Init(new PBMapConfig { rows = 4, cols = 4, offset = new PBPosition { x = 10f, y = 20f } });
        // The offset comes off first, leaving (2, 4), which falls in map row 1 and column 2.
        Assert.Equal(new Vect2Int(1, 2), GridManager.GetMapGridByPosition(new Vect2(12f, 24f)));
        // The expected id fits counting row by row from 1 on a map of 4 columns: 1 * 4 + 2 + 1 =
        // 7.
        Assert.Equal(7, GridManager.GetGridIDByRowAndCol(1, 2));
    }
}
