/*
 * Holds the pointer's state and the interfaces through which components receive its events.
 * EventSystem passes one PointerEventData to the handlers and finds them by testing components for
 * an interface, so implementing it is enough to opt in. At the end of a press the order is up,
 * click, drop, end drag.
 */
using System.Numerics;

namespace QuelmireGames.Engine;

public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

/// <summary>What a pointer handler learns about the pointer. Positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; set; }

    public Vector2 position { get; set; }

    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public Vector2 scrollDelta { get; set; }

    public PointerButton button { get; set; }

    public int clickCount { get; set; }

    /// <summary>
    /// Unscaled time in seconds of the last press that hit something; the next press is compared
    /// with it.
    /// </summary>
    public float clickTime { get; set; }

    public bool dragging { get; set; }

    /// <summary>
    /// Set by a press and cleared when a drag begins; a release sends a click only while it holds.
    /// </summary>
    public bool eligibleForClick { get; set; }

    /// <summary>The object the press first hit (before bubbling).</summary>
    public SceneObject? pointerPressRaycast { get; set; }

    /// <summary>The object that handled the press.</summary>
    public SceneObject? pointerPress { get; set; }

    /// <summary>
    /// The nearest drag handler at or above the pressed object, chosen at press time; dragging
    /// tells whether the drag has begun.
    /// </summary>
    public SceneObject? pointerDrag { get; set; }

    public SceneObject? pointerEnter { get; set; }

    /// <summary>The object under the pointer now.</summary>
    public SceneObject? pointerCurrentRaycast { get; set; }

    /// <summary>Set by a handler to stop the event from reaching handlers further up.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}

public interface IEventSystemHandler
{
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>
/// Sought from the object under the pointer at release, whereas OnEndDrag goes to the dragged
/// object.
/// </summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
