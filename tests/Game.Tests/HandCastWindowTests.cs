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

    /// <summary>
    /// Clicks the warden's card until the field is frozen for aiming, leaving that screenshot under
    /// <paramref name="shot"/>; returns the shell expression of the game's window.
    /// </summary>
    private static string StartAiming(Process process, string shot)
    {
        var window = $"$(xdotool search --sync --onlyvisible --pid {process.Id} | tail -1)";

        // The card answers once the deployment is over and while the warden can cast (his automatic caster
        // may use the skill first; the card is lit again when he can). A click that lands shows the cover.
        var limit = TimeSpan.FromSeconds(90);
        var clock = Stopwatch.StartNew();
        var aiming = false;
        while (!aiming && clock.Elapsed < limit)
        {
            ShotUntil(shot, t => !Deploying(t) && CardLit(t), limit - clock.Elapsed);
            Assert.False(process.HasExited, "the game stopped early");
            Run("sh", $"-c \"W={window}; xdotool mousemove --window $W 560 673 sleep 0.1 mousedown 1 sleep 0.15 mouseup 1\"");
            aiming = Aiming(ShotUntil(shot, Aiming, TimeSpan.FromSeconds(3)));
        }

        Assert.True(aiming, "the warden's card never started an aim");
        return window;
    }

    /// <summary>White pixels (text) in the band where the battle's tips show.</summary>
    private static int TipText(string name)
    {
        var t = Load(name);
        var white = 0;
        // The tip band lies about 22 % down the 720-pixel screen, rows 150 to 200 of the picture.
        for (var y = 150; y < 200; y++)
        {
            for (var x = 200; x < t.width - 200; x++)
            {
                var c = t.GetPixel(x, y);
                if (c.r > 0.9f && c.g > 0.9f && c.b > 0.9f)
                {
                    white++;
                }
            }
        }

        return white;
    }

    [WindowFact("xdotool", "import")]
    public void A_release_out_of_reach_shows_the_tip_and_the_reach_again_and_the_next_aim_in_reach_casts()
    {
        TestNeeds.Require("xdotool", "import");
        Directory.CreateDirectory(Folder);
        var game = Path.Combine(AppContext.BaseDirectory, "QuelmireGame.dll");
        var start = new ProcessStartInfo("dotnet", $"\"{game}\" --battle --frames 5000") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["QUELMIRE_PERSISTENT_DATA"] = Path.Combine(Folder, "data-reach");
        using var process = Process.Start(start)!;
        try
        {
            var window = StartAiming(process, "out-1-reach.png");
            // Pressed and let go far beyond the reach.
            Run("sh", $"-c \"W={window}; xdotool mousemove --window $W 1000 250 sleep 0.1 mousedown 1 sleep 0.3 mousemove --window $W 1005 255 sleep 0.3 mouseup 1\"");
            ShotUntil("out-2-released.png", _ => TipText("out-2-released.png") > TipText("out-1-reach.png") + 150, TimeSpan.FromSeconds(20));
            var releasedSeen = Count("out-2-released.png");
            // Aimed again in reach and let go: the skill is cast.
            Run("sh", $"-c \"W={window}; xdotool mousemove --window $W 585 300 sleep 0.1 mousedown 1 sleep 0.3 mousemove --window $W 590 310 sleep 0.3 mouseup 1\"");
            ShotUntil("out-3-cast.png", _ => Count("out-3-cast.png").Green < releasedSeen.Green, TimeSpan.FromSeconds(20));
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }

        var reach = Count("out-1-reach.png");
        var released = Count("out-2-released.png");
        var cast = Count("out-3-cast.png");
        Assert.True(released.Red < reach.Red + 1000, $"the reach stayed red: {released} against {reach}");
        Assert.True(released.Green > 500, $"no blue reach to aim again: {released}");
        Assert.True(TipText("out-2-released.png") > TipText("out-1-reach.png") + 150, "no tip over the field");
        Assert.True(cast.Green < released.Green, $"the second aim did not cast: {cast} against {released}");
    }

    // Skipped until it is made reliable: on CI the aim sometimes ended (the green zone shrank) before the drag's
    // screenshot, once in three runs.
    [WindowFact("xdotool", "import", Skip = "the aim may end before the drag's screenshot on CI; to be made robust")]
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
            var window = StartAiming(process, "1-reach.png");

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
