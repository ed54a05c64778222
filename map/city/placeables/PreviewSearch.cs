using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// One search for a new building's preview spot, through every rule the preview tries in turn. What the scene shows
/// is taken once: the spots nearest first, the placeables' footprints, the preview's OK, X and picture and the other
/// buildings' pictures, titles and bars as points in the world, the screen's panels as boxes. A spot is then tried by
/// projecting those points, the preview moved there and, where the view slides, the camera moved to look at it,
/// without laying anything out again: a full city tries hundreds of spots within a frame. Its loops are compiled
/// optimized at once: a search runs once a press, too seldom for the runtime to optimize it by use.
/// </summary>
internal sealed partial class PreviewSearch
{
    // How far from the look-at point a spot is looked for as the view stands, in cells each way; past it the view moves (see Slide).
    private const int SearchRadius = 18;

    // Pixels left between a preview's parts and what it keeps clear of.
    private const float Gap = 4f;

    // Pixels the quick test of what cannot reach the preview's parts leaves beyond them, against rounding.
    private const float WindowSlack = 1f;

    private readonly Building _preview;
    private readonly MapManager _map;
    private readonly Vector3 _around;
    private readonly FootprintBlockers _blockers = new();
    private List<Vector3>? _nearSpots;
    private List<Vector3>? _mapSpots;

    // Taken once the preview's picture is there (see Prepare).
    private bool _prepared;
    private bool _ready;
    private Camera? _camera;
    private EngineHost? _host;
    private ScreenProjector _projector;
    private Vector3 _start;
    private readonly List<Vector3> _points = new();
    private readonly List<Part> _own = new();
    private int _controls;
    private readonly List<Part> _others = new();
    private readonly List<Neighbour> _neighbours = new();
    private readonly List<Rect> _pressable = new();
    private readonly List<Rect> _keptOut = new();
    private readonly List<Rect> _ownShown = new();
    // The other buildings' parts as the view stands (a part behind the camera is left out), taken at the first Find.
    private readonly List<(Rect Shown, bool Label)> _othersShown = new();
    private bool _othersProjected;
    private readonly List<RectTransform> _elements = new();

    public PreviewSearch(Building preview, MapManager map, Vector3 around)
    {
        _preview = preview;
        _map = map;
        _around = around;
    }

    /// <summary>The spot nearest the look-at point, as the view stands, where the preview keeps clear; null when none does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3? Find(Vector2 clearSize, PreviewSpot.Crowding crowding)
    {
        if (!Prepare())
        {
            return null;
        }

        if (!_othersProjected)
        {
            _othersProjected = true;
            var points = CollectionsMarshal.AsSpan(_points);
            foreach (var part in _others)
            {
                if (part.TryShow(_projector, points, Vector3.Zero, Vector3.Zero, out var shown))
                {
                    _othersShown.Add((shown, part.IsLabel));
                }
            }
        }

        _keptOut.Clear();
        PreviewSpot.KeepOut?.Invoke(_host!, _keptOut);
        foreach (var at in NearSpots())
        {
            if (_blockers.IsFree(_map, at, clearSize) && ProjectOwn(at - _start, Vector3.Zero) && OwnOnScreenOffPanels() && Clear(_ownShown, _keptOut) && ClearOfOthersAsShown(crowding))
            {
                return at;
            }
        }

        return null;
    }

    /// <summary>
    /// Where no spot near the look-at point keeps clear as the view stands, the nearest spot of the map that does once
    /// the view looks at it; the view is brought there. Null when no spot keeps clear wherever the view may look.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3? Slide(Vector2 clearSize, PreviewSpot.Crowding crowding, CameraManager view)
    {
        if (!Prepare())
        {
            return null;
        }

        // The camera is moved with the look-at point, its angles kept: it is tried where each spot is looked at.
        var eye = _camera!.transform;
        var from = eye.position;
        var look = view.LookAtPosition;
        var found = false;
        try
        {
            foreach (var at in MapSpots())
            {
                var looked = new Vector2(at.X, at.Z);
                if (!_blockers.IsFree(_map, at, clearSize) || !view.CanLookAt(looked))
                {
                    continue;
                }

                var shift = new Vector3(looked.X - look.X, 0, looked.Y - look.Y);
                if (!ProjectOwn(at - _start, shift) || !OwnOnScreenOffPanels() || !ClearOfOthersSeenFrom(crowding, shift))
                {
                    continue;
                }

                // What the game keeps out is asked of the camera itself, moved there: only for a spot that passed the rest.
                eye.position = from + shift;
                _keptOut.Clear();
                PreviewSpot.KeepOut?.Invoke(_host!, _keptOut);
                if (Clear(_ownShown, _keptOut))
                {
                    PreviewSpot.LookAt(view, eye, from, look, looked);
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
        }
    }

    /// <summary>
    /// Whether the search measures the preview's parts: its picture is there and its controls are laid out. Until
    /// then no spot is found, and the preview waits on the nearest free footprint with its controls hidden.
    /// </summary>
    public bool Measures => Prepare();

    /// <summary>The free spot of the map nearest the look-at point for the preview's footprint alone; null when the map has none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3? NearestFreeFootprint()
    {
        foreach (var at in MapSpots())
        {
            if (_blockers.IsFree(_map, at, _preview.Grid))
            {
                return at;
            }
        }

        return null;
    }

    /// <summary>
    /// Projects the preview's parts at a spot (moved by <paramref name="offset"/>) seen from the camera moved by
    /// <paramref name="shift"/> into the boxes the checks read; false where one is behind the camera.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ProjectOwn(Vector3 offset, Vector3 shift) => Project(_own, _ownShown, offset, shift);

    /// <summary>The preview's parts as last projected: wholly on the screen and off its panels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool OwnOnScreenOffPanels()
    {
        foreach (var part in _ownShown)
        {
            if (part.x < 0 || part.y < 0 || part.xMax > _host!.ScreenWidth || part.yMax > _host.ScreenHeight)
            {
                return false;
            }
        }

        return Clear(_ownShown, _pressable);
    }

    /// <summary>The preview's parts as last projected against the other buildings as the view stands.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ClearOfOthersAsShown(PreviewSpot.Crowding crowding)
    {
        foreach (var (shown, label) in _othersShown)
        {
            if (Covers(crowding, label, shown))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The preview's parts as last projected against the other buildings seen from the camera moved by
    /// <paramref name="shift"/>. A building wholly outside the screen box around the preview's parts is passed over
    /// unprojected: most of a full city is, wherever the view looks.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ClearOfOthersSeenFrom(PreviewSpot.Crowding crowding, Vector3 shift)
    {
        if (crowding == PreviewSpot.Crowding.Buildings)
        {
            return true;
        }

        var count = crowding == PreviewSpot.Crowding.Neighbours ? _controls : _ownShown.Count;
        var around = _ownShown[0];
        for (var i = 1; i < count; i++)
        {
            around = ScreenBoxes.Union(around, _ownShown[i]);
        }

        var window = _projector.Window(new Rect(around.x - Gap, around.y - Gap, around.width + (2 * Gap), around.height + (2 * Gap)), WindowSlack);
        var points = CollectionsMarshal.AsSpan(_points);
        foreach (var neighbour in _neighbours)
        {
            if (!neighbour.HasFixed && !window.MayReach(neighbour.Min, neighbour.Max, shift))
            {
                continue;
            }

            for (var i = neighbour.FirstPart; i < neighbour.FirstPart + neighbour.Parts; i++)
            {
                var part = _others[i];
                if (Kept(crowding, part.IsLabel) && part.TryShow(_projector, points, Vector3.Zero, shift, out var shown) && Covers(crowding, part.IsLabel, shown))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether the preview's parts lie over one of another building's that the crowding keeps them off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Covers(PreviewSpot.Crowding crowding, bool label, Rect other)
    {
        if (!Kept(crowding, label))
        {
            return false;
        }

        // The controls always keep off the other buildings; the picture too, unless the city is that crowded.
        var count = crowding == PreviewSpot.Crowding.Neighbours ? _controls : _ownShown.Count;
        for (var i = 0; i < count; i++)
        {
            if (Overlap(_ownShown[i], other))
            {
                return true;
            }
        }

        return false;
    }

    // Titles and bars are kept clear only by the first crowding; pictures by all but the last.
    private static bool Kept(PreviewSpot.Crowding crowding, bool label) =>
        crowding != PreviewSpot.Crowding.Buildings && (!label || crowding == PreviewSpot.Crowding.None);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Project(List<Part> parts, List<Rect> into, Vector3 offset, Vector3 shift)
    {
        into.Clear();
        var points = CollectionsMarshal.AsSpan(_points);
        foreach (var part in parts)
        {
            if (!part.TryShow(_projector, points, offset, shift, out var shown))
            {
                return false;
            }

            into.Add(shown);
        }

        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Clear(List<Rect> own, List<Rect> taken)
    {
        foreach (var part in own)
        {
            foreach (var other in taken)
            {
                if (Overlap(part, other))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Overlap(Rect a, Rect b) => ScreenBoxes.Near(a, b, Gap);
}
