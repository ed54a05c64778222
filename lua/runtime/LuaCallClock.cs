using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>
/// The clock the run-time limit counts, read by the watchdog for the thread that runs a call: that thread's
/// processor time where the system keeps one per thread (Linux), so a busy machine does not cut a call that did
/// little work; the wall clock elsewhere. Readings are in nanoseconds.
/// </summary>
internal static partial class LuaCallClock
{
    private const string Libc = "libc";

    // A wall-clock reading; thread clocks on Linux are negative ids, so this never names one.
    internal const int WallClock = int.MaxValue;

    [ThreadStatic]
    private static int t_clock;

    /// <summary>Whether calls are timed by their thread's processor time.</summary>
    internal static bool CountsThreadTime { get; } = OperatingSystem.IsLinux() && ThreadClock() != WallClock;

    /// <summary>One line for the log: what the limit of <paramref name="limits"/> counts.</summary>
    internal static string Describe(LuaLimits limits) => FormattableString.Invariant(
        $"Lua run-time limit: {limits.CallTime.TotalSeconds:0.###} s of {(CountsThreadTime ? "the script thread's processor time" : "wall-clock time (no thread clock here)")} per call from the host");

    /// <summary>The clock of the calling thread, found once per thread.</summary>
    internal static int Current
    {
        get
        {
            var clock = t_clock;
            if (clock == 0)
            {
                t_clock = clock = CountsThreadTime ? ThreadClock() : WallClock;
            }

            return clock;
        }
    }

    /// <summary>Nanoseconds on <paramref name="clock"/>, or -1 when it cannot be read (its thread is gone).</summary>
    internal static long Now(int clock)
    {
        if (clock == WallClock)
        {
            var ticks = Stopwatch.GetTimestamp();
            return (long)(ticks * (1e9 / Stopwatch.Frequency));
        }

        return ClockGetTime(clock, out var time) == 0 ? time.Seconds * 1_000_000_000L + time.Nanoseconds : -1;
    }

    private static int ThreadClock()
    {
        try
        {
            return PthreadGetCpuClockId(PthreadSelf(), out var clock) == 0 && clock != 0 && ClockGetTime(clock, out _) == 0 ? clock : WallClock;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return WallClock;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [LibraryImport(Libc, EntryPoint = "pthread_self")]
    private static partial nuint PthreadSelf();

    [LibraryImport(Libc, EntryPoint = "pthread_getcpuclockid")]
    private static partial int PthreadGetCpuClockId(nuint thread, out int clock);

    [LibraryImport(Libc, EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
