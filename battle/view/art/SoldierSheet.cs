using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A soldier's placeholder sprite sheet, painted by code: five drawn directions (rows) of idle, run, attack and
/// death frames (columns), cut into sprites with their pivot at the feet. Mirroring the five directions gives the
/// eight facings. The tunic is painted in the blue hue range that the soldier shader turns to the enemy camp's.
/// </summary>
public sealed class SoldierSheet
{
    public const int CellWidth = 32;
    public const int CellHeight = 40;
    public const float PixelsPerUnit = 25f;
    public const int Directions = 5;

    /// <summary>Actions in sheet order with their frame counts.</summary>
    public static readonly IReadOnlyList<(string Name, int Frames)> Actions = new[]
    {
        ("idle", 2), ("run", 4), ("attack", 3), ("dead", 3), ("hit", 2), ("knockout", 4), ("cheer", 2),
    };

    /// <summary>
    /// Facing of each drawn direction, in degrees from facing the viewer toward facing right: 0 the front, 1 front
    /// right, 2 right, 4 back right, 3 the back (the view-angle buckets of the soldier view).
    /// </summary>
    private static readonly float[] s_yaw = { 0f, 45f, 90f, 180f, 135f };

    private static readonly Color Tunic = new(0.22f, 0.42f, 0.92f);
    private static readonly Color Skin = new(0.96f, 0.8f, 0.64f);
    private static readonly Color Dark = new(0.16f, 0.14f, 0.16f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.2f);
    private static readonly Color Steel = new(0.82f, 0.84f, 0.88f);

    private readonly Dictionary<string, Sprite[][]> _frames = new(StringComparer.Ordinal);

    private SoldierSheet(string resource)
    {
        var columns = 0;
        foreach (var a in Actions)
        {
            columns += a.Frames;
        }

        texture = new Texture2D(columns * CellWidth, Directions * CellHeight) { name = resource + "_sheet" };
        texture.Fill(Color.clear);
        var bow = resource.Contains("bow", StringComparison.Ordinal) || resource.Contains("warden", StringComparison.Ordinal);
        var column = 0;
        foreach (var (name, frames) in Actions)
        {
            var byDirection = new Sprite[Directions][];
            for (var d = 0; d < Directions; d++)
            {
                byDirection[d] = new Sprite[frames];
                for (var f = 0; f < frames; f++)
                {
                    var x = (column + f) * CellWidth;
                    var y = d * CellHeight;
                    Paint(new Canvas2D(texture, x, y, CellWidth, CellHeight), s_yaw[d], name, f, frames, bow);
                    byDirection[d][f] = Sprite.Create(texture, new Rect(x, y, CellWidth, CellHeight), new Vector2(0.5f, 3f / CellHeight), PixelsPerUnit);
                    byDirection[d][f].name = $"{name}_{d}_{f}";
                }
            }

            _frames[name] = byDirection;
            column += frames;
        }

        texture.Apply();
    }

    public Texture2D texture { get; }

    /// <summary>The frames of an action ("idle", "run", "attack", "dead") in one drawn direction (0 to 4).</summary>
    public IReadOnlyList<Sprite> Frames(string action, int direction) =>
        _frames.TryGetValue(action, out var d) && (uint)direction < Directions ? d[direction] : Array.Empty<Sprite>();

    public Sprite? Find(string spriteName)
    {
        // Names are action_direction_frame.
        var parts = spriteName.Split('_');
        if (parts.Length != 3 || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var d)
            || !int.TryParse(parts[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var f))
        {
            return null;
        }

        var frames = Frames(parts[0], d);
        return (uint)f < (uint)frames.Count ? frames[f] : null;
    }

    internal static SoldierSheet Paint(string resource) => new(resource);

    private static void Paint(Canvas2D c, float yawDegrees, string action, int frame, int frames, bool bow)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var side = MathF.Sin(yaw);
        var front = MathF.Cos(yaw);
        var t = frames > 1 ? frame / (float)(frames - 1) : 0f;
        var away = side >= 0 ? -1f : 1f;
        // Death tips the figure over about its feet and fades it a little; a knock-out tumbles it over once and
        // lays it down; a hit rocks it back.
        var fall = action switch
        {
            "dead" => t * MathF.PI * 0.5f * away,
            "knockout" => t * MathF.PI * 2.5f * away,
            "hit" => 0.25f * away * (1 - t),
            _ => 0f,
        };
        var alpha = action == "dead" ? 1f - 0.3f * t : 1f;
        // A falling figure slides its feet away from where it falls and shrinks a little, so it lies inside its cell.
        var lying = action is "dead" or "knockout" ? t : 0f;
        var foot = new Vector2(c.Width * 0.5f - MathF.Sign(-fall) * 13f * lying, 3f);
        var scale = 1f - 0.14f * lying;
        Vector2 P(float x, float y)
        {
            var (s, k) = MathF.SinCos(fall);
            return foot + new Vector2(x * k - y * s, x * s + y * k) * scale;
        }

        Color A(Color col) => col with { a = col.a * alpha };

        var swing = action == "run" ? MathF.Sin(frame / 4f * MathF.Tau) * 4f : action is "idle" or "cheer" ? 0f : 1f;
        var bob = action is "idle" ? frame : action == "cheer" ? frame * 2.5f : action == "run" ? MathF.Abs(swing) * 0.4f : 0f;
        // Shadow stays on the ground.
        c.Ellipse(foot + new Vector2(0, 0.5f), new Vector2(8, 2.5f), new Color(0, 0, 0, 0.3f * alpha));

        // Legs.
        c.Line(P(-2.5f, 12), P(-2.5f + swing * side, 0), 3f, A(Dark));
        c.Line(P(2.5f, 12), P(2.5f - swing * side, 0), 3f, A(Dark));

        // Weapon behind the body when facing away.
        var thrust = action == "attack" ? MathF.Sin(t * MathF.PI) * 6f : 0f;
        // Cheering lifts the weapon hand above the head.
        var lift = action == "cheer" ? 12f : 0f;
        var hand = P(side * (6 + thrust) + (1 - MathF.Abs(side)) * 7, 17 + bob + lift);
        if (front < 0)
        {
            Weapon(c, hand, side, thrust, bow, P, A);
        }

        // Tunic, belt, head.
        c.Ellipse(P(0, 17 + bob), new Vector2(6.5f - 1.5f * MathF.Abs(side), 8f), A(Tunic));
        c.Rect(P(-6, 13 + bob).X, P(0, 13 + bob).Y, P(6, 13 + bob).X, P(0, 14.5f + bob).Y, A(Wood));
        c.Circle(P(0, 28 + bob), 4.5f, A(Skin));
        c.Ellipse(P(0, 30.5f + bob), new Vector2(4.8f, 2.5f), A(Steel));
        if (front > 0.2f)
        {
            // Eyes toward the facing side.
            c.Circle(P(side * 2.5f - 1.3f, 28 + bob), 0.8f, A(Dark));
            c.Circle(P(side * 2.5f + 1.3f, 28 + bob), 0.8f, A(Dark));
        }

        if (front >= 0)
        {
            Weapon(c, hand, side, thrust, bow, P, A);
        }
    }

    private static void Weapon(Canvas2D c, Vector2 hand, float side, float thrust, bool bow, Func<float, float, Vector2> p, Func<Color, Color> a)
    {
        var dir = side >= 0 ? 1f : -1f;
        if (bow)
        {
            var top = hand + new Vector2(dir * 2, 9);
            var bottom = hand + new Vector2(dir * 2, -9);
            c.Line(top, hand + new Vector2(dir * 5, 0), 1.6f, a(Wood));
            c.Line(hand + new Vector2(dir * 5, 0), bottom, 1.6f, a(Wood));
            c.Line(top, bottom, 0.8f, a(Steel));
        }
        else
        {
            var tip = hand + new Vector2(dir * (4 + thrust), 12 - thrust);
            var butt = hand - new Vector2(dir * 2, 10);
            c.Line(butt, tip, 1.6f, a(Wood));
            c.Line(tip, tip + new Vector2(dir * 1.5f, 3), 2.2f, a(Steel));
        }

        c.Circle(hand, 1.8f, a(Skin));
        _ = p;
    }
}
