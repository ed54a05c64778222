using System;
using System.Runtime.CompilerServices;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>A call from the host ran past its run-time limit inside host work for it; the limit's own message.</summary>
public sealed class LuaOverrunException(string message) : Exception(message);

// Host work whose length a script sets: the border of a table it hands over (`#` is a border, not a count: a
// table of 33 entries can have one of 2^30), or a number of points or views it asks for. Such work is charged to
// the memory bound before it allocates, and asks the time limit and the bound as it goes, so it ends at either
// with the script's error rather than running on past both and failing only once it returned.
public sealed partial class LuaEnv
{
    // A copy asks the limits every this many elements.
    internal const int WorkCheckSteps = 64;

    // Host work holding this much is charged before it starts; less is measured as any host call is.
    private const long ChargedBytes = 64L << 10;

    // Charges stop growing here, far past any limit, so a product of a border and a size cannot wrap.
    private const long MaxCharge = 1L << 60;

    /// <summary>
    /// Refuses host work for a script that would hold <paramref name="count"/> items of <paramref name="bytesEach"/>
    /// past the memory bound, before it allocates (a Lua "not enough memory" error for the script).
    /// </summary>
    public void ReserveForScript(long count, long bytesEach)
    {
        var bytes = count > MaxCharge / Math.Max(1, bytesEach) ? MaxCharge : count * bytesEach;
        if (bytes >= ChargedBytes)
        {
            ReserveManaged(bytes);
        }
    }

    /// <summary>
    /// One step of host work a script sized, inside its call: past the run-time limit the work ends with the
    /// limit's error, past the memory bound (read as after a host call, once the thread allocated a step) with
    /// "not enough memory". Outside a call from the host it does nothing.
    /// </summary>
    public void CheckScriptWork() => CheckScriptWork(IntPtr.Zero);

    // On the thread that runs (when known), whose Lua garbage a collection then frees first.
    private void CheckScriptWork(IntPtr state)
    {
        if (_callDepth == 0)
        {
            return;
        }

        if (IsOverrun)
        {
            throw new LuaOverrunException(OverrunMessage);
        }

        if (GC.GetAllocatedBytesForCurrentThread() >= s_nextMemoryCheck && CheckMemoryBound(state))
        {
            throw new LuaHostMemoryException();
        }
    }

    /// <summary>
    /// <see cref="CheckScriptWork()"/> for the environment that last called the host on this thread: for host work a
    /// script sized through a member that is handed no Lua value (a view count it wrote into a field).
    /// </summary>
    public static void CheckRunningScriptWork()
    {
        if (s_last is { IsDisposed: false } env)
        {
            env.CheckScriptWork();
        }
    }

    /// <summary>The border of the table at <paramref name="index"/>, without metamethods, in full.</summary>
    internal static long RawLength(LuaState lua, int index) => (long)Math.Min(LuaNative.RawLen(lua.Handle, index), long.MaxValue);

    // A copy of a table's sequence: its border, charged to the memory bound first when it is long.
    private static int SequenceLength<T>(LuaState lua, int table, int index)
    {
        var border = RawLength(lua, table);
        FromState(lua).ReserveForScript(border, Unsafe.SizeOf<T>());
        return border <= Array.MaxLength ? (int)border : throw ArgError(index, "table too long to copy");
    }

    /// <summary>
    /// The length of a params array taking the arguments past the first <paramref name="fixedCount"/>, charged to
    /// the memory bound as a table's copy is.
    /// </summary>
    public static int RestLength<T>(LuaState lua, int fixedCount)
    {
        var n = Math.Max(0, lua.GetTop() - fixedCount);
        FromState(lua).ReserveForScript(n, Unsafe.SizeOf<T>());
        return n;
    }

    /// <summary>
    /// Between elements of a copy of script values (element <paramref name="k"/> was read): every few elements,
    /// and after every text or value of any type (a table can hold one long string many times over, and each copy
    /// of it is the host's), the copy asks the limits.
    /// </summary>
    public static void CopyStep<T>(LuaState lua, int k)
    {
        if (typeof(T) == typeof(string) || typeof(T) == typeof(byte[]) || typeof(T) == typeof(object) || k % WorkCheckSteps == WorkCheckSteps - 1)
        {
            FromState(lua).CheckScriptWork(lua.Handle);
        }
    }
}
