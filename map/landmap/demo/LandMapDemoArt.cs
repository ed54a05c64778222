using System;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Placeholder hexagon pictures made by code: a filled pointed-top hexagon with a darker rim and a pattern.</summary>
public static class LandMapDemoArt
{
    public const int Height = 64;

    /// <summary>Width of a regular pointed-top hexagon of <see cref="Height"/>.</summary>
    public static readonly int Width = (int)MathF.Round(Height * MathF.Sqrt(3f) / 2f);

    public enum Pattern
    {
        Plain,
        Dots,
        Waves,
        Peaks,
        Castle,
    }

    public static Sprite Hexagon(string name, Color fill, Pattern pattern, int seed, int phase = 0)
    {
        var texture = new Texture2D(Width, Height) { name = name };
        var rim = new Color(fill.r * 0.6f, fill.g * 0.6f, fill.b * 0.6f, 1f);
        var dark = new Color(fill.r * 0.75f, fill.g * 0.75f, fill.b * 0.75f, 1f);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var inside = Inside(x + 0.5f, y + 0.5f, out var edge);
                if (!inside)
                {
                    texture.SetPixel(x, y, Color.clear);
                    continue;
                }

                var c = edge < 1f ? rim : Marked(pattern, x, y, seed, phase) ? dark : fill;
                texture.SetPixel(x, y, c);
            }
        }

        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>
    /// The 64 outline pictures of a local region: for each neighbour mask, a transparent hexagon with a rim
    /// on the sides whose neighbour is not in the region. <paramref name="stepAngles"/> gives, for each of the
    /// six neighbour steps, the direction (radians in the picture's plane) in which that neighbour lies.
    /// </summary>
    public static LandMapLocalRegionTile.SpriteData[] RegionOutlines(float[] stepAngles, Color rim)
    {
        var outlines = new LandMapLocalRegionTile.SpriteData[64];
        for (var mask = 0; mask < 64; mask++)
        {
            var texture = new Texture2D(Width, Height) { name = "outline" + mask };
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var inside = Inside(x + 0.5f, y + 0.5f, out var edge);
                    var open = inside && edge < 3f && (mask & (1 << NearestStep(x + 0.5f - Width / 2f, y + 0.5f - Height / 2f, stepAngles))) == 0;
                    texture.SetPixel(x, y, open ? rim : inside ? rim with { a = 0.18f } : Color.clear);
                }
            }

            texture.Apply();
            outlines[LandMapLocalRegionTile.GetSpriteIndex(mask)] = new LandMapLocalRegionTile.SpriteData { sprite = Sprite.Create(texture) };
        }

        return outlines;
    }

    // The step whose direction is closest to the pixel's side of the hexagon (sides face every 60 degrees).
    private static int NearestStep(float dx, float dy, float[] stepAngles)
    {
        var side = MathF.Round(MathF.Atan2(dy, dx) / (MathF.PI / 3f)) * (MathF.PI / 3f);
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < stepAngles.Length; i++)
        {
            var d = MathF.Abs(MathF.IEEERemainder(stepAngles[i] - side, 2f * MathF.PI));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>A strip of chevrons pointing along +x, one per 32 pixels, for marching routes.</summary>
    public static Sprite RouteArrows()
    {
        const int w = 32;
        const int h = 16;
        var texture = new Texture2D(w, h) { name = "route-arrows" };
        var arrow = new Color(1f, 0.9f, 0.25f, 1f);
        var shade = new Color(0.25f, 0.2f, 0.05f, 0.55f);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // A chevron pointing along +x: the points a few pixels behind the tip's diagonals.
                var d = (w - 1 - x) - 8 - MathF.Abs(y + 0.5f - h / 2f);
                texture.SetPixel(x, y, d is >= 0 and < 6 ? arrow : shade);
            }
        }

        texture.Apply();
        return Sprite.Create(texture);
    }

    // Distance in pixels to the nearest side of the hexagon that fills the picture; false outside it.
    private static bool Inside(float px, float py, out float edge)
    {
        var cx = Width / 2f;
        var cy = Height / 2f;
        var dx = MathF.Abs(px - cx);
        var dy = MathF.Abs(py - cy);
        var r = Height / 2f;
        var side = cx - dx;
        var slant = (r - dy - dx / MathF.Sqrt(3f)) * (MathF.Sqrt(3f) / 2f);
        edge = MathF.Min(side, slant);
        // A pixel of overlap so that neighbours meet without a seam.
        return edge >= -1f;
    }

    private static bool Marked(Pattern pattern, int x, int y, int seed, int phase)
    {
        var h = Hash(x, y, seed);
        return pattern switch
        {
            Pattern.Dots => h % 23 == 0,
            Pattern.Waves => ((x + phase + (int)(3 * MathF.Sin(y * 0.5f))) % 9) == 0,
            Pattern.Peaks => Math.Abs(x - Width / 2) < (y - 8) / 2 && y > 12 && y < Height - 14,
            Pattern.Castle => (x > Width / 4 && x < 3 * Width / 4 && y > Height / 3 && y < 3 * Height / 4) ^ (h % 5 == 0),
            _ => false,
        };
    }

    /// <summary>A fixed integer hash, so the demo map looks the same on every run.</summary>
    public static int Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            return (int)((h ^ (h >> 16)) & 0x7FFFFFFF);
        }
    }
}

/// <summary>The demo's city: a combined tile drawn over its whole footprint of three cells across.</summary>
public sealed class LandMapDemoCityTile : LandMapCombineTile
{
    public float pictureScale { get; set; } = 2.6f;

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        base.GetTileData(position, tilemap, ref tileData);
        tileData.transform = System.Numerics.Matrix4x4.CreateScale(pictureScale) * tileData.transform;
    }
}
