using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Packer;

/// <summary>
/// The rich text's emote pictures, drawn here: bundle "ui/emoji", sprites named by their two-digit ids
/// ("05" a smiling face, "06" a heart), each the sub-asset of a 32x32 texture of the same name.
/// </summary>
public static class EmojiArt
{
    public const string Bundle = "ui/emoji";
    private const int Size = 32;

    public static IReadOnlyList<BundleEntry> Entries()
    {
        var entries = new List<BundleEntry>();
        Add(entries, "05", Smile);
        Add(entries, "06", Heart);
        return entries;
    }

    /// <summary>The emote pictures by id, for the sheets that pack them too.</summary>
    public static IEnumerable<(string Id, Texture2D Picture)> Pictures()
    {
        yield return ("05", Paint("05", Smile));
        yield return ("06", Paint("06", Heart));
    }

    /// <summary>A square picture painted over centred coordinates from -1 to 1, y up (row 0 is the top).</summary>
    public static Texture2D Paint(string name, Func<float, float, Color> paint, int size = Size)
    {
        var texture = new Texture2D(size, size) { name = name };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, paint((x + 0.5f) / size * 2 - 1, 1 - (y + 0.5f) / size * 2));
            }
        }

        return texture;
    }

    private static void Add(List<BundleEntry> entries, string id, Func<float, float, Color> paint)
    {
        // The sprite is the texture's sub-asset: loading the id as a sprite gives it.
        var texture = Paint(id, paint);
        entries.Add(new BundleEntry(texture.name, BundleAssetKind.Texture, string.Empty, BundleAssetKind.TexturePayload(texture)));
        entries.Add(new BundleEntry(id, BundleAssetKind.Sprite, texture.name, BundleAssetKind.SpritePayload(new Rect(0, 0, Size, Size))));
    }

    private static Color Smile(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f)
        {
            return new Color(0, 0, 0, 0);
        }

        var eye = Dist(x, y, -0.35f, 0.3f) < 0.13f || Dist(x, y, 0.35f, 0.3f) < 0.13f;
        var mouth = y < -0.1f && MathF.Abs(Dist(x, y, 0, 0.05f) - 0.55f) < 0.08f;
        return eye || mouth || r > 0.87f ? new Color(0.35f, 0.2f, 0.05f, 1) : new Color(1f, 0.82f, 0.2f, 1);
    }

    private static Color Heart(float x, float y)
    {
        // (x² + y² - 1)³ - x² y³ <= 0, scaled into the square.
        var hx = x * 1.25f;
        var hy = y * 1.25f + 0.25f;
        var a = hx * hx + hy * hy - 1;
        return a * a * a - hx * hx * hy * hy * hy <= 0 ? new Color(0.9f, 0.15f, 0.25f, 1) : new Color(0, 0, 0, 0);
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
