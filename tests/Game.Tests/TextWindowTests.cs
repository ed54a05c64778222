/*
 * Draws a yellow label of ideographs and Latin letters in a real window through the engine host,
 * then checks it in two stages. While the host lives, the font's glyph source and measurements are
 * asserted; once it is disposed, the saved screenshot is read back and its yellow pixels are
 * counted. The window has to open first, because the host is built from its renderers.
 */
using System.IO;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

[Collection(WindowCollection.Name)]
public sealed class TextWindowTests
{
    [WindowFact]
    public void Ui_text_draws_glyphs_rasterised_from_the_installed_face_at_the_shown_size()
    {
        var folder = TestFolders.Fresh("text-window-test");
        var shot = Path.Combine(folder, "text.png");
        var settings = new EngineSettings();
        using var window = RaylibWindow.Open(320, 120, "text test");
        // The host gets the system clock, so frames come from the window's run; TestHost.Step
        // would throw here, as it needs a ManualClock.
        using (var testHost = new TestHost("text-window-test", settings, new SystemClock(), window.Renderer, window.Gui))
        {
            var host = testHost.Host;
            window.Attach(host);
            var root = new SceneObject("canvas");
            root.AddComponent<Canvas>();
            var obj = new SceneObject("label");
            obj.transform.SetParent(root.transform, false);
            var rt = obj.AddComponent<RectTransform>();
            // Anchors at opposite corners with no size delta stretch the label over its whole
            // parent, so the centred text lands in the middle of the canvas.
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
            var text = obj.AddComponent<Text>();
            text.text = "中文 Text";
            text.fontSize = 40;
            text.color = new Color(1, 1, 0);
            text.alignment = TextAnchor.MiddleCenter;

            window.Run(host, maxFrames: 5, screenshotPath: shot);

            Assert.IsType<RaylibGlyphSource>(Assert.IsType<FallbackGlyphSource>(text.font.glyphSource).FaceOf('中'));
            var g = text.cachedTextGenerator;
            Assert.Equal(1, g.lineCount);
            // Rasterised at 40 pixels: an ideograph is about as wide as the size.
            Assert.InRange(g.characters[0].charWidth, 30, 44);
            Assert.True(text.font.GetCharacterInfo('中', out var info, 40));
            Assert.InRange(info.glyphHeight, 25, 44);
        }

        var image = RL.LoadImage(shot);
        try
        {
            // Counts near-solid yellow only. The total must reach 300 but not pass 19,200, half
            // the window's pixels, so a window flooded with yellow fails too.
            var yellow = 0;
            for (var y = 0; y < image.Height; y += 1)
            {
                for (var x = 0; x < image.Width; x += 1)
                {
                    var c = RL.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G > 200 && c.B < 80)
                    {
                        yellow++;
                    }
                }
            }

            // Solid glyph strokes in the text colour (a blurred or missing text has none or few).
            Assert.InRange(yellow, 300, 320 * 120 / 2);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
