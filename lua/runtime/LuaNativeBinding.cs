using System;
using System.Reflection;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>
/// Binds every interpreter entry point, ours and the wrapper's, when the first environment is made. The runtime
/// otherwise resolves an entry point when code compiled for it first runs, which recompilation of hot methods
/// can put in any later frame, and each resolution makes strings of the library's name on the calling thread.
/// </summary>
internal static class LuaNativeBinding
{
    private static bool s_bound;

    internal static void BindAll()
    {
        if (s_bound)
        {
            return;
        }

        s_bound = true;
        Bind(typeof(LuaNative));
        if (typeof(KeraLua.Lua).Assembly.GetType("KeraLua.NativeMethods") is { } wrapper)
        {
            Bind(wrapper);
        }
    }

    private static void Bind(Type type)
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
            {
                continue;
            }

            try
            {
                Marshal.Prelink(method);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An entry point this build of the interpreter lacks is never called.
            }
        }
    }
}
