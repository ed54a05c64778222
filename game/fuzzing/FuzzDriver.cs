using System;
using System.Collections.Generic;
using QuelmireGames.Lua;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// The Lua side of the fuzzer, made once in the running game: it makes each call's values from their kinds (long
/// texts, hostile tables, functions and coroutines are the script's own) and makes the call as a script would,
/// under <c>pcall</c>, as many times as a flood asks. What it answers: how many of the calls failed, and the first
/// call's first result (a host object joins the receivers).
/// </summary>
public sealed class FuzzDriver : IDisposable
{
    private const string Chunk = """
        local keep = {}
        local long = {}
        -- The heap filled with 100 KB strings until the bound refuses one, then two freed: the next call runs at the bound.
        local function fill()
          pcall(function() for i = 1, 1 << 30 do keep[#keep + 1] = string.rep('k', 100000) .. i end end)
          keep[#keep] = nil keep[#keep] = nil
        end
        local function longText(n) local s = long[n] if not s then s = string.rep('x', n) long[n] = s end return s end
        local function border(n, v)
          -- Doubling past the largest integer wraps to a negative one: the keys end there.
          local keys = {} local k = 8 while k > 0 and k <= n do keys[#keys + 1] = '[' .. k .. '] = v' k = k * 2 end
          return load('local v = ... return { v, v, v, v, [5] = v, ' .. table.concat(keys, ', ') .. ' }')(v)
        end
        local function resolve(name)
          local t = _G
          for part in string.gmatch(name, '[^.]+') do if type(t) ~= 'table' then return nil end t = rawget(t, part) end
          return t
        end
        local function erring() error('fuzz: a metamethod that errors') end
        local tables = {
          ['empty'] = function() return {} end,
          ['a list of three integers'] = function() return { 1, 2, 3 } end,
          ['a vector of NaN and infinities'] = function() return { x = 0/0, y = math.huge, z = -math.huge, w = 1e308, r = 0/0, g = -1, b = 2, a = math.huge, 0/0, math.huge, -math.huge } end,
          ['itself inside'] = function() local t = { 1 } t[2] = t t.self = t return t end,
          ['tables nested 200 deep'] = function() local t = {} for _ = 1, 200 do t = { t, child = t } end return t end,
          ['a metatable whose every event errors'] = function() return setmetatable({}, { __index = erring, __newindex = erring, __len = erring, __pairs = erring, __eq = erring, __lt = erring, __le = erring, __call = erring, __tostring = erring, __concat = erring, __name = 'fuzz' }) end,
          ['holes in its sequence'] = function() return { 1, nil, 3, nil, 5, [100] = 1, [-1] = 2, [0] = 0 } end,
          ['100000 entries'] = function() local t = {} for i = 1, 100000 do t[i] = i end return t end,
          ['keys of every kind'] = function() return { [1.5] = 1, [true] = 2, [{}] = 3, x = 4, [math.maxinteger] = 5, [math.mininteger] = 6, [print] = 7 } end,
          ['two long strings'] = function() return { longText(1 << 20), longText((1 << 20) + 1) } end,
          ['a vector of small numbers'] = function() return { x = 1, y = 2, z = 3, w = 1, r = 1, g = 0.5, b = 0.25, a = 1, 1, 2, 3 } end,
        }
        local functions = {
          ['errors'] = function() error('fuzz: a callback that errors') end,
          ['errors with a table'] = function() error({}) end,
          ['returns nothing'] = function() end,
          ['returns what it is handed'] = function(...) return ... end,
          ['keeps what it is handed'] = function(...) keep[#keep + 1] = table.pack(...) end,
          ['returns a string of 1048576 bytes'] = function() return longText(1 << 20) end,
          ['yields'] = function() coroutine.yield() end,
          ['returns NaN'] = function() return 0/0 end,
          ["fills the scripts' memory to their bound, then frees two strings"] = function() fill() end,
        }
        local special = { nan = 0/0, inf = math.huge, ['-inf'] = -math.huge, ['true'] = true, ['false'] = false }
        local function set(t, k, x) t[k] = x end
        -- "x=1 y=2" into t: the fields of a vector's table or of a value a class table's New() made; a field that
        -- refuses its value keeps the one it had, so the value stays of its type.
        local function assign(t, fields)
          for k, v in string.gmatch(fields, '([%w_]+)=(%S+)') do
            local x = special[v] if x == nil then x = math.tointeger(tonumber(v)) or tonumber(v) end
            pcall(set, t, k, x)
          end
          return t
        end
        local function made(spec)
          local name, fields = string.match(spec, '^(%S+)%s*(.*)$')
          return assign(resolve(name).New(), fields)
        end
        local function same(v) return v end
        local makers = {
          Nil = function() return nil end, Boolean = same, Integer = same, Number = same, Text = same, Path = same, HostObject = same,
          LongText = longText,
          BadUtf8 = function() return '\xff\xfe\xc0\x80\xed\xa0\x80' end,
          Table = function(name) return tables[name]() end,
          Border = function(p) return border(1 << p, 1) end,
          Function = function(name) return functions[name] end,
          ClassTable = resolve,
          Fields = function(fields) return assign({}, fields) end,
          Made = made,
          Coroutine = function() local co = coroutine.create(function() coroutine.yield() end) coroutine.resume(co) return co end,
        }
        local unpack = table.unpack
        local function once(target, name, kind, static, other, writes, args, n)
          if kind == 'readable' then return target[name] end
          if kind == 'writable' then if writes then target[name] = args[1] return nil end return target[name] end
          local f = target[name]
          if static then return f(unpack(args, 1, n)) end
          return f(other or target, unpack(args, 1, n))
        end
        local classes = {}
        local function call(class, target, name, kind, static, other, writes, rep, n, ...)
          if static then
            target = classes[class]
            if target == nil then target = resolve(class) classes[class] = target end
          end
          local args = {}
          for i = 1, n do
            local made, v = pcall(makers[(select(2 * i - 1, ...))], (select(2 * i, ...)))
            if made then args[i] = v end
          end
          local failed, first = 0, nil
          for _ = 1, rep do
            local ok, v = pcall(once, target, name, kind, static, other, writes, args, n)
            if ok then first = v else failed = failed + 1 end
          end
          return failed, first
        end
        local function forget() keep = {} long = {} end
        return call, forget, fill
        """;

    private readonly LuaFunctionRef _call;
    private readonly LuaFunctionRef _forget;
    private readonly LuaFunctionRef _fill;

    private readonly LuaEnv? _env;

    public FuzzDriver()
    {
        _env = Running;
        var made = LuaManager.DoString(Chunk, "fuzz driver") ?? throw new InvalidOperationException("the scripts are not running");
        _call = (LuaFunctionRef)made[0]!;
        _forget = (LuaFunctionRef)made[1]!;
        _fill = (LuaFunctionRef)made[2]!;
    }

    /// <summary>The scripts' environment of the running game; none while the scripts are stopped.</summary>
    public static LuaEnv? Running => (LuaManager.luaSystem as LuaSystem)?.luaEnv;

    /// <summary>False once a call stopped or restarted the scripts: the driver is made again in the new environment.</summary>
    public bool Usable => !_call.IsReleased && !_forget.IsReleased && !_fill.IsReleased && _env is not null && ReferenceEquals(_env, Running);

    /// <summary>Makes the call; how many of its repeats failed in the scripts, and its first result.</summary>
    public (long Failed, object? First) Call(FuzzMember member, object? target, object? other, bool writes, int repeat, IReadOnlyList<(string Kind, object? Value)> args)
    {
        var values = new object?[9 + args.Count * 2];
        values[0] = member.Lua;
        values[1] = target;
        values[2] = member.Name;
        values[3] = member.Kind;
        values[4] = member.Static;
        values[5] = other;
        values[6] = writes;
        values[7] = (long)repeat;
        values[8] = (long)args.Count;
        for (var i = 0; i < args.Count; i++)
        {
            values[9 + 2 * i] = args[i].Kind;
            values[10 + 2 * i] = args[i].Value;
        }

        var results = _call.Invoke(values);
        var failed = results.Length > 0 && results[0] is long n ? n : 0;
        var first = results.Length > 1 ? results[1] : null;
        foreach (var result in results)
        {
            if (!ReferenceEquals(result, first) && result is LuaRef handle)
            {
                handle.Dispose();
            }
        }

        return (failed, first);
    }

    /// <summary>Lets go of what the keeping callbacks kept and the long texts made, so a long run is not all at the bound.</summary>
    public void Forget() => _forget.Invoke();

    /// <summary>Fills the scripts' heap with 100 KB strings until their bound refuses one, then frees two.</summary>
    public void Fill() => _fill.Invoke();

    public void Dispose()
    {
        _call.Dispose();
        _forget.Dispose();
        _fill.Dispose();
    }
}
