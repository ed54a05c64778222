/*
 * Builds everything the update flow needs to run in a test without a window, and records what it
 * does. FlowBed's constructor sets up the UI host, the server, the config file and the static
 * hooks for loading panel, SDK and log; Dispose clears those hooks, so only one bed may be alive
 * at a time. A test sets the server's replies, calls Start, and steps frames until a dialog shows
 * or Done is true. Each frame moves the host on and fails the test if the flow has thrown.
 * RecordingSdk and RecordingLog keep codes and lines in call order for the checks afterwards.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Numerics;
using System.Threading;
using QuelmireGame.Core;
using QuelmireGame.UI;
using QuelmireGame.UI.Tests;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.KQSDKManager;

namespace QuelmireGame.Shell.Update.Tests;

/// <summary>The publisher SDK as the flow sees it: the tracking log's codes in order, and whether it was asked to quit.</summary>
public sealed class RecordingSdk : IKQSDKSystem
{
    /// <summary>
    /// SendLog and Codes lock the list itself, so that writing and copying cannot overlap.
    /// </summary>
    public List<(int Code, string Value)> logs { get; } = new();

    /// <summary>
    /// A count and not a flag, so that a repeated release shows as well.
    /// </summary>
    public int releases;

    public bool isInitialized => true;

    public void SendLog(int code, string value)
    {
        lock (logs)
        {
            logs.Add((code, value));
        }
    }

    public void Release() => releases++;

    public void Dispose()
    {
    }

    /// <summary>
    /// Returns a copy made under the lock, so the caller can go through it while the flow keeps
    /// logging.
    /// </summary>
    public int[] Codes()
    {
        lock (logs)
        {
            return logs.ConvertAll(l => l.Code).ToArray();
        }
    }
}

/// <summary>
/// Needs no code of its own: it is the component on which Start runs the flow as a task.
/// </summary>
public sealed class FlowRunner : Component
{
}

/// <summary>
/// The update flow on a headless UI host with the real dialog, notice and loading-panel templates, a real version
/// and pack server on 127.0.0.1, and pointer clicks on the dialogs' buttons.
/// </summary>
public sealed class FlowBed : IDisposable, IFrameStepper
{
    // Screen points (800x600, y up) of the dialogs' buttons.
    public static readonly Vector2 ConfirmOk = new(550, 189);
    /// <summary>
    /// The points must follow the templates: the two buttons sit 150 to either side of the middle,
    /// x = 400, and the alert's single button sits on it.
    /// </summary>
    public static readonly Vector2 ConfirmCancel = new(250, 189);
    public static readonly Vector2 AlertOk = new(400, 189);

    private bool _done;

    /// <summary>
    /// The order matters: templates and config go into the host's assets and folder, so the host
    /// comes first, and the server must exist before its address can be written into the config.
    /// </summary>
    public FlowBed()
    {
        H = new UiHost();
        QuelmireGame.UI.Button.ResetForTests();
        H.Assets.AddTemplate(MessageDialog.PopupBundle, MessageDialog.ConfirmAsset, "popup/ConfirmDialog.json");
        H.Assets.AddTemplate(MessageDialog.PopupBundle, MessageDialog.AlertAsset, "popup/AlertDialog.json");
        H.Assets.AddTemplate(MainPanel.kBundleName, MainPanel.kAssetName, "login/MainPanel.json");
        H.Assets.AddTemplate(VersionUpdateNoticePanel.kBundleName, VersionUpdateNoticePanel.kAssetName, "login/VersionUpdateNoticePanel.json");
        Pointer = new PointerDriver(H);
        Server = new UpdateServer();
        Directory.CreateDirectory(Path.Combine(H.Folder, "content", "resources"));
        File.WriteAllText(Path.Combine(H.Folder, "content", "resources", "BuiltinConfig.json"),
            $"{{\"$type\": \"QuelmireGames.BuiltinConfig\", \"m_Tag\": \"test\", \"m_UpdateUrl\": \"{Server.VersionUrl}\"}}");
        // A lambda, so the panel is looked up at each call and not fixed now, before it may exist.
        LoadingPanel.provider = static () => MainPanel.Instance;
        KQSDKManager.kqSDKSystem = Sdk;
        // Sdk and LogLines can be handed over here because property initializers run before the
        // constructor body.
        QuelmireGames.Log.LogManager.logSystem = new RecordingLog(LogLines);
        Procedure = AssetObject.CreateInstance<VersionUpdateProcedure>();
        H.Step();
    }

    public UiHost H { get; }

    public PointerDriver Pointer { get; }

    public UpdateServer Server { get; }

    public RecordingSdk Sdk { get; } = new();

    /// <summary>The lines the flow wrote through the log facade, every level.</summary>
    public List<string> LogLines { get; } = new();

    public VersionUpdateProcedure Procedure { get; }

    public bool Done => _done;

    public Exception? Error { get; private set; }

    public string CachePath => QuelmireGames.Addressable.AddressableManager.CachePath;

    public string PackFolder => Path.Combine(H.Host.Settings.persistentDataPath, "Download");

    /// <summary>
    /// Call this after the server's replies and the procedure's settings are in place, since the
    /// flow starts to use them from here on.
    /// </summary>
    public void Start()
    {
        var runner = new SceneObject("flow").AddComponent<FlowRunner>();
        runner.StartTask(Run());
    }

    private IEnumerator Run()
    {
        // An exception inside the flow ends up in Error through the callback, where the next
        // StepFrame finds it.
        yield return new GuardedRoutine(Procedure.Execute(null!), ex => Error = ex);
        _done = true;
    }

    /// <summary>A frame after a little real time, for the server; a flow that failed fails the test at once.</summary>
    void IFrameStepper.StepFrame()
    {
        H.Step();
        Assert.Null(Error);
        // Without this pause the frames could run out before the server's threads have answered.
        Thread.Sleep(1);
    }

    string IFrameStepper.Progress => "events: " + string.Join(",", Sdk.Codes());

    /// <summary>
    /// Null stands for three cases: no panel of that name, an object of another type, or a panel
    /// that is not visible. AlertText and ConfirmText therefore go back to null once their dialog
    /// is hidden, even if its object is kept.
    /// </summary>
    public T? Open<T>(string name)
        where T : Panel
    {
        var status = UIManager.uiRoot!.GetPanelStatus(name, out _, out _);
        return status?.InstancedObj is T panel && panel.isVisible ? panel : null;
    }

    public string? AlertText => Open<AlertDialog>(MessageDialog.AlertAsset)?.content?.text;

    public string? ConfirmText => Open<ConfirmDialog>(MessageDialog.ConfirmAsset)?.Content?.text;

    public string Message => MainPanel.Instance?.message ?? string.Empty;

    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var buffer = new MemoryStream();
        // The inner block has to end before ToArray, because the archive writes its central
        // directory only when disposed. leaveOpen keeps the buffer usable after that.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                // Disposed at the end of each round, since an archive in Create mode allows only
                // one open entry at a time.
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// The static hooks go first, so that nothing can reach this bed's recorders or panels while
    /// the server and host are shut down.
    /// </summary>
    public void Dispose()
    {
        LoadingPanel.provider = null;
        KQSDKManager.kqSDKSystem = null;
        QuelmireGames.Log.LogManager.logSystem = null;
        Server.Dispose();
        H.Dispose();
    }
}

/// <summary>A log system that keeps every line in a list.</summary>
public sealed class RecordingLog(List<string> lines) : QuelmireGames.Log.ILogSystem
{
    public bool logEnabled { get; set; } = true;

    public QuelmireGames.Log.LogLevel logLevel { get; set; } = QuelmireGames.Log.LogLevel.Debug;

    public bool writeLogFile { get; set; }

    public string? logFilePath => null;

    public string? currentLogPath => null;

    /// <summary>
    /// Ignores logLevel, so a test sees every line whatever level is set.
    /// </summary>
    public bool IsLogLevelAllowed(QuelmireGames.Log.LogLevel level) => true;

    public void Log(QuelmireGames.Log.LogLevel level, object? message, EngineObject? context) => Add(level, message?.ToString());

    public void LogFormat(QuelmireGames.Log.LogLevel level, EngineObject? context, string format, object? arg0) => Add(level, Format(format, arg0));

    public void LogFormat(QuelmireGames.Log.LogLevel level, EngineObject? context, string format, object? arg0, object? arg1) => Add(level, Format(format, arg0, arg1));

    public void LogFormat(QuelmireGames.Log.LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => Add(level, Format(format, arg0, arg1, arg2));

    public void LogFormat(QuelmireGames.Log.LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3) => Add(level, Format(format, arg0, arg1, arg2, arg3));

    public void LogFormat(QuelmireGames.Log.LogLevel level, EngineObject? context, string format, params object?[] args) => Add(level, Format(format, args));

    /// <summary>
    /// The invariant culture keeps numbers in the lines the same on every machine, so tests can
    /// compare whole lines.
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// Lines read like "Warning: some text", and tests match on that prefix. The lock is on the
    /// list passed in, so a test that locks LogLines is kept apart from writers.
    /// </summary>
    private void Add(QuelmireGames.Log.LogLevel level, string? text)
    {
        lock (lines)
        {
            lines.Add(level + ": " + text);
        }
    }

    public void Dispose()
    {
    }
}
