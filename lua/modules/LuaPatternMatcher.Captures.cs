/*
 * Matches the pattern items that depend on more than one subject byte: captures, back references
 * and balanced pairs. Match hands over to StartCapture and EndCapture, which record the capture in
 * _captureStart, _captureLength and Level, then call Match for the rest of the pattern and undo
 * their change if it fails. MatchCapture and MatchBalance return the offset after the matched text
 * or -1, and Match itself carries on.
 */
using System;

namespace QuelmireGames.Lua;

// Captures, back references and balanced pairs (%b).
internal sealed unsafe partial class LuaPatternMatcher
{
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
            // Gives the slot back, so that another attempt starts from the same Level.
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
            // Open again: backtracking may close this capture at a different offset.
            _captureLength[l] = CapUnfinished;
        }

        return res;
    }

    private int CaptureToClose()
    {
        // Innermost first: in "(a(b))" the first ')' closes level 1, the second level 0.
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
        // A position capture has length -2, so a reference to it fails here without comparing.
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
                // The closing byte is tested first, so a pair of equal bytes ends at the next one
                // instead of nesting.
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
}
