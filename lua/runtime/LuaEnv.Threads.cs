using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KeraLua;
using QuelmireGames.Engine;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// Every thread of the state, as the allocator sees it made and freed: hooks are per thread, and script code can
// run on a thread that no resume reaches (coroutine.close runs pending __close handlers on the closed thread,
// whatever library function closes it), so the run-time limit arms them all instead of following the resumes.
public sealed partial class LuaEnv
{
    // The tag Lua passes as the old size when it allocates a new thread.
    private const int ThreadTag = 8;

    // Blocks of the live threads; changed by the allocator under the watch lock, read by the watchdog under it, so
    // it never sets a hook on a thread that was freed.
    private readonly HashSet<IntPtr> _threadBlocks = new();
    private bool _tracksThreads;
    private long _threadBlockSize = -1;

    // From a thread's block to its state: measured once on a thread made at start.
    private nint _threadOffset;
    private IntPtr _lastThreadBlock;

    /// <summary>Threads of the state that are alive now (the main thread not counted).</summary>
    internal int ThreadCount => _threadBlocks.Count;

    // Lua turns a thread's hooks off while a hook runs (a byte of its state) and on again when the hook returns or
    // a pcall of that thread catches its error. A coroutine the limits' hook ended with no pcall of its own dies
    // with them off, so the closing handlers coroutine.close runs on it later would escape both limits; no API
    // turns them on again, so the byte's place is found on a probe thread at start.
    private int _allowHookOffset = -1;

    // A Lua hook ran since the last outermost call ended: a thread may have died inside it.
    private bool _hookRan;

    private const int ProbedBytes = 8;

    [ThreadStatic]
    private static ulong t_probedInHook;

    // Called once the state is open: finds where a thread's state lies in its block, and its hooks' byte.
    private void StartTrackingThreads()
    {
        _tracksThreads = true;
        var probe = _lua.NewThread();
        _threadOffset = probe.Handle - _lastThreadBlock;
        _allowHookOffset = FindAllowHookOffset(probe);
        _lua.Pop(1);
        if (_allowHookOffset < 0)
        {
            EngineLogger.LogError("Lua thread hooks: their switch was not found, so a coroutine a limit ended keeps its hooks off.");
        }
    }

    // The one byte past the object header that is 1 before and after a hook and 0 inside it.
    private static unsafe int FindAllowHookOffset(LuaState probe)
    {
        var bytes = (byte*)probe.Handle + IntPtr.Size;
        var before = *(ulong*)bytes;
        if (probe.LoadString("local a = 1 return a") != LuaStatus.OK)
        {
            return -1;
        }

        t_probedInHook = before;
        LuaNative.SetHook(probe.Handle, &ProbeHook, LuaNative.MaskCount, 1);
        var status = probe.Resume(null, 0, out _);
        LuaNative.SetHook(probe.Handle, null, 0, 0);
        var after = *(ulong*)bytes;
        var found = -1;
        // The header's type and mark bytes come first.
        for (var i = 2; i < ProbedBytes && status == LuaStatus.OK; i++)
        {
            if (ByteAt(before, i) == 1 && ByteAt(t_probedInHook, i) == 0 && ByteAt(after, i) == 1)
            {
                found = found < 0 ? IntPtr.Size + i : -2;
            }
        }

        return found < 0 ? -1 : found;
    }

    private static int ByteAt(ulong bytes, int i) => (int)((bytes >> (8 * i)) & 0xFF);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void ProbeHook(IntPtr state, IntPtr debug) => t_probedInHook = *(ulong*)((byte*)state + IntPtr.Size);

    // At the end of an outermost call in which a Lua hook ran: no script code runs now, so every thread's hooks are
    // on again, and those of a thread that died of an error inside one are turned back on. Read on the thread that
    // changes the set, so without the lock.
    private unsafe void RestoreHooksOfDeadThreads()
    {
        _hookRan = false;
        if (_allowHookOffset < 0)
        {
            return;
        }

        foreach (var block in _threadBlocks)
        {
            var state = block + _threadOffset;
            if (LuaNative.Status(state) > (int)LuaStatus.Yield)
            {
                *((byte*)state + _allowHookOffset) = 1;
            }
        }
    }

    private void ThreadMade(IntPtr block, long size)
    {
        _threadBlockSize = size;
        _lastThreadBlock = block;
        lock (_watchLock)
        {
            _threadBlocks.Add(block);
        }
    }

    // Before the block is freed.
    private void FreeingBlock(IntPtr block, long size)
    {
        if (size == _threadBlockSize && _threadBlocks.Contains(block))
        {
            lock (_watchLock)
            {
                _threadBlocks.Remove(block);
            }
        }
    }

    // Under the watch lock.
    private unsafe void HookEveryThread(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> hook)
    {
        LuaNative.SetHook(_lua.Handle, hook, LuaNative.MaskCount, ArmCount);
        foreach (var block in _threadBlocks)
        {
            LuaNative.SetHook(block + _threadOffset, hook, LuaNative.MaskCount, ArmCount);
        }
    }
}
