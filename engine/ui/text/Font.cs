using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// A dynamic font: glyphs are rasterised from its glyph source at the pixel size they are asked for (so text
/// stays crisp at every size and scale) and packed into one atlas texture. When the atlas has to be rebuilt
/// (grown, or cleared when full) every glyph's texture coordinates change and <see cref="textureRebuilt"/> is
/// raised, after which texts using the font generate again.
/// </summary>
public sealed class Font : AssetObject
{
    private const int InitialAtlasSize = 256;
    private const int MaxPixelSize = 1023;

    private readonly Dictionary<long, int> _index = new();
    private readonly List<Glyph> _glyphs = new();
    private readonly GlyphBitmap _bitmap = new();
    private readonly GlyphAtlas _atlas;
    private bool _rebuildPending;
    private bool _pixelsChanged;
    private int _requestDepth;

    public Font()
        : this(new FixedMetricsGlyphSource(), 16)
    {
    }

    public Font(IGlyphSource source, int fontSize = 16, string? name = null)
    {
        glyphSource = source ?? throw new ArgumentNullException(nameof(source));
        this.fontSize = fontSize;
        this.name = name ?? source.familyName;
        fontNames = new[] { source.familyName };
        _atlas = new GlyphAtlas(InitialAtlasSize);
        material = new Material(Shader.Find("UI/Default")!) { name = this.name + " Material", mainTexture = _atlas.texture };
    }

    /// <summary>Raised after a font's atlas was rebuilt: every glyph must be asked for again.</summary>
    public static event Action<Font>? textureRebuilt;

    public IGlyphSource glyphSource { get; }

    /// <summary>The material that draws this font's glyphs; its main texture is the atlas.</summary>
    public Material material { get; set; }

    public Texture2D texture => _atlas.texture;

    /// <summary>Glyphs are made on demand at any size.</summary>
    public bool dynamic => true;

    /// <summary>The size the font was made at (used when a request gives size 0).</summary>
    public int fontSize { get; }

    public string[] fontNames { get; set; }

    public int lineHeight => GetLineMetrics(fontSize).lineHeight;

    public int ascent => GetLineMetrics(fontSize).ascent;

    /// <summary>How many times the atlas was rebuilt (each one raised <see cref="textureRebuilt"/>).</summary>
    public int rebuildCount { get; private set; }

    /// <summary>Glyphs held in the atlas.</summary>
    public int glyphCount => _glyphs.Count;

    public FontLineMetrics GetLineMetrics(int size) => glyphSource.GetLineMetrics(Clamp(size));

    public bool HasCharacter(char c) => glyphSource.HasGlyph(c);

    /// <summary>Makes sure the glyphs of <paramref name="characters"/> are in the atlas at a size and style.</summary>
    public void RequestCharactersInTexture(string characters, int size = 0, FontStyle style = FontStyle.Normal)
    {
        if (string.IsNullOrEmpty(characters))
        {
            return;
        }

        _requestDepth++;
        try
        {
            var px = Clamp(size);
            for (var i = 0; i < characters.Length; i++)
            {
                var codepoint = CodepointAt(characters, ref i);
                if (codepoint >= 0 && !TryFind(codepoint, px, style, out _))
                {
                    Add(codepoint, px, style);
                }
            }
        }
        finally
        {
            _requestDepth--;
        }

        Finish();
    }

    /// <summary>The glyph of a character at a size and style; false when it was not requested (or the face lacks it).</summary>
    public bool GetCharacterInfo(char ch, out CharacterInfo info, int size = 0, FontStyle style = FontStyle.Normal)
    {
        var found = TryFind(ch, Clamp(size), style, out info);
        info.style = style;
        return found;
    }

    /// <summary>
    /// The character at <paramref name="i"/>: a surrogate pair is one character outside the first plane (and
    /// <paramref name="i"/> moves to its second half); a lone half is none (-1).
    /// </summary>
    internal static int CodepointAt(string text, ref int i)
    {
        var c = text[i];
        if (!char.IsSurrogate(c))
        {
            return c;
        }

        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return -1;
    }

    /// <summary>The glyph at a size and style, rasterised now when missing (one glyph, no string needed).</summary>
    internal bool GetOrAddCharacter(int ch, int size, FontStyle style, out CharacterInfo info)
    {
        var px = Clamp(size);
        if (!TryFind(ch, px, style, out info))
        {
            _requestDepth++;
            try
            {
                Add(ch, px, style);
            }
            finally
            {
                _requestDepth--;
            }

            Finish();
            if (!TryFind(ch, px, style, out info))
            {
                return false;
            }
        }

        info.style = style;
        return true;
    }

    /// <summary>A dynamic font over an installed face, through the current host's font service.</summary>
    public static Font CreateDynamicFontFromOSFont(string fontname, int size) =>
        FontService.Current.CreateFont(new[] { fontname }, size);

    /// <summary>A dynamic font over the first of the named faces that is installed.</summary>
    public static Font CreateDynamicFontFromOSFont(string[] fontnames, int size) =>
        FontService.Current.CreateFont(fontnames, size);

    /// <summary>The shared default font of the current host (the built-in UI font).</summary>
    public static Font GetDefault() => FontService.Current.defaultFont;

    private static int Clamp(int size) => size <= 0 ? 16 : Math.Min(size, MaxPixelSize);

    private static long Key(int codepoint, int px, FontStyle style)
    {
        var bold = style is FontStyle.Bold or FontStyle.BoldAndItalic ? 1L : 0L;
        return (uint)codepoint | ((long)px << 21) | (bold << 31);
    }

    private bool TryFind(int ch, int px, FontStyle style, out CharacterInfo info)
    {
        if (_index.TryGetValue(Key(ch, px, style), out var at))
        {
            info = _glyphs[at].Info;
            return true;
        }

        info = default;
        return false;
    }

    private void Add(int ch, int px, FontStyle style)
    {
        var bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        if (System.Globalization.CharUnicodeInfo.GetUnicodeCategory(ch) == System.Globalization.UnicodeCategory.Format)
        {
            // Joiners, zero-width spaces and direction marks take no room and show nothing: a face without them would
            // draw its box for an invisible character.
            _bitmap.Resize(0, 0);
            _bitmap.advance = 0;
            _bitmap.offsetX = 0;
            _bitmap.top = 0;
        }
        else if (!glyphSource.RenderGlyph(ch, px, _bitmap))
        {
            return;
        }

        var w = _bitmap.width == 0 ? 0 : _bitmap.width + (bold ? 1 : 0);
        var h = _bitmap.height;
        int x = 0, y = 0;
        if (w > 0 && h > 0)
        {
            while (!_atlas.TryPlace(w, h, out x, out y))
            {
                if (_atlas.TryGrow())
                {
                    RefreshUvs();
                }
                else
                {
                    // Full at the largest size: start over; the texts ask for what they still show.
                    _index.Clear();
                    _glyphs.Clear();
                    _atlas.Clear();
                    if (!_atlas.TryPlace(w, h, out x, out y))
                    {
                        return;
                    }
                }

                _rebuildPending = true;
            }

            _atlas.Write(_bitmap, x, y, bold);
            _pixelsChanged = true;
        }

        var info = new CharacterInfo
        {
            index = ch,
            size = px,
            style = style,
            advance = _bitmap.advance + (bold && w > 0 ? 1 : 0),
            minX = _bitmap.offsetX,
            maxX = _bitmap.offsetX + w,
            maxY = _bitmap.top,
            minY = _bitmap.top - h,
        };
        _atlas.SetUv(ref info, x, y, w, h);
        _index[Key(ch, px, style)] = _glyphs.Count;
        _glyphs.Add(new Glyph { Info = info, X = x, Y = y, W = w, H = h });
    }

    private void RefreshUvs()
    {
        for (var i = 0; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            _atlas.SetUv(ref g.Info, g.X, g.Y, g.W, g.H);
            _glyphs[i] = g;
        }
    }

    private void Finish()
    {
        if (_requestDepth > 0)
        {
            return;
        }

        if (_pixelsChanged)
        {
            _pixelsChanged = false;
            _atlas.texture.Apply();
        }

        if (_rebuildPending)
        {
            _rebuildPending = false;
            rebuildCount++;
            var handlers = textureRebuilt;
            if (handlers is not null)
            {
                foreach (Action<Font> h in handlers.GetInvocationList())
                {
                    try
                    {
                        h(this);
                    }
                    catch (Exception ex)
                    {
                        EngineLogger.LogException(ex);
                    }
                }
            }
        }
    }

    private struct Glyph
    {
        public CharacterInfo Info;
        public int X;
        public int Y;
        public int W;
        public int H;
    }
}
