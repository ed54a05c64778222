/*
 * Closes the generic reference over LocalizationSettings, so LocalizationSystem can load a table
 * through it and release it before the next.
 */
using System;
using QuelmireGames.Assets;

namespace QuelmireGames.Localization;

/// <summary>A reference to one language table asset.</summary>
[Serializable]
public sealed class AssetReferenceLocalizationSettings : AssetReferenceT<LocalizationSettings>
{
    public AssetReferenceLocalizationSettings()
    {
    }

    public AssetReferenceLocalizationSettings(string guid)
        : base(guid)
    {
    }
}
