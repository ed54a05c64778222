/*
 * Turns a font's character map into sorted code point ranges and answers lookups from them. Read
 * locates the table, picks the best Unicode subtable and lets the reader for its format collect
 * ranges, which may come unordered or overlapping. Merge then sorts and joins them and builds the
 * instance. Lookups and counting rely on that order and separation, and nothing changes the
 * arrays' contents afterwards.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Text;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// The characters a TrueType or OpenType face has glyphs for, read from its character map ("cmap"), so a text can
/// take each character from the first face that really draws it instead of a face's empty or box glyph.
/// </summary>
public sealed class FontCoverage
{
    // Sorted, non-overlapping inclusive ranges: starts and ends side by side.
    private readonly int[] _starts;
    /// <summary>
    /// Parallel to the starts: the same index in both arrays describes one range, and the end
    /// itself belongs to it.
    /// </summary>
    private readonly int[] _ends;

    private FontCoverage(int[] starts, int[] ends)
    {
        _starts = starts;
        _ends = ends;
    }

    /// <summary>How many characters the face maps.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _starts.Length; i++)
            {
                // Both ends are included, hence the added one: 65 to 90 counts 26. No character is
                // counted twice because the ranges do not overlap.
                n += _ends[i] - _starts[i] + 1;
            }

            return n;
        }
    }

    /// <summary>Whether the face maps the character to a glyph of its own (not the missing-glyph box).</summary>
    public bool Has(int codepoint)
    {
        // Binary search over the ranges; with no ranges the upper bound starts at -1 and the
        // answer is false.
        int lo = 0, hi = _starts.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (codepoint < _starts[mid])
            {
                hi = mid - 1;
            }
            else if (codepoint > _ends[mid])
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether every character of <paramref name="text"/> but white space is mapped.</summary>
    public bool HasAll(string text)
    {
        // Runes join surrogate pairs, so a character beyond 0xFFFF is looked up as one code point.
        // An empty text gives true.
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && !Has(rune.Value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Reads the map of a single face (not a collection).</summary>
    /// <exception cref="FormatException">The face has no character map this reader knows, or it is truncated.</exception>
    public static FontCoverage Read(ReadOnlySpan<byte> face)
    {
        var cmap = FindTable(face, "cmap");
        if (cmap < 0 || cmap + 4 > face.Length)
        {
            throw new FormatException("The font has no character map.");
        }

        int count = U16(face, cmap + 2);
        // The full Unicode map (format 12) where there is one, else the Basic Multilingual Plane map (format 4).
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            int platform = U16(face, rec), encoding = U16(face, rec + 2);
            // Subtable offsets count from the start of the character map table, not of the face. A
            // record pointing outside the face is passed over, so another one can still serve.
            var at = cmap + (int)U32(face, rec + 4);
            if (at < 0 || at + 2 > face.Length)
            {
                continue;
            }

            int format = U16(face, at);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the Basic
            // Multilingual Plane and 10 the full range. Other encodings number characters
            // differently, so they get rank 0 and are never chosen.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            // The strict comparison keeps the first of several subtables of equal rank.
            if (rank > bestRank)
            {
                best = at;
                bestRank = rank;
            }
        }

        var ranges = new List<(int Start, int End)>();
        if (bestRank == 2)
        {
            ReadFormat12(face, best, ranges);
        }
        else if (bestRank == 1)
        {
            ReadFormat4(face, best, ranges);
        }
        else
        {
            throw new FormatException("The font has no Unicode character map.");
        }

        return Merge(ranges);
    }

    /// <summary>
    /// Walks each segment character by character, since single characters inside it may map to
    /// glyph 0, the missing glyph; every unbroken run of real glyphs becomes one range.
    /// </summary>
    private static void ReadFormat4(ReadOnlySpan<byte> face, int at, List<(int, int)> ranges)
    {
        // The field holds twice the segment count. Four arrays of 16-bit values follow, with 2
        // padding bytes after the ends: for 3 segments at offset 0, ends begin at 14, starts at
        // 22, deltas at 28 and range offsets at 34.
        var segments = U16(face, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(face, ends + 2 * s), start = U16(face, starts + 2 * s);
            var delta = (short)U16(face, deltas + 2 * s);
            var offsetAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(face, offsetAt);
            var runStart = -1;
            // 0xFFFF is left out: the format closes its segment list with it, and it is not a
            // character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 65536, so the mask brings a negative sum back into
                    // range. Character 65 with delta -64 gives glyph 1.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own place in the array: stored at 100 with
                    // value 4, it puts the glyph of the segment's third character at 100 + 4 + 2 *
                    // 2 = 108.
                    var glyphAt = offsetAt + rangeOffset + 2 * (c - start);
                    // An entry past the end of the face counts as missing. A stored 0 must stay 0,
                    // because adding the delta would make it look like a real glyph.
                    glyph = glyphAt + 2 <= face.Length ? U16(face, glyphAt) : 0;
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0 && runStart < 0)
                {
                    runStart = c;
                }
                else if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }

            // A run still open at the segment's end has met no missing glyph to close it; the cap
            // matches the 0xFFFF the loop skips.
            if (runStart >= 0)
            {
                ranges.Add((runStart, Math.Min(end, 0xFFFE)));
            }
        }
    }

    /// <summary>
    /// Each group is 12 bytes: first character, last character and first glyph, with glyphs rising
    /// by one along the group. So only its first character can need the check for glyph 0.
    /// </summary>
    private static void ReadFormat12(ReadOnlySpan<byte> face, int at, List<(int, int)> ranges)
    {
        var groups = (int)U32(face, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + 12 * g;
            var start = (int)U32(face, rec);
            var end = (int)U32(face, rec + 4);
            var glyph = U32(face, rec + 8);
            if (glyph == 0)
            {
                // The group's first character maps to the missing glyph.
                start++;
            }

            // A one-character group on glyph 0 has its start moved past its end above, and so adds
            // nothing.
            if (start <= end && end <= 0x10FFFF)
            {
                ranges.Add((start, end));
            }
        }
    }

    private static FontCoverage Merge(List<(int Start, int End)> ranges)
    {
        // Sorting by start lets each range be compared with the last kept one alone.
        ranges.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        var starts = new List<int>();
        var ends = new List<int>();
        foreach (var (start, end) in ranges)
        {
            // Touching ranges are joined as well: 65 to 90 and 91 to 95 become 65 to 95. The
            // larger end is kept because a range may lie inside the previous one, as 20 to 30 does
            // in 10 to 50.
            if (ends.Count > 0 && start <= ends[^1] + 1)
            {
                ends[^1] = Math.Max(ends[^1], end);
            }
            else
            {
                starts.Add(start);
                ends.Add(end);
            }
        }

        return new FontCoverage(starts.ToArray(), ends.ToArray());
    }

    /// <summary>
    /// Gives the table's offset from the start of the face, or -1 when the tag is not found before
    /// the directory or the data ends. The tag must have four characters.
    /// </summary>
    private static int FindTable(ReadOnlySpan<byte> face, string tag)
    {
        if (face.Length < 12)
        {
            return -1;
        }

        int tables = U16(face, 4);
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + 16 * i;
            if (rec + 16 > face.Length)
            {
                break;
            }

            if (face[rec] == tag[0] && face[rec + 1] == tag[1] && face[rec + 2] == tag[2] && face[rec + 3] == tag[3])
            {
                return (int)U32(face, rec + 8);
            }
        }

        return -1;
    }

    /// <summary>
    /// Big-endian reads, as font files store numbers; a position outside the data becomes the
    /// FormatException that Read documents.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2)) : throw new FormatException("Truncated character map.");

    private static uint U32(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4)) : throw new FormatException("Truncated character map.");
}
