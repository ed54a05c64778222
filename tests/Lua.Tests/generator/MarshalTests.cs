/*
 * Exercises the conversion of values between C# and Lua, both through the CallbackProbe functions
 * and through LuaTable handles. The constructor starts a fresh LuaHost with a trivial Main,
 * because Eval and DoString need a running environment. Good calls are compared by value and by
 * the type they come back as. Refused arguments must throw a LuaScriptException, while a failing
 * callback is only logged and its caller receives a default.
 */
using System;

namespace QuelmireGames.Lua.Tests;

/// <summary>Arrays, callbacks and interfaces across the Lua boundary, through the generated wrappers.</summary>
[Collection(LuaCollection.Name)]
public sealed class MarshalTests : IDisposable
{
    private readonly LuaHost _host = new();

    public MarshalTests() => _host.Start("x = 1");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The boxed type of the expected value counts too: 6L would not match 6.0. A float with an
    /// exact integer value is accepted where an integer is wanted, so 4.0 and 5 add up to 9L.
    /// </summary>
    [Theory]
    [InlineData("CallbackProbe.Sum({ 1, 2, 3 })", 6L)]
    [InlineData("CallbackProbe.Sum({})", 0L)]
    [InlineData("CallbackProbe.Sum({ 4.0, 5 })", 9L)]
    // Infinity itself and the largest float pass as they are.
    [InlineData("CallbackProbe.Half(math.huge) == math.huge", true)]
    [InlineData("CallbackProbe.Half(3.4028234663852886e38) > 1e38", true)]
    [InlineData("(function() local p, l = CallbackProbe.Split('ab,c') return #p .. p[1] .. p[2] .. l[1] .. l[2] end)()", "2abc2.01.0")]
    [InlineData("CallbackProbe.Nothing() == nil", true)]
    [InlineData("(function() local s = '' CallbackProbe.Four(function(a, b, c, d) s = a .. b .. tostring(c) .. d end) return s end)()", "1twotrue4.5")]
    [InlineData("(function() local s = 0 CallbackProbe.Five(function(a, b, c, d, e) s = a + b + c + d + e end) return s end)()", 15L)]
    [InlineData("CallbackProbe.Apply(function(a, b) return a * b end, 6, 7)", 42L)]
    [InlineData("CallbackProbe.Apply(function(a, b) return 2.0 end, 6, 7)", 2L)]
    [InlineData("CallbackProbe.Ask(function() return 'asked' end)", "asked")]
    [InlineData("CallbackProbe.Size(function(i, axis) return i * 1.5 end, 3)", 4.5)]
    [InlineData("CallbackProbe.NameOf(CallbackProbe.Target('kept'))", "kept")]
    [InlineData("(function() local n = '' CallbackProbe.Keep(function(list) for _, t in ipairs(list) do n = n .. CallbackProbe.NameOf(t) end end) return n end)()", "ab")]
    public void Values_cross_the_boundary_in_both_directions(string expression, object expected)
    {
        Assert.Equal(expected, _host.Eval(expression));
        // A failed callback is logged rather than thrown, so a matching value alone would not show
        // that the call went well.
        Assert.Empty(_host.Log.Errors());
    }

    [Theory]
    [InlineData("CallbackProbe.Sum({ 1, 'x' })", "element 2")]
    [InlineData("CallbackProbe.Sum(5)", "table expected")]
    [InlineData("CallbackProbe.Sum({ 1.5 })", "no integer representation")]
    [InlineData("CallbackProbe.NameOf({})", "IProbeTarget expected")]
    // A number a float cannot hold is refused, as an integer out of range is, not taken as infinity.
    [InlineData("CallbackProbe.Half(1e300)", "bad argument #1 to 'Half' (number out of float range)")]
    [InlineData("CallbackProbe.Half(-3.5e38)", "bad argument #1 to 'Half' (number out of float range)")]
    [InlineData("CallbackProbe.Total({ 1, 1e39 })", "bad argument #1 to 'Total' (element 2: number out of float range)")]
    public void Bad_arguments_are_refused_with_a_clear_message(string call, string message)
    {
        var ex = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(call, "bad"));
        Assert.Contains(message, ex.Message);
    }

    [Theory]
    [InlineData("CallbackProbe.Apply(function() error('inside') end, 1, 2)", "inside")]
    [InlineData("CallbackProbe.Apply(function() return 'seven' end, 1, 2)", "String, Int32 expected")]
    public void A_failing_or_ill_typed_callback_is_logged_and_answers_the_default(string call, string logged)
    {
        // Eval returns normally here, which shows that the callback's error did not travel on to
        // the calling script; 0 is the answer for an integer result.
        Assert.Equal(0L, _host.Eval(call));
        Assert.Contains(_host.Log.Errors(), e => e.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Table_handles_write_by_integer_key_and_fill_a_sequence()
    {
        var t = LuaManager.NewTable()!;
        LuaManager.global!.Set("T", t);
        t.Fill<int>(new[] { 7, 8, 9 });
        t.Set(5, "five");
        t.Set(2, 80);
        Assert.Equal("7,80,9,nil,five", _host.Eval("tostring(T[1]) .. ',' .. tostring(T[2]) .. ',' .. tostring(T[3]) .. ',' .. tostring(T[4]) .. ',' .. tostring(T[5])"));
        // Key 5 is set but key 4 is nil, so the expected length is the border before the gap.
        Assert.Equal(3L, t.RawLength());

        // The keyed write goes through metamethods; the fill does not.
        LuaManager.DoString("G = setmetatable({}, { __newindex = function(t, k, v) rawset(t, k, v * 10) end })", "meta");
        var g = Assert.IsType<LuaTable>(_host.Eval("G"));
        g.Set(1, 2);
        // The span skips the 3, so the 4 lands at key 1 and replaces the 20 that the keyed write
        // left there.
        g.Fill<int>(new[] { 3, 4 }.AsSpan(1));
        Assert.Equal(4L, g.RawGet(1));
        // Key 2 is still absent, and Lua calls __newindex only for absent keys, so 5 is stored as
        // 50.
        g.Set(2, 5);
        Assert.Equal(50L, g.RawGet(2));
    }
}
