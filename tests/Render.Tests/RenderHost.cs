/*
 * Gives render tests an engine host on a hand-driven clock and a folder of its own. The collection
 * keeps them from running in parallel with others, since CameraRenderTracker is static state,
 * reset on creation and on disposal.
 */
using System;
using System.IO;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderCollection
{
    public const string Name = "Render host";
}

/// <summary>A headless host on a manual clock; the renderers rebuild in its before-render step.</summary>
public sealed class RenderHost : IDisposable, IFrameStepper
{
    public RenderHost()
    {
        Folder = TestFolders.NewPath("render-tests");
        Clock = new ManualClock();
        Host = new EngineHost(new EngineSettings { contentRoot = Path.Combine(Folder, "content"), persistentDataPath = Path.Combine(Folder, "data") }, Clock);
        CameraRenderTracker.ResetForTests();
    }

    public string Folder { get; }

    public ManualClock Clock { get; }

    public EngineHost Host { get; }

    /// <summary>
    /// Covers x 16 to 48 of a 64 wide texture, so horizontally a quarter to three quarters.
    /// </summary>
    public static Sprite Sprite() => new(new Texture2D(64, 32), new Rect(16, 0, 32, 32));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Time moves before the frame runs, so that frame sees it; Step(3) adds 0.05 seconds.
            Clock.Advance(1.0 / 60);
            Host.RunFrame();
        }
    }

    void IFrameStepper.StepFrame() => Step();

    public void Dispose()
    {
        CameraRenderTracker.ResetForTests();
        Host.Dispose();
        // A folder that was never created also raises an IOException, so it fails no test.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
