using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Packer;

/// <summary>
/// The demo's placeholder art, drawn here rather than shipped: a 64x64 checker texture "Placeholder" whose
/// four quadrants are its sprites "Placeholder_0" to "Placeholder_3" (sub-assets, left to right, top to bottom).
/// </summary>
public static class PlaceholderArt
{
    public const string TextureName = "Placeholder";
    public const int Size = 64;

    public static IReadOnlyList<BundleEntry> Entries()
    {
        var texture = new Texture2D(Size, Size) { name = TextureName };
        var light = new Color(0.85f, 0.8f, 0.7f);
        var dark = new Color(0.35f, 0.3f, 0.45f);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                texture.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? light : dark);
            }
        }

        var entries = new List<BundleEntry> { new(TextureName, BundleAssetKind.Texture, string.Empty, BundleAssetKind.TexturePayload(texture)) };
        const int half = Size / 2;
        for (var i = 0; i < 4; i++)
        {
            var rect = new Rect(i % 2 * half, i / 2 * half, half, half);
            entries.Add(new BundleEntry(TextureName + "_" + i, BundleAssetKind.Sprite, TextureName, BundleAssetKind.SpritePayload(rect)));
        }

        return entries;
    }
}
