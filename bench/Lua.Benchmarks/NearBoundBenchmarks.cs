using System;
using System.Text;
using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// A text of 5,000,000 bytes handed to a host member in a loop, with what the host holds for the scripts close to
/// the 512 MiB bound: each copy the host makes is garbage by the next call, and the bound has to tell it from
/// memory the host keeps. Each operation is one text handed over.
/// </summary>
[MemoryDiagnoser]
public class NearBoundBenchmarks
{
    private const int PerLoop = 72;

    private LuaEnv _env = null!;
    private byte[] _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _env = new LuaEnv(new LuaLimits(512L << 20, TimeSpan.FromHours(1)));
        // 230 host objects each keeping a text of 2 MiB as the host holds it: 460 MiB of the 512.
        _env.DoString(Encoding.UTF8.GetBytes("keep = {} local k = ('k'):rep((1 << 20) - 64) for i = 1, 230 do local p = LimitCostProbe.New() p.Name = k .. i keep[i] = p end probe = LimitCostProbe.New() big = ('x'):rep(5000000)"), "setup");
        _loop = Encoding.UTF8.GetBytes("local p, s = probe, big for i = 1, " + PerLoop + " do p.Name = s end");
    }

    [GlobalCleanup]
    public void Cleanup() => _env.Dispose();

    [Benchmark(OperationsPerInvoke = PerLoop, Description = "a text of 5,000,000 bytes handed to a host member near the bound")]
    public void LongTextNearTheBound() => _env.DoString(_loop, "near the bound");
}
