using System;
using System.Collections.Generic;

namespace QuelmireGame.Core;

/// <summary>
/// Finds the tags of one kind in rich text as a left-to-right search for their pattern would (leftmost first, no
/// overlap, the shortest argument up to the closing '&gt;', never across a line feed), in one pass: a start whose
/// tag cannot close on its line rules out every later start on that line, so unclosed tags cost no rescans.
/// </summary>
internal sealed class RichTextTagScanner
{
    private enum ArgumentKind { None, TwoDigits, Digits, Colour, Any, Picture }

    private readonly string _open;
    private readonly ArgumentKind _kind;

    private RichTextTagScanner(string open, ArgumentKind kind)
    {
        _open = open;
        _kind = kind;
    }

    /// <summary>A tag with no argument, such as "&lt;b&gt;".</summary>
    public static RichTextTagScanner Plain(string tag) => new(tag, ArgumentKind.None);

    /// <summary>"&lt;sprite=" and two ASCII digits.</summary>
    public static RichTextTagScanner TwoDigits(string open) => new(open, ArgumentKind.TwoDigits);

    /// <summary>One or more ASCII digits.</summary>
    public static RichTextTagScanner Digits(string open) => new(open, ArgumentKind.Digits);

    /// <summary>Six or eight hexadecimal digits.</summary>
    public static RichTextTagScanner Colour(string open) => new(open, ArgumentKind.Colour);

    /// <summary>Any text of one character or more.</summary>
    public static RichTextTagScanner Any(string open) => new(open, ArgumentKind.Any);

    /// <summary>Any text of one character or more that ends in ".png".</summary>
    public static RichTextTagScanner Picture(string open) => new(open, ArgumentKind.Picture);

    /// <summary>Each tag as (index, length, argument), the argument being the whole tag for a plain one.</summary>
    public void Scan(string s, List<(int Index, int Length, string Value)> found)
    {
        var from = 0;
        while (from < s.Length)
        {
            var start = s.IndexOf(_open, from, StringComparison.Ordinal);
            if (start < 0)
            {
                return;
            }

            var arg = start + _open.Length;
            var (end, resume) = MatchEnd(s, arg);
            if (end < 0)
            {
                if (resume < 0)
                {
                    return;
                }

                from = Math.Max(resume, start + 1);
                continue;
            }

            var value = _kind == ArgumentKind.None ? _open : s.Substring(arg, end - 1 - arg);
            found.Add((start, end - start, value));
            from = end;
        }
    }

    // The end of the tag whose argument starts at arg (after its '>'), or -1 and where the next start may lie
    // (-1: no later start can match either).
    private (int End, int Resume) MatchEnd(string s, int arg)
    {
        switch (_kind)
        {
            case ArgumentKind.None:
                return (arg, 0);
            case ArgumentKind.TwoDigits:
                return arg + 2 < s.Length && IsDigit(s[arg]) && IsDigit(s[arg + 1]) && s[arg + 2] == '>' ? (arg + 3, 0) : (-1, 0);
            case ArgumentKind.Digits:
            {
                var i = arg;
                while (i < s.Length && IsDigit(s[i]))
                {
                    i++;
                }

                return i > arg && i < s.Length && s[i] == '>' ? (i + 1, 0) : (-1, 0);
            }

            case ArgumentKind.Colour:
            {
                var i = arg;
                while (i < s.Length && i - arg < 8 && Uri.IsHexDigit(s[i]))
                {
                    i++;
                }

                var hex = i - arg;
                if (hex >= 6 && arg + 6 < s.Length && s[arg + 6] == '>')
                {
                    return (arg + 7, 0);
                }

                return hex == 8 && i < s.Length && s[i] == '>' ? (i + 1, 0) : (-1, 0);
            }

            case ArgumentKind.Any:
            {
                // The first '>' after at least one character, with no line feed before it.
                var line = arg < s.Length ? s.IndexOf('\n', arg) : -1;
                var close = arg + 1 < s.Length ? s.IndexOf('>', arg + 1) : -1;
                if (arg < s.Length && s[arg] == '\n')
                {
                    return (-1, arg + 1);
                }

                if (close < 0)
                {
                    return (-1, -1);
                }

                return line >= 0 && line < close ? (-1, line + 1) : (close + 1, 0);
            }

            default:
            {
                // The first ".png>" after at least one character, with no line feed before it.
                var line = arg < s.Length ? s.IndexOf('\n', arg) : -1;
                var close = arg + 1 < s.Length ? s.IndexOf(".png>", arg + 1, StringComparison.Ordinal) : -1;
                if (close < 0)
                {
                    return (-1, -1);
                }

                return line >= 0 && line < close ? (-1, line + 1) : (close + 5, 0);
            }
        }
    }

    private static bool IsDigit(char c) => c is >= '0' and <= '9';
}
