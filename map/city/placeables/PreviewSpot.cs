using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Where a new building's preview stands: the nearest spot, kept clear of every placeable by a margin of free cells,
/// where the preview's OK and X and its picture leave every other building's picture, title and countdown bar
/// uncovered on the screen, and lie wholly on the screen; where no spot near the view's centre does, the view moves
/// to one that does. A margin in cells alone does not do it: the titles and bars are wider on the screen than a few
/// cells at the city's usual distance, and the panels over the city stay where they are when the view moves.
/// </summary>
public static class PreviewSpot
{
    // How far from the look-at point a spot is looked for as the view stands, in cells each way; past it the view moves (see Slide).
    private const int SearchRadius = 18;

    // Pixels left between a preview's parts and a neighbour's title or bar.
    private const float Gap = 4f;

    /// <summary>
    /// Adds what else on the screen (pixels, y down) a preview keeps its parts out of: what the game draws over the
    /// city outside its canvases (a help band, say).
    /// </summary>
    public static Action<EngineHost, List<Rect>>? KeepOut;

    /// <summary>Tells the player that the map has no free spot for a new building's preview (which is then not made).</summary>
    public static Action<Building>? NoRoom;

    /// <summary>How much of the other buildings a preview may cover, where the city leaves no spot clear of them all.</summary>
    public enum Crowding
    {
        /// <summary>Its controls and picture leave their pictures, titles and countdown bars uncovered.</summary>
        None,

        /// <summary>Its controls and picture may cover their titles and bars.</summary>
        Titles,

        /// <summary>Its picture may also stand over theirs (a neighbour close by); its controls still keep off them.</summary>
        Neighbours,

        /// <summary>Its controls too may stand over the other buildings (a full city); never over the screen's panels and signs.</summary>
        Buildings,
    }

    /// <summary>The spot for <paramref name="preview"/> nearest <paramref name="around"/>; null when none keeps clear.</summary>
    public static Vector3? Find(Building preview, MapManager map, Vector3 around, Vector2 clearSize, Crowding crowding = Crowding.None)
    {
        if (Camera.main is not { } camera || preview.m_UIAnchor is not { } anchor || EngineHost.Current is not { } host || !HasPicture(preview))
        {
            return null;
        }

        var taken = new Taken();
        AddSceneTaken(preview, camera, host, taken, crowding);
        AddPressable(preview, host, taken.Screen);
        var start = preview.transform.position;
        var own = new List<Rect>(3);
        try
        {
            foreach (var at in Candidates(preview, map, around, SearchRadius))
            {
                if (IsFree(map, at, clearSize) && Fits(preview, anchor, at, camera, host, own, taken, crowding))
                {
                    return at;
                }
            }

            return null;
        }
        finally
        {
            preview.transform.position = start;
        }
    }

    /// <summary>
    /// Where no spot near the look-at point keeps clear as the view stands (the view was dragged over the buildings,
    /// or the window is small), the nearest spot that does once the view looks at it; the view jumps there, as the
    /// city's first view slides by itself. Null when no spot on the map keeps clear wherever the view may look.
    /// </summary>
    public static Vector3? Slide(Building preview, MapManager map, Vector3 around, Vector2 clearSize, CameraManager view, Crowding crowding = Crowding.None)
    {
        if (Camera.main is not { } camera || preview.m_UIAnchor is not { } anchor || EngineHost.Current is not { } host || !HasPicture(preview))
        {
            return null;
        }

        // The camera is moved with the look-at point, its angles kept: it is tried where each spot is looked at.
        var eye = camera.transform;
        var from = eye.position;
        var look = view.LookAtPosition;
        var start = preview.transform.position;
        // The screen canvases' controls stay where they are as the view moves: the rest is taken again at each spot.
        var taken = new Taken();
        AddPressable(preview, host, taken.Screen);
        var fixedCount = taken.Screen.Count;
        var own = new List<Rect>(3);
        var found = false;
        try
        {
            foreach (var at in MapSpots(preview, map, around))
            {
                var looked = new Vector2(at.X, at.Z);
                if (!IsFree(map, at, clearSize) || !view.CanLookAt(looked))
                {
                    continue;
                }

                eye.position = from + new Vector3(looked.X - look.X, 0, looked.Y - look.Y);
                taken.Screen.RemoveRange(fixedCount, taken.Screen.Count - fixedCount);
                taken.Scene.Clear();
                AddSceneTaken(preview, camera, host, taken, crowding);
                if (Fits(preview, anchor, at, camera, host, own, taken, crowding))
                {
                    LookAt(view, eye, from, look, looked);
                    found = true;
                    return at;
                }
            }

            return null;
        }
        finally
        {
            if (!found)
            {
                eye.position = from;
            }

            preview.transform.position = start;
        }
    }

    /// <summary>
    /// The free spot of the map nearest <paramref name="around"/> for the preview's footprint alone, its controls and
    /// picture not measured: where a preview stands until its picture has loaded. Null when the map has none.
    /// </summary>
    public static Vector3? NearestFreeFootprint(Building preview, MapManager map, Vector3 around)
    {
        foreach (var at in MapSpots(preview, map, around))
        {
            if (IsFree(map, at, preview.Grid))
            {
                return at;
            }
        }

        return null;
    }

    /// <summary>Brings the view to look at <paramref name="at"/> at once, where the view may look there.</summary>
    public static void BringIntoView(CameraManager view, Vector3 at)
    {
        var looked = new Vector2(at.X, at.Z);
        if (view.CanLookAt(looked) && Camera.main is { } camera)
        {
            LookAt(view, camera.transform, camera.transform.position, view.LookAtPosition, looked);
        }
    }

    /// <summary>
    /// Whether a footprint of <paramref name="size"/> cells centred at a spot lies wholly on the map, on no obstacle and
    /// over no building or props object: the rule the preview's footprint turns green by. The map grid's own test
    /// snaps the centre to a grid line, which for an odd footprint is half a cell off, so it could pass a spot that
    /// reaches past the map's edge.
    /// </summary>
    public static bool IsFree(MapManager map, Vector3 at, Vector2 size)
    {
        if (!map.IsValidPosition(at, size))
        {
            return false;
        }

        foreach (var other in MapManager.allSelectables)
        {
            if (other is { BlocksPlacement: true })
            {
                var d = other.Position - at;
                if (MathF.Abs(d.X) < (other.Grid.X + size.X) * MapManager.kGridSize * 0.5f && MathF.Abs(d.Z) < (other.Grid.Y + size.Y) * MapManager.kGridSize * 0.5f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Turns the view to look at <paramref name="looked"/> and moves the camera there at once: the camera manager moves
    /// it only at its next frame, and a preview placed again before then (its picture loaded) is measured where the
    /// camera will stand.
    /// </summary>
    private static void LookAt(CameraManager view, Transform eye, Vector3 from, Vector2 look, Vector2 looked)
    {
        eye.position = from + new Vector3(looked.X - look.X, 0, looked.Y - look.Y);
        view.StopMovement();
        view.LookAtPosition = looked;
    }

    /// <summary>Adds the screen box (pixels, y down) of a world box as the main camera shows it now, when it is in front of the camera.</summary>
    public static void AddWorldBox(EngineHost host, Vector3 centre, Vector3 size, List<Rect> into)
    {
        if (Camera.main is not { } camera)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = centre + (new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size);
        }

        AddScreenBox(camera, host, corners, into);
    }

    /// <summary>The spots around a point in cells each way, nearest first.</summary>
    private static List<Vector3> Candidates(Building preview, MapManager map, Vector3 around, int radius)
    {
        var candidates = new List<(float Distance, Vector3 At)>();
        for (var dx = -radius; dx <= radius; dx++)
        {
            for (var dz = -radius; dz <= radius; dz++)
            {
                var at = map.GetMovablePosition(around + new Vector3(dx, 0, dz) * MapManager.kGridSize, preview.Grid);
                candidates.Add((Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(around.X, around.Z)), at));
            }
        }

        return NearestFirst(candidates);
    }

    /// <summary>Every spot on the map, nearest <paramref name="around"/> first (the view may look far past the map's edge).</summary>
    private static List<Vector3> MapSpots(Building preview, MapManager map, Vector3 around)
    {
        var grid = map.mapConfig;
        var candidates = new List<(float Distance, Vector3 At)>(grid.rows * grid.cols);
        for (var row = 0; row < grid.rows; row++)
        {
            for (var col = 0; col < grid.cols; col++)
            {
                var cell = new Vector3(grid.gridOffset.X + ((col + 0.5f) * MapManager.kGridSize), around.Y, grid.gridOffset.Y + ((row + 0.5f) * MapManager.kGridSize));
                var at = map.GetMovablePosition(cell, preview.Grid);
                candidates.Add((Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(around.X, around.Z)), at));
            }
        }

        return NearestFirst(candidates);
    }

    /// <summary>The spots nearest first, each once: cells that lead to the same spot are tried there only once.</summary>
    private static List<Vector3> NearestFirst(List<(float Distance, Vector3 At)> candidates)
    {
        candidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var spots = new List<Vector3>(candidates.Count);
        foreach (var (_, at) in candidates)
        {
            if (spots.Count == 0 || spots[^1] != at)
            {
                spots.Add(at);
            }
        }

        return spots;
    }

    /// <summary>What a preview keeps its parts off on the screen: the other buildings, and what stays put on the screen or the game keeps out.</summary>
    private sealed class Taken
    {
        public readonly List<Rect> Scene = new();
        public readonly List<Rect> Screen = new();
    }

    /// <summary>The other buildings' pictures (and titles and bars), and what the game keeps out, as the camera shows them now.</summary>
    private static void AddSceneTaken(Building preview, Camera camera, EngineHost host, Taken taken, Crowding crowding)
    {
        foreach (var other in Building.allBuildings)
        {
            if (crowding != Crowding.Buildings && !ReferenceEquals(other, preview) && other && other.isActiveAndEnabled && other.m_UIAnchor is { } theirs)
            {
                if (crowding == Crowding.None)
                {
                    theirs.AddShownRects(host, taken.Scene);
                }

                if (other.m_OwnerRenderer is { } picture && picture && picture.sprite is not null)
                {
                    AddSprite(picture, camera, host, taken.Scene);
                }
            }
        }

        KeepOut?.Invoke(host, taken.Screen);
    }

    /// <summary>Whether the preview standing at <paramref name="at"/> shows its controls and picture clear of everything taken.</summary>
    private static bool Fits(Building preview, TitleUIAnchor anchor, Vector3 at, Camera camera, EngineHost host, List<Rect> own, Taken taken, Crowding crowding)
    {
        preview.transform.position = at;
        own.Clear();
        if (!anchor.AddControlRects(host, camera, own))
        {
            return false;
        }

        var controls = own.Count;
        if (!AddPicture(preview, camera, host, own) || !Clear(own, taken.Screen, host))
        {
            return false;
        }

        // The controls always keep off the other buildings; the picture too, unless the city is that crowded.
        return Clear(crowding == Crowding.Neighbours ? own.GetRange(0, controls) : own, taken.Scene, host);
    }

    /// <summary>
    /// The screen canvases' elements that take pointer hits: the bars and panels over the city. A control under one
    /// could not be pressed, and one over the preview's picture hides it. What stands in the world (a walker's label
    /// that moves and steps aside by itself) is left out, so the spot does not depend on where it happens to be.
    /// </summary>
    private static void AddPressable(Building preview, EngineHost host, List<Rect> into)
    {
        var list = UiSystem.For(host).DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var owner = list.OwnerAt(i);
            if (owner.raycastTarget && owner.isActiveAndEnabled && !Under(owner.transform, preview.transform)
                && owner.canvas?.rootCanvas is { renderMode: not RenderMode.WorldSpace })
            {
                into.Add(list[i].ScreenRect);
            }
        }
    }

    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the preview's picture has loaded. Until then no spot fits, wherever it is: the search (the whole map,
    /// when the view would slide) waits for the picture, which places the preview again.
    /// </summary>
    public static bool HasPicture(Building preview) =>
        preview.m_OwnerRenderer is { } picture && picture && picture.sprite is not null;

    /// <summary>The preview's picture with its footprint on the screen (pixels, y down); false when not yet loaded.</summary>
    private static bool AddPicture(Building preview, Camera camera, EngineHost host, List<Rect> into)
    {
        if (!HasPicture(preview))
        {
            return false;
        }

        var picture = preview.m_OwnerRenderer!;
        var at = preview.transform.position;
        var half = new Vector3(preview.Grid.X, 0, preview.Grid.Y) * (MapManager.kGridSize * 0.5f);
        Span<Vector3> corners = stackalloc Vector3[8];
        SpriteCorners(picture, corners);
        corners[4] = at + new Vector3(-half.X, 0, -half.Z);
        corners[5] = at + new Vector3(half.X, 0, -half.Z);
        corners[6] = at + new Vector3(-half.X, 0, half.Z);
        corners[7] = at + new Vector3(half.X, 0, half.Z);
        return AddScreenBox(camera, host, corners, into);
    }

    /// <summary>A building's picture on the screen (pixels, y down): the box around its sprite's four corners.</summary>
    private static void AddSprite(SpriteRenderer picture, Camera camera, EngineHost host, List<Rect> into)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        SpriteCorners(picture, corners);
        AddScreenBox(camera, host, corners, into);
    }

    private static void SpriteCorners(SpriteRenderer picture, Span<Vector3> into)
    {
        var sprite = picture.sprite!;
        var ppu = sprite.pixelsPerUnit;
        var x0 = -sprite.pivot.X / ppu;
        var y0 = -sprite.pivot.Y / ppu;
        var x1 = x0 + sprite.rect.width / ppu;
        var y1 = y0 + sprite.rect.height / ppu;
        var t = picture.transform;
        into[0] = t.TransformPoint(new Vector3(x0, y0, 0));
        into[1] = t.TransformPoint(new Vector3(x1, y0, 0));
        into[2] = t.TransformPoint(new Vector3(x0, y1, 0));
        into[3] = t.TransformPoint(new Vector3(x1, y1, 0));
    }

    /// <summary>The screen box (pixels, y down) around world points; false when one lies behind the camera.</summary>
    private static bool AddScreenBox(Camera camera, EngineHost host, ReadOnlySpan<Vector3> points, List<Rect> into)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var point in points)
        {
            var p = camera.WorldToScreenPoint(point);
            if (p.Z <= 0)
            {
                return false;
            }

            var y = host.ScreenHeight - p.Y;
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }

        into.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
        return true;
    }

    private static bool Clear(List<Rect> own, List<Rect> taken, EngineHost host)
    {
        foreach (var part in own)
        {
            if (part.x < 0 || part.y < 0 || part.xMax > host.ScreenWidth || part.yMax > host.ScreenHeight)
            {
                return false;
            }

            foreach (var other in taken)
            {
                if (part.x < other.xMax + Gap && other.x < part.xMax + Gap && part.y < other.yMax + Gap && other.y < part.yMax + Gap)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
