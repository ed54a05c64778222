/*
 * Puts level filtering, file output and formatted messages behind one disposable contract, so
 * callers need not know the implementing class.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Log;

/// <summary>What the log facade needs of the running log system.</summary>
public interface ILogSystem : IDisposable
{
    bool logEnabled { get; set; }

    LogLevel logLevel { get; set; }

    bool writeLogFile { get; set; }

    string? logFilePath { get; }

    string? currentLogPath { get; }

    bool IsLogLevelAllowed(LogLevel level);

    void Log(LogLevel level, object? message, EngineObject? context);

    /// <summary>
    /// The overloads with one to four arguments spare the caller a params array; value types are
    /// still boxed.
    /// </summary>
    void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0);

    void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1);

    void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2);

    void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3);

    /// <summary>
    /// C# picks this for no arguments, five or more, or a ready-made object array.
    /// </summary>
    void LogFormat(LogLevel level, EngineObject? context, string format, params object?[] args);
}
