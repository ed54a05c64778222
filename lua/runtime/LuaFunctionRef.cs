using System;

namespace QuelmireGames.Lua;

/// <summary>
/// A handle on a Lua function, callable from the host. The typed forms push their arguments without boxing;
/// a Lua error comes back as a <see cref="LuaScriptException"/> with the traceback.
/// </summary>
public sealed partial class LuaFunctionRef : LuaRef
{
    internal LuaFunctionRef(LuaEnv env, int reference, string name = "function")
        : base(env, reference)
    {
        Name = name;
    }

    /// <summary>What the function is called in error reports (its path, when the host looked it up by one).</summary>
    public string Name { get; internal set; }

    /// <summary>
    /// The delegate this handle crossed to the host as (LuaEnv.Callbacks): the two keep each other, and the handle is
    /// released with them, not by its own disposal.
    /// </summary>
    internal Delegate? Crossing { get; set; }

    /// <summary>How many parameters the function declares (a vararg function's named ones; none for a host function).</summary>
    public int ParameterCount => Parameters.Count;

    /// <summary>The parameters the function declares: how many are named, and whether a "..." follows them (always for a host function).</summary>
    public unsafe (int Count, bool Vararg) Parameters
    {
        get
        {
            ThrowIfReleased();
            var state = Env.State.Handle;
            Env.PushRefFast(Reference);
            var record = default(LuaNative.DebugRecord);
            // ">" takes the function off the stack.
            var what = stackalloc byte[] { (byte)'>', (byte)'u', 0 };
            LuaNative.GetInfo(state, what, &record);
            return (record.Parameters, record.IsVararg != 0);
        }
    }

    /// <summary>
    /// Where the function is written: its chunk and the line it starts on ("Main:12"), as an error of the
    /// interpreter names a place; "[C]" for a host function.
    /// </summary>
    public unsafe string Where
    {
        get
        {
            ThrowIfReleased();
            var state = Env.State.Handle;
            Env.PushRefFast(Reference);
            var record = default(LuaNative.DebugRecord);
            var what = stackalloc byte[] { (byte)'>', (byte)'S', 0 };
            LuaNative.GetInfo(state, what, &record);
            var source = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)record.ShortSource) ?? "?";
            return record.LineDefined > 0 ? source + ":" + record.LineDefined.ToString(System.Globalization.CultureInfo.InvariantCulture) : source;
        }
    }

    /// <summary>Whether <paramref name="other"/> is a handle of the same function, in the same environment.</summary>
    internal bool SameFunction(LuaFunctionRef other)
    {
        if (IsReleased || other.IsReleased || !ReferenceEquals(Env, other.Env))
        {
            return false;
        }

        var state = Env.State.Handle;
        Env.PushRefFast(Reference);
        Env.PushRefFast(other.Reference);
        var same = LuaNative.RawEqual(state, -1, -2) != 0;
        LuaNative.SetTop(state, -3);
        return same;
    }

    public void Call()
    {
        var msgh = Begin();
        Env.CallNoResults(msgh, 0, Name);
    }

    public void Call<T1>(T1 a)
    {
        var msgh = Begin();
        var lua = Env.State;
        Env.Push(lua, a);
        Env.CallNoResults(msgh, 1, Name);
    }

    public void Call<T1, T2>(T1 a, T2 b)
    {
        var msgh = Begin();
        var lua = Env.State;
        Env.Push(lua, a);
        Env.Push(lua, b);
        Env.CallNoResults(msgh, 2, Name);
    }

    public void Call<T1, T2, T3>(T1 a, T2 b, T3 c)
    {
        var msgh = Begin();
        var lua = Env.State;
        Env.Push(lua, a);
        Env.Push(lua, b);
        Env.Push(lua, c);
        Env.CallNoResults(msgh, 3, Name);
    }

    public void Call<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d)
    {
        var msgh = Begin();
        var lua = Env.State;
        Env.Push(lua, a);
        Env.Push(lua, b);
        Env.Push(lua, c);
        Env.Push(lua, d);
        Env.CallNoResults(msgh, 4, Name);
    }

    public void Call<T1, T2, T3, T4, T5>(T1 a, T2 b, T3 c, T4 d, T5 e)
    {
        var msgh = Begin();
        var lua = Env.State;
        Env.Push(lua, a);
        Env.Push(lua, b);
        Env.Push(lua, c);
        Env.Push(lua, d);
        Env.Push(lua, e);
        Env.CallNoResults(msgh, 5, Name);
    }

    /// <summary>Calls with a message name first (see <see cref="LuaEnv.PushMessageName"/>) and the typed arguments after it.</summary>
    public void CallMessage(string message)
    {
        var msgh = BeginMessage(out var fixedSlot);
        Env.PushMessageName(message);
        Env.CallMessage(msgh, 1, Name, fixedSlot);
    }

    public void CallMessage<T1>(string message, T1 a)
    {
        var msgh = BeginMessage(out var fixedSlot);
        var env = Env;
        env.PushMessageName(message);
        env.PushMessageArg(a);
        env.CallMessage(msgh, 2, Name, fixedSlot);
    }

    public void CallMessage<T1, T2>(string message, T1 a, T2 b)
    {
        var msgh = BeginMessage(out var fixedSlot);
        var env = Env;
        env.PushMessageName(message);
        env.PushMessageArg(a);
        env.PushMessageArg(b);
        env.CallMessage(msgh, 3, Name, fixedSlot);
    }

    public void CallMessage<T1, T2, T3>(string message, T1 a, T2 b, T3 c)
    {
        var msgh = BeginMessage(out var fixedSlot);
        var env = Env;
        env.PushMessageName(message);
        env.PushMessageArg(a);
        env.PushMessageArg(b);
        env.PushMessageArg(c);
        env.CallMessage(msgh, 4, Name, fixedSlot);
    }

    public void CallMessage<T1, T2, T3, T4>(string message, T1 a, T2 b, T3 c, T4 d)
    {
        var msgh = BeginMessage(out var fixedSlot);
        var env = Env;
        env.PushMessageName(message);
        env.PushMessageArg(a);
        env.PushMessageArg(b);
        env.PushMessageArg(c);
        env.PushMessageArg(d);
        env.CallMessage(msgh, 5, Name, fixedSlot);
    }

    private int BeginMessage(out bool fixedSlot)
    {
        ThrowIfReleased();
        var msgh = Env.BeginMessage(out fixedSlot);
        Env.PushRefFast(Reference);
        return msgh;
    }

    /// <summary>Calls with any arguments and returns every result (tables and functions as new handles).</summary>
    public object?[] Invoke(params object?[] args)
    {
        var msgh = Begin();
        var lua = Env.State;
        foreach (var arg in args)
        {
            Env.PushObject(lua, arg);
        }

        return Env.CallPushed(msgh, args.Length, Name);
    }

    private int Begin()
    {
        ThrowIfReleased();
        var msgh = Env.PushTraceback();
        Env.PushRef(Reference);
        return msgh;
    }
}
