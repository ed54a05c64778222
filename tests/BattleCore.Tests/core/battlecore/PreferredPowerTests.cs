/*
 * Checks how BattleCore sums the enemy power of a map and how it raises unit levels until that sum
 * reaches a target. The constructor replaces the soldier, hero and building tables with a few
 * records whose powers are easy to add by hand. Each test then builds its own map and passes it to
 * CalculatePower or ModifyMapToPreferredPower. A level exists only if its id is in these tables,
 * which is what ends the raising.
 */
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>The enemy power of a layout and raising its troops to a requested power.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class PreferredPowerTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public PreferredPowerTests()
    {
        var soldiers = new SoldierConfigArray();
        // Real power is a tenth of the configured power: one more per level.
        foreach (int id in new[] { 10101, 10102, 10103, 20101, 20102, 20103 })
        {
            // The last two digits of the id are the level: 10103 is soldier 101 at level 3, with
            // power 30 and so a real power of 3.
            soldiers.items.Add(new SoldierConfig { id = id, soldier_id = id / 100, power = 10 * (id % 100) });
        }
        soldiers.items.Add(new SoldierConfig { id = 40101, soldier_id = 401, power = 20 });
        m_fixture.Reader.PutRecord("SoldierConfig", soldiers);
        var heroes = new HeroConfigArray();
        heroes.items.Add(new HeroConfig { id = 30105, power = 5_000_000 });
        m_fixture.Reader.PutRecord("HeroConfig", heroes);
        var towers = new Monster_buildingArray();
        towers.items.Add(new Monster_building { id = 5001, power = 20 });
        m_fixture.Reader.PutRecord("Monster_building", towers);
        CoreConfigManager.Destory();
        // The reader has to be set before LoadAllConfigs, which fills the tables from the records
        // put above.
        CoreConfigManager.Instance.Reader = m_fixture.Reader;
        CoreConfigManager.Instance.LoadAllConfigs();
    }

    public void Dispose() => m_fixture.Dispose();

    private static PBMapGroup Soldiers(int cid, int amount, PBMapCamp camp = PBMapCamp.Enemy) =>
        new() { soldier = new PBMapSoldier { cid = cid, level = cid % 100 }, amount = amount, camp = camp };

    [Fact]
    public void A_hero_stands_for_its_group_and_own_groups_add_nothing()
    {
        var map = new PBMapConfig();
        PBMapGroup heroGroup = Soldiers(40101, 100);
        heroGroup.hero = new PBMapHero { cid = 30105 };
        map.groups.Add(heroGroup);
        map.groups.Add(Soldiers(40101, 100, PBMapCamp.Self));
        // The hero alone counts, 5,000,000 giving 500; its 100 soldiers would have added 200 more.
        Assert.Equal(500f, m_fixture.Core.CalculatePower(map), 3);
        map.buildings.Add(new PBMapBuilding { cid = 5001, camp = PBMapCamp.Enemy });
        map.buildings.Add(new PBMapBuilding { cid = 5001, camp = PBMapCamp.Self });
        Assert.Equal(520f, m_fixture.Core.CalculatePower(map), 3);
    }

    [Fact]
    public void Groups_rise_one_level_a_pass_in_order_until_the_target_is_reached()
    {
        PBMapConfig? map = new PBMapConfig();
        map.groups.Add(Soldiers(10101, 10));
        map.groups.Add(Soldiers(20101, 10));
        // The layout starts at 10 + 10 = 20. The first pass lifts both groups to level 2, giving
        // 30 and then 40; the second lifts the first group to level 3, giving 50, which passes 45
        // before the second group's turn.
        m_fixture.Core.ModifyMapToPreferredPower(ref map, 20f + 25f);
        Assert.Equal(new[] { (10103, 3), (20102, 2) }, map!.groups.Select(g => (g.soldier!.cid, g.soldier.level)));
    }

    /// <summary>
    /// The layout is worth exactly 20, so the first row shows that meeting the target counts as
    /// reaching it.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(5f)]
    public void A_layout_already_strong_enough_is_left_alone(float target)
    {
        PBMapConfig? map = new PBMapConfig();
        map.groups.Add(Soldiers(10101, 10));
        map.groups.Add(Soldiers(20101, 10));
        m_fixture.Core.ModifyMapToPreferredPower(ref map, target);
        Assert.Equal(new[] { 10101, 20101 }, map!.groups.Select(g => g.soldier!.cid));
    }

    [Fact]
    public void Passes_stop_when_no_group_can_rise_and_a_hero_group_never_raises_its_soldiers()
    {
        PBMapConfig? map = new PBMapConfig();
        PBMapGroup heroGroup = Soldiers(10101, 10);
        heroGroup.hero = new PBMapHero { cid = 30105, level = 5 };
        map.groups.Add(heroGroup);
        map.groups.Add(Soldiers(20101, 10));
        // The target is out of reach on purpose. The second group climbs to 20103, the last record
        // of its soldier, and the hero has no record after 30105, so a pass that changes nothing
        // must end the loop.
        m_fixture.Core.ModifyMapToPreferredPower(ref map, 10_000f);
        Assert.Equal((30105, 10101), (map!.groups[0].hero!.cid, map.groups[0].soldier!.cid));
        Assert.Equal(20103, map.groups[1].soldier!.cid);
    }
}
