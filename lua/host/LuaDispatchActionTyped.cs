// The typed message wrappers: one map per combination of argument types, arguments pushed without boxing.
using System;
using System.Collections.Generic;

namespace QuelmireGames.Lua;

/// <summary>
/// The closed type picks the wrapper: an int argument and a long one go through
/// LuaDispatchAction&lt;int&gt; and LuaDispatchAction&lt;long&gt;, each with its own function
/// reference for the same environment.
/// </summary>
public sealed class LuaDispatchAction<T> : LuaDispatchBaseAction
{
    /// <summary>
    /// Built here because the constructor is private: the cache can make a wrapper only through
    /// this delegate.
    /// </summary>
    private static readonly Func<LuaEnv, LuaDispatchAction<T>> s_create = env => new LuaDispatchAction<T>(env);

    private LuaDispatchAction(LuaEnv luaEnv)
        : base(luaEnv)
    {
    }

    /// <summary>
    /// Only a miss adds the new wrapper to dispatches, so a repeated Get does not list it twice for
    /// release.
    /// </summary>
    public static LuaDispatchAction<T> Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches) =>
        LuaDispatchCache<LuaDispatchAction<T>>.Get(luaEnv, dispatches, s_create);

    public void Invoke(string message, T arg1)
    {
        // Null after Release too; the message is then dropped without a log line. A dispatcher the
        // scripts define later is not picked up by this wrapper.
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
            // A script error ends here, so the code that sent the message carries on.
            Report(ex);
        }
    }

    protected override void RemoveFromMap(LuaEnv luaEnv) => LuaDispatchCache<LuaDispatchAction<T>>.Remove(luaEnv);
}

/// <summary>
/// Argument order counts: &lt;int, string&gt; and &lt;string, int&gt; are separate wrappers with
/// separate maps.
/// </summary>
public sealed class LuaDispatchAction<T, U> : LuaDispatchBaseAction
{
    private static readonly Func<LuaEnv, LuaDispatchAction<T, U>> s_create = env => new LuaDispatchAction<T, U>(env);

    private LuaDispatchAction(LuaEnv luaEnv)
        : base(luaEnv)
    {
    }

    public static LuaDispatchAction<T, U> Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches) =>
        LuaDispatchCache<LuaDispatchAction<T, U>>.Get(luaEnv, dispatches, s_create);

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

    /// <summary>
    /// Release calls this before it disposes the function, and the type arguments must match those
    /// in Get, or the entry would stay in its map.
    /// </summary>
    protected override void RemoveFromMap(LuaEnv luaEnv) => LuaDispatchCache<LuaDispatchAction<T, U>>.Remove(luaEnv);
}

public sealed class LuaDispatchAction<T, U, V> : LuaDispatchBaseAction
{
    private static readonly Func<LuaEnv, LuaDispatchAction<T, U, V>> s_create = env => new LuaDispatchAction<T, U, V>(env);

    private LuaDispatchAction(LuaEnv luaEnv)
        : base(luaEnv)
    {
    }

    /// <summary>
    /// The list may be null; the wrapper is then cached all the same, but its release is left to
    /// the caller.
    /// </summary>
    public static LuaDispatchAction<T, U, V> Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches) =>
        LuaDispatchCache<LuaDispatchAction<T, U, V>>.Get(luaEnv, dispatches, s_create);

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

    protected override void RemoveFromMap(LuaEnv luaEnv) => LuaDispatchCache<LuaDispatchAction<T, U, V>>.Remove(luaEnv);
}

public sealed class LuaDispatchAction<T, U, V, W> : LuaDispatchBaseAction
{
    /// <summary>
    /// The cache runs this while holding the lock on this combination's map, so the look-up of the
    /// dispatcher happens under that lock.
    /// </summary>
    private static readonly Func<LuaEnv, LuaDispatchAction<T, U, V, W>> s_create = env => new LuaDispatchAction<T, U, V, W>(env);

    private LuaDispatchAction(LuaEnv luaEnv)
        : base(luaEnv)
    {
    }

    public static LuaDispatchAction<T, U, V, W> Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches) =>
        LuaDispatchCache<LuaDispatchAction<T, U, V, W>>.Get(luaEnv, dispatches, s_create);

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

    protected override void RemoveFromMap(LuaEnv luaEnv) => LuaDispatchCache<LuaDispatchAction<T, U, V, W>>.Remove(luaEnv);
}
