using System.Collections.Generic;
using System.Text;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The single driver of a battle: set-up, the 100 ms frame step, the end test, results and replays.
/// This file holds the battle-wide state; the operations live in the partial files beside it.
/// </summary>
public sealed partial class BattleCore : Singleton<BattleCore>, IBattleClock
{
    /// <summary>True for a developer test battle.</summary>
    public bool IsTestBattle;
    /// <summary>The most soldiers a team fields.</summary>
    public static int TEAM_SOLDIER_COUNT = 24;

    private Factors m_battleFactors;
    private float m_gridCenterPositionX;
    private float m_gridCenterPositionY;
    private int m_gridCols;
    private float m_gridStartPositionX;
    private float m_gridStartPositionY;
    private float m_gridMidYPos;

    private int m_countDownMs;
    private int m_frameIdx;
    private int m_time;

    private float m_power;
    private bool m_isInitPowerAddedByBuff;
    public float ExtraPowerRecoverSpeed;
    private float m_enemyPower;
    public float ExtraEnemyPowerRecoverSpeed;

    private BattleType m_battleType;
    /// <summary>The battle's mode: real-time, or SLG, decided by lost power when time runs out.</summary>
    public BattleMode CurBattleMode;
    private bool m_isResume;
    private bool m_isReplay;
    /// <summary>True for the scripted battle of the home city's story.</summary>
    public bool IsHomeDrama;
    private bool m_isLeftInitForDragonAfk;
    private BattleReport? m_report;
    private Proto.Replay? m_replay;
    private BattleInfo? m_startInfo;
    private bool m_InitUnitsFromMap;
    private List<SkillMark>? m_replaySkillList;
    private readonly List<NonFightBuildingData> m_nonFightBuildingDatas = new();
    private readonly Dictionary<long, Vect2> m_buildingBoardPosition = new();
    private int m_campHeroCount;
    private bool m_isNonFightBuildingInited;
    private int m_curReplaySkillIdx;
    public int AfterBattleEndFrames;
    private bool m_isBattleStarted;

    /// <summary>While true <see cref="Update"/> does nothing; the next-map set-up sets it and the scripts clear it.</summary>
    public bool BlockUpdate;

    private bool m_isBattleEnd;
    private bool m_isBattleCleared;
    public float Rhythm = 1f;
    private bool m_hasCreateEndInfo;
    public bool NeedStopUpdate;
    private BattleEndInfo? m_battleEndInfo;
    /// <summary>How many own soldiers have fallen.</summary>
    public int SelfTotalDead;
    /// <summary>How many enemy soldiers have fallen.</summary>
    public int EnemyTotalDead;
    private bool m_forceAuto;
    private EndState m_battleEndState = EndState.Ing;
    private bool m_isBattlePaused;
    private long m_selfMaxHp;
    private long m_enemyMaxHp;
    private int m_preferredPower;
    private bool m_isBossBattle;
    private long m_selfInitHp;
    private long m_enemyInitHp;
    private long m_enemyFullSizeHp;
    private long m_selfFullSizeHp;
    private Camp m_audienceCamp = Camp.Self;
    private PBMapConfig? m_mapInfo;
    private long m_playerUid;
    private OrderedDictionary<long, PlayerInfo> m_selfPlayers = new();
    private OrderedDictionary<long, PlayerInfo> m_enemyPlayers = new();
    private readonly List<BattleBuffInfo> m_selfGlobalBuffList = new();
    private readonly List<BattleBuffInfo> m_enemyGlobalBuffList = new();
    private readonly List<int> m_selectedUnitIDs = new();
    /// <summary>True while a hero's skill is being aimed: the battle waits for the touch to be let go.</summary>
    public bool IsInLockScreen;
    private BattleBuilding? m_wallGate;
    private BattleBuilding? m_homeCastle;
    private readonly List<Vect2> m_testGridPositions = new()
    {
        new(-35f, 23f), new(-35f, 38f), new(-35f, 53f),
        new(-20f, 23f), new(-20f, 38f), new(-20f, 53f),
        new(-5f, 23f), new(-5f, 38f), new(-5f, 53f),
    };
    private float m_minEnemyBuildingX = float.MaxValue;
    private PBMapConfig? m_homelandMapInfo;
    private Vect2 m_homelandOffset;
    /// <summary>At least one live element blocks bullets, so bullets test the elements each frame.</summary>
    public bool BulletNeedCheckElements;
    private readonly List<BaseElement> m_checkBulletElements = new();
    private int m_curMapIndex;
    private List<int>? m_mapIDs;
    /// <summary>Heroes of a dragon fight, as the scripts handed them over.</summary>
    public List<BattleTeamInfo>? dragonHeros;
    public int idx;
    /// <summary>Talent and rune skills of the own side, by skill id.</summary>
    public readonly Dictionary<int, TalentInfo> SelfTalentSkillDic = new();
    /// <summary>Talent and rune skills of the enemy side, by skill id.</summary>
    public readonly Dictionary<int, TalentInfo> EnemyTalentSkillDic = new();
    private int m_lastPerfectFrame;
    private bool m_isPerfectPass;
    private bool m_needCheckPerfectPass;
    private int m_soldierTeamCount;
    private List<PerfectPass>? m_passTypes;
    private List<int>? m_passCondtions;
    private int m_selfHeroForPowerRecoverNumber;
    private int m_enemyHeroForPowerRecoverNumber;
    private BattleReport? m_recordedReport;
    private readonly SkillMarkRecorder m_pendingMarks = new();
    public int BlackShadowSelfRemainPercent = 10000;
    public int BlackShadowEnemyRemainPercent = 10000;
    private List<TeamDelaySummonInfo>? m_teamDelaySummonInfos;

    /// <summary>Fixed column table kept for the scripts; nothing in the core reads it.</summary>
    public readonly Dictionary<int, int> ColIndexMap4 = new() { { 0, 5 }, { 1, 12 }, { 2, 0 }, { 3, 17 } };

    /// <summary>Extra soldiers per team id that buffs added at set-up.</summary>
    public readonly Dictionary<long, int> AddAmountDic = new();
    public bool IsInInitNextMap;
    /// <summary>The battle runs on the special map layout 31001.</summary>
    public bool IsSpecialMap;

    /// <summary>Board offsets of the defence towers, by tower index.</summary>
    public static readonly List<Vect2> s_towerOffsetList = new()
    {
        new(0f, 0f), new(1.8f, 70f), new(1.8f, 58.2f), new(1.8f, 23.1f), new(1.8f, 12.5f),
        new(1.8f, 68.2f), new(1.8f, 56.4f), new(1.8f, 21.3f), new(1.8f, 10.7f),
    };

    public int SkillWaitTime;
    public int MaxSkillWaitTime;
    public int SkillHeroID;
    private static int s_clearAllCount;
    private static readonly StringBuilder s_sb = new();

    public BattleCore()
    {
        // Trace lines carry this battle's frame and time.
        TestLogger.Clock = this;
    }

    /// <summary>Rows of the embattle grid in use; rows run along x.</summary>
    public int m_gridRows { get; set; }

    /// <summary>The milliseconds left on the battle's clock; at 0 the battle is decided by what stands.</summary>
    public int CountDownMs
    {
        get => m_countDownMs;
        set => m_countDownMs = value;
    }

    /// <summary>The number of the logic frame being run (one each 100 ms of battle time).</summary>
    public int Frame => m_frameIdx;

    /// <summary>The battle time in milliseconds.</summary>
    public int Time => m_time;

    /// <summary>The own camp's skill energy, kept between 0 and the maximum.</summary>
    public float Power
    {
        get => m_power;
        set => m_power = ClampPower(value);
    }

    /// <summary>The enemy camp's skill energy, kept between 0 and the maximum.</summary>
    public float EnemyPower
    {
        get => m_enemyPower;
        set => m_enemyPower = ClampPower(value);
    }

    /// <summary>The kind of battle; setting it resets both camps' starting energy.</summary>
    public BattleType CurBattleType
    {
        get => m_battleType;
        set
        {
            m_battleType = value;
            InitPower();
        }
    }

    /// <summary>True when the battle re-runs a recorded replay.</summary>
    public bool IsReplay => m_isReplay;
    /// <summary>True once the battle's first frame has run.</summary>
    public bool IsBattleStarted => m_isBattleStarted;
    /// <summary>True once the battle has been decided.</summary>
    public bool IsBattleEnd => m_isBattleEnd;
    /// <summary>True while the battle is paused (Pause, Resume).</summary>
    public bool IsBattlePaused => m_isBattlePaused;
    public bool IsBattleCleared => m_isBattleCleared;
    /// <summary>The result, once the battle has ended; none before.</summary>
    public BattleEndInfo? BattleEndInfo => m_battleEndInfo;
    /// <summary>How the battle ended for the own camp, or that it still goes on.</summary>
    public EndState EndState => m_battleEndState;
    /// <summary>The own camp's total hit points at full health.</summary>
    public long SelfMaxHp => m_selfMaxHp;
    /// <summary>The enemy camp's total hit points at full health.</summary>
    public long EnemyMaxHp => m_enemyMaxHp;
    /// <summary>True in a battle against a boss, whose hit points stand for the enemy's.</summary>
    public bool IsBossBattle => m_isBossBattle;
    /// <summary>The own camp's hit points when the battle started.</summary>
    public long SelfInitHp => m_selfInitHp;
    /// <summary>The enemy camp's hit points when the battle started.</summary>
    public long EnemyInitHp => m_enemyInitHp;
    /// <summary>The enemy side's hit points at full size, as the server gave them, for a battle that resumes.</summary>
    public long EnemyFullSizeHp => m_enemyFullSizeHp;
    /// <summary>The own side's hit points at full size, as the server gave them, for a battle that resumes.</summary>
    public long SelfFullSizeHp => m_selfFullSizeHp;
    /// <summary>The layout of the map being fought on; none before the set-up.</summary>
    public PBMapConfig? MapInfo => m_mapInfo;
    /// <summary>The id of the player the battle is seen as.</summary>
    public long PlayerUID => m_playerUid;
    /// <summary>The players of the own side by id, in the order they joined.</summary>
    public OrderedDictionary<long, PlayerInfo> SelfPlayers => m_selfPlayers;
    /// <summary>The players of the enemy side by id, in the order they joined.</summary>
    public OrderedDictionary<long, PlayerInfo> EnemyPlayers => m_enemyPlayers;
    /// <summary>Which map of a multi-map battle is being fought, from 0.</summary>
    public int CurMapIndex => m_curMapIndex;
    /// <summary>How many maps the battle has; 0 for a battle of one.</summary>
    public int MaxMapCount => m_mapIDs?.Count ?? 0;
    /// <summary>The report this battle records, with every mark of the casts made so far.</summary>
    public BattleReport? RecordedReport
    {
        get
        {
            if (m_recordedReport != null && m_pendingMarks.PendingCount > 0)
            {
                m_pendingMarks.WriteInto(m_recordedReport);
            }
            return m_recordedReport;
        }
    }

    /// <summary>The report the battle was set up from (the server's, or the replayed one); its result is written from it.</summary>
    public BattleReport? Report => m_report;

    /// <summary>Index of the next recorded skill a replay injects.</summary>
    public int CurReplaySkillIdx => m_curReplaySkillIdx;
    public Vect2 HomelandOffset => m_homelandOffset;
    public IReadOnlyList<NonFightBuildingData> NonFightBuildingDatas => m_nonFightBuildingDatas;

    /// <summary>The camp the player watches the battle as.</summary>
    public Camp AudienceCamp
    {
        get => m_audienceCamp;
        set => m_audienceCamp = value;
    }

    /// <summary>The automatic-battle switch, held by the automatic skill manager.</summary>
    public bool m_isAutoBattle
    {
        get => AutoSkillManager.Instance.m_isAutoBattle;
        set => AutoSkillManager.Instance.m_isAutoBattle = value;
    }

    /// <summary>True while the heroes cast their skills on their own.</summary>
    public bool IsAutoBattle => AutoSkillManager.Instance.m_isAutoBattle;

    /// <summary>True when a side has more than one player.</summary>
    public bool IsRally => m_selfPlayers.Count > 1 || m_enemyPlayers.Count > 1;

    /// <summary>True when the watched side has more than one player, so each player's contribution is shown.</summary>
    public bool ShouldShowContribution =>
        (m_audienceCamp == Camp.Self && m_selfPlayers.Count > 1) || (m_audienceCamp == Camp.Enemy && m_enemyPlayers.Count > 1);

    /// <summary>The battle factors, read from the factor table on first need.</summary>
    public Factors BattleFactors
    {
        get
        {
            EnsureFactors();
            return m_battleFactors;
        }
    }

    /// <summary>Version number of the battle core, from the factor table.</summary>
    public int DLL_VER
    {
        get
        {
            EnsureFactors();
            return m_battleFactors.dll_ver;
        }
    }

    /// <summary>Size of one embattle cell in world units, from the factor table.</summary>
    public float EmbattleGridSize
    {
        get
        {
            EnsureFactors();
            return m_battleFactors.gridSizeX;
        }
    }

    private static float ClampPower(float value)
    {
        float max = Const.MaxPower;
        float clamped = value < max ? value : max;
        return clamped > 0f ? clamped : 0f;
    }

    /// <summary>Embattle-grid and version constants of the factor table.</summary>
    public struct Factors
    {
        /// <summary>True once the other fields have been read from the factor table.</summary>
        public bool init;
        /// <summary>Width of one embattle cell in world units.</summary>
        public float gridSizeX;
        /// <summary>Depth of one embattle cell in world units, the same value as the width.</summary>
        public float gridSizeY;
        /// <summary>Rows of the embattle grid.</summary>
        public int gridRows;
        /// <summary>Columns of the embattle grid.</summary>
        public int gridCols;
        /// <summary>X of the embattle grid's centre in world units.</summary>
        public float gridCenterPositionX;
        /// <summary>X of the embattle grid's centre in a home battle, in world units.</summary>
        public float homeEmbattleCenterPositionX;
        /// <summary>Y of the embattle grid's centre in world units.</summary>
        public float gridCenterPositionY;
        /// <summary>Rows of the hero part of the embattle grid.</summary>
        public int heroRows;
        /// <summary>Columns of the hero part of the embattle grid.</summary>
        public int heroCols;
        /// <summary>Rows of the soldier part of the embattle grid.</summary>
        public int soldierRows;
        /// <summary>Columns of the soldier part of the embattle grid.</summary>
        public int soldierCols;
        /// <summary>X shift in world units of the attacker's teams in a defence battle.</summary>
        public float homeBattleAttackerOffsetX;
        /// <summary>X shift in world units of the defender's teams in a defence battle.</summary>
        public float homeBattleDefenderOffsetX;
        /// <summary>Version number of the battle core.</summary>
        public int dll_ver;
        /// <summary>Power factors of the first, second and third map of a multi-map battle.</summary>
        public float[] multiBattleFactors;
        /// <summary>Share of its hit points below which the wall gate counts as broken.</summary>
        public float wallBrokePercent;
        /// <summary>Battle version number, written into the report.</summary>
        public int battleVersion;
    }

    /// <summary>
    /// What a camp's talents add up to for one kind of talent: the enhanced values summed by index and their power.
    /// </summary>
    public struct TalentValue
    {
        /// <summary>The enhanced values of the camp's talents of this kind, summed by index.</summary>
        public List<long> totalEnhancedValues;
        /// <summary>The power these talents add.</summary>
        public long totalPower;
    }

    /// <summary>One talent skill of a camp with what it adds, by talent kind.</summary>
    public struct TalentInfo
    {
        /// <summary>The talent skill itself.</summary>
        public TalentSkillInfo talentSkill;
        /// <summary>What the skill adds, by talent kind.</summary>
        public Dictionary<int, TalentValue> talentValue;
    }
}

/// <summary>Stage goals of the perfect pass (the misspelling is the scripts' name).</summary>
public enum PerfectPass
{
    None = 0,
    LimitedTime = 1,
    LimitedSoliderTeams = 2,
    LimitedDeadUnit = 3,
    LimitedTotalLeftHpPer = 4,
}

/// <summary>A queued enemy arrival: fight time in seconds, board position, soldier amount and id.</summary>
public struct TeamDelaySummonInfo
{
    public int delay;
    public Vect2 position;
    public int amount;
    public int cid;
}
