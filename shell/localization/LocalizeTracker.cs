using System;
using System.Collections.Generic;

namespace QuelmireGames.Localization;

/// <summary>The enabled localized components; subscribed to language changes exactly while it tracks any.</summary>
public static class LocalizeTracker
{
    private static readonly HashSet<LocalizeBehaviour> s_Tracked = new(ReferenceEqualityComparer.Instance);
    private static readonly List<LocalizeBehaviour> s_Walk = new();
    private static readonly Action s_OnLanguageChanged = OnLanguageChanged;

    public static int trackedCount => s_Tracked.Count;

    public static void TrackLocalize(LocalizeBehaviour component)
    {
        if (s_Tracked.Add(component) && s_Tracked.Count == 1)
        {
            LocalizationManager.languageChanged += s_OnLanguageChanged;
        }
    }

    public static void UntrackLocalize(LocalizeBehaviour component)
    {
        if (s_Tracked.Remove(component) && s_Tracked.Count == 0)
        {
            LocalizationManager.languageChanged -= s_OnLanguageChanged;
        }
    }

    /// <summary>Refreshes every tracked component; walks a copy, so a component enabled or disabled meanwhile does not break the walk.</summary>
    public static void OnLanguageChanged()
    {
        s_Walk.Clear();
        s_Walk.AddRange(s_Tracked);
        foreach (var component in s_Walk)
        {
            component.SetDirty();
        }

        s_Walk.Clear();
    }
}
