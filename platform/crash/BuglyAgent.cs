using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Threading;
using QuelmireGames.Engine;

namespace QuelmireGames.Platform;

/// <summary>Severities of the crash-report SDK's own log.</summary>
public enum LogSeverity
{
    Log = 0,
    LogDebug = 1,
    LogInfo = 2,
    LogWarning = 3,
    LogAssert = 4,
    LogError = 5,
    LogException = 6,
}

/// <summary>
/// The crash-report SDK on the desktop. Once capture is enabled, every error, assert and exception line of the
/// engine's log becomes a report, once for each distinct message of a run: a file "crash-{time}-{n}.txt" in the folder "Crash" of the log folder of the
/// persistent data folder (beside the run logs, out of the log cleaner's way), holding the message, its stack, the user id, the scene tag, the user data and the extras that the
/// installed provider gives for it, which is what the SDK would upload. A run writes at most
/// <see cref="kMaxReportsPerRun"/> reports and <see cref="kMaxReportBytesPerRun"/> bytes of them (a message or
/// stack longer than <see cref="kMaxFieldChars"/> characters is cut), and logs one warning when that is reached.
/// The user data a report carries is bounded when it is added (<see cref="kMaxUserDataKeys"/> keys,
/// <see cref="kMaxUserDataKeyChars"/> characters a key, <see cref="kMaxUserDataValueChars"/> a value,
/// <see cref="kMaxUserDataChars"/> in all), and so is the user id (<see cref="kMaxUserIdChars"/> characters): a pair
/// or an id past the bound is not kept, with a warning in the log. What a script sets is written on its field's one
/// line: a line break, a carriage return and a backslash in it are written "\n", "\r" and "\\".
/// </summary>
public static class BuglyAgent
{
    public const int kMaxReportsPerRun = 100;
    public const long kMaxReportBytesPerRun = 4L << 20;
    public const int kMaxFieldChars = 16 << 10;
    public const int kMaxUserDataKeys = 64;
    public const int kMaxUserDataKeyChars = 256;
    public const int kMaxUserDataValueChars = 4 << 10;
    public const int kMaxUserDataChars = 16 << 10;
    public const int kMaxUserIdChars = 256;

    private static readonly Dictionary<string, string> s_sceneData = new(StringComparer.Ordinal);
    private static readonly List<string> s_sdkLog = new();
    private static long s_sceneDataChars;
    private static readonly HashSet<string> s_reportedMessages = new(StringComparer.Ordinal);
    private static Func<Dictionary<string, string>>? s_extras;
    private static bool s_enabled;
    private static int s_reports;
    private static long s_reportBytes;
    private static bool s_capReached;
    private static bool s_folderRefused;

    [ThreadStatic]
    private static bool t_reporting;

    /// <summary>The desktop SDK counts as initialised by the platform side from the start.</summary>
    public static bool IsInitialized { get; set; } = true;

    public static string userId { get; private set; } = string.Empty;

    public static int sceneId { get; private set; }

    public static IReadOnlyDictionary<string, string> sceneData => s_sceneData;

    /// <summary>Lines the game wrote to the SDK's own log.</summary>
    public static IReadOnlyList<string> sdkLog => s_sdkLog;

    /// <summary>The report files written this run, in order.</summary>
    public static List<string> reports { get; } = new();

    /// <summary>The bytes of the report files written this run (what <see cref="kMaxReportBytesPerRun"/> bounds).</summary>
    public static long reportBytes => Interlocked.Read(ref s_reportBytes);

    /// <summary>Where the report files go; the log folder of the persistent data folder unless set.</summary>
    public static string? reportFolder { get; set; }

    public static void EnableExceptionHandler()
    {
        if (s_enabled)
        {
            return;
        }

        s_enabled = true;
        EngineLogger.logMessageReceived += OnLog;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Capture off (the game's end): later log lines make no reports.</summary>
    public static void DisableExceptionHandler()
    {
        if (!s_enabled)
        {
            return;
        }

        s_enabled = false;
        EngineLogger.logMessageReceived -= OnLog;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
    }

    /// <summary>The user id of later reports; one longer than <see cref="kMaxUserIdChars"/> is not kept (the id stays as it was), with a warning in the log.</summary>
    public static void SetUserId(string? id)
    {
        id ??= string.Empty;
        if (id.Length > kMaxUserIdChars)
        {
            EngineLogger.LogWarning(FormattableString.Invariant($"Crash reports: user id not kept: it is longer than {kMaxUserIdChars} characters."));
            return;
        }

        userId = id;
    }

    public static void SetScene(int id) => sceneId = id;

    /// <summary>
    /// Adds a pair to the data of later reports, replacing the key's value; a pair past the user data's bound is not
    /// kept (the key keeps the value it had), with a warning in the log.
    /// </summary>
    public static void AddSceneData(string key, string? value)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        value ??= string.Empty;
        string? refusal;
        // A report is written on whichever thread logged the error: it reads the data under the same lock.
        lock (s_sceneData)
        {
            refusal = UserDataRefusal(key, value);
            if (refusal is null)
            {
                s_sceneDataChars += key.Length + value.Length - (s_sceneData.TryGetValue(key, out var old) ? key.Length + old.Length : 0);
                s_sceneData[key] = value;
            }
        }

        if (refusal is not null)
        {
            // One text per reason, so a script that calls without end folds into one line with its count.
            EngineLogger.LogWarning("Crash reports: user data not kept: " + refusal);
        }
    }

    private static string? UserDataRefusal(string key, string value)
    {
        if (key.Length > kMaxUserDataKeyChars)
        {
            return FormattableString.Invariant($"a key is longer than {kMaxUserDataKeyChars} characters.");
        }

        if (value.Length > kMaxUserDataValueChars)
        {
            return FormattableString.Invariant($"a value is longer than {kMaxUserDataValueChars} characters.");
        }

        var had = s_sceneData.TryGetValue(key, out var old);
        if (!had && s_sceneData.Count >= kMaxUserDataKeys)
        {
            return FormattableString.Invariant($"the reports carry {kMaxUserDataKeys} keys at the most.");
        }

        var chars = s_sceneDataChars + key.Length + value.Length - (had ? key.Length + old!.Length : 0);
        return chars > kMaxUserDataChars
            ? FormattableString.Invariant($"the reports carry {kMaxUserDataChars} characters of keys and values at the most.")
            : null;
    }

    public static void SetLogCallbackExtrasHandler(Func<Dictionary<string, string>>? provider) => s_extras = provider;

    public static void PrintLog(LogSeverity level, string text) => s_sdkLog.Add(level + ": " + text);

    /// <summary>Back to a fresh process: capture off, nothing recorded.</summary>
    public static void Reset()
    {
        DisableExceptionHandler();
        lock (s_sceneData)
        {
            s_sceneData.Clear();
            s_sceneDataChars = 0;
        }

        s_sdkLog.Clear();
        s_extras = null;
        userId = string.Empty;
        sceneId = 0;
        reports.Clear();
        lock (s_reportedMessages)
        {
            s_reportedMessages.Clear();
        }

        s_reportBytes = 0;
        s_capReached = false;
        s_folderRefused = false;
        s_reports = 0;

        reportFolder = null;
        IsInitialized = true;
    }

    private static string Clip(string text) =>
        text.Length > kMaxFieldChars
            ? string.Concat(text.AsSpan(0, kMaxFieldChars), FormattableString.Invariant($"... ({text.Length - kMaxFieldChars} more characters)"))
            : text;

    // One line of the report: "{name}{key}: {value}", the key and the value with their line breaks escaped.
    private static void AppendField(StringBuilder text, string name, string key, string value)
    {
        text.Append(name);
        AppendEscaped(text, key);
        AppendField(text, ": ", value);
    }

    private static void AppendField(StringBuilder text, string name, string value)
    {
        text.Append(name);
        AppendEscaped(text, value);
        text.AppendLine();
    }

    private static void AppendEscaped(StringBuilder text, string value)
    {
        foreach (var c in value)
        {
            _ = c switch
            {
                '\n' => text.Append("\\n"),
                '\r' => text.Append("\\r"),
                '\\' => text.Append("\\\\"),
                _ => text.Append(c),
            };
        }
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e) =>
        Report("Unhandled exception", e.ExceptionObject?.ToString() ?? string.Empty);

    private static void OnLog(string message, string stack, LogType type)
    {
        if (type is not (LogType.Error or LogType.Assert or LogType.Exception))
        {
            return;
        }

        if (s_capReached)
        {
            return;
        }

        // A line repeated (the same failure met again) was reported the first time: one report per cause.
        lock (s_reportedMessages)
        {
            if (!s_reportedMessages.Add(Clip(message)))
            {
                return;
            }
        }

        Report(message, stack);
    }

    /// <summary>Writes one report; a failure to write is swallowed, so a report never raises or loops.</summary>
    public static void Report(string message, string stack)
    {
        if (t_reporting)
        {
            return;
        }

        t_reporting = true;
        try
        {
            if (s_capReached)
            {
                return;
            }

            var extras = s_extras?.Invoke() ?? new Dictionary<string, string>();
            var text = new StringBuilder();
            text.Append("message: ").AppendLine(Clip(message));
            text.Append("stack: ").AppendLine(Clip(stack));
            AppendField(text, "userId: ", userId);
            text.Append("scene: ").AppendLine(sceneId.ToString(CultureInfo.InvariantCulture));
            lock (s_sceneData)
            {
                foreach (var (k, v) in s_sceneData)
                {
                    AppendField(text, "data.", k, v);
                }
            }

            foreach (var (k, v) in extras)
            {
                AppendField(text, "extra.", k, v);
            }

            var report = text.ToString();
            var bytes = Encoding.UTF8.GetByteCount(report);
            if (reports.Count >= kMaxReportsPerRun || s_reportBytes + bytes > kMaxReportBytesPerRun)
            {
                s_capReached = true;
                EngineLogger.LogWarning(FormattableString.Invariant(
                    $"Crash reports: {reports.Count} reports ({s_reportBytes} bytes) written this run, the most a run writes ({kMaxReportsPerRun} reports, {kMaxReportBytesPerRun} bytes); later errors make no report."));
                return;
            }

            var folder = reportFolder is { } chosen
                ? ReportFolders.Real(Path.GetDirectoryName(Path.GetFullPath(chosen)) ?? chosen, Path.GetFileName(Path.GetFullPath(chosen)))
                : ReportFolders.Real(Application.persistentDataPath, "Log", "Crash");
            if (folder is null)
            {
                if (!s_folderRefused)
                {
                    s_folderRefused = true;
                    EngineLogger.LogWarning("Crash reports: the report folder is a link or not a folder; no report is written this run.");
                }

                return;
            }

            var stamp = WallClock.utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            var path = ReportFolders.CreateNew(folder, "crash-" + stamp + "-", ref s_reports, report);
            s_reportBytes += bytes;
            reports.Add(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
        }
        finally
        {
            t_reporting = false;
        }
    }
}
