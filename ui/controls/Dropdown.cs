/*
 * Passes each value change of the engine dropdown on to its Lua entries, and listens only from
 * OnEnable to OnDisable.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>The game's dropdown: the chosen index goes to the scripts' functions (table, index, dropdown).</summary>
public class Dropdown : QuelmireGames.Engine.Dropdown
{
    [SerializeField] private LuaEvent[]? m_LuaEvent;
    /// <summary>
    /// Kept in a field so that RemoveListener gets the same delegate that AddListener was given.
    /// </summary>
    private readonly Action<int> m_OnLuaEvent;

    public Dropdown() => m_OnLuaEvent = OnLuaEvent;

    public LuaEvent[]? luaEvents
    {
        get => m_LuaEvent;
        set => m_LuaEvent = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        onValueChanged.AddListener(m_OnLuaEvent);
    }

    protected override void OnDisable()
    {
        onValueChanged.RemoveListener(m_OnLuaEvent);
        base.OnDisable();
    }

    private void OnLuaEvent(int index) => LuaEvent.CallAll(m_LuaEvent, index, this);
}
