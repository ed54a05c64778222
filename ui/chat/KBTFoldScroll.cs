using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// A horizontal card strip whose cards fold: five stand side by side, the ones behind are stacked a quarter card
/// apart at 90 %, and while the player drags, cards unfold out of the stack, grow and shrink, and cards that pass
/// the left edge slide under the focused one. At most 18 cards show a Lua array and are reused as it scrolls.
/// </summary>
public sealed partial class KBTFoldScroll : ScrollRect
{
    private const int kMovingRight = 1;
    private const int kMovingLeft = 0;
    private const int kFewestCardsToMove = 6;

    public class MoveEvent : EngineEvent
    {
    }

    /// <summary>Set on the component; the host does not read it.</summary>
    public bool initOnAwake;
    /// <summary>Largest horizontal pointer movement one drag event may apply (40 once the strip is enabled).</summary>
    public float speed = 30;
    /// <summary>Half a card width.</summary>
    public float m_cellOffest;
    /// <summary>True from the first drag movement until the drag ends.</summary>
    public bool isMove;
    /// <summary>Direction of the last movement: 1 when the content moved right (earlier cards come into view), 0 when it moved left, -1 before any.</summary>
    public int m_forAward = -1;
    /// <summary>Horizontal position of the first card after the first layout.</summary>
    public float m_start;
    /// <summary>The content's horizontal position at rest.</summary>
    public float m_leftEnd;
    /// <summary>The content's horizontal position seen last frame.</summary>
    public float m_xPre;
    /// <summary>Array index (from 0) the first card shows.</summary>
    public int m_leftIndex;
    /// <summary>Card margin of the recycle thresholds.</summary>
    public int m_initLeft = 7;
    /// <summary>Array elements behind the last card that no card shows yet.</summary>
    public int m_overflowItem;
    /// <summary>Elements behind the last card right after initialisation.</summary>
    public int m_maxOverflow;
    /// <summary>Card width, taken from the first card.</summary>
    public float m_cellWide;
    /// <summary>Whether initialisation is done; until then nothing moves.</summary>
    public bool m_init;
    public List<RectTransform> m_listCell = new();
    public Action<RectTransform, int>? callAction;
    private readonly MoveEvent m_MoveBeginEvent = new();
    private readonly MoveEvent m_MoveEndEvent = new();
    public LuaTable? m_table;
    /// <summary>Whether the next drag movement fires the move-begin event (once per drag).</summary>
    public bool isFristBegin = true;
    /// <summary>Whether the next drag end fires the move-end event (once per drag).</summary>
    public bool isFristEnd = true;
    private ResumableTask? m_InitTask;

    public MoveEvent onMoveBeginEvent => m_MoveBeginEvent;

    public MoveEvent onMoveEndEvent => m_MoveEndEvent;

    private KBTHorizontalLay? Row => content?.sceneObject.GetComponent<KBTHorizontalLay>();

    protected override void OnEnable()
    {
        base.OnEnable();
        EnableInit();
    }

    protected override void OnDestroy()
    {
        m_table?.Dispose();
        m_table = null;
        base.OnDestroy();
    }

    /// <summary>Shows an array (1-based, as the scripts hold it): the row brings its cards to its count and every card is filled.</summary>
    public void SetData(LuaTable? table)
    {
        if (!ReferenceEquals(m_table, table))
        {
            m_table?.Dispose();
        }

        m_table = table;
        Row?.InitIteam();
        ReFlushIteam();
    }

    /// <summary>The enable step: on the first enable while playing, stores the rest position and starts the initialisation.</summary>
    public void EnableInit()
    {
        if (m_init || !Application.isPlaying || content is null)
        {
            return;
        }

        speed = 40;
        InitEnumer();
        m_xPre = m_leftEnd = content.anchoredPosition.X;
        callAction = CallAction;
    }

    /// <summary>
    /// Lets the row lay the cards out in their folded form again, then takes them over. A take-over still waiting
    /// is dropped: it would take the cards the row has just made before the row placed them.
    /// </summary>
    public void InitEnumer()
    {
        if (Row is { } row)
        {
            row.sortTimes = 0;
            row.isUseSort = true;
            LayoutRebuilder.MarkLayoutForRebuild(row.sceneObject.GetComponent<RectTransform>());
        }

        StopTask(m_InitTask);
        m_InitTask = StartTask(WaitInit());
    }

    // Waits for the row's placement pass (the row was marked for one), for at most two frames in case it
    // never runs (an inactive row): a task started during the frame callbacks may resume in the same frame,
    // before the cards it should take over were placed.
    private IEnumerator WaitInit()
    {
        var until = Time.frameCount + 2;
        while (Row is { sortTimes: 0 } && Time.frameCount < until)
        {
            yield return null;
        }

        if (Row is { } row)
        {
            row.isUseSort = false;
        }

        m_InitTask = null;
        Init();
    }

    /// <summary>Takes the laid-out cards over: measures them, orders them and counts the elements no card shows yet.</summary>
    public void Init()
    {
        if (content is null)
        {
            return;
        }

        m_listCell.Clear();
        var t = content.transform;
        for (var k = 0; k < t.childCount; k++)
        {
            // A deactivated card stands for no element: it is not one of the strip's cards.
            if (t.GetChild(k).sceneObject is { activeSelf: true } child && child.GetComponent<RectTransform>() is { } card)
            {
                callAction?.Invoke(card, m_listCell.Count);
                m_listCell.Add(card);
            }
        }

        if (m_listCell.Count > 0)
        {
            var first = m_listCell[0];
            m_start = first.anchoredPosition.X;
            m_cellWide = first.rect.width;
            m_cellOffest = m_cellWide * 0.5f;
            if (viewport is not null)
            {
                viewport.sizeDelta = new Vector2(8 * m_cellWide, first.rect.height + 10);
            }
        }

        m_overflowItem = m_maxOverflow = (Row?.maxList ?? 0) - m_listCell.Count;
        m_init = true;
        if (viewport is not null)
        {
            viewport.sizeDelta = new Vector2(8 * m_cellWide, viewport.sizeDelta.Y);
        }

        FoldDrawOrder();
        content.sizeDelta = new Vector2(m_cellWide * (m_listCell.Count + m_overflowItem + 3), content.sizeDelta.Y);
    }

    // The stack's first cards draw under the open ones: the sixth card goes to the back, then the seventh, then the eighth.
    private void FoldDrawOrder()
    {
        var count = m_listCell.Count;
        if (count > 6)
        {
            m_listCell[5].transform.SetSiblingIndex(count - 1);
        }

        if (count > 7)
        {
            m_listCell[6].transform.SetSiblingIndex(count - 2);
        }

        if (count > 8)
        {
            m_listCell[7].transform.SetSiblingIndex(count - 3);
        }
    }

    /// <summary>Back to the rest state after the array changed.</summary>
    public void Refresh()
    {
        if (!m_init || content is null)
        {
            return;
        }

        if (m_table is not null && m_table.RawLength() < m_listCell.Count)
        {
            m_listCell.Clear();
            var t = content.transform;
            for (var k = 0; k < t.childCount; k++)
            {
                if (t.GetChild(k).sceneObject.GetComponent<RectTransform>() is { } card)
                {
                    m_listCell.Add(card);
                }
            }
        }

        m_overflowItem = m_maxOverflow = (Row?.maxList ?? 0) - m_listCell.Count;
        content.anchoredPosition = new Vector2(m_leftEnd, content.anchoredPosition.Y);
        FoldDrawOrder();
        content.sizeDelta = new Vector2(m_cellWide * (m_listCell.Count + m_overflowItem + 3), content.sizeDelta.Y);
        m_xPre = m_leftEnd;
        m_leftIndex = 0;
        if (m_listCell.Count > 0)
        {
            var x = 2 * m_listCell[0].rect.width;
            for (var i = 0; i < m_listCell.Count; i++)
            {
                var card = m_listCell[i];
                var scale = i <= 4 ? 1f : 0.9f;
                card.transform.localScale = new Vector3(scale, scale, scale);
                var size = new Vector2(card.rect.width, card.rect.height);
                card.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 0, size.Y);
                card.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 0, size.X);
                card.anchoredPosition = new Vector2(x, -size.Y / 2);
                x += i <= 4 ? size.X : size.X / 4;
            }
        }

        ReFlushIteam();
    }

    /// <summary>Fills every card from the array, from the element the first card shows.</summary>
    public void ReFlushIteam()
    {
        if (m_table is null)
        {
            EngineLogger.LogWarning("m_table is null");
            return;
        }

        var length = m_table.RawLength();
        for (var k = 0; k < m_listCell.Count; k++)
        {
            if (m_leftIndex + k >= length)
            {
                EngineLogger.LogWarning("对应table数组越界");
                continue;
            }

            if (m_listCell[k].sceneObject.GetComponent<UIRenderer>() is { } renderer && !LuaCardData.SetData(renderer, m_table, m_leftIndex + k + 1))
            {
                EngineLogger.Log(k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Fills one card with element <paramref name="index"/> (0-based).</summary>
    public void CallAction(RectTransform card, int index)
    {
        if (m_table is null)
        {
            EngineLogger.LogWarning("m_table is null");
            return;
        }

        if (index < 0 || index >= m_table.RawLength())
        {
            EngineLogger.LogError("Index out of bounds!");
            return;
        }

        if (card.sceneObject.GetComponent<UIRenderer>() is not { } renderer)
        {
            EngineLogger.LogError("item don't have uirenderer");
            return;
        }

        LuaCardData.SetData(renderer, m_table, index + 1);
    }

    /// <summary>Stops the row from laying the cards out while the player drags.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (Row is { } row)
        {
            row.isUseSort = false;
        }

        base.OnBeginDrag(eventData);
    }

    /// <summary>One drag event moves the strip by at most <see cref="speed"/>; with fewer than six cards it does not move.</summary>
    public override void OnDrag(PointerEventData eventData)
    {
        var dx = eventData.delta.X;
        if (dx > 0)
        {
            m_forAward = kMovingRight;
            if (dx > speed)
            {
                eventData.position -= new Vector2(dx - speed, 0);
                eventData.delta = new Vector2(speed, 0);
            }
        }
        else
        {
            m_forAward = kMovingLeft;
            if (dx < -speed)
            {
                eventData.position += new Vector2(-dx - speed, 0);
                eventData.delta = new Vector2(-speed, 0);
            }
        }

        if (m_listCell.Count < kFewestCardsToMove)
        {
            return;
        }

        isMove = true;
        if (isFristBegin)
        {
            isFristBegin = false;
            isFristEnd = true;
            m_MoveBeginEvent.Invoke();
        }

        base.OnDrag(eventData);
    }

    /// <summary>Ends the drag and fires the move-end event once.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        isMove = false;
        if (isFristEnd)
        {
            isFristBegin = true;
            isFristEnd = false;
            m_MoveEndEvent.Invoke();
        }
    }
}
