using System;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>Calls each of its older events with the slider's value.</summary>
public class LuaSliderEventHandler : LuaControlForwarder<Slider>
{
    [Serializable]
    public class LuaSliderEvent : LuaEvent<float>
    {
    }

    [SerializeField] private LuaSliderEvent?[]? m_SliderEvents;
    private readonly Action<float> m_Handler;

    public LuaSliderEventHandler() => m_Handler = OnValueChanged;

    public LuaSliderEvent?[]? events
    {
        get => m_SliderEvents;
        set => m_SliderEvents = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Slider? slider => control;

    protected override void AddListeners(Slider c) => c.onValueChanged.AddListener(m_Handler);

    protected override void RemoveListeners(Slider c) => c.onValueChanged.RemoveListener(m_Handler);

    public void OnValueChanged(float value) => LuaEvent<float>.InvokeEach(m_SliderEvents, value);
}
