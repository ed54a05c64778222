/*
 * Feeds the fold strip in two separate steps, filling and placing. InitIteam matches the number of
 * active cards to maxList and edits the strip's own m_listCell together with the layout group's
 * rectChildren, so both hold the same cards. Placing happens in the layout callbacks, which work
 * only while isUseSort is on. The strip drives that step: InitEnumer zeroes sortTimes, turns
 * isUseSort on and marks the row for rebuild, then its task waits for sortTimes to rise before it
 * turns the flag off and takes the placed cards over.
 */
using System;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The card row of <see cref="KBTFoldScroll"/>: makes the cards from a template and gives them their folded
/// first placement (five cards side by side at full size, the rest stacked a quarter card apart at 90 %).
/// While <see cref="isUseSort"/> is off the row leaves the cards where the strip puts them.
/// </summary>
public sealed class KBTHorizontalLay : HorizontalLayoutGroup
{
    public const int cMaxShowItem = 18;
    private const int kOpenCards = 5;

    public class CreateItemEvent : EngineEvent<UIRenderer, int>
    {
    }

    /// <summary>
    /// The strip switches this off when it takes the cards over and when a drag begins; left on, a
    /// layout pass would overwrite the positions and scales the strip has set.
    /// </summary>
    public bool isUseSort = true;
    /// <summary>
    /// Horizontal placement passes since the strip last zeroed it; zero tells the strip's waiting
    /// task that the cards are not placed yet.
    /// </summary>
    public int sortTimes;
    public UIRenderer? item;
    /// <summary>
    /// Length of the whole list, not of the visible cards: with 30 here, 18 cards exist and the
    /// strip counts the other 12 as overflow.
    /// </summary>
    public int maxList;
    private readonly CreateItemEvent m_OnCreateItem = new();
    public KBTFoldScroll? mFoldScroll;

    public CreateItemEvent onCreateItem => m_OnCreateItem;

    protected override void Awake()
    {
        base.Awake();
        mFoldScroll = sceneObject.GetComponentInParent<KBTFoldScroll>();
    }

    public override void CalculateLayoutInputHorizontal()
    {
        if (isUseSort)
        {
            base.CalculateLayoutInputHorizontal();
        }
    }

    public override void CalculateLayoutInputVertical()
    {
        if (isUseSort)
        {
            KBTCalcAlongAxis(1, false);
        }
    }

    public override void SetLayoutHorizontal()
    {
        if (isUseSort)
        {
            KBTSetChildrenAlongAxis(0, false);
        }
    }

    public override void SetLayoutVertical()
    {
        if (isUseSort)
        {
            KBTSetChildrenAlongAxis(1, false);
        }
    }

    public void KBTCalcAlongAxis(int axis, bool isVertical) => CalcAlongAxis(axis, isVertical);

    /// <summary>Across the row as the toolkit's group; along it the folded placement.</summary>
    public void KBTSetChildrenAlongAxis(int axis, bool isVertical)
    {
        if (axis == 1)
        {
            SetChildrenAlongAxis(axis, isVertical);
            return;
        }

        var size = rectTransform.rect.width;
        var children = rectChildren;
        var totalMin = GetTotalMinSize(0);
        var totalPreferred = GetTotalPreferredSize(0);
        var totalFlexible = GetTotalFlexibleSize(0);
        float pos = padding.left;
        var extra = 0f;
        if (size > totalPreferred)
        {
            if (totalFlexible == 0)
            {
                pos = GetStartOffset(0, totalPreferred - padding.horizontal);
            }
            else if (totalFlexible > 0)
            {
                extra = (size - totalPreferred) / totalFlexible;
            }
        }

        // The template's width replaces the start found above, so padding and alignment no longer
        // shift the row. With 100-wide cards and no spacing the open cards start at 150, 250, 350,
        // 450 and 550, the sixth at 650, the seventh at 675.
        if (item is not null && item.sceneObject.GetComponent<RectTransform>() is { } template)
        {
            pos = 1.5f * template.rect.width;
        }

        // Equal minimum and preferred totals would divide by zero; t is then 0 and each card gets
        // its minimum size.
        var t = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        var alignment = GetAlignmentOnAxis(0);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var scale = i < kOpenCards ? 1f : 0.9f;
            child.transform.localScale = new System.Numerics.Vector3(scale, scale, scale);
            GetChildSizes(child, 0, childControlWidth, childForceExpandWidth, out var min, out var preferred, out var flexible);
            var childSize = Mathf.Lerp(min, preferred, t) + extra * flexible;
            if (childControlWidth)
            {
                SetChildAlongAxis(child, 0, pos, childSize);
            }
            else
            {
                // The card keeps its own width and only its place inside the slot shifts: a
                // 100-wide card in a 120 slot at alignment 0.5 moves by 10.
                SetChildAlongAxis(child, 0, pos + (childSize - child.sizeDelta.X) * alignment);
            }

            // The step uses the unscaled size, so the 0.9 scale of the stacked cards does not
            // tighten their quarter-card spacing.
            pos += (i < kOpenCards ? childSize : childSize * 0.25f) + spacing;
        }

        // Counted only after the loop, so a non-zero value means the cards have their horizontal
        // places.
        sortTimes++;
    }

    public static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool childForceExpand, out float min, out float preferred, out float flexible)
    {
        if (controlSize)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0;
        }

        if (childForceExpand)
        {
            flexible = Math.Max(flexible, 1);
        }
    }

    /// <summary>Brings the active cards to <see cref="maxList"/> (at most 18), making or deactivating cards.</summary>
    public void InitIteam()
    {
        if (!Application.isPlaying || mFoldScroll is null)
        {
            return;
        }

        var t = transform;
        var cells = mFoldScroll.m_listCell;
        if (maxList > cMaxShowItem)
        {
            if (item is null)
            {
                EngineLogger.LogError("don't have item");
            }
            else
            {
                // Deactivated cards are still children and count here, so they are reused by the
                // activation below before new ones are made.
                for (var i = t.childCount; i < cMaxShowItem; i++)
                {
                    Append(CreatIteam(i), cells);
                }
            }

            ActivateInactive(t.childCount, cells);
        }
        else if (t.childCount > maxList)
        {
            // Runs from the back so that a removal does not shift the indexes still to be visited.
            // With 8 cards and maxList 5, cards 7, 6 and 5 go.
            for (var index = t.childCount - 1; index >= maxList; index--)
            {
                // Cards switched off earlier remain children but have left the list, so the child
                // count can exceed it.
                if (index < cells.Count)
                {
                    var card = cells[index];
                    card.sceneObject.SetActive(false);
                    // Keeps switched-off cards behind the active ones, where ActivateInactive
                    // finds them first when the list grows again.
                    card.transform.SetAsLastSibling();
                    rectChildren.Remove(card);
                    cells.RemoveAt(index);
                }
            }

            ActivateInactive(maxList, cells);
        }
        else
        {
            if (item is null)
            {
                for (var i = t.childCount; i < maxList; i++)
                {
                    EngineLogger.LogError("don't have item");
                }
            }
            else
            {
                // Ends because CreatIteam parents each new card to this row, which raises
                // childCount.
                while (t.childCount < maxList)
                {
                    Append(CreatIteam(t.childCount), cells);
                }
            }

            ActivateInactive(maxList, cells);
        }

        // The strip sizes its viewport to eight card widths, which gives zero if it initialised
        // without cards. Once cards exist, the layout and take-over run again to measure them.
        if (mFoldScroll.viewport is { } view && view.rect.width == 0 && cells.Count > 0)
        {
            mFoldScroll.InitEnumer();
        }
    }

    private void Append(SceneObject? card, System.Collections.Generic.List<RectTransform> cells)
    {
        if (card?.GetComponent<RectTransform>() is { } rt)
        {
            rectChildren.Add(rt);
            cells.Add(rt);
        }
    }

    private void ActivateInactive(int upTo, System.Collections.Generic.List<RectTransform> cells)
    {
        var t = transform;
        for (var i = 0; i < upTo && i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            // Active cards are already in both lists; appending them again would duplicate them.
            if (!child.activeSelf)
            {
                child.SetActive(true);
                Append(child, cells);
            }
        }
    }

    public SceneObject? CreatIteam(int index)
    {
        if (item is null)
        {
            EngineLogger.LogError("don't have item");
            return null;
        }

        var card = QuelmireGames.Engine.Addressables.ObjectCloner.Instantiate(item.sceneObject, transform, false);
        card.transform.localScale = System.Numerics.Vector3.One;
        card.SetActive(true);
        if (card.GetComponent<UIRenderer>() is { } renderer)
        {
            m_OnCreateItem.Invoke(renderer, index);
        }

        return card;
    }
}
