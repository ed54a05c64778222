using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Fires its broadcast event, with or without a value: entry points for callbacks a template names.</summary>
[LuaExposed]
public class LuaMessageTrigger : Component
{
    /// <summary>
    /// The trigger's broadcast event (msgEvent): its calls go to Event.Dispatch as messages when the trigger fires.
    /// </summary>
    [Serializable]
    public class LuaMessageEvent : LuaBroadcastEvent
    {
    }

    [SerializeField] private LuaMessageEvent? m_MsgEvent;

    /// <summary>An empty event is made and kept on first read.</summary>
    public LuaMessageEvent msgEvent
    {
        get => m_MsgEvent ??= new LuaMessageEvent();
        set => m_MsgEvent = value;
    }

    /// <summary>Fires the broadcast event without a value.</summary>
    public virtual void CallLuaMessage() => msgEvent.Invoke();

    /// <summary>Fires the broadcast event with a text.</summary>
    public virtual void CallLuaStringMessage(string? value) => msgEvent.Invoke(value);

    /// <summary>Fires the broadcast event with a whole number.</summary>
    public virtual void CallLuaIntMessage(int value) => msgEvent.Invoke(value);

    /// <summary>Fires the broadcast event with a number.</summary>
    public virtual void CallLuaFloatMessage(float value) => msgEvent.Invoke(value);

    /// <summary>Fires the broadcast event with a flag.</summary>
    public virtual void CallLuaBoolMessage(bool value) => msgEvent.Invoke(value);

    /// <summary>Fires the broadcast event with an engine object.</summary>
    public virtual void CallLuaObjectMessage(EngineObject? value) => msgEvent.Invoke(value);
}
