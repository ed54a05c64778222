using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions with the normalised position when the scroll view of its object scrolls.</summary>
[LuaExposed]
public class LuaScrollRectEventTrigger : LuaControlForwarder<ScrollRect>
{
    /// <summary>
    /// The trigger's scroll event (onValueChanged): its calls get the scroll view's normalised position.
    /// </summary>
    [Serializable]
    public class LuaScrollRectEvent : LuaEvent
    {
    }

    [SerializeField] private LuaScrollRectEvent m_OnValueChanged = new();
    private readonly Action<System.Numerics.Vector2> m_Handler;

    public LuaScrollRectEventTrigger() => m_Handler = OnValueChanged;

    public LuaScrollRectEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public ScrollRect? scrollRect => control;

    protected override void AddListeners(ScrollRect c) => c.onValueChanged.AddListener(m_Handler);

    protected override void RemoveListeners(ScrollRect c) => c.onValueChanged.RemoveListener(m_Handler);

    protected virtual void OnValueChanged(System.Numerics.Vector2 value) => m_OnValueChanged.Invoke(value);
}
