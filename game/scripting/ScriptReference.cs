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
        LuaBindingAssemblies.EnsureLoaded();
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
        string reached;
        using (var env = new LuaEnv())
        {
            reached = (string)env.DoString(Encoding.UTF8.GetBytes(Catalog), "reference catalog")[0]!;
        }

        var docs = DocComments.Load(AppContext.BaseDirectory);
        var listed = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic)
            .SelectMany(a => a.GetCustomAttributes<LuaExposeTypeAttribute>()).Where(a => a.Summary is not null)
            .GroupBy(a => a.Type).ToDictionary(g => g.Key, g => g.First().Summary!);
        var entries = Entries();
        var infos = LuaTypeRegistry.Types.ToDictionary(t => CatalogName(t.Type), t => t);
        var byName = infos.Values.ToDictionary(i => CatalogName(i.Type), i => i.Type);
        Type Resolve(string name) => byName.TryGetValue(name, out var known) ? known : byName[name] = AppDomain.CurrentDomain.GetAssemblies()
            .SelectMany(a => a.GetTypes()).First(t => CatalogName(t) == name);

        var found = new Dictionary<Type, (string Lua, List<(string Member, string Scope, string Kind)> Members)>();
        foreach (var line in reached.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var c = line.Split('\t');
            var type = Resolve(c[0]);
            if (!found.TryGetValue(type, out var cls))
            {
                found[type] = cls = (c[1], new List<(string, string, string)>());
            }

            cls.Members.Add((c[2], c[3], c[4]));
        }

        var classes = new List<ScriptClass>();
        foreach (var (type, (lua, members)) in found)
        {
            var rows = new List<ScriptMember>();
            foreach (var (member, scope, kind) in members.OrderBy(m => m.Scope == "static" ? 0 : 1).ThenBy(m => m.Member, StringComparer.Ordinal))
            {
                var forms = FormsOf(type, member, scope, entries);
                if (forms.Count == 0)
                {
                    rows.Add(new ScriptMember(member, scope, kind, string.Empty, string.Empty));
                    continue;
                }

                foreach (var (form, id) in forms)
                {
                    var shown = kind is "function" ? (scope == "static" ? lua + "." : "obj:") + form : form;
                    rows.Add(new ScriptMember(member, scope, kind, shown, docs.FirstSentence(id)));
                }
            }

            var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
            classes.Add(new ScriptClass(TableName(type), type, lua, infos.GetValueOrDefault(CatalogName(type))?.Alias,
                docs.Summary("T:" + (definition.FullName ?? definition.Name).Replace('+', '.')) is { Length: > 0 } own ? own : listed.GetValueOrDefault(type, string.Empty),
                ScriptSections.Of(type), rows));
        }

        classes.AddRange(HandedOut(classes, docs));
        classes.Sort((a, b) => ScriptSections.Order(a.Section) != ScriptSections.Order(b.Section)
            ? ScriptSections.Order(a.Section).CompareTo(ScriptSections.Order(b.Section))
            : string.CompareOrdinal(a.Name, b.Name));
        return new ScriptReference(classes, ScriptMessage.All(docs));
    }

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
    private static List<(string Form, string Id)> FormsOf(Type type, string member, string scope, Dictionary<(string, string, string), List<(string, string)>> entries)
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

        return new List<(string, string)>();
    }

    // What the generator wrote for every exposure assembly loaded: class, member, scope, form, doc comment id.
    private static Dictionary<(string, string, string), List<(string, string)>> Entries()
    {
        var entries = new Dictionary<(string, string, string), List<(string, string)>>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var field = assembly.GetType("QuelmireGames.Lua.Generated.LuaScriptReference")?.GetField("Entries", BindingFlags.NonPublic | BindingFlags.Static);
            if (field?.GetValue(null) is not string[] lines)
            {
                continue;
            }

            foreach (var line in lines)
            {
                var c = line.Split('\t');
                var key = (c[0], c[1], c[2]);
                if (!entries.TryGetValue(key, out var forms))
                {
                    entries[key] = forms = new List<(string, string)>();
                }

                if (!forms.Contains((c[3], c[4])))
                {
                    forms.Add((c[3], c[4]));
                }
            }
        }

        return entries;
    }

    private static string CatalogName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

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
public sealed record ScriptClass(string Name, Type Type, string Lua, string? Alias, string Summary, string Section, IReadOnlyList<ScriptMember> Members, Type? Through = null);

/// <summary>One Lua form of a member, with the first sentence of its doc comment.</summary>
public sealed record ScriptMember(string Name, string Scope, string Kind, string Form, string Summary);
