using System;
using System.IO;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

/// <summary>
/// A 640x360 window over a host of its own on the wall clock, with the main camera ten units back looking at the
/// origin: the set-up of the window tests that place a few objects, run some frames and read the screenshot back.
/// </summary>
internal sealed class WindowScene : IDisposable
{
    private readonly TestHost _testHost;

    /// <param name="name">The window's title; the screenshot and the data folder are named after it.</param>
    public WindowScene(string name, Color background)
    {
        Shot = TestFolders.File(name + ".png");
        File.Delete(Shot);
        Window = RaylibWindow.Open(640, 360, name);
        try
        {
            _testHost = new TestHost(name + "-window", new EngineSettings(), new SystemClock(), Window.Renderer, Window.Gui);
        }
        catch
        {
            Window.Dispose();
            throw;
        }

        Window.Attach(Host);
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.backgroundColor = background;
    }

    public RaylibWindow Window { get; }

    public EngineHost Host => _testHost.Host;

    public Camera Camera { get; }

    /// <summary>Where the last frame's screenshot goes.</summary>
    public string Shot { get; }

    /// <summary>Runs <paramref name="frames"/> frames and answers the screenshot of the last.</summary>
    public string Run(int frames)
    {
        Window.Run(Host, maxFrames: frames, screenshotPath: Shot);
        Assert.True(File.Exists(Shot));
        return Shot;
    }

    public void Dispose()
    {
        _testHost.Dispose();
        Window.Dispose();
    }
}
