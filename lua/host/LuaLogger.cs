using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>The log system as the scripts reach it.</summary>
[LuaExposed]
public static class LuaLogger
{
    public static void Log(string message) => EngineLogger.Log(message);

    public static void LogWarning(string message) => EngineLogger.LogWarning(message);

    public static void LogError(string message) => EngineLogger.LogError(message);
}
