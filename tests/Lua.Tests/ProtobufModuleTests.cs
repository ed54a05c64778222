/*
 * Tests the `protobuf.c` script module in both directions. The constructor loads it into the Lua
 * global `pb`, C# records are serialized by `ProtoSerializer` and handed over as the global
 * `bytes`, and the checks are Lua expressions run through `_host.Eval`. Record types are named to
 * the module by their full .NET names.
 */
using System;
using QuelmireGame.Core;
using QuelmireGame.Core.Battle;

namespace QuelmireGames.Lua.Tests;

[Collection(LuaCollection.Name)]
public sealed class ProtobufModuleTests : IDisposable
{
    private readonly LuaHost _host = new();

    public ProtobufModuleTests() => _host.Start("pb = require('protobuf.c')");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Record_bytes_decode_to_a_table_and_encode_back_to_the_same_bytes()
    {
        // The ID needs more than 32 bits (an unsigned one ends at 4,294,967,295), so a decoder
        // that narrowed it would fail the first check.
        var init = new BattleInit { ID = 9_000_000_000L, MapID = 12, ForceAuto = true, BattleVersion = 3 };
        var pvp = new S2C_PvP { init = init, attacker = new FightGroup { playerUid = 77, isNPC = true } };
        var bytes = new ProtoSerializer().SerializeToBytes(pvp);
        LuaManager.global!.Set("bytes", bytes);
        Assert.Equal(9_000_000_000L, _host.Eval("pb.decode('QuelmireGame.Core.Battle.S2C_PvP', bytes).init.ID"));
        Assert.Equal(true, _host.Eval("pb.decode('QuelmireGame.Core.Battle.S2C_PvP', bytes).attacker.isNPC"));
        Assert.Equal(true, _host.Eval("pb.encode('QuelmireGame.Core.Battle.S2C_PvP', pb.decode('QuelmireGame.Core.Battle.S2C_PvP', bytes)) == bytes"));
    }

    [Fact]
    public void Repeated_members_are_arrays_both_ways()
    {
        var gvg = new S2C_GvG();
        gvg.attacker.Add(new FightGroup { playerUid = 1 });
        gvg.attacker.Add(new FightGroup { playerUid = 2 });
        LuaManager.global!.Set("bytes", new ProtoSerializer().SerializeToBytes(gvg));
        // Lua arrays start at 1, so index 2 is the second group added, with playerUid 2.
        Assert.Equal(2L, _host.Eval("pb.decode('QuelmireGame.Core.Battle.S2C_GvG', bytes).attacker[2].playerUid"));
        // Table to bytes to table to bytes: the comparison runs inside Lua, so only a boolean
        // comes back.
        var made = _host.Eval("pb.encode('QuelmireGame.Core.Battle.S2C_GvG', { attacker = { { playerUid = 5 }, { playerUid = 6 } } }) == pb.encode('QuelmireGame.Core.Battle.S2C_GvG', pb.decode('QuelmireGame.Core.Battle.S2C_GvG', pb.encode('QuelmireGame.Core.Battle.S2C_GvG', { attacker = { { playerUid = 5 }, { playerUid = 6 } } })))");
        Assert.Equal(true, made);
    }

    /// <summary>
    /// 2^40 is 1,099,511,627,776 and is refused rather than cut down to fit. The doubled
    /// backslashes leave the escapes to Lua, which makes two 0xFF bytes: a varint whose
    /// continuation bit never clears before the input ends.
    /// </summary>
    [Theory]
    [InlineData("pb.decode('No.Such.Record', '')", "no record named 'No.Such.Record'")]
    [InlineData("pb.encode('QuelmireGame.Core.Battle.BattleInit', { ID = 'x' })", "number expected")]
    [InlineData("pb.encode('QuelmireGame.Core.Battle.BattleInit', { BattleVersion = 2^40 })", "Overflow")]
    [InlineData("pb.decode('QuelmireGame.Core.Battle.BattleInit', '\\255\\255')", "InvalidProtocolBufferException")]
    public void Bad_names_values_and_bytes_fail_with_an_error(string expression, string message)
    {
        var ex = Assert.Throws<LuaScriptException>(() => _host.Eval(expression));
        Assert.Contains(message, ex.Message);
    }
}
