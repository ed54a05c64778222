/*
 * Checks by comparing text that scripts behave alike in a LuaEnv and in a plain KeraLua state with
 * the standard libraries opened. Run puts the Fill helpers before a script, executes it and hands
 * back its first result or its error message, so a different value, element order or message fails
 * the test. Two more tests fix the line number that a script error reports and check that a long
 * table.sort is cut midway. Each test creates its own states and disposes them.
 */
using System;
using System.Globalization;
using System.Text;
using KeraLua;

namespace QuelmireGames.Lua.Tests;

/// <summary>Functions the sandbox replaces (table.sort, setmetatable) against the interpreter's own, run side by side on the same scripts.</summary>
[Collection(LuaCollection.Name)]
public sealed class SameAsInterpreterTests
{
    // Fills t from a fixed generator, so both states sort the same input.
    private const string Fill = """
        local seed = 12345
        local function rand(n) seed = (seed * 1103515245 + 12345) % 2147483648 return seed % n end
        local function fill(n, f) local t = {} for i = 1, n do t[i] = f(i) end return t end
        local function show(t) local out = {} for i = 1, #t do local v = t[i] out[i] = type(v) == 'table' and (v.k .. ':' .. v.id) or tostring(v) end return table.concat(out, ' ') end
        """;

    // Scripts that sort and return what came out (as text), or the error text.
    [Theory]
    [InlineData("local t = {} table.sort(t) return show(t)")]
    [InlineData("local t = { 1 } table.sort(t, 5) return show(t)")]
    [InlineData("local t = fill(2, function(i) return 3 - i end) table.sort(t) return show(t)")]
    [InlineData("local t = fill(3, function() return rand(10) end) table.sort(t) return show(t)")]
    [InlineData("local t = fill(1000, function() return rand(1000000) end) table.sort(t) return show(t)")]
    [InlineData("local t = fill(5000, function() return rand(50) + 0.5 end) table.sort(t, function(a, b) return a > b end) return show(t)")]
    [InlineData("local t = fill(3000, function(i) return 'w' .. rand(500) end) table.sort(t) return show(t)")]
    [InlineData("local t = fill(2000, function(i) return i end) table.sort(t) return show(t)")]
    [InlineData("local t = fill(2000, function(i) return -i end) table.sort(t) return show(t)")]
    [InlineData("local t = fill(3000, function(i) return i % 2 == 0 and i or 1 end) table.sort(t) return show(t)")]
    // Equal keys: the order among them is the algorithm's, so it must be the same algorithm.
    [InlineData("local t = fill(4000, function(i) return { k = rand(20), id = i } end) table.sort(t, function(a, b) return a.k < b.k end) return show(t)")]
    [InlineData("local t = fill(200, function(i) return { k = rand(3), id = i } end) table.sort(t, function(a, b) return a.k <= b.k end) return show(t)")]
    [InlineData("local mt = { __lt = function(a, b) return a.k < b.k end } local t = fill(500, function(i) return setmetatable({ k = rand(40), id = i }, mt) end) table.sort(t) return show(t)")]
    [InlineData("local reads = 0 local raw = fill(300, function() return rand(100) end) local t = setmetatable({}, { __index = function(_, i) reads = reads + 1 return raw[i] end, __newindex = raw, __len = function() return #raw end }) table.sort(t) return reads .. ' ' .. show(raw)")]
    // Errors, by pcall and from a line of the script.
    [InlineData("local t = fill(100, function() return rand(10) end) return select(2, pcall(table.sort, t, function() return true end))")]
    [InlineData("local t = fill(100, function() return rand(10) end) local ok, e = pcall(function() table.sort(t, function(a, b) return true end) end) return e")]
    [InlineData("local t = fill(30, function(i) return i end) local ok, e = pcall(function() table.sort(t, function(a, b) return a >= b end) end) return e .. show(t)")]
    [InlineData("return select(2, pcall(table.sort, { 3, 1 }, 5))")]
    [InlineData("return select(2, pcall(table.sort, 5))")]
    [InlineData("return select(2, pcall(table.sort))")]
    [InlineData("return select(2, pcall(table.sort, { 1, 2 }, {}))")]
    [InlineData("local ok, e = pcall(table.sort, { 3, 1, 2 }, function(a, b) error({ code = 7 }) end) return e.code")]
    [InlineData("return select('#', table.sort({ 2, 1 }))")]
    // setmetatable's checks, from pcall and from a script line.
    [InlineData("return select(2, pcall(setmetatable, 5, {}))")]
    [InlineData("return select(2, pcall(setmetatable, {}, 5))")]
    [InlineData("return select(2, pcall(setmetatable, {}))")]
    [InlineData("return select(2, pcall(setmetatable))")]
    [InlineData("local t = setmetatable({}, { __metatable = 'mine' }) return select(2, pcall(setmetatable, t, { __gc = false }))")]
    [InlineData("local t = setmetatable({}, { __metatable = 'mine' }) return select(2, pcall(function() setmetatable(t, {}) end))")]
    [InlineData("return select(2, pcall(function() setmetatable({}, true) end))")]
    [InlineData("local mt = { __gc = false } local t = setmetatable({}, mt) return tostring(getmetatable(t) == mt) .. tostring(rawget(mt, '__gc')) .. tostring(setmetatable(t, nil) == t)")]
    public void A_replaced_function_gives_what_the_interpreters_own_gives(string script)
    {
        // Each state runs its own copy of Fill, so seed starts at 12345 on both sides and rand
        // hands out the same numbers.
        using var env = new LuaEnv();
        var ours = Run(env.State, script, out var ourError);
        using var plain = new KeraLua.Lua();
        plain.OpenLibs();
        var theirs = Run(plain, script, out var theirError);
        // Errors are compared first: after a failure both results are null and would match
        // whatever the messages say. Scripts that use pcall return the message as their result, so
        // the next assertion compares those.
        Assert.Equal(theirError, ourError);
        Assert.Equal(theirs, ours);
        // A script that returned nil without an error would pass both comparisons while testing
        // nothing, so each script has to return something or fail.
        Assert.True(ours is not null || ourError is not null);
        // Lua's syntax errors usually name the token they stopped near. A mistyped script would
        // fail alike in both states and count as equal, and this check catches it.
        Assert.DoesNotContain("near", theirError ?? string.Empty);
    }

    [Fact]
    public void An_error_from_the_script_line_carries_the_line_as_the_interpreter_gives_it()
    {
        const string script = "local t = fill(100, function() return rand(10) end)\ntable.sort(t, function() return true end)";
        using var env = new LuaEnv();
        Run(env.State, script, out var ours);
        using var plain = new KeraLua.Lua();
        plain.OpenLibs();
        Run(plain, script, out var theirs);
        // The literal pins the chunk name and the number; comparing the states alone would not
        // notice if both reported another line.
        Assert.Equal("[string \"probe\"]:6: invalid order function for sorting", theirs);
        Assert.Equal(theirs, ours);
        Assert.Equal(theirs, ours);
    }

    [Fact]
    public void A_long_sort_ends_at_the_time_limit_partly_done()
    {
        using var env = new LuaEnv(new LuaLimits(256L << 20, TimeSpan.FromMilliseconds(300)));
        // The table is a global so that the later calls can reach it, and it is filled in a call
        // of its own, whose time does not count against the sort.
        env.DoString(Encoding.UTF8.GetBytes("t = {} local seed = 1 for i = 1, 2000000 do seed = (seed * 1103515245 + 12345) % 2147483648 t[i] = seed end"), "fill");
        var ex = Assert.Throws<LuaScriptException>(() => env.DoString(Encoding.UTF8.GetBytes("table.sort(t)"), "sort"));
        Assert.Contains("script ran longer than 0.3 s in one call from the host", ex.Message);
        Assert.Contains("table.sort", ex.Message);
        // Cut inside the sort, not after it.
        Assert.Equal(false, env.DoString(Encoding.UTF8.GetBytes("for i = 2, #t do if t[i - 1] > t[i] then return false end end return true"), "check")[0]);
        Assert.Equal(42L, env.DoString(Encoding.UTF8.GetBytes("return 40 + 2"), "next")[0]);
    }

    /// <summary>
    /// Executes Fill plus the script and gives the result as text. A null return means either nil
    /// or a failure, and the error parameter tells them apart.
    /// </summary>
    private static string? Run(KeraLua.Lua lua, string script, out string? error)
    {
        error = null;
        var top = lua.GetTop();
        try
        {
            // The chunk runs with no arguments, one result and no message handler, so errors carry
            // no traceback and can be compared word for word. PCall is skipped when loading
            // failed; either way the message is on top of the stack.
            if (lua.LoadBuffer(Encoding.UTF8.GetBytes(Fill + "\n" + script), "probe", "t") != LuaStatus.OK || lua.PCall(0, 1, 0) != LuaStatus.OK)
            {
                error = lua.ToString(-1);
                return null;
            }

            return lua.Type(-1) switch
            {
                LuaType.Nil => null,
                LuaType.Number => lua.IsInteger(-1) ? lua.ToInteger(-1).ToString(CultureInfo.InvariantCulture) : lua.ToNumber(-1).ToString("R", CultureInfo.InvariantCulture),
                _ => lua.ToString(-1),
            };
        }
        finally
        {
            // Drops the result or message once its text was taken, so the stack is as high as
            // before on every path.
            lua.SetTop(top);
        }
    }
}
