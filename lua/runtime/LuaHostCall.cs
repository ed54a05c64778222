using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>
/// A host function as the scripts call it: a host closure over the environment, the raiser and the function's
/// id, which calls the function on its own stack frame. The function answers true and its results, or false and
/// a message (none when the memory limit refused its work); the closure gives the results, or raises the message
/// at the caller through the raiser (<see cref="LuaEnv.PushRaiser"/>).
/// </summary>
internal static unsafe class LuaHostCall
{
    internal static void Push(LuaEnv env, IntPtr state, LuaFunction function)
    {
        var id = env.AddHostFunction(function);
        LuaNative.PushLightUserData(state, env.SelfPointer);
        env.PushRaiser(state);
        LuaNative.PushInteger(state, id);
        LuaNative.PushCClosure(state, &Call, 3);
    }

    /// <summary>What a host closure answers for the <paramref name="n"/> values a host function left on the top.</summary>
    internal static int Results(IntPtr state, int n)
    {
        var first = LuaNative.GetTop(state) - n + 1;
        if (n >= 1 && LuaNative.ToBoolean(state, first) != 0)
        {
            return n - 1;
        }

        if (n < 2 || LuaNative.Type(state, first + 1) == LuaNative.TypeNil)
        {
            return LuaEnv.RaiseWithTop(state, LuaEnv.RaiseMemory);
        }

        LuaNative.SetTop(state, first + 1);
        return LuaEnv.RaiseWithTop(state, LuaEnv.RaiseMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Call(IntPtr state)
    {
        try
        {
            return CallAux(state);
        }
        catch (Exception ex)
        {
            LuaNative.SetTop(state, 0);
            LuaEnv.PushString(LuaState.FromIntPtr(state), ex.GetType().Name + ": " + ex.Message);
            return LuaEnv.RaiseWithTop(state, LuaEnv.RaiseMessage);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int CallAux(IntPtr state)
    {
        var id = (int)LuaNative.ToIntegerX(state, LuaNative.UpvalueIndex(3), out _);
        var n = LuaEnv.FromUpvalue(state).HostFunction(id)(state);
        return Results(state, n);
    }
}
