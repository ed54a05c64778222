using BenchmarkDotNet.Attributes;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// One frame of 10,000 receiver-event dispatches, each calling a Lua function of a binding's table with a float
/// event value and an int fixed argument; and the same through a broadcast event to the dispatcher. The
/// memory column is the host side's allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class LuaEventBenchmarks
{
    private const int DispatchesPerFrame = 10_000;

    private EngineHost _host = null!;
    private LuaEvent _event = null!;
    private LuaBroadcastEvent _broadcast = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineSettings(), new ManualClock());
        SignedMainChunk.Start("""
            sum = 0
            Event = { Dispatch = function(m, v, n) sum = sum + v + n end }
            receiver = {}
            function receiver:OnValue(v, n) sum = sum + v + n end
            """);

        var binding = new SceneObject("Receiver").AddComponent<LuaBinding>();
        binding.Init(LuaManager.global!.Get<LuaTable>("receiver")!);
        _event = new LuaEvent();
        _event.AddListener(binding, "OnValue", 7);
        _broadcast = new LuaBroadcastEvent();
        _broadcast.AddListener("ON_VALUE", 7);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LuaManager.luaSystem = null;
        _host.RunFrame();
        _host.Dispose();
    }

    [Benchmark(Description = "10,000 LuaEvent dispatches (float value, int argument)")]
    public void ReceiverEventFrame()
    {
        for (var i = 0; i < DispatchesPerFrame; i++)
        {
            _event.Invoke(0.5f);
        }
    }

    [Benchmark(Description = "10,000 LuaBroadcastEvent dispatches (float value, int argument)")]
    public void BroadcastEventFrame()
    {
        for (var i = 0; i < DispatchesPerFrame; i++)
        {
            _broadcast.Invoke(0.5f);
        }
    }
}
