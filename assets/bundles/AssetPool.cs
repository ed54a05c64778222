using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// The open bundle objects of the older loader by name, and the release pass that unloads those nobody holds
/// once they have been idle longer than the expire time.
/// </summary>
public sealed class AssetPool : IDisposable
{
    private readonly Dictionary<string, AssetBundleObject> m_CachedBundles = new(StringComparer.Ordinal);
    private readonly List<AssetBundleObject> m_CanReleaseObjects = new();
    private readonly float m_AutoReleaseInterval;
    private readonly float m_ExpireTime;
    private float m_AutoReleaseTime;
    private UnusedAssetSweep? m_UnloadOperation;

    public AssetPool(float autoReleaseInterval = 10f, float expireTime = 30f)
    {
        m_AutoReleaseInterval = autoReleaseInterval;
        m_ExpireTime = expireTime;
    }

    public int count => m_CachedBundles.Count;

    public int canReleaseCount => GetCanReleaseBundles().Count;

    public AssetBundleObject? GetBundleObject(string bundleName) => m_CachedBundles.TryGetValue(bundleName, out var b) ? b : null;

    public void AddBundleObject(AssetBundleObject? bundle)
    {
        if (bundle is null)
        {
            EngineLogger.LogWarning("AssetPool unspawn bundle is not valid.");
            return;
        }

        m_CachedBundles.TryAdd(bundle.bundleName, bundle);
    }

    public void RemoveBundleObject(AssetBundleObject bundle) => m_CachedBundles.Remove(bundle.bundleName);

    public List<AssetBundleObject> GetCanReleaseBundles()
    {
        m_CanReleaseObjects.Clear();
        foreach (var b in m_CachedBundles.Values)
        {
            if (!b.isLocked && !b.isInUsed)
            {
                m_CanReleaseObjects.Add(b);
            }
        }

        return m_CanReleaseObjects;
    }

    /// <summary>
    /// Unloads every candidate whose last release lies longer ago than the expire time. The pass counts as the
    /// game's own unload, so it clears the flag of a bundle the game asked for itself; a bundle never released
    /// counts from the start of the game.
    /// </summary>
    public void Release()
    {
        m_AutoReleaseTime = 0f;
        var candidates = GetCanReleaseBundles();
        for (var i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (Time.time - b.lastReleaseTime > m_ExpireTime)
            {
                b.UnloadAssetBundle(true, this);
            }
        }

        m_UnloadOperation ??= UnusedAssetSweep.Start();
    }

    public void Update(float elapsed)
    {
        m_AutoReleaseTime += elapsed;
        if (m_AutoReleaseTime < m_AutoReleaseInterval)
        {
            return;
        }

        Release();
        if (m_UnloadOperation is { isDone: true })
        {
            m_UnloadOperation = null;
        }
    }

    /// <summary>Closes every pooled bundle with the objects loaded from it; the objects stay in the pool.</summary>
    public void UnloadAll()
    {
        foreach (var b in m_CachedBundles.Values)
        {
            b.Unload();
        }
    }

    public void Dispose()
    {
        m_CanReleaseObjects.Clear();
        m_CachedBundles.Clear();
    }
}
