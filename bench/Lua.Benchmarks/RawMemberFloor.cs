using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// The floor of a member read and a method call from a script: a bare state whose userdata has a host
/// <c>__index</c> doing the least work there is (the read answers a number, the method look-up answers a host
/// function that answers a number), with the same loops the sandbox runs.
/// </summary>
internal sealed unsafe class RawMemberFloor : IDisposable
{
    // Both loops take the object and a count; the sandbox runs them over an exposed object.
    public const string Reads = """

        function propertyReads(item, n)
          local s = 0
          for i = 1, n do s = s + item.Value end
          return s
        end
        function methodCalls(item, n)
          local s = 0
          for i = 1, n do s = s + item:Twice(i) end
          return s
        end
        """;

    private const int RegistryIndex = -1001000;

    private readonly LuaState _lua = new();
    private readonly int _item;

    public RawMemberFloor()
    {
        _lua.OpenLibs();
        if (_lua.LoadBuffer(Encoding.UTF8.GetBytes(Reads), "floor", "t") != LuaStatus.OK || _lua.PCall(0, 0, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException(_lua.ToString(-1));
        }

        _lua.NewUserData(sizeof(int));
        _lua.NewTable();
        PushCClosure(_lua.Handle, &Twice, 0);
        PushCClosure(_lua.Handle, &Index, 1);
        _lua.SetField(-2, "__index");
        _lua.SetMetaTable(-2);
        _item = _lua.Ref(LuaRegistry.Index);
    }

    public void Run(string loop, int n)
    {
        _lua.GetGlobal(loop);
        _lua.RawGetInteger(LuaRegistry.Index, _item);
        _lua.PushInteger(n);
        if (_lua.PCall(2, 0, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException(_lua.ToString(-1));
        }
    }

    public void Dispose() => _lua.Dispose();

    // "Twice" answers the method, anything else a number.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Index(IntPtr state)
    {
        var key = ToLString(state, 2, out var length);
        if (length == 5 && key[0] == (byte)'T')
        {
            PushValue(state, RegistryIndex - 1);
            return 1;
        }

        PushInteger(state, 3);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Twice(IntPtr state)
    {
        PushInteger(state, 2 * ToIntegerX(state, 2, IntPtr.Zero));
        return 1;
    }

    [DllImport("lua54", EntryPoint = "lua_pushcclosure")]
    private static extern void PushCClosure(IntPtr state, delegate* unmanaged[Cdecl]<IntPtr, int> function, int upvalues);

    [DllImport("lua54", EntryPoint = "lua_tolstring")]
    [SuppressGCTransition]
    private static extern byte* ToLString(IntPtr state, int index, out nuint length);

    [DllImport("lua54", EntryPoint = "lua_tointegerx")]
    [SuppressGCTransition]
    private static extern long ToIntegerX(IntPtr state, int index, IntPtr isNumber);

    [DllImport("lua54", EntryPoint = "lua_pushinteger")]
    [SuppressGCTransition]
    private static extern void PushInteger(IntPtr state, long n);

    [DllImport("lua54", EntryPoint = "lua_pushvalue")]
    [SuppressGCTransition]
    private static extern void PushValue(IntPtr state, int index);
}
