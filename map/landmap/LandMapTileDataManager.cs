/*
 * Holds a layer's cells as indices into the controller's palette, with -1 for an empty cell, and
 * decides which changes need drawing. SetTile, SetColor and SetTransformMatrix change the stored
 * state at once and then call SetDirty, which keeps at most one waiting update per cell for Flush
 * to write. GetTile, GetColor and GetTransformMatrix read the stored state, so they are current
 * even before a flush. The palette and the view box come from the nearest LandMapController at or
 * above this object.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>A cell's tile changed: (cell, the tile it now holds).</summary>
public sealed class TileChangedEvent : MapEvent<Vector3Int, TileBase?>
{
}

public sealed class TileResetEvent : MapEvent
{
}

/// <summary>
/// The tile store of one land map layer: one palette index per cell of the whole layer, per-cell colour and
/// transform overrides, the tile each changed cell had first, and the cells that show each dynamic tile. Only
/// the cells in the controller's view box reach the engine's tilemap, in one batch per frame after all updates.
/// </summary>
public sealed partial class LandMapTileDataManager : Component
{
    /// <summary>
    /// What a queued cell needs: Set writes its current tile, Refresh calls RefreshTile on the
    /// tilemap, Remove clears it from the tilemap but leaves the stored index alone.
    /// </summary>
    public enum TileUpdateType
    {
        Set = 0,
        Refresh = 1,
        Remove = 2,
    }

    [Serializable]
    public struct TileTransform
    {
        public Vector3Int position;
        public Matrix4x4 transform;
    }

    /// <summary>
    /// Limit on a squared distance: a lone difference of 0.000005 squares to 2.5e-11 and counts as
    /// equal, one of 0.001 squares to 1e-6 and does not.
    /// </summary>
    private const float kEqualitySquared = 9.99999944e-11f;

    [SerializeField] private Vector3Int m_Size;
    [SerializeField] private int[] m_TileIndices = Array.Empty<int>();
    [SerializeField] private bool mSelectFade;
    [SerializeField] private TileChangedEvent m_OnTileChanged = new();
    [SerializeField] private TileResetEvent m_OnTileReset = new();
    private LandMapController? m_Controller;
    private Tilemap? m_Tilemap;
    private bool m_ViewportDirty;
    private bool m_AllDirty;
    private bool m_Dirty;
    [SerializeField] private TileTransform[]? m_TileTransforms;
    /// <summary>
    /// The tile a cell held before its first change; SetTile with null and ResetAll go back to it.
    /// </summary>
    private readonly Dictionary<Vector3Int, TileBase?> m_DefaultTiles = new(2000);
    private readonly Dictionary<Vector3Int, Matrix4x4> m_CachedTransforms = new();
    private readonly Dictionary<IDynamicTile, HashSet<Vector3Int>> m_UsedDynamicTiles = new(2);
    private readonly Dictionary<Vector3Int, Color> m_TileColors = new();
    private readonly Dictionary<Vector3Int, TileUpdateType> m_UpdateTilesInfo = new();
    private readonly List<ICombineTileManager> m_CombineManagers = new();

    public Vector3Int size
    {
        get => m_Size;
        set => Resize(value);
    }

    /// <summary>
    /// Both ways copy, so changing the returned array does not touch the layer. Assigning never
    /// alters the cell count: 10 values on a layer of 12 cells replace the first 10 and leave the
    /// last 2. No onTileChanged is raised.
    /// </summary>
    public int[] tileIndices
    {
        get => (int[])m_TileIndices.Clone();
        set
        {
            Array.Copy(value, m_TileIndices, Math.Min(value.Length, m_TileIndices.Length));
            m_AllDirty = true;
        }
    }

    public TileTransform[]? tileTransforms
    {
        get => m_TileTransforms;
        set => m_TileTransforms = value;
    }

    public bool selectFade
    {
        get => mSelectFade;
        set => mSelectFade = value;
    }

    public TileChangedEvent onTileChanged
    {
        get => m_OnTileChanged;
        set => m_OnTileChanged = value;
    }

    public TileResetEvent onTileReset
    {
        get => m_OnTileReset;
        set => m_OnTileReset = value;
    }

    /// <summary>
    /// A failed search is not remembered, so the walk up the parents runs again at each access
    /// until a controller turns up.
    /// </summary>
    public LandMapController? controller
    {
        get
        {
            if (m_Controller is null || m_Controller.IsDestroyed)
            {
                m_Controller = FindController();
            }

            return m_Controller;
        }
    }

    public Tilemap? tilemap
    {
        get
        {
            if (m_Tilemap is null || m_Tilemap.IsDestroyed)
            {
                m_Tilemap = sceneObject.GetComponent<Tilemap>();
            }

            return m_Tilemap;
        }
    }

    public int pendingUpdateCount => m_UpdateTilesInfo.Count;

    private LandMapController? FindController()
    {
        for (var t = sceneObject.transform; t is not null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<LandMapController>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        if (m_TileTransforms is null)
        {
            return;
        }

        // If a position is listed twice, the last entry wins.
        foreach (var t in m_TileTransforms)
        {
            m_CachedTransforms[t.position] = t.transform;
        }
    }

    private void Resize(Vector3Int newSize)
    {
        var count = newSize.x * newSize.y * newSize.z;
        // The length is compared too, because a serialized index array may not match the size; it
        // is then rebuilt even for an equal size.
        if (newSize == m_Size && count == m_TileIndices.Length)
        {
            return;
        }

        var next = new int[Math.Max(0, count)];
        for (var z = 0; z < newSize.z; z++)
        {
            for (var y = 0; y < newSize.y; y++)
            {
                for (var x = 0; x < newSize.x; x++)
                {
                    var cell = new Vector3Int(x, y, z);
                    var inOld = x < m_Size.x && y < m_Size.y && z < m_Size.z;
                    var oldIndex = LandMapController.GetTileIndex(m_Size, cell);
                    // Cells inside both sizes keep their tile and new ones start at -1. From 2 by
                    // 2 by 1 to 3 by 2 by 1, cell (1, 1, 0) is carried over and (2, 0, 0) is
                    // empty. m_Size must stay old until the loop ends, as it locates the source.
                    next[LandMapController.GetTileIndex(newSize, cell)] =
                        inOld && oldIndex >= 0 && oldIndex < m_TileIndices.Length ? m_TileIndices[oldIndex] : -1;
                }
            }
        }

        m_TileIndices = next;
        m_Size = newSize;
        m_AllDirty = true;
    }

    private int IndexOf(Vector3Int cell)
    {
        var c = controller;
        return c is not null ? c.GetTileIndex(cell) : LandMapController.GetTileIndex(m_Size, cell);
    }

    private bool TryIndexOf(Vector3Int cell, out int index)
    {
        index = IndexOf(cell);
        return m_TileIndices.Length > 0 && index >= 0 && index < m_TileIndices.Length;
    }

    /// <summary>
    /// Takes a cell index, not a palette index, and does not check it, so callers go through
    /// TryIndexOf first; a stored -1 gives null.
    /// </summary>
    public TileBase? FindTile(int index) => controller?.tileAssets.GetTileAsset(m_TileIndices[index]);

    /// <summary>
    /// Tests the stored index only, so it can be true where GetTile gives null, as when there is no
    /// controller.
    /// </summary>
    public bool HasTile(Vector3Int cell) => TryIndexOf(cell, out var i) && m_TileIndices[i] != -1;

    public TileBase? GetTile(Vector3Int cell) => TryIndexOf(cell, out var i) ? FindTile(i) : null;

    public void CacheDefaultTile(Vector3Int cell) => m_DefaultTiles.TryAdd(cell, GetTile(cell));

    public TileBase? GetCachedDefaultTile(Vector3Int cell) => m_DefaultTiles.TryGetValue(cell, out var t) ? t : null;

    /// <summary>
    /// Null means back to the default, not empty: a cell that first held A and now holds B gets A
    /// again, and is emptied only if its default is no tile.
    /// </summary>
    public void SetTile(Vector3Int cell, TileBase? tile)
    {
        if (!TryIndexOf(cell, out var index))
        {
            return;
        }

        var current = FindTile(index);
        if (ReferenceEquals(current, tile))
        {
            return;
        }

        // Must come before the index is written, otherwise the new tile would be stored as the
        // default; later calls keep the first entry.
        CacheDefaultTile(cell);
        tile ??= GetCachedDefaultTile(cell);
        if (ReferenceEquals(current, tile))
        {
            return;
        }

        // GetOrAddTile appends a tile the palette does not know yet, and gives -1 for null or a
        // destroyed tile.
        m_TileIndices[index] = controller?.tileAssets.GetOrAddTile(tile) ?? -1;
        SetDirty(TileUpdateType.Set, cell, false);
        m_OnTileChanged.Invoke(cell, tile);
    }

    /// <summary>
    /// Without force, a cell neither on the tilemap nor in the view box is ignored: the store
    /// already holds the change, and it is read when the cell enters the view.
    /// </summary>
    public void SetDirty(TileUpdateType type, Vector3Int cell, bool force)
    {
        if (!force && !(tilemap?.HasTile(cell) ?? false) && !(controller?.viewportCellBounds.Contains(cell) ?? false))
        {
            return;
        }

        // A refresh must not replace a waiting Set or Remove, which would then be lost. A later
        // Set or Remove replaces whatever waits: Set then Remove ends as Remove.
        if (type == TileUpdateType.Refresh && m_UpdateTilesInfo.TryGetValue(cell, out var pending) && pending != TileUpdateType.Refresh)
        {
            return;
        }

        m_UpdateTilesInfo[cell] = type;
        m_Dirty = true;
    }

    /// <summary>
    /// Forced, so it also reaches cells outside the view; it changes what is drawn, not the stored
    /// tile.
    /// </summary>
    public void RefreshTileAddition(Vector3Int cell, bool add) =>
        SetDirty(add ? TileUpdateType.Set : TileUpdateType.Remove, cell, true);

    public void SetAllDirty() => m_AllDirty = true;

    public void SetViewportDirty() => m_ViewportDirty = true;

    public Color GetColor(Vector3Int cell)
    {
        if (m_TileColors.TryGetValue(cell, out var c))
        {
            return c;
        }

        return controller?.GetTileColor(cell) ?? Color.white;
    }

    public void SetColor(Vector3Int cell, Color color)
    {
        var defaultColor = controller?.tileDefaultColor ?? Color.white;
        // Clear and the default colour both mean no override: the entry goes, and GetColor asks
        // the controller again.
        if (!ColorsEqual(color, Color.clear) && !ColorsEqual(color, defaultColor))
        {
            m_TileColors[cell] = color;
        }
        else
        {
            m_TileColors.Remove(cell);
        }

        SetDirty(TileUpdateType.Refresh, cell, false);
    }

    public Matrix4x4 GetTransformMatrix(Vector3Int cell) => m_CachedTransforms.TryGetValue(cell, out var m) ? m : Matrix4x4.Identity;

    public void SetTransformMatrix(Vector3Int cell, Matrix4x4 matrix)
    {
        // Identity is kept as a missing entry, so a refresh is queued only if an override was
        // really removed.
        if (matrix.IsIdentity)
        {
            if (m_CachedTransforms.Remove(cell))
            {
                SetDirty(TileUpdateType.Refresh, cell, false);
            }

            return;
        }

        if (m_CachedTransforms.TryGetValue(cell, out var old) && MatricesEqual(old, matrix))
        {
            return;
        }

        m_CachedTransforms[cell] = matrix;
        SetDirty(TileUpdateType.Refresh, cell, false);
    }

    internal static bool ColorsEqual(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < kEqualitySquared;
    }

    private static bool MatricesEqual(Matrix4x4 a, Matrix4x4 b) =>
        Near(a.M11 - b.M11, a.M21 - b.M21, a.M31 - b.M31, a.M41 - b.M41) &&
        Near(a.M12 - b.M12, a.M22 - b.M22, a.M32 - b.M32, a.M42 - b.M42) &&
        Near(a.M13 - b.M13, a.M23 - b.M23, a.M33 - b.M33, a.M43 - b.M43) &&
        Near(a.M14 - b.M14, a.M24 - b.M24, a.M34 - b.M34, a.M44 - b.M44);

    private static bool Near(float a, float b, float c, float d) => a * a + b * b + c * c + d * d < kEqualitySquared;

    /// <summary>
    /// A filler cell answers with the picture of its combined tile. A tile that is both ITile and
    /// IDynamicTile counts as fixed, since that case comes first.
    /// </summary>
    public LandMapTileAssetInfo GetAssetInfo(Vector3Int cell)
    {
        var tile = GetTile(cell);
        if (tile is IReferenceTile reference)
        {
            tile = reference.combineTile as TileBase;
        }

        return tile switch
        {
            ITile fixedTile => new LandMapTileAssetInfo(fixedTile.sprite, LandMapTileAssetLoadType.Constants),
            IDynamicTile dynamic => new LandMapTileAssetInfo(dynamic.reference, LandMapTileAssetLoadType.Dynamic),
            _ => new LandMapTileAssetInfo(null, LandMapTileAssetLoadType.Constants),
        };
    }

    public bool TryGetCombinePosition(ref Vector3Int cell)
    {
        CollectCombineManagers();
        var any = false;
        foreach (var m in m_CombineManagers)
        {
            // This operator does not short-circuit: each manager is asked, and gets the cell as
            // the earlier ones left it.
            any |= m.TryGetCombinePosition(ref cell);
        }

        return any;
    }

    /// <summary>
    /// One linked cell in view is enough to keep this one; a manager that knows no linked cells has
    /// no say.
    /// </summary>
    public bool IsTileRemovableInViewport(Vector3Int cell)
    {
        CollectCombineManagers();
        var view = controller?.viewportCellBounds ?? default;
        foreach (var m in m_CombineManagers)
        {
            if (!m.TryGetReferencePositions(cell, out var cells) || cells is null)
            {
                continue;
            }

            foreach (var p in cells)
            {
                if (view.Contains(p))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Looked up at each query, so managers added or removed since the last one are noticed; the
    /// list is reused to avoid allocating.
    /// </summary>
    private void CollectCombineManagers()
    {
        m_CombineManagers.Clear();
        sceneObject.GetComponents(m_CombineManagers);
    }
}
