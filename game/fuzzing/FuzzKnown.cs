using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Reflection;
using System.Text.RegularExpressions;
using QuelmireGame.BattleCore;
using QuelmireGames.Lua;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// The game's own values, read once its scene is ready: the row ids of the content's config tables as the battle
/// core loads them, and the integers and short strings of the scripts' loaded modules. A planned call asks for one by a draw (<see cref="FuzzArgKind.Known"/>); the value drawn replaces it
/// before the call's line is written, so the line names the value itself.
/// </summary>
public sealed partial class FuzzKnown
{
    private const int MaxEach = 4096;

    // Of the integers drawn, this many in ten are a content table's row id (a table drawn first, then its row).
    private const int IdTenths = 6;

    // The scripts' loaded modules and globals, three tables deep: their integers and short strings, one a line.
    private const string Harvest = """
        local out, seen, n = {}, {}, 0
        local function walk(t, depth)
          if seen[t] or n > 20000 then return end
          seen[t] = true
          for k, v in next, t do
            n = n + 1
            for _, x in ipairs({ k, v }) do
              if math.type(x) == 'integer' and x > -2147483648 and x < 2147483648 then out[#out + 1] = 'i' .. x
              elseif type(x) == 'string' and #x > 0 and #x <= 40 and not x:find('[%c]') then out[#out + 1] = 's' .. x end
            end
            if type(v) == 'table' and depth < 3 then walk(v, depth + 1) end
          end
        end
        walk(package.loaded, 0)
        return table.concat(out, '\n')
        """;

    private readonly List<long[]> _ids;
    private readonly long[] _integers;
    private readonly string[] _texts;

    public FuzzKnown(IEnumerable<long[]> ids, IEnumerable<long> integers, IEnumerable<string> texts)
    {
        _ids = ids.Where(t => t.Length > 0).ToList();
        _integers = integers.Distinct().Order().Take(MaxEach).ToArray();
        _texts = texts.Distinct().Order(StringComparer.Ordinal).Take(MaxEach).ToArray();
    }

    public int Count => _ids.Sum(t => t.Length) + _integers.Length + _texts.Length;

    /// <summary>Reads the running game's values: its config tables' row keys and its scripts' loaded modules.</summary>
    public static FuzzKnown Read()
    {
        var ids = new List<long[]>();
        var integers = new List<long>();
        var texts = new List<string>();
        ContentKeys(ids, texts);
        try
        {
            var lines = LuaManager.DoString(Harvest, "fuzz harvest")?[0] as string ?? string.Empty;
            foreach (var line in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line[0] == 'i')
                {
                    integers.Add(long.Parse(line.AsSpan(1), CultureInfo.InvariantCulture));
                }
                else
                {
                    texts.Add(line[1..]);
                }
            }
        }
        catch (LuaScriptException)
        {
            // The scripts refused the walk (their bound): the content's values are left.
        }

        return new FuzzKnown(ids, integers, texts);
    }

    // The row keys of every config table the battle core reads, each table as the core loads it from the content.
    private static void ContentKeys(List<long[]> ids, List<string> texts)
    {
        var get = typeof(CoreConfigManager).GetMethod(nameof(CoreConfigManager.GetConfigInfo))!;
        var tables = typeof(IConfigTable).Assembly.GetTypes()
            .Where(t => typeof(IConfigTable).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in tables)
        {
            object? table;
            try
            {
                table = get.MakeGenericMethod(type).Invoke(CoreConfigManager.Instance, null);
            }
            catch (TargetInvocationException)
            {
                continue;
            }

            if (table?.GetType().GetProperty("m_itemDict")?.GetValue(table) is not IDictionary rows)
            {
                continue;
            }

            var keys = rows.Keys.Cast<object>().ToList();
            ids.Add(keys.Select(k => k switch { int i => i, long l => l, _ => (long?)null }).OfType<long>().Order().ToArray());
            texts.AddRange(keys.OfType<string>().Where(k => k.Length is > 0 and <= 40));
        }
    }

    /// <summary>The call with each of the game's values its draws ask for in place of the draw.</summary>
    public FuzzCall Resolved(FuzzCall call)
    {
        if (!call.Args.Any(a => a.Kind is FuzzArgKind.Known or FuzzArgKind.Fields or FuzzArgKind.Made))
        {
            return call;
        }

        return call with { Args = call.Args.Select(Resolved).ToArray() };
    }

    public FuzzArg Resolved(FuzzArg arg) => arg.Kind switch
    {
        FuzzArgKind.Known when arg.Text == "string" => new FuzzArg(FuzzArgKind.Text, Text: Text(arg.Whole)),
        FuzzArgKind.Known => new FuzzArg(FuzzArgKind.Integer, Integer(arg.Whole)),
        FuzzArgKind.Fields or FuzzArgKind.Made => arg with { Text = Drawn().Replace(arg.Text, m => Integer(long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture)) },
        _ => arg,
    };

    /// <summary>The integer of the draw: mostly a content row's id, else one of the other integers; a small count when the game has none.</summary>
    public long Integer(long draw)
    {
        if (_ids.Count > 0 && (draw % 10 < IdTenths || _integers.Length == 0))
        {
            var table = _ids[(int)(draw / 10 % _ids.Count)];
            return table[(int)(draw / 10 / _ids.Count % table.Length)];
        }

        return _integers.Length > 0 ? _integers[(int)(draw / 10 % _integers.Length)] : draw % 8;
    }

    public string Text(long draw) => _texts.Length > 0 ? _texts[(int)(draw % _texts.Length)] : "FUZZ";

    [GeneratedRegex("\\?(\\d+)")]
    private static partial Regex Drawn();
}
