using System;

namespace QuelmireGames.Engine;

/// <summary>Textures made by code that effects fall back on when their material has none.</summary>
public static class EffectTextures
{
    private static Texture2D? s_softDot;

    /// <summary>A white disc whose alpha fades from the centre to the rim: the default particle.</summary>
    public static Texture2D softDot => s_softDot ??= MakeSoftDot(32);

    private static Texture2D MakeSoftDot(int size)
    {
        var t = new Texture2D(size, size) { name = "Default-Particle" };
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3f - 2f * a)));
            }
        }

        t.Apply();
        return t;
    }
}
