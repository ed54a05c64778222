using System;
using System.Collections.Concurrent;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>
/// Calls of a host delegate from a script: a member of a delegate type that holds a host delegate (not a script
/// function) hands the scripts that delegate as a callable value, and writing the value back gives the member the
/// same delegate. The generator registers one invoker per delegate type such a member has; it reads the arguments
/// after the value at 1, calls the delegate and pushes its result.
/// </summary>
public static class LuaDelegateInvokers
{
    private static readonly ConcurrentDictionary<Type, LuaFunction> s_invokers = new();

    /// <summary>Registers the invoker of a delegate type (the first one stays).</summary>
    public static void Add(Type delegateType, LuaFunction invoke) => s_invokers.TryAdd(delegateType, invoke);

    /// <summary>The __call of a host delegate's value: (the value, arguments...).</summary>
    internal static int Call(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        Delegate? called = null;
        try
        {
            if (LuaEnv.FromState(lua).Objects.Get(lua, 1) is not Delegate d || !s_invokers.TryGetValue(d.GetType(), out var invoke))
            {
                throw new InvalidOperationException("this host function takes no call from a script");
            }

            called = d;
            return invoke(state);
        }
        catch (LuaArgumentException bad) when (bad.Index > 1)
        {
            // The call's own arguments count from the first after the value, as a script counts them; the error
            // names the delegate's type, the one name such a value has.
            return LuaEnv.ReturnError(lua, new LuaArgumentException(bad.Index - 1, bad.What, TypeName(called!.GetType())));
        }
        catch (Exception ex)
        {
            return LuaEnv.ReturnError(lua, ex);
        }
    }

    // A type as C# writes it: Func<Int32, String> rather than the run time's Func`2[...].
    private static string TypeName(Type type) =>
        type.IsGenericType
            ? type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)] + "<" + string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), TypeName)) + ">"
            : type.FullName ?? type.Name;
}
