using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

public static partial class AssetManager
{
    // Loaded assets handed out, with their key and how many loads are still to be given back.
    private static readonly Dictionary<object, (object Location, int Count)> s_AssetToLocationMap = new(ReferenceEqualityComparer.Instance);

    /// <summary>Loaded assets recorded now, for leak checks.</summary>
    public static int assetCount => s_AssetToLocationMap.Count;

    /// <summary>
    /// Loads the asset under <paramref name="key"/> now and records it, so it can be given back by the object
    /// alone. Asked for a location type, answers the key's first location and loads nothing.
    /// </summary>
    public static TObject? LoadAsset<TObject>(object key) where TObject : class
    {
        ArgumentNullException.ThrowIfNull(key);
        UseCurrentHost();
        if (typeof(IResourceLocation).IsAssignableFrom(typeof(TObject)))
        {
            return AddressableService.Locate(AddressableService.EvaluateKey(key), typeof(object)) as TObject;
        }

        var handle = AddressableService.LoadAssetAsync<TObject>(key);
        if (!handle.IsDone)
        {
            AddressableService.Release(handle);
            throw new AssetManagerException("The asset " + key + " could not be loaded within the call.");
        }

        if (handle.Status != OperationStatus.Succeeded || handle.Result is not { } asset)
        {
            var failure = handle.OperationException;
            AddressableService.Release(handle);
            if (failure is Engine.Addressables.InvalidKeyException)
            {
                throw new InvalidKeyException(key, failure);
            }

            throw new AssetManagerException("The asset " + key + " could not be loaded.", failure);
        }

        RecordAsset(asset, key);
        return asset;
    }

    public static void RecordAsset(object? asset, object? location)
    {
        if (asset is null)
        {
            return;
        }

        if (location is null)
        {
            EngineLogger.LogWarning("RecordAsset() - parameter location cannot be null.");
        }

        s_AssetToLocationMap[asset] = s_AssetToLocationMap.TryGetValue(asset, out var known)
            ? (location!, known.Count + 1)
            : (location!, 1);
    }

    /// <summary>Gives back one load of a recorded asset; the record goes with the last one.</summary>
    public static void ReleaseAsset<TObject>(TObject? asset) where TObject : class
    {
        if (asset is null)
        {
            EngineLogger.LogWarning("AssetManager.ReleaseAsset() - trying to release null assset.");
            return;
        }

        if (!s_AssetToLocationMap.TryGetValue(asset, out var known))
        {
            EngineLogger.LogFormat(LogType.Warning, "AssetManager.ReleaseAsset() - unable to find location info for asset {0}.", asset);
            return;
        }

        if (known.Count < 2)
        {
            s_AssetToLocationMap.Remove(asset);
        }
        else
        {
            s_AssetToLocationMap[asset] = (known.Location, known.Count - 1);
        }

        AddressableService.Release<object>(asset);
    }
}
