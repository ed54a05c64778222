using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace QuelmireGames.Lua.UI.Tests;

/// <summary>
/// The exposure table's sections hold their rule: a row stands under the section of the subsystem whose assembly
/// holds its class, or, for an operation another class adds to it (an extension the scripts call as a method),
/// the assembly that adds it. A row under another section fails with the section it belongs to.
/// </summary>
public sealed class ScriptExposureSectionTests
{
    // The section headings of the table, each with the assemblies of its subsystem. "Other" is for classes of no
    // assembly of ours (the runtime's).
    private const string Other = "Other";

    private static readonly (string Section, string[] Assemblies)[] s_sections =
    {
        ("Application shell", new[] { "QuelmireGame.Shell", "QuelmireGame.Shell.Update" }),
        ("Outside services' stand-ins", new[] { "QuelmireGames.Platform" }),
        ("Records", new[] { "ProtoLibrary" }),
        ("Battle core", new[] { "QuelmireGame.BattleCore" }),
        ("Asset loading", new[] { "QuelmireGames.Assets", "QuelmireGame.Assets.Bundles" }),
        ("Lua host", new[] { "QuelmireGames.Lua", "QuelmireGames.Lua.Chunks" }),
        ("Scene flow, entities, input and camera", new[] { "QuelmireGame.Scene" }),
        ("UI framework and widgets", new[] { "QuelmireGame.UI", "QuelmireGames.Lua.UI" }),
        ("Rendering helpers", new[] { "QuelmireGame.Render" }),
        ("Battle presentation", new[] { "QuelmireGame.BattleView", "QuelmireGames.Lua.Battle" }),
        ("Land map", new[] { "QuelmireGame.Map", "QuelmireGames.Lua.Map" }),
        ("Home city", new[] { "QuelmireGame.City", "QuelmireGames.Lua.City" }),
        ("Engine", new[] { "QuelmireGames.Engine", "QuelmireGames.Engine.Addressables", "QuelmireGames.Engine.Raylib" }),
        (Other, Array.Empty<string>()),
    };

    private static readonly Dictionary<string, string> s_sectionOf = s_sections
        .SelectMany(s => s.Assemblies.Select(a => (Assembly: a, s.Section)))
        .ToDictionary(p => p.Assembly, p => p.Section, StringComparer.Ordinal);

    [Fact]
    public void Every_row_stands_under_the_section_of_the_assembly_that_holds_its_class()
    {
        LuaBindingAssemblies.EnsureLoaded();
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
        var classes = LuaTypeRegistry.Types.Select(t => t.Type)
            .Concat(LuaTypeRegistry.Types.SelectMany(t => t.Extensions ?? Array.Empty<LuaExtensionMember>()).Select(e => e.Target))
            .Distinct()
            .ToDictionary(ScriptExposureTableTests.TableName, t => t, StringComparer.Ordinal);

        // An operation another class adds to this one is filed with the class that adds it.
        var added = new Dictionary<(string Class, string Member), Type>();
        foreach (var info in LuaTypeRegistry.Types)
        {
            foreach (var extension in info.Extensions ?? Array.Empty<LuaExtensionMember>())
            {
                added.TryAdd((ScriptExposureTableTests.TableName(extension.Target), extension.Name), info.Type);
            }
        }

        var extenders = LuaTypeRegistry.Types.Select(t => t.Type).Where(t => t.IsAbstract && t.IsSealed).ToList();
        var misfiled = new List<string>();
        var rows = 0;
        foreach (var (line, section, cls, member, scope) in SectionRows())
        {
            rows++;
            var where = $"ScriptExposure.table line {line}: {cls} {member}";
            if (section is null)
            {
                misfiled.Add($"{where} stands under no section");
                continue;
            }

            if (!classes.TryGetValue(cls, out var type))
            {
                misfiled.Add($"{where}: no exposed class is named {cls}");
                continue;
            }

            var holder = scope != "instance" ? type : added.TryGetValue((cls, member), out var adder) ? adder : AddedBy(type, member, extenders) ?? type;

            var assembly = holder.Assembly.GetName().Name!;
            var right = RightSection(assembly);
            var why = holder == type ? "holds the class" : $"adds the member ({holder.Name})";
            if (right is null)
            {
                misfiled.Add($"{where} stands under \"# {section}\", but {assembly}, which {why}, has no section: give it one");
            }
            else if (right != section)
            {
                misfiled.Add($"{where} stands under \"# {section}\", but {assembly} {why}: file it under \"# {right}\"");
            }
        }

        Assert.True(rows > 1000, "the table has only " + rows + " rows");
        Offenders.None(misfiled, "rows stand outside the section of their subsystem");
    }

    [Fact]
    public void The_section_map_names_each_assembly_once_and_every_heading_of_the_table()
    {
        Assert.Equal(s_sections.Sum(s => s.Assemblies.Length), s_sectionOf.Count);
        var headings = File.ReadAllLines(TablePath()).Where(l => l.StartsWith("# ", StringComparison.Ordinal)).Select(l => l[2..].Trim())
            .Where(h => s_sections.Any(s => s.Section == h)).ToList();
        Assert.Equal(headings.Distinct(StringComparer.Ordinal), headings);
    }

    // The exposed static class whose extension method gives an instance row's member, when the class itself has no
    // member of that name (an exposure list may fold such a method into the class's own member table).
    private static Type? AddedBy(Type type, string member, List<Type> extenders)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        if (type.GetMember(member, all).Length > 0)
        {
            return null;
        }

        return extenders.FirstOrDefault(e => e.GetMethods(BindingFlags.Public | BindingFlags.Static).Any(m =>
            m.Name == member && m.IsDefined(typeof(ExtensionAttribute), false) && m.GetParameters() is [var first, ..] && first.ParameterType.IsAssignableFrom(type)));
    }

    private static string? RightSection(string assembly) =>
        s_sectionOf.TryGetValue(assembly, out var section) ? section
        : assembly == "System" || assembly.StartsWith("System.", StringComparison.Ordinal) ? Other
        : null;

    private static string TablePath() => Path.Combine(AppContext.BaseDirectory, "ScriptExposure.table");

    // The rows with the section each stands under: a heading is a comment line naming a section; other comment
    // lines are comments within their section.
    private static IEnumerable<(int Line, string? Section, string Class, string Member, string Scope)> SectionRows()
    {
        var lines = File.ReadAllLines(TablePath());
        string? section = null;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith('#'))
            {
                var heading = line.TrimStart('#').Trim();
                if (s_sections.Any(s => s.Section == heading))
                {
                    section = heading;
                }

                continue;
            }

            var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length == 4)
            {
                yield return (i + 1, section, cells[0], cells[1], cells[2]);
            }
        }
    }
}
