/*
 * Turns a building config row into a battle unit that stands still, occupies grid cells and, if it
 * has a bullet, shoots. The constructor copies the config in steps, applies the properties,
 * activates the passive skills and may create an element. SetObstacles then derives the centre and
 * the hit rectangle from a cell list; GetHitPosition depends on that, so it has to run before
 * attackers aim. OnBattleStart may replace the hit points, Update drives skills, buffs and
 * attacks, and OnDead withdraws the obstacle. Two rectangles are in play: the full one for
 * collision and a smaller one for aiming and for blocking cells.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>A wall, the wall gate, a tower, a castle or any other structure of the battle map.</summary>
public class BattleBuilding : BattleUnit
{
    /// <summary>
    /// Read when no config row exists for the cid, which spares the constructor its null checks.
    /// Such buildings share this one object, so nothing may write to it.
    /// </summary>
    private static readonly BuildingInfo s_noConfig = new();

    private readonly BuildingInfo? m_config;
    private readonly long m_uid;
    private readonly SightType m_sightType;
    private readonly bool m_isWall;
    private readonly bool m_isWallGate;
    private readonly bool m_isCastle;
    private readonly int m_gridRow;
    private readonly int m_gridCol;
    private readonly float m_lenInX;
    private readonly float m_lenInY;
    /// <summary>
    /// Size of the rectangle that attackers aim at: 0.95 of the full length, or 0.7 for a castle. A
    /// full length of 10 gives 9.5 or 7.
    /// </summary>
    private readonly float m_hitLenInX;
    private readonly float m_hitLenInY;
    private readonly float m_halfLenInX;
    private readonly float m_halfLenInY;
    private bool m_canAttack;
    private Vect2 m_initDirection = new(1f, 0f);
    private readonly BaseElement? m_element;

    public int GridX;
    public int GridY;
    public int MapKey;
    /// <summary>
    /// Zero means no override: OnBattleStart then keeps the hit points the building already has.
    /// </summary>
    public long InitHp;
    public long InitMaxHp;
    public Vect2 CenterPosition;
    /// <summary>
    /// Low corner of the hit rectangle, set by SetObstacles; GetHitPosition clamps from here
    /// upwards on both axes.
    /// </summary>
    public Vect2 OriginPosition;

    public BattleBuilding(Camp camp, int cid, PropertyInfo propertyInfo, int level, long uid)
        : base(camp, cid)
    {
        UnitSubType = UnitSubType.Building;
        IsLargeUnit = true;
        InitHp = 0;
        InitMaxHp = 0;
        m_hot.Direction = camp == Camp.Enemy ? new Vect2(-1f, 0f) : new Vect2(1f, 0f);
        m_hot.Level = level;
        m_uid = uid;
        m_config = CoreConfigManager.Instance.GetConfigInfo<BuildingTable>()?.GetItem(cid);
        BuildingInfo info = m_config ?? s_noConfig;
        IsAntiCavalry = info.IsAntiCavalry;
        IsAntiInfantry = info.IsAntiInfantry;
        IsAntiArcher = info.IsAntiArcher;
        IsAntiMage = info.IsAntiMage;
        CanUseDeadbody = info.CanUseDeadbody;
        m_gridRow = info.GridRow;
        m_gridCol = info.GridCol;
        m_lenInX = info.GridRow * Const.MAP_GRID_SIZE;
        m_lenInY = info.GridCol * Const.MAP_GRID_SIZE;
        m_hitLenInX = 0.95f * m_lenInX;
        m_hitLenInY = 0.95f * m_lenInY;
        m_halfLenInX = 0.5f * m_lenInX;
        m_halfLenInY = 0.5f * m_lenInY;
        m_sightType = info.SightType;
        // A NotCreate building stops here: it has its size and its anti flags, but the steps below
        // give it no hit points, attack values, skills or element.
        if (m_sightType == SightType.NotCreate)
        {
            return;
        }
        // The steps keep their order: the stat cache is refreshed after the hit points and again after the attack timing.
        m_isCastle = info.IsCastle;
        if (m_isCastle)
        {
            m_hitLenInX = 0.7f * m_lenInX;
            m_hitLenInY = 0.7f * m_lenInY;
        }
        m_isWall = info.IsWall;
        m_isWallGate = info.IsWallGate;
        TakeRoleAndRates(info);
        TakeHp(info);
        TakeAttackTiming(info);
        TakeCombatValues(info);
        InitProperties(propertyInfo);
        m_initSkills = info.InitSkills;
        // Reads m_initSkills, so the assignment above must come first. The call is virtual and
        // runs inside the constructor, so an override in a derived class would run before that
        // class's own constructor body.
        InitPassiveSkills();
        if (info.ElementID >= 1)
        {
            m_element = ElementFactory.Instance.CreateElement(info.ElementID);
            if (m_element != null)
            {
                m_element.Source = this;
            }
            // Runs whenever the config names an element, even if the factory returned null.
            BattleCore.Instance.AddElementBuildingTechBuff(this);
        }
        OnHPChangeConditionTriggered(ConditionType.ChangeHp);
    }

    private void TakeRoleAndRates(BuildingInfo info)
    {
        m_targetNum = info.TargetNum;
        // The list is created only for two or more targets; code that uses m_targetList has to
        // look at m_targetNum or test for null first.
        if (info.TargetNum >= 2)
        {
            m_targetList = new List<BattleUnit>();
        }
        UnitType = UnitType.Building;
        m_hot.IsBuilding = true;
        AttackType = info.AttackType;
        m_totalDamageDeepen = info.DamageDeepen;
        m_damageResistance = info.DamageResist;
        m_blockEnhancedRate = info.BlockEnhancedRate;
        m_critEnhancedRate = info.CritEnhancedRate;
        m_canAttack = info.IsAttackable;
        BulletID = info.BulletID;
    }

    private void TakeHp(BuildingInfo info)
    {
        WriteHp(info.HP);
        m_maxHp = info.HP;
        StatsChanged();
        // Half of 1.2 times the shorter side, counted in grid cells: a 2 by 3 building gets 2 *
        // 1.2 * 0.5 = 1.2.
        m_hot.BaseRadius = Math.Min(info.GridRow, info.GridCol) * 1.2f * 0.5f;
    }

    private void TakeAttackTiming(BuildingInfo info)
    {
        m_attackFrontSwingTime = info.AttackFrontSwingTime;
        m_attackBackSwingTime = info.AttackBackSwingTime;
        m_attackActionTime = info.AttackFrontSwingTime + info.AttackBackSwingTime;
        m_hot.AttackGapTime = info.AttackGapTime;
        // A gap below 1 leaves the base speed as it was and avoids a division by zero. Otherwise
        // the speed is the swing time as a share of the gap in ten-thousandths: swings of 300 and
        // 200 with a gap of 1000 give 500 * 10000 / 1000 = 5000.
        if (info.AttackGapTime >= 1)
        {
            m_hot.AttackSpeedBase = (info.AttackFrontSwingTime + info.AttackBackSwingTime) * 10000 / info.AttackGapTime;
        }
        m_attackRange = info.AttackRange;
        StatsChanged();
    }

    private void TakeCombatValues(BuildingInfo info)
    {
        BasicAttack = info.Attack;
        m_armor = info.Armor;
        UnitValues.CopyCombat(this, info.Penetrate, info.Hit, info.Dodge, info.Crit, info.Resist, info.BlockChance, info.Suck, info.Recover);
        UnitValues.CopyResists(this, info.IceResist, info.FireResist, info.PoisonResist, info.ElectricityResist, info.ArcaneResist, info.HolyResist,
            info.ShadowResist, info.TotalImmune, info.SplashDamageReduce, info.MeleeResist, info.RangeResist, info.SkillResist, info.SkillEnhance);
    }

    public BuildingInfo? Config => m_config;
    public long UID => m_uid;
    public SightType SightType => m_sightType;
    public bool IsWall => m_isWall;
    public bool IsWallGate => m_isWallGate;
    public bool IsCastle => m_isCastle;
    public int GridRow => m_gridRow;
    public int GridCol => m_gridCol;
    public float HalfLenInX => m_halfLenInX;
    public float HalfLenInY => m_halfLenInY;
    public float HitLenInX => m_hitLenInX;
    public float HitLenInY => m_hitLenInY;
    public float LenInX => m_lenInX;
    public float LenInY => m_lenInY;
    public Vect2 CenterOffset => new(m_halfLenInX, m_halfLenInY);
    public BaseElement? Element => m_element;

    public bool CanAttack
    {
        get => m_canAttack;
        set => m_canAttack = value;
    }

    /// <summary>
    /// Shows only through DirectionForPlayer, and there only while the building has no bullet.
    /// </summary>
    public Vect2 InitDirection
    {
        set => m_initDirection = value;
    }

    public override void InitPassiveSkills()
    {
        if (m_initSkills == null)
        {
            return;
        }
        for (int i = 0; i < m_initSkills.Count; i++)
        {
            ActivePassiveSkill(m_initSkills[i], 1);
        }
    }

    public override void OnBattleStart()
    {
        base.OnBattleStart();
        // Assigned after the base call, so a non-zero start value wins over whatever the base
        // start leaves in Hp.
        if (InitHp != 0)
        {
            Hp = InitHp;
        }
    }

    /// <summary>The asker position clamped into the rectangle that attacks aim at.</summary>
    public Vect2 GetHitPosition(Vect2 askerPosition)
    {
        // On one axis, with an origin at 10 and a hit length of 4, an asker at 20 gives 14, one at
        // 8 gives 10 and one at 12 stays at 12. An asker inside the rectangle therefore gets its
        // own position back.
        float x = Math.Max(OriginPosition.x, Math.Min(askerPosition.x, OriginPosition.x + m_hitLenInX));
        float y = Math.Max(OriginPosition.y, Math.Min(askerPosition.y, OriginPosition.y + m_hitLenInY));
        return new Vect2(x, y);
    }

    public override Vect2 GetHitPosition(BattleUnit attacker) => GetHitPosition(attacker.Position);

    public override Vect2 GetFaceDirection(BattleUnit asker) => (GetHitPosition(asker.Position) - asker.Position).normalized;

    public override Vect2 DirectionForPlayer => BulletID >= 1 ? Direction : m_initDirection;

    /// <summary>
    /// Squared distance from a point to the full rectangle around m_hot.Position, zero inside it.
    /// With half lengths 2 and 1, a point offset by (5, 0.5) gives dx 3 and dy 0, so 9. Callers
    /// have to compare it with a squared radius.
    /// </summary>
    public float GetCollisionDistanceSqr(Vect2 askPosition)
    {
        float dx = Math.Max(Math.Abs(askPosition.x - m_hot.Position.x) - m_halfLenInX, 0f);
        float dy = Math.Max(Math.Abs(askPosition.y - m_hot.Position.y) - m_halfLenInY, 0f);
        return dx * dx + dy * dy;
    }

    public float GetCollisionDistanceSqr(BattleUnit asker) => GetCollisionDistanceSqr(asker.Position);

    /// <summary>
    /// Touching does not count: a radius of 3 at a squared distance of 9 gives false. The direction
    /// is zero for both results.
    /// </summary>
    public override bool IsOverlapWithUnit(BattleUnit asker, out Vect2 direction)
    {
        direction = Vect2.zero;
        float r = asker.Radius;
        return GetCollisionDistanceSqr(asker.Position) < r * r;
    }

    public override bool IsMovable() => false;

    public override void Update()
    {
        // A dead or fully disabled building skips its buff and skill updates too, not only its
        // attack.
        if (IsDead || IsAllDisabled())
        {
            return;
        }
        UpdatePropertySkills();
        UpdateActionBuffs();
        UpdatePropertyBuffs();
        UpdateIntervalBuffs();
        // Shooting needs both the switch, which CanAttack can change during the battle, and a
        // bullet.
        if (m_canAttack && BulletID >= 1)
        {
            UpdateTarget();
            UpdateAttack();
        }
    }

    public override void OnDead(long originHP)
    {
        base.OnDead(0);
        ClearObstacles();
        // The fall of the wall gate hands the buildings of its whole camp to the factory for
        // destruction.
        if (m_isWallGate)
        {
            UnitFactory.Instance.DestroyAllBuildings(Camp);
        }
    }

    /// <summary>Marks the battle cells whose centres lie inside the hit rectangle; called before the building is placed.</summary>
    public void SetObstacles(List<int>? obstacles)
    {
        // Without cells the centre and the origin keep their earlier values and nothing is
        // blocked.
        if (obstacles == null || obstacles.Count == 0)
        {
            return;
        }
        int minRow = int.MaxValue;
        int minCol = int.MaxValue;
        for (int i = 0; i < obstacles.Count; i++)
        {
            // A cell index is row * MapCols + column: with 100 columns, 205 is row 2, column 5.
            // The smallest row and column are tracked apart, so they may come from different cells
            // and still give the low corner of the bounding block.
            int row = obstacles[i] / GridManager.MapCols;
            int col = obstacles[i] % GridManager.MapCols;
            minRow = Math.Min(minRow, row);
            minCol = Math.Min(minCol, col);
        }
        Vect2 p = GridManager.GetPositionByMapGrid(new Vect2Int(minRow, minCol));
        CenterPosition = p + new Vect2(m_halfLenInX - 0.9f, m_halfLenInY - 0.9f);
        OriginPosition = CenterPosition - new Vect2(m_hitLenInX / 2f, m_hitLenInY / 2f);
        // Such a building blocks no cells, yet the two positions above are set first because
        // aiming needs them.
        if (m_config != null && m_config.IsNotObstacle)
        {
            return;
        }
        m_cellList.Clear();
        Vect2 far = CenterPosition + new Vect2(m_hitLenInX / 2f, m_hitLenInY / 2f);
        Vect2Int g0 = GridManager.GetGridByPosition(OriginPosition);
        Vect2Int g1 = GridManager.GetGridByPosition(far);
        Vect2 c0 = GridManager.GetPositionByGrid(g0);
        Vect2 c1 = GridManager.GetPositionByGrid(g1);
        // The first cell is skipped when the rectangle starts past its centre, the last when it
        // ends short of its centre. With a cell centre at 2.7 and the origin at 3.0, the range
        // begins one cell later. If no centre is covered, the range is empty and the loops do
        // nothing.
        int firstRow = g0.x + (OriginPosition.x > c0.x ? 1 : 0);
        int firstCol = g0.y + (OriginPosition.y > c0.y ? 1 : 0);
        int lastRow = g1.x - (far.x < c1.x ? 1 : 0);
        int lastCol = g1.y - (far.y < c1.y ? 1 : 0);
        for (int row = firstRow; row <= lastRow; row++)
        {
            for (int col = firstCol; col <= lastCol; col++)
            {
                GridManager.SetBuildingObstacle(row, col, true);
                m_cellList.Add(new Vect2Int(row, col));
            }
        }
        GridManager.SetObstacle(this, true);
    }

    public void ClearObstacles()
    {
        // Matches the exit in SetObstacles, so a building that was not registered is not withdrawn
        // either.
        if (m_config != null && m_config.IsNotObstacle)
        {
            return;
        }
        // The grid is told while m_cellList still holds the cells; the list is emptied afterwards.
        GridManager.SetObstacle(this, false);
        m_cellList.Clear();
    }
}
