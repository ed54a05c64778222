using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace QuelmireGame.Core;

/// <summary>
/// Turns what a player wrote into rich-text markup: the text itself can open no tag (every "&lt;" is followed by
/// a zero-width joiner), and only the message's own syntax becomes markup: "#NN" (a static emote id, 03 to 92)
/// an emote picture, "(x,y)" a coordinate link reported as "pos:x,y".
/// </summary>
public static class ChatMarkup
{
    // Matched in time linear in the text and with no time-out: a message reads the same however busy the thread is.
    private static readonly Regex s_Syntax = new(@"#([0-9]{2})|\((-?[0-9]{1,6}),(-?[0-9]{1,6})\)", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking, Regex.InfiniteMatchTimeout);

    public static string FromPlayer(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var sb = new StringBuilder(text.Length + 32);
        var copied = 0;
        for (var m = s_Syntax.Match(text); m.Success; m = m.NextMatch())
        {
            if (m.Groups[1].Success && QorRichTextParser.GetEmoteType(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)) != QorRichTextParser.RICHTEXT_EMOTE_BASE)
            {
                continue;
            }

            AppendPlain(sb, text, copied, m.Index - copied);
            if (m.Groups[1].Success)
            {
                sb.Append("<sprite=").Append(m.Groups[1].Value).Append('>');
            }
            else
            {
                sb.Append("<link=pos:").Append(m.Groups[2].Value).Append(',').Append(m.Groups[3].Value)
                    .Append("><u><color=#60b0ff>").Append(m.Value).Append("</color></u></link>");
            }

            copied = m.Index + m.Length;
        }

        AppendPlain(sb, text, copied, text.Length - copied);
        return sb.ToString();
    }

    private static void AppendPlain(StringBuilder sb, string text, int start, int length)
    {
        for (var i = start; i < start + length; i++)
        {
            var c = text[i];
            if (c == '\n' || c == '\r')
            {
                continue;
            }

            sb.Append(c);
            if (c == '<')
            {
                sb.Append('\u200D');
            }
        }
    }
}
