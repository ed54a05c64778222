using System;
using System.Runtime.InteropServices;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>
/// CPU time of the calling thread (Linux), beside the wall clock: on a machine shared with other work it leaves
/// out the time the thread waited for a core, so two builds can be compared while the wall-clock figures swing.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ThreadCpuTimeId, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Nanoseconds of CPU time this thread has used; 0 where the clock is not available.</summary>
    public static long Nanoseconds()
    {
        if (!Available || ClockGetTime(ThreadCpuTimeId, out TimeSpec time) != 0)
        {
            return 0;
        }
        return time.Seconds * 1_000_000_000L + time.Nanoseconds;
    }
}
