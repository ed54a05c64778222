using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Localization;

/// <summary>A language and the table asset the start-up assigns to it.</summary>
[Serializable]
public sealed class LocalizationConfig
{
    public SystemLanguage language = SystemLanguage.Unknown;
    public AssetReferenceLocalizationSettings localizationSettingsReference = new();
}
