using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>What an immediate-mode label shows.</summary>
public sealed class GUIContent
{
    public GUIContent()
    {
    }

    public GUIContent(string text) => this.text = text;

    public string text { get; set; } = string.Empty;
}

/// <summary>Text colour of a style state.</summary>
public sealed class GUIStyleState
{
    public Color textColor { get; set; } = Color.white;
}

/// <summary>How immediate-mode text is drawn and measured.</summary>
public sealed class GUIStyle
{
    public int fontSize { get; set; }

    public bool richText { get; set; } = true;

    public GUIStyleState normal { get; } = new();

    /// <summary>Natural size of the content in this style, as the current renderer measures it.</summary>
    public Vector2 CalcSize(GUIContent content) => EngineHost.RequireCurrent().Gui.MeasureText(content.text, EffectiveFontSize, richText);

    internal int EffectiveFontSize => fontSize > 0 ? fontSize : GUI.DefaultFontSize;
}

public enum EventType
{
    MouseDown = 0,
    MouseUp = 1,
    MouseMove = 2,
    MouseDrag = 3,
    KeyDown = 4,
    KeyUp = 5,
    ScrollWheel = 6,
    Repaint = 7,
    Layout = 8,
}

/// <summary>The immediate-mode GUI event being processed.</summary>
public sealed class Event
{
    public static Event? current { get; internal set; }

    public EventType type { get; internal set; }
}
