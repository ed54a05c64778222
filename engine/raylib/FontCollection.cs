/*
 * Rebuilds one font of a collection as a file of its own in two passes over its table directory.
 * The first pass checks every table's bounds and adds up the output size; the second copies each
 * table and points its directory record at the new place. Both passes must round lengths alike, or
 * the copies would not fit the array. Input that fails a check ends in a FormatException.
 */
using System;
using System.Buffers.Binary;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Takes one font out of a TrueType collection (.ttc) as a standalone font file, because the window library
/// reads only single fonts. The tables are copied and their offsets rewritten; nothing else changes.
/// </summary>
public static class FontCollection
{
    /// <summary>
    /// Twelve bytes are required so that the font count at offset 8 can be read after this test.
    /// </summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    /// <exception cref="FormatException">The collection is truncated or its offsets point outside the file.</exception>
    public static byte[] ExtractFont(ReadOnlySpan<byte> data, int index = 0)
    {
        if (!IsCollection(data))
        {
            throw new FormatException("Not a font collection.");
        }

        var count = ReadU32(data, 8);
        if (index < 0 || index >= count || 12 + 4 * (index + 1) > data.Length)
        {
            throw new FormatException("Font index outside the collection.");
        }

        // An offset above int.MaxValue turns negative in the cast, which the next check rejects.
        var start = (int)ReadU32(data, 12 + 4 * index);
        if (start < 0 || start + 12 > data.Length)
        {
            throw new FormatException("Font offset outside the file.");
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(start + 4, 2));
        var headerSize = 12 + 16 * tables;
        if (start + headerSize > data.Length)
        {
            throw new FormatException("Truncated table directory.");
        }

        long total = headerSize;
        for (var i = 0; i < tables; i++)
        {
            var rec = start + 12 + 16 * i;
            var offset = ReadU32(data, rec + 8);
            var length = ReadU32(data, rec + 12);
            // The sum is taken as long so it cannot wrap; passing it also makes the int casts in
            // the copying loop exact.
            if (offset + (long)length > data.Length)
            {
                throw new FormatException("Font table outside the file.");
            }

            // Each table is padded to a multiple of 4: with tables of 5 and 8 bytes the header
            // takes 44, the tables start at 44 and 52, and the total is 60.
            total += (length + 3) & ~3u;
        }

        var output = new byte[total];
        data.Slice(start, headerSize).CopyTo(output);
        var cursor = headerSize;
        for (var i = 0; i < tables; i++)
        {
            var rec = start + 12 + 16 * i;
            var offset = (int)ReadU32(data, rec + 8);
            var length = (int)ReadU32(data, rec + 12);
            data.Slice(offset, length).CopyTo(output.AsSpan(cursor));
            // Offsets count from the start of the file, so the copied record still holds the
            // collection's position until this overwrites it.
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 16 * i + 8, 4), (uint)cursor);
            cursor += (length + 3) & ~3;
        }

        return output;
    }

    private static uint ReadU32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 4 > data.Length)
        {
            throw new FormatException("Truncated font collection.");
        }

        return BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
    }
}
