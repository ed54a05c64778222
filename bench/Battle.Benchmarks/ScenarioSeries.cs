/*
 * Measures one battle setup repeatedly in the current process and condenses the runs into a
 * printable line. SeriesOptions is parsed from the command line and can be turned back into
 * arguments for a child process. ScenarioSeries.Run reuses a single BattleRun, first for warm-up
 * and then for the measured runs, and compares every run's hash with that of the first.
 * SeriesFigures receives only the measured runs, along with the warm-up totals and the outcome of
 * the hash comparison, and formats them as Line or ScaleLine.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>How long to warm up and how many runs to measure.</summary>
internal readonly record struct SeriesOptions(int Runs, double WarmSeconds, double MaxWarmSeconds)
{
    public const double AgreeWithin = 0.03;

    /// <summary>
    /// Five measured runs, at least 2 s of warm-up, and no new warm-up run once 30 s have passed.
    /// </summary>
    public static SeriesOptions Default => new(5, 2.0, 30.0);

    /// <summary>Reads "--runs N" and "--warm S"; the remaining arguments are the scenario names.</summary>
    public static SeriesOptions Parse(List<string> args)
    {
        SeriesOptions options = Default;
        // The index advances only past arguments that are kept: removing a pair slides the next
        // argument into position i. The caller's own list is changed, which is how it ends up
        // holding just the names.
        for (int i = 0; i < args.Count;)
        {
            if (args[i] == "--runs" && i + 1 < args.Count)
            {
                // At least one run is kept because SeriesFigures reads runs[0] and takes medians,
                // which need a value.
                options = options with { Runs = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture)) };
                args.RemoveRange(i, 2);
            }
            else if (args[i] == "--warm" && i + 1 < args.Count)
            {
                options = options with { WarmSeconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture) };
                args.RemoveRange(i, 2);
            }
            else
            {
                i++;
            }
        }
        return options;
    }

    /// <summary>
    /// MaxWarmSeconds is not passed on; Parse cannot change it, so the child gets the same value
    /// from Default. The invariant culture matches the one Parse reads with.
    /// </summary>
    public string[] ToArguments() =>
        new[] { "--runs", Runs.ToString(CultureInfo.InvariantCulture), "--warm", WarmSeconds.ToString(CultureInfo.InvariantCulture) };
}

/// <summary>
/// One scenario warmed up and measured several times in this process. The warm-up lasts at least the warm time
/// and until two successive runs agree within 3 % (bounded, so that a noisy machine still gets its figures):
/// tiered compilation has then settled on the code the measured runs execute.
/// </summary>
internal static class ScenarioSeries
{
    public static SeriesFigures Run(string name, SeriesOptions options) => Run(name, BattleScenarios.Get(name), options);

    public static SeriesFigures Run(string name, BattleSetup setup, SeriesOptions options)
    {
        using var run = new BattleRun(setup);
        var clock = Stopwatch.StartNew();
        BattleFigures warm = run.Measure(name, BattleScenarios.Frames);
        // The first warm-up run sets the reference hash, so a difference during warm-up is
        // reported as well.
        ulong hash = warm.Hash;
        bool same = true;
        int warmRuns = 1;
        // The limit is checked only before a run starts, so the last one may finish past it. It
        // also wins over a longer WarmSeconds.
        while (clock.Elapsed.TotalSeconds < options.MaxWarmSeconds)
        {
            BattleFigures next = run.Measure(name, BattleScenarios.Frames);
            same &= next.Hash == hash;
            warmRuns++;
            // The tolerance is taken from the faster run: 1000 and 1030 frames/s differ by 30,
            // within 30.9, and agree; 1000 and 1040 differ by 40, above 31.2, and do not.
            bool agree = Math.Abs(next.FramesPerSecond - warm.FramesPerSecond) <= SeriesOptions.AgreeWithin * Math.Max(next.FramesPerSecond, warm.FramesPerSecond);
            // Moving the reference on compares neighbouring runs, so slow early runs do not hold
            // up the agreement.
            warm = next;
            if (agree && clock.Elapsed.TotalSeconds >= options.WarmSeconds)
            {
                break;
            }
        }
        double warmSeconds = clock.Elapsed.TotalSeconds;
        var measured = new List<BattleFigures>(options.Runs);
        for (int i = 0; i < options.Runs; i++)
        {
            BattleFigures figures = run.Measure(name, BattleScenarios.Frames);
            same &= figures.Hash == hash;
            measured.Add(figures);
        }
        return new SeriesFigures(measured, warmRuns, warmSeconds, same);
    }
}

/// <summary>The measured runs of one scenario, summarised by their median.</summary>
internal sealed class SeriesFigures(List<BattleFigures> runs, int warmRuns, double warmSeconds, bool sameHash)
{
    public string Line()
    {
        BattleFigures first = runs[0];
        double[] fps = Sorted(r => r.FramesPerSecond);
        double median = Median(fps);
        double p99 = Median(Sorted(r => r.P99Milliseconds));
        // The largest value is taken instead of the median, so allocation in a single run still
        // shows.
        double bytes = Sorted(r => r.BytesPerFrame)[^1];
        // Both ends of the spread are percentages of the median: 950, 1000 and 1040 frames/s give
        // -5.0 and +4.0.
        double low = (fps[0] - median) / median * 100.0;
        double high = (fps[^1] - median) / median * 100.0;
        string cpu = ThreadCpuClock.Available
            ? string.Create(CultureInfo.InvariantCulture, $"; by thread CPU time {Median(Sorted(r => r.CpuFramesPerSecond)):F0} frames per CPU second")
            : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{first.Scenario}: units {first.Units}, frames {first.Frames}, {median:F0} frames/s median of {runs.Count} (spread {fps[0]:F0}..{fps[^1]:F0}, {low:+0.0;-0.0} %/{high:+0.0;-0.0} %), " +
            $"p99 {p99:F3} ms, {bytes:F1} B/frame after frame {BattleRun.WarmFrames} (largest of the runs), hash {first.Hash:x16}" +
            $"{(sameHash ? " (same in every run)" : " (DIFFERS between runs)")}, {first.End}; warm-up {warmRuns} runs in {warmSeconds:F1} s{cpu}");
    }

    /// <summary>The scaling line: frames per second and the time a frame spends per unit alive in it.</summary>
    public string ScaleLine()
    {
        BattleFigures first = runs[0];
        double[] fps = Sorted(r => r.FramesPerSecond);
        double perUnit = Median(Sorted(r => r.NanosecondsPerLiveUnitFrame));
        double bytes = Sorted(r => r.BytesPerFrame)[^1];
        return string.Create(CultureInfo.InvariantCulture,
            $"{first.Scenario}: units {first.Units}, {Median(fps):F0} frames/s median of {runs.Count} (spread {fps[0]:F0}..{fps[^1]:F0}), " +
            $"{perUnit:F0} ns per live unit-frame, {bytes:F1} B/frame, hash {first.Hash:x16}{(sameHash ? "" : " (DIFFERS between runs)")}, {first.End}");
    }

    /// <summary>
    /// Fills a new array, so runs keeps its measured order and runs[0] stays the first run. Each
    /// figure is sorted by itself, so equal positions in two results may come from different runs.
    /// </summary>
    private double[] Sorted(Func<BattleFigures, double> value)
    {
        var values = new double[runs.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = value(runs[i]);
        }
        Array.Sort(values);
        return values;
    }

    /// <summary>
    /// Expects ascending, non-empty input. An even count averages the middle pair: 1, 2, 3, 4 gives
    /// 2.5.
    /// </summary>
    private static double Median(double[] sorted)
    {
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }
}
