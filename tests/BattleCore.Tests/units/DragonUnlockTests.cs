using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Dragons;

[Collection(BattleStaticsCollection.Name)]
public sealed class DragonUnlockTests
{
    private static void Unlocks(BattleDragonArray dragons)
    {
        // Dragon 7 unlocks rows at levels 1, 10 and 20; a second row at level 10 comes later in the table.
        dragons.items.Add(DragonWorld.Row(701, 0, -20, 1, dragonId: 7, unlockLevel: 1));
        dragons.items.Add(DragonWorld.Row(710, 0, -20, 1, dragonId: 7, unlockLevel: 10));
        dragons.items.Add(DragonWorld.Row(720, 0, -20, 1, dragonId: 7, unlockLevel: 20));
        dragons.items.Add(DragonWorld.Row(711, 0, -20, 1, dragonId: 7, unlockLevel: 10));
        dragons.items.Add(DragonWorld.Row(805, 0, -20, 1, dragonId: 8, unlockLevel: 5));
    }

    [Theory]
    // dragon id, level, the row created (0: no dragon)
    [InlineData(7, 15, 710)]
    [InlineData(7, 10, 710)]
    [InlineData(7, 9, 701)]
    [InlineData(7, 20, 720)]
    [InlineData(7, 99, 720)]
    [InlineData(7, 0, 0)]
    [InlineData(8, 4, 0)]
    [InlineData(8, 5, 805)]
    [InlineData(9, 50, 0)]
    // The empty dragon record of a stored replay: rows of dragon id 0 exist (the test rows) but make no dragon.
    [InlineData(0, 0, 0)]
    [InlineData(0, 10, 0)]
    public void A_side_gets_the_dragon_row_its_level_has_unlocked(int dragonId, int level, int row)
    {
        using var w = new DragonWorld(moreDragons: Unlocks);
        BattleCore.Instance.InitDragon(dragonId, level, Camp.Enemy);
        Dragon? dragon = DragonFactory.Instance.EnemyDragon;
        Assert.Equal(row, dragon?.CID ?? 0);
        Assert.Equal(row == 0 ? 0 : 1, DragonFactory.Instance.Dragons.Count);
        Assert.Null(DragonFactory.Instance.SelfDragon);
    }
}
