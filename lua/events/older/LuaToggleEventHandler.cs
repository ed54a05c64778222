using System;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>Calls each of its older events with the toggle's new on state.</summary>
public class LuaToggleEventHandler : LuaControlForwarder<Toggle>
{
    [Serializable]
    public class LuaToggleEvent : LuaEvent<bool>
    {
    }

    [SerializeField] private LuaToggleEvent?[]? m_ToggleEvents;
    private readonly Action<bool> m_Handler;

    public LuaToggleEventHandler() => m_Handler = OnToggleChanged;

    public LuaToggleEvent?[]? events
    {
        get => m_ToggleEvents;
        set => m_ToggleEvents = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Toggle? toggle => control;

    protected override void AddListeners(Toggle c) => c.onValueChanged.AddListener(m_Handler);

    protected override void RemoveListeners(Toggle c) => c.onValueChanged.RemoveListener(m_Handler);

    public void OnToggleChanged(bool value) => LuaEvent<bool>.InvokeEach(m_ToggleEvents, value);
}
