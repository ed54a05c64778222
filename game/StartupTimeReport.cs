using System;
using System.Diagnostics;
using System.Globalization;

namespace QuelmireGame;

/// <summary>
/// The `--startup-time` line: the wall time from the start of the process to the end of its first frame, and the
/// processor time (user and system, every thread) the process spent until then.
/// </summary>
public static class StartupTimeReport
{
    public static void Print()
    {
        using var process = Process.GetCurrentProcess();
        var wall = DateTime.Now - process.StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame: {wall.TotalMilliseconds:0} ms after the process started, {process.TotalProcessorTime.TotalMilliseconds:0} ms of processor time (user+sys)"));
    }
}
