using System;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>Calls each of its older events with the button itself when the button of its object is clicked.</summary>
public class LuaButtonEventHandler : LuaControlForwarder<Button>
{
    [Serializable]
    public class LuaButtonEvent : LuaEvent
    {
    }

    [SerializeField] private LuaButtonEvent?[]? m_ButtonEvents;
    private readonly Action m_Handler;

    public LuaButtonEventHandler() => m_Handler = OnButtonClick;

    public LuaButtonEvent?[]? events
    {
        get => m_ButtonEvents;
        set => m_ButtonEvents = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Button? button => control;

    protected override void AddListeners(Button c) => c.onClick.AddListener(m_Handler);

    protected override void RemoveListeners(Button c) => c.onClick.RemoveListener(m_Handler);

    public void OnButtonClick()
    {
        var events = m_ButtonEvents;
        if (events is null)
        {
            return;
        }

        // The button is read for each event: a call may have replaced a destroyed one.
        for (var i = 0; i < events.Length; i++)
        {
            events[i]?.Invoke(cachedControl);
        }
    }
}
