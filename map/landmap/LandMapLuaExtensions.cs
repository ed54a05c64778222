using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The controller's operations in Lua coordinates, as the scripts call them on the controller object: sizes,
/// camera questions, camera moves to a cell, and the cells a multi-cell tile covers or that lie at given steps.
/// Lists come back as 1-based-in-spirit arrays (entry k − 1 is the script's entry k) until the Lua host
/// turns them into tables.
/// </summary>
public static partial class LandMapLuaExtensions
{
    /// <summary>The map's playable size in cells (the padding left out): x, then y.</summary>
    public static void GetSize(this LandMapController controller, out int x, out int y)
    {
        var s = controller.validSize;
        x = s.x;
        y = s.y;
    }

    /// <summary>The width and height of one cell in world units, along Lua x and y.</summary>
    public static void GetCellSize(this LandMapController controller, out float width, out float height)
    {
        var s = controller.grid?.cellSize ?? default;
        width = s.Y;
        height = s.X;
    }

    /// <summary>The Lua cell the camera looks at; 0, 0 without the map's camera.</summary>
    public static void GetViewportCell(this LandMapController controller, out int x, out int y)
    {
        x = y = 0;
        if (LandMapCameraSeam.rig is not { } rig)
        {
            return;
        }

        var look = rig.LookAtPosition;
        var coord = controller.WorldToCell(new Vector3(look.X, 0f, look.Y));
        x = coord.x;
        y = coord.y;
    }

    /// <summary>The region type of the cell the camera looks at; 0 without the map's camera.</summary>
    public static void GetViewportRegionType(this LandMapController controller, out int regionType)
    {
        regionType = 0;
        if (LandMapCameraSeam.rig is not { } rig)
        {
            return;
        }

        var look = rig.LookAtPosition;
        var coord = controller.WorldToCell(new Vector3(look.X, 0f, look.Y));
        regionType = controller.GetRegionType(controller.LuaToLandMap(coord));
    }

    /// <summary>
    /// The Lua cell under a screen point, where the camera's ray meets the ground; 0, 0 when it meets none.
    /// </summary>
    public static void ScreenPointToCell(this LandMapController controller, float screenX, float screenY, out int x, out int y)
    {
        x = y = 0;
        if (controller.camera is not { } cam)
        {
            return;
        }

        var ray = cam.ScreenPointToRay(new Vector3(screenX, screenY, 0f));
        if (!ray.TryHitGround(controller.transform.position.Y, out var hit))
        {
            return;
        }

        var coord = controller.WorldToCell(hit);
        x = coord.x;
        y = coord.y;
    }

    /// <summary>Glides the camera to the Lua cell (or jumps there when immediately), then calls onMoveEnd.</summary>
    public static void MoveCameraToCell(this LandMapController controller, int x, int y, bool immediately, Action? onMoveEnd)
    {
        if (LandMapCameraSeam.rig is not { } rig)
        {
            return;
        }

        var p = CellToWorld(controller, x, y);
        if (immediately)
        {
            rig.LookAtDirect(p, onMoveEnd);
        }
        else
        {
            rig.MoveTo(p, onMoveEnd);
        }
    }

    /// <summary>A fractional Lua x moves along world x by the cell size y, a fractional Lua y along world z by the cell size x.</summary>
    public static Vector3 CellToWorld(this LandMapController controller, float x, float y)
    {
        var ix = (int)x;
        var iy = (int)y;
        var w = controller.CellToWorld(new Vector2Int(ix, iy));
        var size = controller.grid?.cellSize ?? default;
        return new Vector3(w.X + (x - ix) * size.Y, w.Y, w.Z + (y - iy) * size.X);
    }

    /// <summary>The type code of the topmost tile of the Lua cell that has one; 0 for none.</summary>
    public static int GetTypeCode(this LandMapController controller, int x, int y) =>
        controller.GetTypeCode(controller.LuaToLandMap(new Vector2Int(x, y)));

    /// <summary>
    /// The type code the layer's (every layer's for a negative index) default tile gives the Lua cell.
    /// </summary>
    public static int GetDefaultTypeCode(this LandMapController controller, int index, int x, int y) =>
        controller.GetDefaultTypeCode(index, controller.LuaToLandMap(new Vector2Int(x, y)));

    /// <summary>The region the Lua cell belongs to.</summary>
    public static int GetRegionType(this LandMapController controller, int x, int y) =>
        controller.GetRegionType(controller.LuaToLandMap(new Vector2Int(x, y)));

    /// <summary>The ground type of the Lua cell.</summary>
    public static int GetGroundType(this LandMapController controller, int x, int y) =>
        controller.GetGroundType(controller.LuaToLandMap(new Vector2Int(x, y)));

    /// <summary>The cells a combined tile covers with its anchor at Lua (x, y); both none for an unknown or single-cell tile.</summary>
    public static void GetTileOffsetCoords(this LandMapController controller, string tileName, int x, int y, out int[]? xs, out int[]? ys)
    {
        xs = ys = null;
        var tile = controller.tileAssets.GetTileAsset(tileName);
        if (tile is null || tile.IsDestroyed || tile is not ICombineTile combine)
        {
            return;
        }

        var offsets = combine.offsets ?? Array.Empty<Vector2Int>();
        Walk(controller, x, y, offsets.Length, i => offsets[i], out xs, out ys);
    }

    /// <summary>The cells at the given steps; a step list shorter than the other ends the walk, rather than failing.</summary>
    public static void GetAroundCoords(this LandMapController controller, int x, int y, int[] offsetXs, int[] offsetYs, out int[] xs, out int[] ys) =>
        Walk(controller, x, y, Math.Min(offsetXs.Length, offsetYs.Length), i => new Vector2Int(offsetXs[i], offsetYs[i]), out xs, out ys);

    private static void Walk(LandMapController controller, int x, int y, int n, Func<int, Vector2Int> offsetAt, out int[] xs, out int[] ys)
    {
        var cell = controller.LuaToLandMap(new Vector2Int(x, y));
        xs = new int[n];
        ys = new int[n];
        for (var k = 0; k < n; k++)
        {
            var o = offsetAt(k);
            var lua = controller.LandMapToLua(TilemapUtility.GetNeighber(cell, new Vector3Int(o.x, o.y, 0)));
            xs[k] = lua.x;
            ys[k] = lua.y;
        }
    }

    /// <summary>Sets how far the selection fade dims a tile (0 to 1).</summary>
    public static void SetFadePercent(this LandMapController controller, float percent) => controller.TestSetFadePercent(percent);

    /// <summary>Sets how long the selection fade takes, in seconds.</summary>
    public static void SetFadeDuration(this LandMapController controller, float duration) => controller.TestSetFadeDuration(duration);

    /// <summary>Sets the debug view's centre.</summary>
    public static void SetCenter(this LandMapDebug debug, float x, float y) => debug.center = new Vector2(x, y);
}
