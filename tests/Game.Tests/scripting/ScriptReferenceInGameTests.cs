using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using QuelmireGame.Scripting;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests.Scripting;

/// <summary>
/// What each section of the script reference says a class goes by holds in the running game: a name it gives is a
/// global table there with the class's static functions in it, no two sections give one name, and a section that
/// says the class has no table of its own names nothing the scripts find under its name.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptReferenceInGameTests
{
    // For each name, what the path gives in the running game: "table", "nil", or another Lua type; for a table, the
    // static functions of the list that it lacks.
    private const string Resolve = """
        local names, statics = ...
        local out = {}
        for i, name in ipairs(names) do
          local value = _G
          for part in string.gmatch(name, "[^.]+") do
            if type(value) ~= "table" then value = nil break end
            value = rawget(value, part)
          end
          local missing = {}
          if type(value) == "table" then
            for _, member in ipairs(statics[i]) do
              if type(value[member]) ~= "function" then missing[#missing + 1] = member end
            end
          end
          out[i] = type(value) .. (#missing > 0 and " without " .. table.concat(missing, ",") or "")
        end
        return table.concat(out, "\n")
        """;

    [Fact]
    public void Every_section_names_what_the_running_game_has_under_that_name()
    {
        var reference = ScriptReference.Read();
        var text = ScriptReferenceWriter.Write(reference);
        var sections = Sections(text, reference);
        var claims = sections.SelectMany(s => s.Tables.Select(name => (s.Class, Name: name))).ToList();
        Assert.True(claims.Count > 150, claims.Count + " names given");
        Offenders.None(claims.GroupBy(c => c.Name).Where(g => g.Count() > 1).Select(g => $"`{g.Key}`: " + string.Join(", ", g.Select(c => c.Class.Name))),
            "names are given by two sections");
        var claimed = claims.Select(c => c.Name).ToHashSet(StringComparer.Ordinal);

        // A class without a table: neither its Lua name nor its full one is a table, unless another section gives it
        // or the section says what its nested classes' tables make of it.
        var asked = claims.Select(c => (c.Class, c.Name, Expected: "table")).Concat(sections.Where(s => s.Tables.Count == 0)
            .SelectMany(s => new[] { s.Class.Lua, s.Class.Name }.Distinct().Where(n => !claimed.Contains(n))
                .Select(n => (s.Class, Name: n, Expected: s.HoldsNested && n == s.Class.Lua ? "table" : "nil")))).ToList();

        using var game = new BootedGame("script-reference-names", panel: "DemoPanel");
        var found = Resolved(asked.Select(a => a.Name).ToList(),
            asked.Select(a => a.Expected == "table" && claimed.Contains(a.Name)
                ? a.Class.Members.Where(m => m is { Scope: "static", Kind: "function" }).Select(m => m.Name).Distinct().ToList()
                : new List<string>()).ToList());
        Offenders.None(asked.Select((a, i) => (a, Found: found[i])).Where(x => x.Found != x.a.Expected)
            .Select(x => $"{x.a.Class.Name}: `{x.a.Name}` is {x.Found} in the game, the reference says {(x.a.Expected == "table" ? "it is a table" : "there is none")}"),
            "sections give names that are not so in the game");

        // Of two classes of one short name, each section still says where a script gets one.
        Assert.Matches(@"\n## QuelmireGame\.BattleUnit\n[^#]*\nA script gets one from [^\n]*`BattleWorld:GetUnitByID`", text);
    }

    // Each class section of the written reference: its class, the tables its "In the scripts" line gives (its heading
    // when it has none), and whether it says its name holds its nested classes' tables.
    private static List<(ScriptClass Class, List<string> Tables, bool HoldsNested)> Sections(string text, ScriptReference reference)
    {
        var byName = reference.Classes.ToDictionary(c => c.Name);
        var sections = new List<(ScriptClass, List<string>, bool)>();
        foreach (var part in text.Split("\n## ").Skip(1))
        {
            var heading = part[..part.IndexOf('\n')];
            var names = part.Split('\n').FirstOrDefault(l => l.StartsWith("In the scripts: ", StringComparison.Ordinal));
            if (names is null)
            {
                sections.Add((byName[heading], new List<string> { heading }, false));
            }
            else if (names.StartsWith("In the scripts: no class table of its own", StringComparison.Ordinal))
            {
                sections.Add((byName[heading], new List<string>(), names.Contains("holds only the tables of its nested classes", StringComparison.Ordinal)));
            }
            else
            {
                sections.Add((byName[heading], Regex.Matches(names, "`([^`]+)`").Select(m => m.Groups[1].Value).ToList(), false));
            }
        }

        Assert.Equal(reference.Classes.Count, sections.Count);
        return sections;
    }

    private static string[] Resolved(List<string> names, List<List<string>> statics)
    {
        var lua = new StringBuilder(Resolve.Replace("local names, statics = ...", "local names, statics = " + Literal(names) + ", {" + string.Join(",", statics.Select(Literal)) + "}", StringComparison.Ordinal));
        var result = LuaManager.DoString(lua.ToString(), "reference names") ?? throw new InvalidOperationException("the chunk did not run");
        return ((string)result[0]!).Split('\n');
    }

    private static string Literal(List<string> names) => "{" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "}";
}
