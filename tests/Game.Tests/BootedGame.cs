// Tests: game/
using System;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

/// <summary>
/// The one way a test boots the game in-process: headless on a manual clock at 1280x720 unless told, with a fresh
/// data folder of its own, the demo asked to start where the test chose. A test reaches the running game through the
/// scripts or the objects the game made, and steps it as any <see cref="IFrameStepper"/>.
/// </summary>
public class BootedGame : IDisposable, IFrameStepper
{
    /// <summary>The frame a 60 Hz display shows: the default.</summary>
    public const double SixtiethOfASecond = 1.0 / 60;

    /// <summary>The battle's own frame: a test of a fight steps at 50 fps so each frame is one of the core's.</summary>
    public const double FiftiethOfASecond = 0.02;

    private readonly TestHost _test;
    private readonly double _frameSeconds;
    private readonly Func<string>? _progress;

    /// <param name="name">Names the data folder, to find it among the run's.</param>
    /// <param name="start">Where the demo starts; none boots the game alone, with no demo start asked for.</param>
    /// <param name="width">The screen's width; with <paramref name="height"/> 0 the host keeps its own size, as it does in a window.</param>
    /// <param name="height">The screen's height.</param>
    /// <param name="frameSeconds">How long each stepped frame is.</param>
    /// <param name="settings">The host's settings (language, content, debug build); their data folder is set to the game's.</param>
    /// <param name="language">The device's language; none keeps the settings' (the desktop's).</param>
    /// <param name="folder">A data folder the test made and planted first; the test keeps it (a second boot may read it). None makes a fresh one that goes with the game.</param>
    /// <param name="input">What the player does, sampled every frame.</param>
    /// <param name="fonts">Where the texts' faces come from; none lays them out headless, in fixed metrics.</param>
    /// <param name="window">A window the game draws in, on the wall clock; then the test runs it through the window, not <see cref="Step"/>.</param>
    /// <param name="beforeBoot">What the test sets on the host before the game boots on it (a renderer, a frame rate).</param>
    /// <param name="panel">A panel to step until it opens, up to 600 frames, before the test goes on.</param>
    /// <param name="progress">What a wait on the game that gives up tells beside what it waited for (what was on screen).</param>
    public BootedGame(
        string name,
        DemoStart? start = DemoStart.City,
        int width = 1280,
        int height = 720,
        double frameSeconds = SixtiethOfASecond,
        EngineSettings? settings = null,
        SystemLanguage? language = null,
        string? folder = null,
        IInputSource? input = null,
        IGlyphSourceProvider? fonts = null,
        RaylibWindow? window = null,
        Action<EngineHost>? beforeBoot = null,
        string? panel = null,
        Func<string>? progress = null)
    {
        _frameSeconds = frameSeconds;
        _progress = progress;
        if (language is { } chosenLanguage)
        {
            settings ??= new EngineSettings();
            settings.systemLanguage = chosenLanguage;
        }

        _test = window is null
            ? new TestHost(name, settings, folder: folder)
            : new TestHost(name, settings, new SystemClock(), window.Renderer, window.Gui, folder);
        try
        {
            if (window is null && width > 0 && height > 0)
            {
                Host.SetScreenSize(width, height);
            }

            window?.Attach(Host);
            if (input is not null)
            {
                Host.InputSource = input;
            }

            if (fonts is not null)
            {
                FontService.For(Host).provider = fonts;
            }

            beforeBoot?.Invoke(Host);
            // The one boot in the tests: the entry is banned everywhere else (tests/BannedSymbols.txt).
#pragma warning disable RS0030
            Manager = Program.Boot(Host);
#pragma warning restore RS0030
            if (start is { } chosen)
            {
                SceneFlowDemo.Install(Host, chosen);
            }

            if (panel is not null)
            {
                this.StepUntil(() => QuelmireGame.Core.UIManager.CheckPanelOpen(panel), 600, panel + " to open");
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The game's data folder.</summary>
    public string Folder => _test.Folder;

    public EngineSettings Settings => _test.Settings;

    public EngineHost Host => _test.Host;

    public ManualClock Clock => _test.Clock;

    /// <summary>The game's manager, as the boot made it.</summary>
    public GameManager Manager { get; }

    /// <summary>Runs frames of the game's frame length.</summary>
    public void Step(int frames = 1) => _test.Step(frames, _frameSeconds);

    void IFrameStepper.StepFrame() => Step();

    string IFrameStepper.Progress => _progress?.Invoke() ?? string.Empty;

    /// <summary>
    /// A stepper for a wait on loads off the frame thread (scenes, bundles): each frame comes after a millisecond of
    /// real time, so a bound in frames is also a bound in time that fast frames do not use up before the loads are done.
    /// </summary>
    internal IFrameStepper Loading => FrameStepping.Frames(() =>
    {
        System.Threading.Thread.Sleep(1);
        Step();
    });

    public void Dispose()
    {
        _test.Dispose();
        ForgetRun();
    }

    /// <summary>
    /// The one list of what a game leaves past its host, which the next boot in this process would take up: the starts
    /// asked for, the battle core's singleton and the battle's wiring. Disposing a game does it; a test that goes on
    /// with the battle core alone after its game is gone does it again when it is done. Any other static a game
    /// changes it sets back itself, or <see cref="GameStaticsTests"/> lists why it may stay.
    /// </summary>
    internal static void ForgetRun()
    {
        LandMapDemo.requested = false;
        QuelmireGames.Lua.UI.DemoWidgets.requested = false;
        QuelmireGames.Lua.Battle.DemoBattleScene.requested = false;
        TapInjector.Current = null;
        BattleWorld.DriverForNextWorld = CoreDriver.Default;
        BattleScriptMessages.Sink = null;
        if (QuelmireGame.BattleCore.BattleCore.HasInstance)
        {
            QuelmireGame.BattleCore.BattleCore.Instance.ClearAll();
            QuelmireGame.BattleCore.BattleCore.Destory();
        }
    }
}
