using System;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

// What host functions on a hot path keep of their environment: the environment itself as an upvalue (a handle,
// so the call needs no look-up by state), and a matcher and a byte buffer to reuse from one call to the next.
public sealed partial class LuaEnv
{
    private GCHandle _self;
    private LuaPatternMatcher? _spareMatcher;
    private byte[]? _scratch;

    /// <summary>The environment as a light userdata, for the first upvalue of a host function (<see cref="FromUpvalue"/>).</summary>
    internal IntPtr SelfPointer
    {
        get
        {
            if (!_self.IsAllocated)
            {
                _self = GCHandle.Alloc(this);
            }

            return GCHandle.ToIntPtr(_self);
        }
    }

    /// <summary>The environment of a host function pushed with <see cref="SelfPointer"/> as its first upvalue.</summary>
    internal static LuaEnv FromUpvalue(IntPtr state) =>
        (LuaEnv)GCHandle.FromIntPtr(LuaNative.ToUserData(state, LuaNative.UpvalueIndex(1))).Target!;

    internal LuaPatternMatcher RentMatcher()
    {
        var m = _spareMatcher ?? new LuaPatternMatcher();
        _spareMatcher = null;
        return m;
    }

    internal void ReturnMatcher(LuaPatternMatcher m) => _spareMatcher = m;

    /// <summary>The kept buffer (none while another call holds it).</summary>
    internal byte[]? TakeScratch()
    {
        var b = _scratch;
        _scratch = null;
        return b;
    }

    internal void ReturnScratch(byte[] buffer)
    {
        if (_scratch is null || _scratch.Length < buffer.Length)
        {
            _scratch = buffer;
        }
    }

    /// <summary>Pushes onto <paramref name="state"/> the Lua function t[k], for an index with metamethods in protected mode.</summary>
    internal void PushIndexFunction(IntPtr state) => LuaNative.RawGetInteger(state, LuaNative.RegistryIndex, _getRef);

    private void FreeSelfPointer()
    {
        if (_self.IsAllocated)
        {
            _self.Free();
        }
    }
}
