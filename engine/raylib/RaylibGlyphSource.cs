using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Glyphs of a TrueType face rasterised by the window library at exactly the pixel size asked for (no scaling
/// of a bitmap made at another size, so no blur). The size is the face's ascent-to-descent height, as the
/// library measures it. Needs no window: rasterising runs on the CPU.
/// </summary>
public sealed class RaylibGlyphSource : IGlyphSource
{
    private readonly byte[] _data;
    private readonly int _ascent;
    private readonly int _descent;
    private readonly int _lineGap;
    private readonly int[] _one = new int[1];

    /// <exception cref="FormatException">The bytes are not a TrueType or OpenType face.</exception>
    /// <param name="coverage">What the face has, when already read from these bytes.</param>
    public RaylibGlyphSource(byte[] fontData, string familyName, FontCoverage? coverage = null)
    {
        _data = FontCollection.IsCollection(fontData) ? FontCollection.ExtractFont(fontData) : fontData;
        this.familyName = familyName;
        (_ascent, _descent, _lineGap) = ReadVerticalMetrics(_data);
        this.coverage = coverage ?? FontCoverage.Read(_data);
    }

    public string familyName { get; }

    /// <summary>The face's bytes as the library reads them (one face taken out of a collection).</summary>
    public byte[] FaceData => _data;

    /// <summary>The characters the face has glyphs for.</summary>
    public FontCoverage coverage { get; }

    public static RaylibGlyphSource FromFile(string path) =>
        new(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    public FontLineMetrics GetLineMetrics(int pixelSize)
    {
        var scale = pixelSize / (float)(_ascent - _descent);
        // The library puts the baseline at the truncated scaled ascent.
        var ascent = (int)(_ascent * scale);
        var lineHeight = Math.Max(pixelSize, (int)MathF.Round((_ascent - _descent + _lineGap) * scale));
        return new FontLineMetrics(ascent, pixelSize - ascent, lineHeight);
    }

    /// <summary>Whether the face draws the character itself; a tab is drawn as spaces.</summary>
    public bool HasGlyph(int codepoint) => coverage.Has(codepoint == '\t' ? ' ' : codepoint);

    public unsafe bool RenderGlyph(int codepoint, int pixelSize, GlyphBitmap output)
    {
        if (codepoint == '\t')
        {
            // Four spaces.
            if (!RenderGlyph(' ', pixelSize, output))
            {
                return false;
            }

            output.advance *= 4;
            return true;
        }

        _one[0] = codepoint;
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* points = _one)
        {
            glyphs = RL.LoadFontData(data, _data.Length, pixelSize, points, 1, FontType.Default);
        }

        if (glyphs == null)
        {
            return false;
        }

        try
        {
            var g = glyphs[0];
            var ascent = (int)(_ascent * (pixelSize / (float)(_ascent - _descent)));
            output.advance = g.AdvanceX;
            output.offsetX = g.OffsetX;
            // The library counts the bitmap's top from the line's top; the generator from the baseline.
            output.top = ascent - g.OffsetY;
            var image = g.Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                output.Resize(0, 0);
                // A face without the character may give it an empty shape: show the usual box instead of nothing.
                return char.IsWhiteSpace((char)codepoint) || codepoint > 0xFFFF || RaylibBuiltinGlyphSource.RenderBox(pixelSize, ascent, output);
            }

            if (codepoint == ' ' || codepoint == 0x3000)
            {
                output.Resize(0, 0);
                return true;
            }

            output.Resize(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).CopyTo(output.alpha);
            return true;
        }
        finally
        {
            RL.UnloadFontData(glyphs, 1);
        }
    }

    /// <summary>Ascender, descender and line gap from the face's horizontal header ("hhea"), in font units.</summary>
    private static (int Ascent, int Descent, int LineGap) ReadVerticalMetrics(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            throw new FormatException("Font file too short.");
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(4, 2));
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + 16 * i;
            if (rec + 16 > data.Length)
            {
                break;
            }

            if (data[rec] == 'h' && data[rec + 1] == 'h' && data[rec + 2] == 'e' && data[rec + 3] == 'a')
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.Slice(rec + 8, 4));
                if (offset < 0 || offset + 10 > data.Length)
                {
                    break;
                }

                var ascent = BinaryPrimitives.ReadInt16BigEndian(data.Slice(offset + 4, 2));
                var descent = BinaryPrimitives.ReadInt16BigEndian(data.Slice(offset + 6, 2));
                var gap = BinaryPrimitives.ReadInt16BigEndian(data.Slice(offset + 8, 2));
                if (ascent - descent > 0)
                {
                    return (ascent, descent, gap);
                }

                break;
            }
        }

        throw new FormatException("Font has no usable horizontal header.");
    }
}

/// <summary>The installed faces the window offers: the chosen UI face by default (see <see cref="UiFontChoice"/>), others by family name through fontconfig.</summary>
public sealed class RaylibGlyphSourceProvider : IGlyphSourceProvider
{
    private readonly IGlyphSource _default;

    public RaylibGlyphSourceProvider()
        : this(UiFontChoice.Current)
    {
    }

    public RaylibGlyphSourceProvider(UiFontChoice choice)
    {
        _default = choice.CreateSource();
    }

    public IGlyphSource defaultSource => _default;

    public IGlyphSource? Find(string familyName)
    {
        var path = FontLocator.FindFamily(familyName);
        if (path is null)
        {
            return null;
        }

        try
        {
            // What the named face lacks comes from the chosen faces, as in any other text.
            var named = RaylibGlyphSource.FromFile(path);
            var faces = new List<IGlyphSource> { named };
            if (_default is FallbackGlyphSource chain)
            {
                faces.AddRange(chain.faces);
            }
            else
            {
                faces.Add(_default);
            }

            return new FallbackGlyphSource(faces);
        }
        catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
        {
            EngineLogger.LogWarning($"Font '{path}' could not be read ({ex.Message}).");
            return null;
        }
    }
}
