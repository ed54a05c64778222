using System;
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
internal sealed class PreviewSearch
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
            if (_blockers.IsFree(_map, at, clearSize) && OwnClear(at - _start, Vector3.Zero) && Clear(_ownShown, _keptOut) && ClearOfOthers(crowding))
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
                if (!OwnClear(at - _start, shift) || !OthersClear(crowding, shift))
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

    /// <summary>The preview's parts at a spot (moved by <paramref name="offset"/>) seen from the camera moved by <paramref name="shift"/>: on the screen and off its panels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool OwnClear(Vector3 offset, Vector3 shift)
    {
        if (!Project(_own, _ownShown, offset, shift))
        {
            return false;
        }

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
    private bool ClearOfOthers(PreviewSpot.Crowding crowding)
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
    private bool OthersClear(PreviewSpot.Crowding crowding, Vector3 shift)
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

    /// <summary>
    /// Takes what the search projects, once: false while the preview's picture has not loaded (no spot fits until it
    /// has; the picture places the preview again) or its controls cannot be laid out.
    /// </summary>
    private bool Prepare()
    {
        if (_prepared)
        {
            return _ready;
        }

        _prepared = true;
        if (Camera.main is not { } camera || _preview.m_UIAnchor is not { } anchor || EngineHost.Current is not { } host || !PreviewSpot.HasPicture(_preview))
        {
            return false;
        }

        _camera = camera;
        _host = host;
        _projector = new ScreenProjector(camera, host);
        _start = _preview.transform.position;
        var ui = UiSystem.For(host);

        _elements.Clear();
        if (!anchor.PlaceControls(camera, _elements))
        {
            return false;
        }

        foreach (var control in _elements)
        {
            if (!TryAddElement(ui, control, label: false, _own))
            {
                return false;
            }
        }

        _controls = _own.Count;
        _own.Add(AddPicture(_preview.m_OwnerRenderer!, _start, _preview.Grid));
        AddOthers(ui);
        AddPressable(host);
        _ready = true;
        return true;
    }

    /// <summary>The other buildings' pictures, titles and bars as the scene shows them now.</summary>
    private void AddOthers(UiSystem ui)
    {
        foreach (var other in Building.allBuildings)
        {
            if (!ReferenceEquals(other, _preview) && other && other.isActiveAndEnabled && other.m_UIAnchor is { } theirs)
            {
                var firstPart = _others.Count;
                var firstPoint = _points.Count;
                _elements.Clear();
                theirs.AddShown(_elements);
                foreach (var element in _elements)
                {
                    TryAddElement(ui, element, label: true, _others);
                }

                if (other.m_OwnerRenderer is { } picture && picture && picture.sprite is not null)
                {
                    _others.Add(AddPicture(picture, null, Vector2.Zero));
                }

                _neighbours.Add(new Neighbour(firstPart, _others.Count - firstPart, CollectionsMarshal.AsSpan(_points)[firstPoint..], HasFixed(firstPart)));
            }
        }
    }

    private bool HasFixed(int firstPart)
    {
        for (var i = firstPart; i < _others.Count; i++)
        {
            if (_others[i].IsFixed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An element as its world corners, or where it is not in the world (a screen canvas), its box fixed on the screen.</summary>
    private bool TryAddElement(UiSystem ui, RectTransform element, bool label, List<Part> into)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        if (ui.TryGetWorldCorners(element, _camera!, corners))
        {
            into.Add(new Part(_points.Count, 4, label));
            foreach (var corner in corners)
            {
                _points.Add(corner);
            }

            return true;
        }

        if (ui.TryGetScreenRect(element, out var fixedBox))
        {
            into.Add(Part.Fixed(fixedBox, label));
            return true;
        }

        return false;
    }

    /// <summary>A picture's sprite corners and, for the preview, its footprint's on the ground.</summary>
    private Part AddPicture(SpriteRenderer picture, Vector3? footprintAt, Vector2 grid)
    {
        var first = _points.Count;
        var sprite = picture.sprite!;
        var ppu = sprite.pixelsPerUnit;
        var x0 = -sprite.pivot.X / ppu;
        var y0 = -sprite.pivot.Y / ppu;
        var x1 = x0 + (sprite.rect.width / ppu);
        var y1 = y0 + (sprite.rect.height / ppu);
        var t = picture.transform;
        _points.Add(t.TransformPoint(new Vector3(x0, y0, 0)));
        _points.Add(t.TransformPoint(new Vector3(x1, y0, 0)));
        _points.Add(t.TransformPoint(new Vector3(x0, y1, 0)));
        _points.Add(t.TransformPoint(new Vector3(x1, y1, 0)));
        if (footprintAt is { } at)
        {
            var half = new Vector3(grid.X, 0, grid.Y) * (MapManager.kGridSize * 0.5f);
            _points.Add(at + new Vector3(-half.X, 0, -half.Z));
            _points.Add(at + new Vector3(half.X, 0, -half.Z));
            _points.Add(at + new Vector3(-half.X, 0, half.Z));
            _points.Add(at + new Vector3(half.X, 0, half.Z));
        }

        return new Part(first, _points.Count - first, label: false);
    }

    /// <summary>
    /// The screen canvases' elements that take pointer hits: the bars and panels over the city. A control under one
    /// could not be pressed, and one over the preview's picture hides it. What stands in the world (a walker's label
    /// that moves and steps aside by itself) is left out, so the spot does not depend on where it happens to be.
    /// </summary>
    private void AddPressable(EngineHost host)
    {
        var list = UiSystem.For(host).DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var owner = list.OwnerAt(i);
            if (owner.raycastTarget && owner.isActiveAndEnabled && !Under(owner.transform, _preview.transform)
                && owner.canvas?.rootCanvas is { renderMode: not RenderMode.WorldSpace })
            {
                _pressable.Add(list[i].ScreenRect);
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

    /// <summary>The spots around the look-at point in cells each way, nearest first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Vector3> NearSpots()
    {
        if (_nearSpots is null)
        {
            var candidates = new List<(float Distance, Vector3 At)>();
            for (var dx = -SearchRadius; dx <= SearchRadius; dx++)
            {
                for (var dz = -SearchRadius; dz <= SearchRadius; dz++)
                {
                    Add(candidates, _map.GetMovablePosition(_around + (new Vector3(dx, 0, dz) * MapManager.kGridSize), _preview.Grid));
                }
            }

            _nearSpots = NearestFirst(candidates);
        }

        return _nearSpots;
    }

    /// <summary>Every spot on the map, nearest the look-at point first (the view may look far past the map's edge).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Vector3> MapSpots()
    {
        if (_mapSpots is null)
        {
            var grid = _map.mapConfig;
            var candidates = new List<(float Distance, Vector3 At)>(grid.rows * grid.cols);
            for (var row = 0; row < grid.rows; row++)
            {
                for (var col = 0; col < grid.cols; col++)
                {
                    var cell = new Vector3(grid.gridOffset.X + ((col + 0.5f) * MapManager.kGridSize), _around.Y, grid.gridOffset.Y + ((row + 0.5f) * MapManager.kGridSize));
                    Add(candidates, _map.GetMovablePosition(cell, _preview.Grid));
                }
            }

            _mapSpots = NearestFirst(candidates);
        }

        return _mapSpots;
    }

    private void Add(List<(float Distance, Vector3 At)> candidates, Vector3 at) =>
        candidates.Add((Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(_around.X, _around.Z)), at));

    /// <summary>The spots nearest first, each once: cells that lead to the same spot are tried there only once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>One part the search keeps an eye on: the screen box around some of its world points, or a box fixed on the screen.</summary>
    private readonly struct Part
    {
        private readonly int _first;
        private readonly int _count;
        private readonly Rect _fixed;

        public Part(int first, int count, bool label)
        {
            _first = first;
            _count = count;
            IsLabel = label;
        }

        private Part(Rect box, bool label)
        {
            _fixed = box;
            IsLabel = label;
        }

        public static Part Fixed(Rect box, bool label) => new(box, label);

        /// <summary>A title, plate or bar, rather than a picture or a control.</summary>
        public bool IsLabel { get; }

        /// <summary>A box fixed on the screen (its canvas is not in the world).</summary>
        public bool IsFixed => _count == 0;

        public bool TryShow(in ScreenProjector projector, ReadOnlySpan<Vector3> points, Vector3 offset, Vector3 shift, out Rect shown)
        {
            if (_count == 0)
            {
                shown = _fixed;
                return true;
            }

            return projector.TryBox(points.Slice(_first, _count), offset, shift, out shown);
        }
    }

    /// <summary>Another building's parts, and the world box around their points.</summary>
    private readonly struct Neighbour
    {
        public Neighbour(int firstPart, int parts, ReadOnlySpan<Vector3> points, bool hasFixed)
        {
            FirstPart = firstPart;
            Parts = parts;
            HasFixed = hasFixed;
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
            foreach (var point in points)
            {
                Min = Vector3.Min(Min, point);
                Max = Vector3.Max(Max, point);
            }
        }

        public int FirstPart { get; }

        public int Parts { get; }

        /// <summary>One of its parts is fixed on the screen: the world box does not hold it.</summary>
        public bool HasFixed { get; }

        public Vector3 Min { get; }

        public Vector3 Max { get; }
    }
}
