using System.Collections.Generic;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

/// <summary>What the presentation shows when a battle ends, and what its result record is written from.</summary>
public sealed class BattleEndInfo
{
    public EndState EndState;

    /// <summary>0 in the end information of a replay.</summary>
    public BattleType BattleType;

    /// <summary>Remaining enemy HP per 10,000 of the enemy's full-size HP, rounded up.</summary>
    public long Permill;

    public long EnemyEndHp;
    public List<BattleEndCasualtyInfo> CasualtyInfo = new();
    public BattleInfo BattleInfo = new();
    public Proto.Report? EndReportSummary;

    /// <summary>Reads a stored result summary; codec errors reach the caller.</summary>
    public static Proto.Report? DeserializeEndReportWithBinary(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return ProtoManager.Instance.Deserialize(stream, null, typeof(Proto.Report)) as Proto.Report;
    }
}

/// <summary>Losses of one team.</summary>
public struct BattleEndCasualtyInfo
{
    public int SoldierID;
    public int SoldierLevel;
    public int SoldierAmount;
    public int SoldierDeadNum;
    public int SoldierInjuryNum;
}
