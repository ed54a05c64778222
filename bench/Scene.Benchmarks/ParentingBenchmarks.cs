using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Engine.Benchmarks;

/// <summary>
/// What a battle's view does when thousands of units arrive in one frame: each unit is made at the root of the
/// scene beside the others, then its health bar is made and moved under one shared panel. One operation makes
/// and parents all of them, then destroys them, so the scene holds <see cref="Units"/> roots at its peak.
/// </summary>
[MemoryDiagnoser]
public class ParentingBenchmarks
{
    private readonly ManualClock _clock = new();
    private EngineHost? _host;
    private SceneObject? _panel;
    private SceneObject[] _units = [];
    private SceneObject[] _bars = [];

    [Params(1000, 8000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineSettings(), _clock);
        _panel = new SceneObject("HpBarPanel");
        _units = new SceneObject[Units];
        _bars = new SceneObject[Units];
    }

    [Benchmark]
    public void MakeAndParent()
    {
        for (var i = 0; i < Units; i++)
        {
            _units[i] = new SceneObject("Soldier");
            _bars[i] = new SceneObject("HpBar");
            _bars[i].transform.SetParent(_panel!.transform, false);
        }

        for (var i = Units - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(_bars[i]);
            SceneObject.DestroyImmediate(_units[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
