using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using QuelmireGames.Engine;

namespace QuelmireGame;

// What a search takes of the scene once: the preview's parts, the other buildings' and the screen's panels.
internal sealed partial class PreviewSearch
{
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
        // A control under a panel could not be pressed, and one over the preview's picture hides it.
        PreviewSpot.AddPanels(host, _preview.transform, _pressable);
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
}
