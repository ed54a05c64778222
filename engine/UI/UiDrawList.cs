using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

public enum UiDrawKind
{
    Image = 0,
    SlicedImage = 1,
    Text = 2,
}

/// <summary>One thing the UI draws this frame, in screen pixels (origin top-left, y down).</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect ScreenRect;
    public Color Color;
    public Texture2D? Texture;
    /// <summary>Region of the texture in pixels, origin top-left.</summary>
    public Rect SourceRect;
    /// <summary>Left, bottom, right, top borders of a sliced image, in texture pixels.</summary>
    public Vector4 Border;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool RichText;
    /// <summary>Laid-out glyph quads of a text (positions in pixels around <see cref="Origin"/>, y up); drawn with <see cref="Texture"/>.</summary>
    public TextGenerator? Glyphs;
    /// <summary>Screen point (y down) of the text rectangle's pivot, on a whole pixel.</summary>
    public Vector2 Origin;
    /// <summary>Alpha of the canvas groups above a text, applied over its vertex colours.</summary>
    public float GroupAlpha;
    /// <summary>Screen rectangle outside which nothing of the command shows.</summary>
    public Rect Clip;
}

/// <summary>The UI draw commands of a frame in drawing order; reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new();
    private readonly List<Graphic> _owners = new();

    public int Count => _commands.Count;

    public UiDrawCommand this[int index] => _commands[index];

    /// <summary>The element that made command <paramref name="index"/>.</summary>
    public Graphic OwnerAt(int index) => _owners[index];

    internal Graphic? CurrentOwner { get; set; }

    public void Clear()
    {
        _commands.Clear();
        _owners.Clear();
    }

    public void Add(in UiDrawCommand command)
    {
        _commands.Add(command);
        _owners.Add(CurrentOwner!);
    }
}
