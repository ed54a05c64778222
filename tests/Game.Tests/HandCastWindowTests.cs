using System;
using System.Diagnostics;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// A new player's cast by hand in the window: the game runs as its own process, the input tool clicks the warden's
/// card and drags on the ground, and screenshots show the darkened field with the reach and a green, then a red zone.
/// Every step waits on what the window shows (the card's colour says whether the warden is aiming), never on time.
/// The pictures go to the run's folder (hand-cast-*), kept to look at when QUELMIRE_KEEP_TEST_FILES is set.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HandCastWindowTests
{
    // Deadlines only end a failing run; a passing step goes on as soon as the screen shows it.
    private static readonly TimeSpan StepDeadline = TimeSpan.FromSeconds(30);

    /// <summary>The game in its own process, the folder its pictures go to, and the last picture taken.</summary>
    private sealed class Session : IDisposable
    {
        private readonly string _folder;

        public Session(string name)
        {
            _folder = GameProcess.FreshFolder("hand-cast-" + name);
            Game = new GameProcess(Path.Combine(_folder, "data"), "--battle --frames 100000");
        }

        public GameProcess Game { get; }

        public string Folder => _folder;

        /// <summary>
        /// Takes pictures of the game's window under the given name until one meets the condition or the deadline
        /// passes; returns the last. Each shows the deployment's label and the warden's card, the top and the bottom of
        /// what the test reads, on a screen lower than the window too.
        /// </summary>
        public Texture2D ShotUntil(string name, Func<Texture2D, bool> condition, TimeSpan deadline) =>
            Game.Window.CaptureUntil(Path.Combine(_folder, name), condition, deadline, () => Game.Output, (16, 106), (495, 660));

        public void Dispose() => Game.Dispose();
    }

    /// <summary>Pixels that are the aiming's cyan-green, and strong reds.</summary>
    private static (int Green, int Red) Count(Texture2D t)
    {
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

    /// <summary>
    /// The middle of the reach as the screenshot shows it: the median place of the aiming's colour over the field
    /// (above the cards). The reach is drawn around the warden wherever he stands when the aim starts, so a press
    /// there is in reach whatever the battle did before.
    /// </summary>
    private static (int X, int Y) ReachMiddle(Texture2D t)
    {
        var xs = new System.Collections.Generic.List<int>();
        var ys = new System.Collections.Generic.List<int>();
        for (var y = 0; y < 620; y += 2)
        {
            for (var x = 0; x < t.width; x += 2)
            {
                var c = t.GetPixel(x, y);
                if (c.b > c.r + 0.2f && c.g > c.r + 0.15f)
                {
                    xs.Add(x);
                    ys.Add(y);
                }
            }
        }

        Assert.True(xs.Count > 500, $"no reach on the field: {xs.Count} pixels of its colour");
        xs.Sort();
        ys.Sort();
        return (xs[xs.Count / 2], ys[ys.Count / 2]);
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

    // The warden's card (the second) is blue while he can cast, grey while he cannot, and a lighter cyan while his
    // skill is aimed: the card shows the game's aiming state within a frame of each change.
    private static Color Card(Texture2D t) => t.GetPixel(495, 660);

    private static bool CardAiming(Texture2D t) => Card(t) is var c && c.g > 0.45f && c.b > 0.6f && c.r < 0.3f;

    private static bool CardReady(Texture2D t) => Card(t) is var c && c.b > 0.45f && c.b > c.r + 0.25f && c.g < 0.45f;

    // While the player aims, the field is frozen under the darkening cover: the bare ground darkens.
    private static bool Darkened(Texture2D t) => t.GetPixel(100, 600).r < 0.13f;

    private static bool Aiming(Texture2D t) => CardAiming(t) && Darkened(t);

    /// <summary>
    /// Clicks the warden's card once he can cast and waits until the window shows him aiming, leaving that screenshot
    /// under <paramref name="shot"/>. A click the game never took (the card never turned to aiming) is repeated; a
    /// click it took never is, since a second click on the aiming card cancels the aim.
    /// </summary>
    private static Texture2D StartAiming(Session session, string shot)
    {
        // The card answers once the deployment is over (his automatic caster may use the skill first; the card
        // turns blue again when he can cast).
        var limit = TimeSpan.FromSeconds(120);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            var before = session.ShotUntil(shot, t => !Deploying(t) && CardReady(t), limit - clock.Elapsed);
            Assert.True(!Deploying(before) && CardReady(before), $"the warden's card never became ready to cast: {Card(before)}");
            session.Game.Xdotool("mousemove --window %W 560 673 sleep 0.1 mousedown 1 sleep 0.15 mouseup 1");
            // The card shows the aim a frame after the click is taken, whatever colour it had before (the automatic
            // caster may have been first); one that still does not after many frames was not taken.
            if (!CardAiming(session.ShotUntil(shot, CardAiming, TimeSpan.FromSeconds(10))))
            {
                continue;
            }

            var aiming = session.ShotUntil(shot, Aiming, StepDeadline);
            Assert.True(Aiming(aiming), $"the warden's card shows his aim but the field is not darkened: card {Card(aiming)}, ground {aiming.GetPixel(100, 600)}");
            return aiming;
        }

        Assert.Fail("the warden's card never started an aim");
        return null!;
    }

    /// <summary>The input tool's moves from one point to another in even steps, with the button held as it is.</summary>
    private static string Steps(int fromX, int fromY, int toX, int toY, int steps)
    {
        var moves = new System.Text.StringBuilder();
        for (var i = 1; i <= steps; i++)
        {
            var x = fromX + (toX - fromX) * i / steps;
            var y = fromY + (toY - fromY) * i / steps;
            moves.Append(System.Globalization.CultureInfo.InvariantCulture, $" mousemove --window %W {x} {y} sleep 0.05");
        }

        return moves.ToString();
    }

    /// <summary>White pixels (text) in the band where the battle's tips show.</summary>
    private static int TipText(Texture2D t)
    {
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
        using var session = new Session("out-of-reach");
        var reach = StartAiming(session, "out-1-reach.png");
        var reachTip = TipText(reach);

        // Pressed and let go far beyond the reach.
        session.Game.Xdotool("mousemove --window %W 1000 250 sleep 0.1 mousedown 1" + Steps(1000, 250, 1005, 255, 3) + " sleep 0.1 mouseup 1");
        var released = session.ShotUntil("out-2-released.png", t => TipText(t) > reachTip + 150, StepDeadline);
        Assert.True(TipText(released) > reachTip + 150, "no tip over the field");
        Assert.True(Aiming(released), $"the aim ended with the release out of reach: card {Card(released)}");

        // Aimed again in reach and let go: the skill is cast.
        var releasedSeen = Count(released);
        var (x, y) = ReachMiddle(reach);
        session.Game.Xdotool($"mousemove --window %W {x} {y} sleep 0.1 mousedown 1" + Steps(x, y, x + 5, y + 10, 3) + " sleep 0.1 mouseup 1");
        var cast = session.ShotUntil("out-3-cast.png", t => Count(t).Green < releasedSeen.Green, StepDeadline);

        var reachSeen = Count(reach);
        var castSeen = Count(cast);
        Assert.True(releasedSeen.Red < reachSeen.Red + 1000, $"the reach stayed red: {releasedSeen} against {reachSeen}");
        Assert.True(releasedSeen.Green > 500, $"no blue reach to aim again: {releasedSeen}");
        Assert.True(castSeen.Green < releasedSeen.Green, $"the second aim did not cast: {castSeen} against {releasedSeen}");
    }

    [WindowFact("xdotool", "import")]
    public void The_warden_card_clicked_then_a_drag_in_reach_and_beyond_it_shows_a_green_then_a_red_zone_over_the_darkened_field()
    {
        TestNeeds.Require("xdotool", "import");
        using var session = new Session("drag");
        var reach = StartAiming(session, "1-reach.png");
        var reachSeen = Count(reach);
        var (x, y) = ReachMiddle(reach);

        // Pressed on the ground in reach and dragged a little: the zone follows the finger, green. The button stays
        // down through the steps below.
        session.Game.Xdotool($"mousemove --window %W {x} {y} sleep 0.1 mousedown 1" + Steps(x, y, x + 5, y + 10, 3));
        var green = session.ShotUntil("2-green.png", t => Count(t).Green > reachSeen.Green + 300 || !CardAiming(t), StepDeadline);
        Assert.True(CardAiming(green), $"the aim ended before the drag showed a zone: card {Card(green)}");
        var greenSeen = Count(green);
        Assert.True(greenSeen.Green > reachSeen.Green + 300, $"no green zone: {greenSeen} against {reachSeen}");

        // Dragged out of the reach: the zone turns red.
        session.Game.Xdotool(Steps(x + 5, y + 10, 1000, 250, 6).TrimStart());
        var red = session.ShotUntil("3-red.png", t => Count(t).Red > greenSeen.Red + 1000 || !CardAiming(t), StepDeadline);
        Assert.True(CardAiming(red), $"the aim ended during the drag: card {Card(red)}");
        var redSeen = Count(red);
        Assert.True(redSeen.Red > greenSeen.Red + 1000, $"no red zone: {redSeen} against {greenSeen}");

        // Back in reach: green again; let go there and the skill is cast, which ends the aim.
        session.Game.Xdotool(Steps(1000, 250, x, y, 6).TrimStart());
        var back = session.ShotUntil("4-back.png", t => Count(t).Red < redSeen.Red - 1000 && Count(t).Green > reachSeen.Green + 300, StepDeadline);
        var backSeen = Count(back);
        Assert.True(backSeen.Red < redSeen.Red - 1000 && backSeen.Green > reachSeen.Green + 300, $"the zone did not turn green again back in reach: {backSeen} against {redSeen}");
        session.Game.Xdotool("sleep 0.1 mouseup 1");
        var after = session.ShotUntil("5-cast.png", t => Count(t).Green < greenSeen.Green && !CardAiming(t), StepDeadline);

        Assert.True(reachSeen.Green > 500, $"no blue reach: {reachSeen}");
        Assert.True(Count(after).Green < greenSeen.Green && !CardAiming(after), $"the aim did not end: {Count(after)} against {greenSeen}, card {Card(after)}");
    }
}
