using System;

namespace QuelmireGames.Assets;

public static partial class AssetManager
{
    /// <summary>
    /// Raised on the calling thread after the asset system reloaded its catalogs, so holders of cached assets
    /// load them anew. A field-like event: subscribing swaps the delegate list atomically.
    /// </summary>
    public static event Action? onAssetReloaded;

    /// <summary>Raises <see cref="onAssetReloaded"/>; a subscriber's error goes to the caller.</summary>
    public static void RaiseAssetReloaded() => onAssetReloaded?.Invoke();
}
