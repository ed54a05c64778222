using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame;

/// <summary>The desktop executable: opens the window and runs the game manager in the first scene.</summary>
public static class Program
{
    // The language change reaches the notices once a process, however many hosts boot in it.
    private static bool s_noticesFollowLanguage;

    public const string FirstSceneName = "Launch";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] is "--fuzz" or "--fuzz-child")
        {
            return Fuzzing.FuzzCommand.Run(args);
        }

        var line = CommandLine.Parse(args, out var error);
        if (line is null)
        {
            Console.Error.WriteLine($"QuelmireGame: {error} (see --help)");
            return 2;
        }

        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (line.ScriptApi is { } referencePath)
        {
            return Scripting.ScriptReferenceCommand.Run(referencePath);
        }

        // The font search reads the font folders: it runs while the rest of the start goes on.
        UiFontChoice.BeginChoosing();
        BattleDemoHud.MeasureFromCoreFrame = line.MeasureFromCoreFrame;
        if (line.MeasureFromCoreFrame is not null)
        {
            // Made before any battle world, so the core's own bytes can be told from the frame's.
            BattleDemoHud.Meter = new CoreAllocationMeter(CoreDriver.Default);
            BattleWorld.DriverForNextWorld = BattleDemoHud.Meter;
        }

        var settings = CreateSettings();
        using var updateServer = line.UpdateDemo ? StartUpdateDemo(settings) : null;
        // Asked before anything starts, so a run without a display ends with this one message and nothing else done.
        if (!DisplayCheck.IsDisplayAvailable(out var noDisplay))
        {
            Console.Error.WriteLine(noDisplay);
            return 2;
        }

        var fatal = FatalErrorWatch.Start();
        var saved = RunInWindow(line, settings, out var savedNothing);
        if (!saved)
        {
            Console.Error.WriteLine($"QuelmireGame: the screenshot could not be written to '{line.Screenshot}'");
            return 1;
        }

        // A run that could keep nothing of the player's (no data folder) did not do its whole job.
        return fatal.First is null && !savedNothing ? 0 : 1;
    }

    private static EngineSettings CreateSettings() => new()
    {
        // Long enough to read the loading panel's first message before the preload takes it over.
        splashScreenDuration = 0.6f,
#if DEBUG
        isDebugBuild = true,
#endif
    };

    /// <summary>Serves a newer content pack on this machine and points the version check at it.</summary>
    private static DemoUpdateServer StartUpdateDemo(EngineSettings settings)
    {
        // A fresh data folder: the downloaded content must not stay behind for later runs.
        settings.persistentDataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quelmire-update-demo", Guid.NewGuid().ToString("N"));
        settings.networkReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        var server = new DemoUpdateServer(System.IO.Path.Combine(settings.effectiveStreamingAssetsPath, "aa"), settings.version);
        QuelmireGames.VersionUpdateProcedure.serviceAddressOverride = server.VersionUrl;
        return server;
    }

    /// <summary>
    /// Boots the game while the window opens, then runs frames until the end; false when the screenshot asked for
    /// could not be written. The boot reads content and wakes the systems, none of which needs the window: it runs
    /// on a thread of its own, which owns the host until it is joined, while this thread opens the window and its
    /// graphics context (which stay on this thread). What the boot reports (a fatal error included) is reported as it
    /// would be here; an exception it ends with is thrown here when it is joined.
    /// </summary>
    private static bool RunInWindow(CommandLine line, EngineSettings settings, out bool savedNothing)
    {
        var host = new EngineHost(settings, new SystemClock());
        // Before the boot reads the preferences: a store that must not write is known to be one from its first read.
        using var folderLock = LockDataFolder(host, out savedNothing);
        var splash = BackgroundWork<QuelmireGames.Addressable.DecodedSplash>.Start("Splash picture", QuelmireGames.Addressable.SplashUtility.Decode);
        var boot = BackgroundWork<EngineHost>.Start("Boot", () =>
        {
            // Texts are measured during the boot as the window will draw them; the sound device is there before
            // the first system starts, as it would be with the window attached.
            RaylibWindow.PrepareHost(host);
            Boot(host);
            // The first frame shows the splash picture: it is ready when the frame places it.
            if (JoinSplash(splash) is { } decoded)
            {
                QuelmireGames.Addressable.SplashUtility.Prepare(decoded);
            }

            return host;
        });
        var window = RaylibWindow.Open(settings.screenWidth, settings.screenHeight, settings.productName);
        using (window)
        using (host)
        {
            boot.Join();
            window.QuitOnEscape = true;
            window.Attach(host);
            if (line.SafeArea is { } area)
            {
                host.SafeArea = new Rect(area.X, area.Y, area.Width, area.Height);
            }

            // `--measure` taps the panel's button through the window's input, as the player would.
            TapInjector.Current = new TapInjector(window.Input);
            host.InputSource = TapInjector.Current;
            SceneFlowDemo.Install(host, FirstScene(line), line.Pan);
            if (line.StartupTime)
            {
                window.FirstFrameShown = StartupTimeReport.Print;
            }

            window.FirstFrameShown += AbortProbe.FromEnvironment();

            return window.Run(host, line.MaxFrames, line.Screenshot);
        }
    }

    /// <summary>
    /// Takes the data folder for this run. A second copy on the same folder would overwrite the first one's saves, and
    /// a folder that cannot be made keeps nothing: either way the game runs without saving and says so (the notice
    /// reaches the console now, and the log once it starts, if it can be written).
    /// </summary>
    private static DataFolderLock? LockDataFolder(EngineHost host, out bool savedNothing)
    {
        var folder = host.Settings.persistentDataPath;
        var held = DataFolderLock.TryAcquire(folder, out var heldByAnother, out var unusable);
        savedNothing = unusable is not null;
        if (heldByAnother)
        {
            host.Preferences.MakeReadOnly("another copy of the game uses the data folder");
            Application.ShowNotice("NoticeFolderHeld", $"Another copy of the game is running on the data folder '{folder}': this one runs without saving (progress made here is lost when it ends).", folder);
        }
        else if (unusable is not null)
        {
            host.Preferences.MakeReadOnly("the data folder cannot be written");
            host.DataFolderUnwritable = true;
            Application.ShowNotice("NoticeFolderUnusable", $"The data folder '{folder}' cannot be made or written ({unusable}): the game runs without saving (progress made here is lost when it ends) and writes no log. Set {EngineSettings.PersistentDataVariable} to a folder you can write.", folder, unusable, EngineSettings.PersistentDataVariable);
        }

        return held;
    }

    private static QuelmireGames.Addressable.DecodedSplash? JoinSplash(BackgroundWork<QuelmireGames.Addressable.DecodedSplash> splash)
    {
        try
        {
            return splash.Join();
        }
        catch (Exception)
        {
            // Left to the first frame, which reads the picture again and meets the same failure where the start-up
            // step that shows it reports it.
            return null;
        }
    }

    private static DemoStart FirstScene(CommandLine line) =>
        line.Battle ? DemoStart.Battle
        : line.LandMap ? DemoStart.LandMap
        : line.Widgets ? DemoStart.Widgets
        : line.Hexmap ? DemoStart.Hexmap
        : line.EffectTest ? DemoStart.EffectTest
        : line.UnitPreview ? DemoStart.UnitPreview
        : line.Meshes ? DemoStart.Meshes
        : DemoStart.City;

    /// <summary>Loads the first scene and places the game manager in it.</summary>
    public static GameManager Boot(EngineHost host, string settingsPath = "Startup")
    {
        LoadStartupAssemblies();
        WirePanels();
        WireBattle(host);
        WireNotices();
        WireMaps();
        CheckContent(host, settingsPath);
        return StartFirstScene(host, settingsPath);
    }

    /// <summary>The start-up assets name the systems' classes: their assemblies must be loaded before they are read.</summary>
    private static void LoadStartupAssemblies()
    {
        _ = typeof(QuelmireGames.Lua.LuaStartup).Assembly;
        _ = typeof(QuelmireGame.Core.UIManagerAsset).Assembly;
        _ = typeof(QuelmireGames.VersionUpdateProcedure).Assembly;
        _ = typeof(QuelmireGame.QGAudioManager).Assembly;
        _ = typeof(QuelmireGames.TPSpriteLoader).Assembly;
        _ = typeof(QuelmireGame.Core.AssetLoaderAsset).Assembly;
    }

    private static void WirePanels()
    {
        // Sprites named by atlas tag come out of the sheets the build packed ("atlas/<tag>").
        QuelmireGames.TexturePacker.AddressableSpriteAtlasSource.Install();
        // Buttons, toggles and the panel mask play their sounds through the audio manager.
        QuelmireGame.Core.UiServices.sounds = new QuelmireGame.Core.AudioManagerSoundEffects();
        // The start-up procedures write to the loading panel of the panel framework.
        QuelmireGames.LoadingPanel.provider = static () => QuelmireGames.MainPanel.Instance;
    }

    private static void WireBattle(EngineHost host)
    {
        // A team a script makes has as many figures as it asks for: each asks the script's limits first.
        BattleCore.BattleCore.figureCheck = QuelmireGames.Lua.LuaEnv.CheckRunningScriptWork;
        // The scripts set the demo battle up in the core and then ask for its scene.
        QuelmireGames.Lua.Battle.DemoBattleScene.opener = static () => BattleDemo.Open() is not null;
        QuelmireGames.Lua.Battle.DemoBattleScene.resultShower = static text =>
        {
            if (BattleDemoHud.Current is { } hud)
            {
                hud.Result = text;
            }
        };
        QuelmireGames.Lua.Battle.DemoBattleScene.tipShower = static key =>
        {
            if (BattleTipPlate.Current is { } plate)
            {
                plate.ShowTipKey(key);
            }
        };
        // The battle core's reports, traces and log lines are this host's; its sounds go through the audio manager.
        BattleCoreHosting.Install(host);
        BattleWorld.Sounds = AudioManagerBattleSounds.Instance;
        // The battle core reads its tables from what the start-up preloads.
        QuelmireGame.BattleCore.CoreConfigManager.Instance.Reader = new PreloadConfigReader();
        // The battle presentation's messages reach the scripts through the Lua host.
        // Each with as many values as its mark lists: none for a message that carries none.
        BattleScriptMessages.Sink = static (m, a, b) =>
        {
            switch (BattleScriptMessages.ValueCount(m))
            {
                case 0:
                    QuelmireGames.Lua.LuaManager.DispatchMessage(m);
                    break;
                case 1:
                    QuelmireGames.Lua.LuaManager.DispatchMessage(m, a);
                    break;
                default:
                    QuelmireGames.Lua.LuaManager.DispatchMessage(m, a, b);
                    break;
            }
        };
    }

    private static void WireNotices()
    {
        // The host's notices read in the player's language once the localization runs, and again after each change.
        Application.noticeTranslator = static (key, arguments) =>
            QuelmireGames.Localization.LocalizationManager.GetString(key) is { } text
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, text, arguments)
                : null;
        // The fatal screen's words follow the language the player chose, even when the failure comes before the texts.
        QuelmireGames.Engine.Raylib.FatalScreenWords.playerLanguage = static () =>
            System.Enum.TryParse<SystemLanguage>(PlayerPrefs.GetString(QuelmireGames.Lua.UI.DemoLanguage.PreferenceKey, string.Empty), out var chosen)
                ? chosen
                : Application.systemLanguage;
        if (!s_noticesFollowLanguage)
        {
            s_noticesFollowLanguage = true;
            QuelmireGames.Localization.LocalizationManager.languageChanged += static () => Application.noticeTextVersion++;
        }
    }

    private static void WireMaps()
    {
        // The land map's messages reach the scripts, and its classes register with them whichever scene shows it first.
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        // The home city's modules too.
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
        // The modules' assets are the demo city's code-made ones from the start, so a module's Instance loads in any
        // scene, also before the city was first entered (the addressable catalog holds none of them).
        CityAssets.Source = HomeCityDemo.Art;
        // The land map's dynamic tiles load their assets through the addressable catalog.
        QuelmireGames.LandMapAssetSeam.loader = new QuelmireGames.AddressableLandMapAssetLoader();
    }

    /// <summary>
    /// A content folder that is missing, or holds no start-up assets, is a fatal error: an empty window is no way to
    /// say so. A folder the environment chose is the player's to mend there: the message names the variable.
    /// </summary>
    private static void CheckContent(EngineHost host, string settingsPath)
    {
        var content = host.Settings.contentRoot;
        var chosen = System.Environment.GetEnvironmentVariable(EngineSettings.ContentVariable) == content
            ? $" (named by {EngineSettings.ContentVariable}: set it to a built content folder, or unset it to use the one beside the program)"
            : null;
        if (!System.IO.Directory.Exists(content))
        {
            Application.ReportFatalError(chosen is null
                ? $"The content folder '{content}' is missing: build the game (dotnet build game) or run it from its build output."
                : $"The content folder '{content}' is missing{chosen}.");
        }
        else if (!HasStartupAssets(System.IO.Path.Combine(host.Settings.resourcesPath, settingsPath)))
        {
            Application.ReportFatalError($"The content folder '{content}'{chosen} holds no start-up assets in resources/{settingsPath}: it is not a content pack.");
        }
    }

    private static GameManager StartFirstScene(EngineHost host, string settingsPath)
    {
        host.Scenes.LoadScene(FirstSceneName);
        QuelmireGames.Addressable.AddressableVersionValidation.Init();
        // One audio manager for the whole run, on an object that survives scene changes. It logs no line per sound:
        // the battle plays several a second, and each line would fill the log and allocate inside the battle's frames.
        new SceneObject(nameof(QuelmireGame.QGAudioManager)).AddComponent<QuelmireGame.QGAudioManager>().ShowLog = false;
        var root = new SceneObject(nameof(GameManager));
        // Inactive while its settings path is set, so the manager wakes with it.
        root.SetActive(false);
        var manager = root.AddComponent<GameManager>();
        manager.settingsPath = settingsPath;
        root.SetActive(true);
        return manager;
    }

    private static bool HasStartupAssets(string folder) =>
        System.IO.Directory.Exists(folder) && System.Linq.Enumerable.Any(System.IO.Directory.EnumerateFiles(folder, "*.json"));
}
