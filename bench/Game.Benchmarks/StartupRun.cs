using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace QuelmireGame.Benchmarks;

/// <summary>
/// Starts the built game in a process of its own, as a player does, and reads the time it reports from the start of
/// its process to the end of its first frame (<c>--startup-time</c>), with the processor time it spent until then.
/// The first run warms the disk cache and is not counted; the median of the others is held against the goal. On a
/// machine others load, the wall time swings with them; the processor time (user and system, every thread) much less.
/// </summary>
public static class StartupRun
{
    /// <summary>The goal for the first frame, in milliseconds after the process started.</summary>
    public const double GoalMs = 600;

    public static int Run(int runs, string? game)
    {
        game ??= DefaultGame();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"no built game at '{game}': build it first (dotnet build game -c Release) or name it");
            return 2;
        }

        var data = Directory.CreateTempSubdirectory("quelmire-startup-bench-").FullName;
        var times = new List<double>();
        var processor = new List<double>();
        for (var i = 0; i <= runs; i++)
        {
            var measured = Once(game, data);
            if (measured is not { } run)
            {
                return 1;
            }

            if (i > 0)
            {
                times.Add(run.WallMs);
                processor.Add(run.ProcessorMs);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i}: first frame after {run.WallMs:0} ms, {run.ProcessorMs:0} ms of processor time"));
            }
        }

        times.Sort();
        processor.Sort();
        var median = times[times.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame: median {median:0} ms, fastest {times[0]:0} ms, slowest {times[^1]:0} ms over {times.Count} runs of {game}; goal under {GoalMs:0} ms: {(median < GoalMs ? "met" : "missed")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"processor time (user+sys) to the first frame: median {processor[processor.Count / 2]:0} ms, least {processor[0]:0} ms, most {processor[^1]:0} ms"));
        return 0;
    }

    /// <summary>The release build's game beside this repository's bench folder.</summary>
    private static string DefaultGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quelmire.slnx")))
        {
            dir = dir.Parent;
        }

        var root = dir?.FullName ?? Directory.GetCurrentDirectory();
        return Path.Combine(root, "game", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "QuelmireGame.exe" : "QuelmireGame");
    }

    private static (double WallMs, double ProcessorMs)? Once(string game, string data)
    {
        var start = new ProcessStartInfo(game, "--frames 1 --startup-time")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(game)!,
        };
        start.Environment["QUELMIRE_PERSISTENT_DATA"] = data;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            Console.Error.WriteLine("the game did not end within a minute");
            return null;
        }

        foreach (var line in output.GetAwaiter().GetResult().Split('\n'))
        {
            // "first frame: W ms after the process started, P ms of processor time (user+sys)"
            const string prefix = "first frame: ";
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                var words = line[prefix.Length..].Split(' ');
                var processorAt = Array.IndexOf(words, "started,") + 1;
                return (double.Parse(words[0], CultureInfo.InvariantCulture),
                    processorAt > 0 && processorAt < words.Length ? double.Parse(words[processorAt], CultureInfo.InvariantCulture) : double.NaN);
            }
        }

        Console.Error.WriteLine($"the game reported no first frame (exit code {process.ExitCode}): {error.GetAwaiter().GetResult().Trim()}");
        return null;
    }
}
