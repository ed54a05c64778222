/*
 * Checks the rows of ScriptExposure.table in two steps. Rows parses the copy beside the test
 * binaries and feeds both tests: one checks the form of the rows in C#, the other hands them one
 * by one to a Lua function built from Check. Malformed lines are passed on instead of dropped, so
 * that the first test reports them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;

namespace QuelmireGames.Lua.UI.Tests;

/// <summary>
/// The exposure table (ScriptExposure.table) is the contract of what the scripts reach: each row is checked from a
/// Lua chunk in an interpreter that holds every exposure project the game loads. Static rows are looked up on the
/// class's global table, instance rows on the wrapper's member table, both through the catalog "HostClasses".
/// </summary>
public sealed class ScriptExposureTableTests
{
    private static readonly string[] s_kinds = { "function", "readable", "writable", "event" };

    /// <summary>
    /// Gives nil for a good row and otherwise the reason as a string. A readable row accepts a
    /// writable member, but a writable row does not accept a readable one. For a static row a name
    /// such as A.B is walked from _G part by part with rawget, so a metatable cannot answer for a
    /// missing table.
    /// </summary>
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

    internal static IEnumerable<(int Line, string Class, string Member, string Scope, string Kind)> Rows()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "ScriptExposure.table"));
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A line without exactly four cells goes whole into Class with an empty scope, so the
            // scope check fails and names its line number.
            yield return cells.Length == 4 ? (i + 1, cells[0], cells[1], cells[2], cells[3]) : (i + 1, line, string.Empty, string.Empty, string.Empty);
        }
    }

    [Fact]
    public void Every_row_names_a_class_member_its_scope_and_a_known_kind_once()
    {
        var rows = Rows().ToList();
        Assert.NotEmpty(rows);
        Assert.All(rows, r =>
        {
            Assert.True(r.Scope is "static" or "instance", $"line {r.Line}: scope '{r.Scope}'");
            Assert.Contains(r.Kind, s_kinds);
        });
        // Kind is not part of the key: a member may stand once as static and once as instance, but
        // not twice in one scope under different kinds.
        var repeated = rows.GroupBy(r => (r.Class, r.Member, r.Scope)).Where(g => g.Count() > 1).Select(g => g.Key.Class + "." + g.Key.Member);
        Assert.Empty(repeated);
    }

    [Fact]
    public void Every_row_is_reachable_from_a_script_as_its_kind()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        QuelmireGames.Lua.City.CityLuaTypes.Ensure();
        using var env = new LuaEnv();
        // The check is compiled once as a variadic function, then invoked for each row.
        var check = (LuaFunctionRef)env.DoString(Encoding.UTF8.GetBytes("return function(...) " + Check + " end"), "exposure check")[0]!;
        var failures = new List<string>();
        foreach (var row in Rows())
        {
            // A nil result does not match the string pattern, so only a reason counts as a
            // failure.
            if (check.Invoke(row.Class, row.Member, row.Scope, row.Kind) is [string why, ..])
            {
                failures.Add($"line {row.Line}: {row.Class} {row.Member} ({row.Scope} {row.Kind}): {why}");
            }
        }

        Assert.True(failures.Count == 0, failures.Count + " rows not reachable:\n" + string.Join("\n", failures));
    }
}
