using System;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// The scripts' bound held at the crossings themselves in the running city, whichever member a script uses: what the
/// host hands a script counts as its growth, a script past its bound is called no more (a message is dropped with one
/// warning), a host function's results past it are the interpreter's memory error raised once the host is done, and
/// a failure inside a host call comes back as the script's error, never through native code.
/// </summary>
[Collection(ScriptLimitsCollection.Name)]
public sealed class ScriptCrossingsInGameTests
{
    private static readonly LuaLimits Limits = new(64L << 20, TimeSpan.FromSeconds(60));

    // What a script may hold past its bound: the room a chunk that lets go runs in, and one call's values.
    private const long Margin = 6L << 20;

    // A listener that never grows itself: it keeps what it is handed in slots filled beforehand.
    private const string KeepingListener = """
        T = {} for i = 1, 4000 do T[i] = false end
        N = 0
        Messenger.AddListener('CROSSING_KEEP', function(v) N = N + 1 T[N] = v end)
        """;

    // The heap filled with 100 KB strings until the bound refuses one.
    private const string FillHeap = """
        FILL = {}
        local ok = true
        while ok do ok = pcall(function() FILL[#FILL + 1] = ('f'):rep(100000) .. #FILL end) end
        """;

    // A long name read and kept until a read is refused: R counts the refusals, at most one a read.
    private const string ReadNameUntilRefused = """
        GO = SceneObject.New(('n'):rep(900000))
        KEEP = {} R = 0
        local function read() KEEP[#KEEP + 1] = GO.name end
        for i = 1, 900 do
          local ok, e = pcall(read)
          if not ok and e:find('not enough memory') then R = R + 1 end
        end
        """;

    // The same name read again and again with the heap filled and two of its strings let go: each read gives the
    // name or the memory error (R counts both), and nothing long-jumps through the host's frames.
    private const string ReadNameAtTheBound = """
        GO = SceneObject.New(('n'):rep(900000))
        FILL = {}
        local full = true
        while full do full = pcall(function() FILL[#FILL + 1] = ('f'):rep(100000) .. #FILL end) end
        FILL[#FILL] = nil FILL[#FILL] = nil collectgarbage()
        R = 0
        local function read() return GO.name end
        for i = 1, 900 do
          local ok, v = pcall(read)
          if (ok and #v == 900000) or v == 'not enough memory' then R = R + 1 end
        end
        """;

    private const int Frames = 16;

    /// <summary>What the script sets up, what the host does each frame, and the script whose answer tells what held.</summary>
    public static TheoryData<string, string, string, object> Crossings => new()
    {
        // A host broadcast of a text of 1,000,000 bytes, 100 times a frame, to a listener that keeps it.
        { KeepingListener, "broadcasts", "return N < 72 and 'held'", "held" },
        // The same from inside one script call: 1,500 broadcasts of the script's own text.
        { KeepingListener + "S = ('s'):rep(1000000) for i = 1, 1500 do Messenger.Broadcast('CROSSING_KEEP', S) end", "none", "return N < 72 and 'held'", "held" },
        // A broadcast event of 100 listeners of a 1.1 MB text, invoked with the heap filled: the stack and the
        // script's strings are as they were.
        { "SURVIVED = 'survived' EV = LuaBroadcastEvent.New() local t = ('e'):rep(1100000) for i = 1, 100 do EV:AddListener('CROSSING_EVENT', t) end " + FillHeap + " for i = 1, 200 do EV:Invoke() end", "none", "return SURVIVED", "survived" },
        // A long name read and kept, 900 times: once the heap is at its bound each read fails with the memory error,
        // raised once the host is done.
        { ReadNameUntilRefused, "none", "return R > 0 and 'refused'", "refused" },
        // The same name read 900 times at the bound without keeping it.
        { ReadNameAtTheBound, "none", "return R", 900L },
        // Refused long reads, then a host call failing with a host exception: both are the script's errors (at the
        // bound the argument error's place may not fit, and it is the memory error then).
        { ReadNameUntilRefused + " B, E = pcall(Messenger.AddListener, 'CROSSING_BAD', 5)", "none", "KEEP = nil collectgarbage() return tostring(R > 0) .. ' ' .. tostring(B) .. ' ' .. tostring(E:find('bad argument') ~= nil or E == 'not enough memory')", "true false true" },
        // A listener that keeps what a broadcast hands it, broadcast to from a script at its ceiling, with a host call
        // failing in the same call: the listener's failures come back through the host function as the script's error.
        { KeepingListener + "K = ('k'):rep(200000) " + FillHeap + " for i = 1, 50 do pcall(Messenger.Broadcast, 'CROSSING_KEEP', K) end pcall(Messenger.AddListener, 'CROSSING_BAD', 5)", "broadcasts", "return N < 72 and 'held'", "held" },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_script_holds_at_most_its_bound_and_one_call_s_values_whichever_crossing_it_uses(string setup, string host, string check, object expected)
    {
        var log = new CapturingLog();
        var handler = EngineLogger.logHandler;
        using var city = new BootedGame("quelmire-script-crossings", panel: "DemoPanel");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        object? Run(string script) => LuaManager.DoString(script, "crossings") is [var first, ..] ? first : null;
        EngineLogger.logHandler = log;
        try
        {
            env.Limits = Limits;
            try
            {
                Run(setup);
            }
            catch (LuaScriptException ex) when (ex.Message.Contains("not enough memory", StringComparison.Ordinal))
            {
                // A setup that fills the heap may end at the bound itself.
            }

            for (var frame = 0; frame < Frames; frame++)
            {
                if (host == "broadcasts")
                {
                    for (var i = 0; i < 100; i++)
                    {
                        Messenger.Broadcast<object>("CROSSING_KEEP", new string('b', 1_000_000));
                    }
                }

                Assert.InRange(env.MemoryUsed, 0, Limits.MemoryBytes + Margin);
                city.Step();
            }

            Assert.Equal(expected, Run(check));
            Assert.InRange(env.MemoryUsed, 0, Limits.MemoryBytes + Margin);
            Assert.True(log.Lines.FindAll(l => l.Type == LogType.Warning && l.Text.Contains("'CROSSING_KEEP' is not called", StringComparison.Ordinal)).Count <= 1);
            Assert.Null(Run("T, FILL, GO, EV, KEEP = nil, nil, nil, nil, nil collectgarbage()"));
            city.Step(10);
            Assert.Equal(42L, Run("return 40 + 2"));
        }
        finally
        {
            EngineLogger.logHandler = handler;
        }
    }
}
