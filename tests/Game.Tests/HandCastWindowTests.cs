using System;
using System.Diagnostics;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// A new player's cast by hand in the window: the game runs as its own process, the input tool clicks the warden's
/// card and drags on the ground, and screenshots show the darkened field with the reach and a green, then a red zone.
/// The pictures stay in the temporary folder (quelmire-hand-cast-window/) to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HandCastWindowTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "quelmire-hand-cast-window");

    private static void Run(string file, string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo(file, arguments) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit(20000);
    }

    private static void Shot(string name) => Run("import", $"-window root \"{Path.Combine(Folder, name)}\"");

    /// <summary>Pixels that are the aiming's cyan-green, and strong reds.</summary>
    private static (int Green, int Red) Count(string name)
    {
        var t = new Texture2D(2, 2);
        Assert.True(ImageConversion.LoadImage(t, File.ReadAllBytes(Path.Combine(Folder, name))), name);
        int green = 0, red = 0;
        for (var y = 0; y < t.height; y += 2)
        {
            for (var x = 0; x < t.width; x += 2)
            {
                var c = t.GetPixel(x, y);
                if (c.b > c.r + 0.2f && c.g > c.r + 0.15f)
                {
                    green++;
                }
                else if (c.r > c.g + 0.25f && c.r > c.b + 0.25f)
                {
                    red++;
                }
            }
        }

        return (green, red);
    }

    private static Texture2D Load(string name)
    {
        var t = new Texture2D(2, 2);
        Assert.True(ImageConversion.LoadImage(t, File.ReadAllBytes(Path.Combine(Folder, name))), name);
        return t;
    }

    // The deployment's label is white text at the top left; the battle has begun once it is gone.
    private static bool Deploying(Texture2D t)
    {
        for (var y = 106; y < 126; y++)
        {
            for (var x = 16; x < 116; x++)
            {
                var c = t.GetPixel(x, y);
                if (c.r > 0.95f && c.g > 0.95f && c.b > 0.95f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // The warden's card (the second) is lit blue while he can cast, grey while he cannot.
    private static bool CardLit(Texture2D t)
    {
        var c = t.GetPixel(495, 660);
        return c.b > 0.45f && c.b > c.r + 0.25f;
    }

    // While the player aims, the field is frozen under the darkening cover: the bare ground darkens.
    private static bool Aiming(Texture2D t) => t.GetPixel(100, 600).r < 0.13f;

    /// <summary>Takes screenshots until one meets the condition or the deadline passes, and returns the last one.</summary>
    private static Texture2D ShotUntil(string name, Func<Texture2D, bool> condition, TimeSpan deadline)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Shot(name);
            var t = Load(name);
            if (condition(t) || clock.Elapsed > deadline)
            {
                return t;
            }
        }
    }

    [WindowFact("xdotool", "import")]
    public void The_warden_card_clicked_then_a_drag_in_reach_and_beyond_it_shows_a_green_then_a_red_zone_over_the_darkened_field()
    {
        TestNeeds.Require("xdotool", "import");
        Directory.CreateDirectory(Folder);
        var game = Path.Combine(AppContext.BaseDirectory, "QuelmireGame.dll");
        var data = Path.Combine(Folder, "data");
        var start = new ProcessStartInfo("dotnet", $"\"{game}\" --battle --frames 5000") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["QUELMIRE_PERSISTENT_DATA"] = data;
        using var process = Process.Start(start)!;
        try
        {
            var window = $"$(xdotool search --sync --onlyvisible --pid {process.Id} | tail -1)";
            void ClickCard() => Run("sh", $"-c \"W={window}; xdotool mousemove --window $W 560 673 sleep 0.1 mousedown 1 sleep 0.15 mouseup 1\"");

            // The card answers once the deployment is over and while the warden can cast (his automatic caster
            // may use the skill first; the card is lit again when he can). A click that lands shows the cover.
            var limit = TimeSpan.FromSeconds(90);
            var clock = Stopwatch.StartNew();
            var aiming = false;
            while (!aiming && clock.Elapsed < limit)
            {
                ShotUntil("1-reach.png", t => !Deploying(t) && CardLit(t), limit - clock.Elapsed);
                Assert.False(process.HasExited, "the game stopped early");
                ClickCard();
                aiming = Aiming(ShotUntil("1-reach.png", Aiming, TimeSpan.FromSeconds(3)));
            }

            Run("sh", $"-c \"W={window}; xdotool mousemove --window $W 585 300 sleep 0.1 mousedown 1 sleep 0.3 mousemove --window $W 590 310\"");
            var reachSeen = Count("1-reach.png");
            ShotUntil("2-green.png", _ => Count("2-green.png").Green > reachSeen.Green + 300, TimeSpan.FromSeconds(20));
            var greenSeen = Count("2-green.png");
            Run("sh", $"-c \"W={window}; xdotool mousemove --window $W 1000 250\"");
            ShotUntil("3-red.png", _ => Count("3-red.png").Red > greenSeen.Red + 1000, TimeSpan.FromSeconds(20));
            Run("sh", $"-c \"W={window}; xdotool mousemove --window $W 590 300 sleep 0.3 mouseup 1\"");
            ShotUntil("4-cast.png", _ => Count("4-cast.png").Green < greenSeen.Green, TimeSpan.FromSeconds(20));
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }

        var reach = Count("1-reach.png");
        var green = Count("2-green.png");
        var red = Count("3-red.png");
        var after = Count("4-cast.png");
        Assert.True(reach.Green > 500, $"no blue reach: {reach}");
        Assert.True(green.Green > reach.Green + 300, $"no green zone: {green} against {reach}");
        Assert.True(red.Red > green.Red + 1000, $"no red zone: {red} against {green}");
        Assert.True(after.Green < green.Green, $"the aim did not end: {after} against {green}");
    }
}
