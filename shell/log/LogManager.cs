using QuelmireGames.Engine;

namespace QuelmireGames.Log;

/// <summary>
/// Static entry point for logging with an explicit level. It forwards to the registered log system and does
/// nothing while none is registered (messages are dropped then).
/// </summary>
public static partial class LogManager
{
    private static ILogSystem? m_LogSystem;

    /// <summary>The registered system. Registering another one disposes the current one first.</summary>
    public static ILogSystem? logSystem
    {
        get => m_LogSystem;
        set
        {
            var current = m_LogSystem;
            if (ReferenceEquals(current, value))
            {
                return;
            }

            // Cleared before the disposal, so a system that clears its own registration on disposal finds it gone.
            m_LogSystem = null;
            current?.Dispose();
            m_LogSystem = value;
        }
    }

    public static bool logEnabled
    {
        get => m_LogSystem?.logEnabled ?? false;
        set
        {
            if (m_LogSystem is { } system)
            {
                system.logEnabled = value;
            }
        }
    }

    public static LogLevel logLevel
    {
        get => m_LogSystem?.logLevel ?? LogLevel.Info;
        set
        {
            if (m_LogSystem is { } system)
            {
                system.logLevel = value;
            }
        }
    }

    public static bool writeLogFile
    {
        get => m_LogSystem?.writeLogFile ?? false;
        set
        {
            if (m_LogSystem is { } system)
            {
                system.writeLogFile = value;
            }
        }
    }

    public static string? logFilePath => m_LogSystem?.logFilePath;

    public static string? currentLogPath => m_LogSystem?.currentLogPath;

    public static bool IsLogEnabled(LogLevel level) => m_LogSystem is { } system && system.logEnabled && system.IsLogLevelAllowed(level);

    /// <summary>The engine log type of a level: Debug is the assert type; values outside the levels are plain logs.</summary>
    public static LogType GetLogType(LogLevel level) => level switch
    {
        LogLevel.Debug => LogType.Assert,
        LogLevel.Info => LogType.Log,
        LogLevel.Warning => LogType.Warning,
        LogLevel.Error => LogType.Error,
        LogLevel.Fatal => LogType.Exception,
        _ => LogType.Log,
    };

    /// <summary>The level of an engine log type: the assert type is Debug; unknown types are Info.</summary>
    public static LogLevel GetLogLevel(LogType logType) => logType switch
    {
        LogType.Error => LogLevel.Error,
        LogType.Assert => LogLevel.Debug,
        LogType.Warning => LogLevel.Warning,
        LogType.Log => LogLevel.Info,
        LogType.Exception => LogLevel.Fatal,
        _ => LogLevel.Info,
    };

    public static void Log(LogLevel level, object? message, EngineObject? context)
    {
        if (IsLogEnabled(level))
        {
            m_LogSystem!.Log(level, message, context);
        }
    }

    public static void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0)
    {
        if (IsLogEnabled(level))
        {
            m_LogSystem!.LogFormat(level, context, format, arg0);
        }
    }

    public static void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1)
    {
        if (IsLogEnabled(level))
        {
            m_LogSystem!.LogFormat(level, context, format, arg0, arg1);
        }
    }

    public static void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2)
    {
        if (IsLogEnabled(level))
        {
            m_LogSystem!.LogFormat(level, context, format, arg0, arg1, arg2);
        }
    }

    public static void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3)
    {
        if (IsLogEnabled(level))
        {
            m_LogSystem!.LogFormat(level, context, format, arg0, arg1, arg2, arg3);
        }
    }

    public static void LogFormat(LogLevel level, EngineObject? context, string format, params object?[] args)
    {
        if (IsLogEnabled(level))
        {
            m_LogSystem!.LogFormat(level, context, format, args);
        }
    }
}
