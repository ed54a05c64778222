using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// How a root canvas's units reach the screen. Screen canvases scale them; a world-space canvas stands in the
/// scene at its transform (one canvas unit is one world unit, its transform's scale already in the units) and
/// is seen through its camera, or the main camera: an element draws over the screen box of its projected
/// corners, and not at all while a corner lies behind the camera.
/// </summary>
internal readonly struct CanvasProjection
{
    private readonly Camera? _camera;
    private readonly Vector3 _origin;
    private readonly Quaternion _rotation;
    private readonly Vector2 _pivotAt;

    private CanvasProjection(float scale, bool visible, Camera? camera, Vector3 origin, Quaternion rotation, Vector2 pivotAt)
    {
        Scale = scale;
        Visible = visible;
        _camera = camera;
        _origin = origin;
        _rotation = rotation;
        _pivotAt = pivotAt;
    }

    /// <summary>Screen pixels per element unit (text sizes follow it).</summary>
    public float Scale { get; }

    /// <summary>False for a world-space canvas without a camera to be seen through.</summary>
    public bool Visible { get; }

    private bool IsWorld => _camera is not null;

    public static CanvasProjection For(Canvas root)
    {
        if (root.renderMode != RenderMode.WorldSpace)
        {
            return new CanvasProjection(root.EffectiveScale(), true, null, default, Quaternion.Identity, default);
        }

        var camera = root.worldCamera as Camera is { isActiveAndEnabled: true } own ? own : Camera.main;
        if (camera is null)
        {
            return new CanvasProjection(1f, false, null, default, Quaternion.Identity, default);
        }

        var t = root.transform;
        var rt = root.sceneObject.GetComponent<RectTransform>();
        var canvasRect = rt?.canvasRect ?? default;
        var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        var pivotAt = new Vector2(canvasRect.x + canvasRect.width * pivot.X, canvasRect.y + canvasRect.height * pivot.Y);
        var projection = new CanvasProjection(1f, true, camera, t.position, t.rotation, pivotAt);
        // Text sizes: pixels that one canvas unit spans at the canvas's place, times the canvas's own scale.
        var a = camera.WorldToScreenPoint(projection.World(pivotAt));
        var b = camera.WorldToScreenPoint(projection.World(pivotAt + Vector2.UnitY));
        var perUnit = a.Z > 0 && b.Z > 0 ? Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) : 0f;
        return new CanvasProjection(perUnit * t.localScale.Y, true, camera, t.position, t.rotation, pivotAt);
    }

    /// <summary>The screen box (pixels, y down) of a rectangle in canvas units; false when it cannot be seen.</summary>
    public bool ToScreen(UiSystem system, Rect canvasRect, out Rect screen)
    {
        if (!IsWorld)
        {
            screen = system.ToScreen(canvasRect, Scale);
            return true;
        }

        screen = default;
        var height = EngineHost.RequireCurrent().ScreenHeight;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 3 ? canvasRect.x : canvasRect.xMax, i < 2 ? canvasRect.y : canvasRect.yMax);
            var p = _camera!.WorldToScreenPoint(World(corner));
            if (p.Z <= 0)
            {
                return false;
            }

            var y = height - p.Y;
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }

        screen = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// The world corners of a rectangle in canvas units, for a world-space canvas seen through <paramref name="camera"/>;
    /// false for a screen canvas or one seen through another camera.
    /// </summary>
    public bool TryGetWorldCorners(Camera camera, Rect canvasRect, Span<Vector3> corners)
    {
        if (!IsWorld || !ReferenceEquals(_camera, camera))
        {
            return false;
        }

        for (var i = 0; i < 4; i++)
        {
            corners[i] = World(new Vector2(i is 0 or 3 ? canvasRect.x : canvasRect.xMax, i < 2 ? canvasRect.y : canvasRect.yMax));
        }

        return true;
    }

    /// <summary>A point in canvas units on screen (pixels, y down); a point behind the camera lands at the screen origin.</summary>
    public Vector2 ToScreenPoint(float screenHeight, Vector2 canvasPoint)
    {
        if (!IsWorld)
        {
            return new Vector2(canvasPoint.X * Scale, screenHeight - canvasPoint.Y * Scale);
        }

        var p = _camera!.WorldToScreenPoint(World(canvasPoint));
        return p.Z <= 0 ? Vector2.Zero : new Vector2(p.X, screenHeight - p.Y);
    }

    private Vector3 World(Vector2 canvasPoint)
    {
        var d = canvasPoint - _pivotAt;
        return _origin + Vector3.Transform(new Vector3(d.X, d.Y, 0f), _rotation);
    }
}
