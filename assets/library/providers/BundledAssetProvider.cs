/*
 * Reads assets from a bundle that must already be open, as it arrives in the first entry of the
 * dependency list. Provide runs an InternalOp that asks the bundle for the asset and converts the
 * finished request in ConvertResult, while ProvideSync does the same in one call. Both choose by
 * the requested type: arrays and list interfaces get all sub-assets of the name, other types a
 * single asset.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>
/// Loads one named asset (or the sub-assets of one name, for array and list-interface requests) out of the
/// bundle loaded as the location's first dependency.
/// </summary>
public sealed class BundledAssetProvider : ResourceProviderBase
{
    public override IAsyncOperation<TObject> Provide<TObject>(IResourceLocation location, IList<object>? loadDependencyOperation)
    {
        ArgumentNullException.ThrowIfNull(location);
        // Missing dependencies are reported through an operation that carries the error, so the
        // caller handles them like any failed load. ProvideSync returns a default value for the
        // same input.
        if (loadDependencyOperation is null)
        {
            return new CompletedOperation<TObject>().Start(location, location, default!,
                new ArgumentNullException("IAsyncOperation<IList<object>> loadDependencyOperation"));
        }

        return AsyncOperationCache.Instance.Acquire<InternalOp<TObject>>().Start(location, loadDependencyOperation);
    }

    public override TObject ProvideSync<TObject>(IResourceLocation location, IList<object>? dependencies)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (dependencies is null)
        {
            return default!;
        }

        if (LiveBundle(dependencies) is not { } bundle)
        {
            throw new AssetManagerException("Unable to load dependent bundle from location " + location);
        }

        var t = typeof(TObject);
        if (ResourceManagerConfig.IsArray(t))
        {
            // The engine is asked for the element type, not the collection: T for a request of
            // T[], and the first generic argument T for IList<T> below.
            return ResourceManagerConfig.CreateArrayResult<TObject>(bundle.LoadAssetWithSubAssets(location.InternalId, t.GetElementType()!));
        }

        if (ResourceManagerConfig.IsListInterface(t))
        {
            return ResourceManagerConfig.CreateListResult<TObject>(bundle.LoadAssetWithSubAssets(location.InternalId, t.GetGenericArguments()[0]));
        }

        return bundle.LoadAsset(location.InternalId, t) is TObject asset ? asset : default!;
    }

    /// <summary>Nothing is unloaded: an asset goes with its bundle.</summary>
    public override bool Release(IResourceLocation location, object? asset)
    {
        ArgumentNullException.ThrowIfNull(location);
        return true;
    }

    /// <summary>
    /// The count is checked first because LoadBundleFromDependencies reads entry 0 directly. An
    /// entry that is not a bundle, or a bundle already unloaded, also gives null.
    /// </summary>
    private static AssetBundle? LiveBundle(IList<object> dependencies) =>
        dependencies.Count > 0 && AssetBundleProvider.LoadBundleFromDependencies(dependencies) is { isLoaded: true } bundle ? bundle : null;

    /// <summary>The pending load of an asset from an open bundle.</summary>
    public sealed class InternalOp<TObject> : InternalProviderOperation<TObject>
    {
        private readonly Action<BundleRequestBase> m_OnRequestDone;
        private readonly Action m_CompleteWithoutRequest;
        private AssetBundleRequest? m_RequestOperation;

        public InternalOp()
        {
            m_OnRequestDone = r => OnComplete(r);
            m_CompleteWithoutRequest = () => OnComplete(null);
        }

        public InternalProviderOperation<TObject> Start(IResourceLocation location, IList<object> dependencies)
        {
            // Cleared because a cached operation may still hold its last request, whose progress
            // PercentComplete would report if this start finds no live bundle.
            m_RequestOperation = null;
            m_Result = default!;
            if (LiveBundle(dependencies) is not { } bundle)
            {
                m_Error = new AssetManagerException("Unable to load dependent bundle from location " + location);
                // Completes on a later pass with a null request, which ConvertResult turns into a
                // default result, so the caller can subscribe before the error arrives.
                DelayedActionManager.AddAction(m_CompleteWithoutRequest, 0f);
            }
            else
            {
                var request = bundle.LoadAssetAsync(location.InternalId, ResourceManagerConfig.LoadType(typeof(TObject)));
                m_RequestOperation = request;
                BundleRequestCompletion.WhenDone(request, m_OnRequestDone);
            }

            // Sets Context after the request is issued. That order works because WhenDone never
            // calls back inside its own call, even for a finished request.
            return base.Start(location);
        }

        public override float PercentComplete => IsDone ? 1f : m_RequestOperation?.progress ?? 0f;

        public override TObject ConvertResult(object? request)
        {
            // Null arrives here when there was no live bundle; the error is already in m_Error, so
            // nothing is thrown.
            if (request is not AssetBundleRequest r)
            {
                return default!;
            }

            var t = typeof(TObject);
            if (ResourceManagerConfig.IsArray(t))
            {
                return ResourceManagerConfig.CreateArrayResult<TObject>(r.allAssets);
            }

            if (ResourceManagerConfig.IsListInterface(t))
            {
                return ResourceManagerConfig.CreateListResult<TObject>(r.allAssets);
            }

            // An asset of another type gives a default value, not a cast error.
            return r.asset is TObject asset ? asset : default!;
        }
    }
}
