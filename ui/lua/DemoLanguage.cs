using QuelmireGame;
using QuelmireGames.Engine;
using QuelmireGames.Localization;

namespace QuelmireGames.Lua.UI;

/// <summary>The demo panel's language switch: moves the running localization to its next assigned language.</summary>
[LuaExposed]
public static class DemoLanguage
{
    /// <summary>The language now active, by name; empty while no localization runs.</summary>
    public static string current => Find()?.activeLanguage.ToString() ?? string.Empty;

    /// <summary>Switches to the language assigned after the active one (wrapping); false while no localization runs.</summary>
    public static bool Next()
    {
        if (Find() is not { } system || system.languages.Count == 0)
        {
            return false;
        }

        var index = 0;
        for (var i = 0; i < system.languages.Count; i++)
        {
            if (system.languages[i] == system.activeLanguage)
            {
                index = (i + 1) % system.languages.Count;
                break;
            }
        }

        system.activeLanguage = system.languages[index];
        // The player's choice holds for the next runs too.
        PlayerPrefs.SetString(PreferenceKey, system.activeLanguage.ToString());
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>The text of a key in the active language; the key itself where the table lacks it.</summary>
    public static string Text(string key) => LocalizationManager.GetString(key) ?? key;

    /// <summary>The preference that keeps the language the player chose last.</summary>
    // Hidden: the preference key is the demo's own.
    [LuaHidden]
    public const string PreferenceKey = "DemoLanguage";

    /// <summary>
    /// Makes the language the player chose in an earlier run active again; false when none was chosen, or it is no
    /// longer one of the assigned languages (then the device's language stays).
    /// </summary>
    public static bool Restore()
    {
        var chosen = PlayerPrefs.GetString(PreferenceKey, string.Empty);
        if (chosen.Length == 0 || Find() is not { } system)
        {
            return false;
        }

        for (var i = 0; i < system.languages.Count; i++)
        {
            if (system.languages[i].ToString() == chosen)
            {
                system.activeLanguage = system.languages[i];
                return true;
            }
        }

        return false;
    }

    private static LocalizationSystem? Find()
    {
        if (GameManager.Instance is not { } manager)
        {
            return null;
        }

        foreach (var system in manager.systems)
        {
            if (system is LocalizationSystem localization && localization)
            {
                return localization;
            }
        }

        return null;
    }
}
