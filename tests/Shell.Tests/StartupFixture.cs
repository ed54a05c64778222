/*
 * Supplies the host and the fake systems and procedures that the shell tests run. A test describes
 * start-ups as JSON files through ShellHost, calls Boot to create the engine host and the game
 * manager, and moves time on with Step. The recording classes write what happens to them into the
 * static Journal, whose order the tests can compare. Logger, loading panel and Journal are static
 * too, so one shell should be in use at a time.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// Test classes join through the collection name. Parallel runs are off because shells share the
/// static Journal, log handler and loading panel provider.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShellCollection
{
    public const string Name = "Shell with engine host";
}

/// <summary>Shared journal of what the test start-ups and systems did, in order.</summary>
public static class Journal
{
    /// <summary>
    /// Emptied by the ShellHost constructor, so a second shell made in the same test wipes the
    /// lines of the first.
    /// </summary>
    public static readonly List<string> Lines = new();
}

public sealed class RecordingSystem : SystemBase
{
    public string Label = string.Empty;
    public bool ThrowOnStart;
    public bool ThrowOnUpdate;
    public int Updates;

    public override void OnStart()
    {
        // Written before the possible throw, so a start that fails still leaves its line.
        Journal.Lines.Add("start:" + Label);
        if (ThrowOnStart)
        {
            throw new InvalidOperationException("start failed");
        }
    }

    public override void OnUpdate()
    {
        // Counted before the possible throw, so the number shows how often the update was
        // attempted, failed ones included.
        Updates++;
        if (ThrowOnUpdate)
        {
            throw new InvalidOperationException("update failed");
        }
    }

    public override void OnFocus(bool hasFocus) => Journal.Lines.Add($"focus:{Label}:{hasFocus}");

    protected override void OnDestroy() => Journal.Lines.Add("destroy:" + Label);
}

public class RecordingStartup : SystemStartup
{
    /// <summary>
    /// These fields are filled from the JSON asset by their names, so renaming one means changing
    /// the texts that tests and ShellHost write.
    /// </summary>
    [SerializeField] private string m_Label = string.Empty;
    [SerializeField] private bool m_ThrowOnCreate;
    [SerializeField] private bool m_ThrowOnStart;
    [SerializeField] private bool m_ThrowOnUpdate;

    public override SystemBase? CreateSystem(GameManager manager)
    {
        // Throws before an instance exists, so this failure leaves no line in the Journal, unlike
        // a failing start.
        if (m_ThrowOnCreate)
        {
            throw new InvalidOperationException("create failed");
        }

        var s = CreateInstance<RecordingSystem>();
        s.Label = m_Label;
        s.ThrowOnStart = m_ThrowOnStart;
        s.ThrowOnUpdate = m_ThrowOnUpdate;
        return s;
    }
}

[Startup(0, debug = true)]
public class DebugOnlyStartup : RecordingStartup
{
}

/// <summary>Has no marker of its own, so it is never skipped even though its base is debug-only.</summary>
public sealed class DerivedFromDebugStartup : DebugOnlyStartup
{
}

public sealed class RecordingProcedure : ProcedureBase
{
    [SerializeField] private string m_Label = string.Empty;
    [SerializeField] private int m_Frames = 1;
    [SerializeField] private bool m_Throw;
    [SerializeField] private bool m_ReportFatal;

    public override IEnumerator Execute(GameManager manager)
    {
        Journal.Lines.Add("procedure:" + m_Label);
        // Uses up m_Frames yields before the outcome is decided. With 2 the end is reached on the
        // third resume; with 0 the procedure runs through at once.
        for (var i = 0; i < m_Frames; i++)
        {
            yield return null;
        }

        // A throw here comes after the opening line but before the closing one, so a missing
        // "procedure-done" marks a procedure that did not finish.
        if (m_Throw)
        {
            throw new InvalidOperationException("procedure failed");
        }

        if (m_ReportFatal)
        {
            // Reported without throwing, as a step that finds damaged content does; its later steps must not run.
            Application.ReportFatalError(m_Label + " found damaged content");
            // Hands control back so that the caller can stop the procedure. Without this yield the
            // code would run on in the same resume and write the closing line.
            yield return null;
        }

        Journal.Lines.Add("procedure-done:" + m_Label);
    }
}

/// <summary>A headless host with a start-up folder written by the test.</summary>
public sealed class ShellHost : IDisposable, IFrameStepper
{
    private readonly List<string> _assets = new();

    /// <summary>
    /// Prepares the folders, settings, log capture and panel, but starts no engine. Assets and
    /// settings can still be changed until Boot.
    /// </summary>
    public ShellHost()
    {
        Journal.Lines.Clear();
        Folder = TestFolders.NewPath("shell-tests");
        Directory.CreateDirectory(Path.Combine(Folder, "content", "resources", "Startup"));
        Directory.CreateDirectory(Path.Combine(Folder, "data"));
        Settings = new EngineSettings
        {
            contentRoot = Path.Combine(Folder, "content"),
            persistentDataPath = Path.Combine(Folder, "data"),
            isDebugBuild = true,
        };
        // Engine messages are caught here from before the boot, so errors during start-up can be
        // checked as well.
        Log = new CapturingLog();
        EngineLogger.logHandler = Log;
        LoadingPanel.provider = () => Panel;
    }

    /// <summary>Stands in for the loading panel the procedures write to.</summary>
    public FakeLoadingPanel Panel { get; } = new();

    public string Folder { get; }

    public EngineSettings Settings { get; }

    public CapturingLog Log { get; }

    /// <summary>
    /// Moves just when Step advances it, which makes timing in the tests independent of the real
    /// clock.
    /// </summary>
    public ManualClock Clock { get; } = new();

    /// <summary>
    /// Null until Boot, and Step relies on it being set. It stays set after a test disposes the
    /// host itself.
    /// </summary>
    public EngineHost? Host { get; private set; }

    public GameManager? Manager { get; private set; }

    /// <summary>The immediate-mode GUI's renderer for the host that <see cref="Boot"/> makes; the headless one when unset.</summary>
    public IGuiRenderer? Gui { get; set; }

    /// <summary>
    /// Writes one start-up asset. The members are raw JSON without a leading comma: type T with
    /// "m_Order": 0 gives {"$type": "T", "m_Order": 0}, and an empty text leaves the comma out. A
    /// repeated name overwrites the earlier file. Returns the shell for chaining.
    /// </summary>
    public ShellHost Asset(string name, string type, string members)
    {
        var json = $"{{\"$type\": \"{type}\"{(members.Length > 0 ? ", " + members : string.Empty)}}}";
        File.WriteAllText(Path.Combine(Folder, "content", "resources", "Startup", name + ".json"), json);
        _assets.Add(name);
        return this;
    }

    /// <summary>
    /// The name serves both as the asset's file name and as the label, so Journal lines such as
    /// "start:A" point back to the asset A.
    /// </summary>
    public ShellHost System(string name, int order, string state, string extra = "") =>
        Asset(name, typeof(RecordingStartup).FullName!, $"\"m_Order\": {order}, \"m_WakeupState\": \"{state}\", \"m_Label\": \"{name}\"{(extra.Length > 0 ? ", " + extra : string.Empty)}");

    public ShellHost Procedure(string name, int order, string extra = "") =>
        Asset(name, typeof(RecordingProcedure).FullName!, $"\"m_Order\": {order}, \"m_Label\": \"{name}\"{(extra.Length > 0 ? ", " + extra : string.Empty)}");

    public ShellHost GameConfig(string text)
    {
        File.WriteAllText(Path.Combine(Folder, "data", QuelmireGame.GameConfig.kExternalFileName), text);
        return this;
    }

    public GameManager Boot()
    {
        // Settings and Gui are passed on at this point, so a test has to set them before calling
        // Boot.
        Host = new EngineHost(Settings, Clock, null, Gui);
        var root = new SceneObject("GameManager");
        // The object is inactive while the manager is added, so that it does not wake before
        // settingsPath is set. Activating it afterwards starts the manager with the path in place.
        root.SetActive(false);
        Manager = root.AddComponent<GameManager>();
        Manager.settingsPath = "Startup";
        root.SetActive(true);
        return Manager;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Time moves before the frame runs, so the frame already sees its 1/60 s; 30 steps
            // make half a second.
            Clock.Advance(1.0 / 60);
            Host!.RunFrame();
        }
    }

    void IFrameStepper.StepFrame() => Step();

    /// <summary>Whether the named procedure has begun.</summary>
    public bool Began(string procedure) => Log.Lines.Exists(l => l.Text == "Procedure: " + procedure);

    public void Dispose()
    {
        // The host goes first, while the captured log and the fake panel are still installed, so
        // whatever shutdown writes does not reach the defaults. Some tests have disposed the host
        // already, so its Dispose has to accept a second call.
        Host?.Dispose();
        LoadingPanel.provider = null;
        EngineLogger.logHandler = EngineLogger.defaultHandler;
        try
        {
            // A folder that cannot be removed because of an IOException is left behind instead of
            // failing a test whose checks have passed.
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The loading panel's three values, with the initial values of the real panel.</summary>
public sealed class FakeLoadingPanel : ILoadingPanel
{
    public string message { get; set; } = string.Empty;

    public float progress { get; set; } = 1;

    public bool showBar { get; set; } = true;
}
