/*
 * Builds two opposing teams by hand and runs the AI set-up on them once. The Team helper creates a
 * team through the core and then overwrites the values the set-up decides by: AI kind, ranged flag
 * and position. Each test initialises the core, adds the teams, calls InitAIState and then reads
 * the result from the team, TeamFactory and the static grid fields. That order matters, as the
 * set-up looks only at teams already present.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Driver;

/// <summary>
/// The team AI set-up of a battle: which teams flank and skirmish, the grid fields made for them, and whether the
/// per-frame check has work.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class AIStateSetupTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Both teams lie on y = 0, so the distance between them is simply the difference of their x
    /// values.
    /// </summary>
    private BattleTeam Team(Camp camp, AIType ai, bool ranged, float x)
    {
        BattleCore core = m_fixture.Core;
        var soldiers = new BattleUnitInfo { UnitCID = BattleFixture.SoldierCid, Level = 5 };
        int id = core.InitTeam(camp, 3, new Vect2(x, 0f), default, soldiers, BattleFixture.PlayerUid, 0, 0, null, false, 0f, 0, null, false, false);
        // InitTeam returns only an id, so the team is looked up to change it.
        BattleTeam team = TeamFactory.Instance.GetTeamByID(id)!;
        team.AIType = ai;
        team.IsSoldierRangeType = ranged;
        team.MeanPosition = new Vect2(x, 0f);
        return team;
    }

    // Own team's AI kind, enemy team ranged, the distance between them; then: own team flanks, own flanking field,
    // own skirmish field, own team follows the field, the per-frame check has work.
    [Theory]
    [InlineData(AIType.RaoHou, true, 50f, true, true, false, true, true)]
    [InlineData(AIType.RaoHou, true, 100f, true, true, false, true, true)]
    [InlineData(AIType.RaoHou, true, 100.5f, false, false, false, false, false)]
    [InlineData(AIType.RaoHou, false, 50f, false, false, false, false, false)]
    [InlineData(AIType.YouJi, true, 50f, false, false, true, true, false)]
    [InlineData(AIType.None, true, 50f, false, false, false, false, false)]
    public void Flanking_starts_within_a_hundred_units_of_an_enemy_ranged_team_and_skirmish_always(AIType ai, bool enemyRanged, float distance,
        bool flanks, bool flankField, bool skirmishField, bool follows, bool checkAI)
    {
        // A map configuration with nothing but an id adds no teams of its own, so the counts below
        // come from the two made here.
        BattleCore core = m_fixture.Core;
        core.Init(new PBMapConfig { id = 20002 }, BattleFixture.PlayerUid, 3, false, BattleType.General, null, 0, null, null);
        BattleTeam own = Team(Camp.Self, ai, false, 0f);
        Team(Camp.Enemy, AIType.None, enemyRanged, distance);

        TeamFactory.Instance.InitAIState();

        // Comparing one tuple shows all five values when a case fails. The limit is inclusive: at
        // 100 units the team flanks, at 100.5 it does not and no field is made.
        Assert.Equal(
            (flanks, flankField, skirmishField, follows, checkAI),
            (own.IsTeamInRaoHouState, GridManager.s_selfRaoHouField != null, GridManager.s_selfYouJiField != null, own.AllowUnitFollowField,
                TeamFactory.Instance.NeedToCheckAI));
        // The enemy team has no AI kind in these cases, so its side never gets a field.
        Assert.Null(GridManager.s_enemyRaoHouField);
        // The lists are filled by kind alone, whatever the distance: at 100.5 the team is still
        // listed although it does not flank.
        Assert.Equal(ai == AIType.RaoHou ? 1 : 0, TeamFactory.Instance.SelfRaoHouTeams.Count);
        Assert.Equal(enemyRanged ? 1 : 0, TeamFactory.Instance.EnemyRangeTeams.Count);
    }

    [Fact]
    public void A_ranged_team_with_a_building_is_no_flanking_target()
    {
        BattleCore core = m_fixture.Core;
        core.Init(new PBMapConfig { id = 20002 }, BattleFixture.PlayerUid, 3, false, BattleType.General, null, 0, null, null);
        BattleTeam own = Team(Camp.Self, AIType.RaoHou, false, 0f);
        BattleTeam tower = Team(Camp.Enemy, AIType.None, true, 10f);
        // At 10 units this ranged team would otherwise start the flanking. The building must be
        // set before InitAIState, which leaves such teams out of the target list.
        tower.Building = new BattleBuilding(Camp.Enemy, 2012, default, 1, 0);

        TeamFactory.Instance.InitAIState();

        Assert.Empty(TeamFactory.Instance.EnemyRangeTeams);
        Assert.False(own.IsTeamInRaoHouState);
        Assert.Null(GridManager.s_selfRaoHouField);
        Assert.False(TeamFactory.Instance.NeedToCheckAI);
    }
}
