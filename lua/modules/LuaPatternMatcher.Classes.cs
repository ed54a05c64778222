/*
 * Finds where a single-byte pattern item ends and tests one subject byte against it. Match calls
 * ClassEnd first, which raises the errors for a malformed item, and passes the offset it returns
 * to SingleMatch as ep; a suffix such as '*' would stand at that offset. Class letters are
 * answered from s_classes, filled once through ClassOf when the type is initialised and read
 * through ClassRow.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

// Single-byte items: a class (%a, %d, ...), a [set], a literal or any byte.
internal sealed unsafe partial class LuaPatternMatcher
{
    // Per class letter, whether each byte is in the class: row cl of 256 entries.
    private static readonly byte[] s_classes = BuildClasses();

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

            // The body runs before the test, so a ']' directly after '[' or "[^" is a member:
            // "[]]" is one whole set.
            do
            {
                if (p >= _patEnd)
                {
                    throw new LuaPatternException("malformed pattern (missing ']')");
                }

                // Steps over the escaped byte too, so "%]" does not close the set.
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
        // No item matches at the end of the subject, not even '.', which also ends the loop in
        // MinExpand.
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
        // The answer for a byte the set lists; a byte that is not listed gets the opposite.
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
                // Moves to the upper bound: in "[a-z]" p - 2 is then at 'a' and p at 'z'. A '-'
                // just before the closing ']' has no upper bound and is compared as a literal.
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

    /// <summary>
    /// There is no bounds check, but byte indexes stay inside the table: row 255, entry 255 is
    /// 65535, its last element.
    /// </summary>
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
        // Setting bit 0x20 folds upper case to lower, so 'D' (0x44) takes the case of 'd' (0x64).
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
            // Compares the unfolded byte, so "%." accepts only '.'.
            default: return cl == c;
        }

        // An upper-case letter is the complement: "%D" accepts 'x' and refuses '7'.
        return cl is >= (byte)'A' and <= (byte)'Z' ? !res : res;
    }

    private static bool IsAlpha(byte c) => c is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z';
}
