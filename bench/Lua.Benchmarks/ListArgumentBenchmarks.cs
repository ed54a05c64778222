using System.Collections.Generic;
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
        _env = new LuaEnv();
        var element = Kind switch
        {
            "numbers" => "i + 0.5",
            "strings" => "('s'):rep(40) .. i",
            _ => "ListReadingProbe.Item()",
        };
        var call = Kind switch
        {
            "numbers" => "ListReadingProbe.SumNumbers(t)",
            "strings" => "ListReadingProbe.CountBytes(t)",
            _ => "ListReadingProbe.CountItems(t)",
        };
        _env.DoString(Encoding.UTF8.GetBytes($"t = {{}} for i = 1, {Length} do t[i] = {element} end"), "setup");
        _chunk = Encoding.UTF8.GetBytes($"local t = t for i = 1, {CallsPerLoop} do {call} end");
    }

    [GlobalCleanup]
    public void Cleanup() => _env.Dispose();

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "a reading member handed a list")]
    public void ReadingCall() => _env.DoString(_chunk, "calls");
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
