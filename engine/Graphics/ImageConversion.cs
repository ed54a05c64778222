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
        if (data is null || data.Length == 0)
        {
            error = "no image data";
            return false;
        }

        try
        {
            var rgba = PngCodec.Decode(data, out var width, out var height);
            tex.SetPixelData(rgba, width, height);
            tex.Apply();
            error = null;
            return true;
        }
        catch (InvalidDataException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    public static byte[] EncodeToPNG(Texture2D tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        return PngCodec.Encode(tex.pixels, tex.width, tex.height);
    }
}
