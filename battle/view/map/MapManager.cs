using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core.Configs;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A square grid of 1.8-unit cells over the ground of a map scene with its obstacle cells, answering where a
/// screen point meets the ground, where a dragged footprint snaps to, whether a footprint fits, and where the
/// nearest free spot is (a square spiral from the base cell). Wakes with the battle map's layout when the core holds
/// one.
/// </summary>
public sealed class MapManager : Component
{
    /// <summary>The edge of one grid cell in world units.</summary>
    public const float kGridSize = 1.8f;
    /// <summary>A grid size published to the scripts; the grid itself never reads it.</summary>
    public const int cPointSize = 8;
    /// <summary>A grid count published to the scripts; the grid itself never reads it.</summary>
    public const int cNGridSize = 3;

    /// <summary>A soldier group's formation footprint along x, in cells, kept for the scripts (set by InitConfigs).</summary>
    public static int cSoldierXSize = 8;
    /// <summary>A soldier group's formation footprint along z, in cells, kept for the scripts (set by InitConfigs).</summary>
    public static int cSoldierZSize = 12;
    /// <summary>A hero's formation footprint along x, in cells, kept for the scripts (set by InitConfigs).</summary>
    public static int cHeroXSize = 4;
    /// <summary>A hero's formation footprint along z, in cells, kept for the scripts (set by InitConfigs).</summary>
    public static int cHeroZSize = 4;

    /// <summary>The grid that woke last; none before any has.</summary>
    public static MapManager? Instance { get; private set; }

    /// <summary>The battle map's layout at wake-up, when a battle is set up; the core's by default.</summary>
    public static Func<PBMapConfig?> BattleMapInfo { get; set; } = static () => BattleWorld.CurrentCore.MapInfo;

    /// <summary>Every placeable object of the scene, which the free-spot search keeps clear of.</summary>
    public static readonly List<IMapPlaceable?> allSelectables = new();

    /// <summary>The scene's building and character modules, which set the layout's objects up.</summary>
    public static Action<IMapPlaceable>? InitBuilding;
    /// <summary>Sets up a prop of the layout from its config (the scene's building module).</summary>
    public static Action<IMapPlaceable>? InitProps;
    public static Action<IUnitsGroup>? InitUnitsGroup;

    private MapConfig m_MapConfig = new();
    /// <summary>The parent node of placed buildings (scene data).</summary>
    public Transform? m_BuildingLayer;
    /// <summary>The parent node of the map's units (scene data).</summary>
    public Transform? m_UnitsLayer;
    private bool[,] m_GridObstacles = new bool[0, 0];

    /// <summary>The current layout; it cannot be set to nil.</summary>
    public MapConfig mapConfig
    {
        get => m_MapConfig;
        // Every grid question reads the layout: without one the city's strollers would fail each frame.
        set => m_MapConfig = value ?? throw new ArgumentNullException(nameof(value), "MapManager.mapConfig cannot be nil");
    }

    /// <summary>The parent node of placed buildings.</summary>
    public Transform? buildingLayer => m_BuildingLayer;

    /// <summary>The parent node of the map's units.</summary>
    public Transform? unitsLayer => m_UnitsLayer;

    /// <summary>True where the cell at that row and column is blocked.</summary>
    public bool IsObstacle(int row, int col) => m_GridObstacles[row, col];

    /// <summary>Sets the formation footprints of a soldier group and of a hero, in cells.</summary>
    public static void InitConfigs(int soldierRow, int soldierCol, int heroRow, int heroCol)
    {
        cSoldierXSize = soldierRow;
        cSoldierZSize = soldierCol;
        cHeroXSize = heroRow;
        cHeroZSize = heroCol;
    }

    protected override void Awake()
    {
        Instance = this;
        if (BattleMapInfo() is { } info)
        {
            SetMapConfig(info);
        }

        m_BuildingLayer ??= Layer("BuildingLayer");
        m_UnitsLayer ??= Layer("UnitsLayer");
    }

    protected override void Start() => UpdateMap();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private Transform Layer(string name)
    {
        var node = new SceneObject(name);
        node.transform.SetParent(transform, false);
        return node.transform;
    }

    /// <summary>Copies the layout record into the current layout and rebuilds the grid.</summary>
    public void SetMapConfig(PBMapConfig mapInfo)
    {
        ArgumentNullException.ThrowIfNull(mapInfo);
        var c = m_MapConfig;
        c.id = mapInfo.id;
        c.rows = mapInfo.rows;
        c.cols = mapInfo.cols;
        c.gridOffset = mapInfo.offset is { } o ? new Vector2(o.x, o.y) : Vector2.Zero;
        c.obstacles = mapInfo.obstacles.ToArray();
        if (mapInfo.embattleCenter is { } centre)
        {
            c.embattleCenter = new Vector2(centre.x, centre.y);
        }

        c.embattleGrid = new Vector2(mapInfo.embattleGridCols, mapInfo.embattleGridRows);
        UpdateMap();
    }

    /// <summary>Rebuilds the obstacle grid and sets up the layout's buildings, props and troops.</summary>
    public void UpdateMap()
    {
        var c = m_MapConfig;
        m_GridObstacles = new bool[Math.Max(c.rows, 0), Math.Max(c.cols, 0)];
        if (c.obstacles is not null)
        {
            foreach (var k in c.obstacles)
            {
                m_GridObstacles[k / c.cols, k % c.cols] = true;
            }
        }

        foreach (var b in c.buildings)
        {
            InitBuilding?.Invoke(b);
        }

        foreach (var p in c.props)
        {
            InitProps?.Invoke(p);
        }

        foreach (var g in c.unitsGroups)
        {
            InitUnitsGroup?.Invoke(g);
        }
    }

    /// <summary>Puts the object under the building layer, keeping where it stands in the world.</summary>
    public void AddBuilding(Component select) => select.transform.SetParent(m_BuildingLayer, true);

    /// <summary>Round half to even, as every snap of this grid does.</summary>
    private static int R(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>The ground point under a screen point; the origin when the camera's ray misses the ground.</summary>
    public Vector3 GetWorldPosition(Vector2 screenPosition) => TryGround(screenPosition, out var p) ? p : Vector3.Zero;

    /// <summary>The ground point under a screen point, snapped to the grid for a footprint of that many cells.</summary>
    public Vector3 GetGridPosition(Vector2 screenPosition, Vector2 grid) =>
        TryGround(screenPosition, out var p) ? GetMovablePosition(p, grid) : Vector3.Zero;

    private static bool TryGround(Vector2 screen, out Vector3 point)
    {
        point = Vector3.Zero;
        var cam = Camera.main;
        if (cam is null)
        {
            return false;
        }

        var ray = cam.ScreenPointToRay(new Vector3(screen, 0));
        if (MathF.Abs(ray.direction.Y) < 1e-6f)
        {
            return false;
        }

        var t = -ray.origin.Y / ray.direction.Y;
        if (t <= 0)
        {
            return false;
        }

        point = ray.origin + (ray.direction * t);
        return true;
    }

    /// <summary>A world point snapped to the grid so that a footprint of that many cells sits on whole cells.</summary>
    public Vector3 GetMovablePosition(Vector3 worldPosition, Vector2 grid)
    {
        var half = new Vector3(grid.X * 0.5f * kGridSize, 0, grid.Y * 0.5f * kGridSize);
        var offset = new Vector3(m_MapConfig.gridOffset.X, 0, m_MapConfig.gridOffset.Y);
        var corner = (worldPosition - offset - half) / kGridSize;
        return new Vector3(R(corner.X) * kGridSize, worldPosition.Y, R(corner.Z) * kGridSize) + offset + half;
    }

    /// <summary>Whether a footprint centred at the world point lies on the map on free cells; other objects are not considered.</summary>
    public bool IsValidPosition(Vector3 worldPosition, Vector2 grid)
    {
        var c = m_MapConfig;
        var px = (worldPosition.X - c.gridOffset.X) / kGridSize;
        var pz = (worldPosition.Z - c.gridOffset.Y) / kGridSize;
        var hx = grid.X / 2;
        var hz = grid.Y / 2;
        if (px - hx < 0 || pz - hz < 0 || px + hx > c.cols || pz + hz > c.rows)
        {
            return false;
        }

        var c0 = Math.Clamp(R(px - hx), 0, c.cols);
        var c1 = Math.Clamp(R(px + hx), 0, c.cols);
        var r0 = Math.Clamp(R(pz - hz), 0, c.rows);
        var r1 = Math.Clamp(R(pz + hz), 0, c.rows);
        for (var r = r0; r < r1; r++)
        {
            for (var col = c0; col < c1; col++)
            {
                if (m_GridObstacles[r, col])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Clears the object's settable flag when its footprint leaves the map or covers a blocked cell; never sets it.</summary>
    public void UpdateSetable(IMapPlaceable select)
    {
        if (!IsValidPosition(select.Position, select.Grid))
        {
            select.Setable = false;
        }
    }

    internal bool CheckIsValid(Vector3 gridPos, Vector2 gridSize)
    {
        var c = m_MapConfig;
        var w = new Vector3((gridPos.X * kGridSize) + c.gridOffset.X, gridPos.Y * kGridSize, (gridPos.Z * kGridSize) + c.gridOffset.Y);
        foreach (var s in allSelectables)
        {
            if (s is null || !s.BlocksPlacement)
            {
                continue;
            }

            var d = s.Position - w;
            if (MathF.Abs(d.X) < (s.Grid.X + gridSize.X) * kGridSize * 0.5f && MathF.Abs(d.Z) < (s.Grid.Y + gridSize.Y) * kGridSize * 0.5f)
            {
                return false;
            }
        }

        var c0 = R(gridPos.X - (gridSize.X / 2));
        var c1 = R(gridPos.X + (gridSize.X / 2));
        var r0 = R(gridPos.Z - (gridSize.Y / 2));
        var r1 = R(gridPos.Z + (gridSize.Y / 2));
        // A footprint reaching past the map's grid is not on the map.
        if (r0 < 0 || c0 < 0 || r1 > m_GridObstacles.GetLength(0) || c1 > m_GridObstacles.GetLength(1))
        {
            return false;
        }

        for (var r = r0; r < r1; r++)
        {
            for (var col = c0; col < c1; col++)
            {
                if (m_GridObstacles[r, col])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether a cell's point is on the main camera's screen (depth not tested); a test may give its own.</summary>
    public Func<Vector3, bool>? WithinCameraOverride;

    internal bool WithinCamera(Vector3 gridPos)
    {
        var c = m_MapConfig;
        var w = new Vector3((gridPos.X * kGridSize) + c.gridOffset.X, gridPos.Y * kGridSize, (gridPos.Z * kGridSize) + c.gridOffset.Y);
        if (WithinCameraOverride is { } test)
        {
            return test(w);
        }

        if (Camera.main is not { } cam)
        {
            return false;
        }

        var v = cam.WorldToViewportPoint(w);
        return v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1;
    }

    /// <summary>
    /// The square spiral from the base cell: ring n moves n cells along x then n along z, forward on odd rings and
    /// back on even ones, testing after each move; it gives up (returning the base) once a ring ends off screen.
    /// </summary>
    internal Vector3 FindNicePositionInternal(Vector3 baseGridPos, Vector2 gridSize)
    {
        if (CheckIsValid(baseGridPos, gridSize) || !WithinCamera(baseGridPos))
        {
            return baseGridPos;
        }

        var cur = baseGridPos;
        for (var n = 1; ; n++)
        {
            var step = n % 2 == 1 ? 1 : -1;
            for (var i = 0; i < n; i++)
            {
                cur.X += step;
                if (CheckIsValid(cur, gridSize))
                {
                    return cur;
                }
            }

            for (var i = 0; i < n; i++)
            {
                cur.Z += step;
                if (CheckIsValid(cur, gridSize))
                {
                    return cur;
                }
            }

            if (!WithinCamera(cur))
            {
                return baseGridPos;
            }
        }
    }

    /// <summary>A free spot for a footprint near a world position, searched in a spiral of cells.</summary>
    public Vector3 FindNicePosition(Vector3 basePos, Vector2 gridSize)
    {
        var c = m_MapConfig;
        var b = new Vector3(R((basePos.X - c.gridOffset.X) / kGridSize), basePos.Y / kGridSize, R((basePos.Z - c.gridOffset.Y) / kGridSize));
        var found = FindNicePositionInternal(b, gridSize);
        return (found * kGridSize) + new Vector3(c.gridOffset.X, 0, c.gridOffset.Y);
    }

    /// <summary>Whether a footprint of <paramref name="gridSize"/> cells centred at a world point is free and on the map.</summary>
    public bool IsFreeAt(Vector3 worldPos, Vector2 gridSize)
    {
        var c = m_MapConfig;
        return CheckIsValid(new Vector3(R((worldPos.X - c.gridOffset.X) / kGridSize), worldPos.Y / kGridSize, R((worldPos.Z - c.gridOffset.Y) / kGridSize)), gridSize);
    }

    /// <summary>A free spot for a footprint near the point the camera looks at.</summary>
    public Vector3 GetNearbyValidPosition(Vector2 grid)
    {
        var look = CameraManager.Instance?.LookAtPosition ?? Vector2.Zero;
        return FindNicePosition(new Vector3(look.X, 0, look.Y), grid);
    }
}
