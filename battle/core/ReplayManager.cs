using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Battle records kept as files, one per report id, in "BattleReport" of the persistent data
/// folder; all file access goes through the host's <see cref="BattleHost.Files"/>.
/// </summary>
public sealed class ReplayManager
{
    /// <summary>The report folder's name below the persistent data folder.</summary>
    public const string ReportFolderName = "BattleReport";

    private static ReplayManager? m_instance;

    private ReplayManager()
    {
        IBattleFiles? files = BattleHost.Files;
        if (files == null)
        {
            return;
        }
        try
        {
            if (!files.DirectoryExists(s_reportRoot))
            {
                files.CreateDirectory(s_reportRoot);
            }
        }
        catch (Exception ex)
        {
            LogManager.LogWarning("The battle report folder could not be created: {0}", ex.Message);
        }
    }

    /// <summary>The report folder below the persistent data folder (a setting of the host).</summary>
    public static string s_reportRoot => Path.Combine(BattleHost.PersistentDataPath, ReportFolderName);

    /// <summary>Created on first use, and the report folder with it.</summary>
    public static ReplayManager Instance => m_instance ??= new ReplayManager();

    /// <summary>Forgets the instance; the next <see cref="Instance"/> makes the folder again.</summary>
    public static void Destory()
    {
        m_instance = null;
        s_boundReached = false;
    }

    /// <summary>
    /// Stores the report's bytes (a Lua string) under its id in the report folder, replacing the old file whole;
    /// failures are logged, never raised.
    /// </summary>
    public void SaveReport(byte[] report, long reportId)
    {
        WriteReport(report, () => GetReportPath(reportId));
    }

    /// <summary>
    /// Writes the bytes to the file at <paramref name="path"/>, a path inside the report folder, beside it and then in
    /// its place, so a kill or a full disk leaves the old report whole. Every error is swallowed (and logged), a path
    /// that leaves the folder and a report over <see cref="ReportFolderLimits.MaxReportBytes"/> included. The folder
    /// keeps within its bounds: the oldest reports are removed to make room.
    /// </summary>
    public static void SaveReport(byte[] bytes, string path)
    {
        WriteReport(bytes, () => ResolveInReportFolder(path));
    }

    private static void WriteReport(byte[] bytes, Func<string> resolvePath)
    {
        // Resolved once: the bound keeps the very file that was written.
        string path;
        try
        {
            IBattleFiles files = BattleHost.Files ?? throw new InvalidOperationException("The host gives no file access.");
            ArgumentNullException.ThrowIfNull(bytes);
            if (bytes.Length > ReportFolderLimits.MaxReportBytes)
            {
                throw new InvalidDataException("The report holds " + bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes, more than the "
                    + ReportFolderLimits.MaxReportBytes.ToString(CultureInfo.InvariantCulture) + " a report may hold.");
            }
            path = Path.GetFullPath(resolvePath());
            files.WriteAllBytes(path, bytes);
        }
        catch (Exception ex)
        {
            LogManager.LogWarning("A battle report could not be saved: {0}", ex.Message);
            return;
        }
        try
        {
            KeepFolderBound(BattleHost.Files!, path);
        }
        catch (Exception ex)
        {
            LogManager.LogWarning("The battle report folder could not be kept within its bounds: {0}", ex.Message);
        }
    }

    private static bool s_boundReached;

    /// <summary>Removes the oldest files of the report folder, never <paramref name="kept"/>, until it is within its bounds.</summary>
    private static void KeepFolderBound(IBattleFiles files, string kept)
    {
        string folder = Path.GetFullPath(s_reportRoot);
        var entries = new List<BattleFileEntry>(files.ListFiles(folder));
        long bytes = 0;
        foreach (BattleFileEntry entry in entries)
        {
            bytes += entry.Length;
        }
        int count = entries.Count;
        if (count <= ReportFolderLimits.MaxReports && bytes <= ReportFolderLimits.MaxFolderBytes)
        {
            return;
        }
        if (!s_boundReached)
        {
            s_boundReached = true;
            LogManager.LogWarning("The battle report folder holds the most it may ({0} reports, {1} bytes): the oldest reports are removed as new ones are saved.",
                ReportFolderLimits.MaxReports, ReportFolderLimits.MaxFolderBytes);
        }
        // Oldest first; reports written within one tick of the clock go by name.
        entries.Sort(static (a, b) => a.LastWriteUtc != b.LastWriteUtc ? a.LastWriteUtc.CompareTo(b.LastWriteUtc) : string.CompareOrdinal(a.Path, b.Path));
        foreach (BattleFileEntry entry in entries)
        {
            if (count <= ReportFolderLimits.MaxReports && bytes <= ReportFolderLimits.MaxFolderBytes)
            {
                return;
            }
            if (string.Equals(entry.Path, kept, StringComparison.Ordinal))
            {
                continue;
            }
            files.DeleteFile(entry.Path);
            count--;
            bytes -= entry.Length;
        }
    }

    /// <summary>The stored bytes of a report, or null when there is none or it cannot be read.</summary>
    public static byte[]? GetReport(long reportId)
    {
        return BattleHost.Files == null ? null : ReadReportFile(GetReportPath(reportId));
    }

    /// <summary>The same for a report id given as text; an id that is not a plain file name is refused.</summary>
    public static byte[]? GetReport(string reportId)
    {
        return BattleHost.Files == null ? null : ReadReportFile(GetReportPath(reportId));
    }

    /// <summary>The file at <paramref name="path"/> inside the report folder; a path that leaves it is refused.</summary>
    public static byte[]? ReadReportBytes(string path)
    {
        return BattleHost.Files == null ? null : ReadReportFile(ResolveInReportFolder(path));
    }

    private static byte[]? ReadReportFile(string path)
    {
        IBattleFiles? files = BattleHost.Files;
        if (files == null)
        {
            return null;
        }
        try
        {
            return files.FileExists(path) ? files.ReadAllBytes(path, ReportFolderLimits.MaxReportBytes) : null;
        }
        catch (Exception ex)
        {
            // A file that cannot be read gives no report rather than an error inside the battle screens.
            LogManager.LogWarning("A battle report could not be read: {0}", ex.Message);
            return null;
        }
    }

    /// <summary>The file of a report id in the report folder.</summary>
    public static string GetReportPath(long reportId)
    {
        return GetReportPath(reportId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The file of a report id; refuses an id that is not a plain file name of the report folder.</summary>
    public static string GetReportPath(string reportId)
    {
        ArgumentNullException.ThrowIfNull(reportId);
        return Files().ResolveInFolder(s_reportRoot, reportId, plainName: true, "report id", "the report folder");
    }

    /// <summary>
    /// A path the scripts give: a full path (the scripts build theirs from the data folder) or one relative to the
    /// report folder, written any way that the host's one path rule takes as a file inside it; anything else is
    /// refused, so no script reaches a file outside the folder.
    /// </summary>
    public static string ResolveInReportFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Files().ResolveInFolder(s_reportRoot, path, plainName: false, "report path", "the report folder");
    }

    private static IBattleFiles Files() => BattleHost.Files ?? throw new InvalidOperationException("The host gives no file access.");

    /// <summary>Decodes stored bytes as a replay; codec errors reach the caller.</summary>
    public static Proto.Replay? DeserializeWithBinary(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return ProtoManager.Instance.Deserialize(stream, null, typeof(Proto.Replay)) as Proto.Replay;
    }

    /// <summary>Decodes stored bytes as a result record; codec errors reach the caller.</summary>
    public static Proto.C2S_Result? DeserializeResultBytes(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return ProtoManager.Instance.Deserialize(stream, null, typeof(Proto.C2S_Result)) as Proto.C2S_Result;
    }
}
