/*
 * Draws the same digit in a real window through two labels, one styled red and one green, and
 * checks the colours in a screenshot. TwoColours issues both labels in its OnGUI, with equal text
 * and size, so only the colour of the style differs. The test runs five frames with it, disposes
 * the host, then loads the saved picture and counts strongly coloured pixels in each half.
 */
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

[Collection(WindowCollection.Name)]
public sealed class GuiLabelColourWindowTests
{
    /// <summary>Draws one text object twice, in the colours of two styles.</summary>
    private sealed class TwoColours : Component
    {
        private static readonly GUIStyle Red = Style(new Color(1, 0, 0));
        private static readonly GUIStyle Green = Style(new Color(0, 1, 0));

        private static GUIStyle Style(Color colour)
        {
            var style = new GUIStyle { fontSize = 90, richText = false };
            style.normal.textColor = colour;
            return style;
        }

        protected override void OnGUI()
        {
            const string text = "8";
            // This label spans x 40 to 140 and the next 200 to 300, so the test can split the
            // picture at 160.
            GUI.Label(new Rect(40, 10, 100, 100), text, Red);
            GUI.Label(new Rect(200, 10, 100, 100), text, Green);
        }
    }

    [WindowFact]
    public void One_text_drawn_by_two_labels_shows_in_each_labels_own_colour()
    {
        var folder = TestFolders.Fresh("label-colour-window-test");
        var shot = Path.Combine(folder, "labels.png");
        using var window = RaylibWindow.Open(320, 120, "label colour test");
        using (var testHost = new TestHost("label-colour-window-test", null, new SystemClock(), window.Renderer, window.Gui))
        {
            var host = testHost.Host;
            window.Attach(host);
            new SceneObject("labels").AddComponent<TwoColours>();
            window.Run(host, maxFrames: 5, screenshotPath: shot);
        }

        var image = RL.LoadImage(shot);
        try
        {
            int Count(int fromX, int toX, bool red)
            {
                var n = 0;
                for (var y = 0; y < image.Height; y++)
                {
                    for (var x = fromX; x < toX; x++)
                    {
                        var c = RL.GetImageColor(image, x, y);
                        // One channel must be high and the other two low, so white or grey counts
                        // as neither colour.
                        var strong = red ? c.R > 180 && c.G < 80 : c.G > 180 && c.R < 80;
                        n += strong && c.B < 80 ? 1 : 0;
                    }
                }

                return n;
            }

            Assert.True(Count(0, 160, red: true) > 200, "the first label is not red");
            Assert.True(Count(160, 320, red: false) > 200, "the second label is not green");
            // Fails if the second label is drawn, even in part, in the first one's red.
            Assert.Equal(0, Count(160, 320, red: true));
        }
        finally
        {
            // The image lies in native memory, so it is released even when an assertion throws.
            RL.UnloadImage(image);
        }
    }
}
