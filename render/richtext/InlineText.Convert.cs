using System;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// The text conversion: coordinates become link tags, then inline tags become placeholders and coloured text.
public partial class InlineText
{
    /// <summary>Rewrites each plain coordinate "(x,y)" into a link tag showing it, one at a time until none is left.</summary>
    protected void CheckCoordinate()
    {
        if (!supportRichText)
        {
            return;
        }

        // Each rewrite puts the coordinate after a "#", where it is left alone: the loop ends.
        for (var guard = 0; guard < 1000; guard++)
        {
            var current = text;
            Match? rewritable = null;
            for (var m = sCoordinate.Match(current); m.Success; m = m.NextMatch())
            {
                if (TryReadCoordinate(m.Value, out _, out _) && CanChangeString(current, m.Value, m.Index))
                {
                    rewritable = m;
                    break;
                }
            }

            if (rewritable is null)
            {
                return;
            }

            TryReadCoordinate(rewritable.Value, out var x, out var y);
            var tag = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}{4}{5}{6}{7}", "[-4(0000ff,", x, ",", y, ")", "#", rewritable.Value, "]");
            text = current.Replace(rewritable.Value, tag, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Whether the coordinate at <paramref name="index"/> may become a link: not right after a "#" (except at the
    /// start) nor right before one. A coordinate that ends the text has nothing after it and is rewritten too.
    /// </summary>
    protected static bool CanChangeString(string current, string value, int index)
    {
        if (index == 0)
        {
            return true;
        }

        if (current[index - 1] == '#')
        {
            return false;
        }

        var after = index + value.Length;
        return after >= current.Length || current[after] != '#';
    }

    /// <summary>The converted text: emote tags as quad placeholders, link tags as coloured names; records both.</summary>
    protected string GetOutputText()
    {
        var source = text;
        mSpriteInfo = new System.Collections.Generic.Dictionary<int, SpriteTagInfo>();
        mListHrefInfos.Clear();
        if (!supportRichText)
        {
            return source;
        }

        var sb = m_Output;
        sb.Clear();
        var copied = 0;
        for (var m = sInputTagRegex.Match(source); m.Success; m = m.NextMatch())
        {
            var (id, colour, arguments) = ReadTagHead(m.Groups[1].Value);
            var name = m.Groups[2].Value;
            if (id < 0)
            {
                sb.Append(source, copied, m.Index - copied);
                AppendLink(sb, id, name, colour, arguments);
            }
            else
            {
                if (!mIndexSpriteInfo.TryGetValue(id, out var groups) || !groups.TryGetValue(name, out var group))
                {
                    // Unknown emote: its tag stays as text.
                    continue;
                }

                sb.Append(source, copied, m.Index - copied);
                AppendEmote(sb, id, name, group);
            }

            copied = m.Index + m.Length;
        }

        sb.Append(source, copied, source.Length - copied);
        return sb.ToString();
    }

    // A tag's head: its id (0 when it does not read, with a warning; none or "-" is 0), and from its bracketed
    // arguments the last set with its first part as the link colour.
    private static (int id, string colour, string arguments) ReadTagHead(string g1)
    {
        var id = 0;
        var colour = "000fff";
        var arguments = string.Empty;
        if (g1.Length > 0 && g1 != "-")
        {
            var paren = g1.IndexOf('(', StringComparison.Ordinal);
            var idPart = paren < 0 ? g1 : g1.Substring(0, paren);
            if (!int.TryParse(idPart, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id))
            {
                EngineLogger.LogWarning("analysis fail for" + g1);
                id = 0;
            }

            if (paren >= 0)
            {
                for (var a = s_Arguments.Match(g1); a.Success; a = a.NextMatch())
                {
                    arguments = a.Groups[1].Value;
                    var comma = arguments.IndexOf(',', StringComparison.Ordinal);
                    colour = comma < 0 ? arguments : arguments.Substring(0, comma);
                }
            }
        }

        return (id, colour, arguments);
    }

    // A link shows as its coloured name (in brackets unless its id is -4) and is recorded by its vertex range.
    private void AppendLink(System.Text.StringBuilder sb, int id, string name, string colour, string arguments)
    {
        sb.Append("<color=#").Append(colour).Append('>');
        var start = sb.Length;
        if (id == -4)
        {
            sb.Append(name);
        }
        else
        {
            sb.Append('[').Append(name).Append(']');
        }

        var end = sb.Length;
        sb.Append("</color>");
        var href = new HrefInfo { id = Math.Abs(id), startIndex = 4 * start, endIndex = 4 * end - 2, name = name, arguments = arguments };
        mListHrefInfos.Add(href);
    }

    // An emote becomes a quad placeholder sized by the font (smaller below a "Small" parent), recorded by its vertex.
    private void AppendEmote(System.Text.StringBuilder sb, int id, string name, SpriteInforGroup group)
    {
        var p = sb.Length;
        var parentName = transform.parent?.sceneObject.name ?? string.Empty;
        var size = parentName.Contains("Small", StringComparison.Ordinal) ? 15f * fontSize : group.size * fontSize;
        size /= 14f;
        sb.Append("<quad size=").Append(size.ToString(CultureInfo.InvariantCulture))
            .Append(" width=").Append(group.width.ToString(CultureInfo.InvariantCulture)).Append(" />");
        var info = new SpriteTagInfo { _ID = id, _Tag = name, _Size = new Vector2(size * group.width, size) };
        group.listSpriteInfor[0].uv.AsSpan().CopyTo(info._UV);
        mSpriteInfo.TryAdd(4 * p, info);
    }

    private static bool TryReadCoordinate(string value, out int x, out int y)
    {
        x = y = 0;
        var comma = value.IndexOf(',', StringComparison.Ordinal);
        return comma > 0
            && int.TryParse(value.AsSpan(1, comma - 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out x)
            && int.TryParse(value.AsSpan(comma + 1, value.Length - comma - 2), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out y);
    }
}
