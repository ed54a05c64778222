/*
 * Runs Lua chunks against host classes and then checks both what the script returned and what the
 * C# objects hold afterwards. The script tests each build their own LuaEnv and go through Run,
 * which hands back the chunk's return values in order, Lua integers as long and fractions as
 * double. The last test runs no script: it collects the exposure attributes of the loaded
 * assemblies through Faces and compares them with LuaTypeRegistry.
 */
using System;
using System.Linq;
using System.Reflection;
using System.Text;
using QuelmireGame;
using QuelmireGame.UI.Tests;
using QuelmireGames.Engine;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGames.Lua.UI.Tests;

/// <summary>
/// The battle face's answers read and made from Lua: the map layout the map manager holds, an element's settings,
/// battle records built field by field, and the opaque lists held against what the scripts really reach.
/// </summary>
[Collection(UiCollection.Name)]
public sealed class BattleRecordScriptTests
{
    /// <summary>
    /// The chunk name ends up in Lua error positions, and the test of refused enumeration values
    /// compares that text exactly, so renaming it here breaks that test.
    /// </summary>
    private static object?[] Run(LuaEnv env, string chunk) => env.DoString(Encoding.UTF8.GetBytes(chunk), "battle records");

    [Fact]
    public void The_map_managers_layout_and_an_elements_settings_read_and_the_layout_is_replaced_by_one_the_script_makes()
    {
        using var h = new UiHost();
        var manager = new SceneObject("Map").AddComponent<MapManager>();
        manager.mapConfig.rows = 6;
        manager.mapConfig.cols = 4;
        var module = AssetObject.CreateInstance<ElementModule>();
        module.m_ElementConfigs = AssetObject.CreateInstance<ElementConfigs>();
        module.m_ElementConfigs.items.Add(new ElementConfig { id = 3, name = "bog", prefabName = "fx/bog", scaleRatio = 1.5f });
        // The list was filled in code, not loaded, so the call that follows deserialisation is
        // made by hand before the script looks up id 3.
        module.m_ElementConfigs.OnAfterDeserialize();
        // The instance is static and outlives the test, so the previous one is kept and put back
        // in the finally block even when an assertion fails.
        var before = ElementModule.Instance;
        ElementModule.Instance = module;
        try
        {
            using var env = new LuaEnv();
            env.Global.Set("map", manager);
            // The script holds on to the old layout while replacing it, so old.rows must still
            // read 6 after map.mapConfig.rows has become 6 + 1 = 7.
            var read = Run(env, """
                local old = map.mapConfig
                local made = MapConfig.New()
                made.rows = old.rows + 1
                made.cols = old.cols * 2
                map.mapConfig = made
                local e = ElementModule.Instance:GetElementConfig(3)
                return old.rows, old.cols, map.mapConfig.rows, e.id, e.name, e.prefabName, e.scaleRatio
                """);
            // The scale 1.5 is exact in binary, so the float set above equals the double that Lua
            // returns without a tolerance.
            Assert.Equal(new object?[] { 6L, 4L, 7L, 3L, "bog", "fx/bog", 1.5 }, read);
            // Reading from the C# side proves that the manager took the script's object: 6 + 1
            // rows and 4 * 2 columns.
            Assert.Equal((7, 8), (manager.mapConfig.rows, manager.mapConfig.cols));
        }
        finally
        {
            ElementModule.Instance = before;
        }
    }

    [Fact]
    public void A_record_made_in_a_script_carries_its_fields_nested_records_and_refilled_lists_to_the_host()
    {
        using var env = new LuaEnv();
        // soldierHp is assigned twice on purpose: the second table must replace the first, leaving
        // { 8 } and not 5, 6, 7, 8. Assigning nil must leave an empty list on the host, not null.
        var made = Run(env, """
            local Battle = QuelmireGame.Core.Battle
            local report = Battle.Report.New()
            report.BattleId = 41
            report.Result = 3
            report.Attacker = Battle.ReportGroup.New()
            local team = Battle.ReportTeam.New()
            team.HeroCID = 1002
            report.Attacker.teams = { team, Battle.ReportTeam.New() }
            local replayTeam = Battle.ReplayTeam.New()
            replayTeam.soldierHp = { 5, 6, 7 }
            replayTeam.soldierHp = { 8 }
            local cleared = Battle.ReplayTeam.New()
            cleared.soldierHp = { 1 }
            cleared.soldierHp = nil
            return report, replayTeam, cleared, #report.Attacker.teams, report.Attacker.teams[1].HeroCID
            """);
        var report = Assert.IsType<Proto.Report>(made[0]);
        // The script wrote the plain number 3, which must reach the host as the enumeration member
        // Fight_Draw.
        Assert.Equal((41L, Proto.FightResult.Fight_Draw), (report.BattleId, report.Result));
        // The second team was added untouched, so its HeroCID keeps the default 0.
        Assert.Equal(new[] { 1002L, 0L }, report.Attacker!.teams.Select(t => t.HeroCID));
        Assert.Equal(new[] { 8L }, Assert.IsType<Proto.ReplayTeam>(made[1]).soldierHp);
        Assert.Empty(Assert.IsType<Proto.ReplayTeam>(made[2]).soldierHp);
        Assert.Equal(new object?[] { 2L, 1002L }, made[3..]);
    }

    [Fact]
    public void A_record_refuses_an_undeclared_enumeration_value_where_the_script_writes_it_with_the_codecs_words()
    {
        using var env = new LuaEnv();
        // Registers the codec under the name the chunk requires; without it require('protobuf.c')
        // has nothing to load and the chunk fails before any check.
        env.AddBuildin("protobuf.c", ProtobufModule.Open);
        // Result is first set to a valid 2, so the check below can tell that the refused 99 left
        // the old value in place. Both failures are caught with pcall and returned as text. The
        // refused write must stay on the chunk's fourth line, since the expected error names that
        // line.
        var made = Run(env, """
            local pb = require('protobuf.c')
            local report = QuelmireGame.Core.Battle.Report.New()
            report.Result = 2
            local written, writeError = pcall(function() report.Result = 99 end)
            local encoded, encodeError = pcall(pb.encode, 'QuelmireGame.Core.Battle.Report', { Result = 99 })
            return report, written, writeError, encoded, encodeError
            """);
        Assert.Equal(Proto.FightResult.Fight_Lose, Assert.IsType<Proto.Report>(made[0]).Result);
        Assert.Equal(false, made[1]);
        Assert.Equal(false, made[3]);
        var said = Assert.IsType<string>(made[4]);
        Assert.Contains("Value 99 is not defined by enumeration QuelmireGame.Core.Battle.FightResult", said, StringComparison.Ordinal);
        // The write's error is the codec's, placed at the script's line of the write.
        Assert.Equal("[string \"battle records\"]:4: " + said, made[2]);
    }

    [Fact]
    public void The_battle_envelope_goes_by_its_full_name_and_keeps_its_short_one()
    {
        using var env = new LuaEnv();
        // The script compares the short global with the full name by identity, so both must be the
        // same class table and not two equal ones. HostClasses is looked up by the full name and
        // must report that name back.
        var made = Run(env, """
            local envelope = QuelmireGame.Core.Battle.BattleInput.New()
            envelope.Type = 2
            envelope.Body = 'ab'
            return envelope, BattleInput == QuelmireGame.Core.Battle.BattleInput, HostClasses['QuelmireGame.Core.Battle.BattleInput'].name
            """);
        var envelope = Assert.IsType<Proto.BattleInput>(made[0]);
        // A Lua string given to Body arrives as bytes, hence the decoding before it is compared
        // with "ab".
        Assert.Equal((Proto.InputType.Input_PvE, "ab"), (envelope.Type, Encoding.UTF8.GetString(envelope.Body!)));
        Assert.Equal(new object?[] { true, "QuelmireGame.Core.Battle.BattleInput" }, made[1..]);
    }

    // Every assembly that holds an exposure list, as the game loads them.
    private static Assembly[] Faces()
    {
        // GetAssemblies lists only what is already loaded, so the loading calls must come before
        // the scan or some lists would be missed.
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
        LuaBindingAssemblies.EnsureLoaded();
        // An assembly counts only if it declares at least one wrapped type; opaque or elsewhere
        // entries in an assembly without one are not examined.
        return AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetCustomAttributes<LuaWrappedTypeAttribute>().Any()).ToArray();
    }

    [Fact]
    public void No_type_listed_opaque_has_wrappers_and_every_type_named_as_wrapped_elsewhere_has_them()
    {
        var faces = Faces();
        var opaque = faces.SelectMany(a => a.GetCustomAttributes<LuaOpaqueTypeAttribute>()).Select(a => a.Type).ToList();
        var elsewhere = faces.SelectMany(a => a.GetCustomAttributes<LuaExposedElsewhereAttribute>()).Select(a => a.Type).ToList();
        // An empty list would satisfy the next check without testing anything, so the scan must
        // have found some entries.
        Assert.NotEmpty(opaque);
        // Comparing names with an empty sequence makes a failure print the offending types.
        Assert.Empty(opaque.Where(t => LuaTypeRegistry.Find(t) is not null).Select(t => t.FullName));
        // One known entry shows that the second list was really read before its types are looked
        // up.
        Assert.Contains(typeof(QuelmireGame.Core.PanelStatus), elsewhere);
        Assert.Empty(elsewhere.Where(t => LuaTypeRegistry.Find(t) is null).Select(t => t.FullName));
    }
}
