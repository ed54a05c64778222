using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>
/// The <c>__index</c> of an exposed class: a host closure over one table of its members by name, where a method
/// is its function, given as it is, and a property getter is its id, whose getter is called at once on the object.
/// A read costs one table look-up and, for a property, one host call; a name the class lacks reads as nil.
/// </summary>
internal static unsafe class LuaMemberIndex
{
    /// <summary>Pushes the index over the members table at <paramref name="members"/>.</summary>
    internal static void Push(LuaEnv env, IntPtr state, int members)
    {
        members = members < 0 ? LuaNative.GetTop(state) + members + 1 : members;
        LuaNative.PushLightUserData(state, env.SelfPointer);
        env.PushRaiser(state);
        LuaNative.PushValue(state, members);
        LuaNative.PushCClosure(state, &Index, 3);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Index(IntPtr state)
    {
        try
        {
            return IndexAux(state);
        }
        catch (Exception ex)
        {
            LuaNative.SetTop(state, 0);
            LuaEnv.PushString(LuaState.FromIntPtr(state), ex.GetType().Name + ": " + ex.Message);
            return LuaEnv.RaiseWithTop(state, LuaEnv.RaiseMessage);
        }
    }

    // (object, key): the member as it is, or the property's value. A getter reads the object at 1 and answers
    // true and the value, or false and a message (none when the memory limit refused the value).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int IndexAux(IntPtr state)
    {
        LuaNative.PushValue(state, 2);
        if (LuaNative.RawGet(state, LuaNative.UpvalueIndex(3)) != LuaNative.TypeNumber)
        {
            return 1;
        }

        var id = (int)LuaNative.ToIntegerX(state, 3, out _);
        LuaNative.SetTop(state, 2);
        var n = LuaEnv.FromUpvalue(state).HostFunction(id)(state);
        return Math.Min(LuaHostCall.Results(state, n), 1);
    }
}
