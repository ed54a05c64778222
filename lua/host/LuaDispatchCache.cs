using System;
using System.Collections.Generic;

namespace QuelmireGames.Lua;

/// <summary>
/// One combination of message arguments: its wrapper per environment, with the last one looked up kept so that a
/// message costs no map lookup.
/// </summary>
internal static class LuaDispatchCache<TAction> where TAction : LuaDispatchBaseAction
{
    private static Dictionary<LuaEnv, TAction>? s_map;
    private static LuaEnv? s_lastEnv;
    private static TAction? s_last;

    /// <summary>The wrapper of <paramref name="luaEnv"/>, made on a miss and added to <paramref name="dispatches"/>.</summary>
    public static TAction Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches, Func<LuaEnv, TAction> create)
    {
        if (luaEnv is not null && ReferenceEquals(luaEnv, s_lastEnv))
        {
            return s_last!;
        }

        ArgumentNullException.ThrowIfNull(luaEnv);
        s_map ??= new Dictionary<LuaEnv, TAction>(ReferenceEqualityComparer.Instance);
        if (!s_map.TryGetValue(luaEnv, out var action))
        {
            action = create(luaEnv);
            s_map.Add(luaEnv, action);
            dispatches?.Add(action);
        }

        s_last = action;
        s_lastEnv = luaEnv;
        return action;
    }

    public static void Remove(LuaEnv luaEnv)
    {
        s_map?.Remove(luaEnv);
        if (ReferenceEquals(luaEnv, s_lastEnv))
        {
            s_lastEnv = null;
            s_last = null;
        }
    }
}
