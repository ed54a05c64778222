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

    /// <summary>Battle map id: the map table key, and the decimal name of the map layout.</summary>
    public int MapID;

    /// <summary>Battle-core version the set-up was made for; carried into replays, not interpreted.</summary>
    public int CoreDllVer;

    /// <summary>Seed of the battle's random generator.</summary>
    public int Seed;

    /// <summary>Skill casts in frame order.</summary>
    public List<SkillMark> SkillMarks = new();

    /// <summary>Kind of battle.</summary>
    public BattleType BattleType;
    /// <summary>Mode of the battle: none, real-time or SLG.</summary>
    public BattleMode BattleMode;
    /// <summary>Skills are cast automatically, by force; carried into replays.</summary>
    public bool ForceAuto;
    /// <summary>The two sides.</summary>
    public BattleInfo? BattleInfo;

    /// <summary>The enemy side is built from the map layout instead of from <see cref="BattleInfo"/>.</summary>
    public bool InitEnemyFromMap;

    /// <summary>The battle continues an earlier one against the same enemy.</summary>
    public bool IsResume;

    /// <summary>Player uid of the attacking side.</summary>
    public long AttackerUID;
    /// <summary>Player uid of the defending side.</summary>
    public long DefenderUID;
    /// <summary>Soldier limit per team; carried into replays.</summary>
    public int TeamMaxSoldierCnt;
    /// <summary>Land (world tile) id of the battle.</summary>
    public int LandId;
    /// <summary>Battle rules version; the set-up overwrites it with the configured one.</summary>
    public int BattleVersion;

    /// <summary>World-boss battles: the boss's remaining hit points at the start; 0 keeps its own.</summary>
    public long WorldBossRemainHp;
}

/// <summary>The two sides of a battle; either may be absent.</summary>
public sealed partial class BattleInfo
{
    /// <summary>The own side, or none.</summary>
    public BattleGroupInfo? SelfGroupInfo;
    /// <summary>The enemy side, or none.</summary>
    public BattleGroupInfo? EnemyGroupInfo;
}

/// <summary>One side: its teams and buildings, its players, its dragon.</summary>
public sealed partial class BattleGroupInfo
{
    /// <summary>Teams first, then buildings, each in delivery order.</summary>
    public List<BattleTeamInfo> BattleTeamInfos = new();

    /// <summary>The players that own the side's teams, in the order they were added.</summary>
    public OrderedDictionary<long, PlayerInfo> Players = new();

    /// <summary>The side's dragon.</summary>
    public BattleDragonInfo1 Dragon;

    /// <summary>Total hit points at full strength, for sides that carry over between battles.</summary>
    public long FullSizeHp;
}

/// <summary>A side's dragon; an id of 0 means none.</summary>
public partial struct BattleDragonInfo1
{
    /// <summary>Dragon configuration id; a dragon is created only for an id of 1 or more.</summary>
    public int dragon_id;
    /// <summary>Dragon level.</summary>
    public int level;

    /// <summary>A dragon of the given configuration id and level.</summary>
    public BattleDragonInfo1(int dragonId, int level)
    {
        dragon_id = dragonId;
        this.level = level;
    }
}
