/*
 * Pins down when components get their hooks, how many fixed steps a frame runs, and what happens
 * to objects on destruction, deactivation and a scene change. Each test makes a TestHost, builds
 * objects in its active scene and advances frames with Step; small private components record the
 * hooks that reach them. Recorder writes to one static list, so a test has to clear it before it
 * reads it. The log handler that the exception test installs is global as well and must be put
 * back when the test ends.
 */
using System.Collections.Generic;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that a test can read the hooks without holding the component; entries from an
        /// earlier test stay in it until the next Clear.
        /// </summary>
        public static readonly List<string> Log = new();

        protected override void Awake() => Log.Add("Awake");
        protected override void OnEnable() => Log.Add("OnEnable");
        protected override void Start() => Log.Add("Start");
        protected override void FixedUpdate() => Log.Add("FixedUpdate");
        protected override void Update() => Log.Add("Update");
        protected override void LateUpdate() => Log.Add("LateUpdate");
        protected override void OnGUI() => Log.Add("OnGUI");
        protected override void OnDisable() => Log.Add("OnDisable");
        protected override void OnDestroy() => Log.Add("OnDestroy");
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Hooks_run_in_engine_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var t = new TestHost();
        Recorder.Log.Clear();
        // The lists below expect exactly one FixedUpdate for each Step, which depends on this step
        // length.
        t.Host.FrameTime.fixedDeltaTime = 1f / 60;
        var obj = new SceneObject("probe");
        obj.AddComponent<Recorder>();
        // Both hooks run inside AddComponent, before any frame; Start waits for the first Step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, Recorder.Log);

        Recorder.Log.Clear();
        t.Step();
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate", "OnGUI" }, Recorder.Log);

        Recorder.Log.Clear();
        EngineObject.Destroy(obj);
        // Destroy only requests the end: the object still converts to true and no hook has run
        // yet.
        Assert.True(obj);
        Assert.Empty(Recorder.Log);
        t.Step();
        // The object still gets its whole last frame before OnDisable and OnDestroy. Start is
        // absent because it already ran in the frame before.
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy" }, Recorder.Log);
        Assert.False(obj);
        Assert.True(obj.IsDestroyed);
    }

    // Made and asked to go before its first frame (a scene built again within a frame, replacing the last build):
    // it neither starts nor updates, on the object itself or under a parent that goes, and only ends.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_asked_to_go_before_its_first_frame_never_starts(bool underParent)
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        // With false, the object is the destroyed root itself; with true, it is a child that goes
        // only because its parent does.
        var obj = underParent ? new SceneObject("child") : root;
        if (underParent)
        {
            obj.transform.SetParent(root.transform);
        }

        obj.AddComponent<Recorder>();
        var stays = new SceneObject("stays");
        stays.AddComponent<FixedCounter>();
        // Drops the Awake and OnEnable that AddComponent has just logged, so the list shows only
        // what follows the Destroy call.
        Recorder.Log.Clear();
        EngineObject.Destroy(root);
        t.Step();

        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Recorder.Log);
        Assert.True(obj.IsDestroyed);
        // An unrelated object made in the same frame must come through the removal of the other
        // still enabled.
        Assert.True(stays.GetComponent<FixedCounter>()!.isActiveAndEnabled);
    }

    [Fact]
    public void Inactive_object_wakes_when_activated_and_disables_when_deactivated()
    {
        using var t = new TestHost();
        Recorder.Log.Clear();
        var parent = new SceneObject("parent");
        // The parent is switched off before the child joins it, so the component is added to an
        // object that is inactive only through its parent, and Awake is held back.
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        Assert.Empty(Recorder.Log);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "OnDisable" }, Recorder.Log);
        Recorder.Log.Clear();
        t.Step();
        // The component has woken but never started; while its parent is inactive, a frame brings
        // it neither Start nor any update.
        Assert.Empty(Recorder.Log);
    }

    [Fact]
    public void Component_added_during_a_frame_starts_before_its_first_update_in_the_next_frame()
    {
        using var t = new TestHost();
        Recorder.Log.Clear();
        var obj = new SceneObject("late");
        // The object lives through one frame first, so the component joins an object that is
        // already running.
        t.Step();
        obj.AddComponent<Recorder>();
        Recorder.Log.Clear();
        t.Step();
        // Only the first entry is compared, so the number of fixed steps in that frame does not
        // matter.
        Assert.Equal("Start", Recorder.Log[0]);
    }

    /// <summary>
    /// The count is the number of whole steps in the frame: 0.1 holds two of 0.05 and one of 0.1,
    /// while 0.05 holds none of 0.1. As doubles, 0.05f and 0.1f lie slightly above their decimal
    /// values, so comparing them unrounded with the frame time would lose a step.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.05f, 2)]
    [InlineData(0.1, 0.1f, 1)]
    [InlineData(0.05, 0.1f, 0)]
    public void Fixed_steps_follow_the_accumulated_frame_time(double frame, float step, int expected)
    {
        using var t = new TestHost();
        t.Host.FrameTime.fixedDeltaTime = step;
        var counter = new SceneObject("fixed").AddComponent<FixedCounter>();
        // A frame of no length gets the component started without adding time; the counter is then
        // reset so that only the measured frame counts.
        t.Step(1, 0.0);
        counter.Steps = 0;
        t.Step(1, frame);
        Assert.Equal(expected, counter.Steps);
    }

    [Fact]
    public void Fixed_steps_stop_at_time_scale_zero_and_one_slow_frame_cannot_spiral()
    {
        using var t = new TestHost();
        t.Host.FrameTime.fixedDeltaTime = 0.02f;
        var counter = new SceneObject("fixed").AddComponent<FixedCounter>();
        t.Step(1, 0.0);
        t.Host.FrameTime.timeScale = 0;
        // At normal speed these five frames would hold 0.5 / 0.02 = 25 steps; at time scale zero
        // no time may build up.
        t.Step(5, 0.1);
        Assert.Equal(0, counter.Steps);

        t.Host.FrameTime.timeScale = 1;
        t.Step(1, 10.0);
        // Ten seconds hold 500 steps of 0.02, so the upper bound is the host's limit for one
        // frame. The lower bound shows that steps resume once the time scale is back at 1.
        Assert.InRange(counter.Steps, 1, EngineHost.MaxFixedStepsPerFrame);
    }

    [Fact]
    public void Persistent_object_survives_a_scene_change_and_others_are_destroyed()
    {
        using var t = new TestHost();
        var unloaded = new List<string>();
        t.Host.Scenes.sceneUnloaded += s => unloaded.Add(s.name);
        var keeper = new SceneObject("keeper");
        t.Host.Scenes.DontDestroyOnLoad(keeper);
        var other = new SceneObject("other");
        t.Host.Scenes.LoadScene("Battle");
        // No Step comes between, so the load has taken effect by the time LoadScene returns.
        Assert.True(keeper);
        Assert.False(other);
        Assert.Equal("Battle", t.Host.Scenes.activeScene.name);
        Assert.Equal(new[] { "Main" }, unloaded);
    }

    [Fact]
    public void Finding_an_object_walks_the_loaded_scenes_depth_first_inactive_ones_included()
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        var hidden = new SceneObject("target");
        hidden.transform.SetParent(root.transform);
        hidden.SetActive(false);
        // A second match at the root, made last. A breadth-first walk, or one that skips inactive
        // objects, would return this one instead of the hidden child.
        var later = new SceneObject("target");

        Assert.Same(hidden, t.Host.Scenes.FindObject(o => o.name == "target"));
        Assert.Null(t.Host.Scenes.FindObject(o => o.name == "none"));
        Assert.True(later);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_other_components_still_run()
    {
        using var t = new TestHost();
        var log = new CapturingLogHandler();
        // The handler is shared by the whole process, hence the finally block that restores the
        // default even when an assertion fails.
        EngineLogger.logHandler = log;
        try
        {
            new SceneObject("bad").AddComponent<Thrower>();
            var counter = new SceneObject("good").AddComponent<UpdateCounter>();
            t.Step(3);
            Assert.Equal(3, counter.Updates);
            // Three frames give three exceptions: a component that throws is not switched off
            // after its first failure.
            Assert.Equal(3, log.Exceptions.Count);
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new System.InvalidOperationException("boom");
    }

    private sealed class UpdateCounter : Component
    {
        public int Updates;

        protected override void Update() => Updates++;
    }
}

/// <summary>
/// Keeps messages and exceptions in memory, in the order they arrive, so that a test can count or
/// read them after running frames.
/// </summary>
public sealed class CapturingLogHandler : ILogHandler
{
    public readonly List<(LogType Type, string Text)> Messages = new();
    public readonly List<System.Exception> Exceptions = new();

    /// <summary>
    /// Without arguments the text is stored as it stands, because string.Format would throw on a
    /// message that contains a stray brace.
    /// </summary>
    public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args) =>
        Messages.Add((logType, args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args)));

    public void LogException(System.Exception exception, EngineObject? context) => Exceptions.Add(exception);
}
