using System.Globalization;

namespace QuelmireGame.Core;

/// <summary>Dot-separated resource versions compared part by part as numbers.</summary>
public static class VersionUtility
{
    /// <summary>1 when <paramref name="newVersion"/> is higher, -1 when lower, 0 when equal (missing parts count as 0).</summary>
    public static int CompareVersion(string oldVersion, string newVersion)
    {
        var older = GenerateVersion(oldVersion);
        var newer = GenerateVersion(newVersion);
        var n = older.Length > newer.Length ? older.Length : newer.Length;
        for (var i = 0; i < n; i++)
        {
            var o = i < older.Length ? older[i] : 0;
            var v = i < newer.Length ? newer[i] : 0;
            if (v > o)
            {
                return 1;
            }

            if (v < o)
            {
                return -1;
            }
        }

        return 0;
    }

    /// <summary>The parts of a version as numbers; a part that is not a number counts as 0.</summary>
    public static int[] GenerateVersion(string version)
    {
        var parts = (version ?? string.Empty).Split('.');
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            values[i] = TryParse(parts[i]);
        }

        return values;
    }

    public static int TryParse(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>The application version of a resource version: the text before its last "." (1.2.3.45 gives 1.2.3).</summary>
    public static string ConvertAppVersion(string version)
    {
        var dot = version.LastIndexOf('.');
        return dot < 0 ? version : version[..dot];
    }
}

/// <summary>A version description as the version service sends it.</summary>
public sealed record VersionInfo
{
    public string appVer = string.Empty;
    public string resVer = string.Empty;
    public string channel = string.Empty;
    public string downloadUrl = string.Empty;
    public long packageSize;
    public string packageHash = string.Empty;
    public string content = string.Empty;
}
