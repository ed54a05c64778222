using System;
using System.IO;

namespace QuelmireGames.Engine.Tests;

/// <summary>Tests that create engine hosts share the static facades, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine host";
}

/// <summary>A headless host on a manual clock, with its own content and data folders.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(string? contentRoot = null)
    {
        Folder = TestFolders.NewPath("tests");
        Directory.CreateDirectory(Folder);
        var settings = new EngineSettings
        {
            contentRoot = contentRoot ?? Path.Combine(Folder, "content"),
            persistentDataPath = Path.Combine(Folder, "data"),
        };
        Clock = new ManualClock();
        Host = new EngineHost(settings, Clock);
    }

    public string Folder { get; }

    public ManualClock Clock { get; }

    public EngineHost Host { get; }

    /// <summary>Runs frames of the given real length.</summary>
    public void Step(int frames = 1, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
