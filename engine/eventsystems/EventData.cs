using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Event data handed to handlers; <see cref="used"/> lets a handler mark it consumed.</summary>
public class BaseEventData
{
    private readonly EventSystem? _eventSystem;

    public BaseEventData(EventSystem? eventSystem) => _eventSystem = eventSystem;

    public bool used { get; private set; }

    public void Reset() => used = false;

    public void Use() => used = true;

    public BaseInputModule? currentInputModule => _eventSystem?.currentInputModule;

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

    public readonly List<SceneObject> hovered = new();

    public SceneObject? pointerEnter { get; set; }

    /// <summary>The press target that <see cref="pointerPress"/> most recently replaced.</summary>
    public SceneObject? lastPress { get; private set; }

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

    public SceneObject? rawPointerPress { get; set; }

    public SceneObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    public bool eligibleForClick { get; set; }

    public int pointerId { get; set; }

    public Vector2 position { get; set; }

    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public float clickTime { get; set; }

    public int clickCount { get; set; }

    public Vector2 scrollDelta { get; set; }

    public bool useDragThreshold { get; set; }

    public bool dragging { get; set; }

    public InputButton button { get; set; }

    public Camera? enterEventCamera => pointerCurrentRaycast.module?.eventCamera;

    public Camera? pressEventCamera => pointerPressRaycast.module?.eventCamera;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;
}
