using System;
using System.Globalization;

namespace QuelmireGames;

/// <summary>Dotted versions compared part by part as numbers; a part that is not a number counts as 0.</summary>
public static class VersionCompare
{
    /// <summary>The text as a signed decimal 32-bit integer, or 0 when it does not parse or does not fit.</summary>
    public static int StringToInt(string? value) =>
        int.TryParse(value, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// Negative, zero or positive as <paramref name="a"/> is older, the same or newer. Missing parts count as 0, so
    /// "1.2.0" and "1.2" are the same version (not an update that can never be satisfied).
    /// </summary>
    public static int Compare(string? a, string? b)
    {
        var x = (a ?? string.Empty).Split('.');
        var y = (b ?? string.Empty).Split('.');
        var n = Math.Max(x.Length, y.Length);
        for (var i = 0; i < n; i++)
        {
            var p = i < x.Length ? StringToInt(x[i]) : 0;
            var q = i < y.Length ? StringToInt(y[i]) : 0;
            if (p != q)
            {
                return p < q ? -1 : 1;
            }
        }

        return 0;
    }

    /// <summary>
    /// Whether the application must be updated; <paramref name="needUpdateRes"/> says whether a resource pack must be
    /// applied (also when an earlier extraction did not finish).
    /// </summary>
    public static bool CheckIfNeedUpdateApp(string? latestApp, string installedApp, string? latestRes, string localRes, bool extractPending, out bool needUpdateRes)
    {
        needUpdateRes = extractPending;
        if (Compare(latestApp, installedApp) > 0)
        {
            return true;
        }

        if (Compare(latestRes, localRes) > 0)
        {
            needUpdateRes = true;
        }

        return false;
    }
}
