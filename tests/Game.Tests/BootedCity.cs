using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// The game booted in-process on a headless host with a manual clock, stepped until the city's demo panel is up:
/// where a test reaches the running game through the scripts or the objects the game made.
/// </summary>
public sealed class BootedCity : IDisposable, IFrameStepper
{
    /// <param name="language">The device's language; none keeps the desktop's.</param>
    /// <param name="fonts">Where the texts' faces come from; none lays them out headless, in fixed metrics.</param>
    /// <param name="width">The window's width.</param>
    /// <param name="height">The window's height.</param>
    /// <param name="start">Where the demo starts: the city, or the city under the widgets panel.</param>
    public BootedCity(string name, SystemLanguage? language = null, int width = 1280, int height = 720, DemoStart start = DemoStart.City, IGlyphSourceProvider? fonts = null)
    {
        var settings = new EngineSettings();
        if (language is { } chosen)
        {
            settings.systemLanguage = chosen;
        }

        _start = start;
        _test = new TestHost(name, settings);
        Host = _test.Host;
        Host.SetScreenSize(width, height);
        if (fonts is not null)
        {
            FontService.For(Host).provider = fonts;
        }

        Program.Boot(Host);
        SceneFlowDemo.Install(Host, start);
        if (start == DemoStart.City)
        {
            this.StepUntil(() => QuelmireGame.Core.UIManager.CheckPanelOpen("DemoPanel"), 600, "the demo panel to open");
        }
    }

    private readonly TestHost _test;
    private readonly DemoStart _start;

    /// <summary>The game's data folder, fresh for this boot.</summary>
    public string Folder => _test.Folder;

    public ManualClock Clock => _test.Clock;

    public EngineHost Host { get; }

    /// <summary>Rendered frames of a sixtieth of a second each.</summary>
    public void Step(int frames = 1) => _test.Step(frames);

    void IFrameStepper.StepFrame() => Step();

    public void Dispose()
    {
        _test.Dispose();
        if (_start == DemoStart.Widgets)
        {
            // The widgets request holds for the process (as the command line's would): the next boot starts in the plain city.
            QuelmireGames.Lua.UI.DemoWidgets.requested = false;
        }
    }
}
