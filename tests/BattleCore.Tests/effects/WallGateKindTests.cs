/*
 * Checks two kinds of action buff that depend on the battle's wall gate: one sends a throw at a
 * building to the gate, the other grants a property buff to the gate's camp. Each test builds a
 * BuffWorld, puts in the building records, creates its units, sets the gate and then releases the
 * buff by hand. The gate, battle mode and battle type live on the BattleCore singleton, so Dispose
 * puts the gate and mode back after each case.
 */
using System.Reflection;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because they write to the same BattleCore instance.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class WallGateKindTests : System.IDisposable
{
    private const int Kind = 610;
    private const int Tower = 3101;
    private const int Gate = 3102;
    private const int Guard = 710;

    // The battle's gate and mode are statics: put them back even when a test fails.
    public void Dispose()
    {
        SetWallGate(null);
        BattleCore.Instance.CurBattleMode = BattleMode.None;
    }

    /// <summary>
    /// Sets up one action buff of the wanted kind under the id Kind, with p1 and p2 as its
    /// parameters. The Guard row is used when p1 names it, as in the defence test.
    /// </summary>
    private static BuffWorld World(ActionBuffType type, int p1, int p2)
    {
        var world = new BuffWorld();
        world.ActionBuffs.Add(new ActionBuffConfig { id = Kind, type = (int)type, probability = 10000, param1 = p1, param2 = p2, actions = "0:1" });
        world.PropertyBuffs.Add(new PropertyBuffConfig { id = Guard, max_count = 1, property_type = (int)PropertyType.Attack_Per, basic_value = 1000 });
        world.Percent.Add(new PropertyBuffIsPercentConfig { id = (int)PropertyType.Attack_Per, isPercent = true });
        world.Create();
        return world;
    }

    private static BattleBuilding Building(BuffWorld world, int cid, float x, float y, Camp camp = Camp.Enemy)
    {
        var building = (BattleBuilding)world.Units.CreateUnit(UnitType.Building, cid, camp, new object?[] { 1, (long)cid })!;
        building.Position = new Vect2(x, y);
        return building;
    }

    /// <summary>
    /// Writes the private field by reflection, so renaming m_wallGate breaks these tests at run
    /// time and not at compile time. Passing null clears the gate.
    /// </summary>
    private static void SetWallGate(BattleBuilding? gate)
    {
        typeof(BattleCore).GetField("m_wallGate", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(BattleCore.Instance, gate);
    }

    private static void Records()
    {
        // The world's record hook runs at creation; buildings go in through the same reader afterwards.
        var buildings = new BattleBuildingConfigArray();
        var tower = new BattleBuildingConfig { id = Tower, hp = 1000 };
        tower.occupy.AddRange(new[] { 1, 1 });
        var gate = new BattleBuildingConfig { id = Gate, hp = 1000, is_wall_gate = true };
        gate.occupy.AddRange(new[] { 1, 1 });
        buildings.items.Add(tower);
        buildings.items.Add(gate);
        ((Config.MemoryConfigReader)CoreConfigManager.Instance.Reader!).PutRecord("BattleBuildingConfig", buildings);
    }

    /// <summary>
    /// The tower stands 2 units from the source and the gate about 22.4 units away, so a living
    /// gate is chosen in spite of the distance. Once it is dead, the throw goes to the tower.
    /// </summary>
    [Theory]
    [InlineData(false, Gate)]
    [InlineData(true, Tower)]
    public void A_throw_at_a_building_goes_to_the_standing_gate(bool gateDead, int expected)
    {
        BuffWorld world = World(ActionBuffType.QiangRengMao, 0, 5000);
        // Must come after World, which creates the reader, and before Building, which looks up
        // these ids.
        Records();
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleBuilding tower = Building(world, Tower, 12f, 10f);
        // A fallen gate takes its camp's buildings down with it; the dead gate stands on the other side.
        BattleBuilding gate = Building(world, Gate, 30f, 20f, gateDead ? Camp.Self : Camp.Enemy);
        SetWallGate(gate);
        if (gateDead)
        {
            gate.Hp = 0;
        }
        // Built last, when the positions and the gate's death are settled, because the target
        // search should see them as they are now.
        world.BuildTrees();
        ActionBuff buff = world.ActionBuff(Kind, source);
        Assert.True(buff.ReleaseActions(new ActionParam { source = source, target = source }, true, 0));
        Assert.Equal(expected, buff.Target!.CID);
        Assert.Same(expected == Tower ? tower : gate, buff.Target);
    }

    /// <summary>
    /// The gate belongs to Camp.Enemy in each case. The first case meets the three conditions; each
    /// of the others breaks exactly one: the camp, the mode or the type.
    /// </summary>
    [Theory]
    [InlineData(BattleMode.SLG, BattleType.Defense, Camp.Enemy, true)]
    [InlineData(BattleMode.SLG, BattleType.Defense, Camp.Self, false)]
    [InlineData(BattleMode.RTS, BattleType.Defense, Camp.Enemy, false)]
    [InlineData(BattleMode.SLG, BattleType.General, Camp.Enemy, false)]
    public void Defence_mastery_serves_only_the_gates_camp_in_a_defended_slg_battle(BattleMode mode, BattleType type, Camp camp, bool given)
    {
        BuffWorld world = World(ActionBuffType.ShouChengZhuanJing, Guard, 0);
        Records();
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, camp, 10f, 10f);
        SetWallGate(Building(world, Gate, 30f, 20f));
        BattleCore.Instance.CurBattleMode = mode;
        BattleCore.Instance.CurBattleType = type;
        ActionBuff buff = world.ActionBuff(Kind, source);
        // Differs from the Guard row's basic value of 1000 on purpose, to show which of the two
        // numbers ends up in the buff.
        buff.PropertyBuffModifyValue = 2500;
        Assert.Equal(given, buff.ReleaseActions(new ActionParam { source = source, target = source }, true, 0));
        PropertyBuff? guard = source.GetValidPropertyBuff(PropertyType.Attack_Per);
        Assert.Equal(given, guard != null);
        if (guard != null)
        {
            // 2500 / 10000 = 0.25. The row's own 1000 would give 0.1 and the sum of both 0.35, so
            // the modify value replaces the basic one.
            Assert.Equal(0.25f, guard.Value, 6);
            Assert.Equal(Const.LIFE_LONG_TIME, guard.LifeTime);
        }
    }
}
