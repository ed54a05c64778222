using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QuelmireGame.Core;
using QuelmireGame.Scripting;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// Every writable member of the script reference, from Lua in the running game: read on a live object of its class,
/// written back, read again, the same value. The live objects are the ones a script reaches in each of the demo's
/// starts: the components of every scene object, the class tables' static members, and whatever their readable
/// members lead to, then what the scripts make themselves with a class's New().
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptWritableMembersInGameTests
{
    // Classes whose writable instance members no object of the running demo holds, with the reason.
    private static readonly Dictionary<string, string> Skipped = new()
    {
        ["QuelmireGame.BattleCore.BattleEndInfo"] = "made once a battle is decided; the battle start is read while it fights",
        ["QuelmireGame.Core.TouchEventData"] = "handed only to a pinch's event functions while a touch runs",
        ["QuelmireGames.Engine.PointerEventData"] = "handed only to event functions while the pointer acts; New needs the running event system",
        ["QuelmireGames.Engine.RaycastHit"] = "a raycast's answer; nothing in the demo casts one a script reads",
        ["QuelmireGame.Core.TranslationReturn"] = "the translator's answer, handed to its callback after a web reply",
        ["QuelmireGame.Core.TranslationResult"] = "one line of the translator's answer, handed to its callback after a web reply",
        ["QuelmireGame.ElementModule"] = "the battle elements' module, which no scene of the demo holds",
        ["QuelmireGame.Core.UIManager"] = "the panel framework's facade: its members are static, no object of it is made",
        ["QuelmireGame.Core.UIWrapDataContent<System.String,QuelmireGame.Core.UIWrapItem<System.String>>"] = "a base no exposed class derives from",
        ["QuelmireGame.Core.UIWrapDataContent<QuelmireGames.Lua.LuaTable,QuelmireGame.Core.UIWrapItem<QuelmireGames.Lua.LuaTable>>"] = "a base no exposed class derives from",
        ["QuelmireGame.Core.UIWrapDataContent<System.Int32,QuelmireGame.Core.UIWrapItem<System.Int32>>"] = "a base no exposed class derives from",
    };

    // The objects a script reaches from the roots it is handed (the scene's components) and from the class tables:
    // every readable member of each, breadth first, host objects inside tables too, up to a bound.
    private const string Reach = """
        local roots, bound = ...
        local readable = {}
        for _, entry in pairs(HostClasses) do
          local members = readable[entry.name] or {}
          for member, kind in pairs(entry.members) do if kind == "readable" or kind == "writable" then members[member] = true end end
          readable[entry.name] = members
        end
        local seen, found = {}, {}
        local function visit(v, depth)
          if type(v) == "userdata" then
            if not seen[v] and #found < bound then seen[v] = true found[#found + 1] = v end
          elseif type(v) == "table" and depth < 3 then
            local n = 0
            for k, e in pairs(v) do
              n = n + 1 if n > 64 then break end
              visit(k, depth + 1) visit(e, depth + 1)
            end
          end
        end
        for i = 1, #roots do visit(roots[i], 0) end
        -- What a script makes with a call: a dialog's model.
        visit(select(2, pcall(MessageDialog.Confirm, "writable", "members")), 0)
        for _, entry in pairs(HostClasses) do
          local t = _G
          for part in string.gmatch(entry.name, "[^.]+") do t = type(t) == "table" and rawget(t, part) or nil end
          if type(t) == "table" then
            for member, kind in pairs(entry.statics) do
              if kind == "readable" or kind == "writable" then
                local ok, v = pcall(function() return t[member] end)
                if ok then visit(v, 0) end
              elseif member == "New" then
                local ok, v = pcall(t.New)
                if not ok then ok, v = pcall(t.New, nil) end
                if ok then visit(v, 0) end
              end
            end
          end
        end
        local i = 1
        while i <= #found do
          local o = found[i]
          i = i + 1
          local meta = getmetatable(o)
          local members = type(meta) == "table" and readable[meta.__name] or nil
          for member in pairs(members or {}) do
            local ok, v = pcall(function() return o[member] end)
            if ok then visit(v, 0) end
          end
        end
        return found
        """;

    // The round trip of one member: nil when it reads back what was written, "empty" when that was nothing (nil or
    // an empty table, which says little of the member's values), else what went wrong; for values that
    // differ by identity alone (a struct's box is new at each read), the two reads for the host to compare.
    private const string RoundTrip = """
        return function(obj, member)
          local ok, before = pcall(function() return obj[member] end)
          if not ok then return "read", tostring(before) end
          local written, err = pcall(function() obj[member] = before end)
          if not written then return "write", tostring(err) .. " (it read " .. show(before) .. ")" end
          local again, after = pcall(function() return obj[member] end)
          if not again then return "read again", tostring(after) end
          if not same(before, after) then return "differs", "read " .. show(before) .. ", then " .. show(after), before, after end
          if before == nil or (type(before) == "table" and next(before) == nil) then return "empty" end
          return nil
        end
        """;

    // Angles a rotation is read as: written back, they give the same rotation, which may read as other angles of it
    // (0 as 360, within the float's rounding).
    private static readonly HashSet<(string, string)> Angles = new()
    {
        ("QuelmireGames.Engine.Transform", "eulerAngles"),
        ("QuelmireGames.Engine.Transform", "localEulerAngles"),
    };

    private static bool SameTurn(object? a, object? b) =>
        a is LuaTable x && b is LuaTable y && new[] { "x", "y", "z" }.All(k =>
        {
            var turn = Math.Abs(Convert.ToDouble(x.Get(k), System.Globalization.CultureInfo.InvariantCulture) - Convert.ToDouble(y.Get(k), System.Globalization.CultureInfo.InvariantCulture)) % 360;
            return Math.Min(turn, 360 - turn) < 1e-3;
        });

    // Two reads hold the same value: tables entry by entry, a struct by its value, anything else as itself.
    private static bool Same(object? a, object? b)
    {
        switch (a, b)
        {
            case (LuaTable x, LuaTable y):
                var left = x.Pairs();
                var right = y.Pairs();
                return left.Count == right.Count && left.All(l => right.Any(r => Same(l.Key, r.Key) && Same(l.Value, r.Value)));
            case (double x, double y):
                return x.Equals(y);
            case (null, null):
                return true;
            case (null, _) or (_, null):
                return false;
            default:
                return ReferenceEquals(a, b) || (a.GetType().IsValueType && a.Equals(b));
        }
    }

    // A member the scripts only write (a cap set once) has nothing to read back.
    private static bool Readable(Type type, string member) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy).FirstOrDefault(p => p.Name == member) is not { } property
        || property.GetMethod is { IsPublic: true };

    private static object?[] Run(LuaEnv env, string chunk) => env.DoString(System.Text.Encoding.UTF8.GetBytes(chunk), "writable members");

    [Fact]
    public void Every_writable_member_reads_back_on_a_live_object_what_it_was_given_from_what_it_read()
    {
        var rows = ScriptReference.Read().Classes.Where(c => c.Through is null)
            .SelectMany(c => c.Members.Where(m => m.Kind == "writable" && Readable(c.Type, m.Name)).Select(m => (Class: c, m.Name, m.Scope))).Distinct().ToList();
        Assert.True(rows.Count > 1000, rows.Count + " writable rows");
        // Read back on some object; read back holding a value; refused or changed on some object.
        var passed = new HashSet<(string, string)>();
        var held = new HashSet<(string, string)>();
        var broken = new HashSet<(string, string)>();
        var failed = new Dictionary<(string, string), string>();
        foreach (var start in DemoScenes.All)
        {
            RunIn(start, rows, passed, held, broken, failed);
        }

        var faults = new List<string>();
        foreach (var (cls, member, scope) in rows)
        {
            var key = (cls.Name, member);
            // A class table is always there, so a skipped class's static members are read all the same.
            var skipped = scope == "instance" && Skipped.ContainsKey(cls.Name);
            if (passed.Contains(key) && !broken.Contains(key))
            {
                if (skipped)
                {
                    faults.Add($"{cls.Name}.{member}: its class is listed as skipped, but it reads back");
                }
            }
            else if (!skipped)
            {
                faults.Add($"{cls.Name}.{member} ({scope}): " + failed.GetValueOrDefault(key, "no live object of the class in any start"));
            }
        }

        Offenders.None(faults, "writable members that do not read back what they were given");
    }

    private static IEnumerable<object> Configs() =>
        (CharacterModule.Instance?.m_HeroConfigs.items ?? new List<HeroConfig>()).Cast<object>()
            .Concat(CharacterModule.Instance?.m_SoldierConfigs.items ?? new List<SoldierConfig>())
            .Concat(BulletModule.Instance?.m_BulletConfigs.items ?? new List<BulletConfig>());

    // A component the game has no object of, added to a scene object of its own under the canvas of the panels, as
    // a script adds one; none where the class cannot be made so.
    private static object? Made(Type type)
    {
        if (type.IsAbstract)
        {
            // A base the scripts reach only through its classes: one of those.
            type = LuaTypeRegistry.Types.Select(t => t.Type).FirstOrDefault(t => !t.IsAbstract && type.IsAssignableFrom(t)) ?? type;
        }

        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            return null;
        }

        var holder = new SceneObject("writable " + type.Name);
        holder.transform.SetParent(UIManager.uiRoot?.transform, false);
        holder.AddComponent<RectTransform>();
        try
        {
            return holder.GetComponent(type) ?? holder.AddComponent(type);
        }
        catch (Exception)
        {
            EngineObject.DestroyImmediate(holder);
            return null;
        }
    }

    private static void RunIn(DemoStart start, List<(ScriptClass Class, string Name, string Scope)> rows, HashSet<(string, string)> passed, HashSet<(string, string)> held,
        HashSet<(string, string)> broken, Dictionary<(string, string), string> failed)
    {
        using var game = DemoScenes.Boot("quelmire-script-writable-" + start, start);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        var limits = env.Limits;
        env.Limits = new LuaLimits(limits.MemoryBytes, TimeSpan.FromMinutes(2));
        try
        {
            var roots = env.NewTable();
            var n = 0;
            var scenes = game.Host.Scenes;
            var sceneRoots = new List<SceneObject>();
            for (var i = 0; i < scenes.sceneCount; i++)
            {
                scenes.GetSceneAt(i).GetRootObjects(sceneRoots);
            }

            scenes.persistentScene.GetRootObjects(sceneRoots);
            var components = new List<Component>();
            foreach (var root in sceneRoots)
            {
                root.GetComponentsInChildren(true, components);
            }

            foreach (var component in components)
            {
                roots.Set(++n, component);
                roots.Set(++n, component.sceneObject);
            }

            // The city's configs, which a script looks up by id.
            foreach (var config in Configs())
            {
                roots.Set(++n, config);
            }

            Run(env, ScriptRoundTripInGameTests.Compare);
            var reach = (LuaFunctionRef)Run(env, "return function(...) " + Reach + " end")[0]!;
            var objects = ((LuaTable)reach.Invoke(roots, 50_000)[0]!).Pairs().Select(p => p.Value).Where(o => o is not null).ToList();
            var trip = (LuaFunctionRef)Run(env, RoundTrip)[0]!;
            var classTable = (LuaFunctionRef)Run(env, "return function(name) local t = _G for part in string.gmatch(name, '[^.]+') do t = t[part] end return t end")[0]!;
            foreach (var (cls, member, scope) in rows)
            {
                var key = (cls.Name, member);
                if (held.Contains(key) || broken.Contains(key))
                {
                    continue;
                }

                var targets = scope == "static"
                    ? new List<object?> { classTable.Invoke(cls.Lua)[0] }
                    : objects.Where(cls.Type.IsInstanceOfType).Take(5).ToList();
                if (targets.Count == 0 && start == DemoScenes.All[^1] && Made(cls.Type) is { } made)
                {
                    // No object of the game's own: one a script would add to an object of its own.
                    targets.Add(made);
                    objects.Add(made);
                }

                foreach (var target in targets)
                {
                    var answer = trip.Invoke(target, member);
                    var what = answer.Length == 0 ? null : answer[0] as string;
                    if (what is "differs" && (Same(answer[2], answer[3]) || (Angles.Contains(key) && SameTurn(answer[2], answer[3]))))
                    {
                        what = null;
                    }

                    if (what is null or "empty")
                    {
                        // A value to go by ends the search; nothing read back keeps it going for one that holds some.
                        passed.Add(key);
                        if (what is null)
                        {
                            held.Add(key);
                            break;
                        }

                        continue;
                    }

                    if (what != "read" || !failed.ContainsKey(key))
                    {
                        failed[key] = $"{what} in {start}: {answer[1] as string}";
                    }

                    if (what != "read")
                    {
                        broken.Add(key);
                        break;
                    }
                }
            }
        }
        finally
        {
            env.Limits = limits;
        }
    }
}
