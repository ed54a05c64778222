using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// One layer of the hex map: one byte per cell indexing the layer's palette of tile assets, a layer colour and a
/// padding border, an optional argument per cell and a queue of timed states per cell. Only the linear index
/// of a cell is tested against the cell array, as the stored maps expect.
/// </summary>
public sealed partial class HexmapLayer : HexLayout, ISerializationCallbackReceiver
{
    /// <summary>Cell bytes are palette indices and entry 0 is none, so a layer holds at most this many assets.</summary>
    public const int kMaxTileAssets = 255;

    [SerializeField] private int m_CullMask;
    [SerializeField] private Vector2Int m_Size = new(100, 100);
    [SerializeField] private Vector2Int m_Padding;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private Color m_PaddingColor = new(0.5f, 0.5f, 0.5f, 1f);
    [SerializeField] private float m_AnimationFrameRate = 1f;
    [SerializeField] private List<TileBase?> m_TileAssets = new() { null };
    [SerializeField] private byte[] m_Tiles = Array.Empty<byte>();
    [SerializeField] private List<OffsetCoord> m_ArgCoords = new();
    [SerializeField] private List<int> m_ArgList = new();

    private HexmapManager? m_HexmapManager;
    private readonly Dictionary<OffsetCoord, int> m_ArgsDic = new();

    public HexmapManager? hexmapManager
    {
        get
        {
            if (m_HexmapManager is null || m_HexmapManager.IsDestroyed)
            {
                m_HexmapManager = FindManager();
            }

            return m_HexmapManager;
        }
    }

    public override Hexagon hexagon => hexmapManager is { } manager ? manager.hexagon : base.hexagon;

    public int cullMask
    {
        get => m_CullMask;
        set => m_CullMask = value;
    }

    /// <summary>Resizing keeps the first bytes in linear order and fills new ones with 0.</summary>
    public Vector2Int size
    {
        get => m_Size;
        set
        {
            if (m_Size == value)
            {
                return;
            }

            m_Size = value;
            var resized = new byte[Math.Max(0, value.x) * Math.Max(0, value.y)];
            Array.Copy(m_Tiles, resized, Math.Min(m_Tiles.Length, resized.Length));
            m_Tiles = resized;
        }
    }

    public Vector2Int padding
    {
        get => m_Padding;
        set => m_Padding = value;
    }

    public Color color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public Color paddingColor
    {
        get => m_PaddingColor;
        set => m_PaddingColor = value;
    }

    public float animationFrameRate
    {
        get => m_AnimationFrameRate;
        set => m_AnimationFrameRate = value;
    }

    /// <summary>Cells (0, 0) to size (one cell deep).</summary>
    public BoundsInt cellBounds => new(new Vector3Int(0, 0, 0), new Vector3Int(m_Size.x, m_Size.y, 1));

    /// <summary>From the first cell's box minimum to the box maximum of cell (size.x, size.y), one beyond the last.</summary>
    public Bounds localBounds
    {
        get
        {
            var box = hexagon.bounds;
            var b = new Bounds();
            b.SetMinMax(CellToLocal(new OffsetCoord(0, 0)) + box.min, CellToLocal(new OffsetCoord(m_Size.x, m_Size.y)) + box.max);
            return b;
        }
    }

    public int GetPosIndex(Vector2Int cell) => cell.x + cell.y * m_Size.x;

    public Vector2Int GetIndexPos(int index) => new(index % m_Size.x, index / m_Size.x);

    private bool Inside(Vector2Int cell, out int index)
    {
        index = GetPosIndex(cell);
        return index >= 0 && index < m_Tiles.Length;
    }

    public TileBase? GetTileAsset(int index) => index >= 0 && index < m_TileAssets.Count ? m_TileAssets[index] : null;

    /// <summary>The asset's palette index, appending it when absent; -1 when the palette is full.</summary>
    public int AddTileAsset(TileBase tile)
    {
        var index = m_TileAssets.IndexOf(tile);
        if (index >= 0)
        {
            return index;
        }

        if (m_TileAssets.Count > kMaxTileAssets)
        {
            return -1;
        }

        m_TileAssets.Add(tile);
        return m_TileAssets.Count - 1;
    }

    public bool ContainsTile(TileBase tile) => m_TileAssets.Contains(tile);

    /// <summary>Writes the tile's palette index (0 for none) into a cell inside the array; a full palette refuses the write.</summary>
    public void SetTile(Vector2Int cell, TileBase? tile)
    {
        if (!Inside(cell, out var i))
        {
            return;
        }

        if (tile is null)
        {
            m_Tiles[i] = 0;
            return;
        }

        var index = AddTileAsset(tile);
        if (index < 0)
        {
            QuelmireGames.Engine.EngineLogger.LogError($"HexmapLayer: the palette holds {kMaxTileAssets} tile assets, '{tile.name}' is not set.");
            return;
        }

        m_Tiles[i] = (byte)index;
    }

    public TileBase? GetOriginalTile(Vector2Int cell) => Inside(cell, out var i) ? GetTileAsset(m_Tiles[i]) : null;

    public TileBase? GetTile(Vector2Int cell) =>
        GetTileStateData(cell, out var state) && state.tile is not null ? state.tile : GetOriginalTile(cell);

    public T? GetTile<T>(Vector2Int cell) where T : TileBase => GetTile(cell) as T;

    public bool HasTile(Vector2Int cell) => Inside(cell, out var i) && m_TileAssets[m_Tiles[i]] is { } t && !t.IsDestroyed;

    public void ClearAllTiles() => Array.Clear(m_Tiles);

    public TileData GetTileData(Vector2Int cell, TileBase? tile)
    {
        var data = TileData.defaultData;
        if (tile is not null)
        {
            IHexmap.Instance.SetHexmapInstance(this);
            tile.GetTileData(cell, IHexmap.Instance, ref data);
        }

        return data;
    }

    public bool GetTileAnimationData(Vector2Int cell, TileBase? tile, out TileAnimationData data)
    {
        data = TileAnimationData.defaultData;
        if (tile is null)
        {
            return false;
        }

        IHexmap.Instance.SetHexmapInstance(this);
        return tile.GetTileAnimationData(cell, IHexmap.Instance, ref data);
    }

    public Sprite? GetSprite(Vector2Int cell) => GetTile(cell) is { } tile ? GetTileData(cell, tile).sprite : null;

    public Color GetColor(Vector2Int cell) =>
        cell.x >= m_Padding.x && cell.x < m_Size.x - m_Padding.x && cell.y >= m_Padding.y && cell.y < m_Size.y - m_Padding.y
            ? m_Color
            : m_PaddingColor;

    public void RefreshTile(Vector2Int cell)
    {
    }

    public bool ContainsArgIndex(Vector2Int cell) => m_ArgsDic.ContainsKey(cell);

    /// <summary>The cell's argument, or -1; an entry of 0 or below is removed on reading.</summary>
    public int GetArgIndex(Vector2Int cell)
    {
        OffsetCoord key = cell;
        if (!m_ArgsDic.TryGetValue(key, out var value))
        {
            return -1;
        }

        if (value > 0)
        {
            return value;
        }

        m_ArgsDic.Remove(key);
        return -1;
    }

    /// <summary>
    /// Stores the argument; a multi-cell tile's covered cells get the linear index of the cell that holds it. Cells
    /// already visited in this write are not followed again, so covering cycles in the data end.
    /// </summary>
    public void SetArgIndex(Vector2Int cell, int argument) => SetArgIndex(cell, argument, new HashSet<OffsetCoord>());

    private void SetArgIndex(Vector2Int cell, int argument, HashSet<OffsetCoord> visited)
    {
        OffsetCoord c = cell;
        if (!visited.Add(c))
        {
            return;
        }

        var tile = GetTile(cell);
        if (tile is null)
        {
            m_ArgsDic[c] = Math.Max(-1, argument);
            return;
        }

        if (argument == -1)
        {
            m_ArgsDic.Remove(c);
        }
        else if (argument >= 0)
        {
            m_ArgsDic[c] = argument;
        }

        var offsets = GetTileData(cell, tile).offsets;
        if (offsets is null || offsets.Length == 0)
        {
            return;
        }

        var own = GetPosIndex(cell);
        foreach (var o in offsets)
        {
            var n = c.GetNeighbor(o);
            if (n != c)
            {
                SetArgIndex(n, own, visited);
            }
        }
    }

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Fills the arguments from the stored lists; a cell listed twice fails at its second entry.</summary>
    public void OnAfterDeserialize()
    {
        m_ArgsDic.Clear();
        var n = Math.Min(m_ArgCoords.Count, m_ArgList.Count);
        for (var i = 0; i < n; i++)
        {
            m_ArgsDic.Add(m_ArgCoords[i], m_ArgList[i]);
        }
    }

    protected override void OnEnable() => m_HexmapManager = FindManager();

    // Moved under another map: look the manager up again.
    protected override void OnTransformParentChanged() => m_HexmapManager = FindManager();

    private HexmapManager? FindManager()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<HexmapManager>() is { } manager)
            {
                return manager;
            }
        }

        return null;
    }
}
