using System;
using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>
/// <c>string.find</c>, <c>string.match</c>, <c>string.gmatch</c> and <c>string.gsub</c> with the interpreter's
/// meaning, matched by <see cref="LuaPatternMatcher"/> so that a search that backtracks for minutes (no hook fires
/// inside the interpreter's own matcher) still ends at the run-time limit, and results are built within the
/// memory the script has left.
/// </summary>
/// <remarks>
/// The functions are host closures called by Lua directly, with the environment and the raiser as their
/// upvalues (<see cref="LuaEnv.PushRaiser"/>).
/// </remarks>
internal static unsafe partial class StringPatternLibrary
{
    /// <summary>Replaces the four functions of the string table (also reached as methods of strings).</summary>
    internal static void Install(LuaEnv env, LuaState lua)
    {
        var top = lua.GetTop();
        env.PushRaiser(lua.Handle);
        var raiser = lua.GetTop();
        lua.GetGlobal("string");
        Set(env, lua, raiser, "find", &Find);
        Set(env, lua, raiser, "match", &Match);
        Set(env, lua, raiser, "gmatch", &Gmatch);
        Set(env, lua, raiser, "gsub", &Gsub);
        lua.SetTop(top);
    }

    private static void Set(LuaEnv env, LuaState lua, int raiser, string name, delegate* unmanaged[Cdecl]<IntPtr, int> function)
    {
        PushClosure(env, lua.Handle, raiser, function);
        lua.SetField(-2, name);
    }

    // The environment and the raiser as upvalues 1 and 2.
    private static void PushClosure(LuaEnv env, IntPtr state, int raiser, delegate* unmanaged[Cdecl]<IntPtr, int> function)
    {
        LuaNative.PushLightUserData(state, env.SelfPointer);
        LuaNative.PushValue(state, raiser);
        LuaNative.PushCClosure(state, function, 2);
    }

    // Each entry point only catches: the work runs in a method of its own without exception handling, where the
    // JIT can inline the interpreter calls (it does not inside a protected region). A matcher or buffer a
    // failed call held is simply not reused.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Find(IntPtr state) => RunHostCode(state, &FindAux);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Match(IntPtr state) => RunHostCode(state, &MatchAux);

    private static int FindAux(IntPtr state) => FindAux(state, find: true);

    private static int MatchAux(IntPtr state) => FindAux(state, find: false);

    // The way out of the scripts into these functions, as a host function's (LuaHostCall): their growth of the state
    // goes through while they run, and results that took the scripts past their bound give way to the memory error.
    private static int RunHostCode(IntPtr state, delegate*<IntPtr, int> work)
    {
        var env = LuaEnv.FromUpvalue(state);
        var mark = env.EnterHostCode();
        try
        {
            return AfterHostCode(state, env, work(state));
        }
        catch (Exception ex)
        {
            return Raise(state, ex);
        }
        finally
        {
            env.LeaveHostCode(mark);
        }
    }

    // Results past the bound are dropped; a raise already in place is left to close.
    private static int AfterHostCode(IntPtr state, LuaEnv env, int results) =>
        env.AfterHostCode(state, results) < 0 ? Raise(state, new LuaHostMemoryException()) : results;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int FindAux(IntPtr state, bool find)
    {
        var env = LuaEnv.FromUpvalue(state);
        var name = find ? "find" : "match";
        var s = CheckString(state, 1, name, out var ls);
        var p = CheckString(state, 2, name, out var lp);
        // The optional arguments are only asked for when given (most calls give neither).
        var top = LuaNative.GetTop(state);
        var init = top >= 3 ? StartOffset(OptInteger(state, 3, name, 1), ls) : 0;
        if (init > ls)
        {
            LuaNative.PushNil(state);
            return 1;
        }

        // Each search its own method, so that the code of one kind of call is not laid out for another's.
        return find && ((top >= 4 && LuaNative.ToBoolean(state, 4) != 0) || NoSpecials(p, lp))
            ? FindPlain(state, env, s, ls, p, lp, init)
            : Search(state, env, s, ls, p, lp, init, find);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int FindPlain(IntPtr state, LuaEnv env, byte* s, int ls, byte* p, int lp, int init)
    {
        var at = PlainFind(env, s + init, ls - init, p, lp);
        if (at < 0)
        {
            LuaNative.PushNil(state);
            return 1;
        }

        LuaNative.PushInteger(state, init + at + 1);
        LuaNative.PushInteger(state, init + at + lp);
        return 2;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Search(IntPtr state, LuaEnv env, byte* s, int ls, byte* p, int lp, int init, bool find)
    {
        var m = env.RentMatcher();
        var anchor = lp > 0 && p[0] == '^';
        var pat = anchor ? p + 1 : p;
        m.Prepare(s, ls, pat, anchor ? lp - 1 : lp, env.OverrunProbe);
        var s1 = init;
        do
        {
            if (!anchor)
            {
                s1 = m.NextStart(s1);
            }

            var e = m.MatchAt(s1);
            if (e != -1)
            {
                // The subject stays below the results: the captures point into its bytes.
                int count;
                if (find)
                {
                    LuaNative.PushInteger(state, s1 + 1);
                    LuaNative.PushInteger(state, e);
                    count = 2 + PushCaptures(state, env, m, -1, 0);
                }
                else
                {
                    count = PushCaptures(state, env, m, s1, e);
                }

                env.ReturnMatcher(m);
                return count;
            }

            m.Step();
        }
        while (s1++ < ls && !anchor);

        env.ReturnMatcher(m);
        LuaNative.PushNil(state);
        return 1;
    }

    // gmatch(s, p [, init]): the iterator is a host closure over the environment, the raiser, s, p, the next
    // start and the end of the last match (-1 for none).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Gmatch(IntPtr state) => RunHostCode(state, &GmatchAux);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int GmatchAux(IntPtr state)
    {
        var env = LuaEnv.FromUpvalue(state);
        CheckString(state, 1, "gmatch", out var ls);
        CheckString(state, 2, "gmatch", out _);
        var init = StartOffset(OptInteger(state, 3, "gmatch", 1), ls);
        LuaNative.SetTop(state, 2);
        LuaNative.PushInteger(state, init > ls ? ls + 1 : init);
        LuaNative.PushInteger(state, -1);
        LuaNative.PushLightUserData(state, env.SelfPointer);
        LuaNative.PushValue(state, LuaNative.UpvalueIndex(2));
        LuaNative.Rotate(state, 1, 2);
        LuaNative.PushCClosure(state, &GmatchStep, 6);
        return 1;
    }

    // The next match's captures, or no value at all at the end, as the interpreter's iterator answers.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int GmatchStep(IntPtr state) => RunHostCode(state, &GmatchStepAux);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int GmatchStepAux(IntPtr state)
    {
        var env = LuaEnv.FromUpvalue(state);
        var s = LuaNative.StringBytes(state, LuaNative.UpvalueIndex(3), out var sl);
        var p = LuaNative.StringBytes(state, LuaNative.UpvalueIndex(4), out var pl);
        var ls = (int)sl;
        var src = (int)LuaNative.ToIntegerX(state, LuaNative.UpvalueIndex(5), out _);
        var last = (int)LuaNative.ToIntegerX(state, LuaNative.UpvalueIndex(6), out _);
        var m = env.RentMatcher();
        m.Prepare(s, ls, p, (int)pl, env.OverrunProbe);
        for (; src <= ls; src++)
        {
            src = m.NextStart(src);
            var e = m.MatchAt(src);
            if (e != -1 && e != last)
            {
                LuaNative.PushInteger(state, e);
                LuaNative.Copy(state, -1, LuaNative.UpvalueIndex(5));
                LuaNative.Copy(state, -1, LuaNative.UpvalueIndex(6));
                LuaNative.SetTop(state, -2);
                var count = PushCaptures(state, env, m, src, e);
                env.ReturnMatcher(m);
                return count;
            }

            m.Step();
        }

        env.ReturnMatcher(m);
        LuaNative.PushInteger(state, ls + 1);
        LuaNative.Copy(state, -1, LuaNative.UpvalueIndex(5));
        LuaNative.SetTop(state, -2);
        return 0;
    }

    // The start and length of capture i (a position capture has the length CapPosition).
    private static (int Start, int Length) OneCapture(LuaPatternMatcher m, int i, int s, int e)
    {
        if (i >= m.Level)
        {
            if (i != 0)
            {
                throw new LuaPatternException("invalid capture index %" + (i + 1));
            }

            return (s, e - s);
        }

        var len = m.CaptureLength(i);
        if (len == LuaPatternMatcher.CapUnfinished)
        {
            throw new LuaPatternException("unfinished capture");
        }

        return (m.CaptureStart(i), len);
    }

    private static void PushOneCapture(IntPtr state, LuaEnv env, LuaPatternMatcher m, int i, int s, int e)
    {
        var (start, len) = OneCapture(m, i, s, e);
        if (len == LuaPatternMatcher.CapPosition)
        {
            LuaNative.PushInteger(state, start + 1);
            return;
        }

        env.ReserveHostBytes(len);
        LuaNative.PushLString(state, m.Source + start, (nuint)len);
    }

    // s == -1: the captures only (find), none when the pattern has none.
    private static int PushCaptures(IntPtr state, LuaEnv env, LuaPatternMatcher m, int s, int e)
    {
        var levels = m.Level == 0 && s != -1 ? 1 : m.Level;
        if (levels == 0)
        {
            return 0;
        }

        // A host function has room for 20 values; past a few captures the stack is grown.
        if (levels > 8 && LuaNative.CheckStack(state, levels + 2) == 0)
        {
            throw new LuaPatternException("too many captures");
        }

        for (var i = 0; i < levels; i++)
        {
            PushOneCapture(state, env, m, i, s, e);
        }

        return levels;
    }

    private static int PlainFind(LuaEnv env, byte* s, int ls, byte* p, int lp)
    {
        if (lp == 0)
        {
            return 0;
        }

        if (lp > ls)
        {
            return -1;
        }

        // The first byte by a vector search, then the rest; the clock is read every so many bytes, so a needle
        // that nearly matches everywhere is still stopped at the run-time limit.
        const int window = 1 << 16;
        var first = p[0];
        var rest = new ReadOnlySpan<byte>(p + 1, lp - 1);
        var last = ls - lp;
        var at = 0;
        var check = window;
        while (at <= last)
        {
            var found = new ReadOnlySpan<byte>(s + at, last - at + 1).IndexOf(first);
            if (found < 0)
            {
                return -1;
            }

            at += found;
            if (new ReadOnlySpan<byte>(s + at + 1, lp - 1).SequenceEqual(rest))
            {
                return at;
            }

            at++;
            if (at >= check)
            {
                check = at + window;
                if (env.OverrunProbe())
                {
                    throw new LuaPatternOverrunException();
                }
            }
        }

        return -1;
    }

    private static readonly SearchValues<byte> s_specials = SearchValues.Create("^$*+?.([%-"u8);

    private static bool NoSpecials(byte* p, int lp) => new ReadOnlySpan<byte>(p, lp).IndexOfAny(s_specials) < 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte* CheckString(IntPtr state, int index, string name, out int length)
    {
        nuint len;
        var bytes = LuaNative.Type(state, index) == LuaNative.TypeString
            ? LuaNative.StringBytes(state, index, out len)
            : OtherString(state, index, name, out len);
        if (len > int.MaxValue)
        {
            throw new LuaPatternException($"bad argument #{index} to '{name}' (string too long)");
        }

        length = (int)len;
        return bytes;
    }

    // A number becomes its string in place (which allocates, so not on the fast path); anything else is refused.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static byte* OtherString(IntPtr state, int index, string name, out nuint length)
    {
        if (LuaNative.Type(state, index) != LuaNative.TypeNumber)
        {
            throw new LuaPatternException($"bad argument #{index} to '{name}' (string expected, got {TypeName(state, index)})");
        }

        return LuaNative.ToLString(state, index, out length);
    }

    private static long OptInteger(IntPtr state, int index, string name, long fallback)
    {
        var type = LuaNative.Type(state, index);
        if (type is LuaNative.TypeNone or LuaNative.TypeNil)
        {
            return fallback;
        }

        var value = LuaNative.ToIntegerX(state, index, out var isNumber);
        if (isNumber != 0)
        {
            return value;
        }

        var lua = LuaState.FromIntPtr(state);
        throw new LuaPatternException(type == LuaNative.TypeNumber || (type == LuaNative.TypeString && lua.ToNumberX(index) is not null)
            ? $"bad argument #{index} to '{name}' (number has no integer representation)"
            : $"bad argument #{index} to '{name}' (number expected, got {TypeName(state, index)})");
    }

    private static string TypeName(IntPtr state, int index)
    {
        var type = LuaNative.Type(state, index);
        return type == LuaNative.TypeNone ? "no value" : LuaState.FromIntPtr(state).TypeName((LuaType)type);
    }

    // A 1-based start position (negative counts from the end) as a 0-based offset; past the end stays past it.
    private static int StartOffset(long pos, int length)
    {
        if (pos > 0)
        {
            return (int)Math.Min(pos - 1, (long)length + 1);
        }

        if (pos == 0 || pos < -(long)length)
        {
            return 0;
        }

        return (int)(length + pos);
    }

    // Leaves the error in the raiser and marks it to be closed: Lua raises it as this host function returns.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Raise(IntPtr state, Exception ex)
    {
        LuaNative.SetTop(state, 0);
        if (ex is LuaHostMemoryException)
        {
            return LuaEnv.RaiseWithTop(state, LuaEnv.RaiseMemory);
        }

        LuaEnv.PushString(LuaState.FromIntPtr(state), ex switch
        {
            LuaPatternOverrunException => LuaEnv.FromUpvalue(state).OverrunMessage,
            LuaPatternException => ex.Message,
            _ => ex.GetType().Name + ": " + ex.Message,
        });
        return LuaEnv.RaiseWithTop(state, LuaEnv.RaiseMessage);
    }

    // The error value of a replacement function or metamethod, on the top, goes on unchanged.
    private static int RaiseTopAsIs(IntPtr state) => LuaEnv.RaiseWithTop(state, LuaEnv.RaiseAsIs);
}
