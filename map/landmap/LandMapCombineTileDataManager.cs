/*
 * Two dictionaries mirror each other here: an anchor cell maps to the cells its combined tile
 * covers, and a covered cell maps to its anchors. OnTileChanged updates both after a tile write
 * and collects the touched cells in s_DirtyPositions; UpdateReferenceTiles then writes the
 * reference tile to them, or null where no anchor is left. Start feeds the persistent tiles
 * through the same path, and RefreshReferenceTile follows covered cells into and out of view.
 * Records and sets are pooled, so whoever drops one must release it.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Keeps the combined tiles of one layer in step, beside the layer's tile store: writes a combined tile's
/// reference tile into its covered cells, gives them back their own tiles when the anchor changes, puts the
/// reference tile back over anything written on a covered cell, and keeps an anchor's picture in the tilemap
/// while any of its cells is in view.
/// </summary>
public sealed class LandMapCombineTileDataManager : LandMapLayerCompanion, ICombineTileManager
{
    public sealed class CombineTileInfo
    {
        public ICombineTile? tile;
        /// <summary>
        /// Holds cell positions, not offsets: the covered cells as GetNeighber returned them,
        /// without the anchor's own.
        /// </summary>
        public readonly List<Vector3Int> offsets = new(30);
    }

    // Shared by every layer: writes made by a manager are not answered by any manager.
    private static bool s_IsRefreshing;
    /// <summary>
    /// Shared by every layer's manager, so it must be filled and drained within one call: cells
    /// left here would be written into the store of whichever manager runs UpdateReferenceTiles
    /// next.
    /// </summary>
    private static readonly HashSet<Vector3Int> s_DirtyPositions = new();
    private static readonly ObjectPool<CombineTileInfo> s_CombineTileInfoPool = new(200, null, OnCombineTileInfoReleased);
    private static readonly ObjectPool<HashSet<Vector3Int>> s_CombinePosPool = new(2000, null, static s => s.Clear());

    [SerializeField] private int[]? m_PersistentIndices;
    private readonly Dictionary<Vector3Int, CombineTileInfo> m_CachedCombineTileInfos = new(200);
    private readonly Dictionary<Vector3Int, HashSet<Vector3Int>> m_CachedReferenceTiles = new(2000);

    public int[]? persistentIndices
    {
        get => m_PersistentIndices;
        set => m_PersistentIndices = value;
    }

    public int anchorCount => m_CachedCombineTileInfos.Count;

    public int referenceCellCount => m_CachedReferenceTiles.Count;

    /// <summary>Records and anchor sets handed out by the pools every layer shares, and not yet given back.</summary>
    internal static int pooledInUse => s_CombineTileInfoPool.countActive + s_CombinePosPool.countActive;

    protected override void Start()
    {
        var store = dataManager;
        var owner = store?.controller;
        if (m_PersistentIndices is null || store is null || owner is null)
        {
            return;
        }

        foreach (var index in m_PersistentIndices)
        {
            if (store.FindTile(index) is ICombineTile tile)
            {
                OnTileChanged(owner.GetTilePosition(index), (TileBase)tile);
            }
        }
    }

    public override void OnTileChanged(Vector3Int cell, TileBase? tile)
    {
        if (s_IsRefreshing)
        {
            return;
        }

        if (IsValid(cell))
        {
            // The old anchor's cells are let go before the new ones are recorded, so a cell
            // covered by both ends up with the new reference tile.
            ClearCombineTile(cell);
            if (tile is ICombineTile combine)
            {
                var info = RecordCombineTile(cell, combine);
                foreach (var r in info.offsets)
                {
                    RecordReferenceTile(r, cell);
                }
            }
        }
        else
        {
            // A covered cell accepts no tile of its own, not even a combined one; marking it makes
            // UpdateReferenceTiles write the reference tile over it.
            s_DirtyPositions.Add(cell);
        }

        UpdateReferenceTiles();
    }

    /// <summary>
    /// The layer goes with its scene: the records and anchor sets go back to the pools shared by every layer,
    /// which would otherwise count them as handed out for good. The tiles are left as they are, the store going too.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var info in m_CachedCombineTileInfos.Values)
        {
            s_CombineTileInfoPool.Release(info);
        }

        foreach (var anchors in m_CachedReferenceTiles.Values)
        {
            s_CombinePosPool.Release(anchors);
        }

        m_CachedCombineTileInfos.Clear();
        m_CachedReferenceTiles.Clear();
    }

    public bool IsValid(Vector3Int cell) => !m_CachedReferenceTiles.ContainsKey(cell);

    /// <summary>
    /// Call ClearCombineTile for the anchor first, as OnTileChanged does: the assignment below
    /// replaces an old record without releasing it.
    /// </summary>
    public CombineTileInfo RecordCombineTile(Vector3Int anchor, ICombineTile tile)
    {
        var info = s_CombineTileInfoPool.Get();
        info.tile = tile;
        var map = dataManager?.tilemap;
        foreach (var o in tile.offsets ?? System.Array.Empty<Vector2Int>())
        {
            // The anchor must not count as covered, or IsValid would refuse later writes to it.
            // Offsets (0,0), (1,0) and (0,1) thus record two cells.
            if (o.x == 0 && o.y == 0)
            {
                continue;
            }

            info.offsets.Add(TilemapUtility.GetNeighber(map, anchor, new Vector3Int(o.x, o.y, 0)));
        }

        m_CachedCombineTileInfos[anchor] = info;
        return info;
    }

    public void RecordReferenceTile(Vector3Int r, Vector3Int anchor)
    {
        if (!m_CachedReferenceTiles.TryGetValue(r, out var anchors))
        {
            anchors = s_CombinePosPool.Get();
            m_CachedReferenceTiles.Add(r, anchors);
        }

        anchors.Add(anchor);
        s_DirtyPositions.Add(r);
    }

    public void ClearCombineTile(Vector3Int anchor)
    {
        if (!m_CachedCombineTileInfos.TryGetValue(anchor, out var info))
        {
            return;
        }

        // Must come before the release, which empties info.offsets.
        foreach (var r in info.offsets)
        {
            ClearReferenceTile(r, anchor);
        }

        m_CachedCombineTileInfos.Remove(anchor);
        s_CombineTileInfoPool.Release(info);
    }

    public void ClearReferenceTile(Vector3Int r, Vector3Int anchor)
    {
        if (!m_CachedReferenceTiles.TryGetValue(r, out var anchors))
        {
            return;
        }

        anchors.Remove(anchor);
        // The entry goes with its last anchor, since IsValid tests only for the key; an empty set
        // left behind would keep the cell blocked.
        if (anchors.Count == 0)
        {
            m_CachedReferenceTiles.Remove(r);
            s_CombinePosPool.Release(anchors);
        }

        // Marked even while other anchors remain, so that the cell switches to one of their
        // reference tiles.
        s_DirtyPositions.Add(r);
    }

    public void UpdateReferenceTiles()
    {
        var store = dataManager;
        // An OnTileChanged raised by the writes below would add to the set being enumerated and
        // make the loop throw; the flag makes it return at once.
        s_IsRefreshing = true;
        try
        {
            foreach (var p in s_DirtyPositions)
            {
                TileBase? t = null;
                if (m_CachedReferenceTiles.TryGetValue(p, out var anchors))
                {
                    foreach (var a in anchors)
                    {
                        // With several anchors on one cell, the first one enumerated that has a
                        // tile decides.
                        if (m_CachedCombineTileInfos.TryGetValue(a, out var info) && info.tile is not null)
                        {
                            t = info.tile.referenceTile;
                            break;
                        }
                    }
                }

                store?.SetTile(p, t);
            }
        }
        finally
        {
            // Done in finally because a flag left set by a failed write would silence every
            // manager.
            s_DirtyPositions.Clear();
            s_IsRefreshing = false;
        }
    }

    public bool TryGetCombineTilePositions(Vector3Int cell, out HashSet<Vector3Int>? anchors) =>
        m_CachedReferenceTiles.TryGetValue(cell, out anchors);

    /// <summary>
    /// Swaps a covered cell for one of its anchors; on false the cell is left unchanged, as it is
    /// for an anchor that nothing covers.
    /// </summary>
    public bool TryGetCombinePosition(ref Vector3Int cell)
    {
        if (!m_CachedReferenceTiles.TryGetValue(cell, out var anchors))
        {
            return false;
        }

        foreach (var a in anchors)
        {
            cell = a;
            return true;
        }

        return false;
    }

    public bool TryGetReferencePositions(Vector3Int cell, out List<Vector3Int>? cells)
    {
        if (m_CachedCombineTileInfos.TryGetValue(cell, out var info))
        {
            // This is the live pooled list, emptied when the anchor is cleared, so callers should
            // neither keep nor change it.
            cells = info.offsets;
            return true;
        }

        cells = null;
        return false;
    }

    public void RefreshReferenceTile(Vector3Int p)
    {
        if (!m_CachedReferenceTiles.TryGetValue(p, out var anchors) || dataManager is not { } store)
        {
            return;
        }

        // A tile present at p is enough to bring in its anchors. With p gone, an anchor is dropped
        // only when none of its covered cells is in view, so one visible cell out of three keeps
        // the picture.
        var present = store.tilemap?.HasTile(p) ?? false;
        var view = store.controller?.viewportCellBounds ?? default;
        foreach (var a in anchors)
        {
            if (present)
            {
                store.RefreshTileAddition(a, true);
            }
            else if (m_CachedCombineTileInfos.TryGetValue(a, out var info) && !AnyInView(info.offsets, view))
            {
                store.RefreshTileAddition(a, false);
            }
        }
    }

    private static bool AnyInView(List<Vector3Int> cells, BoundsInt view)
    {
        foreach (var c in cells)
        {
            if (view.Contains(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// RecordCombineTile only appends to offsets, so a reused record must come back empty or it
    /// would also cover the last anchor's cells.
    /// </summary>
    private static void OnCombineTileInfoReleased(CombineTileInfo info)
    {
        info.tile = null;
        info.offsets.Clear();
    }
}
