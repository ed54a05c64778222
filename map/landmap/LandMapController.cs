using System;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>A click on the cell (x, y) of the map, in Lua coordinates.</summary>
public delegate void LandMapClickListener(int x, int y);

/// <summary>The view's new rectangle of cells in Lua coordinates, half-open.</summary>
public delegate void LandMapRectChangeListener(int minX, int minY, int maxX, int maxY);

/// <summary>
/// The map's click event (<c>onLandMapClick</c>): its listeners get the clicked cell in Lua coordinates, in the order
/// they were added.
/// </summary>
public sealed class LandMapClickEvent : MapEventBase<LandMapClickListener>
{
    public void Invoke(int x, int y)
    {
        foreach (var l in Listeners())
        {
            l(x, y);
        }
    }
}

/// <summary>
/// The map's view event (<c>onLandMapRectChanged</c>): its listeners get the rectangle of cells in view, in Lua
/// coordinates (minX, minY, maxX, maxY), half-open, each time it changes.
/// </summary>
public sealed class LandMapRectChangeEvent : MapEventBase<LandMapRectChangeListener>
{
    public void Invoke(int minX, int minY, int maxX, int maxY)
    {
        foreach (var l in Listeners())
        {
            l(minX, minY, maxX, maxY);
        }
    }
}

/// <summary>
/// The world map's front, on the map's root scene object: geometry and the two coordinate systems (map cells
/// of the tilemaps, 1-based Lua coordinates of the scripts), the ordered tile layers, regions, ground types,
/// locked regions and the colours they give, the selection fade, and the view tracking that decides which cells
/// reach the tilemaps.
/// </summary>
public sealed partial class LandMapController : Component
{
    public const string kMissingTileMessage = "Can't Find tile named {0}";

    private static readonly List<LandMapController> s_AllControllers = new();

    [SerializeField] private Vector2Int m_Size = new(200, 200);
    [SerializeField] private Vector2Int m_Offset;
    [SerializeField] private Color m_TileDefaultColor = Color.white;
    [SerializeField] private Color m_OffsetColor = new(0.5f, 0.5f, 0.5f, 1f);
    [SerializeField] private LandMapClickEvent m_OnLandMapClick = new();
    [SerializeField] private LandMapRectChangeEvent m_OnLandMapRectChanged = new();
    [SerializeField] private LandMapTileAssets m_TileAssets = new();
    [SerializeField] private int[]? m_Regions;
    [SerializeField] private int[]? m_GroundTypes;
    private Grid? m_Grid;
    private readonly List<LandMapTileDataManager> m_TileDataManagers = new();
    private ILandMapCamera? m_Camera;
    // The scripts read the map's tile folders by this field's own name.
    /// <summary>The folders the map's tile assets are found in.</summary>
    public AssetObject[]? m_TileFolders;
    [SerializeField] private TileEffectInfo[]? m_EffectInfoCache;
    private Dictionary<Vector2Int, int> m_EffectIds = new();

    /// <summary>A baked effect id of a Lua coordinate.</summary>
    [Serializable]
    public struct TileEffectInfo
    {
        public Vector2Int coord;
        public int effectId;
    }

    /// <summary>The enabled controllers.</summary>
    public static IReadOnlyList<LandMapController> allControllers => s_AllControllers;

    /// <summary>
    /// The most cells a map holds (2,048 by 2,048): each tile layer keeps an entry per cell, so a size a script sets
    /// is refused past it before any layer is resized.
    /// </summary>
    public const int MaxCells = 1 << 22;

    /// <summary>The map's size in map cells, padding included; at most <see cref="MaxCells"/> cells.</summary>
    public Vector2Int size
    {
        get => m_Size;
        set
        {
            if (m_Size == value)
            {
                return;
            }

            var cells = (long)Math.Max(0, value.x) * Math.Max(0, value.y);
            if (cells > MaxCells)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, string.Create(CultureInfo.InvariantCulture, $"A land map holds at most {MaxCells} cells; {cells} are refused."));
            }

            m_Size = value;
            UpdateTileSize();
        }
    }

    /// <summary>The padding on each side of the map, in cells.</summary>
    public Vector2Int offset
    {
        get => m_Offset;
        set
        {
            if (m_Offset == value)
            {
                return;
            }

            m_Offset = value;
            RefreshAll();
        }
    }

    /// <summary>The playable size: the size less the padding on both sides.</summary>
    public Vector2Int validSize => new(m_Size.x - 2 * m_Offset.x, m_Size.y - 2 * m_Offset.y);

    /// <summary>The tile assets the layers draw, by name.</summary>
    public LandMapTileAssets tileAssets => m_TileAssets;

    public IReadOnlyList<LandMapTileDataManager> tileDataManagers => m_TileDataManagers;

    /// <summary>The region of every cell, row by row; none before the map data is read.</summary>
    public int[]? regions
    {
        get => m_Regions;
        set => m_Regions = value;
    }

    public int[]? groundTypes
    {
        get => m_GroundTypes;
        set => m_GroundTypes = value;
    }


    public TileEffectInfo[]? effectInfoCache
    {
        get => m_EffectInfoCache;
        set => m_EffectInfoCache = value;
    }

    /// <summary>The effect shown on each Lua cell, by effect id.</summary>
    public Dictionary<Vector2Int, int> effectIds
    {
        get => m_EffectIds;
        set => m_EffectIds = value;
    }

    /// <summary>Raised with the Lua cell of each click on the map.</summary>
    public LandMapClickEvent onLandMapClick
    {
        get => m_OnLandMapClick;
        set => m_OnLandMapClick = value;
    }

    /// <summary>Raised with the rectangle of Lua cells in view each time it changes.</summary>
    public LandMapRectChangeEvent onLandMapRectChanged
    {
        get => m_OnLandMapRectChanged;
        set => m_OnLandMapRectChanged = value;
    }

    /// <summary>The grid on the map's scene object that places the cells in the world; none without one.</summary>
    public Grid? grid
    {
        get
        {
            if (m_Grid is null || m_Grid.IsDestroyed)
            {
                m_Grid = sceneObject.GetComponent<Grid>();
            }

            return m_Grid;
        }
    }

    /// <summary>The main camera; until it is set here, the one the camera seam hands out.</summary>
    public ILandMapCamera? camera
    {
        get => m_Camera ?? LandMapCameraSeam.mainCamera;
        set => m_Camera = value;
    }

    // Cell index: storage order of a layer, x fastest, then y, then z.
    /// <summary>The index of a cell within a layer box of that size, row by row.</summary>
    public static int GetTileIndex(Vector3Int boxSize, Vector3Int cell) =>
        boxSize.x * boxSize.y * cell.z + boxSize.x * cell.y + cell.x;

    /// <summary>The cell at an index within a layer box of that size.</summary>
    public static Vector3Int GetTilePosition(Vector3Int boxSize, int index)
    {
        var plane = boxSize.x * boxSize.y;
        var r = index % plane;
        return new Vector3Int(r % boxSize.x, r / boxSize.x, index / plane);
    }

    /// <summary>The index of a map cell within the layers' box.</summary>
    public int GetTileIndex(Vector3Int cell) => GetTileIndex(LayerBoxSize, cell);

    /// <summary>The map cell at an index of the layers' box.</summary>
    public Vector3Int GetTilePosition(int index) => GetTilePosition(LayerBoxSize, index);

    private Vector3Int LayerBoxSize => new(m_Size.y, m_Size.x, 0);

    /// <summary>A map cell in the scripts' 1-based coordinates (x and y swap, the padding left out).</summary>
    public Vector2Int LandMapToLua(Vector3Int cell) => new(cell.y - m_Offset.x + 1, cell.x - m_Offset.y + 1);

    /// <summary>The map cell of a Lua cell: the inverse of LandMapToLua.</summary>
    public Vector3Int LuaToLandMap(Vector2Int lua) => new(lua.y + m_Offset.y - 1, lua.x + m_Offset.x - 1, 0);

    /// <summary>True for a map cell of the padding round the playable map.</summary>
    public bool IsPaddingTile(Vector3Int cell) =>
        cell.y < m_Offset.x || cell.x < m_Offset.y || cell.y >= m_Size.x - m_Offset.x || cell.x >= m_Size.y - m_Offset.y;

    /// <summary>The world position of a Lua cell's corner; the origin without a grid.</summary>
    public System.Numerics.Vector3 CellToWorld(Vector2Int lua) => grid?.CellToWorld(LuaToLandMap(lua)) ?? default;

    /// <summary>The Lua cell at a world position.</summary>
    public Vector2Int WorldToCell(System.Numerics.Vector3 world) => LandMapToLua(grid?.WorldToCell(world) ?? default);

    protected override void Awake()
    {
        m_TileAssets.Init(this);
        if (m_EffectInfoCache is not null)
        {
            m_EffectIds ??= new Dictionary<Vector2Int, int>();
            foreach (var info in m_EffectInfoCache)
            {
                m_EffectIds.TryAdd(info.coord, info.effectId);
            }
        }
    }

    protected override void OnEnable()
    {
        s_AllControllers.Add(this);
        InitLandMapDataManagers();
    }

    protected override void OnDisable()
    {
        s_AllControllers.Remove(this);
        m_LastViewportCellBounds = default;
        m_ViewportCellBounds = default;
    }

    protected override void Update()
    {
        UpdateFade(Time.deltaTime);
        (m_TileAssets.loader as ResourcesLandMapAssetLoader)?.Update();
    }

    protected override void LateUpdate() => m_TileAssets.Tick();

    protected override void OnDestroy() => m_TileAssets.UnloadAll();
}
