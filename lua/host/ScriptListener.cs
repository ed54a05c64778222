using System;

namespace QuelmireGames.Lua;

/// <summary>
/// A script function listening on the message bus: the target of the delegate the bus holds for it, so that a
/// removal finds, among the event type's listeners, the one the same function added. The bus's hold is the only one:
/// once it drops the listener, the function's handle goes the way of any handle the host forgets.
/// </summary>
internal class ScriptListener
{
    public ScriptListener(LuaFunctionRef function, string? message = null)
    {
        Function = function;
        Message = message;
    }

    public LuaFunctionRef Function { get; }

    /// <summary>The message the listener was added for: past the memory bound it is dropped, warned of once by this name.</summary>
    public string? Message { get; }

    public void Call()
    {
        if (!Dropped)
        {
            LuaDelegates.Run(Function);
        }
    }

    protected bool Dropped => Message is not null && !Function.IsReleased && Function.Env.DropsMessage(Message);

    /// <summary>What the bus names the listener by in its lines and errors: the place of the script's function.</summary>
    public override string ToString() => Function.IsReleased ? "a script's function" : "a script's function at " + Function.Where;

    /// <summary>The last of <paramref name="listeners"/> that <paramref name="function"/> added, if any.</summary>
    public static TDelegate? Added<TDelegate>(Delegate? listeners, LuaFunctionRef function)
        where TDelegate : Delegate
    {
        TDelegate? found = null;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            if (listener is TDelegate typed && listener.Target is ScriptListener script && script.Function.SameFunction(function))
            {
                found = typed;
            }
        }

        return found;
    }
}

/// <summary>A script listener of one value.</summary>
internal sealed class ScriptListener<T> : ScriptListener
{
    public ScriptListener(LuaFunctionRef function, string? message = null)
        : base(function, message)
    {
    }

    public void Call(T a)
    {
        if (!Dropped)
        {
            LuaDelegates.Run(Function, a);
        }
    }
}

/// <summary>A script listener of two values.</summary>
internal sealed class ScriptListener<T, U> : ScriptListener
{
    public ScriptListener(LuaFunctionRef function, string? message = null)
        : base(function, message)
    {
    }

    public void Call(T a, U b)
    {
        if (!Dropped)
        {
            LuaDelegates.Run(Function, a, b);
        }
    }
}

/// <summary>A script listener of three values.</summary>
internal sealed class ScriptListener<T, U, V> : ScriptListener
{
    public ScriptListener(LuaFunctionRef function, string? message = null)
        : base(function, message)
    {
    }

    public void Call(T a, U b, V c)
    {
        if (!Dropped)
        {
            LuaDelegates.Run(Function, a, b, c);
        }
    }
}
