/*
 * Provides the shared test bed for the panel framework: a headless engine host whose panels,
 * script tables, camera, input gate and log are made by code. UiHost resets the framework's
 * statics, plugs its fakes into UiServices and starts the panel manager; Step then advances the
 * clock and runs frames, in which SystemDriver updates the manager. FakeTable and CallLog show
 * which script functions were called, using the Lua environment held by ScriptTables. Dispose
 * undoes the static set-up, so each host has to be disposed before the next one is made.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.UI.Tests;

/// <summary>Tests that create engine hosts and touch the panel framework's statics never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiCollection
{
    public const string Name = "UI host";
}

/// <summary>
/// The Lua environment the fake script tables live in: one per test host, made on first use. The panel
/// framework takes real Lua tables, so the fakes are real tables whose functions only log their calls.
/// </summary>
public static class ScriptTables
{
    /// <summary>
    /// Each generated function takes no notice of its arguments and appends its own name to the
    /// table's "__calls". It fetches that list anew on each call, which is what lets CallLog.Clear
    /// swap in another one.
    /// </summary>
    private const string MakerSource = @"
return function(t, names)
  rawset(t, '__calls', {})
  for _, n in ipairs(names) do
    t[n] = function() local c = rawget(t, '__calls') c[#c + 1] = n end
  end
end";

    private static LuaEnv? s_env;
    private static LuaFunctionRef? s_maker;

    /// <summary>
    /// Made on first use and again after Reset, so a table kept from an earlier host belongs to a
    /// disposed environment.
    /// </summary>
    public static LuaEnv env => s_env ??= new LuaEnv();

    /// <summary>
    /// The chunk returns a function, which is the first result of DoString; it is kept so that the
    /// source is compiled once per environment.
    /// </summary>
    internal static LuaFunctionRef maker => s_maker ??= (LuaFunctionRef)env.DoString(System.Text.Encoding.UTF8.GetBytes(MakerSource), "fake tables")[0]!;

    /// <summary>
    /// The function reference goes before the environment it lives in, and both fields are cleared
    /// so that the next use builds a new pair.
    /// </summary>
    public static void Reset()
    {
        s_maker?.Dispose();
        s_maker = null;
        s_env?.Dispose();
        s_env = null;
    }
}

/// <summary>A script table with the functions it was given; every call is logged by name, in order.</summary>
public sealed class FakeTable
{
    public FakeTable(params string[] functions)
    {
        table = ScriptTables.env.NewTable();
        // The list of names is needed only while the maker runs, as the functions it creates hold
        // their own name.
        using var names = ScriptTables.env.NewTable();
        names.Fill<string>(functions);
        ScriptTables.maker.Call(table, names);
        calls = new CallLog(table);
    }

    public LuaTable table { get; }

    public CallLog calls { get; }

    public int Count(string name) => calls.Count(c => c == name);

    /// <summary>
    /// Lets a fake be passed wherever the framework expects a LuaTable.
    /// </summary>
    public static implicit operator LuaTable(FakeTable fake) => fake.table;
}

/// <summary>The names of the calls a fake table's functions logged, read from the table.</summary>
public sealed class CallLog : IReadOnlyList<string>
{
    private readonly LuaTable _table;

    public CallLog(LuaTable table) => _table = table;

    public int Count
    {
        get
        {
            using var log = _table.Get<LuaTable>("__calls")!;
            return (int)log.RawLength();
        }
    }

    public string this[int index]
    {
        get
        {
            // Lua lists start at 1, so index 0 here reads entry 1 of the log.
            using var log = _table.Get<LuaTable>("__calls")!;
            return (string)log.RawGet(index + 1)!;
        }
    }

    public void Clear()
    {
        using var fresh = ScriptTables.env.NewTable();
        _table.Set("__calls", fresh);
    }

    public IEnumerator<string> GetEnumerator()
    {
        // The length is read once, so calls logged during the enumeration are not included.
        var n = Count;
        for (var i = 0; i < n; i++)
        {
            yield return this[i];
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Stands in for the scene's main camera: only its enabled flag matters to the panels.</summary>
public sealed class FakeCamera : Component
{
}

/// <summary>Panel assets built by code, one builder per (bundle, asset); the UI root under "ui/UIRoot".</summary>
public sealed class CodePanelAssets : IPanelAssetLoader
{
    /// <summary>
    /// Keyed by "bundle/asset", so bundle "ui" and asset "A" give "ui/A".
    /// </summary>
    private readonly Dictionary<string, Func<Transform?, SceneObject>> _builders = new();
    /// <summary>
    /// Holds a panel from LoadPanel until Release; a panel that is not in it makes InstantiatePanel
    /// and Release throw.
    /// </summary>
    private readonly Dictionary<Panel, string> _keys = new();
    private SceneObject? _holder;

    public List<string> released { get; } = new();

    public int loads { get; private set; }

    public void Add(string bundle, string asset, Func<Transform?, SceneObject> build) => _builders[bundle + "/" + asset] = build;

    /// <summary>
    /// Nothing is cached: a known key runs its builder again and raises loads, while an unknown key
    /// gives null and is not counted.
    /// </summary>
    public Panel? LoadPanel(string bundleName, string assetName)
    {
        var key = bundleName + "/" + assetName;
        if (!_builders.TryGetValue(key, out var build))
        {
            return null;
        }

        // Loaded assets hang below an inactive object, so they stay inactive in the hierarchy even
        // though BuildPanel switches them on.
        _holder ??= MakeHolder();
        loads++;
        var panel = build(_holder.transform).GetComponent<Panel>();
        if (panel is not null)
        {
            _keys[panel] = key;
        }

        return panel;
    }

    /// <summary>
    /// Runs the builder again instead of copying the asset, so changes a test makes to the loaded
    /// asset do not appear in the instance.
    /// </summary>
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

    /// <summary>
    /// The predicates are asked afresh on each read, and with none added the gate is open.
    /// </summary>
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

    /// <summary>
    /// Without arguments the text is taken as it is, because string.Format would throw on a message
    /// containing stray braces. The log type in front lets tests pick out lines that start with
    /// "Error".
    /// </summary>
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

/// <summary>
/// The defaults describe a single, opaque, auto-closing first panel on the Panel layer without
/// animations; a test sets only what differs.
/// </summary>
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
public sealed class UiHost : IDisposable, IFrameStepper
{
    private readonly ILogHandler _previousLog;

    /// <summary>
    /// The engine host comes first because the scene objects are created in it. The statics are
    /// reset before the fakes are installed, and the root's builder is registered before the panel
    /// manager is initialised with a reference to it.
    /// </summary>
    public UiHost()
    {
        Folder = TestFolders.NewPath("ui-tests");
        Clock = new ManualClock();
        Host = new EngineHost(new EngineSettings { contentRoot = Path.Combine(Folder, "content"), persistentDataPath = Path.Combine(Folder, "data") }, Clock);
        UIManager.ResetForTests();
        UIPanelResPool.ResetForTests();
        Assets = new CodePanelAssets();
        UiServices.assets = Assets;
        UiServices.sounds = null;
        UiServices.inputGate = Gate;
        Camera = new SceneObject("Main Camera").AddComponent<FakeCamera>();
        // Disabling the fake camera makes the framework see no main camera at all.
        UiServices.mainCamera = () => Camera.isActiveAndEnabled ? Camera : null;
        Assets.Add("ui/UIRoot", "", UiRoots.Build);
        Assets.Add("ui", "UIRoot", UiRoots.Build);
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

    void IFrameStepper.StepFrame() => Step();

    /// <summary>Registers a code-built panel asset ("ui", name).</summary>
    public void AddPanel(string name, PanelSettings settings) => Assets.Add("ui", name, parent => BuildPanel(name, settings, parent));

    public static SceneObject BuildPanel(string name, PanelSettings settings, Transform? parent)
    {
        var obj = new SceneObject(name);
        // Built while inactive so that the panel is not enabled before its fields are set;
        // switching it on comes last.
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

    /// <summary>
    /// The services get their regular implementations back and the statics are reset before the
    /// host goes. The Lua environment outlives the host, so that objects torn down with it can
    /// still reach their script tables.
    /// </summary>
    public void Dispose()
    {
        EngineLogger.logHandler = _previousLog;
        UiServices.assets = new AddressablePanelAssetLoader();
        UiServices.mainCamera = static () => QuelmireGames.Engine.Camera.main;
        UiServices.inputGate = new TouchModuleInputGate();
        UIManager.ResetForTests();
        UIPanelResPool.ResetForTests();
        Host.Dispose();
        ScriptTables.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
