using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Driver;

/// <summary>The layout's own troop groups: the side each camp fights on and the soldier level they carry.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class MapGroupTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Theory]
    [InlineData(PBMapCamp.Self, Camp.Self)]
    [InlineData(PBMapCamp.Enemy, Camp.Enemy)]
    [InlineData(PBMapCamp.Friend, Camp.Self)]
    [InlineData(PBMapCamp.None, Camp.Self)]
    public void A_group_fights_on_its_side_and_its_soldiers_take_the_level_of_their_ids_last_two_digits(PBMapCamp camp, Camp side)
    {
        BattleCore core = m_fixture.Core;
        var map = new PBMapConfig { id = 20002 };
        // The group's own soldier level is not read: the id's last two digits are the level.
        map.groups.Add(new PBMapGroup
        {
            camp = camp,
            amount = 6,
            soldier = new PBMapSoldier { cid = BattleFixture.SoldierCid, level = 9 },
            position = new PBPosition { x = 1f, y = 2f },
        });
        core.Init(map, BattleFixture.PlayerUid, 3, false, BattleType.General, null, 0, null, null);
        core.InitMap(true, null, 0, false);

        BattleTeam team = Assert.Single(TeamFactory.Instance.AllTeams);
        Assert.Equal((side, BattleFixture.SoldierCid % 100), (team.Camp, team.SoldierLevel));
        Assert.Equal(side == Camp.Self ? 1 : 0, TeamFactory.Instance.SelfTeams.Count);
        Assert.Equal(6, team.UnitAmount);
    }
}
