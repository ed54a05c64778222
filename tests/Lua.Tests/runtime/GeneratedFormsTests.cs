/*
 * Runs script expressions against FormsProbe and its companion types and compares what reaches the
 * host with the expected value or error. The constructor resets the probe's static members and
 * starts a fresh host, since static state would otherwise carry over from one case to the next.
 * Value tests also require an empty error log, which catches failures that were logged instead of
 * thrown. The event tests follow a handler from subscription to removal, or to the closing of the
 * script state.
 */
using System;

namespace QuelmireGames.Lua.Tests;

/// <summary>What the scripts reach through the generator's further forms: static state, events, value records, generic, ref and collection forms, extensions.</summary>
[Collection(LuaCollection.Name)]
public sealed class GeneratedFormsTests : IDisposable
{
    private readonly LuaHost _host = new();

    /// <summary>
    /// The statics are reset before the host starts; the chunk given to Start only has to run, as
    /// no test reads x.
    /// </summary>
    public GeneratedFormsTests()
    {
        FormsProbe.s_counter = 0;
        FormsProbe.mode = "idle";
        _host.Start("x = 1");
    }

    /// <summary>
    /// One test closes _host.Env itself, so disposing the host here has to work on an environment
    /// that is already closed.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Cases that need statements wrap them in a function called on the spot, which keeps them a
    /// single expression for Eval. In the last one value is 4, so the method and the extension
    /// called as a static function give 8 each, 16 together.
    /// </summary>
    [Theory]
    [InlineData("(function() FormsProbe.s_counter = 5 return FormsProbe.s_counter end)()", 5L)]
    [InlineData("(function() FormsProbe.mode = 'busy' return FormsProbe.mode end)()", "busy")]
    [InlineData("(function() local o = FormsProbe.Order('gem', 2) o.count = 3 return FormsProbe.Place(o) end)()", "placed gem x3")]
    [InlineData("(function() local o = ProbeOrder.New() o.product = 'box' o.count = 1 return o:Describe() end)()", "box x1")]
    [InlineData("FormsProbe.Kind(CallbackProbe.Target('t'))", "ProbeTarget:QuelmireGames.Lua.Tests.ProbeTarget")]
    [InlineData("FormsProbe.Kind('s')", "String:s")]
    [InlineData("FormsProbe.Twice(21)", 42L)]
    [InlineData("FormsProbe.Maybe(nil) .. ',' .. FormsProbe.Maybe(4)", "none,some 4")]
    [InlineData("FormsProbe.Options('a') .. FormsProbe.Options('b', 3) .. FormsProbe.Options('c', 4, true)", "a2.b3.c4!")]
    [InlineData("(function() local n = FormsProbe.Names() return #n .. n[1] .. n[2] end)()", "2ab")]
    [InlineData("(function() local c = FormsProbe.Counts() return c.x + c.y end)()", 3L)]
    [InlineData("FormsProbe.Total({ a = 4, b = 5 })", 9L)]
    [InlineData("(function() local p = FormsProbe.New() p.value = 4 return p:Doubled() + FormsProbeExtensions.Doubled(p) end)()", 16L)]
    public void Scripts_reach_each_form(string expression, object expected)
    {
        // Whole numbers come back from a script as long, hence the L on the expected values.
        Assert.Equal(expected, _host.Eval(expression));
        Assert.Empty(_host.Log.Errors());
    }

    // Forms of one argument count are told apart by what the values are.
    [Theory]
    [InlineData("FormsProbe.Where({ x = 1, y = 2 })", "2d 1 2")]
    [InlineData("FormsProbe.Where({ x = 1, y = 2, z = 3 })", "3d 1 2 3")]
    [InlineData("FormsProbe.Pick(2)", "int 2")]
    [InlineData("FormsProbe.Pick(2.5)", "float 2.5")]
    [InlineData("FormsProbe.Pick('2')", "string 2")]
    [InlineData("FormsProbe.Join()", "0:")]
    [InlineData("FormsProbe.Join('a')", "1:a")]
    [InlineData("FormsProbe.Join('a', 'b', 'c', 'd')", "4:a/b/c/d")]
    [InlineData("FormsProbe.Join(1)", "1+0")]
    [InlineData("FormsProbe.Join(1, 2, 3, 4, 5)", "1+4")]
    public void A_form_is_chosen_by_the_values_it_is_given(string expression, object expected)
    {
        // Where goes by whether z is present, and Pick keeps '2' a string although Lua could
        // coerce it to a number. Join with a leading number counts the values after it, so five
        // numbers give 1+4.
        Assert.Equal(expected, _host.Eval(expression));
        Assert.Empty(_host.Log.Errors());
    }

    [Theory]
    [InlineData("FormsProbe.Join('a', {})", "bad argument #2 to 'Join' (string expected, got table)")]
    [InlineData("FormsProbe.Where('here')", "bad argument #1 to 'Where' (vector table expected, got string)")]
    public void Values_no_form_takes_fail_with_the_first_forms_conversion_error(string expression, string message)
    {
        // Join('a', {}) is reported at argument 2 because the string form accepted the first
        // value.
        var ex = Assert.Throws<LuaScriptException>(() => _host.Eval(expression));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_subscribes_to_a_static_event_and_unsubscribes_the_same_function()
    {
        // Removing a different function must leave h subscribed, and removing h works only if the
        // same script function crosses as the same delegate. Raise gives 1, 1 and 0 while
        // s_counter climbs to 2, so its result is not the running total.
        var result = _host.Eval("""
            (function()
              local seen = ''
              local function h(text) seen = seen .. text FormsProbe.s_counter = FormsProbe.s_counter + 1 end
              FormsProbe.onRaised('+', h)
              local first = FormsProbe.Raise('a')
              FormsProbe.onRaised('-', function() end)
              local second = FormsProbe.Raise('b')
              FormsProbe.onRaised('-', h)
              local third = FormsProbe.Raise('c')
              return seen .. first .. second .. third
            end)()
            """);
        Assert.Equal("ab110", result);
    }

    [Fact]
    public void An_instance_event_handler_sees_its_object_and_a_closed_state_leaves_no_handler_behind()
    {
        var probe = new FormsProbe();
        LuaManager.global!.Set("probe", probe);
        LuaManager.DoString("got = 0 probe:onChanged('+', function(v) got = v end) probe:Change(7)", "test");
        Assert.Equal(7L, _host.Eval("got"));
        // The static event outlives the script state, so a handler left on it could still be
        // called later; this one raises an error if it ever runs.
        LuaManager.DoString("FormsProbe.onRaised('+', function() error('still subscribed') end)", "test");
        _host.Env.Dispose();

        // Raising after the state closed calls nothing of it.
        probe.Change(8);
        // Zero shows that the static event reached no handler, and the empty log that neither
        // event ran into an error.
        Assert.Equal(0, FormsProbe.Raise("after"));
        Assert.Empty(_host.Log.Errors());
    }

    [Theory]
    [InlineData("FormsProbe.onRaised('*', function() end)", "\"+\" to add a handler")]
    [InlineData("FormsProbe.onRaised('+', 5)", "function expected")]
    [InlineData("FormsProbe.Place(5)", "ProbeOrder expected")]
    public void Misused_forms_are_refused_with_a_clear_message(string call, string message)
    {
        // The cases are plain calls whose results do not matter, so they run as statements. They
        // cover a wrong event operation, a handler that is no function and a number where a record
        // belongs.
        var ex = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(call, "bad"));
        Assert.Contains(message, ex.Message);
    }
}
