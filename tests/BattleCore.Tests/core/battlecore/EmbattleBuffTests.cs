using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Embattle;

/// <summary>The effect preview's buffs: one buff on every unit, stripping every buff, and the own hero shown as another.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class EmbattleBuffTests : System.IDisposable
{
    private const int AttackUp = 7001;
    private const int StackingAttackUp = 7002;
    private const int Shape = 7003;
    private const int ShapeHero = 9;
    private const int Hero = 1;
    private const int Push = 7101;
    private const int Tick = 7201;

    private readonly BattleFixture m_fixture = new();

    public EmbattleBuffTests()
    {
        var rows = new PropertyBuffConfigArray();
        rows.items.Add(new PropertyBuffConfig { id = AttackUp, property_type = (int)PropertyType.Attack_Per, basic_value = 5000, max_count = 1 });
        rows.items.Add(new PropertyBuffConfig { id = StackingAttackUp, property_type = (int)PropertyType.Attack_Per, basic_value = 5000, max_count = 2, add_type = 1 });
        rows.items.Add(new PropertyBuffConfig { id = Shape, property_type = (int)PropertyType.Tranformation, basic_value = ShapeHero, second_value = Hero, max_count = 1 });
        m_fixture.Reader.PutRecord("PropertyBuffConfig", rows);
        var actionBuffs = new ActionBuffConfigArray();
        actionBuffs.items.Add(new ActionBuffConfig { id = 40, probability = 10000, max_count = 1, actions = "" });
        m_fixture.Reader.PutRecord("ActionBuffConfig", actionBuffs);
        EmbattleBuffRows.PutMoveAndIntervalRows(m_fixture.Reader, Push, Tick);
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = m_fixture.Reader;
        CoreConfigManager.Instance.LoadAllConfigs();
    }

    public void Dispose() => m_fixture.Dispose();

    private static PropertyBuffInfo Row(int id) => CoreConfigManager.Instance.GetConfigInfo<PropertyBuffTable>()!.GetItem(id)!;

    private BattleCore Board()
    {
        BattleCore core = m_fixture.Core;
        var map = new PBMapConfig { id = 20002, embattleGridRows = 4, embattleGridCols = 6, embattleCenter = new PBPosition() };
        core.Init(map, BattleFixture.PlayerUid, 3, false, BattleType.General, null, 0, null, null);
        return core;
    }

    private static int AddTeam(BattleCore core, Camp camp, int amount, bool hero, float y = 0f)
    {
        var soldiers = new BattleUnitInfo { UnitCID = BattleFixture.SoldierCid, Level = 5 };
        BattleHeroInfo heroInfo = hero ? new BattleHeroInfo { HeroCID = Hero, HeroUID = 5, Level = 1 } : default;
        float x = camp == Camp.Self ? -10f : 10f;
        return core.InitTeam(camp, amount, new Vect2(x, y), heroInfo, soldiers, BattleFixture.PlayerUid, 0, 0, null, false, 0f, 0, null, false, false);
    }

    private static IEnumerable<BattleUnit> AllTeamUnits() => TeamFactory.Instance.AllTeams.SelectMany(t => t.Units);

    [Theory]
    // buff row, previews, property buffs on each unit afterwards, stack count of the last one
    [InlineData(AttackUp, 1, 1, 1)]
    [InlineData(AttackUp, 2, 1, 1)]
    [InlineData(StackingAttackUp, 3, 1, 2)]
    public void A_previewed_buff_lands_on_every_unit_of_both_camps_through_the_stacking_rules(int row, int previews, int buffs, int count)
    {
        BattleCore core = Board();
        AddTeam(core, Camp.Self, 4, hero: true);
        AddTeam(core, Camp.Enemy, 3, hero: false);
        int units = AllTeamUnits().Count();
        Assert.Equal(8, units);
        int taken = PropertyBuff.PoolInUseCount;

        for (int i = 0; i < previews; i++)
        {
            core.RefreshBuff(Row(row));
        }

        foreach (BattleUnit unit in AllTeamUnits())
        {
            Assert.Equal(buffs, unit.PropertyBuffList.Count);
            PropertyBuff buff = unit.PropertyBuffList[^1];
            Assert.Equal(row, buff.ID);
            Assert.Equal(count, buff.Count);
            Assert.Equal(-1, buff.SourceID);
            Assert.Equal(core.Time + 120_000_000, buff.DeadTime);
            Assert.Equal(0.5f, buff.Value);
            Assert.True(buff.IsValid);
        }
        // Refused copies went back to the pool: only the admitted ones are taken.
        Assert.Equal(taken + units * buffs, PropertyBuff.PoolInUseCount);
    }

    [Theory]
    // the buff kind put on the unit; whether it is still listed right after the clearing
    [InlineData("property", false)]
    [InlineData("action", true)]
    [InlineData("move", true)]
    [InlineData("interval", true)]
    public void Clearing_ends_every_kind_of_buff_and_drops_property_buffs_at_once(string kind, bool listedUntilCleanUp)
    {
        BattleCore core = Board();
        AddTeam(core, Camp.Self, 2, hero: false);
        AddTeam(core, Camp.Enemy, 2, hero: false);
        List<(BattleUnit Unit, System.Func<System.Collections.IList> List, System.Func<object, bool> Dead)> given = new();
        foreach (BattleUnit unit in AllTeamUnits())
        {
            switch (kind)
            {
                case "property":
                    PropertyBuff.GetOne().Init(AttackUp, 10_000).AddToTarget(unit, null, 0);
                    given.Add((unit, () => unit.PropertyBuffList, b => ((PropertyBuff)b).IsDead));
                    break;
                case "action":
                    unit.AddActionBuff(ActionBuff.CreateActionBuff(40, 10_000, unit, unit, unit.Position, unit.Direction, unit.ID)!);
                    given.Add((unit, () => unit.ActionBuffList, b => ((ActionBuff)b).IsDead));
                    break;
                case "move":
                    unit.AddMoveBuff(new MoveBuff(Push, 10_000));
                    given.Add((unit, () => unit.MoveBuffList, b => ((MoveBuff)b).IsDead));
                    break;
                default:
                    unit.AddIntervalBuff(new IntervalBuff(Tick, 10_000), null);
                    given.Add((unit, () => unit.IntervalBuffList, b => ((IntervalBuff)b).IsDead));
                    break;
            }
        }
        int taken = PropertyBuff.PoolInUseCount;

        core.ClearBuff();

        foreach ((BattleUnit unit, System.Func<System.Collections.IList> list, System.Func<object, bool> dead) in given)
        {
            System.Collections.IList buffs = list();
            Assert.Equal(listedUntilCleanUp ? 1 : 0, buffs.Count);
            foreach (object buff in buffs)
            {
                Assert.True(dead(buff));
            }
        }
        Assert.Equal(kind == "property" ? taken - given.Count : taken, PropertyBuff.PoolInUseCount);
    }

    [Fact]
    public void Clearing_gives_a_transformed_unit_its_configuration_back()
    {
        BattleCore core = Board();
        AddTeam(core, Camp.Self, 0, hero: true);
        BattleUnit hero = AllTeamUnits().Single(u => u.IsHero);
        PropertyBuff.GetOne().Init(Shape, 10_000).AddToTarget(hero, null, 0);
        Assert.Equal(ShapeHero, hero.CID);

        core.ClearBuff();

        Assert.Equal(Hero, hero.CID);
        Assert.Empty(hero.PropertyBuffList);
    }

    public static IEnumerable<object[]> HeroLineUps()
    {
        // teams in creation order: (camp, has a hero); index of the team whose hero turns, -1 for none
        yield return new object[] { new[] { (Camp.Self, true), (Camp.Self, true), (Camp.Enemy, true) }, 1 };
        yield return new object[] { new[] { (Camp.Self, true), (Camp.Self, false) }, 0 };
        yield return new object[] { new[] { (Camp.Enemy, true), (Camp.Self, false) }, -1 };
    }

    [Theory]
    [MemberData(nameof(HeroLineUps))]
    public void Only_the_hero_of_the_last_own_team_with_one_is_shown_as_the_new_hero((Camp Camp, bool Hero)[] lineUp, int turned)
    {
        BattleCore core = Board();
        List<int> teamIds = new();
        for (int i = 0; i < lineUp.Length; i++)
        {
            teamIds.Add(AddTeam(core, lineUp[i].Camp, 2, lineUp[i].Hero, y: i * 6f));
        }
        int taken = PropertyBuff.PoolInUseCount;

        core.ChangeHero(ShapeHero);

        for (int i = 0; i < teamIds.Count; i++)
        {
            foreach (BattleUnit unit in TeamFactory.Instance.GetTeamByID(teamIds[i])!.Units)
            {
                bool shaped = i == turned && unit.IsHero;
                Assert.Equal(shaped ? ShapeHero : unit.OriginCID, unit.CID);
                Assert.Equal(shaped ? 1 : 0, unit.PropertyBuffList.Count);
                if (shaped)
                {
                    PropertyBuff buff = unit.PropertyBuffList[0];
                    Assert.Equal(PropertyType.Tranformation, buff.Type);
                    Assert.Equal(BuffDispellType.Permanent, buff.BuffDispellType);
                    Assert.Equal(-1, buff.SourceID);
                }
            }
        }
        Assert.Equal(taken + (turned >= 0 ? 1 : 0), PropertyBuff.PoolInUseCount);
    }

    [Fact]
    public void A_hero_shown_as_another_returns_to_its_own_model_when_the_scene_is_cleared()
    {
        BattleCore core = Board();
        AddTeam(core, Camp.Self, 0, hero: true);
        BattleUnit hero = AllTeamUnits().Single(u => u.IsHero);
        core.ChangeHero(ShapeHero);
        core.ChangeHero(ShapeHero + 1);
        Assert.Equal(ShapeHero + 1, hero.CID);

        core.ClearBuff();

        Assert.Equal(Hero, hero.CID);
    }
}
