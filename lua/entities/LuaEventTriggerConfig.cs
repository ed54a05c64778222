using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// The call shapes of the older trigger's events, for the wrapper generator: to a table's function, and to the
/// dispatcher by message name. Never read at run time.
/// </summary>
[LuaGenConfig]
public static class LuaEventTriggerConfig
{
    public static readonly List<Type> HostCallLua = new()
    {
        typeof(Action<LuaTable, BaseEventData>),
        typeof(Action<LuaTable, BaseEventData, bool>),
        typeof(Action<LuaTable, BaseEventData, float>),
        typeof(Action<LuaTable, BaseEventData, int>),
        typeof(Action<LuaTable, BaseEventData, string>),
        typeof(Action<LuaTable, BaseEventData, EngineObject>),
        typeof(Action<string, BaseEventData>),
        typeof(Action<string, BaseEventData, bool>),
        typeof(Action<string, BaseEventData, float>),
        typeof(Action<string, BaseEventData, int>),
        typeof(Action<string, BaseEventData, string>),
        typeof(Action<string, BaseEventData, EngineObject>),
    };
}
