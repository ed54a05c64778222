/*
 * Turns pointer, selection and interactability flags into one visible state for UI controls, and
 * finds neighbours for directional navigation. Event handlers and setters change a flag first and
 * then run a common evaluation, which picks the state by priority and passes it to the transition.
 * Colour fades only start there; the per-frame update advances them and also polls the canvas
 * groups. Enabled controls register in a shared static list that the neighbour search scans. The
 * button adds a click handler that calls its listeners in turn, keeping one listener's exception
 * from stopping the rest.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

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
/// A control that moves between normal, highlighted, pressed, selected and disabled as the pointer enters,
/// presses, releases and leaves it and the event system selects it, and shows each state through its
/// transition: a tint of its target graphic (cross-faded on unscaled time) or a swap of its image's sprite.
/// It is disabled while it, or any canvas group above it, is not interactable.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Filled by OnEnable and emptied by OnDisable, so the order is that of enabling;
    /// FindSelectable relies on it to settle ties.
    /// </summary>
    private static readonly List<Selectable> s_selectables = new();

    private bool _interactable = true;
    /// <summary>
    /// Cached answer of the canvas groups above, refreshed in OnEnable and on each Update, so
    /// IsInteractable need not walk the hierarchy itself.
    /// </summary>
    private bool _groupsAllow = true;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private SpriteState _spriteState;
    /// <summary>
    /// Holds the image's own sprite while _spriteSwapped is true, so that it can be put back later.
    /// </summary>
    private Sprite? _normalSprite;
    private bool _spriteSwapped;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fading;

    /// <summary>Every selectable control that is enabled now.</summary>
    public static IReadOnlyList<Selectable> allSelectablesArray => s_selectables;

    /// <summary>Number of selectable controls enabled now.</summary>
    public static int allSelectableCount => s_selectables.Count;

    /// <summary>
    /// Setting this does not re-evaluate the state, unlike colors and spriteState; the new kind
    /// shows from the next transition on.
    /// </summary>
    public Transition transition { get; set; } = Transition.ColorTint;

    public Graphic? targetGraphic { get; set; }

    /// <summary>The target graphic as an image (the sprite-swap transition swaps its sprite).</summary>
    [DerivedProperty]
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            // Equal blocks are ignored, since re-evaluating would cut a running fade short by
            // jumping to its end colour.
            if (_colors == value)
            {
                return;
            }

            _colors = value;
            OnSetProperty();
        }
    }

    public SpriteState spriteState
    {
        get => _spriteState;
        set
        {
            if (_spriteState.Equals(value))
            {
                return;
            }

            _spriteState = value;
            OnSetProperty();
        }
    }

    public Navigation navigation { get; set; } = Navigation.defaultNavigation;

    /// <summary>Shorthand of the colour block's normal tint.</summary>
    [DerivedProperty]
    public Color normalColor
    {
        get => _colors.normalColor;
        // Goes through the colors setter, so the equality check and the immediate redraw apply
        // here too.
        set => colors = _colors with { normalColor = value };
    }

    /// <summary>Shorthand of the colour block's pressed tint.</summary>
    [DerivedProperty]
    public Color pressedColor
    {
        get => _colors.pressedColor;
        set => colors = _colors with { pressedColor = value };
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            // Stored before the selection is given up, so any state evaluation that deselecting
            // causes already yields Disabled.
            _interactable = value;
            if (!value && EventSystem.current is { } es && ReferenceEquals(es.currentSelectedObject, sceneObject))
            {
                es.SetSelectedObject(null);
            }

            OnSetProperty();
        }
    }

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    private bool hasSelection { get; set; }

    public SelectionState currentSelectionState { get; private set; }

    public bool IsInteractable() => _interactable && _groupsAllow;

    protected bool IsPressed() => isActiveAndEnabled && isPointerDown;

    /// <summary>
    /// Mirrors the evaluation's order: a held press or the selection outranks hovering, so neither
    /// counts as highlighted.
    /// </summary>
    protected bool IsHighlighted() => isActiveAndEnabled && isPointerInside && !isPointerDown && !hasSelection;

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        if (EventSystem.current is { } es && !ReferenceEquals(es.currentSelectedObject, sceneObject))
        {
            es.SetSelectedObject(sceneObject);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        // Navigation mode None also keeps a press from selecting the control, though the press
        // itself is still recorded below.
        if (IsInteractable() && navigation.mode != Navigation.Mode.None && EventSystem.current is not null)
        {
            EventSystem.current.SetSelectedObject(sceneObject, eventData);
        }

        // Recorded even when the control is not interactable: the state stays Disabled for now,
        // but becomes Pressed if interaction is allowed before the release.
        isPointerDown = true;
        EvaluateAndTransitionToSelectionState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        // What shows next depends on the remaining flags: Selected if the press also selected the
        // control, otherwise Highlighted with the pointer still inside, otherwise Normal.
        isPointerDown = false;
        EvaluateAndTransitionToSelectionState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        EvaluateAndTransitionToSelectionState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        // The press flag is left alone, so a press dragged off the control keeps showing Pressed
        // until the button is released.
        isPointerInside = false;
        EvaluateAndTransitionToSelectionState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        EvaluateAndTransitionToSelectionState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        EvaluateAndTransitionToSelectionState(false);
    }

    /// <summary>Called when a canvas group above changes; the state follows at once instead of next frame.</summary>
    public virtual void OnCanvasGroupChanged()
    {
        var allow = CanvasGroup.IsInteractable(sceneObject);
        // Update calls this each frame, so only a real change may go on to the evaluation. The
        // change fades in instead of jumping.
        if (allow != _groupsAllow)
        {
            _groupsAllow = allow;
            EvaluateAndTransitionToSelectionState(false);
        }
    }

    /// <summary>
    /// Explicit is tested by equality before the axis bits. Its assigned neighbour is returned as
    /// it is, even when null or not interactable, with no fallback to the search.
    /// </summary>
    public Selectable? FindSelectableOnLeft() =>
        navigation.mode == Navigation.Mode.Explicit ? navigation.selectOnLeft
        : (navigation.mode & Navigation.Mode.Horizontal) != 0 ? FindSelectable(new Vector2(-1, 0)) : null;

    public Selectable? FindSelectableOnRight() =>
        navigation.mode == Navigation.Mode.Explicit ? navigation.selectOnRight
        : (navigation.mode & Navigation.Mode.Horizontal) != 0 ? FindSelectable(new Vector2(1, 0)) : null;

    public Selectable? FindSelectableOnUp() =>
        navigation.mode == Navigation.Mode.Explicit ? navigation.selectOnUp
        : (navigation.mode & Navigation.Mode.Vertical) != 0 ? FindSelectable(new Vector2(0, 1)) : null;

    public Selectable? FindSelectableOnDown() =>
        navigation.mode == Navigation.Mode.Explicit ? navigation.selectOnDown
        : (navigation.mode & Navigation.Mode.Vertical) != 0 ? FindSelectable(new Vector2(0, -1)) : null;

    /// <summary>The nearest interactable selectable whose centre lies in <paramref name="dir"/> (canvas units).</summary>
    public Selectable? FindSelectable(Vector2 dir)
    {
        var own = sceneObject.GetComponent<RectTransform>();
        if (own is null)
        {
            return null;
        }

        var from = Centre(own.canvasRect);
        Selectable? best = null;
        // Starting at infinity lets the first valid candidate win; the strict comparison below
        // then keeps the earlier-enabled control on equal scores.
        var bestScore = float.PositiveInfinity;
        foreach (var s in s_selectables)
        {
            if (ReferenceEquals(s, this) || !s.IsInteractable() || s.navigation.mode == Navigation.Mode.None
                || s.sceneObject.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            // Both centres are in root-canvas units, so controls under different parents and
            // scales can be compared.
            var d = Centre(rt.canvasRect) - from;
            var along = Vector2.Dot(d, dir);
            // Drops what lies behind or exactly sideways, which also keeps the division below away
            // from zero.
            if (along <= 0)
            {
                continue;
            }

            // Prefer what lies straight ahead: distance squared over the share along the direction.
            var score = d.LengthSquared() / along;
            // Going right, a control at offset (100, 0) scores 10000 / 100 = 100 and one at (60,
            // 60) scores 7200 / 60 = 120, so the first wins although the second is nearer.
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    protected internal override void OnEnable()
    {
        s_selectables.Add(this);
        _groupsAllow = CanvasGroup.IsInteractable(sceneObject);
        // OnDisable cleared the flag, so it is read back from the event system in case this object
        // is the selected one.
        if (EventSystem.current is { } es && ReferenceEquals(es.currentSelectedObject, sceneObject))
        {
            hasSelection = true;
        }

        // Instant also bypasses the unchanged-state check, so the graphic is set even if the state
        // equals the one remembered.
        EvaluateAndTransitionToSelectionState(true);
    }

    protected internal override void OnDisable()
    {
        s_selectables.Remove(this);
        // All flags are reset before evaluating, so the result is Normal or Disabled. If only the
        // component was disabled, the graphic takes that look at once; if the object is inactive,
        // only the remembered state changes.
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
        _fading = false;
        EvaluateAndTransitionToSelectionState(true);
    }

    /// <summary>Follows the canvas groups above and advances a running colour fade.</summary>
    protected internal override void Update()
    {
        OnCanvasGroupChanged();
        // With no target graphic the elapsed time stands still, and the fade resumes once there is
        // one.
        if (_fading && targetGraphic is not null)
        {
            _fadeElapsed += Time.unscaledDeltaTime;
            // With a duration of 0.1 and frames of 0.016, the seventh update reaches 0.112, so t
            // is 1.12 and the fade ends there.
            var t = _fadeDuration > 0 ? _fadeElapsed / _fadeDuration : 1f;
            targetGraphic.color = ColorMath.Lerp(_fadeFrom, _fadeTo, t);
            _fading = t < 1f;
        }
    }

    /// <summary>
    /// None and Animation have no case here and leave the graphic untouched; a subclass can
    /// override this to show states its own way.
    /// </summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!sceneObject.activeInHierarchy)
        {
            return;
        }

        switch (transition)
        {
            case Transition.ColorTint:
                var tint = state switch
                {
                    SelectionState.Normal => _colors.normalColor,
                    SelectionState.Highlighted => _colors.highlightedColor,
                    SelectionState.Pressed => _colors.pressedColor,
                    SelectionState.Selected => _colors.selectedColor,
                    SelectionState.Disabled => _colors.disabledColor,
                    _ => Color.black,
                };
                StartColorTween(ColorMath.Scale(tint, _colors.colorMultiplier), instant);
                break;
            case Transition.SpriteSwap:
                DoSpriteSwap(state switch
                {
                    SelectionState.Highlighted => _spriteState.highlightedSprite,
                    SelectionState.Pressed => _spriteState.pressedSprite,
                    SelectionState.Selected => _spriteState.selectedSprite,
                    SelectionState.Disabled => _spriteState.disabledSprite,
                    _ => null,
                });
                break;
        }
    }

    /// <summary>Cross-fades the target graphic to <paramref name="target"/> over the fade duration (at once when instant).</summary>
    protected virtual void StartColorTween(Color target, bool instant)
    {
        if (targetGraphic is null)
        {
            return;
        }

        // Update drives the fade, so a control that is not active and enabled gets its final
        // colour directly.
        if (instant || _colors.fadeDuration <= 0 || !isActiveAndEnabled)
        {
            _fading = false;
            targetGraphic.color = target;
            return;
        }

        // Starts from the colour shown now, not the previous state's tint, so interrupting a fade
        // causes no jump; the new one still takes the full duration.
        _fadeFrom = targetGraphic.color;
        _fadeTo = target;
        _fadeElapsed = 0;
        _fadeDuration = _colors.fadeDuration;
        _fading = true;
    }

    /// <summary>Shows <paramref name="sprite"/> on the image, or the image's own sprite again for none.</summary>
    private void DoSpriteSwap(Sprite? sprite)
    {
        if (image is not { } img)
        {
            return;
        }

        // Saved only while unswapped. Going from Highlighted to Pressed would otherwise store the
        // highlighted sprite as the normal one.
        if (!_spriteSwapped)
        {
            _normalSprite = img.sprite;
        }

        // Null comes from the Normal state and also from a state with no sprite assigned, so both
        // return to the saved sprite.
        if (sprite is null)
        {
            if (_spriteSwapped)
            {
                img.sprite = _normalSprite;
                _spriteSwapped = false;
            }

            return;
        }

        img.sprite = sprite;
        _spriteSwapped = true;
    }

    /// <summary>A setting changed: show the current state again at once.</summary>
    private void OnSetProperty() => EvaluateAndTransitionToSelectionState(true);

    private void EvaluateAndTransitionToSelectionState(bool instant)
    {
        // The first match wins: a selected control under the pointer shows Selected, and a press
        // shows over both, but nothing shows over Disabled.
        var state = !IsInteractable() ? SelectionState.Disabled
            : IsPressed() ? SelectionState.Pressed
            : hasSelection ? SelectionState.Selected
            : isPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        // Skipping an unchanged state keeps repeated events from restarting a fade. Instant calls
        // must pass, because settings may have changed under the same state.
        if (state == currentSelectionState && !instant)
        {
            return;
        }

        currentSelectionState = state;
        DoStateTransition(state, instant);
    }

    private static Vector2 Centre(Rect r) => new(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
}

/// <summary>A list of listeners without arguments, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>
    /// Removes the first match only, so a listener added twice is still called once afterwards.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Indexing with a fresh count lets listeners alter the list during the run, where an
        // enumerator would throw; one added meanwhile is called in the same run.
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
        // Checked again at the click, since the control may have been disabled after the press
        // began.
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }
}
