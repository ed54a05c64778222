using System.Globalization;
using QuelmireGames.Bugly;
using QuelmireGames.Engine;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// Whether the crash reports still work: an error is logged as the game logs one, and it must make a report while the
/// run's reports are short of their bound. The check is skipped once the bound is near (the reports end there, as
/// they should) or a call replaced the game's crash-report system (its reports end with it).
/// </summary>
public sealed class FuzzReportProbe
{
    // Far more than one report holds, its fields bounded: a report refused with this much room left was lost.
    private const long Room = 1L << 20;

    private int _probes;
    private string? _keptAfter;

    /// <summary>Logs a probe error; the fault when it made no report, naming the calls since the last probe kept.</summary>
    public string? Check(string? lastCall)
    {
        var (reports, bytes, maxReports, maxBytes) = BuglySystem.reportsWritten;
        if (BuglyManager.buglySystem is not BuglySystem || reports >= maxReports || bytes + Room > maxBytes)
        {
            return null;
        }

        _probes++;
        EngineLogger.LogError("fuzz: crash report probe " + _probes.ToString(CultureInfo.InvariantCulture));
        if (BuglySystem.reportsWritten.Count > reports)
        {
            _keptAfter = lastCall;
            return null;
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"crash reports stopped: an error logged after {lastCall ?? "no call"} made no report, with {reports} reports ({bytes} bytes) written this run, short of the run's bound ({maxReports} reports, {maxBytes} bytes)")
            + (_keptAfter is null ? " (no probe was kept before)" : " (the last probe kept came after " + _keptAfter + ")");
    }
}
