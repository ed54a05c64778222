using System;
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGame.Tests;

/// <summary>A shell booted with a log start-up and a clock fixed at a known local time (UTC zone).</summary>
public static class LogFixture
{
    public static readonly DateTimeOffset Start = new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero).AddTicks(1234 * 1000);

    public static FixedTimeProvider UseFixedClock(this ShellHost shell, DateTimeOffset? at = null)
    {
        var clock = new FixedTimeProvider(at ?? Start);
        shell.Settings.timeProvider = clock;
        return clock;
    }

    public static ShellHost LogStartup(this ShellHost shell, string extra = "") =>
        shell.Asset("Log", typeof(LogStartup).FullName!, "\"m_Order\": 0, \"m_WakeupState\": \"Awake\"" + (extra.Length > 0 ? ", " + extra : string.Empty));

    public static string LogFolder(this ShellHost shell) => Path.Combine(shell.Settings.persistentDataPath, "Log");

    public static LogSystem LogSystem(this ShellHost shell)
    {
        foreach (var system in shell.Manager!.systems)
        {
            if (system is LogSystem log)
            {
                return log;
            }
        }

        throw new InvalidOperationException("No log system runs.");
    }

    /// <summary>Ends the run (which closes the log) and returns the bytes of the given log file.</summary>
    public static byte[] ShutdownAndRead(this ShellHost shell, string fileName)
    {
        shell.Host!.Dispose();
        return File.ReadAllBytes(Path.Combine(shell.LogFolder(), fileName));
    }
}
