using System;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGames.Packer;

/// <summary>
/// The package's static splash picture, drawn here rather than shipped: a dusk gradient with a gold ring and
/// diamond. It is the drawable the application's activity hands out as "static_splash", a PNG in the package's
/// "drawable" folder beside the catalog folder.
/// </summary>
public static class SplashArt
{
    public const string FileName = "static_splash.png";
    public const int Width = 1334;
    public const int Height = 750;

    /// <summary>Writes the picture into <paramref name="drawableFolder"/> and returns its path.</summary>
    public static string Write(string drawableFolder)
    {
        Directory.CreateDirectory(drawableFolder);
        var path = Path.Combine(drawableFolder, FileName);
        File.WriteAllBytes(path, ImageConversion.EncodeToPNG(Draw()));
        return path;
    }

    public static Texture2D Draw()
    {
        var texture = new Texture2D(Width, Height);
        var top = new Color(0.06f, 0.08f, 0.18f);
        var bottom = new Color(0.16f, 0.3f, 0.36f);
        var gold = new Color(0.92f, 0.72f, 0.3f);
        float cx = Width / 2f, cy = Height / 2f;
        for (var y = 0; y < Height; y++)
        {
            var t = y / (float)(Height - 1);
            var sky = Lerp(top, bottom, t);
            for (var x = 0; x < Width; x++)
            {
                float dx = x - cx, dy = y - cy;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // A ring and a diamond, their edges softened over a pixel or two.
                var ring = Coverage(MathF.Abs(r - 150f), 10f);
                var diamond = Coverage(MathF.Abs(dx) + MathF.Abs(dy) * 1.4f, 70f);
                var glow = MathF.Max(0f, 1f - r / 420f) * 0.18f;
                var c = Lerp(sky, gold, glow);
                c = Lerp(c, gold, MathF.Max(ring, diamond));
                texture.SetPixel(x, y, c);
            }
        }

        return texture;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private static float Coverage(float distance, float halfWidth) => Math.Clamp(halfWidth + 0.75f - distance, 0f, 1.5f) / 1.5f;
}
