using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>
/// The <c>__index</c> of an exposed class: a host closure over one table of its members by name, where a method
/// is its function, given as it is, and a property is the handle of its read, called at once on the object the
/// index found. A read costs one table look-up and, for a property, one check of the object and one push; a name
/// the class lacks reads as nil.
/// </summary>
internal static unsafe class LuaMemberIndex
{
    /// <summary>A property's read and the objects it reads them from.</summary>
    internal sealed class Read(LuaGetter getter, ObjectTranslator objects)
    {
        internal readonly LuaGetter Getter = getter;
        internal readonly ObjectTranslator Objects = objects;
    }

    /// <summary>
    /// Pushes the index over the members table at <paramref name="members"/>: of the objects of a class, or of
    /// its class table (<paramref name="statics"/>), whose reads take no object.
    /// </summary>
    internal static void Push(LuaEnv env, IntPtr state, int members, bool statics)
    {
        members = members < 0 ? LuaNative.GetTop(state) + members + 1 : members;
        // The raiser stands second, where every host closure keeps it (LuaEnv.RaiseWithTop).
        LuaNative.PushLightUserData(state, env.SelfPointer);
        env.PushRaiser(state);
        LuaNative.PushValue(state, members);
        LuaNative.PushCClosure(state, statics ? &StaticIndex : &Index, 3);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Index(IntPtr state)
    {
        try
        {
            return IndexAux(state, statics: false);
        }
        catch (Exception ex)
        {
            return LuaEnv.RaiseException(state, ex);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int StaticIndex(IntPtr state)
    {
        try
        {
            return IndexAux(state, statics: true);
        }
        catch (Exception ex)
        {
            return LuaEnv.RaiseException(state, ex);
        }
    }

    // (object, key): the member as it is, or the property's value, which the read leaves on the top.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int IndexAux(IntPtr state, bool statics)
    {
        LuaNative.PushValue(state, 2);
        if (LuaNative.RawGet(state, LuaNative.UpvalueIndex(3)) != LuaNative.TypeLightUserData)
        {
            return 1;
        }

        // A property's read is a call out of the scripts, as a host function is (LuaHostCall).
        var read = Unsafe.As<Read>(GCHandle.FromIntPtr(LuaNative.ToUserData(state, 3)).Target)!;
        var env = LuaEnv.FromUpvalue(state);
        if (env.RefusesHostCalls)
        {
            return LuaHostCall.Results(state, LuaEnv.RefuseHostCall(state));
        }

        var work = env.EnterHostCode();
        try
        {
            read.Getter(state, statics ? null : read.Objects.GetLeavingMeta(state, 1));
        }
        finally
        {
            env.LeaveHostCode(work);
        }

        return LuaHostCall.Results(state, env.AfterHostCode(state, 1));
    }
}
