using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the new on state when the toggle of its object changes.</summary>
[LuaExposed]
public class LuaToggleEventTrigger : LuaControlForwarder<Toggle>
{
    /// <summary>The trigger's change event (onValueChanged): its calls get whether the toggle is on.</summary>
    [Serializable]
    public class LuaToggleEvent : LuaEvent
    {
    }

    [SerializeField] private LuaToggleEvent m_OnValueChanged = new();
    private readonly Action<bool> m_Handler;

    public LuaToggleEventTrigger() => m_Handler = OnValueChanged;

    public LuaToggleEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Toggle? toggle => control;

    protected override void AddListeners(Toggle c) => c.onValueChanged.AddListener(m_Handler);

    protected override void RemoveListeners(Toggle c) => c.onValueChanged.RemoveListener(m_Handler);

    protected virtual void OnValueChanged(bool value) => m_OnValueChanged.Invoke(value);
}
