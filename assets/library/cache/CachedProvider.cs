using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// Shares the loads of a wrapped provider: one entry per location and result type, a count of outstanding
/// requests per location, and a parked list of released locations a new request takes back without a load.
/// Parked locations leave by the count limit, by age (per frame), or through <see cref="ReleaseCachedAssets"/>;
/// only then does the wrapped provider release them.
/// </summary>
public sealed class CachedProvider : IResourceProvider, IUpdateReceiver
{
    private const float kRetryReleaseDelay = 0.2f;

    // Keyed by the location itself (value equality), not by its hash code alone: two locations whose hash
    // codes collide must never share an entry.
    private readonly Dictionary<IResourceLocation, CacheList> m_Cache = new();
    private readonly IResourceProvider? m_InternalProvider;
    private readonly LinkedList<CacheList>? m_Lru;
    private readonly int maxLruCount;
    private readonly float maxLruAge;
    private Action<CacheList>? m_RetryReleaseEntryAction;

    public CachedProvider(IResourceProvider? provider, string? providerId, int maxCacheItemCount = 0, float maxCacheItemAge = 0)
    {
        if (provider is null || string.IsNullOrEmpty(providerId))
        {
            ProviderId = string.Empty;
            return;
        }

        ProviderId = providerId;
        m_InternalProvider = provider;
        maxLruCount = maxCacheItemCount;
        if (maxCacheItemCount > 0)
        {
            m_Lru = new LinkedList<CacheList>();
            maxLruAge = maxCacheItemAge;
        }
    }

    public string ProviderId { get; }

    public ProviderBehaviourFlags BehaviourFlags => m_InternalProvider?.BehaviourFlags ?? ProviderBehaviourFlags.None;

    public bool NeedsUpdate => (maxLruCount > 0 && maxLruAge > 0) || m_InternalProvider is IUpdateReceiver { NeedsUpdate: true };

    /// <summary>Locations referenced now, and parked ones; for tests and leak checks.</summary>
    public int referencedCount => m_Cache.Count;

    public int parkedCount => m_Lru?.Count ?? 0;

    /// <summary>Outstanding requests for a referenced location (0 when it is parked or unknown).</summary>
    public int RefCount(IResourceLocation location) => m_Cache.TryGetValue(location, out var list) ? list.refCount : 0;

    public override string ToString() => "CachedProvider[" + m_InternalProvider + "]";

    public bool CanProvide<TObject>(IResourceLocation location) => string.Equals(ProviderId, location.ProviderId, StringComparison.Ordinal);

    public IAsyncOperation<TObject> Provide<TObject>(IResourceLocation location, IList<object>? loadDependencyOperation)
    {
        var list = FindList(location);
        var entry = FindEntry<TObject>(list);
        if (entry is not null && entry.EntryStatus != AsyncOperationStatus.Failed)
        {
            return entry;
        }

        if (entry is not null)
        {
            DropEntry(list, entry);
        }

        var operation = m_InternalProvider!.Provide<TObject>(location, loadDependencyOperation);
        return new CacheEntry<TObject>(list, operation, false, false);
    }

    public TObject ProvideSync<TObject>(IResourceLocation location, IList<object>? dependencies)
    {
        var list = FindList(location);
        var entry = FindEntry<TObject>(list);
        if (entry is not null && entry.EntryStatus == AsyncOperationStatus.Failed)
        {
            DropEntry(list, entry);
            entry = null;
        }

        if (entry is null)
        {
            TObject value = default!;
            Exception? error = null;
            try
            {
                value = m_InternalProvider!.ProvideSync<TObject>(location, dependencies);
            }
            catch (Exception ex)
            {
                error = ex;
            }

            var operation = AsyncOperationCache.Instance.Acquire<CompletedOperation<TObject>>().Start(location, location, value, error);
            entry = new CacheEntry<TObject>(list, operation, false, true);
        }

        if (entry.EntryStatus == AsyncOperationStatus.Succeeded)
        {
            return entry.Result;
        }

        // The caller gets nothing to give back: the reference this call took goes at once.
        var failure = entry.OperationException ?? new AssetManagerException("The resource at " + location + " could not be loaded (missing, of another type, or still loading).");
        Release(location, null);
        throw failure;
    }

    public bool Release(IResourceLocation location, object? asset)
    {
        if (location is null || !m_Cache.TryGetValue(location, out var list))
        {
            return false;
        }

        return ReleaseList(list);
    }

    public void ReleaseCachedAssets()
    {
        while (m_Lru?.Last is { } last && last.Value.IsDone)
        {
            ReleaseAssets(last.Value);
            m_Lru.RemoveLast();
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        if (m_InternalProvider is IUpdateReceiver inner)
        {
            inner.Update(unscaledDeltaTime);
        }

        if (maxLruCount >= 1 && maxLruAge > 0)
        {
            var now = Time.unscaledTime;
            while (m_Lru!.Last is { } last && now - last.Value.lastAccessTime > maxLruAge && last.Value.IsDone)
            {
                ReleaseAssets(last.Value);
                m_Lru.RemoveLast();
            }
        }
    }

    private CacheList FindList(IResourceLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (!m_Cache.TryGetValue(location, out var list))
        {
            for (var node = m_Lru?.First; node is not null; node = node.Next)
            {
                if (node.Value.location.Equals(location))
                {
                    list = node.Value;
                    m_Lru!.Remove(node);
                    break;
                }
            }

            list ??= new CacheList(location);
            m_Cache.Add(location, list);
        }

        list.Retain(Time.unscaledTime);
        return list;
    }

    private static CacheEntry<TObject>? FindEntry<TObject>(CacheList list)
    {
        foreach (var e in list.entries)
        {
            if (e.GetType() == typeof(CacheEntry<TObject>))
            {
                return (CacheEntry<TObject>)e;
            }
        }

        foreach (var e in list.entries)
        {
            if (e.LoadedObject is TObject && e.InternalOperation is { } shared)
            {
                return new CacheEntry<TObject>(list, shared, true, false);
            }
        }

        return null;
    }

    private void DropEntry(CacheList list, CacheEntry entry)
    {
        m_InternalProvider!.Release(list.location, entry.LoadedObject);
        entry.ReleaseInternalOperation();
        list.entries.Remove(entry);
    }

    private bool ReleaseList(CacheList list)
    {
        list.lastAccessTime = Time.unscaledTime;
        list.refCount--;
        if (list.refCount != 0)
        {
            return false;
        }

        if (!list.IsDone)
        {
            // A load still running, or one that failed: hold the count and try again shortly. A failed entry stays
            // until a new request for its location finds it, releases it through the wrapped provider and loads
            // again; that request's count then ends the retries.
            m_RetryReleaseEntryAction ??= RetryRelease;
            list.lastAccessTime = Time.unscaledTime;
            list.refCount++;
            DelayedActionManager.AddAction(m_RetryReleaseEntryAction, kRetryReleaseDelay, list);
            return false;
        }

        if (m_Lru is not null)
        {
            m_Lru.AddFirst(list.node);
            while (m_Lru.Count > maxLruCount && m_Lru.Last!.Value.IsDone)
            {
                ReleaseAssets(m_Lru.Last.Value);
                m_Lru.RemoveLast();
            }
        }
        else
        {
            ReleaseAssets(list);
        }

        if (!m_Cache.Remove(list.location))
        {
            EngineLogger.LogFormat(LogType.Warning, "Unable to find entryList {0} in cache.", list.location);
        }

        return true;
    }

    private void RetryRelease(CacheList list) => ReleaseList(list);

    private void ReleaseAssets(CacheList list)
    {
        foreach (var e in list.entries)
        {
            if (!e.IsShared)
            {
                m_InternalProvider!.Release(list.location, e.LoadedObject);
            }

            e.ReleaseInternalOperation();
        }

        list.entries.Clear();
    }
}
