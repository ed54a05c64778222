using BenchmarkDotNet.Attributes;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGames.Engine.Benchmarks;

/// <summary>
/// Whole rendered frames of the scene in a real window (under Xvfb: software GL): frame callbacks, particle
/// steps, the sorted render list and every draw call. One operation is one frame; allocations are per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 10, invocationCount: 60)]
public class SceneFrameBenchmarks
{
    private RaylibWindow? _window;
    private EngineHost? _host;
    private ManualClock? _clock;
    private SpriteScene? _scene;

    /// <summary>Particle systems of 200 particles each besides the 2,000 sprites.</summary>
    [Params(0, 20)]
    public int ParticleSystems { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = RaylibWindow.Open(1280, 720, "scene benchmark");
        _clock = new ManualClock();
        _host = new EngineHost(new EngineSettings { persistentDataPath = System.IO.Directory.CreateTempSubdirectory("quelmire-scene-bench-").FullName }, _clock);
        _window.Attach(_host);
        _host.TargetFrameRate = -1;
        _scene = new SpriteScene(2000, ParticleSystems, 200);
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _scene!.Animate();
        _clock!.Advance(1.0 / 60);
        _host!.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _window?.Dispose();
    }
}
