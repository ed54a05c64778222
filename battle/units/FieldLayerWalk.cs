using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace QuelmireGame.BattleCore;

/// <summary>How a <see cref="FieldLayerWalk"/> ended.</summary>
public enum FieldLayerWalkResult
{
    /// <summary>The field holds what the cell-by-cell walk would leave.</summary>
    Walked,
    /// <summary>Nothing was written: a seed lies outside the window, which only the cell-by-cell walk follows.</summary>
    NotSuited,
    /// <summary>A distance reached the fixed value; the field is half written and must be built again cell by cell.</summary>
    TooFar,
}

/// <summary>
/// The breadth-first walk of a flow field taken a whole distance at a time: the cells are rows of 64-bit words,
/// and one distance's four steps are shifts and masks over the last distance's cells, 64 cells at a time. It
/// leaves the field exactly as the cell-by-cell walk in queue order does when every seed is 0 and lies in the
/// window and no distance reaches the fixed value. A seed on a wall starts the walk only if no seed queued
/// before it stands next to it (that seed's step marks it a wall first); otherwise it starts from the wall
/// value, and what it reaches is what no other seed reaches, at 1001 and beyond. Bit 0 of a row is the window's
/// first column, so that a window of up to 64 columns takes one word a row whatever columns it covers.
/// </summary>
public sealed class FieldLayerWalk
{
    private readonly int m_rows;
    private readonly int m_cols;
    // Words a row at most; each row has one zero word after it (and the first row one before it), and the rows one
    // zero row above and below, so that a cell's neighbour bits are read without a range check.
    private readonly int m_words;
    private readonly int m_stride;
    // Open cells of the window (not a wall of any layer, in the battle's columns).
    private readonly ulong[] m_open;
    // Cells given a value (seeds included): the walk's visited set, and at the end what marks the walls.
    private readonly ulong[] m_seen;
    private ulong[] m_front;
    private ulong[] m_next;
    // Seeds on walls that a seed queued before them marked first.
    private ulong[] m_late;
    private readonly ulong[] m_windowMask;
    // This build's column of bit 0 (the window's first) and words a row.
    private int m_firstCol;
    private int m_rowWords;

    public FieldLayerWalk(int rows, int cols)
    {
        m_rows = rows;
        m_cols = cols;
        m_words = (cols + 63) >> 6;
        m_stride = m_words + 1;
        int length = 2 + (rows + 2) * m_stride;
        m_open = new ulong[length];
        m_seen = new ulong[length];
        m_front = new ulong[length];
        m_next = new ulong[length];
        m_late = new ulong[length];
        m_windowMask = new ulong[m_words];
    }

    private int RowStart(int row) => 1 + (row + 1) * m_stride;

    /// <summary>
    /// Walks from <paramref name="seeds"/> (cells as row &lt;&lt; 16 | column in queue order, already 0 in
    /// <paramref name="field"/>) over the window rows <paramref name="lowRow"/>..<paramref name="highRow"/> and
    /// columns <paramref name="lowCol"/>..<paramref name="highCol"/> (inclusive). A wall is a cell of
    /// <paramref name="statics"/>, <paramref name="units"/> (non-zero) or <paramref name="buildings"/>, or one
    /// outside the columns <paramref name="minCol"/>..<paramref name="maxCol"/>; walls next to a reached cell
    /// read <see cref="GridField.MAX_FIELD_VALUE"/>. The layers are row-major and of the field's shape.
    /// </summary>
    public FieldLayerWalkResult Walk(System.Span<int> field, System.ReadOnlySpan<int> seeds,
        System.ReadOnlySpan<bool> statics, System.ReadOnlySpan<int> units, System.ReadOnlySpan<bool> buildings,
        int minCol, int maxCol, int lowRow, int highRow, int lowCol, int highCol)
    {
        int cells = m_rows * m_cols;
        if (field.Length != cells || statics.Length != cells || units.Length != cells || buildings.Length != cells)
        {
            throw new System.ArgumentException("The grid layers and the flow field differ in shape.");
        }
        if (lowRow > highRow || lowCol > highCol || lowRow < 0 || highRow >= m_rows || lowCol < 0 || highCol >= m_cols)
        {
            return seeds.IsEmpty ? FieldLayerWalkResult.Walked : FieldLayerWalkResult.NotSuited;
        }
        if (!SeedsInWindow(seeds, lowRow, highRow, lowCol, highCol))
        {
            return FieldLayerWalkResult.NotSuited;
        }
        ClearWindow(lowRow, highRow, lowCol, highCol);
        // The battle's columns in the window's bits (held to the window first, so that no far bound overflows).
        int fromBit = Math.Clamp(minCol, lowCol, highCol + 1) - lowCol;
        int toBit = Math.Clamp(maxCol, lowCol - 1, highCol) - lowCol;
        MarkOpen(statics, units, buildings, fromBit, toBit, lowRow, highRow);
        var (front, late) = PlaceSeeds(seeds, lowCol);
        if (!front.IsEmpty && !Spread(field, front.Low, front.High, 1, GridField.FIXED_MAX_FIELD_VALUE, lowRow, highRow))
        {
            return FieldLayerWalkResult.TooFar;
        }
        if (!late.IsEmpty)
        {
            // The late seeds go on from the wall value into what the others left unreached.
            (m_front, m_late) = (m_late, m_front);
            Spread(field, late.Low, late.High, GridField.MAX_FIELD_VALUE + 1, int.MaxValue, lowRow, highRow);
        }
        MarkWalls(field, lowRow, highRow);
        return FieldLayerWalkResult.Walked;
    }

    private static bool SeedsInWindow(System.ReadOnlySpan<int> seeds, int lowRow, int highRow, int lowCol, int highCol)
    {
        for (int i = 0; i < seeds.Length; i++)
        {
            int x = seeds[i] >> 16;
            int y = seeds[i] & 0xFFFF;
            if (x < lowRow || x > highRow || y < lowCol || y > highCol)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Takes the window's columns for this build and clears every row a step reads (the window's and one either side) of the last build's bits.</summary>
    private void ClearWindow(int lowRow, int highRow, int lowCol, int highCol)
    {
        m_firstCol = lowCol;
        m_rowWords = (highCol - lowCol + 64) >> 6;
        for (int w = 0; w < m_words; w++)
        {
            m_windowMask[w] = ColumnsMask(w, 0, highCol - lowCol);
        }
        int clearFrom = RowStart(lowRow - 1) - 1;
        int clearLength = (highRow - lowRow + 3) * m_stride + 1;
        m_seen.AsSpan(clearFrom, clearLength).Clear();
        m_front.AsSpan(clearFrom, clearLength).Clear();
        m_next.AsSpan(clearFrom, clearLength).Clear();
        m_late.AsSpan(clearFrom, clearLength).Clear();
    }

    /// <summary>
    /// Notes the seeds seen, in queue order, each in the first front or, when it lies on a wall that a seed queued
    /// before it stands next to, among the late seeds; gives the rows each set spans.
    /// </summary>
    private (RowSpan Front, RowSpan Late) PlaceSeeds(System.ReadOnlySpan<int> seeds, int lowCol)
    {
        var front = RowSpan.None;
        var late = RowSpan.None;
        for (int i = 0; i < seeds.Length; i++)
        {
            int x = seeds[i] >> 16;
            int y = (seeds[i] & 0xFFFF) - lowCol;
            int at = RowStart(x) + (y >> 6);
            ulong bit = 1UL << y;
            if ((m_seen[at] & bit) != 0)
            {
                continue;
            }
            bool open = (m_open[at] & bit) != 0;
            if (!open && (IsSet(m_seen, x - 1, y) || IsSet(m_seen, x + 1, y) || IsSet(m_seen, x, y - 1) || IsSet(m_seen, x, y + 1)))
            {
                m_late[at] |= bit;
                late = late.With(x);
            }
            else
            {
                m_front[at] |= bit;
                front = front.With(x);
            }
            m_seen[at] |= bit;
        }
        return (front, late);
    }

    /// <summary>The rows a set of seeds spans; empty while it holds none.</summary>
    private readonly record struct RowSpan(int Low, int High)
    {
        public static RowSpan None => new(int.MaxValue, int.MinValue);

        public bool IsEmpty => Low > High;

        public RowSpan With(int row) => new(System.Math.Min(Low, row), System.Math.Max(High, row));
    }

    private bool IsSet(ulong[] bits, int row, int col) => (bits[RowStart(row) + (col >> 6)] & (1UL << col)) != 0;

    private static ulong ColumnsMask(int word, int from, int to)
    {
        int lo = System.Math.Max(from - (word << 6), 0);
        int hi = System.Math.Min(to - (word << 6), 63);
        return lo > hi ? 0UL : (ulong.MaxValue << lo) & (ulong.MaxValue >> (63 - hi));
    }

    private bool Spread(Span<int> field, int low, int high, int distance, int stop, int lowRow, int highRow) =>
        m_rowWords switch
        {
            1 => Spread(new OneWord(m_stride), field, low, high, distance, stop, lowRow, highRow),
            2 => Spread(new TwoWords(m_stride), field, low, high, distance, stop, lowRow, highRow),
            _ => Spread(new Words(m_stride, m_rowWords), field, low, high, distance, stop, lowRow, highRow),
        };

    /// <summary>
    /// From the front (rows <paramref name="low"/>..<paramref name="high"/>), one distance at a time from
    /// <paramref name="distance"/>; false if a cell would take <paramref name="stop"/>. Both front buffers are
    /// zero outside the rows noted, and left so. Every word read lies in the window's rows, one row either side,
    /// or a row's zero words, and every cell written in the window, so the reads and writes go unchecked. The
    /// row's step is a struct, so that each width gets its own compiled loop.
    /// </summary>
    private bool Spread<TRow>(TRow step, Span<int> field, int low, int high, int distance, int stop, int lowRow, int highRow)
        where TRow : struct, IRowStep
    {
        int cols = m_cols;
        int firstCol = m_firstCol;
        int words = m_rowWords;
        ref ulong open = ref MemoryMarshal.GetArrayDataReference(m_open);
        ref ulong seen = ref MemoryMarshal.GetArrayDataReference(m_seen);
        ref int cells = ref MemoryMarshal.GetReference(field);
        while (low <= high)
        {
            if (distance >= stop)
            {
                return false;
            }
            ref ulong front = ref MemoryMarshal.GetArrayDataReference(m_front);
            ref ulong next = ref MemoryMarshal.GetArrayDataReference(m_next);
            int from = Math.Max(lowRow, low - 1);
            int to = Math.Min(highRow, high + 1);
            int nextLow = int.MaxValue;
            int nextHigh = int.MinValue;
            for (int row = from; row <= to; row++)
            {
                if (step.Take(ref front, ref next, ref open, ref seen, ref cells, RowStart(row), row * cols + firstCol, distance))
                {
                    nextLow = Math.Min(nextLow, row);
                    nextHigh = row;
                }
            }
            for (int row = low; row <= high; row++)
            {
                int start = RowStart(row);
                for (int w = 0; w < words; w++)
                {
                    Unsafe.Add(ref front, start + w) = 0;
                }
            }
            (m_front, m_next) = (m_next, m_front);
            low = nextLow;
            high = nextHigh;
            distance++;
        }
        return true;
    }

    /// <summary>
    /// One row's share of a distance: the open cells not yet seen that a step from the front reaches are noted
    /// seen and in the next front and take the distance; true if there was one.
    /// </summary>
    private interface IRowStep
    {
        bool Take(ref ulong front, ref ulong next, ref ulong open, ref ulong seen, ref int cells, int at, int rowCell, int distance);
    }

    /// <summary>A window of up to 64 columns: a row is one word, and a step never carries across words.</summary>
    private readonly struct OneWord(int stride) : IRowStep
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Take(ref ulong front, ref ulong next, ref ulong open, ref ulong seen, ref int cells, int at, int rowCell, int distance)
        {
            ulong f = Unsafe.Add(ref front, at);
            ulong reach = Unsafe.Add(ref front, at - stride) | Unsafe.Add(ref front, at + stride) | f << 1 | f >> 1;
            return TakeWord(ref next, ref open, ref seen, ref cells, at, rowCell, reach, distance) != 0;
        }
    }

    /// <summary>A window of 65 to 128 columns: the row's two words are taken together, the words beside unread.</summary>
    private readonly struct TwoWords(int stride) : IRowStep
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Take(ref ulong front, ref ulong next, ref ulong open, ref ulong seen, ref int cells, int at, int rowCell, int distance)
        {
            ulong f0 = Unsafe.Add(ref front, at);
            ulong f1 = Unsafe.Add(ref front, at + 1);
            ulong reach0 = Unsafe.Add(ref front, at - stride) | Unsafe.Add(ref front, at + stride) | f0 << 1 | f0 >> 1 | f1 << 63;
            ulong reach1 = Unsafe.Add(ref front, at + 1 - stride) | Unsafe.Add(ref front, at + 1 + stride) | f1 << 1 | f1 >> 1 | f0 >> 63;
            return (TakeWord(ref next, ref open, ref seen, ref cells, at, rowCell, reach0, distance)
                | TakeWord(ref next, ref open, ref seen, ref cells, at + 1, rowCell + 64, reach1, distance)) != 0;
        }
    }

    /// <summary>Any width: each word with the carries from the words beside it.</summary>
    private readonly struct Words(int stride, int count) : IRowStep
    {
        public bool Take(ref ulong front, ref ulong next, ref ulong open, ref ulong seen, ref int cells, int at, int rowCell, int distance)
        {
            ulong any = 0;
            for (int w = 0; w < count; w++)
            {
                int word = at + w;
                ulong f = Unsafe.Add(ref front, word);
                ulong reach = Unsafe.Add(ref front, word - stride) | Unsafe.Add(ref front, word + stride)
                    | f << 1 | Unsafe.Add(ref front, word - 1) >> 63 | f >> 1 | Unsafe.Add(ref front, word + 1) << 63;
                any |= TakeWord(ref next, ref open, ref seen, ref cells, word, rowCell + (w << 6), reach, distance);
            }
            return any != 0;
        }
    }

    /// <summary>The open unseen cells of one word that the step reaches: noted, put in the next front, given the distance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong TakeWord(ref ulong next, ref ulong open, ref ulong seen, ref int cells, int at, int wordCell, ulong reach, int distance)
    {
        ref ulong seenWord = ref Unsafe.Add(ref seen, at);
        ulong taken = reach & Unsafe.Add(ref open, at) & ~seenWord;
        seenWord |= taken;
        Unsafe.Add(ref next, at) = taken;
        for (ulong bits = taken; bits != 0; bits &= bits - 1)
        {
            Unsafe.Add(ref cells, wordCell + BitOperations.TrailingZeroCount(bits)) = distance;
        }
        return taken;
    }

    /// <summary>Every wall of the window a step from a cell with a value reaches takes the wall value.</summary>
    private void MarkWalls(Span<int> field, int lowRow, int highRow)
    {
        int stride = m_stride;
        ulong[] seen = m_seen;
        for (int row = lowRow; row <= highRow; row++)
        {
            int start = RowStart(row);
            int rowCell = row * m_cols + m_firstCol;
            for (int w = 0; w < m_rowWords; w++)
            {
                int at = start + w;
                ulong s = seen[at];
                ulong reach = seen[at - stride] | seen[at + stride] | s << 1 | seen[at - 1] >> 63 | s >> 1 | seen[at + 1] << 63;
                ulong walls = reach & m_windowMask[w] & ~m_open[at];
                int cell = rowCell + (w << 6);
                for (ulong bits = walls; bits != 0; bits &= bits - 1)
                {
                    field[cell + BitOperations.TrailingZeroCount(bits)] = GridField.MAX_FIELD_VALUE;
                }
            }
        }
    }

    /// <summary>
    /// The open cells of the window's rows, in the columns <paramref name="fromBit"/>..<paramref name="toBit"/>
    /// counted from the window's first.
    /// </summary>
    private void MarkOpen(ReadOnlySpan<bool> statics, ReadOnlySpan<int> units, ReadOnlySpan<bool> buildings,
        int fromBit, int toBit, int lowRow, int highRow)
    {
        int cols = m_cols;
        ref byte staticCells = ref Unsafe.As<bool, byte>(ref MemoryMarshal.GetReference(statics));
        ref byte buildingCells = ref Unsafe.As<bool, byte>(ref MemoryMarshal.GetReference(buildings));
        ref int unitCells = ref MemoryMarshal.GetReference(units);
        for (int row = lowRow; row <= highRow; row++)
        {
            int start = RowStart(row);
            int rowCell = row * cols;
            for (int w = 0; w < m_rowWords; w++)
            {
                ulong mask = ColumnsMask(w, fromBit, toBit);
                ulong open = 0;
                if (mask != 0)
                {
                    int first = m_firstCol + (w << 6);
                    int count = Math.Min(64, cols - first);
                    open = cols >= 32
                        ? OpenHalf(ref staticCells, ref unitCells, ref buildingCells, rowCell, first, Math.Min(32, count), cols)
                            | (count > 32 ? (ulong)OpenHalf(ref staticCells, ref unitCells, ref buildingCells, rowCell, first + 32, count - 32, cols) << 32 : 0UL)
                        : OpenScalar(statics, units, buildings, rowCell + first, count);
                }
                m_open[start + w] = open & mask;
            }
        }
    }

    /// <summary>
    /// The open bits of up to 32 cells from <paramref name="first"/> in a row of at least 32: a short run at the
    /// row's end is read as the row's last 32 cells and shifted down.
    /// </summary>
    private static uint OpenHalf(ref byte statics, ref int units, ref byte buildings, int rowCell, int first, int count, int cols)
    {
        int read = count >= 32 ? first : cols - 32;
        int at = rowCell + read;
        uint closed = ClosedBytes(ref statics, at) | ClosedBytes(ref buildings, at) | ClosedInts(ref units, at);
        return ~closed >> (first - read);
    }

    private static uint ClosedBytes(ref byte cells, int at) =>
        ~Vector256.Equals(Vector256.LoadUnsafe(ref cells, (nuint)at), Vector256<byte>.Zero).ExtractMostSignificantBits();

    private static uint ClosedInts(ref int cells, int at)
    {
        uint open = Vector256.Equals(Vector256.LoadUnsafe(ref cells, (nuint)at), Vector256<int>.Zero).ExtractMostSignificantBits()
            | Vector256.Equals(Vector256.LoadUnsafe(ref cells, (nuint)(at + 8)), Vector256<int>.Zero).ExtractMostSignificantBits() << 8
            | Vector256.Equals(Vector256.LoadUnsafe(ref cells, (nuint)(at + 16)), Vector256<int>.Zero).ExtractMostSignificantBits() << 16
            | Vector256.Equals(Vector256.LoadUnsafe(ref cells, (nuint)(at + 24)), Vector256<int>.Zero).ExtractMostSignificantBits() << 24;
        return ~open;
    }

    private static ulong OpenScalar(System.ReadOnlySpan<bool> statics, System.ReadOnlySpan<int> units, System.ReadOnlySpan<bool> buildings, int at, int count)
    {
        ulong open = 0;
        for (int i = 0; i < count; i++)
        {
            if (!statics[at + i] && units[at + i] == 0 && !buildings[at + i])
            {
                open |= 1UL << i;
            }
        }
        return open;
    }
}
