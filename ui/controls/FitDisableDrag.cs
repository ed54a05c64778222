/*
 * Compares the viewport and content sizes of a scroll view each frame and, when either has
 * changed, sets its horizontal and vertical flags anew. The sizes last acted on stay in fields, so
 * between size changes the flags are not written.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Lets a scroll view scroll along an axis only while its content is larger than its viewport there.</summary>
public class FitDisableDrag : Component
{
    [SerializeField] private QuelmireGames.Engine.ScrollRect? m_scrollRect;
    private Vector2 m_viewportSize;
    private Vector2 m_contentSize;
    private Vector2 m_tvs;
    private Vector2 m_tcs;

    private QuelmireGames.Engine.ScrollRect? scrollRect =>
        m_scrollRect is not null && m_scrollRect ? m_scrollRect : m_scrollRect = sceneObject.GetComponent<QuelmireGames.Engine.ScrollRect>();

    protected override void Update()
    {
        if (scrollRect is not { } s || s.content is null)
        {
            return;
        }

        var view = s.viewport ?? s.sceneObject.GetComponent<RectTransform>();
        m_tvs = view is null ? Vector2.Zero : new Vector2(view.rect.width, view.rect.height);
        m_tcs = new Vector2(s.content.rect.width, s.content.rect.height);
        // A squared distance of 1e-10 is a change of about 0.00001 units, so smaller rounding
        // noise is ignored.
        if (Vector2.DistanceSquared(m_tvs, m_viewportSize) >= 1e-10f || Vector2.DistanceSquared(m_tcs, m_contentSize) >= 1e-10f)
        {
            m_viewportSize = m_tvs;
            m_contentSize = m_tcs;
            SetDirty();
        }
    }

    private void SetDirty()
    {
        var s = scrollRect!;
        // Strictly smaller: content exactly as wide as the viewport does not scroll.
        s.horizontal = m_viewportSize.X < m_contentSize.X;
        s.vertical = m_viewportSize.Y < m_contentSize.Y;
    }
}
