using System;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames;

/// <summary>
/// Loads the assets of dynamic tiles through the addressable facade, by the reference's key. The game puts it
/// into <see cref="LandMapAssetSeam.loader"/> at boot; its loads run once the catalog is initialised, before any map shows.
/// </summary>
public sealed class AddressableLandMapAssetLoader : ILandMapAssetLoader
{
    public void LoadAsync(LandMapAssetReference reference, Action<AssetObject?> onComplete)
    {
        if (reference.assetType == typeof(Sprite))
        {
            var sprite = AddressableManager.LoadAssetAsync<Sprite>(reference.key);
            sprite.Completed += h => onComplete(h.Status == OperationStatus.Succeeded ? h.Result : null);
            return;
        }

        var handle = AddressableManager.LoadAssetAsync<AssetObject>(reference.key);
        handle.Completed += h => onComplete(h.Status == OperationStatus.Succeeded && reference.assetType.IsInstanceOfType(h.Result) ? h.Result : null);
    }

    public void Release(AssetObject asset) => AddressableManager.Release(asset);
}
