using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace QuelmireGames.Engine;

/// <summary>
/// The canvases of one engine host and the per-frame build of their draw list: canvases by sorting order
/// (ties in enabling order), elements in hierarchy order, group alpha and rectangle masks applied.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<EngineHost, UiSystem> s_systems = new();

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly UiDrawList _drawList = new();
    private readonly EngineHost _host;
    private int _builtFrame = -1;

    private UiSystem(EngineHost host) => _host = host;

    public static UiSystem For(EngineHost host) => s_systems.GetValue(host, static h => new UiSystem(h));

    public int canvasCount => _canvases.Count;

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The draw list of the current frame, built once per frame on first request.</summary>
    public UiDrawList DrawList
    {
        get
        {
            if (_builtFrame != _host.FrameTime.frameCount)
            {
                Rebuild();
            }

            return _drawList;
        }
    }

    /// <summary>
    /// Drops the list built earlier in the frame (the pointer raycast builds one before the frame's updates), so
    /// the canvases draw the layout that the updates and the before-render hooks left.
    /// </summary>
    internal void Invalidate() => _builtFrame = -1;

    /// <summary>Builds the draw list now (tests and hit tests after a layout change).</summary>
    public void Rebuild()
    {
        _builtFrame = _host.FrameTime.frameCount;
        _drawList.Clear();
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (c.isActiveAndEnabled && (c.isRootCanvas || c.overrideSorting) && CameraAllows(c.rootCanvas))
            {
                _sorted.Add(c);
            }
        }

        // World-space canvases stand in the scene, under every screen canvas; then sorting order. Insertion
        // sort keeps equal places in enabling order.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            var j = i - 1;
            while (j >= 0 && Compare(_sorted[j], item) > 0)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = item;
        }

        var screen = new Rect(0, 0, _host.ScreenWidth, _host.ScreenHeight);
        foreach (var canvas in _sorted)
        {
            var projection = CanvasProjection.For(canvas.rootCanvas, _host);
            if (projection.Visible)
            {
                Walk(canvas.sceneObject, canvas, projection, screen, 1f);
            }
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var worldA = a.rootCanvas.renderMode == RenderMode.WorldSpace;
        var worldB = b.rootCanvas.renderMode == RenderMode.WorldSpace;
        return worldA != worldB ? (worldA ? -1 : 1) : a.sortingOrder.CompareTo(b.sortingOrder);
    }

    // A camera canvas draws through its camera: not while that camera is switched off. Without a camera it
    // draws as an overlay.
    private static bool CameraAllows(Canvas root) =>
        root.renderMode != RenderMode.ScreenSpaceCamera || root.worldCamera is not Camera camera || camera.isActiveAndEnabled;

    private void Walk(SceneObject obj, Canvas drawing, in CanvasProjection projection, Rect clip, float parentAlpha)
    {
        if (!obj.activeInHierarchy)
        {
            return;
        }

        var own = obj.GetComponent<Canvas>();
        if (own is not null && !ReferenceEquals(own, drawing) && own.overrideSorting)
        {
            // Drawn in its own turn.
            return;
        }

        var alpha = parentAlpha;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.isActiveAndEnabled)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        }

        var rt = obj.GetComponent<RectTransform>();
        if (rt is not null)
        {
            var onScreen = projection.ToScreen(this, rt.canvasRect, out var screenRect);
            if (obj.GetComponent<RectMask2D>() is { } mask && mask.isActiveAndEnabled)
            {
                clip = onScreen ? Intersect(clip, screenRect) : default;
            }

            var graphic = obj.GetComponent<Graphic>();
            if (onScreen && graphic is not null && graphic.isActiveAndEnabled && alpha > 0)
            {
                _drawList.CurrentOwner = graphic;
                graphic.Populate(_drawList, screenRect, alpha, clip, projection.Scale);
            }
        }

        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Walk(t.GetChild(i).sceneObject, drawing, projection, clip, alpha);
        }
    }

    /// <summary>Canvas units (y up, origin bottom-left) to screen pixels (y down, origin top-left).</summary>
    public Rect ToScreen(Rect canvasRect, float scale) =>
        new(canvasRect.x * scale, _host.ScreenHeight - canvasRect.yMax * scale, canvasRect.width * scale, canvasRect.height * scale);

    /// <summary>Screen pixels with y up (input coordinates) to a canvas point.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenYUp, float scale) => screenYUp / scale;

    internal static Rect Intersect(Rect a, Rect b)
    {
        var x0 = Math.Max(a.x, b.x);
        var y0 = Math.Max(a.y, b.y);
        var x1 = Math.Min(a.xMax, b.xMax);
        var y1 = Math.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
