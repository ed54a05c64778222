using System.Text;

namespace QuelmireGame.Tests;

/// <summary>
/// A C# source with its comments and the text of its string and character literals blanked, so a rule that reads the
/// code reads no word of a comment or a string as code. What an interpolated string computes stays: it is code.
/// Every blanked character becomes a space and every line break stays, so offsets and line numbers hold.
/// </summary>
internal static class CSharpCode
{
    public static string Of(string source) => Blanked(source, text: true);

    /// <summary>The source with its comments blanked and its literals kept: the names a file looks up by their text.</summary>
    public static string WithoutComments(string source) => Blanked(source, text: false);

    private static string Blanked(string source, bool text)
    {
        var code = new Blanks(new StringBuilder(source), text);
        var at = 0;
        Code(source, code, ref at, inHole: false);
        return code.Text.ToString();
    }

    // What is blanked: comments always, the text of literals when asked.
    private readonly record struct Blanks(StringBuilder Text, bool Literals)
    {
        public void Comment(int from, int to) => Blank(Text, from, to);

        public void Literal(int from, int to)
        {
            if (Literals)
            {
                Blank(Text, from, to);
            }
        }
    }

    // Reads code from at to the end, or (in an interpolation's hole) to the brace that closes the hole.
    private static void Code(string s, Blanks code, ref int at, bool inHole)
    {
        var depth = 0;
        var parens = 0;
        while (at < s.Length)
        {
            var c = s[at];
            if (inHole && depth == 0 && parens == 0 && c == ':')
            {
                // The hole's format ("{x:0.00}") is text up to the brace that closes it.
                var end = at;
                while (end < s.Length && s[end] != '}' && s[end] != '\n')
                {
                    end++;
                }

                code.Literal(at, end);
                at = end;
            }
            else if (c == '/' && Next(s, at) == '/')
            {
                var end = s.IndexOf('\n', at);
                code.Comment(at, end < 0 ? s.Length : end);
                at = end < 0 ? s.Length : end;
            }
            else if (c == '/' && Next(s, at) == '*')
            {
                var end = s.IndexOf("*/", at + 2, System.StringComparison.Ordinal);
                end = end < 0 ? s.Length : end + 2;
                code.Comment(at, end);
                at = end;
            }
            else if (c == '\'')
            {
                var end = at + 1;
                while (end < s.Length && s[end] != '\'' && s[end] != '\n')
                {
                    end += s[end] == '\\' ? 2 : 1;
                }

                end = System.Math.Min(end + 1, s.Length);
                code.Literal(at + 1, end - 1);
                at = end;
            }
            else if (StringStart(s, at) is { } literal)
            {
                String(s, code, ref at, literal);
            }
            else if (inHole && (c == '(' || c == '['))
            {
                parens++;
                at++;
            }
            else if (inHole && (c == ')' || c == ']'))
            {
                parens--;
                at++;
            }
            else if (inHole && c == '{')
            {
                depth++;
                at++;
            }
            else if (inHole && c == '}')
            {
                if (depth == 0)
                {
                    return;
                }

                depth--;
                at++;
            }
            else
            {
                at += char.IsLetterOrDigit(c) || c == '_' ? Word(s, at) : 1;
            }
        }
    }

    // An identifier's length: so the u8 or @ of a name is never read as a literal's start.
    private static int Word(string s, int at)
    {
        var end = at;
        while (end < s.Length && (char.IsLetterOrDigit(s[end]) || s[end] == '_'))
        {
            end++;
        }

        return end - at;
    }

    private readonly record struct Literal(int Dollars, bool Verbatim, int Quotes, int Prefix);

    // The literal that starts at at: its $ count, @, opening quotes (three or more for a raw one), and prefix length.
    private static Literal? StringStart(string s, int at)
    {
        var i = at;
        var dollars = 0;
        var verbatim = false;
        while (i < s.Length && (s[i] == '$' || s[i] == '@'))
        {
            if (s[i] == '$')
            {
                dollars++;
            }
            else
            {
                verbatim = true;
            }

            i++;
        }

        if (i >= s.Length || s[i] != '"')
        {
            return null;
        }

        var quotes = 0;
        while (i + quotes < s.Length && s[i + quotes] == '"')
        {
            quotes++;
        }

        // Two quotes are an empty string, not the start of a raw one.
        return new Literal(dollars, verbatim, quotes >= 3 && !verbatim ? quotes : 1, i - at);
    }

    private static void String(string s, Blanks code, ref int at, Literal literal)
    {
        at += literal.Prefix + literal.Quotes;
        var raw = literal.Quotes >= 3;
        var closing = new string('"', literal.Quotes);
        // An interpolation's hole opens with as many braces as the literal has dollars (one for $"...").
        var braces = System.Math.Max(literal.Dollars, 1);
        while (at < s.Length)
        {
            var c = s[at];
            if (raw ? string.CompareOrdinal(s, at, closing, 0, closing.Length) == 0 : c == '"')
            {
                if (!raw && literal.Verbatim && Next(s, at) == '"')
                {
                    code.Literal(at, at + 2);
                    at += 2;
                    continue;
                }

                at += closing.Length;
                return;
            }

            if (!raw && !literal.Verbatim && c == '\\')
            {
                code.Literal(at, System.Math.Min(at + 2, s.Length));
                at += 2;
                continue;
            }

            if (!raw && !literal.Verbatim && c == '\n')
            {
                return;
            }

            if (literal.Dollars > 0 && c == '{')
            {
                var run = 0;
                while (at + run < s.Length && s[at + run] == '{')
                {
                    run++;
                }

                if (run < braces || (literal.Dollars == 1 && run % 2 == 0))
                {
                    // Doubled braces in a $"..." string, or fewer than a raw string's hole takes: text.
                    code.Literal(at, at + run);
                    at += run;
                    continue;
                }

                code.Literal(at, at + run);
                at += run;
                Code(s, code, ref at, inHole: true);
                // The hole ended on its first closing brace: the run that closes it is as long as the one that opened it.
                var close = System.Math.Min(at + braces, s.Length);
                code.Literal(at, close);
                at = close;
                continue;
            }

            if (c != '\n')
            {
                code.Literal(at, at + 1);
            }

            at++;
        }
    }

    private static char Next(string s, int at) => at + 1 < s.Length ? s[at + 1] : '\0';

    private static void Blank(StringBuilder code, int from, int to)
    {
        for (var i = from; i < System.Math.Min(to, code.Length); i++)
        {
            if (code[i] != '\n' && code[i] != '\r')
            {
                code[i] = ' ';
            }
        }
    }
}
