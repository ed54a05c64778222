using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// Strings and byte arrays the host took from a script (arguments of host members, values it read): host objects
// may keep them for good (a record's text field), so each counts against the script's memory limit for as long as
// it lives, not only until the next collection. A weak handle per value tells when it died; a value too large
// for what the limit leaves is refused before it is made.
public sealed partial class LuaEnv
{
    // Shorter strings are no larger than the host object a script needs to hold each of them, which the limit
    // already counts; longer ones are charged while they live.
    internal const int HeldValueBytes = RecentMaxBytes;

    // A managed string's or array's header and length.
    private const long ManagedOverhead = 32;

    private readonly List<HeldValue> _held = new();
    private long _heldBytes;
    private int _sweepAt = 256;

    // Since the last collection, values were charged or host objects let go of: a collection might free some.
    private bool _heldMayHaveDied;

    /// <summary>Bytes of the strings and byte arrays the host took from the scripts and still keeps.</summary>
    public long HeldBytes => _heldBytes;

    private readonly record struct HeldValue(GCHandle Handle, long Bytes);

    /// <summary>The string at <paramref name="index"/>, charged against the limit while the host keeps it.</summary>
    internal static unsafe string ReadHeldString(LuaState lua, int index)
    {
        var p = LuaNative.ToLString(lua.Handle, index, out var length);
        if (p is null)
        {
            return string.Empty;
        }

        if ((long)length <= HeldValueBytes)
        {
            return Decode(p, (int)length);
        }

        // Up to two bytes a byte as UTF-16; room is also asked for the one more copy host code commonly makes.
        var env = FromState(lua);
        var bytes = 2L * (long)length + ManagedOverhead;
        env.ReserveHeld(bytes + (long)length);
        var value = Decode(p, checked((int)length));
        env.Track(value, bytes);
        return value;
    }

    /// <summary>The bytes of the string at <paramref name="index"/>, charged against the limit while the host keeps them.</summary>
    internal static byte[] ReadHeldBytes(LuaState lua, int index)
    {
        var length = (long)lua.RawLen(index);
        if (length <= HeldValueBytes)
        {
            return lua.ToBuffer(index, false) ?? Array.Empty<byte>();
        }

        var env = FromState(lua);
        var bytes = length + ManagedOverhead;
        env.ReserveHeld(bytes);
        var value = lua.ToBuffer(index, false) ?? Array.Empty<byte>();
        env.Track(value, bytes);
        return value;
    }

    // Refuses a value that does not fit what the limit leaves, after the runtime collected the held values that died.
    private void ReserveHeld(long bytes)
    {
        if (bytes > MemoryLeft - PushMargin)
        {
            CollectHeld();
        }

        ReserveHostBytes(bytes);
    }

    private void Track(object value, long bytes)
    {
        _held.Add(new HeldValue(GCHandle.Alloc(value, GCHandleType.Weak), bytes));
        _heldBytes += bytes;
        _heldMayHaveDied = true;
        if (_held.Count >= _sweepAt)
        {
            SweepHeld();
            _sweepAt = Math.Max(256, _held.Count * 2);
        }
    }

    /// <summary>A host object the scripts held was let go of: the values it kept may be garbage now.</summary>
    internal void HostObjectReleased() => _heldMayHaveDied = _heldBytes > 0;

    // The runtime's full collection, when it may free held values (their charge goes when they are gone); not
    // again while nothing changed, so a script that keeps failing at the limit does not collect each time.
    private void CollectHeld()
    {
        if (!_heldMayHaveDied && s_outstandingCopies == 0)
        {
            return;
        }

        ReleaseHostCopies();
        _heldMayHaveDied = false;
        SweepHeld();
    }

    private void SweepHeld()
    {
        var kept = 0;
        for (var i = 0; i < _held.Count; i++)
        {
            var held = _held[i];
            if (held.Handle.Target is null)
            {
                held.Handle.Free();
                _heldBytes -= held.Bytes;
            }
            else
            {
                _held[kept++] = held;
            }
        }

        _held.RemoveRange(kept, _held.Count - kept);
    }

    private void FreeHeld()
    {
        foreach (var held in _held)
        {
            held.Handle.Free();
        }

        _held.Clear();
        _heldBytes = 0;
    }
}
