using System;
using System.Collections.Generic;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// A script function crosses to the host as the same delegate each time it crosses for the same callback type, so
// that a host list's removal by equality (an event's RemoveListener, Delegate.Remove) finds the delegate the scripts
// added with it. The delegates are remembered weakly: one the host let go of is collected, and the release of its
// function handle goes with the next tick, as for any handle the host forgets.
public sealed partial class LuaEnv
{
    // Dead entries are swept once the table has grown to twice what was alive at the last sweep.
    private const int MinCallbackSweep = 256;

    private readonly Dictionary<(IntPtr Function, Type Callback), CrossedCallback> _callbacks = new();
    private int _callbackSweepAt = MinCallbackSweep;

    private readonly record struct CrossedCallback(WeakReference<Delegate> Callback, WeakReference<LuaFunctionRef> Function);

    /// <summary>
    /// The argument at <paramref name="index"/> as a callback of type <typeparamref name="TDelegate"/>: none for nil,
    /// the delegate made for the same function before when the host still holds it, else a new one that
    /// <paramref name="make"/> builds over a handle of the function. Any value other than a function or nil is an
    /// argument error.
    /// </summary>
    public static TDelegate? ArgCallback<TDelegate>(LuaState lua, int index, Func<LuaFunctionRef, TDelegate> make)
        where TDelegate : Delegate
    {
        var type = lua.Type(index);
        if (type is LuaType.Nil or LuaType.None)
        {
            return null;
        }

        var env = FromState(lua);
        if (type == LuaType.Function && env.FindCallback<TDelegate>(lua, lua.AbsIndex(index)) is { } known)
        {
            return known;
        }

        var function = ArgFunction(lua, index)!;
        var made = make(function);
        env.RememberCallback(lua, lua.AbsIndex(index), made, function);
        return made;
    }

    /// <summary>
    /// <paramref name="function"/> as a callback of type <typeparamref name="TDelegate"/>, the same delegate as before
    /// for the same function while the host holds it (the handle given is then released).
    /// </summary>
    public TDelegate Callback<TDelegate>(LuaFunctionRef function, Func<LuaFunctionRef, TDelegate> make)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(function);
        var lua = _lua;
        lua.RawGetInteger(LuaRegistry.Index, function.Reference);
        var at = lua.GetTop();
        try
        {
            if (FindCallback<TDelegate>(lua, at) is { } known)
            {
                function.Dispose();
                return known;
            }

            var made = make(function);
            RememberCallback(lua, at, made, function);
            return made;
        }
        finally
        {
            lua.SetTop(at - 1);
        }
    }

    /// <summary>How many callbacks the environment remembers, live or not yet swept (for tests).</summary>
    internal int RememberedCallbacks => _callbacks.Count;

    private TDelegate? FindCallback<TDelegate>(LuaState lua, int index)
        where TDelegate : Delegate
    {
        if (!_callbacks.TryGetValue((LuaNative.ToPointer(lua.Handle, index), typeof(TDelegate)), out var entry)
            || !entry.Callback.TryGetTarget(out var callback) || !entry.Function.TryGetTarget(out var function) || function.IsReleased)
        {
            return null;
        }

        // While its delegate lives the function does, so its address names it; the comparison is the proof.
        lua.RawGetInteger(LuaRegistry.Index, function.Reference);
        var same = lua.RawEqual(-1, index);
        lua.Pop(1);
        return same ? (TDelegate)callback : null;
    }

    private void RememberCallback(LuaState lua, int index, Delegate callback, LuaFunctionRef function)
    {
        if (_callbacks.Count >= _callbackSweepAt)
        {
            SweepCallbacks();
        }

        _callbacks[(LuaNative.ToPointer(lua.Handle, index), callback.GetType())] =
            new CrossedCallback(new WeakReference<Delegate>(callback), new WeakReference<LuaFunctionRef>(function));
    }

    private void SweepCallbacks()
    {
        List<(IntPtr, Type)>? dead = null;
        foreach (var (key, entry) in _callbacks)
        {
            if (!entry.Callback.TryGetTarget(out _) || !entry.Function.TryGetTarget(out var f) || f.IsReleased)
            {
                (dead ??= new()).Add(key);
            }
        }

        if (dead is not null)
        {
            foreach (var key in dead)
            {
                _callbacks.Remove(key);
            }
        }

        _callbackSweepAt = Math.Max(MinCallbackSweep, _callbacks.Count * 2);
    }
}
