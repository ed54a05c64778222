using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;

namespace QuelmireGame.Fuzzing;

/// <summary>What one (seed, scene) came to: the fault found (none when it held), the last call made, and the run's figures.</summary>
public sealed record FuzzVerdict(string? Fault, string? LastCall, string Summary, string Output, string? Stopped = null);

/// <summary>
/// Runs the game process of one (seed, scene) with folders of its own and watches it: a crash (an exit that is no
/// finished run), a hang (no line for the hang limit), resident memory past the allowance, a fault the process found
/// itself (a slow frame, its memory), and after it ends, anything written outside its data folder.
/// </summary>
public static class FuzzWatch
{
    // The boot and the way into the scene may take this much longer than a hang on a loaded machine.
    private const double BootSeconds = 180;
    private const int TailLines = 30;

    private static Process? s_current;

    /// <summary>Ends the game process being watched, if any (the command is stopped).</summary>
    public static void KillCurrent()
    {
        try
        {
            Volatile.Read(ref s_current)?.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had ended.
        }
    }

    public static FuzzVerdict Run(FuzzOptions options, int seed, FuzzScene scene, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var folders = new FuzzFolders();
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folders.Work,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "QuelmireGame.dll"));
        foreach (var arg in options.ChildArguments(seed, scene))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["QUELMIRE_PERSISTENT_DATA"] = folders.Data;
        start.Environment["HOME"] = folders.Home;
        start.Environment["TMPDIR"] = folders.Temp;
        start.Environment["XDG_RUNTIME_DIR"] = folders.Runtime;
        start.Environment[FuzzFolders.WatchedVariable] = folders.Watched;
        start.Environment[FuzzChild.WatcherVariable] = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        foreach (var xdg in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME" })
        {
            start.Environment.Remove(xdg);
        }

        // The runtime's diagnostic socket would be a file in the temporary folder.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        var state = new WatchedLines();
        using var process = Process.Start(start)!;
        Volatile.Write(ref s_current, process);
        process.OutputDataReceived += (_, e) => state.Take(e.Data, protocol: true);
        process.ErrorDataReceived += (_, e) => state.Take(e.Data, protocol: false);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var fault = Watch(process, options, state);
        process.WaitForExit();
        Volatile.Write(ref s_current, null);
        fault ??= Ending(process.ExitCode, state);
        if (fault is null)
        {
            var outside = folders.WrittenOutside();
            if (outside.Count > 0)
            {
                fault = "the run wrote outside its data folder: " + string.Join(", ", outside);
            }
        }

        // A fault in a frame comes of the calls made before it: the last of them is named, and where it came.
        var lastCall = state.LastCall is { } call && state.InFrame && state.Fault is null ? call + " (the fault came in the frame after it)" : state.LastCall;
        return new FuzzVerdict(fault, lastCall, state.Done ?? string.Empty, state.Tail, state.Stopped);
    }

    // Watches until the process ends, or kills it on a hang or its memory; the fault, or none.
    private static string? Watch(Process process, FuzzOptions options, WatchedLines state)
    {
        while (!process.WaitForExit(100))
        {
            var quiet = state.SinceLastLine.TotalSeconds;
            if (state.Baseline is null ? quiet > Math.Max(BootSeconds, options.HangSeconds) : quiet > options.HangSeconds)
            {
                process.Kill(entireProcessTree: true);
                return state.Baseline is null
                    ? $"a hang: the scene was not reached and nothing was written for {quiet:F0} s"
                    : $"a hang: no call or frame for {quiet:F0} s (the limit is {options.HangSeconds:R} s)";
            }

            if (state.Baseline is { } baseline && ResidentBytes(process) is { } resident && resident - baseline > options.ResidentAllowance)
            {
                var grown = (resident - baseline) >> 20;
                process.Kill(entireProcessTree: true);
                return $"resident memory grew by {grown} MiB since the calls began, past the bound of {options.MemoryMegabytes} MiB plus 256 MiB";
            }
        }

        return null;
    }

    // The child's resident memory, or none once it has ended between the wait and the read (its exit is then judged).
    private static long? ResidentBytes(Process process)
    {
        try
        {
            process.Refresh();
            return process.WorkingSet64;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    // What the exit says: none for a finished run, the process's own fault line, or a crash.
    private static string? Ending(int code, WatchedLines state)
    {
        if (code == 0 && state.Done is not null)
        {
            return null;
        }

        if (code == FuzzChild.FaultExit && state.Fault is not null)
        {
            return state.Fault;
        }

        if (code == FuzzChild.UnreadyExit && state.Unready is not null)
        {
            return "the scene was not reached: " + state.Unready;
        }

        var signal = code > 128 && code < 160 ? $" (signal {code - 128}{SignalName(code - 128)})" : string.Empty;
        return $"the game process crashed: exit code {code.ToString(CultureInfo.InvariantCulture)}{signal}" + (state.Done is null ? ", before its calls were done" : string.Empty);
    }

    private static string SignalName(int signal) => signal switch
    {
        6 => ", SIGABRT",
        9 => ", SIGKILL",
        11 => ", SIGSEGV",
        7 => ", SIGBUS",
        4 => ", SIGILL",
        8 => ", SIGFPE",
        _ => string.Empty,
    };

    /// <summary>What the watcher has read of the process, from its reading threads.</summary>
    private sealed class WatchedLines
    {
        private readonly Queue<string> _tail = new();
        private long _lastLine = Environment.TickCount64;
        private string? _lastCall;

        public long? Baseline { get; private set; }

        /// <summary>Whether the process was running a frame (not a call) when it last wrote.</summary>
        public bool InFrame { get; private set; }

        public string? Done { get; private set; }

        public string? Fault { get; private set; }

        public string? Unready { get; private set; }

        public string? Stopped { get; private set; }

        public string? LastCall => Volatile.Read(ref _lastCall);

        public TimeSpan SinceLastLine => TimeSpan.FromMilliseconds(Environment.TickCount64 - Interlocked.Read(ref _lastLine));

        public string Tail
        {
            get
            {
                lock (_tail)
                {
                    return string.Join("\n", _tail);
                }
            }
        }

        public void Take(string? line, bool protocol)
        {
            if (line is null)
            {
                return;
            }

            Interlocked.Exchange(ref _lastLine, Environment.TickCount64);
            if (protocol && line.StartsWith(FuzzChild.Prefix, StringComparison.Ordinal))
            {
                Protocol(line[FuzzChild.Prefix.Length..]);
                return;
            }

            lock (_tail)
            {
                _tail.Enqueue(line.Length > 400 ? line[..400] + "..." : line);
                if (_tail.Count > TailLines)
                {
                    _tail.Dequeue();
                }
            }
        }

        private void Protocol(string line)
        {
            var space = line.IndexOf(' ');
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? string.Empty : line[(space + 1)..];
            switch (word)
            {
                case "call":
                    Volatile.Write(ref _lastCall, rest);
                    InFrame = false;
                    break;
                case "frame":
                    InFrame = true;
                    break;
                case "ready":
                    var parts = rest.Split(' ');
                    Baseline = long.Parse(parts[^1], CultureInfo.InvariantCulture);
                    break;
                case "done":
                    Done = rest;
                    break;
                case "fault":
                    Fault = rest;
                    break;
                case "stopped":
                    Stopped = rest;
                    break;
                case "unready":
                    Unready = rest;
                    break;
            }
        }
    }
}
