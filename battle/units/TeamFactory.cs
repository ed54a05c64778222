/*
 * Keeps the teams of a battle in several parallel lists and carries them from creation to reuse.
 * CreateTeam enters a team in AllTeams, its camp list, AllTeamDic and m_teamsOut, and the removal
 * methods must keep the first three in step. OnBattleStart counts soldier kinds, gives out player
 * buffs and sets up the AI state; after that Update runs once per frame and FillFrameData copies
 * the teams into a snapshot. Clearing a battle takes two calls: ClearAll empties the battle lists,
 * while ShelveAll resets the teams in m_teamsOut and stores them for later CreateTeam calls.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Registry of every team of one battle: creation and removal, the team work of a frame in a fixed
/// order, the flanking and skirmish AI state, queries, and one snapshot record per team.
/// </summary>
public sealed partial class TeamFactory : Singleton<TeamFactory>
{
    /// <summary>
    /// Update, the queries and the snapshot walk this list in index order, so its order is also the
    /// order in which teams act.
    /// </summary>
    public readonly List<BattleTeam> AllTeams = new(32);
    public readonly List<BattleTeam> SelfTeams = new(16);
    public readonly List<BattleTeam> EnemyTeams = new(16);
    public readonly Dictionary<int, BattleTeam> AllTeamDic = new(32);
    /// <summary>
    /// Number of teams, not soldiers, per sub type. OnBattleStart fills it from the teams with a
    /// soldier configuration; CreateTeam and RemoveTeamByID leave it alone, so it describes the
    /// start of the battle.
    /// </summary>
    public readonly Dictionary<UnitSubType, int> SelfUnitSubTypeDic = new(16, new UnitSubTypeComparer());
    public readonly Dictionary<UnitSubType, int> EnemyUnitSubTypeDic = new(16, new UnitSubTypeComparer());
    /// <summary>
    /// The same count keyed by SoldierID.
    /// </summary>
    public readonly Dictionary<int, int> SelfUnitTypeDic = new(16);
    public readonly Dictionary<int, int> EnemyUnitTypeDic = new(16);
    private readonly List<BattleTeam> m_selectTeams = new(16);
    /// <summary>
    /// Scratch list of PickRandom, holding indexes into the list it selects from.
    /// </summary>
    private readonly List<int> m_shuffleIdxList = new(16);
    /// <summary>
    /// True while UpdateAIState still has work. CheckInitAIState raises it, UpdateAIState drops it
    /// once all its cases are finished.
    /// </summary>
    private bool m_needToCheckAI;
    /// <summary>
    /// The six lists from here on are filled by InitAIState and then shrunk by UpdateAIState as
    /// teams die. A team created in between is not in them until InitAIState runs again.
    /// </summary>
    public readonly List<BattleTeam> SelfRangeTeams = new();
    public readonly List<BattleTeam> EnemyRangeTeams = new();
    public readonly List<BattleTeam> SelfRaoHouTeams = new();
    public readonly List<BattleTeam> EnemyRaoHouTeams = new();
    public readonly List<BattleTeam> SelfYouJiTeams = new();
    public readonly List<BattleTeam> EnemyYouJiTeams = new();

    // Teams of cleared battles, reset, for the next battles' teams (a summoned team above all, made inside a
    // frame); and every team made for the running battle, shelved when it is cleared. As with units
    // (UnitShelf), only a cleared battle lets its teams go: until then a dead team is still listed and targeted.
    public const int MAX_SHELVED_TEAMS = 256;
    private readonly Stack<BattleTeam> m_shelvedTeams = new(MAX_SHELVED_TEAMS);
    private readonly List<BattleTeam> m_teamsOut = new(64);
    // The row lists of shelved teams, for the rows of the teams set up from the shelf.
    private const int MAX_SPARE_ROWS = 1024;
    private readonly Stack<List<BattleUnit>> m_spareRows = new(64);

    /// <summary>An empty list for a team's row: a shelved team's, or a new one.</summary>
    public List<BattleUnit> TakeRowList() => m_spareRows.Count > 0 ? m_spareRows.Pop() : new List<BattleUnit>();

    /// <summary>Keeps a row list of a team being shelved, emptied.</summary>
    public void GiveRowList(List<BattleUnit> row)
    {
        // Emptied before the test for room, so that a list which is then dropped does not hold on
        // to its units either.
        row.Clear();
        if (m_spareRows.Count < MAX_SPARE_ROWS)
        {
            m_spareRows.Push(row);
        }
    }

    public bool NeedToCheckAI => m_needToCheckAI;

    /// <summary>Teams made for the running battle (destroyed ones too), shelved when it is cleared.</summary>
    public int MadeCount => m_teamsOut.Count;

    /// <summary>Teams of cleared battles waiting to be set up again.</summary>
    public int ShelvedTeamCount => m_shelvedTeams.Count;

    /// <summary>The battle is cleared: every team made for it is reset and shelved, as far as there is room.</summary>
    public void ShelveAll()
    {
        for (int i = 0; i < m_teamsOut.Count; i++)
        {
            // Teams beyond the limit are neither reset nor kept. With 200 already on the shelf and
            // 100 made, 56 are shelved and 44 dropped.
            if (m_shelvedTeams.Count < MAX_SHELVED_TEAMS)
            {
                m_teamsOut[i].ResetForReuse();
                m_shelvedTeams.Push(m_teamsOut[i]);
            }
        }
        // Without this the next call would push the same teams a second time, and two later
        // CreateTeam calls could hand out one object.
        m_teamsOut.Clear();
    }

    public BattleTeam CreateTeam(Camp camp)
    {
        BattleTeam team;
        if (m_shelvedTeams.Count > 0)
        {
            // SetUp has to leave a shelved team in the state the constructor gives a new one,
            // since callers can't tell which they received.
            team = m_shelvedTeams.Pop();
            team.SetUp(camp);
        }
        else
        {
            team = new BattleTeam(camp);
        }
        // Recorded apart from the battle lists, so a team removed during the battle is still found
        // by ShelveAll.
        m_teamsOut.Add(team);
        if (camp == Camp.Enemy)
        {
            EnemyTeams.Add(team);
        }
        else if (camp == Camp.Self)
        {
            SelfTeams.Add(team);
        }
        AllTeams.Add(team);
        // Add throws on a key that is already present, so a team's ID must be unique among the
        // listed teams.
        AllTeamDic.Add(team.ID, team);
        return team;
    }

    /// <summary>A team whose creation was cut leaves the lists again; it is not shelved, so nothing keeps it.</summary>
    public void TakeBack(BattleTeam team)
    {
        UnitFactory.RemoveFromEnd(AllTeams, team);
        UnitFactory.RemoveFromEnd(CampList(team.Camp), team);
        // ShelveAll walks m_teamsOut, so this removal is what keeps the team off the shelf.
        UnitFactory.RemoveFromEnd(m_teamsOut, team);
        AllTeamDic.Remove(team.ID);
    }

    public BattleTeam? GetTeamByID(int teamID) => AllTeamDic.TryGetValue(teamID, out BattleTeam? team) ? team : null;

    /// <summary>
    /// Searches AllTeams by ID and takes the team out of the three battle lists; an unknown ID
    /// gives null. The team stays in m_teamsOut and is shelved with the others later.
    /// </summary>
    public BattleTeam? RemoveTeamByID(int teamID)
    {
        for (int i = 0; i < AllTeams.Count; i++)
        {
            BattleTeam team = AllTeams[i];
            if (team.ID != teamID)
            {
                continue;
            }
            AllTeams.RemoveAt(i);
            CampList(team.Camp).Remove(team);
            AllTeamDic.Remove(teamID);
            return team;
        }
        return null;
    }

    /// <summary>
    /// Anything other than Camp.Self is answered with EnemyTeams.
    /// </summary>
    private List<BattleTeam> CampList(Camp camp) => camp == Camp.Self ? SelfTeams : EnemyTeams;

    /// <summary>
    /// Takes a camp's teams and its soldier counts off the lists. The units are not touched;
    /// UnitFactory.ClearCamp does the same for them.
    /// </summary>
    public void ClearCamp(Camp camp)
    {
        // The index moves on only when a team is kept, because RemoveAt slides the next team into
        // the same place. Clearing the enemies from Self, Enemy, Enemy, Self removes twice at
        // index 1.
        for (int i = 0; i < AllTeams.Count;)
        {
            BattleTeam team = AllTeams[i];
            if (team.Camp == camp)
            {
                AllTeams.RemoveAt(i);
                AllTeamDic.Remove(team.ID);
            }
            else
            {
                i++;
            }
        }
        CampList(camp).Clear();
        if (camp == Camp.Self)
        {
            SelfUnitSubTypeDic.Clear();
            SelfUnitTypeDic.Clear();
        }
        else
        {
            EnemyUnitSubTypeDic.Clear();
            EnemyUnitTypeDic.Clear();
        }
    }

    public void ClearAllNonBuildingOrHeroTeam()
    {
        bool worldBoss = BattleCore.Instance.CurBattleType == BattleType.WorldBoss;
        // Walking backwards lets RemoveAt shift only teams that were already visited.
        for (int i = AllTeams.Count - 1; i >= 0; i--)
        {
            BattleTeam team = AllTeams[i];
            // Building-only teams stay in each battle type. In a world boss battle a team with a
            // hero and a nonzero HeroCID stays too, whichever camp it is in.
            if (team.IsOnlyBuilding || (worldBoss && team.Hero != null && team.HeroCID != 0))
            {
                continue;
            }
            AllTeamDic.Remove(team.ID);
            AllTeams.RemoveAt(i);
            CampList(team.Camp).Remove(team);
            team.RemoveAllUnits();
        }
    }

    /// <summary>
    /// Leaves m_teamsOut for ShelveAll. The AI lists are not emptied here but rebuilt by
    /// InitAIState at the next battle start.
    /// </summary>
    public void ClearAll()
    {
        AllTeamDic.Clear();
        AllTeams.Clear();
        SelfTeams.Clear();
        EnemyTeams.Clear();
        SelfUnitSubTypeDic.Clear();
        EnemyUnitSubTypeDic.Clear();
        SelfUnitTypeDic.Clear();
        EnemyUnitTypeDic.Clear();
    }

    /// <summary>
    /// Runs the passes one after another, so that each team has finished PreUpdate before the AI
    /// state is judged and before the first team acts. Count is read anew on each turn: a team
    /// created during the second pass is appended to AllTeams and still gets its Update in this
    /// frame, without a PreUpdate.
    /// </summary>
    public void Update()
    {
        for (int i = 0; i < AllTeams.Count; i++)
        {
            AllTeams[i].PreUpdate();
        }
        UpdateAIState();
        for (int i = 0; i < AllTeams.Count; i++)
        {
            AllTeams[i].Update();
        }
        // Waits until the last team has been updated, so the factors are decided on the finished
        // state of the frame.
        for (int i = 0; i < AllTeams.Count; i++)
        {
            AllTeams[i].DecideAccountTeamFactors();
        }
    }

    /// <summary>
    /// Drops teams without units from the given list alone and returns how many remain. With
    /// checkRange a team goes as soon as its ranged units are gone, even if other units of it live
    /// on.
    /// </summary>
    public static int RemoveDeadTeam(List<BattleTeam> teams, bool checkRange)
    {
        for (int i = 0; i < teams.Count;)
        {
            int amount = checkRange ? teams[i].RangeUnitAmount : teams[i].UnitAmount;
            if (amount == 0)
            {
                teams.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        return teams.Count;
    }

    public void UpdateAIState()
    {
        if (!m_needToCheckAI)
        {
            return;
        }
        // One point for each case: RaoHou and YouJi, for either camp. Each finished case takes one
        // off. If just the Self RaoHou case is open, 4 - 0 - 1 - 1 - 1 leaves 1 and the check goes
        // on next frame; at 0 it stops. Finished cases are counted again each frame, so their
        // field removal is repeated until all four are done.
        int counter = 4;
        counter -= UpdateRaoHouCase(SelfRaoHouTeams, EnemyRangeTeams, Camp.Self);
        counter -= UpdateRaoHouCase(EnemyRaoHouTeams, SelfRangeTeams, Camp.Enemy);
        if (RemoveDeadTeam(SelfYouJiTeams, false) == 0)
        {
            GridManager.DestoryYouJiFieldByCamp(Camp.Self);
            counter--;
        }
        if (RemoveDeadTeam(EnemyYouJiTeams, false) == 0)
        {
            GridManager.DestoryYouJiFieldByCamp(Camp.Enemy);
            counter--;
        }
        m_needToCheckAI = counter > 0;
    }

    private static int UpdateRaoHouCase(List<BattleTeam> raoHouTeams, List<BattleTeam> rangeTeams, Camp camp)
    {
        int left = RemoveDeadTeam(raoHouTeams, false);
        // The ranged teams matter only while a RaoHou team lives; otherwise the case is finished
        // anyway and their list may stay unpruned.
        if (left > 0)
        {
            left = RemoveDeadTeam(rangeTeams, true);
        }
        if (raoHouTeams.Count > 0 && rangeTeams.Count > 0)
        {
            return 0;
        }
        // Reached when one side has run out. If the ranged enemies are gone, the surviving RaoHou
        // teams are released from the special AI; if the RaoHou teams are gone, the loop has
        // nothing to do.
        for (int i = 0; i < raoHouTeams.Count; i++)
        {
            raoHouTeams[i].SetUnitsInRaoHouAI(false);
        }
        GridManager.DestoryRaoHouFieldByCamp(camp);
        return 1;
    }

    public void InitAIState()
    {
        // Both camps are filled before any check, because the RaoHou teams of one camp are
        // measured against the ranged teams of the other.
        FillAITeams(SelfTeams, SelfRaoHouTeams, SelfRangeTeams, SelfYouJiTeams);
        FillAITeams(EnemyTeams, EnemyRaoHouTeams, EnemyRangeTeams, EnemyYouJiTeams);
        // Must come before the two checks, which can only raise the flag.
        m_needToCheckAI = false;
        if (CheckInitAIState(SelfRaoHouTeams, EnemyRangeTeams))
        {
            GridManager.InitRaoHouField(Camp.Self);
        }
        else
        {
            // Removes a field that an earlier set-up may have left for this camp.
            GridManager.DestoryRaoHouFieldByCamp(Camp.Self);
        }
        if (CheckInitAIState(EnemyRaoHouTeams, SelfRangeTeams))
        {
            GridManager.InitRaoHouField(Camp.Enemy);
        }
        else
        {
            GridManager.DestoryRaoHouFieldByCamp(Camp.Enemy);
        }
        InitYouJi(SelfTeams, Camp.Self);
        InitYouJi(EnemyTeams, Camp.Enemy);
    }

    private static void FillAITeams(List<BattleTeam> teams, List<BattleTeam> raoHou, List<BattleTeam> range, List<BattleTeam> youJi)
    {
        raoHou.Clear();
        range.Clear();
        youJi.Clear();
        for (int i = 0; i < teams.Count; i++)
        {
            BattleTeam team = teams[i];
            if (team.AIType == AIType.RaoHou)
            {
                raoHou.Add(team);
            }
            // Independent of the AI type, so a ranged RaoHou team is in two lists. Teams with a
            // building don't count as ranged targets.
            if (team.IsSoldierRangeType && team.Building == null)
            {
                range.Add(team);
            }
            if (team.AIType == AIType.YouJi)
            {
                youJi.Add(team);
            }
        }
    }

    private static void InitYouJi(List<BattleTeam> teams, Camp camp)
    {
        bool any = false;
        for (int i = 0; i < teams.Count; i++)
        {
            if (teams[i].AIType != AIType.YouJi)
            {
                continue;
            }
            teams[i].AllowUnitFollowField = true;
            // The field belongs to the camp, so the first YouJi team sets it up and the others
            // only get the permission to follow it.
            if (!any)
            {
                GridManager.InitYouJiField(camp);
                any = true;
            }
        }
        if (!any)
        {
            GridManager.DestoryYouJiFieldByCamp(camp);
        }
    }

    /// <summary>
    /// Despite its name this also changes state: it switches the units of each RaoHou team near a
    /// ranged enemy team to the RaoHou AI and raises m_needToCheckAI.
    /// </summary>
    public bool CheckInitAIState(List<BattleTeam> raohouTeams, List<BattleTeam> rangeTeams)
    {
        bool found = false;
        for (int i = 0; i < raohouTeams.Count; i++)
        {
            BattleTeam a = raohouTeams[i];
            if (a.UnitAmount == 0)
            {
                continue;
            }
            for (int j = 0; j < rangeTeams.Count; j++)
            {
                BattleTeam b = rangeTeams[j];
                // Compares squared lengths, so the limit is a distance of 100, inclusive. An
                // offset of 60 and 80 gives 3600 + 6400 = 10000 and still counts.
                if (b.UnitAmount != 0 && (a.MeanPosition - b.MeanPosition).sqrMagnitude <= 10000f)
                {
                    // No break here or in the outer loop: the remaining RaoHou teams need their
                    // own switch as well.
                    found = true;
                    a.SetUnitsInRaoHouAI(true);
                }
            }
        }
        // The earlier value is kept, so a second call that finds nothing doesn't undo the first
        // camp's result.
        m_needToCheckAI = m_needToCheckAI || found;
        return found;
    }

    public void OnBattleStart()
    {
        SelfUnitSubTypeDic.Clear();
        EnemyUnitSubTypeDic.Clear();
        SelfUnitTypeDic.Clear();
        EnemyUnitTypeDic.Clear();
        BattleCore core = BattleCore.Instance;
        for (int i = 0; i < AllTeams.Count; i++)
        {
            BattleTeam team = AllTeams[i];
            if (team.SoldierConfig != null)
            {
                // InitAIState compares these mean positions, so they have to be worked out before
                // it runs.
                team.CalculateMeanPosition();
                Dictionary<UnitSubType, int> subTypes = team.Camp == Camp.Self ? SelfUnitSubTypeDic : EnemyUnitSubTypeDic;
                Dictionary<int, int> kinds = team.Camp == Camp.Self ? SelfUnitTypeDic : EnemyUnitTypeDic;
                // A missing key leaves n at 0, so the first team of a sub type stores 1.
                subTypes.TryGetValue(team.SoldierConfig.UnitSubType, out int n);
                subTypes[team.SoldierConfig.UnitSubType] = n + 1;
                kinds.TryGetValue(team.SoldierConfig.SoldierID, out int k);
                kinds[team.SoldierConfig.SoldierID] = k + 1;
            }
            // A PlayerUID of 0 means that there is no player whose buffs could be looked up.
            if (team.PlayerUID != 0)
            {
                PlayerInfo? player = core.GetPlayerInfoByUid(team.PlayerUID, team.Camp);
                if (player != null && player.Buff != null)
                {
                    // Each unit is offered each buff: three units and two buffs make six calls.
                    for (int u = 0; u < team.Units.Count; u++)
                    {
                        for (int b = 0; b < player.Buff.Count; b++)
                        {
                            team.Units[u].TryAddTechBuff(player.Buff[b]);
                        }
                    }
                }
            }
        }
        // A loop of its own, so that targets are chosen only after the positions and buffs of all
        // teams are in place.
        for (int i = 0; i < AllTeams.Count; i++)
        {
            AllTeams[i].SetTeamChargeTarget();
        }
        InitAIState();
    }

    /// <summary>
    /// Carries the own teams over to the next map: the enemies are unlisted first, then the
    /// remaining teams lose their target and battle state and face their starting direction again.
    /// </summary>
    public void OnNextMapInit()
    {
        ClearCamp(Camp.Enemy);
        for (int i = 0; i < AllTeams.Count; i++)
        {
            BattleTeam team = AllTeams[i];
            team.Target = null;
            team.Direction = team.Camp != Camp.Self ? Vect2.left : Vect2.right;
            // InitYouJi grants this again to the YouJi teams when InitAIState next runs.
            team.AllowUnitFollowField = false;
            team.IsFormationKeeped = true;
            for (int u = 0; u < team.Units.Count; u++)
            {
                team.Units[u].IsEngagedBattle = false;
            }
        }
    }

    /// <summary>
    /// Picks the living opposing team with the lowest cost as askTeam rates it, or null if there is
    /// none.
    /// </summary>
    public BattleTeam? GetTargetForTeam(BattleTeam askTeam)
    {
        List<BattleTeam> candidates = askTeam.Camp != Camp.Self ? SelfTeams : EnemyTeams;
        BattleTeam? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            BattleTeam candidate = candidates[i];
            if (candidate.IsDead)
            {
                continue;
            }
            float cost = askTeam.GetTargetDistanceCostWithDirection(candidate);
            // Strictly less, so on a tie the earlier team wins: costs 7, 4, 4 choose the second.
            if (cost < bestCost)
            {
                bestCost = cost;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>
    /// Adds up shown soldiers, not teams, over both camps.
    /// </summary>
    public int MeleeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < AllTeams.Count; i++)
            {
                if (AllTeams[i].IsMeleeSoldierGroup)
                {
                    n += AllTeams[i].ShowSoldierAmount;
                }
            }
            return n;
        }
    }

    private static float TotalAmount(List<BattleTeam> teams)
    {
        float total = 0f;
        for (int i = 0; i < teams.Count; i++)
        {
            if (!teams[i].IsOnlyBuilding)
            {
                // Survivors are carried minus dead: 1000 carried and 150 dead add 850. Summoned
                // teams count here, unlike in GetLostPower.
                total += teams[i].SoldierCarried - teams[i].DeadSoldiers;
            }
        }
        return total;
    }

    private static int TeamCount(List<BattleTeam> teams)
    {
        int n = 0;
        for (int i = 0; i < teams.Count; i++)
        {
            // Dead teams stay listed during a battle, so they have to be left out by their unit
            // amount.
            if (teams[i].UnitAmount > 0 && !teams[i].IsOnlyBuilding)
            {
                n++;
            }
        }
        return n;
    }

    public float GetSelfTotalAmount() => TotalAmount(SelfTeams);
    public float GetEnemyTotalAmount() => TotalAmount(EnemyTeams);
    public int GetSelfTeamCount() => TeamCount(SelfTeams);
    public int GetEnemyTeamCount() => TeamCount(EnemyTeams);

    public float GetLostPower(Camp camp)
    {
        float total = 0f;
        List<BattleTeam> teams = CampList(camp);
        for (int i = 0; i < teams.Count; i++)
        {
            BattleTeam team = teams[i];
            if (!team.IsSummon && team.SoldierConfig != null)
            {
                // Power is per soldier: power 3 with 40 dead adds 120. Only teams still in the
                // camp list contribute.
                total += team.SoldierConfig.Power * team.DeadSoldiers;
            }
        }
        return total;
    }

    public string GetTeamHPInfo(Camp camp)
    {
        // Keeps keys in the order of their first team, so the text follows the team order.
        var sums = new OrderedDictionary<int, (long hp, long max)>();
        List<BattleTeam> teams = CampList(camp);
        for (int i = 0; i < teams.Count; i++)
        {
            BattleTeam team = teams[i];
            // Teams with the same soldier are merged, and the hero's ID serves when there is no
            // soldier. Two teams of soldier 101 with 500/800 and 300/800 and a hero 7 with 200/200
            // give "101:800/1600;7:200/200;".
            int key = team.SoldierID > 0 ? team.SoldierID : team.HeroCID;
            if (key <= 0)
            {
                continue;
            }
            sums.TryGetValue(key, out (long hp, long max) sum);
            sums[key] = (sum.hp + team.HP, sum.max + team.MaxHp);
        }
        var text = new StringBuilder();
        for (int i = 0; i < sums.Count; i++)
        {
            KeyValuePair<int, (long hp, long max)> entry = sums.GetAt(i);
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}:{1}/{2};", entry.Key, entry.Value.hp, entry.Value.max);
        }
        return text.ToString();
    }

    /// <summary>
    /// Both properties build the text anew on each read.
    /// </summary>
    public string TotalSelfHPInfo => GetTeamHPInfo(Camp.Self);
    public string TotalEnemyHPInfo => GetTeamHPInfo(Camp.Enemy);

    /// <summary>
    /// The asking team is in its own camp list, so its own charge makes the answer true as well.
    /// </summary>
    public bool IsAnyAllyTeamInCharging(BattleTeam askTeam)
    {
        List<BattleTeam> teams = CampList(askTeam.Camp);
        for (int i = 0; i < teams.Count; i++)
        {
            if (teams[i].IsCharging)
            {
                return true;
            }
        }
        return false;
    }

    public void EnableAllTeamAI()
    {
        for (int i = 0; i < AllTeams.Count; i++)
        {
            AllTeams[i].AIEnabled = true;
        }
    }

    public void FillFrameData(FrameData data)
    {
        BattleCore core = BattleCore.Instance;
        for (int i = 0; i < AllTeams.Count; i++)
        {
            BattleTeam team = AllTeams[i];
            // The record comes from a pool, so a field added to TeamData needs an assignment here
            // on each path.
            TeamData t = TeamData.GetOne();
            t.id = team.ID;
            t.camp = team.Camp;
            t.position = new Vec2(team.MeanPosition);
            t.hp = team.SoldierHp;
            t.maxHp = team.SoldierMaxHp;
            t.soldierLevel = team.SoldierLevel;
            t.soldierShowLevel = team.SoldierShowLevel;
            t.isSummon = team.IsSummon;
            t.lifePercent = team.LifePercent;
            t.isFormationed = team.IsFormationed;
            // True only in the single frame that equals the team's BoostFrame.
            t.startBoost = team.BoostFrame == core.Frame;
            t.isBuilding = team.IsOnlyBuilding;
            t.Morale = team.Morale;
            t.isMoraleCollapse = team.IsTeamInMoraleCollapse;
            t.totalContribution = team.TotalContribution;
            // Decided by the player, not the camp: an ally's team in Camp.Self gets false.
            t.isSelfTeam = team.PlayerUID == core.PlayerUID;
            t.playerName = team.PlayerName;
            t.guildName = team.GuildName;
            if (team.Hero != null && team.Hero.Config != null)
            {
                t.icon = team.Hero.Config.Icon;
            }
            else if (team.SoldierConfig != null)
            {
                t.icon = team.SoldierConfig.Icon;
            }
            else
            {
                // A pooled record would otherwise show the icon of whatever team used it before.
                t.icon = "";
            }
            data.teamDatas.Add(t);
        }
    }
}
