using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KeraLua;

namespace QuelmireGames.Lua;

/// <summary>
/// A host function as the scripts call it: a host closure over the function's handle and the raiser, which calls
/// the function on its own stack frame. The function answers how many results it left on the top, or
/// <see cref="LuaEnv.HostFailed"/> with a message there, or <see cref="LuaEnv.HostOutOfMemory"/>; the closure
/// gives the results, or raises the failure at the caller through the raiser (<see cref="LuaEnv.PushRaiser"/>).
/// </summary>
internal static unsafe class LuaHostCall
{
    internal static void Push(LuaEnv env, IntPtr state, LuaFunction function, bool setter = false)
    {
        LuaNative.PushLightUserData(state, env.HoldHostFunction(function));
        env.PushRaiser(state, setter);
        LuaNative.PushCClosure(state, &Call, 2);
    }

    /// <summary>What a host closure answers for what a host function answered (<paramref name="n"/>).</summary>
    internal static int Results(IntPtr state, int n) =>
        n >= 0 ? n : LuaEnv.RaiseWithTop(state, n == LuaEnv.HostFailed ? LuaEnv.RaiseMessage : LuaEnv.RaiseMemory);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Call(IntPtr state)
    {
        try
        {
            return CallAux(state);
        }
        catch (Exception ex)
        {
            return LuaEnv.RaiseException(state, ex);
        }
    }

    // The one way out of the scripts into a host function. In a call the bound failed, or past the bound outside a
    // chunk the host runs to let go, no host function runs; while one runs its growth of the state goes through (a
    // refusal would jump across its managed frames), and results that took the scripts past their bound are dropped
    // for the interpreter's memory error, raised once the host code is done.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int CallAux(IntPtr state)
    {
        var host = Unsafe.As<LuaEnv.HostFunction>(GCHandle.FromIntPtr(LuaNative.ToUserData(state, LuaNative.UpvalueIndex(1))).Target)!;
        var env = host.Env;
        if (env.RefusesHostCalls)
        {
            return Results(state, LuaEnv.RefuseHostCall(state));
        }

        var work = env.EnterHostCode();
        int answer;
        try
        {
            answer = host.Function(state);
        }
        finally
        {
            env.LeaveHostCode(work);
        }

        answer = env.AfterHostCode(state, answer);
        // The memory bound is measured once the script thread allocated a step since the last measure.
        return Results(state, GC.GetAllocatedBytesForCurrentThread() < LuaEnv.NextMemoryCheck ? answer : LuaEnv.AfterHostAllocation(state, answer));
    }
}
