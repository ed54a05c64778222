using System.Globalization;
using QuelmireGames.Localization;

namespace QuelmireGame;

/// <summary>
/// The city's words in the player's language: building names, the level mark and the units of a countdown, each
/// from the localization with the configuration's Chinese as the fallback when a key is missing.
/// </summary>
public static class CityTexts
{
    private static DurationUnits? s_units;

    static CityTexts() => LocalizationManager.languageChanged += static () => s_units = null;

    /// <summary>The building's name: the key "CityBuilding" with its id, else the configured name.</summary>
    public static string BuildingName(int id, string configured) =>
        LocalizationManager.GetString("CityBuilding" + id.ToString(CultureInfo.InvariantCulture)) ?? configured;

    /// <summary>"1级" in Chinese, "Level 1" in English.</summary>
    public static string Level(int level) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetString("CityLevel") ?? "{0}级", level);

    /// <summary>The units a countdown is written with, read again after the language changes.</summary>
    public static DurationUnits Units => s_units ??= new DurationUnits(
        LocalizationManager.GetString("TimeDay") ?? DurationUnits.Chinese.day,
        LocalizationManager.GetString("TimeHour") ?? DurationUnits.Chinese.hour,
        LocalizationManager.GetString("TimeMinute") ?? DurationUnits.Chinese.minute,
        LocalizationManager.GetString("TimeSecond") ?? DurationUnits.Chinese.second);
}
