/*
 * Settles the content once per late frame and reports what changed. LateUpdate measures both boxes
 * with UpdateBounds, asks CalculateOffset how far the content lies outside, and, when no drag
 * holds it, moves each axis by spring or inertia. During a drag it derives the velocity that
 * inertia will use after release. A change since the last snapshot updates the scrollbars and
 * raises onValueChanged, and scrollbar visibility and viewport room follow. Both boxes are in the
 * view's space, and CalculateOffset is only as fresh as the last UpdateBounds.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>The late-frame side of the scroll view: bounds, elastic return, inertia, clamping and the scrollbars.</summary>
public partial class ScrollRect
{
    /// <summary>An axis-aligned box in the view's space.</summary>
    public readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;

        public Vector2 Center => (Min + Max) * 0.5f;
    }

    protected Box m_ContentBounds;
    protected Box m_ViewBounds;
    private Vector2 _prevPosition;
    private Box _prevContentBounds;
    private Box _prevViewBounds;
    /// <summary>
    /// False until the first snapshot, which forces one report even if nothing has moved.
    /// </summary>
    private bool _hasPrev;

    /// <summary>The content's box in the view's space, as last measured.</summary>
    public Box contentBounds => m_ContentBounds;

    public Box viewBounds => m_ViewBounds;

    protected internal override void LateUpdate()
    {
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        // Unscaled time keeps the list moving while the game's time scale is zero. A zero step
        // skips the movement and the division by deltaTime below.
        var deltaTime = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (deltaTime > 0)
        {
            if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
            {
                var position = content.anchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = Axis(offset, axis);
                    var speed = Axis(m_Velocity, axis);
                    var p = Axis(position, axis);
                    // An axis out of bounds springs back even when inertia is on. The current
                    // speed goes in by reference, so a fling past the edge slows and returns
                    // without a jump.
                    if (movementType == MovementType.Elastic && off != 0)
                    {
                        // After a wheel step the return is three times slower: an elasticity of
                        // 0.1 gives 0.3.
                        var smoothTime = m_Scrolling ? elasticity * 3f : elasticity;
                        p = Mathf.SmoothDamp(p, p + off, ref speed, smoothTime, float.PositiveInfinity, deltaTime);
                        // Cutting off small speeds lets the content come to rest, instead of
                        // creeping on by ever smaller steps.
                        if (MathF.Abs(speed) < 1)
                        {
                            speed = 0;
                        }
                    }
                    else if (inertia)
                    {
                        // The rate is the share of speed left after one second, and the power
                        // makes it independent of frame rate: a rate of 0.25 over 0.5 seconds
                        // leaves half the speed.
                        speed *= MathF.Pow(decelerationRate, deltaTime);
                        if (MathF.Abs(speed) < 1)
                        {
                            speed = 0;
                        }

                        p += speed * deltaTime;
                    }
                    else
                    {
                        speed = 0;
                    }

                    position = WithAxis(position, axis, p);
                    m_Velocity = WithAxis(m_Velocity, axis, speed);
                }

                if (movementType == MovementType.Clamped)
                {
                    // The bounds still describe the content before this step, so the planned move
                    // is passed as the delta and the step is cut at the edge before it is applied.
                    offset = CalculateOffset(position - content.anchoredPosition);
                    position += offset;
                }

                SetContentAnchoredPosition(position);
            }

            if (m_Dragging && inertia)
            {
                var newVelocity = (content.anchoredPosition - _prevPosition) / deltaTime;
                // Blends in the newest speed by ten times the frame time, so a 0.02 second frame
                // contributes a fifth and one of 0.1 or more replaces the old value. Holding the
                // finger still lets the velocity fade, so a release then does not fling the list.
                m_Velocity = Vector2.Lerp(m_Velocity, newVelocity, MathF.Min(1f, deltaTime * 10));
            }
        }

        // Size changes count as well as movement, so adding rows or resizing the view also
        // refreshes the scrollbars and notifies listeners.
        if (!_hasPrev || m_ViewBounds != _prevViewBounds || m_ContentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(normalizedPosition);
            UpdatePrevData();
        }

        UpdateScrollbarVisibility();
        // Cleared last, so a wheel step slows the spring only in the LateUpdate that follows it.
        m_Scrolling = false;
    }

    /// <summary>Measures the view and the content in the view's space.</summary>
    protected void UpdateBounds()
    {
        var view = viewRect.rect;
        m_ViewBounds = new Box(new Vector2(view.x, view.y), new Vector2(view.xMax, view.yMax));
        if (content is null)
        {
            // An empty box makes both scrollbar sizes 1 and neither scrollbar needed.
            m_ContentBounds = default;
            return;
        }

        var c = content.canvasRect;
        var a = viewRect.CanvasToLocal(new Vector2(c.x, c.y));
        var b = viewRect.CanvasToLocal(new Vector2(c.xMax, c.yMax));
        // The converted corners may come out swapped, so they are sorted again to keep Min below
        // Max.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);

        // Content smaller than the view counts as the view's size, placed by the content's pivot.
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var viewSize = m_ViewBounds.Size;
        var pivot = content.pivot;
        var excess = viewSize - size;
        // The padding goes on the side away from the pivot. Content from 0 to 40 with pivot 0, in
        // a view from 0 to 100, has excess 60; its centre moves from 20 to 50 and the box becomes
        // 0 to 100. CalculateOffset then finds no gap and leaves the content in place.
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewSize.X;
        }

        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewSize.Y;
        }

        m_ContentBounds = new Box(centre - size * 0.5f, centre + size * 0.5f);
    }

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/>, must move back to lie within the view along the
    /// axes that scroll; zero for unrestricted movement. The leading edge (left, top) wins when both show gaps.
    /// </summary>
    protected virtual Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
        {
            return offset;
        }

        // The delta only previews a move; neither the content nor the stored bounds change.
        var min = m_ContentBounds.Min + delta;
        var max = m_ContentBounds.Max + delta;
        if (horizontal)
        {
            // A gap on the left is closed first: content from 10 to 300 in a view from 0 to 100
            // gives -10. The right edge is looked at only when the left has no gap.
            if (min.X > m_ViewBounds.Min.X)
            {
                offset.X = m_ViewBounds.Min.X - min.X;
            }
            else if (max.X < m_ViewBounds.Max.X)
            {
                offset.X = m_ViewBounds.Max.X - max.X;
            }
        }

        if (vertical)
        {
            // Y grows upwards, so the top is the maximum: content ending at 90 under a view top of
            // 100 gives +10.
            if (max.Y < m_ViewBounds.Max.Y)
            {
                offset.Y = m_ViewBounds.Max.Y - max.Y;
            }
            else if (min.Y > m_ViewBounds.Min.Y)
            {
                offset.Y = m_ViewBounds.Min.Y - min.Y;
            }
        }

        return offset;
    }

    /// <summary>
    /// LateUpdate compares against this snapshot and also takes the drag velocity from its
    /// position.
    /// </summary>
    protected void UpdatePrevData()
    {
        _prevPosition = content?.anchoredPosition ?? Vector2.Zero;
        _prevViewBounds = m_ViewBounds;
        _prevContentBounds = m_ContentBounds;
        _hasPrev = true;
    }

    /// <summary>
    /// Content smaller than the view was padded to the view's size, so it compares as equal. The
    /// 0.01 margin keeps rounding from making a scrollbar appear.
    /// </summary>
    private bool hScrollingNeeded => m_ContentBounds.Size.X > m_ViewBounds.Size.X + 0.01f;

    private bool vScrollingNeeded => m_ContentBounds.Size.Y > m_ViewBounds.Size.Y + 0.01f;

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_horizontalScrollbar is { } h)
        {
            // The handle shows the visible share and shrinks as the content is pulled past an
            // edge: a view of 100 over content of 400 gives 0.25, and an offset of 20 makes it
            // 0.2.
            h.size = m_ContentBounds.Size.X > 0 ? Mathf.Clamp01((m_ViewBounds.Size.X - MathF.Abs(offset.X)) / m_ContentBounds.Size.X) : 1;
            // Set without notifying, so that showing the position does not come back as a scroll
            // request from the scrollbar.
            h.SetValueWithoutNotify(horizontalNormalizedPosition);
        }

        if (_verticalScrollbar is { } v)
        {
            v.size = m_ContentBounds.Size.Y > 0 ? Mathf.Clamp01((m_ViewBounds.Size.Y - MathF.Abs(offset.Y)) / m_ContentBounds.Size.Y) : 1;
            v.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    private void UpdateScrollbarVisibility()
    {
        // The scrollbars are switched before ExpandViewport, which reserves room only for those
        // that are active.
        UpdateOneScrollbarVisibility(vScrollingNeeded, vertical, verticalScrollbarVisibility, _verticalScrollbar);
        UpdateOneScrollbarVisibility(hScrollingNeeded, horizontal, horizontalScrollbarVisibility, _horizontalScrollbar);
        if (viewport is not null)
        {
            ExpandViewport();
        }
    }

    private static void UpdateOneScrollbarVisibility(bool needed, bool axisEnabled, ScrollbarVisibility visibility, Scrollbar? scrollbar)
    {
        if (scrollbar is null)
        {
            return;
        }

        // A permanent scrollbar shows even on an axis that is disabled or fits; the other modes
        // need an enabled axis with content larger than the view.
        var show = visibility == ScrollbarVisibility.Permanent || (needed && axisEnabled);
        if (scrollbar.sceneObject.activeSelf != show)
        {
            scrollbar.sceneObject.SetActive(show);
        }
    }

    /// <summary>
    /// With an expanding scrollbar the viewport fills this view but for the room of each scrollbar that shows.
    /// The room is measured before the viewport changes, so the content bounds stay one frame behind at most.
    /// </summary>
    private void ExpandViewport()
    {
        var expandV = verticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport && _verticalScrollbar is not null;
        var expandH = horizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport && _horizontalScrollbar is not null;
        // With neither scrollbar expanding, the viewport keeps the layout it was given.
        if (!expandV && !expandH)
        {
            return;
        }

        var size = Vector2.Zero;
        // A hidden scrollbar takes no room. Under stretched anchors a negative size insets the
        // viewport: a bar 20 wide with a spacing of -3 gives -17.
        if (expandV && _verticalScrollbar!.sceneObject.activeSelf && _verticalScrollbar.sceneObject.GetComponent<RectTransform>() is { } vr)
        {
            size.X = -(vr.rect.width + verticalScrollbarSpacing);
        }

        if (expandH && _horizontalScrollbar!.sceneObject.activeSelf && _horizontalScrollbar.sceneObject.GetComponent<RectTransform>() is { } hr)
        {
            size.Y = -(hr.rect.height + horizontalScrollbarSpacing);
        }

        var vp = viewport!;
        // Writes only on a difference, so a settled viewport is not changed each frame.
        if (vp.anchorMin != Vector2.Zero || vp.anchorMax != Vector2.One || vp.sizeDelta != size || vp.anchoredPosition != Vector2.Zero)
        {
            vp.anchorMin = Vector2.Zero;
            vp.anchorMax = Vector2.One;
            // The top-left pivot holds that corner in place, so the freed room opens on the right
            // and at the bottom.
            vp.pivot = new Vector2(0, 1);
            vp.sizeDelta = size;
            vp.anchoredPosition = Vector2.Zero;
        }
    }
}
