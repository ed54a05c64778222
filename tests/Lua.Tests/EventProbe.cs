using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// Receiver tables whose functions note each call as "tag.name #n args...", where n counts every argument
/// (the table included) and each argument shows as its tag (tables), "obj:name" (engine objects) or its text.
/// </summary>
internal sealed class EventProbe
{
    public const string Recorder = """
        calls = {}
        local function show(v)
          if type(v) == 'table' then return v.__tag or 'table' end
          if type(v) == 'userdata' then
            local ok, n = pcall(function() return v.name end)
            return ok and n and ('obj:' .. n) or 'userdata'
          end
          return tostring(v)
        end
        function note(name, ...)
          local n = select('#', ...)
          local parts = { name, '#' .. n }
          for i = 1, n do parts[#parts + 1] = show((select(i, ...))) end
          calls[#calls + 1] = table.concat(parts, ' ')
        end
        function receiver(tag, ...)
          local t = { __tag = tag }
          for _, name in ipairs({ ... }) do t[name] = function(...) note(tag .. '.' .. name, ...) end end
          return t
        end
        Event = { Dispatch = function(...) note('msg', ...) end }
        """;

    private readonly LuaHost _host;

    public EventProbe(LuaHost host) => _host = host;

    public string Calls() => (string)_host.Eval("table.concat(calls, '; ')")!;

    public void Reset() => Run("calls = {}");

    public void Run(string statements) => LuaManager.DoString(statements, "test");

    /// <summary>A table with recording functions of the given names.</summary>
    public LuaTable Table(string tag, params string[] functions) =>
        (LuaTable)_host.Eval($"receiver('{tag}'{string.Concat(System.Array.ConvertAll(functions, f => ", '" + f + "'"))})")!;

    /// <summary>A live binding on a new object, bound to a recording table.</summary>
    public LuaBinding Binding(string tag, params string[] functions)
    {
        var go = new SceneObject(tag);
        var binding = go.AddComponent<LuaBinding>();
        binding.Init(Table(tag, functions));
        return binding;
    }

    /// <summary>A live entity on a new object, bound to a recording table.</summary>
    public LuaEntity Entity(string tag, params string[] functions)
    {
        var go = new SceneObject(tag);
        var entity = go.AddComponent<LuaEntity>();
        entity.Init(Table(tag, functions));
        return entity;
    }
}
