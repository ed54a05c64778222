using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Event data handed to handlers; <see cref="used"/> lets a handler mark it consumed.</summary>
public class BaseEventData
{
    private readonly EventSystem? _eventSystem;

    public BaseEventData(EventSystem? eventSystem) => _eventSystem = eventSystem;

    /// <summary>True once a handler took the event (Use), so the handlers after it pass it over.</summary>
    public bool used { get; private set; }

    /// <summary>Marks the event as not taken.</summary>
    public void Reset() => used = false;

    /// <summary>Takes the event: the handlers after this one pass it over.</summary>
    public void Use() => used = true;

    /// <summary>The input module that sent the event; none without an event system.</summary>
    public BaseInputModule? currentInputModule => _eventSystem?.currentInputModule;

    /// <summary>The object the event system has selected.</summary>
    public SceneObject? selectedObject
    {
        get => _eventSystem?.currentSelectedObject;
        set => _eventSystem?.SetSelectedObject(value, this);
    }
}

/// <summary>One hit of a pointer raycast.</summary>
public struct RaycastResult
{
    public SceneObject? gameObject;
    public BaseRaycaster? module;
    public float distance;
    public float index;
    public int depth;
    public int sortingOrder;
    public Vector3 worldPosition;
    public Vector3 worldNormal;
    public Vector2 screenPosition;

    public readonly bool isValid => module is not null && gameObject is not null;

    public void Clear() => this = default;
}

/// <summary>The state of one pointer (a finger or a mouse button) as the input modules track it.</summary>
public class PointerEventData : BaseEventData
{
    /// <summary>Which mouse button a pointer event is about (a touch is the left one).</summary>
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    private SceneObject? _pointerPress;

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem)
    {
        eligibleForClick = false;
        pointerId = -1;
        clickCount = 0;
        useDragThreshold = true;
    }

    /// <summary>The objects under the pointer, from the one hit outward.</summary>
    public readonly List<SceneObject> hovered = new();

    /// <summary>The object the pointer is over.</summary>
    public SceneObject? pointerEnter { get; set; }

    /// <summary>The press target that <see cref="pointerPress"/> most recently replaced.</summary>
    public SceneObject? lastPress { get; private set; }

    /// <summary>The object that took the press (and gets the click).</summary>
    public SceneObject? pointerPress
    {
        get => _pointerPress;
        set
        {
            if (ReferenceEquals(_pointerPress, value))
            {
                return;
            }

            lastPress = _pointerPress;
            _pointerPress = value;
        }
    }

    /// <summary>The object first pressed, whether or not it handles presses.</summary>
    public SceneObject? rawPointerPress { get; set; }

    /// <summary>The object being dragged.</summary>
    public SceneObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>True while a release would still be a click (the press has not turned into a drag).</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>Which pointer: the finger's touch id (the mouse is touch 0).</summary>
    public int pointerId { get; set; }

    /// <summary>Where the pointer is, in screen pixels (y up).</summary>
    public Vector2 position { get; set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>When the last click happened (unscaled seconds).</summary>
    public float clickTime { get; set; }

    /// <summary>How many clicks in a row (2 for a double click).</summary>
    public int clickCount { get; set; }

    /// <summary>The wheel's movement this frame.</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>Whether a drag begins only past the event system's drag threshold.</summary>
    public bool useDragThreshold { get; set; }

    /// <summary>True while the pointer drags.</summary>
    public bool dragging { get; set; }

    /// <summary>Which mouse button the event is about.</summary>
    public InputButton button { get; set; }

    /// <summary>The camera the object under the pointer was hit through.</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.module?.eventCamera;

    /// <summary>The camera the pressed object was hit through.</summary>
    public Camera? pressEventCamera => pointerPressRaycast.module?.eventCamera;

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    /// <summary>True when the wheel moved this frame.</summary>
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;
}
