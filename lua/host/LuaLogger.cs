using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>The log system as the scripts reach it.</summary>
[LuaExposed]
public static class LuaLogger
{
    // The log keeps lines (queued for the file, remembered errors, crash reports), so a script's line is cut here.
    private const int MaxMessageChars = 16 << 10;

    public static void Log(string message) => EngineLogger.Log(Clip(message));

    public static void LogWarning(string message) => EngineLogger.LogWarning(Clip(message));

    public static void LogError(string message) => EngineLogger.LogError(Clip(message));

    private static string Clip(string message) =>
        message is { Length: > MaxMessageChars }
            ? string.Concat(message.AsSpan(0, MaxMessageChars), FormattableString.Invariant($"... ({message.Length - MaxMessageChars} more characters)"))
            : message;
}
