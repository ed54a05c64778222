/*
 * Compares the cells a wide unit lists for itself with a plain scan of the whole map. The unit
 * updates its cells once, then nothing, its position or the map changes, and it updates them
 * again, so a list kept from the first call must be noticed as stale.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class UnitCellTests
{
    [Theory]
    [InlineData("stands")]
    [InlineData("moves")]
    [InlineData("new map")]
    public void A_wide_unit_covers_the_cells_whose_centres_lie_within_its_move_radius(string change)
    {
        var world = new UnitWorld(mapRows: 16, mapCols: 16);
        // Beside the line between two cells, so that the knight covers both.
        BattleSoldier knight = world.Soldier(UnitWorld.Knight, Camp.Self, 4.81f, 7.8f);
        knight.UpdateGrids();
        Assert.True(knight.Grids.Length > 1);
        switch (change)
        {
            case "moves":
                knight.Position = new Vect2(9.61f, 4.2f);
                break;
            case "new map":
                // The unit stays put while the offset shifts the cell centres, so comparing
                // positions alone would not reveal the change.
                GridManager.Init(new PBMapConfig { rows = 16, cols = 16, offset = new PBPosition { x = 0.5f, y = 0.25f } });
                break;
        }
        knight.UpdateGrids();
        Assert.Equal(CellsWithin(knight.Position, knight.MoveRadius), knight.Grids.ToArray());
    }

    // Every cell of the map in row-then-column order, as the unit lists the cells around it.
    private static List<Vect2Int> CellsWithin(Vect2 position, float radius)
    {
        var cells = new List<Vect2Int>();
        for (int x = 0; x < GridManager.Rows; x++)
        {
            for (int y = 0; y < GridManager.Cols; y++)
            {
                var cell = new Vect2Int(x, y);
                // Squared lengths avoid a root, and a centre exactly on the radius counts as
                // covered.
                if ((GridManager.GetPositionByGrid(cell) - position).sqrMagnitude <= radius * radius)
                {
                    cells.Add(cell);
                }
            }
        }
        return cells;
    }
}
