using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The per-frame card movement of the fold strip and the recycling of one card at either end.
public sealed partial class KBTFoldScroll
{
    protected override void Update()
    {
        base.Update();
        if (Application.isPlaying && m_init)
        {
            MoveCell();
        }
    }

    // One frame's measures of the strip: content x, view width, card width, the distance scrolled from the left
    // end (whole cards and the fraction of one), the scale step of this frame's movement, and the slot of the card
    // at the left end with its place in the view.
    private readonly record struct FoldFrame(float cx, float v, float w, float d, int l, float frac, float ds, Vector2 target, float t);

    /// <summary>Moves, scales and orders the cards by the zone of the strip each one is in.</summary>
    public void MoveCell()
    {
        if (content is null || viewport is null)
        {
            return;
        }

        var cx = content.anchoredPosition.X;
        if (cx == m_xPre || cx >= m_leftEnd - 0.5f || content.rect.width - MathF.Abs(cx + m_leftEnd) <= 0)
        {
            return;
        }

        var frame = MeasureFrame(cx, viewport.rect.width);
        var w = frame.w;
        var n = 0;
        var f = 0;
        for (var i = 0; i < m_listCell.Count; i++)
        {
            var card = m_listCell[i];
            if (!card.sceneObject.activeSelf)
            {
                continue;
            }

            var prev = i >= 1 ? m_listCell[i - 1] : null;
            var o = ViewX(card.anchoredPosition.X, cx, frame.v);
            if (o < frame.t)
            {
                SetX(card, m_start + 0.75f * w * (frame.d / w - 1) + 0.25f * w * (i + m_leftIndex));
                SetScale(card, 0.9f);
            }
            else if (o < 1.5f * w)
            {
                MoveCentreCard(card, i, frame);
            }
            else if (o < 5.5f * w)
            {
                if (prev is not null)
                {
                    SetScale(card, 1);
                    card.anchoredPosition = new Vector2(prev.anchoredPosition.X + w, prev.anchoredPosition.Y);
                }
            }
            else if (o < 6.5f * w)
            {
                MoveFoldingCard(card, prev, i, frame, ref n, ref f);
            }
            else
            {
                MoveFoldedCard(card, prev, i, f, frame);
            }
        }

        m_xPre = cx;
        AddCheck();
    }

    private FoldFrame MeasureFrame(float cx, float v)
    {
        var w = m_cellWide;
        var u = MathF.Abs(m_xPre - cx);
        m_forAward = m_xPre - cx <= 0 ? kMovingRight : kMovingLeft;
        var d = MathF.Abs(cx - m_leftEnd);
        var l = (int)(d / w);
        var frac = (int)(d / w * 1000) % 1000 / 1000f;
        var ds = u / w * 0.1f;
        var target = m_listCell.Count > 0 ? new Vector2(m_start + w * l, m_listCell[0].anchoredPosition.Y) : Vector2.Zero;
        return new FoldFrame(cx, v, w, d, l, frac, ds, target, ViewX(target.X, cx, v));
    }

    // The card at the left end snaps to its slot; it grows towards full size moving right and shrinks moving left.
    private void MoveCentreCard(RectTransform card, int i, in FoldFrame frame)
    {
        if (frame.l - m_leftIndex == i)
        {
            card.anchoredPosition = frame.target;
        }

        var s = card.transform.localScale.X;
        if (m_forAward == kMovingRight)
        {
            SetScale(card, s < 1 ? s + frame.ds : 1);
        }
        else
        {
            SetScale(card, s > 0.9f ? s - frame.ds : 0.9f);
        }
    }

    // The zone where the right-hand cards fold under each other: n counts its cards this frame, f is the index of
    // the first of them.
    private void MoveFoldingCard(RectTransform card, RectTransform? prev, int i, in FoldFrame frame, ref int n, ref int f)
    {
        var w = frame.w;
        n++;
        if (m_forAward == kMovingRight)
        {
            if (n == 1)
            {
                if (prev is not null)
                {
                    SetX(card, prev.anchoredPosition.X + w);
                }

                var s = card.transform.localScale.X;
                SetScale(card, s <= 0.9f ? 0.9f : s - frame.ds);
                SetSiblingByIndex(i);
                f = i;
            }

            return;
        }

        if (n == 1)
        {
            f = i;
            if (prev is not null)
            {
                SetX(card, prev.anchoredPosition.X + w);
            }
        }
        else if (i == f + 1)
        {
            SetX(card, prev!.anchoredPosition.X + 0.25f * w + frame.frac * 0.75f * w);
        }
        else if (prev is not null)
        {
            SetX(card, prev.anchoredPosition.X + 37.5f);
        }

        var scale = card.transform.localScale.X;
        SetScale(card, scale < 1 ? scale + frame.ds : 1);
        SetSiblingByIndex(i);
    }

    // Beyond the fold the cards stack a quarter card apart, the first after the fold by the scrolled fraction.
    private void MoveFoldedCard(RectTransform card, RectTransform? prev, int i, int f, in FoldFrame frame)
    {
        var w = frame.w;
        if (m_forAward == kMovingRight)
        {
            SetScale(card, 0.9f);
        }

        if (i == f + 1 && prev is not null)
        {
            SetX(card, prev.anchoredPosition.X + 0.25f * w + frame.frac * 0.75f * w);
        }
        else if (prev is not null)
        {
            SetX(card, prev.anchoredPosition.X + 0.25f * w);
        }
    }

    // Where a card whose anchored x is x stands in the view.
    private float ViewX(float x, float cx, float viewWidth) => x - m_cellOffest + cx + viewWidth / 2;

    private static void SetX(RectTransform card, float x) => card.anchoredPosition = new Vector2(x, card.anchoredPosition.Y);

    private static void SetScale(RectTransform card, float s) => card.transform.localScale = new Vector3(s, s, s);

    /// <summary>Moves at most one card per frame from one end of the strip to the other.</summary>
    public void AddCheck()
    {
        if (content is null || m_listCell.Count == 0)
        {
            return;
        }

        var w = m_cellWide;
        var dist = MathF.Abs(content.anchoredPosition.X - m_leftEnd);
        if (m_forAward == kMovingRight && dist < w * (m_leftIndex + m_initLeft - 2) && m_overflowItem < m_maxOverflow)
        {
            var card = m_listCell[^1];
            m_listCell.RemoveAt(m_listCell.Count - 1);
            SetX(card, m_listCell.Count > 0 ? m_listCell[0].anchoredPosition.X - 0.25f * w : card.anchoredPosition.X);
            m_listCell.Insert(0, card);
            card.transform.SetAsFirstSibling();
            callAction?.Invoke(card, m_leftIndex - 1);
            m_leftIndex--;
            m_overflowItem++;
        }
        else if (m_forAward == kMovingLeft && dist > w * (m_leftIndex + m_initLeft) && m_overflowItem >= 1)
        {
            var card = m_listCell[0];
            m_listCell.RemoveAt(0);
            SetX(card, m_listCell.Count > 0 ? m_listCell[^1].anchoredPosition.X + 0.25f * w : card.anchoredPosition.X);
            m_listCell.Add(card);
            callAction?.Invoke(card, m_listCell.Count + m_leftIndex);
            m_leftIndex++;
            m_overflowItem--;
        }
    }

    /// <summary>Card <paramref name="k"/> on top, the cards after it below it in order, the ones before it beneath them all.</summary>
    public void SetSiblingByIndex(int k)
    {
        var c = m_listCell.Count;
        for (var j = 0; j < c; j++)
        {
            var card = k + j < c ? m_listCell[k + j] : m_listCell[c - 1 - j];
            card.transform.SetSiblingIndex(c - 1 - j);
        }
    }
}
