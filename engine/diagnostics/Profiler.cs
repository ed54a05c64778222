using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace QuelmireGames.Engine;

/// <summary>
/// Named samples around blocks of code, with a count and the time spent per name. Samples nest; each thread
/// keeps its own stack. Meant for the main thread's frame code.
/// </summary>
public static class Profiler
{
    [ThreadStatic] private static Stack<(string Name, long Start)>? t_open;

    private static readonly Dictionary<string, SampleTotals> s_totals = new(StringComparer.Ordinal);

    public static bool enabled { get; set; } = true;

    public static void BeginSample(string name) => BeginSample(name, null);

    public static void BeginSample(string name, EngineObject? target)
    {
        (t_open ??= new Stack<(string, long)>()).Push((name ?? string.Empty, Stopwatch.GetTimestamp()));
    }

    /// <summary>Ends the innermost open sample of this thread; without one it does nothing.</summary>
    public static void EndSample()
    {
        if (t_open is null || t_open.Count == 0)
        {
            return;
        }

        var (name, start) = t_open.Pop();
        if (!enabled)
        {
            return;
        }

        var elapsed = Stopwatch.GetTimestamp() - start;
        lock (s_totals)
        {
            s_totals.TryGetValue(name, out var totals);
            s_totals[name] = new SampleTotals(totals.count + 1, totals.ticks + elapsed);
        }
    }

    /// <summary>How often a sample of this name ended and the time it took in all, in stopwatch ticks.</summary>
    public static SampleTotals GetTotals(string name)
    {
        lock (s_totals)
        {
            return s_totals.TryGetValue(name, out var totals) ? totals : default;
        }
    }

    public static int openSampleCount => t_open?.Count ?? 0;
}

public readonly record struct SampleTotals(int count, long ticks);
