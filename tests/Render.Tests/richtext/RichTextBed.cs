using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests.RichText;

/// <summary>Records the messages the render layer sends to the scripts over the scene layer's bus.</summary>
internal sealed class RecordingLua : IDisposable
{
    public readonly List<string> messages = new();
    private readonly Messenger.MessengerCallback<string, string> _text;
    private readonly Messenger.MessengerCallback<string, int, string> _numbered;

    public RecordingLua()
    {
        _text = (message, arg1) => messages.Add(message + "(" + arg1 + ")");
        _numbered = (message, arg1, arg2) => messages.Add(message + "(" + arg1 + ", " + arg2 + ")");
        Messenger.AddListener(MessengerType.ON_SCRIPT_MESSAGE, _text);
        Messenger.AddListener(MessengerType.ON_SCRIPT_MESSAGE_NUMBERED, _numbered);
    }

    public void Dispose()
    {
        Messenger.RemoveListener(MessengerType.ON_SCRIPT_MESSAGE, _text);
        Messenger.RemoveListener(MessengerType.ON_SCRIPT_MESSAGE_NUMBERED, _numbered);
    }
}

/// <summary>
/// A headless 800x600 host with an event system fed by a <see cref="ManualPointer"/>, one canvas (one unit per
/// pixel) and a recorder of the messages for the scripts; the fixed test font has advance 10 at size 28.
/// </summary>
internal sealed class RichTextBed : IDisposable
{
    public RichTextBed()
    {
        Render = new RenderHost();
        Render.Host.SetScreenSize(800, 600);
        Render.Host.InputSource = Pointer;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public RenderHost Render { get; }

    public ManualPointer Pointer { get; } = new();

    public RecordingLua Lua { get; } = new();

    public SceneObject Canvas { get; }

    public static Font TestFont() => new(new FixedMetricsGlyphSource(10f / 28f), 28);

    /// <summary>A rich text at the canvas's lower-left corner plus (x, y), pivot at its upper left.</summary>
    public QorRichText Text(float width, float height, float x = 0, float y = 0, string name = "rich")
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(Canvas.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y + height);
        var text = obj.AddComponent<QorRichText>();
        text.font = TestFont();
        return text;
    }

    public void Step(int frames = 1) => Render.Step(frames);

    public void Click(Vector2 at)
    {
        Pointer.Position = at;
        Pointer.Held = true;
        Step();
        Pointer.Held = false;
        Step();
    }

    public void Dispose()
    {
        Lua.Dispose();
        Render.Dispose();
    }
}
