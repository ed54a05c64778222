using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using Vector2 = System.Numerics.Vector2;

namespace QuelmireGame.UI;

/// <summary>
/// The game's scroll view: the frame rate goes up while the player scrolls and back down when the content rests;
/// a drag starting across the axis can go to an enclosing scroll view, and one drag can be handed to what lies
/// beneath (set from the scripts); begin, step, end and layout-complete callbacks reach the scripts.
/// </summary>
public class ScrollRect : QuelmireGames.Engine.ScrollRect
{
    private SceneObject? mDispathTarget;
    private Action? mDispatchCallback;
    private bool mRedirectToParent;
    private Action<PointerEventData>? m_onBeginDragCallback;
    private Action<PointerEventData>? m_onDragCallback;
    private Action<PointerEventData>? m_onEndDragCallback;
    private Action? m_onLayoutComplete;
    private Vector2 m_velocity;
    private static readonly List<RaycastResult> s_Hits = new();

    /// <summary>When set, the next drag begin goes to the object beneath this view (one shot).</summary>
    public SceneObject? dispatchTarget
    {
        get => mDispathTarget;
        set => mDispathTarget = value;
    }

    /// <summary>Called once with the hand-over of <see cref="dispatchTarget"/>.</summary>
    public Action? callback
    {
        get => mDispatchCallback;
        set => mDispatchCallback = value;
    }

    /// <summary>Whether a drag that starts across the view's axis goes to the enclosing scroll view.</summary>
    public bool redirectToParent
    {
        get => mRedirectToParent;
        set => mRedirectToParent = value;
    }

    /// <summary>Called with the event when a drag of this view begins.</summary>
    public Action<PointerEventData>? onBeginDragCallback
    {
        get => m_onBeginDragCallback;
        set => m_onBeginDragCallback = value;
    }

    /// <summary>Called with the event on every drag step of this view.</summary>
    public Action<PointerEventData>? onDragCallback
    {
        get => m_onDragCallback;
        set => m_onDragCallback = value;
    }

    /// <summary>Called with the event when a drag of this view ends.</summary>
    public Action<PointerEventData>? onEndDragCallback
    {
        get => m_onEndDragCallback;
        set => m_onEndDragCallback = value;
    }

    /// <summary>Called when the canvas layout pass of the view ends.</summary>
    public Action? onLayoutComplete
    {
        get => m_onLayoutComplete;
        set => m_onLayoutComplete = value;
    }

    /// <summary>End of the canvas layout pass: calls <see cref="onLayoutComplete"/>.</summary>
    public virtual void LayoutComplete() => m_onLayoutComplete?.Invoke();

    /// <summary>Raises the frame rate, hands the drag on when a target or a cross-axis redirect asks, else begins the scroll and calls the begin callback.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        QualityController.SetToMaxFPS(false);
        if (mDispathTarget is not null)
        {
            Dispatch(eventData);
            return;
        }

        if (mRedirectToParent && (horizontal || vertical) && IsCrossAxis(eventData.delta) && transform.parent is { } parent)
        {
            HandOver(eventData, parent.sceneObject);
            return;
        }

        base.OnBeginDrag(eventData);
        m_onBeginDragCallback?.Invoke(eventData);
    }

    /// <summary>Scrolls with the pointer and calls the drag callback.</summary>
    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        m_onDragCallback?.Invoke(eventData);
    }

    /// <summary>Ends the scroll drag and calls the end callback.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        m_onEndDragCallback?.Invoke(eventData);
    }

    private bool IsCrossAxis(Vector2 d) =>
        horizontal ? MathF.Abs(d.Y) > MathF.Abs(d.X) : MathF.Abs(d.X) > MathF.Abs(d.Y);

    // The drag goes to the second object under the pointer (the first is this view's own).
    private void Dispatch(PointerEventData eventData)
    {
        var cb = mDispatchCallback;
        mDispatchCallback = null;
        cb?.Invoke();
        s_Hits.Clear();
        EventSystem.RaycastAllUi(eventData.position, s_Hits);
        if (s_Hits.Count > 1 && s_Hits[1].gameObject is { } below)
        {
            eventData.pointerCurrentRaycast = s_Hits[1];
            eventData.pointerPressRaycast = s_Hits[1];
            HandOver(eventData, below);
        }

        s_Hits.Clear();
        mDispathTarget = null;
    }

    private void HandOver(PointerEventData eventData, SceneObject target)
    {
        eventData.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        OnInitializePotentialDrag(eventData);
        ExecuteEvents.ExecuteHierarchy(target, eventData, ExecuteEvents.beginDragHandler);
    }

    // The frame rate goes back to rest in the first frame the content stops.
    protected override void Update()
    {
        base.Update();
        var v = velocity;
        if (m_velocity != Vector2.Zero && v == Vector2.Zero)
        {
            QualityController.SetToDefaultFPS(false);
        }

        m_velocity = v;
    }
}
