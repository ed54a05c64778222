using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace QuelmireGame.Scripting;

/// <summary>The summaries of the doc comments the build puts beside the assemblies, by doc comment id, as plain text.</summary>
public sealed class DocComments
{
    private readonly Dictionary<string, string> _summaries;

    private DocComments(Dictionary<string, string> summaries) => _summaries = summaries;

    public static DocComments Load(string folder)
    {
        var summaries = new Dictionary<string, string>(System.StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "*.xml"))
        {
            var members = XDocument.Load(file).Root?.Element("members");
            foreach (var member in members?.Elements("member") ?? Enumerable.Empty<XElement>())
            {
                if (member.Attribute("name")?.Value is { } id && member.Element("summary") is { } summary)
                {
                    summaries[id] = Plain(summary);
                }
            }
        }

        return new DocComments(summaries);
    }

    /// <summary>The whole summary, on one line; empty when the member has none.</summary>
    public string Summary(string id) => _summaries.GetValueOrDefault(id, string.Empty);

    /// <summary>The summary's first sentence.</summary>
    public string FirstSentence(string id)
    {
        var plain = Summary(id);
        var sentence = Regex.Match(plain, @"^(.*?[.!?])(\s|$)");
        return sentence.Success ? sentence.Groups[1].Value : plain;
    }

    // The text of a summary with its references by the name they point to (the last part of a cref), spaces folded.
    private static string Plain(XElement summary)
    {
        var text = new StringBuilder();
        foreach (var node in summary.DescendantNodes())
        {
            if (node is XText t)
            {
                text.Append(t.Value);
            }
            else if (node is XElement { IsEmpty: true } e)
            {
                var named = e.Attribute("cref")?.Value ?? e.Attribute("langword")?.Value ?? e.Attribute("name")?.Value ?? string.Empty;
                text.Append(named.Split('(')[0].Split('.').Last().Split('`')[0]);
            }
        }

        return Regex.Replace(text.ToString(), @"\s+", " ").Trim();
    }
}
