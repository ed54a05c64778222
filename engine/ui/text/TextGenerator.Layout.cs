/*
 * Text layout runs in three passes that share one set of buffers. Measure turns each UTF-16 unit
 * of the string into an entry of _items, BreakLines groups those entries into _lineRecords, and
 * Emit turns the records into vertices, character positions and line infos. The passes must run in
 * that order for the same string, because each reads what the one before it left behind. Best fit
 * repeats the first two at trial sizes and reads only the totals, so Emit runs once a size is
 * settled. Item indexes equal string indexes throughout, which is why markup keeps its entries.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

// Measuring, line breaking and vertex output of the text generator.
public sealed partial class TextGenerator
{
    /// <summary>
    /// Holds the colour in force before each open colour tag, so that a closing tag can restore it.
    /// Measure clears it first, so a tag left open cannot affect the next string.
    /// </summary>
    private readonly List<Color32> _colorStack = new();
    private readonly List<int> _sizeStack = new();
    /// <summary>
    /// Set when a wrapped line had to end where no break was allowed. BestFitSize rejects such a
    /// size when wrapping.
    /// </summary>
    private bool _brokeInsideWord;

    /// <summary>
    /// Growing drops the old contents, so this may run only before Measure refills the array. The
    /// array can be longer than the string, and entries past the string's end are stale.
    /// </summary>
    private void EnsureItems(int n)
    {
        if (_items.Length < n)
        {
            _items = new Item[Math.Max(n, _items.Length * 2)];
        }
    }

    private void Measure(string str, TextGenerationSettings s, Font font, int basePx, float scale)
    {
        EnsureItems(str.Length);
        _colorStack.Clear();
        _sizeStack.Clear();
        var baseBold = s.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var baseItalic = s.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        // Counters rather than flags, so nested tags work: after two bold tags and one closing tag
        // the text is still bold.
        int bold = 0, italic = 0, materials = 0;
        Color32 color = s.color;
        var px = basePx;
        var i = 0;
        while (i < str.Length)
        {
            var c = str[i];
            // When Apply refuses the tag, the '<' falls through and is laid out as an ordinary
            // character, and the rest of the tag follows one character at a time.
            if (s.richText && c == '<' && RichText.TryReadTag(str, i, out var tag)
                && Apply(tag, ref color, ref px, ref bold, ref italic, ref materials, scale))
            {
                // px and color already hold the values after the tag, so a line with nothing but a
                // size tag gets its height from the new size.
                for (var k = 0; k < tag.length; k++)
                {
                    _items[i + k] = new Item { Kind = ItemKind.Markup, Px = px, Color = color };
                }

                if (tag.kind == RichTextTagKind.Quad)
                {
                    // The tag's first character becomes the box and the others stay markup. Size
                    // 20 and width 1.5 at scale 2 give a box 40 high and 60 wide.
                    ref var q = ref _items[i];
                    q.Kind = ItemKind.Quad;
                    q.QuadHeight = MathF.Round(tag.size * scale);
                    q.Advance = MathF.Round(tag.size * scale * tag.width);
                }

                i += tag.length;
                continue;
            }

            ref var it = ref _items[i];
            it = new Item { Px = px, Color = color, Italic = baseItalic || italic > 0 };
            // Only the line feed ends a line. A carriage return becomes a markup item without
            // width, so "\r\n" breaks once.
            if (c == '\n')
            {
                it.Kind = ItemKind.LineFeed;
            }
            else if (c == '\r' || char.IsLowSurrogate(c) || (char.IsHighSurrogate(c) && (i + 1 >= str.Length || !char.IsLowSurrogate(str[i + 1]))))
            {
                // A lone half of a surrogate pair is no character.
                it.Kind = ItemKind.Markup;
            }
            else
            {
                var style = (baseBold || bold > 0) ? (it.Italic ? FontStyle.BoldAndItalic : FontStyle.Bold)
                    : (it.Italic ? FontStyle.Italic : FontStyle.Normal);
                var at = i;
                // For a surrogate pair this moves i to the second half, while "it" still refers to
                // the first half's entry and receives the glyph.
                var codepoint = Font.CodepointAt(str, ref i);
                // Without a glyph the item keeps its kind with no advance: it still counts towards
                // the line's height and is emitted as an empty quad.
                if (font.GetOrAddCharacter(codepoint, px, style, out var glyph))
                {
                    it.HasGlyph = true;
                    it.Glyph = glyph;
                    it.Advance = glyph.advance;
                }

                if (i > at)
                {
                    // The pair's second half is drawn with its first.
                    _items[i] = new Item { Kind = ItemKind.Markup, Px = px, Color = color };
                }
            }

            i++;
        }
    }

    // False leaves the tag as text: a closing tag with nothing open to close.
    private bool Apply(in RichTextTag tag, ref Color32 color, ref int px, ref int bold, ref int italic, ref int materials, float scale)
    {
        switch (tag.kind)
        {
            case RichTextTagKind.Color:
                _colorStack.Add(color);
                color = tag.color;
                return true;
            case RichTextTagKind.ColorEnd:
                if (_colorStack.Count == 0)
                {
                    return false;
                }

                color = _colorStack[^1];
                _colorStack.RemoveAt(_colorStack.Count - 1);
                return true;
            case RichTextTagKind.Size:
                _sizeStack.Add(px);
                // Halves round to the even number: size 15 at scale 1.5 is 22.5 and becomes 22.
                px = Math.Max(1, (int)MathF.Round(tag.size * scale));
                return true;
            case RichTextTagKind.SizeEnd:
                if (_sizeStack.Count == 0)
                {
                    return false;
                }

                px = _sizeStack[^1];
                _sizeStack.RemoveAt(_sizeStack.Count - 1);
                return true;
            case RichTextTagKind.Bold:
                bold++;
                return true;
            case RichTextTagKind.BoldEnd:
                // The first test keeps the count from going below zero; the second compares before
                // it decrements, so a count of 1 returns true and leaves 0.
                return bold > 0 && bold-- > 0;
            case RichTextTagKind.Italic:
                italic++;
                return true;
            case RichTextTagKind.ItalicEnd:
                return italic > 0 && italic-- > 0;
            case RichTextTagKind.Material:
                // Counted only so that a closing tag can be matched; it changes nothing in the
                // items.
                materials++;
                return true;
            case RichTextTagKind.MaterialEnd:
                return materials > 0 && materials-- > 0;
            case RichTextTagKind.Quad:
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Fills lines greedily. The records are half-open ranges that together cover the whole string,
    /// with no gap or overlap.
    /// </summary>
    private void BreakLines(string str, TextGenerationSettings s, Font font, int basePx, float boxWidth)
    {
        _lineRecords.Clear();
        _maxLineWidth = 0;
        _totalHeight = 0;
        _brokeInsideWord = false;
        var wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        var n = str.Length;
        var start = 0;
        var i = 0;
        var x = 0f;
        // Index of the character that would start the next line, or -1 while this line offers no
        // break.
        var lastBreak = -1;
        var previous = '\0';
        // No line breaks before its first glyph or box, so one wider than the box is still placed
        // and the loop always moves on.
        var hasVisible = false;
        while (i < n)
        {
            ref var item = ref _items[i];
            if (item.Kind == ItemKind.LineFeed)
            {
                // The line feed belongs to the line it ends. "a\n" gives the ranges 0 to 2 and 2
                // to 2, the second an empty last line.
                AddLine(str, start, i + 1, s, font, basePx);
                start = i + 1;
                i++;
                x = 0;
                lastBreak = -1;
                hasVisible = false;
                continue;
            }

            // Markup leaves "previous" alone, so the break rules see the characters on both sides
            // of a tag as neighbours.
            if (item.Kind == ItemKind.Markup)
            {
                i++;
                continue;
            }

            var c = item.Kind == ItemKind.Quad ? '\uFFFC' : str[i];
            if (hasVisible && CanBreak(previous, c))
            {
                lastBreak = i;
            }

            // Spaces never start a new line but hang over the edge. With 10 pixels a character and
            // a box of 50, "ab cde" overflows at 'e' (50 + 10); if a break is allowed after the
            // space, the line ends at index 3 and 'c' and 'd' are walked again.
            if (wrap && hasVisible && !LineBreaking.IsSpace(c) && x + item.Advance > boxWidth + 0.001f)
            {
                // Break at the last opportunity; a word longer than the line breaks before this character.
                var at = lastBreak > start ? lastBreak : i;
                if (lastBreak <= start)
                {
                    _brokeInsideWord = true;
                }

                AddLine(str, start, at, s, font, basePx);
                start = at;
                i = at;
                x = 0;
                lastBreak = -1;
                hasVisible = false;
                continue;
            }

            x += item.Advance;
            previous = c;
            hasVisible = true;
            i++;
        }

        AddLine(str, start, n, s, font, basePx);
        var total = 0f;
        for (var k = 0; k < _lineRecords.Count; k++)
        {
            // The last line counts its plain height, as spacing lies only between lines: three
            // lines of 20 at spacing 1.5 make 30 + 30 + 20 = 80.
            total += k < _lineRecords.Count - 1 ? _lineRecords[k].Step : _lineRecords[k].Height;
        }

        _totalHeight = total;
    }

    // Inline boxes break like ideographs: on either side.
    private static bool CanBreak(char previous, char next) =>
        previous == '\uFFFC' || next == '\uFFFC' ? !LineBreaking.IsNoBreakBefore(next) && !LineBreaking.IsNoBreakAfter(previous) && !LineBreaking.IsSpace(next)
            : LineBreaking.CanBreakBetween(previous, next);

    private void AddLine(string str, int start, int end, TextGenerationSettings s, Font font, int basePx)
    {
        var width = 0f;
        // Spaces wait here until something visible follows, so those at the line's end do not
        // widen it or shift its alignment.
        var trailing = 0f;
        var ascent = 0;
        var height = 0;
        var any = false;
        for (var i = start; i < end; i++)
        {
            ref var it = ref _items[i];
            if (it.Kind is ItemKind.Glyph or ItemKind.Quad)
            {
                var m = font.GetLineMetrics(it.Px);
                ascent = Math.Max(ascent, it.Kind == ItemKind.Quad ? Math.Max(m.ascent, (int)it.QuadHeight) : m.ascent);
                // A box stands on the baseline, so the descent is added below it. With ascent 16,
                // descent 4 and line height 20, a box of 30 gives ascent 30 and height 34.
                height = Math.Max(height, it.Kind == ItemKind.Quad ? Math.Max(m.lineHeight, (int)it.QuadHeight + m.descent) : m.lineHeight);
                any = true;
                if (it.Kind == ItemKind.Glyph && LineBreaking.IsSpace(str[i]))
                {
                    trailing += it.Advance;
                }
                else
                {
                    width += trailing + it.Advance;
                    trailing = 0;
                }
            }
        }

        if (!any)
        {
            // A line without glyphs takes the size of its first item, such as its line feed. An
            // empty line at the string's end has no item and uses the base size.
            var m = font.GetLineMetrics(start < str.Length ? _items[start].Px : basePx);
            ascent = m.ascent;
            height = m.lineHeight;
        }

        var spacing = s.lineSpacing == 0 ? 1f : s.lineSpacing;
        _lineRecords.Add(new LineRecord { Start = start, End = end, Width = width, Ascent = ascent, Height = height, Step = height * spacing });
        _maxLineWidth = Math.Max(_maxLineWidth, width);
    }

    private void Emit(TextGenerationSettings s, Vector2 box)
    {
        _verts.Clear();
        _chars.Clear();
        _lines.Clear();
        // The pivot is the origin: a box of 200 x 100 with pivot (0.5, 0.5) has its left edge at
        // -100 and its top at 50.
        var left = -s.pivot.X * box.X;
        var top = (1 - s.pivot.Y) * box.Y;
        var kept = _lineRecords.Count;
        if (s.verticalOverflow == VerticalWrapMode.Truncate)
        {
            var y = 0f;
            kept = 0;
            foreach (var line in _lineRecords)
            {
                // A line is kept only if it fits whole, with half a pixel of tolerance. The first
                // that does not fit ends the text, even if a later one is shorter.
                if (y + line.Height > box.Y + 0.5f)
                {
                    break;
                }

                kept++;
                y += line.Step;
            }
        }

        allCharactersPlaced = kept == _lineRecords.Count;
        var textHeight = 0f;
        for (var k = 0; k < kept; k++)
        {
            textHeight += k < kept - 1 ? _lineRecords[k].Step : _lineRecords[k].Height;
        }

        // Anchors count along rows of three: value 5 gives row 1 and column 2, which is middle
        // right.
        var row = (int)s.textAnchor / 3;
        var col = (int)s.textAnchor % 3;
        var y0 = MathF.Round(row switch { 0 => top, 1 => top - (box.Y - textHeight) / 2, _ => top - (box.Y - textHeight) });
        var lineTop = y0;
        var endX = left;
        var endBaseline = y0;
        var endTop = y0;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var previousGap = 0f;
        for (var k = 0; k < kept; k++)
        {
            var line = _lineRecords[k];
            var x = MathF.Round(col switch { 0 => left, 1 => left + (box.X - line.Width) / 2, _ => left + box.X - line.Width });
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x + line.Width);
            // Only the copy is rounded. lineTop keeps its fraction, so rounding errors do not add
            // up from line to line.
            var top0 = MathF.Round(lineTop);
            var baseline = top0 - line.Ascent;
            _lines.Add(new UILineInfo { startCharIdx = line.Start, height = line.Height, topY = top0, leading = previousGap });
            for (var i = line.Start; i < line.End; i++)
            {
                ref var it = ref _items[i];
                EmitCharacter(ref it, x, top0, baseline);
                if (it.Kind is ItemKind.Glyph or ItemKind.Quad)
                {
                    x += it.Advance;
                }
            }

            endX = x;
            endTop = top0;
            endBaseline = baseline;
            previousGap = line.Step - line.Height;
            lineTop -= line.Step;
        }

        // The end position: where a caret after the last placed character stands.
        _chars.Add(new UICharInfo { cursorPos = new Vector2(endX, endTop), charWidth = 0 });
        // Pairs the end position with four vertices too, so the vertex count stays four times the
        // character count.
        AddEmptyQuad(endX, endBaseline, s.color);
        rectExtents = kept == 0 ? new Rect(left, y0, 0, 0) : new Rect(minX, y0 - textHeight, maxX - minX, textHeight);
    }

    /// <summary>
    /// Each path adds one character entry and four vertices, so character n owns vertices 4n to 4n
    /// + 3, from the top left clockwise.
    /// </summary>
    private void EmitCharacter(ref Item it, float x, float lineTop, float baseline)
    {
        _chars.Add(new UICharInfo { cursorPos = new Vector2(x, lineTop), charWidth = it.Kind is ItemKind.Glyph or ItemKind.Quad ? it.Advance : 0 });
        if (it.Kind == ItemKind.Quad)
        {
            var h = it.QuadHeight;
            AddVertex(new Vector3(x, baseline + h, 0), it.Color, Vector2.Zero);
            AddVertex(new Vector3(x + it.Advance, baseline + h, 0), it.Color, Vector2.Zero);
            AddVertex(new Vector3(x + it.Advance, baseline, 0), it.Color, Vector2.Zero);
            AddVertex(new Vector3(x, baseline, 0), it.Color, Vector2.Zero);
            return;
        }

        if (it.Kind != ItemKind.Glyph || !it.HasGlyph || it.Glyph.glyphWidth <= 0 || it.Glyph.glyphHeight <= 0)
        {
            AddEmptyQuad(x, baseline, it.Color);
            return;
        }

        ref var g = ref it.Glyph;
        // The shift grows with the distance from the baseline: at a slant of 0.2, a top at 20
        // moves 4 right and a bottom at -5 moves 1 left.
        var slantTop = it.Italic ? MathF.Round(g.maxY * ItalicSlant) : 0;
        var slantBottom = it.Italic ? MathF.Round(g.minY * ItalicSlant) : 0;
        AddVertex(new Vector3(x + g.minX + slantTop, baseline + g.maxY, 0), it.Color, g.uvTopLeft);
        AddVertex(new Vector3(x + g.maxX + slantTop, baseline + g.maxY, 0), it.Color, g.uvTopRight);
        AddVertex(new Vector3(x + g.maxX + slantBottom, baseline + g.minY, 0), it.Color, g.uvBottomRight);
        AddVertex(new Vector3(x + g.minX + slantBottom, baseline + g.minY, 0), it.Color, g.uvBottomLeft);
    }

    private void AddEmptyQuad(float x, float baseline, Color32 color)
    {
        var p = new Vector3(x, baseline, 0);
        for (var k = 0; k < 4; k++)
        {
            AddVertex(p, color, Vector2.Zero);
        }
    }

    private void AddVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        var v = UIVertex.simpleVert;
        v.position = position;
        v.color = color;
        v.uv0 = uv;
        _verts.Add(v);
    }
}
