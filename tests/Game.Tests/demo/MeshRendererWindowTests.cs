using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

/// <summary>
/// The mesh renderers drawn in the window: an outlined world label (light glyphs ringed by dark copies) and a
/// fill-sliced bar at 0.75, whose right border is gone while its left border keeps its colour.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MeshRendererWindowTests
{
    [WindowFact]
    public void An_outlined_label_and_a_bar_cut_at_three_quarters_show_as_built()
    {
        using var scene = new WindowScene("meshes", new Color(0.5f, 0.5f, 0.5f));
        var camera = scene.Camera;

        var label = MeshesDemo.Label("WWWW", new Vector3(0, 2, 0), outline: true, Color.white);
        label.sceneObject.GetComponent<CitySigns.FaceCamera>()!.enabled = false;

        // Blue 10-pixel ends around a red middle, at 10 pixels a unit: an 8 x 2 unit bar with 1-unit ends.
        var texture = new Texture2D(40, 20) { name = "bar" };
        for (var y = 0; y < 20; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                texture.SetPixel(x, y, x < 10 || x >= 30 ? new Color(0.1f, 0.2f, 0.95f) : new Color(0.95f, 0.1f, 0.1f));
            }
        }

        texture.Apply();
        var barObject = new SceneObject("bar");
        barObject.transform.position = new Vector3(0, -2, 0);
        // The bar lies in its object's x-z plane: stand it up to face the camera.
        barObject.transform.rotation = EulerMath.FromEuler(new Vector3(-90f, 0f, 0f));
        var bar = barObject.AddComponent<SpriteAdvancedRenderer>();
        bar.sprite = Sprite.Create(texture, new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f), 10f, 0, SpriteMeshType.FullRect, new Vector4(10, 0, 10, 0));
        bar.renderMode = SpriteAdvancedRenderer.RenderMode.FillWithSlice;
        bar.size = new Vector2(8, 2);
        bar.fillAmount = 0.75f;

        var shot = scene.Run(frames: 4);
        var image = RL.LoadImage(shot);
        try
        {
            Color32 At(Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world);
                var c = RL.GetImageColor(image, (int)p.X, image.Height - 1 - (int)p.Y);
                return new Color32(c.R, c.G, c.B, c.A);
            }

            var leftEnd = At(new Vector3(-3.5f, -2, 0));
            Assert.True(leftEnd.b > 180 && leftEnd.r < 80, $"left end {leftEnd}");
            var middle = At(new Vector3(1.5f, -2, 0));
            Assert.True(middle.r > 180 && middle.b < 80, $"middle {middle}");
            var cutAway = At(new Vector3(3.5f, -2, 0));
            Assert.True(Math.Abs(cutAway.r - 127) < 10 && Math.Abs(cutAway.b - 127) < 10, $"cut-away right end {cutAway}");

            // Across the label's box: glyph pixels near white and outline pixels near black on the grey.
            int light = 0, dark = 0;
            var min = camera.WorldToScreenPoint(new Vector3(-8, 0.5f, 0));
            var max = camera.WorldToScreenPoint(new Vector3(8, 3.5f, 0));
            for (var y = (int)Math.Min(min.Y, max.Y); y < (int)Math.Max(min.Y, max.Y); y++)
            {
                for (var x = (int)min.X; x < (int)max.X; x++)
                {
                    var c = RL.GetImageColor(image, x, image.Height - 1 - y);
                    light += c.R > 220 && c.G > 220 && c.B > 220 ? 1 : 0;
                    dark += c.R < 40 && c.G < 40 && c.B < 40 ? 1 : 0;
                }
            }

            Assert.True(light > 50 && dark > 50, $"label pixels: {light} light, {dark} dark");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
