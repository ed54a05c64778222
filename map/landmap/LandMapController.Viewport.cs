using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGames;

/// <summary>
/// View tracking: the camera's view as a box of map cells, the cells that entered and left it at its last
/// change, the rectangle reported to the scripts, and clicks turned into Lua coordinates.
/// </summary>
public sealed partial class LandMapController
{
    private static readonly Vector3Int[] s_CornerCells = new Vector3Int[4];
    private static readonly Vector3Int s_CellOffset = new(1, 1, 0);
    private static readonly Vector3[] s_ViewportCorners =
    {
        new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0),
    };

    private BoundsInt m_LastViewportCellBounds;
    private BoundsInt m_ViewportCellBounds;
    private readonly HashSet<Vector3Int> m_ViewportRemovedPositions = new();
    private readonly HashSet<Vector3Int> m_ViewportAddedPositions = new();

    /// <summary>The map cells in view, as the last view update found them.</summary>
    public BoundsInt viewportCellBounds => m_ViewportCellBounds;

    public BoundsInt lastViewportCellBounds => m_LastViewportCellBounds;

    /// <summary>Height of the ground plane: the plane through the controller's position, normal up.</summary>
    private float GroundHeight => transform.position.Y;

    /// <summary>The map cell where the camera's ray through a viewport point meets the ground; the origin when it meets none.</summary>
    public Vector3Int ViewportToCell(ILandMapCamera camera, Vector3 viewportPoint)
    {
        var ray = camera.ViewportPointToRay(viewportPoint);
        return ray.TryHitGround(GroundHeight, out var hit) && grid is { } g ? g.WorldToCell(hit) : Vector3Int.zero;
    }

    /// <summary>The scripts' form: an engine camera, or none for the main one.</summary>
    public void OnViewportChanged(Camera? camera) =>
        OnViewportChanged(camera is null ? null : (ILandMapCamera)new EngineCameraView(camera));

    /// <summary>Takes the view box from the camera's four viewport corners, widened by a margin (the main camera when none).</summary>
    public void OnViewportChanged(ILandMapCamera? camera)
    {
        camera ??= this.camera;
        if (camera is null)
        {
            return;
        }

        var min = new Vector3Int(int.MaxValue, int.MaxValue, int.MaxValue);
        var max = new Vector3Int(int.MinValue, int.MinValue, int.MinValue);
        for (var i = 0; i < 4; i++)
        {
            s_CornerCells[i] = ViewportToCell(camera, s_ViewportCorners[i]);
            min = Vector3Int.Min(min, s_CornerCells[i]);
            max = Vector3Int.Max(max, s_CornerCells[i]);
        }

        min -= s_CellOffset;
        max = max + s_CellOffset + Vector3Int.one;
        SetViewportCellBounds(BoundsInt.FromMinMax(min, max));
    }

    /// <summary>
    /// Takes a new view box: an unchanged one (same corners) does nothing; otherwise the sets are refilled, every
    /// layer marked and the rectangle raised. <see cref="OnViewportChanged(ILandMapCamera?)"/> ends here once the corners are known.
    /// </summary>
    public void SetViewportCellBounds(BoundsInt bounds)
    {
        if (bounds.min == m_ViewportCellBounds.min && bounds.max == m_ViewportCellBounds.max)
        {
            return;
        }

        m_LastViewportCellBounds = m_ViewportCellBounds;
        m_ViewportCellBounds = bounds;
        CalculateChangedCells();
        InvokeRectChangedHandler(LandMapToLua(bounds.min), LandMapToLua(bounds.max));
    }

    /// <summary>Refills the cells that entered and left the view between the last view box and this one.</summary>
    public void CalculateChangedCells()
    {
        m_ViewportRemovedPositions.Clear();
        m_ViewportAddedPositions.Clear();
        if (TryGetBoundsIntersection(m_LastViewportCellBounds, m_ViewportCellBounds, out var intersection))
        {
            FillChangedPositions(m_ViewportRemovedPositions, m_LastViewportCellBounds, intersection);
            FillChangedPositions(m_ViewportAddedPositions, m_ViewportCellBounds, intersection);
        }
        else
        {
            FillChangedPositions(m_ViewportRemovedPositions, m_LastViewportCellBounds);
            FillChangedPositions(m_ViewportAddedPositions, m_ViewportCellBounds);
        }
    }

    /// <summary>True with the common box when the two boxes overlap; false with an empty one when they do not.</summary>
    public static bool TryGetBoundsIntersection(BoundsInt a, BoundsInt b, out BoundsInt intersection)
    {
        var lo = Vector3Int.Max(a.min, b.min);
        var hi = Vector3Int.Min(a.max, b.max);
        if (lo.x >= hi.x || lo.y >= hi.y || lo.z >= hi.z)
        {
            intersection = default;
            return false;
        }

        intersection = BoundsInt.FromMinMax(lo, hi);
        return true;
    }

    public static void FillChangedPositions(HashSet<Vector3Int> set, BoundsInt box)
    {
        var lo = box.min;
        var hi = box.max;
        for (var z = lo.z; z < hi.z; z++)
        {
            for (var y = lo.y; y < hi.y; y++)
            {
                for (var x = lo.x; x < hi.x; x++)
                {
                    set.Add(new Vector3Int(x, y, z));
                }
            }
        }
    }

    public static void FillChangedPositions(HashSet<Vector3Int> set, BoundsInt box, BoundsInt intersection)
    {
        var lo = box.min;
        var hi = box.max;
        for (var z = lo.z; z < hi.z; z++)
        {
            for (var y = lo.y; y < hi.y; y++)
            {
                for (var x = lo.x; x < hi.x; x++)
                {
                    var p = new Vector3Int(x, y, z);
                    if (!intersection.Contains(p))
                    {
                        set.Add(p);
                    }
                }
            }
        }
    }

    /// <summary>Marks every layer's view as changed and tells the listeners the Lua cells of the view box's corners.</summary>
    public void InvokeRectChangedHandler(Vector2Int min, Vector2Int max)
    {
        try
        {
            foreach (var layer in m_TileDataManagers)
            {
                layer.SetViewportDirty();
            }

            m_OnLandMapRectChanged?.Invoke(min.x, min.y, max.x, max.y);
        }
        catch (Exception ex)
        {
            LogManager.LogError(ex);
        }
    }

    /// <summary>The map cells that came into view and those that left it with the last view change.</summary>
    public void GetChangedPositions(out HashSet<Vector3Int> added, out HashSet<Vector3Int> removed)
    {
        added = m_ViewportAddedPositions;
        removed = m_ViewportRemovedPositions;
    }

    /// <summary>A click from the engine's pointer events: its press camera (none means the main one) and screen position.</summary>
    public void OnLandMapClick(PointerEventData eventData) =>
        OnLandMapClick(new LandMapPointerEvent(eventData.pressEventCamera is { } c ? new EngineCameraView(c) : null, eventData.position));

    /// <summary>A click at a screen position: the Lua cell under it, where the press camera's ray meets the ground, goes to the click listeners.</summary>
    public void OnLandMapClick(LandMapPointerEvent eventData)
    {
        var cam = eventData.pressCamera ?? camera;
        if (cam is null)
        {
            return;
        }

        var ray = cam.ScreenPointToRay(new Vector3(eventData.position, 0f));
        if (!ray.TryHitGround(GroundHeight, out var hit) || grid is not { } g)
        {
            return;
        }

        var coord = LandMapToLua(g.WorldToCell(hit));
        try
        {
            m_OnLandMapClick?.Invoke(coord.x, coord.y);
        }
        catch (Exception ex)
        {
            LogManager.LogError(ex);
        }
    }
}
