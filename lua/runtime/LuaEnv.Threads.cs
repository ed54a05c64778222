using System;
using System.Collections.Generic;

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

    // Called once the state is open: finds where a thread's state lies in its block.
    private void StartTrackingThreads()
    {
        _tracksThreads = true;
        var probe = _lua.NewThread();
        _threadOffset = probe.Handle - _lastThreadBlock;
        _lua.Pop(1);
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
