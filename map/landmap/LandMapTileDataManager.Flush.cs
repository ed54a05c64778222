/*
 * Moves cell changes from the palette index array to the engine's tilemap. LateUpdate calls Flush,
 * which acts on three flags: m_AllDirty clears the map and refills the view box, m_ViewportDirty
 * writes the difference between the old and new view, and m_Dirty runs the updates queued by
 * SetDirty. Writes go through static position and tile buffers. The code also records which cells
 * show which dynamic tile; LandMapTileAssets reads that record through IsTileUsed before it
 * releases an asset, and calls OnDynamicAssetLoaded when a load ends.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The once-a-frame write into the engine's tilemap: a full rebuild of the view box, the cells that entered
/// and left the view, and at most two passes over the pending cell updates. Buffers and lists are shared and
/// pooled, so a flush allocates nothing once they have grown.
/// </summary>
public sealed partial class LandMapTileDataManager
{
    /// <summary>
    /// Updates queued while a pass writes get a second pass in the same frame; later ones wait for
    /// the next frame, so tiles that keep queuing updates cannot hold up a flush.
    /// </summary>
    public const int kMaxUpdatePasses = 2;

    private static readonly Vector3Int s_InvalidPosition = new(0, 0, -1);
    /// <summary>
    /// The two buffers are shared by all layers and only ever grow, so their contents count only
    /// until the next fill.
    /// </summary>
    private static Vector3Int[] s_PositionBlock = new Vector3Int[200];
    private static TileBase?[] s_TileBlock = new TileBase?[200];
    private static readonly ObjectPool<HashSet<Vector3Int>> s_DynamicPoses = new(2, null, OnDynamicPosReleased);

    /// <summary>Entries handed to the engine's tilemap by the last flush that wrote any, filler included.</summary>
    public int lastFlushEntries { get; private set; }

    /// <summary>Real cells (not filler) written or refreshed by the last flush that wrote any.</summary>
    public int lastFlushCells { get; private set; }

    /// <summary>Update passes run by the last flush.</summary>
    public int lastFlushPasses { get; private set; }

    internal static int positionBlockLength => s_PositionBlock.Length;

    internal static Vector3Int invalidPosition => s_InvalidPosition;

    protected override void LateUpdate() => Flush();

    public void Flush()
    {
        if (!m_AllDirty && !m_ViewportDirty && !m_Dirty)
        {
            return;
        }

        if (m_TileIndices.Length == 0)
        {
            m_AllDirty = m_ViewportDirty = m_Dirty = false;
            return;
        }

        var map = tilemap;
        var owner = controller;
        // The flags stay set here, so the work is done by the first flush that finds both the
        // tilemap and the controller.
        if (map is null || owner is null)
        {
            return;
        }

        lastFlushEntries = 0;
        lastFlushCells = 0;
        lastFlushPasses = 0;
        if (m_AllDirty)
        {
            // The flags go down before the write, so anything marked while the tilemap takes the
            // tiles raises them again and is handled below. ClearAll also drops the queued
            // updates, since the refill reads the current tiles.
            m_AllDirty = m_ViewportDirty = m_Dirty = false;
            ClearAll();
            var box = owner.viewportCellBounds;
            map.SetTilesBlock(box, FillTilesBlock(box));
            lastFlushEntries += box.cellCount;
            lastFlushCells += box.cellCount;
        }

        if (m_ViewportDirty)
        {
            m_ViewportDirty = false;
            owner.GetChangedPositions(out var added, out var removed);
            var leaving = ListPool<Vector3Int>.Get();
            // A cell that left the view stays on the tilemap while a combine manager links it to a
            // cell still in view; only the others are removed.
            foreach (var cell in removed)
            {
                ForgetDynamicUse(cell);
                if (IsTileRemovableInViewport(cell))
                {
                    leaving.Add(cell);
                }
            }

            WriteBatch(map, added, leaving);
            ListPool<Vector3Int>.Release(leaving);
        }

        for (var pass = 0; pass < kMaxUpdatePasses && m_Dirty; pass++)
        {
            m_Dirty = false;
            if (m_UpdateTilesInfo.Count == 0)
            {
                break;
            }

            lastFlushPasses++;
            RunUpdatePass(map);
        }
    }

    private void RunUpdatePass(Tilemap map)
    {
        var sets = ListPool<Vector3Int>.Get();
        var refreshes = ListPool<Vector3Int>.Get();
        var removes = ListPool<Vector3Int>.Get();
        foreach (var (cell, type) in m_UpdateTilesInfo)
        {
            (type == TileUpdateType.Set ? sets : type == TileUpdateType.Refresh ? refreshes : removes).Add(cell);
        }

        // Emptied before any write: updates queued from here on belong to the next pass and must
        // survive.
        m_UpdateTilesInfo.Clear();
        if (sets.Count > 0 || removes.Count > 0)
        {
            foreach (var cell in removes)
            {
                ForgetDynamicUse(cell);
            }

            WriteBatch(map, sets, removes);
        }

        // Runs after the batch, so a refreshed tile meets the cells already set or removed in this
        // pass.
        foreach (var cell in refreshes)
        {
            map.RefreshTile(cell);
        }

        lastFlushCells += refreshes.Count;
        ListPool<Vector3Int>.Release(sets);
        ListPool<Vector3Int>.Release(refreshes);
        ListPool<Vector3Int>.Release(removes);
    }

    private void WriteBatch(Tilemap map, HashSet<Vector3Int> added, List<Vector3Int> removed)
    {
        FillTilesBlock(added, removed, out var positions, out var tiles);
        Write(map, positions, tiles, added.Count + removed.Count);
    }

    private void WriteBatch(Tilemap map, List<Vector3Int> added, List<Vector3Int> removed)
    {
        FillTilesBlock(added, removed, out var positions, out var tiles);
        Write(map, positions, tiles, added.Count + removed.Count);
    }

    /// <summary>
    /// The real count leaves out the filler: 30 added and 5 removed cells in buffers of 200 count
    /// as 200 entries and 35 cells.
    /// </summary>
    private void Write(Tilemap map, Vector3Int[] positions, TileBase?[] tiles, int real)
    {
        map.SetTiles(positions, tiles);
        lastFlushEntries += positions.Length;
        lastFlushCells += real;
    }

    /// <summary>
    /// The sets stay in the dictionary even when emptied, which is why IsTileUsed also looks at the
    /// count.
    /// </summary>
    private void ForgetDynamicUse(Vector3Int cell)
    {
        foreach (var set in m_UsedDynamicTiles.Values)
        {
            set.Remove(cell);
        }
    }

    /// <summary>
    /// Gives null while the asset is loading; OnDynamicAssetLoaded refreshes the cell later. The
    /// cell is recorded before the request, because a loader may finish inside the call and that
    /// refresh needs the cell in the set.
    /// </summary>
    public T? LoadDynamicAsset<T>(IDynamicTile tile, Vector3Int cell) where T : AssetObject
    {
        if (!m_UsedDynamicTiles.TryGetValue(tile, out var cells))
        {
            cells = s_DynamicPoses.Get();
            m_UsedDynamicTiles.Add(tile, cells);
        }

        cells.Add(cell);
        return controller?.tileAssets.LoadDynamicAsset<T>(tile, this);
    }

    public bool IsTileUsed(IDynamicTile tile) => m_UsedDynamicTiles.TryGetValue(tile, out var cells) && cells.Count > 0;

    public void OnDynamicAssetLoaded(IDynamicTile tile)
    {
        if (!m_UsedDynamicTiles.TryGetValue(tile, out var cells) || tilemap is not { } map)
        {
            return;
        }

        // Walks a copy: a refresh can make a tile ask for its asset again, and LoadDynamicAsset
        // adds to the live set.
        var copy = ListPool<Vector3Int>.Get();
        copy.AddRange(cells);
        foreach (var cell in copy)
        {
            map.RefreshTile(cell);
        }

        ListPool<Vector3Int>.Release(copy);
    }

    /// <summary>
    /// Empties the tilemap and the usage and update records but not the tile indices, so a full
    /// rebuild can bring the picture back. It marks nothing dirty itself; ResetAll does that
    /// afterwards.
    /// </summary>
    public void ClearAll()
    {
        tilemap?.ClearAllTiles();
        foreach (var set in m_UsedDynamicTiles.Values)
        {
            s_DynamicPoses.Release(set);
        }

        m_UsedDynamicTiles.Clear();
        m_UpdateTilesInfo.Clear();
    }

    public void ResetAll()
    {
        // The defaults are copied because a listener of onTileChanged may set further tiles and so
        // add to m_DefaultTiles during the loop.
        var defaults = ListPool<KeyValuePair<Vector3Int, TileBase?>>.Get();
        defaults.AddRange(m_DefaultTiles);
        foreach (var (cell, tile) in defaults)
        {
            SetTile(cell, tile);
        }

        ListPool<KeyValuePair<Vector3Int, TileBase?>>.Release(defaults);
        // Drops the updates SetTile has just queued; the full rebuild at the next flush covers
        // them. Listeners of onTileReset run before that rebuild.
        ClearAll();
        m_AllDirty = true;
        m_OnTileReset.Invoke();
    }

    /// <summary>
    /// Both arrays come back equally long and at least count long: 250 grows them from 200 to 250,
    /// while 40 still returns all 200, so callers must allow for a tail.
    /// </summary>
    public static void GetSizeFitBlock(int count, out Vector3Int[] positions, out TileBase?[] tiles)
    {
        if (s_PositionBlock.Length < count)
        {
            Array.Resize(ref s_PositionBlock, count);
        }

        if (s_TileBlock.Length != s_PositionBlock.Length)
        {
            Array.Resize(ref s_TileBlock, s_PositionBlock.Length);
        }

        positions = s_PositionBlock;
        tiles = s_TileBlock;
    }

    public TileBase?[] FillTilesBlock(BoundsInt box)
    {
        var s = box.size;
        GetSizeFitBlock(box.cellCount, out _, out var tiles);
        for (var z = 0; z < s.z; z++)
        {
            for (var y = 0; y < s.y; y++)
            {
                for (var x = 0; x < s.x; x++)
                {
                    // The x offset runs fastest, then y, then z: in a box of 4 by 3 by 1, offset
                    // (1, 2, 0) lands at 1 + 4 * 2 = 9.
                    tiles[x + s.x * y + s.x * s.y * z] = GetTile(box.position + new Vector3Int(x, y, z));
                }
            }
        }

        return tiles;
    }

    // Two forms so that enumerating the added cells never boxes an enumerator.
    public void FillTilesBlock(HashSet<Vector3Int> added, List<Vector3Int> removed, out Vector3Int[] positions, out TileBase?[] tiles)
    {
        GetSizeFitBlock(added.Count + removed.Count, out positions, out tiles);
        var i = 0;
        foreach (var cell in added)
        {
            positions[i] = cell;
            tiles[i++] = GetTile(cell);
        }

        FillRemoved(removed, positions, tiles, i);
    }

    public void FillTilesBlock(List<Vector3Int> added, List<Vector3Int> removed, out Vector3Int[] positions, out TileBase?[] tiles)
    {
        GetSizeFitBlock(added.Count + removed.Count, out positions, out tiles);
        var i = 0;
        foreach (var cell in added)
        {
            positions[i] = cell;
            tiles[i++] = GetTile(cell);
        }

        FillRemoved(removed, positions, tiles, i);
    }

    /// <summary>Removed cells get no tile; the rest of the buffers becomes filler that the tilemap ignores.</summary>
    private static void FillRemoved(List<Vector3Int> removed, Vector3Int[] positions, TileBase?[] tiles, int i)
    {
        foreach (var cell in removed)
        {
            positions[i] = cell;
            tiles[i++] = null;
        }

        // With 35 real cells in buffers of 200, slots 35 to 199 get z -1 and no tile; otherwise
        // cells of an earlier batch would be written again.
        for (; i < positions.Length; i++)
        {
            positions[i] = s_InvalidPosition;
            tiles[i] = null;
        }
    }

    /// <summary>
    /// Without this, the next tile to get the set would start with another tile's cells.
    /// </summary>
    private static void OnDynamicPosReleased(HashSet<Vector3Int> set) => set.Clear();
}
