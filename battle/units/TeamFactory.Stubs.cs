// Stand-in until the unit layer lands; delete this file when it does.
using System.Collections.Generic;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

public partial class TeamFactory : Singleton<TeamFactory>
{
    /// <summary>
    /// Holds the teams of both camps in order of creation; CreateTeam also puts each team in
    /// exactly one of the two side lists.
    /// </summary>
    public readonly List<BattleTeam> AllTeams = new();
    public readonly List<BattleTeam> SelfTeams = new();
    public readonly List<BattleTeam> EnemyTeams = new();

    public BattleTeam CreateTeam(Camp camp)
    {
        var team = new BattleTeam { ID = EntityID.GetID(), Camp = camp };
        // Both adds belong together: id lookups search AllTeams, while per-side work reads the
        // side lists. A camp other than Enemy counts as the own side.
        AllTeams.Add(team);
        (camp == Camp.Enemy ? EnemyTeams : SelfTeams).Add(team);
        return team;
    }

    /// <summary>
    /// A linear search that gives null for an unknown id, so callers must check the result.
    /// </summary>
    public BattleTeam? GetTeamByID(int teamID) => AllTeams.Find(t => t.ID == teamID);

    public void Update()
    {
    }

    public void OnBattleStart()
    {
    }

    public void FillFrameData(FrameData frame)
    {
    }

    public BattleInfo CreateCurrentBattleInfo() => new();

    public void FillBattleEndInfo(BattleEndInfo info)
    {
        info.BattleInfo = new BattleInfo { SelfGroupInfo = new BattleGroupInfo(), EnemyGroupInfo = new BattleGroupInfo() };
    }

    public void FillBattleSummary(Proto.Report report)
    {
        report.Attacker = new Proto.ReportGroup();
        report.Defender = new Proto.ReportGroup();
    }

    public float GetSelfTotalAmount() => 0f;

    public float GetEnemyTotalAmount() => 0f;

    public int GetSelfTeamCount() => 0;

    public int GetEnemyTeamCount() => 0;

    public float GetLostPower(Camp camp) => 0f;

    public void ClearAll()
    {
        // The three lists are emptied together, so no side list keeps a team that AllTeams has
        // lost.
        AllTeams.Clear();
        SelfTeams.Clear();
        EnemyTeams.Clear();
    }
}
