using System;
using System.Numerics;

namespace QuelmireGames.Engine.Tests.Controls;

// Tests: engine/ui/controls/
/// <summary>
/// A headless host with an 800x600 screen, an event system fed by a <see cref="ManualPointer"/> and one
/// canvas (one canvas unit per pixel): controls are driven by pointer frames, never by calling handlers.
/// </summary>
internal sealed class ControlBed : IDisposable
{
    public ControlBed()
    {
        Test = new TestHost();
        Test.Host.SetScreenSize(800, 600);
        Test.Host.InputSource = Pointer;
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Root = new SceneObject("Canvas");
        Root.AddComponent<Canvas>();
    }

    public TestHost Test { get; }

    public ManualPointer Pointer { get; } = new();

    public EventSystem EventSystem { get; }

    public SceneObject Root { get; }

    /// <summary>A child rectangle; corner anchors and pivot at the lower left unless told.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = anchor ?? Vector2.Zero;
        rt.anchorMax = anchor ?? Vector2.Zero;
        rt.pivot = pivot ?? Vector2.Zero;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static RectTransform Fill(SceneObject parent, string name)
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void Press(Vector2 at)
    {
        Pointer.Position = at;
        Pointer.Held = true;
        Step();
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> in equal steps, one frame each.</summary>
    public void MoveTo(Vector2 to, int frames)
    {
        var from = Pointer.Position;
        for (var i = 1; i <= frames; i++)
        {
            Pointer.Position = Vector2.Lerp(from, to, i / (float)frames);
            Step();
        }
    }

    public void Release()
    {
        Pointer.Held = false;
        Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        MoveTo(to, frames);
        Release();
    }

    public void Wheel(Vector2 at, Vector2 delta)
    {
        Pointer.Position = at;
        Pointer.Wheel = delta;
        Step();
    }

    public void Dispose() => Test.Dispose();
}
