using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>
/// The processor time the calling thread has used, in nanoseconds. The run-time limit of a script counts what
/// the script ran, not the time a busy machine kept the thread waiting. Falls back to elapsed time where the
/// system offers no thread clock.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int LinuxThreadCpuClock = 3;
    private const int MacThreadCpuClock = 16;

    private static bool s_unavailable;

    public static long Nanoseconds()
    {
        if (!s_unavailable)
        {
            try
            {
                if (OperatingSystem.IsWindows())
                {
                    if (GetThreadTimes(GetCurrentThread(), out _, out _, out var kernel, out var user))
                    {
                        return (kernel + user) * 100;
                    }
                }
                else if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
                {
                    if (clock_gettime(OperatingSystem.IsLinux() ? LinuxThreadCpuClock : MacThreadCpuClock, out var ts) == 0)
                    {
                        return ts.Seconds * 1_000_000_000L + ts.Nanoseconds;
                    }
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
            }

            s_unavailable = true;
        }

        return (long)(Stopwatch.GetTimestamp() * (1_000_000_000.0 / Stopwatch.Frequency));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clockId, out Timespec time);

    [LibraryImport("kernel32")]
    private static partial IntPtr GetCurrentThread();

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(IntPtr thread, out long creation, out long exit, out long kernel, out long user);
}
