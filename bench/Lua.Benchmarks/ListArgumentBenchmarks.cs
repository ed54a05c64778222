using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// A member that only reads the list a script hands it: numbers as a float array, strings and host objects as
/// lists, short and long. Each operation is one call; the script's table is what the wrapper copies and what a
/// write-back after the call would touch.
/// </summary>
[MemoryDiagnoser]
public class ListArgumentBenchmarks
{
    private const int CallsPerLoop = 100;

    private LuaEnv _env = null!;
    private byte[] _chunk = null!;

    [Params("numbers", "strings", "objects")]
    public string Kind { get; set; } = "numbers";

    [Params(16, 10000)]
    public int Length { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _env = ListArgumentWorkload.NewEnv(Kind, Length);
        _chunk = ListArgumentWorkload.Chunk(Kind, CallsPerLoop);
    }

    [GlobalCleanup]
    public void Cleanup() => _env.Dispose();

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "a reading member handed a list")]
    public void ReadingCall() => _env.DoString(_chunk, "calls");
}

/// <summary>
/// The workload of <see cref="ListArgumentBenchmarks"/>, also run alone for an instruction count:
/// <c>--list-cost numbers|strings|objects LENGTH N</c> makes N calls after a warm-up (the difference of two counts,
/// N and 2N, is the cost of N).
/// </summary>
public static class ListArgumentWorkload
{
    // No time limit in the way: under an instruction counter the work runs many times slower.
    public static LuaEnv NewEnv(string kind, int length)
    {
        var env = new LuaEnv(LuaLimits.Default with { CallTime = TimeSpan.FromHours(1) });
        var element = kind switch
        {
            "numbers" => "i + 0.5",
            "strings" => "('s'):rep(40) .. i",
            "objects" => "ListReadingProbe.Item()",
            _ => throw new ArgumentException("no kind " + kind),
        };
        env.DoString(Encoding.UTF8.GetBytes("t = {} for i = 1, " + length.ToString(CultureInfo.InvariantCulture) + " do t[i] = " + element + " end"), "setup");
        return env;
    }

    public static byte[] Chunk(string kind, int calls)
    {
        var call = kind switch
        {
            "numbers" => "ListReadingProbe.SumNumbers(t)",
            "strings" => "ListReadingProbe.CountBytes(t)",
            _ => "ListReadingProbe.CountItems(t)",
        };
        return Encoding.UTF8.GetBytes("local t = t for i = 1, " + calls.ToString(CultureInfo.InvariantCulture) + " do " + call + " end");
    }

    /// <summary>Makes <paramref name="calls"/> calls of the kind's member over a list of <paramref name="length"/> after a warm-up.</summary>
    public static void Run(string kind, int length, int calls)
    {
        using var env = NewEnv(kind, length);
        env.DoString(Chunk(kind, 200), "warm-up");
        env.DoString(Chunk(kind, calls), "calls");
        Console.WriteLine(FormattableString.Invariant($"{calls} calls with {length} {kind} done"));
    }
}

/// <summary>Members that read the list they are handed and keep nothing of it.</summary>
[LuaExposed]
public static class ListReadingProbe
{
    private static readonly ListReadingItem s_item = new();

    public static ListReadingItem Item() => s_item;

    public static double SumNumbers(float[] values)
    {
        var s = 0.0;
        foreach (var v in values)
        {
            s += v;
        }

        return s;
    }

    public static int CountBytes(List<string> values)
    {
        var n = 0;
        foreach (var v in values)
        {
            n += v.Length;
        }

        return n;
    }

    public static int CountItems(List<ListReadingItem> values) => values.Count;
}

/// <summary>A host object a script puts in a list.</summary>
[LuaExposed]
public sealed class ListReadingItem
{
    public int Value { get; set; }
}
