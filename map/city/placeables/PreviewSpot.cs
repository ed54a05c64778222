using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Where a new building's preview stands: the nearest spot, kept clear of every placeable by a margin of free cells,
/// where the preview's OK and X and its picture leave every other building's picture, title and countdown bar
/// uncovered on the screen, and lie wholly on the screen; where no spot near the view's centre does, the view moves
/// to one that does (<see cref="PreviewSearch"/> looks). A margin in cells alone does not do it: the titles and bars
/// are wider on the screen than a few cells at the city's usual distance, and the panels over the city stay where
/// they are when the view moves.
/// </summary>
public static class PreviewSpot
{
    /// <summary>
    /// Adds what else on the screen (pixels, y down) a preview keeps its parts out of: what the game draws over the
    /// city outside its canvases (a help band, say).
    /// </summary>
    public static Action<EngineHost, List<Rect>>? KeepOut;

    /// <summary>
    /// Tells the player that the map has no free spot for a new building's preview, or none where its measured OK and X
    /// keep clear of the panels and of what <see cref="KeepOut"/> adds (the preview is then not made).
    /// </summary>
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
                if (FootprintBlockers.Overlap(other.Position, other.Grid, at, size))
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
    internal static void LookAt(CameraManager view, Transform eye, Vector3 from, Vector2 look, Vector2 looked)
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

        if (new ScreenProjector(camera, host).TryBox(corners, Vector3.Zero, Vector3.Zero, out var box))
        {
            into.Add(box);
        }
    }

    /// <summary>
    /// Adds the screen boxes (pixels, y down) of the screen canvases' elements that take pointer hits: the bars and
    /// panels over the city. What is under <paramref name="except"/> is left out, and so are the titles that roam with
    /// a unit (<see cref="RoamingTitle"/>: they step aside by themselves, so where one walks by is no panel); what
    /// stands on a canvas in the world is never a panel.
    /// </summary>
    internal static void AddPanels(EngineHost host, Transform? except, List<Rect> into)
    {
        var list = UiSystem.For(host).DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var owner = list.OwnerAt(i);
            if (owner.raycastTarget && owner.isActiveAndEnabled && owner.canvas?.rootCanvas is { renderMode: not RenderMode.WorldSpace }
                && (except is null || !Under(owner.transform, except)) && !RoamingTitle.Holds(owner.transform))
            {
                into.Add(list[i].ScreenRect);
            }
        }
    }

    internal static bool Under(Transform? t, Transform root)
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
}
