using System;
using System.Collections.Generic;
using System.Text.Json;
using QuelmireGames.Engine;

namespace QuelmireGames.Localization;

/// <summary>One language's table of texts, stored as entries in the author's order and served from a map.</summary>
public sealed class LocalizationSettings : AssetObject, ISerializationCallbackReceiver
{
    [Serializable]
    public sealed class Entry
    {
        public string key = string.Empty;
        public string value = string.Empty;
    }

    [SerializeField] private SystemLanguage m_Language = SystemLanguage.Unknown;
    [SerializeField] private Entry[] m_Strings = Array.Empty<Entry>();

    private readonly Dictionary<string, string> m_LocalizedStrings = new(StringComparer.Ordinal);

    public SystemLanguage language
    {
        get => m_Language;
        set => m_Language = value;
    }

    /// <summary>The entries as stored; writing them does not rebuild the lookup map (the next load does).</summary>
    public Entry[] strings
    {
        get => m_Strings;
        set => m_Strings = value;
    }

    public bool Contains(string key) => m_LocalizedStrings.ContainsKey(key);

    public string? GetValue(string key) => m_LocalizedStrings.TryGetValue(key, out var text) ? text : null;

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Rebuilds the map from the entries; the first entry of a key wins and a repeated key warns.</summary>
    public void OnAfterDeserialize()
    {
        m_LocalizedStrings.Clear();
        if (m_Strings is null)
        {
            // A JSON null reads as no array; it is a wrong shape like a number or an object in its place.
            m_Strings = Array.Empty<Entry>();
            throw new JsonException("Member 'm_Strings' cannot hold Null: a localization table's strings are an array of entries.");
        }

        foreach (var entry in m_Strings)
        {
            if (entry is null)
            {
                continue;
            }

            if (!m_LocalizedStrings.TryAdd(entry.key ?? string.Empty, entry.value ?? string.Empty))
            {
                EngineLogger.LogFormat(LogType.Warning, "LocalizedStrings has already added {0}", entry.key);
            }
        }
    }
}
