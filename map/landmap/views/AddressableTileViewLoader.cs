/*
 * Adapts addressable operation handles to the load interface tile views use. Each request wraps
 * its typed handle in a Load, which also exposes it untyped through IHandleSource, so the release
 * methods need not know the asset type. Assets go back through Release and instances through
 * ReleaseInstance.
 */
using System;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames;

/// <summary>Tile view loads through the addressable facade.</summary>
public sealed class AddressableTileViewLoader : ITileViewLoader
{
    /// <summary>
    /// Only an exact Sprite type is requested as a sprite; other types load as AssetObject.
    /// </summary>
    public ITileViewLoad LoadAsync(LandMapAssetReference reference) =>
        reference.assetType == typeof(Sprite)
            ? new Load<Sprite>(AddressableManager.LoadAssetAsync<Sprite>(reference.key))
            : new Load<AssetObject>(AddressableManager.LoadAssetAsync<AssetObject>(reference.key));

    public ITileViewLoad InstantiateAsync(LandMapAssetReference reference, Transform parent) =>
        new Load<SceneObject>(AddressableManager.InstantiateAsync(reference.key, parent, instantiateInWorldSpace: false, trackHandle: true));

    public void Release(ITileViewLoad load)
    {
        if (load is IHandleSource source)
        {
            AddressableManager.Release(source.handle);
        }
    }

    public void ReleaseInstance(ITileViewLoad load)
    {
        if (load is IHandleSource source)
        {
            AddressableManager.ReleaseInstance(source.handle);
        }
    }

    private interface IHandleSource
    {
        OperationHandle handle { get; }
    }

    private sealed class Load<T> : ITileViewLoad, IHandleSource
    {
        private readonly OperationHandle<T> _handle;

        public Load(OperationHandle<T> handle)
        {
            _handle = handle;
        }

        public OperationHandle handle => _handle;

        public bool IsValid => _handle.IsValid();

        /// <summary>
        /// Validity is tested first, so an invalid handle reads as not done, not succeeded and
        /// without a result.
        /// </summary>
        public bool IsDone => IsValid && _handle.IsDone;

        public bool Succeeded => IsDone && _handle.Status == OperationStatus.Succeeded;

        public object? Result => IsDone ? _handle.Result : null;

        public void OnCompleted(Action<ITileViewLoad> callback)
        {
            // On an invalid handle the callback is dropped and never runs.
            if (!IsValid)
            {
                return;
            }

            _handle.Completed += _ => callback(this);
        }
    }
}
