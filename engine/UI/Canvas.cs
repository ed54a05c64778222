using System;
using System.Numerics;

namespace QuelmireGames.Engine;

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

    protected internal override void OnEnable() => UiSystem.For(EngineHost.RequireCurrent()).Add(this);

    protected internal override void OnDisable() => UiSystem.For(EngineHost.RequireCurrent()).Remove(this);
}

public enum ScaleMode
{
    ConstantPixelSize = 0,
    ScaleWithScreenSize = 1,
}

/// <summary>Scales a root canvas with the screen, matching a reference resolution by width, height or between.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height, values between blend the two logarithmically.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public float scaleFactor { get; set; } = 1f;

    public float ComputeScale()
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        var host = EngineHost.RequireCurrent();
        var logWidth = Math.Log2(host.ScreenWidth / (double)referenceResolution.X);
        var logHeight = Math.Log2(host.ScreenHeight / (double)referenceResolution.Y);
        var blended = logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return (float)Math.Pow(2, blended);
    }
}

/// <summary>Fades, disables and makes transparent to pointer input a whole UI sub-tree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the groups above and on an object.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        var a = 1f;
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.isActiveAndEnabled)
            {
                a *= g.alpha;
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return a;
    }

    public static bool IsInteractable(SceneObject obj) => AllGroups(obj, static g => g.interactable);

    public static bool BlocksRaycasts(SceneObject obj) => AllGroups(obj, static g => g.blocksRaycasts);

    private static bool AllGroups(SceneObject obj, Func<CanvasGroup, bool> test)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.isActiveAndEnabled)
            {
                if (!test(g))
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}

/// <summary>Clips the drawing and the pointer hits of its children to its own rectangle.</summary>
public sealed class RectMask2D : Component
{
}
