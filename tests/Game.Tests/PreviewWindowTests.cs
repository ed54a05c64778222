using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// New buildings' previews in the running game after the player dragged the view far: their OK and X show where the
/// pointer reaches them, a click on X cancels the build and one on OK builds. The controls are told by their fill
/// colours, side by side.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PreviewWindowTests
{
    // The build bar's buttons in the 1280x720 window.
    private static readonly (string Name, (int X, int Y) At, bool Confirm)[] BuildButtons =
        { ("barracks", (195, 29), true), ("farm", (374, 29), false), ("arrow tower", (554, 29), false) };

    [WindowFact("xdotool", "import")]
    public void After_the_view_is_dragged_the_barracks_ok_builds_it_and_the_farm_and_arrow_towers_x_cancel_them()
    {
        var folder = GameProcess.FreshFolder("preview-x");
        var data = Path.Combine(folder, "data");
        var picture = Path.Combine(folder, "city.png");
        using var game = new GameProcess(data, "--frames 1000000", new Dictionary<string, string> { ["QUELMIRE_LANGUAGE"] = "English" });
        CityScreen.WaitForDemoPanel(game, picture);

        // The ground dragged from (300,600) to (900,200), a step at a time: the city goes up to the demo panel's
        // corner and the middle of the view looks past its edge.
        game.Xdotool("mousemove --window %W 300 600 mousedown 1");
        AwaitFrames(game, picture);
        for (var step = 1; step <= 10; step++)
        {
            game.Xdotool($"mousemove --window %W {300 + (60 * step)} {600 - (40 * step)}");
            AwaitFrames(game, picture);
        }

        game.Xdotool("mouseup 1");
        AwaitFrames(game, picture);
        Assert.Null(Cancel(game.Window.Capture(picture)));

        // The barracks built with OK, the farm and the arrow tower cancelled with X.
        foreach (var (name, (barX, barY), confirm) in BuildButtons)
        {
            game.Xdotool($"mousemove --window %W {barX} {barY} click 1");
            // Read where it stays: the same place in two pictures running (the preview placed, the view at rest).
            (int X, int Y, int Width)? last = null;
            bool Settled(Texture2D t)
            {
                var now = Cancel(t);
                var same = now is not null && now == last;
                last = now;
                return same;
            }

            var settled = false;
            game.Window.CaptureUntil(picture, t => settled = Settled(t), CityScreen.StartDeadline, () => game.Output);
            Assert.True(settled, $"the {name} preview's OK and X did not show whole after the drag (last picture: {picture})");
            var (x, y, width) = last!.Value;
            // OK is twice as wide as X, to its left.
            var (clickX, what) = confirm ? (OkRight(game.Window.Capture(picture), x - (width / 2), y) - width, "OK") : (x, "X");
            game.Xdotool($"mousemove --window %W {clickX} {y} click 1");
            var after = game.Window.CaptureUntil(picture, t => Cancel(t) is null, CityScreen.StartDeadline, () => game.Output);
            Assert.True(Cancel(after) is null, $"the {name} preview's {what} at ({clickX}, {y}) did not take the click (last picture: {picture})");
        }

        game.Xdotool("keydown Escape keyup Escape");
        Assert.True(game.WaitForExit(60000), "Esc did not quit the game");
        // A building just built counts down to its end time; the starting layout's are built (time 0): the barracks
        // alone is new.
        Assert.Equal(new[] { 101 }, SavedBuilds(data).Where(b => b.Time > 0).Select(b => b.Kind));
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

    // The controls' fills (a little of what lies behind shows through).
    private static bool Near(Color c, float r, float g, float b) =>
        MathF.Abs(c.r - r) < 0.04f && MathF.Abs(c.g - g) < 0.04f && MathF.Abs(c.b - b) < 0.04f;

    private static bool Ok(Color c) => Near(c, 0.2f, 0.54f, 0.2f);

    private static bool X(Color c) => Near(c, 0.59f, 0.16f, 0.11f);

    /// <summary>
    /// The middle of a preview's X: a run of its red right after a run of the OK's green on a row of the window; null
    /// when no preview shows its controls.
    /// </summary>
    private static (int X, int Y, int Width)? Cancel(Texture2D t)
    {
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

        return top < 0 ? null : ((left + right) / 2, (top + bottom) / 2, right - left + 1);
    }

    /// <summary>The OK's right edge: its first green going left along the row from the X's left edge.</summary>
    private static int OkRight(Texture2D t, int cancelLeft, int y)
    {
        var x = cancelLeft;
        while (x > 0 && !Ok(t.GetPixel(x, y)))
        {
            x--;
        }

        return x;
    }

    /// <summary>The kinds and end times of the buildings of the saved city (none when the city was never saved).</summary>
    private static List<(int Kind, long Time)> SavedBuilds(string data)
    {
        var prefs = Path.Combine(data, "prefs.json");
        var builds = new List<(int Kind, long Time)>();
        if (!File.Exists(prefs))
        {
            return builds;
        }

        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        if (!saved.RootElement.TryGetProperty("SceneData:City", out var city))
        {
            return builds;
        }

        using var record = JsonDocument.Parse(city.GetProperty("string").GetString()!);
        foreach (var building in record.RootElement.GetProperty("buildings").EnumerateArray())
        {
            builds.Add((building.GetProperty("buildingId").GetInt32(), building.GetProperty("time").GetInt64()));
        }

        return builds;
    }
}
