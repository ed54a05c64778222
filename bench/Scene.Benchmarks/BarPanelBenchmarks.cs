using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Engine.Benchmarks;

/// <summary>
/// What a battle's view does to its bar panel when thousands of units arrive in one frame: each bar is made under
/// the one panel of a canvas, drawn over the bars before it, and its icon (a graphic waiting for its first build)
/// is hidden. One operation makes <see cref="Bars"/> of them, then destroys them and runs the canvas update.
/// </summary>
[MemoryDiagnoser]
public class BarPanelBenchmarks
{
    private readonly ManualClock _clock = new();
    private EngineHost? _host;
    private Transform? _panel;
    private SceneObject[] _bars = [];

    [Params(1000, 8000)]
    public int Bars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineSettings(), _clock);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("HpBarPanel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<RectTransform>();
        _panel = panel.transform;
        _bars = new SceneObject[Bars];
    }

    [Benchmark]
    public void MakeHideAndDestroy()
    {
        for (var i = 0; i < Bars; i++)
        {
            var bar = new SceneObject("HpBar");
            bar.transform.SetParent(_panel!, false);
            bar.AddComponent<RectTransform>();
            bar.AddComponent<Image>();
            var icon = new SceneObject("Icon");
            icon.transform.SetParent(bar.transform, false);
            icon.AddComponent<RectTransform>();
            icon.AddComponent<Image>();
            bar.transform.SetAsLastSibling();
            icon.SetActive(false);
            _bars[i] = bar;
        }

        for (var i = Bars - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(_bars[i]);
        }

        CanvasUpdateRegistry.For(_host!).PerformUpdate();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
