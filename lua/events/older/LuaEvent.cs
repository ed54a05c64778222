using System;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// The older event with a value of any type: the function gets its table, the fixed argument, then the value.
/// Without a table nothing is called and no message is sent.
/// </summary>
[Serializable]
public class LuaEvent : LuaBaseEvent
{
    public void Invoke<TValue>(TValue obj)
    {
        if (GetLuaTable() is not { } table)
        {
            return;
        }

        var each = new TableMethodCallValueLast<TValue>(table, m_EventName, obj);
        FixedArgument.Pass((QuelmireGames.Lua.LuaEventParamType)m_ParamType, Cache, ref each);
    }
}

/// <summary>
/// The older event over a value type: with a table, its function gets the table, the value, then the fixed
/// argument; without one, the message of the event's name goes to the dispatcher with the value and the argument.
/// </summary>
[Serializable]
public class LuaEvent<T> : LuaBaseEvent
{
    public void Invoke(T data)
    {
        if (GetLuaTable() is { } table)
        {
            InvokeInternal(table, data);
        }
        else
        {
            DispatchInternal(data);
        }
    }

    /// <summary>Invokes each event of a handler's list in order with the value; empty slots are passed over.</summary>
    internal static void InvokeEach(LuaEvent<T>?[]? events, T value)
    {
        if (events is null)
        {
            return;
        }

        for (var i = 0; i < events.Length; i++)
        {
            events[i]?.Invoke(value);
        }
    }

    protected void InvokeInternal(QuelmireGames.Lua.LuaTable table, T data)
    {
        var each = new TableMethodCall<T>(table, m_EventName, data);
        FixedArgument.Pass((QuelmireGames.Lua.LuaEventParamType)m_ParamType, Cache, ref each);
    }

    protected void DispatchInternal(T data)
    {
        var each = new MessageCall<T>(m_EventName, data);
        FixedArgument.Pass((QuelmireGames.Lua.LuaEventParamType)m_ParamType, Cache, ref each);
    }
}
