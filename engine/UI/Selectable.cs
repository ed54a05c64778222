/*
 * Turns pointer events into a control's visual state and, for buttons, into listener calls.
 * Selectable's handlers record whether the pointer is down or inside; Evaluate derives the state
 * from these flags and IsInteractable, and passes it to DoStateTransition, which subclasses can
 * override. Button adds the click and forwards it to its ClickEvent.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}

public enum Transition
{
    None = 0,
    ColorTint = 1,
    SpriteSwap = 2,
    Animation = 3,
}

/// <summary>
/// A control that moves between normal, highlighted, pressed and disabled as the pointer enters, presses,
/// releases and leaves it, and shows each state through its transition (a tint of its target graphic here).
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _interactable = true;

    public Transition transition { get; set; } = Transition.ColorTint;

    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Evaluate(false);
        }
    }

    public SelectionState currentSelectionState { get; private set; }

    public bool IsInteractable() => _interactable && CanvasGroup.IsInteractable(sceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Evaluate(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Evaluate(false);
    }

    protected internal override void OnEnable() => Evaluate(true);

    /// <summary>
    /// A disabled component gets no up or exit from the event system. Without this reset it would
    /// come back pressed or highlighted.
    /// </summary>
    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        Evaluate(true);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        // The tint only sets pressed apart: highlighted and disabled use normalColor too. The
        // colour changes at once whatever instant says.
        if (transition == Transition.ColorTint && targetGraphic is not null)
        {
            targetGraphic.color = state == SelectionState.Pressed ? pressedColor : normalColor;
        }
    }

    private void Evaluate(bool instant)
    {
        // The first match wins: a control pressed and then left by the pointer stays Pressed until
        // OnPointerUp arrives.
        var state = !IsInteractable() ? SelectionState.Disabled
            : _pointerDown ? SelectionState.Pressed
            : _pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        // instant forces the transition without a change. The state starts as Normal, the enum's
        // 0, so on first enabling the tint would otherwise not be applied.
        if (state == currentSelectionState && !instant)
        {
            return;
        }

        currentSelectionState = state;
        DoStateTransition(state, instant);
    }
}

/// <summary>A list of listeners without arguments, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>
    /// Removes one matching entry, so a listener added twice stays once.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Count is read again on each turn, so a listener added during the call runs in the same
        // pass.
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception ex)
            {
                EngineLogger.LogException(ex);
            }
        }
    }
}

/// <summary>A push button: a click while it is interactable raises <see cref="onClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public ClickEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // The event system does not ask whether a button is interactable, so a click on a locked
        // one arrives here and stops.
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }
}
