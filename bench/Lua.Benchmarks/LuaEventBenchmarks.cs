using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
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

    private sealed class Store : ILuaCustomLoader
    {
        public readonly Dictionary<string, byte[]> Chunks = new();

        public byte[]? GetLuaData(string path) => Chunks.TryGetValue(path, out var b) ? b : null;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineSettings(), new ManualClock());
        using var rsa = RSA.Create(1024);
        var body = Encoding.UTF8.GetBytes("""
            sum = 0
            Event = { Dispatch = function(m, v, n) sum = sum + v + n end }
            receiver = {}
            function receiver:OnValue(v, n) sum = sum + v + n end
            """);
        var sig = rsa.SignData(body, HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1);
        var signed = new byte[sig.Length + body.Length];
        sig.CopyTo(signed, 0);
        body.CopyTo(signed, sig.Length);
        var store = new Store();
        store.Chunks["Main"] = signed;
        var settings = AssetObject.CreateInstance<LuaChunkSettings>();
        settings.signaturePublicKey = Convert.ToBase64String(CryptoApiPublicKey.Write(rsa.ExportParameters(false)));
        LuaManager.chunkSettings = settings;
        LuaManager.luaCustomLoader = store;
        var system = AssetObject.CreateInstance<LuaSystem>();
        system.OnStart();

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
