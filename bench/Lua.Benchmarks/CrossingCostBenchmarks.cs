using System;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using QuelmireGame.Core;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// What a script function costs when it crosses to the host as a delegate, and the bus's script face. Each
/// operation is one host call, one listener added or one broadcast. <c>--crossing-cost WORKLOAD N</c> runs N of
/// one workload alone after a warm-up, for an instruction count under callgrind (the difference of two counts, N
/// and 2N, is the cost of N); see the README.
/// </summary>
[MemoryDiagnoser]
public class CrossingCostBenchmarks
{
    private const int PerLoop = 1000;

    private LuaEnv _env = null!;
    private byte[] _plain = null!;
    private byte[] _fresh = null!;
    private byte[] _same = null!;
    private byte[] _add = null!;
    private byte[] _cast0 = null!;
    private byte[] _cast1 = null!;
    private byte[] _cast2 = null!;

    [GlobalSetup]
    public void Setup()
    {
        _env = CrossingCostWorkload.NewEnv();
        _plain = CrossingCostWorkload.Chunk("plain", PerLoop);
        _fresh = CrossingCostWorkload.Chunk("fresh", PerLoop);
        _same = CrossingCostWorkload.Chunk("same", PerLoop);
        _add = CrossingCostWorkload.Chunk("add", PerLoop);
        _cast0 = CrossingCostWorkload.Chunk("cast0", PerLoop);
        _cast1 = CrossingCostWorkload.Chunk("cast1", PerLoop);
        _cast2 = CrossingCostWorkload.Chunk("cast2", PerLoop);
    }

    // A loop of operations is one frame's worth, ended by the frame's tick as the game ends one: what the
    // operations left to release is released as it is in play.
    private void Frame(byte[] chunk, string name)
    {
        _env.DoString(chunk, name);
        _env.Tick();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Messenger.Cleanup();
        _env.Dispose();
    }

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "floor: a host call of two integers")]
    public void Plain() => Frame(_plain, "plain");

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "a fresh closure each call as Func<int, int, int>, called once")]
    public void FreshClosure() => Frame(_fresh, "fresh");

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "the same function each call as Func<int, int, int>, called once")]
    public void SameFunction() => Frame(_same, "same");

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "Messenger.AddListener of a fresh closure (a clean-up after)")]
    public void AddListener() => Frame(_add, "add");

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "Messenger.Broadcast to a Lua listener, no value")]
    public void BroadcastNoValue() => Frame(_cast0, "cast0");

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "Messenger.Broadcast to a Lua listener, one value")]
    public void BroadcastOneValue() => Frame(_cast1, "cast1");

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "Messenger.Broadcast to a Lua listener, two values")]
    public void BroadcastTwoValues() => Frame(_cast2, "cast2");
}

/// <summary>The workloads of <see cref="CrossingCostBenchmarks"/>, also run alone for an instruction count.</summary>
public static class CrossingCostWorkload
{
    // The event types the add workload uses, made once whatever the count, so that making them is no part of it.
    private const int MaxAdds = 20_000;

    // No time limit in the way: under an instruction counter the work runs many times slower.
    public static LuaEnv NewEnv()
    {
        var env = new LuaEnv(LuaLimits.Default with { CallTime = TimeSpan.FromHours(1) });
        env.DoString(Encoding.UTF8.GetBytes("""
            local function mul(a, b) return a * b end
            same = mul
            names = {}
            for i = 1, MAX do names[i] = "CROSS_ADD_" .. i end
            heard = 0
            Messenger.AddListener("CROSS_CAST0", function() heard = heard + 1 end)
            Messenger.AddListener("CROSS_CAST1", function(a) heard = heard + 1 end)
            Messenger.AddListener("CROSS_CAST2", function(a, b) heard = heard + 1 end)
            """.Replace("MAX", MaxAdds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)), "setup");
        return env;
    }

    public static byte[] Chunk(string workload, int count)
    {
        if (count > MaxAdds)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "at most " + MaxAdds);
        }

        var loop = "for i = 1, " + count.ToString(CultureInfo.InvariantCulture) + " do ";
        return Encoding.UTF8.GetBytes(workload switch
        {
            "plain" => "local p = CrossingProbe.Add " + loop + "p(i, 2) end",
            "fresh" => "local p = CrossingProbe.Apply " + loop + "p(function(a, b) return a * b end, i, 2) end",
            "same" => "local p, f = CrossingProbe.Apply, same " + loop + "p(f, i, 2) end",
            "add" => "local add, names = Messenger.AddListener, names " + loop + "add(names[i], function() end) end Messenger.Cleanup()",
            "cast0" => "local cast = Messenger.Broadcast " + loop + "cast('CROSS_CAST0') end",
            "cast1" => "local cast = Messenger.Broadcast " + loop + "cast('CROSS_CAST1', i) end",
            "cast2" => "local cast = Messenger.Broadcast " + loop + "cast('CROSS_CAST2', i, 'x') end",
            _ => throw new ArgumentException("no workload " + workload),
        });
    }

    /// <summary>
    /// Runs <paramref name="count"/> operations of <paramref name="workload"/> after a warm-up of the same; the
    /// collections after it let go of what the operations left, so that their release is counted too.
    /// </summary>
    public static void Run(string workload, int count)
    {
        using var env = NewEnv();
        Repeat(env, workload, 1000);
        Repeat(env, workload, count);
        Console.WriteLine(FormattableString.Invariant($"{count} {workload} done, {env.DoString(Encoding.UTF8.GetBytes("return heard"), "heard")[0]} heard"));
        Messenger.Cleanup();
    }

    private static void Repeat(LuaEnv env, string workload, int count)
    {
        env.DoString(Chunk(workload, count), workload);
        for (var i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            env.Tick();
            env.CollectGarbage();
        }
    }
}

/// <summary>Host members a script calls with plain values and with a function.</summary>
[LuaExposed]
public static class CrossingProbe
{
    public static int Add(int a, int b) => a + b;

    public static int Apply(Func<int, int, int> f, int a, int b) => f(a, b);
}
