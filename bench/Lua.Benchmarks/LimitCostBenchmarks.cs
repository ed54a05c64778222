using System;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// What the sandbox's limits cost on two paths they watch: a string longer than the short-string cache handed to a
/// host member, and a script finaliser (marked at setmetatable, queued by the collector, run as an ordinary call).
/// Each operation is one string or one finaliser. <c>--limit-cost strings|finalizers N</c> runs N of them once
/// with nothing else, for an instruction count under callgrind (the difference of two counts, N and 2N, is the cost
/// of N).
/// </summary>
[MemoryDiagnoser]
public class LimitCostBenchmarks
{
    private const int PerLoop = 1000;

    private LuaEnv _env = null!;
    private byte[] _strings = null!;
    private byte[] _finalizers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _env = LimitCostWorkload.NewEnv();
        _strings = LimitCostWorkload.Chunk("strings", PerLoop);
        _finalizers = LimitCostWorkload.Chunk("finalizers", PerLoop);
    }

    [GlobalCleanup]
    public void Cleanup() => _env.Dispose();

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "a string over 64 bytes handed to a host member")]
    public void StringToHostMember() => _env.DoString(_strings, "strings");

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "a script finaliser")]
    public void ScriptFinalizer() => _env.DoString(_finalizers, "finalizers");
}

/// <summary>The workloads of <see cref="LimitCostBenchmarks"/>, also run alone for an instruction count.</summary>
public static class LimitCostWorkload
{
    // No time limit in the way: under an instruction counter the work runs many times slower.
    public static LuaEnv NewEnv()
    {
        var env = new LuaEnv(LuaLimits.Default with { CallTime = TimeSpan.FromHours(1) });
        env.DoString(Encoding.UTF8.GetBytes("probe = LimitCostProbe.New() text = ('n'):rep(100)"), "setup");
        return env;
    }

    public static byte[] Chunk(string workload, int count) => Encoding.UTF8.GetBytes(workload switch
    {
        "strings" => "local p, s = probe, text for i = 1, " + count.ToString(CultureInfo.InvariantCulture) + " do p.Name = s end",
        "finalizers" => "local mt = { __gc = function(o) o.done = true end } for i = 1, " + count.ToString(CultureInfo.InvariantCulture) + " do setmetatable({}, mt) end collectgarbage()",
        _ => throw new ArgumentException("no workload " + workload),
    });

    /// <summary>Runs <paramref name="count"/> operations of <paramref name="workload"/> after a warm-up of the same.</summary>
    public static void Run(string workload, int count)
    {
        using var env = NewEnv();
        env.DoString(Chunk(workload, 1000), "warm-up");
        env.DoString(Chunk(workload, count), workload);
        Console.WriteLine(FormattableString.Invariant($"{count} {workload} done"));
    }
}

/// <summary>A host object whose text a script sets.</summary>
[LuaExposed]
public sealed class LimitCostProbe
{
    public string? Name { get; set; }
}
