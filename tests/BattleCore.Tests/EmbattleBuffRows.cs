using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Embattle;

// Tests: battle/core/battlecore/
/// <summary>A move buff that does not move and an interval buff that does nothing, each admitted once per unit.</summary>
internal static class EmbattleBuffRows
{
    public static void PutMoveAndIntervalRows(MemoryConfigReader reader, int moveId, int intervalId)
    {
        var moves = new MoveBuffConfigArray();
        moves.items.Add(new MoveBuffConfig { id = moveId, max_count = 1 });
        reader.PutRecord("MoveBuffConfig", moves);
        var intervals = new IntervalBuffConfigArray();
        intervals.items.Add(new IntervalBuffConfig { id = intervalId, interval = 1000, max_count = 1, actions = "" });
        reader.PutRecord("IntervalBuffConfig", intervals);
    }
}
