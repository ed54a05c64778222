using System;
using System.Runtime.InteropServices;
using KeraLua;
using QuelmireGames.Engine;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// The sandbox's two limits: a counting allocator that refuses to grow past the memory limit (Lua turns the
// refusal into its "not enough memory" error), and the run-time check of the count hook.
public sealed partial class LuaEnv
{
    private static readonly LuaFunction s_overdue = Overdue;

    private readonly LuaAlloc _allocator;
    private readonly long _memoryLimit;
    private readonly long _callTimeNanoseconds;
    private long _memoryUsed;
    private bool _memoryRefused;
    private bool _memoryLogged;

    // Calls from the host that have not returned, and a serial number of the outermost ones. The hook reads
    // the clock (the thread's processor time), so entering a call costs no clock read: a call is timed from
    // the first check that sees it, at most one hook interval after it began.
    private int _callDepth;
    private int _callSerial;
    private int _timedSerial = -1;
    private long _timedSince;

    public LuaLimits Limits { get; }

    /// <summary>Bytes the interpreter holds now.</summary>
    public long MemoryUsed => _memoryUsed;

    private unsafe IntPtr Allocate(IntPtr ud, IntPtr ptr, UIntPtr osize, UIntPtr nsize)
    {
        // Without a block, osize tells the kind of object, not a size.
        var old = ptr == IntPtr.Zero ? 0L : (long)(ulong)osize;
        var size = (long)(ulong)nsize;
        if (size == 0)
        {
            if (ptr != IntPtr.Zero)
            {
                NativeMemory.Free((void*)ptr);
                _memoryUsed -= old;
            }

            return IntPtr.Zero;
        }

        // Shrinking never fails: Lua relies on it.
        if (size > old && _memoryUsed + (size - old) > _memoryLimit)
        {
            _memoryRefused = true;
            return IntPtr.Zero;
        }

        var block = (IntPtr)NativeMemory.Realloc((void*)ptr, (nuint)size);
        if (block != IntPtr.Zero)
        {
            _memoryUsed += size - old;
        }

        return block;
    }

    private void EnterCall()
    {
        if (_callDepth++ == 0)
        {
            _callSerial++;
        }
    }

    private void ExitCall()
    {
        _callDepth--;
        if (_memoryRefused && !_memoryLogged)
        {
            _memoryLogged = true;
            EngineLogger.LogError(FormattableString.Invariant($"Lua memory limit of {_memoryLimit} bytes reached: the allocation failed as a Lua error (logged once)."));
        }
    }

    // The count hook's question: nil while the current call from the host is within its time, else the message.
    private static int Overdue(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var env = FromState(lua);
            if (env._callDepth > 0)
            {
                var now = ThreadCpuClock.Nanoseconds();
                if (env._timedSerial != env._callSerial)
                {
                    env._timedSerial = env._callSerial;
                    env._timedSince = now;
                }
                else if (now - env._timedSince > env._callTimeNanoseconds)
                {
                    PushString(lua, FormattableString.Invariant($"script ran longer than {env.Limits.CallTime.TotalSeconds:0.###} s in one call from the host"));
                    return 1;
                }
            }
        }
        catch (Exception)
        {
            // A hook must not raise; an environment being torn down is simply not timed.
        }

        lua.PushNil();
        return 1;
    }
}
