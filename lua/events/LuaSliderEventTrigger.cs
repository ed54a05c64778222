using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the value when the slider of its object moves; only while enabled.</summary>
[LuaExposed]
public class LuaSliderEventTrigger : LuaControlForwarder<Slider>
{
    /// <summary>The trigger's change event (onValueChanged): its calls get the slider's value.</summary>
    [Serializable]
    public class LuaSliderEvent : LuaEvent
    {
    }

    [SerializeField] private LuaSliderEvent m_OnValueChanged = new();
    private readonly Action<float> m_Handler;

    public LuaSliderEventTrigger() => m_Handler = OnValueChanged;

    public LuaSliderEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Slider? slider => control;

    protected override void AddListeners(Slider c) => c.onValueChanged.AddListener(m_Handler);

    protected override void RemoveListeners(Slider c) => c.onValueChanged.RemoveListener(m_Handler);

    protected virtual void OnValueChanged(float value) => m_OnValueChanged.Invoke(value);
}
