using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own rectangle), an anchored position of the pivot and a size delta. Canvas units, y up.
/// The object's transform scale scales the element about its pivot, children included.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    /// <summary>The lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin != value)
            {
                _anchorMin = value;
                DimensionsChanged();
            }
        }
    }

    /// <summary>The upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax != value)
            {
                _anchorMax = value;
                DimensionsChanged();
            }
        }
    }

    /// <summary>The point the element is placed, turned and scaled about, as fractions of its own rectangle.</summary>
    public Vector2 pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Where the pivot stands, relative to the point between the anchors.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>How much larger the element is than the span between its anchors (its size when they meet).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta != value)
            {
                _sizeDelta = value;
                DimensionsChanged();
            }
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    [DerivedProperty]
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = this.offsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    [DerivedProperty]
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = this.offsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The element's rectangle in its own space, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>Stretches the element over its parent (anchors 0 to 1, no offsets).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        DimensionsChanged();
    }

    /// <summary>Sets the width (horizontal) or height, keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(bool horizontal, float size) => SetSizeWithCurrentAnchors(horizontal ? Axis.Horizontal : Axis.Vertical, size);

    /// <summary>Sets the width or height, keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().Size();
        var d = _sizeDelta;
        if (axis == Axis.Horizontal)
        {
            d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        sizeDelta = d;
    }

    /// <summary>Anchors the element to one edge of its parent at an inset from it, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var amin = _anchorMin;
        var amax = _anchorMax;
        var d = _sizeDelta;
        var p = _anchoredPosition;
        if (axis == 0)
        {
            amin.X = anchor;
            amax.X = anchor;
            d.X = size;
            p.X = end ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            amin.Y = anchor;
            amax.Y = anchor;
            d.Y = size;
            p.Y = end ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y;
        }

        var changed = amin != _anchorMin || amax != _anchorMax || d != _sizeDelta;
        _anchorMin = amin;
        _anchorMax = amax;
        _sizeDelta = d;
        _anchoredPosition = p;
        if (changed)
        {
            DimensionsChanged();
        }
    }

    /// <summary>Tells the UI components of this element, and of children that stretch with it, that a size changed.</summary>
    internal void DimensionsChanged()
    {
        if (IsDestroyed || !sceneObject.activeInHierarchy)
        {
            return;
        }

        UIBehaviour.SendDimensionsChanged(sceneObject);
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject.GetComponent<RectTransform>();
            if (child is not null && (child._anchorMin.X != child._anchorMax.X || child._anchorMin.Y != child._anchorMax.Y))
            {
                child.DimensionsChanged();
            }
        }
    }

    /// <summary>The canvas this element is drawn on: the nearest canvas up the hierarchy.</summary>
    public Canvas? canvas => FindInParents<Canvas>();

    /// <summary>Maps a point of this element's space into the root canvas's space (canvas units).</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        var (scale, offset) = ToCanvas();
        return local * scale + offset;
    }

    /// <summary>Maps a root-canvas point into this element's space.</summary>
    public Vector2 CanvasToLocal(Vector2 point)
    {
        var (scale, offset) = ToCanvas();
        return new Vector2(scale.X == 0 ? 0 : (point.X - offset.X) / scale.X, scale.Y == 0 ? 0 : (point.Y - offset.Y) / scale.Y);
    }

    /// <summary>The element's rectangle in root-canvas units.</summary>
    public Rect canvasRect
    {
        get
        {
            var r = rect;
            var a = LocalToCanvas(new Vector2(r.x, r.y));
            var b = LocalToCanvas(new Vector2(r.xMax, r.yMax));
            return new Rect(System.MathF.Min(a.X, b.X), System.MathF.Min(a.Y, b.Y), System.MathF.Abs(b.X - a.X), System.MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>Position of the pivot in root-canvas units; setting it moves the anchored position.</summary>
    [DerivedProperty]
    public Vector2 canvasPosition
    {
        get => LocalToCanvas(Vector2.Zero);
        set
        {
            var parent = ParentRectTransform();
            var target = parent is null ? value : parent.CanvasToLocal(value);
            _anchoredPosition += target - PivotInParent();
        }
    }

    /// <summary>
    /// The pivot's place in the parent's space, from the parent's pivot: what the local position of a UI element
    /// is. The element keeps its anchored position, so setting this moves that.
    /// </summary>
    internal Vector2 localPosition
    {
        get => PivotInParent();
        set => _anchoredPosition += value - PivotInParent();
    }

    internal (Vector2 Scale, Vector2 Offset) ToCanvas()
    {
        var own = new Vector2(transform.localScale.X, transform.localScale.Y);
        var parent = ParentRectTransform();
        if (parent is null)
        {
            var root = RootRect();
            // A root element's pivot sits at its place in the canvas rectangle.
            var pivotAt = new Vector2(root.x + root.width * _pivot.X, root.y + root.height * _pivot.Y);
            return (own, pivotAt);
        }

        var (ps, po) = parent.ToCanvas();
        return (ps * own, PivotInParent() * ps + po);
    }

    private Vector2 PivotInParent()
    {
        var parentRect = ParentRect();
        var size = parentRect.Size();
        var amin = new Vector2(parentRect.x, parentRect.y) + size * _anchorMin;
        var amax = new Vector2(parentRect.x, parentRect.y) + size * _anchorMax;
        return amin + (amax - amin) * _pivot + _anchoredPosition;
    }

    private Vector2 Size()
    {
        if (IsRootCanvas())
        {
            // A root canvas always covers its whole area, whatever its anchors say.
            return RootRect().Size();
        }

        var parentSize = ParentRect().Size();
        return (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
    }

    private Rect ParentRect()
    {
        var parent = ParentRectTransform();
        return parent is not null ? parent.rect : RootRect();
    }

    /// <summary>A root element with a canvas fills the canvas; one without a canvas sits in a zero-sized parent.</summary>
    private Rect RootRect()
    {
        var c = sceneObject.GetComponent<Canvas>();
        if (c is not null && c.isRootCanvas)
        {
            var size = c.canvasSize;
            return new Rect(0, 0, size.X, size.Y);
        }

        return new Rect(0, 0, 0, 0);
    }

    private bool IsRootCanvas() => sceneObject.GetComponent<Canvas>() is { isRootCanvas: true };

    internal RectTransform? ParentRectTransform()
    {
        if (IsRootCanvas())
        {
            return null;
        }

        return transform.parent?.sceneObject.GetComponent<RectTransform>();
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var size = max - min;
        _anchoredPosition = min + size * _pivot;
        sizeDelta = size;
    }

    private T? FindInParents<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }
}

internal static class RectExtensions
{
    public static Vector2 Size(this Rect r) => new(r.width, r.height);
}
