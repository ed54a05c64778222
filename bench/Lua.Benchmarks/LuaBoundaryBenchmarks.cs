using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// Host-to-Lua message dispatch and Lua-to-host calls through the generated wrappers. Each operation is one
/// message or one host call, so the reported rate is per second of those.
/// </summary>
[MemoryDiagnoser]
[OperationsPerSecond]
public class LuaBoundaryBenchmarks
{
    private const int CallsPerLoop = 1000;

    private EngineHost _host = null!;
    private LuaSystem _system = null!;
    private LuaFunctionRef _hostCalls = null!;
    private Transform _transform = null!;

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
            Event = {}
            count = 0
            function Event.Dispatch(m, a, b) count = count + 1 end
            function hostCalls(t, n)
              local s = 0
              for i = 1, n do s = s + LuaExtensions.GetUniformScale(t) end
              return s
            end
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
        _system = AssetObject.CreateInstance<LuaSystem>();
        _system.OnStart();
        _transform = new SceneObject("Bench").transform;
        _hostCalls = LuaManager.global!.GetFunction("hostCalls")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _hostCalls.Dispose();
        LuaManager.luaSystem = null;
        _host.RunFrame();
        _host.Dispose();
    }

    [Benchmark(Description = "host to Lua: DispatchMessage(string)")]
    public void DispatchNoArgument() => LuaManager.DispatchMessage("REMOVE_ALL_TIPS");

    [Benchmark(Description = "host to Lua: DispatchMessage<int, float>")]
    public void DispatchIntFloat() => LuaManager.DispatchMessage("CANCEL_BUTTON_UPDATE", 1, 0.5f);

    [Benchmark(Description = "host to Lua: DispatchMessage<string, string>")]
    public void DispatchTwoStrings() => LuaManager.DispatchMessage("ON_EXIT_SCENE", "Lv", "city");

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "Lua to host: LuaExtensions.GetUniformScale")]
    public void LuaToHost() => _hostCalls.Call(_transform, CallsPerLoop);

    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(LuaBoundaryBenchmarks).Assembly).Run(args);
}
