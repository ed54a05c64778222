using System;

namespace QuelmireGame.BattleCore;

/// <summary>
/// How much the battle report folder may hold: a report of at most <see cref="MaxReportBytes"/>, and at most
/// <see cref="MaxReports"/> reports of <see cref="MaxFolderBytes"/> bytes in all; past that the oldest go first.
/// A setting of the host, out of the scripts' reach.
/// </summary>
public static class ReportFolderLimits
{
    public const int DefaultMaxReportBytes = 8 << 20;
    public const int DefaultMaxReports = 500;
    public const long DefaultMaxFolderBytes = 128L << 20;

    public static int MaxReportBytes { get; private set; } = DefaultMaxReportBytes;

    public static int MaxReports { get; private set; } = DefaultMaxReports;

    public static long MaxFolderBytes { get; private set; } = DefaultMaxFolderBytes;

    /// <summary>Sets all three; a folder must hold at least one report of the largest size.</summary>
    public static void Set(int maxReportBytes, int maxReports, long maxFolderBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxReportBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxReports);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFolderBytes, maxReportBytes);
        MaxReportBytes = maxReportBytes;
        MaxReports = maxReports;
        MaxFolderBytes = maxFolderBytes;
    }

    public static void Reset() => Set(DefaultMaxReportBytes, DefaultMaxReports, DefaultMaxFolderBytes);
}
