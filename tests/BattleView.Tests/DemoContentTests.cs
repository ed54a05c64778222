/*
 * Checks that the demo's battle tables decode to known values and that ids named by layouts and
 * units lead to existing rows. Both tests first make a DemoTables, which puts the demo's reader
 * into the shared CoreConfigManager, and then look rows up through its Instance. One test pins
 * single values; the other walks from maps to layouts to their groups and buildings, then from
 * listed units to bullets and skills. Disposing DemoTables hands the earlier reader back, so
 * lookups belong inside its using scope.
 */
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

/// <summary>The demo pack's battle tables compile to records and the views find their rows by config id.</summary>
[Collection(BattleCollection.Name)]
public sealed class DemoContentTests
{
    /// <summary>A fresh configuration access over the demo's tables, compiled as the build does; the earlier one after.</summary>
    private sealed class DemoTables : System.IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the reader that was in
        /// place before Destory is called; it may be null.
        /// </summary>
        private readonly IConfigReader? m_previous = CoreConfigManager.Instance.Reader;

        public DemoTables()
        {
            CoreConfigManager.Destory();
            // Set after Destory and through a new read of Instance, so the reader lands on the
            // manager that the tests then use.
            CoreConfigManager.Instance.Reader = DemoConfigs.Reader();
        }

        public void Dispose()
        {
            CoreConfigManager.Destory();
            CoreConfigManager.Instance.Reader = m_previous;
        }
    }

    [Fact]
    public void Every_battle_table_of_the_demo_decodes_and_the_demo_ids_resolve()
    {
        using var tables = new DemoTables();
        var core = CoreConfigManager.Instance;
        Assert.Equal("captain", core.GetConfigInfo<HeroTable>()!.GetItem(1001)!.Res);
        Assert.Equal(HeroClass.Warrior, core.GetConfigInfo<HeroTable>()!.GetItem(91001)!.Class);
        Assert.Equal("pikeman", core.GetConfigInfo<SoldierTable>()!.GetItem(2001)!.Res);
        Assert.NotNull(core.GetConfigInfo<SoldierTable>()!.GetItem(92001));
        Assert.True(core.GetConfigInfo<BuildingTable>()!.GetItem(3001)!.IsAttackable);
        Assert.Equal("Arrow", core.GetConfigInfo<BulletTable>()!.GetItem(1)!.Prefab);
        Assert.Equal(1.2f, core.GetConfigInfo<BulletTable>()!.GetItem(1)!.InitHeight, 3);
        Assert.Equal(4000, core.GetConfigInfo<ElementTable>()!.GetItem(1)!.ZoneParam1);
        Assert.Equal(1000, core.GetConfigInfo<FactorTable>()!.GetItem("Battle_Victory_Anim_Speed")!.value);
        Assert.Equal(new[] { 20001 }, core.GetConfigInfo<MapTable>()!.GetItem(1)!.MapIds);
        Assert.Equal(10001, core.LoadPbConfig<QuelmireGame.Core.Configs.PBMapConfig>("10001")!.id);
    }

    /// <summary>Every id the demo's layouts, units and set-up name is a row of its table.</summary>
    [Fact]
    public void The_demo_layouts_and_units_name_only_rows_that_exist()
    {
        using var tables = new DemoTables();
        var core = CoreConfigManager.Instance;
        var heroes = core.GetConfigInfo<HeroTable>()!;
        var soldiers = core.GetConfigInfo<SoldierTable>()!;
        var buildings = core.GetConfigInfo<BuildingTable>()!;
        var bullets = core.GetConfigInfo<BulletTable>()!;
        foreach (var map in core.GetConfigInfo<MapTable>()!.m_itemDict!)
        {
            foreach (var id in map.Value.MapIds)
            {
                // The layout's key is its id in plain digits, such as "20001"; the invariant
                // culture keeps the machine's locale out of it.
                var layout = core.LoadPbConfig<QuelmireGame.Core.Configs.PBMapConfig>(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.True(layout is not null, $"map {map.Key} names layout {id}, which is missing");
                Assert.Equal(id, layout!.id);
                foreach (var group in layout.groups)
                {
                    // A group without a hero or without a soldier passes. The message is built
                    // even when the assertion holds, so it needs the ?. for an absent one.
                    Assert.True(group.hero is null || heroes.GetItem(group.hero.cid) is not null, $"layout {id}: hero {group.hero?.cid}");
                    Assert.True(group.soldier is null || soldiers.GetItem(group.soldier.cid) is not null, $"layout {id}: soldier {group.soldier?.cid}");
                }

                foreach (var building in layout.buildings)
                {
                    Assert.True(buildings.GetItem(building.cid) is not null, $"layout {id}: building {building.cid}");
                    foreach (var cell in building.obstacles)
                    {
                        // Cells are numbered from 0 through the whole layout, so 20 rows of 20
                        // columns allow 0 to 399.
                        Assert.InRange(cell, 0, layout.rows * layout.cols - 1);
                    }
                }
            }
        }

        // The demo's own heroes and soldiers, and the bullets their ranged attacks fire.
        foreach (var cid in new[] { 1001, 1002, 91001 })
        {
            var hero = heroes.GetItem(cid)!;
            // A melee unit passes without a bullet lookup, so its BulletID may name no row.
            Assert.True(hero.IsMelee || bullets.GetItem(hero.BulletID) is not null, $"hero {cid} shoots bullet {hero.BulletID}");
            // A hero's skills start at level 1: the row of base id × 100 + 1.
            foreach (var skill in hero.InitSkills)
            {
                // Skill 12, for example, must have row 1201.
                Assert.True(core.GetConfigInfo<SkillTable>()!.GetItem(skill * 100 + 1) is not null, $"hero {cid}: skill {skill}");
            }
        }

        foreach (var cid in new[] { 2001, 2002, 92001 })
        {
            var soldier = soldiers.GetItem(cid)!;
            Assert.True(soldier.IsMelee || bullets.GetItem(soldier.BulletID) is not null, $"soldier {cid} shoots bullet {soldier.BulletID}");
        }
    }
}
