using System;
using System.Buffers;

namespace QuelmireGames.Lua;

/// <summary>Host work for a script would need more memory than the script has left; Lua's own message.</summary>
public sealed class LuaHostMemoryException() : Exception("not enough memory");

// Work the host does for a script (encoding, decoding, building strings) ends in values the script holds, so it
// is kept within what the memory limit leaves the script: a result that could not become a Lua value is refused
// before it is built, not after the process grew by gigabytes.
public sealed partial class LuaEnv
{
    // What a pushed string needs besides its bytes (header, terminator, allocator rounding).
    private const long PushMargin = 1024;

    private Func<bool>? _overrunProbe;
    private int _hostWork;

    /// <summary>Bytes the scripts may still allocate under the memory limit.</summary>
    public long MemoryLeft => Math.Max(0, _memoryLimit - _memoryUsed);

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
        if (_memoryUsed > _memoryLimit)
        {
            _memoryRefused = true;
            throw new LuaHostMemoryException();
        }
    }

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
}

/// <summary>A growing byte buffer whose size the environment's memory limit bounds.</summary>
public sealed class LuaHostBuffer : IBufferWriter<byte>, IDisposable
{
    private readonly LuaEnv _env;
    private byte[] _buffer;
    private int _written;

    public LuaHostBuffer(LuaEnv env, int initialSize = 256)
    {
        _env = env;
        _buffer = ArrayPool<byte>.Shared.Rent(initialSize);
    }

    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, _written);

    public int WrittenCount => _written;

    public void Advance(int count) => _written += count;

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return _buffer.AsMemory(_written);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return _buffer.AsSpan(_written);
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_written));
        _written += bytes.Length;
    }

    public void Write(byte b)
    {
        Ensure(1);
        _buffer[_written++] = b;
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = Array.Empty<byte>();
    }

    private void Ensure(int sizeHint)
    {
        var needed = (long)_written + Math.Max(sizeHint, 1);
        if (needed <= _buffer.Length)
        {
            return;
        }

        _env.ReserveHostBytes(needed);
        var size = Math.Min(Math.Max(needed, (long)_buffer.Length * 2), Math.Max(needed, Math.Min(_env.MemoryLeft, Array.MaxLength)));
        if (size > Array.MaxLength)
        {
            throw new LuaHostMemoryException();
        }

        var next = ArrayPool<byte>.Shared.Rent((int)size);
        _buffer.AsSpan(0, _written).CopyTo(next);
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = next;
    }
}
