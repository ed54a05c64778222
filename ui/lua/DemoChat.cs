using System.Collections.Generic;
using System.Runtime.CompilerServices;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.UI;

/// <summary>The demo's chat strip as the scripts feed it: players' lines, shown as text with their emotes and coordinate links.</summary>
[LuaExposed]
public static class DemoChat
{
    private const int kLines = 3;
    // The lines of each strip, which go with it: a strip's scene gone, its lines are not kept.
    private static readonly ConditionalWeakTable<QorRichText, List<string>> s_Lines = new();

    /// <summary>
    /// Adds a line (channel in its colour, the sender, what they wrote) to the rich text on <paramref name="strip"/>,
    /// keeping the last three that fit in it whole: a line wider than the strip wraps, and the oldest go first.
    /// </summary>
    public static void Post(Transform strip, string channel, string colour, string name, string text)
    {
        if (strip?.sceneObject.GetComponent<QorRichText>() is not { } rich)
        {
            return;
        }

        if (!s_Lines.TryGetValue(rich, out var lines))
        {
            lines = new List<string>();
            s_Lines.Add(rich, lines);
        }

        var hex = colour.Length == 6 && System.Uri.IsHexDigit(colour[0]) ? colour : "ffffff";
        lines.Add("<color=#" + hex + ">[" + ChatMarkup.FromPlayer(channel) + "]</color> <color=#ffebcd>[" + ChatMarkup.FromPlayer(name) + "]</color> " + ChatMarkup.FromPlayer(text));
        while (lines.Count > kLines)
        {
            lines.RemoveAt(0);
        }

        rich.text = string.Join("<br>", lines);
        // The strip's own layout decides, each glyph measured in the face that draws it (with a Latin and a Chinese
        // font side by side, a line reads wider than in one font that has both): the newest line always shows whole.
        rich.font ??= Resources.GetBuiltinResource<Font>("Arial.ttf");
        var room = rich.rectTransform.rect.height;
        while (lines.Count > 1 && rich.preferredHeight > room + 0.5f)
        {
            lines.RemoveAt(0);
            rich.text = string.Join("<br>", lines);
        }

        // The height query laid the text out without its limits: lay it out again as it shows.
        rich.UpdateLines();
    }
}
