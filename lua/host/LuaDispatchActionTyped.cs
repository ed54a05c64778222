// The typed message wrappers: one map per combination of argument types, arguments pushed without boxing.
using System;
using System.Collections.Generic;

namespace QuelmireGames.Lua;

public sealed class LuaDispatchAction<T> : LuaDispatchBaseAction
{
    private static Dictionary<LuaEnv, LuaDispatchAction<T>>? s_DispatchActionDic;
    private static readonly Func<LuaEnv, LuaDispatchAction<T>> s_create = env => new LuaDispatchAction<T>(env);

    private LuaDispatchAction(LuaEnv luaEnv)
        : base(luaEnv)
    {
    }

    // The last environment's wrapper, so that a message costs no map lookup.
    private static LuaEnv? s_lastEnv;
    private static LuaDispatchAction<T>? s_last;

    public static LuaDispatchAction<T> Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches)
    {
        if (luaEnv is not null && ReferenceEquals(luaEnv, s_lastEnv))
        {
            return s_last!;
        }

        var action = GetOrCreate(ref s_DispatchActionDic, luaEnv!, dispatches, s_create);
        s_last = action;
        s_lastEnv = luaEnv;
        return action;
    }

    public void Invoke(string message, T arg1)
    {
        if (m_Action is null)
        {
            return;
        }

        try
        {
            m_Action.CallMessage(message, arg1);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    protected override void RemoveFromMap(LuaEnv luaEnv)
    {
        s_DispatchActionDic?.Remove(luaEnv);
        if (ReferenceEquals(luaEnv, s_lastEnv))
        {
            s_lastEnv = null;
            s_last = null;
        }
    }
}

public sealed class LuaDispatchAction<T, U> : LuaDispatchBaseAction
{
    private static Dictionary<LuaEnv, LuaDispatchAction<T, U>>? s_DispatchActionDic;
    private static readonly Func<LuaEnv, LuaDispatchAction<T, U>> s_create = env => new LuaDispatchAction<T, U>(env);

    private LuaDispatchAction(LuaEnv luaEnv)
        : base(luaEnv)
    {
    }

    // The last environment's wrapper, so that a message costs no map lookup.
    private static LuaEnv? s_lastEnv;
    private static LuaDispatchAction<T, U>? s_last;

    public static LuaDispatchAction<T, U> Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches)
    {
        if (luaEnv is not null && ReferenceEquals(luaEnv, s_lastEnv))
        {
            return s_last!;
        }

        var action = GetOrCreate(ref s_DispatchActionDic, luaEnv!, dispatches, s_create);
        s_last = action;
        s_lastEnv = luaEnv;
        return action;
    }

    public void Invoke(string message, T arg1, U arg2)
    {
        if (m_Action is null)
        {
            return;
        }

        try
        {
            m_Action.CallMessage(message, arg1, arg2);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    protected override void RemoveFromMap(LuaEnv luaEnv)
    {
        s_DispatchActionDic?.Remove(luaEnv);
        if (ReferenceEquals(luaEnv, s_lastEnv))
        {
            s_lastEnv = null;
            s_last = null;
        }
    }
}

public sealed class LuaDispatchAction<T, U, V> : LuaDispatchBaseAction
{
    private static Dictionary<LuaEnv, LuaDispatchAction<T, U, V>>? s_DispatchActionDic;
    private static readonly Func<LuaEnv, LuaDispatchAction<T, U, V>> s_create = env => new LuaDispatchAction<T, U, V>(env);

    private LuaDispatchAction(LuaEnv luaEnv)
        : base(luaEnv)
    {
    }

    // The last environment's wrapper, so that a message costs no map lookup.
    private static LuaEnv? s_lastEnv;
    private static LuaDispatchAction<T, U, V>? s_last;

    public static LuaDispatchAction<T, U, V> Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches)
    {
        if (luaEnv is not null && ReferenceEquals(luaEnv, s_lastEnv))
        {
            return s_last!;
        }

        var action = GetOrCreate(ref s_DispatchActionDic, luaEnv!, dispatches, s_create);
        s_last = action;
        s_lastEnv = luaEnv;
        return action;
    }

    public void Invoke(string message, T arg1, U arg2, V arg3)
    {
        if (m_Action is null)
        {
            return;
        }

        try
        {
            m_Action.CallMessage(message, arg1, arg2, arg3);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    protected override void RemoveFromMap(LuaEnv luaEnv)
    {
        s_DispatchActionDic?.Remove(luaEnv);
        if (ReferenceEquals(luaEnv, s_lastEnv))
        {
            s_lastEnv = null;
            s_last = null;
        }
    }
}

public sealed class LuaDispatchAction<T, U, V, W> : LuaDispatchBaseAction
{
    private static Dictionary<LuaEnv, LuaDispatchAction<T, U, V, W>>? s_DispatchActionDic;
    private static readonly Func<LuaEnv, LuaDispatchAction<T, U, V, W>> s_create = env => new LuaDispatchAction<T, U, V, W>(env);

    private LuaDispatchAction(LuaEnv luaEnv)
        : base(luaEnv)
    {
    }

    // The last environment's wrapper, so that a message costs no map lookup.
    private static LuaEnv? s_lastEnv;
    private static LuaDispatchAction<T, U, V, W>? s_last;

    public static LuaDispatchAction<T, U, V, W> Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches)
    {
        if (luaEnv is not null && ReferenceEquals(luaEnv, s_lastEnv))
        {
            return s_last!;
        }

        var action = GetOrCreate(ref s_DispatchActionDic, luaEnv!, dispatches, s_create);
        s_last = action;
        s_lastEnv = luaEnv;
        return action;
    }

    public void Invoke(string message, T arg1, U arg2, V arg3, W arg4)
    {
        if (m_Action is null)
        {
            return;
        }

        try
        {
            m_Action.CallMessage(message, arg1, arg2, arg3, arg4);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    protected override void RemoveFromMap(LuaEnv luaEnv)
    {
        s_DispatchActionDic?.Remove(luaEnv);
        if (ReferenceEquals(luaEnv, s_lastEnv))
        {
            s_lastEnv = null;
            s_last = null;
        }
    }
}
