using System;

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

        var name = m_EventName;
        switch (m_ParamType)
        {
            case LuaEventParamType.None:
                table.CallMethod(name, obj);
                break;
            case LuaEventParamType.String:
                table.CallMethod(name, Cache.stringArgument, obj);
                break;
            case LuaEventParamType.Int:
                table.CallMethod(name, Cache.intArgument, obj);
                break;
            case LuaEventParamType.Float:
                table.CallMethod(name, Cache.floatArgument, obj);
                break;
            case LuaEventParamType.Bool:
                table.CallMethod(name, Cache.boolArgument, obj);
                break;
            case LuaEventParamType.Object:
                table.CallMethod(name, Cache.liveObjectArgument, obj);
                break;
        }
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

    protected void InvokeInternal(QuelmireGames.Lua.LuaTable table, T data)
    {
        var name = m_EventName;
        switch (m_ParamType)
        {
            case LuaEventParamType.None:
                table.CallMethod(name, data);
                break;
            case LuaEventParamType.String:
                table.CallMethod(name, data, Cache.stringArgument);
                break;
            case LuaEventParamType.Int:
                table.CallMethod(name, data, Cache.intArgument);
                break;
            case LuaEventParamType.Float:
                table.CallMethod(name, data, Cache.floatArgument);
                break;
            case LuaEventParamType.Bool:
                table.CallMethod(name, data, Cache.boolArgument);
                break;
            case LuaEventParamType.Object:
                table.CallMethod(name, data, Cache.liveObjectArgument);
                break;
        }
    }

    protected void DispatchInternal(T data)
    {
        var name = m_EventName;
        switch (m_ParamType)
        {
            case LuaEventParamType.None:
                QuelmireGames.Lua.LuaManager.DispatchMessage(name, data);
                break;
            case LuaEventParamType.String:
                QuelmireGames.Lua.LuaManager.DispatchMessage(name, data, Cache.stringArgument);
                break;
            case LuaEventParamType.Int:
                QuelmireGames.Lua.LuaManager.DispatchMessage(name, data, Cache.intArgument);
                break;
            case LuaEventParamType.Float:
                QuelmireGames.Lua.LuaManager.DispatchMessage(name, data, Cache.floatArgument);
                break;
            case LuaEventParamType.Bool:
                QuelmireGames.Lua.LuaManager.DispatchMessage(name, data, Cache.boolArgument);
                break;
            case LuaEventParamType.Object:
                QuelmireGames.Lua.LuaManager.DispatchMessage(name, data, Cache.liveObjectArgument);
                break;
        }
    }
}
