using System;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// An engine host for one test, with a fresh data folder of its own that goes when the test ends (or one the test
/// made and keeps). Headless on a test clock unless the test hands it a clock and a window's renderers. A test that
/// boots the game uses <see cref="BootedGame"/>, which stands on this.
/// </summary>
public sealed class TestHost : IDisposable, IFrameStepper
{
    private readonly IFrameClock _clock;
    private readonly bool _owned;

    /// <param name="name">Names the data folder, to find it among the run's.</param>
    /// <param name="settings">The host's settings; their data folder is set to the host's.</param>
    /// <param name="folder">A data folder the test made (and planted) and keeps; none makes a fresh one that goes with the host.</param>
    public TestHost(string name, EngineSettings? settings = null, IFrameClock? clock = null, IFrameRenderer? renderer = null, IGuiRenderer? gui = null, string? folder = null)
    {
        _owned = folder is null;
        Folder = folder is null ? TestFolders.Fresh(name) : Directory.CreateDirectory(folder).FullName;
        Settings = settings ?? new EngineSettings();
        Settings.persistentDataPath = Folder;
        _clock = clock ?? new ManualClock();
        Host = new EngineHost(Settings, _clock, renderer, gui);
    }

    /// <summary>The host's data folder, fresh for this test.</summary>
    public string Folder { get; }

    public EngineSettings Settings { get; }

    public EngineHost Host { get; }

    /// <summary>The test clock the host runs on.</summary>
    public ManualClock Clock => _clock as ManualClock ?? throw new InvalidOperationException("the host runs on a clock of its own, not a test clock");

    /// <summary>Runs frames on the test clock, a sixtieth of a second each unless told.</summary>
    public void Step(int frames = 1, double seconds = 1.0 / 60)
    {
        var clock = Clock;
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    void IFrameStepper.StepFrame() => Step();

    public void Dispose()
    {
        Host.Dispose();
        if (_owned)
        {
            TestFolders.Remove(Folder);
        }
    }
}
