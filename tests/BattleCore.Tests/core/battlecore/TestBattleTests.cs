/*
 * Runs one sandbox battle from Init through InitTestTeams and StartTestBattle to a first Update,
 * and reads the outcome from the TeamFactory and UnitFactory singletons. Sharing an xUnit
 * collection keeps this class from running in parallel with others that use the same statics.
 */
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>The sandbox battle: fixed test cells, a day on the clock, near-endless hit points.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class TestBattleTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private static BattleTeamInfo Record(Camp camp, int index) => new()
    {
        Camp = camp, Amount = 4, Index = index, UnitInfo = new BattleUnitInfo { UnitCID = BattleFixture.SoldierCid, Level = 5 },
    };

    [Fact]
    public void Teams_stand_on_their_test_cells_the_enemy_40_along_and_unknown_cells_are_skipped()
    {
        BattleCore core = m_fixture.Core;
        core.Init(new PBMapConfig { id = 20002 }, BattleFixture.PlayerUid, 3, false, BattleType.Dungeon, null, 0, null, null);
        var info = new BattleInfo { SelfGroupInfo = new BattleGroupInfo(), EnemyGroupInfo = new BattleGroupInfo() };
        info.SelfGroupInfo.BattleTeamInfos.Add(Record(Camp.Self, 0));
        // Index 9 is the unknown cell, so three records yield only two teams.
        info.SelfGroupInfo.BattleTeamInfos.Add(Record(Camp.Self, 9));
        info.EnemyGroupInfo.BattleTeamInfos.Add(Record(Camp.Enemy, 8));
        core.InitTestTeams(info);

        Assert.Equal(new[] { new Vect2(-35f, 23f), new Vect2(35f, 53f) }, TeamFactory.Instance.AllTeams.Select(t => t.BoardPosition));

        core.AddDelaySummons(BattleFixture.SoldierCid, 3, 0, Vect2.zero);
        core.StartTestBattle();
        // 24 * 60 * 60 * 1000 ms.
        Assert.Equal(86_400_000, core.CountDownMs);
        Assert.All(UnitFactory.Instance.AllUnits, u => Assert.Equal((99_998L, 99_998L), (u.MaxHp, u.Hp)));
        core.Update();
        // The summon queued before the start is still pending after one update, so that update has
        // not consumed it.
        Assert.Single(core.TeamDelaySummonInfos!);
    }
}
