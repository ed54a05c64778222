/*
 * Measures what changed labels add to a host frame. Setup builds every label with its first text
 * and runs two frames; each benchmark then changes none, ten or all of them and ends in the shared
 * Frame. _flip picks between two prepared texts or colours, and _next moves the group of ten along
 * by one label per call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.TextMesh.Benchmarks;

/// <summary>
/// One frame of a headless host holding 1,000 world labels (text meshes of about 12 characters with an
/// outline, at 8 pixels a unit). <see cref="SteadyFrame"/> changes nothing, so no label is rebuilt;
/// <see cref="TenTextsChanged"/> gives ten labels a new text (ten geometry rebuilds); <see cref="TenColoursChanged"/>
/// recolours ten; <see cref="AllTextsChanged"/> gives every label a new text.
/// </summary>
[MemoryDiagnoser]
public class WorldLabelBenchmarks
{
    private const int Labels = 1000;

    private EngineHost? _host;
    private ManualClock? _clock;
    private readonly TextMeshRenderer[] _labels = new TextMeshRenderer[Labels];
    private string[] _a = System.Array.Empty<string>();
    private string[] _b = System.Array.Empty<string>();
    private bool _flip;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _host = new EngineHost(new EngineSettings(), _clock);
        var font = new Font(new FixedMetricsGlyphSource(0.5f), 28);
        _a = new string[Labels];
        _b = new string[Labels];
        for (var i = 0; i < Labels; i++)
        {
            // Both texts have 13 characters and differ for every label, so a swap changes the text
            // but not its length.
            _a[i] = "Garrison " + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
            _b[i] = "Marching " + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
            var obj = new SceneObject("label");
            // Kept inactive until the font, text and outline are in place, so the label is
            // switched on fully set up.
            obj.SetActive(false);
            // A grid 40 labels wide: label 45 stands at x 150, z 10.
            obj.transform.position = new Vector3(i % 40 * 30, 0, i / 40 * 10);
            obj.AddComponent<RectTransform>().sizeDelta = new Vector2(240, 40);
            obj.AddComponent<PixelsPerUnitModifier>().pixelsPerUnit = 8;
            var t = obj.AddComponent<TextMeshRenderer>();
            t.font = font;
            t.fontSize = 24;
            t.text = _a[i];
            obj.AddComponent<Outline>();
            obj.SetActive(true);
            _labels[i] = t;
        }

        // These frames run before measuring, so the labels' first build is not charged to a
        // benchmark.
        Frame();
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void SteadyFrame() => Frame();

    [Benchmark]
    public void TenTextsChanged()
    {
        _flip = !_flip;
        for (var k = 0; k < 10; k++)
        {
            // Steps of 97 spread the ten over the grid without repeats, since 9 * 97 = 873 is
            // below 1000; from 950 the second is label 47. A label's turn comes again after 97 or
            // 127 calls, both odd, so _flip has turned over since its last one.
            var i = (_next + k * 97) % Labels;
            _labels[i].text = _flip ? _b[i] : _a[i];
        }

        _next = (_next + 1) % Labels;
        Frame();
    }

    [Benchmark]
    public void TenColoursChanged()
    {
        _flip = !_flip;
        for (var k = 0; k < 10; k++)
        {
            _labels[(_next + k * 97) % Labels].color = _flip ? Color.red : Color.white;
        }

        _next = (_next + 1) % Labels;
        Frame();
    }

    [Benchmark]
    public void AllTextsChanged()
    {
        _flip = !_flip;
        for (var i = 0; i < Labels; i++)
        {
            // The first call turns _flip to true and so writes _b over the _a from Setup; after
            // that the two alternate.
            _labels[i].text = _flip ? _b[i] : _a[i];
        }

        Frame();
    }

    private void Frame()
    {
        _clock!.Advance(1.0 / 60);
        _host!.RunFrame();
    }
}
