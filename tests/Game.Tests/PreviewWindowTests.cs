using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// A new building's preview in the running game after the player dragged the view: its X shows where the pointer
/// can reach it, and a click there cancels the build. The controls are told by their fill colours, side by side.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PreviewWindowTests
{
    // The build bar's "Arrow tower +" in the 1280x720 window.
    private static readonly (int X, int Y) ArrowTowerButton = (554, 29);

    [WindowFact("xdotool", "import")]
    public void After_the_view_is_dragged_a_previews_x_takes_the_click_and_nothing_is_built()
    {
        var folder = GameProcess.FreshFolder("preview-x");
        var data = Path.Combine(folder, "data");
        var picture = Path.Combine(folder, "city.png");
        using var game = new GameProcess(data, "--frames 1000000", new Dictionary<string, string> { ["QUELMIRE_LANGUAGE"] = "English" });
        CityScreen.WaitForDemoPanel(game, picture);

        // The ground dragged from (300,450) to (500,600), a step a frame.
        game.Xdotool("mousemove --window %W 300 450 mousedown 1");
        AwaitFrames(game, picture);
        for (var step = 1; step <= 5; step++)
        {
            game.Xdotool($"mousemove --window %W {300 + (40 * step)} {450 + (30 * step)}");
            AwaitFrames(game, picture);
        }

        game.Xdotool("mouseup 1");
        AwaitFrames(game, picture);
        Assert.Null(Cancel(game.Window.Capture(picture)));

        game.Xdotool($"mousemove --window %W {ArrowTowerButton.X} {ArrowTowerButton.Y} click 1");
        var shown = game.Window.CaptureUntil(picture, t => Cancel(t) is not null, CityScreen.StartDeadline, () => game.Output);
        Assert.True(Cancel(shown) is not null, $"no preview's OK and X showed after the drag (last picture: {picture})");
        // Read where it stays: the same place in two pictures running (the preview placed, the view at rest).
        (int X, int Y)? last = null;
        bool Settled(Texture2D t)
        {
            var now = Cancel(t);
            var same = now is not null && now == last;
            last = now;
            return same;
        }

        var still = game.Window.CaptureUntil(picture, Settled, CityScreen.StartDeadline, () => game.Output);
        var (x, y) = Assert.NotNull(Cancel(still));

        game.Xdotool($"mousemove --window %W {x} {y} click 1");
        var after = game.Window.CaptureUntil(picture, t => Cancel(t) is null, CityScreen.StartDeadline, () => game.Output);
        Assert.True(Cancel(after) is null, $"the preview's X at ({x}, {y}) did not take the click (last picture: {picture})");

        game.Xdotool("keydown Escape keyup Escape");
        Assert.True(game.WaitForExit(60000), "Esc did not quit the game");
        // A building just built counts down to its end time; the starting layout's are built (time 0).
        Assert.DoesNotContain(SavedBuildTimes(data), t => t > 0);
    }

    /// <summary>Waits until the window has shown two frames more, so the game has read the pointer where it is now.</summary>
    private static void AwaitFrames(GameProcess game, string picture)
    {
        for (var frame = 0; frame < 2; frame++)
        {
            var before = game.Window.Capture(picture).pixels.ToArray();
            game.Window.CaptureUntil(picture, t => !t.pixels.SequenceEqual(before), CityScreen.StartDeadline, () => game.Output);
        }
    }

    /// <summary>
    /// The middle of a preview's X: a run of its red right after a run of the OK's green on a row of the window; null
    /// when no preview shows its controls.
    /// </summary>
    private static (int X, int Y)? Cancel(Texture2D t)
    {
        // The controls' fills (a little of what lies behind shows through).
        static bool Near(Color c, float r, float g, float b) =>
            MathF.Abs(c.r - r) < 0.04f && MathF.Abs(c.g - g) < 0.04f && MathF.Abs(c.b - b) < 0.04f;
        static bool Ok(Color c) => Near(c, 0.2f, 0.54f, 0.2f);
        static bool X(Color c) => Near(c, 0.59f, 0.16f, 0.11f);

        int top = -1, bottom = -1, left = 0, right = 0;
        for (var y = 0; y < t.height; y++)
        {
            // Where the last run of at least 40 green pixels ended on this row.
            var greenEnd = -1000;
            var run = 0;
            for (var x = 0; x < t.width; x++)
            {
                var c = t.GetPixel(x, y);
                if (Ok(c))
                {
                    run++;
                    continue;
                }

                greenEnd = run >= 40 ? x - 1 : greenEnd;
                run = 0;
                if (X(c) && x - greenEnd <= 40)
                {
                    var start = x;
                    while (x + 1 < t.width && X(t.GetPixel(x + 1, y)))
                    {
                        x++;
                    }

                    if (x - start + 1 >= 30)
                    {
                        top = top < 0 ? y : top;
                        bottom = y;
                        (left, right) = (start, x);
                    }
                }
            }
        }

        return top < 0 ? null : ((left + right) / 2, (top + bottom) / 2);
    }

    /// <summary>The end times of the buildings of the saved city (none when the city was never saved).</summary>
    private static List<long> SavedBuildTimes(string data)
    {
        var prefs = Path.Combine(data, "prefs.json");
        var times = new List<long>();
        if (!File.Exists(prefs))
        {
            return times;
        }

        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        if (!saved.RootElement.TryGetProperty("SceneData:City", out var city))
        {
            return times;
        }

        using var record = JsonDocument.Parse(city.GetProperty("string").GetString()!);
        foreach (var building in record.RootElement.GetProperty("buildings").EnumerateArray())
        {
            times.Add(building.GetProperty("time").GetInt64());
        }

        return times;
    }
}
