/*
 * Checks that a GridField which is bound and built repeatedly carries nothing over from earlier
 * rounds. One long-lived field goes through twelve rounds of moved enemies and new windows. After
 * each round a field created on the spot gets the same window and target list, is built once, and
 * is compared with it over the whole grid, cells outside the window included. Both read the same
 * static GridManager layers, so only the history of the reused field can make them differ.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>A field built again, on other windows and targets, reads as one built for the first time.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class FieldRebuildTests
{
    public enum Kind
    {
        Plain,
        Flanking,
        Skirmish,
    }

    private static GridField Create(Kind kind, int rows, int cols, List<BattleUnit> targets) => kind switch
    {
        Kind.Flanking => new RaoHouGridField(rows, cols, targets, Camp.Self),
        Kind.Skirmish => new YouJiGridField(rows, cols, targets, Camp.Self),
        _ => new GridField(rows, cols, targets, Camp.Self),
    };

    [Theory]
    [InlineData(Kind.Plain, 21)]
    [InlineData(Kind.Plain, 22)]
    [InlineData(Kind.Flanking, 23)]
    [InlineData(Kind.Skirmish, 24)]
    public void Every_build_reads_as_a_first_build_whatever_the_last_windows_and_targets(Kind kind, int seed)
    {
        var world = new UnitWorld(seed, mapRows: 24, mapCols: 24);
        int rows = GridManager.Rows;
        int cols = GridManager.Cols;
        var random = new Random(seed);
        for (int i = 0; i < 40; i++)
        {
            GridManager.SetStaticObstacle(random.Next(rows), random.Next(cols), true);
        }
        var enemies = new List<BattleSoldier>();
        for (int i = 0; i < 6; i++)
        {
            // Spearmen and archers alternate because the flanking field treats them differently:
            // melee targets become fixed cells, the others become seeds.
            enemies.Add(world.Soldier(i % 2 == 0 ? UnitWorld.Spearman : UnitWorld.Archer, Camp.Enemy, 0f, 0f));
        }
        List<BattleUnit> targets = UnitFactory.Instance.EnemyUnits;
        GridField field = Create(kind, rows, cols, targets);
        for (int round = 0; round < 12; round++)
        {
            // Targets move, within a part of the map that moves and changes size; the window holds them with a
            // margin, and every third round cuts some out.
            int top = random.Next(1, rows / 2);
            int left = random.Next(1, cols / 2);
            int bottom = random.Next(top + 2, rows - 1);
            int right = random.Next(left + 2, cols - 1);
            foreach (BattleSoldier enemy in enemies)
            {
                enemy.Position = GridManager.GetPositionByGrid(new Vect2Int(random.Next(top, bottom), random.Next(left, right)));
                enemy.UpdateGrids();
            }
            // Rounds 2, 5, 8 and 11 pull the window in by three cells: top 4 and bottom 12 give
            // rows 7 to 8. A short span even turns it inside out, as top 4 and bottom 6 give
            // minRow 7 and maxRow 3.
            int margin = round % 3 == 2 ? -3 : random.Next(2, 5);
            int minRow = Math.Max(0, top - margin);
            int maxRow = Math.Min(rows, bottom + margin);
            int minCol = Math.Max(0, left - margin);
            int maxCol = Math.Min(cols, right + margin);
            field.SetBound(minRow, maxRow, minCol, maxCol);
            field.Build();

            GridField fresh = Create(kind, rows, cols, targets);
            fresh.SetBound(minRow, maxRow, minCol, maxCol);
            fresh.Build();
            for (int x = 0; x < rows; x++)
            {
                for (int y = 0; y < cols; y++)
                {
                    Assert.True(fresh[x, y] == field[x, y], $"round {round}, cell ({x}, {y}): first build {fresh[x, y]}, rebuilt {field[x, y]}");
                }
            }
        }
    }
}
