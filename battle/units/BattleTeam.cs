/*
 * Holds a group of battle units as one body: its members, leader, formation rows, asset lists and
 * hit-point sums. A team gets its ID and camp in SetUp, AddUnit then fills it, and InitTeamMaxHp
 * has to follow the last member to take the full totals. AddUnit stores each unit's offset from
 * the leader, which UpdateAllTeamMemberPosition uses to move the group. Adding or removing a
 * member raises m_membersVersion, and SumMemberHp checks it to decide whether HP and SoldierHp
 * must be summed again. Row lists come from TeamFactory and go back to it in ResetForReuse.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The body of units that move and fight together: a hero with its soldiers, a soldier-only team
/// or one building. This file holds the team's state and composition; the frame steps, turning and
/// charge, morale and damage accounting are in the other partial files.
/// </summary>
public partial class BattleTeam
{
    private int m_updateIdx;
    private int m_id;
    private long m_unitUid;
    public long PlayerUID;
    public string PlayerName = "";
    public string GuildName = "";
    private Camp m_camp;
    private bool m_isMoved;
    private Vect2 m_boardPosition;
    private int m_teamLocation;
    public float SoldierMergeRatio = 1f;
    private long m_maxSoldierHp;
    private long m_maxHp;
    private bool m_AIEnabled = true;
    private bool m_isCityDefender = true;
    private float m_cityDefenderRaiusSqr = 3600.0005f;
    public bool IsNPC;
    private BattleTeam? m_target;
    private BattleUnit? m_leader;
    private BattleHero? m_hero;
    private BattleBuilding? m_building;
    private Vect2 m_direction;
    private readonly List<BattleUnit> m_units = new();
    // Changes with every change of the members; the member sums were taken at m_memberHpMembers and at the
    // count of hit-point writes m_memberHpAt (-1: not taken).
    private int m_membersVersion;
    private int m_memberHpMembers;
    private long m_memberHpAt = -1;
    private long m_memberHp;
    private long m_soldierMemberHp;
    public float MergeRatio = 1f;
    public bool AllowUnitFollowField;
    private Vect2 m_targetDirection;
    private bool m_isTurning;
    public bool HasChargedBefore;
    private bool m_isCharging;
    public AIType AIType;
    public bool IsSoldierRangeType;
    private int m_soldierID;
    public SoldierInfo? SoldierConfig;
    private BattleTeam? m_chargeTarget;
    private int m_soldierLevel;
    private int m_soldierShowLevel;
    private PropertyInfo m_soldierPropertyInfo;
    private int m_soldierAmount;
    public List<string>? SoldierAssetList;
    public List<string>? HeroAssetList;
    public List<string>? HeroAssetAsyncList;
    public List<string>? BuildingAssetList;
    private bool m_isOnlyBuilding;
    public bool IsMeleeSoldierGroup;
    public bool IsSummon;
    private int m_maxCol;
    private bool m_isFormationed = true;
    private bool m_isLastTurnLeft;
    private Vect2 m_lastTurnAnchorPosition;
    /// <summary>
    /// Keeps rows in the order in which they first received a unit, which need not be the order of
    /// their numbers. The lists are borrowed from TeamFactory, so hand them back before clearing,
    /// as the reset does.
    /// </summary>
    private readonly OrderedDictionary<int, List<BattleUnit>> m_rows = new();
    public bool TeamCanTurn;
    public bool IsFormationKeeped = true;
    // Sized for a long row, so the first check of a wide formation does not grow it inside a frame.
    private readonly List<float> m_rowTranformXCache = new(64);
    public bool IsTeamInRaoHouState;
    public Vect2 MeanPosition;

    public BattleTeam(Camp camp)
    {
        SetUp(camp);
    }

    /// <summary>What the constructor does; a shelved team (see <see cref="TeamFactory"/>) goes through it again after its reset.</summary>
    internal void SetUp(Camp camp)
    {
        // Asked for on every set-up, because the reset zeroes the ID and a reused team must not go
        // on under its earlier one.
        m_id = EntityID.GetID();
        m_camp = camp;
        m_isMoved = false;
        IsSummon = false;
    }

    public int ID => m_id;
    public long UnitUID { get => m_unitUid; set => m_unitUid = value; }
    public Camp Camp => m_camp;
    public bool IsMoved => m_isMoved;
    public Vect2 BoardPosition { get => m_boardPosition; set => m_boardPosition = value; }
    public int TeamLocation { get => m_teamLocation; set => m_teamLocation = value; }
    public long SoldierMaxHp => m_maxSoldierHp;
    public long MaxHp => m_maxHp;
    public bool AIEnabled { get => m_AIEnabled; set => m_AIEnabled = value; }
    public bool IsCityDefender { get => m_isCityDefender; set => m_isCityDefender = value; }
    public float CityDefenderRadiusSqr => m_cityDefenderRaiusSqr;
    public BattleTeam? Target { get => m_target; set => m_target = value; }
    public BattleUnit? Leader => m_leader;
    /// <summary>
    /// Needs a leader: it throws on a team that has not yet received a unit.
    /// </summary>
    public Vect2 LeaderPosition => m_leader!.Position;
    public BattleHero? Hero { get => m_hero; set => m_hero = value; }
    public int HeroId => m_hero != null ? m_hero.ID : 0;
    public int HeroCID => m_hero != null ? m_hero.CID : 0;
    public BattleBuilding? Building { get => m_building; set => m_building = value; }
    public Vect2 Direction { get => m_direction; set => m_direction = value; }
    /// <summary>
    /// This is the live list, not a copy. Adding or removing through it leaves m_membersVersion
    /// unchanged, so HP and SoldierHp could go on returning old sums.
    /// </summary>
    public List<BattleUnit> Units => m_units;
    public bool IsTurning => m_isTurning;
    public int SoldierID { get => m_soldierID; set => m_soldierID = value; }
    public BattleTeam? ChargeTarget => m_chargeTarget;
    public int SoldierLevel { get => m_soldierLevel; set => m_soldierLevel = value; }
    public int SoldierShowLevel { get => m_soldierShowLevel; set => m_soldierShowLevel = value; }
    public PropertyInfo SoldierPropertyInfo { get => m_soldierPropertyInfo; set => m_soldierPropertyInfo = value; }
    public int ShowSoldierAmount { get => m_soldierAmount; set => m_soldierAmount = value; }
    public bool IsOnlyBuilding { get => m_isOnlyBuilding; set => m_isOnlyBuilding = value; }
    public int MaxCol { get => m_maxCol; set => m_maxCol = value; }
    public int UpdateIdx => m_updateIdx;
    public OrderedDictionary<int, List<BattleUnit>> Rows => m_rows;

    /// <summary>
    /// Links the unit to the team, places it in its row and measures its offset from the leader, so
    /// the unit's Position must be set before the call.
    /// </summary>
    public void AddUnit(BattleUnit unit, int row)
    {
        unit.Team = this;
        m_units.Add(unit);
        m_membersVersion++;
        // A negative row makes the unit a member without a place in the formation.
        if (row >= 0)
        {
            if (!m_rows.TryGetValue(row, out List<BattleUnit>? list))
            {
                list = TeamFactory.Instance.TakeRowList();
                m_rows.Add(row, list);
            }
            list.Add(unit);
        }
        // Must come after the unit is listed: for the first unit this makes it the leader, so
        // m_leader is not null on the next line.
        SetLeader();
        // Leader minus unit, the reverse of the usual direction, so moving the team subtracts it
        // again. With the leader at (10, 5) and the unit at (8, 5) it is (2, 0); a unit that is
        // itself the leader gets zero.
        unit.PositionOffsetFromTeamLeader = m_leader!.Position - unit.Position;
        if (unit is BattleSoldier soldier)
        {
            // The first soldier with an asset list decides for the team. While the list is still
            // null, the next soldier is tried; a hero or building instead overwrites its list each
            // time.
            if (SoldierAssetList == null)
            {
                SoldierAssetList = soldier.Config?.AssetList;
            }
        }
        else if (unit is BattleHero hero)
        {
            HeroAssetList = hero.Config?.AssetList;
            HeroAssetAsyncList = hero.Config?.AssetAsyncList;
        }
        else if (unit is BattleBuilding building)
        {
            BuildingAssetList = building.Config?.AssetList;
        }
    }

    /// <summary>
    /// Keeps a leader that still has hit points. Otherwise the first member takes over without a
    /// check of its own hit points, and with no members the previous leader, or null, stays.
    /// </summary>
    public void SetLeader()
    {
        if (m_leader != null && m_leader.Hp > 0)
        {
            return;
        }
        if (m_units.Count > 0)
        {
            m_leader = m_units[0];
        }
    }

    public void InitTeamMaxHp()
    {
        // Starting from zero makes a repeated call give fresh totals rather than doubled ones.
        // AddUnit and RemoveDeadUnits leave these totals alone, so they do not shrink as members
        // die.
        m_maxHp = 0;
        m_maxSoldierHp = 0;
        for (int i = 0; i < m_units.Count; i++)
        {
            m_maxHp += m_units[i].MaxHp;
            if (m_units[i].IsSoldier)
            {
                m_maxSoldierHp += m_units[i].Hp;
            }
        }
    }

    public long HP
    {
        get
        {
            SumMemberHp();
            return m_memberHp;
        }
    }

    public long SoldierHp
    {
        get
        {
            SumMemberHp();
            return m_soldierMemberHp;
        }
    }

    /// <summary>
    /// Both sums of the members' hit points in one walk, kept while no unit's hit points were written and the
    /// members stayed (the snapshot and the soldier counts ask for them several times a frame). Integer sums: the
    /// same whatever the walk.
    /// </summary>
    private void SumMemberHp()
    {
        // Read before the walk and stored after it, so a write made in between would leave an
        // older count here and force a new sum. The count is shared by the units of every team: a
        // hit anywhere makes this team sum again.
        long writes = BattleUnit.HpWrites;
        if (m_memberHpAt == writes && m_memberHpMembers == m_membersVersion)
        {
            return;
        }
        // A hero with 500 and two soldiers with 100 and 80 give a total of 680 and a soldier sum
        // of 180.
        long total = 0;
        long soldiers = 0;
        for (int i = 0; i < m_units.Count; i++)
        {
            BattleUnit unit = m_units[i];
            long hp = unit.Hp;
            total += hp;
            if (unit.IsSoldier)
            {
                soldiers += hp;
            }
        }
        m_memberHp = total;
        m_soldierMemberHp = soldiers;
        m_memberHpAt = writes;
        m_memberHpMembers = m_membersVersion;
    }

    /// <summary>
    /// Builds a new list on each call, in member order, which the caller may keep or change.
    /// Summoned soldiers are left out, unlike in SoldierHp, which goes by IsSoldier alone.
    /// </summary>
    public List<long> GetAliveUnitHpList()
    {
        var list = new List<long>();
        for (int i = 0; i < m_units.Count; i++)
        {
            BattleUnit unit = m_units[i];
            if (unit.UnitType == UnitType.Soldier && !unit.IsSummon && unit.Hp > 0)
            {
                list.Add(unit.Hp);
            }
        }
        return list;
    }

    public int UnitAmount => m_units.Count;

    /// <summary>
    /// Counts living members of any kind that are not melee, so a ranged hero is included along
    /// with ranged soldiers.
    /// </summary>
    public int RangeUnitAmount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_units.Count; i++)
            {
                if (m_units[i].Hp > 0 && !m_units[i].IsMelee)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public float MinWalkSpeed
    {
        get
        {
            // Without this check an empty team would report float.MaxValue, the starting value of
            // the search below.
            if (m_units.Count == 0)
            {
                return 0f;
            }
            float min = float.MaxValue;
            for (int i = 0; i < m_units.Count; i++)
            {
                // The slowest member decides, and a dead one still counts until it is removed.
                min = System.Math.Min(min, m_units[i].WalkSpeed);
            }
            return min;
        }
    }

    public UnitSubType SoldierSubType => SoldierConfig != null ? SoldierConfig.UnitSubType : UnitSubType.None;

    /// <summary>
    /// The sub type is compared first, which spares the linear search for most strangers. A hero or
    /// building of this team gives false unless it shares the soldiers' sub type.
    /// </summary>
    public bool IsSoldierInTeam(BattleUnit askUnit)
    {
        if (SoldierConfig == null || askUnit.UnitSubType != SoldierConfig.UnitSubType)
        {
            return false;
        }
        return m_units.Contains(askUnit);
    }

    public bool IsUnitInChargeTarget(BattleUnit unit) => m_chargeTarget != null && m_chargeTarget.IsSoldierInTeam(unit);

    /// <summary>
    /// A team without members also counts as dead, since no living unit is found.
    /// </summary>
    public bool IsDead
    {
        get
        {
            for (int i = 0; i < m_units.Count; i++)
            {
                if (m_units[i].Hp > 0)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public void RemoveDeadUnits()
    {
        // The index moves on only past a unit that stays, because RemoveAt shifts the next one
        // into the same place. With A and B dead and C alive, both removals happen at index 0 and
        // C is then passed. A dead unit whose move must still finish stays a member until a later
        // call.
        for (int i = 0; i < m_units.Count;)
        {
            BattleUnit unit = m_units[i];
            // The move buff is looked at for the dead only: for the living it would cost a second line of the unit.
            if (unit.Hp > 0 || unit.ValidMoveBuff is { DieWaitForMoveFinish: true })
            {
                i++;
                continue;
            }
            unit.CreateDeadBody();
            UnitFactory.Instance.RemoveUnit(unit);
            m_units.RemoveAt(i);
            m_membersVersion++;
        }
    }

    /// <summary>
    /// Hands the units back but leaves m_units filled, so the count and the sums do not change
    /// here; the list is emptied by ResetForReuse.
    /// </summary>
    public void RemoveAllUnits()
    {
        for (int i = 0; i < m_units.Count; i++)
        {
            m_units[i].ReturnToPoolWhenDisappear();
            UnitFactory.Instance.RemoveUnit(m_units[i]);
        }
    }

    /// <summary>
    /// Shifts the leader by the change of board position and rebuilds the others around it. With
    /// the board at (10, 5), the leader at (12, 5) and a new board position of (20, 5), the leader
    /// goes to (22, 5), and a member with offset (1, 0) goes to (21, 5).
    /// </summary>
    public void UpdateAllTeamMemberPosition(Vect2 boardPosition)
    {
        if (m_leader == null)
        {
            return;
        }
        // Must be taken before m_boardPosition is overwritten, or the leader's own displacement
        // from the board point would be lost.
        Vect2 offset = m_leader.Position - m_boardPosition;
        m_leader.Position = boardPosition + offset;
        m_boardPosition = boardPosition;
        Vect2 leaderPosition = m_leader.Position;
        for (int i = 0; i < m_units.Count; i++)
        {
            m_units[i].Position = leaderPosition - m_units[i].PositionOffsetFromTeamLeader;
        }
        m_isMoved = true;
    }

    public void CalculateMeanPosition()
    {
        // Avoids a division by zero. Below, dead members weigh as much as living ones until they
        // are removed.
        if (m_units.Count == 0)
        {
            MeanPosition = Vect2.zero;
            return;
        }
        Vect2 sum = Vect2.zero;
        for (int i = 0; i < m_units.Count; i++)
        {
            sum += m_units[i].Position;
        }
        MeanPosition = sum / m_units.Count;
    }

    public void SetUnitsInRaoHouAI(bool active)
    {
        IsTeamInRaoHouState = active;
        // Only switching on touches the follow flag: switching off leaves it true, as an attack by
        // a member may also have set it.
        if (active)
        {
            AllowUnitFollowField = true;
        }
        for (int i = 0; i < m_units.Count; i++)
        {
            m_units[i].WillRaoHou = active;
        }
    }

    /// <summary>
    /// The same list instance goes to each member, so a member that changed it would change what
    /// the next one receives.
    /// </summary>
    public void ApplyTalentSkill(TalentSkillInfo talentSkillInfo, List<long> enhancedValues)
    {
        for (int i = 0; i < m_units.Count; i++)
        {
            m_units[i].ActiveTalentSkill(talentSkillInfo, enhancedValues);
        }
    }
}
