/*
 * Lays its test areas out in one window, runs ten frames and judges each effect by single pixels
 * of the saved screenshot. Element places an area by its lower-left corner and Halves paints the
 * textures, so the expected colours follow from coordinates. Layout and sampling share one scheme,
 * canvas units taken as pixels with y counted upward, so moving an element means moving its sample
 * points too.
 */
using System.IO;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

/// <summary>UI effects that only the window's shader shows: a scrolled texture, a grey colour group and a mask filter, read back from a screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiEffectsWindowTests
{
    /// <summary>
    /// With anchors and pivot at zero, pos is the offset of the element's lower-left corner from
    /// its parent's, and size is its full extent.
    /// </summary>
    private static RectTransform Element(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    private static Texture2D Halves(Color left, Color right)
    {
        var t = new Texture2D(8, 8);
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 8; y++)
            {
                t.SetPixel(x, y, x < 4 ? left : right);
            }
        }

        t.Apply();
        return t;
    }

    [WindowFact]
    public void Texture_offset_grey_marks_and_the_mask_colour_show_in_the_window()
    {
        var shot = TestFolders.File("ui-effects.png");
        // A screenshot left by an earlier run would satisfy the existence check after the run;
        // deleting a file that isn't there does nothing.
        File.Delete(shot);
        var settings = new EngineSettings();
        using var window = RaylibWindow.Open(640, 360, "ui effects");
        // Declared after the window, so it is disposed first, before the window whose renderers it
        // was given.
        using var testHost = new TestHost("ui-effects-window", settings, new SystemClock(), window.Renderer, window.Gui);
        var host = testHost.Host;
        window.Attach(host);
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0f, 0f, 0f);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        // Red on the left half, blue on the right, scrolled by half its width: blue left, red (repeated) right.
        var scrolled = Element(canvas, "Scrolled", new Vector2(20, 100), new Vector2(200, 100)).sceneObject;
        scrolled.AddComponent<RawImage>().texture = Halves(new Color(1, 0, 0), new Color(0, 0, 1));
        var uv = scrolled.AddComponent<UIUVAnimation>();
        uv.textureName = "_MainTex";
        uv.offset = new Vector2(0.5f, 0f);

        // A reddish image below a grey group, and the same beside it outside the group.
        var group = Element(canvas, "Group", new Vector2(240, 100), new Vector2(80, 100)).sceneObject;
        group.AddComponent<CanvasColorGroup>().isGrey = true;
        Element(group, "Greyed", Vector2.Zero, new Vector2(80, 100)).sceneObject.AddComponent<Image>().color = new Color(1f, 0.2f, 0.2f);
        Element(canvas, "Plain", new Vector2(330, 100), new Vector2(70, 100)).sceneObject.AddComponent<Image>().color = new Color(1f, 0.2f, 0.2f);

        // White under a black mask outside a window that starts half way across.
        var masked = Element(canvas, "Masked", new Vector2(420, 100), new Vector2(200, 100)).sceneObject;
        masked.AddComponent<RawImage>().texture = Halves(Color.white, Color.white);
        var mask = masked.AddComponent<LandMapMaskFilter>();
        mask.color = new Color(0, 0, 0, 1);
        // The mask's edge falls at 420 + 100 = 520. The samples at 512 and 528 sit 8 pixels either
        // side of it, near the bottom and the top, so a shifted or slanted edge fails.
        mask.leftBottom = new Vector2(100, 0);

        window.Run(host, maxFrames: 10, screenshotPath: shot);
        Assert.True(File.Exists(shot));
        var image = RL.LoadImage(shot);
        try
        {
            // Image rows count down from the top while the layout counts up from the bottom, so y
            // is flipped: in an image 360 high, y 150 reads row 209.
            Raylib_cs.Color At(int x, int y) => RL.GetImageColor(image, x, image.Height - 1 - y);

            // x 70 is a quarter of the way across, so u is 0.25 + 0.5 = 0.75, the blue half; x 170
            // gives 0.75 + 0.5 = 1.25, which wraps to 0.25, the red half.
            var left = At(70, 150);
            var right = At(170, 150);
            Assert.True(left.B > 200 && left.R < 60, $"scrolled left {left.R},{left.G},{left.B}");
            Assert.True(right.R > 200 && right.B < 60, $"scrolled right {right.R},{right.G},{right.B}");

            var grey = At(280, 150);
            var plain = At(365, 150);
            // Grey means the three channels nearly agree; the floor of 60 on red keeps the bare
            // black background from passing as grey.
            Assert.True(System.Math.Abs(grey.R - grey.G) < 12 && System.Math.Abs(grey.G - grey.B) < 12 && grey.R > 60, $"greyed {grey.R},{grey.G},{grey.B}");
            Assert.True(plain.R > 200 && plain.G < 80, $"plain {plain.R},{plain.G},{plain.B}");

            // The window's edge runs straight up at half the width.
            foreach (var (x, y, inside) in new[] { (460, 150, false), (512, 190, false), (512, 110, false), (528, 190, true), (528, 110, true), (600, 150, true) })
            {
                var c = At(x, y);
                Assert.True(inside ? c.R > 220 && c.G > 220 && c.B > 220 : c.R < 30 && c.G < 30 && c.B < 30, $"mask at {x},{y}: {c.R},{c.G},{c.B}");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
