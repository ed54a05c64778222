using QuelmireGames.Localization;

namespace QuelmireGame;

/// <summary>
/// The demo's own words in the player's language, from the content pack's localization. A text drawn every frame is
/// made again only when <see cref="Version"/> moves on, which it does after each language change.
/// </summary>
public static class DemoTexts
{
    private static int s_version;

    static DemoTexts() => LocalizationManager.languageChanged += static () => s_version++;

    /// <summary>Counts the language changes: a cached text made under another count is out of date.</summary>
    public static int Version => s_version;

    /// <summary>The key's text; the key itself where the table lacks it, so a missing entry shows rather than hides.</summary>
    public static string Get(string key) => LocalizationManager.GetString(key) ?? key;

    /// <summary>The key's text with its arguments put in (invariant formats, as the tables write them).</summary>
    public static string Format(string key, params object?[] arguments) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), arguments);
}
