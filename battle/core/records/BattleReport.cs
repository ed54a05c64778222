using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// One battle before it starts: identity, seed, map, kind and mode, the two sides, and for a battle
/// the core records itself, the skill casts made during it. Reachable from the scripts.
/// </summary>
public sealed partial class BattleReport
{
    /// <summary>Fight id of the server set-up; the core's own recorded report uses 123.</summary>
    public long ID;

    public int MapID;

    /// <summary>Battle-core version the set-up was made for; carried into replays, not interpreted.</summary>
    public int CoreDllVer;

    public int Seed;

    /// <summary>Skill casts in frame order.</summary>
    public List<SkillMark> SkillMarks = new();

    public BattleType BattleType;
    public BattleMode BattleMode;
    public bool ForceAuto;
    public BattleInfo? BattleInfo;

    /// <summary>The enemy side is built from the map layout instead of from <see cref="BattleInfo"/>.</summary>
    public bool InitEnemyFromMap;

    /// <summary>The battle continues an earlier one against the same enemy.</summary>
    public bool IsResume;

    public long AttackerUID;
    public long DefenderUID;
    public int TeamMaxSoldierCnt;
    public int LandId;
    public int BattleVersion;

    /// <summary>World-boss battles: the boss's remaining hit points at the start; 0 keeps its own.</summary>
    public long WorldBossRemainHp;
}

/// <summary>The two sides of a battle; either may be absent.</summary>
public sealed partial class BattleInfo
{
    public BattleGroupInfo? SelfGroupInfo;
    public BattleGroupInfo? EnemyGroupInfo;
}

/// <summary>One side: its teams and buildings, its players, its dragon.</summary>
public sealed partial class BattleGroupInfo
{
    /// <summary>Teams first, then buildings, each in delivery order.</summary>
    public List<BattleTeamInfo> BattleTeamInfos = new();

    /// <summary>The players that own the side's teams, in the order they were added.</summary>
    public OrderedDictionary<long, PlayerInfo> Players = new();

    public BattleDragonInfo1 Dragon;

    /// <summary>Total hit points at full strength, for sides that carry over between battles.</summary>
    public long FullSizeHp;
}

/// <summary>A side's dragon; an id of 0 means none.</summary>
public partial struct BattleDragonInfo1
{
    public int dragon_id;
    public int level;

    public BattleDragonInfo1(int dragonId, int level)
    {
        dragon_id = dragonId;
        this.level = level;
    }
}
