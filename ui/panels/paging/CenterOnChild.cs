using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Turns a scroll view into a pager: after each drag the content glides (0.5 s, out-quint, whole units) so that
/// one page is centred, moving by at most one page per drag; the caller hears when a move starts and ends.
/// </summary>
public class CenterOnChild : Component, IBeginDragHandler, IEndDragHandler
{
    public enum MovingType
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private const float GlideSeconds = 0.5f;

    public QuelmireGames.Engine.ScrollRect? scrollRect;
    public RectTransform? contentTransform;
    public int sensitivity = 50;
    public float space;
    public int pageContent;
    public MovingType type = MovingType.Horizontal;
    private Action<int>? m_moveStartAction;
    private Action<int>? m_moveEndAction;
    private float m_startDragPos;
    private int m_maxCenterIndex;
    private int m_centerIndex = 1;
    private int m_updateCounter;
    private Vector3 m_originalPos;
    private Glide? m_tweener;

    // The running glide of the content along the paging axis.
    private sealed class Glide
    {
        public float from;
        public float to;
        public float elapsed;
    }

    public int centerIndex => m_centerIndex;

    public int maxCenterIndex => m_maxCenterIndex;

    /// <summary>Whether the content is gliding to a page now.</summary>
    public bool isMoving => m_tweener is not null;

    protected override void Start()
    {
        if (contentTransform is null)
        {
            return;
        }

        m_originalPos = new Vector3(contentTransform.anchoredPosition, 0);
        m_maxCenterIndex = contentTransform.transform.childCount;
        m_updateCounter = 0;
    }

    public void Init(float size)
    {
        m_centerIndex = 1;
        var n = space > 0 ? (int)MathF.Ceiling(size / space) : 0;
        m_maxCenterIndex = pageContent != 0 ? n - pageContent + 1 : n;
    }

    public void SetMoveStartAction(Action<int>? action) => m_moveStartAction = action;

    public void SetMoveEndAction(Action<int>? action) => m_moveEndAction = action;

    public void OnBeginDrag(PointerEventData eventData)
    {
        m_startDragPos = type == MovingType.Horizontal ? eventData.position.X : eventData.position.Y;
        m_tweener = null;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        scrollRect?.StopMovement();
        var p = type == MovingType.Horizontal ? eventData.position.X : eventData.position.Y;
        var s = sensitivity;
        var i = m_centerIndex;
        if (type == MovingType.Vertical)
        {
            if (i < m_maxCenterIndex && p > m_startDragPos + s)
            {
                i++;
            }
            else if (i > 1 && p < m_startDragPos - s)
            {
                i--;
            }
        }
        else
        {
            if (i > 1 && p > m_startDragPos + s)
            {
                i--;
            }
            else if (i < m_maxCenterIndex && p < m_startDragPos - s)
            {
                i++;
            }
        }

        m_centerIndex = i;
        MoveToIndex(i);
    }

    /// <summary>Glides the content to a page (counted from 1); nothing while the current page is out of range.</summary>
    public void MoveToIndex(int index)
    {
        if (m_centerIndex < 1 || m_centerIndex > m_maxCenterIndex || contentTransform is null)
        {
            return;
        }

        m_centerIndex = index;
        m_moveStartAction?.Invoke(index);
        var d = space * (index - 1);
        var from = type == MovingType.Horizontal ? contentTransform.anchoredPosition.X : contentTransform.anchoredPosition.Y;
        var to = type == MovingType.Horizontal ? m_originalPos.X - d : m_originalPos.Y + d;
        m_tweener = new Glide { from = from, to = to };
    }

    protected override void Update()
    {
        // The layout sizes the content in the first frames: the page count is taken on the second.
        if (m_updateCounter < 2)
        {
            m_updateCounter++;
            if (m_updateCounter == 2 && contentTransform is not null)
            {
                var r = contentTransform.rect;
                Init(type == MovingType.Horizontal ? r.width : r.height);
            }
        }

        if (m_tweener is not { } g || contentTransform is null)
        {
            return;
        }

        g.elapsed += Time.deltaTime;
        var t = MathF.Min(1, g.elapsed / GlideSeconds);
        var eased = 1 - MathF.Pow(1 - t, 5);
        var value = MathF.Round(g.from + (g.to - g.from) * eased);
        var pos = contentTransform.anchoredPosition;
        contentTransform.anchoredPosition = type == MovingType.Horizontal ? new Vector2(value, pos.Y) : new Vector2(pos.X, value);
        if (t >= 1)
        {
            m_tweener = null;
            m_moveEndAction?.Invoke(m_centerIndex);
        }
    }

    protected override void OnDestroy()
    {
        var start = m_moveStartAction;
        m_moveStartAction = null;
        start?.Invoke(m_centerIndex);
        var end = m_moveEndAction;
        m_moveEndAction = null;
        end?.Invoke(m_centerIndex);
        base.OnDestroy();
    }
}
