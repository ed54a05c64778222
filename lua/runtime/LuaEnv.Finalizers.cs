using System;
using KeraLua;
using QuelmireGames.Engine;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// Finalizers of script objects run as ordinary calls from the host (see the bootstrap), where the run-time limit
// reaches them: the collector only queues them and tells the host here.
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
        var msgh = PushTraceback();
        PushRef(_runFinalizersRef);
        try
        {
            CallNoResults(msgh, 0, chunkName);
        }
        catch (LuaScriptException ex)
        {
            _finalizersPending = true;
            EngineLogger.LogError(ex.Message);
        }
    }
}
