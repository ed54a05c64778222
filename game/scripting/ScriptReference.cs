using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Text;
using QuelmireGames.Lua;

namespace QuelmireGame.Scripting;

/// <summary>
/// What the scripts reach of the host, read from the running catalog <c>HostClasses</c> of an interpreter that holds
/// every exposure project the game loads, joined with the Lua forms the wrapper generator wrote for each member and
/// the doc comments the build put beside the assemblies. <see cref="ScriptReferenceWriter"/> writes it out as the
/// script reference.
/// </summary>
public sealed class ScriptReference
{
    // Every member the catalog shows: class, Lua name of the class, member, scope, kind (tab-separated).
    private const string Catalog = """
        local out = {}
        for cls, entry in pairs(HostClasses) do
          for member, kind in pairs(entry.members) do out[#out + 1] = cls .. "\t" .. entry.name .. "\t" .. member .. "\tinstance\t" .. kind end
          for member, kind in pairs(entry.statics) do out[#out + 1] = cls .. "\t" .. entry.name .. "\t" .. member .. "\tstatic\t" .. kind end
        end
        return table.concat(out, "\n")
        """;

    private ScriptReference(List<ScriptClass> classes, List<ScriptMessage> messages)
    {
        Classes = classes;
        Messages = messages;
    }

    /// <summary>The exposed classes by section, then by name.</summary>
    public IReadOnlyList<ScriptClass> Classes { get; }

    /// <summary>The messages the host sends the scripts without being asked.</summary>
    public IReadOnlyList<ScriptMessage> Messages { get; }

    /// <summary>Reads the exposure of every script face the game loads.</summary>
    public static ScriptReference Read()
    {
        LoadExposures();
        var docs = DocComments.Load(AppContext.BaseDirectory);
        var classes = WithNestedTables(ClassesOf(ReadCatalog(), GeneratedForms(), docs));
        classes.AddRange(HandedOut(classes, docs));
        classes.Sort((a, b) => ScriptSections.Order(a.Section) != ScriptSections.Order(b.Section)
            ? ScriptSections.Order(a.Section).CompareTo(ScriptSections.Order(b.Section))
            : string.CompareOrdinal(a.Name, b.Name));
        return new ScriptReference(classes, ScriptMessage.All(docs));
    }

    // Every exposure project the game loads, so the catalog holds all of them.
    private static void LoadExposures()
    {
        LuaBindingAssemblies.EnsureLoaded();
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
    }

    // What an interpreter's catalog shows, a row per member.
    private static List<CatalogRow> ReadCatalog()
    {
        using var env = new LuaEnv();
        var reached = (string)env.DoString(Encoding.UTF8.GetBytes(Catalog), "reference catalog")[0]!;
        return reached.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(CatalogRow.Parse).ToList();
    }

    // A section per class of the catalog: its members' rows with their forms and first sentences.
    private static List<ScriptClass> ClassesOf(List<CatalogRow> catalog, Dictionary<(string, string, string), List<GeneratedForm>> forms, DocComments docs)
    {
        var summaries = ListedSummaries();
        var infos = LuaTypeRegistry.Types.ToDictionary(t => CatalogName(t.Type), t => t);
        var classes = new List<ScriptClass>();
        foreach (var group in catalog.GroupBy(r => r.Class))
        {
            var type = infos.TryGetValue(group.Key, out var info) ? info.Type : TypeNamed(group.Key);
            var lua = group.First().Lua;
            var rows = new List<ScriptMember>();
            foreach (var row in group.OrderBy(m => m.Scope == "static" ? 0 : 1).ThenBy(m => m.Member, StringComparer.Ordinal))
            {
                var found = FormsOf(type, row.Member, row.Scope, forms);
                if (found.Count == 0)
                {
                    rows.Add(new ScriptMember(row.Member, row.Scope, row.Kind, string.Empty, string.Empty));
                    continue;
                }

                foreach (var form in found)
                {
                    var shown = row.Kind is "function" ? (row.Scope == "static" ? lua + "." : "obj:") + form.Form : form.Form;
                    rows.Add(new ScriptMember(row.Member, row.Scope, row.Kind, shown, docs.FirstSentence(form.DocId)));
                }
            }

            var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
            var summary = docs.Summary("T:" + (definition.FullName ?? definition.Name).Replace('+', '.')) is { Length: > 0 } own ? own : summaries.GetValueOrDefault(type, string.Empty);
            classes.Add(new ScriptClass(TableName(type), type, lua, info?.Alias, summary, ScriptSections.Of(type), rows, HasTable: info?.HasClassTable ?? false));
        }

        return classes;
    }

    // A class without a table of its own whose nested classes have one: the scripts find a table under its name
    // that holds theirs only.
    private static List<ScriptClass> WithNestedTables(List<ScriptClass> classes) =>
        classes.Select(c => c.HasTable ? c : c with
        {
            NestedTables = classes.Where(n => n.HasTable && n.Lua.StartsWith(c.Lua + ".", StringComparison.Ordinal)).Select(n => n.Lua).Order(StringComparer.Ordinal).ToList(),
        }).ToList();

    // What an exposure list says a class of the runtime is, where the build has no doc comment of it.
    private static Dictionary<Type, string> ListedSummaries() =>
        AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic)
            .SelectMany(a => a.GetCustomAttributes<LuaExposeTypeAttribute>()).Where(a => a.Summary is not null)
            .GroupBy(a => a.Type).ToDictionary(g => g.Key, g => g.First().Summary!);

    // A class the catalog names that no registration holds (one only extension methods name).
    private static Type TypeNamed(string name) =>
        AppDomain.CurrentDomain.GetAssemblies().SelectMany(a => a.GetTypes()).First(t => CatalogName(t) == name);

    /// <summary>
    /// The classes a member hands the scripts that have no entry of their own but an exposed base (the land map's
    /// click event, a trigger's listener list): a section each, with the members of the base the scripts reach.
    /// </summary>
    private static List<ScriptClass> HandedOut(List<ScriptClass> classes, DocComments docs)
    {
        var exposed = classes.ToDictionary(c => c.Type);
        var found = new Dictionary<Type, ScriptClass>();
        foreach (var type in classes.SelectMany(c => c.Members.SelectMany(m => HandedTypes(c.Type, m.Name))))
        {
            if (exposed.ContainsKey(type) || found.ContainsKey(type) || type.IsGenericType || type.IsGenericParameter || !type.IsClass || type == typeof(string))
            {
                continue;
            }

            var baseType = type.BaseType;
            while (baseType is not null && !exposed.ContainsKey(baseType))
            {
                baseType = baseType.BaseType;
            }

            if (baseType is not null && baseType != typeof(object))
            {
                var known = exposed[baseType];
                found[type] = new ScriptClass(TableName(type), type, known.Lua, null, docs.Summary("T:" + (type.FullName ?? type.Name).Replace('+', '.')), ScriptSections.Of(type),
                    known.Members.Where(m => m.Scope == "instance").ToList(), baseType);
            }
        }

        return found.Values.ToList();
    }

    // The classes of what a member gives: a property's or field's value, a method's result.
    private static IEnumerable<Type> HandedTypes(Type type, string member)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        foreach (var info in type.GetMember(member, all))
        {
            var given = info switch
            {
                PropertyInfo p => p.PropertyType,
                FieldInfo f => f.FieldType,
                MethodInfo m => m.ReturnType,
                _ => null,
            };
            if (given is not null)
            {
                yield return given;
            }
        }
    }

    // The forms of a member on the class, its bases or the interfaces it has: the nearest that declares them.
    private static List<GeneratedForm> FormsOf(Type type, string member, string scope, Dictionary<(string, string, string), List<GeneratedForm>> entries)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.AddRange(type.GetInterfaces());
        foreach (var t in chain)
        {
            if (entries.TryGetValue((TableName(t), member, scope), out var forms))
            {
                return forms;
            }
        }

        return new List<GeneratedForm>();
    }

    // What the generator wrote for every exposure assembly loaded, by class, member and scope.
    private static Dictionary<(string, string, string), List<GeneratedForm>> GeneratedForms()
    {
        var entries = new Dictionary<(string, string, string), List<GeneratedForm>>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var field = assembly.GetType("QuelmireGames.Lua.Generated.LuaScriptReference")?.GetField("Entries", BindingFlags.NonPublic | BindingFlags.Static);
            if (field?.GetValue(null) is not string[] lines)
            {
                continue;
            }

            foreach (var entry in lines.Select(GeneratedForm.Parse))
            {
                var key = (entry.Class, entry.Member, entry.Scope);
                if (!entries.TryGetValue(key, out var forms))
                {
                    entries[key] = forms = new List<GeneratedForm>();
                }

                if (!forms.Contains(entry))
                {
                    forms.Add(entry);
                }
            }
        }

        return entries;
    }

    private static string CatalogName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    /// <summary>A row of the catalog: a class, its Lua name, a member, its scope and its kind.</summary>
    private sealed record CatalogRow(string Class, string Lua, string Member, string Scope, string Kind)
    {
        public static CatalogRow Parse(string line)
        {
            var f = line.Split('\t');
            return new CatalogRow(f[0], f[1], f[2], f[3], f[4]);
        }
    }

    /// <summary>A form the generator wrote: its class, member and scope, the Lua form and its doc comment's id.</summary>
    private sealed record GeneratedForm(string Class, string Member, string Scope, string Form, string DocId)
    {
        public static GeneratedForm Parse(string line)
        {
            var f = line.Split('\t');
            return new GeneratedForm(f[0], f[1], f[2], f[3], f[4]);
        }
    }

    /// <summary>
    /// A class as the reference names it: its full name, a closed generic in its C# form
    /// (<c>UIWrapItem&lt;System.String&gt;</c>), since its catalog name carries assembly names.
    /// </summary>
    public static string TableName(Type t)
    {
        if (!t.IsGenericType || t.IsGenericTypeDefinition)
        {
            return CatalogName(t);
        }

        var name = CatalogName(t.GetGenericTypeDefinition());
        return name[..name.IndexOf('`')] + "<" + string.Join(",", t.GetGenericArguments().Select(TableName)) + ">";
    }
}

/// <summary>
/// One exposed class: its names, what its doc comment says it is, its section and its members' rows; for a class the
/// scripts reach through an exposed base only, that base (<paramref name="Through"/>), whose members its objects have.
/// </summary>
public sealed record ScriptClass(string Name, Type Type, string Lua, string? Alias, string Summary, string Section, IReadOnlyList<ScriptMember> Members, Type? Through = null,
    bool HasTable = false)
{
    /// <summary>For a class without a table, the tables of its nested classes that stand under its name.</summary>
    public IReadOnlyList<string> NestedTables { get; init; } = Array.Empty<string>();

    /// <summary>The global names of its class table: its Lua name and its short one beside it; none without a table.</summary>
    public IEnumerable<string> Globals => HasTable ? Alias is { } alias ? new[] { Lua, alias } : new[] { Lua } : Array.Empty<string>();
}

/// <summary>One Lua form of a member, with the first sentence of its doc comment.</summary>
public sealed record ScriptMember(string Name, string Scope, string Kind, string Form, string Summary);
