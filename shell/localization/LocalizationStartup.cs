using System;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Localization;

/// <summary>Assigns a table to each supported language and creates the localization system.</summary>
[Startup(7)]
public sealed class LocalizationStartup : SystemStartup
{
    [SerializeField] private LocalizationConfig[] m_LocalizationConfigs = Array.Empty<LocalizationConfig>();

    public LocalizationConfig[] localizationConfigs => m_LocalizationConfigs;

    public override SystemBase? CreateSystem(GameManager manager)
    {
        var system = CreateInstance<LocalizationSystem>();
        system.Init(this);
        return system;
    }
}
