using System;

namespace QuelmireGames.Localization;

/// <summary>The static facade of the host's own texts: lookups by key and the event raised after a table loaded.</summary>
public static class LocalizationManager
{
    private static ILocalizationSystem? m_LocalizationSystem;

    /// <summary>Raised after a table was loaded; a field-like event, so subscribing swaps the delegate list atomically.</summary>
    public static event Action? languageChanged;

    /// <summary>Registers the current system; a different value (none included) disposes the one registered before.</summary>
    public static ILocalizationSystem? localizationSystem
    {
        set
        {
            if (ReferenceEquals(m_LocalizationSystem, value))
            {
                return;
            }

            m_LocalizationSystem?.Dispose();
            m_LocalizationSystem = value;
        }
    }

    public static void OnLanguageChangeCompleted() => languageChanged?.Invoke();

    /// <summary>The text for the key; none for an empty key, with no system, or when the table lacks the key.</summary>
    public static string? GetString(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }

        return m_LocalizationSystem?.GetString(key);
    }
}
