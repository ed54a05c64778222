using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Bindings;

/// <summary>
/// The scripts' way to start the demo battle. The battle scene is put together by the executable, which sits
/// above every layer, so it hands its starter in at start-up.
/// </summary>
[LuaExposed]
public static class DemoBattle
{
    [LuaHidden]
    public static Action? starter { get; set; }

    /// <summary>Starts the demo battle; false (and a log line) when the executable offers none.</summary>
    public static bool Start()
    {
        if (starter is null)
        {
            EngineLogger.LogWarning("DemoBattle: this build offers no demo battle.");
            return false;
        }

        starter();
        return true;
    }
}
