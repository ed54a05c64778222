using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>The log system as the scripts reach it.</summary>
[LuaExposed]
public static class LuaLogger
{
    // The log keeps lines (queued for the file, remembered errors, crash reports), so a script's line is cut here.
    private const int MaxMessageChars = 16 << 10;

    /// <summary>
    /// Writes the message to the log at Info, which the default threshold (Error) leaves out; a message is cut at
    /// 16,384 characters.
    /// </summary>
    public static void Log(string message) => EngineLogger.Log(Clip(message));

    /// <summary>Writes the message to the log as a warning, cut at 16,384 characters.</summary>
    public static void LogWarning(string message) => EngineLogger.LogWarning(Clip(message));

    /// <summary>
    /// Writes the message to the log as an error and, once a run for each distinct message, as a crash report file
    /// under Log/Crash (at most 100 files and 4 MiB a run): log an expected failure as a warning instead.
    /// </summary>
    public static void LogError(string message) => EngineLogger.LogError(Clip(message));

    private static string Clip(string message) =>
        message is { Length: > MaxMessageChars }
            ? string.Concat(message.AsSpan(0, MaxMessageChars), FormattableString.Invariant($"... ({message.Length - MaxMessageChars} more characters)"))
            : message;
}
