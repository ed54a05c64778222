using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// The <c>--fuzz</c> run: every (seed, scene) asked in a watched game process of its own, a line each, then the
/// total; exit 1 when any found a fault, naming the seed, the scene, the call that did it and how to make it again.
/// <c>--fuzz-child</c> is the watched process itself.
/// </summary>
public static class FuzzCommand
{
    public static int Run(IReadOnlyList<string> args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, IReadOnlyDictionary<string, string>? environment = null)
    {
        var child = args.Count > 0 && args[0] == "--fuzz-child";
        var options = FuzzOptions.Parse(System.Linq.Enumerable.ToList(System.Linq.Enumerable.Skip(args, 1)), out var wrong);
        if (options is null)
        {
            error.WriteLine($"QuelmireGame: {wrong} (see --fuzz --help)");
            return 2;
        }

        if (options.Help)
        {
            output.WriteLine(FuzzOptions.Usage);
            return 0;
        }

        if (child)
        {
            return FuzzChild.Run(options, output);
        }

        var passed = 0;
        var failed = 0;
        // Ctrl+C ends the watched process too (the watcher's kill on the way out).
        Console.CancelKeyPress += (_, _) => FuzzWatch.KillCurrent();
        foreach (var seed in options.Seeds)
        {
            foreach (var scene in options.Scenes)
            {
                var verdict = FuzzWatch.Run(options, seed, scene, environment);
                if (verdict.Fault is null)
                {
                    passed++;
                    output.WriteLine($"fuzz: seed {seed}, {scene.Name}: held ({Figures(verdict.Summary)})");
                    if (verdict.Stopped is { } stopped)
                    {
                        output.WriteLine("  the calls ended early, " + stopped);
                    }

                    continue;
                }

                failed++;
                error.WriteLine($"fuzz: FAILED seed {seed}, scene {scene.Name}: {verdict.Fault}");
                error.WriteLine("  the call that did it (the last one made): " + (verdict.LastCall ?? "none: it happened before the first call"));
                error.WriteLine("  again: dotnet run --project game -- --fuzz " + Again(options, seed, scene));
                if (verdict.Output.Length > 0)
                {
                    error.WriteLine("  the game's last lines:\n    " + verdict.Output.Replace("\n", "\n    ", StringComparison.Ordinal));
                }
            }
        }

        output.WriteLine($"fuzz: {passed} passed, {failed} failed");
        return failed > 0 ? 1 : 0;
    }

    // The done line's figures in words: made, floods, failed in the scripts, refused at the crossing, odd, restarts,
    // stopped, seconds, and how often the scene was played again.
    private static string Figures(string done)
    {
        var f = done.Split(' ');
        return f.Length < 8 ? done
            : $"{f[0]} calls made, {f[1]} floods, {f[2]} failed in the scripts, {f[3]} refused by the scripts' limits, {f[4]} odd, the scripts restarted {f[5]} times"
              + (f.Length > 8 && f[8] != "0" ? $", the scene played again {f[8]} times" : string.Empty)
              + (f[6] == "1" ? ", then stopped by a call" : string.Empty) + $", in {f[7]} s";
    }

    private static string Again(FuzzOptions options, int seed, FuzzScene scene)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"--seed {seed} --scenes {scene.Name} --calls {options.Calls} --calls-per-frame {options.CallsPerFrame} --memory {options.MemoryMegabytes} --call-time {options.CallSeconds:R} --frame-time {options.FrameSeconds:R}")
            + (options.BattleHeld == BattleCore.BattleCore.DefaultMaxHeld ? string.Empty : " --battle-held " + options.BattleHeld.ToString(CultureInfo.InvariantCulture));
        return options.Only is null ? line : line + " --only '" + options.Only + "'";
    }
}
