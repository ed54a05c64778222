using System;
using System.Collections.Generic;
using System.Text;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>
/// <c>string.find</c>, <c>string.match</c>, <c>string.gmatch</c> and <c>string.gsub</c> with the interpreter's
/// meaning, matched by <see cref="LuaPatternMatcher"/> so that a search that backtracks for minutes (no hook fires
/// inside the interpreter's own matcher) still ends at the run-time limit, and results are built within the
/// memory the script has left.
/// </summary>
internal static unsafe class StringPatternLibrary
{
    private const string ChunkName = "=string";

    // Host functions answer true and their results, false and a message raised at the caller, or nil and an error
    // value raised unchanged (an error of a replacement function).
    private const string Glue = """
        local find, match, gmatchArgs, gmatchStep, gsub = ...
        local error, rep = error, string.rep
        -- false and no message: the memory limit refused the result, raised as the interpreter's memory error.
        local function check(status, ...)
          if status then return ... end
          if status == false then
            local message = ...
            if message == nil then
              local _ = rep("x", 0x7fffffff)
              error("not enough memory", 0)
            end
            error(message, 2)
          end
          error((...), 0)
        end
        local string = string
        string.find = function(...) return check(find(...)) end
        string.match = function(...) return check(match(...)) end
        string.gsub = function(...) return check(gsub(...)) end
        string.gmatch = function(...)
          local s, p, src = check(gmatchArgs(...))
          local last = -1
          local function advance(status, nextSrc, nextLast, ...)
            if not status then return check(status, nextSrc, nextLast) end
            if nextSrc == nil then src = #s + 1 return nil end
            src, last = nextSrc, nextLast
            return ...
          end
          return function() return advance(gmatchStep(s, p, src, last)) end
        end
        """;

    private static readonly LuaFunction s_find = Find;
    private static readonly LuaFunction s_match = Match;
    private static readonly LuaFunction s_gmatchArgs = GmatchArgs;
    private static readonly LuaFunction s_gmatchStep = GmatchStep;
    private static readonly LuaFunction s_gsub = Gsub;

    [ThreadStatic]
    private static Stack<LuaPatternMatcher>? t_free;

    /// <summary>Replaces the four functions of the string table (also reached as methods of strings).</summary>
    internal static void Install(LuaState lua)
    {
        var top = lua.GetTop();
        var glue = Encoding.UTF8.GetBytes(Glue);
        if (lua.LoadBuffer(glue, ChunkName, "t") != LuaStatus.OK)
        {
            throw new InvalidOperationException("string glue does not compile: " + lua.ToString(-1));
        }

        lua.PushCFunction(s_find);
        lua.PushCFunction(s_match);
        lua.PushCFunction(s_gmatchArgs);
        lua.PushCFunction(s_gmatchStep);
        lua.PushCFunction(s_gsub);
        if (lua.PCall(5, 0, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException("string glue failed: " + lua.ToString(-1));
        }

        lua.SetTop(top);
    }

    private static int Find(IntPtr state) => FindAux(state, find: true);

    private static int Match(IntPtr state) => FindAux(state, find: false);

    private static int FindAux(IntPtr state, bool find)
    {
        var lua = LuaState.FromIntPtr(state);
        var name = find ? "find" : "match";
        LuaPatternMatcher? m = null;
        try
        {
            var env = LuaEnv.FromState(lua);
            var s = CheckString(lua, 1, name, out var ls);
            var p = CheckString(lua, 2, name, out var lp);
            var init = StartOffset(OptInteger(lua, 3, name, 1), ls);
            if (init > ls)
            {
                return Fail(lua);
            }

            if (find && (lua.ToBoolean(4) || NoSpecials(p, lp)))
            {
                var at = PlainFind(env, s + init, ls - init, p, lp);
                if (at < 0)
                {
                    return Fail(lua);
                }

                lua.SetTop(0);
                lua.PushBoolean(true);
                lua.PushInteger(init + at + 1);
                lua.PushInteger(init + at + lp);
                return 3;
            }

            m = Rent();
            var anchor = lp > 0 && p[0] == '^';
            var pat = anchor ? p + 1 : p;
            m.Prepare(s, ls, pat, anchor ? lp - 1 : lp, env.OverrunProbe);
            var s1 = init;
            do
            {
                var e = m.MatchAt(s1);
                if (e != -1)
                {
                    // The subject stays below the results: the captures point into its bytes.
                    lua.SetTop(2);
                    lua.PushBoolean(true);
                    int count;
                    if (find)
                    {
                        lua.PushInteger(s1 + 1);
                        lua.PushInteger(e);
                        count = 2 + PushCaptures(lua, env, m, -1, 0);
                    }
                    else
                    {
                        count = PushCaptures(lua, env, m, s1, e);
                    }

                    return count + 1;
                }

                m.Step();
            }
            while (s1++ < ls && !anchor);

            return Fail(lua);
        }
        catch (Exception ex)
        {
            return Error(lua, ex);
        }
        finally
        {
            Return(m);
        }
    }

    private static int GmatchArgs(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            CheckString(lua, 1, "gmatch", out var ls);
            CheckString(lua, 2, "gmatch", out _);
            var init = StartOffset(OptInteger(lua, 3, "gmatch", 1), ls);
            lua.SetTop(2);
            lua.PushInteger(init > ls ? ls + 1 : init);
            lua.PushBoolean(true);
            lua.Insert(1);
            return 4;
        }
        catch (Exception ex)
        {
            return Error(lua, ex);
        }
    }

    // (s, p, src, lastmatch) -> true, next src, last match end, captures; or true and nothing when done.
    private static int GmatchStep(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        LuaPatternMatcher? m = null;
        try
        {
            var env = LuaEnv.FromState(lua);
            var s = CheckString(lua, 1, "gmatch", out var ls);
            var p = CheckString(lua, 2, "gmatch", out var lp);
            var src = (int)lua.ToInteger(3);
            var last = (int)lua.ToInteger(4);
            m = Rent();
            m.Prepare(s, ls, p, lp, env.OverrunProbe);
            for (; src <= ls; src++)
            {
                var e = m.MatchAt(src);
                if (e != -1 && e != last)
                {
                    lua.SetTop(4);
                    lua.PushBoolean(true);
                    lua.PushInteger(e);
                    lua.PushInteger(e);
                    return 3 + PushCaptures(lua, env, m, src, e);
                }

                m.Step();
            }

            lua.SetTop(0);
            lua.PushBoolean(true);
            return 1;
        }
        catch (Exception ex)
        {
            return Error(lua, ex);
        }
        finally
        {
            Return(m);
        }
    }

    private static int Gsub(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        LuaPatternMatcher? m = null;
        LuaHostBuffer? b = null;
        try
        {
            var env = LuaEnv.FromState(lua);
            var src = CheckString(lua, 1, "gsub", out var srcl);
            var p = CheckString(lua, 2, "gsub", out var lp);
            var tr = lua.Type(3);
            var maxS = OptInteger(lua, 4, "gsub", (long)srcl + 1);
            if (tr is not (LuaType.Number or LuaType.String or LuaType.Function or LuaType.Table))
            {
                throw new LuaPatternException("bad argument #3 to 'gsub' (string/function/table expected, got " + TypeName(lua, 3) + ")");
            }

            lua.SetTop(3);
            var anchor = lp > 0 && p[0] == '^';
            m = Rent();
            m.Prepare(src, srcl, anchor ? p + 1 : p, anchor ? lp - 1 : lp, env.OverrunProbe);
            b = new LuaHostBuffer(env, Math.Min(srcl + 16, 4096));
            var at = 0;
            var lastMatch = -1;
            long n = 0;
            var changed = false;
            while (n < maxS)
            {
                var e = m.MatchAt(at);
                if (e != -1 && e != lastMatch)
                {
                    n++;
                    var error = AddValue(lua, env, m, b, at, e, tr, ref changed);
                    if (error != 0)
                    {
                        return error;
                    }

                    at = lastMatch = e;
                }
                else if (at < srcl)
                {
                    b.Write(src[at++]);
                }
                else
                {
                    break;
                }

                m.Step();
                if (anchor)
                {
                    break;
                }
            }

            if (changed)
            {
                b.Write(new ReadOnlySpan<byte>(src + at, srcl - at));
                env.ReserveHostBytes(b.WrittenCount);
            }

            return PushGsubResult(lua, changed ? b : null, n);
        }
        catch (Exception ex)
        {
            return Error(lua, ex);
        }
        finally
        {
            b?.Dispose();
            Return(m);
        }
    }

    // Success, then the new text (the subject itself when nothing was replaced) and the match count.
    private static int PushGsubResult(LuaState lua, LuaHostBuffer? replaced, long n)
    {
        lua.PushBoolean(true);
        if (replaced is not null)
        {
            fixed (byte* bytes = replaced.WrittenSpan)
            {
                LuaNative.PushLString(lua.Handle, bytes, (nuint)replaced.WrittenCount);
            }
        }
        else
        {
            lua.PushCopy(1);
        }

        lua.PushInteger(n);
        return 3;
    }

    // Adds the replacement of the match s..e; answers 0, or the result count of an error to return as it is.
    private static int AddValue(LuaState lua, LuaEnv env, LuaPatternMatcher m, LuaHostBuffer b, int s, int e, LuaType tr, ref bool changed)
    {
        var src = m.Source;
        if (tr is LuaType.Number or LuaType.String)
        {
            AddString(lua, m, b, s, e);
            changed = true;
            return 0;
        }

        if (!lua.CheckStack(LuaPatternMatcher.MaxCaptures + 4))
        {
            throw new LuaPatternException("too many captures");
        }

        if (tr == LuaType.Function)
        {
            lua.PushCopy(3);
            var count = PushCaptures(lua, env, m, s, e);
            if (lua.PCall(count, 1, 0) != LuaStatus.OK)
            {
                return RaiseAsIs(lua);
            }
        }
        else
        {
            // t[capture] with its metamethods, protected like the call.
            env.PushIndexFunction(lua);
            lua.PushCopy(3);
            PushOneCapture(lua, env, m, 0, s, e);
            if (lua.PCall(2, 1, 0) != LuaStatus.OK)
            {
                return RaiseAsIs(lua);
            }
        }

        if (!lua.ToBoolean(-1))
        {
            lua.Pop(1);
            b.Write(new ReadOnlySpan<byte>(src + s, e - s));
            return 0;
        }

        if (!lua.IsStringOrNumber(-1))
        {
            throw new LuaPatternException("invalid replacement value (a " + TypeName(lua, -1) + ")");
        }

        var value = LuaNative.ToLString(lua.Handle, -1, out var length);
        b.Write(new ReadOnlySpan<byte>(value, (int)length));
        lua.Pop(1);
        changed = true;
        return 0;
    }

    private static void AddString(LuaState lua, LuaPatternMatcher m, LuaHostBuffer b, int s, int e)
    {
        var news = LuaNative.ToLString(lua.Handle, 3, out var length);
        var l = (int)length;
        var src = m.Source;
        for (var i = 0; i < l; i++)
        {
            var c = news[i];
            if (c != '%')
            {
                b.Write(c);
                continue;
            }

            i++;
            var d = i < l ? news[i] : (byte)0;
            if (d == '%')
            {
                b.Write(d);
            }
            else if (d == '0')
            {
                b.Write(new ReadOnlySpan<byte>(src + s, e - s));
            }
            else if (d is >= (byte)'1' and <= (byte)'9')
            {
                var (start, len) = OneCapture(m, d - '1', s, e);
                if (len == LuaPatternMatcher.CapPosition)
                {
                    b.Write(Encoding.ASCII.GetBytes((start + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
                }
                else
                {
                    b.Write(new ReadOnlySpan<byte>(src + start, len));
                }
            }
            else
            {
                throw new LuaPatternException("invalid use of '%' in replacement string");
            }
        }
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

    private static void PushOneCapture(LuaState lua, LuaEnv env, LuaPatternMatcher m, int i, int s, int e)
    {
        var (start, len) = OneCapture(m, i, s, e);
        if (len == LuaPatternMatcher.CapPosition)
        {
            lua.PushInteger(start + 1);
            return;
        }

        env.ReserveHostBytes(len);
        LuaNative.PushLString(lua.Handle, m.Source + start, (nuint)len);
    }

    // s == -1: the captures only (find), none when the pattern has none.
    private static int PushCaptures(LuaState lua, LuaEnv env, LuaPatternMatcher m, int s, int e)
    {
        var levels = m.Level == 0 && s != -1 ? 1 : m.Level;
        if (!lua.CheckStack(levels + 2))
        {
            throw new LuaPatternException("too many captures");
        }

        for (var i = 0; i < levels; i++)
        {
            PushOneCapture(lua, env, m, i, s, e);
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

        // In windows, so that a needle that nearly matches everywhere is still stopped at the run-time limit.
        const int window = 1 << 16;
        var needle = new ReadOnlySpan<byte>(p, lp);
        var overrun = env.OverrunProbe;
        for (var start = 0; start <= ls - lp; start += window)
        {
            var end = Math.Min(ls, (long)start + window + lp - 1);
            var at = new ReadOnlySpan<byte>(s + start, (int)(end - start)).IndexOf(needle);
            if (at >= 0)
            {
                return start + at;
            }

            if (overrun())
            {
                throw new LuaPatternOverrunException();
            }
        }

        return -1;
    }

    private static bool NoSpecials(byte* p, int lp)
    {
        foreach (var c in new ReadOnlySpan<byte>(p, lp))
        {
            if (c is (byte)'^' or (byte)'$' or (byte)'*' or (byte)'+' or (byte)'?' or (byte)'.' or (byte)'(' or (byte)'[' or (byte)'%' or (byte)'-')
            {
                return false;
            }
        }

        return true;
    }

    private static byte* CheckString(LuaState lua, int index, string name, out int length)
    {
        var type = lua.Type(index);
        if (type is not (LuaType.String or LuaType.Number))
        {
            throw new LuaPatternException($"bad argument #{index} to '{name}' (string expected, got {TypeName(lua, index)})");
        }

        var bytes = LuaNative.ToLString(lua.Handle, index, out var len);
        if (len > int.MaxValue)
        {
            throw new LuaPatternException($"bad argument #{index} to '{name}' (string too long)");
        }

        length = (int)len;
        return bytes;
    }

    private static long OptInteger(LuaState lua, int index, string name, long fallback)
    {
        var type = lua.Type(index);
        if (type is LuaType.None or LuaType.Nil)
        {
            return fallback;
        }

        if (lua.ToIntegerX(index) is { } value)
        {
            return value;
        }

        throw new LuaPatternException(type == LuaType.Number || (type == LuaType.String && lua.ToNumberX(index) is not null)
            ? $"bad argument #{index} to '{name}' (number has no integer representation)"
            : $"bad argument #{index} to '{name}' (number expected, got {TypeName(lua, index)})");
    }

    private static string TypeName(LuaState lua, int index) =>
        lua.Type(index) == LuaType.None ? "no value" : lua.TypeName(lua.Type(index));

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

    private static int Fail(LuaState lua)
    {
        lua.SetTop(0);
        lua.PushBoolean(true);
        lua.PushNil();
        return 2;
    }

    private static int Error(LuaState lua, Exception ex)
    {
        if (ex is LuaHostMemoryException)
        {
            return LuaEnv.ReturnError(lua, ex);
        }

        var message = ex switch
        {
            LuaPatternOverrunException => LuaEnv.FromState(lua).OverrunMessage,
            LuaPatternException => ex.Message,
            _ => ex.GetType().Name + ": " + ex.Message,
        };
        lua.SetTop(0);
        lua.PushBoolean(false);
        LuaEnv.PushString(lua, message);
        return 2;
    }

    // An error value of a replacement function or metamethod goes on unchanged: nil, then the value.
    private static int RaiseAsIs(LuaState lua)
    {
        lua.PushNil();
        lua.Insert(-2);
        return 2;
    }

    private static LuaPatternMatcher Rent()
    {
        var free = t_free ??= new Stack<LuaPatternMatcher>();
        return free.Count > 0 ? free.Pop() : new LuaPatternMatcher();
    }

    private static void Return(LuaPatternMatcher? m)
    {
        if (m is not null)
        {
            t_free!.Push(m);
        }
    }
}
