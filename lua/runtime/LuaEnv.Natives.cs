using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Text;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// What host functions on a hot path keep of their environment: the environment itself as an upvalue (a handle,
// so the call needs no look-up by state), the raiser, and a matcher and a byte buffer to reuse from one call to
// the next.
public sealed partial class LuaEnv
{
    // Slot 1 of the raiser holds the error, slot 2 its kind (RaiseMessage, RaiseAsIs, RaiseMemory). The raise is
    // at level 3: past __close and the host function, at the caller, where the interpreter's own functions place
    // their errors. A setter's raiser raises one level further, past the __newindex that calls it, at the
    // script's assignment.
    internal const int RaiseMessage = 1;
    internal const int RaiseAsIs = 2;
    internal const int RaiseMemory = 3;

    private const string RaiserSource = """
        local error, rep, level = error, string.rep, ...
        return setmetatable({ false, false }, { __close = function(r)
          local value, kind = r[1], r[2]
          r[1], r[2] = false, false
          if kind == 3 then
            -- The memory limit refused the result: the interpreter's own memory error.
            local _ = rep("x", 0x7fffffff)
            error("not enough memory", 0)
          end
          if kind == 2 then error(value, 0) end
          error(value, level)
        end })
        """;

    // The handles the interpreter holds of host functions and property reads, let go when the state closes.
    private readonly List<GCHandle> _handles = new();
    private int _raiserRef;
    private int _setterRaiserRef;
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
        System.Runtime.CompilerServices.Unsafe.As<LuaEnv>(GCHandle.FromIntPtr(LuaNative.ToUserData(state, LuaNative.UpvalueIndex(1))).Target)!;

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

    /// <summary>
    /// Pushes the raiser. A host function must not raise a Lua error itself (a long jump must not cross managed
    /// frames); on failure it leaves the error in the raiser, marks the raiser to be closed and returns
    /// (<see cref="RaiseWithTop"/>), and Lua closes it as the function returns: its <c>__close</c> raises the error
    /// at the caller, after the managed frames are gone.
    /// </summary>
    internal void PushRaiser(IntPtr state, bool setter = false)
    {
        ref var raiser = ref setter ? ref _setterRaiserRef : ref _raiserRef;
        if (raiser == 0)
        {
            if (_lua.LoadBuffer(Encoding.UTF8.GetBytes(RaiserSource), "=raiser", "t") != LuaStatus.OK)
            {
                throw new InvalidOperationException("raiser failed: " + _lua.ToString(-1));
            }

            _lua.PushInteger(setter ? 4 : 3);
            if (_lua.PCall(1, 1, 0) != LuaStatus.OK)
            {
                throw new InvalidOperationException("raiser failed: " + _lua.ToString(-1));
            }

            raiser = _lua.Ref(LuaRegistry.Index);
        }

        LuaNative.RawGetInteger(state, LuaNative.RegistryIndex, raiser);
    }

    /// <summary>
    /// From a host function whose second upvalue is the raiser: raises the value on the top (none for
    /// <see cref="RaiseMemory"/>) as this function returns; return what it answers.
    /// </summary>
    internal static int RaiseWithTop(IntPtr state, int kind)
    {
        LuaNative.PushValue(state, LuaNative.UpvalueIndex(2));
        if (kind != RaiseMemory)
        {
            LuaNative.Rotate(state, -2, 1);
            LuaNative.RawSetInteger(state, -2, 1);
        }

        LuaNative.PushInteger(state, kind);
        LuaNative.RawSetInteger(state, -2, 2);
        LuaNative.ToClose(state, -1);
        return 0;
    }

    /// <summary>From a host closure whose second upvalue is the raiser: raises a failure of the host's own code.</summary>
    internal static int RaiseException(IntPtr state, Exception ex)
    {
        LuaNative.SetTop(state, 0);
        if (ex is LuaHostMemoryException)
        {
            return RaiseWithTop(state, RaiseMemory);
        }

        PushString(LuaState.FromIntPtr(state), ErrorText(ex));
        return RaiseWithTop(state, RaiseMessage);
    }

    /// <summary>What a host function answers when it failed: the message is on the top of its stack.</summary>
    public const int HostFailed = -1;

    /// <summary>What a host function answers when the memory limit refused its work; there is no message.</summary>
    public const int HostOutOfMemory = -2;

    /// <summary>The number of values on the stack of a wrapper's call.</summary>
    public static int Top(LuaState lua) => LuaNative.GetTop(lua.Handle);

    // A wrapper's plain results, pushed as Push does them, without asking for the environment.
    public static void PushPlain(LuaState lua, bool value) => LuaNative.PushBoolean(lua.Handle, value ? 1 : 0);

    public static void PushPlain(LuaState lua, long value) => LuaNative.PushInteger(lua.Handle, value);

    public static void PushPlain(LuaState lua, double value) => LuaNative.PushNumber(lua.Handle, value);

    // A property read's plain values, pushed on the state it was handed.
    public static void PushPlain(IntPtr state, bool value) => LuaNative.PushBoolean(state, value ? 1 : 0);

    public static void PushPlain(IntPtr state, long value) => LuaNative.PushInteger(state, value);

    public static void PushPlain(IntPtr state, double value) => LuaNative.PushNumber(state, value);

    /// <summary>
    /// The handle a host closure keeps of the host function it calls (<see cref="LuaHostCall"/>): the closure
    /// reaches the function in one step, and the environment lets go of it when it closes.
    /// </summary>
    internal IntPtr HoldHostFunction(LuaFunction function) => Hold(new HostFunction(this, function));

    /// <summary>A host function and the environment whose scripts call it.</summary>
    internal sealed class HostFunction(LuaEnv env, LuaFunction function)
    {
        internal readonly LuaEnv Env = env;
        internal readonly LuaFunction Function = function;
    }

    /// <summary>
    /// Whether host calls fail at once: the running call was failed by the memory bound, or the scripts are past it
    /// outside a chunk the host runs to let go.
    /// </summary>
    internal bool RefusesHostCalls => IsMemoryFailed || (_memoryOver && _hostChunks == 0);

    /// <summary>What a host closure answers when the running call was failed by the memory bound: the memory error.</summary>
    internal static int RefuseHostCall(IntPtr state)
    {
        LuaNative.SetTop(state, 0);
        return HostOutOfMemory;
    }

    /// <summary>
    /// What a host function answered (<paramref name="answer"/>), once its host code is done: its results, unless
    /// they took the scripts past their bound; then none, and the memory error.
    /// </summary>
    internal int AfterHostCode(IntPtr state, int answer)
    {
        // What a call into the scripts it made left behind is garbage: a collection tells what the results hold.
        if (answer <= 0 || !ScriptsPastCeiling || FitsAfterCollection())
        {
            return answer;
        }

        _memoryRefused = true;
        LuaNative.SetTop(state, 0);
        return HostOutOfMemory;
    }

    /// <summary>A property read as a members table holds it (<see cref="LuaMemberIndex"/>): with the objects it reads.</summary>
    internal IntPtr HoldGetter(LuaGetter getter) => Hold(new LuaMemberIndex.Read(getter, Objects));

    private IntPtr Hold(object target)
    {
        var handle = GCHandle.Alloc(target);
        _handles.Add(handle);
        return GCHandle.ToIntPtr(handle);
    }

    private void FreeSelfPointer()
    {
        if (s_last == this)
        {
            s_last = null;
        }

        if (_self.IsAllocated)
        {
            _self.Free();
        }

        foreach (var handle in _handles)
        {
            handle.Free();
        }

        _handles.Clear();
    }
}
