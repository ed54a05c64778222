/*
 * Checks the static grid of GridManager and the distance fields built on it. Most tests follow one
 * path: create a UnitWorld to lay out the grid, place units, call UpdateGrids so that their cells
 * match their positions, then SetBound and Build a field and read its cells. The first test
 * compares a field with the independent search in Oracle; the others use small layouts with values
 * worked out by hand. Grids and fields are static, so each test sets up the layout again before
 * using it.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// the grids under test are static and shared.
/// </summary>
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
                // -1 marks a cell not reached yet. Whatever the search cannot get to keeps it,
                // including walls with no reached neighbour.
                value[x, y] = -1;
            }
        }
        var queue = new Queue<Vect2Int>();
        foreach (Vect2Int s in seeds)
        {
            // Seeds start at 0 and are queued without a wall check. A cell listed twice is
            // harmless: the second time it is taken out, its neighbours already have values.
            value[s.x, s.y] = 0;
            queue.Enqueue(s);
        }
        // dx and dy are read as pairs by index and give the four side neighbours. There are no
        // diagonal steps, so on an open grid the value is the Manhattan distance.
        int[] dx = { -1, 1, 0, 0 };
        int[] dy = { 0, 0, -1, 1 };
        while (queue.Count > 0)
        {
            Vect2Int g = queue.Dequeue();
            for (int k = 0; k < 4; k++)
            {
                int nx = g.x + dx[k];
                int ny = g.y + dy[k];
                // Has to come before the wall test and the array access, both of which use these
                // coordinates as indices.
                if (nx < 0 || ny < 0 || nx >= rows || ny >= cols)
                {
                    continue;
                }
                if (wall(nx, ny))
                {
                    // A wall gets its mark but is not queued, so no path continues through it.
                    value[nx, ny] = 1000;
                    continue;
                }
                // The queue is first in, first out, so the first visit to a cell is by a shortest
                // path and later visits must not overwrite it.
                if (value[nx, ny] == -1)
                {
                    value[nx, ny] = value[g.x, g.y] + 1;
                    queue.Enqueue(new Vect2Int(nx, ny));
                }
            }
        }
        return value;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_default_field_agrees_with_a_plain_bfs(int seed)
    {
        var world = new UnitWorld(seed, mapRows: 16, mapCols: 16);
        // The sizes are read back because the grid is not the size of the map: a 10 by 20 map
        // gives 12 by 25 cells in the geometry test.
        int rows = GridManager.Rows;
        int cols = GridManager.Cols;
        var random = new Random(seed);
        for (int i = 0; i < 60; i++)
        {
            // Cells can repeat, so there are at most 60 obstacles.
            GridManager.SetStaticObstacle(random.Next(rows), random.Next(cols), true);
        }
        var seeds = new List<Vect2Int>();
        for (int i = 0; i < 3; i++)
        {
            Vect2Int cell;
            do
            {
                // The upper bound of Next is exclusive, so rows 1 to rows - 2 are drawn and
                // enemies stay off the outer ring. The loop draws again while the cell holds a
                // static obstacle.
                cell = new Vect2Int(random.Next(1, rows - 1), random.Next(1, cols - 1));
            }
            while (GridManager.s_grids[cell.x, cell.y]);
            BattleSoldier enemy = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
            enemy.Position = GridManager.GetPositionByGrid(cell);
            enemy.UpdateGrids();
            // All cells the enemy covers become seeds, not just the chosen one; that is why
            // UpdateGrids runs first, after the move.
            seeds.AddRange(enemy.Grids);
        }
        GridField field = GridManager.s_selfField!;
        field.SetBound(0, rows, 0, cols);
        field.Build();
        // The oracle uses the same obstacle test for Camp.Self as its wall rule, so the comparison
        // is about the search and not about what counts as a wall.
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
    public void Grid_geometry_and_occupancy_marks()
    {
        _ = new UnitWorld(mapRows: 10, mapCols: 20);
        Assert.Equal(12, GridManager.Rows);
        Assert.Equal(25, GridManager.Cols);
        // -0.5 would round down to row -1, yet row 0 is expected, so a position just outside the
        // edge still maps to a valid row.
        Assert.Equal(new Vect2Int(0, 1), GridManager.GetGridByPosition(new Vect2(-0.5f, 1.3f)));
        // Cells are 1.2 wide and the position is the cell's centre: 0.5 * 1.2 = 0.6 and 1.5 * 1.2
        // = 1.8.
        Assert.True(new Vect2(0.6f, 1.8f) == GridManager.GetPositionByGrid(new Vect2Int(0, 1)));
        var three = new BattleUnit(Camp.Self, 0) { ID = 3 };
        var five = new BattleUnit(Camp.Self, 0) { ID = 5 };
        three.Grids.Add(new Vect2Int(4, 4));
        five.Grids.Add(new Vect2Int(4, 4));
        GridManager.SetObstacle(three, true);
        GridManager.SetObstacle(five, true);
        // Marks are combined bit by bit: 3 | 5 = 7, where a sum would give 8.
        Assert.Equal(7, GridManager.s_selfGrids[4, 4]);
        GridManager.SetObstacle(three, false);
        // Clearing removes the bits of the leaving unit: 7 without the bits of 3 leaves 4. The
        // remainder is not the id of the unit still there, so only zero or non-zero says whether
        // the cell is taken.
        Assert.Equal(4, GridManager.s_selfGrids[4, 4]);
        Assert.True(GridManager.IsObstacle(4, 4, Camp.Self));
        Assert.False(GridManager.IsObstacle(4, 4, Camp.Enemy));
        GridManager.SetObstacle(five, false);
        Assert.Equal(0, GridManager.s_selfGrids[4, 4]);
        GridManager.SetBuildingObstacle(5, 5, true);
        // With these arguments the building mark blocks Enemy and leaves Self free to pass, the
        // reverse of the unit marks checked above.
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
        Vect2 diagonal = GridManager.GetNextFieldGridDirection(walker);
        Assert.True(diagonal.x < 0f && diagonal.y < 0f);
        // Cells (7, 8) and (8, 7) are the two side neighbours that the diagonal step from (8, 8)
        // to (7, 7) passes between. With both walled, that step must not be chosen.
        GridManager.SetStaticObstacle(7, 8, true);
        GridManager.SetStaticObstacle(8, 7, true);
        // The field does not follow obstacle changes by itself in this test; it is built again
        // after each one before a direction is asked for.
        field.Build();
        Vect2 blocked = GridManager.GetNextFieldGridDirection(walker);
        Assert.False(blocked.x < 0f && blocked.y < 0f);
        // With one of the two walls gone the diagonal is allowed again, so a single wall at the
        // corner does not forbid it.
        GridManager.SetStaticObstacle(8, 7, false);
        field.Build();
        Vect2 oneWall = GridManager.GetNextFieldGridDirection(walker);
        Assert.True(oneWall.x < 0f && oneWall.y < 0f);
    }

    [Fact]
    public void The_flanking_field_walls_off_melee_targets_and_the_skirmish_field_lifts_the_near_cells()
    {
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        BattleSoldier melee = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
        melee.Position = GridManager.GetPositionByGrid(new Vect2Int(6, 6));
        melee.UpdateGrids();
        // Runs before s_selfRaoHouField is read, and the bounds are set before Build.
        GridManager.InitRaoHouField(Camp.Self);
        GridField raoHou = GridManager.s_selfRaoHouField!;
        raoHou.SetBound(0, GridManager.Rows, 0, GridManager.Cols);
        raoHou.Build();
        // The Spearman's surroundings read 999 as a wall. It is not a seed either, so with no
        // other enemy the cell (7, 6) just outside stays at -1.
        Assert.Equal(999, raoHou[5, 5]);
        Assert.Equal(999, raoHou[5, 6]);
        Assert.Equal(999, raoHou[6, 5]);
        Assert.Equal(999, raoHou[6, 6]);
        Assert.Equal(-1, raoHou[7, 6]);

        BattleSoldier archer = world.Soldier(UnitWorld.Archer, Camp.Enemy, 0f, 0f);
        archer.Position = GridManager.GetPositionByGrid(new Vect2Int(10, 10));
        archer.UpdateGrids();
        raoHou.Build();
        // The Archer does act as a seed: its own cell is 0 and (8, 10), two rows away, is 2.
        Assert.Equal(0, raoHou[10, 10]);
        Assert.Equal(2, raoHou[8, 10]);

        GridManager.InitYouJiField(Camp.Self);
        GridField youJi = GridManager.s_selfYouJiField!;
        youJi.SetBound(0, GridManager.Rows, 0, GridManager.Cols);
        youJi.Build();
        Assert.Equal(1000, youJi[6, 6]);
        // Cells near a target read 1000 minus the distance, and farther ones the plain distance.
        // (6, 6) is at distance 0 and gives 1000; (6, 10) is 4 steps from both enemies and gives
        // 996; (6, 13) is 7 steps from both and gives 7.
        Assert.Equal(996, youJi[6, 10]);
        Assert.Equal(7, youJi[6, 13]);
    }

    [Fact]
    public void Grid_cells_of_a_unit_follow_its_move_radius()
    {
        _ = new UnitWorld(mapRows: 16, mapCols: 16);
        var small = new BattleUnit(Camp.Self, 0) { Position = GridManager.GetPositionByGrid(new Vect2Int(6, 6)) };
        small.UpdateGrids();
        Assert.Single(small.Grids);
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        BattleSoldier knight = world.Soldier(UnitWorld.Knight, Camp.Self, 0f, 0f);
        // A shift of 0.55 stays within the half width of 0.6, so the knight's main cell is still
        // (6, 6) while the centre of (7, 6) is only 0.65 away.
        knight.Position = GridManager.GetPositionByGrid(new Vect2Int(6, 6)) + new Vect2(0.55f, 0f);
        knight.UpdateGrids();
        Assert.Equal(new Vect2Int(6, 6), knight.Grid);
        Assert.Contains(new Vect2Int(7, 6), knight.Grids);
        Assert.Contains(new Vect2Int(6, 6), knight.Grids);
        Assert.True(knight.Grids.Count > 1);
        // Each listed cell must have its centre within MoveRadius, limit included. Squared lengths
        // are compared, which avoids a square root.
        Assert.All(knight.Grids, g => Assert.True((GridManager.GetPositionByGrid(g) - knight.Position).sqrMagnitude <= knight.MoveRadius * knight.MoveRadius));
    }

    [Fact]
    public void Map_layout_of_the_grid_manager_is_usable_without_units()
    {
        GridManager.Init(new PBMapConfig { rows = 4, cols = 4, offset = new PBPosition { x = 10f, y = 20f } });
        // The offset is subtracted first: (12, 24) less (10, 20) is (2, 4), which falls in row 1,
        // column 2.
        Assert.Equal(new Vect2Int(1, 2), GridManager.GetMapGridByPosition(new Vect2(12f, 24f)));
        // Ids count from 1 along the rows: 1 * 4 + 2 + 1 = 7.
        Assert.Equal(7, GridManager.GetGridIDByRowAndCol(1, 2));
    }
}
