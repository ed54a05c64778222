using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// One fighting body of the battle: a hero, one soldier figure of a troop, or a building. This file
/// holds the unit's state and construction; behaviour is split over the other partial files by
/// purpose (properties, frame, attack, hit points, skills, movement).
/// </summary>
public partial class BattleUnit
{
    /// <summary>Unique id of this battle object (from <see cref="EntityID"/>).</summary>
    public int ID;

    public int CID;
    public int OriginCID;
    public int Level;
    public int Quality;
    public int StarSoul;
    public int MilitaryLv;
    public int SkillId;
    public int SkillPower;
    protected int m_maxSkillCooldownTime;
    protected int m_skillCooldownTime;
    public float SkillCooldownPercent;
    public bool IsMonsterSoldier;
    public AIType AIType;
    public Camp Camp;
    public int Population = 1;
    public UnitType UnitType = UnitType.Hero;
    protected bool m_isBoss;
    public UnitSubType UnitSubType;
    public ArmyType ArmyType;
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
    public bool WillYouJi;
    public bool WillRaoHou;
    public bool WillHitAndRun;
    public SkillInfo? FurySkillInfo;
    protected bool m_needResolveCollisionAfterCharge;
    protected int m_needResolveCollisionAfterChargeFrame;
    public DamageSourceType DamageSourceType;
    protected readonly Dictionary<int, int> m_colliderTimeDic = new();
    public bool MarkDeadAsEscape;
    public bool IsKnockOutDead;
    public int UpdateIdx;
    protected List<int>? m_initSkills;
    protected bool m_isInAttackFrontSwing;
    protected bool m_isInAttackAction;
    protected bool m_isEngagedBattle;
    protected bool m_isInStaticObstalce;
    protected bool m_isMelee;
    public MoveBuff? ValidMoveBuff;
    protected bool m_selectFarestTarget;
    public bool IsHero;
    public bool IsSoldier;
    public bool IsBuilding;
    public bool IsSummon;
    public BattleUnit? Parent;
    public AttackType AttackType = AttackType.Normal;
    public bool HasAttackedBefore;
    public HPChangeActionData HPChangeActionData;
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
    protected bool m_isDead;
    protected long m_hp;
    protected long m_maxHp;
    public float MaxHpInherit;
    // Read by the driver's battle start, which restores carried hit points.
    public long m_remainHp;
    public bool WillMarkDeadOnMoraleFlee;
    protected int m_deadFrame;
    public BattleUnit? Attacker;
    // Room for every attack type from the start: the first hit of a kind would otherwise grow it inside a frame.
    protected readonly Dictionary<AttackType, int> m_magicAttackCountDic = new(8);
    protected float m_radius;
    protected float m_attackRange;
    protected float m_walkSpeed;
    protected float m_minWalkSpeed;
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
    public BattleTeam? Team;
    public Vect2 PositionOffsetFromTeamLeader;
    protected float m_moveSpeed;
    public float MoveSpeedForPlayer;
    public float TurnSpeed;
    protected UnitMoveState m_moveState = UnitMoveState.StandBy;
    protected readonly List<BuffData> m_buffsSendToFrame = new();
    // The stats version the snapshot list was built at (-1: not kept) and how many entries it had then.
    private int m_buffDatasVersion = -1;
    private int m_buffDatasCount;
    protected Vect2 m_pathTargetPos;
    public UnitActionData Action;
    public bool IsLargeUnit;
    protected bool m_hasHitAndRun;
    public bool NotSendToPlayer;
    protected float m_attackStopRange;
    public int KnockOutProb;
    public int KnockOutTime;
    protected int m_attackGapTime;
    protected int m_attackFrontSwingTime;
    protected int m_attackBackSwingTime;
    protected int m_attackActionTime;
    protected int m_attackSpeed = 10000;
    protected int m_lastAttackStartTime;
    protected int m_lastAttackActionEndTime;
    protected int m_attackTriggerTime = int.MaxValue;
    protected readonly Dictionary<int, List<ActionBuff>> m_actionBuffGroup = new();
    protected int m_lastTargetID = -1;
    public BattleUnit? Target;
    protected int m_targetNum = 1;
    protected List<BattleUnit>? m_targetList;
    public Vect2 Position;
    // The k-d tree build this unit was last placed in and its index in that build's list (see KDTree).
    internal int TreeBuild;
    internal int TreeSlot;
    // The tree that keeps this unit's radius, and the build in which it was told the radius may have changed.
    internal IStatsWatcher? TreeWatcher;
    internal int TreeRadiusStale;
    public Vect2 StartPosition;
    public Vect2 Forward;
    public Vect2 Direction;
    public Vect2 LerpDirection;
    public Vect2 TurnDirection;
    protected int m_unitMoveCoolDownIndex;
    public readonly List<Vect2Int> Grids = new();
    public Vect2Int Grid;
    protected bool m_useLastForward;
    // Room for a crowd: a list that grows while a unit is pressed in a melee allocates inside the frame.
    protected readonly List<BattleUnit> m_hardCollidersNow = new(16);
    protected readonly List<BattleUnit> m_hardCollidersFuture = new(16);
    protected readonly ColliderIdHistory m_historyHardColliderIDs = new(10);
    protected int m_hardColliderID = -1;
    protected bool m_isInRepeatedCollision;
    protected bool m_willReduceMoveSpeedForNearTarget;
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
        UpdateIdx = RandomUtils.GetRandomIntInRange(0, 5);
        m_propertyBuffDic = s_buffDicPool.GetObject();
        m_lastPriestSkillTime = -Const.LIFE_LONG_TIME;
        m_lastAttackStartTime = -Const.LIFE_LONG_TIME;
        m_lastAttackActionEndTime = -Const.LIFE_LONG_TIME;
        ID = EntityID.GetID();
        m_remainHp = 0;
        Camp = camp;
        CID = cid;
        OriginCID = cid;
        MarkDeadAsEscape = false;
        IsKnockOutDead = false;
        InitPropertyBuffDic();
        // Bound at creation: fleeing soldiers raise it inside a frame, which must not allocate.
        m_escapeEvent.Rebind(BoxedInts.Get(ID));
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

    public bool IsMelee => m_isMelee;

    public bool IsDead => Hp <= 0;

    public int DeadFrame => m_deadFrame;

    public bool HasValidTarget => Target != null && Target.Hp > 0;

    public bool HasCrossOverTarget => Target != null && Vect2.Dot(Target.Position - Position, Direction) < 0f;

    public bool IsTeamLeader => Team != null && Team.Leader == this;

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
