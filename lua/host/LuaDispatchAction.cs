using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>A cached message wrapper of one environment; the Lua system releases every one it made.</summary>
public interface ILuaDispatchAction
{
    void Release();
}

/// <summary>
/// Base of the message wrappers: each holds "Event.Dispatch" of one environment as fetched when the wrapper was
/// made (none when the scripts had not defined it then).
/// </summary>
public abstract class LuaDispatchBaseAction : ILuaDispatchAction
{
    public const string kDispatchPath = "Event.Dispatch";

    protected LuaEnv? m_LuaEnv;
    protected LuaFunctionRef? m_Action;

    protected LuaDispatchBaseAction(LuaEnv luaEnv)
    {
        m_LuaEnv = luaEnv;
        m_Action = luaEnv.Global.GetFunctionPath(kDispatchPath);
        if (m_Action is not null)
        {
            m_Action.Name = kDispatchPath;
        }
    }

    public virtual void Release()
    {
        if (m_LuaEnv is not null)
        {
            RemoveFromMap(m_LuaEnv);
        }

        m_Action?.Dispose();
        m_Action = null;
        m_LuaEnv = null;
    }

    /// <summary>Removes this wrapper's entry from its combination's map.</summary>
    protected abstract void RemoveFromMap(LuaEnv luaEnv);

    protected static void Report(Exception ex)
    {
        // A message refused past the memory bound was warned of once per name where it was refused.
        if (ex is not LuaScriptException { IsRefused: true })
        {
            EngineLogger.LogException(ex);
        }
    }
}

/// <summary>Messages without arguments.</summary>
public sealed class LuaDispatchAction : LuaDispatchBaseAction
{
    private static readonly Func<LuaEnv, LuaDispatchAction> s_create = env => new LuaDispatchAction(env);

    private LuaDispatchAction(LuaEnv luaEnv)
        : base(luaEnv)
    {
    }

    public static LuaDispatchAction Get(LuaEnv luaEnv, List<ILuaDispatchAction>? dispatches) =>
        LuaDispatchCache<LuaDispatchAction>.Get(luaEnv, dispatches, s_create);

    public void Invoke(string message)
    {
        if (m_Action is null)
        {
            return;
        }

        try
        {
            m_Action.CallMessage(message);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    protected override void RemoveFromMap(LuaEnv luaEnv) => LuaDispatchCache<LuaDispatchAction>.Remove(luaEnv);
}
