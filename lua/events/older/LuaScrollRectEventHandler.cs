using System;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>Calls each of its older events with the scroll view's normalised position.</summary>
public class LuaScrollRectEventHandler : LuaControlForwarder<ScrollRect>
{
    [Serializable]
    public class LuaScrollRectEvent : LuaEvent<System.Numerics.Vector2>
    {
    }

    [SerializeField] private LuaScrollRectEvent?[]? m_ScrollRectEvents;
    private readonly Action<System.Numerics.Vector2> m_Handler;

    public LuaScrollRectEventHandler() => m_Handler = OnValueChanged;

    public LuaScrollRectEvent?[]? events
    {
        get => m_ScrollRectEvents;
        set => m_ScrollRectEvents = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public ScrollRect? scrollRect => control;

    protected override void AddListeners(ScrollRect c) => c.onValueChanged.AddListener(m_Handler);

    protected override void RemoveListeners(ScrollRect c) => c.onValueChanged.RemoveListener(m_Handler);

    public void OnValueChanged(System.Numerics.Vector2 value) => LuaEvent<System.Numerics.Vector2>.InvokeEach(m_ScrollRectEvents, value);
}
