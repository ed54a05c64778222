using System;
using System.IO;

namespace QuelmireGames.Engine;

/// <summary>Decodes encoded picture files into textures and encodes textures (PNG).</summary>
public static class ImageConversion
{
    /// <summary>
    /// Decodes a PNG file into the texture, which takes the picture's own size. Bytes that are not such a file
    /// leave the texture as it was and answer false.
    /// </summary>
    public static bool LoadImage(Texture2D tex, byte[]? data) => LoadImage(tex, data, out _);

    /// <param name="error">Why the bytes were refused; null on success.</param>
    public static bool LoadImage(Texture2D tex, byte[]? data, out string? error)
    {
        ArgumentNullException.ThrowIfNull(tex);
        if (!TryDecode(data, out var image, out error))
        {
            return false;
        }

        LoadImage(tex, image);
        return true;
    }

    /// <summary>Decodes a PNG file to its pixels without a texture: it touches nothing shared, so any thread may do it.</summary>
    /// <param name="error">Why the bytes were refused; null on success.</param>
    public static bool TryDecode(byte[]? data, out DecodedImage image, out string? error)
    {
        image = default;
        if (data is null || data.Length == 0)
        {
            error = "no image data";
            return false;
        }

        try
        {
            var rgba = PngCodec.Decode(data, out var width, out var height);
            image = new DecodedImage(rgba, width, height);
            error = null;
            return true;
        }
        catch (InvalidDataException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Puts decoded pixels into the texture, which takes their size.</summary>
    public static void LoadImage(Texture2D tex, DecodedImage image)
    {
        ArgumentNullException.ThrowIfNull(tex);
        tex.SetPixelData(image.Rgba, image.Width, image.Height);
        tex.Apply();
    }

    public static byte[] EncodeToPNG(Texture2D tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        return PngCodec.Encode(tex.pixels, tex.width, tex.height);
    }
}

/// <summary>A picture's pixels (RGBA, rows from the top, as the decoder gives them) and size.</summary>
public readonly record struct DecodedImage(byte[] Rgba, int Width, int Height);
