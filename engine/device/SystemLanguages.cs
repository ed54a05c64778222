/*
 * Turns the desktop's locale settings into one SystemLanguage value. Detect is the entry point: it
 * tries the environment variable first and passes the current UI culture to FromCulture when that
 * yields no usable name. FromCulture depends only on the culture it is given, so it can be called
 * alone with any culture. Nothing is cached, and a language without a mapping comes back as
 * Unknown rather than as an error.
 */
using System;
using System.Globalization;

namespace QuelmireGames.Engine;

/// <summary>The desktop's language: a language name in <see cref="LanguageVariable"/>, else the user's UI culture.</summary>
public static class SystemLanguages
{
    /// <summary>Names a <see cref="SystemLanguage"/> ("English", "ChineseSimplified") that overrides the desktop's locale.</summary>
    public const string LanguageVariable = "QUELMIRE_LANGUAGE";

    public static SystemLanguage Detect()
    {
        var named = Environment.GetEnvironmentVariable(LanguageVariable);
        // TryParse also accepts numbers, even ones that no member has, so IsDefined is needed to
        // keep an undefined value from being returned. Case and outer spaces don't matter: "
        // english " gives English. A misspelt name is ignored without an error and the culture
        // decides.
        if (!string.IsNullOrWhiteSpace(named) && Enum.TryParse<SystemLanguage>(named.Trim(), ignoreCase: true, out var chosen)
            && Enum.IsDefined(chosen))
        {
            return chosen;
        }

        return FromCulture(CultureInfo.CurrentUICulture);
    }

    /// <summary>The language of a culture; Chinese is told apart by script or region (Hant, TW, HK, MO are traditional).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        // The invariant culture has an empty name and stands for no language, so it is answered
        // before any code is looked up.
        if (name.Length == 0)
        {
            return SystemLanguage.Unknown;
        }

        var language = culture.TwoLetterISOLanguageName;
        if (language == "zh")
        {
            // The two-letter code is "zh" for both scripts, so the full name decides: "zh-Hant"
            // and "zh-TW" give ChineseTraditional, while "zh-CN" and plain "zh" fall through to
            // ChineseSimplified.
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        }

        // Region plays no part here: "pt-BR" and "pt-PT" both arrive as "pt". Several codes may
        // share one member, as "nb", "nn" and "no" do.
        return language switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }
}
