using BenchmarkDotNet.Attributes;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets.Benchmarks;

/// <summary>A warm load of a parked location through the facade, and a provide/release cycle of the instance pool.</summary>
[MemoryDiagnoser]
public class LoadBenchmarks
{
    private LoadFixture? _fixture;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new LoadFixture();
        _fixture.WarmLoad();
        _fixture.ProvideAndRelease();
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture?.Dispose();

    [Benchmark]
    public TextAsset WarmLoad() => _fixture!.WarmLoad();

    [Benchmark]
    public void PooledProvideRelease() => _fixture!.ProvideAndRelease();
}
