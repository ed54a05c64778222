/*
 * Runs Lua events, broadcast events and the message trigger against a started LuaHost and compares
 * the calls that reached Lua as one line of text. The constructor starts the host with the
 * recorder script and hands it to an EventProbe; the probe makes receivers, and Calls() returns
 * what their functions noted. An entry such as "R.f #2 R 7" reads as function f of receiver R, got
 * two values, the table R and 7. Entries stand in call order, joined by "; ", so a single
 * comparison checks which calls ran, their order and their arguments.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

[Collection(LuaCollection.Name)]
public sealed class LuaEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so a host and its
    /// noted calls are not carried over from one to the next.
    /// </summary>
    private readonly LuaHost _host = new();
    private readonly EventProbe _probe;

    public LuaEventTests()
    {
        _host.Start(EventProbe.Recorder);
        _probe = new EventProbe(_host);
    }

    public void Dispose() => _host.Dispose();

    // Each row: the fixed argument's kind, then what the function gets without and with the value 2.5.
    [Theory]
    [InlineData(LuaEventParamType.None, "R.f #1 R", "R.f #2 R 2.5")]
    [InlineData(LuaEventParamType.String, "R.f #2 R t", "R.f #3 R 2.5 t")]
    [InlineData(LuaEventParamType.Int, "R.f #2 R 7", "R.f #3 R 2.5 7")]
    [InlineData(LuaEventParamType.Float, "R.f #2 R 0.5", "R.f #3 R 2.5 0.5")]
    [InlineData(LuaEventParamType.Bool, "R.f #2 R true", "R.f #3 R 2.5 true")]
    [InlineData(LuaEventParamType.Object, "R.f #2 R obj:Arg", "R.f #3 R 2.5 obj:Arg")]
    public void The_value_comes_after_the_table_and_before_the_fixed_argument(LuaEventParamType kind, string without, string with)
    {
        // For the Int row, Invoke() notes "R.f #2 R 7" and Invoke(2.5f) notes "R.f #3 R 2.5 7":
        // the value goes in between and the count grows by one. 0.5 and 2.5 are exact in binary,
        // so their text has no rounding tail.
        var binding = _probe.Binding("R", "f");
        var e = new LuaEvent();
        switch (kind)
        {
            case LuaEventParamType.None: e.AddListener(binding, "f"); break;
            case LuaEventParamType.String: e.AddListener(binding, "f", "t"); break;
            case LuaEventParamType.Int: e.AddListener(binding, "f", 7); break;
            case LuaEventParamType.Float: e.AddListener(binding, "f", 0.5f); break;
            case LuaEventParamType.Bool: e.AddListener(binding, "f", true); break;
            case LuaEventParamType.Object: e.AddListener(binding, "f", new SceneObject("Arg")); break;
        }

        e.Invoke();
        e.Invoke(2.5f);
        Assert.Equal(without + "; " + with, _probe.Calls());
    }

    // A call whose cache was never set passes the empty cache's value for its kind.
    [Theory]
    [InlineData(LuaEventParamType.String, "R.f #2 R nil")]
    [InlineData(LuaEventParamType.Int, "R.f #2 R 0")]
    [InlineData(LuaEventParamType.Float, "R.f #2 R 0.0")]
    [InlineData(LuaEventParamType.Bool, "R.f #2 R false")]
    [InlineData(LuaEventParamType.Object, "R.f #2 R nil")]
    [InlineData((LuaEventParamType)9, "")]
    public void An_unset_cache_passes_its_defaults_and_an_unknown_kind_calls_nothing(LuaEventParamType kind, string expected)
    {
        var e = new LuaEvent();
        // The call goes straight into the list because AddListener would fill in an argument. Kind
        // 9 matches no row's kind and must leave the log empty, not throw.
        e.calls.Add(new LuaReceiverCall { receiver = _probe.Binding("R", "f"), eventName = "f", paramType = kind });
        e.Invoke();
        Assert.Equal(expected, _probe.Calls());
    }

    [Fact]
    public void Adding_a_receiver_and_name_again_leaves_one_call_at_the_end_with_the_new_argument()
    {
        var a = _probe.Binding("A", "f", "g");
        var e = new LuaEvent();
        e.AddListener(a, "f", 1);
        e.AddListener(a, "g");
        // The second f takes the place of the first: the count stays 2, g moves to the front, and
        // the log shows argument 2 but no call with 1.
        e.AddListener(a, "f", 2);
        Assert.Equal(2, e.count);
        e.Invoke();
        Assert.Equal("A.g #1 A; A.f #2 A 2", _probe.Calls());

        // Removal must match both receiver and name. An unknown name on A, and the name f on
        // another receiver, leave both calls in place.
        e.RemoveListener(a, "missing");
        e.RemoveListener(_probe.Binding("B", "f"), "f");
        Assert.Equal(2, e.count);
        e.RemoveListener(a, "g");
        Assert.Equal(1, e.count);
        e.Clear();
        Assert.Equal(0, e.count);
    }

    [Fact]
    public void Calls_without_table_or_function_are_passed_over_and_stay()
    {
        var live = _probe.Binding("L", "f");
        var dead = _probe.Binding("D", "f");
        var unbound = new SceneObject("U").AddComponent<LuaBinding>();
        var e = new LuaEvent();
        // Five calls are added and four cannot run: no receiver, a binding with no table, a
        // receiver destroyed below, and a name the table lacks. The last must still run, so a dead
        // call may not end the pass.
        e.AddListener(null, "f");
        e.AddListener(unbound, "f");
        e.AddListener(dead, "f");
        e.AddListener(live, "nothing");
        e.AddListener(live, "f");
        // Destroyed after it was added, so the event still holds the receiver when Invoke reaches
        // it.
        EngineObject.DestroyImmediate(dead.sceneObject);
        e.Invoke(1);
        Assert.Equal("L.f #2 L 1", _probe.Calls());
        Assert.Equal(5, e.count);
        Assert.Empty(_host.Log.Errors());
    }

    [Fact]
    public void The_function_is_read_at_each_invocation()
    {
        var binding = _probe.Binding("R");
        var e = new LuaEvent();
        e.AddListener(binding, "late");
        e.Invoke();
        // The first Invoke found no function under this name. The single entry in the log shows
        // that the second one looked it up afresh and that nothing from the first was kept.
        binding.luaTable!.Set("late", (LuaFunctionRef)_host.Eval("function(self) note('late', self) end")!);
        e.Invoke();
        Assert.Equal("late #1 R", _probe.Calls());
    }

    [Fact]
    public void A_call_added_during_the_pass_runs_in_it_and_an_error_ends_the_pass()
    {
        var binding = _probe.Binding("R", "f");
        var e = new LuaEvent();
        var table = binding.luaTable!;
        // The first function adds a call to the same event through the script API.
        _host.Env.Global.Set("ev", e);
        _host.Env.Global.Set("b", binding);
        table.Set("adder", (LuaFunctionRef)_host.Eval("function(self) note('adder') ev:AddListener(b, 'f') end")!);
        // The list grows from one call to two while Invoke is walking it, and f must still run in
        // that same pass. The adder notes no values, hence "#0".
        e.AddListener(binding, "adder");
        e.Invoke();
        Assert.Equal("adder #0; R.f #1 R", _probe.Calls());

        _probe.Reset();
        table.Set("boom", (LuaFunctionRef)_host.Eval("function(self) error('boom') end")!);
        e.Clear();
        // boom stands before f, so an empty log proves that the exception left Invoke before f had
        // its turn.
        e.AddListener(binding, "boom");
        e.AddListener(binding, "f");
        var ex = Assert.Throws<LuaScriptException>(() => e.Invoke());
        Assert.Contains("boom", ex.Message, StringComparison.Ordinal);
        Assert.Equal(string.Empty, _probe.Calls());
    }

    // The script API picks the form by the Lua type of the fixed argument.
    [Fact]
    public void Scripts_add_listeners_of_every_kind()
    {
        var binding = _probe.Binding("R", "f", "g", "h", "i", "j", "k");
        var e = new LuaEvent();
        _host.Env.Global.Set("ev", e);
        _host.Env.Global.Set("b", binding);
        _host.Env.Global.Set("o", new SceneObject("Arg"));
        // The numbers 3 and 0.25 are a Lua integer and a Lua float, which is what separates the
        // Int form from the Float form.
        _probe.Run("ev:AddListener(b, 'f'); ev:AddListener(b, 'g', 'txt'); ev:AddListener(b, 'h', 3); ev:AddListener(b, 'i', 0.25); ev:AddListener(b, 'j', true); ev:AddListener(b, 'k', o)");
        Assert.Equal(
            new[] { LuaEventParamType.None, LuaEventParamType.String, LuaEventParamType.Int, LuaEventParamType.Float, LuaEventParamType.Bool, LuaEventParamType.Object },
            e.calls.ConvertAll(c => c!.paramType).ToArray());
        e.Invoke();
        Assert.Equal("R.f #1 R; R.g #2 R txt; R.h #2 R 3; R.i #2 R 0.25; R.j #2 R true; R.k #2 R obj:Arg", _probe.Calls());
    }

    [Fact]
    public void Writing_the_object_argument_records_its_type_name()
    {
        var cache = new LuaEventArgumentsCache();
        Assert.Equal(string.Empty, cache.objectArgumentAssemblyTypeName);
        cache.objectArgument = new SceneObject("x");
        Assert.StartsWith("QuelmireGames.Engine.SceneObject", cache.objectArgumentAssemblyTypeName, StringComparison.Ordinal);
        cache.objectArgument = null;
        Assert.Equal(string.Empty, cache.objectArgumentAssemblyTypeName);
        Assert.NotNull(new LuaInvokableCall().argumentsCache);
    }

    [Fact]
    public void Broadcast_sends_messages_with_the_value_before_the_fixed_argument()
    {
        var e = new LuaBroadcastEvent();
        e.AddListener("M1");
        e.AddListener("M2", 7);
        // A broadcast has no receiver table, so the count starts with the message name: "msg #1
        // M1" alone, "msg #3 M2 2.5 7" with value and fixed argument.
        e.Invoke();
        e.Invoke(2.5f);
        Assert.Equal("msg #1 M1; msg #2 M2 7; msg #2 M1 2.5; msg #3 M2 2.5 7", _probe.Calls());

        _probe.Reset();
        // The name alone identifies a message listener: M1 is replaced and moves behind M2.
        e.AddListener("M1", "x");
        Assert.Equal(2, e.count);
        e.Invoke();
        Assert.Equal("msg #2 M2 7; msg #2 M1 x", _probe.Calls());
    }

    [Fact]
    public void A_message_trigger_fires_its_event_and_makes_an_empty_one_when_none_is_set()
    {
        var trigger = new SceneObject("T").AddComponent<LuaMessageTrigger>();
        // No event has been set yet, so this call has to create one; otherwise reading
        // msgEvent.count below would fail.
        trigger.CallLuaMessage();
        Assert.Equal(0, trigger.msgEvent.count);
        trigger.msgEvent.AddListener("Hello", true);
        trigger.CallLuaIntMessage(4);
        trigger.CallLuaStringMessage("s");
        Assert.Equal("msg #3 Hello 4 true; msg #3 Hello s true", _probe.Calls());
    }
}
