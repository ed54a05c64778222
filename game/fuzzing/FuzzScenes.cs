using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Lua;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// A scene the demo reaches: its name on the command line, where the demo starts for it, when it is there, and (for a
/// scene the calls end as it is played, a battle) how it is fought again once they have ended it.
/// </summary>
public sealed record FuzzScene(string Name, DemoStart Start, Func<bool> Ready, string ReadyText, Func<bool>? Back = null)
{
    /// <summary>The scenes the demo reaches, in the order a run visits them.</summary>
    public static readonly IReadOnlyList<FuzzScene> All = new FuzzScene[]
    {
        new("city", DemoStart.City, () => UIManager.CheckPanelOpen("DemoPanel"), "the demo panel to open"),
        new("landmap", DemoStart.LandMap, () => LandMapController.allControllers.Count > 0, "the land map to open"),
        new("battle", DemoStart.Battle, () => BattleState() == "fighting", "the battle to start", FightAgain),
        new("hexmap", DemoStart.Hexmap, () => LuaManager.global is not null && QSceneManager.isLoaded && QSceneManager.levelName == HexmapDemo.Level, "the hex map to open"),
        new("widgets", DemoStart.Widgets, () => UIManager.CheckPanelOpen("WidgetsPanel"), "the widgets panel to open"),
    };

    public static FuzzScene? Named(string name)
    {
        foreach (var scene in All)
        {
            if (string.Equals(scene.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return scene;
            }
        }

        return null;
    }

    // A battle the calls ended or left (its units cleared, its end called) is fought again through the demo's own
    // road, so the run's later calls meet a battle whose clock runs: arrivals fall due and what they build is simulated.
    private static bool FightAgain()
    {
        var state = BattleState();
        // "fighting" may outlive the battle's end when a call ended it without the end's message.
        var ended = state is "ended" or "idle"
            || (state == "fighting" && BattleCore.BattleCore.Instance is { IsBattleStarted: true, IsBattleEnd: true });
        if (!ended)
        {
            return false;
        }

        try
        {
            return LuaManager.DoString("return require('game.DemoBattle').Start()", "fuzz battle again")?[0] is true;
        }
        catch (LuaScriptException)
        {
            return false;
        }
    }

    private static string BattleState()
    {
        if (LuaManager.global is null)
        {
            return string.Empty;
        }

        try
        {
            return LuaManager.DoString("return require('game.DemoBattle').State()", "fuzz battle state")?[0] as string ?? string.Empty;
        }
        catch (LuaScriptException)
        {
            return string.Empty;
        }
    }
}
