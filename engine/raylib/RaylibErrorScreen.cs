using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Drawn over the frame once a fatal error has been reported: the game cannot go on, so the window says what
/// failed and where the log is instead of showing a half-started scene. The backdrop is opaque: what had started
/// before the failure (a scene without its texts) is not the game and is not shown through it.
/// </summary>
internal static class RaylibErrorScreen
{
    internal static readonly Color Backdrop = new(0.08f, 0.05f, 0.05f, 1f);
    private static readonly Color Title = new(1f, 0.45f, 0.4f);
    private static readonly Color Body = new(0.95f, 0.93f, 0.9f);

    public static void DrawIfFailed(RaylibGuiRenderer text)
    {
        if (Application.fatalError is not { } message)
        {
            return;
        }

        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        text.DrawRect(new Rect(0, 0, width, height), Backdrop, Matrix4x4.Identity);
        var margin = 48f;
        var box = new Rect(margin, margin, width - margin * 2, 48);
        text.DrawAligned("The game cannot go on", box, 34, TextAnchor.UpperLeft, false, Title);
        var y = margin + 64;
        foreach (var line in Wrap(message, text, 22, width - margin * 2))
        {
            text.DrawAligned(line, new Rect(margin, y, width - margin * 2, 30), 22, TextAnchor.UpperLeft, false, Body);
            y += 30;
            if (y > height - 120)
            {
                break;
            }
        }

        var log = Application.logFilePath is { } path ? "Details are in the log: " + path : "Details are on standard error.";
        text.DrawAligned(log, new Rect(margin, height - margin - 60, width - margin * 2, 26), 20, TextAnchor.UpperLeft, false, Body);
        text.DrawAligned("Press Esc or close the window to quit.", new Rect(margin, height - margin - 30, width - margin * 2, 26), 20, TextAnchor.UpperLeft, false, Body);
    }

    /// <summary>Splits the message into lines that fit the width, at spaces where it can.</summary>
    internal static System.Collections.Generic.IEnumerable<string> Wrap(string message, RaylibGuiRenderer text, int size, float width)
    {
        foreach (var paragraph in message.Split('\n'))
        {
            var rest = paragraph.TrimEnd();
            while (rest.Length > 0)
            {
                var take = rest.Length;
                while (take > 1 && text.MeasureText(rest[..take], size, false).X > width)
                {
                    var space = rest.LastIndexOf(' ', take - 1, take - 1);
                    take = space > 0 ? space : take - 1;
                }

                yield return rest[..take];
                rest = rest[take..].TrimStart();
            }
        }
    }
}
