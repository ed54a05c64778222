using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;

namespace QuelmireGames.Lua.UI.Tests;

/// <summary>
/// The script reference (lua/SCRIPT-API.md) is the checked-in list of what the scripts reach, one row per member
/// form; its rows are held both ways from a Lua chunk in an interpreter that holds every exposure project the game
/// loads: each row is reachable as its kind, and each member the catalog "HostClasses" shows the scripts has a row of
/// its kind, on its class or on an exposed base it inherits the member from. Static rows are looked up on the
/// class's global table, instance rows on the wrapper's member table.
/// </summary>
public sealed class ScriptExposureTests
{
    private static readonly string[] s_kinds = { "function", "readable", "writable", "event" };

    private const string Check = """
        local cls, member, scope, kind = ...
        local entry = HostClasses[cls]
        if entry == nil then return "the class is not exposed" end
        local got = (scope == "static" and entry.statics or entry.members)[member]
        if got == nil then return "the member is not exposed" end
        local fits = got == kind or (kind == "readable" and got == "writable")
        if not fits then return "it is " .. got .. ", not " .. kind end
        if scope == "static" then
          local t = _G
          for part in string.gmatch(entry.name, "[^.]+") do t = type(t) == "table" and rawget(t, part) or nil end
          if type(t) ~= "table" then return "no class table " .. entry.name end
          if (kind == "function" or kind == "event") and type(rawget(t, member)) ~= "function" then return "not a function of the class table" end
          if (kind == "readable" or kind == "writable") and getmetatable(t) == nil then return "the class table reads no fields" end
        end
        return nil
        """;

    // Every member the catalog shows, one line each: class, member, scope, kind (tab-separated, sorted).
    private const string Catalog = """
        local out = {}
        for cls, entry in pairs(HostClasses) do
          for member, kind in pairs(entry.members) do out[#out + 1] = cls .. "\t" .. member .. "\tinstance\t" .. kind end
          for member, kind in pairs(entry.statics) do out[#out + 1] = cls .. "\t" .. member .. "\tstatic\t" .. kind end
        end
        table.sort(out)
        return table.concat(out, "\n")
        """;

    // The reference's rows: a class heading ("## Full.Name"), then one table row per member form
    // ("| `member` | static function | `form` | ... |"), the same member once per scope.
    internal static IEnumerable<(int Line, string Class, string Member, string Scope, string Kind)> Rows()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "SCRIPT-API.md"));
        var cls = string.Empty;
        var seen = new HashSet<(string, string, string)>();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                cls = line[3..].Trim();
                continue;
            }

            // A class reached only through an exposed base shows that base's rows, which are checked there.
            if (line.StartsWith("In the scripts: no class table of its own; its objects have the members of", StringComparison.Ordinal))
            {
                cls = string.Empty;
                continue;
            }

            if (!line.StartsWith("| `", StringComparison.Ordinal) || cls.Length == 0)
            {
                continue;
            }

            var cells = line.Split(" | ");
            var member = cells[0].Trim('|', ' ', '`');
            var kind = cells.Length > 1 ? cells[1].Split(' ') : Array.Empty<string>();
            var (scope, what) = kind is ["static", var k] ? ("static", k) : kind is [var only] ? ("instance", only) : (string.Empty, string.Empty);
            if (seen.Add((cls, member, scope)))
            {
                yield return (i + 1, cls, member, scope, what);
            }
        }
    }

    [Fact]
    public void Every_row_names_a_class_member_its_scope_and_a_known_kind_and_each_class_stands_once()
    {
        var rows = Rows().ToList();
        Assert.True(rows.Count > 2000, rows.Count + " rows");
        Assert.All(rows, r =>
        {
            Assert.True(r.Scope is "static" or "instance", $"line {r.Line}: scope '{r.Scope}'");
            Assert.Contains(r.Kind, s_kinds);
        });
        var headings = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "SCRIPT-API.md")).Where(l => l.StartsWith("## ", StringComparison.Ordinal)).ToList();
        Offenders.None(headings.GroupBy(h => h).Where(g => g.Count() > 1).Select(g => g.Key), "classes stand twice in the script reference");
    }

    [Fact]
    public void Every_row_is_reachable_from_a_script_as_its_kind()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
        using var env = new LuaEnv();
        var check = (LuaFunctionRef)env.DoString(Encoding.UTF8.GetBytes("return function(...) " + Check + " end"), "exposure check")[0]!;
        var failures = new List<string>();
        var names = CatalogNames();
        foreach (var row in Rows())
        {
            if (check.Invoke(names.GetValueOrDefault(row.Class, row.Class), row.Member, row.Scope, row.Kind) is [string why, ..])
            {
                failures.Add($"lua/SCRIPT-API.md line {row.Line}: {row.Class} {row.Member} ({row.Scope} {row.Kind}): {why}");
            }
        }

        Assert.True(failures.Count == 0, failures.Count + " rows not reachable:\n" + string.Join("\n", failures));
    }

    [Fact]
    public void Every_member_a_script_reaches_has_a_row_of_its_kind()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
        using var env = new LuaEnv();
        var reached = (string)env.DoString(Encoding.UTF8.GetBytes(Catalog), "exposure catalog")[0]!;
        var rows = Rows().ToDictionary(r => (r.Class, r.Member, r.Scope), r => r.Kind);
        var types = LuaTypeRegistry.Types.ToDictionary(t => CatalogName(t.Type), t => t.Type);
        var registered = types.Values.ToHashSet();

        // A class that only extension operations name has a member table of its own without being registered.
        Type Resolve(string name) => types.TryGetValue(name, out var known) ? known : types[name] = AppDomain.CurrentDomain.GetAssemblies()
            .SelectMany(a => a.GetTypes()).First(t => CatalogName(t) == name);
        var missing = new List<string>();
        foreach (var line in reached.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var cells = line.Split('\t');
            var (cls, member, scope, kind) = (cells[0], cells[1], cells[2], cells[3]);
            // The row of a member stands on the class that declares it, or on any exposed class between.
            string? rowKind = null;
            var declared = Resolve(cls);
            for (var t = declared; t is not null && rowKind is null; t = t.BaseType)
            {
                if (registered.Contains(t) || t == declared)
                {
                    rows.TryGetValue((TableName(t), member, scope), out rowKind);
                }
            }

            if (rowKind != kind)
            {
                var name = TableName(RowClass(declared, member, registered));
                missing.Add(rowKind is null ? $"{name}  {member}  {scope}  {kind}" : $"{name}  {member}  {scope}  {kind} (the row says {rowKind})");
            }
        }

        // A member every subclass inherits is missing once, on the class its row belongs to.
        missing = missing.Distinct(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, missing.Count + " members reach the scripts without a row of their kind in lua/SCRIPT-API.md (make it anew: dotnet run --project game -- --script-api lua/SCRIPT-API.md):\n" + string.Join("\n", missing));
    }

    // The class a missing row belongs on: the exposed class nearest to the one declaring the member, so that a base
    // class's member is not asked for once per exposed subclass.
    private static Type RowClass(Type reached, string member, HashSet<Type> registered)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        var owner = reached.GetMember(member, all).Select(m => m.DeclaringType).FirstOrDefault(t => t is not null);
        var row = reached;
        for (var t = reached.BaseType; owner is not null && owner != reached && t is not null; t = t.BaseType)
        {
            if (registered.Contains(t))
            {
                row = t;
            }

            if (t == owner)
            {
                break;
            }
        }

        return row;
    }

    private static string CatalogName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    // A closed generic class goes by its C# form in the table (UIWrapItem<System.String>): its catalog name
    // carries assembly names with spaces.
    internal static string TableName(Type t)
    {
        if (!t.IsGenericType || t.IsGenericTypeDefinition)
        {
            return CatalogName(t);
        }

        var name = CatalogName(t.GetGenericTypeDefinition());
        return name[..name.IndexOf('`')] + "<" + string.Join(",", t.GetGenericArguments().Select(TableName)) + ">";
    }

    // The catalog's name of each class a row names.
    private static Dictionary<string, string> CatalogNames() =>
        LuaTypeRegistry.Types.ToDictionary(t => TableName(t.Type), t => CatalogName(t.Type));
}
