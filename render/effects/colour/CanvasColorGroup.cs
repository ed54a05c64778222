using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Tints and greys a UI sub-tree: every plain graphic below it gets a hidden <see cref="CanvasColorElement"/>
/// that multiplies its vertex colours by the tints of all groups above it and marks its vertices grey for the
/// UI shader; listed texts are recoloured directly. New graphics get their element when the count of graphics
/// below the group changes (checked every late frame).
/// </summary>
public sealed class CanvasColorGroup : UIBehaviour
{
    [SerializeField] private bool m_IsGrey;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private List<Graphic?> m_ExcludeRenderers = new();
    [SerializeField] private Color m_TextNormalColor = Color.white;
    [SerializeField] private Color m_TextGreyColor = Color.white;
    [SerializeField] private List<TextMeshText> m_Texts = new();
    private readonly List<Graphic> m_Renderers = new();
    private int m_lastRenderLen;

    /// <summary>True to grey every graphic below the group.</summary>
    public bool isGrey
    {
        get => m_IsGrey;
        set
        {
            if (m_IsGrey != value)
            {
                m_IsGrey = value;
                SetDirty();
            }
        }
    }

    /// <summary>The tint multiplied into every graphic below the group.</summary>
    public Color color
    {
        get => m_Color;
        set
        {
            if (m_Color != value)
            {
                m_Color = value;
                SetDirty();
            }
        }
    }

    public Color textNormalColor { get => m_TextNormalColor; set => m_TextNormalColor = value; }

    public Color textGreyColor { get => m_TextGreyColor; set => m_TextGreyColor = value; }

    /// <summary>The text-mesh texts recoloured when the group is enabled and disabled.</summary>
    public List<TextMeshText> texts => m_Texts;

    /// <summary>The graphics found below the group at the last scan.</summary>
    public IReadOnlyList<Graphic> renderers => m_Renderers;

    /// <summary>Leaves the graphic out of the group's tint and grey.</summary>
    public void AddExcludeRenderer(Graphic? graphic)
    {
        if (!m_ExcludeRenderers.Contains(graphic))
        {
            m_ExcludeRenderers.Add(graphic);
        }
    }

    /// <summary>True when the graphic is left out of the group's tint and grey.</summary>
    public bool ContainsExcludeRenderer(Graphic? graphic) => m_ExcludeRenderers.Contains(graphic);

    /// <summary>Takes every left-out graphic back into the group.</summary>
    public void ResetExcludeRenderers() => m_ExcludeRenderers.Clear();

    /// <summary>Every graphic found last rebuilds its geometry (and so reads the groups' tint and grey state anew).</summary>
    public void SetDirty()
    {
        foreach (var g in m_Renderers)
        {
            if (g)
            {
                g.SetVerticesDirty();
            }
        }
    }

    /// <summary>Runs the alpha of the group's colour from <paramref name="from"/> to <paramref name="to"/>, keeping its red, green and blue as they are now.</summary>
    public TweenHandle DOAlpha(float from, float to, float duration)
    {
        var c = m_Color;
        return Tweening.To(duration, p => color = new Color(c.r, c.g, c.b, from + (to - from) * p), TweenEase.Linear, 1, 0f);
    }

    /// <summary>Hands out elements again even when the count of graphics is unchanged (one graphic replaced by another).</summary>
    public void ForceUpdate()
    {
        m_lastRenderLen = 0;
        OnEnable();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Scan();
        SetTextColor();
        SetDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetTextColor();
        SetDirty();
    }

    protected override void LateUpdate() => Scan();

    private void Scan()
    {
        m_Renderers.Clear();
        sceneObject.GetComponentsInChildren(false, m_Renderers);
        if (m_Renderers.Count == m_lastRenderLen)
        {
            return;
        }

        m_lastRenderLen = m_Renderers.Count;
        foreach (var g in m_Renderers)
        {
            var obj = g.sceneObject;
            if (m_ExcludeRenderers.Contains(g) || obj.GetComponent<RectMask2D>() is not null || g is TextMeshText)
            {
                continue;
            }

            if (obj.GetComponent<CanvasColorElement>() is null)
            {
                obj.AddComponent<CanvasColorElement>().hideFlags = HideFlags.HideAndDontSave;
            }
        }
    }

    /// <summary>Listed texts take their grey colour while the group is enabled and their normal one while it is not.</summary>
    public void SetTextColor()
    {
        var on = enabled;
        foreach (var text in m_Texts)
        {
            if (!text)
            {
                continue;
            }

            text.color = text.sceneObject.GetComponent<CanvasColorInfo>() is { } info
                ? on ? info.GrayColor : info.NormalColor
                : on ? m_TextGreyColor : m_TextNormalColor;
        }
    }
}
