/*
 * Measures the managed memory allocated when three kinds of event, LuaEvent, LuaBroadcastEvent and
 * LuaEvent<float>, pass a float and a stored int to Lua. Setup defines Lua handlers that add both
 * numbers to a global sum; the test runs the same batch twice, measures the second and then uses
 * sum to prove that the calls arrived.
 */
using System;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>A steady dispatch of value arguments into Lua allocates nothing on the host side.</summary>
[Collection(LuaCollection.Name)]
public sealed class EventAllocationTests : IDisposable
{
    private readonly LuaHost _host = new();

    public EventAllocationTests() => _host.Start("""
        sum = 0
        Event = { Dispatch = function(m, v, n) sum = sum + v + n end }
        receiver = {}
        function receiver:OnValue(v, n) sum = sum + v + n end
        """);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Ten_thousand_dispatches_of_an_int_and_a_float_allocate_nothing()
    {
        var binding = new SceneObject("Receiver").AddComponent<LuaBinding>();
        binding.Init(LuaManager.global!.Get<LuaTable>("receiver")!);
        var receiverEvent = new LuaEvent();
        receiverEvent.AddListener(binding, "OnValue", 7);
        var broadcast = new LuaBroadcastEvent();
        broadcast.AddListener("ON_VALUE", 7);
        var entity = new SceneObject("Entity").AddComponent<LuaEntity>();
        entity.Init(LuaManager.global!.Get<LuaTable>("receiver")!);
        var older = new LuaEvent<float> { receiver = entity, eventName = "OnValue", eventParamType = QuelmireGame.LuaEventParamType.Int, argumentCache = new LuaEventArgumentCache { intArgument = 7 } };

        void Frame()
        {
            for (var i = 0; i < 10_000; i++)
            {
                receiverEvent.Invoke(0.5f);
                broadcast.Invoke(0.5f);
                older.Invoke(0.5f);
            }
        }

        // The first batch is a warm-up, so one-time costs such as JIT compilation and first-use
        // caches fall outside the measurement.
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three events, two batches, 10,000 rounds and 0.5 + 7 = 7.5 per call make 450,000, so a
        // dispatch that silently did nothing would fail here.
        Assert.Equal(3 * 2 * 10_000 * 7.5, (double)_host.Eval("sum")!);
    }
}
