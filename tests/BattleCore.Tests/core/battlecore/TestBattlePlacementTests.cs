using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Embattle;

/// <summary>The effect scene's second placement: teams at their own board positions, heroes with a usable test profile.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class TestBattlePlacementTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private static BattleTeamInfo Record(Camp camp, float x, float y, int heroHp, int heroAttack) => new()
    {
        Camp = camp,
        Amount = 2,
        // A test cell index that the fixed-cell placement would refuse; this placement does not read it.
        Index = 99,
        BoardPosition = new BattlePosition { x = x, y = y },
        HeroInfo = new BattleHeroInfo
        {
            HeroCID = 1, HeroUID = 7, Level = 1,
            PropertyInfo = new PropertyInfo { isValid = true, hp = heroHp, attack = heroAttack },
        },
        UnitInfo = new BattleUnitInfo { UnitCID = BattleFixture.SoldierCid, Level = 5 },
    };

    [Theory]
    // the hero's configured hit points and attack; what it has after the placement
    [InlineData(0, 0, 5000, 1000)]
    [InlineData(-3, 250, 5000, 250)]
    [InlineData(1200, 0, 1200, 1000)]
    [InlineData(1200, 250, 1200, 250)]
    public void Teams_stand_where_their_records_say_and_heroes_get_a_usable_profile(int hp, int attack, long hpAfter, int attackAfter)
    {
        BattleCore core = m_fixture.Core;
        core.Init(new PBMapConfig { id = 20002 }, BattleFixture.PlayerUid, 3, false, BattleType.Dungeon, null, 0, null, null);
        var info = new BattleInfo { SelfGroupInfo = new BattleGroupInfo(), EnemyGroupInfo = null };
        info.SelfGroupInfo.BattleTeamInfos.Add(Record(Camp.Self, -12f, 30f, hp, attack));
        info.SelfGroupInfo.BattleTeamInfos.Add(Record(Camp.Self, -4f, 30f, hp, attack));

        core.InitTeamsForTestBattle(info, false);

        Assert.Equal(new[] { new Vect2(-12f, 30f), new Vect2(-4f, 30f) }, TeamFactory.Instance.AllTeams.Select(t => t.BoardPosition));
        Assert.Empty(TeamFactory.Instance.EnemyTeams);
        BattleUnit[] heroes = UnitFactory.Instance.AllUnits.Where(u => u.IsHero).ToArray();
        Assert.Equal(2, heroes.Length);
        Assert.All(heroes, h => Assert.Equal((hpAfter, hpAfter, attackAfter), (h.MaxHp, h.Hp, h.Attack)));
    }
}
