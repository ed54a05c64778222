using System;
using System.IO;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>Real pointer frames into a UI host's event system on an 800x600 screen: nothing here calls a handler.</summary>
public sealed class PointerDriver
{
    private readonly UiHost _host;

    public PointerDriver(UiHost host)
    {
        _host = host;
        host.Host.SetScreenSize(800, 600);
        host.Host.InputSource = Pointer;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public ManualPointer Pointer { get; } = new();

    public void Press(Vector2 at)
    {
        Pointer.Position = at;
        Pointer.Held = true;
        _host.Step();
    }

    public void MoveTo(Vector2 to, int frames)
    {
        var from = Pointer.Position;
        for (var i = 1; i <= frames; i++)
        {
            Pointer.Position = Vector2.Lerp(from, to, i / (float)frames);
            _host.Step();
        }
    }

    public void Release()
    {
        Pointer.Held = false;
        _host.Step();
    }

    /// <summary>A press and release at one point, then frames enough for a delayed button click (70 ms) to land.</summary>
    public void Click(Vector2 at, int settleFrames = 8)
    {
        Press(at);
        Release();
        _host.Step(settleFrames);
    }

    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        MoveTo(to, frames);
        Release();
    }
}

/// <summary>The demo content's templates, read from the source tree.</summary>
public static class ContentTemplates
{
    public static string Path(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(System.IO.Path.Combine(dir.FullName, "Quelmire.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no Quelmire.slnx above the test output"), "content", "ui", relative);
    }

    /// <summary>Registers a template file of content/ui as the panel asset (bundle, asset).</summary>
    public static void AddTemplate(this CodePanelAssets assets, string bundle, string asset, string relative)
    {
        var prefab = new Prefab(asset, File.ReadAllText(Path(relative)));
        assets.Add(bundle, asset, parent => prefab.Instantiate(parent));
    }
}
