using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>The walk a distance at a time leaves the field the cell-by-cell walk in queue order leaves.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class FieldLayerWalkTests
{
    /// <summary>Random layers and seeds on a bare grid; about every fourth seed on a cell of the unit layer.</summary>
    private sealed class Layout
    {
        public readonly int Rows;
        public readonly int Cols;
        public readonly bool[,] Statics;
        public readonly int[,] Units;
        public readonly bool[,] Buildings;
        public readonly List<Vect2Int> Seeds = new();

        public Layout(int seed, int rows, int cols, double wallShare, int seedCount, int lowRow, int highRow, int lowCol, int highCol)
        {
            Rows = rows;
            Cols = cols;
            Statics = new bool[rows, cols];
            Units = new int[rows, cols];
            Buildings = new bool[rows, cols];
            var random = new Random(seed);
            for (int x = 0; x < rows; x++)
            {
                for (int y = 0; y < cols; y++)
                {
                    double draw = random.NextDouble();
                    Statics[x, y] = draw < wallShare / 3;
                    Units[x, y] = draw >= wallShare / 3 && draw < wallShare * 2 / 3 ? 1 << random.Next(8) : 0;
                    Buildings[x, y] = draw >= wallShare * 2 / 3 && draw < wallShare;
                }
            }
            for (int i = 0; i < seedCount; i++)
            {
                var cell = new Vect2Int(random.Next(lowRow, highRow + 1), random.Next(lowCol, highCol + 1));
                if (i % 4 == 1)
                {
                    Units[cell.x, cell.y] |= 1;
                }
                Seeds.Add(cell);
                // A unit covers a few cells: the next seed often stands next to this one, or on it again.
                if (i % 3 == 0 && cell.y < highCol)
                {
                    Seeds.Add(new Vect2Int(cell.x, cell.y + random.Next(2)));
                }
            }
        }

        public bool Wall(int x, int y, int minCol, int maxCol) =>
            Statics[x, y] || Units[x, y] != 0 || Buildings[x, y] || y < minCol || y > maxCol;

        public int[,] Start()
        {
            var start = new int[Rows, Cols];
            for (int x = 0; x < Rows; x++)
            {
                for (int y = 0; y < Cols; y++)
                {
                    start[x, y] = -1;
                }
            }
            foreach (Vect2Int s in Seeds)
            {
                start[s.x, s.y] = 0;
            }
            return start;
        }

        public int[] Queue()
        {
            var queue = new int[Seeds.Count];
            for (int i = 0; i < queue.Length; i++)
            {
                queue[i] = Seeds[i].x << 16 | Seeds[i].y;
            }
            return queue;
        }
    }

    private static Span<TCell> Flat<TCell>(TCell[,] cells) =>
        System.Runtime.InteropServices.MemoryMarshal.CreateSpan(
            ref System.Runtime.CompilerServices.Unsafe.As<byte, TCell>(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(cells)),
            cells.Length);

    private static void AssertSame(int[,] expected, int[,] field, string what)
    {
        for (int x = 0; x < expected.GetLength(0); x++)
        {
            for (int y = 0; y < expected.GetLength(1); y++)
            {
                Assert.True(expected[x, y] == field[x, y], $"{what}, cell ({x}, {y}): expected {expected[x, y]}, walk {field[x, y]}");
            }
        }
    }

    [Theory]
    // seed, rows, cols, wall share, seeds, window rows and columns (inclusive), battle columns
    [InlineData(1, 12, 20, 0.2, 6, 0, 11, 0, 19, 0, 19)]     // one word a row, the whole map
    [InlineData(2, 14, 40, 0.35, 10, 2, 11, 3, 30, 5, 36)]  // narrow window, battle columns inside and across it
    [InlineData(3, 20, 100, 0.25, 25, 1, 18, 10, 95, 0, 99)] // two words a row, the window across the word edge
    [InlineData(4, 20, 100, 0.45, 40, 0, 19, 60, 70, 0, 99)] // dense walls, many seeds on walls, pockets
    [InlineData(5, 16, 140, 0.3, 30, 3, 15, 0, 139, 20, 130)] // three words a row
    [InlineData(6, 9, 64, 0.5, 30, 0, 8, 0, 63, 0, 63)]     // a row exactly one word
    [InlineData(7, 10, 128, 0.15, 3, 4, 4, 0, 127, 0, 127)] // a one-row window
    [InlineData(8, 10, 30, 0.3, 0, 0, 9, 0, 29, 0, 29)]     // no seed
    [InlineData(9, 10, 30, 0.1, 8, 1, 8, 0, 9, 12, 29)]     // the battle's columns beside the window: every seed on a wall
    [InlineData(10, 10, 70, 0.1, 8, 1, 8, 3, 68, 0, -int.MaxValue)]   // no battle column at all
    public void The_walk_matches_the_queue_walk_on_seeded_layouts(int seed, int rows, int cols, double wallShare, int seedCount,
        int lowRow, int highRow, int lowCol, int highCol, int minCol, int maxCol)
    {
        var layout = new Layout(seed, rows, cols, wallShare, seedCount, lowRow, highRow, lowCol, highCol);
        int[,] field = layout.Start();
        var walk = new FieldLayerWalk(rows, cols);
        // A build on another window first, so that the second starts on the bits a build leaves.
        var other = layout.Start();
        walk.Walk(Flat(other), layout.Queue(), Flat(layout.Statics), Flat(layout.Units), Flat(layout.Buildings), 0, cols - 1, 0, rows - 1, 0, cols - 1);

        FieldLayerWalkResult result = walk.Walk(Flat(field), layout.Queue(), Flat(layout.Statics), Flat(layout.Units), Flat(layout.Buildings),
            minCol, maxCol, lowRow, highRow, lowCol, highCol);

        Assert.Equal(FieldLayerWalkResult.Walked, result);
        int[,] expected = FieldWalkOracle.QueueOrder(layout.Start(), layout.Seeds, (x, y) => layout.Wall(x, y, minCol, maxCol),
            lowRow, highRow + 1, lowCol, highCol + 1);
        AssertSame(expected, field, $"layout {seed}");
    }

    [Theory]
    [InlineData(128, 100)] // two words a row: the step left from the second word into the first
    [InlineData(128, 20)]  // and right, from the first into the second
    [InlineData(150, 140)] // three words a row, each way across both word edges
    [InlineData(150, 3)]
    public void A_one_row_walk_crosses_the_word_edges_both_ways(int cols, int seedCol)
    {
        var layout = new Layout(0, 3, cols, 0, 0, 1, 1, 0, cols - 1);
        layout.Seeds.Add(new Vect2Int(1, seedCol));
        int[,] field = layout.Start();

        FieldLayerWalkResult result = new FieldLayerWalk(3, cols).Walk(Flat(field), layout.Queue(), Flat(layout.Statics), Flat(layout.Units),
            Flat(layout.Buildings), 0, cols - 1, 1, 1, 0, cols - 1);

        Assert.Equal(FieldLayerWalkResult.Walked, result);
        for (int y = 0; y < cols; y++)
        {
            Assert.Equal(Math.Abs(y - seedCol), field[1, y]);
        }
    }

    [Fact]
    public void A_seed_on_a_wall_next_to_an_earlier_seed_reaches_its_closed_pocket_from_the_wall_value()
    {
        // Row 1: seed A at (1, 1), then seed B on a unit wall at (1, 2); B alone opens onto the pocket (1, 3..5),
        // closed by statics. B is marked a wall by A's step before its turn, so the pocket reads 1001, 1002, 1003.
        var layout = new Layout(0, 3, 8, 0, 0, 0, 2, 0, 7);
        for (int y = 0; y < 8; y++)
        {
            layout.Statics[0, y] = true;
            layout.Statics[2, y] = true;
        }
        layout.Statics[1, 6] = true;
        layout.Units[1, 2] = 4;
        layout.Seeds.Add(new Vect2Int(1, 1));
        layout.Seeds.Add(new Vect2Int(1, 2));
        int[,] field = layout.Start();
        var walk = new FieldLayerWalk(3, 8);

        FieldLayerWalkResult result = walk.Walk(Flat(field), layout.Queue(), Flat(layout.Statics), Flat(layout.Units), Flat(layout.Buildings), 0, 7, 0, 2, 0, 7);

        Assert.Equal(FieldLayerWalkResult.Walked, result);
        Assert.Equal(new[] { 1, 0, 1000, 1001, 1002, 1003, 1000, -1 }, new[] { field[1, 0], field[1, 1], field[1, 2], field[1, 3], field[1, 4], field[1, 5], field[1, 6], field[1, 7] });
        int[,] expected = FieldWalkOracle.QueueOrder(layout.Start(), layout.Seeds, (x, y) => layout.Wall(x, y, 0, 7), 0, 3, 0, 8);
        AssertSame(expected, field, "pocket");
        // In the other order the wall seed goes first and starts the walk at 0 itself.
        layout.Seeds.Reverse();
        field = layout.Start();
        walk.Walk(Flat(field), layout.Queue(), Flat(layout.Statics), Flat(layout.Units), Flat(layout.Buildings), 0, 7, 0, 2, 0, 7);
        Assert.Equal(1, field[1, 3]);
        AssertSame(FieldWalkOracle.QueueOrder(layout.Start(), layout.Seeds, (x, y) => layout.Wall(x, y, 0, 7), 0, 3, 0, 8), field, "reversed");
    }

    [Fact]
    public void A_seed_outside_the_window_leaves_the_field_to_the_queue_walk_untouched()
    {
        var layout = new Layout(9, 12, 20, 0.2, 6, 2, 9, 2, 17);
        layout.Seeds.Add(new Vect2Int(1, 5));
        int[,] field = layout.Start();
        var walk = new FieldLayerWalk(12, 20);

        FieldLayerWalkResult result = walk.Walk(Flat(field), layout.Queue(), Flat(layout.Statics), Flat(layout.Units), Flat(layout.Buildings), 0, 19, 2, 9, 2, 17);

        Assert.Equal(FieldLayerWalkResult.NotSuited, result);
        AssertSame(layout.Start(), field, "untouched");
    }

    [Fact]
    public void A_path_longer_than_the_fixed_value_stops_the_walk_and_the_field_follows_the_queue_walk()
    {
        // A winding corridor: every other row a wall with one gap at alternating ends, about 1,700 steps long.
        var world = new UnitWorld(mapRows: 48, mapCols: 48);
        int rows = GridManager.Rows;
        int cols = GridManager.Cols;
        for (int x = 2; x < rows - 1; x += 2)
        {
            for (int y = 1; y < cols - 1; y++)
            {
                bool gap = (x / 2 % 2 == 1) ? y == cols - 2 : y == 1;
                GridManager.SetStaticObstacle(x, y, !gap);
            }
        }
        BattleSoldier enemy = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 0f, 0f);
        enemy.Position = GridManager.GetPositionByGrid(new Vect2Int(1, 1));
        enemy.UpdateGrids();
        GridField field = GridManager.s_selfField!;
        field.SetBound(0, rows, 0, cols);
        var seeds = new List<Vect2Int>(enemy.Grids.ToArray());
        var start = new int[rows, cols];
        Flat(start).Fill(-1);
        foreach (Vect2Int s in seeds)
        {
            start[s.x, s.y] = 0;
        }
        var bare = new int[rows, cols];
        Flat(bare).Fill(-1);
        int[] queue = Array.ConvertAll(seeds.ToArray(), s => s.x << 16 | s.y);
        Assert.Equal(FieldLayerWalkResult.TooFar, new FieldLayerWalk(rows, cols).Walk(Flat(bare), queue,
            Flat(GridManager.s_grids), Flat(GridManager.s_selfGrids), Flat(GridManager.s_grids), 0, cols - 1, 0, rows - 1, 0, cols - 1));

        field.Build();

        int[,] expected = FieldWalkOracle.QueueOrder(start, seeds, (x, y) => GridManager.IsObstacle(x, y, Camp.Self), 0, rows, 0, cols);
        int[,] built = new int[rows, cols];
        for (int x = 0; x < rows; x++)
        {
            for (int y = 0; y < cols; y++)
            {
                built[x, y] = field[x, y];
            }
        }
        Assert.Contains(999, Flat(expected).ToArray());
        AssertSame(expected, built, "corridor");
    }
}
