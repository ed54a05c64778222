/*
 * Checks the numeric keys that the records generator gives to messages, nested messages and enums:
 * they follow the names alone, whatever the file or order of declaration. Both tests run schema
 * text through GeneratorRun.Of and read the names back with GeneratorRun.KeyOrder, which sorts by
 * the emitted key numbers. KeyOrder first asserts that the run had no errors, so a schema mistake
 * fails before names are compared.
 */
using System.Linq;

namespace QuelmireGame.Records.Generator.Tests;

public class KeyOrderTests
{
    [Fact]
    public void Example_name_groups_sort_by_lower_cased_ordinal_names()
    {
        // Declared out of order on purpose: only the names decide the keys.
        string schema = GeneratorRun.Head + @"
message MonsterComboConfig {}
message LeagueJobArray { repeated LeagueJob items = 1; }
message LeagueJob1Array { repeated LeagueJob1 items = 1; }
message LeagueJob1 { message buffs {} }
message LeagueJob { message buffs {} }
message ActivityRebelArray { repeated ActivityRebel items = 1; }
message ActivityRebelActArray { repeated ActivityRebelAct items = 1; }
message ActivityRebelAct {}
message ActivityRebel {}
message Monster_soldierArray { repeated Monster_soldier items = 1; }
message Monster_soldier {}
message CastleNpcConfig {}
message CastleNpc1ConfigArray { repeated CastleNpc1Config items = 1; }
message CastleNpc1Config {}
message dayConfigArray { repeated dayConfig items = 1; }
message dayConfig {}
message DecreeExtraAcceptCost {}
message AccFortuneTeasureRwdConfigArray { repeated AccFortuneTeasureRwdConfig items = 1; }
message AccFortuneTeasureRwdConfig { message Reward {} }
message AccelerateConfigArray { repeated AccelerateConfig items = 1; }
message AccelerateConfig {}
message BuildingUpgradeConfig { message Capacity_Max {} message buffs {} }
";
        var order = GeneratorRun.KeyOrder(GeneratorRun.Of(("config/a/x.proto", schema)));
        // Ordinal comparison puts '.' before digits, digits before '_' and '_' before lower-case
        // letters. So LeagueJob.buffs precedes LeagueJob1, CastleNpc1Config precedes
        // CastleNpcConfig, and Monster_soldier precedes MonsterComboConfig; upper-casing would
        // swap that last pair.
        Assert.Equal(new[]
        {
            "AccelerateConfig", "AccelerateConfigArray", "AccFortuneTeasureRwdConfig", "AccFortuneTeasureRwdConfig.Reward",
            "AccFortuneTeasureRwdConfigArray", "ActivityRebel", "ActivityRebelAct", "ActivityRebelActArray", "ActivityRebelArray",
            "BuildingUpgradeConfig", "BuildingUpgradeConfig.buffs", "BuildingUpgradeConfig.Capacity_Max",
            "CastleNpc1Config", "CastleNpc1ConfigArray", "CastleNpcConfig", "dayConfig", "dayConfigArray", "DecreeExtraAcceptCost",
            "LeagueJob", "LeagueJob.buffs", "LeagueJob1", "LeagueJob1.buffs", "LeagueJob1Array", "LeagueJobArray",
            "Monster_soldier", "Monster_soldierArray", "MonsterComboConfig",
        }, order);
    }

    [Fact]
    public void Types_of_all_files_share_one_key_table()
    {
        // The file passed first uses a type of the file passed second, so references must resolve
        // across files.
        var result = GeneratorRun.Of(
            ("config/b/b.proto", GeneratorRun.Head + "message Beta { optional Alpha.Inner a = 1; }"),
            ("config/a/a.proto", GeneratorRun.Head + "message Alpha { message Inner {} }\nenum Gamma { G0 = 0; }"));
        Assert.Equal(new[] { "Alpha", "Alpha.Inner", "Beta", "Gamma" }, GeneratorRun.KeyOrder(result));
        // Ignoring case sorts the registry last; plain ordinal order would put its capital P
        // before the lower-case names.
        Assert.Equal(new[] { "a.a.g.cs", "b.b.g.cs", "ProtoSerializer.Registry.g.cs" }, result.Sources.Keys.OrderBy(k => k, System.StringComparer.OrdinalIgnoreCase));
    }
}
