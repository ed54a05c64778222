/*
 * Checks how ResumeTeamHp hands a list of recorded hit points to a team's units by position. Team
 * builds a soldiers-only enemy team on an empty map and sets every unit to 100, so that untouched
 * units are easy to tell from resumed ones.
 */
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>Recorded hit points given back to a team's units when a battle is resumed.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class ResumeHpTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private BattleTeam Team(int amount)
    {
        BattleCore core = m_fixture.Core;
        core.Init(new PBMapConfig { id = 20002 }, BattleFixture.PlayerUid, 3, false, BattleType.General, null, 0, null, null);
        var soldiers = new BattleUnitInfo { UnitCID = BattleFixture.SoldierCid, Level = 5 };
        // InitTeam returns only the new team's id, so the team itself is fetched from TeamFactory.
        int id = core.InitTeam(Camp.Enemy, amount, Vect2.zero, default, soldiers, 0, 0, 0, null, false, 0f, 0, null, false, false);
        BattleTeam team = TeamFactory.Instance.GetTeamByID(id)!;
        foreach (BattleUnit unit in team.Units)
        {
            unit.MaxHp = 100;
            unit.Hp = 100;
        }
        return team;
    }

    /// <summary>
    /// A short list leaves the remaining units at 0 and hidden, and an empty list does so to the
    /// whole team. A list longer than the team is not applied at all: four values for three units
    /// leave them at 100.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 40, 50 }, new long[] { 40, 50, 0 }, new[] { false, false, true })]
    [InlineData(new long[0], new long[] { 0, 0, 0 }, new[] { true, true, true })]
    [InlineData(new long[] { 1, 2, 3, 4 }, new long[] { 100, 100, 100 }, new[] { false, false, false })]
    public void Units_take_the_recorded_hit_points_in_order_and_the_rest_are_gone(long[] recorded, long[] hp, bool[] hidden)
    {
        BattleTeam team = Team(3);
        m_fixture.Core.ResumeTeamHp(new List<long>(recorded), team);
        Assert.Equal(hp, team.Units.Select(u => u.Hp));
        Assert.Equal(hidden, team.Units.Select(u => u.NotSendToPlayer));
    }
}
