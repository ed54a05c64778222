namespace QuelmireGames.Engine;

/// <summary>
/// Widens a stretched element to the left when its content asks for more width than it had at start, keeping its
/// right edge (with a centred pivot). <see cref="AdaptPosition"/> is called after the content changed.
/// </summary>
public class AutoAdaptPosition : Component
{
    [SerializeField] private float m_InitPosX;
    [SerializeField] private float m_InitWidth;
    private RectTransform? m_RectTrans;

    private RectTransform rectTrans => m_RectTrans ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    protected internal override void Awake() => InitWidth();

    /// <summary>Makes the element fill its anchor area and remembers that width and its x as the start.</summary>
    public void InitWidth()
    {
        var rt = rectTrans;
        rt.offsetMin = System.Numerics.Vector2.Zero;
        rt.offsetMax = System.Numerics.Vector2.Zero;
        // The anchors do not move here, so the anchored x stands for the local x.
        m_InitPosX = rt.anchoredPosition.X;
        m_InitWidth = rt.rect.width;
    }

    public void AdaptPosition()
    {
        var rt = rectTrans;
        var preferred = LayoutUtility.GetPreferredWidth(rt);
        var delta = rt.sizeDelta;
        var pos = rt.anchoredPosition;
        if (preferred <= m_InitWidth)
        {
            delta.X = 0;
            pos.X = m_InitPosX;
        }
        else
        {
            delta.X = preferred - m_InitWidth;
            pos.X = m_InitPosX + (m_InitWidth - preferred) / 2;
        }

        rt.sizeDelta = delta;
        rt.anchoredPosition = pos;
    }
}
