using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Text;
using QuelmireGame.Core;

namespace QuelmireGame.Scripting;

/// <summary>
/// Writes the script reference (<c>lua/SCRIPT-API.md</c>) for a script author: what comes to a script unasked, then
/// each class under the section of its subsystem, opening with what it is and how a script gets one, then its
/// members with their Lua forms and the first sentence of their doc comments.
/// </summary>
public static class ScriptReferenceWriter
{
    /// <summary>The command that writes the reference anew, run at the repository's root.</summary>
    public const string Command = "dotnet run --project game -- --script-api lua/SCRIPT-API.md";

    /// <summary>How a section of a class reached only through an exposed base says so; the exposure tests check the base's rows.</summary>
    public const string ThroughBase = "no class table of its own; its objects have the members of";

    /// <summary>How a section of a class without static members says that the scripts have no global of it.</summary>
    public const string NoTable = "no class table of its own; a script has its objects from the members that hand them out.";

    private const int MaxSources = 6;

    public static string Write(ScriptReference reference)
    {
        var doc = new StringBuilder();
        doc.Append($"""
            # The script API

            What the scripts reach of the host, class by class: what each class is and how a script gets one, then every
            member with its kind, its Lua forms and the first sentence of what its doc comment says; first, the messages
            that reach a script without being asked. Made by `{Command}` from the wrappers the build
            generates, the running catalog `HostClasses` and the doc comments; `tests/Game.Tests/scripting/ScriptReferenceTests.cs`
            fails when it is not what the build makes. This file is the one list of what the scripts reach: a change to
            an exposure list shows here, row by row, and the exposure tests check every row from Lua.

            Reading the forms: an instance member is called on an object (`obj:Name(...)`, a property read as `obj.Name`),
            a static one on the class table by the Lua name under the class's heading (`Class.Name(...)`). Types are the
            scripts' own: `integer`, `number`, `string` (a byte array crosses as a string too, both ways), `boolean`,
            `table of T`, `function(...)` for a callback with the names of the values it is called with (a listener
            declares as many of them as it reads), `T?` for a value that may be nil, an enumeration as the integer of its
            name (`integer (Name)`), and a host class by its name. A name with `?` may be left out. Results after `->`;
            out and ref parameters come back as further results. A table handed for a list or an array is read into
            a copy of the host's, the member's own: a member that keeps the list keeps its copy, and the script's table
            stays as the script made it. Only a table the member fills, `table of T (filled)`, changes, after a call that
            succeeded and where the member wrote: an element it changed holds its new value, what it removed at the end is
            cleared, and every other element keeps the script's own value. A kind of
            `readable` is read only, `writable` is read and written, `event` takes `+`/`-` of a Lua function.

            Sections: [what reaches a script unasked](#what-reaches-a-script-unasked){string.Concat(ScriptSections.All.Select(s => $", [{s.Section}](#{Anchor(s.Section)})"))}.

            """);
        WriteMessages(doc, reference);
        WriteTasks(doc, reference);
        var sources = Sources(reference);
        string? section = null;
        foreach (var cls in reference.Classes)
        {
            if (cls.Section != section)
            {
                section = cls.Section;
                doc.Append("\n# ").Append(section).Append('\n');
            }

            WriteClass(doc, cls, sources.GetValueOrDefault(cls.Type), reference.Classes.Where(c => c.Type.BaseType == cls.Type).ToList());
        }

        return doc.ToString();
    }

    private static void WriteMessages(StringBuilder doc, ScriptReference reference)
    {
        doc.Append("""

            # What reaches a script unasked

            The host calls the global function `Event.Dispatch(message, ...)` of the scripts with these messages and the
            values after them (the entry module defines it; `content/lua/Main.lua` shows one). Names the content chooses
            reach it the same way: a `LuaBroadcastEvent`'s calls, a message trigger's and a land-map dispatcher's message, a
            text link handler's message when its data names one other than the default.

            | message | values | what it means |
            |---|---|---|

            """);
        foreach (var m in reference.Messages.Where(m => m.Route == ScriptMessageRoute.Dispatch))
        {
            doc.Append($"| \"{m.Name}\" | {Values(m)} | {Cell(Meaning(m))} |\n");
        }

        doc.Append("""

            The host broadcasts these types on the message bus; a script hears one with `Messenger.AddListener(type, f)`,
            `f` declaring the values it takes. Its listener has the kind of the values listed, whether it is added
            before the host's own listener (at the entry module's top level) or after it.

            | type | values | what it means |
            |---|---|---|

            """);
        foreach (var m in reference.Messages.Where(m => m.Route == ScriptMessageRoute.Messenger))
        {
            doc.Append($"| \"{m.Name}\" | {Values(m)} | {Cell(Meaning(m))} |\n");
        }
    }

    // A task's routine is a host enumerator: a script takes one from the members that hand them out.
    private static void WriteTasks(StringBuilder doc, ScriptReference reference)
    {
        var makers = reference.Classes.SelectMany(c => c.Members.Where(m => m.Form.EndsWith("-> IEnumerator", StringComparison.Ordinal))
            .Select(m => $"`{(m.Scope == "static" ? c.Lua + "." : ShortName(c) + ":")}{m.Name}`")).Distinct().ToList();
        doc.Append("\nA component's `StartTask(routine)` runs a host enumerator (`IEnumerator`) as a resumable task; a Lua function\n")
            .Append("or coroutine does not cross as one. A script takes the enumerators these members hand out: ")
            .Append(string.Join(", ", makers)).Append(".\n");
    }

    private static void WriteClass(StringBuilder doc, ScriptClass cls, List<string>? sources, List<ScriptClass> derived)
    {
        doc.Append("\n## ").Append(cls.Name).Append('\n');
        if (Names(cls, derived) is { } names)
        {
            doc.Append("\nIn the scripts: ").Append(names).Append('\n');
        }

        doc.Append('\n').Append(cls.Summary.Length > 0 ? cls.Summary : "(no description)").Append('\n');
        if (sources is { Count: > 0 })
        {
            doc.Append("\nA script gets one from ").Append(string.Join(", ", sources.Take(MaxSources)))
                .Append(sources.Count > MaxSources ? $" and {sources.Count - MaxSources} more" : string.Empty).Append(".\n");
        }

        doc.Append("\n| member | kind | form | what it does |\n|---|---|---|---|\n");
        foreach (var m in cls.Members)
        {
            var kind = (m.Scope == "static" ? "static " : string.Empty) + m.Kind;
            doc.Append($"| `{m.Name}` | {kind} | {(m.Form.Length > 0 ? "`" + m.Form + "`" : "—")} | {Cell(m.Summary)} |\n");
        }
    }

    // What a class goes by in the scripts, when it is not its full name: its class table's name and a short one
    // beside it, or what its objects are when it has no class table.
    private static string? Names(ScriptClass cls, List<ScriptClass> derived)
    {
        if (cls.Through is { } through)
        {
            return $"{ThroughBase} `{ScriptReference.TableName(through)}`.";
        }

        if (cls.Type.IsGenericType)
        {
            return "no class table of its own; the base of " + string.Join(", ", derived.Select(d => $"`{ShortName(d)}`")) + ".";
        }

        if (!cls.HasTable)
        {
            return cls.NestedTables.Count == 0 ? NoTable
                : $"{NoTable[..^1]}; `{cls.Lua}` holds only the tables of its nested classes ({string.Join(", ", cls.NestedTables.Select(n => $"`{n}`"))}).";
        }

        var names = cls.Globals.Select(n => $"`{n}`").ToList();
        return names.Count > 1 || cls.Lua != cls.Name ? string.Join(", also ", names) : null;
    }

    // The members that hand a class's objects to a script: results, readable values and constructors that name it.
    private static Dictionary<Type, List<string>> Sources(ScriptReference reference)
    {
        var byShort = reference.Classes.GroupBy(ShortName).ToDictionary(g => g.Key, g => g.Select(c => c.Type).ToList());
        var sources = new Dictionary<Type, List<string>>();
        foreach (var cls in reference.Classes)
        {
            foreach (var m in cls.Members)
            {
                var given = m.Kind == "function" ? Result(m.Form) : m.Kind is "readable" or "writable" ? m.Form : null;
                if (given is null || !byShort.TryGetValue(given.TrimEnd('?'), out var named) || Given(cls, m, named) is not { } type
                    || type == cls.Type && m.Scope != "static")
                {
                    continue;
                }

                if (!sources.TryGetValue(type, out var list))
                {
                    sources[type] = list = new List<string>();
                }

                var source = $"`{(m.Scope == "static" ? cls.Lua + "." : ShortName(cls) + (m.Kind == "function" ? ":" : "."))}{m.Name}`";
                if (!list.Contains(source))
                {
                    list.Add(source);
                }
            }
        }

        foreach (var (_, list) in sources)
        {
            // Its own constructor first: the plainest way to get one.
            list.Sort((a, b) => (b.EndsWith(".New`", StringComparison.Ordinal) ? 1 : 0) - (a.EndsWith(".New`", StringComparison.Ordinal) ? 1 : 0));
        }

        return sources;
    }

    // The class a member hands out, of those its form's short name may mean: the one its host member gives, where
    // two classes share the name (the battle core's unit and its view).
    private static Type? Given(ScriptClass cls, ScriptMember m, List<Type> named)
    {
        if (named.Count == 1)
        {
            return named[0];
        }

        const BindingFlags all = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        var given = cls.Type.GetMember(m.Name, all).Select(info => info switch
        {
            PropertyInfo p => p.PropertyType,
            FieldInfo f => f.FieldType,
            MethodInfo method => method.ReturnType,
            _ => null,
        }).ToList();
        return named.FirstOrDefault(t => given.Any(g => g is not null && (g == t || Nullable.GetUnderlyingType(g) == t)));
    }

    private static string? Result(string form)
    {
        var at = form.LastIndexOf(" -> ", StringComparison.Ordinal);
        return at < 0 || form.IndexOf(')', at) >= 0 ? null : form[(at + 4)..].Split(',')[0].Trim();
    }

    private static string ShortName(ScriptClass cls)
    {
        var name = cls.Type.Name;
        var tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    // What a message means, and where it comes from when the game may never send it.
    private static string Meaning(ScriptMessage m) => m.From is { } from ? $"{m.Summary} Sent only by {from}." : m.Summary;

    private static string Values(ScriptMessage m) => m.Arguments.Length == 0 ? "none" : "`" + m.Arguments + "`";

    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);

    private static string Anchor(string heading) =>
        new string(heading.ToLowerInvariant().Where(c => char.IsLetterOrDigit(c) || c is ' ' or '-').ToArray()).Replace(' ', '-');
}
