using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Extra vertex streams a canvas passes to its shaders.</summary>
[Flags]
public enum AdditionalCanvasShaderChannels
{
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
    TexCoord3 = 4,
    Normal = 8,
    Tangent = 16,
}

public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}

/// <summary>
/// Root of a tree of UI elements drawn together. Root canvases (and nested ones that override sorting) are
/// drawn in ascending <see cref="sortingOrder"/>, ties in the order they were enabled; inside a canvas,
/// elements draw in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public bool overrideSorting { get; set; }

    /// <summary>Whether elements snap to whole pixels; the desktop draws them where they are either way.</summary>
    public bool pixelPerfect { get; set; }

    public AdditionalCanvasShaderChannels additionalShaderChannels { get; set; }

    /// <summary>Canvas units per screen pixel's inverse: screen pixels = canvas units × scale factor.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>Camera of a screen-space-camera or world-space canvas (not used for drawing overlays).</summary>
    public object? worldCamera { get; set; }

    /// <summary>Sorting layer name, kept for code that groups canvases by it.</summary>
    public string sortingLayerName { get; set; } = "Default";

    /// <summary>True when no canvas lies above this one in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.sceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.sceneObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    /// <summary>Size of a root canvas in canvas units.</summary>
    public Vector2 canvasSize
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace)
            {
                var rt = sceneObject.GetComponent<RectTransform>();
                return rt?.sizeDelta ?? Vector2.Zero;
            }

            var host = EngineHost.RequireCurrent();
            var scale = EffectiveScale();
            return new Vector2(host.ScreenWidth / scale, host.ScreenHeight / scale);
        }
    }

    /// <summary>The scale factor in force: the canvas scaler's when there is one.</summary>
    public float EffectiveScale()
    {
        var scaler = sceneObject.GetComponent<CanvasScaler>();
        var s = scaler is not null && scaler.enabled ? scaler.ComputeScale() : scaleFactor;
        return s > 0 ? s : 1f;
    }

    protected internal override void Awake()
    {
        if (sceneObject.GetComponent<RectTransform>() is null)
        {
            sceneObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Raised every frame just before the canvases draw, after the canvas update's layout and graphic rebuilds.</summary>
    public static event System.Action? willRenderCanvases;

    /// <summary>Sprite pixels per canvas unit of a sprite at 100 pixels per unit.</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Size seen at the last canvas update, to tell the layout when the screen (or the scaler) resized it.</summary>
    internal Vector2 lastSize { get; set; } = new(-1, -1);

    /// <summary>Runs the canvas update now: pending layouts, then pending graphics.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdateRegistry.instance.PerformUpdate();

    internal static void RaiseWillRenderCanvases() => willRenderCanvases?.Invoke();

    protected internal override void OnEnable() => UiSystem.For(EngineHost.RequireCurrent()).Add(this);

    protected internal override void OnDisable() => UiSystem.For(EngineHost.RequireCurrent()).Remove(this);
}
