using System;
using System.Globalization;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Prefixes and formats the battle core's messages for the engine log (<see cref="BattleHost.Log"/>).
/// </summary>
public static class LogManager
{
    public static void LogInfo(string format, params object?[] args)
    {
        IBattleLog? log = BattleHost.Log;
        log?.Info(Format("[INFO]", format, args));
    }

    public static void LogDebug(string format, params object?[] args)
    {
        IBattleLog? log = BattleHost.Log;
        log?.Info(Format("[DEBUG]", format, args));
    }

    public static void LogWarning(string format, params object?[] args)
    {
        IBattleLog? log = BattleHost.Log;
        log?.Warning(Format("[WARNING]", format, args));
    }

    public static void LogError(string format, params object?[] args)
    {
        IBattleLog? log = BattleHost.Log;
        log?.Error(Format("[ERROR]", format, args));
    }

    internal static string Format(string prefix, string format, object?[] args)
    {
        // Without arguments the text is taken as it stands, so a message that merely contains
        // braces cannot throw from inside the battle.
        if (args == null || args.Length == 0)
        {
            return prefix + format;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, prefix + format, args);
        }
        catch (FormatException)
        {
            return prefix + format;
        }
    }
}
