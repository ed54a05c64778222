/*
 * Builds a battle of players against defenders placed by the map layout, and checks how hit points
 * recorded earlier are laid over the regrouped defenders. The set-up goes through encoded bytes
 * and the input deserializer before the core is initialised. Recorded teams are matched to
 * regrouped ones by position in the list, so the two lists must have the same length for the
 * records to apply.
 */
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Slg;

/// <summary>An interrupted SLG battle resumed: the defenders come from the map, regrouped, with their recorded hit points.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SlgResumeTests : SlgBattleTest
{
    private readonly SlgScenario m_scenario = new(16);

    /// <summary>
    /// Takes one array per recorded team, in team order, holding the hit points of its units; an
    /// empty array is a team with none left. The attackers are taken over from the ordinary player
    /// battle of the scenario.
    /// </summary>
    private BattleCore SetUpResumed(params long[][] recordedHp)
    {
        RecordConfigReader configs = m_scenario.CreateConfigs();
        PBMapConfig layout = m_scenario.CreateLayout();
        layout.groups.Add(new PBMapGroup
        {
            soldier = new PBMapSoldier { cid = 10105 }, amount = 100, position = new PBPosition { x = 20f, y = 0f }, camp = PBMapCamp.Enemy,
        });
        configs.Put(SlgScenario.LayoutName, layout);
        var defender = new Proto.ReplayGroup { playerUid = SlgScenario.EnemyPlayers[0], fullSizeHp = 12_345 };
        foreach (long[] hp in recordedHp)
        {
            var team = new Proto.ReplayTeam { team = new Proto.FightTeam { Unit = new Proto.FightUnit { UnitTypeID = 101, Level = 5, Amount = 25 } } };
            team.soldierHp.AddRange(hp);
            defender.teams.Add(team);
        }
        Proto.S2C_PvP pvp = m_scenario.CreateSetup();
        var gve = new Proto.S2C_GvE { init = pvp.init, attacker = pvp.attacker, defender = defender };
        byte[] bytes = ScenarioBytes.Encode(new Proto.BattleInput { Type = Proto.InputType.Input_GvE, Body = ScenarioBytes.Encode(gve) });

        // The manager is replaced and loaded before Init, so that the changed layout is the one
        // the set-up reads.
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = configs;
        CoreConfigManager.Instance.LoadAllConfigs();
        BattleCore core = BattleCore.Instance;
        core.Init(InputSerializer.Deserialize(bytes), SlgScenario.SelfPlayers[0], false, true);
        return core;
    }

    [Fact]
    public void The_regrouped_defenders_take_the_recorded_hit_points_team_by_team()
    {
        // The four records cover the cases in turn: two plain values, an empty record that leaves
        // 0 hit points and a unit not sent to the player, and two values for a team of one unit,
        // which do not fit and leave it at its full 25,000.
        BattleCore core = SetUpResumed(new long[] { 100 }, new long[] { 2000 }, new long[0], new long[] { 7, 8 });

        // 100 soldiers of the map in figures of one: four teams carrying 25 each, 25 × 1000 hit points a figure.
        List<BattleTeam> enemies = TeamFactory.Instance.EnemyTeams;
        Assert.Equal(new[] { 25, 25, 25, 25 }, enemies.Select(t => t.SoldierCarried));
        Assert.Equal(new long[] { 100, 2000, 0, 25_000 }, enemies.Select(t => t.Units.Single().Hp));
        Assert.Equal(new[] { false, false, true, false }, enemies.Select(t => t.Units.Single().NotSendToPlayer));
        Assert.Equal(12_345, core.EnemyFullSizeHp);
        Assert.Equal(16, TeamFactory.Instance.SelfTeams.Count);
    }

    [Fact]
    public void A_recorded_team_list_of_another_length_keeps_the_hit_points_but_takes_the_full_size()
    {
        // Two records against four regrouped teams: the whole list is passed over, even for the
        // first two teams, while the full-size figure is still taken from the recording.
        BattleCore core = SetUpResumed(new long[] { 100 }, new long[] { 2000 });

        Assert.All(TeamFactory.Instance.EnemyTeams, t => Assert.Equal(25_000, t.Units.Single().Hp));
        Assert.Equal(12_345, core.EnemyFullSizeHp);
    }
}
