using System.Text.RegularExpressions;

namespace QuelmireGames;

/// <summary>Four-part version strings: the first three parts are the application version, the fourth the resources'.</summary>
public static class VersionUtility
{
    private static Regex? s_ValidRegex;

    private static Regex validRegex => s_ValidRegex ??= new Regex(@"(\d+)\.(\d+)\.(\d+)\.(\d+)");

    /// <summary>Whether four dot-separated runs of digits occur anywhere in the text.</summary>
    public static bool IsValid(string version) => validRegex.IsMatch(version);

    /// <summary>The text before the last dot of a valid version (1.2.3.4 gives 1.2.3); otherwise the empty text.</summary>
    public static string GetAppVersion(string version)
    {
        if (!IsValid(version))
        {
            return string.Empty;
        }

        return version[..version.LastIndexOf('.')];
    }
}
