using System.Collections.Generic;
using System.Globalization;

namespace QuelmireGame.BattleCore;

public static class ConfigUtils
{
    /// <summary>
    /// Parses an action list such as "0:1001,1002;500:1003" into the map, in the order of the text
    /// (the effect code creates actions in that order). Pieces without ":" are skipped; a repeated
    /// delay or a part that is not a number fails, keeping the entries added before it.
    /// </summary>
    public static void SetActions(string actionStr, OrderedDictionary<int, int[]> actionDic)
    {
        string[] pieces = actionStr.Split(';');
        for (int i = 0; i < pieces.Length; i++)
        {
            string piece = pieces[i];
            int colon = piece.IndexOf(':');
            if (colon < 0)
            {
                continue;
            }
            int delay = ParseInt(piece.Substring(0, colon));
            string[] parts = piece.Substring(colon + 1).Split(',');
            int[] ids = new int[parts.Length];
            for (int j = 0; j < parts.Length; j++)
            {
                ids[j] = ParseInt(parts[j]);
            }
            actionDic.Add(delay, ids);
        }
    }

    private static int ParseInt(string text)
    {
        return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
