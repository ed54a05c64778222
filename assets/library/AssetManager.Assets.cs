using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

public static partial class AssetManager
{
    // Loaded assets handed out, with their location and how many loads are still to be given back.
    private static readonly Dictionary<object, (IResourceLocation? Location, int Count)> s_AssetToLocationMap = new(ReferenceEqualityComparer.Instance);
    private static readonly Action<IAsyncOperation> s_RecordAssetAction = RecordObjectLocation;

    /// <summary>Loaded assets recorded now, for leak checks.</summary>
    public static int assetCount => s_AssetToLocationMap.Count;

    /// <summary>
    /// Loads the asset under <paramref name="key"/> now and records it, so it can be given back by the object
    /// alone. Asked for a location type, answers the key's first location and loads nothing.
    /// </summary>
    /// <exception cref="InvalidKeyException">No locator knows the key.</exception>
    /// <exception cref="UnknownResourceProviderException">No provider serves any of its locations.</exception>
    public static TObject? LoadAsset<TObject>(object key) where TObject : class
    {
        UseCurrentHost();
        if (typeof(IResourceLocation).IsAssignableFrom(typeof(TObject)))
        {
            return GetResourceLocations(key, out var found) ? found![0] as TObject : null;
        }

        if (!GetResourceLocations(key, out var locations))
        {
            throw new InvalidKeyException(key);
        }

        var system = RequireSystem();
        for (var i = 0; i < locations!.Count; i++)
        {
            var location = locations[i];
            if (system.GetResourceProvider<TObject>(location) is not null)
            {
                var asset = system.ProvideResourceSync<TObject>(location);
                RecordAsset(asset, location);
                return asset;
            }
        }

        throw new UnknownResourceProviderException(locations![0]);
    }

    /// <summary>Loads the asset under <paramref name="key"/>; it is recorded when the operation completes.</summary>
    public static IAsyncOperation<TObject> LoadAssetAsync<TObject>(object key) where TObject : class
    {
        UseCurrentHost();
        if (typeof(IResourceLocation).IsAssignableFrom(typeof(TObject)))
        {
            var first = GetResourceLocations(key, out var found) ? found![0] : null;
            return new CompletedOperation<TObject>().Start(first, key, (first as TObject)!);
        }

        if (!GetResourceLocations(key, out var locations))
        {
            return new CompletedOperation<TObject>().Start(null, key, null!, new InvalidKeyException(key));
        }

        var system = RequireSystem();
        for (var i = 0; i < locations!.Count; i++)
        {
            var location = locations[i];
            if (system.GetResourceProvider<TObject>(location) is not null)
            {
                var op = system.ProvideResource<TObject>(location);
                ((IAsyncOperation)op).Completed += s_RecordAssetAction;
                op.Key = key;
                s_LoadingOperations.Add(op);
                return op;
            }
        }

        return new CompletedOperation<TObject>().Start(null, key, null!, new UnknownResourceProviderException(locations![0]));
    }

    public static void RecordAsset(object? asset, IResourceLocation? location)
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
            ? (location, known.Count + 1)
            : (location, 1);
    }

    public static void RecordObjectLocation(IAsyncOperation operation)
    {
        RecordAsset(operation.Result, operation.Context as IResourceLocation);
        s_LoadingOperations.Remove(operation);
    }

    public static void RecordObjectListLocation(IAsyncOperation operation)
    {
        if (!TryListAndLocations(operation, "RecordObjectListLocation", out var results, out var locations))
        {
            return;
        }

        for (var i = 0; i < results.Count && i < locations.Count; i++)
        {
            RecordAsset(results[i], locations[i]);
        }

        s_LoadingOperations.Remove(operation);
    }

    /// <summary>A list operation's results with the locations they were loaded from; a warning names the caller when either is missing.</summary>
    private static bool TryListAndLocations(IAsyncOperation operation, string caller, [NotNullWhen(true)] out System.Collections.IList? results,
        [NotNullWhen(true)] out IList<IResourceLocation>? locations)
    {
        results = null;
        locations = operation.Context as IList<IResourceLocation>;
        if (locations is null)
        {
            EngineLogger.LogFormat(LogType.Warning, caller + "() - Context is not an IList<IResourceLocation> {0}", operation.Context);
            return false;
        }

        results = operation.Result as System.Collections.IList;
        if (results is null)
        {
            EngineLogger.LogFormat(LogType.Warning, caller + "() - Result is not a IList {0}", operation.Result);
            return false;
        }

        return true;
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

        m_AssetSystem?.ReleaseResource(asset, known.Location);
    }
}
