using System;
using System.Runtime.CompilerServices;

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
internal sealed unsafe partial class LuaPatternMatcher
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
}
