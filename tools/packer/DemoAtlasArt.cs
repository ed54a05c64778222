using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.Packer;

/// <summary>
/// The demo's sprites packed into sheets by the build: "icons" (the dialog's alert icon, coin, gem, flag and
/// the emote faces) and "bars" (a bordered frame and fill for sliced and filled bars, a label plate).
/// </summary>
public static class DemoAtlasArt
{
    public static SortedDictionary<string, List<AtlasSprite>> Sheets()
    {
        var icons = new List<AtlasSprite>
        {
            new("icon_alert", EmojiArt.Paint("icon_alert", Alert, 48)),
            new("icon_gold", EmojiArt.Paint("icon_gold", Coin, 48)),
            new("icon_gem", EmojiArt.Paint("icon_gem", Gem, 48)),
            new("icon_flag", EmojiArt.Paint("icon_flag", Flag, 48)),
        };
        foreach (var (id, picture) in EmojiArt.Pictures())
        {
            icons.Add(new AtlasSprite("emoji_" + id, picture));
        }

        var bars = new List<AtlasSprite>
        {
            // 10-pixel ends that must not stretch; the middle stretches with the bar.
            new("bar_frame", Bar(64, 24, new Color(0.55f, 0.4f, 0.2f, 1), new Color(0.12f, 0.1f, 0.08f, 1)), new Vector4(10, 8, 10, 8)),
            new("bar_fill", Bar(64, 24, new Color(0.95f, 0.8f, 0.3f, 1), new Color(0.3f, 0.75f, 0.3f, 1)), new Vector4(10, 8, 10, 8)),
            new("label_plate", Bar(32, 32, new Color(0.9f, 0.85f, 0.7f, 1), new Color(0.2f, 0.15f, 0.1f, 0.85f)), new Vector4(8, 8, 8, 8)),
        };
        return new SortedDictionary<string, List<AtlasSprite>>(StringComparer.Ordinal) { ["bars"] = bars, ["icons"] = icons };
    }

    // A rounded box: a light rim 3 pixels wide around a filled inside, with dark dents at its ends.
    private static Texture2D Bar(int w, int h, Color rim, Color inside)
    {
        var t = new Texture2D(w, h) { name = "bar" };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = Math.Min(x, w - 1 - x);
                var dy = Math.Min(y, h - 1 - y);
                var corner = dx < 3 && dy < 3 && (3 - dx) * (3 - dx) + (3 - dy) * (3 - dy) > 10;
                var edge = dx < 3 || dy < 3;
                t.SetPixel(x, y, corner ? new Color(0, 0, 0, 0) : edge ? rim : x < 8 || x >= w - 8 ? Shade(inside, 0.8f) : inside);
            }
        }

        return t;
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    private static Color Alert(float x, float y)
    {
        // A triangle pointing up with an exclamation mark.
        var inside = y > -0.8f && y < 0.9f - 1.7f * MathF.Abs(x) * 0.95f;
        if (!inside)
        {
            return new Color(0, 0, 0, 0);
        }

        var edge = y < -0.65f || y > 0.78f - 1.7f * MathF.Abs(x) * 0.95f;
        var mark = MathF.Abs(x) < 0.09f && (y > -0.2f && y < 0.5f || y > -0.55f && y < -0.35f);
        return edge ? new Color(0.45f, 0.25f, 0.02f, 1) : mark ? new Color(0.15f, 0.08f, 0.02f, 1) : new Color(1f, 0.78f, 0.1f, 1);
    }

    private static Color Coin(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 0.92f)
        {
            return new Color(0, 0, 0, 0);
        }

        return r > 0.75f || MathF.Abs(r - 0.45f) < 0.06f ? new Color(0.7f, 0.45f, 0.05f, 1) : new Color(1f, 0.82f, 0.25f, 1);
    }

    private static Color Gem(float x, float y)
    {
        var d = MathF.Abs(x) + MathF.Abs(y * 0.8f);
        if (d > 0.85f)
        {
            return new Color(0, 0, 0, 0);
        }

        return d > 0.72f ? new Color(0.1f, 0.3f, 0.55f, 1) : x > 0 == y > 0 ? new Color(0.45f, 0.8f, 1f, 1) : new Color(0.25f, 0.6f, 0.95f, 1);
    }

    private static Color Flag(float x, float y)
    {
        if (x > -0.7f && x < -0.58f && y < 0.85f && y > -0.9f)
        {
            return new Color(0.35f, 0.25f, 0.15f, 1);
        }

        var wave = 0.08f * MathF.Sin((x + 0.6f) * 6f);
        return x >= -0.58f && x < 0.8f && y < 0.8f + wave && y > 0.05f + wave ? new Color(0.85f, 0.15f, 0.2f, 1) : new Color(0, 0, 0, 0);
    }
}
