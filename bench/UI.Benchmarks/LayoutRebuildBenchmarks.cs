using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Engine.UI.Benchmarks;

/// <summary>
/// A panel of 1,000 laid-out elements: a vertical list (padding, spacing, a content size fitter) of 100 rows,
/// each a horizontal group of an image and eight cells with layout elements of mixed preferred and flexible
/// sizes. Measures one full layout rebuild, and one canvas update with every layout and graphic dirty.
/// </summary>
[MemoryDiagnoser]
public class LayoutRebuildBenchmarks
{
    private const int Rows = 100;
    private const int CellsPerRow = 9;
    private EngineHost? _host;
    private RectTransform? _root;
    private Graphic[] _graphics = System.Array.Empty<Graphic>();

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineSettings(), new ManualClock());
        _host.SetScreenSize(1280, 720);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var list = Element(canvas, "list", new Vector2(600, 10));
        var group = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 10, 10);
        group.spacing = 4;
        list.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var sprite = new Sprite(new Texture2D(32, 32), new Rect(0, 0, 32, 32), new Vector4(8, 8, 8, 8));
        var graphics = new System.Collections.Generic.List<Graphic>();
        for (var r = 0; r < Rows; r++)
        {
            var row = Element(list.sceneObject, "row", new Vector2(10, 10));
            var h = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 2;
            h.childForceExpandWidth = false;
            for (var c = 0; c < CellsPerRow; c++)
            {
                var cell = Element(row.sceneObject, "cell", new Vector2(10, 10));
                var e = cell.sceneObject.AddComponent<LayoutElement>();
                e.preferredWidth = 40 + c * 5;
                e.preferredHeight = 24 + r % 3 * 4;
                e.flexibleWidth = c % 3 == 0 ? 1 : -1;
                var image = cell.sceneObject.AddComponent<Image>();
                image.sprite = sprite;
                image.type = Image.Type.Sliced;
                graphics.Add(image);
            }
        }

        _graphics = graphics.ToArray();
        _root = list;
        Canvas.ForceUpdateCanvases();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    private static RectTransform Element(SceneObject parent, string name, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Measures and arranges all 1,000 elements (widths, then heights).</summary>
    [Benchmark]
    public void FullLayoutRebuild() => LayoutRebuilder.ForceRebuildLayoutImmediate(_root!);

    /// <summary>The frame's canvas update with the whole layout and every graphic marked dirty.</summary>
    [Benchmark]
    public void CanvasUpdateAllDirty()
    {
        LayoutRebuilder.MarkLayoutForRebuild(_root!);
        for (var i = 0; i < _graphics.Length; i++)
        {
            _graphics[i].SetVerticesDirty();
        }

        Canvas.ForceUpdateCanvases();
    }
}
