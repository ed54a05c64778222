/*
 * Writes a bundle with one 32 by 16 texture and three sprites cut from it, then loads the sprites
 * as sub-assets of the texture. Their entries name "Sheet" as the asset they belong to, which is
 * how the one load finds them. Plain relies on the defaults, Panel sets every value, and Bad
 * differs from Panel only in its borders.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class SpriteBundleTests
{
    [Fact]
    public void Packed_sprites_keep_pivot_pixels_per_unit_and_borders_and_bad_borders_load_nothing()
    {
        using var host = new AssetHost();
        var texture = new Texture2D(32, 16) { name = "Sheet" };
        var bytes = BundleFormat.Write("art", Array.Empty<string>(), new[]
        {
            new BundleEntry("Sheet", BundleAssetKind.Texture, string.Empty, BundleAssetKind.TexturePayload(texture)),
            new BundleEntry("Plain", BundleAssetKind.Sprite, "Sheet", BundleAssetKind.SpritePayload(new Rect(0, 0, 16, 16))),
            new BundleEntry("Panel", BundleAssetKind.Sprite, "Sheet",
                BundleAssetKind.SpritePayload(new Rect(16, 0, 16, 16), new Vector2(0.5f, 0f), 32f, new Vector4(4, 3, 4, 5))),
            new BundleEntry("Bad", BundleAssetKind.Sprite, "Sheet",
                BundleAssetKind.SpritePayload(new Rect(16, 0, 16, 16), new Vector2(0.5f, 0f), 32f, new Vector4(10, 0, 10, 0))),
        });
        System.IO.Directory.CreateDirectory(host.RuntimePath);
        var path = System.IO.Path.Combine(host.RuntimePath, "art.bundle");
        System.IO.File.WriteAllBytes(path, bytes);
        var bundle = AssetBundle.LoadFromFile(path)!;
        var sprites = bundle.LoadAssetWithSubAssets("Sheet", typeof(Sprite));
        // Gives null when no sprite has the name, which the check for Bad relies on.
        Sprite? Named(string n) => Array.Find(sprites, o => ((Sprite)o).name == n) as Sprite;

        var plain = Named("Plain")!;
        // The loaded pivot is in pixels: the default centre of a 16 by 16 rect is 0.5 * 16 = 8
        // both ways. Panel's (0.5, 0) likewise becomes (8, 0).
        Assert.Equal(new Vector2(8, 8), plain.pivot);
        Assert.Equal(100f, plain.pixelsPerUnit);
        Assert.Equal(Vector4.Zero, plain.border);

        var panel = Named("Panel")!;
        Assert.Equal("Panel", panel.name);
        Assert.Equal(new Vector2(8, 0), panel.pivot);
        Assert.Equal(32f, panel.pixelsPerUnit);
        Assert.Equal(new Vector4(4, 3, 4, 5), panel.border);
        Assert.Equal(new Rect(16, 0, 16, 16), panel.rect);

        // Borders of 10 and 10 need 20 pixels across a rect 16 wide, so the sprite is left out
        // while its neighbours still load.
        Assert.Null(Named("Bad"));
        bundle.Unload(true);
    }
}
