using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Everything a <see cref="TextGenerator"/> needs to lay a string out. Extents and sizes are in the caller's
/// units; the generator works and answers in pixels (units × <see cref="scaleFactor"/>).
/// </summary>
public struct TextGenerationSettings : IEquatable<TextGenerationSettings>
{
    public Font? font;
    public Color color;
    public int fontSize;
    /// <summary>Line height factor: 1 is the font's own line height.</summary>
    public float lineSpacing;
    public bool richText;
    public float scaleFactor;
    public FontStyle fontStyle;
    public TextAnchor textAnchor;
    public bool alignByGeometry;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize;
    public int resizeTextMaxSize;
    public bool updateBounds;
    public VerticalWrapMode verticalOverflow;
    public HorizontalWrapMode horizontalOverflow;
    /// <summary>Size of the rectangle the text is laid out in.</summary>
    public Vector2 generationExtents;
    /// <summary>The rectangle's pivot: generated positions are relative to it.</summary>
    public Vector2 pivot;
    public bool generateOutOfBounds;

    public bool Equals(TextGenerationSettings other) =>
        ReferenceEquals(font, other.font) && color == other.color && fontSize == other.fontSize
        && lineSpacing == other.lineSpacing && richText == other.richText && scaleFactor == other.scaleFactor
        && fontStyle == other.fontStyle && textAnchor == other.textAnchor && alignByGeometry == other.alignByGeometry
        && resizeTextForBestFit == other.resizeTextForBestFit && resizeTextMinSize == other.resizeTextMinSize
        && resizeTextMaxSize == other.resizeTextMaxSize && updateBounds == other.updateBounds
        && verticalOverflow == other.verticalOverflow && horizontalOverflow == other.horizontalOverflow
        && generationExtents == other.generationExtents && pivot == other.pivot
        && generateOutOfBounds == other.generateOutOfBounds;

    public override bool Equals(object? obj) => obj is TextGenerationSettings s && Equals(s);

    public override int GetHashCode() => HashCode.Combine(font, fontSize, generationExtents, textAnchor, scaleFactor);
}

/// <summary>Where one character went: its pen position (x, and the top of its line) and its advance, in pixels.</summary>
public struct UICharInfo
{
    public Vector2 cursorPos;
    public float charWidth;
}

/// <summary>One generated line: its first character, height, top edge and the gap above it, in pixels.</summary>
public struct UILineInfo
{
    public int startCharIdx;
    public int height;
    public float topY;
    public float leading;
}
