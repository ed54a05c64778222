using System;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Slg;

// Tests: battle/units/
/// <summary>Fresh battle singletons before each SLG test and none left behind after it.</summary>
public abstract class SlgBattleTest : IDisposable
{
    protected SlgBattleTest()
    {
        UnitWorld.ResetBattleSingletons();
    }

    public void Dispose()
    {
        Clear();
        GC.SuppressFinalize(this);
    }

    protected static void Clear()
    {
        if (BattleCore.HasInstance)
        {
            BattleCore.Instance.ClearAll();
        }
        UnitWorld.ResetBattleSingletons();
    }
}
