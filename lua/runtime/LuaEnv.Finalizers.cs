using System;
using KeraLua;
using QuelmireGames.Engine;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// Finalizers of script objects run as ordinary calls from the host (see the bootstrap), where the run-time limit
// reaches them: the collector only queues them and tells the host here. Host code that sets a metatable a script
// may have given a __gc goes through the same marking.
public sealed partial class LuaEnv
{
    private static readonly LuaFunction s_finalizersPending = FinalizersPending;

    private readonly int _runFinalizersRef;
    private bool _finalizersPending;

    private static int FinalizersPending(IntPtr state)
    {
        try
        {
            FromState(LuaState.FromIntPtr(state))._finalizersPending = true;
        }
        catch (Exception)
        {
            // A state being closed finalizes what is left; nothing runs after it.
        }

        return 0;
    }

    /// <summary>Runs the queued finalizers; one that outruns the call's time is logged and the rest wait.</summary>
    public void RunPendingFinalizers()
    {
        if (!_finalizersPending || IsDisposed)
        {
            return;
        }

        _finalizersPending = false;
        const string chunkName = "__gc";
        try
        {
            CallIn(new FunctionCall(_runFinalizersRef), chunkName);
        }
        catch (LuaScriptException ex)
        {
            // Past the bound the finalizers wait, unlogged, for a tick after memory is back.
            _finalizersPending = true;
            if (!ex.IsRefused)
            {
                EngineLogger.LogError(ex.Message);
            }
        }
    }

    /// <summary>
    /// Pops the table on top of <paramref name="lua"/>'s stack and makes it the metatable of the table at
    /// <paramref name="index"/>: one carrying a __gc is set the way the scripts' setmetatable sets it.
    /// </summary>
    internal void SetMetaTable(LuaState lua, int index)
    {
        index = lua.AbsIndex(index);
        if (lua.Type(-1) == LuaType.Table && lua.Type(index) == LuaType.Table)
        {
            lua.PushString("__gc");
            var hasGc = lua.RawGet(-2) != LuaType.Nil;
            lua.Pop(1);
            if (hasGc)
            {
                lua.RawGetInteger(LuaRegistry.Index, _setMetaTableRef);
                lua.PushCopy(index);
                lua.PushCopy(-3);
                var status = lua.PCall(2, 0, 0);
                if (status != LuaStatus.OK)
                {
                    var message = lua.ToString(-1) ?? string.Empty;
                    lua.Pop(2);
                    throw status == LuaStatus.ErrMem ? new LuaHostMemoryException() : new LuaScriptException("setmetatable", message);
                }

                lua.Pop(1);
                return;
            }
        }

        lua.SetMetaTable(index);
    }
}
