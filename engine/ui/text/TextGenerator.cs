using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Lays a string out with a font: markup, line breaking, alignment, overflow and best fit. Every character of
/// the string (markup included) gets one quad of four vertices in <see cref="verts"/> (empty quads for markup,
/// spaces and line feeds), followed by one empty quad at the end position, and one entry in
/// <see cref="characters"/>, followed by the end position. Positions are pixels relative to the pivot, y up.
/// A call with the same string and settings as the last one does nothing. Only the first
/// <see cref="kMaxLaidOutCharacters"/> characters are laid out: more than any label shows, so a text of any length
/// costs at most that much work and memory (a few hundred bytes a character).
/// </summary>
public sealed partial class TextGenerator
{
    /// <summary>The most characters of one string laid out; those after it are not placed.</summary>
    public const int kMaxLaidOutCharacters = 16 << 10;

    private const float ItalicSlant = 0.2f;

    private readonly List<UIVertex> _verts;
    private readonly List<UICharInfo> _chars;
    private readonly List<UILineInfo> _lines = new();
    private readonly List<LineRecord> _lineRecords = new();
    private Item[] _items;
    private string? _lastString;
    private TextGenerationSettings _lastSettings;
    private int _lastFontRebuild = -1;
    private bool _valid;
    private float _maxLineWidth;
    private float _totalHeight;

    // Made before its text is known (a label's layout generator, a world text), it starts at one character and
    // grows to the first text it lays out: a battle makes one for each of thousands of figures, most showing a
    // few digits, and fifty characters of room each came to 20 KB a figure.
    public TextGenerator()
        : this(0)
    {
    }

    public TextGenerator(int initialCapacity)
    {
        initialCapacity = Math.Clamp(initialCapacity, 0, kMaxLaidOutCharacters) + 1;
        _verts = new List<UIVertex>(initialCapacity * 4);
        _chars = new List<UICharInfo>(initialCapacity);
        _items = new Item[initialCapacity];
    }

    public IList<UIVertex> verts => _verts;

    public IList<UICharInfo> characters => _chars;

    public IList<UILineInfo> lines => _lines;

    public int vertexCount => _verts.Count;

    /// <summary>Characters placed, the end position included.</summary>
    public int characterCount => _chars.Count;

    /// <summary>Characters of the string that were placed (the end position not counted).</summary>
    public int characterCountVisible => Math.Max(0, _chars.Count - 1);

    public int lineCount => _lines.Count;

    /// <summary>The block of generated text, in pixels relative to the pivot.</summary>
    public Rect rectExtents { get; private set; }

    /// <summary>The pixel size the last best-fit generation chose (the plain size without best fit).</summary>
    public int fontSizeUsedForBestFit { get; private set; }

    /// <summary>True when the last generation placed every character (nothing was cut by vertical truncation).</summary>
    public bool allCharactersPlaced { get; private set; }

    /// <summary>Counts the generations that laid out anew (a call answered from the last one does not count).</summary>
    public int version { get; private set; }

    /// <summary>True for a character of markup (a tag's text), which takes no room and draws nothing.</summary>
    public bool IsMarkupCharacter(int index) => index >= 0 && index < characterCountVisible && _items[index].Kind is ItemKind.Markup;

    /// <summary>Forgets the last generation, so the next call lays out again (after a font atlas rebuild).</summary>
    public void Invalidate()
    {
        _valid = false;
        _lastString = null;
    }

    public void GetCharacters(List<UICharInfo> output)
    {
        output.Clear();
        output.AddRange(_chars);
    }

    public void GetLines(List<UILineInfo> output)
    {
        output.Clear();
        output.AddRange(_lines);
    }

    public void GetVertices(List<UIVertex> output)
    {
        output.Clear();
        output.AddRange(_verts);
    }

    public UIVertex[] GetVerticesArray() => _verts.ToArray();

    public UICharInfo[] GetCharactersArray() => _chars.ToArray();

    public UILineInfo[] GetLinesArray() => _lines.ToArray();

    public bool Populate(string str, TextGenerationSettings settings) => PopulateWithErrors(str, settings, null);

    /// <summary>Generates, reporting problems of the settings against <paramref name="context"/> in the log.</summary>
    public bool PopulateWithErrors(string str, TextGenerationSettings settings, SceneObject? context)
    {
        str ??= string.Empty;
        var font = settings.font;
        if (_valid && font is not null && _lastFontRebuild == font.rebuildCount
            && string.Equals(_lastString, str, StringComparison.Ordinal) && _lastSettings.Equals(settings))
        {
            return true;
        }

        if (font is null)
        {
            EngineLogger.LogError($"Text '{context?.name ?? "(no object)"}' has no font to generate with.");
            Clear();
            _valid = false;
            return false;
        }

        if (settings.resizeTextForBestFit && settings.resizeTextMinSize > settings.resizeTextMaxSize)
        {
            EngineLogger.LogWarning($"Text '{context?.name ?? "(no object)"}': best-fit minimum size {settings.resizeTextMinSize} is above the maximum {settings.resizeTextMaxSize}.");
        }

        // A glyph added during layout may rebuild the atlas and move the glyphs placed before it: lay out again.
        var laidOut = LaidOut(str);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var rebuilds = font.rebuildCount;
            Generate(laidOut, settings, font);
            if (font.rebuildCount == rebuilds)
            {
                break;
            }
        }

        allCharactersPlaced &= laidOut.Length == str.Length;

        _lastString = str;
        version++;
        _lastSettings = settings;
        _lastFontRebuild = font.rebuildCount;
        _valid = true;
        return true;
    }

    // The part of a string that is laid out, never a surrogate pair cut in half.
    private static string LaidOut(string str)
    {
        if (str.Length <= kMaxLaidOutCharacters)
        {
            return str;
        }

        var n = char.IsHighSurrogate(str[kMaxLaidOutCharacters - 1]) ? kMaxLaidOutCharacters - 1 : kMaxLaidOutCharacters;
        return str.Substring(0, n);
    }

    /// <summary>Width of the widest line without wrapping, in pixels.</summary>
    public float GetPreferredWidth(string str, TextGenerationSettings settings)
    {
        settings.horizontalOverflow = HorizontalWrapMode.Overflow;
        settings.verticalOverflow = VerticalWrapMode.Overflow;
        settings.updateBounds = true;
        settings.resizeTextForBestFit = false;
        Populate(str, settings);
        return _maxLineWidth;
    }

    /// <summary>Height of all lines wrapped at the extents' width, in pixels.</summary>
    public float GetPreferredHeight(string str, TextGenerationSettings settings)
    {
        settings.verticalOverflow = VerticalWrapMode.Overflow;
        settings.updateBounds = true;
        settings.resizeTextForBestFit = false;
        Populate(str, settings);
        return _totalHeight;
    }

    private void Clear()
    {
        _verts.Clear();
        _chars.Clear();
        _lines.Clear();
        _lineRecords.Clear();
        _maxLineWidth = 0;
        _totalHeight = 0;
        rectExtents = default;
    }

    private void Generate(string str, TextGenerationSettings settings, Font font)
    {
        var scale = settings.scaleFactor > 0 ? settings.scaleFactor : 1f;
        var box = settings.generationExtents * scale;
        var unitSize = settings.fontSize;
        if (settings.resizeTextForBestFit)
        {
            unitSize = BestFitSize(str, settings, font, scale, box);
        }

        var px = Math.Max(1, (int)MathF.Round(Math.Max(1, unitSize) * scale));
        fontSizeUsedForBestFit = px;
        font.RequestCharactersInTexture(str, px, settings.fontStyle);
        Measure(str, settings, font, px, scale);
        BreakLines(str, settings, font, px, box.X);
        Emit(settings, box);
    }

    private int BestFitSize(string str, TextGenerationSettings settings, Font font, float scale, Vector2 box)
    {
        var lo = Math.Max(1, settings.resizeTextMinSize);
        var hi = Math.Max(lo, settings.resizeTextMaxSize);
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var px = Math.Max(1, (int)MathF.Round(mid * scale));
            font.RequestCharactersInTexture(str, px, settings.fontStyle);
            Measure(str, settings, font, px, scale);
            BreakLines(str, settings, font, px, box.X);
            var fits = _totalHeight <= box.Y + 0.5f
                && (settings.horizontalOverflow == HorizontalWrapMode.Wrap ? !_brokeInsideWord : _maxLineWidth <= box.X + 0.5f);
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private enum ItemKind : byte
    {
        Glyph = 0,
        Markup = 1,
        LineFeed = 2,
        Quad = 3,
    }

    /// <summary>One character of the string as measured: its glyph, style and colour.</summary>
    private struct Item
    {
        public ItemKind Kind;
        public bool Italic;
        public bool HasGlyph;
        public int Px;
        public float Advance;
        public float QuadHeight;
        public CharacterInfo Glyph;
        public Color32 Color;
    }

    private struct LineRecord
    {
        public int Start;
        public int End;
        public float Width;
        public int Ascent;
        public int Height;
        public float Step;
    }
}
