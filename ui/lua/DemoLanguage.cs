using QuelmireGame;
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
        return true;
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
