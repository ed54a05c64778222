namespace QuelmireGame.BattleCore;

// The sandbox battle of the effect test scene: teams on fixed test cells, no end on time.

public sealed partial class BattleCore
{
    /// <summary>Places the own teams on their test cells and the enemy teams 40 units further along x.</summary>
    public void InitTestTeams(BattleInfo battleInfo)
    {
        PlaceTestGroup(battleInfo.SelfGroupInfo, 0f);
        PlaceTestGroup(battleInfo.EnemyGroupInfo, 40f);
    }

    private void PlaceTestGroup(BattleGroupInfo? group, float shiftX)
    {
        if (group == null)
        {
            return;
        }
        foreach (BattleTeamInfo team in group.BattleTeamInfos)
        {
            // A cell index outside the nine test cells has nowhere to stand.
            if (team.Index < 0 || team.Index >= m_testGridPositions.Count)
            {
                continue;
            }
            Vect2 cell = m_testGridPositions[team.Index];
            InitTeam(team.Camp, team.Amount, new Vect2(cell.x + shiftX, cell.y), team.HeroInfo, team.UnitInfo, 0, 0, 0, null, false, 1f, 0, null,
                false, false);
        }
    }

    /// <summary>Places the teams at their own board positions and gives every hero a usable test profile.</summary>
    public void InitTeamsForTestBattle(BattleInfo battleInfo, bool adjustHeroGap)
    {
        foreach (BattleGroupInfo? group in new[] { battleInfo.SelfGroupInfo, battleInfo.EnemyGroupInfo })
        {
            if (group == null)
            {
                continue;
            }
            foreach (BattleTeamInfo team in group.BattleTeamInfos)
            {
                InitTeam(team.Camp, team.Amount, new Vect2(team.BoardPosition.x, team.BoardPosition.y), team.HeroInfo, team.UnitInfo, 0, 0, 0, null,
                    adjustHeroGap, 1f, 0, null, false, false);
            }
        }
        UnitFactory.Instance.InitTestBattleHeroHp();
    }

    /// <summary>Starts the sandbox without the ordinary start: a day on the clock and near-endless hit points.</summary>
    public void StartTestBattle()
    {
        m_isBattleStarted = true;
        m_countDownMs = 86_400_000;
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            unit.MaxHp = 99_998;
            unit.Hp = 99_998;
        }
    }
}
