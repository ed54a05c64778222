/*
 * Turns PNG bytes into RGBA pixels and back. Decode walks the chunks in file order, joins the
 * image data of the IDAT chunks, then runs three passes: Inflate unpacks it, Unfilter restores the
 * bytes in place, and ToRgba widens them to four bytes a pixel. Those passes share one buffer
 * layout: each row is a filter byte followed by stride bytes of packed samples, so row y starts at
 * y * (stride + 1). The header is validated before its numbers size anything, and later passes
 * lean on those checks. Encode writes one fixed form, 8-bit RGBA with unfiltered rows, and shares
 * the CRC code with the reader.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace QuelmireGames.Engine;

/// <summary>
/// Reads and writes PNG files as RGBA bytes, rows from the top. Reads every standard colour type and bit depth
/// of non-interlaced files; checks each chunk's CRC and bounds the size before anything large is allocated.
/// </summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Neither side may exceed this, and the picture no more than <see cref="MaxPixels"/> pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// 67,108,864 pixels, so a square picture may be at most 8192 on a side although MaxSide is
    /// larger. At four bytes a pixel the result is at most 268,435,456 bytes, and 16-bit RGBA rows
    /// take twice that plus the filter bytes, so sizes and offsets stay within an int.
    /// </summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <exception cref="InvalidDataException">The bytes are not a PNG file this reader understands.</exception>
    public static byte[] Decode(ReadOnlySpan<byte> file, out int width, out int height)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file: the signature is missing.");
        }

        Header? header = null;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        var pos = Signature.Length;
        var sawEnd = false;
        // Ends only at IEND: a file without one runs out of bytes, and NextChunk throws. Chunk
        // types not named in the switch are skipped, though their CRC has been checked by then.
        while (!sawEnd)
        {
            var data = NextChunk(file, ref pos, out var type);
            switch (type)
            {
                case "IHDR":
                    header = ReadHeader(data);
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    // One compressed stream may be split between IDAT chunks at any byte, so the
                    // pieces are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
        }

        if (header is not { } h)
        {
            throw new InvalidDataException("PNG file has no header.");
        }

        // Checked here because ToRgba reads the palette of a type 3 file without a null test.
        if (h.ColorType == 3 && palette is null)
        {
            throw new InvalidDataException("Palette PNG file has no palette.");
        }

        width = h.Width;
        height = h.Height;
        var channels = h.ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * h.BitDepth;
        // Rows are padded to whole bytes: 10 pixels of 1 bit give (10 + 7) / 8 = 2 bytes.
        var stride = (int)(((long)width * bitsPerPixel + 7) / 8);
        // The distance in bytes to the matching byte of the pixel on the left, as the filters
        // count it. Samples under 8 bits use 1, the byte before.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        // One more byte per row for the filter type: 10 RGB pixels of 8 bits have a stride of 30
        // and take 31 bytes.
        var raw = Inflate(idat, (long)(stride + 1) * height);
        Unfilter(raw, stride, height, bpp);
        return ToRgba(raw, width, height, stride, h.ColorType, h.BitDepth, palette, paletteAlpha);
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType);

    /// <summary>The data of the chunk at <paramref name="pos"/>, its CRC checked; moves past it.</summary>
    private static ReadOnlySpan<byte> NextChunk(ReadOnlySpan<byte> file, ref int pos, out string type)
    {
        // A chunk with no data still takes 12 bytes: length, type and CRC, four each.
        if (file.Length - pos < 12)
        {
            throw new InvalidDataException("PNG file is truncated.");
        }

        var length = BinaryPrimitives.ReadUInt32BigEndian(file[pos..]);
        // Compared unsigned, so a length above int.MaxValue is refused here and the casts to int
        // below cannot turn negative. The subtraction cannot wrap because at least 12 bytes
        // remain.
        if (length > (uint)(file.Length - pos - 12))
        {
            throw new InvalidDataException("PNG chunk runs past the end of the file.");
        }

        // The CRC covers the type and the data but not the length, so the two are sliced together.
        var typeAndData = file.Slice(pos + 4, 4 + (int)length);
        var crc = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + (int)length)..]);
        if (Crc32.Compute(typeAndData) != crc)
        {
            throw new InvalidDataException("PNG chunk fails its CRC.");
        }

        type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
        pos += 12 + (int)length;
        return typeAndData[4..];
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
        {
            throw new InvalidDataException("PNG header has the wrong length.");
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(data);
        var h = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        // The sides are tested while still unsigned, before the casts to int, and the product is
        // taken as a long. Zero sides are refused, so later passes have at least one row and one
        // byte in it.
        if (w == 0 || h == 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels)
        {
            throw new InvalidDataException($"PNG size {w}x{h} is outside what is read.");
        }

        int bitDepth = data[8], colorType = data[9];
        if (data[10] != 0 || data[11] != 0)
        {
            throw new InvalidDataException("PNG uses an unknown compression or filter method.");
        }

        if (data[12] != 0)
        {
            throw new InvalidDataException("Interlaced PNG files are not read.");
        }

        // Past this point the colour type is 0, 2, 3, 4 or 6, and depths under 8 occur only with
        // the single-channel types 0 and 3. The default branches and the bit unpacking further on
        // depend on that.
        if (!ValidDepth(colorType, bitDepth))
        {
            throw new InvalidDataException($"PNG colour type {colorType} with bit depth {bitDepth} is not valid.");
        }

        return new Header((int)w, (int)h, bitDepth, colorType);
    }

    /// <summary>
    /// Takes rows from the top, four bytes a pixel without padding; a span shorter than width *
    /// height * 4 makes Slice throw.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var stride = width * 4;
        using var body = new MemoryStream();
        // The compressor must be disposed before body is read, since disposing writes the end of
        // the stream; leaveOpen keeps body usable after that.
        using (var z = new ZLibStream(body, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Filter type 0: the row follows as it is, which Unfilter passes through
                // unchanged.
                z.WriteByte(0);
                z.Write(rgba.Slice(y * stride, stride));
            }
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)height);
        // 8 bits a sample and colour type 6, RGBA; the three zeros are the compression, filter and
        // interlace methods, the only values ReadHeader accepts.
        header[8] = 8;
        header[9] = 6;
        header[10] = header[11] = header[12] = 0;
        WriteChunk(file, "IHDR", header);
        // GetBuffer avoids a copy but may be longer than what was written, so it is cut to Length.
        WriteChunk(file, "IDAT", body.GetBuffer().AsSpan(0, (int)body.Length));
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    private static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    // Deflate cannot expand a byte to more than about 1,032, so compressed data bounds what it can hold.
    private const long MaxInflateRatio = 1032;

    private const int FirstInflateBuffer = 64 * 1024;

    /// <summary>
    /// Returns exactly expected bytes or throws. The buffer never outgrows expected, so once enough
    /// has been read its length equals it; data beyond that is left unread.
    /// </summary>
    private static byte[] Inflate(MemoryStream idat, long expected)
    {
        // A header may claim far more than the data can hold: that is refused before anything is allocated, and
        // the buffer grows as the data arrives rather than taking the header's size up front.
        if (expected > idat.Length * MaxInflateRatio + 1024)
        {
            throw new InvalidDataException("PNG image data is shorter than its size needs.");
        }

        // The chunk writes left the position at the end.
        idat.Position = 0;
        var raw = new byte[Math.Min(expected, FirstInflateBuffer)];
        using var z = new ZLibStream(idat, CompressionMode.Decompress, leaveOpen: true);
        var read = 0;
        try
        {
            while (read < expected)
            {
                // Doubles only when full: 64 KB, 128 KB and so on, with the last step capped at
                // expected.
                if (read == raw.Length)
                {
                    Array.Resize(ref raw, (int)Math.Min(expected, (long)raw.Length * 2));
                }

                var n = z.Read(raw, read, raw.Length - read);
                // Zero means the stream has ended early; the check after the loop reports it.
                if (n == 0)
                {
                    break;
                }

                read += n;
            }
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException("PNG image data is damaged: " + ex.Message, ex);
        }

        if (read < expected)
        {
            throw new InvalidDataException("PNG image data is shorter than its size needs.");
        }

        return raw;
    }

    /// <summary>
    /// Undoes each row's filter in place. Rows go from the top and bytes from the left because a, b
    /// and c (left, above, above left) must already be restored when they are read. Neighbours
    /// outside the picture count as 0, and sums wrap to a byte.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            var cur = row + 1;
            // The data of the row above: its filter byte is at row - stride - 1, so its data
            // begins at row - stride. Negative for the first row, where the y > 0 tests keep it
            // from being used.
            var prev = row - stride;
            for (var x = 0; x < stride; x++)
            {
                int a = x >= bpp ? raw[cur + x - bpp] : 0;
                int b = y > 0 ? raw[prev + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + x - bpp] : 0;
                raw[cur + x] = filter switch
                {
                    0 => raw[cur + x],
                    1 => (byte)(raw[cur + x] + a),
                    2 => (byte)(raw[cur + x] + b),
                    3 => (byte)(raw[cur + x] + ((a + b) >> 1)),
                    4 => (byte)(raw[cur + x] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"PNG row {y} uses the unknown filter {filter}."),
                };
            }
        }
    }

    /// <summary>
    /// Picks whichever of left, above and above left is nearest to a + b - c; ties go to a, then b,
    /// an order decoding depends on. With a = 10, b = 20, c = 15 the estimate is 15, the distances
    /// are 5, 5 and 0, and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int stride, int colorType, int depth, byte[]? palette, byte[]? trns)
    {
        var rgba = new byte[width * height * 4];
        // The largest value Sample can return, for Scale. It is 255 for 16-bit files too, since
        // Sample gives only their high byte.
        var max = (1 << Math.Min(depth, 8)) - 1;

        // The transparent colour of grey and RGB files, compared at the file's own bit depth.
        var keyMask = depth == 16 ? 0xFFFF : (1 << depth) - 1;
        // A tRNS chunk too short for its colour type is ignored. For palette files the same bytes
        // are alpha values per entry, not a key.
        var hasKey = colorType == 0 ? trns is { Length: >= 2 } : colorType == 2 && trns is { Length: >= 6 };
        int keyR = 0, keyG = 0, keyB = 0;
        if (hasKey)
        {
            keyR = ((trns![0] << 8) | trns[1]) & keyMask;
            if (colorType == 2)
            {
                keyG = ((trns[2] << 8) | trns[3]) & keyMask;
                keyB = ((trns[4] << 8) | trns[5]) & keyMask;
            }
        }

        // The per-pixel loop stays in one method: a call per pixel would cost the decoder its speed.
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1) + 1;
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                byte r, g, b, a = 255;
                switch (colorType)
                {
                    case 0:
                        r = g = b = Scale(Sample(raw, row, x, depth), max);
                        // Compared at full depth because different 16-bit greys can share a high
                        // byte: 0x1234 and 0x1256 both scale to 0x12, yet only one may be the key.
                        if (hasKey && FullSample(raw, row, x, depth, 1, 0) == keyR)
                        {
                            a = 0;
                        }

                        break;
                    case 3:
                        var index = Sample(raw, row, x, depth);
                        // A palette of 4 entries has 12 bytes: index 3 reaches byte 11 and passes,
                        // index 4 would reach byte 14 and is refused.
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            throw new InvalidDataException($"PNG pixel names palette entry {index}, beyond the palette.");
                        }

                        r = palette[index * 3];
                        g = palette[index * 3 + 1];
                        b = palette[index * 3 + 2];
                        // The alpha list may be shorter than the palette; entries past its end are
                        // opaque.
                        a = trns is not null && index < trns.Length ? trns[index] : (byte)255;
                        break;
                    default:
                        var channels = colorType switch { 2 => 3, 4 => 2, _ => 4 };
                        // Bytes per sample, 1 or 2, as these colour types have no smaller depths.
                        // Samples are stored high byte first, so raw[p] is already the 8-bit value
                        // of a 16-bit one.
                        var step = depth / 8;
                        var p = row + x * channels * step;
                        if (colorType == 4)
                        {
                            r = g = b = raw[p];
                            a = raw[p + step];
                        }
                        else
                        {
                            r = raw[p];
                            g = raw[p + step];
                            b = raw[p + 2 * step];
                            if (colorType == 6)
                            {
                                a = raw[p + 3 * step];
                            }
                            else if (hasKey && FullSample(raw, row, x, depth, 3, 0) == keyR
                                && FullSample(raw, row, x, depth, 3, 1) == keyG && FullSample(raw, row, x, depth, 3, 2) == keyB)
                            {
                                a = 0;
                            }
                        }

                        break;
                }

                rgba[o] = r;
                rgba[o + 1] = g;
                rgba[o + 2] = b;
                rgba[o + 3] = a;
            }
        }

        return rgba;
    }

    /// <summary>Pixel x of a row of 1, 2, 4, 8 or 16-bit samples (16-bit ones by their high byte).</summary>
    private static int Sample(byte[] raw, int row, int x, int depth)
    {
        if (depth >= 8)
        {
            return raw[row + x * (depth / 8)];
        }

        // Small samples are packed from the high bits down. At depth 2, pixel 5 starts at bit 10:
        // byte 1, bit offset 2, shift 8 - 2 - 2 = 4, mask 3.
        var bit = x * depth;
        var shift = 8 - depth - (bit & 7);
        return (raw[row + (bit >> 3)] >> shift) & ((1 << depth) - 1);
    }

    /// <summary>Channel c of pixel x at its full depth (both bytes of a 16-bit sample).</summary>
    private static int FullSample(byte[] raw, int row, int x, int depth, int channels, int c)
    {
        // Depths under 8 have a single channel, so channels and c do not matter here.
        if (depth < 8)
        {
            return Sample(raw, row, x, depth);
        }

        var p = row + (x * channels + c) * (depth / 8);
        return depth == 16 ? (raw[p] << 8) | raw[p + 1] : raw[p];
    }

    /// <summary>
    /// Stretches small samples over the full byte range: 2 of 3 becomes 2 * 255 / 3 = 170, and the
    /// largest value becomes 255.
    /// </summary>
    private static byte Scale(int value, int max) => max == 255 ? (byte)value : (byte)(value * 255 / max);

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        // Type and data are joined in one array so the CRC can be computed over both in one call.
        // The type must be four ASCII characters, the space reserved for it.
        var typeAndData = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typeAndData);
        data.CopyTo(typeAndData.AsSpan(4));
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeAndData));
        file.Write(word);
    }

    /// <summary>The CRC-32 of PNG chunks (the reflected 0xEDB88320 polynomial).</summary>
    private static class Crc32
    {
        private static readonly uint[] Table = MakeTable();

        /// <summary>
        /// Starts with all bits set and inverts the result, as PNG's CRC requires; reader and
        /// writer both use it.
        /// </summary>
        public static uint Compute(ReadOnlySpan<byte> data)
        {
            var crc = 0xFFFFFFFFu;
            foreach (var b in data)
            {
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }

            return crc ^ 0xFFFFFFFFu;
        }

        /// <summary>
        /// Entry n is the effect of feeding byte n through the CRC eight bits at a time, low bit
        /// first. For n = 128, seven shifts bring it to 1 and the eighth yields 0xEDB88320.
        /// </summary>
        private static uint[] MakeTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }

                table[n] = c;
            }

            return table;
        }
    }
}
