using System;
using System.Collections.Generic;
using System.Globalization;

namespace QuelmireGames.Engine;

/// <summary>Kinds of engine log messages.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>Receives every engine log message, on the thread that logs.</summary>
public interface ILogHandler
{
    void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args);

    void LogException(Exception exception, EngineObject? context);

    /// <summary>Whether a message of the type is kept (printed or written); one that is not need not be built.</summary>
    bool IsLogTypeAllowed(LogType logType) => true;
}

/// <summary>
/// Writes to the process's standard streams: errors to stderr, the rest to stdout. Plain messages are dropped
/// unless <see cref="showMessages"/> is set: before the log system has read its threshold and after it has shut
/// down, a clean run prints only what went wrong.
/// </summary>
public sealed class ConsoleLogHandler : ILogHandler
{
    /// <summary>How many errors are kept for a log system that starts later; past it the first ones stay.</summary>
    public const int MaxEarlierErrors = 64;

    private readonly List<string> _earlierErrors = new();

    /// <summary>Whether plain messages (<see cref="LogType.Log"/>) are printed; the log system sets it while it filters.</summary>
    public bool showMessages { get; set; }

    public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args)
    {
        var keep = logType == LogType.Error && ReferenceEquals(EngineLogger.logHandler, this);
        var print = IsLogTypeAllowed(logType) && !EngineLogger.offConsole;
        // The text is made only for a message that goes somewhere: a dropped one costs no copy.
        if (!keep && !print)
        {
            return;
        }

        var text = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
        if (keep)
        {
            KeepEarlier(text);
        }

        if (print)
        {
            var writer = logType is LogType.Error or LogType.Exception or LogType.Assert ? Console.Error : Console.Out;
            writer.WriteLine(text);
        }
    }

    /// <summary>Everything but a plain message while <see cref="showMessages"/> is off.</summary>
    public bool IsLogTypeAllowed(LogType logType) => logType != LogType.Log || showMessages;

    /// <summary>
    /// The errors logged while this handler was the engine's own (before a log system took over, as the start-up
    /// reads its settings), for that log system's file; the list is emptied.
    /// </summary>
    public IReadOnlyList<string> TakeEarlierErrors()
    {
        lock (_earlierErrors)
        {
            var taken = _earlierErrors.ToArray();
            _earlierErrors.Clear();
            return taken;
        }
    }

    private void KeepEarlier(string text)
    {
        lock (_earlierErrors)
        {
            if (_earlierErrors.Count < MaxEarlierErrors)
            {
                _earlierErrors.Add(text);
            }
        }
    }

    public void LogException(Exception exception, EngineObject? context)
    {
        if (!EngineLogger.offConsole)
        {
            Console.Error.WriteLine(exception);
        }
    }
}

/// <summary>
/// The engine's logger. Its handler is replaceable so the log system can take every message over.
/// </summary>
public static class EngineLogger
{
    private static ILogHandler s_handler = new ConsoleLogHandler();

    public static ILogHandler defaultHandler { get; } = s_handler;

    public static ILogHandler logHandler
    {
        get => s_handler;
        set => s_handler = value ?? defaultHandler;
    }

    /// <summary>When false, messages are dropped before they reach the handler.</summary>
    public static bool logEnabled { get; set; } = true;

    /// <summary>
    /// Whether a message of the type would be kept: by the handler, or, but for a plain message, by a listener of
    /// <see cref="logMessageReceived"/>. A line logged often (every broadcast of the bus) is built only when this says
    /// so, so where only errors are kept it costs a call and no text.
    /// </summary>
    public static bool IsLogTypeAllowed(LogType logType) =>
        logEnabled && (s_handler.IsLogTypeAllowed(logType) || (logType != LogType.Log && logMessageReceived is not null));

    /// <summary>
    /// Every message that reaches the handler, as text with its stack text (empty but for exceptions) and kind;
    /// whoever else must see the log (a crash reporter) listens here, since the handler belongs to the log system. A
    /// plain message that the handler does not keep may never be made (see <see cref="IsLogTypeAllowed"/>).
    /// </summary>
    public static event Action<string, string, LogType>? logMessageReceived;

    public static void Log(object? message, EngineObject? context = null) => Send(LogType.Log, message, context);

    public static void LogWarning(object? message, EngineObject? context = null) => Send(LogType.Warning, message, context);

    public static void LogError(object? message, EngineObject? context = null) => Send(LogType.Error, message, context);

    /// <summary>
    /// Logs an error for the log file and the listeners but not the console: the player is told there in a line of
    /// its own (a fatal error's one line), and a stack trace on the console would bury it.
    /// </summary>
    public static void LogErrorOffConsole(object? message)
    {
        t_offConsole = true;
        try
        {
            Send(LogType.Error, message, null);
        }
        finally
        {
            t_offConsole = false;
        }
    }

    [ThreadStatic] private static bool t_offConsole;

    /// <summary>Whether the message being logged on this thread stays off the console (see <see cref="LogErrorOffConsole"/>).</summary>
    public static bool offConsole => t_offConsole;

    public static void LogFormat(LogType logType, string format, params object?[] args)
    {
        if (logEnabled)
        {
            s_handler.LogFormat(logType, null, format, args);
            if (logMessageReceived is not null)
            {
                Raise(logType, args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args), string.Empty);
            }
        }
    }

    public static void LogException(Exception exception, EngineObject? context = null)
    {
        if (logEnabled)
        {
            s_handler.LogException(exception, context);
            if (logMessageReceived is not null)
            {
                Raise(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty);
            }
        }
    }

    private static void Send(LogType type, object? message, EngineObject? context)
    {
        if (logEnabled)
        {
            // "{0}" keeps braces inside the message from being read as a format.
            var text = Convert.ToString(message, CultureInfo.InvariantCulture) ?? "Null";
            s_handler.LogFormat(type, context, "{0}", text);
            Raise(type, text, string.Empty);
        }
    }

    private static void Raise(LogType type, string text, string stack) => logMessageReceived?.Invoke(text, stack, type);
}
