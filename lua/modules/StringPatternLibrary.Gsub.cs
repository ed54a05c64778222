/*
 * Runs Lua's gsub as a host function called directly by the interpreter. Gsub sets up a matcher
 * and a result buffer and turns exceptions into Lua errors; GsubAux reads the arguments and pushes
 * the two results. Between them Substitute walks the subject, copying unmatched bytes and handing
 * each match to AddValue, which takes the replacement from a string, a function or a table.
 * Subject, pattern and replacement stay at stack indexes 1 to 3 throughout, because raw pointers
 * into their bytes are in use and later steps address them by index.
 */
using System;
using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

// gsub(s, pattern, repl [, n]) and the buffer its result is built in.
internal static unsafe partial class StringPatternLibrary
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Gsub(IntPtr state)
    {
        // The result buffer is freed on every way out (a finished call, an error, a refusal, a nested gsub that
        // failed inside the replacement function): no path leaves native memory behind.
        var env = LuaEnv.FromUpvalue(state);
        var b = new ResultBuffer(env);
        var m = env.RentMatcher();
        var mark = env.EnterHostCode();
        try
        {
            // The buffer is a struct, so it goes by ref all the way down: with a copy, the Dispose
            // here would release storage that Grow had already replaced and miss the current one.
            return AfterHostCode(state, env, GsubAux(state, env, m, ref b));
        }
        catch (Exception ex)
        {
            // Released before Raise builds the error value, so the result's memory is back by
            // then. The finally block disposes again, which does nothing more since the first call
            // cleared the fields.
            b.Dispose();
            return Raise(state, ex);
        }
        finally
        {
            b.Dispose();
            env.LeaveHostCode(mark);
            env.ReturnMatcher(m);
        }
    }

    // The replacement function or metamethod is script code: its growth is refused past the bound, as any.
    private static int ScriptCall(IntPtr state, LuaEnv env, int nargs)
    {
        var mark = env.EnterScriptCode();
        try
        {
            // One result is asked for. An error comes back as a nonzero status with its value on
            // the top, so it does not jump over the managed frames and their finally blocks.
            return LuaNative.PCall(state, nargs, 1, 0, IntPtr.Zero, IntPtr.Zero);
        }
        finally
        {
            env.LeaveHostCode(mark);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int GsubAux(IntPtr state, LuaEnv env, LuaPatternMatcher m, ref ResultBuffer b)
    {
        var src = CheckString(state, 1, "gsub", out var srcl);
        var p = CheckString(state, 2, "gsub", out var lp);
        // The default is the most matches there can be: one at each byte and an empty one at the
        // end, so 4 for "abc" with an empty pattern. The sum is done in long, as a length of
        // int.MaxValue would overflow an int.
        var maxS = OptInteger(state, 4, "gsub", (long)srcl + 1);
        var tr = CheckReplacement(state, out var rawTable);
        // The count has been read by now; dropping it and any extra arguments leaves exactly the
        // three values the loop relies on, with its temporaries above them.
        LuaNative.SetTop(state, 3);
        if (LuaNative.CheckStack(state, LuaPatternMatcher.MaxCaptures + 8) == 0)
        {
            throw new LuaPatternException("too many captures");
        }

        // The '^' is cut off here and becomes a flag, so the matcher gets "a" for "^a" and
        // Substitute makes a single attempt at offset 0.
        var anchor = lp > 0 && p[0] == '^';
        m.Prepare(src, srcl, anchor ? p + 1 : p, anchor ? lp - 1 : lp, env.OverrunProbe);
        var n = Substitute(state, env, m, ref b, tr, rawTable, anchor, maxS, out var at, out var changed);
        if (n < 0)
        {
            // Not thrown as an exception, because Raise empties the stack and would lose the
            // script's own error value.
            return RaiseTopAsIs(state);
        }

        // When no replacement took effect the subject itself is returned and the buffer's content
        // is ignored, so no second string is made, even if matches were counted.
        if (changed)
        {
            b.Write(new ReadOnlySpan<byte>(src + at, srcl - at));
            env.ReserveHostBytes(b.WrittenCount);
            b.Push(state);
        }
        else
        {
            LuaNative.PushValue(state, 1);
        }

        LuaNative.PushInteger(state, n);
        return 2;
    }

    // The kind of the third argument (a number becomes its text in place, as the interpreter reads it), and
    // whether a table is read raw: one without a metatable is, one with a metatable goes through its metamethods.
    private static int CheckReplacement(IntPtr state, out bool rawTable)
    {
        var tr = LuaNative.Type(state, 3);
        if (tr is not (LuaNative.TypeNumber or LuaNative.TypeString or LuaNative.TypeFunction or LuaNative.TypeTable))
        {
            throw new LuaPatternException("bad argument #3 to 'gsub' (string/function/table expected, got " + TypeName(state, 3) + ")");
        }

        if (tr == LuaNative.TypeNumber)
        {
            LuaNative.ToLString(state, 3, out _);
            tr = LuaNative.TypeString;
        }

        var top = LuaNative.GetTop(state);
        // GetMetaTable pushes the metatable only when there is one; setting the top back
        // afterwards covers both cases.
        rawTable = tr == LuaNative.TypeTable && LuaNative.GetMetaTable(state, 3) == 0;
        LuaNative.SetTop(state, top);
        return tr;
    }

    // Writes the subject with up to maxS matches replaced; the number of matches, or -1 when a replacement
    // raised (its error value on the top). at is where the subject's unread rest starts.
    private static long Substitute(IntPtr state, LuaEnv env, LuaPatternMatcher m, ref ResultBuffer b, int tr, bool rawTable, bool anchor, long maxS, out int at, out bool changed)
    {
        var src = m.Source;
        var srcl = m.SourceLength;
        at = 0;
        changed = false;
        var lastMatch = -1;
        long n = 0;
        // A count of zero or less skips the loop, which leaves the subject unchanged with 0
        // matches.
        while (n < maxS)
        {
            if (!anchor)
            {
                // Where no match can start, the subject's bytes go over as they are.
                var next = m.NextStart(at);
                if (next > at)
                {
                    b.Write(new ReadOnlySpan<byte>(src + at, next - at));
                    at = next;
                }
            }

            var e = m.MatchAt(at);
            // An empty match right where the last one ended is refused. With "abc" and "%w*" the
            // first match ends at 3, the empty one at 3 is rejected and the count is 1. With "ab",
            // an empty pattern and "x", each refusal copies a byte and moves on, giving "xaxbx"
            // and 3.
            if (e != -1 && e != lastMatch)
            {
                n++;
                if (!AddValue(state, env, m, ref b, at, e, tr, rawTable, ref changed))
                {
                    return -1;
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

        return n;
    }

    // Adds the replacement of the match s..e; false when the replacement raised, its error value on the top.
    private static bool AddValue(IntPtr state, LuaEnv env, LuaPatternMatcher m, ref ResultBuffer b, int s, int e, int tr, bool rawTable, ref bool changed)
    {
        var src = m.Source;
        if (tr == LuaNative.TypeString)
        {
            AddString(state, m, ref b, s, e);
            changed = true;
            return true;
        }

        if (tr == LuaNative.TypeFunction)
        {
            LuaNative.PushValue(state, 3);
            // A pattern without captures passes the whole match as the one argument.
            var count = PushCaptures(state, env, m, s, e);
            if (ScriptCall(state, env, count) != 0)
            {
                return false;
            }
        }
        else if (rawTable)
        {
            // The key is the first capture, or the whole match without captures; further captures
            // play no part. RawGet swaps the key for the value and runs no metamethod, so no
            // protected call is needed.
            PushOneCapture(state, env, m, 0, s, e);
            LuaNative.RawGet(state, 3);
        }
        else
        {
            // t[capture] with its metamethods, protected like the call.
            env.PushIndexFunction(state);
            LuaNative.PushValue(state, 3);
            PushOneCapture(state, env, m, 0, s, e);
            if (ScriptCall(state, env, 2) != 0)
            {
                return false;
            }
        }

        // Nil or false keeps the matched text. It is still copied, since a later match may change
        // the result, but changed stays as it was.
        if (LuaNative.ToBoolean(state, -1) == 0)
        {
            LuaNative.SetTop(state, -2);
            b.Write(new ReadOnlySpan<byte>(src + s, e - s));
            return true;
        }

        var type = LuaNative.Type(state, -1);
        if (type is not (LuaNative.TypeString or LuaNative.TypeNumber))
        {
            throw new LuaPatternException("invalid replacement value (a " + TypeName(state, -1) + ")");
        }

        var value = type == LuaNative.TypeString ? LuaNative.StringBytes(state, -1, out var length) : LuaNative.ToLString(state, -1, out length);
        // Written before the value is popped: the bytes belong to the Lua string, which the stack
        // keeps alive.
        b.Write(new ReadOnlySpan<byte>(value, (int)length));
        LuaNative.SetTop(state, -2);
        changed = true;
        return true;
    }

    /// <summary>
    /// Expands the replacement string for one match: %0 is the match, %1 to %9 are captures and %%
    /// is a percent sign. For "a%1b", "a" is written, i moves past the '%' to the '1', the capture
    /// is added, and the loop resumes at "b".
    /// </summary>
    private static void AddString(IntPtr state, LuaPatternMatcher m, ref ResultBuffer b, int s, int e)
    {
        var news = LuaNative.StringBytes(state, 3, out var length);
        var l = (int)length;
        var src = m.Source;
        var i = 0;
        while (i < l)
        {
            // The text up to the next '%' goes over in one piece.
            var plain = new ReadOnlySpan<byte>(news + i, l - i).IndexOf((byte)'%');
            if (plain < 0)
            {
                b.Write(new ReadOnlySpan<byte>(news + i, l - i));
                return;
            }

            b.Write(new ReadOnlySpan<byte>(news + i, plain));
            i += plain + 1;
            // A '%' at the very end reads as zero and so ends in the error below.
            var d = i < l ? news[i] : (byte)0;
            i++;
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
                // Without captures %1 stands for the whole match, while %2 raises an invalid index
                // error.
                var (start, len) = OneCapture(m, d - '1', s, e);
                if (len == LuaPatternMatcher.CapPosition)
                {
                    b.WritePosition(start + 1);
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

    /// <summary>
    /// The result of a gsub as it grows: the environment's kept buffer while it fits, then arrays of the shared
    /// pool, then (past <see cref="LuaHostBuffer.PooledBytes"/>) native memory freed at once when done; every
    /// growth is within what the memory limit leaves the script, and a large result counts against it while it lives.
    /// </summary>
    private struct ResultBuffer
    {
        private const int InitialBytes = 4096;

        private readonly LuaEnv? _env;
        private byte[]? _buffer;
        /// <summary>
        /// Tells Release where _buffer goes back to: the shared pool or the environment's scratch
        /// slot.
        /// </summary>
        private bool _pooled;
        private byte* _native;
        private int _capacity;
        /// <summary>
        /// Bytes counted with the environment for the native block; zero while an array is in use.
        /// </summary>
        private long _held;

        public ResultBuffer(LuaEnv env)
        {
            _env = env;
            _buffer = env.TakeScratch() ?? new byte[InitialBytes];
            _pooled = false;
            _native = null;
            _capacity = _buffer.Length;
            _held = 0;
            WrittenCount = 0;
        }

        public int WrittenCount { get; private set; }

        private readonly Span<byte> Storage => _native != null ? new Span<byte>(_native, _capacity) : _buffer.AsSpan();

        public void Write(byte c)
        {
            if (WrittenCount == _capacity)
            {
                Grow(1);
            }

            Storage[WrittenCount++] = c;
        }

        public void Write(ReadOnlySpan<byte> bytes)
        {
            // Compared by subtraction, since adding the length to WrittenCount could overflow.
            if (bytes.Length > _capacity - WrittenCount)
            {
                Grow(bytes.Length);
            }

            bytes.CopyTo(Storage[WrittenCount..]);
            WrittenCount += bytes.Length;
        }

        public void WritePosition(int position)
        {
            Span<byte> digits = stackalloc byte[16];
            position.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
            Write(digits[..written]);
        }

        public readonly void Push(IntPtr state)
        {
            fixed (byte* bytes = Storage)
            {
                LuaNative.PushLString(state, bytes, (nuint)WrittenCount);
            }
        }

        /// <summary>
        /// May be called repeatedly, but nothing may be written afterwards: the capacity stays set
        /// while the storage is gone.
        /// </summary>
        public void Dispose()
        {
            if (_native != null)
            {
                NativeMemory.Free(_native);
                _native = null;
            }
            else if (_buffer is not null)
            {
                Release(_buffer);
            }

            _buffer = null;
            _env!.HoldHostBytes(-_held);
            _held = 0;
        }

        private void Grow(int more)
        {
            var needed = (long)WrittenCount + more;
            _env!.ReserveHostBytes(needed);
            // Doubles the capacity, held down to the memory left but not below what is needed.
            // From a full 4096 bytes, one more byte asks for 8192; with 6000 left it gets 6000,
            // with 1000 left 4097.
            var size = Math.Min(Math.Max(needed, (long)_capacity * 2), Math.Max(needed, Math.Min(_env.MemoryLeft, Array.MaxLength)));
            if (size > Array.MaxLength)
            {
                throw new LuaHostMemoryException();
            }

            // Only reached with an array in hand: a native block is already larger than
            // PooledBytes and growth goes upwards, so there is no way back to the pool.
            if (size <= LuaHostBuffer.PooledBytes)
            {
                var next = ArrayPool<byte>.Shared.Rent((int)size);
                _buffer.AsSpan(0, WrittenCount).CopyTo(next);
                // Must come before _pooled is set, because Release reads the flag for the old
                // array, which may be the scratch one.
                Release(_buffer!);
                _buffer = next;
                _pooled = true;
                _capacity = next.Length;
                return;
            }

            try
            {
                if (_native == null)
                {
                    var next = (byte*)NativeMemory.Alloc((nuint)size);
                    _buffer.AsSpan(0, WrittenCount).CopyTo(new Span<byte>(next, WrittenCount));
                    Release(_buffer!);
                    _buffer = null;
                    _native = next;
                }
                else
                {
                    // If this fails the old block is still valid and _native still points to it,
                    // so Dispose can free it.
                    _native = (byte*)NativeMemory.Realloc(_native, (nuint)size);
                }
            }
            catch (OutOfMemoryException)
            {
                throw new LuaHostMemoryException();
            }

            // Only the difference is added, and only once the allocation succeeded, so _held
            // matches what Dispose gives back.
            _env.HoldHostBytes(size - _held);
            _held = size;
            _capacity = (int)size;
        }

        private readonly void Release(byte[] buffer)
        {
            if (_pooled)
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
            else
            {
                _env!.ReturnScratch(buffer);
            }
        }
    }
}
