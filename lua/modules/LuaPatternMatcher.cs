using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>A pattern that cannot be matched as written (the interpreter's own messages).</summary>
internal sealed class LuaPatternException(string message) : Exception(message);

/// <summary>The match ran past the run-time limit of the call from the host.</summary>
internal sealed class LuaPatternOverrunException() : Exception("pattern matching stopped: the call ran out of time");

/// <summary>
/// Lua's pattern matching over the bytes of a subject and a pattern, as the interpreter's string library does it,
/// with one difference: it counts its steps and asks the environment every few thousand whether the call from
/// the host has overrun, so a pattern that backtracks for minutes ends within the run-time limit. Offsets are
/// byte offsets into the subject; the pointers stay valid while both strings are on the Lua stack.
/// </summary>
internal sealed unsafe class LuaPatternMatcher
{
    public const int MaxCaptures = 32;
    public const int CapUnfinished = -1;
    public const int CapPosition = -2;

    private const int MaxDepth = 200;
    private const int StepsBetweenChecks = 4096;
    private const byte Esc = (byte)'%';

    // Bytes a run or a skip covers between two looks at the clock.
    private const int Stretch = 1 << 16;

    // What the first item of the pattern asks of the byte a match starts at (see NextStart).
    private const int FirstUnknown = 0;
    private const int FirstAny = 1;
    private const int FirstLiteral = 2;
    private const int FirstClass = 3;
    private const int FirstSet = 4;

    // Per class letter, whether each byte is in the class: row cl of 256 entries.
    private static readonly byte[] s_classes = BuildClasses();

    private readonly int[] _captureStart = new int[MaxCaptures];
    private readonly int[] _captureLength = new int[MaxCaptures];

    private byte* _src;
    private int _srcEnd;
    private byte* _pat;
    private int _patEnd;
    private int _depth;
    private int _steps;
    private Func<bool>? _overrun;
    private int _first;
    private int _firstAt;
    private int _firstEnd;

    public int Level { get; private set; }

    public byte* Source => _src;

    public int SourceLength => _srcEnd;

    public int CaptureStart(int i) => _captureStart[i];

    public int CaptureLength(int i) => _captureLength[i];

    /// <summary>Sets the subject and the pattern (after any anchor) for a series of matches.</summary>
    public void Prepare(byte* src, int srcLength, byte* pat, int patLength, Func<bool> overrun)
    {
        _src = src;
        _srcEnd = srcLength;
        _pat = pat;
        _patEnd = patLength;
        _overrun = overrun;
        _steps = 0;
        _first = FirstUnknown;
    }

    /// <summary>
    /// The first offset from <paramref name="s"/> on where a match may start: a pattern whose first item is one
    /// byte of a literal or a class, not optional, matches nowhere else, so the search skips the bytes between
    /// (counted as steps). Past the last candidate: the end of the subject.
    /// </summary>
    public int NextStart(int s)
    {
        if (_first == FirstUnknown)
        {
            FindFirstItem();
        }

        if (_first == FirstAny || s >= _srcEnd)
        {
            return s;
        }

        var start = s;
        while (s < _srcEnd)
        {
            var end = Math.Min(_srcEnd, s + Stretch);
            var found = Skip(s, end);
            AddSteps(found - start);
            start = found;
            if (found < end)
            {
                return found;
            }

            s = end;
        }

        return _srcEnd;
    }

    // The first offset in [s, end) that the first item accepts, or end.
    private int Skip(int s, int end)
    {
        switch (_first)
        {
            case FirstLiteral:
            {
                var at = new ReadOnlySpan<byte>(_src + s, end - s).IndexOf(_pat[_firstAt]);
                return at < 0 ? end : s + at;
            }
            case FirstClass:
            {
                ref var row = ref ClassRow(_pat[_firstAt + 1]);
                while (s < end && Unsafe.Add(ref row, _src[s]) == 0)
                {
                    s++;
                }

                return s;
            }
            default:
                while (s < end && !MatchBracketClass(_src[s], _firstAt, _firstEnd - 1))
                {
                    s++;
                }

                return s;
        }
    }

    // Past any opening captures; an item that may match nothing, or one that is not one byte, asks nothing of the
    // first byte. A malformed pattern asks nothing here either: its error comes from the match, as it would.
    private void FindFirstItem()
    {
        _first = FirstAny;
        var p = 0;
        while (p < _patEnd && _pat[p] == '(')
        {
            p += P(p + 1) == ')' ? 2 : 1;
        }

        if (p >= _patEnd)
        {
            return;
        }

        int ep;
        var kind = FirstLiteral;
        switch (_pat[p])
        {
            case (byte)')' or (byte)'.':
                return;
            case (byte)'$' when p + 1 == _patEnd:
                return;
            case Esc:
            {
                var d = P(p + 1);
                if (p + 1 >= _patEnd || d == 'f' || d is >= (byte)'0' and <= (byte)'9')
                {
                    return;
                }

                if (d == 'b')
                {
                    // A balance starts at its opening byte.
                    if (p + 3 >= _patEnd)
                    {
                        return;
                    }

                    _first = FirstLiteral;
                    _firstAt = p + 2;
                    return;
                }

                ep = p + 2;
                kind = FirstClass;
                break;
            }
            case (byte)'[':
                ep = BracketEnd(p);
                if (ep < 0)
                {
                    return;
                }

                kind = FirstSet;
                break;
            default:
                ep = p + 1;
                break;
        }

        if (P(ep) is (byte)'*' or (byte)'?' or (byte)'-')
        {
            return;
        }

        _first = kind;
        _firstAt = p;
        _firstEnd = ep;
    }

    // ClassEnd of a '[' set without raising: -1 when the set is not closed.
    private int BracketEnd(int p)
    {
        p++;
        if (P(p) == '^')
        {
            p++;
        }

        do
        {
            if (p >= _patEnd)
            {
                return -1;
            }

            if (_pat[p++] == Esc && p < _patEnd)
            {
                p++;
            }
        }
        while (P(p) != ']');

        return p + 1;
    }

    /// <summary>Where a match of the whole pattern starting at <paramref name="s"/> ends, or -1.</summary>
    public int MatchAt(int s)
    {
        Level = 0;
        _depth = MaxDepth;
        return Match(s, 0);
    }

    /// <summary>Counts one step of the search; every few thousand asks whether the call has run out of time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Step()
    {
        if (++_steps >= StepsBetweenChecks)
        {
            CheckTime();
        }
    }

    private void AddSteps(int n)
    {
        _steps += n;
        if (_steps >= StepsBetweenChecks)
        {
            CheckTime();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void CheckTime()
    {
        _steps = 0;
        if (_overrun!())
        {
            throw new LuaPatternOverrunException();
        }
    }

    private byte P(int p) => p < _patEnd ? _pat[p] : (byte)0;

    private byte S(int s) => s < _srcEnd ? _src[s] : (byte)0;

    // Kept whole: the loop runs once per pattern item and recurses for every optional or lazy item, so each case
    // taken out into a call would cost a call on the matcher's hottest path.
    private int Match(int s, int p)
    {
        if (_depth-- == 0)
        {
            throw new LuaPatternException("pattern too complex");
        }

        while (true)
        {
            Step();
            if (p == _patEnd)
            {
                break;
            }

            switch (_pat[p])
            {
                case (byte)'(':
                    s = P(p + 1) == ')' ? StartCapture(s, p + 2, CapPosition) : StartCapture(s, p + 1, CapUnfinished);
                    break;
                case (byte)')':
                    s = EndCapture(s, p + 1);
                    break;
                case (byte)'$' when p + 1 == _patEnd:
                    s = s == _srcEnd ? s : -1;
                    break;
                case Esc when P(p + 1) == 'b':
                    s = MatchBalance(s, p + 2);
                    if (s != -1)
                    {
                        p += 4;
                        continue;
                    }

                    break;
                case Esc when P(p + 1) == 'f':
                {
                    p += 2;
                    if (P(p) != '[')
                    {
                        throw new LuaPatternException("missing '[' after '%f' in pattern");
                    }

                    var ep = ClassEnd(p);
                    var previous = s == 0 ? (byte)0 : _src[s - 1];
                    if (!MatchBracketClass(previous, p, ep - 1) && MatchBracketClass(S(s), p, ep - 1))
                    {
                        p = ep;
                        continue;
                    }

                    s = -1;
                    break;
                }
                case Esc when P(p + 1) is >= (byte)'0' and <= (byte)'9':
                    s = MatchCapture(s, P(p + 1));
                    if (s != -1)
                    {
                        p += 2;
                        continue;
                    }

                    break;
                default:
                {
                    var ep = ClassEnd(p);
                    var suffix = P(ep);
                    if (!SingleMatch(s, p, ep))
                    {
                        if (suffix is (byte)'*' or (byte)'?' or (byte)'-')
                        {
                            p = ep + 1;
                            continue;
                        }

                        s = -1;
                        break;
                    }

                    switch (suffix)
                    {
                        case (byte)'?':
                        {
                            var res = Match(s + 1, ep + 1);
                            if (res != -1)
                            {
                                s = res;
                                break;
                            }

                            p = ep + 1;
                            continue;
                        }
                        case (byte)'+':
                            s = MaxExpand(s + 1, p, ep);
                            break;
                        case (byte)'*':
                            s = MaxExpand(s, p, ep);
                            break;
                        case (byte)'-':
                            s = MinExpand(s, p, ep);
                            break;
                        default:
                            s++;
                            p = ep;
                            continue;
                    }

                    break;
                }
            }

            break;
        }

        _depth++;
        return s;
    }

    private int MaxExpand(int s, int p, int ep)
    {
        var i = CountRun(s, p, ep);

        while (i >= 0)
        {
            var res = Match(s + i, ep + 1);
            if (res != -1)
            {
                return res;
            }

            i--;
        }

        return -1;
    }

    // How many bytes from s on the single-byte item p..ep matches, one after another.
    private int CountRun(int s, int p, int ep)
    {
        var i = s;
        var c = _pat[p];
        while (i < _srcEnd)
        {
            var end = Math.Min(_srcEnd, i + Stretch);
            var from = i;
            switch (c)
            {
                case (byte)'.':
                    i = end;
                    break;
                case Esc:
                {
                    ref var row = ref ClassRow(_pat[p + 1]);
                    while (i < end && Unsafe.Add(ref row, _src[i]) != 0)
                    {
                        i++;
                    }

                    break;
                }
                case (byte)'[':
                    while (i < end && MatchBracketClass(_src[i], p, ep - 1))
                    {
                        i++;
                    }

                    break;
                default:
                {
                    var run = new ReadOnlySpan<byte>(_src + i, end - i).IndexOfAnyExcept(c);
                    i = run < 0 ? end : i + run;
                    break;
                }
            }

            AddSteps(i - from);
            if (i < end)
            {
                break;
            }
        }

        return i - s;
    }

    private int MinExpand(int s, int p, int ep)
    {
        while (true)
        {
            var res = Match(s, ep + 1);
            if (res != -1)
            {
                return res;
            }

            if (!SingleMatch(s, p, ep))
            {
                return -1;
            }

            s++;
        }
    }

    private int StartCapture(int s, int p, int what)
    {
        var level = Level;
        if (level >= MaxCaptures)
        {
            throw new LuaPatternException("too many captures");
        }

        _captureStart[level] = s;
        _captureLength[level] = what;
        Level = level + 1;
        var res = Match(s, p);
        if (res == -1)
        {
            Level--;
        }

        return res;
    }

    private int EndCapture(int s, int p)
    {
        var l = CaptureToClose();
        _captureLength[l] = s - _captureStart[l];
        var res = Match(s, p);
        if (res == -1)
        {
            _captureLength[l] = CapUnfinished;
        }

        return res;
    }

    private int CaptureToClose()
    {
        for (var level = Level - 1; level >= 0; level--)
        {
            if (_captureLength[level] == CapUnfinished)
            {
                return level;
            }
        }

        throw new LuaPatternException("invalid pattern capture");
    }

    private int MatchCapture(int s, byte digit)
    {
        var l = digit - '1';
        if (l < 0 || l >= Level || _captureLength[l] == CapUnfinished)
        {
            throw new LuaPatternException("invalid capture index %" + (l + 1));
        }

        var len = _captureLength[l];
        if (len >= 0 && _srcEnd - s >= len
            && new ReadOnlySpan<byte>(_src + _captureStart[l], len).SequenceEqual(new ReadOnlySpan<byte>(_src + s, len)))
        {
            return s + len;
        }

        return -1;
    }

    private int MatchBalance(int s, int p)
    {
        if (p >= _patEnd - 1)
        {
            throw new LuaPatternException("malformed pattern (missing arguments to '%b')");
        }

        if (S(s) != _pat[p])
        {
            return -1;
        }

        var b = _pat[p];
        var e = _pat[p + 1];
        var cont = 1;
        var src = _src;
        var srcEnd = _srcEnd;
        // The steps are counted in stretches, not byte by byte.
        var from = s + 1;
        while (from < srcEnd)
        {
            var end = srcEnd - from > Stretch ? from + Stretch : srcEnd;
            for (var i = from; i < end; i++)
            {
                var c = src[i];
                if (c == e)
                {
                    if (--cont == 0)
                    {
                        AddSteps(i - from);
                        return i + 1;
                    }
                }
                else if (c == b)
                {
                    cont++;
                }
            }

            AddSteps(end - from);
            from = end;
        }

        return -1;
    }

    private int ClassEnd(int p)
    {
        var c = _pat[p++];
        if (c == Esc)
        {
            if (p >= _patEnd)
            {
                throw new LuaPatternException("malformed pattern (ends with '%')");
            }

            return p + 1;
        }

        if (c == '[')
        {
            if (P(p) == '^')
            {
                p++;
            }

            do
            {
                if (p >= _patEnd)
                {
                    throw new LuaPatternException("malformed pattern (missing ']')");
                }

                if (_pat[p++] == Esc && p < _patEnd)
                {
                    p++;
                }
            }
            while (P(p) != ']');

            return p + 1;
        }

        return p;
    }

    private bool SingleMatch(int s, int p, int ep)
    {
        if (s >= _srcEnd)
        {
            return false;
        }

        var c = _src[s];
        return _pat[p] switch
        {
            (byte)'.' => true,
            Esc => MatchClass(c, P(p + 1)),
            (byte)'[' => MatchBracketClass(c, p, ep - 1),
            var literal => literal == c,
        };
    }

    // p is at the '[' and ec at the closing ']'.
    private bool MatchBracketClass(byte c, int p, int ec)
    {
        var sig = true;
        if (P(p + 1) == '^')
        {
            sig = false;
            p++;
        }

        while (++p < ec)
        {
            if (_pat[p] == Esc)
            {
                p++;
                if (MatchClass(c, P(p)))
                {
                    return sig;
                }
            }
            else if (P(p + 1) == '-' && p + 2 < ec)
            {
                p += 2;
                if (_pat[p - 2] <= c && c <= _pat[p])
                {
                    return sig;
                }
            }
            else if (_pat[p] == c)
            {
                return sig;
            }
        }

        return !sig;
    }

    // The character classes of the C locale; any other letter after '%' stands for itself.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool MatchClass(byte c, byte cl) => Unsafe.Add(ref ClassRow(cl), c) != 0;

    private static ref byte ClassRow(byte cl) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s_classes), cl << 8);

    private static byte[] BuildClasses()
    {
        var table = new byte[256 * 256];
        for (var cl = 0; cl < 256; cl++)
        {
            for (var c = 0; c < 256; c++)
            {
                table[(cl << 8) | c] = ClassOf((byte)c, (byte)cl) ? (byte)1 : (byte)0;
            }
        }

        return table;
    }

    private static bool ClassOf(byte c, byte cl)
    {
        bool res;
        switch (cl | 0x20)
        {
            case 'a': res = IsAlpha(c); break;
            case 'c': res = c < 32 || c == 127; break;
            case 'd': res = c is >= (byte)'0' and <= (byte)'9'; break;
            case 'g': res = c is > 32 and < 127; break;
            case 'l': res = c is >= (byte)'a' and <= (byte)'z'; break;
            case 'p': res = c is > 32 and < 127 && !IsAlpha(c) && c is not (>= (byte)'0' and <= (byte)'9'); break;
            case 's': res = c == ' ' || c is >= 9 and <= 13; break;
            case 'u': res = c is >= (byte)'A' and <= (byte)'Z'; break;
            case 'w': res = IsAlpha(c) || c is >= (byte)'0' and <= (byte)'9'; break;
            case 'z': res = c == 0; break;
            case 'x': res = c is >= (byte)'0' and <= (byte)'9' or >= (byte)'a' and <= (byte)'f' or >= (byte)'A' and <= (byte)'F'; break;
            default: return cl == c;
        }

        return cl is >= (byte)'A' and <= (byte)'Z' ? !res : res;
    }

    private static bool IsAlpha(byte c) => c is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z';
}
