using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// One fighting body of the battle: a hero, one soldier figure of a troop, or a building. This file
/// holds the unit's state and construction; behaviour is split over the other partial files by
/// purpose (properties, frame, attack, hit points, skills, movement).
/// </summary>
public partial class BattleUnit
{
    // What the frame steps read of every unit, together (see UnitHotState); the members below read and write it.
    private protected UnitHotState m_hot = UnitHotState.Fresh;
    // The references the frame steps follow from a unit; kept out of m_hot so that it holds values only and the
    // runtime keeps its fields in the declared order.
    private protected BattleTeam? m_team;
    private protected BattleUnit? m_target;
    private protected MoveBuff? m_validMoveBuff;
    // Read with m_team of every unit by the snapshot; declared beside it so that both lie on one line.
    protected readonly List<BuffData> m_buffsSendToFrame = new();
    // The ids of the recent hard colliders; it may grow into an array, so it lives beside m_hot as well.
    private protected ColliderIdHistory m_colliderHistory;

    /// <summary>Unique id of this battle object (from <see cref="EntityID"/>).</summary>
    public int ID { get => m_hot.ID; set => m_hot.ID = value; }

    /// <summary>Configuration id of the unit's hero, soldier or building row.</summary>
    public int CID { get => m_hot.CID; set => m_hot.CID = value; }
    public int OriginCID;
    public int Level { get => m_hot.Level; set => m_hot.Level = value; }
    public int Quality { get => m_hot.Quality; set => m_hot.Quality = value; }
    public int StarSoul;
    public int MilitaryLv;
    public int SkillId { get => m_hot.SkillId; set => m_hot.SkillId = value; }
    public int SkillPower { get => m_hot.SkillPower; set => m_hot.SkillPower = value; }
    protected ref int m_maxSkillCooldownTime => ref m_hot.MaxSkillCooldownTime;
    public float SkillCooldownPercent { get => m_hot.SkillCooldownPercent; set => m_hot.SkillCooldownPercent = value; }
    public bool IsMonsterSoldier;
    public AIType AIType;
    /// <summary>The side the unit fights for.</summary>
    public Camp Camp { get => m_hot.Camp; set => m_hot.Camp = value; }
    public int Population = 1;
    public UnitType UnitType { get => m_hot.UnitType; set => m_hot.UnitType = value; }
    protected bool m_isBoss;
    public UnitSubType UnitSubType { get => m_hot.UnitSubType; set => m_hot.UnitSubType = value; }
    public ArmyType ArmyType { get => m_hot.ArmyType; set => m_hot.ArmyType = value; }
    public bool IsAntiInfantry;
    public bool IsAntiCavalry;
    public bool IsAntiArcher;
    public bool IsAntiMage;
    public bool IsSiegeEnhanced;
    public bool CanUseDeadbody = true;
    protected int m_meleeResistance;
    protected int m_rangeResistance;
    protected int m_skillResistance;
    protected int m_skillEnhance;
    protected int m_damageResistance;
    protected int m_blockEnhancedRate;
    protected int m_biyouImmuneRate;
    protected int m_fullResistRate;
    protected float m_skillCoolDownReducePer;
    protected float m_skillCDReduceValue;
    public bool WillYouJi { get => m_hot.WillYouJi; set => m_hot.WillYouJi = value; }
    public bool WillRaoHou { get => m_hot.WillRaoHou; set => m_hot.WillRaoHou = value; }
    public bool WillHitAndRun { get => m_hot.WillHitAndRun; set => m_hot.WillHitAndRun = value; }
    public SkillInfo? FurySkillInfo;
    protected int m_needResolveCollisionAfterChargeFrame;
    public DamageSourceType DamageSourceType { get => m_hot.DamageSourceType; set => m_hot.DamageSourceType = value; }
    protected readonly Dictionary<int, int> m_colliderTimeDic = new();
    public bool MarkDeadAsEscape;
    public bool IsKnockOutDead { get => m_hot.IsKnockOutDead; set => m_hot.IsKnockOutDead = value; }
    public int UpdateIdx { get => m_hot.UpdateIdx; set => m_hot.UpdateIdx = value; }
    protected List<int>? m_initSkills;
    protected bool m_isInStaticObstalce;
    public MoveBuff? ValidMoveBuff { get => m_validMoveBuff; set => m_validMoveBuff = value; }
    /// <summary>The unit is a hero.</summary>
    public bool IsHero { get => m_hot.IsHero; set => m_hot.IsHero = value; }
    /// <summary>The unit is a soldier.</summary>
    public bool IsSoldier { get => m_hot.IsSoldier; set => m_hot.IsSoldier = value; }
    /// <summary>The unit is a building.</summary>
    public bool IsBuilding { get => m_hot.IsBuilding; set => m_hot.IsBuilding = value; }
    /// <summary>The unit was summoned in the battle rather than brought into it.</summary>
    public bool IsSummon;
    public BattleUnit? Parent;
    public AttackType AttackType = AttackType.Normal;
    public bool HasAttackedBefore;
    public ref HPChangeActionData HPChangeActionData => ref m_hot.HPChangeActionData;
    // Room for the targets of a long fight: the first ray to a new target would otherwise grow it inside a frame.
    protected readonly Dictionary<int, RayBullet?> m_rayBulletDic = new(16);
    protected readonly List<BaseSkill> m_skills = new();
    protected readonly OrderedDictionary<int, PropertySkill> m_propertySkills = new();
    protected readonly OrderedDictionary<int, ConditionSkill> m_conditionSkills = new();
    protected readonly List<ActionBuff> m_actionBuffList = new();
    protected readonly List<MoveBuff> m_moveBuffList = new();
    protected bool m_hasReturnedToPool;
    // Room for a few buffs from the start, so the first stagger of a unit in battle allocates nothing.
    public readonly List<PropertyBuff> PropertyBuffList = new(4);
    protected PropertyBuffsByType m_propertyBuffDic;
    protected int m_lastPriestSkillTime;
    protected int m_priestSkillCDTime;
    protected readonly List<IntervalBuff> m_intervalBuffList = new();
    protected long m_maxHp;
    public float MaxHpInherit;
    // Read by the driver's battle start, which restores carried hit points.
    /// <summary>Hit points carried into the battle from an earlier one; 0 when none.</summary>
    public long m_remainHp;
    public bool WillMarkDeadOnMoraleFlee;
    public BattleUnit? Attacker;
    // Room for every attack type from the start: the first hit of a kind would otherwise grow it inside a frame.
    protected readonly Dictionary<AttackType, int> m_magicAttackCountDic = new(8);
    protected float m_attackRange;
    protected float m_walkSpeed;
    protected float m_minWalkSpeed;
    /// <summary>Attack before buffs and the battle's pace factor.</summary>
    public float BasicAttack;
    public float AttackInherit;
    protected float m_armor;
    protected int m_penetrate;
    protected int m_ignoreTargetArmorRate;
    protected int m_hitRate;
    protected int m_dodgeRate;
    protected int m_critRate;
    protected int m_critResistRate;
    protected int m_critEnhancedRate;
    protected int m_blockRate;
    protected int m_vampireRate;
    protected float m_recoverRate;
    protected float m_iceResistRate;
    protected float m_fireResistRate;
    protected float m_poisonResistRate;
    protected float m_electricResistRate;
    protected float m_arcaneResistRate;
    protected float m_holyResistRate;
    protected float m_shadowResistRate;
    protected int m_totalDamageImmune;
    protected int m_totalDamageDeepen;
    protected int m_castleDamageImmune;
    protected int m_castleDamageDeepen;
    protected int m_archerDamageImmune;
    protected int m_specialDamageImmune;
    protected int m_specialDamageDeepen;
    protected int m_restraintDamageImmune;
    protected int m_restraintDamageDeepen;
    protected int m_hurtInfAdd;
    protected int m_hurtCavAdd;
    protected int m_hurtBowAdd;
    protected int m_hurtMagAdd;
    protected int m_hurtRangeAdd;
    protected int m_hurtMeleeAdd;
    protected int m_damageAbsorb;
    protected float m_damageScaleValue = 10000f;
    public float FinalHurtDamageScaleFactor = 1f;
    protected float m_splashDamageResist;
    public int BulletID;
    public BattleTeam? Team { get => m_team; set => m_team = value; }
    public Vect2 PositionOffsetFromTeamLeader;
    public float MoveSpeedForPlayer { get => m_hot.MoveSpeedForPlayer; set => m_hot.MoveSpeedForPlayer = value; }
    public float TurnSpeed { get => m_hot.TurnSpeed; set => m_hot.TurnSpeed = value; }
    protected Vect2 m_pathTargetPos;
    public ref UnitActionData Action => ref m_hot.Action;
    public bool IsLargeUnit;
    /// <summary>The unit is left out of the frame snapshot the view draws from.</summary>
    public bool NotSendToPlayer { get => m_hot.NotSendToPlayer; set => m_hot.NotSendToPlayer = value; }
    protected float m_attackStopRange;
    public int KnockOutProb;
    public int KnockOutTime;
    protected int m_attackFrontSwingTime;
    protected int m_attackBackSwingTime;
    protected int m_attackActionTime;
    protected readonly Dictionary<int, List<ActionBuff>> m_actionBuffGroup = new();
    protected int m_lastTargetID = -1;
    public BattleUnit? Target { get => m_target; set => m_target = value; }
    protected int m_targetNum = 1;
    protected List<BattleUnit>? m_targetList;
    /// <summary>Where the unit stands on the battle board, in world units.</summary>
    public ref Vect2 Position => ref m_hot.Position;
    internal ref int TreeBuild => ref m_hot.TreeBuild;
    internal ref int TreeSlot => ref m_hot.TreeSlot;
    // The tree that keeps this unit's radius.
    internal IStatsWatcher? TreeWatcher;
    internal ref int TreeRadiusStale => ref m_hot.TreeRadiusStale;
    public Vect2 StartPosition;
    public ref Vect2 Forward => ref m_hot.Forward;
    /// <summary>The way the unit faces, as a unit vector.</summary>
    public ref Vect2 Direction => ref m_hot.Direction;
    /// <summary>The facing sent to the view: eased towards the unit's own direction a little each frame, so it turns smoothly.</summary>
    public ref Vect2 LerpDirection => ref m_hot.LerpDirection;
    public ref Vect2 TurnDirection => ref m_hot.TurnDirection;
    // The cells a wide unit or a building covers; its storage made with the unit, beside it, rather than at the
    // first frame's cell update.
    private protected readonly List<Vect2Int> m_cellList = new(4);
    /// <summary>
    /// The cells the unit covers. Most units cover their own cell alone: that case is read from the hot state, so
    /// the passes over all units do not touch the list object and its array.
    /// </summary>
    public System.ReadOnlySpan<Vect2Int> Grids => m_hot.CoversOwnCellOnly
        ? new System.ReadOnlySpan<Vect2Int>(ref m_hot.Grid)
        : System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_cellList);
    // Where and how wide the unit was when the cell list was last filled with the cells around it.
    private CellRingMark m_cellRing;
    public ref Vect2Int Grid => ref m_hot.Grid;
    protected float m_moveSpeedReduceFactor;
    protected int m_stuckInFixedFieldValueFrames;
    protected int m_notStuckInFixedFieldValueFrames;

    private static readonly List<BattleUnit> s_tempUnits = new(128);
    private static readonly ObjectPool<PropertyBuffsByType> s_buffDicPool = new(256);
    private static readonly HashSet<ActionBuff> s_triggeredBuffs = new();
    private static readonly HashSet<BattleUnit> s_markColliders = new(BattleUnitComparer.Instance);

    /// <summary>
    /// Property buffs of a unit whose own dictionary went back to the pool: the lists stay empty, so
    /// the returned unit reads base values and never reaches the buffs of the unit that took its
    /// dictionary over.
    /// </summary>
    private static readonly PropertyBuffsByType s_returnedBuffDic = CreateEmptyBuffDic();

    public BattleUnit(Camp camp, int cid)
    {
        SetUpUnit(camp, cid);
    }

    /// <summary>What the constructor does; a unit taken from the shelf (see <see cref="UnitShelf"/>) goes through it again after its reset.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(m_propertyBuffDic))]
    private protected void SetUpUnit(Camp camp, int cid)
    {
        // Every unit created costs exactly one draw, in creation order: replays depend on it.
        m_hot.UpdateIdx = RandomUtils.GetRandomIntInRange(0, 5);
        m_propertyBuffDic = s_buffDicPool.GetObject();
        m_lastPriestSkillTime = -Const.LIFE_LONG_TIME;
        m_hot.LastAttackStartTime = -Const.LIFE_LONG_TIME;
        m_hot.LastAttackActionEndTime = -Const.LIFE_LONG_TIME;
        m_hot.ID = EntityID.GetID();
        m_remainHp = 0;
        Camp = camp;
        m_hot.CID = cid;
        OriginCID = cid;
        MarkDeadAsEscape = false;
        m_hot.IsKnockOutDead = false;
        InitPropertyBuffDic();
        // Bound at creation: fleeing soldiers raise it inside a frame, which must not allocate.
        m_escapeEvent.Rebind(BoxedInts.Get(m_hot.ID));
    }

    private readonly BattleEvent m_escapeEvent = new(BattleEvent.BATTLE_EVENT_ESCAPE, null);

    /// <summary>Puts count buff tables, each with its lists, in the pool at set-up.</summary>
    public static void PrewarmBuffTables(int count)
    {
        var taken = new List<PropertyBuffsByType>(count);
        for (int i = 0; i < count; i++)
        {
            PropertyBuffsByType table = s_buffDicPool.GetObject();
            foreach (PropertyType type in Const.PropertyTypeValues)
            {
                if (!table.ContainsKey(type))
                {
                    table[type] = new List<PropertyBuff>(2);
                }
            }
            taken.Add(table);
        }
        for (int i = 0; i < taken.Count; i++)
        {
            s_buffDicPool.ReturnObject(taken[i]);
        }
    }

    /// <summary>Empties the dictionary pool; the driver calls it when a battle is cleared.</summary>
    public static void ClearAll()
    {
        s_buffDicPool.Clear();
    }

    public bool IsBoss => m_isBoss;

    public bool IsMelee => m_hot.IsMelee;

    /// <summary>The unit has no hit points left.</summary>
    public bool IsDead => Hp <= 0;

    public int DeadFrame => m_hot.DeadFrame;

    public bool HasValidTarget => m_target != null && m_target.Hp > 0;

    public bool HasCrossOverTarget => m_target != null && Vect2.Dot(m_target.Position - m_hot.Position, m_hot.Direction) < 0f;

    public bool IsTeamLeader => m_team != null && m_team.Leader == this;

    public int BulletIdForTest
    {
        get => BulletID;
        set => BulletID = value;
    }

    public List<BaseSkill> Skills => m_skills;

    public List<ActionBuff> ActionBuffList => m_actionBuffList;

    public List<MoveBuff> MoveBuffList => m_moveBuffList;

    /// <summary>Prepares one empty list per property type (a reused dictionary is emptied).</summary>
    public void InitPropertyBuffDic()
    {
        PropertyType[] types = Const.PropertyTypeValues;
        for (int i = 0; i < types.Length; i++)
        {
            if (m_propertyBuffDic.TryGetValue(types[i], out List<PropertyBuff>? list))
            {
                list.Clear();
            }
            else
            {
                m_propertyBuffDic[types[i]] = new List<PropertyBuff>(2);
            }
        }
        StatsChanged();
    }

    private static PropertyBuffsByType CreateEmptyBuffDic()
    {
        var dic = new PropertyBuffsByType();
        foreach (PropertyType type in Const.PropertyTypeValues)
        {
            dic[type] = new List<PropertyBuff>(0);
        }
        return dic;
    }

    public string GetUnitTypeName()
    {
        if (this is BattleHero hero)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ID: {1}", hero.Config?.Name, ID);
        }
        if (this is BattleSoldier soldier)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ID: {1}", soldier.Config?.Name, ID);
        }
        if (this is BattleBuilding)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "城弩 ID: {0}", ID);
        }
        return "";
    }
}
