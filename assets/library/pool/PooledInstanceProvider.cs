using System;
using System.Collections.Generic;

namespace QuelmireGames.Assets;

/// <summary>
/// The asset library's instance provider: makes scene objects from templates and keeps released ones in a
/// pool per location for reuse. Idle instances are destroyed one per pool per frame at most, faster the more
/// are idle. Every instance holds one reference on its template's location and its dependencies until it is
/// destroyed. (The addressable stack has a pooled provider of its own with other rules.)
/// </summary>
public sealed partial class PooledInstanceProvider : IInstanceProvider, IUpdateReceiver
{
    private readonly Dictionary<IResourceLocation, InstancePool> m_Pools = new();
    private readonly float m_ReleaseTime;
    private readonly AssetSystem? m_AssetSystem;

    public PooledInstanceProvider(string? name, float releaseTime, AssetSystem? system)
    {
        m_ReleaseTime = releaseTime;
        m_AssetSystem = system;
    }

    public bool NeedsUpdate => true;

    /// <summary>Pools alive now; idle instances over all pools; for tests and leak checks.</summary>
    public int poolCount => m_Pools.Count;

    public int idleCount
    {
        get
        {
            var n = 0;
            foreach (var p in m_Pools.Values)
            {
                n += p.idleCount;
            }

            return n;
        }
    }

    /// <summary>Idle instances over all pools.</summary>
    public int pooledCount => idleCount;

    /// <summary>Instances handed out and not yet returned, over all pools.</summary>
    public int inUseCount
    {
        get
        {
            var n = 0;
            foreach (var p in m_Pools.Values)
            {
                n += p.holdCount;
            }

            return n;
        }
    }

    public int HoldCount(IResourceLocation location) => m_Pools.TryGetValue(location, out var p) ? p.holdCount : 0;

    public IAsyncOperation<TObject> ProvideInstanceAsync<TObject>(IResourceProvider loadProvider, IResourceLocation location,
        IList<object>? loadDependencyOperation, InstantiationParameters instantiateParameters)
    {
        var pool = TakePool(loadProvider, location);
        pool.holdCount++;
        return pool.ProvideInstanceAsync<TObject>(loadDependencyOperation, instantiateParameters);
    }

    public TObject ProvideInstance<TObject>(IResourceProvider loadProvider, IResourceLocation location, IList<object>? dependencies,
        InstantiationParameters instantiateParameters)
    {
        var pool = TakePool(loadProvider, location);
        pool.holdCount++;
        return pool.ProvideInstance<TObject>(dependencies, instantiateParameters);
    }

    public bool ReleaseInstance(IResourceProvider loadProvider, IResourceLocation location, object instance)
    {
        var pool = TakePool(loadProvider, location);
        pool.holdCount--;
        pool.Put(instance);
        return false;
    }

    public void Update(float unscaledDeltaTime)
    {
        IResourceLocation? emptied = null;
        foreach (var (location, pool) in m_Pools)
        {
            if (!pool.Update(m_ReleaseTime))
            {
                emptied = location;
                break;
            }
        }

        if (emptied is not null)
        {
            m_Pools.Remove(emptied);
        }
    }

    /// <summary>Destroys every idle instance of every pool (giving back their references), then forgets all pools.</summary>
    public void ReleaseCachedAssets()
    {
        foreach (var pool in m_Pools.Values)
        {
            while (pool.idleCount > 0)
            {
                pool.Update(-1f);
            }
        }

        m_Pools.Clear();
    }

    private InstancePool TakePool(IResourceProvider loadProvider, IResourceLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        ArgumentNullException.ThrowIfNull(loadProvider);
        if (!m_Pools.TryGetValue(location, out var pool))
        {
            m_Pools.Add(location, pool = new InstancePool(location, loadProvider, m_AssetSystem));
        }

        return pool;
    }

    /// <summary>One reference less on a location and on each of its dependencies, recursively.</summary>
    internal static void ReleaseInternal(AssetSystem? system, IResourceProvider provider, IResourceLocation location)
    {
        provider.Release(location, null);
        if (location.Dependencies is { } dependencies)
        {
            for (var i = 0; i < dependencies.Count; i++)
            {
                var dependency = dependencies[i];
                if (system?.GetResourceProvider<object>(dependency) is { } dependencyProvider)
                {
                    ReleaseInternal(system, dependencyProvider, dependency);
                }
            }
        }
    }
}
