using System;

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

    private readonly int[] _captureStart = new int[MaxCaptures];
    private readonly int[] _captureLength = new int[MaxCaptures];

    private byte* _src;
    private int _srcEnd;
    private byte* _pat;
    private int _patEnd;
    private int _depth;
    private int _steps;
    private Func<bool>? _overrun;

    public int Level { get; private set; }

    public byte* Source => _src;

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
    }

    /// <summary>Where a match of the whole pattern starting at <paramref name="s"/> ends, or -1.</summary>
    public int MatchAt(int s)
    {
        Level = 0;
        _depth = MaxDepth;
        return Match(s, 0);
    }

    /// <summary>Counts one step of the search; every few thousand asks whether the call has run out of time.</summary>
    public void Step()
    {
        if (++_steps >= StepsBetweenChecks)
        {
            _steps = 0;
            if (_overrun!())
            {
                throw new LuaPatternOverrunException();
            }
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
        var i = 0;
        while (SingleMatch(s + i, p, ep))
        {
            Step();
            i++;
        }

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
        while (++s < _srcEnd)
        {
            Step();
            var c = _src[s];
            if (c == e)
            {
                if (--cont == 0)
                {
                    return s + 1;
                }
            }
            else if (c == b)
            {
                cont++;
            }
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

    // The character classes of the C locale.
    public static bool MatchClass(byte c, byte cl)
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
