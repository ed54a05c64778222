using System;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>The few interpreter entry points used without the managed wrapper, so hot paths do not allocate.</summary>
internal static unsafe partial class LuaNative
{
    // The same native library the wrapper loads from its runtime folder.
    private const string Library = "lua54";

    [LibraryImport(Library, EntryPoint = "lua_pushlstring")]
    internal static partial IntPtr PushLString(IntPtr state, byte* s, nuint length);

    [LibraryImport(Library, EntryPoint = "lua_tolstring")]
    internal static partial byte* ToLString(IntPtr state, int index, out nuint length);

    // A 64-bit integer whatever the process: the wrapper's own, or a pointer-sized result, cuts a border past 2^32
    // to a small one in a 32-bit process.
    [LibraryImport(Library, EntryPoint = "lua_rawlen")]
    internal static partial ulong RawLen(IntPtr state, int index);

    internal const int MaskCount = 1 << 3;

    // Safe from another thread while the state runs: it only sets the hook fields (as a signal handler would).
    [LibraryImport(Library, EntryPoint = "lua_sethook")]
    internal static partial void SetHook(IntPtr state, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> hook, int mask, int count);

    [LibraryImport(Library, EntryPoint = "lua_tothread")]
    internal static partial IntPtr ToThread(IntPtr state, int index);

    [LibraryImport(Library, EntryPoint = "lua_gethookmask")]
    internal static partial int GetHookMask(IntPtr state);

    // Entry points that neither allocate nor call back (no collector step, no metamethod, no allocator): the
    // message path calls them without the GC transition.
    [LibraryImport(Library, EntryPoint = "lua_gettop")]
    [SuppressGCTransition]
    internal static partial int GetTop(IntPtr state);

    [LibraryImport(Library, EntryPoint = "lua_status")]
    [SuppressGCTransition]
    internal static partial int Status(IntPtr state);

    [LibraryImport(Library, EntryPoint = "lua_rawgeti")]
    [SuppressGCTransition]
    internal static partial int RawGetInteger(IntPtr state, int index, long n);

    [LibraryImport(Library, EntryPoint = "lua_pushinteger")]
    [SuppressGCTransition]
    internal static partial void PushInteger(IntPtr state, long n);

    [LibraryImport(Library, EntryPoint = "lua_pushnumber")]
    [SuppressGCTransition]
    internal static partial void PushNumber(IntPtr state, double n);

    [LibraryImport(Library, EntryPoint = "lua_pushboolean")]
    [SuppressGCTransition]
    internal static partial void PushBoolean(IntPtr state, int b);
}
