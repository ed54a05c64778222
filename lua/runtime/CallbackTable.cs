using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>
/// The callbacks script functions crossed to the host as, by the function's address and the callback type. The
/// entries lie in the order they came, each a weak GC handle on its function handle and the registry reference the
/// entry owns; an open-addressing index (linear probes, at most half full) of a few address bits and the entry's
/// place finds them, with functions near each other in memory in slots near each other. A fresh closure so costs a
/// probe of the small index next to the last one's and an entry written next to the last one, and a sweep walks the
/// entries in order. Entries leave only in a sweep, which releases the reference of each whose handle the collector
/// found gone and closes up the rest; a handle can only go in a collection, so a sweep with none since the last is
/// skipped. Main thread only.
/// </summary>
internal sealed class CallbackTable
{
    private const int MinCapacity = 32;

    private readonly Action<int> _release;
    private Entry[] _entries = new Entry[MinCapacity];
    // Per slot: the address's low bits above its alignment (high half) and the entry's place plus one (low half);
    // zero is an empty slot. Twice as many slots as entries can be held.
    private ulong[] _slots = new ulong[MinCapacity * 2];
    // The weak handles of swept entries, for the next entries to take.
    private GCHandle[] _spareHandles = new GCHandle[MinCapacity];
    private int _spareCount;
    private int _sweptAtCollection = -1;
    // Entries made in this span (since the last tick that followed a collection) and in the one before it.
    private int _madeThisSpan;
    private int _madeLastSpan;
    private int _spanAtCollection;

    public CallbackTable(Action<int> release) => _release = release;

    /// <summary>One crossing.</summary>
    public struct Entry
    {
        public IntPtr Function;
        public Type Callback;
        public GCHandle Handle;
        public int Reference;
    }

    /// <summary>Entries live or not yet swept.</summary>
    public int Count { get; private set; }

    /// <summary>The bytes of the table's arrays.</summary>
    public long RoomBytes =>
        ((long)_entries.Length * Unsafe.SizeOf<Entry>())
        + ((long)_slots.Length * sizeof(ulong))
        + ((long)_spareHandles.Length * IntPtr.Size);

    /// <summary>The entry of the function and callback type, or a null reference.</summary>
    public ref Entry Find(IntPtr function, Type callback)
    {
        var at = Probe(function, callback, out _);
        return ref at < 0 ? ref Unsafe.NullRef<Entry>() : ref _entries[at];
    }

    /// <summary>
    /// The entry of the function and callback type, <paramref name="existed"/> when it had one; else a new entry
    /// for them, which <see cref="Hold"/> fills.
    /// </summary>
    public ref Entry Claim(IntPtr function, Type callback, out bool existed)
    {
        if (Count == _entries.Length)
        {
            MakeRoom();
        }

        var known = Probe(function, callback, out var i);
        if (known >= 0)
        {
            existed = true;
            return ref _entries[known];
        }

        _madeThisSpan++;
        var at = Count++;
        _slots[i] = ((ulong)Tag(function) << 32) | (uint)(at + 1);
        ref var entry = ref _entries[at];
        entry.Function = function;
        entry.Callback = callback;
        entry.Handle = _spareCount > 0 ? _spareHandles[--_spareCount] : GCHandle.Alloc(null, GCHandleType.Weak);
        entry.Reference = 0;
        existed = false;
        return ref entry;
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
    /// At a tick: sweeps when a collection ran since the last sweep. The first tick after a collection also ends a
    /// span and gives back the room beyond twice what the entries left need, or twice what the span before the one
    /// just ended made when that was more: the room of a burst made in one span is back at the first tick after the
    /// collection that found it gone, and a steady flow keeps the room it fills again each span.
    /// </summary>
    public void SweepAfterCollection()
    {
        var collections = GC.CollectionCount(0);
        if (Count > 0 && collections != _sweptAtCollection)
        {
            Sweep();
        }

        if (collections == _spanAtCollection)
        {
            return;
        }

        _spanAtCollection = collections;
        var need = Math.Max(Count, _madeLastSpan);
        _madeLastSpan = _madeThisSpan;
        _madeThisSpan = 0;
        var fit = MinCapacity;
        while (fit < need * 2)
        {
            fit *= 2;
        }

        if (_entries.Length > fit)
        {
            Resize(fit);
            while (_spareCount > fit)
            {
                _spareHandles[--_spareCount].Free();
            }

            if (_spareHandles.Length > fit)
            {
                Array.Resize(ref _spareHandles, fit);
            }
        }
    }

    /// <summary>Frees the GC handles; the references go with the closed state.</summary>
    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            _entries[i].Handle.Free();
        }

        while (_spareCount > 0)
        {
            _spareHandles[--_spareCount].Free();
        }

        Array.Clear(_entries);
        Array.Clear(_slots);
        Count = 0;
    }

    // Full: a sweep first, then twice the room while more than half is still taken, so the next sweep comes after
    // the table has at least doubled what was alive.
    private void MakeRoom()
    {
        if (GC.CollectionCount(0) != _sweptAtCollection)
        {
            Sweep();
        }

        if (Count >= _entries.Length / 2)
        {
            Resize(_entries.Length * 2);
        }
    }

    private void Sweep()
    {
        _sweptAtCollection = GC.CollectionCount(0);
        var entries = _entries;
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var entry = ref entries[i];
            if (entry.Handle.Target is null)
            {
                _release(entry.Reference);
                if (_spareCount == _spareHandles.Length)
                {
                    Array.Resize(ref _spareHandles, _spareCount * 2);
                }

                _spareHandles[_spareCount++] = entry.Handle;
            }
            else
            {
                entries[kept++] = entry;
            }
        }

        if (kept < Count)
        {
            Array.Clear(entries, kept, Count - kept);
            Count = kept;
            Array.Clear(_slots);
            Index(_slots);
        }
    }

    private void Resize(int capacity)
    {
        var entries = new Entry[capacity];
        Array.Copy(_entries, entries, Count);
        _entries = entries;
        _slots = new ulong[capacity * 2];
        Index(_slots);
    }

    // The index of the entry of the function and callback type, or -1 with the empty slot where it would go.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Probe(IntPtr function, Type callback, out int emptySlot)
    {
        var slots = _slots;
        var mask = slots.Length - 1;
        var tag = Tag(function);
        for (var i = Slot(function, mask); ; i = (i + 1) & mask)
        {
            var slot = slots[i];
            if (slot == 0)
            {
                emptySlot = i;
                return -1;
            }

            if ((uint)(slot >> 32) == tag)
            {
                var at = (int)(uint)slot - 1;
                ref var entry = ref _entries[at];
                if (entry.Function == function && ReferenceEquals(entry.Callback, callback))
                {
                    emptySlot = -1;
                    return at;
                }
            }
        }
    }

    // Places every entry into an empty index.
    private void Index(ulong[] slots)
    {
        var mask = slots.Length - 1;
        for (var at = 0; at < Count; at++)
        {
            var function = _entries[at].Function;
            var i = Slot(function, mask);
            while (slots[i] != 0)
            {
                i = (i + 1) & mask;
            }

            slots[i] = ((ulong)Tag(function) << 32) | (uint)(at + 1);
        }
    }

    // The page of the address is mixed and picks a run of slots, its place in the page the slot in the run: closures
    // made one after another lie side by side in memory, so their slots do too, and a burst walks the index in
    // order instead of at random.
    private static int Slot(IntPtr function, int mask)
    {
        var address = (ulong)function;
        return (int)((((address >> 12) * 0x9E3779B97F4A7C15UL) >> 32) + ((address >> 4) & 0xFF)) & mask;
    }

    private static uint Tag(IntPtr function) => (uint)((ulong)function >> 4);
}
