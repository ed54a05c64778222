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
        ThrowIfReleased();
        Env.CallIn(new FunctionCall(Reference), Name);
    }

    public void Call<T1>(T1 a)
    {
        ThrowIfReleased();
        Env.CallIn(new FunctionCall<T1>(Reference, a), Name);
    }

    public void Call<T1, T2>(T1 a, T2 b)
    {
        ThrowIfReleased();
        Env.CallIn(new FunctionCall<T1, T2>(Reference, a, b), Name);
    }

    public void Call<T1, T2, T3>(T1 a, T2 b, T3 c)
    {
        ThrowIfReleased();
        Env.CallIn(new FunctionCall<T1, T2, T3>(Reference, a, b, c), Name);
    }

    public void Call<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d)
    {
        ThrowIfReleased();
        Env.CallIn(new FunctionCall<T1, T2, T3, T4>(Reference, a, b, c, d), Name);
    }

    public void Call<T1, T2, T3, T4, T5>(T1 a, T2 b, T3 c, T4 d, T5 e)
    {
        ThrowIfReleased();
        Env.CallIn(new FunctionCall<T1, T2, T3, T4, T5>(Reference, a, b, c, d, e), Name);
    }

    /// <summary>Calls with a message name first (see <see cref="LuaEnv.PushMessageName"/>) and the typed arguments after it.</summary>
    public void CallMessage(string message)
    {
        ThrowIfReleased();
        Env.CallIn(new ScriptMessageCall(Reference, message), Name, message);
    }

    public void CallMessage<T1>(string message, T1 a)
    {
        ThrowIfReleased();
        Env.CallIn(new ScriptMessageCall<T1>(Reference, message, a), Name, message);
    }

    public void CallMessage<T1, T2>(string message, T1 a, T2 b)
    {
        ThrowIfReleased();
        Env.CallIn(new ScriptMessageCall<T1, T2>(Reference, message, a, b), Name, message);
    }

    public void CallMessage<T1, T2, T3>(string message, T1 a, T2 b, T3 c)
    {
        ThrowIfReleased();
        Env.CallIn(new ScriptMessageCall<T1, T2, T3>(Reference, message, a, b, c), Name, message);
    }

    public void CallMessage<T1, T2, T3, T4>(string message, T1 a, T2 b, T3 c, T4 d)
    {
        ThrowIfReleased();
        Env.CallIn(new ScriptMessageCall<T1, T2, T3, T4>(Reference, message, a, b, c, d), Name, message);
    }

    /// <summary>Calls with any arguments and returns every result (tables and functions as new handles).</summary>
    public object?[] Invoke(params object?[] args)
    {
        ThrowIfReleased();
        return Env.CallIn<ObjectsCall, LuaEnv.AllResults, object?[]>(new ObjectsCall(Reference, args), default, Name);
    }
}
