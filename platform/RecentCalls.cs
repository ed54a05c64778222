using System;
using System.Collections;
using System.Collections.Generic;

namespace QuelmireGames.Platform;

/// <summary>
/// The last calls a stand-in took, in order, for the tests to read: at most <see cref="MaxCount"/> of them and
/// <see cref="MaxSize"/> in all (a size the stand-in measures, its texts' characters), the oldest going first. A
/// script that calls without end, or with huge texts, keeps nothing beyond that; a call larger than the whole bound
/// is left out.
/// </summary>
public sealed class RecentCalls<T> : IReadOnlyList<T>
{
    // Few enough that dropping the first moves little.
    private readonly List<(T Call, long Size)> _calls = new();
    private readonly Func<T, long> _sizeOf;
    private long _size;

    public RecentCalls(int maxCount, long maxSize, Func<T, long> sizeOf)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        MaxCount = maxCount;
        MaxSize = maxSize;
        _sizeOf = sizeOf;
    }

    public int MaxCount { get; }

    public long MaxSize { get; }

    /// <summary>The size of the calls kept.</summary>
    public long Size => _size;

    public int Count => _calls.Count;

    public T this[int index] => _calls[index].Call;

    public void Add(T call)
    {
        var size = Math.Max(1, _sizeOf(call));
        if (size > MaxSize)
        {
            return;
        }

        var drop = 0;
        while (_calls.Count - drop >= MaxCount || _size + size > MaxSize)
        {
            _size -= _calls[drop++].Size;
        }

        _calls.RemoveRange(0, drop);
        _calls.Add((call, size));
        _size += size;
    }

    public void Clear()
    {
        _calls.Clear();
        _size = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        foreach (var (call, _) in _calls)
        {
            yield return call;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
