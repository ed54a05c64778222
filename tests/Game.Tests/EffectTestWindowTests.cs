using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// The effect test scene as a developer meets it in the window: keys pick Marsh Fire and show its reach, the input
/// tool drags the aim far out of reach and lets go, and the screen shows the battle's tip over the reach; F calls the
/// aim off and the field comes out from under the cover. The pictures go to the test's folder in the run's own, kept
/// when QUELMIRE_KEEP_TEST_FILES is set.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EffectTestWindowTests
{
    private const int Wait = 30000;

    // A start-up on a loaded machine; a passing run goes on as soon as the window shows the battle.
    private const int StartWait = 120000;

    /// <summary>Mean brightness (0 to 1) of a patch of bare ground at the lower left, clear of troops and bands.</summary>
    private static float Ground(Texture2D t)
    {
        float sum = 0;
        var n = 0;
        for (var y = 560; y < 620; y += 4)
        {
            for (var x = 60; x < 120; x += 4)
            {
                var c = t.GetPixel(x, y);
                sum += (c.r + c.g + c.b) / 3;
                n++;
            }
        }

        return sum / n;
    }

    // The field darkens under the cover while a cast is aimed (bare ground about 0.10 against 0.165).
    private static bool Covered(Texture2D t) => Ground(t) < 0.13f;

    /// <summary>White pixels in the rows below the help band where the battle's tips show.</summary>
    private static int TipText(Texture2D t) => Count(t, 156, 200, c => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f);

    /// <summary>The reach's blue and the strong red of an aim out of reach, over the field.</summary>
    private static int Blue(Texture2D t) => Count(t, 200, 560, c => c.b > c.r + 0.25f && c.g > c.r + 0.15f);

    private static int Red(Texture2D t) => Count(t, 200, 720, c => c.r > c.g + 0.3f && c.r > c.b + 0.3f);

    private static int Count(Texture2D t, int fromRow, int toRow, System.Func<Color, bool> test)
    {
        var n = 0;
        for (var y = fromRow; y < toRow; y += 2)
        {
            for (var x = 0; x < 960; x += 2)
            {
                if (test(t.GetPixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>The top left and bottom right of what the test reads: from the tips' rows to the window's bottom.</summary>
    private static readonly (int X, int Y)[] Reads = { (0, 156), (958, 719) };

    // The test battle stands on the open field: both camps' soldiers (blue and orange) show left of the demo panel,
    // and the ground is the field's, not the loading screen's or the cover's. Told by colours alone: what text shows
    // depends on the installed fonts, and where the help band lies on the frame-rate plate above it.
    private static bool BattleShown(Texture2D t) =>
        !Covered(t)
        && Count(t, 200, 560, c => c.r > 0.8f && c.g > 0.3f && c.g < 0.55f && c.b < 0.35f) > 100
        && Count(t, 200, 560, c => c.b > 0.8f && c.g > 0.3f && c.g < 0.55f && c.r < 0.35f) > 100;

    [WindowFact("xdotool", "import")]
    public void An_aim_let_go_out_of_reach_shows_the_tip_over_the_reach_and_f_calls_it_off_from_under_the_cover()
    {
        var folder = GameProcess.FreshFolder("effect-test-window");
        using var game = new GameProcess(Path.Combine(folder, "data"), "--effect-test --frames 100000");
        var shot = Path.Combine(folder, "screen.png");
        Assert.True(BattleShown(game.ScreenUntil(shot, BattleShown, StartWait, Reads)), "the effect test never showed its battle: " + game.Output);

        // A fresh data folder starts on the first skill; K steps to Marsh Fire, whose reach is a circle around the
        // hero. F shows it once the test battle's troops stand (pressed again until the cover shows).
        game.Xdotool("mousemove --window %W 640 500 keydown k sleep 0.1 keyup k");
        var reach = game.ScreenUntil(shot, Covered, 1000, Reads);
        var end = System.Environment.TickCount64 + Wait;
        while (!Covered(reach) && System.Environment.TickCount64 < end && !game.HasExited)
        {
            game.Xdotool("keydown f sleep 0.1 keyup f");
            reach = game.ScreenUntil(shot, Covered, 2000, Reads);
        }

        File.Copy(shot, Path.Combine(folder, "1-reach.png"), true);
        Assert.True(Covered(reach), "F never showed the skill's reach under the cover: " + game.Output);
        Assert.True(Blue(reach) > 500, $"no blue reach around the hero ({Blue(reach)} blue pixels)");

        // Pressed in reach, dragged far beyond it and let go there.
        game.Xdotool("mousemove --window %W 540 420 mousedown 1 sleep 0.2 mousemove --window %W 400 520 sleep 0.2 "
            + "mousemove --window %W 200 610 sleep 0.3 mouseup 1");
        var tipped = game.ScreenUntil(shot, t => TipText(t) > TipText(reach) + 150, Wait, Reads);
        File.Copy(shot, Path.Combine(folder, "2-released.png"), true);
        Assert.True(TipText(tipped) > TipText(reach) + 150, $"no tip over the field ({TipText(tipped)} white pixels against {TipText(reach)})");
        Assert.True(Covered(tipped), "the reach did not stay up to aim again");
        Assert.True(Blue(tipped) > 500 && Red(tipped) < Red(reach) + 1000, $"the reach is not blue to aim again (blue {Blue(tipped)}, red {Red(tipped)})");

        // F again: the aim is called off and the battle goes on in the open.
        game.Xdotool("keydown f sleep 0.1 keyup f");
        var open = game.ScreenUntil(shot, t => !Covered(t), Wait, Reads);
        File.Copy(shot, Path.Combine(folder, "3-called-off.png"), true);
        Assert.False(Covered(open), "the field stayed under the cover");
        Assert.True(Blue(open) + 500 < Blue(tipped), $"the reach stayed on screen ({Blue(open)} blue pixels against {Blue(tipped)} while aiming)");
        Assert.False(game.HasExited, "the game stopped: " + game.Output);
    }
}
