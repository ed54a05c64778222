using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Battle;

/// <summary>
/// The demo's battle scene as the scripts see it: the scripts set the battle up through the battle core and
/// then ask for the scene that shows it (camera, battle world, counters). The scene is put together by the
/// executable, which sits above every layer, so it hands its builders in at start-up.
/// </summary>
[LuaExposed]
public static class DemoBattleScene
{
    // Hidden: Set by the demo host at start-up; a script replacing it would cut the demo's own path.
    [LuaHidden]
    public static Func<bool>? opener { get; set; }

    // Hidden: Set by the demo host at start-up; a script replacing it would cut the demo's own path.
    [LuaHidden]
    public static Action<string>? resultShower { get; set; }

    // Hidden: Set by the demo host at start-up; a script replacing it would cut the demo's own path.
    [LuaHidden]
    public static Action<string>? tipShower { get; set; }

    /// <summary>Whether the game was asked on its command line to go straight to the demo battle.</summary>
    public static bool requested { get; set; }

    /// <summary>Builds the battle scene over the battle the core has set up, in place of one opened before; false (and a log line) when the executable offers none.</summary>
    public static bool Open()
    {
        if (opener is null)
        {
            EngineLogger.LogWarning("DemoBattleScene: this build offers no battle scene.");
            return false;
        }

        return opener();
    }

    /// <summary>Shows the battle's result over the scene; an empty text hides it.</summary>
    public static void ShowResult(string text) => resultShower?.Invoke(text ?? string.Empty);

    /// <summary>Shows the battle tip of a text key ("skill_out_of_range", ...) for a moment, in the player's language.</summary>
    public static void ShowTip(string key) => tipShower?.Invoke(key ?? string.Empty);
}
