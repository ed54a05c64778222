using System;
using System.Collections.Generic;
using QuelmireGame;
using QuelmireGames.Assets;
using QuelmireGames.Engine;

namespace QuelmireGames.Localization;

/// <summary>
/// Serves the texts of one language: chooses the device's language at start (or the first assigned one),
/// loads its table synchronously and loads it again after the asset library reloaded its catalogs.
/// </summary>
public sealed class LocalizationSystem : SystemBase, ILocalizationSystem
{
    private sealed class SystemLanguageComparer : IEqualityComparer<SystemLanguage>
    {
        public bool Equals(SystemLanguage x, SystemLanguage y) => (int)x == (int)y;

        public int GetHashCode(SystemLanguage obj) => ((int)obj).GetHashCode();
    }

    private static readonly SystemLanguageComparer s_SystemLanguageComparer = new();

    private readonly Dictionary<SystemLanguage, AssetReferenceLocalizationSettings> m_LocalizationConfigs = new(s_SystemLanguageComparer);
    private readonly List<SystemLanguage> m_AssignedOrder = new();
    private SystemLanguage m_ActiveLanguage = SystemLanguage.Unknown;
    private AssetReferenceLocalizationSettings? m_ActiveLocalizationSettings;
    private LocalizationSettings? m_ActiveSettings;
    private readonly Action m_OnAssetReloaded;

    public LocalizationSystem() => m_OnAssetReloaded = OnAssetReloaded;

    /// <summary>Writing another language makes it active and loads its table; the load's error goes to the writer.</summary>
    public SystemLanguage activeLanguage
    {
        get => m_ActiveLanguage;
        set
        {
            if (s_SystemLanguageComparer.Equals(value, m_ActiveLanguage))
            {
                return;
            }

            m_ActiveLanguage = value;
            UpdateLanguageSettings();
        }
    }

    /// <summary>The languages the start-up assigned, in their order.</summary>
    public IReadOnlyList<SystemLanguage> languages => m_AssignedOrder;

    public void Init(LocalizationStartup startup)
    {
        foreach (var config in startup.localizationConfigs)
        {
            if (config is null)
            {
                continue;
            }

            if (!m_LocalizationConfigs.TryAdd(config.language, config.localizationSettingsReference))
            {
                EngineLogger.LogFormat(LogType.Warning, "Localization config has already added {0}", config.language);
                continue;
            }

            m_AssignedOrder.Add(config.language);
        }
    }

    public override void OnStart()
    {
        LocalizationManager.localizationSystem = this;
        AssetManager.onAssetReloaded += m_OnAssetReloaded;
        try
        {
            m_ActiveLanguage = Application.systemLanguage;
            UpdateLanguageSettings();
            return;
        }
        catch (Exception)
        {
            // The device's language has no usable table: fall back quietly to the first one assigned.
        }

        if (m_AssignedOrder.Count > 0)
        {
            m_ActiveLanguage = m_AssignedOrder[0];
            UpdateLanguageSettings();
        }
        else
        {
            m_ActiveLanguage = SystemLanguage.Unknown;
        }
    }

    /// <summary>Releases the loaded table and loads the active language's.</summary>
    /// <exception cref="InvalidOperationException">The language has no table, or its table loaded as nothing.</exception>
    public void UpdateLanguageSettings()
    {
        m_ActiveSettings = null;
        if (m_ActiveLocalizationSettings is not null)
        {
            m_ActiveLocalizationSettings.ReleaseAsset();
            m_ActiveLocalizationSettings = null;
        }

        m_LocalizationConfigs.TryGetValue(m_ActiveLanguage, out m_ActiveLocalizationSettings);
        if (m_ActiveLocalizationSettings is null)
        {
            throw new InvalidOperationException($"Can not find language config of {m_ActiveLanguage}");
        }

        m_ActiveSettings = m_ActiveLocalizationSettings.LoadAsset();
        if (m_ActiveSettings is null)
        {
            throw new InvalidOperationException($"Can not load language settings of {m_ActiveLanguage}");
        }

        LocalizationManager.OnLanguageChangeCompleted();
    }

    public void OnAssetReloaded() => UpdateLanguageSettings();

    public bool Contains(string key) => m_ActiveSettings is not null && m_ActiveSettings.Contains(key);

    public string? GetString(string key) => m_ActiveSettings?.GetValue(key);

    protected override void OnDestroy()
    {
        LocalizationManager.localizationSystem = null;
        AssetManager.onAssetReloaded -= m_OnAssetReloaded;
        m_LocalizationConfigs.Clear();
        m_AssignedOrder.Clear();
        m_ActiveSettings = null;
        // The asset system may have gone first at shut-down, releasing everything it handed out with it.
        if (m_ActiveLocalizationSettings is not null && AssetManager.AssetSystem is not null)
        {
            m_ActiveLocalizationSettings.ReleaseAsset();
        }

        m_ActiveLocalizationSettings = null;
    }
}
