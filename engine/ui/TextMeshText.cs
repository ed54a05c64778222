/*
 * Strips link tags from a rich text, lays the rest out with the inherited generator, and turns the
 * result into character, line, word and link records for effects and hit tests. A changed setting
 * marks the records stale; reading textInfo or drawing then leads to GenerateForDrawing, which
 * generates from the parsed text and rebuilds the records when the generator's version or the
 * scale differs. The generator works in pixels and the records in local units, so the scale of the
 * last build is kept to convert edited vertices back. The finders at the end turn a screen point
 * into local units and test it against the character cells in those records.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace QuelmireGames.Engine;

/// <summary>
/// A UI text that keeps per-character geometry (<see cref="textInfo"/>): characters with their quads, words,
/// lines and link regions marked with &lt;link=id&gt;...&lt;/link&gt; (the id may be quoted). Effects can move
/// the vertices and hand them back with <see cref="UpdateVertexData"/>; <see cref="TextMeshUtilities"/> finds
/// the link, word or character under a screen point.
/// </summary>
public class TextMeshText : Text
{
    private readonly StringBuilder m_Builder = new();
    /// <summary>
    /// Start and End are positions in the parsed text, End exclusive, while IdStart and IdLength
    /// point into the source text with its tags. For "a&lt;link=x&gt;bc&lt;/link&gt;d" the parsed
    /// text is "abcd" and the span is Start 1, End 3, IdStart 7, IdLength 1.
    /// </summary>
    private readonly List<(int Start, int End, int IdStart, int IdLength, string Id)> m_LinkSpans = new();
    /// <summary>
    /// The string instance that m_Parsed and m_LinkSpans were made from. Parse compares it by
    /// reference, and null forces the next call to parse again.
    /// </summary>
    private string? m_ParsedFor;
    private string m_Parsed = string.Empty;
    /// <summary>
    /// Generator version the records were built from; together with m_InfoScale it decides whether
    /// GenerateForDrawing must rebuild them.
    /// </summary>
    private int m_InfoVersion = -1;
    private float m_InfoScale;

    /// <summary>
    /// One instance is refilled by every build, so a caller that holds it sees later layouts. Its
    /// arrays are replaced when they grow, so fetch them again after a layout rather than keeping
    /// them.
    /// </summary>
    private readonly TextMeshTextInfo m_TextInfo = new();

    /// <summary>The layout records; laid out first when a setting changed since the last build.</summary>
    public TextMeshTextInfo textInfo
    {
        get
        {
            // The forced update ends in GenerateForDrawing, which clears the flag, so further
            // reads return the records without a new layout until a setting changes.
            if (havePropertiesChanged && sceneObject is not null)
            {
                ForceMeshUpdate();
            }

            return m_TextInfo;
        }
    }

    /// <summary>True when a setting changed since the last mesh build.</summary>
    public bool havePropertiesChanged { get; set; } = true;

    /// <summary>The text as laid out: the source without its link tags.</summary>
    public string parsedText
    {
        get
        {
            Parse();
            return m_Parsed;
        }
    }

    /// <summary>
    /// Because the generator gets the parsed text, its character indexes count positions without
    /// link tags, and the inherited preferred sizes are measured without them too.
    /// </summary>
    protected override string textForGeneration => parsedText;

    // Effects move the generator's vertices and hand them back (UpdateVertexData): drawn from the generator as is.
    internal override bool usesDrawCommands => true;

    /// <summary>
    /// Dropping the parse key matters as well as the flag: switching supportRichText leaves the
    /// same string instance in place, so Parse would otherwise keep its old result and the tags
    /// would stay stripped or shown wrongly.
    /// </summary>
    public override void SetVerticesDirty()
    {
        havePropertiesChanged = true;
        m_ParsedFor = null;
    }

    /// <summary>Lays the text out now, in its rectangle at the canvas scale, and refreshes <see cref="textInfo"/>.</summary>
    public void ForceMeshUpdate()
    {
        // Afresh: effects moved the last layout's vertices in place, and a forced update starts from the straight one.
        cachedTextGenerator.Invalidate();
        // Reuses the scale of the last drawn generation so a forced layout matches what is on
        // screen. It is 0 before the first one, and the canvas scale is taken then.
        var scale = lastGenerationScale > 0 ? lastGenerationScale : pixelsPerUnit;
        var r = rectTransform.rect;
        // The returned generator is not needed here; the call is made for its effects, which are
        // refreshed records and a cleared flag.
        GenerateForDrawing(new Vector2(r.width, r.height), scale);
    }

    /// <summary>Writes the vertex positions of <see cref="textInfo"/>'s mesh back into the drawn geometry.</summary>
    public void UpdateVertexData()
    {
        var g = cachedTextGenerator;
        var mesh = m_TextInfo.meshInfo[0];
        // Must be the scale BuildTextInfo divided by, so that multiplying restores the generator's
        // pixels: at scale 2 a vertex at 15 units goes back to 30.
        var scale = m_InfoScale > 0 ? m_InfoScale : 1f;
        for (var c = 0; c < m_TextInfo.characterCount; c++)
        {
            ref var ci = ref m_TextInfo.characterInfo[c];
            // The generator has a quad for each character of its string, markup included, while
            // the mesh is packed. In "<b>Hi</b>" the H has index 3, so its quad starts at vertex
            // 12 in the generator but at vertex 0 in the mesh.
            var src = ci.index * 4;
            // Leaves out a record whose four vertices do not fit in both arrays, as can happen
            // when the generator holds fewer vertices than the records expect.
            if (src + 3 >= g.vertexCount || ci.vertexIndex + 3 >= mesh.vertexCount)
            {
                continue;
            }

            // Drawn order is top-left, top-right, bottom-right, bottom-left; the mesh's is bottom-left first.
            SetPosition(g, src, mesh.vertices[ci.vertexIndex + 1] * scale);
            SetPosition(g, src + 1, mesh.vertices[ci.vertexIndex + 2] * scale);
            SetPosition(g, src + 2, mesh.vertices[ci.vertexIndex + 3] * scale);
            SetPosition(g, src + 3, mesh.vertices[ci.vertexIndex] * scale);
        }
    }

    protected override TextGenerator GenerateForDrawing(Vector2 extents, float scale)
    {
        var g = Generate(extents, scale);
        // The scale is compared as well because the records hold positions divided by it. When
        // neither value changed, the mesh is left alone, so vertices an effect has moved there
        // survive the call.
        if (g.version != m_InfoVersion || scale != m_InfoScale)
        {
            m_InfoVersion = g.version;
            m_InfoScale = scale;
            BuildTextInfo(g, scale);
        }

        havePropertiesChanged = false;
        return g;
    }

    private static void SetPosition(TextGenerator g, int i, Vector3 p)
    {
        // The vertex is a value type, so the change is made on a copy and stored back; its colour
        // and texture coordinates stay as they were.
        var v = g.verts[i];
        v.position = p;
        g.verts[i] = v;
    }

    private void Parse()
    {
        var source = text;
        if (ReferenceEquals(source, m_ParsedFor))
        {
            return;
        }

        m_ParsedFor = source;
        // Cleared before the early return below, so links of an earlier text do not outlive it.
        m_LinkSpans.Clear();
        // Without rich text, or without any "<link", the source string itself is used and nothing
        // is copied. With rich text off, link tags therefore remain in the text as ordinary
        // characters.
        if (!supportRichText || source.IndexOf("<link", StringComparison.Ordinal) < 0)
        {
            m_Parsed = source;
            return;
        }

        m_Builder.Clear();
        // Builder position where the open link's text begins, or -1 while no link is open.
        var open = -1;
        var idStart = 0;
        var idLength = 0;
        string? id = null;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryLinkOpen(source, i, out var tagLength, out var valueStart, out var valueLength))
            {
                // Links do not nest: a new opening tag ends the one still open at this point, and
                // the next closing tag ends the newer link.
                if (open >= 0)
                {
                    m_LinkSpans.Add((open, m_Builder.Length, idStart, idLength, id!));
                }

                open = m_Builder.Length;
                idStart = valueStart;
                idLength = valueLength;
                id = source.Substring(valueStart, valueLength);
                i += tagLength;
                continue;
            }

            // A closing tag with no link open fails this test and is copied into the text like
            // other characters. The match is case-sensitive.
            if (open >= 0 && string.CompareOrdinal(source, i, "</link>", 0, 7) == 0)
            {
                m_LinkSpans.Add((open, m_Builder.Length, idStart, idLength, id!));
                open = -1;
                i += 7;
                continue;
            }

            m_Builder.Append(source[i]);
            i++;
        }

        // An unclosed link runs to the end of the text.
        if (open >= 0)
        {
            m_LinkSpans.Add((open, m_Builder.Length, idStart, idLength, id!));
        }

        m_Parsed = m_Builder.ToString();
    }

    /// <summary>
    /// Matches an opening link tag at the given position and returns the tag's whole length and the
    /// range of its id in the source. For &lt;link="x"&gt; at 0 the closing bracket is at 9, so the
    /// length is 10, and the id without quotes starts at 7 with length 1.
    /// </summary>
    private static bool TryLinkOpen(string s, int at, out int length, out int valueStart, out int valueLength)
    {
        length = valueStart = valueLength = 0;
        if (string.CompareOrdinal(s, at, "<link=", 0, 6) != 0)
        {
            return false;
        }

        var close = s.IndexOf('>', at + 6);
        // A tag that is never closed by '>' is not a tag, so Parse keeps its characters as text.
        if (close < 0)
        {
            return false;
        }

        valueStart = at + 6;
        valueLength = close - valueStart;
        // Quotes are removed as a matching pair; the length test keeps a lone quote from counting
        // as both ends. An empty id is accepted.
        if (valueLength >= 2 && (s[valueStart] == '"' || s[valueStart] == '\'') && s[close - 1] == s[valueStart])
        {
            valueStart++;
            valueLength -= 2;
        }

        length = close - at + 1;
        return true;
    }

    private void BuildTextInfo(TextGenerator g, float scale)
    {
        // Uses the field, not the textInfo property: the changed flag may still be set during a
        // build, and the property would then start another layout.
        var info = m_TextInfo;
        // The same string the generator was given, so index i addresses both; the call also leaves
        // m_LinkSpans up to date for BuildLinks.
        var parsed = parsedText;
        var n = g.characterCountVisible;
        TextMeshTextInfo.Ensure(ref info.characterInfo, n);
        // Taken by reference so that the grown arrays and the vertex count land in the stored
        // struct and not in a copy.
        ref var mesh = ref info.meshInfo[0];
        TextMeshTextInfo.Ensure(ref mesh.vertices, n * 4);
        TextMeshTextInfo.Ensure(ref mesh.colors32, n * 4);
        TextMeshTextInfo.Ensure(ref mesh.uvs0, n * 4);
        var inv = 1f / scale;
        var count = 0;
        var spaces = 0;
        var line = 0;
        var lines = g.lines;

        // The per-character loop stays in one method: a call per character with its four vertices would cost each rebuild.
        for (var i = 0; i < n; i++)
        {
            while (line + 1 < lines.Count && lines[line + 1].startCharIdx <= i)
            {
                line++;
            }

            // Markup keeps its slot in the generator but gets no record, so count falls behind i
            // from here on.
            if (g.IsMarkupCharacter(i))
            {
                continue;
            }

            var c = parsed[i];
            var ch = g.characters[i];
            var l = lines[line];
            var tl = g.verts[i * 4];
            var tr = g.verts[i * 4 + 1];
            var br = g.verts[i * 4 + 2];
            var bl = g.verts[i * 4 + 3];
            // A quad without width or height draws nothing, so its character counts as invisible
            // but still gets a record.
            var visible = tl.position.X != br.position.X && tl.position.Y != br.position.Y;
            if (LineBreaking.IsSpace(c))
            {
                spaces++;
            }

            var v = count * 4;
            // The index counts in the parsed text, with other markup included but link tags left
            // out. Ascender and descender come from the line, so characters of one line share the
            // same cell height.
            info.characterInfo[count] = new TextMeshCharacterInfo
            {
                character = c,
                index = i,
                lineNumber = line,
                isVisible = visible,
                vertexIndex = v,
                materialReferenceIndex = 0,
                origin = ch.cursorPos.X * inv,
                xAdvance = (ch.cursorPos.X + ch.charWidth) * inv,
                baseLine = bl.position.Y * inv,
                ascender = l.topY * inv,
                descender = (l.topY - l.height) * inv,
                bottomLeft = bl.position * inv,
                topLeft = tl.position * inv,
                topRight = tr.position * inv,
                bottomRight = br.position * inv,
                color = tl.color,
            };
            // The corners are reordered from the generator's top-left start to the mesh's
            // bottom-left start. Effects edit this copy, and UpdateVertexData reads it; the
            // corners in the character record are separate values.
            mesh.vertices[v] = bl.position * inv;
            mesh.vertices[v + 1] = tl.position * inv;
            mesh.vertices[v + 2] = tr.position * inv;
            mesh.vertices[v + 3] = br.position * inv;
            mesh.colors32[v] = bl.color;
            mesh.colors32[v + 1] = tl.color;
            mesh.colors32[v + 2] = tr.color;
            mesh.colors32[v + 3] = br.color;
            mesh.uvs0[v] = bl.uv0;
            mesh.uvs0[v + 1] = tl.uv0;
            mesh.uvs0[v + 2] = tr.uv0;
            mesh.uvs0[v + 3] = br.uv0;
            count++;
        }

        // Set before the three builders below, which read it as the end of the valid records.
        // Slots past it may hold leftovers of a longer text.
        info.characterCount = count;
        info.spaceCount = spaces;
        mesh.vertexCount = count * 4;
        BuildLines(info, g, inv);
        BuildWords(info);
        BuildLinks(info);
    }

    private static void BuildLines(TextMeshTextInfo info, TextGenerator g, float inv)
    {
        info.lineCount = g.lineCount;
        TextMeshTextInfo.Ensure(ref info.lineInfo, g.lineCount);
        // Runs on across the lines without restarting, which works because line numbers never fall
        // from one record to the next.
        var c = 0;
        for (var k = 0; k < g.lineCount; k++)
        {
            var first = c;
            while (c < info.characterCount && info.characterInfo[c].lineNumber == k)
            {
                c++;
            }

            var l = g.lines[k];
            // Measured from the first character's origin to the last one's advance, trailing
            // spaces included: origin 2 and advance 50 give 48.
            var width = c > first ? info.characterInfo[c - 1].xAdvance - info.characterInfo[first].origin : 0;
            // A line without records has a count of 0 but first and last indexes that are equal,
            // so check the count before using them.
            info.lineInfo[k] = new TextMeshLineInfo
            {
                firstCharacterIndex = first,
                lastCharacterIndex = Math.Max(first, c - 1),
                characterCount = c - first,
                ascender = l.topY * inv,
                descender = (l.topY - l.height) * inv,
                baseline = c > first ? info.characterInfo[first].baseLine : l.topY * inv,
                width = width,
            };
        }
    }

    private static bool IsWordCharacter(char c) => char.IsLetterOrDigit(c) || c == '\'' || c == '-';

    /// <summary>
    /// Walks the records and not the string, so markup inside a word does not split it:
    /// "un&lt;b&gt;do&lt;/b&gt;" is the one word "undo".
    /// </summary>
    private static void BuildWords(TextMeshTextInfo info)
    {
        var words = 0;
        var i = 0;
        while (i < info.characterCount)
        {
            var c = info.characterInfo[i].character;
            if (!IsWordCharacter(c))
            {
                i++;
                continue;
            }

            var start = i;
            // A character that allows a break anywhere forms a word alone, and the loop in the
            // other branch stops before one.
            if (LineBreaking.IsBreakAnywhere(c))
            {
                i++;
            }
            else
            {
                // The starting character passes this test itself, so the loop takes at least one
                // step and the word is never empty.
                while (i < info.characterCount && IsWordCharacter(info.characterInfo[i].character) && !LineBreaking.IsBreakAnywhere(info.characterInfo[i].character))
                {
                    i++;
                }
            }

            TextMeshTextInfo.Ensure(ref info.wordInfo, words + 1);
            info.wordInfo[words++] = new TextMeshWordInfo { textInfo = info, firstCharacterIndex = start, lastCharacterIndex = i - 1, characterCount = i - start };
        }

        info.wordCount = words;
    }

    private void BuildLinks(TextMeshTextInfo info)
    {
        info.linkCount = m_LinkSpans.Count;
        TextMeshTextInfo.Ensure(ref info.linkInfo, m_LinkSpans.Count);
        for (var k = 0; k < m_LinkSpans.Count; k++)
        {
            var (start, end, idStart, idLength, id) = m_LinkSpans[k];
            // Parsed-text positions to character records (markup and dropped characters have none).
            var first = -1;
            // Indexes rise from record to record, so the records inside a span are contiguous and
            // last - first + 1 counts them. For span 1 to 3 of "abcd" these are records 1 and 2,
            // giving length 2 and "bc".
            var last = -1;
            for (var c = 0; c < info.characterCount; c++)
            {
                var at = info.characterInfo[c].index;
                if (at >= start && at < end)
                {
                    if (first < 0)
                    {
                        first = c;
                    }

                    last = c;
                }
            }

            // A link that covers no records keeps its entry, with empty text, first index 0 and
            // length 0, so link numbers still follow the source order.
            var length = first < 0 ? 0 : last - first + 1;
            var chars = new char[length];
            for (var c = 0; c < length; c++)
            {
                chars[c] = info.characterInfo[first + c].character;
            }

            // The hash comes from .NET's ordinal comparer, whose values may differ from one run of
            // the program to the next, so do not store it.
            info.linkInfo[k] = new TextMeshLinkInfo
            {
                id = id,
                linkText = new string(chars),
                hashCode = StringComparer.Ordinal.GetHashCode(id),
                linkIdFirstCharacterIndex = idStart,
                linkIdLength = idLength,
                linkTextfirstCharacterIndex = Math.Max(0, first),
                linkTextLength = length,
            };
        }
    }
}

/// <summary>Finds what of a text-mesh text lies under a screen point (y up, pixels).</summary>
public static class TextMeshUtilities
{
    /// <summary>The index of the link under the point in <paramref name="text"/>'s link table, or -1.</summary>
    public static int FindIntersectingLink(TextMeshText text, Vector3 position, Camera? camera)
    {
        if (!ToLocal(text, position, out var p))
        {
            return -1;
        }

        // Reading the property may lay the text out first, so the test runs on current records
        // even right after a change.
        var info = text.textInfo;
        for (var k = 0; k < info.linkCount; k++)
        {
            var link = info.linkInfo[k];
            for (var c = link.linkTextfirstCharacterIndex; c < link.linkTextfirstCharacterIndex + link.linkTextLength; c++)
            {
                // Cells include their left edge but not their right: with cells 0 to 10 and 10 to
                // 18, a point at x = 10 hits the second one.
                if (Inside(info.characterInfo[c], p))
                {
                    return k;
                }
            }
        }

        return -1;
    }

    /// <summary>The index of the word under the point in the word table, or -1.</summary>
    public static int FindIntersectingWord(TextMeshText text, Vector3 position, Camera? camera)
    {
        if (!ToLocal(text, position, out var p))
        {
            return -1;
        }

        var info = text.textInfo;
        for (var w = 0; w < info.wordCount; w++)
        {
            var word = info.wordInfo[w];
            // The last index is inclusive here, unlike the link loop, which runs by start and
            // length.
            for (var c = word.firstCharacterIndex; c <= word.lastCharacterIndex; c++)
            {
                if (Inside(info.characterInfo[c], p))
                {
                    return w;
                }
            }
        }

        return -1;
    }

    /// <summary>The index of the character under the point in the character table, or -1.</summary>
    public static int FindIntersectingCharacter(TextMeshText text, Vector3 position, Camera? camera, bool visibleOnly)
    {
        if (!ToLocal(text, position, out var p))
        {
            return -1;
        }

        var info = text.textInfo;
        for (var c = 0; c < info.characterCount; c++)
        {
            // Spaces have cells too and can be hit when visibleOnly is false. Cells come from
            // advances and line heights, so vertices moved by an effect do not change the answer.
            if ((!visibleOnly || info.characterInfo[c].isVisible) && Inside(info.characterInfo[c], p))
            {
                return c;
            }
        }

        return -1;
    }

    // A character's cell: its advance across, its line's height up and down.
    private static bool Inside(in TextMeshCharacterInfo c, Vector2 p) =>
        p.X >= c.origin && p.X < c.xAdvance && p.Y <= c.ascender && p.Y > c.descender;

    /// <summary>
    /// Converts a screen point to the text's local units. It fails for an inactive text and for one
    /// on a world-space canvas, and the finders then return -1 without reading the records.
    /// </summary>
    private static bool ToLocal(TextMeshText text, Vector3 screen, out Vector2 local)
    {
        local = default;
        if (!text.isActiveAndEnabled)
        {
            return false;
        }

        var rt = text.rectTransform;
        var root = rt.canvas?.rootCanvas;
        if (root is not null && root.renderMode == RenderMode.WorldSpace)
        {
            return false;
        }

        // Screen pixels become canvas units by dividing by the root canvas's scale: (300, 120) at
        // scale 1.5 gives (200, 80). Without a canvas the scale is 1, and the point's Z is
        // ignored.
        var scale = root?.EffectiveScale() ?? 1f;
        local = rt.CanvasToLocal(new Vector2(screen.X, screen.Y) / scale);
        return true;
    }
}
