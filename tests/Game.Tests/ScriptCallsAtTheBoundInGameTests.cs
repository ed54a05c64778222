using System;
using System.Globalization;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// A script holding memory at its bound while the host calls it: the host makes each call's values (its function,
/// a message's name, texts, host objects, tables) where the bound's refusal cannot end the process, the script gets
/// its errors, the chunk that lets go runs, and the city goes on.
/// </summary>
[Collection(ScriptLimitsCollection.Name)]
public sealed class ScriptCallsAtTheBoundInGameTests
{
    // Small, so the host's records and the script's own heap reach it quickly; time well past the honest work.
    private static readonly LuaLimits Limits = new(64L << 20, TimeSpan.FromSeconds(60));

    private const int Frames = 30;

    // The script's side: a listener of one value and one of three, a table's method, a function that broadcasts from
    // inside the script, and a fill of its own heap (nodes smaller and smaller, so what is left is less than any value
    // the host makes; one call, so each size ends at its first refusal and the last one after a full collection).
    private const string Setup = """
        heard = 0
        records = {}
        TEXT = ('t'):rep(4096)
        Messenger.AddListener('AT_THE_BOUND', function(v) heard = heard + 1 end)
        Messenger.AddListener('AT_THE_BOUND_3', function(a, b, c) heard = heard + 1 end)
        probe = { OnProbe = function(self, v) heard = heard + 1 end }
        function nested() Messenger.Broadcast('AT_THE_BOUND', TEXT) end
        -- Bytes that are no UTF-8: the host's text of them is three times as long, past what is left at the bound.
        WIDE = ('\xff'):rep(512 << 10)
        function grows()
          Messenger.Broadcast('ON_SCRIPT_MESSAGE', 'AT_THE_BOUND_WIDE', WIDE)
          local t = {}
          for i = 1, 1 << 18 do t[i] = ('y'):rep(1024) end
        end
        local sizes = { 1 << 20, 1 << 14, 1 << 10, 1 << 6, 0 }
        fill = { false }
        local tail = fill
        local function add(size)
          local node = { false, size > 0 and ('x'):rep(size) }
          tail[1] = node
          tail = node
        end
        function fillUp()
          for i = 1, #sizes do
            while pcall(add, sizes[i]) do end
          end
        end
        """;

    // What the host does at each frame, with what the script's count then reads.
    public static TheoryData<string, int> Calls => new()
    {
        // The battle's summary message as the frame code sends it, with a record and a text the scripts have not seen.
        { "battle summary", 0 },
        { "listener text", Frames },
        { "listener host objects", Frames },
        { "listener vector", Frames },
        { "table method", Frames },
        // The host's call into the scripts made from inside a host function the script called.
        { "nested broadcast", Frames },
        // No call from the host: the chunk that lets go runs with the room past the bound filled.
        { "none", 0 },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_script_at_its_bound_gets_its_errors_and_the_city_goes_on(string call, int heard)
    {
        using var city = new BootedGame("quelmire-script-calls-at-bound", panel: "DemoPanel");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        object? Run(string script) => LuaManager.DoString(script, "at the bound") is [var first, ..] ? first : null;
        Run(Setup);
        using var fillUp = env.Global.GetFunction("fillUp")!;
        using var nested = env.Global.GetFunction("nested")!;
        using var probe = (LuaTable)env.Global.Get("probe")!;
        env.Limits = Limits;

        // Records the host keeps texts for, until the bound refuses them: the state's growth is refused from then on.
        var refused = Assert.Throws<LuaScriptException>(() => Run("local big = ('x'):rep(1 << 20) for i = 1, 1000 do local p = KQSDKPaymentInfo.New() p.coinName = big:sub(i) records[i] = p end"));
        Assert.Contains("not enough memory", refused.Message, StringComparison.Ordinal);

        // Each frame a call at the bound runs or is failed by it, and one past the bound (as a crossing measures it)
        // is not made: what the host sends is heard unless the scripts were past their bound as it was sent.
        var sent = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            TryCall(fillUp.Call);
            var before = (long)Run("return heard")!;
            Send(call, frame, probe, nested);
            var past = env.MemoryOver;
            var now = (long)Run("return heard")!;
            Assert.True(now == before + (heard > 0 ? 1 : 0) || (now == before && past), $"frame {frame}: heard {before} then {now}, past the bound: {past}");
            sent += (int)(now - before);
            city.Step();
        }

        Assert.InRange(sent, heard > 0 ? 1 : 0, heard);
        TryCall(fillUp.Call);
        Assert.Null(Run("records, fill = nil, nil collectgarbage()"));
        Assert.False(env.MemoryOver);
        Assert.Equal((long)sent, Run("return heard"));
        city.Step(10);
        Assert.Equal(42L, Run("return 40 + 2"));
    }

    // The host's message to the scripts from inside a host function the script called, its text refused by the bound
    // and the failure logged where it was sent: the script's own growth after it is refused still.
    [Fact]
    public void A_call_the_host_left_on_a_refused_push_leaves_the_scripts_growth_refused()
    {
        using var city = new BootedGame("quelmire-script-refused-push", panel: "DemoPanel");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        object? Run(string script) => LuaManager.DoString(script, "at the bound") is [var first, ..] ? first : null;
        Run(Setup);
        using var fillUp = env.Global.GetFunction("fillUp")!;
        using var grows = env.Global.GetFunction("grows")!;
        env.Limits = Limits;
        fillUp.Call();

        var refused = Assert.Throws<LuaScriptException>(() => grows.Call());
        Assert.Contains("not enough memory", refused.Message, StringComparison.Ordinal);
        Assert.InRange(env.MemoryUsed, 0, Limits.MemoryBytes);

        Assert.Null(Run("records, fill = nil, nil collectgarbage()"));
        city.Step(10);
        Assert.Equal(42L, Run("return 40 + 2"));
    }

    // A call made at the bound: it runs, or the bound fails it with the memory error (past the bound it is not made).
    private static void TryCall(Action call)
    {
        try
        {
            call();
        }
        catch (LuaScriptException ex)
        {
            Assert.Equal("not enough memory", ex.Message);
        }
    }

    private static void Send(string call, int frame, LuaTable probe, LuaFunctionRef nested)
    {
        var text = "text of frame " + frame.ToString(CultureInfo.InvariantCulture) + new string('t', 4096);
        switch (call)
        {
            case "battle summary":
                BattleScriptMessages.Send(BattleScriptMessages.BATTLE_UI_UPDATE, new BattleToLuaData(), text);
                break;
            case "listener text":
                Messenger.Broadcast<object>("AT_THE_BOUND", text);
                break;
            case "listener host objects":
                Messenger.Broadcast<object, object, object>("AT_THE_BOUND_3", new BattleToLuaData(), new BattleToLuaData(), new BattleToLuaData());
                break;
            case "listener vector":
                Messenger.Broadcast<object>("AT_THE_BOUND", new Vector2(frame, 1));
                break;
            case "table method":
                TryCall(() => probe.CallMethod("OnProbe", text));
                break;
            case "nested broadcast":
                TryCall(nested.Call);
                break;
            case "none":
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(call), call, "no such call");
        }
    }
}
