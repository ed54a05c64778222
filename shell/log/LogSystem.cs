using System;
using System.Globalization;
using System.Linq;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Log;

/// <summary>
/// The process-wide sink of log messages. It takes over the engine logger's handler, filters by level, writes
/// accepted messages to one file per run as they come (each in the file before the call returns), and in debug
/// mode echoes them to the handler the engine had before (the console).
/// </summary>
public sealed partial class LogSystem : SystemBase, ILogSystem, ILogHandler
{
    public const string kFileNameFormat = "yyyyMMddHHmmss";
    public const string kDefaultFormat = "{0}";
    public const string kLogFormat = "[{0}][{1}]{2}";
    public const string kTimeFormat = "yyyy-MM-dd HH:mm:ss:ffff";
    public const string kFileExtension = ".log";

    private static readonly string[] s_LevelNames = { "Debug", "Info", "Warning", "Error", "Fatal" };

    private ILogHandler? m_VantorLogHandler;
    private int m_TotalAmount;
    private int m_ExpireDays;
    private TimeProvider m_Clock = TimeProvider.System;

    // When the log began on the clock's forward-only time, which the folding's spans are measured on.
    private long m_StartedAt = TimeProvider.System.GetTimestamp();

    // The messages written lately: one that comes again (a frame callback failing every frame, beside others) is
    // counted, its count told now and then, rather than written again; the gate keeps the table and the order of lines.
    private readonly object m_RepeatGate = new();
    private readonly RecentMessages m_Recent;

    public LogSystem() => m_Recent = new RecentMessages((level, text, time) => Emit(level, null, text, time));

    public bool logEnabled { get; set; }

    public LogLevel logLevel { get; set; }

    public bool writeLogFile { get; set; }

    /// <summary>The absolute log folder.</summary>
    public string? logFilePath { get; set; }

    /// <summary>
    /// The full path of this run's log file: a name of its own (see <see cref="RunFileName"/>), which moves on to the
    /// next when another takes it before the file is made.
    /// </summary>
    public string? currentLogPath
    {
        get => m_CurrentLogPath;
        set => m_CurrentLogPath = value;
    }

    // The start time as the run's file is named by it.
    private string? m_Stamp;

    /// <summary>The handler the engine's logger had before this system took over.</summary>
    public ILogHandler? previousHandler => m_VantorLogHandler;

    public void Init(LogStartup startup)
    {
        ArgumentNullException.ThrowIfNull(startup);
        logEnabled = startup.logEnabled;
        logLevel = startup.logLevel;
        writeLogFile = startup.writeLogFile;
        m_TotalAmount = startup.totalAmount;
        m_ExpireDays = startup.expireDays;
        // A bound too small for its own closing line would write nothing at all.
        maxFileBytes = Math.Max(4096, startup.maxFileBytes);
        logFilePath = PathUtility.GetPersistentDataPath(startup.logFilePath);
        m_Clock = WallClock.provider;
        m_StartedAt = m_Clock.GetTimestamp();
    }

    public override void OnStart()
    {
        var current = EngineLogger.logHandler;
        // A log system replacing another takes over that one's console, not the one being retired.
        m_VantorLogHandler = current is LogSystem other ? other.m_VantorLogHandler : current;
        EngineLogger.logHandler = this;
        LogManager.logSystem = this;
        // The echo carries what this system's level let through, plain messages included.
        if (m_VantorLogHandler is ConsoleLogHandler console)
        {
            console.showMessages = true;
        }

        var started = m_Clock.GetLocalNow().DateTime;
        m_Stamp = started.ToString(kFileNameFormat, CultureInfo.InvariantCulture);
        // Named before the cleaning, whose warnings are this log's first lines.
        currentLogPath = RunFileName(logFilePath ?? string.Empty, m_Stamp);
        FindDataRoot();
        CleanOldLogs(started);
        CheckLogFolder();
        if (writeLogFile && !m_NoFile)
        {
            Application.logFilePath = currentLogPath;
        }

        WriteEarlierNotices();
    }

    /// <summary>
    /// Errors logged and notices shown before this system took the log over (a damaged save found while the game
    /// booted, a font named by the environment that is missing) went to the console only: the file gets them too, so
    /// it holds everything the player was told. A notice is logged as an error too: it is written once.
    /// </summary>
    private void WriteEarlierNotices()
    {
        var earlier = m_VantorLogHandler is ConsoleLogHandler console ? console.TakeEarlierErrors() : Array.Empty<string>();
        if (!IsLogLevelAllowed(LogLevel.Error))
        {
            return;
        }

        foreach (var error in earlier)
        {
            WriteLogFile(LogLevel.Error, error);
        }

        if (EngineHost.Current is not { } host)
        {
            return;
        }

        foreach (var notice in host.Notices)
        {
            if (!earlier.Contains(notice))
            {
                WriteLogFile(LogLevel.Error, notice);
            }
        }
    }

    protected override void OnDestroy()
    {
        // Only the handler this system installed is put back; a newer log system keeps its own.
        if (ReferenceEquals(EngineLogger.logHandler, this))
        {
            EngineLogger.logHandler = m_VantorLogHandler ?? EngineLogger.defaultHandler;
            if (m_VantorLogHandler is ConsoleLogHandler console)
            {
                console.showMessages = false;
            }
        }

        lock (m_RepeatGate)
        {
            m_Recent.TellAll();
        }

        CloseAfterLastRun();
        if (ReferenceEquals(LogManager.logSystem, this))
        {
            LogManager.logSystem = null;
        }
    }

    /// <summary>Deletes old log files at start, while this run's file does not exist yet.</summary>
    private void CleanOldLogs(DateTime localNow)
    {
        if (logFilePath is null)
        {
            return;
        }

        var result = LogFileCleaner.Clean(logFilePath, m_TotalAmount, m_ExpireDays, localNow);
        foreach (var failure in result.failed)
        {
            Log(LogLevel.Warning, "Old log file not deleted: " + failure, null);
        }
    }

    public bool IsLogLevelAllowed(LogLevel level) => logEnabled && (int)level >= (int)logLevel;

    public void Log(LogLevel level, object? message, EngineObject? context) => Accept(level, context, kDefaultFormat, new[] { message });

    public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0) =>
        Accept(level, context, format, new[] { arg0 });

    public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1) =>
        Accept(level, context, format, new[] { arg0, arg1 });

    public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2) =>
        Accept(level, context, format, new[] { arg0, arg1, arg2 });

    public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3) =>
        Accept(level, context, format, new[] { arg0, arg1, arg2, arg3 });

    public void LogFormat(LogLevel level, EngineObject? context, string format, params object?[] args) =>
        Accept(level, context, format, args);

    void ILogHandler.LogFormat(LogType logType, EngineObject? context, string format, params object?[] args) =>
        Accept(LogManager.GetLogLevel(logType), context, format, args);

    void ILogHandler.LogException(Exception exception, EngineObject? context) => Log(LogLevel.Fatal, exception, context);

    bool ILogHandler.IsLogTypeAllowed(LogType logType) => IsLogLevelAllowed(LogManager.GetLogLevel(logType));

    /// <summary>The name a level is written with.</summary>
    public static string LevelName(LogLevel level) =>
        (uint)level < (uint)s_LevelNames.Length ? s_LevelNames[(int)level] : ((int)level).ToString(CultureInfo.InvariantCulture);

    /// <summary>One entry of the log file (without its line feed).</summary>
    public static string FormatEntry(LogLevel level, DateTime localTime, string text) =>
        string.Format(CultureInfo.InvariantCulture, kLogFormat, LevelName(level), localTime.ToString(kTimeFormat, CultureInfo.InvariantCulture), text);

    /// <summary>The format applied to the arguments; a format that does not fit its arguments is kept as it stands.</summary>
    public static string FormatMessage(string? format, object?[]? args)
    {
        format ??= string.Empty;
        if (args is null || args.Length == 0)
        {
            return format;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            // A broken format must not fail the code that logs, nor lose what it wanted to say.
            var parts = new string?[args.Length];
            for (var i = 0; i < args.Length; i++)
            {
                parts[i] = Convert.ToString(args[i], CultureInfo.InvariantCulture);
            }

            return format + " [" + string.Join(", ", parts) + "]";
        }
    }

    private void Accept(LogLevel level, EngineObject? context, string format, object?[] args)
    {
        if (!IsLogLevelAllowed(level))
        {
            return;
        }

        // The text is made once, on the thread that logs, for the echo and the file alike.
        var text = FormatMessage(format, args);
        lock (m_RepeatGate)
        {
            var now = m_Clock.GetLocalNow().DateTime;
            var elapsed = m_Clock.GetElapsedTime(m_StartedAt);
            // A file begun afresh at the bound holds none of the texts the counts would stand for: they start over.
            if (m_FileRolled)
            {
                m_FileRolled = false;
                m_Recent.TellAll();
            }

            if (!m_Recent.Fold(level, text, now, elapsed))
            {
                Emit(level, context, text, now);
            }
        }
    }

    private void Emit(LogLevel level, EngineObject? context, string text, DateTime localTime)
    {
        var console = m_VantorLogHandler;
        var owner = manager;
        // Without a file that can be written, the console is where errors are left to be read.
        if (console is not null && ((owner is not null && owner.debug) || (m_FileUnwritable && level >= LogLevel.Error)))
        {
            console.LogFormat(LogManager.GetLogType(level), context, kDefaultFormat, text);
        }

        WriteLogFile(level, text, localTime);
    }
}
