using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the value when the slider of its object moves; only while enabled.</summary>
[LuaExposed]
public class LuaSliderEventTrigger : UIBehaviour
{
    [Serializable]
    public class LuaSliderEvent : LuaEvent
    {
    }

    [SerializeField] private LuaSliderEvent m_OnValueChanged = new();
    private Slider? m_Slider;
    private readonly Action<float> m_Handler;

    public LuaSliderEventTrigger() => m_Handler = OnValueChanged;

    public LuaSliderEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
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

    protected virtual void OnValueChanged(float value) => m_OnValueChanged.Invoke(value);
}
