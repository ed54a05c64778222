using System;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// The game booted headless at 1280x720 on a 50 fps test clock with the demo asked to start where the test chose:
/// where a test reaches the running game through the scripts.
/// </summary>
internal sealed class BootedDemo : IDisposable, IFrameStepper
{
    private readonly TestHost _test;

    public BootedDemo(string name, DemoStart start)
    {
        _test = new TestHost(name);
        Host = _test.Host;
        Host.SetScreenSize(1280, 720);
        Program.Boot(Host);
        SceneFlowDemo.Install(Host, start);
    }

    public EngineHost Host { get; }

    public void Step(int frames = 1) => _test.Step(frames, 0.02);

    void IFrameStepper.StepFrame() => Step();

    public void Dispose()
    {
        _test.Dispose();
        BattleDemoTests.ForgetBattle();
        // The start's request outlives the game it was made for.
        LandMapDemo.requested = false;
    }
}
