/*
 * Draws flat-coloured squares in a window scene and judges the shaders, sorting and blending by
 * single pixels of the screenshot. Solid makes the textures and Place sets each one up as a sprite
 * in the scene. Everything must be placed and given its material values before the scene runs its
 * three frames. The resulting image is then sampled at world positions projected through the
 * scene's camera.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

/// <summary>
/// Sprites drawn in the window through the real shaders: a tinted one, a grey one, a camp-hue-shifted one, and an
/// overlapping pair whose farther sprite is ordered in front. The test reads the screenshot's pixels back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SpriteWindowTests
{
    private static Texture2D Solid(string name, Color c)
    {
        var t = new Texture2D(32, 32) { name = name };
        t.Fill(c);
        return t;
    }

    /// <summary>
    /// The pivot is the sprite's centre, so the square reaches one unit each way from the position,
    /// and sampling at that position reads its middle.
    /// </summary>
    private static SpriteRenderer Place(string name, Texture2D texture, Vector3 position, int order = 0)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        // 32 pixels at 16 per unit: two units square.
        r.sprite = Sprite.Create(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 16f);
        r.sortingOrder = order;
        return r;
    }

    [WindowFact]
    public void Sorted_tinted_grey_and_hue_shifted_sprites_show_as_drawn()
    {
        using var scene = new WindowScene("sprites", new Color(0.1f, 0.1f, 0.1f));
        var camera = scene.Camera;

        var white = Solid("white", Color.white);
        var blue = Solid("blue", new Color(0.2f, 0.3f, 0.9f));
        var tinted = Place("tinted", white, new Vector3(-6, 1.5f, 0));
        tinted.color = new Color(1f, 0.1f, 0.1f);

        var soldier = new Material(Shader.Find("Battle/SpriteSoldier")!);
        // The blue's hue is about 0.643 of the full circle, inside this range; adding the enemy's
        // 0.43 wraps round to about 0.073, an orange with far more red than blue.
        soldier.SetFloat("_HSVRangeMin", 0.504f);
        soldier.SetFloat("_HSVRangeMax", 0.67f);
        var grey = Place("grey", blue, new Vector3(-2, 1.5f, 0));
        grey.sharedMaterial = soldier;
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Grey", 1f);
        grey.SetPropertyBlock(block);

        var enemy = Place("enemy", blue, new Vector3(2, 1.5f, 0));
        enemy.sharedMaterial = soldier;
        // Without the clear, the enemy's block would still carry _Grey beside its hue shift.
        block.Clear();
        block.SetVector("_HSVAAdjust", new Vector4(0.43f, 0, 0, 0));
        enemy.SetPropertyBlock(block);

        // Shares the soldier material but sets no block, so it shows that the other two sprites'
        // values stay their own.
        var plain = Place("plain", blue, new Vector3(6, 1.5f, 0));
        plain.sharedMaterial = soldier;

        // The farther sprite has the higher order: it covers the nearer one where they overlap.
        var front = Place("front", Solid("green", new Color(0.1f, 0.9f, 0.2f)), new Vector3(0.5f, -2.5f, 4), order: 5);
        var back = Place("back", Solid("magenta", new Color(0.9f, 0.1f, 0.9f)), new Vector3(-0.5f, -2.5f, 0));
        var half = Place("half", white, new Vector3(-4.5f, -2.5f, 0));
        half.color = new Color(1, 1, 1, 0.5f);
        _ = front;
        _ = back;

        var shot = scene.Run(frames: 3);

        var image = RL.LoadImage(shot);
        try
        {
            // Screen points count y up from the bottom while image rows count down from the top,
            // hence the flip.
            Color32 At(Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world);
                var c = RL.GetImageColor(image, (int)p.X, image.Height - 1 - (int)p.Y);
                return new Color32(c.R, c.G, c.B, c.A);
            }

            var red = At(tinted.transform.position);
            Assert.True(red.r > 200 && red.g < 60 && red.b < 60, $"tinted {red}");
            var g = At(grey.transform.position);
            // The background is about 26 in each channel and would pass as grey too; the floor of
            // 40 rules it out.
            Assert.True(Math.Abs(g.r - g.g) < 8 && Math.Abs(g.g - g.b) < 8 && g.r > 40, $"grey {g}");
            var shifted = At(enemy.transform.position);
            Assert.True(shifted.r > shifted.b + 80, $"hue-shifted {shifted}");
            var kept = At(plain.transform.position);
            Assert.True(kept.b > kept.r + 80, $"unshifted {kept}");
            // In world x the magenta square spans -1.5 to 0.5 and the green one -0.5 to 1.5, so
            // 0.1 lies in both.
            var overlap = At(new Vector3(0.1f, -2.5f, 0));
            Assert.True(overlap.g > 180 && overlap.r < 80, $"overlap {overlap}");
            var blended = At(half.transform.position);
            // Half white over the 0.1 background gives 0.55, about 140.
            Assert.InRange(blended.r, 120, 150);
        }
        finally
        {
            // The pixels are native memory, which the garbage collector does not free, even when
            // an assertion throws.
            RL.UnloadImage(image);
        }
    }
}
