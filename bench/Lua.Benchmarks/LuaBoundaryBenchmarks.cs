/*
 * Measures the cost of crossing between the host and Lua in both directions, and serves as the
 * entry point of the benchmark program. Setup starts an engine host, loads one script that defines
 * a loop function for each kind of crossing, and keeps references to those functions. The loop
 * benchmarks make one host call into such a function, which then crosses back many times, while
 * the dispatch benchmarks send a single message per invocation. Main either runs one workload
 * alone for an instruction count or hands its arguments to BenchmarkDotNet.
 */
using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// Host-to-Lua message dispatch and Lua-to-host calls through the generated wrappers. Each operation is one
/// message or one host call, so the reported rate is per second of those.
/// </summary>
[MemoryDiagnoser]
[OperationsPerSecond]
public class LuaBoundaryBenchmarks
{
    /// <summary>
    /// Serves both as the loop count passed to the script and as OperationsPerInvoke, so the two
    /// must stay equal: a loop taking 2 ms is reported as 2 µs an operation. The single call that
    /// enters the loop is spread over all 1000.
    /// </summary>
    private const int CallsPerLoop = 1000;

    private EngineHost _host = null!;
    private LuaSystem _system = null!;
    private LuaFunctionRef _hostCalls = null!;
    private LuaFunctionRef _arrayCalls = null!;
    private LuaFunctionRef _callbackCalls = null!;
    private LuaFunctionRef _coordCalls = null!;
    private LuaFunctionRef _propertyReads = null!;
    private LuaFunctionRef _methodCalls = null!;
    private RawMemberFloor _floor = null!;
    private Transform _transform = null!;
    private readonly BoundaryItem _item = new() { Value = 3 };

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineSettings(), new ManualClock());
        // The raw literal ends directly after its last "end", without a newline, so the appended
        // text has to begin with something that separates it from that word. That text supplies
        // propertyReads and methodCalls, which the lookups below need. Event.Dispatch only counts,
        // which keeps the script's own share of a dispatch small.
        _system = SignedMainChunk.Start("""
            Event = {}
            count = 0
            function Event.Dispatch(m, a, b) count = count + 1 end
            function hostCalls(t, n)
              local s = 0
              for i = 1, n do s = s + LuaExtensions.GetUniformScale(t) end
              return s
            end
            local eight = { 1, 2, 3, 4, 5, 6, 7, 8 }
            function arrayCalls(n)
              local s = 0
              for i = 1, n do s = s + BoundaryProbe.Sum(eight) end
              return s
            end
            local function mul(a, b) return a * b end
            function callbackCalls(n)
              local s = 0
              for i = 1, n do s = s + BoundaryProbe.Apply(mul, i, 2) end
              return s
            end
            function coordCalls(n)
              local s = 0
              for i = 1, n do local xs, ys = BoundaryProbe.Steps(i) s = s + xs[1] + ys[3] end
              return s
            end
            """ + RawMemberFloor.Reads);
        _transform = new SceneObject("Bench").transform;
        // Functions are looked up once here, outside the measured code, and the names must match
        // the script's globals. The ! operators check nothing, so a null result would surface only
        // when a benchmark calls it.
        _hostCalls = LuaManager.global!.GetFunction("hostCalls")!;
        _arrayCalls = LuaManager.global.GetFunction("arrayCalls")!;
        _callbackCalls = LuaManager.global.GetFunction("callbackCalls")!;
        _coordCalls = LuaManager.global.GetFunction("coordCalls")!;
        _propertyReads = LuaManager.global.GetFunction("propertyReads")!;
        _methodCalls = LuaManager.global.GetFunction("methodCalls")!;
        _floor = new RawMemberFloor();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The function references go while the Lua system is still attached; it is then detached,
        // and one last frame runs without it before the host is disposed.
        _hostCalls.Dispose();
        _arrayCalls.Dispose();
        _callbackCalls.Dispose();
        _coordCalls.Dispose();
        _propertyReads.Dispose();
        _methodCalls.Dispose();
        _floor.Dispose();
        LuaManager.luaSystem = null;
        _host.RunFrame();
        _host.Dispose();
    }

    [Benchmark(Description = "host to Lua: DispatchMessage(string)")]
    public void DispatchNoArgument() => LuaManager.DispatchMessage("REMOVE_ALL_TIPS");

    [Benchmark(Description = "host to Lua: DispatchMessage<int, float>")]
    public void DispatchIntFloat() => LuaManager.DispatchMessage("CANCEL_BUTTON_UPDATE", 1, 0.5f);

    [Benchmark(Description = "host to Lua: DispatchMessage<string, string>")]
    public void DispatchTwoStrings() => LuaManager.DispatchMessage("ON_EXIT_SCENE", "Lv", "city");

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "Lua to host: LuaExtensions.GetUniformScale")]
    public void LuaToHost() => _hostCalls.Call(_transform, CallsPerLoop);

    /// <summary>
    /// Each operation hands over the same eight-element table, whose sum is 36, so a whole loop
    /// adds up to 36000.
    /// </summary>
    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "Lua to host: a table of 8 integers as int[]")]
    public void LuaTableToHostArray() => _arrayCalls.Call(CallsPerLoop);

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "Lua to host and back: a Lua function as Func<int, int, int>, called once")]
    public void LuaFunctionAsHostCallback() => _callbackCalls.Call(CallsPerLoop);

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "host to Lua: two out int[3] results as sequence tables")]
    public void HostArraysToLuaTables() => _coordCalls.Call(CallsPerLoop);

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "Lua to host: a property read (item.Value)")]
    public void PropertyRead() => _propertyReads.Call(_item, CallsPerLoop);

    /// <summary>
    /// Uses the same function name and loop count as PropertyRead, so the difference between the
    /// two figures is what the generated wrapper adds.
    /// </summary>
    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "floor: a read through a raw host __index on a userdata")]
    public void PropertyReadFloor() => _floor.Run("propertyReads", CallsPerLoop);

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "Lua to host: a method call (item:Twice(i))")]
    public void MethodCall() => _methodCalls.Call(_item, CallsPerLoop);

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "floor: a method call through a raw host __index on a userdata")]
    public void MethodCallFloor() => _floor.Run("methodCalls", CallsPerLoop);

    public static void Main(string[] args)
    {
        // One workload alone, for an instruction count: --limit-cost strings|finalizers N.
        if (args is ["--limit-cost", var workload, var count])
        {
            LimitCostWorkload.Run(workload, int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        // --crossing-cost plain|fresh|same|add|cast0|cast1|cast2 N.
        if (args is ["--crossing-cost", var crossing, var times])
        {
            CrossingCostWorkload.Run(crossing, int.Parse(times, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        // --list-cost numbers|strings|objects LENGTH N.
        if (args is ["--list-cost", var kind, var length, var calls])
        {
            // The list length comes before the number of calls: "strings 16 500" makes 500 calls
            // over a list of 16.
            ListArgumentWorkload.Run(kind, int.Parse(length, System.Globalization.CultureInfo.InvariantCulture), int.Parse(calls, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(LuaBoundaryBenchmarks).Assembly).Run(args);
    }
}

/// <summary>An object with one property and one method, read and called by the scripts.</summary>
[LuaExposed]
public sealed class BoundaryItem
{
    public int Value { get; set; }

    public int Twice(int x) => x * 2;
}

/// <summary>Host members of the shapes the land map and the wrap lists use: arrays in and out, callbacks.</summary>
[LuaExposed]
public static class BoundaryProbe
{
    public static int Sum(int[] values)
    {
        var s = 0;
        foreach (var v in values)
        {
            s += v;
        }

        return s;
    }

    public static int Apply(Func<int, int, int> f, int a, int b) => f(a, b);

    /// <summary>
    /// Both arrays are new on each call, so their allocation is part of the measured cost. For x =
    /// 5 they are {5, 6, 5} and {5, 5, 6}; Lua counts from 1, so the script's xs[1] + ys[3] gives 5
    /// + 6 = 11.
    /// </summary>
    public static void Steps(int x, out int[] xs, out int[] ys)
    {
        xs = new[] { x, x + 1, x };
        ys = new[] { x, x, x + 1 };
    }
}
