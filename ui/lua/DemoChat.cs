using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.UI;

/// <summary>The demo's chat strip as the scripts feed it: players' lines, shown as text with their emotes and coordinate links.</summary>
[LuaExposed]
public static class DemoChat
{
    private const int kLines = 3;
    private static readonly Dictionary<QorRichText, List<string>> s_Lines = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds a line (channel in its colour, the sender, what they wrote) to the rich text on <paramref name="strip"/>, keeping the last three.</summary>
    public static void Post(Transform strip, string channel, string colour, string name, string text)
    {
        if (strip?.sceneObject.GetComponent<QorRichText>() is not { } rich)
        {
            return;
        }

        if (!s_Lines.TryGetValue(rich, out var lines))
        {
            lines = new List<string>();
            s_Lines[rich] = lines;
        }

        var hex = colour.Length == 6 && System.Uri.IsHexDigit(colour[0]) ? colour : "ffffff";
        lines.Add("<color=#" + hex + ">[" + ChatMarkup.FromPlayer(channel) + "]</color> <color=#ffebcd>[" + ChatMarkup.FromPlayer(name) + "]</color> " + ChatMarkup.FromPlayer(text));
        while (lines.Count > kLines)
        {
            lines.RemoveAt(0);
        }

        rich.text = string.Join("<br>", lines);
    }
}
