using System;
using System.Runtime.CompilerServices;

namespace QuelmireGames.Lua;

// Where a match can start: the first item of the pattern, and the skip over the bytes it cannot accept.
internal sealed unsafe partial class LuaPatternMatcher
{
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
}
