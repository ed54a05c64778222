using System;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>Calls each of its older events with the chosen option's index.</summary>
public class LuaDropdownEventHandler : LuaControlForwarder<Dropdown>
{
    [Serializable]
    public class LuaDropdownEvent : LuaEvent<int>
    {
    }

    [SerializeField] private LuaDropdownEvent?[]? m_DropdownEvents;
    private readonly Action<int> m_Handler;

    public LuaDropdownEventHandler() => m_Handler = OnValueChanged;

    public LuaDropdownEvent?[]? events
    {
        get => m_DropdownEvents;
        set => m_DropdownEvents = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Dropdown? dropdown => control;

    protected override void AddListeners(Dropdown c) => c.onValueChanged.AddListener(m_Handler);

    protected override void RemoveListeners(Dropdown c) => c.onValueChanged.RemoveListener(m_Handler);

    public void OnValueChanged(int value) => LuaEvent<int>.InvokeEach(m_DropdownEvents, value);
}
