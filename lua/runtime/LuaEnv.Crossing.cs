using System;
using KeraLua;

namespace QuelmireGames.Lua;

/// <summary>What a call into the scripts pushes: its function, then its arguments (<see cref="LuaEnv.CallIn{TCall, TResults, T}"/>).</summary>
internal interface ILuaCallIn
{
    /// <summary>Stack slots the pushes take at most.</summary>
    int Slots { get; }

    /// <summary>Pushes the function and its arguments above the handler at <paramref name="msgh"/>; the arguments' count, or -1 to make no call.</summary>
    int Push(LuaEnv env, int msgh);
}

/// <summary>How the host reads what a call into the scripts answered, before the stack's top is restored.</summary>
internal interface ILuaCallResults<T>
{
    /// <summary>How many results the call keeps (-1: all).</summary>
    int Wanted { get; }

    T Read(LuaEnv env, int first, int count);
}

// The one way into the scripts, for every form the host calls them by (a function's typed forms, messages, a
// table's methods, fields, chunks, finalizers): it refuses the call while the scripts are past their bound, asks
// for the stack room its pushes take, makes the call and reads its results, and puts the stack's top back where
// it found it on every way out, a push that threw included. The host's pushes are never refused: host code runs,
// so a refusal would be a Lua error crossing managed frames. They count as the scripts' growth, so a call whose
// values took the scripts past their bound is the last one made until memory is back: a script holds at most its
// bound and one call's values, whichever member hands them over.
public sealed partial class LuaEnv
{
    // The scripts' bytes at the last collection a refused call ran: until they change, a refusal collects nothing.
    private long _refusedAtBytes = -1;

    // What a refusal warned of since memory was last back (at most RefusedNamesKept names, so the log stays small).
    private const int RefusedNamesKept = 256;
    private readonly System.Collections.Generic.HashSet<string> _refusedNames = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether the scripts hold more than their bound lets them grow to now and the room past it that a chunk needs
    /// to run and let go (a host push may take them a little past the ceiling), or the running call was failed by
    /// the bound.
    /// </summary>
    internal bool ScriptsPastCeiling => ScriptBytes - MinCheckStep > _growthCeiling || IsMemoryFailed;

    /// <summary>
    /// Whether the scripts are past their bound: past their ceiling, or measured past the bound with what the host
    /// holds for them. No call is made into them meanwhile, but a chunk the host runs to let go.
    /// </summary>
    internal bool ScriptsOverBound => _memoryOver || ScriptsPastCeiling;

    // Chunks the host runs now: their host calls go through past the bound, so that they can let go.
    private int _hostChunks;

    /// <summary>
    /// Calls into the scripts. A refusal warns once per <paramref name="message"/> when the call delivers one (else
    /// per chunk name); a chunk the host runs (not <paramref name="refusable"/>) is made past the bound too, the
    /// scripts' growth refused in it as in any call, so that it can let go of what they hold.
    /// </summary>
    internal T CallIn<TCall, TResults, T>(in TCall call, in TResults results, string chunkName, T skipped = default!, string? message = null, bool refusable = true)
        where TCall : struct, ILuaCallIn
        where TResults : struct, ILuaCallResults<T>
    {
        ThrowIfDisposed();
        var state = _lua.Handle;
        var top = LuaNative.GetTop(state);

        // What the host made or keeps for the scripts counts at this crossing as at a host call's.
        if (GC.GetAllocatedBytesForCurrentThread() >= s_nextMemoryCheck)
        {
            CheckMemoryBound(IntPtr.Zero);
        }

        if (refusable && ScriptsOverBound && !FitsAfterCollection())
        {
            WarnRefused(message ?? chunkName);
            throw LuaScriptException.Refused(chunkName);
        }

        if (_refusedNames.Count != 0 && ScriptBytes <= _memoryLimit - _memoryLimit / 8)
        {
            // Memory is well back: the next time the scripts are past their bound, each refusal warns again.
            _refusedNames.Clear();
        }

        var letGo = _letGoCeiling;
        if (!refusable && ScriptBytes + MinCheckStep > _growthCeiling)
        {
            LeaveRoomToLetGo();
        }

        _hostChunks += refusable ? 0 : 1;
        try
        {
            if (LuaNative.CheckStack(state, call.Slots + 2) == 0)
            {
                throw new LuaScriptException(chunkName, "stack overflow (no room for the host's call)");
            }

            // The handler at the bottom serves a call from the host's own frame code; else one for this call.
            var msgh = _callDepth == 0 && _fixedMsgh != 0 && top == _fixedMsgh ? top : PushHandler(state);
            int nargs;
            try
            {
                nargs = call.Push(this, msgh);
            }
            catch (LuaHostMemoryException)
            {
                _memoryRefused = true;
                WarnRefused(message ?? chunkName);
                throw LuaScriptException.Refused(chunkName);
            }

            if (nargs < 0)
            {
                return skipped;
            }

            if (PCall(nargs, results.Wanted, msgh) != LuaStatus.OK)
            {
                throw ErrorAt(chunkName);
            }

            try
            {
                return results.Read(this, msgh + 1, LuaNative.GetTop(state) - msgh);
            }
            catch (LuaHostMemoryException)
            {
                // A result whose host copy the bound refuses (a long text): the call was made, its answer is the
                // scripts' memory error.
                _memoryRefused = true;
                throw new LuaScriptException(chunkName, "not enough memory");
            }
        }
        finally
        {
            LuaNative.SetTop(state, top);
            _hostChunks -= refusable ? 0 : 1;
            if (_letGoCeiling != letGo)
            {
                _letGoCeiling = letGo;
                UpdateGrowthCeiling();
            }
        }
    }

    /// <summary>A call into the scripts that keeps no results; false when it made none (a method the table lacks).</summary>
    internal bool CallIn<TCall>(in TCall call, string chunkName, string? message = null)
        where TCall : struct, ILuaCallIn =>
        CallIn<TCall, NoResults, bool>(call, default, chunkName, skipped: false, message);

    private int PushHandler(IntPtr state)
    {
        LuaNative.RawGetInteger(state, LuaNative.RegistryIndex, _tracebackRef);
        return LuaNative.GetTop(state);
    }

    // Past the bound, what a refused call or a host function's dropped results left is garbage the scripts do not
    // drive the collector to: one full collection finds what they really hold, and until that changes (a tick
    // asks again) refusals collect nothing.
    private bool FitsAfterCollection()
    {
        if (_refusedAtBytes == ScriptBytes || IsMemoryFailed)
        {
            _memoryRefused = true;
            return false;
        }

        _lua.GarbageCollector(LuaGC.Collect, 0);
        _refusedAtBytes = ScriptBytes;
        if (GrowthFitsAfterMeasure(0) && !_memoryOver)
        {
            return true;
        }

        _memoryRefused = true;
        return false;
    }

    /// <summary>
    /// Whether a message to the scripts is dropped: they are past their bound (after a collection); the first
    /// message of each name dropped is logged as a warning.
    /// </summary>
    internal bool DropsMessage(string message)
    {
        if (!ScriptsOverBound || FitsAfterCollection())
        {
            return false;
        }

        WarnRefused(message);
        return true;
    }

    private void WarnRefused(string name)
    {
        if (_refusedNames.Count < RefusedNamesKept && _refusedNames.Add(name))
        {
            QuelmireGames.Engine.EngineLogger.LogWarning(FormattableString.Invariant(
                $"The scripts are past their memory bound of {_memoryLimit} bytes: '{(name.Length > 80 ? name[..80] + "..." : name)}' is not called until memory is back (warned once)."));
        }
    }

    // A chunk the host runs gets a step of room above what the scripts hold, for as long as it runs, so that it can
    // let go of what they keep however close to their ceiling they stopped (its first instructions need a frame and
    // its stack); a measure while it runs does not take the room back, and growth past it stays refused.
    private long _letGoCeiling = -1;

    private void LeaveRoomToLetGo()
    {
        _letGoCeiling = ScriptBytes + MinCheckStep;
        UpdateGrowthCeiling();
    }

    // At the frame tick: the host may have let go of values the scripts were refused for.
    private void ForgetRefusedCollection() => _refusedAtBytes = -1;

    private LuaScriptException ErrorAt(string chunkName)
    {
        var message = _lua.Type(-1) == LuaType.String ? ErrorText(_lua, -1) : "(error object is a " + _lua.TypeName(_lua.Type(-1)) + " value)";
        return new LuaScriptException(chunkName, message ?? string.Empty);
    }

    /// <summary>Pushes t[key] with its metamethods, protected, above the handler at <paramref name="msgh"/>.</summary>
    internal void PushFieldProtected(int tableRef, string key, int msgh, string chunkName)
    {
        PushRefFast(_getRef);
        PushRefFast(tableRef);
        PushString(_lua, key);
        if (PCall(2, 1, msgh) != LuaStatus.OK)
        {
            throw ErrorAt(chunkName);
        }
    }

    /// <summary>Pushes t[name] and t, as a method call's function and first argument; false when t[name] is no function.</summary>
    internal bool PushMethod(int tableRef, string name, int msgh)
    {
        PushFieldProtected(tableRef, name, msgh, name);
        if (_lua.Type(-1) != LuaType.Function)
        {
            return false;
        }

        PushRefFast(tableRef);
        return true;
    }

    internal int GetFunctionRef => _getRef;

    internal int SetFunctionRef => _setRef;

    /// <summary>The call reads no results.</summary>
    internal readonly struct NoResults : ILuaCallResults<bool>
    {
        public int Wanted => 0;

        public bool Read(LuaEnv env, int first, int count) => true;
    }

    /// <summary>Every result, tables and functions as new handles.</summary>
    internal readonly struct AllResults : ILuaCallResults<object?[]>
    {
        public int Wanted => -1;

        public object?[] Read(LuaEnv env, int first, int count)
        {
            var values = count == 0 ? Array.Empty<object?>() : new object?[count];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = env.ToObject(env._lua, first + i);
            }

            return values;
        }
    }

    /// <summary>The one result as a host value.</summary>
    internal readonly struct OneResult : ILuaCallResults<object?>
    {
        public int Wanted => 1;

        public object? Read(LuaEnv env, int first, int count) => env.ToObject(env._lua, first);
    }

    /// <summary>Whether the one result is a function.</summary>
    internal readonly struct IsFunction : ILuaCallResults<bool>
    {
        public int Wanted => 1;

        public bool Read(LuaEnv env, int first, int count) => env._lua.Type(first) == LuaType.Function;
    }

    /// <summary>The one result as a function handle; none when it is no function.</summary>
    internal readonly struct OneFunction : ILuaCallResults<LuaFunctionRef?>
    {
        public int Wanted => 1;

        public LuaFunctionRef? Read(LuaEnv env, int first, int count) =>
            env._lua.Type(first) == LuaType.Function ? new LuaFunctionRef(env, env._lua.Ref(LuaRegistry.Index)) : null;
    }
}
