using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A two-page horizontal pager over the message history records: the player drags it, and on release it snaps
/// to the page the drag went towards, with page dots. It pages only when it holds more than six records.
/// </summary>
public sealed class MsgHistoryRecord : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const int kRecordsToPage = 6;

    /// <summary>Set on the component; the host does not read it.</summary>
    public RectTransform? dots;
    /// <summary>Sprite of the current page's dot.</summary>
    public Sprite? cur;
    /// <summary>Sprite of the other pages' dots.</summary>
    public Sprite? unCur;
    /// <summary>The paged content: page 0 at x 0, page 1 one page width to the left.</summary>
    public RectTransform? rtParent;
    public List<Image> dotsList = new();
    /// <summary>Width of one page.</summary>
    public float wide = 1410;
    /// <summary>Direction of the last drag event: 1 towards page 1, 2 towards page 0.</summary>
    public int forward;
    /// <summary>Whether the snap animation runs.</summary>
    public bool isMove;
    /// <summary>Whether paging is allowed for the current drag.</summary>
    public bool isCanMove;
    /// <summary>Base speed of the snap animation.</summary>
    public float moveSpeed = 1400;

    protected override void Start()
    {
        if (DotsObject() is { } holder)
        {
            CollectImages(holder.transform, dotsList);
        }
    }

    private static void CollectImages(Transform t, List<Image> into)
    {
        if (!t.sceneObject.activeInHierarchy)
        {
            return;
        }

        if (t.sceneObject.GetComponent<Image>() is { } image && image.enabled)
        {
            into.Add(image);
        }

        for (var i = 0; i < t.childCount; i++)
        {
            CollectImages(t.GetChild(i), into);
        }
    }

    private SceneObject? DotsObject() => transform.parent?.Find("Dots")?.sceneObject;

    /// <summary>Whether the content holds more than six active records, so it pages.</summary>
    public bool IsAmountRecordCanMove()
    {
        if (rtParent is null)
        {
            return false;
        }

        var active = 0;
        for (var i = 0; i < rtParent.transform.childCount; i++)
        {
            if (rtParent.transform.GetChild(i).sceneObject.activeSelf)
            {
                active++;
            }
        }

        return active > kRecordsToPage;
    }

    /// <summary>Marks the page's dot as current and every other dot as not.</summary>
    public void SetDots(int page)
    {
        for (var i = 0; i < dotsList.Count; i++)
        {
            dotsList[i].sprite = i == page ? cur : unCur;
        }
    }

    /// <summary>The given direction plus the index of the current page's dot; 0 when no dot is current.</summary>
    public int GetPage(int forward)
    {
        for (var i = 0; i < dotsList.Count; i++)
        {
            if (dotsList[i].sprite is { } s && ReferenceEquals(s, cur))
            {
                return forward + i;
            }
        }

        return 0;
    }

    /// <summary>Shows the sibling "Dots" object exactly when the records page.</summary>
    public void CheckShowMoveDot() => DotsObject()?.SetActive(IsAmountRecordCanMove());

    /// <summary>Starts a drag: paging is allowed for it when the records page.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        EngineLogger.Log("MsgHistoryRecord begin drag " + eventData.position);
        isCanMove = IsAmountRecordCanMove();
    }

    /// <summary>Moves the pages with the pointer (kept between the two pages) and records the direction.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        // Every pointer move of a drag: the line is made only where plain messages are kept.
        if (EngineLogger.IsLogTypeAllowed(LogType.Log))
        {
            EngineLogger.Log("MsgHistoryRecord drag " + eventData.delta);
        }

        if (rtParent is null)
        {
            return;
        }

        if (!isMove && isCanMove)
        {
            rtParent.anchoredPosition += new Vector2(eventData.delta.X, 0);
        }

        var p = rtParent.anchoredPosition;
        if (eventData.delta.X > 0)
        {
            forward = 2;
            if (p.X > 0)
            {
                rtParent.anchoredPosition = new Vector2(0, p.Y);
            }
        }
        else
        {
            forward = 1;
            if (p.X < -wide)
            {
                rtParent.anchoredPosition = new Vector2(-wide, p.Y);
            }
        }
    }

    /// <summary>Ends a drag: snaps to the page the drag went towards.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        EngineLogger.Log("MsgHistoryRecord end drag " + eventData.position);
        if (isCanMove && !isMove)
        {
            StartTask(Move());
        }
    }

    /// <summary>Snaps the pages to the one the last drag went towards at four times the move speed.</summary>
    public IEnumerator Move()
    {
        isMove = true;
        if (rtParent is not null)
        {
            if (forward == 1 && rtParent.anchoredPosition.X > -wide)
            {
                while (rtParent.anchoredPosition.X > -wide)
                {
                    rtParent.anchoredPosition += new Vector2(Time.deltaTime * moveSpeed * -4, 0);
                    if (rtParent.anchoredPosition.X > -wide)
                    {
                        yield return null;
                    }
                }

                rtParent.anchoredPosition = new Vector2(-wide, rtParent.anchoredPosition.Y);
                SetDots(1);
            }
            else if (forward == 2 && rtParent.anchoredPosition.X < 0)
            {
                while (rtParent.anchoredPosition.X < 0)
                {
                    rtParent.anchoredPosition += new Vector2(Time.deltaTime * moveSpeed * 4, 0);
                    if (rtParent.anchoredPosition.X < 0)
                    {
                        yield return null;
                    }
                }

                rtParent.anchoredPosition = new Vector2(0, rtParent.anchoredPosition.Y);
                SetDots(0);
            }
        }

        isMove = false;
    }
}
