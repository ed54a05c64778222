using System;
using System.Collections.Generic;

namespace QuelmireGames.Lua;

/// <summary>
/// One combination of message arguments: its wrapper per environment, with the last one looked up kept so that a
/// message costs no map lookup. Environments on different threads share the map, so it is locked, and the last
/// pair is kept per thread, where no other thread can tear it.
/// </summary>
internal static class LuaDispatchCache<TAction> where TAction : LuaDispatchBaseAction
{
    private static readonly Dictionary<LuaEnv, TAction> s_map = new(ReferenceEqualityComparer.Instance);
    [ThreadStatic]
    private static LuaEnv? s_lastEnv;
    [ThreadStatic]
    private static TAction? s_last;

    /// <summary>The wrapper of <paramref name="luaEnv"/>, made on a miss and added to <paramref name="dispatches"/>.</summary>
    public static TAction Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches, Func<LuaEnv, TAction> create)
    {
        if (luaEnv is not null && ReferenceEquals(luaEnv, s_lastEnv))
        {
            return s_last!;
        }

        ArgumentNullException.ThrowIfNull(luaEnv);
        TAction? action;
        lock (s_map)
        {
            if (!s_map.TryGetValue(luaEnv, out action))
            {
                action = create(luaEnv);
                s_map.Add(luaEnv, action);
                dispatches?.Add(action);
            }
        }

        s_last = action;
        s_lastEnv = luaEnv;
        return action;
    }

    public static void Remove(LuaEnv luaEnv)
    {
        lock (s_map)
        {
            s_map.Remove(luaEnv);
        }

        if (ReferenceEquals(luaEnv, s_lastEnv))
        {
            s_lastEnv = null;
            s_last = null;
        }
    }
}
