using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>
/// The callbacks script functions crossed to the host as, by the function's address and the callback type: an
/// open-addressing table (linear probes, at most half full) of a weak GC handle on each function handle and the
/// registry reference the entry owns. Entries leave only in a sweep, which releases the reference of each whose
/// handle the collector found gone and packs the rest; a handle can only go in a collection, so a sweep with none
/// since the last is skipped. Main thread only.
/// </summary>
internal sealed class CallbackTable
{
    private const int MinCapacity = 64;

    private readonly Action<int> _release;
    private Entry[] _entries = new Entry[MinCapacity];
    // The table a sweep packs into, of the same size; made at the first sweep after a growth.
    private Entry[]? _packed;
    // The weak handles of swept entries, for the next entries to take.
    private GCHandle[] _spareHandles = new GCHandle[MinCapacity / 2];
    private int _spareCount;
    private int _sweptAtCollection = -1;
    // The most entries held since the last tick's sweep, so a tick gives back only the room of a burst gone.
    private int _peak;

    public CallbackTable(Action<int> release) => _release = release;

    /// <summary>One crossing; an empty slot has no callback type.</summary>
    public struct Entry
    {
        public IntPtr Function;
        public Type? Callback;
        public GCHandle Handle;
        public int Reference;
    }

    /// <summary>Entries live or not yet swept.</summary>
    public int Count { get; private set; }

    /// <summary>The entry of the function and callback type, or a null reference.</summary>
    public ref Entry Find(IntPtr function, Type callback)
    {
        var entries = _entries;
        var mask = entries.Length - 1;
        for (var i = Slot(function, mask); ; i = (i + 1) & mask)
        {
            ref var entry = ref entries[i];
            if (entry.Callback is null)
            {
                return ref Unsafe.NullRef<Entry>();
            }

            if (entry.Function == function && ReferenceEquals(entry.Callback, callback))
            {
                return ref entry;
            }
        }
    }

    /// <summary>
    /// The entry of the function and callback type, <paramref name="existed"/> when it had one; else a new entry
    /// for them, which <see cref="Hold"/> fills.
    /// </summary>
    public ref Entry Claim(IntPtr function, Type callback, out bool existed)
    {
        if (Count >= _entries.Length / 2)
        {
            MakeRoom();
        }

        var entries = _entries;
        var mask = entries.Length - 1;
        for (var i = Slot(function, mask); ; i = (i + 1) & mask)
        {
            ref var entry = ref entries[i];
            if (entry.Callback is null)
            {
                entry.Function = function;
                entry.Callback = callback;
                entry.Handle = _spareCount > 0 ? _spareHandles[--_spareCount] : GCHandle.Alloc(null, GCHandleType.Weak);
                entry.Reference = 0;
                if (++Count > _peak)
                {
                    _peak = Count;
                }

                existed = false;
                return ref entry;
            }

            if (entry.Function == function && ReferenceEquals(entry.Callback, callback))
            {
                existed = true;
                return ref entry;
            }
        }
    }

    /// <summary>The entry holds <paramref name="target"/> weakly and owns <paramref name="reference"/>; the reference it owned before is released.</summary>
    public void Hold(ref Entry entry, object target, int reference)
    {
        if (entry.Reference > 0)
        {
            _release(entry.Reference);
        }

        entry.Handle.Target = target;
        entry.Reference = reference;
    }

    /// <summary>
    /// At a tick: sweeps when a collection ran since the last sweep, and packs into less room once the table is four
    /// times what the most entries held since the last tick need.
    /// </summary>
    public void SweepAfterCollection()
    {
        if (Count > 0 && GC.CollectionCount(0) != _sweptAtCollection)
        {
            Sweep();
        }

        var fit = MinCapacity;
        while (fit < _peak * 4)
        {
            fit *= 2;
        }

        if (_entries.Length > fit)
        {
            Shrink(fit);
        }

        _peak = Count;
    }

    /// <summary>Frees the GC handles; the references go with the closed state.</summary>
    public void Clear()
    {
        var entries = _entries;
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].Callback is not null)
            {
                entries[i].Handle.Free();
                entries[i] = default;
            }
        }

        while (_spareCount > 0)
        {
            _spareHandles[--_spareCount].Free();
        }

        Count = 0;
    }

    // Half full: a sweep first, then twice the room while more than a quarter is still taken, so the next sweep
    // comes after the table has at least doubled what was alive.
    private void MakeRoom()
    {
        if (GC.CollectionCount(0) != _sweptAtCollection)
        {
            Sweep();
        }

        if (Count >= _entries.Length / 4)
        {
            Pack(new Entry[_entries.Length * 2]);
            _packed = null;
        }
    }

    private void Sweep()
    {
        _sweptAtCollection = GC.CollectionCount(0);
        var entries = _entries;
        var removed = false;
        for (var i = 0; i < entries.Length; i++)
        {
            ref var entry = ref entries[i];
            if (entry.Callback is not null && entry.Handle.Target is null)
            {
                _release(entry.Reference);
                if (_spareCount == _spareHandles.Length)
                {
                    Array.Resize(ref _spareHandles, _spareCount * 2);
                }

                _spareHandles[_spareCount++] = entry.Handle;
                entry = default;
                Count--;
                removed = true;
            }
        }

        if (removed)
        {
            // The emptied slots broke the probe runs past them: the rest is placed anew.
            var packed = _packed ?? new Entry[entries.Length];
            Array.Clear(packed);
            _packed = Pack(packed);
        }
    }

    private void Shrink(int capacity)
    {
        Pack(new Entry[capacity]);
        _packed = null;
        while (_spareCount > capacity / 2)
        {
            _spareHandles[--_spareCount].Free();
        }

        if (_spareHandles.Length > capacity)
        {
            Array.Resize(ref _spareHandles, capacity);
        }
    }

    // Places every entry into an empty table, which becomes the table; answers the old one.
    private Entry[] Pack(Entry[] packed)
    {
        var entries = _entries;
        var mask = packed.Length - 1;
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].Callback is not null)
            {
                var at = Slot(entries[i].Function, mask);
                while (packed[at].Callback is not null)
                {
                    at = (at + 1) & mask;
                }

                packed[at] = entries[i];
            }
        }

        _entries = packed;
        return entries;
    }

    // Lua objects are aligned, so the address is mixed before its bits pick a slot.
    private static int Slot(IntPtr function, int mask) => (int)(((ulong)function * 0x9E3779B97F4A7C15UL) >> 32) & mask;
}
