using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the chosen option's index when the dropdown of its object changes.</summary>
[LuaExposed]
public class LuaDropdownEventTrigger : LuaControlForwarder<Dropdown>
{
    /// <summary>The trigger's change event (onValueChanged): its calls get the chosen option's index.</summary>
    [Serializable]
    public class LuaDropdownEvent : LuaEvent
    {
    }

    [SerializeField] private LuaDropdownEvent m_OnValueChanged = new();
    private readonly Action<int> m_Handler;

    public LuaDropdownEventTrigger() => m_Handler = OnValueChanged;

    public LuaDropdownEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Dropdown? dropdown => control;

    protected override void AddListeners(Dropdown c) => c.onValueChanged.AddListener(m_Handler);

    protected override void RemoveListeners(Dropdown c) => c.onValueChanged.RemoveListener(m_Handler);

    protected virtual void OnValueChanged(int value) => m_OnValueChanged.Invoke(value);
}
