/*
 * Provides the content version string for the catalog location that
 * AddressableManager.InitializeAsync builds. Provide starts a fresh InternalOp, which reads both
 * version texts from the location's dependencies and lets DetermineVersionToLoad pick a path. An
 * empty path completes the request at once with the packaged version; otherwise the cached catalog
 * is loaded and OnCatalogLoaded completes it.
 */
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

/// <summary>
/// Decides between the packaged and the cached catalog from the two version files it depends on: a cached
/// version that fits the application loads the cached catalog; one that does not wipes the cache folder.
/// </summary>
public sealed class ContentVersionProvider : ResourceProviderBase
{
    internal static readonly string Id = typeof(ContentVersionProvider).FullName!;

    private readonly ResourceManager m_RM;

    public ContentVersionProvider(ResourceManager resourceManager)
    {
        m_RM = resourceManager;
        // The cached version file is absent until content has been downloaded, and that dependency
        // then fails. Without this flag the request would fail with it instead of falling back to
        // the packaged version.
        BehaviourFlags = ProviderBehaviourFlags.CanProvideWithFailedDependencies;
    }

    public override void Provide(ProvideHandle provideHandle) => new InternalOp().Start(provideHandle, m_RM);

    /// <summary>
    /// Holds the state of one request across the asynchronous catalog load, so requests do not
    /// share versions or handles.
    /// </summary>
    private sealed class InternalOp
    {
        private string? m_LocalVersion;
        private string? m_CacheVersion;
        private ProvideHandle m_ProvideInterface;
        private ResourceManager? m_RM;

        public void Start(ProvideHandle provideHandle, ResourceManager rm)
        {
            m_RM = rm;
            m_ProvideInterface = provideHandle;
            m_LocalVersion = null;
            m_CacheVersion = null;
            var results = new List<object?>();
            provideHandle.GetDependencies(results);
            var path = DetermineVersionToLoad(provideHandle.Location, results);
            if (string.IsNullOrEmpty(path))
            {
                // Success depends on the packaged version being present.
                provideHandle.Complete(m_LocalVersion, !string.IsNullOrEmpty(m_LocalVersion), new OperationException("version missing"));
                return;
            }

            // Cleared before the load, so that the locators registered so far do not answer next
            // to the cached catalog's.
            AddressableService.ClearResourceLocators();
            var load = AddressableService.LoadContentCatalogAsync(path);
            load.CompletedTypeless += OnCatalogLoaded;
        }

        public string DetermineVersionToLoad(IResourceLocation location, IList<object?>? results)
        {
            if (results is null || location.Dependencies is null || results.Count != 2 || location.Dependencies.Count != 2)
            {
                return string.Empty;
            }

            // The order follows the dependencies given in InitializeAsync: cached version first,
            // packaged second. Swapping them there would swap the roles here.
            m_CacheVersion = results[0] as string;
            m_LocalVersion = results[1] as string;
            if (string.IsNullOrEmpty(m_CacheVersion))
            {
                return string.Empty;
            }

            // With the default test and application version "1.2", a cached "1.2.7" passes and
            // "1.1.9" does not.
            if (AddressableManager.IsValidVersion(m_CacheVersion))
            {
                return location.InternalId;
            }

            var cache = AddressableManager.CachePath;
            if (Directory.Exists(cache))
            {
                Directory.Delete(cache, recursive: true);
            }

            return string.Empty;
        }

        public void OnCatalogLoaded(OperationHandle handle)
        {
            // The result is read before the handle is released, since the handle may not be used
            // afterwards.
            var locator = handle.Result as IResourceLocator;
            m_RM!.Release(handle);
            if (locator is not null)
            {
                m_ProvideInterface.Complete(m_CacheVersion, true, null);
            }
            else
            {
                m_ProvideInterface.Complete(m_LocalVersion, false, new OperationException("Cache data missing"));
            }
        }
    }
}
