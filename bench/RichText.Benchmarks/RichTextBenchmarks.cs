using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.RichText.Benchmarks;

/// <summary>
/// One rich-text label of 200 characters of mixed markup (colours, bold, italic, underline, strike-through,
/// links, a size tag, line breaks) wrapping in a 300-unit rectangle. <see cref="TextChange"/> is what a new
/// text costs (parse, layout, mesh); <see cref="ColourChange"/> a colour-only change (layout and mesh, no parse),
/// which allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class RichTextBenchmarks
{
    // Under 200 characters, padded to 200 with two different fillers, so each text change is a new text.
    private const string Markup =
        "<color=#ff0000>Red</color> <b>bold</b> <i>italic</i> <u>under<color=#00ff00>lined</color></u> "
        + "<d>gone</d> <link=item:42><color=#60b0ff>[Sword]</color></link> <size=30>big</size><br>"
        + "two <b>x</b>";

    private EngineHost? _host;
    private QorRichText? _text;
    private string _a = string.Empty;
    private string _b = string.Empty;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineSettings(), new ManualClock());
        _host.SetScreenSize(1280, 720);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("label");
        obj.transform.SetParent(canvas.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(300, 400);
        _text = obj.AddComponent<QorRichText>();
        _text.font = new Font(new FixedMetricsGlyphSource(0.5f), 28);
        _text.fontSize = 20;
        _a = Markup.PadRight(200, '.');
        _b = Markup.PadRight(200, ',');
        if (_a.Length != 200 || _a == _b)
        {
            throw new System.InvalidOperationException("The label must be 200 characters: " + Markup.Length);
        }
        _text.text = _a;
        Rebuild();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int TextChange()
    {
        _flip = !_flip;
        _text!.text = _flip ? _b : _a;
        return Rebuild();
    }

    [Benchmark]
    public int ColourChange()
    {
        _flip = !_flip;
        _text!.color = _flip ? Color.white : Color.black;
        return Rebuild();
    }

    private int Rebuild()
    {
        _text!.Rebuild(CanvasUpdate.PreRender);
        return _text.mesh.vertexCount;
    }
}
