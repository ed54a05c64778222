using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// Shrinks a panel's content rectangle to the screen's safe area in the layout pass (the side insets always, the
/// top and bottom ones with <see cref="FitBottom"/>), then lets the fitters below reach back out to the edges.
/// </summary>
public class SafeLayout : UIBehaviour, ILayoutSelfController
{
    private RectTransform? m_Rect;
    private DrivenRectTransformTracker m_Tracker;
    [SerializeField] private bool m_FitBottom;

    public RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public bool FitBottom
    {
        get => m_FitBottom;
        set
        {
            if (m_FitBottom != value)
            {
                m_FitBottom = value;
                SetDirty();
            }
        }
    }

    public void SetDirty()
    {
        if (IsActive())
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    protected override void OnDisable()
    {
        m_Tracker.Clear();
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();

    protected override void OnTransformChildrenChanged() => SetDirty();

    public void SetLayoutHorizontal()
    {
        m_Tracker.Clear();
        m_Tracker.Add(this, rectTransform, DrivenTransformProperties.All);
    }

    public void SetLayoutVertical()
    {
        var rt = rectTransform;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.transform.localScale = Vector3.One;
        rt.transform.localRotation = Quaternion.Identity;

        var safe = Screen.safeArea;
        float w = Screen.width, h = Screen.height;
        EngineLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "screen width:{0}, screen height:{1}", w, h));
        EngineLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "safe area xMin:{0}, xMax:{1}, yMin:{2}, yMax:{3}", safe.xMin, safe.xMax, safe.yMin, safe.yMax));
        Vector2 min, max;
        if (m_FitBottom)
        {
            min = new Vector2(safe.x / w, safe.y / h);
            max = new Vector2((safe.x + safe.width) / w, (safe.y + safe.height) / h);
        }
        else
        {
            min = new Vector2(System.MathF.Max(safe.x / w, 0), 0);
            max = new Vector2(System.MathF.Min((safe.x + safe.width) / w, 1), 1);
        }

        rt.anchorMin = min;
        rt.anchorMax = max;
        var d = max - min;
        var size = rt.rect;
        var offsetMin = new Vector2(d.X == 0 ? 0 : size.width / d.X * min.X, d.Y == 0 ? 0 : size.height / d.Y * min.Y);
        var offsetMax = new Vector2(d.X == 0 ? 0 : size.width / d.X * (1 - max.X), d.Y == 0 ? 0 : size.height / d.Y * (1 - max.Y));
        var fitters = ListPool<SafeLayoutFitter>.Get();
        Collect(sceneObject, fitters);
        foreach (var f in fitters)
        {
            f.Resize(new Vector2(size.width, size.height), offsetMin, offsetMax);
        }

        ListPool<SafeLayoutFitter>.Release(fitters);
    }

    // Inactive fitters too: they are sized as well, to their own size at the lower left.
    private static void Collect(SceneObject obj, System.Collections.Generic.List<SafeLayoutFitter> into)
    {
        obj.GetComponents(into);
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i).sceneObject, into);
        }
    }
}
