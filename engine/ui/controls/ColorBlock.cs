using System;

namespace QuelmireGames.Engine;

/// <summary>The tints of a selectable's colour-tint transition, one per state, with a multiplier and a fade time.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;

    /// <summary>Every tint is multiplied by this (up to 5) before it reaches the graphic.</summary>
    public float colorMultiplier;

    /// <summary>Seconds of unscaled time a change of tint cross-fades over.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = new Color(1f, 1f, 1f),
        highlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f),
        pressedColor = new Color(0.78431374f, 0.78431374f, 0.78431374f),
        selectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f),
        disabledColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    public readonly bool Equals(ColorBlock other) =>
        normalColor == other.normalColor && highlightedColor == other.highlightedColor && pressedColor == other.pressedColor
        && selectedColor == other.selectedColor && disabledColor == other.disabledColor
        && colorMultiplier == other.colorMultiplier && fadeDuration == other.fadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, selectedColor, disabledColor, colorMultiplier, fadeDuration);

    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);

    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}

/// <summary>The sprites of a selectable's sprite-swap transition; the normal state shows the image's own sprite.</summary>
public struct SpriteState : IEquatable<SpriteState>
{
    public Sprite? highlightedSprite { get; set; }

    public Sprite? pressedSprite { get; set; }

    public Sprite? selectedSprite { get; set; }

    public Sprite? disabledSprite { get; set; }

    public readonly bool Equals(SpriteState other) =>
        ReferenceEquals(highlightedSprite, other.highlightedSprite) && ReferenceEquals(pressedSprite, other.pressedSprite)
        && ReferenceEquals(selectedSprite, other.selectedSprite) && ReferenceEquals(disabledSprite, other.disabledSprite);

    public override readonly bool Equals(object? obj) => obj is SpriteState other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(highlightedSprite, pressedSprite, selectedSprite, disabledSprite);
}

/// <summary>How keyboard and pad navigation leaves a selectable. Explicit names the neighbours; the rest is not steered.</summary>
public struct Navigation
{
    [Flags]
    public enum Mode
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,
        Automatic = 3,
        Explicit = 4,
    }

    public Mode mode { get; set; }

    public Selectable? selectOnUp { get; set; }

    public Selectable? selectOnDown { get; set; }

    public Selectable? selectOnLeft { get; set; }

    public Selectable? selectOnRight { get; set; }

    public static Navigation defaultNavigation => new() { mode = Mode.Automatic };
}

/// <summary>Colour arithmetic the transitions need.</summary>
internal static class ColorMath
{
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public static Color Scale(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
}
