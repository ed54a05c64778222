using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Calls the receivers' functions when the button of its object is clicked (no event value).</summary>
[LuaExposed]
public class LuaButtonEventTrigger : LuaControlForwarder<Button>
{
    /// <summary>
    /// The trigger's click event (onClick): its calls run, with no value, each time the button is clicked.
    /// </summary>
    [Serializable]
    public class LuaButtonClickedEvent : LuaEvent
    {
    }

    [SerializeField] private LuaButtonClickedEvent m_OnClick = new();
    private readonly Action m_Handler;

    public LuaButtonEventTrigger() => m_Handler = OnClick;

    public LuaButtonClickedEvent onClick
    {
        get => m_OnClick;
        set => m_OnClick = value;
    }

    /// <summary>The control of this object: the cached one while it exists, otherwise looked up anew.</summary>
    public Button? button => control;

    protected override void AddListeners(Button c) => c.onClick.AddListener(m_Handler);

    protected override void RemoveListeners(Button c) => c.onClick.RemoveListener(m_Handler);

    protected virtual void OnClick() => m_OnClick.Invoke();
}
