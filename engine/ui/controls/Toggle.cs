namespace QuelmireGames.Engine;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/>, which shows or hides its check <see cref="graphic"/>
/// and raises <see cref="onValueChanged"/>. In a <see cref="ToggleGroup"/> turning one on turns the others off,
/// and the last one on cannot be turned off unless the group allows it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition
    {
        None = 0,
        Fade = 1,
    }

    /// <summary>Raised with the new state.</summary>
    public class ToggleEvent : EngineEvent<bool>
    {
    }

    private ToggleGroup? _group;
    private bool _isOn;
    private Graphic? _graphic;

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>The check mark shown while on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            PlayEffect();
        }
    }

    public ToggleGroup? group
    {
        get => _group;
        set => SetToggleGroup(value, true);
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleEvent onValueChanged { get; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            InternalToggle();
        }
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(_group, false);
        PlayEffect();
    }

    protected internal override void OnDisable()
    {
        SetToggleGroup(null, false);
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            isOn = !isOn;
        }
    }

    private void SetToggleGroup(ToggleGroup? newGroup, bool setMemberValue)
    {
        _group?.UnregisterToggle(this);
        if (setMemberValue)
        {
            _group = newGroup;
        }

        if (newGroup is not null && isActiveAndEnabled)
        {
            newGroup.RegisterToggle(this);
            if (_isOn)
            {
                newGroup.NotifyToggleOn(this);
            }
        }
    }

    private void Set(bool value, bool sendCallback)
    {
        if (_isOn == value)
        {
            return;
        }

        var before = _isOn;
        _isOn = value;
        if (_group is not null && _group.isActiveAndEnabled && isActiveAndEnabled)
        {
            // The group keeps one toggle on unless it allows none.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.allowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, sendCallback);
            }
        }

        if (_isOn == before)
        {
            return;
        }

        PlayEffect();
        if (sendCallback)
        {
            onValueChanged.Invoke(_isOn);
        }
    }

    /// <summary>Shows the check mark while on; hiding it keeps its own colour for the next time.</summary>
    private void PlayEffect()
    {
        if (_graphic is not null && _graphic.enabled != _isOn)
        {
            _graphic.enabled = _isOn;
        }
    }
}
