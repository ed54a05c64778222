using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Several faces read as one: each character is drawn by the first face that has a glyph for it (a Latin face for
/// Latin letters, a Chinese face for Han characters), and a character none has by the last face, which draws its
/// missing-glyph box. Line measures are the first face's; each face places its glyphs on the shared baseline.
/// </summary>
public sealed class FallbackGlyphSource : IGlyphSource
{
    private readonly IGlyphSource[] _faces;
    private readonly Action<int>? _missing;

    /// <param name="faces">In the order they are asked; at least one.</param>
    /// <param name="missing">Hears each printable character that no face has, when it is drawn as a box.</param>
    public FallbackGlyphSource(IReadOnlyList<IGlyphSource> faces, Action<int>? missing = null)
    {
        ArgumentNullException.ThrowIfNull(faces);
        if (faces.Count == 0)
        {
            throw new ArgumentException("At least one face is needed.", nameof(faces));
        }

        _faces = new IGlyphSource[faces.Count];
        for (var i = 0; i < faces.Count; i++)
        {
            _faces[i] = faces[i] ?? throw new ArgumentException("A face is missing.", nameof(faces));
        }

        _missing = missing;
    }

    public IReadOnlyList<IGlyphSource> faces => _faces;

    public string familyName => _faces[0].familyName;

    public FontLineMetrics GetLineMetrics(int pixelSize) => _faces[0].GetLineMetrics(pixelSize);

    public bool HasGlyph(int codepoint) => FaceOf(codepoint) is not null;

    /// <summary>The face that draws the character: the first that has it, or null when none has it.</summary>
    public IGlyphSource? FaceOf(int codepoint)
    {
        foreach (var face in _faces)
        {
            if (face.HasGlyph(codepoint))
            {
                return face;
            }
        }

        return null;
    }

    public bool RenderGlyph(int codepoint, int pixelSize, GlyphBitmap output)
    {
        var face = FaceOf(codepoint);
        if (face is null)
        {
            if (codepoint > 0xFFFF || (codepoint >= 32 && !char.IsWhiteSpace((char)codepoint)))
            {
                _missing?.Invoke(codepoint);
            }

            face = _faces[^1];
        }

        return face.RenderGlyph(codepoint, pixelSize, output);
    }
}
