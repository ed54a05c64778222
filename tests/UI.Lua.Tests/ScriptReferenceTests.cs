/*
 * Builds the script reference as Markdown and compares it with the checked-in document. Make joins
 * three sources: the members in the Lua catalog, the forms in the generated Entries arrays, and
 * the summaries in the XML documentation files. A doc comment id links a form to its summary, and
 * class, member and scope link a catalog member to its forms. One test compares the result with
 * the document in the repository, or first writes it there when the environment variable is set;
 * the other checks that the made text has forms and enough summaries.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace QuelmireGames.Lua.UI.Tests;

/// <summary>
/// The script reference (lua/SCRIPT-API.md) is made from what the running catalog "HostClasses" shows the scripts,
/// with each member's Lua forms and the first sentence of its doc comment as the wrapper generator wrote them. The
/// checked-in document must be what this build makes: a member added, removed or changed without the document fails
/// here, named. QUELMIRE_WRITE_SCRIPT_REFERENCE=1 writes the document anew instead.
/// </summary>
public sealed class ScriptReferenceTests
{
    private const string WriteVariable = "QUELMIRE_WRITE_SCRIPT_REFERENCE";
    /// <summary>
    /// Shown in the failure messages. The filter matches part of the test's full name, so renaming
    /// this class or its namespace can break the command; the document text in Make spells the same
    /// command out again.
    /// </summary>
    private const string Regenerate = WriteVariable + "=1 dotnet test tests/UI.Lua.Tests --filter FullyQualifiedName~ScriptReference";

    // Every member the catalog shows: class, Lua name of the class, member, scope, kind (tab-separated).
    private const string Catalog = """
        local out = {}
        for cls, entry in pairs(HostClasses) do
          for member, kind in pairs(entry.members) do out[#out + 1] = cls .. "\t" .. entry.name .. "\t" .. member .. "\tinstance\t" .. kind end
          for member, kind in pairs(entry.statics) do out[#out + 1] = cls .. "\t" .. entry.name .. "\t" .. member .. "\tstatic\t" .. kind end
        end
        return table.concat(out, "\n")
        """;

    [Fact]
    public void The_checked_in_script_reference_is_the_one_this_build_makes()
    {
        var made = Make();
        // The path leads to the source tree, not the output folder, so writing changes the
        // checked-in document itself.
        var path = Path.Combine(RepositoryRoot(), "lua", "SCRIPT-API.md");
        // Only the exact value 1 writes. The test then goes on to read the new file back and
        // compare it.
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            File.WriteAllText(path, made);
        }

        Assert.True(File.Exists(path), $"{path} is missing: make it with {Regenerate}");
        // Only class headings and member rows are compared, as sets: a change to the introduction
        // or to the order of rows does not count as stale.
        var stale = Differences(File.ReadAllText(path), made);
        Assert.True(stale.Count == 0, $"lua/SCRIPT-API.md is not what the exposure shows ({stale.Count} rows); make it anew with {Regenerate}:\n"
            + string.Join("\n", stale.Take(40)));
    }

    [Fact]
    public void Every_member_a_script_reaches_has_its_forms_and_documented_members_their_first_sentence()
    {
        var made = Make();
        // Lines that stand for a member, without a form, would mean the generator wrote no entry for what the catalog shows.
        var formless = made.Split('\n').Where(l => l.StartsWith("| `", StringComparison.Ordinal) && l.Contains("| — |", StringComparison.Ordinal)).ToList();
        Assert.True(formless.Count == 0, formless.Count + " members have no form in the reference:\n" + string.Join("\n", formless.Take(20)));
        // A member documented in another assembly than the one whose wrappers expose it still carries its comment.
        var described = made.Split('\n').Count(l => l.StartsWith("| `", StringComparison.Ordinal) && !l.EndsWith("|  |", StringComparison.Ordinal));
        // An empty summary leaves two spaces between the last bars, which is how undescribed rows
        // are told apart. A row without a form ends with one space and would be counted here, so
        // the formless check has to come first.
        Assert.True(described > 1000, described + " members carry their doc comment's first sentence");
        Assert.Contains("| `AddListener` | static function | `Messenger.AddListener(eventType: string, handler: function)` |", made);
    }

    // The rows of each document, named by the section they stand in, that the other lacks.
    private static List<string> Differences(string old, string made)
    {
        // Each row is prefixed with its class, so equal rows under two classes stay apart. The
        // heading is added by itself too, which makes a class without rows count. Line endings are
        // normalized so that a CRLF checkout compares equal.
        static HashSet<string> Rows(string text)
        {
            var rows = new HashSet<string>(StringComparer.Ordinal);
            var section = string.Empty;
            foreach (var line in text.Replace("\r\n", "\n").Split('\n'))
            {
                if (line.StartsWith("## ", StringComparison.Ordinal))
                {
                    section = line[3..];
                    rows.Add(section);
                }
                else if (line.StartsWith("| `", StringComparison.Ordinal))
                {
                    rows.Add(section + " " + line);
                }
            }

            return rows;
        }

        var before = Rows(old);
        var now = Rows(made);
        // A row whose text changed shows up twice, once as the new row missing from the document
        // and once as the old row no longer shown.
        return now.Except(before).Select(r => "not in the document: " + r)
            .Concat(before.Except(now).Select(r => "no longer shown to the scripts: " + r)).ToList();
    }

    private static string Make()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
        using var env = new LuaEnv();
        // Lua's pairs gives no fixed order, so the sorting of classes and members below is what
        // keeps the document the same from run to run.
        var reached = (string)env.DoString(Encoding.UTF8.GetBytes(Catalog), "reference catalog")[0]!;
        var entries = Entries();
        var types = LuaTypeRegistry.Types.ToDictionary(t => CatalogName(t.Type), t => t.Type);
        // A class missing from the registry is searched for in the loaded assemblies and then
        // stored in types. ClassCatalogName relies on that later, when it looks through the same
        // dictionary. First throws when no type has the name.
        Type Resolve(string name) => types.TryGetValue(name, out var known) ? known : types[name] = AppDomain.CurrentDomain.GetAssemblies()
            .SelectMany(a => a.GetTypes()).First(t => CatalogName(t) == name);

        var classes = new SortedDictionary<string, (string Lua, List<(string Member, string Scope, string Kind)> Members)>(StringComparer.Ordinal);
        foreach (var line in reached.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var c = line.Split('\t');
            // The heading uses the table name, which for a closed generic class differs from the
            // catalog name, so the type has to be resolved first.
            var name = ScriptExposureTableTests.TableName(Resolve(c[0]));
            if (!classes.TryGetValue(name, out var cls))
            {
                // The tuple is copied, but both copies hold the same list, so members added
                // through cls reach the dictionary's entry.
                classes[name] = cls = (c[1], new List<(string, string, string)>());
            }

            cls.Members.Add((c[2], c[3], c[4]));
        }

        var doc = new StringBuilder();
        doc.Append("""
            # The script API

            What the scripts reach of the host, class by class: every member with its kind, its Lua forms and the first
            sentence of what its doc comment says. Made from the wrappers the build generates and the running catalog
            `HostClasses`, and held to them by `tests/UI.Lua.Tests/ScriptReferenceTests.cs`; after a change to what the
            scripts reach, make it anew with `QUELMIRE_WRITE_SCRIPT_REFERENCE=1 dotnet test tests/UI.Lua.Tests --filter FullyQualifiedName~ScriptReference`.

            Reading the forms: an instance member is called on an object (`obj:Name(...)`, a property read as `obj.Name`),
            a static one on the class table by the Lua name under the class's heading (`Class.Name(...)`). Types are the
            scripts' own: `integer`, `number`, `string`, `boolean`, `table of T`, `function(...)` for a callback (its
            argument count is taken from the parameters the Lua function declares), `T?` for a value that may be nil, an
            enumeration as the integer of its name (`integer (Name)`), and a host class by its name. A name with `?`
            may be left out. Results after `->`; out and ref parameters come back as further results. A kind of
            `readable` is read only, `writable` is read and written, `event` takes `+`/`-` of a Lua function.

            """);
        foreach (var (name, (lua, members)) in classes)
        {
            doc.Append("\n## ").Append(name).Append('\n');
            if (lua != name)
            {
                doc.Append("\nIn the scripts: `").Append(lua).Append("`\n");
            }

            doc.Append("\n| member | kind | form | what it does |\n|---|---|---|---|\n");
            var type = Resolve(ClassCatalogName(name, types));
            // Static members come first, then instance members, each group in ordinal order of
            // name.
            foreach (var (member, scope, kind) in members.OrderBy(m => m.Scope == "static" ? 0 : 1).ThenBy(m => m.Member, StringComparer.Ordinal))
            {
                var forms = FormsOf(type, member, scope, entries);
                var kindText = (scope == "static" ? "static " : string.Empty) + kind;
                // The dash marks a member for which no form was found; the second test looks for
                // it.
                if (forms.Count == 0)
                {
                    doc.Append($"| `{member}` | {kindText} | — | |\n");
                    continue;
                }

                foreach (var (form, summary) in forms)
                {
                    // Only functions get a prefix. With the Lua name Messenger, a static form
                    // AddListener(...) becomes Messenger.AddListener(...), and an instance form
                    // Close() would become obj:Close(). Other kinds are shown as the generator
                    // wrote them.
                    var shown = kind is "function" ? (scope == "static" ? lua + "." : "obj:") + form : form;
                    doc.Append($"| `{member}` | {kindText} | `{shown}` | {summary} |\n");
                }
            }
        }

        return doc.ToString();
    }

    /// <summary>
    /// Turns a heading back into a catalog name that Resolve accepts. When no known type has that
    /// table name, the name is returned unchanged.
    /// </summary>
    private static string ClassCatalogName(string tableName, Dictionary<string, Type> types) =>
        types.Values.Where(t => ScriptExposureTableTests.TableName(t) == tableName).Select(CatalogName).FirstOrDefault() ?? tableName;

    // The forms of a member on the class, its bases or the interfaces it has: the nearest that declares them.
    private static List<(string Form, string Summary)> FormsOf(Type type, string member, string scope,
        Dictionary<(string Class, string Member, string Scope), List<(string Form, string Summary)>> entries)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            chain.Add(t);
        }

        // Interfaces come after the class and its bases, so a form declared on a base class wins
        // over one from an interface. Forms from several types are not merged.
        chain.AddRange(type.GetInterfaces());
        foreach (var t in chain)
        {
            if (entries.TryGetValue((ScriptExposureTableTests.TableName(t), member, scope), out var forms))
            {
                return forms;
            }
        }

        // An empty list, not null, lets Make write the dash row.
        return new List<(string, string)>();
    }

    // What the generator wrote for every exposure assembly loaded: class, member, scope, form, summary.
    private static Dictionary<(string Class, string Member, string Scope), List<(string Form, string Summary)>> Entries()
    {
        var entries = new Dictionary<(string, string, string), List<(string, string)>>();
        var summaries = Summaries();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Assemblies without the generated class or its non-public static field give null and
            // are skipped.
            var field = assembly.GetType("QuelmireGames.Lua.Generated.LuaScriptReference")?.GetField("Entries", BindingFlags.NonPublic | BindingFlags.Static);
            if (field?.GetValue(null) is not string[] lines)
            {
                continue;
            }

            foreach (var line in lines)
            {
                // The columns are class, member, scope, form and doc comment id.
                var c = line.Split('\t');
                var key = (c[0], c[1], c[2]);
                if (!entries.TryGetValue(key, out var forms))
                {
                    entries[key] = forms = new List<(string, string)>();
                }

                var summary = summaries.GetValueOrDefault(c[4], string.Empty);
                // The same form with the same summary is kept once; overloads with different forms
                // each get their own row.
                if (!forms.Contains((c[3], summary)))
                {
                    forms.Add((c[3], summary));
                }
            }
        }

        return entries;
    }

    // The first sentence of each documented member's summary, by its doc comment id, from the documentation files
    // the build puts beside the assemblies.
    private static Dictionary<string, string> Summaries()
    {
        var summaries = new Dictionary<string, string>(StringComparer.Ordinal);
        // Each .xml file in the output folder is loaded, so one that is not well-formed XML makes
        // Load throw. Files without a members element add nothing.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*.xml"))
        {
            var members = XDocument.Load(file).Root?.Element("members");
            foreach (var member in members?.Elements("member") ?? Enumerable.Empty<XElement>())
            {
                if (member.Attribute("name")?.Value is { } id && member.Element("summary") is { } summary)
                {
                    // If two files document the same id, the one read later replaces the earlier
                    // instead of throwing.
                    summaries[id] = FirstSentence(summary);
                }
            }
        }

        return summaries;
    }

    private static string FirstSentence(XElement summary)
    {
        var text = new StringBuilder();
        // Walking the descendants takes in text inside nested tags. Only self-closing tags need
        // the branch below, since they hold no text of their own.
        foreach (var node in summary.DescendantNodes())
        {
            if (node is XText t)
            {
                text.Append(t.Value);
            }
            else if (node is XElement { IsEmpty: true } e)
            {
                var named = e.Attribute("cref")?.Value ?? e.Attribute("langword")?.Value ?? e.Attribute("name")?.Value ?? string.Empty;
                // Reduces a cref to its short name: M:A.B.Run(System.Int32) gives Run, and
                // T:A.Box`1 gives Box. The parameter list must be cut first, or the last dot would
                // be the one inside System.Int32.
                text.Append(named.Split('(')[0].Split('.').Last().Split('`')[0]);
            }
        }

        var plain = Regex.Replace(text.ToString(), @"\s+", " ").Trim();
        // A sentence ends at the first mark followed by a space or the end of the text, so "Reads
        // 1.5 units. Then stops." gives "Reads 1.5 units." Text without such an end is used whole.
        var sentence = Regex.Match(plain, @"^(.*?[.!?])(\s|$)");
        // A bare bar would start a new table cell, so it is escaped.
        return (sentence.Success ? sentence.Groups[1].Value : plain).Replace("|", "\\|");
    }

    /// <summary>
    /// Reflection joins nested types with a plus sign; the dot form is what matches the keys of
    /// HostClasses.
    /// </summary>
    private static string CatalogName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds Quelmire.slnx, and throws when
    /// it reaches the root without finding one.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quelmire.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Quelmire.slnx above " + AppContext.BaseDirectory);
    }
}
