using System;
using System.Runtime.CompilerServices;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// A script function crosses to the host as the same delegate each time it crosses for the same callback type, so
// that a host list's removal by equality (an event's RemoveListener, Delegate.Remove) finds the delegate the scripts
// added with it. The delegate and its function handle keep each other; the table holds the handle weakly and owns
// its registry reference, so while an entry lasts its function does and the address names it. The first tick after
// the collector found a handle gone releases the reference (no finaliser runs for it).
public sealed partial class LuaEnv
{
    private readonly CallbackTable _callbacks;

    /// <summary>
    /// The argument at <paramref name="index"/> as a callback of type <typeparamref name="TDelegate"/>: none for nil,
    /// the delegate made for the same function before when the host still holds it, else a new one that
    /// <paramref name="make"/> builds over a handle of the function; a host delegate of that type the scripts read
    /// from a member goes back as itself. Any other value is an argument error.
    /// </summary>
    public static TDelegate? ArgCallback<TDelegate>(LuaState lua, int index, Func<LuaFunctionRef, TDelegate> make)
        where TDelegate : Delegate
    {
        var state = lua.Handle;
        var type = LuaNative.Type(state, index);
        if (type is LuaNative.TypeNil or LuaNative.TypeNone)
        {
            return null;
        }

        var env = FromState(lua);
        if (type != LuaNative.TypeFunction)
        {
            // A host delegate the scripts read from a member of this type goes back as itself.
            return type == LuaNative.TypeUserData && env.Objects.Get(state, index) is TDelegate host
                ? host
                : throw ArgError(index, "function expected, got " + lua.TypeName((LuaType)type));
        }

        var at = LuaNative.AbsIndex(state, index);
        var address = LuaNative.ToPointer(state, at);
        if (env.FindCallback(state, at, address, typeof(TDelegate)) is TDelegate known)
        {
            return known;
        }

        LuaNative.PushValue(state, at);
        var function = new LuaFunctionRef(env, lua.Ref(LuaRegistry.Index));
        var made = make(function);
        env.RememberCallback(address, typeof(TDelegate), made, function);
        return made;
    }

    /// <summary>How many callbacks the environment remembers, live or not yet swept (for tests).</summary>
    internal int RememberedCallbacks => _callbacks.Count;

    /// <summary>The bytes the callback table holds (for tests).</summary>
    internal long CallbackRoomBytes => _callbacks.RoomBytes;

    private Delegate? FindCallback(IntPtr state, int index, IntPtr address, Type callback)
    {
        ref var entry = ref _callbacks.Find(address, callback);
        if (Unsafe.IsNullRef(ref entry) || entry.Handle.Target is not LuaFunctionRef function)
        {
            return null;
        }

        // The entry keeps the function, so the address names it; the comparison (on the calling thread's stack,
        // a coroutine's too) is the proof.
        LuaNative.RawGetInteger(state, LuaNative.RegistryIndex, entry.Reference);
        var same = LuaNative.RawEqual(state, -1, index) != 0;
        LuaNative.SetTop(state, -2);
        return same ? function.Crossing : null;
    }

    private void RememberCallback(IntPtr address, Type callback, Delegate made, LuaFunctionRef function)
    {
        ref var entry = ref _callbacks.Claim(address, callback, out var existed);
        if (existed && entry.Handle.Target is not null)
        {
            // Another live handle already answers for the key (one made while this was being made): this handle
            // stays out of the table and keeps its own finaliser.
            return;
        }

        // From here on the entry releases the reference (and the one of a handle gone before it, not yet swept).
        _callbacks.Hold(ref entry, function, function.Reference);
        function.Crossing = made;
        GC.SuppressFinalize(function);
    }

    private void SweepCallbacksAfterCollection() => _callbacks.SweepAfterCollection();

    // With the state closed the references go with it; only the GC handles are freed.
    private void ForgetCallbacks() => _callbacks.Clear();
}
