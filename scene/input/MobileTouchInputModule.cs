using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The input module of the game: touches, or the mouse when there are none, become pointer events on the
/// objects under the pointer, with a two-finger pinch gesture of its own. What no object handles goes to the
/// main camera's object, where the camera controller drags, zooms and pinches. Every click raises
/// <see cref="onPointerClick"/>. Panels can switch the module off through <see cref="Veto"/> and
/// <see cref="ActiveDelegates"/>.
/// </summary>
public sealed partial class MobileTouchInputModule : PointerInputModule
{
    /// <summary>Raised for every click the module delivers, with the click's pointer data.</summary>
    public sealed class PointerClickEvent : EngineEvent<PointerEventData>
    {
    }

    public delegate bool ActiveDelegate();

    [SerializeField] private bool m_ForceModuleActive;
    [SerializeField] private string m_SubmitButton = "Submit";
    [SerializeField] private string m_CancelButton = "Cancel";
    [SerializeField] private string m_HorizontalAxis = "Horizontal";
    [SerializeField] private string m_VerticalAxis = "Vertical";
    [SerializeField] private PointerClickEvent m_OnPointerClick = new();

    private Vector2 m_LastMousePosition;
    private Vector2 m_MousePosition;

    /// <summary>When set, the module is inactive.</summary>
    public bool Veto;

    /// <summary>Predicates that must all return true for the module to be active.</summary>
    public readonly List<ActiveDelegate> ActiveDelegates = new();

    private readonly List<TouchEventData> m_TouchData = new();

    /// <summary>True to keep the module active and supported even without touch or mouse input.</summary>
    public bool forceModuleActive
    {
        get => m_ForceModuleActive;
        set => m_ForceModuleActive = value;
    }

    /// <summary>The input axis whose movement wakes the module.</summary>
    public string horizontalAxis
    {
        get => m_HorizontalAxis;
        set => m_HorizontalAxis = value;
    }

    /// <summary>The input axis whose movement wakes the module.</summary>
    public string verticalAxis
    {
        get => m_VerticalAxis;
        set => m_VerticalAxis = value;
    }

    /// <summary>The input button whose press wakes the module.</summary>
    public string submitButton
    {
        get => m_SubmitButton;
        set => m_SubmitButton = value;
    }

    /// <summary>The input button whose press wakes the module.</summary>
    public string cancelButton
    {
        get => m_CancelButton;
        set => m_CancelButton = value;
    }

    /// <summary>Raised for every click the module delivers, with the click's pointer data.</summary>
    public PointerClickEvent onPointerClick
    {
        get => m_OnPointerClick;
        set => m_OnPointerClick = value;
    }

    /// <summary>False under a veto or when any active predicate says no (later predicates are then not asked).</summary>
    public bool Active
    {
        get
        {
            if (Veto)
            {
                return false;
            }

            foreach (var predicate in ActiveDelegates)
            {
                if (!predicate())
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Follows the mouse each frame; when the window loses focus, ends a drag in progress.</summary>
    public override void UpdateModule()
    {
        if (!eventSystem.isFocused)
        {
            ReleaseFocus();
            return;
        }

        m_LastMousePosition = m_MousePosition;
        m_MousePosition = input.mousePosition;
    }

    /// <summary>Ends a drag in progress and forgets the last pointer.</summary>
    public void ReleaseFocus()
    {
        if (m_InputPointerEvent is { pointerDrag: not null, dragging: true })
        {
            ExecuteEvents.Execute(m_InputPointerEvent.pointerDrag, m_InputPointerEvent, ExecuteEvents.endDragHandler);
            m_InputPointerEvent.pointerDrag = null;
        }

        m_InputPointerEvent = null;
    }

    /// <summary>True when forced, or when the device has touches or a mouse.</summary>
    public override bool IsModuleSupported() => m_ForceModuleActive || input.touchSupported || input.mousePresent;

    /// <summary>True when forced, or on a press, mouse move, submit, cancel, axis input or touch.</summary>
    public override bool ShouldActivateModule()
    {
        if (!base.ShouldActivateModule())
        {
            return false;
        }

        if (m_ForceModuleActive)
        {
            return true;
        }

        return input.GetMouseButtonDown(0)
            || (m_MousePosition - m_LastMousePosition).LengthSquared() > 0f
            || input.GetButtonDown(m_SubmitButton)
            || input.GetButtonDown(m_CancelButton)
            || !Mathf.Approximately(input.GetAxisRaw(m_HorizontalAxis), 0f)
            || !Mathf.Approximately(input.GetAxisRaw(m_VerticalAxis), 0f)
            || input.touchCount > 0;
    }

    /// <summary>Selects the object selected last, or else the event system's first one.</summary>
    public override void ActivateModule()
    {
        base.ActivateModule();
        var toSelect = eventSystem.currentSelectedObject ?? eventSystem.firstSelectedObject;
        eventSystem.SetSelectedObject(toSelect, GetBaseEventData());
    }

    /// <summary>Lets go of the pointers the module followed.</summary>
    public override void DeactivateModule() => base.DeactivateModule();

    /// <summary>Sends this frame's touch events (or the mouse's as touches) while the module is active.</summary>
    public override void Process()
    {
        if (!Active)
        {
            return;
        }

        var selected = eventSystem.currentSelectedObject;
        if (selected is not null)
        {
            ExecuteEvents.Execute(selected, GetBaseEventData(), ExecuteEvents.updateSelectedHandler);
        }

        // Navigation events (move, submit, cancel) are not sent by this module.
        if (!ProcessTouchEvents() && input.mousePresent)
        {
            FakeTouches();
        }
    }

    protected override SceneObject? ExecuteHierarchyFor<T>(SceneObject? root, BaseEventData eventData, ExecuteEvents.EventFunction<T> callbackFunction) =>
        ExecuteHierarchy(root, eventData, callbackFunction);

    protected override SceneObject? FindEventHandler<T>(SceneObject? root) => GetEventHandler<T>(root);

    protected override void OnClick(PointerEventData pointerEvent) => m_OnPointerClick.Invoke(pointerEvent);

    /// <summary>Delivers up from <paramref name="root"/>; when nothing handles it, up from the main camera's object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, ExecuteEvents.EventFunction<T> callbackFunction) where T : class, IEventSystemHandler =>
        ExecuteEvents.ExecuteHierarchy(root, eventData, callbackFunction)
        ?? ExecuteEvents.ExecuteHierarchy(Camera.main?.sceneObject, eventData, callbackFunction);

    /// <summary>The handler of <paramref name="root"/>, else the handler of the main camera's object.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler =>
        ExecuteEvents.GetEventHandler<T>(root) ?? ExecuteEvents.GetEventHandler<T>(Camera.main?.sceneObject);

    /// <summary>The handler of the touch's raw press target; else of the press camera's object, else of the main camera's.</summary>
    public static SceneObject? GetTouchTarget<T>(TouchEventData touch) where T : class, IEventSystemHandler
    {
        var handler = ExecuteEvents.GetEventHandler<T>(touch.rawPointerPress);
        if (handler is not null)
        {
            return handler;
        }

        var obj = touch.pressEventCamera?.sceneObject ?? Camera.main?.sceneObject;
        return ExecuteEvents.GetEventHandler<T>(obj);
    }
}
