/*
 * Sets up the canvas-layer UI on a headless engine, with panels that come from a real bundle and
 * catalog written to a temporary folder. LayerBed writes that library from JSON templates, starts
 * the asset system on it and then starts the UI system, whose root is one of the templates. Panel
 * makes templates around ProbePanel, which logs show and hide calls to a static list. A test opens
 * panels by name, advances frames with Step and disposes the bed to put the static state back.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using QuelmireGames.Assets;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.UISystem;
using LayerManager = QuelmireGames.UISystem.UIManager;
using Path = System.IO.Path;

namespace QuelmireGame.UI.Tests;

/// <summary>A canvas-layer panel that logs what it is told ("P0:show") before doing it.</summary>
public sealed class ProbePanel : UIPanel
{
    /// <summary>
    /// Shared by the probe panels, so the list shows the order of calls across panels; the LayerBed
    /// constructor empties it.
    /// </summary>
    public static readonly List<string> Calls = new();

    public override void OnShow()
    {
        // Instances may carry a "(Clone)" suffix, which is cut so that the log shows the
        // template's name. Logging before the base call puts this entry ahead of whatever the base
        // call sets off.
        Calls.Add(sceneObject.name.Replace("(Clone)", "") + ":show");
        base.OnShow();
    }

    public override void OnHide()
    {
        Calls.Add(sceneObject.name.Replace("(Clone)", "") + ":hide");
        base.OnHide();
    }
}

/// <summary>
/// A headless host with the asset library serving templates of bundle "layers" (the root "LayerRoot" and the
/// panels given), and the canvas-layer system started from its start-up asset, as the game does.
/// </summary>
public sealed class LayerBed : IDisposable
{
    /// <summary>
    /// The "$ref" values are child paths below LayerRoot, so renaming a child means changing its
    /// reference too. The sorting orders rank the layers Follow 250, Auto 300, Fixed 400, and the
    /// separator sits under Auto with its canvas disabled at first.
    /// </summary>
    public const string RootJson = """
        {"name": "LayerRoot",
         "components": [{"$type": "QuelmireGames.UISystem.UIRoot", "m_Seperator": {"$ref": "Auto/Seperator"},
           "m_FollowLayer": {"$ref": "Follow"}, "m_AutoSortedLayer": {"$ref": "Auto"}, "m_FixedSortedLayer": {"$ref": "Fixed"}}],
         "children": [
           {"name": "Follow", "components": [{"$type": "QuelmireGames.Engine.Canvas", "sortingOrder": 250}, {"$type": "QuelmireGames.UISystem.UICanvasLayer"}]},
           {"name": "Auto", "components": [{"$type": "QuelmireGames.Engine.Canvas", "sortingOrder": 300}, {"$type": "QuelmireGames.UISystem.UICanvasLayer"}],
            "children": [{"name": "Seperator", "components": [
              {"$type": "QuelmireGames.Engine.RectTransform", "anchorMin": {"x": 0, "y": 0}, "anchorMax": {"x": 1, "y": 1}, "sizeDelta": {"x": 0, "y": 0}},
              {"$type": "QuelmireGames.Engine.Canvas", "enabled": false}, {"$type": "QuelmireGames.Engine.GraphicRaycaster"},
              {"$type": "QuelmireGames.Engine.RawImage"}, {"$type": "QuelmireGames.UISystem.UISeperator"}]}]},
           {"name": "Fixed", "components": [{"$type": "QuelmireGames.Engine.Canvas", "sortingOrder": 400}, {"$type": "QuelmireGames.UISystem.UICanvasLayer"}]}
         ]}
        """;

    private readonly ILogHandler _previousLog;

    /// <summary>
    /// The order matters: the log handler is swapped before the host exists so that start-up lines
    /// are captured, the library is on disk before the asset system starts, and the UI system comes
    /// last because its root is loaded from that library.
    /// </summary>
    public LayerBed(params (string Name, string Json)[] templates)
    {
        Folder = TestFolders.NewPath("ui-tests");
        Settings = new EngineSettings { contentRoot = Path.Combine(Folder, "content"), persistentDataPath = Path.Combine(Folder, "data") };
        Directory.CreateDirectory(Settings.persistentDataPath);
        _previousLog = EngineLogger.logHandler;
        EngineLogger.logHandler = Log;
        Host = new EngineHost(Settings, Clock);
        Host.SetScreenSize(800, 600);
        ProbePanel.Calls.Clear();

        var all = new List<(string, string)> { ("LayerRoot", RootJson) };
        all.AddRange(templates);
        WriteLibrary(Settings.effectiveStreamingAssetsPath, "layers", all);
        Assets = new AssetSystem();
        Assets.Init(0, 0, 0, 0, 10);
        Assets.OnStart();

        var startup = AssetObject.CreateInstance<UIStartup>();
        // The root is referenced by GUID, not by address; the text hashed must equal the address
        // WriteLibrary forms for LayerRoot, lower case included.
        startup.uiRootReference = new UIRootReference(LayerBed.Guid("layers-layerroot"));
        System = (QuelmireGames.UISystem.UISystem)startup.CreateSystem(null!)!;
        System.OnStart();
    }

    public string Folder { get; }

    public EngineSettings Settings { get; }

    public ManualClock Clock { get; } = new();

    public EngineHost Host { get; }

    public AssetSystem Assets { get; }

    public QuelmireGames.UISystem.UISystem System { get; }

    public LogCapture Log { get; } = new();

    public UIRoot Root => System.uiRoot!;

    public UICanvasLayer Layer(UICanvasType type) => Root.GetCanvasLayer(type)!;

    public UISeperator Seperator => Root.seperator!;

    /// <summary>The template GUID the packer gives an address: the MD5 of the address in hexadecimal.</summary>
    public static string Guid(string address) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(address)));

    /// <summary>
    /// Takes the template's name without the bundle prefix: "P0" is looked up as "layers-p0", the
    /// form WriteLibrary registers.
    /// </summary>
    public SceneObject Open(string name) => AssetManager.InstantiateSync("layers-" + name.ToLowerInvariant());

    public void Release(SceneObject panel) => AssetManager.ReleaseInstance(panel, 0f);

    /// <summary>
    /// The clock moves before the frame runs, so the frame already sees the new time.
    /// </summary>
    public void Step(int frames = 1, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    public void Dispose()
    {
        // The static reference is cleared first, and the previous log handler returns only after
        // the host is gone, so lines logged during its teardown still go to Log.
        LayerManager.uiSystem = null;
        Host.Dispose();
        EngineLogger.logHandler = _previousLog;
        try
        {
            // Removal is best effort: an IOException, such as a file still in use, must not fail a
            // test that passed.
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One prefab bundle of the library's format and its catalog, every template keyed by address and GUID.</summary>
    public static void WriteLibrary(string folder, string bundleName, IEnumerable<(string Name, string Json)> templates)
    {
        Directory.CreateDirectory(folder);
        var entries = new List<BundleEntry>();
        foreach (var (name, json) in templates)
        {
            entries.Add(new BundleEntry(name, BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes(json)));
        }

        // This one string is the file name on disk, the bundle's catalog key and the dependency
        // named by the asset entries, so the three must change together.
        var fileKey = bundleName + ".bundle";
        File.WriteAllBytes(Path.Combine(folder, fileKey), BundleFormat.Write(bundleName, Array.Empty<string>(), entries));
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        catalog.Add(new object[] { fileKey }, "{0}/" + fileKey, "QuelmireGames.Assets.AssetBundleProvider");
        foreach (var e in entries)
        {
            // Bundle "layers" and template "P0" give the address "layers-p0", while the entry's
            // internal name keeps its case as "P0". Names within a bundle therefore have to differ
            // by more than case.
            var address = bundleName + "-" + e.Name.ToLowerInvariant();
            catalog.Add(new object[] { address, Hash128.Parse(Guid(address)) }, e.Name, "QuelmireGames.Assets.BundledAssetProvider", fileKey);
        }

        File.WriteAllText(Path.Combine(folder, "catalog.json"), catalog.Build().ToJson());
    }

    /// <summary>A full-screen panel template: its class, flags and, when given, a backdrop colour and a clickable body.</summary>
    public static (string, string) Panel(string name, bool transparent = false, string type = "Auto", int sortOrder = 0,
        string? seperateColor = null, string closeMask = "Auto", int customCloseMask = 0, string extra = "")
    {
        // The fragment brings its own leading comma because it follows the ProbePanel component;
        // text passed as extra needs one as well.
        var seperate = seperateColor is null ? "" : ", {\"$type\": \"QuelmireGames.UISystem.UISeperate\", \"m_Color\": " + seperateColor + "}";
        // With three dollar signs only triple braces interpolate, so the single braces of the JSON
        // stay literal. The flag is spelled out because C# would print True, which is not JSON;
        // the other values go in unescaped.
        var json = $$$"""
            {"name": "{{{name}}}", "components": [
              {"$type": "QuelmireGames.Engine.RectTransform", "anchorMin": {"x": 0, "y": 0}, "anchorMax": {"x": 1, "y": 1}, "sizeDelta": {"x": 0, "y": 0}},
              {"$type": "QuelmireGame.UI.Tests.ProbePanel", "m_CanvasType": "{{{type}}}", "m_Transparent": {{{(transparent ? "true" : "false")}}},
               "m_SortOrder": {{{sortOrder}}}, "m_CloseMask": "{{{closeMask}}}", "m_CustomCloseMask": {{{customCloseMask}}} }{{{seperate}}}{{{extra}}}],
             "children": [{"name": "Body", "components": [
               {"$type": "QuelmireGames.Engine.RectTransform", "sizeDelta": {"x": 200, "y": 100}},
               {"$type": "QuelmireGames.Engine.Image"}]}]}
            """;
        return (name, json);
    }
}
