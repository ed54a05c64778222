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
    private readonly List<CanvasRenderer> _fading = new();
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

    /// <summary>The frame whose draw list was built last.</summary>
    internal int builtFrame => _builtFrame;

    internal void AddFade(CanvasRenderer renderer)
    {
        if (!_fading.Contains(renderer))
        {
            _fading.Add(renderer);
        }
    }

    /// <summary>
    /// The canvas step of the frame, just before drawing: cross-fades advance, canvases whose size changed tell
    /// their elements, the canvas update rebuilds what is dirty, then the will-render notification goes out.
    /// </summary>
    internal void BeforeCanvasesRender()
    {
        var time = _host.FrameTime;
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            if (!_fading[i].TickFade(time.deltaTime, time.unscaledDeltaTime))
            {
                _fading.RemoveAt(i);
            }
        }

        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas)
            {
                continue;
            }

            var size = c.canvasSize;
            if (size != c.lastSize)
            {
                var first = c.lastSize.X < 0;
                c.lastSize = size;
                if (!first)
                {
                    SendResized(c.sceneObject);
                }
            }
        }

        CanvasUpdateRegistry.For(_host).PerformUpdate();
        Canvas.RaiseWillRenderCanvases();
    }

    private static void SendResized(SceneObject obj)
    {
        if (!obj.activeInHierarchy)
        {
            return;
        }

        UIBehaviour.SendDimensionsChanged(obj);
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            SendResized(t.GetChild(i).sceneObject);
        }
    }

    /// <summary>An element's rectangle on screen (pixels, y down) through its root canvas; false when it cannot be seen.</summary>
    public bool TryGetScreenRect(RectTransform rect, out Rect screen)
    {
        screen = default;
        var canvas = rect.canvas;
        if (canvas is null)
        {
            return false;
        }

        var projection = CanvasProjection.For(canvas.rootCanvas);
        return projection.Visible && projection.ToScreen(this, rect.canvasRect, out screen);
    }

    /// <summary>
    /// An element's four corners in the world, for an element of a world-space canvas seen through
    /// <paramref name="camera"/>: what a search that tries the camera or the element at many places projects itself,
    /// the layout asked once. False for a screen canvas, one seen through another camera, or one that cannot be seen.
    /// </summary>
    public bool TryGetWorldCorners(RectTransform rect, Camera camera, Span<Vector3> corners)
    {
        if (corners.Length < 4 || rect.canvas is not { } canvas)
        {
            return false;
        }

        var projection = CanvasProjection.For(canvas.rootCanvas);
        return projection.Visible && projection.TryGetWorldCorners(camera, rect.canvasRect, corners);
    }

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
            var projection = CanvasProjection.For(canvas.rootCanvas);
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
        if (own is not null && !ReferenceEquals(own, drawing) && (own.overrideSorting || !own.enabled))
        {
            // Drawn in its own turn; a nested canvas switched off hides what it holds.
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
                clip = onScreen && projection.ToScreen(this, mask.canvasRect, out var maskRect) ? Intersect(clip, maskRect) : default;
            }

            var graphic = obj.GetComponent<Graphic>();
            if (onScreen && graphic is not null && graphic.isActiveAndEnabled && alpha > 0)
            {
                _drawList.CurrentOwner = graphic;
                graphic.SetDepth(_drawList.Count, _builtFrame);
                if (graphic.usesDrawCommands)
                {
                    graphic.Populate(_drawList, screenRect, alpha, clip, projection.Scale);
                }
                else if (!graphic.drawsNothing)
                {
                    AddMesh(graphic, rt, projection, screenRect, clip, alpha);
                }
            }
        }

        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Walk(t.GetChild(i).sceneObject, drawing, projection, clip, alpha);
        }
    }

    /// <summary>
    /// Adds a graphic's kept mesh, mapped from its rectangle's space to the screen, tinted by its canvas
    /// renderer and the group alpha. A graphic clipped away entirely still gets a command without triangles,
    /// so the draw order and hit tests see it.
    /// </summary>
    private void AddMesh(Graphic graphic, RectTransform rt, in CanvasProjection projection, Rect screenRect, Rect clip, float alpha)
    {
        graphic.PrepareDraw(projection.Scale);
        graphic.EnsureMesh();
        var cr = graphic.canvasRenderer;
        var tint = cr.GetColor();
        var a = alpha * tint.a;
        var cmd = new UiDrawCommand
        {
            Kind = UiDrawKind.Mesh,
            ScreenRect = screenRect,
            Color = graphic.color with { a = graphic.color.a * a },
            Texture = graphic.mainTexture,
            Clip = clip,
            VertexStart = _drawList.vertexCount,
            IndexStart = _drawList.indexCount,
        };
        graphic.DescribeDraw(ref cmd, projection.Scale, alpha);
        DescribeMaterial(graphic.materialForRendering, ref cmd);

        var mesh = cr.mesh;
        var visible = !cr.cull && clip.width > 0 && clip.height > 0 && Overlaps(clip, screenRect);
        if (visible && mesh.vertexCount > 0)
        {
            var (scale, offset) = rt.ToCanvas();
            var vertices = mesh.vertices;
            var screenHeight = _host.ScreenHeight;
            var snap = Vector2.Zero;
            if (graphic.snapsPivotToPixel)
            {
                var pivot = projection.ToScreenPoint(screenHeight, offset);
                snap = new Vector2(MathF.Round(pivot.X), MathF.Round(pivot.Y)) - pivot;
            }

            for (var i = 0; i < vertices.Count; i++)
            {
                var v = vertices[i];
                var canvasPoint = new Vector2(v.position.X, v.position.Y) * scale + offset;
                var c = v.color;
                cmd.Grey |= v.uv1 == Vector2.One;
                _drawList.AddVertex(new UiDrawVertex
                {
                    position = projection.ToScreenPoint(screenHeight, canvasPoint) + snap,
                    color = new Color32(Mul(c.r, tint.r), Mul(c.g, tint.g), Mul(c.b, tint.b), Mul(c.a, a)),
                    uv = v.uv0,
                    uv1 = v.uv1,
                });
            }

            var triangles = mesh.triangles;
            for (var i = 0; i < triangles.Count; i++)
            {
                _drawList.AddIndex(triangles[i]);
            }

            cmd.VertexCount = vertices.Count;
            cmd.IndexCount = triangles.Count;
        }

        _drawList.Add(cmd);
    }

    private static readonly int s_mainTexST = Shader.PropertyToID("_MainTex_ST");
    private static readonly int s_maskColor = Shader.PropertyToID("_MaskColor");
    private static readonly int s_maskRect = Shader.PropertyToID("_MaskRectOffset");

    /// <summary>What the material asks of the UI shader: the main texture's offset and scale, and a mask.</summary>
    private static void DescribeMaterial(Material? material, ref UiDrawCommand cmd)
    {
        cmd.TextureST = material is not null && material.HasProperty(s_mainTexST) ? material.GetVector(s_mainTexST) : new Vector4(1, 1, 0, 0);
        cmd.Masked = material is not null && material.HasProperty(s_maskColor);
        if (cmd.Masked)
        {
            cmd.MaskColor = material!.GetVector(s_maskColor);
            cmd.MaskRect = material.GetVector(s_maskRect);
        }
    }

    private static byte Mul(byte channel, float factor) => (byte)Math.Clamp((int)(channel * factor + 0.5f), 0, 255);

    // A rectangle that only touches the clip shows nothing; an empty element inside still counts.
    private static bool Overlaps(Rect clip, Rect r) =>
        r.xMax >= clip.x && r.x <= clip.xMax && r.yMax >= clip.y && r.y <= clip.yMax;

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
