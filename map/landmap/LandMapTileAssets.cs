using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGames;

/// <summary>
/// The tile palette of one land map: tiles by name and index, and the life of dynamically loaded tile assets
/// (one load per tile shared by every layer, release of at most one idle asset per frame).
/// </summary>
[Serializable]
public sealed class LandMapTileAssets
{
    public const string kDuplicateTileMessage = "Duplicate tile in the land map palette: {0}";

    [SerializeField] private List<TileBase> m_TileAssets = new();
    [SerializeField] private float m_AutoReleaseInterval = 10f;
    private LandMapController? m_Controller;
    private Dictionary<string, TileBase>? m_TileAssetInfos;
    private Dictionary<TileBase, int>? m_TileAssetIndices;
    private readonly HashSet<LandMapTileDataManager> m_LoadManagers = new();
    private readonly Dictionary<IDynamicTile, DynamicLoadInfo> m_LoadInfos = new(2);

    /// <summary>The loaded asset of a dynamic tile (none while loading or after a failure) and the time of its last request.</summary>
    public struct DynamicLoadInfo
    {
        public AssetObject? asset;
        public float time;
    }

    public List<TileBase> tileAssets => m_TileAssets;

    public float autoReleaseInterval
    {
        get => m_AutoReleaseInterval;
        set => m_AutoReleaseInterval = value;
    }

    public int loadingCount => m_LoadInfos.Count;

    /// <summary>The asset loader; the land map's seam unless a test gives its own.</summary>
    public ILandMapAssetLoader loader { get; set; } = LandMapAssetSeam.loader;

    /// <summary>The unscaled clock, seconds since start-up; replaceable for tests that run without a host.</summary>
    public Func<float> clock { get; set; } = static () => Time.unscaledTime;

    public void Init(LandMapController? controller)
    {
        m_Controller = controller;
        m_TileAssetInfos = new Dictionary<string, TileBase>(m_TileAssets.Count * 2);
        m_TileAssetIndices = new Dictionary<TileBase, int>(m_TileAssets.Count * 2);
        for (var i = 0; i < m_TileAssets.Count; i++)
        {
            var tile = m_TileAssets[i];
            if (tile is null || !m_TileAssetInfos.TryAdd(tile.name, tile) || !m_TileAssetIndices.TryAdd(tile, i))
            {
                LogManager.LogErrorFormat(kDuplicateTileMessage, tile?.name ?? "(none)");
                return;
            }
        }
    }

    public LandMapController? controller => m_Controller;

    public TileBase? GetTileAsset(string? name) =>
        name is not null && m_TileAssetInfos is not null && m_TileAssetInfos.TryGetValue(name, out var t) ? t : null;

    public TileBase? GetTileAsset(int index) => index >= 0 && index < m_TileAssets.Count ? m_TileAssets[index] : null;

    public bool HasTileAsset(string? name) => name is not null && m_TileAssetInfos is not null && m_TileAssetInfos.ContainsKey(name);

    public int GetOrAddTile(TileBase? tile)
    {
        if (tile is null || tile.IsDestroyed)
        {
            return -1;
        }

        m_TileAssetIndices ??= new Dictionary<TileBase, int>();
        m_TileAssetInfos ??= new Dictionary<string, TileBase>();
        if (m_TileAssetIndices.TryGetValue(tile, out var index))
        {
            return index;
        }

        index = m_TileAssets.Count;
        m_TileAssets.Add(tile);
        m_TileAssetIndices.Add(tile, index);
        m_TileAssetInfos.TryAdd(tile.name, tile);
        return index;
    }

    public T? LoadDynamicAsset<T>(IDynamicTile tile, LandMapTileDataManager manager) where T : AssetObject
    {
        m_LoadManagers.Add(manager);
        if (!m_LoadInfos.TryGetValue(tile, out var entry))
        {
            m_LoadInfos.Add(tile, default);
            var startedTime = clock();
            var reference = tile.reference;
            if (reference is not null)
            {
                loader.LoadAsync(reference, asset => OnLoaded(tile, startedTime, asset));
            }

            // A loader that completes inside the call has already stored the asset: keep it rather than
            // overwrite it with the empty entry.
            m_LoadInfos.TryGetValue(tile, out entry);
        }

        entry.time = clock();
        m_LoadInfos[tile] = entry;
        return entry.asset as T;
    }

    public bool TryGetDynamicAsset<T>(IDynamicTile tile, out T? asset) where T : AssetObject
    {
        if (!m_LoadInfos.TryGetValue(tile, out var entry))
        {
            asset = null;
            return false;
        }

        asset = entry.asset as T;
        return true;
    }

    private void OnLoaded(IDynamicTile tile, float startedTime, AssetObject? asset)
    {
        // The entry keeps the time of the request that started the load, even if later requests moved it on.
        m_LoadInfos[tile] = new DynamicLoadInfo { asset = asset, time = startedTime };
        foreach (var manager in m_LoadManagers)
        {
            manager.OnDynamicAssetLoaded(tile);
        }
    }

    /// <summary>Releases at most one dynamic asset that has been idle for the interval and that no layer shows.</summary>
    public void Tick()
    {
        if (m_LoadInfos.Count == 0)
        {
            return;
        }

        var now = clock();
        IDynamicTile? victim = null;
        foreach (var (tile, info) in m_LoadInfos)
        {
            if (info.time + m_AutoReleaseInterval > now)
            {
                continue;
            }

            var used = false;
            foreach (var manager in m_LoadManagers)
            {
                if (manager.IsTileUsed(tile))
                {
                    used = true;
                    break;
                }
            }

            if (!used)
            {
                victim = tile;
                break;
            }
        }

        if (victim is null)
        {
            return;
        }

        var asset = m_LoadInfos[victim].asset;
        if (m_LoadInfos.Remove(victim) && asset is not null && !asset.IsDestroyed)
        {
            loader.Release(asset);
        }
    }

    public void UnloadAll()
    {
        foreach (var info in m_LoadInfos.Values)
        {
            if (info.asset is not null && !info.asset.IsDestroyed)
            {
                loader.Release(info.asset);
            }
        }

        m_LoadInfos.Clear();
    }
}
