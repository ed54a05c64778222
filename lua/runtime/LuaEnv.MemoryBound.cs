using System;
using System.Diagnostics;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// The memory limit kept on its effect instead of path by path: the Lua heap, the host's native buffers of work for
// the scripts, and what the managed heap grew by since the environment started, measured after a collection.
// Host objects, the strings they keep, lists and caches a script fills: whatever a script makes the host hold
// shows in the heap, whichever member made it, so no path has to be found first. The check is cheap and rare:
// after a host call, once the script thread allocated a step of managed memory since the last check (half the
// room left, at least 1 MiB), it reads the heap size with its garbage; only a reading past the bound that grew
// by a slack since the last measure runs a full collection. Past the bound after it, the host call fails with
// "not enough memory", so does the running call at its next instruction (the time limit's hook), and growth of
// the state stays refused until a measure finds memory back under the bound.
public sealed partial class LuaEnv
{
    private const long MinCheckStep = 1L << 20;

    // Between measures that ask for a collection on their own (at the frame tick, at a refused growth).
    private static readonly long s_remeasureTicks = Stopwatch.Frequency / 10;

    // The script thread's allocated bytes at which the next host call measures. The count is the thread's own, so
    // the mark is too: an environment on another thread, counting its own bytes, never moves this one's.
    [ThreadStatic]
    private static long s_nextMemoryCheck;

    private long _managedBase;

    // The managed heap's committed memory when the bound started, and how far past the bound what stays committed
    // after a collection may take the process before the collection gives it back.
    private long _committedBase;
    private const long CommittedRoom = 128L << 20;
    private long _managedGrowth;

    // The Lua heap's size at which its growth next reads the managed heap: a step (the slack) above where it was
    // last read, lowered as the heap falls.
    private long _heapCheckMark;

    // The heap's size right after the last measured collection, and when that was.
    private long _lastCollected;
    private long _lastCollectTicks;

    // Host objects the scripts held were let go of since the last collection: one may free memory now.
    private bool _hostObjectsReleased;

    // Measured past the bound: the state's growth is refused until a measure finds it back under. Meanwhile the
    // scripts still run within what they held when it was found (and a little more, to run a chunk that lets go of
    // what they keep; the host compiles it outside any call, where growth is not refused), so memory can come back
    // at all. The call that crossed the bound fails, whichever way it was found, so it cannot take that room.
    private bool _memoryOver;
    private long _overCeiling;
    private long _overHeap;

    // The most the Lua heap and the host's buffers may hold now: the allocator's one comparison.
    private long _growthCeiling = long.MaxValue;

    // The outermost call that went past the bound; the hook fails it at every instruction.
    private int _memorySerial = -1;

    /// <summary>What the managed heap grew by since the environment started (or its limits were set), as last measured after a collection.</summary>
    public long ManagedBytes => _managedGrowth;

    /// <summary>Whether memory was past the bound when last measured (growth of the scripts' state is refused meanwhile).</summary>
    public bool MemoryOver => _memoryOver;

    // Growth of the heap's reading since the last collection that may be garbage before a measure collects; at
    // most 32 MiB, so the few slacks the heap may pass the bound by stay within 256 MiB for any limit. Set with the
    // limit, as the allocator's free path reads it.
    private long _slack;

    // What the heap's reading grows from before a measure collects. Past the bound, never above where a call
    // fails: a refused call's collection found what it made the host keep, and the next one is measured from
    // below it, so each refusal cannot add its own slack to the last.
    private long CollectedReference => _memoryOver ? Math.Min(_lastCollected, _overHeap + _slack) : _lastCollected;

    private bool IsMemoryFailed => _callDepth > 0 && _memorySerial == _callSerial;

    private long ScriptBytes => _memoryUsed + _hostBytes;

    // The environment starts from the heap as a collection leaves it.
    private void StartMemoryBound()
    {
        _slack = Math.Clamp(_memoryLimit / 16, 4L << 20, 32L << 20);
        _heapCheckMark = _memoryUsed + _slack;
        _managedBase = Collect(GCCollectionMode.Forced);
        _committedBase = GC.GetGCMemoryInfo().TotalCommittedBytes;
        _managedGrowth = 0;
        _memoryOver = false;
        UpdateGrowthCeiling();
        ScheduleMemoryCheck(_managedBase);
    }

    /// <summary>A host object the scripts held was let go of: memory may come back at the next collection.</summary>
    internal void HostObjectReleased() => _hostObjectsReleased = true;

    /// <summary>After a host call on <paramref name="state"/> that passed the allocation mark: its answer, or a memory failure past the bound.</summary>
    internal static int AfterHostAllocation(IntPtr state, int answer)
    {
        if (!EnvOf(state).CheckMemoryBound(state) || answer < 0)
        {
            return answer;
        }

        LuaNative.SetTop(state, 0);
        return HostOutOfMemory;
    }

    internal static long NextMemoryCheck => s_nextMemoryCheck;

    private static LuaEnv EnvOf(IntPtr state) => FromState(LuaState.FromIntPtr(state));

    // The cheap reading, and a collection only when it passed the bound and grew by a slack since the last one;
    // the Lua heap is collected first (from the thread that runs, when it is known), so its garbage and the host
    // objects only it held count for nothing. True when the call took memory past the bound, or further past it:
    // it then fails.
    private bool CheckMemoryBound(IntPtr state)
    {
        var heap = GC.GetTotalMemory(false);
        if (heap - _managedBase + ScriptBytes > _memoryLimit && (heap - CollectedReference >= (_memoryOver ? 4 * _slack : _slack) || _hostObjectsReleased))
        {
            var wasOver = _memoryOver;
            if (state != IntPtr.Zero)
            {
                LuaState.FromIntPtr(state).GarbageCollector(KeraLua.LuaGC.Collect, 0);
            }

            heap = Measure();

            // Already past it, a call that made garbage (one letting go of what the scripts hold) goes on; one that
            // took the heap a slack further than where the bound was passed fails.
            if (_memoryOver && (!wasOver || heap > _overHeap + _slack))
            {
                FailRunningCall();
                return true;
            }
        }

        ScheduleMemoryCheck(heap);
        return IsMemoryFailed;
    }

    /// <summary>
    /// Refuses a managed copy of <paramref name="bytes"/> for a host call (a long string's text) that would take
    /// memory past the bound, before it is made.
    /// </summary>
    internal void ReserveManaged(long bytes)
    {
        var heap = GC.GetTotalMemory(false);
        if (heap - _managedBase + ScriptBytes + bytes <= _memoryLimit)
        {
            return;
        }

        // Within a slack of growth since the last collection, what was measured then decides, as after a host
        // call: a loop handing long texts makes a copy's garbage at each call, and would collect every call.
        if (heap - _lastCollected >= _slack || _hostObjectsReleased || RemeasureDue)
        {
            Measure();
        }

        if (_memoryOver || _managedGrowth + ScriptBytes + bytes > _memoryLimit)
        {
            _memoryRefused = true;
            throw new LuaHostMemoryException();
        }
    }

    private bool RemeasureDue => Stopwatch.GetTimestamp() - _lastCollectTicks >= s_remeasureTicks;

    /// <summary>
    /// A growth of the Lua heap past the ceiling: measured again first when the managed part may have shrunk since
    /// (host objects let go of, or a while passed). True when it fits now.
    /// </summary>
    private bool GrowthFitsAfterMeasure(long growth)
    {
        if (IsMemoryFailed)
        {
            return false;
        }

        // A step of the heap's growth: what the host holds for the scripts may have grown since it was measured
        // (the ceiling knows only the last measure), so the cheap reading is taken, and a collection when the two
        // together pass the bound and the managed heap grew by a slack since its last collection (the heap's own
        // churn at the bound, freeing and growing again, collects nothing more). Past the bound the ceiling is
        // the room above what the scripts hold, whatever the host holds.
        var stepped = _memoryUsed + growth > _heapCheckMark;
        if (stepped)
        {
            _heapCheckMark = _memoryUsed + growth + _slack;
        }

        var reading = stepped && !_memoryOver ? GC.GetTotalMemory(false) : 0;
        var shared = stepped && !_memoryOver && reading - _managedBase + ScriptBytes + growth > _memoryLimit && reading - _lastCollected >= _slack;
        if (shared || ((_managedGrowth > 0 || _memoryOver) && (_hostObjectsReleased || RemeasureDue)))
        {
            var wasOver = _memoryOver;
            Measure();

            // The growth that found the bound crossed fails its call, as a host call's measure does: the call would
            // otherwise fill the room left above what the scripts hold, and a chunk that lets go could not run. A
            // step's reading found it within a step of the heap's growth: the growth is only held to the room above
            // what the scripts hold, as at any ceiling.
            if (_memoryOver && !wasOver && !shared)
            {
                FailRunningCall();
                return false;
            }
        }

        return ScriptBytes + growth <= _growthCeiling;
    }

    // The heap falls: its next step is counted from where it is now.
    private void LowerHeapCheckMark()
    {
        if (_memoryUsed + _slack < _heapCheckMark)
        {
            _heapCheckMark = _memoryUsed + _slack;
        }
    }

    private void UpdateGrowthCeiling() =>
        _growthCeiling = IsMemoryFailed ? -1 : Math.Max(_memoryOver ? _overCeiling : _memoryLimit - _managedGrowth, _letGoCeiling);

    /// <summary>The scripts asked for a full collection: past the bound, memory is measured again at once.</summary>
    private void ScriptCollected()
    {
        if (_memoryOver && !IsMemoryFailed)
        {
            Measure();
        }
    }

    // At the frame tick: memory past the bound is measured again now and then, so growth is allowed again once
    // the host let go of what the scripts made it hold.
    private void RemeasureAtTick()
    {
        if (_memoryOver && _callDepth == 0 && RemeasureDue)
        {
            Measure();
        }
    }

    // A full collection, and the bound as it stands after it. A call the bound failed keeps its state refused.
    private long Measure()
    {
        var heap = CollectLive();
        if (heap < _managedBase)
        {
            _managedBase = heap;
        }

        _managedGrowth = heap - _managedBase;
        var wasOver = _memoryOver;
        _memoryOver = _managedGrowth + ScriptBytes > _memoryLimit || IsMemoryFailed;
        if (_memoryOver && !wasOver)
        {
            // Room above what the scripts hold, but never above the bound and that room: what the host handed them
            // past it is not room of their own.
            _overCeiling = Math.Min(ScriptBytes, _memoryLimit) + MinCheckStep;
            _overHeap = heap;
        }

        UpdateGrowthCeiling();
        ScheduleMemoryCheck(heap);
        return heap;
    }

    // What is live, found by a plain full collection: the space it frees stays committed for the allocations after
    // it, as it is at the bound, where a call's garbage is collected every few calls. Only when that space with the
    // scripts' heap would take the process past the bound and half the room it may pass it by is the space given
    // back to the system too (an aggressive collection: it costs twice as much, and every allocation after it faults
    // its pages in again), so the process shrinks with the heap.
    private long CollectLive()
    {
        var heap = Collect(GCCollectionMode.Forced, compacting: false);
        if (GC.GetGCMemoryInfo().TotalCommittedBytes - _committedBase + ScriptBytes > _memoryLimit + CommittedRoom)
        {
            heap = Collect(GCCollectionMode.Aggressive);
        }

        return heap;
    }

    private long Collect(GCCollectionMode mode, bool compacting = true)
    {
        GC.Collect(GC.MaxGeneration, mode, blocking: true, compacting);
        var heap = GC.GetTotalMemory(false);
        _lastCollected = heap;
        _lastCollectTicks = Stopwatch.GetTimestamp();
        _hostObjectsReleased = false;
        return heap;
    }

    private void ScheduleMemoryCheck(long heap)
    {
        var room = _memoryLimit - (heap - _managedBase) - ScriptBytes;
        s_nextMemoryCheck = GC.GetAllocatedBytesForCurrentThread() + Math.Max(MinCheckStep, room / 2);
    }

    // The running call fails at its next instruction, on whatever thread it runs, as an overrun one does.
    private unsafe void FailRunningCall()
    {
        _memoryRefused = true;
        if (_callDepth == 0 || IsMemoryFailed)
        {
            return;
        }

        _memorySerial = _callSerial;
        UpdateGrowthCeiling();
        lock (_watchLock)
        {
            HookEveryThread(&ArmHook);
        }
    }
}
