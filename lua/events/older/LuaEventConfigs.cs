/*
 * Lists delegate types that the wrapper generator reads from source at build time. Its ReadConfig
 * walks the typeof entries of the static members in each class marked LuaGenConfig and picks by
 * member name, so under a name other than HostCallLua these would go unchecked. An entry for which
 * Marshal.Read returns null is reported as error QLUA001 at its typeof.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

// The call shapes through which the older control handlers' events reach Lua, for the wrapper generator,
// which fails the build if one cannot be made from a Lua function. Never read at run time.

[LuaGenConfig]
public static class LuaButtonEventConfig
{
    /// <summary>
    /// The button comes last, after the fixed argument, as LuaEvent.Invoke orders them; the other
    /// lists put the value first.
    /// </summary>
    public static readonly List<Type> HostCallLua = new()
    {
        typeof(Action<LuaTable, Button>),
        typeof(Action<LuaTable, bool, Button>),
        typeof(Action<LuaTable, float, Button>),
        typeof(Action<LuaTable, int, Button>),
        typeof(Action<LuaTable, string, Button>),
        typeof(Action<LuaTable, EngineObject, Button>),
    };
}

[LuaGenConfig]
public static class LuaDropdownEventConfig
{
    /// <summary>
    /// One shape per LuaEventParamType, None having no third type: option 2 with a String argument
    /// goes out as table, 2, text.
    /// </summary>
    public static readonly List<Type> HostCallLua = new()
    {
        typeof(Action<LuaTable, int>),
        typeof(Action<LuaTable, int, bool>),
        typeof(Action<LuaTable, int, float>),
        typeof(Action<LuaTable, int, int>),
        typeof(Action<LuaTable, int, string>),
        typeof(Action<LuaTable, int, EngineObject>),
    };
}

[LuaGenConfig]
public static class LuaScrollRectEventConfig
{
    /// <summary>
    /// Vector2 must stay the System.Numerics type that LuaScrollRectEvent closes LuaEvent over, or
    /// the check would cover a different call.
    /// </summary>
    public static readonly List<Type> HostCallLua = new()
    {
        typeof(Action<LuaTable, Vector2>),
        typeof(Action<LuaTable, Vector2, bool>),
        typeof(Action<LuaTable, Vector2, float>),
        typeof(Action<LuaTable, Vector2, int>),
        typeof(Action<LuaTable, Vector2, string>),
        typeof(Action<LuaTable, Vector2, EngineObject>),
    };
}

[LuaGenConfig]
public static class LuaSliderEventConfig
{
    /// <summary>
    /// Of two floats, the slider's value is the first and the fixed argument the second.
    /// </summary>
    public static readonly List<Type> HostCallLua = new()
    {
        typeof(Action<LuaTable, float>),
        typeof(Action<LuaTable, float, bool>),
        typeof(Action<LuaTable, float, float>),
        typeof(Action<LuaTable, float, int>),
        typeof(Action<LuaTable, float, string>),
        typeof(Action<LuaTable, float, EngineObject>),
    };
}

[LuaGenConfig]
public static class LuaToggleEventConfig
{
    /// <summary>
    /// Of two bools, the toggle's new state is the first.
    /// </summary>
    public static readonly List<Type> HostCallLua = new()
    {
        typeof(Action<LuaTable, bool>),
        typeof(Action<LuaTable, bool, bool>),
        typeof(Action<LuaTable, bool, float>),
        typeof(Action<LuaTable, bool, int>),
        typeof(Action<LuaTable, bool, string>),
        typeof(Action<LuaTable, bool, EngineObject>),
    };
}
