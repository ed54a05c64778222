using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>Tests that create engine hosts and touch the panel framework's statics never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiCollection
{
    public const string Name = "UI host";
}

/// <summary>A script function that records its calls into its table's log.</summary>
public sealed class FakeFunction : IScriptFunction
{
    private readonly FakeTable _table;
    private readonly string _name;

    public FakeFunction(FakeTable table, string name)
    {
        _table = table;
        _name = name;
    }

    public Action<object?[]>? body { get; set; }

    public void Call(params object?[] args)
    {
        _table.calls.Add(_name);
        body?.Invoke(args);
    }
}

/// <summary>A script table with the functions it was given; every call is logged by name.</summary>
public sealed class FakeTable : IScriptTable
{
    private readonly Dictionary<string, FakeFunction> _functions = new();

    public FakeTable(params string[] functions)
    {
        foreach (var f in functions)
        {
            _functions[f] = new FakeFunction(this, f);
        }
    }

    public List<string> calls { get; } = new();

    public FakeFunction this[string name] => _functions[name];

    public IScriptFunction? GetFunction(string name) => _functions.TryGetValue(name, out var f) ? f : null;

    public int Count(string name) => calls.FindAll(c => c == name).Count;
}

/// <summary>Stands in for the scene's main camera: only its enabled flag matters to the panels.</summary>
public sealed class FakeCamera : Component
{
}

/// <summary>Panel assets built by code, one builder per (bundle, asset); the UI root under "ui/UIRoot".</summary>
public sealed class CodePanelAssets : IPanelAssetLoader
{
    private readonly Dictionary<string, Func<Transform?, SceneObject>> _builders = new();
    private readonly Dictionary<Panel, string> _keys = new();
    private SceneObject? _holder;

    public List<string> released { get; } = new();

    public int loads { get; private set; }

    public void Add(string bundle, string asset, Func<Transform?, SceneObject> build) => _builders[bundle + "/" + asset] = build;

    public Panel? LoadPanel(string bundleName, string assetName)
    {
        var key = bundleName + "/" + assetName;
        if (!_builders.TryGetValue(key, out var build))
        {
            return null;
        }

        _holder ??= MakeHolder();
        loads++;
        var panel = build(_holder.transform).GetComponent<Panel>();
        if (panel is not null)
        {
            _keys[panel] = key;
        }

        return panel;
    }

    public SceneObject InstantiatePanel(Panel asset, Transform? parent) => _builders[_keys[asset]](parent);

    public void Release(Panel asset)
    {
        released.Add(_keys[asset]);
        _keys.Remove(asset);
        EngineObject.Destroy(asset.sceneObject);
    }

    public SceneObject? Instantiate(string address, Transform? parent) =>
        _builders.TryGetValue(address, out var build) ? build(parent) : null;

    public void ReleaseInstance(SceneObject instance) => EngineObject.Destroy(instance);

    private static SceneObject MakeHolder()
    {
        var h = new SceneObject("holder");
        h.SetActive(false);
        return h;
    }
}

/// <summary>The input gate as the touch module sees it: open while every added predicate answers true.</summary>
public sealed class FakeGate : IInputGate
{
    public List<Func<bool>> predicates { get; } = new();

    public bool open => predicates.TrueForAll(static p => p());

    public bool TryAdd(Func<bool> predicate)
    {
        predicates.Add(predicate);
        return true;
    }
}

/// <summary>Collects log lines.</summary>
public sealed class LogCapture : ILogHandler
{
    public List<string> lines { get; } = new();

    public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args) =>
        lines.Add(logType + ": " + (args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args)));

    public void LogException(Exception exception, EngineObject? context) => lines.Add("Exception: " + exception.Message);
}

/// <summary>Calls the panel manager's frame work every frame, as the game manager would.</summary>
public sealed class SystemDriver : Component
{
    public UIManager? system { get; set; }

    protected override void Update() => system?.OnUpdate();
}

public sealed class PanelSettings
{
    public bool multiple;
    public bool mask;
    public bool transparent;
    public bool autoClose = true;
    public float delayTime;
    public CanvasType canvasType = CanvasType.Panel;
    public PanelType panelType = PanelType.FirstPanel;
    public AnimationClip? openClip;
    public AnimationClip? closeClip;
}

/// <summary>A headless host on a manual clock with a UI root of three layers, a mask and a main camera.</summary>
public sealed class UiHost : IDisposable
{
    private readonly ILogHandler _previousLog;

    public UiHost()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quelmire-ui-tests", Guid.NewGuid().ToString("N"));
        Clock = new ManualClock();
        Host = new EngineHost(new EngineSettings { contentRoot = Path.Combine(Folder, "content"), persistentDataPath = Path.Combine(Folder, "data") }, Clock);
        UIManager.ResetForTests();
        UIPanelResPool.ResetForTests();
        Assets = new CodePanelAssets();
        UiServices.assets = Assets;
        UiServices.sounds = null;
        UiServices.inputGate = Gate;
        Camera = new SceneObject("Main Camera").AddComponent<FakeCamera>();
        UiServices.mainCamera = () => Camera.isActiveAndEnabled ? Camera : null;
        Assets.Add("ui/UIRoot", "", BuildRoot);
        Assets.Add("ui", "UIRoot", BuildRoot);
        UIManager.SetRootReference("ui/UIRoot");
        _previousLog = EngineLogger.logHandler;
        EngineLogger.logHandler = Log;
        System = AssetObject.CreateInstance<UIManager>();
        var asset = AssetObject.CreateInstance<UIManagerAsset>();
        asset.uiRootReference = "ui/UIRoot";
        System.Init(asset);
        new SceneObject("driver").AddComponent<SystemDriver>().system = System;
    }

    public string Folder { get; }

    public ManualClock Clock { get; }

    public EngineHost Host { get; }

    public CodePanelAssets Assets { get; }

    public FakeCamera Camera { get; }

    public FakeGate Gate { get; } = new();

    public UIManager System { get; }

    public LogCapture Log { get; } = new();

    public UIRoot Root => UIManager.uiRoot!;

    public CanvasController Layer(CanvasType t) => Root.GetCanvas(t)!;

    public CanvasGroup Mask => Root.mask!;

    public void Step(int frames = 1, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    /// <summary>Registers a code-built panel asset ("ui", name).</summary>
    public void AddPanel(string name, PanelSettings settings) => Assets.Add("ui", name, parent => BuildPanel(name, settings, parent));

    public static SceneObject BuildPanel(string name, PanelSettings settings, Transform? parent)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<CanvasGroup>();
        var canvas = obj.AddComponent<Canvas>();
        var p = obj.AddComponent<Panel>();
        p.multiple = settings.multiple;
        p.mask = settings.mask;
        p.transparent = settings.transparent;
        p.autoClose = settings.autoClose;
        p.delayTime = settings.delayTime;
        p.canvasType = settings.canvasType;
        p.panelType = settings.panelType;
        p.openAnimClip = settings.openClip;
        p.closeAnimClip = settings.closeClip;
        p.Canvas = canvas;
        obj.SetActive(true);
        return obj;
    }

    private static SceneObject BuildRoot(Transform? parent)
    {
        var root = new SceneObject("UIRoot");
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        var layers = new List<CanvasController>();
        CanvasController? panelLayer = null;
        foreach (var t in new[] { CanvasType.Background, CanvasType.Panel, CanvasType.Top })
        {
            var layer = new SceneObject(t.ToString());
            layer.transform.SetParent(root.transform, false);
            layer.AddComponent<Canvas>().sortingOrder = (int)t * 100;
            var c = layer.AddComponent<CanvasController>();
            c.canvasType = t;
            layers.Add(c);
            if (t == CanvasType.Panel)
            {
                panelLayer = c;
            }
        }

        var mask = new SceneObject("Mask");
        mask.transform.SetParent(panelLayer!.transform, false);
        mask.AddComponent<RectTransform>().Stretch();
        var group = mask.AddComponent<CanvasGroup>();
        group.alpha = 0;
        var ui = root.AddComponent<UIRoot>();
        ui.mask = group;
        ui.canvases = layers.ToArray();
        root.SetActive(true);
        return root;
    }

    public void Dispose()
    {
        EngineLogger.logHandler = _previousLog;
        UiServices.assets = new AddressablePanelAssetLoader();
        UiServices.mainCamera = static () => QuelmireGames.Engine.Camera.main;
        UiServices.inputGate = new TouchModuleInputGate();
        UIManager.ResetForTests();
        UIPanelResPool.ResetForTests();
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
