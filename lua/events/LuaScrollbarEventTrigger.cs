using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the value when the scrollbar of its object moves.</summary>
[LuaExposed]
public class LuaScrollbarEventTrigger : LuaControlForwarder<Scrollbar>
{
    /// <summary>The trigger's scroll event (onValueChanged): its calls get the scrollbar's value.</summary>
    [Serializable]
    public class LuaScrollEvent : LuaEvent
    {
    }

    [SerializeField] private LuaScrollEvent m_OnValueChanged = new();
    private readonly Action<float> m_Handler;

    public LuaScrollbarEventTrigger() => m_Handler = OnValueChanged;

    public LuaScrollEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Scrollbar? scrollbar => control;

    protected override void AddListeners(Scrollbar c) => c.onValueChanged.AddListener(m_Handler);

    protected override void RemoveListeners(Scrollbar c) => c.onValueChanged.RemoveListener(m_Handler);

    protected virtual void OnValueChanged(float value) => m_OnValueChanged.Invoke(value);
}
