/*
 * Declares raw interpreter calls that work on the stack of the state passed in, with the constants
 * and the record they exchange. Positive indices count from the current frame's base, negative
 * ones from the top, and pseudo-indices reach the registry and a closure's upvalues. Pushes do not
 * grow the stack, so a caller needing many slots asks CheckStack first. Calls that may allocate,
 * raise or run Lua code keep the normal GC transition.
 */
using System;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

// Stack entry points for host functions on a hot path (the string library, member look-ups). Those marked
// without the GC transition neither allocate nor call back (no allocator, collector step or metamethod).
internal static unsafe partial class LuaNative
{
    /// <summary>
    /// A pseudo-index, not a slot: it must match the value the native library was built with, since
    /// UpvalueIndex counts down from it.
    /// </summary>
    internal const int RegistryIndex = -1001000;

    /// <summary>
    /// The answers of Type and RawGet; none means the index holds no slot, which differs from a
    /// slot holding nil.
    /// </summary>
    internal const int TypeNone = -1;
    internal const int TypeNil = 0;
    internal const int TypeBoolean = 1;
    internal const int TypeLightUserData = 2;
    internal const int TypeNumber = 3;
    internal const int TypeString = 4;
    internal const int TypeTable = 5;
    internal const int TypeFunction = 6;
    internal const int TypeUserData = 7;

    /// <summary>
    /// Upvalues count from 1: UpvalueIndex(3) is -1001003, where LuaMemberIndex keeps its members
    /// table.
    /// </summary>
    internal static int UpvalueIndex(int i) => RegistryIndex - i;

    [LibraryImport(Library, EntryPoint = "lua_type")]
    [SuppressGCTransition]
    internal static partial int Type(IntPtr state, int index);

    // Only for a value that is a string already: a number would be converted in place, which allocates.
    [LibraryImport(Library, EntryPoint = "lua_tolstring")]
    [SuppressGCTransition]
    internal static partial byte* StringBytes(IntPtr state, int index, out nuint length);

    /// <summary>
    /// Zero only for nil, false or an empty index; the number 0 and an empty string count as true.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_toboolean")]
    [SuppressGCTransition]
    internal static partial int ToBoolean(IntPtr state, int index);

    /// <summary>
    /// Check isNumber, as a failed conversion also returns 0: 3.0 gives 3, while 3.5 fails.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_tointegerx")]
    [SuppressGCTransition]
    internal static partial long ToIntegerX(IntPtr state, int index, out int isNumber);

    [LibraryImport(Library, EntryPoint = "lua_tonumberx")]
    [SuppressGCTransition]
    internal static partial double ToNumberX(IntPtr state, int index, IntPtr isNumber);

    /// <summary>
    /// A light userdata gives back the pointer pushed, a full one its block's address, other types
    /// zero.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_touserdata")]
    [SuppressGCTransition]
    internal static partial IntPtr ToUserData(IntPtr state, int index);

    // No to-be-closed slot is ever below the new top when a host function sets it.
    [LibraryImport(Library, EntryPoint = "lua_settop")]
    [SuppressGCTransition]
    internal static partial void SetTop(IntPtr state, int index);

    [LibraryImport(Library, EntryPoint = "lua_pushnil")]
    [SuppressGCTransition]
    internal static partial void PushNil(IntPtr state);

    [LibraryImport(Library, EntryPoint = "lua_pushvalue")]
    [SuppressGCTransition]
    internal static partial void PushValue(IntPtr state, int index);

    [LibraryImport(Library, EntryPoint = "lua_copy")]
    [SuppressGCTransition]
    internal static partial void Copy(IntPtr state, int from, int to);

    [LibraryImport(Library, EntryPoint = "lua_pushlightuserdata")]
    [SuppressGCTransition]
    internal static partial void PushLightUserData(IntPtr state, IntPtr p);

    /// <summary>
    /// Pushes nothing when it returns 0, so pop only after a nonzero answer.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_getmetatable")]
    [SuppressGCTransition]
    internal static partial int GetMetaTable(IntPtr state, int index);

    [LibraryImport(Library, EntryPoint = "lua_topointer")]
    [SuppressGCTransition]
    internal static partial IntPtr ToPointer(IntPtr state, int index);

    [LibraryImport(Library, EntryPoint = "lua_rawequal")]
    [SuppressGCTransition]
    internal static partial int RawEqual(IntPtr state, int index1, int index2);

    [LibraryImport(Library, EntryPoint = "lua_absindex")]
    [SuppressGCTransition]
    internal static partial int AbsIndex(IntPtr state, int index);

    // With "u" (after ">", which takes the function from the stack) it only reads the function's prototype.
    [LibraryImport(Library, EntryPoint = "lua_getinfo")]
    internal static partial int GetInfo(IntPtr state, byte* what, DebugRecord* record);

    /// <summary>
    /// Replaces the key on the top with the value, nil if absent, and returns its type;
    /// LuaMemberIndex pushes a copy of the key so the arguments stay in place.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rawget")]
    [SuppressGCTransition]
    internal static partial int RawGet(IntPtr state, int index);

    /// <summary>
    /// A positive n turns the slots from index up towards the top: index -2 with n 1 swaps the top
    /// two.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rotate")]
    [SuppressGCTransition]
    internal static partial void Rotate(IntPtr state, int index, int n);

    /// <summary>
    /// Pops the upvalues, the first pushed becoming upvalue 1, and allocates the closure.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_pushcclosure")]
    internal static partial void PushCClosure(IntPtr state, delegate* unmanaged[Cdecl]<IntPtr, int> function, int upvalues);

    [LibraryImport(Library, EntryPoint = "lua_toclose")]
    internal static partial void ToClose(IntPtr state, int index);

    /// <summary>
    /// Returns 0 when the stack cannot grow by n slots, instead of raising.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_checkstack")]
    internal static partial int CheckStack(IntPtr state, int n);

    /// <summary>
    /// Pops the function and its arguments; a nonzero status leaves one error value in place of the
    /// results.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_pcallk")]
    internal static partial int PCall(IntPtr state, int nargs, int nresults, int msgh, IntPtr ctx, IntPtr k);

    /// <summary>
    /// Pops the value, but index is resolved before that, so a table just under it is -2.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rawseti")]
    internal static partial void RawSetInteger(IntPtr state, int index, long n);

    /// <summary>The interpreter's lua_Debug record, field for field (a short source of LUA_IDSIZE bytes).</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct DebugRecord
    {
        public int Event;
        public IntPtr Name;
        public IntPtr NameWhat;
        public IntPtr What;
        public IntPtr Source;
        public nuint SourceLength;
        public int CurrentLine;
        /// <summary>
        /// Filled by "S": -1 for a host function and 0 for a main chunk, hence the test above zero
        /// in LuaFunctionRef.Where.
        /// </summary>
        public int LineDefined;
        public int LastLineDefined;
        public byte Upvalues;
        public byte Parameters;
        public byte IsVararg;
        public byte IsTailCall;
        public ushort FirstTransferred;
        public ushort Transferred;
        public fixed byte ShortSource[60];
        /// <summary>
        /// Belongs to the interpreter, but must stay so the record is as long as the native one.
        /// </summary>
        public IntPtr CallInfo;
    }
}
