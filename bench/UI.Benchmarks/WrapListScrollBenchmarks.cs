/*
 * Measures the cost of a scroll step with all building done beforehand. Setup makes an engine host
 * on a hand-driven clock, loads the Lua rows, builds the canvas, viewport, content and row
 * template, then hands the list its data. The benchmark and the warm-up share Frame, which moves
 * the content, advances the clock and runs one engine frame. The fields carry the host, clock,
 * content and scroll position between calls, so Setup must have finished before Frame runs.
 */
using System.Linq;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using QuelmireGame;
using QuelmireGame.Core;
using QuelmireGames.Lua;

namespace QuelmireGames.Engine.UI.Benchmarks;

/// <summary>
/// One rendered frame (headless) of a 10,000-row Lua wrap list scrolling 3 units: view check, release and show of the
/// rows that cross the view's edges (the scripts fill each shown row's label), layout of the moved rows, canvas update.
/// </summary>
[MemoryDiagnoser]
public class WrapListScrollBenchmarks
{
    /// <summary>
    /// Returns two values that Setup reads by position: the data table, then the row factory. The
    /// child name 'Label' and component index 1 must match the template built in Setup.
    /// </summary>
    private const string Rows = @"
local Row = {}
Row.__index = Row
function Row:_InitEntity(entity) self.label = entity.transform:Find('Label').sceneObject:GetComponentAt(1) end
function Row:SetWrapData(value, index, extra) self.label.text = value end
local data = {}
for i = 1, 10000 do data[i] = 'Item ' .. i end
return data, function() return setmetatable({}, Row) end";

    private EngineHost? _host;
    private ManualClock? _clock;
    private LuaEnv? _env;
    private RectTransform? _content;
    private float _y;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _host = new EngineHost(new EngineSettings(), _clock);
        _host.SetScreenSize(1280, 720);
        _env = new LuaEnv();
        var results = _env.DoString(Encoding.UTF8.GetBytes(Rows), "rows");
        var data = (LuaTable)results[0]!;
        var gen = (LuaFunctionRef)results[1]!;

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = Element(canvas, "Viewport", new Vector2(100, 100), new Vector2(360, 506), Vector2.Zero);
        view.sceneObject.AddComponent<Image>();
        view.sceneObject.AddComponent<RectMask2D>();
        _content = Element(view.sceneObject, "Content", Vector2.Zero, new Vector2(0, 506), new Vector2(0, 1));
        // Anchoring across the top edge makes the zero width in sizeDelta mean the full viewport
        // width. With the top-left pivot, added height grows downwards and a positive y scrolls
        // towards later rows.
        _content.anchorMax = Vector2.One;
        _content.pivot = new Vector2(0, 1);
        var group = _content.sceneObject.AddComponent<UIWrapVerticalLayoutGroup>();
        group.optimize = true;
        group.size = 30;
        group.spacing = 2;
        var list = _content.sceneObject.AddComponent<LuaStringWrapDataContent>();
        _content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var template = Element(canvas, "Row", Vector2.Zero, new Vector2(350, 30), Vector2.Zero);
        template.sceneObject.AddComponent<CanvasGroup>();
        template.sceneObject.AddComponent<Image>();
        template.sceneObject.AddComponent<LuaEntity>();
        var item = template.sceneObject.AddComponent<LuaStringWrapItem>();
        var label = Element(template.sceneObject, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        label.Stretch();
        label.sceneObject.AddComponent<Text>().text = "Item";
        template.sceneObject.SetActive(false);
        list.uiWrapItem = item;
        // Lua tables count from 1, so 'Item 1' lands at array index 0. The range must match the
        // script's loop, since a missing entry would give a null string.
        list.Init(Enumerable.Range(1, 10000).Select(i => (string)data.RawGet(i)!).ToArray(), null, () => LuaDelegates.Invoke<LuaTable>(gen), null);
        // Scrolls to y = 600 first, keeping the first layout and early row creation out of the
        // measurements.
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, while the Lua environment used by its rows still exists.
        _host?.Dispose();
        _env?.Dispose();
    }

    /// <summary>One frame of steady scrolling (wrapping round before the end of the list).</summary>
    [Benchmark]
    public void ScrollFrame() => Frame();

    private void Frame()
    {
        // Rows of 30 with gaps of 2 come to 319,998 units, so going back to 0 after 300,003 keeps
        // the view filled.
        _y = _y > 300000 ? 0 : _y + 3;
        _content!.anchoredPosition = new Vector2(0, _y);
        _clock!.Advance(1.0 / 60);
        _host!.RunFrame();
    }

    private static RectTransform Element(SceneObject parent, string name, Vector2 pos, Vector2 size, Vector2 anchor)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }
}
