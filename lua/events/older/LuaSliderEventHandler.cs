using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Calls each of its older events with the slider's value.</summary>
public class LuaSliderEventHandler : UIBehaviour
{
    [Serializable]
    public class LuaSliderEvent : LuaEvent<float>
    {
    }

    [SerializeField] private LuaSliderEvent?[]? m_SliderEvents;
    private Slider? m_Slider;
    private readonly Action<float> m_Handler;

    public LuaSliderEventHandler() => m_Handler = OnValueChanged;

    public LuaSliderEvent?[]? events
    {
        get => m_SliderEvents;
        set => m_SliderEvents = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Slider? slider
    {
        get
        {
            if (!EngineObject.Exists(m_Slider))
            {
                m_Slider = sceneObject.GetComponent<Slider>();
            }

            return m_Slider;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        slider?.onValueChanged.AddListener(m_Handler);
    }

    protected override void OnDisable()
    {
        slider?.onValueChanged.RemoveListener(m_Handler);
        base.OnDisable();
    }

    public void OnValueChanged(float value)
    {
        var events = m_SliderEvents;
        if (events is null)
        {
            return;
        }

        for (var i = 0; i < events.Length; i++)
        {
            events[i]?.Invoke(value);
        }
    }
}
