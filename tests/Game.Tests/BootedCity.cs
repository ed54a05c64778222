using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// The game booted in-process on a headless host with a manual clock, stepped until the city's demo panel is up:
/// where a test reaches the running game through the scripts or the objects the game made.
/// </summary>
public sealed class BootedCity : IDisposable
{
    /// <param name="language">The device's language; none keeps the desktop's.</param>
    public BootedCity(string name, SystemLanguage? language = null)
    {
        var settings = new EngineSettings();
        if (language is { } chosen)
        {
            settings.systemLanguage = chosen;
        }

        _test = new TestHost(name, settings);
        Host = _test.Host;
        Host.SetScreenSize(1280, 720);
        Program.Boot(Host);
        SceneFlowDemo.Install(Host, DemoStart.City);
        for (var i = 0; i < 600 && !QuelmireGame.Core.UIManager.CheckPanelOpen("DemoPanel"); i++)
        {
            Step();
        }
    }

    private readonly TestHost _test;

    /// <summary>The game's data folder, fresh for this boot.</summary>
    public string Folder => _test.Folder;

    public ManualClock Clock => _test.Clock;

    public EngineHost Host { get; }

    /// <summary>Rendered frames of a sixtieth of a second each.</summary>
    public void Step(int frames = 1) => _test.Step(frames);

    public void Dispose() => _test.Dispose();
}
