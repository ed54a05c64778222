using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Clips the drawing and the pointer hits of its children to its own rectangle (less <see cref="padding"/>);
/// masks inside masks clip to the intersection. Graphics wholly outside are not drawn at all.
/// </summary>
public sealed class RectMask2D : UIBehaviour, ICanvasRaycastFilter
{
    private RectTransform? _rectTransform;

    /// <summary>Insets of the clip rectangle in canvas units: left, bottom, right, top.</summary>
    public Vector4 padding { get; set; }

    public RectTransform rectTransform => _rectTransform ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The clip rectangle in root-canvas units.</summary>
    public Rect canvasRect
    {
        get
        {
            var r = rectTransform.canvasRect;
            var p = padding;
            return new Rect(r.x + p.X, r.y + p.Y, System.Math.Max(0, r.width - p.X - p.Z), System.Math.Max(0, r.height - p.Y - p.W));
        }
    }

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        var host = EngineHost.RequireCurrent();
        if (!UiSystem.For(host).TryGetScreenRect(rectTransform, out var screen))
        {
            return false;
        }

        var p = padding;
        var scale = screen.width > 0 && rectTransform.rect.width > 0 ? screen.width / rectTransform.rect.width : 1f;
        var x = sp.X;
        var y = host.ScreenHeight - sp.Y;
        return x >= screen.x + p.X * scale && x < screen.xMax - p.Z * scale && y >= screen.y + p.W * scale && y < screen.yMax - p.Y * scale;
    }

    protected internal override void OnEnable() => MarkChildren();

    protected internal override void OnDisable() => MarkChildren();

    private void MarkChildren()
    {
        // Clipping is applied while drawing; nothing to rebuild, but the draw list of this frame is stale.
        UiSystem.For(EngineHost.RequireCurrent()).Invalidate();
    }
}
