using System.Collections.Generic;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

/// <summary>What the presentation shows when a battle ends, and what its result record is written from.</summary>
public sealed class BattleEndInfo
{
    /// <summary>How the battle ended, seen from the own side.</summary>
    public EndState EndState;

    /// <summary>0 in the end information of a replay.</summary>
    public BattleType BattleType;

    /// <summary>Remaining enemy HP per 10,000 of the enemy's full-size HP, rounded up.</summary>
    public long Permill;

    /// <summary>Remaining enemy hit points (the boss heroes' only, in a boss battle).</summary>
    public long EnemyEndHp;
    /// <summary>Losses per team.</summary>
    public List<BattleEndCasualtyInfo> CasualtyInfo = new();
    /// <summary>The two sides as they stand at the end, both present.</summary>
    public BattleInfo BattleInfo = new();
    /// <summary>The result summary sent to the server.</summary>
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
    /// <summary>Soldier type id of the team.</summary>
    public int SoldierID;
    /// <summary>Soldier level of the team.</summary>
    public int SoldierLevel;
    /// <summary>Soldiers the team had.</summary>
    public int SoldierAmount;
    /// <summary>Soldiers of the team who died.</summary>
    public int SoldierDeadNum;
    /// <summary>Soldiers of the team who were injured.</summary>
    public int SoldierInjuryNum;
}
