using System;
using System.Globalization;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame;

/// <summary>The desktop executable: opens the window and runs the game manager in the first scene.</summary>
public static class Program
{
    public const string FirstSceneName = "Launch";

    public static int Main(string[] args)
    {
        var maxFrames = int.MaxValue;
        string? screenshot = null;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames")
            {
                maxFrames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--screenshot")
            {
                screenshot = args[i + 1];
            }
            else if (args[i] == "--measure")
            {
                BattleDemoHud.MeasureFromCoreFrame = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        var settings = new EngineSettings
        {
#if DEBUG
            isDebugBuild = true,
#endif
        };

        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(settings.screenWidth, settings.screenHeight, settings.productName);
        }
        catch (DisplayUnavailableException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

        using (window)
        {
            using var host = new EngineHost(settings, new SystemClock(), window.Renderer, window.Gui);
            window.Attach(host);
            Boot(host);
            if (Array.IndexOf(args, "--battle") >= 0)
            {
                // The entry script sets the battle up and opens its scene once the Lua system runs.
                QuelmireGames.Lua.Bindings.DemoBattleScene.requested = true;
            }
            else if (Array.IndexOf(args, "--landmap") >= 0)
            {
                // The start-up script builds the map once the Lua system runs.
                QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
                QuelmireGames.LandMapDemo.requested = true;
                QuelmireGames.LandMapDemo.requestedPanSpeed = Array.IndexOf(args, "--pan") >= 0 ? 40f : 0f;
            }
            else
            {
                SceneFlowDemo.Install(host);
            }

            window.Run(host, maxFrames, screenshot);
        }

        return 0;
    }

    /// <summary>Loads the first scene and places the game manager in it.</summary>
    public static GameManager Boot(EngineHost host, string settingsPath = "Startup")
    {
        // The start-up assets name the Lua system's class: its assembly must be loaded before they are read.
        _ = typeof(QuelmireGames.Lua.LuaStartup).Assembly;
        _ = typeof(QuelmireGame.Core.UIManagerAsset).Assembly;
        // The scripts set the demo battle up in the core and then ask for its scene.
        QuelmireGames.Lua.Bindings.DemoBattleScene.opener = static () => BattleDemo.Create() is not null;
        QuelmireGames.Lua.Bindings.DemoBattleScene.resultShower = static text =>
        {
            if (BattleDemoHud.Current is { } hud)
            {
                hud.Result = text;
            }
        };
        // The battle presentation's messages reach the scripts through the Lua host.
        BattleScriptMessages.Sink = static (m, a, b) => QuelmireGames.Lua.LuaManager.DispatchMessage(m, a, b);
        host.Scenes.LoadScene(FirstSceneName);
        QuelmireGames.Addressable.AddressableVersionValidation.Init();
        var root = new SceneObject(nameof(GameManager));
        // Inactive while its settings path is set, so the manager wakes with it.
        root.SetActive(false);
        var manager = root.AddComponent<GameManager>();
        manager.settingsPath = settingsPath;
        root.SetActive(true);
        return manager;
    }
}
