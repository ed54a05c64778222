using System;
using System.Collections.Generic;
using System.Diagnostics;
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
        -- What the keeping callbacks keep goes in slots made beforehand (a value of false each), so keeping grows no
        -- table of the scripts: only what the host hands over grows them. The oldest value makes room.
        local slots, kept = {}, 0
        local function makeSlots() slots = {} for i = 1, 4096 do slots[i] = false end kept = 0 end
        makeSlots()
        local function slot(v) kept = kept % #slots + 1 slots[kept] = v end
        local function slotAll(...) for i = 1, select('#', ...) do slot((select(i, ...))) end end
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
          -- One declared parameter: a host that hands a function as many values as it declares still hands it one.
          ['keeps what it is handed'] = function(a, ...) slot(a) slotAll(...) end,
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
          -- A written value is read back, so what the host kept of it crosses again.
          if kind == 'writable' then if writes then target[name] = args[1] end return target[name] end
          local f = target[name]
          if static then return f(unpack(args, 1, n)) end
          return f(other or target, unpack(args, 1, n))
        end
        local classes = {}
        -- A flood's later frames hand the values its first frame made: made again, they would be refused at the
        -- bound the flood took the scripts to, and the member would never meet them there.
        local lastArgs = nil
        local function call(class, target, name, kind, static, other, writes, rep, again, n, ...)
          if static then
            target = classes[class]
            if target == nil then target = resolve(class) classes[class] = target end
          end
          local args = again and lastArgs or nil
          if not args then
            args = {}
            for i = 1, n do
              local made, v = pcall(makers[(select(2 * i - 1, ...))], (select(2 * i, ...)))
              if made then args[i] = v end
            end
            lastArgs = args
          end
          local failed, first = 0, nil
          for _ = 1, rep do
            local ok, v = pcall(once, target, name, kind, static, other, writes, args, n)
            if ok then first = v else failed = failed + 1 end
          end
          return failed, first
        end
        -- Listeners under a shared name that keep what the host hands them, of one, two and three declared values,
        -- and one that keeps and then errors, so the host's broadcast meets a listener's error. Taken off first by
        -- the remover (when the class has one), so adding them again at each refresh leaves the same listeners.
        -- Without the erring one (errs false) the scripts make nothing while they are handed values: an error's
        -- making would measure them and show the bound crossed before what the host hands them passes it.
        local keepers = {
          function(a) slot(a) end,
          function(a, b) slot(a) slot(b) end,
          function(a, b, c) slot(a) slot(b) slot(c) end,
          function(a) slot(a) error('fuzz: a listener that keeps, then errors') end,
        }
        local function listen(class, adder, remover, shared, errs)
          local t = resolve(class)
          if type(t) ~= 'table' then return end
          for i, f in ipairs(keepers) do
            if remover then pcall(t[remover], shared, f) end
            if errs or i < #keepers then pcall(t[adder], shared, f) end
          end
        end
        -- Lets go before it makes anything: at the bound, growth may be refused until memory is freed.
        local function forget()
          keep, long, slots, lastArgs = false, false, false, nil
          collectgarbage()
          keep, long = {}, {}
          makeSlots()
        end
        -- Reached by a chunk the host runs, which is made past the bound too, so letting go is never refused.
        FuzzDriverForget = forget
        return call, forget, fill, listen
        """;

    private readonly LuaFunctionRef _call;
    private readonly LuaFunctionRef _forget;
    private readonly LuaFunctionRef _fill;
    private readonly LuaFunctionRef _listen;

    private readonly LuaEnv? _env;

    public FuzzDriver()
    {
        _env = Running;
        var made = LuaManager.DoString(Chunk, "fuzz driver") ?? throw new InvalidOperationException("the scripts are not running");
        _call = (LuaFunctionRef)made[0]!;
        _forget = (LuaFunctionRef)made[1]!;
        _fill = (LuaFunctionRef)made[2]!;
        _listen = (LuaFunctionRef)made[3]!;
    }

    /// <summary>The scripts' environment of the running game; none while the scripts are stopped.</summary>
    public static LuaEnv? Running => (LuaManager.luaSystem as LuaSystem)?.luaEnv;

    /// <summary>False once a call stopped or restarted the scripts: the driver is made again in the new environment.</summary>
    public bool Usable => !_call.IsReleased && !_forget.IsReleased && !_fill.IsReleased && !_listen.IsReleased && _env is not null && ReferenceEquals(_env, Running);

    /// <summary>
    /// Makes the call; how many of its repeats failed in the scripts, and its first result. <paramref name="fills"/>
    /// fills the scripts' memory to their bound once the values are made; <paramref name="again"/> hands the values
    /// the last call made (a flood's later frames).
    /// </summary>
    public (long Failed, object? First) Call(FuzzMember member, object? target, object? other, bool writes, int repeat, IReadOnlyList<(string Kind, object? Value)> args, bool fills = false, bool again = false)
    {
        var values = new object?[10 + args.Count * 2];
        values[0] = member.Lua;
        values[1] = target;
        values[2] = member.Name;
        values[3] = member.Kind;
        values[4] = member.Static;
        values[5] = other;
        values[6] = writes;
        values[7] = (long)repeat;
        values[8] = again;
        values[9] = (long)args.Count;
        for (var i = 0; i < args.Count; i++)
        {
            values[10 + 2 * i] = args[i].Kind;
            values[11 + 2 * i] = args[i].Value;
        }

        FillSeconds = 0;
        if (fills)
        {
            // Filled after the values are made (a call that makes them and repeats nothing), so a long text is
            // handed, not refused in its making; the repeats then hand those values. The fill is timed here, on
            // the wall clock the frames are timed on: the scripts' processor clock counts every thread of the
            // process, the collector's too, and a loaded machine gives the process less than the wall.
            values[7] = 0L;
            DisposeAll(_call.Invoke(values), kept: null);
            var watch = Stopwatch.StartNew();
            try
            {
                _fill.Invoke();
            }
            finally
            {
                FillSeconds = watch.Elapsed.TotalSeconds;
            }

            values[7] = (long)repeat;
            values[8] = true;
        }

        var results = _call.Invoke(values);
        var failed = results.Length > 0 && results[0] is long n ? n : 0;
        var first = results.Length > 1 ? results[1] : null;
        DisposeAll(results, kept: first);
        return (failed, first);
    }

    private static void DisposeAll(object?[] results, object? kept)
    {
        foreach (var result in results)
        {
            if (!ReferenceEquals(result, kept) && result is LuaRef handle)
            {
                handle.Dispose();
            }
        }
    }

    /// <summary>What filling the scripts' memory took of the last call, on the wall clock (the fuzzer's own work, counted against no frame).</summary>
    public double FillSeconds { get; private set; }

    /// <summary>Lets go of what the keeping callbacks kept and the long texts made, so a long run is not all at the bound.</summary>
    public void Forget()
    {
        try
        {
            _forget.Invoke();
        }
        catch (LuaScriptException)
        {
            // Refused past the bound: a chunk the host runs is made there, to let go.
            LuaManager.DoString("local forget = rawget(_G, 'FuzzDriverForget') if forget then forget() end", "fuzz driver forget");
        }
    }

    /// <summary>Fills the scripts' heap with 100 KB strings until their bound refuses one, then frees two.</summary>
    public void Fill() => _fill.Invoke();

    /// <summary>
    /// Adds the driver's keeping listeners under the shared name through a class's adder (a static function taking a
    /// name and a function), each first taken off by the remover when there is one; the erring one only when
    /// <paramref name="errs"/>.
    /// </summary>
    public void Listen(string classTable, string adder, string? remover, string shared, bool errs = true) => _listen.Invoke(classTable, adder, remover, shared, errs);

    public void Dispose()
    {
        _listen.Dispose();
        _call.Dispose();
        _forget.Dispose();
        _fill.Dispose();
    }
}
