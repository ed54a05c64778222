using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.UI.Extensions;

/// <summary>
/// Fills its parent and narrows itself horizontally to the screen's safe area (from the known-device table when
/// one is set, else the device's own); the <see cref="SafeAreaElement"/>s below it then reach back out by the
/// cut-off strips on the sides they fit. The fitter always spans the full height.
/// </summary>
public sealed class SafeAreaFitter : UIBehaviour, ILayoutSelfController
{
    private static readonly List<SafeAreaElement> s_SAElements = new();

    [SerializeField] private SafeAreaSizes? m_SafeAreaSizes;
    private RectTransform? m_Rect;
    private DrivenRectTransformTracker m_Tracker;
    private bool m_DelayedSetDirty;
    private bool m_UpdatingRect;

    public SafeAreaSizes? safeAreaSizes { get => m_SafeAreaSizes; set => m_SafeAreaSizes = value; }

    public RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateRect();
    }

    protected override void OnDisable()
    {
        m_Tracker.Clear();
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        base.OnDisable();
    }

    protected override void Update()
    {
        if (m_DelayedSetDirty)
        {
            m_DelayedSetDirty = false;
            UpdateRect();
        }
    }

    protected override void OnRectTransformDimensionsChange() => UpdateRect();

    public void SetDirty() => UpdateRect();

    public void SetLayoutHorizontal()
    {
    }

    public void SetLayoutVertical()
    {
    }

    /// <summary>Applies the safe area; an element's resize changing the fitter's size meanwhile is not followed.</summary>
    public void UpdateRect()
    {
        if (!IsActive() || m_UpdatingRect)
        {
            return;
        }

        m_UpdatingRect = true;
        try
        {
            var rt = rectTransform;
            m_Tracker.Clear();
            m_Tracker.Add(this, rt, DrivenTransformProperties.All);
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.transform.localScale = Vector3.One;
            rt.transform.localRotation = Quaternion.Identity;
            var s = m_SafeAreaSizes is not null ? m_SafeAreaSizes.GetAndroidSafeArea() : Screen.safeArea;
            float sw = Screen.width;
            var min = new Vector2(System.MathF.Max(s.x / sw, 0), 0);
            var max = new Vector2(System.MathF.Min((s.x + s.width) / sw, 1), 1);
            rt.anchorMin = min;
            rt.anchorMax = max;
            var r = rt.rect;
            var d = max - min;
            var l = d.X == 0 ? 0 : r.width / d.X * min.X;
            var right = d.X == 0 ? 0 : r.width / d.X * (1 - max.X);
            var b = d.Y == 0 ? 0 : r.height / d.Y * min.Y;
            var t = d.Y == 0 ? 0 : r.height / d.Y * (1 - max.Y);
            s_SAElements.Clear();
            sceneObject.GetComponentsInChildren(true, s_SAElements);
            foreach (var e in s_SAElements)
            {
                e.Resize(new Vector2(r.width, r.height), new Vector2(l, b), new Vector2(right, t));
            }

            s_SAElements.Clear();
        }
        finally
        {
            m_UpdatingRect = false;
        }
    }
}

/// <summary>An element below a <see cref="SafeAreaFitter"/> (a background, a bar) that reaches out again to the screen edge on the sides it fits.</summary>
public sealed class SafeAreaElement : SafeEdgeElement
{
    public void MarkForRebuild() => sceneObject.GetComponentInParent<SafeAreaFitter>()?.UpdateRect();

    public DrivenTransformProperties GetTransformProperties() => DrivenProperties();

    protected override void RequestLayout() => MarkForRebuild();
}
