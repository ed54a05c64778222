using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using KeraLua;
using QuelmireGames.Engine;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// The sandbox's two limits: a counting allocator that refuses growth past the memory bound (Lua turns the
// refusal into its "not enough memory" error; the bound is measured in MemoryBound), and the run-time limit of one call from the host, kept by a
// watchdog so that calls within their time run with no hook at all (any active hook slows every instruction). The
// watchdog counts the processor time of the thread that runs the call (LuaCallClock), so the same work is cut the
// same on a quiet and on a busy machine.
public sealed partial class LuaEnv
{
    // An overrun call is stopped at its next instruction: a loop of slow host or library calls (a large
    // string.rep) runs few instructions, so any later check would let it run on long past the limit.
    private const int ArmCount = 1;

    private static readonly LuaFunction s_overdue = Overdue;

    private static readonly LuaFunction s_collected = Collected;

    private readonly LuaAlloc _allocator;
    private LuaLimits _limits;
    private long _memoryLimit;
    private long _callTimeNanoseconds;
    private long _memoryUsed;
    private bool _memoryRefused;

    // Refusals near the limit since memory was last well below it.
    private const int RefusalsBeforeStop = 16;
    private int _refusals;
    private bool _memoryLogged;

    // Calls from the host that have not returned, and a serial number of the outermost ones: plain fields the
    // watchdog reads, so entering a call costs no clock read and no lock.
    private int _callDepth;
    private int _callSerial;

    // The clock of the thread that runs the outermost call (LuaCallClock), set as it starts.
    private int _callClock = LuaCallClock.WallClock;

    // The outermost call the watchdog found overrun and armed; the hooks raise only while it runs.
    private int _armedSerial = -1;

    private readonly object _watchLock = new();
    private readonly Timer _watchdog;
    private int _watchSerial = -1;
    private long _watchSince;
    private readonly int _armRef;

    /// <summary>
    /// The limits in force. Set anew, they hold from the next call on, and the memory bound starts again from the
    /// heap as a collection leaves it.
    /// </summary>
    public LuaLimits Limits
    {
        get => _limits;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Check();
            lock (_watchLock)
            {
                _limits = value;
                _memoryLimit = value.MemoryBytes;
                _callTimeNanoseconds = value.CallTimeNanoseconds;
            }

            StartMemoryBound();
        }
    }

    /// <summary>Bytes the interpreter holds now.</summary>
    public long MemoryUsed => _memoryUsed;

    // The most the interpreter held since its freed pages were last given back to the system.
    private long _heapHighSinceReturn;

    private unsafe IntPtr Allocate(IntPtr ud, IntPtr ptr, UIntPtr osize, UIntPtr nsize)
    {
        // Without a block, osize tells the kind of object, not a size.
        var old = ptr == IntPtr.Zero ? 0L : (long)(ulong)osize;
        var size = (long)(ulong)nsize;
        if (size == 0)
        {
            if (ptr != IntPtr.Zero)
            {
                TrackFreed(ptr, old);
                NativeMemory.Free((void*)ptr);
                _memoryUsed -= old;
                LowerHeapCheckMark();
            }

            return IntPtr.Zero;
        }

        // Shrinking never fails: Lua relies on it. Growth is refused only while script code runs: while host code
        // runs (a host function, the values of a call into the scripts) the interpreter's refusal would be a Lua
        // error jumping across managed frames, so the allocation goes through and the crossing reports what went
        // over once the host code is done (LuaHostCall, CallIn).
        if (size > old && _hostWork == 0 && _callDepth > 0)
        {
            if ((_memoryUsed + _hostBytes + (size - old) > _growthCeiling || _memoryUsed + (size - old) > _heapCheckMark) && !GrowthFitsSafely(size - old))
            {
                _memoryRefused = true;
                _refusals++;
                return IntPtr.Zero;
            }

            if (_refusals >= RefusalsBeforeStop && _memoryUsed > _memoryLimit - _memoryLimit / 8)
            {
                // Each refusal runs a full collection inside the interpreter before it gives up; a script that
                // keeps growing at the limit (the string table can no longer double) would crawl through one
                // collection per new string, so after a few refusals every growth fails until memory is freed.
                _memoryRefused = true;
                _refusals++;
                return IntPtr.Zero;
            }

            if (_refusals != 0 && _memoryUsed <= _memoryLimit - _memoryLimit / 8)
            {
                _refusals = 0;
            }
        }

        var block = (IntPtr)NativeMemory.Realloc((void*)ptr, (nuint)size);
        if (block != IntPtr.Zero)
        {
            _memoryUsed += size - old;
            if (_memoryUsed > _heapHighSinceReturn)
            {
                _heapHighSinceReturn = _memoryUsed;
            }

            if (ptr == IntPtr.Zero && (long)(ulong)osize == ThreadTag && _tracksThreads)
            {
                TrackMade(block, size);
            }
        }

        return block;
    }

    // The allocator is called from native code: no exception may leave it. A measure that failed refuses the growth,
    // which only script code is refused (a clean Lua error there); the thread tracking misses a thread at worst.
    private bool GrowthFitsSafely(long growth)
    {
        try
        {
            return GrowthFitsAfterMeasure(growth);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private void TrackFreed(IntPtr block, long size)
    {
        try
        {
            FreeingBlock(block, size);
        }
        catch (Exception)
        {
            // The set of threads is only read to arm hooks.
        }
    }

    private void TrackMade(IntPtr block, long size)
    {
        try
        {
            ThreadMade(block, size);
        }
        catch (Exception)
        {
            // As above.
        }
    }

    private void EnterCall()
    {
        if (_callDepth++ == 0)
        {
            // The clock is in place before the watchdog sees the new serial.
            _callClock = LuaCallClock.Current;
            Volatile.Write(ref _callSerial, _callSerial + 1);
        }
    }

    private void ExitCall()
    {
        if (--_callDepth == 0)
        {
            _refusals = 0;
            if (_memoryUsed + FreedHeapReturn.Step < _heapHighSinceReturn)
            {
                // The scripts let go of a good part of their heap: its pages go back, not only into the allocator.
                FreedHeapReturn.Return();
                _heapHighSinceReturn = _memoryUsed;
            }
            if (_hookRan)
            {
                RestoreHooksOfDeadThreads();
            }

            if (Volatile.Read(ref _armedSerial) == _callSerial || _memorySerial == _callSerial)
            {
                Disarm();
                _memorySerial = -1;
                UpdateGrowthCeiling();
            }
        }

        if (_memoryRefused && !_memoryLogged)
        {
            _memoryLogged = true;
            EngineLogger.LogError(FormattableString.Invariant($"Lua memory limit of {_memoryLimit} bytes reached: the allocation failed as a Lua error (logged once)."));
        }
    }

    // An outermost call the limit cut never reports success, even when the cut came last (a closing handler on
    // another thread, whose failure the script ignored): its results give way to the limit's error.
    private LuaStatus FailIfCut(int msgh)
    {
        if (!IsCut)
        {
            return LuaStatus.OK;
        }

        _lua.SetTop(msgh);
        PushString(_lua, IsOverrun ? OverrunMessage : MemoryMessage);
        return IsOverrun ? LuaStatus.ErrRun : LuaStatus.ErrMem;
    }

    // The next call starts clean. Other threads armed meanwhile keep their hook until they run again, when it
    // finds no overrun call and removes itself.
    private unsafe void Disarm()
    {
        lock (_watchLock)
        {
            Volatile.Write(ref _armedSerial, -1);
            LuaNative.SetHook(_lua.Handle, null, 0, 0);
        }
    }

    private unsafe void Watch(object? _)
    {
        lock (_watchLock)
        {
            if (IsDisposed)
            {
                return;
            }

            var serial = Volatile.Read(ref _callSerial);
            if (Volatile.Read(ref _callDepth) == 0)
            {
                _watchSerial = -1;
                return;
            }

            var now = LuaCallClock.Now(Volatile.Read(ref _callClock));
            if (now < 0)
            {
                return;
            }

            if (serial != _watchSerial)
            {
                _watchSerial = serial;
                _watchSince = now;
                return;
            }

            if (_armedSerial == serial || now - _watchSince <= _callTimeNanoseconds)
            {
                return;
            }

            // lua_sethook is the one call that may come from another thread: it only sets the hook fields.
            Volatile.Write(ref _armedSerial, serial);
            HookEveryThread(&ArmHook);
        }
    }

    // A tick already waiting for the lock then sees the environment disposed before its state closes.
    private void StopWatchdog()
    {
        lock (_watchLock)
        {
            IsDisposed = true;
            _watchdog.Dispose();
        }
    }

    // The watchdog's hook, on the thread that runs: it cannot raise (no long jump across managed frames), so it
    // installs the Lua hook that does.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void ArmHook(IntPtr state, IntPtr debug)
    {
        try
        {
            var lua = LuaState.FromIntPtr(state);
            var env = FromState(lua);
            if (!env.IsCut)
            {
                LuaNative.SetHook(state, null, 0, 0);
                return;
            }

            // Arming must not be refused by the memory bound it serves.
            env._hostWork++;
            try
            {
                lua.RawGetInteger(LuaRegistry.Index, env._armRef);
                if (lua.PCall(0, 0, 0) != LuaStatus.OK)
                {
                    lua.Pop(1);
                }
            }
            finally
            {
                env._hostWork--;
            }
        }
        catch (Exception)
        {
            // A hook must not raise; an environment being torn down is simply not timed.
        }
    }

    private bool IsOverrun => _callDepth > 0 && Volatile.Read(ref _armedSerial) == _callSerial;

    // Overrun, or past the memory bound: the call fails at every instruction.
    private bool IsCut => IsOverrun || IsMemoryFailed;

    private const string MemoryMessage = "not enough memory";

    // The Lua hook's question: nil while the call from the host that runs is not cut, else the message; then the
    // serial of that call, and whether the memory bound cut it.
    private static int Overdue(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var env = FromState(lua);
            env._hookRan = true;
            // Host code: its pushes go through, as a host function's do.
            env._hostWork++;
            try
            {
                return env.PushOverdue(lua);
            }
            finally
            {
                env._hostWork--;
            }
        }
        catch (Exception)
        {
            // A hook must not raise; an environment being torn down is simply not timed.
        }

        lua.PushNil();
        return 1;
    }

    private int PushOverdue(LuaState lua)
    {
        if (IsOverrun)
        {
            PushString(lua, OverrunMessage);
        }
        else if (IsMemoryFailed)
        {
            PushString(lua, MemoryMessage);
        }
        else
        {
            lua.PushNil();
        }

        lua.PushInteger(_callSerial);
        lua.PushBoolean(!IsOverrun && IsMemoryFailed);
        return 3;
    }

    private static int Collected(IntPtr state)
    {
        try
        {
            FromState(LuaState.FromIntPtr(state)).ScriptCollected();
        }
        catch (Exception)
        {
            // A state being closed has nothing left to measure.
        }

        return 0;
    }
}
