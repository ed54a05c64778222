// Tests: game/
using QuelmireGames;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>The scenes the demo reaches, each booted as far as its demo goes at the start, for tests that visit them all.</summary>
internal static class DemoScenes
{
    /// <summary>Every scene the demo reaches, in the order the tests visit them.</summary>
    public static readonly DemoStart[] All = { DemoStart.City, DemoStart.LandMap, DemoStart.Battle, DemoStart.Hexmap, DemoStart.Widgets };

    /// <summary>
    /// The game booted in <paramref name="start"/> at the battle's frame, stepped until its scripts run, the land map
    /// is open or the battle fights, and 30 frames on.
    /// </summary>
    public static BootedGame Boot(string name, DemoStart start)
    {
        var game = new BootedGame(name, start, frameSeconds: BootedGame.FiftiethOfASecond,
            panel: start switch { DemoStart.City => "DemoPanel", DemoStart.Widgets => "WidgetsPanel", _ => null });
        try
        {
            game.StepUntil(() => LuaManager.global is not null, 600, "the scripts to start");
            if (start == DemoStart.LandMap)
            {
                game.StepUntil(() => LandMapController.allControllers.Count > 0, 900, "the land map to open");
            }

            if (start == DemoStart.Battle)
            {
                game.StepUntil(() => LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string == "fighting", 1200, "the battle to start");
            }

            game.Step(30);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
