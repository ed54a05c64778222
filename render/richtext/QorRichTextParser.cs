using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace QuelmireGame.Core;

/// <summary>
/// Reads the markup of <see cref="QorRichText"/>: marks where each recognised tag starts (its code plus its
/// length), keeps each tag's argument by position and lists the pictures the layout must load. Tags are found
/// kind by kind, never paired or nested here; what matches no pattern stays text, so malformed markup never throws.
/// </summary>
public static class QorRichTextParser
{
    public const int RICHTEXT_MULL_BASE = 1000;
    public const int RICHTEXT_EMOTE_BASE = 100000;
    public const int RICHTEXT_ANIM_EMOTE_BASE = 101000;
    public const int RICHTEXT_RES_PATH_BASE = 102000;
    public const int RICHTEXT_CICON_BASE = 103000;
    public const int RICHTEXT_COLOR_BASE = 200000;
    public const int RICHTEXT_LINK_BASE = 201000;
    public const int RICHTEXT_UNDER_LINE_BASE = 202000;
    public const int RICHTEXT_LINK_END = 203000;
    public const int RICHTEXT_COLOR_END = 204000;
    public const int RICHTEXT_ENTER = 205000;
    public const int RICHTEXT_UNDER_LINE_END = 206000;
    public const int RICHTEXT_BOLD_BASE = 207000;
    public const int RICHTEXT_BOLD_END = 208000;
    public const int RICHTEXT_ITALIC_BASE = 209000;
    public const int RICHTEXT_ITALIC_END = 210000;
    public const int RICHTEXT_SIZE_BASE = 211000;
    public const int RICHTEXT_SIZE_END = 212000;
    public const int RICHTEXT_DELETE_LINE_BASE = 213000;
    public const int RICHTEXT_DELETE_LINE_END = 214000;
    public const int RICHTEXT_UNKNOWN = -9999;

    public const int FIXED_LEN_COLOR_NO_ALPHA = 15;
    public const int FIXED_LEN_COLOR_BLOCK = 17;
    public const int EMOTE_IDX_BEGIN = 3;
    public const int EMOTE_IDX_END = 92;
    public const int ANIM_EMOTE_IDX_BEGIN = 500;
    public const int ANIM_EMOTE_IDX_END = 999;

    private const string kLog = "为了避免不必要的性能消耗，富文本的log被屏蔽了=、=";

    // Each kind with the pattern it stands for. ASCII digits only ([0-9], not \d): an emote id or a size is read as
    // an invariant integer afterwards. The scanners find what a search for the pattern would, in one pass, so
    // unclosed tags in a long chat text cost no rescans.
    private static readonly (RichTextTagScanner Scanner, int Code)[] s_Patterns =
    {
        (RichTextTagScanner.TwoDigits("<sprite="), RICHTEXT_EMOTE_BASE), // <sprite=([0-9]{2})>
        (RichTextTagScanner.Any("<icon="), RICHTEXT_CICON_BASE), // <icon=(.+?)>
        (RichTextTagScanner.Picture("<res="), RICHTEXT_RES_PATH_BASE), // <res=(.+?\.png)>
        (RichTextTagScanner.Colour("<color=#"), RICHTEXT_COLOR_BASE), // <color=#([0-9a-fA-F]{6}|[0-9a-fA-F]{8})>
        (RichTextTagScanner.Any("<link="), RICHTEXT_LINK_BASE), // <link=(.+?)>
        (RichTextTagScanner.Plain("<u>"), RICHTEXT_UNDER_LINE_BASE),
        (RichTextTagScanner.Plain("</link>"), RICHTEXT_LINK_END),
        (RichTextTagScanner.Plain("</color>"), RICHTEXT_COLOR_END),
        (RichTextTagScanner.Plain("</u>"), RICHTEXT_UNDER_LINE_END),
        (RichTextTagScanner.Plain("<b>"), RICHTEXT_BOLD_BASE),
        (RichTextTagScanner.Plain("</b>"), RICHTEXT_BOLD_END),
        (RichTextTagScanner.Plain("<i>"), RICHTEXT_ITALIC_BASE),
        (RichTextTagScanner.Plain("</i>"), RICHTEXT_ITALIC_END),
        (RichTextTagScanner.Digits("<size="), RICHTEXT_SIZE_BASE), // <size=([0-9]+)>
        (RichTextTagScanner.Plain("</size>"), RICHTEXT_SIZE_END),
        (RichTextTagScanner.Plain("<d>"), RICHTEXT_DELETE_LINE_BASE),
        (RichTextTagScanner.Plain("</d>"), RICHTEXT_DELETE_LINE_END),
    };

    [System.ThreadStatic] private static List<(int Index, int Length, string Value)>? _found;

    private static readonly Regex s_Punctuation = new(@"[\[【】\]~!！@#,，\.。？\?]", RegexOptions.CultureInvariant);

    // Scratch of one call, handed to the caller, who owns it from then on; one set per thread, so two texts
    // parsed at once on different threads cannot mix their outputs.
    [System.ThreadStatic] private static int[]? _mask;
    [System.ThreadStatic] private static Dictionary<int, string>? _parms;
    [System.ThreadStatic] private static Dictionary<string, int>? _preLoadAsset;

    /// <summary>Kept for callers that read it; the parser writes nothing to it.</summary>
    internal static readonly StringBuilder _logStr = new();

    /// <summary>
    /// The parsed text (the input plus a line feed, with every "&lt;br&gt;" a line feed when rich text is on), the
    /// tag mask (code + length at each tag's first character), the arguments by position and the pictures to load.
    /// </summary>
    public static string Parse(string str, out int[] mask, out Dictionary<int, string> param, out Dictionary<string, int> preLoadAsset, bool enableRichText)
    {
        var s = (str ?? string.Empty) + "\n";
        if (enableRichText)
        {
            s = s.Replace("<br>", "\n", System.StringComparison.Ordinal);
        }

        _mask = new int[s.Length];
        _parms = new Dictionary<int, string>();
        _preLoadAsset = new Dictionary<string, int>(System.StringComparer.Ordinal);
        if (enableRichText)
        {
            foreach (var (scanner, code) in s_Patterns)
            {
                ParseSingle(s, scanner, code);
            }
        }

        mask = _mask;
        param = _parms;
        preLoadAsset = _preLoadAsset;
        _mask = null;
        _parms = null;
        _preLoadAsset = null;
        return s;
    }

    /// <summary>Animated emote ids 500 to 999, static ones 3 to 92, anything else unknown.</summary>
    public static int GetEmoteType(int idx)
    {
        if ((uint)(idx - ANIM_EMOTE_IDX_BEGIN) < 500u)
        {
            return RICHTEXT_ANIM_EMOTE_BASE;
        }

        return (uint)(idx - EMOTE_IDX_BEGIN) < 90u ? RICHTEXT_EMOTE_BASE : RICHTEXT_UNKNOWN;
    }

    public static bool IsPunctuation(char ch) => s_Punctuation.IsMatch(ch.ToString());

    public static string GetLog() => kLog;

    private static void ParseSingle(string s, RichTextTagScanner scanner, int code)
    {
        var found = _found ??= new List<(int Index, int Length, string Value)>();
        found.Clear();
        scanner.Scan(s, found);
        foreach (var m in found)
        {
            // Code and length share one entry: a tag of 1000 characters or more would read as another code.
            if (m.Length >= RICHTEXT_MULL_BASE)
            {
                continue;
            }

            var value = m.Value;
            _mask![m.Index] = m.Length + code;
            switch (code)
            {
                case RICHTEXT_EMOTE_BASE:
                    if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                    {
                        var emoteKey = GetEmoteType(id) == RICHTEXT_ANIM_EMOTE_BASE
                            ? string.Format(CultureInfo.InvariantCulture, QorRichText.animEmotePrefabPathFormat, value)
                            : value;
                        _preLoadAsset!.TryAdd(emoteKey, GetEmoteType(id) == RICHTEXT_ANIM_EMOTE_BASE ? RICHTEXT_ANIM_EMOTE_BASE : RICHTEXT_EMOTE_BASE);
                    }

                    break;
                case RICHTEXT_RES_PATH_BASE:
                    _preLoadAsset!.TryAdd(value, RICHTEXT_RES_PATH_BASE);
                    break;
                case RICHTEXT_CICON_BASE:
                    _preLoadAsset!.TryAdd(string.Format(CultureInfo.InvariantCulture, QorRichText.cIconPngPathFormat, value), RICHTEXT_CICON_BASE);
                    break;
            }

            _parms![m.Index] = value;
        }
    }
}
