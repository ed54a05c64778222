using System;
using System.Buffers;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>Host work for a script would need more memory than the script has left; Lua's own message.</summary>
public sealed class LuaHostMemoryException() : Exception("not enough memory");

// Work the host does for a script (encoding, decoding, building strings) ends in values the script holds, so it
// is kept within what the memory limit leaves the script: a result that could not become a Lua value is refused
// before it is built, not after the process grew by gigabytes. The host's buffers of that work count against the
// limit while they live; what it keeps in the managed heap counts through the memory bound (MemoryBound).
public sealed partial class LuaEnv
{
    // What a pushed string needs besides its bytes (header, terminator, allocator rounding).
    private const long PushMargin = 1024;

    // A string this long crossing to or from the host is checked against the limit.
    internal const int LargeStringBytes = 1 << 20;

    private Func<bool>? _overrunProbe;
    private int _hostWork;
    private long _hostBytes;

    /// <summary>Bytes the scripts may still allocate under the memory limit.</summary>
    public long MemoryLeft => Math.Max(0, _memoryLimit - _memoryUsed - _hostBytes - _managedGrowth);

    /// <summary>Bytes of host buffers that work for a script holds now.</summary>
    public long HostBytes => _hostBytes;

    /// <summary>Whether the call from the host that runs now has passed its run-time limit.</summary>
    internal Func<bool> OverrunProbe => _overrunProbe ??= () => IsOverrun;

    /// <summary>The message of the run-time limit, as the hook raises it.</summary>
    internal string OverrunMessage =>
        FormattableString.Invariant($"script ran longer than {Limits.CallTime.TotalSeconds:0.###} s in one call from the host");

    /// <summary>
    /// Starts host work that builds Lua values (tables, strings) from a host function: until it is disposed the
    /// allocator does not refuse, and the work calls <see cref="CheckHostWork"/> after each value it made.
    /// </summary>
    public HostWorkScope BeginHostWork()
    {
        _hostWork++;
        return new HostWorkScope(this);
    }

    /// <summary>Ends host work that grew past the memory limit; what it built is garbage for the collector.</summary>
    public void CheckHostWork()
    {
        if (_memoryUsed + _hostBytes + _managedGrowth > _memoryLimit)
        {
            _memoryRefused = true;
            throw new LuaHostMemoryException();
        }
    }

    /// <summary>Host code starts running (a host function the scripts called): growth of the state goes through until it ends; the mark to end it with.</summary>
    internal int EnterHostCode() => _hostWork++;

    /// <summary>Script code starts running (a call the host makes, a chunk it compiles): growth is refused past the bound until it ends.</summary>
    internal int EnterScriptCode()
    {
        var work = _hostWork;
        _hostWork = 0;
        return work;
    }

    /// <summary>Back to the code that ran before <see cref="EnterHostCode"/> or <see cref="EnterScriptCode"/>.</summary>
    internal void LeaveHostCode(int work) => _hostWork = work;

    public readonly struct HostWorkScope(LuaEnv env) : IDisposable
    {
        public void Dispose() => env._hostWork--;
    }

    /// <summary>Refuses host work that would hold more than <paramref name="bytes"/> for the script.</summary>
    public void ReserveHostBytes(long bytes)
    {
        if (bytes > MemoryLeft - PushMargin)
        {
            _memoryRefused = true;
            throw new LuaHostMemoryException();
        }
    }

    internal void HoldHostBytes(long bytes) => _hostBytes += bytes;
}

/// <summary>
/// A growing byte buffer of host work; its size counts against the environment's memory limit while it lives. A
/// small one is a pooled array (cheap for the common short result); past <see cref="PooledBytes"/> it moves to
/// native memory freed at once when disposed, so a large one is neither kept by the pool nor left to the runtime's
/// collector.
/// </summary>
public sealed unsafe class LuaHostBuffer : IBufferWriter<byte>, IDisposable
{
    internal const int PooledBytes = 64 << 10;

    private readonly LuaEnv _env;
    private byte[]? _pooled;
    private byte* _native;
    private int _capacity;
    private int _written;

    public LuaHostBuffer(LuaEnv env, int initialSize = 256)
    {
        _env = env;
        Ensure(Math.Max(initialSize, 1));
    }

    public ReadOnlySpan<byte> WrittenSpan => Storage[.._written];

    public int WrittenCount => _written;

    private Span<byte> Storage => _pooled is not null ? _pooled.AsSpan(0, _capacity) : new Span<byte>(_native, _capacity);

    public void Advance(int count) => _written += count;

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return _pooled is not null ? _pooled.AsMemory(_written, _capacity - _written) : new NativeBlock(_native + _written, _capacity - _written).Memory;
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return Storage[_written..];
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(Storage[_written..]);
        _written += bytes.Length;
    }

    public void Write(byte b)
    {
        if (_written == _capacity)
        {
            Ensure(1);
        }

        if (_pooled is not null)
        {
            _pooled[_written++] = b;
        }
        else
        {
            _native[_written++] = b;
        }
    }

    public void Dispose()
    {
        if (_pooled is not null)
        {
            ArrayPool<byte>.Shared.Return(_pooled);
            _pooled = null;
        }
        else if (_native != null)
        {
            NativeMemory.Free(_native);
            _native = null;
        }

        _env.HoldHostBytes(-_capacity);
        _capacity = 0;
    }

    private void Ensure(int sizeHint)
    {
        var needed = (long)_written + Math.Max(sizeHint, 1);
        if (needed <= _capacity)
        {
            return;
        }

        _env.ReserveHostBytes(needed - _capacity);
        var size = Math.Min(Math.Max(needed, (long)_capacity * 2), _capacity + Math.Max(needed - _capacity, _env.MemoryLeft / 2));
        if (size > Array.MaxLength)
        {
            throw new LuaHostMemoryException();
        }

        if (size <= PooledBytes)
        {
            var next = ArrayPool<byte>.Shared.Rent((int)size);
            if (_pooled is not null)
            {
                _pooled.AsSpan(0, _written).CopyTo(next);
                ArrayPool<byte>.Shared.Return(_pooled);
            }

            _pooled = next;
            size = next.Length;
        }
        else
        {
            try
            {
                if (_pooled is not null)
                {
                    var next = (byte*)NativeMemory.Alloc((nuint)size);
                    _pooled.AsSpan(0, _written).CopyTo(new Span<byte>(next, _written));
                    ArrayPool<byte>.Shared.Return(_pooled);
                    _pooled = null;
                    _native = next;
                }
                else
                {
                    _native = (byte*)NativeMemory.Realloc(_native, (nuint)size);
                }
            }
            catch (OutOfMemoryException)
            {
                throw new LuaHostMemoryException();
            }
        }

        _env.HoldHostBytes(size - _capacity);
        _capacity = (int)size;
    }

    // Native memory as Memory<byte>, for writers that ask for it.
    private sealed class NativeBlock(byte* start, int length) : MemoryManager<byte>
    {
        public override Span<byte> GetSpan() => new(start, length);

        public override MemoryHandle Pin(int elementIndex = 0) => new(start + elementIndex);

        public override void Unpin()
        {
        }

        protected override void Dispose(bool disposing)
        {
        }
    }
}
