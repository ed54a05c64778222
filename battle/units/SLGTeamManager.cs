using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Regroups both sides of an SLG battle before it starts: the soldier teams the set-up built are
/// merged into one group per soldier kind, removed, and laid out anew by the driver row by row.
/// Runs once per set-up; the static lists keep their last contents until the next call.
/// </summary>
public sealed partial class SLGTeamManager
{
    /// <summary>The camps' layouts are decided by these group counts.</summary>
    private const int COMPRESS_ALL_SHARED_GROUPS = 8;
    private const int COMPRESS_SOME_GROUPS = 7;

    private static readonly OrderedDictionary<int, List<BattleTeam>> teamDic = new();
    private static readonly List<GroupInitInfo> selfGroupInfos = new();
    private static readonly List<GroupInitInfo> enemyGroupInfos = new();
    private static readonly Dictionary<int, int> selfRowOrderCount = new();
    private static readonly Dictionary<int, int> enemyRowOrderCount = new();

    public static IReadOnlyList<GroupInitInfo> SelfGroupInfos => selfGroupInfos;
    public static IReadOnlyList<GroupInitInfo> EnemyGroupInfos => enemyGroupInfos;

    /// <summary>The whole regrouping of both sides.</summary>
    public static void ModifySLGTeam()
    {
        selfGroupInfos.Clear();
        enemyGroupInfos.Clear();
        TeamFactory teams = TeamFactory.Instance;
        bool worldBoss = BattleCore.Instance.CurBattleType == BattleType.WorldBoss;
        CollectTeamInfos(teams.SelfTeams, selfGroupInfos);
        if (!worldBoss)
        {
            CollectTeamInfos(teams.EnemyTeams, enemyGroupInfos);
        }
        teams.ClearAllNonBuildingOrHeroTeam();
        AddBuildingShares(teams.AllTeams);
        if (worldBoss)
        {
            AddBossHeroShares(teams.EnemyTeams);
        }
        SortGroups(selfGroupInfos);
        SortGroups(enemyGroupInfos);
        LayOut(Camp.Self, selfGroupInfos, selfRowOrderCount);
        LayOut(Camp.Enemy, enemyGroupInfos, enemyRowOrderCount);
    }

    /// <summary>Buildings that can attack settle their kills through a share of their own.</summary>
    private static void AddBuildingShares(List<BattleTeam> allTeams)
    {
        for (int i = 0; i < allTeams.Count; i++)
        {
            BattleTeam team = allTeams[i];
            BattleBuilding? building = team.Building;
            if (building == null || building.Config == null || !building.Config.IsAttackable)
            {
                continue;
            }
            var info = new SLGTeamInfo
            {
                cid = -1,
                level = building.Level,
                atk = 1f,
                hpProtectFactor = 1f,
                hp = 1f,
                armor = 1f,
                outputFactor = 1f,
                singleAtk = 1f,
                unitUID = team.UnitUID,
            };
            team.BattleAccountTeamList.Add(AccountTeamManager.Instance.CreateTeam(team.PlayerUID, team.Camp, 1, info));
        }
    }

    /// <summary>In a world-boss battle the enemy's heroes stay and settle through a share each.</summary>
    private static void AddBossHeroShares(List<BattleTeam> enemyTeams)
    {
        for (int i = 0; i < enemyTeams.Count; i++)
        {
            BattleTeam team = enemyTeams[i];
            BattleHero? hero = team.Hero;
            if (hero == null || hero.CID < 1)
            {
                continue;
            }
            var info = new SLGTeamInfo
            {
                cid = -1,
                level = hero.Level,
                atk = hero.Attack,
                hpProtectFactor = 1f,
                hp = hero.Hp,
                armor = hero.Armor,
                outputFactor = 1f,
                singleAtk = 1f,
                unitUID = team.UnitUID,
            };
            team.BattleAccountTeamList.Add(AccountTeamManager.Instance.CreateTeam(team.PlayerUID, team.Camp, 1, info));
        }
    }

    /// <summary>Row order first, then soldier id; never equal (an equal pair answers greater).</summary>
    public static int CompareGroups(GroupInitInfo a, GroupInitInfo b)
    {
        int rowA = a.soldierInfo.RowOrder;
        int rowB = b.soldierInfo.RowOrder;
        if (rowA != rowB)
        {
            return rowA < rowB ? -1 : 1;
        }
        return a.soldierInfo.SoldierID < b.soldierInfo.SoldierID ? -1 : 1;
    }

    /// <summary>A stable insertion sort: the order never depends on the sort algorithm's tie handling.</summary>
    private static void SortGroups(List<GroupInitInfo> groups)
    {
        for (int i = 1; i < groups.Count; i++)
        {
            GroupInitInfo current = groups[i];
            int j = i - 1;
            while (j >= 0 && CompareGroups(current, groups[j]) < 0)
            {
                groups[j + 1] = groups[j];
                j--;
            }
            groups[j + 1] = current;
        }
    }

    /// <summary>Lays out one camp's sorted groups, advancing the row index by what each group took.</summary>
    private static void LayOut(Camp camp, List<GroupInitInfo> groups, Dictionary<int, int> rowOrderCount)
    {
        rowOrderCount.Clear();
        for (int i = 0; i < groups.Count; i++)
        {
            int order = groups[i].soldierInfo.RowOrder;
            rowOrderCount.TryGetValue(order, out int n);
            rowOrderCount[order] = n + 1;
        }
        int alone = 0;
        foreach (KeyValuePair<int, int> entry in rowOrderCount)
        {
            if (entry.Value == 1)
            {
                alone++;
            }
        }
        BattleCore core = BattleCore.Instance;
        int rowIndex = 0;
        for (int i = 0; i < groups.Count; i++)
        {
            GroupInitInfo group = groups[i];
            bool shared = rowOrderCount[group.soldierInfo.RowOrder] >= 2;
            bool compress = IsCompressed(groups.Count, alone, i, shared);
            core.InitSLGTeams(camp, group, rowIndex, compress, shared);
            rowIndex = NextRowIndex(rowIndex, shared, group.soldierInfo.UnitSubType == UnitSubType.Mage, compress);
        }
    }

    /// <summary>
    /// A group alone in its rows takes two; groups sharing rows move on only after their mage group:
    /// four rows, or two when compressed.
    /// </summary>
    public static int NextRowIndex(int rowIndex, bool shared, bool mage, bool compress)
    {
        if (!shared)
        {
            return rowIndex + 2;
        }
        if (mage)
        {
            return rowIndex + (compress ? 2 : 4);
        }
        return rowIndex;
    }

    /// <summary>
    /// Whether a group is limited to two teams: with eight groups every group that shares its rows;
    /// with seven, the sharing ones when five stand alone, or the sixth and seventh when three do.
    /// </summary>
    public static bool IsCompressed(int groupCount, int aloneRowOrders, int index, bool shared)
    {
        if (groupCount == COMPRESS_ALL_SHARED_GROUPS)
        {
            return shared;
        }
        if (groupCount == COMPRESS_SOME_GROUPS)
        {
            return (shared && aloneRowOrders == 5) || (aloneRowOrders == 3 && index > 4);
        }
        return false;
    }
}
