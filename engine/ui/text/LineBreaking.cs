namespace QuelmireGames.Engine;

/// <summary>
/// Where a line may break, after the Unicode line-breaking rules as far as game text needs them: after spaces,
/// after a hyphen inside a word, on either side of a CJK ideograph, kana or hangul syllable; never before
/// closing punctuation or after opening punctuation.
/// </summary>
public static class LineBreaking
{
    private const string NoBreakBefore = ")]}>,.!?;:%\u2019\u201D\u2026\u00BB\u3001\u3002\uFF0C\uFF0E\uFF01\uFF1F\uFF1A\uFF1B\uFF09\uFF3D\uFF5D\u3009\u300B\u300D\u300F\u3011\u3015\u3017\u3019\u301B\u30FC\u3005\u301C\u309D\u309E\u30FB\uFF05\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7";
    private const string NoBreakAfter = "([{<\u2018\u201C\u00AB\uFF08\uFF3B\uFF5B\u3008\u300A\u300C\u300E\u3010\u3014\u3016\u3018\u301A\uFF04";

    public static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\u3000';

    /// <summary>Characters of the scripts that break between any two letters.</summary>
    public static bool IsBreakAnywhere(char c) =>
        c is (>= '\u4E00' and <= '\u9FFF') or (>= '\u3400' and <= '\u4DBF') or (>= '\uF900' and <= '\uFAFF')
            or (>= '\u3040' and <= '\u30FF') or (>= '\uAC00' and <= '\uD7AF') or (>= '\u3000' and <= '\u303F')
            or (>= '\uFF00' and <= '\uFFEF');

    public static bool IsNoBreakBefore(char c) => NoBreakBefore.IndexOf(c) >= 0;

    public static bool IsNoBreakAfter(char c) => NoBreakAfter.IndexOf(c) >= 0;

    /// <summary>Whether a line may end between <paramref name="previous"/> and <paramref name="next"/> (visible neighbours).</summary>
    public static bool CanBreakBetween(char previous, char next)
    {
        if (IsSpace(next) || IsNoBreakBefore(next) || IsNoBreakAfter(previous))
        {
            return false;
        }

        if (IsSpace(previous))
        {
            return true;
        }

        if (previous == '-' && char.IsLetterOrDigit(next))
        {
            return true;
        }

        return IsBreakAnywhere(next) || IsBreakAnywhere(previous);
    }
}
