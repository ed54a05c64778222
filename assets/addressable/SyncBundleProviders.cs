using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

/// <summary>Opens bundle files within the provide call, so synchronous loads finish before the service returns.</summary>
public sealed class SyncBundleProvider : AssetBundleProvider
{
    public override void Provide(ProvideHandle handle) => new SyncBundleResource().Start(handle);

    public override void Release(IResourceLocation location, object? asset)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (asset is null)
        {
            EngineLogger.LogWarning($"Releasing null asset bundle from location {location}.  This is an indication that the bundle failed to load.");
            return;
        }

        (asset as SyncBundleResource)?.Unload();
    }

    public sealed class SyncBundleResource : IAssetBundleResource
    {
        private AssetBundle? m_AssetBundle;

        public AssetBundle? GetAssetBundle() => m_AssetBundle;

        internal void Start(ProvideHandle handle)
        {
            var path = handle.ResourceManager.TransformInternalId(handle.Location);
            // Bundles of this stack carry no prefix and are opened whole, from their first byte.
            m_AssetBundle = AssetBundle.TryLoadFromFile(path, out var reason, maxBytes: AssetBundleRequestOptions.FileLimit(handle.Location.Data));
            OperationException? failure = null;
            if (m_AssetBundle is null)
            {
                // One line per cause: a failure already reported (by the start-up check or an earlier open) stays
                // quiet; the operation carries it on unlogged.
                failure = new OperationException("Sync Load Bundle failed: " + handle.Location.InternalId);
                if (BundleFileCheck.FirstReport(path, reason!))
                {
                    EngineLogger.LogError("Sync Load Bundle failed: " + handle.Location.InternalId + " (" + reason + ")");
                }
            }

            handle.Complete(this, m_AssetBundle is not null, failure);
        }

        internal void Unload()
        {
            if (m_AssetBundle is not null)
            {
                m_AssetBundle.Unload(true);
                m_AssetBundle = null;
            }
        }
    }
}

/// <summary>Loads assets out of the first dependency's bundle within the provide call.</summary>
public sealed class SyncBundleAssetProvider : BundledAssetProvider
{
    public override void Provide(ProvideHandle handle) => new InternalOp().Start(handle);

    private sealed class InternalOp
    {
        public void Start(ProvideHandle handle)
        {
            var type = handle.Type;
            var bundle = BundleResults.DependencyBundle(handle);
            if (bundle is null)
            {
                return;
            }

            var name = handle.ResourceManager.TransformInternalId(handle.Location);
            var element = BundleResults.ElementType(type);
            var result = element is null
                ? bundle.LoadAsset(name, type)
                : BundleResults.Convert(type, element, bundle.LoadAssetWithSubAssets(name, element));
            handle.Complete(result, result is not null, null);
        }
    }
}
