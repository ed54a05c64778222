using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// What the entity layer asks of the wrapper generator: the classes whose members the scripts call, and the
/// callback shapes into which the scripts' functions are turned. Read at build only; the lists name the
/// virtualised lists' classes as those arrive.
/// </summary>
[LuaGenConfig]
public static class LuaEntityConfig
{
    public static readonly List<Type> LuaCallHost = new()
    {
        typeof(EntityExtensions),
        typeof(Entity),
        typeof(Effect),
        typeof(EffectManager),
        typeof(CameraMovement),
        typeof(QuelmireGame.GameObjectUtility),
    };

    /// <summary>A wrap list item's data setter for tables, strings and numbers: (item table, value, index, extra).</summary>
    public static readonly List<Type> HostCallLua = new()
    {
        typeof(Action<LuaTable, LuaTable, int, LuaTable>),
        typeof(Action<LuaTable, string, int, LuaTable>),
        typeof(Action<LuaTable, int, int, LuaTable>),
        typeof(Action<EffectEntity?>),
    };

    /// <summary>The types the generic entity operations are closed over: any engine object an entity records.</summary>
    public static readonly List<Type> GenericArguments = new()
    {
        typeof(QuelmireGames.Engine.EngineObject),
    };
}
