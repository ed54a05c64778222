/*
 * Checks the protobuf.c module from the script side, with records serialised by ProtoSerializer as
 * the reference bytes. The round-trip tests put those bytes into a script global through
 * LuaManager, evaluate an expression on the host and compare what comes back. Name lookup is also
 * tested by calling ProtobufModule.FindRecord directly, so its result and its allocations can be
 * measured without a script. The memory test builds a LuaEnv of its own because it needs a small
 * limit.
 */
using System;
using QuelmireGame.Core;
using QuelmireGame.Core.Battle;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// LuaManager's state is static, so these tests share a collection, within which xUnit runs tests
/// one after another.
/// </summary>
[Collection(LuaCollection.Name)]
public sealed class ProtobufModuleTests : IDisposable
{
    private readonly LuaHost _host = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the global pb that the expressions rely
    /// on is set up afresh every time.
    /// </summary>
    public ProtobufModuleTests() => _host.Start("pb = require('protobuf.c')");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Record_bytes_decode_to_a_table_and_encode_back_to_the_same_bytes()
    {
        // 9,000,000,000 does not fit in 32 bits, so an ID cut down on its way through the script
        // would fail the comparison.
        var init = new BattleInit { ID = 9_000_000_000L, MapID = 12, ForceAuto = true, BattleVersion = 3 };
        var pvp = new S2C_PvP { init = init, attacker = new FightGroup { playerUid = 77, isNPC = true } };
        var bytes = new ProtoSerializer().SerializeToBytes(pvp);
        // LuaManager.global reaches the same script state as _host.Eval, which is how the
        // expressions below can name bytes.
        LuaManager.global!.Set("bytes", bytes);
        Assert.Equal(9_000_000_000L, _host.Eval("pb.decode('QuelmireGame.Core.Battle.S2C_PvP', bytes).init.ID"));
        Assert.Equal(true, _host.Eval("pb.decode('QuelmireGame.Core.Battle.S2C_PvP', bytes).attacker.isNPC"));
        // Equal bytes show that the script table lost no member that was written, including those
        // not read one by one above.
        Assert.Equal(true, _host.Eval("pb.encode('QuelmireGame.Core.Battle.S2C_PvP', pb.decode('QuelmireGame.Core.Battle.S2C_PvP', bytes)) == bytes"));
    }

    [Fact]
    public void Repeated_members_are_arrays_both_ways()
    {
        var gvg = new S2C_GvG();
        gvg.attacker.Add(new FightGroup { playerUid = 1 });
        gvg.attacker.Add(new FightGroup { playerUid = 2 });
        LuaManager.global!.Set("bytes", new ProtoSerializer().SerializeToBytes(gvg));
        // Script arrays count from 1, so index 2 is the second group added, the one with playerUid
        // 2.
        Assert.Equal(2L, _host.Eval("pb.decode('QuelmireGame.Core.Battle.S2C_GvG', bytes).attacker[2].playerUid"));
        // Two tables compare by identity in Lua, so the check encodes, decodes, encodes again and
        // compares the two byte strings instead.
        var made = _host.Eval("pb.encode('QuelmireGame.Core.Battle.S2C_GvG', { attacker = { { playerUid = 5 }, { playerUid = 6 } } }) == pb.encode('QuelmireGame.Core.Battle.S2C_GvG', pb.decode('QuelmireGame.Core.Battle.S2C_GvG', pb.encode('QuelmireGame.Core.Battle.S2C_GvG', { attacker = { { playerUid = 5 }, { playerUid = 6 } } })))");
        Assert.Equal(true, made);
    }

    [Theory]
    [InlineData("pb.decode('No.Such.Record', '')", "no record named 'No.Such.Record'")]
    [InlineData("pb.encode('QuelmireGame.Core.Battle.BattleInit', { ID = 'x' })", "number expected")]
    [InlineData("pb.encode('QuelmireGame.Core.Battle.BattleInit', { BattleVersion = 2^40 })", "Overflow")]
    [InlineData("pb.decode('QuelmireGame.Core.Battle.BattleInit', '\\255\\255')", "InvalidProtocolBufferException")]
    public void Bad_names_values_and_bytes_fail_with_an_error(string expression, string message)
    {
        // The cases fail at different stages: finding the record, converting a value, fitting it
        // in range (2^40 is whole but too large), and parsing. Two bytes of 255 both announce a
        // following byte, so the input ends inside a number.
        var ex = Assert.Throws<LuaScriptException>(() => _host.Eval(expression));
        Assert.Contains(message, ex.Message);
    }

    // Registered names resolve with '.' or '+' for nesting; anything else is no record.
    [Theory]
    [InlineData("QuelmireGame.Core.Battle.BattleInit", typeof(BattleInit))]
    [InlineData("QuelmireGame.Core.Configs.BuildingUpgradeConfig.buffs", typeof(QuelmireGame.Core.Configs.BuildingUpgradeConfig.buffs))]
    [InlineData("QuelmireGame.Core.Configs.BuildingUpgradeConfig+buffs", typeof(QuelmireGame.Core.Configs.BuildingUpgradeConfig.buffs))]
    [InlineData("QuelmireGame.Core.Battle.InputType", null)]
    [InlineData("QuelmireGame.Core.Battle", null)]
    [InlineData("", null)]
    public void Record_names_resolve_to_registered_records_only(string name, Type? expected)
    {
        Assert.Equal(expected, ProtobufModule.FindRecord(name));
    }

    [Fact]
    public void Names_asked_for_are_not_kept_and_a_long_dotted_name_is_looked_up_in_linear_time()
    {
        // Taken before the misses: if failed lookups were remembered, a script could grow the
        // host's table without end by making up names.
        var known = ProtobufModule.KnownNameCount;
        for (var i = 0; i < 1_000; i++)
        {
            Assert.Null(ProtobufModule.FindRecord("No.Such.Record" + i));
        }

        Assert.Equal(known, ProtobufModule.KnownNameCount);

        // 20,000 dots: one normalised copy of the name, not one new string per dot.
        var name = string.Join(".", new string[20_001]);
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // figure. The name takes about 40,000 bytes and the bound is 160,000, four copies; a new
        // string per dot would come to hundreds of megabytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(ProtobufModule.FindRecord(name));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 * name.Length, "the lookup allocated more than a few copies of the name");
        // The same kind of name through a script, 40,001 characters long, still ends in the
        // ordinary error.
        var ex = Assert.Throws<LuaScriptException>(() => _host.Eval("pb.decode(string.rep('a.', 20000) .. 'b', '')"));
        Assert.Contains("no record named", ex.Message);
    }

    // Records a script asks for that would make the host build far more than the script holds.
    [Theory]
    [InlineData("local s = ('x'):rep(4 << 20) local t = {} for i = 1, 10 do t[i] = s end return #pb.encode('QuelmireGame.Core.Configs.SpecialTaskConfig', { task_describe = t })")]
    [InlineData("return #pb.decode('QuelmireGame.Core.Configs.SpecialTaskConfig', ('\\58\\0'):rep(4e6)).task_describe")]
    public void Host_work_past_the_memory_limit_is_a_memory_error_and_the_environment_goes_on(string script)
    {
        // The first script holds one 4 MiB string that its list names ten times, so encoding needs
        // 40 MiB against a limit of 32. The second turns 8 MB of input into four million list
        // entries. The generous time limit keeps the memory limit the one that is met.
        using var env = new LuaEnv(new LuaLimits(32L << 20, TimeSpan.FromSeconds(60)));
        env.AddBuildin("protobuf.c", ProtobufModule.Open);
        env.DoString(System.Text.Encoding.UTF8.GetBytes("pb = require('protobuf.c')"), "pb");
        var error = Assert.Throws<LuaScriptException>(() => env.DoString(System.Text.Encoding.UTF8.GetBytes(script), "probe"));
        Assert.Equal("not enough memory", error.Message);
        // The collection frees what the failed script left; the round trip then shows that the
        // module still works in the same environment.
        var back = env.DoString(System.Text.Encoding.UTF8.GetBytes("collectgarbage() return pb.decode('QuelmireGame.Core.Configs.SpecialTaskConfig', pb.encode('QuelmireGame.Core.Configs.SpecialTaskConfig', { task_id = 4 })).task_id"), "probe");
        Assert.Equal(4L, back[0]);
    }

    // The records keep no presence of their own: a member the bytes leave out reads as its default, so a script
    // counts on every number, flag, plain text and list; a nested record, a text of the text-none kind and bytes
    // the bytes leave out are nil.
    [Fact]
    public void A_member_the_bytes_leave_out_decodes_as_its_default_and_a_nested_record_text_none_or_bytes_left_out_as_nil()
    {
        // Zero bytes are a valid record with every member left out. DoString is used because the
        // chunk has local statements and returns eleven values at once.
        var read = LuaManager.DoString("""
            local row = pb.decode('QuelmireGame.Core.Configs.AccelerateConfig', pb.encode('QuelmireGame.Core.Configs.AccelerateConfig', { id = 3 }))
            local init = pb.decode('QuelmireGame.Core.Battle.BattleInit', '')
            local gvg = pb.decode('QuelmireGame.Core.Battle.S2C_GvG', '')
            local pvp = pb.decode('QuelmireGame.Core.Battle.S2C_PvP', '')
            local buff = pb.decode('QuelmireGame.Core.Configs.SoldierBuildingCapacityBuff', pb.encode('QuelmireGame.Core.Configs.SoldierBuildingCapacityBuff', { id = 3 }))
            local output = pb.decode('QuelmireGame.Core.Battle.BattleOutput', '')
            return row.id, row.name, row.quality, init.ForceAuto, init.BattleType, #gvg.attacker, pvp.init, buff.id, buff.name, output.Ext, output.Msg
            """, "defaults")!;
        // BattleType reads as 1, so a default is not necessarily zero. The two name members differ
        // on purpose: row.name is plain text and gives an empty string, buff.name is of the
        // text-none kind and gives nil.
        Assert.Equal(new object?[] { 3L, "", 0L, false, 1L, 0L, null, 3L, null, "", null }, read);
    }
}
