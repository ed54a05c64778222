/*
 * Checks PNG reading and writing: a round trip, the colour types, row filters and transparent
 * colours, the refusal of damaged or oversized files, and the lookup of drawable files. Most
 * inputs are built by hand: Png assembles a file from a single row of samples, Chunk frames each
 * part, and Crc computes the checksum that lets a file get past the integrity check. This allows
 * cases that the encoder would not produce, such as a header that promises far more data than
 * follows. A refused file must leave the target texture unchanged.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class ImageConversionTests
{
    [Fact]
    public void An_encoded_texture_decodes_to_the_same_size_and_pixels()
    {
        var tex = new Texture2D(3, 2);
        tex.SetPixel(0, 0, new Color(1, 0, 0, 1));
        tex.SetPixel(2, 1, new Color(0, 0.5f, 1, 0.25f));
        var copy = new Texture2D();
        Assert.True(ImageConversion.LoadImage(copy, ImageConversion.EncodeToPNG(tex)));
        Assert.Equal((3, 2), (copy.width, copy.height));
        // Compares the texture's bytes, so 0.5 and 0.25 have already been rounded on both sides.
        Assert.Equal(tex.pixels.ToArray(), copy.pixels.ToArray());
    }

    /// <summary>One-row pictures of every colour type, with each row filter, against the RGBA they stand for.</summary>
    [Theory]
    [InlineData(0, 8, 0, new byte[] { 0, 128, 255 }, new byte[] { 0, 0, 0, 255, 128, 128, 128, 255, 255, 255, 255, 255 })]
    [InlineData(0, 1, 0, new byte[] { 0b1010_0000 }, new byte[] { 255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255 })]
    [InlineData(2, 8, 1, new byte[] { 10, 20, 30, 5, 5, 5, 1, 1, 1 }, new byte[] { 10, 20, 30, 255, 15, 25, 35, 255, 16, 26, 36, 255 })]
    [InlineData(3, 8, 0, new byte[] { 1, 0, 1 }, new byte[] { 0, 0, 255, 255, 255, 0, 0, 128, 0, 0, 255, 255 })]
    [InlineData(4, 8, 0, new byte[] { 50, 100, 60, 110, 70, 120 }, new byte[] { 50, 50, 50, 100, 60, 60, 60, 110, 70, 70, 70, 120 })]
    [InlineData(6, 16, 0, new byte[] { 1, 0, 2, 0, 3, 0, 4, 0, 5, 0, 6, 0, 7, 0, 8, 0, 9, 0, 10, 0, 11, 0, 12, 0 }, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(2, 8, 4, new byte[] { 10, 20, 30, 5, 5, 5, 1, 1, 1 }, new byte[] { 10, 20, 30, 255, 15, 25, 35, 255, 16, 26, 36, 255 })]
    public void Every_colour_type_and_filter_reads_as_rgba(int colorType, int depth, int filter, byte[] row, byte[] rgba)
    {
        // Filter 1 adds the pixel to the left: 10, 5, 1 becomes 10, 15, 16. Filter 4 predicts from
        // left, above and upper left; in a first row the last two are zero, so it gives the same
        // pixels.
        var tex = new Texture2D();
        // Palette entry 0 is red and entry 1 blue. The alpha table has only one value, so index 0
        // gets 128 and index 1 stays at 255.
        var extra = colorType == 3 ? new[] { ("PLTE", new byte[] { 255, 0, 0, 0, 0, 255 }), ("tRNS", new byte[] { 128 }) } : Array.Empty<(string, byte[])>();
        Assert.True(ImageConversion.LoadImage(tex, Png(3, colorType, depth, filter, row, extra), out var error), error);
        // Samples of other depths are brought to 8 bits: a single bit becomes 0 or 255, and a
        // 16-bit sample such as 1, 0 gives its high byte, 1.
        Assert.Equal(rgba, tex.pixels.ToArray());
    }

    /// <summary>The transparent colour of grey and RGB files: pixels of exactly that value, at full depth, get alpha 0.</summary>
    [Theory]
    [InlineData(0, 8, new byte[] { 0, 128 }, new byte[] { 0, 128, 255 }, new byte[] { 255, 0, 255 })]
    [InlineData(0, 16, new byte[] { 0x12, 0x34 }, new byte[] { 0x12, 0x34, 0x12, 0x35, 0x12, 0x34 }, new byte[] { 0, 255, 0 })]
    [InlineData(0, 1, new byte[] { 0, 1 }, new byte[] { 0b1010_0000 }, new byte[] { 0, 255, 0 })]
    [InlineData(2, 8, new byte[] { 0, 20, 0, 30, 0, 40 }, new byte[] { 20, 30, 40, 20, 30, 41, 1, 2, 3 }, new byte[] { 0, 255, 255 })]
    [InlineData(2, 16, new byte[] { 1, 2, 3, 4, 5, 6 }, new byte[] { 1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 7, 1, 2, 3, 4, 5, 6 }, new byte[] { 0, 255, 0 })]
    public void A_transparent_colour_clears_the_alpha_of_the_pixels_that_have_it(int colorType, int depth, byte[] trns, byte[] row, byte[] alphas)
    {
        var tex = new Texture2D();
        // 0x1234 and 0x1235 share their high byte, so the comparison with the transparent colour
        // must come before samples are cut to 8 bits, or both would turn clear.
        Assert.True(ImageConversion.LoadImage(tex, Png(3, colorType, depth, 0, row, new[] { ("tRNS", trns) }), out var error), error);
        var pixels = tex.pixels.ToArray();
        // Four bytes per pixel, so these are the alphas of the three pixels.
        Assert.Equal(alphas, new[] { pixels[3], pixels[7], pixels[11] });
    }

    [Fact]
    public void A_tiny_file_with_a_huge_header_is_refused_without_allocating_for_its_size()
    {
        // 8192 x 8192 16-bit RGBA claims 512 MiB of image data; the file holds a few bytes of it.
        var tiny = Png(8192, 6, 16, 0, new byte[] { 1, 2, 3, 4 }, Array.Empty<(string, byte[])>(), height: 8192);
        Assert.True(tiny.Length < 100);
        var tex = new Texture2D(5, 5);
        // A first call outside the measurement takes the one-time allocations, such as those of
        // compiling the method.
        ImageConversion.LoadImage(tex, tiny, out _);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(ImageConversion.LoadImage(tex, tiny, out var error));
        // Allows 1 MiB, far below the claimed 512 MiB, so a buffer sized from the header would
        // fail here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        Assert.Equal("PNG image data is shorter than its size needs.", error);
    }

    [Theory]
    [InlineData("signature", "Not a PNG file: the signature is missing.")]
    [InlineData("crc", "PNG chunk fails its CRC.")]
    [InlineData("truncated", "PNG chunk runs past the end of the file.")]
    [InlineData("huge", "PNG size 100000x100000 is outside what is read.")]
    [InlineData("interlaced", "Interlaced PNG files are not read.")]
    [InlineData("short data", "PNG image data is shorter than its size needs.")]
    public void Bad_files_are_refused_with_the_reason_and_leave_the_texture_as_it_was(string damage, string reason)
    {
        var good = ImageConversion.EncodeToPNG(new Texture2D(4, 4));
        // Byte 20 is the top byte of the height, after 8 bytes of signature, 8 of length and type
        // and 4 of width. Flipping it also makes the size huge, so the CRC has to be checked
        // before the size. The last case needs 2 x 3 = 6 bytes of row data and has 3.
        var bytes = damage switch
        {
            "signature" => Encoding.ASCII.GetBytes("GIF89a........"),
            "crc" => Flip(good, 20),
            "truncated" => good[..50],
            "huge" => Png(100000, 2, 8, 0, Array.Empty<byte>(), Array.Empty<(string, byte[])>(), height: 100000),
            "interlaced" => Png(1, 2, 8, 0, new byte[] { 1, 2, 3 }, Array.Empty<(string, byte[])>(), interlace: 1),
            _ => Png(2, 2, 8, 0, new byte[] { 1, 2, 3 }, Array.Empty<(string, byte[])>()),
        };
        var tex = new Texture2D(5, 5);
        Assert.False(ImageConversion.LoadImage(tex, bytes, out var error));
        Assert.Equal(reason, error);
        // The size is unchanged, so a file must be found good before the texture is resized.
        Assert.Equal((5, 5), (tex.width, tex.height));
        Assert.False(ImageConversion.LoadImage(tex, Array.Empty<byte>()));
    }

    [Fact]
    public void The_activity_hands_out_a_drawable_by_plain_name_only()
    {
        using var t = new TestHost();
        var folder = Path.Combine(Application.streamingAssetsPath, "drawable");
        Directory.CreateDirectory(folder);
        // Two bytes that are no valid picture: the activity hands out the file's content without
        // decoding it.
        File.WriteAllBytes(Path.Combine(folder, "static_splash.png"), new byte[] { 1, 2 });
        // This file really exists one folder up, so the null below shows that the name was refused
        // and not merely that nothing was found.
        File.WriteAllBytes(Path.Combine(Application.streamingAssetsPath, "secret.png"), new byte[] { 3 });
        Assert.Equal(new byte[] { 1, 2 }, AndroidActivity.Call<byte[]>("loadDrawable", "static_splash"));
        Assert.Null(AndroidActivity.Call<byte[]>("loadDrawable", "../secret"));
        Assert.Null(AndroidActivity.Call<byte[]>("loadDrawable", "missing"));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, so the caller's array stays intact.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }

    /// <summary>
    /// Builds a PNG with one filter byte and one row, whatever height the header claims; a greater
    /// height therefore gives a file with too little data. Header bytes 10 and 11 stay 0, the only
    /// compression and filter methods the format defines. Extra chunks go before the image data,
    /// where palette and transparency have to stand.
    /// </summary>
    private static byte[] Png(int width, int colorType, int depth, int filter, byte[] row, (string Type, byte[] Data)[] extra, int height = 1, int interlace = 0)
    {
        using var file = new MemoryStream();
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        Chunk(file, "IHDR", header);
        foreach (var (type, data) in extra)
        {
            Chunk(file, type, data);
        }

        using var body = new MemoryStream();
        // The compressor must be closed before the body is read, or the end of the stream would be
        // missing; leaveOpen keeps the body usable after that.
        using (var z = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.WriteByte((byte)filter);
            z.Write(row);
        }

        Chunk(file, "IDAT", body.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        // The length written before counts only the data, while the checksum covers type and data
        // together, hence the joined array.
        var typeAndData = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type).CopyTo(typeAndData, 0);
        data.CopyTo(typeAndData, 4);
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndData));
        file.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the lowest bit up, starting with all
    /// ones and inverted at the end. For an IEND chunk without data it gives 0xAE426082.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
