using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>An addressable reference: the key of an asset and the type it must load as.</summary>
public class LandMapAssetReference
{
    public LandMapAssetReference(string key, Type assetType)
    {
        this.key = key;
        this.assetType = assetType;
    }

    public string key { get; }

    public Type assetType { get; }

    public bool RuntimeKeyIsValid() => !string.IsNullOrEmpty(key);

    public override string ToString() => key;
}

/// <summary>A reference to a sprite asset.</summary>
public sealed class LandMapSpriteReference : LandMapAssetReference
{
    public LandMapSpriteReference(string key)
        : base(key, typeof(Sprite))
    {
    }
}

/// <summary>
/// How the land map loads and releases the assets of dynamic tiles. In the game the asset layer's addressable
/// facade answers it (<see cref="AddressableLandMapAssetLoader"/>); without one, <see cref="ResourcesLandMapAssetLoader"/>
/// loads from the built-in resources. Completions arrive on the main thread, never inside the call that started the load.
/// </summary>
public interface ILandMapAssetLoader
{
    void LoadAsync(LandMapAssetReference reference, Action<AssetObject?> onComplete);

    void Release(AssetObject asset);
}

/// <summary>Loads tile assets from the built-in resources and completes each load at the next <see cref="Update"/>.</summary>
public sealed class ResourcesLandMapAssetLoader : ILandMapAssetLoader
{
    private readonly List<(LandMapAssetReference Reference, Action<AssetObject?> Done)> _pending = new();
    private readonly List<(LandMapAssetReference Reference, Action<AssetObject?> Done)> _running = new();
    private readonly Func<LandMapAssetReference, AssetObject?> _load;

    public ResourcesLandMapAssetLoader(Func<LandMapAssetReference, AssetObject?>? load = null)
    {
        _load = load ?? (static r => Resources.Load<AssetObject>(r.key));
    }

    public int pendingCount => _pending.Count;

    public int releaseCount { get; private set; }

    public void LoadAsync(LandMapAssetReference reference, Action<AssetObject?> onComplete) => _pending.Add((reference, onComplete));

    public void Release(AssetObject asset) => releaseCount++;

    /// <summary>Completes the loads started before this call.</summary>
    public void Update()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        _running.AddRange(_pending);
        _pending.Clear();
        foreach (var (reference, done) in _running)
        {
            var asset = _load(reference);
            done(asset is not null && reference.assetType.IsInstanceOfType(asset) ? asset : null);
        }

        _running.Clear();
    }
}

/// <summary>Where the land map sends its loads.</summary>
public static class LandMapAssetSeam
{
    public static ILandMapAssetLoader loader { get; set; } = new ResourcesLandMapAssetLoader();
}
