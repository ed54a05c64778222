/*
 * Turns the parsed text into positioned lines. UpdateLines walks the characters with one shared
 * cursor: the mask entry at each index says whether a block starts there, a handler or measuring
 * method updates the cursor, CalcNewLine decides whether the line ends before the character, and
 * Place then puts it on the current line. CalcAlign comes last, since it needs the total height
 * and the line widths. Text, mask and parameters are matched by index, so they must come from the
 * same parse, and pictures must already be in m_AssetDataDict, which PreLoadAsset fills.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGames.Engine;
using P = QuelmireGame.Core.QorRichTextParser;

namespace QuelmireGame.Core;

// The line layout: the parsed text becomes lines of glyph quads, segments, picture slots and link boxes.
public partial class QorRichText
{
    /// <summary>
    /// The full stop is measured for the ellipsis and U+2587 is sampled by AddWireData to fill
    /// underlines and strikes, so BeginLayout requests them even when the text holds neither.
    /// </summary>
    private const string kWarmGlyphs = "\u2587_.";

    // Records of the last runs, handed out again by the next run so a steady text allocates nothing.
    private readonly List<LineData> m_LinePool = new();
    private readonly List<CharData> m_CharPool = new();
    private readonly List<WireData> m_WirePool = new();
    private readonly List<LinkData> m_LinkPool = new();
    private readonly List<AssetData> m_SlotPool = new();
    /// <summary>
    /// One cursor serves every run, so a run must finish before the next starts, and BeginLayout
    /// has to set whatever Reset leaves alone.
    /// </summary>
    private readonly CalcCharData m_Cursor = new();
    /// <summary>
    /// The counters say how many records of each pool this run has handed out. A Take method reuses
    /// the entry at that index and grows the pool only when the count has reached its size.
    /// </summary>
    private int m_LinesUsed;
    private int m_CharsUsed;
    private int m_WiresUsed;
    private int m_LinksUsed;
    private int m_SlotsUsed;
    private CharacterInfo m_DotInfo;

    /// <summary>Lays the parsed text out into the lines, sets the preferred sizes and marks the mesh dirty.</summary>
    public void UpdateLines()
    {
        m_Lines.Clear();
        // Zeroing the counts frees the records of the last run for reuse, so m_Lines must be
        // emptied with them or it would list lines that are being overwritten.
        m_LinesUsed = m_CharsUsed = m_WiresUsed = m_LinksUsed = m_SlotsUsed = 0;
        m_PreferredHeight = m_PreferredWidth = 0;
        m_NeedAddEllipsis = false;
        var f = m_Font;
        if (f is null)
        {
            SetVerticesDirty();
            return;
        }

        float totalWidth = 0, totalHeight = 0;
        var s = m_ParsedText;
        var n = s.Length;
        var c = BeginLayout(f, s);
        var mask = m_StrMask;
        for (c.i = 0; c.i < n; c.i++)
        {
            var entry = c.i < mask.Length ? mask[c.i] : 0;
            // Integer division drops the remainder: if the base were 1000, an entry of 3007 would
            // give type 3000 and length 7. An index past the end of the mask counts as plain text.
            c.blockType = entry / P.RICHTEXT_MULL_BASE * P.RICHTEXT_MULL_BASE;
            c.blockLen = entry - c.blockType;
            // Pictures take up width and may wrap, so they bypass the handlers and are measured
            // like characters. A tag refused by its handler falls through, and its first character
            // is laid out as text.
            if (c.blockType != 0 && !IsPicture(c.blockType) && RunTagHandler(c))
            {
                continue;
            }

            var ch = s[c.i];
            GetGlyph(ch, c.fontStyle, out var info);
            MeasureBlock(c, ch, info);
            c.advanceX = c.charW + m_OffCharX;
            c.offcharX = m_OffCharX;
            totalWidth += c.advanceX;
            // The break is decided before placing, so a character that overflows lands at the
            // start of the new line. When the layout stops here, the character is not placed at
            // all.
            if (CalcNewLine(c, n, ref totalWidth, ref totalHeight))
            {
                // The flag is rewritten for each character, so it holds the answer for the one
                // that stopped the run. If the current line did not fit, the dots go on the line
                // listed before it.
                if (m_NeedAddEllipsis && m_Lines.Count > 0)
                {
                    AddEllipsis(m_Lines[^1]);
                }

                break;
            }

            Place(c, ch, info);
        }

        // Each closed line also added the spacing below it, so the last spacing comes off again.
        m_PreferredHeight = Math.Max(totalHeight - m_LineSpacing, 0);
        CalcAlign();
        SetVerticesDirty();
    }

    // Warms the glyphs the text needs and sets the cursor at the start with the text's own size, style and colour.
    private CalcCharData BeginLayout(Font f, string s)
    {
        f.RequestCharactersInTexture(kWarmGlyphs, m_FontSize, m_FontStyle);
        GetGlyph('.', FontStyle.Normal, out m_DotInfo);
        m_EllipsisWidth = 3 * m_DotInfo.advance;

        var c = m_Cursor;
        c.Reset();
        c.fontSize = m_FontSize;
        c.fontStyle = m_FontStyle;
        c.sclr = c.eclr = m_TColor;
        // Empty text takes no line; the cursor's line stays null, and the loop that would use it
        // does not run.
        if (s.Length >= 1)
        {
            c.linedata = TakeLine();
        }

        f.RequestCharactersInTexture(s, m_FontSize, c.fontStyle);
        // The parsed text keeps its tags, so a plain search tells whether bold glyphs must be
        // requested as well.
        if (s.Contains("<b>", StringComparison.Ordinal))
        {
            f.RequestCharactersInTexture(s, m_FontSize, FontStyle.Bold);
        }

        return c;
    }

    // The width of the block at the cursor: a picture of its kind, else the character itself.
    private void MeasureBlock(CalcCharData c, char ch, CharacterInfo info)
    {
        // A picture that cannot be resolved is measured as its first character and leaves
        // assetData null, so Place then draws that character instead of skipping the block.
        switch (c.blockType)
        {
            case P.RICHTEXT_EMOTE_BASE:
                CalcEmote(c, info);
                break;
            case P.RICHTEXT_RES_PATH_BASE:
                CalcPic(c, info);
                break;
            case P.RICHTEXT_CICON_BASE:
                CalcCIcon(c, info);
                break;
            default:
                CalcNormalChar(c, ch, info);
                break;
        }
    }

    // Three dots after the last line that fits.
    private void AddEllipsis(LineData last)
    {
        for (var k = 0; k < 3; k++)
        {
            // The width ends at the last glyph, without its gap. From a width of 50, with a dot
            // advance of 4 and a gap of 1, the dots are set from 50, 55 and 60, and the width
            // CalcAlign sees becomes 65.
            last.AddCharData('.', m_DotInfo, last.width + m_DotInfo.minX, last.width + m_DotInfo.maxX, m_TColor, m_TColor);
            last.width += m_OffCharX + m_DotInfo.advance;
        }
    }

    // Puts the measured block on the cursor's line (a picture skips the rest of its block; spaces draw nothing)
    // and moves the pen past it.
    private void Place(CalcCharData c, char ch, CharacterInfo info)
    {
        // The slot is cleared once placed, or the next character would be taken for a picture. The
        // index stops on the block's last character because the loop adds the final step.
        if (c.assetData is not null)
        {
            c.linedata!.AddAssetData(c.assetData, c.charX);
            c.assetData = null;
            c.i += c.blockLen - 1;
        }
        else if (!c.isSpaceOrTabChar)
        {
            c.linedata!.AddCharData(ch, info, c.charX + info.minX, c.charX + info.maxX, c.sclr, c.eclr, c.fontStyle);
        }

        c.charX += c.charW + c.offcharX;
    }

    private static bool IsPicture(int code) => code is P.RICHTEXT_EMOTE_BASE or P.RICHTEXT_RES_PATH_BASE or P.RICHTEXT_CICON_BASE;

    /// <summary>Runs the tag's handler; true when it consumed the tag (the cursor then stands on its last character).</summary>
    private bool RunTagHandler(CalcCharData c)
    {
        var consumed = c.blockType switch
        {
            P.RICHTEXT_COLOR_BASE => CalcColorBegin(c),
            P.RICHTEXT_COLOR_END => CalcColorEnd(c),
            P.RICHTEXT_UNDER_LINE_BASE => CalcUnderLineBegin(c),
            P.RICHTEXT_UNDER_LINE_END => CalcUnderLineEnd(c),
            P.RICHTEXT_DELETE_LINE_BASE => CalcDelLineBegin(c),
            P.RICHTEXT_DELETE_LINE_END => CalcDelLineEnd(c),
            P.RICHTEXT_LINK_BASE => CalcLinkBegin(c),
            P.RICHTEXT_LINK_END => CalcLinkEnd(c),
            P.RICHTEXT_BOLD_BASE => CalcBoldBegin(c),
            P.RICHTEXT_BOLD_END => CalcBoldEnd(c),
            P.RICHTEXT_ITALIC_BASE => CalcItalicBegin(c),
            P.RICHTEXT_ITALIC_END => CalcItalicEnd(c),
            P.RICHTEXT_SIZE_BASE => CalcFontSizeBegin(c),
            P.RICHTEXT_SIZE_END => CalcFontSizeEnd(c),
            _ => false,
        };
        // Handlers look up their parameter by the index of the tag's first character, so the index
        // moves only after they return. A block of 7 at index 10 leaves it on 16, and the loop
        // goes on to 17.
        if (consumed)
        {
            c.i += c.blockLen - 1;
        }

        return consumed;
    }

    public bool CalcColorBegin(CalcCharData c)
    {
        // Refusing a missing or short value also keeps the three digit pairs read below inside the
        // string.
        if (!m_ParamDict.TryGetValue(c.i, out var hex) || hex.Length < 6)
        {
            return false;
        }

        var r = Hex(hex, 0) / 255.0f;
        var g = Hex(hex, 2) / 255.0f;
        var b = Hex(hex, 4) / 255.0f;
        // Alpha counts only in a block of the fixed colour length with at least eight digits;
        // otherwise the colour is opaque, so FF8000 gives about 1, 0.5, 0 and 1.
        var a = c.blockLen == P.FIXED_LEN_COLOR_BLOCK && hex.Length >= 8 ? Hex(hex, 6) / 255.0f : 1f;
        c.sclr = c.eclr = new Color(r, g, b, a);
        // The cursor's colour must be set first, because the new underline segment takes it from
        // there.
        SplitUnderline(c);
        return true;
    }

    /// <summary>
    /// Goes back to the component's colour, not to that of an enclosing tag, because no stack of
    /// colours is kept.
    /// </summary>
    public bool CalcColorEnd(CalcCharData c)
    {
        c.sclr = c.eclr = m_TColor;
        SplitUnderline(c);
        return true;
    }

    public bool CalcUnderLineBegin(CalcCharData c)
    {
        c.underWireData = TakeWire(WireType.UnderWire, c.charX, c.sclr);
        return true;
    }

    /// <summary>
    /// Without an open underline the tag is refused and shows as text. The end leaves out the gap
    /// after the last character, so with a positive gap an empty underline comes out inverted and
    /// AddWireData drops it.
    /// </summary>
    public bool CalcUnderLineEnd(CalcCharData c)
    {
        if (c.underWireData is null)
        {
            return false;
        }

        c.underWireData.endX = c.charX - m_OffCharX;
        c.linedata?.AddWireData(c.underWireData);
        c.underWireData = null;
        return true;
    }

    /// <summary>
    /// A strike takes the component's colour rather than the cursor's, so colour tags do not split
    /// it.
    /// </summary>
    public bool CalcDelLineBegin(CalcCharData c)
    {
        c.deleteWireData = TakeWire(WireType.DeleteWire, c.charX, m_TColor);
        return true;
    }

    /// <summary>
    /// Consumes the tag even when no strike is open, unlike the end of an underline.
    /// </summary>
    public bool CalcDelLineEnd(CalcCharData c)
    {
        if (c.deleteWireData is not null)
        {
            c.deleteWireData.endX = c.charX - m_OffCharX;
            c.linedata?.AddWireData(c.deleteWireData);
            c.deleteWireData = null;
        }

        return true;
    }

    /// <summary>
    /// Opens the click box at the pen. Its width is set by CalcLinkEnd or by a line break, its
    /// height only by OnFinish.
    /// </summary>
    public bool CalcLinkBegin(CalcCharData c)
    {
        if (!m_ParamDict.TryGetValue(c.i, out var arg))
        {
            return false;
        }

        c.linkData = TakeLink(arg, c.charX);
        return true;
    }

    /// <summary>
    /// Also resets the colour, so text after the link has the component's colour even inside a
    /// colour tag. An open underline is not split here and keeps the colour it began with.
    /// </summary>
    public bool CalcLinkEnd(CalcCharData c)
    {
        if (c.linkData is null)
        {
            return false;
        }

        c.linedata?.AddLinkData(c.linkData, c.charX - m_OffCharX);
        c.linkData = null;
        c.sclr = c.eclr = m_TColor;
        return true;
    }

    /// <summary>
    /// Bold and italic share one value, so the four handlers combine them: bold, then italic, then
    /// the end of bold goes through Bold, BoldAndItalic and Italic.
    /// </summary>
    public bool CalcBoldBegin(CalcCharData c)
    {
        c.fontStyle = c.fontStyle == FontStyle.Italic ? FontStyle.BoldAndItalic : FontStyle.Bold;
        return true;
    }

    public bool CalcBoldEnd(CalcCharData c)
    {
        c.fontStyle = c.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic ? FontStyle.Italic : FontStyle.Normal;
        return true;
    }

    public bool CalcItalicBegin(CalcCharData c)
    {
        c.fontStyle = c.fontStyle == FontStyle.Bold ? FontStyle.BoldAndItalic : FontStyle.Italic;
        return true;
    }

    public bool CalcItalicEnd(CalcCharData c)
    {
        c.fontStyle = c.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? FontStyle.Bold : FontStyle.Normal;
        return true;
    }

    /// <summary>Stores the size in the cursor; glyphs stay at the component's size.</summary>
    public bool CalcFontSizeBegin(CalcCharData c)
    {
        if (!m_ParamDict.TryGetValue(c.i, out var digits) || !int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var size))
        {
            return false;
        }

        c.fontSize = size;
        return true;
    }

    public bool CalcFontSizeEnd(CalcCharData c)
    {
        c.fontSize = m_FontSize;
        return true;
    }

    public void CalcNormalChar(CalcCharData c, in CharacterInfo info) => CalcNormalChar(c, m_ParsedText[c.i], info);

    /// <summary>
    /// A line feed does not count as a space, so Place hands it to AddCharData, which lets it
    /// affect the line's height but draws nothing.
    /// </summary>
    private static void CalcNormalChar(CalcCharData c, char ch, in CharacterInfo info)
    {
        c.isSpaceOrTabChar = ch is ' ' or '\t';
        c.charW = info.advance;
    }

    /// <summary>
    /// TrySlot finds the picture by key, so the key built here must equal the one it was preloaded
    /// under. The kind stored in the slot later decides whether UpdateAssetGo clones a template or
    /// shows a sprite.
    /// </summary>
    public void CalcEmote(CalcCharData c, in CharacterInfo info)
    {
        if (m_ParamDict.TryGetValue(c.i, out var arg) && int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            var anim = P.GetEmoteType(id) == P.RICHTEXT_ANIM_EMOTE_BASE;
            var key = anim ? string.Format(CultureInfo.InvariantCulture, animEmotePrefabPathFormat, arg) : arg;
            if (TrySlot(c, key, anim ? P.RICHTEXT_ANIM_EMOTE_BASE : P.RICHTEXT_EMOTE_BASE))
            {
                return;
            }
        }

        CalcNormalChar(c, m_ParsedText[c.i], info);
    }

    public void CalcPic(CalcCharData c, in CharacterInfo info)
    {
        if (m_ParamDict.TryGetValue(c.i, out var path) && TrySlot(c, path, P.RICHTEXT_RES_PATH_BASE))
        {
            return;
        }

        CalcNormalChar(c, m_ParsedText[c.i], info);
    }

    public void CalcCIcon(CalcCharData c, in CharacterInfo info)
    {
        if (m_ParamDict.TryGetValue(c.i, out var name)
            && TrySlot(c, string.Format(CultureInfo.InvariantCulture, cIconPngPathFormat, name), P.RICHTEXT_CICON_BASE))
        {
            return;
        }

        CalcNormalChar(c, m_ParsedText[c.i], info);
    }

    /// <summary>After each measured character: breaks the line when due; true stops the layout.</summary>
    public bool CalcNewLine(CalcCharData c, int n, ref float totalWidth, ref float totalHeight)
    {
        var rect = rectTransform.rect;
        var maxWidth = m_IsCustomWidthToNewLine ? m_CustomWidthToNewLine : rect.width;
        var isLineFeed = m_ParsedText[c.i] == '\n';
        var line = c.linedata!;
        // Stops early when the width left is no more than the dots need and the height cannot hold
        // this line and another like it. With a limit of 100 and dots 12 wide, that starts at a
        // width of 88.
        var ellipsis = m_VerticalOverflow == WrapMode.Ellipsis
            && totalWidth - m_OffCharX >= maxWidth - m_EllipsisWidth
            && totalHeight + 2 * line.height > rect.height
            && !isLineFeed;
        m_NeedAddEllipsis = ellipsis;
        // Reaching the limit is enough to wrap. With characters 10 wide, a gap of 1 and a limit of
        // 31, the third brings totalWidth to 33; 33 - 1 is at least 31, so the line closes before
        // it.
        if (!((m_HorizontalOverflow == HorizontalWrapMode.Wrap && totalWidth - m_OffCharX >= maxWidth) || ellipsis || isLineFeed))
        {
            return false;
        }

        // Takes off the breaking character and the gap before it: 33 - 11 - 1 = 21, two characters
        // and one gap. Max covers a line with nothing before the break, where the result could be
        // negative.
        line.width = Math.Max(totalWidth - c.advanceX - m_OffCharX, 0);
        var endX = c.charX - m_OffCharX;
        WireData? nextUnder = null, nextDelete = null;
        LinkData? nextLink = null;
        // An open underline, strike or link is closed at the last character and reopened at 0 with
        // the same colour or argument. Each line thus owns its part, and a wrapped link can be
        // clicked on either line.
        if (c.underWireData is { } under)
        {
            under.endX = endX;
            line.AddWireData(under);
            nextUnder = TakeWire(WireType.UnderWire, 0, under.uColor);
        }

        if (c.deleteWireData is { } del)
        {
            del.endX = endX;
            line.AddWireData(del);
            nextDelete = TakeWire(WireType.DeleteWire, 0, del.uColor);
        }

        if (c.linkData is { } link)
        {
            line.AddLinkData(link, endX);
            nextLink = TakeLink(link.arg, 0);
        }

        c.underWireData = nextUnder;
        c.deleteWireData = nextDelete;
        c.linkData = nextLink;
        m_PreferredWidth = Math.Max(m_PreferredWidth, totalWidth);
        totalHeight += line.height + m_LineSpacing;
        c.charX = 0;
        // A line feed is used up by the break, so zero width and gap keep Place from moving the
        // pen. A wrapped character is still to be placed, so the new line's width starts with its
        // advance.
        if (isLineFeed)
        {
            totalWidth = 0;
            c.charW = 0;
            c.offcharX = 0;
        }
        else
        {
            totalWidth = c.advanceX;
        }

        // A line that does not fit stays out of m_Lines, but totalHeight has already counted it,
        // and so will the preferred height.
        if (m_VerticalOverflow != WrapMode.Overflow && totalHeight > rect.height)
        {
            return true;
        }

        // Lines are listed only here, so the text's last line shows only if a break, such as a
        // final line feed, closes it.
        m_Lines.Add(line);
        if (ellipsis)
        {
            return true;
        }

        if (c.i < n - 1)
        {
            c.linedata = TakeLine();
        }

        return false;
    }

    /// <summary>Places the lines by the alignment and the rectangle's pivot, then finishes each.</summary>
    public void CalcAlign()
    {
        var rect = rectTransform.rect;
        var w = rect.width;
        var h = rect.height;
        var pivot = rectTransform.pivot;
        var top = (1 - pivot.Y) * h;
        // Local space has its origin at the pivot with y upwards, so a height of 100 and a pivot
        // of 0.5 put the top at 50. Centred text 40 high starts at 20; text 140 high would start
        // at 70, and Min holds it at 50 so the excess runs out below.
        var y = m_Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => Math.Min(top, top - (h - m_PreferredHeight) * 0.5f),
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => Math.Min(top, top - (h - m_PreferredHeight)),
            _ => top,
        };
        foreach (var line in m_Lines)
        {
            line.x = m_Alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (w - line.width) * 0.5f - pivot.X * w,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => w - line.width - pivot.X * w,
                _ => -pivot.X * w,
            };
            line.y = y;
            // OnFinish adds the line's position to its vertices, so it must run once per line and
            // after any ellipsis dots are in.
            line.OnFinish();
            y -= line.height + m_LineSpacing;
        }
    }

    /// <summary>The glyph of a character at the component's size; a character the font lacks measures empty.</summary>
    internal void GetGlyph(char ch, FontStyle style, out CharacterInfo info)
    {
        if (m_Font is null || !m_Font.GetCharacterInfo(ch, out info, m_FontSize, style))
        {
            info = default;
        }
    }

    // A colour change ends the open underline and starts one in the new colour where it ended.
    private void SplitUnderline(CalcCharData c)
    {
        if (c.underWireData is not { } under)
        {
            return;
        }

        under.endX = c.charX - m_OffCharX;
        var added = c.linedata?.AddWireData(under) ?? false;
        // With a gap of 2, an underline opened at 10 and split at once would end at 8; it is
        // refused and the new one starts at 10. After a character 6 wide the pen is at 18, the old
        // one ends at 16 and the new one starts there, covering the gap.
        c.underWireData = TakeWire(WireType.UnderWire, added ? c.charX - m_OffCharX : c.charX, c.sclr);
    }

    private bool TrySlot(CalcCharData c, string key, int kind)
    {
        if (!m_AssetDataDict.TryGetValue(key, out var loaded))
        {
            return false;
        }

        // The loaded entry is copied into a slot of its own, because one picture may appear
        // several times, each at its own position.
        var slot = m_SlotsUsed < m_SlotPool.Count ? m_SlotPool[m_SlotsUsed] : Add(m_SlotPool, new AssetData());
        m_SlotsUsed++;
        slot.assetPath = key;
        slot.aType = kind;
        slot.obj = loaded.obj;
        slot.width = loaded.width;
        slot.height = loaded.height;
        slot.x = slot.y = 0;
        c.assetData = slot;
        c.charW = slot.width;
        c.isSpaceOrTabChar = false;
        return true;
    }

    /// <summary>
    /// A pair that is not hexadecimal counts as 0. The caller must make sure two characters exist
    /// from the given index.
    /// </summary>
    private static int Hex(string s, int at) =>
        int.TryParse(s.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private LineData TakeLine()
    {
        var line = m_LinesUsed < m_LinePool.Count ? m_LinePool[m_LinesUsed] : Add(m_LinePool, new LineData());
        m_LinesUsed++;
        line.Reset(this);
        return line;
    }

    /// <summary>
    /// The record may still hold values from an earlier run, so the caller has to write its type,
    /// style and all four vertices.
    /// </summary>
    internal CharData TakeCharData()
    {
        var d = m_CharsUsed < m_CharPool.Count ? m_CharPool[m_CharsUsed] : Add(m_CharPool, new CharData());
        m_CharsUsed++;
        return d;
    }

    private WireData TakeWire(WireType type, float beginX, Color32 color)
    {
        var w = m_WiresUsed < m_WirePool.Count ? m_WirePool[m_WiresUsed] : Add(m_WirePool, new WireData());
        m_WiresUsed++;
        w.wireType = type;
        w.beginX = beginX;
        w.endX = 0;
        w.uColor = color;
        return w;
    }

    private LinkData TakeLink(string arg, float xMin)
    {
        var l = m_LinksUsed < m_LinkPool.Count ? m_LinkPool[m_LinksUsed] : Add(m_LinkPool, new LinkData());
        m_LinksUsed++;
        l.arg = arg;
        l.rect = new Rect(xMin, 0, 0, 0);
        return l;
    }

    private static T Add<T>(List<T> pool, T item)
    {
        pool.Add(item);
        return item;
    }
}
