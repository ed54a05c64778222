using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// One running engine: its scenes, clocks, frame loop, tasks, resources, preferences, input and GUI.
/// The static facades (<see cref="Time"/>, <see cref="Application"/>, <see cref="Resources"/>, ...) speak to
/// <see cref="Current"/>. Runs headless: a test creates a host with a <see cref="ManualClock"/> and steps frames.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    /// <summary>Fixed steps run in one frame at most, whatever the backlog.</summary>
    public const int MaxFixedStepsPerFrame = 16;

    private const double FixedStepEpsilon = 1e-6;

    private readonly List<Component> _behaviours = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly IFrameClock _clock;
    private readonly double _startSeconds;
    private double _lastSeconds;
    private double _fixedAccumulator;
    private bool _quitRequested;

    public EngineHost(EngineSettings? settings = null, IFrameClock? clock = null, IFrameRenderer? renderer = null, IGuiRenderer? gui = null)
    {
        Settings = settings ?? new EngineSettings();
        _clock = clock ?? new SystemClock();
        Renderer = renderer ?? new NullFrameRenderer();
        _startSeconds = _clock.NowSeconds;
        _lastSeconds = _startSeconds;
        Current = this;
        FrameTime = new FrameTime();
        Tasks = new TaskScheduler(this);
        Scenes = new SceneRegistry();
        Resources = new BuiltinResources(() => Settings.resourcesPath);
        Preferences = new PreferenceStore(() => Settings.persistentDataPath);
        Gui = new GuiContext(gui ?? new HeadlessGuiRenderer());
        ScreenWidth = Settings.screenWidth;
        ScreenHeight = Settings.screenHeight;
        IsRunning = true;
    }

    /// <summary>The host the static facades speak to; the last one created, until it is disposed.</summary>
    public static EngineHost? Current { get; private set; }

    public static EngineHost RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No engine host is running: create an EngineHost first.");

    public EngineSettings Settings { get; }

    public FrameTime FrameTime { get; }

    public TaskScheduler Tasks { get; }

    public SceneRegistry Scenes { get; }

    public BuiltinResources Resources { get; }

    public PreferenceStore Preferences { get; }

    public GuiContext Gui { get; }

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    public IFrameRenderer Renderer { get; set; }

    /// <summary>Draws into render textures: the window's renderer when it can, else in memory.</summary>
    public IOffscreenRenderer Offscreen => Renderer as IOffscreenRenderer ?? CpuOffscreenRenderer.Instance;

    public IPlatformServices Platform { get; set; } = new NullPlatformServices();

    public bool IsRunning { get; private set; }

    /// <summary>The first fatal error reported while this host ran (see <see cref="Application.ReportFatalError(string)"/>).</summary>
    public string? FatalError { get; internal set; }

    /// <summary>Every fatal error message reported while this host ran, each logged once.</summary>
    internal HashSet<string> ReportedFatalErrors { get; } = new(StringComparer.Ordinal);

    /// <summary>The log file of this run, once the log system has named it.</summary>
    public string? LogFilePath { get; internal set; }

    public bool QuitRequested => _quitRequested;

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool RunInBackground { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical blanks to wait per frame; 0 lets the frame rate follow <see cref="TargetFrameRate"/>.</summary>
    public int VSyncCount { get; set; } = 1;

    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>
    /// The part of the screen no notch, rounded corner or gesture bar covers (pixels, y up from the bottom); none
    /// means the whole screen. The desktop has no such area: setting one simulates a phone's.
    /// </summary>
    public Rect? SafeArea { get; set; }

    /// <summary>Hooks run before the frame is drawn (canvases rebuild their layout, cameras prepare).</summary>
    public event Action? BeforeRender;

    /// <summary>Tweens and delayed calls, ticked after the frame tasks.</summary>
    public TweenSystem Tweens { get; } = new();

    /// <summary>Enabled animators, stepped after the tweens and before the late callbacks.</summary>
    public AnimatorSystem Animators { get; } = new();

    /// <summary>Components that have woken and not been destroyed, in wake order.</summary>
    public int BehaviourCount => _behaviours.Count;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void RequestQuit() => _quitRequested = true;

    /// <summary>Runs one frame with the time the clock shows now.</summary>
    public void RunFrame()
    {
        if (!IsRunning)
        {
            return;
        }

        Current = this;
        AdvanceClocks();

        // 1. Input.
        Input.ClearKeyboardFrame();
        InputSource?.Sample(Input, ScreenHeight);

        // Components added since the last frame start before any callback of this one.
        RunPendingStarts();

        // 2. Fixed steps.
        RunFixedSteps();

        // 3. Frame callbacks, then the tasks waiting on a frame or on time.
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var c = _behaviours[i];
            if (c.IsLive && c.Started && !c.IsDestroyed)
            {
                Guard(c, static b => b.Update());
            }
        }

        Tasks.RunFramePass();
        Tweens.Tick(FrameTime.deltaTime, FrameTime.unscaledDeltaTime);
        Animators.Tick(FrameTime.deltaTime, FrameTime.unscaledDeltaTime);
        StepTimelines();

        // 4. Late-frame callbacks, then the tasks waiting for the late pass.
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var c = _behaviours[i];
            if (c.IsLive && c.Started && !c.IsDestroyed)
            {
                Guard(c, static b => b.LateUpdate());
            }
        }

        Tasks.RunPhase(TaskWait.LatePass);
        StepEffects();
        Audio.Update(FrameTime.unscaledDeltaTime);

        // 5. Drawing: before-render hooks, the world, the canvases, then immediate-mode GUI.
        Draw();

        // 6. End of frame: tasks, then the destructions asked for during the frame.
        Tasks.RunPhase(TaskWait.EndOfFrame);
        CarryOutDestructions();
        Tasks.Compact();

        if (_quitRequested)
        {
            Shutdown();
        }
    }

    /// <summary>Tells every component that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        ForEachLive(hasFocus ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false));
    }

    /// <summary>Tells every component that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        ForEachLive(paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false));
    }

    /// <summary>Ends the application: quit callbacks, destruction of every scene, preferences saved.</summary>
    public void Shutdown()
    {
        if (!IsRunning)
        {
            return;
        }

        Current = this;
        ForEachLive(static c => c.OnApplicationQuit());
        Application.RaiseQuitting();
        Scenes.UnloadAll();
        CarryOutDestructions();
        Audio.Dispose();
        try
        {
            Preferences.Save();
        }
        catch (Exception ex) when (ex is System.IO.IOException or UnauthorizedAccessException)
        {
            EngineLogger.LogError($"Preferences could not be saved: {ex.Message}");
        }

        IsRunning = false;
    }

    public void Dispose()
    {
        Shutdown();
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    internal void Register(Component component) => _behaviours.Add(component);

    internal void QueueStart(Component component) => _pendingStart.Add(component);

    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    /// <summary>Runs one callback of a component; an exception is logged and the loop goes on.</summary>
    internal void Guard(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex, component);
        }
    }

    private void AdvanceClocks()
    {
        var now = _clock.NowSeconds;
        var unscaled = Math.Max(0, now - _lastSeconds);
        _lastSeconds = now;
        var t = FrameTime;
        t.unscaledDeltaTime = (float)unscaled;
        var scaled = Math.Min(unscaled, t.maximumDeltaTime) * t.timeScale;
        t.deltaTime = (float)scaled;
        t.timeAsDouble += scaled;
        t.unscaledTimeAsDouble += unscaled;
        t.realtimeSinceStartupAsDouble = now - _startSeconds;
        t.frameCount++;
        _fixedAccumulator += scaled;
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsLive && !c.Started && !c.IsDestroyed && !DestroyPending(c))
            {
                c.Started = true;
                Guard(c, static b => b.Start());
            }
        }

        _pendingStart.Clear();
    }

    // A behaviour whose object (or one above it) was asked to go this frame does not start: a scene built again and
    // again within a frame, each build replacing the last, starts only the one that stays.
    private static bool DestroyPending(Component c)
    {
        if (c.DestroyRequested)
        {
            return true;
        }

        for (var t = c.sceneObject.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.DestroyRequested)
            {
                return true;
            }
        }

        return false;
    }

    private void RunFixedSteps()
    {
        var t = FrameTime;
        var frameDelta = t.deltaTime;
        double step = t.fixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator + FixedStepEpsilon >= step && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            t.fixedTimeAsDouble += step;
            t.inFixedTimeStep = true;
            t.deltaTime = (float)step;
            for (var i = 0; i < _behaviours.Count; i++)
            {
                var c = _behaviours[i];
                if (c.IsLive && c.Started && !c.IsDestroyed)
                {
                    Guard(c, static b => b.FixedUpdate());
                }
            }

            // Contacts after the fixed callbacks have moved things, before the tasks waiting on the step.
            if (PhysicsWorld.autoSimulation)
            {
                PhysicsWorld.Simulate((float)step);
            }

            Tasks.RunPhase(TaskWait.FixedStep);
            t.inFixedTimeStep = false;
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            // The backlog beyond the cap is dropped rather than carried into later frames.
            _fixedAccumulator = Math.Min(_fixedAccumulator, step);
        }

        t.deltaTime = frameDelta;
    }

    private void Draw()
    {
        BeforeRender?.Invoke();
        var ui = UiSystem.For(this);
        ui.BeforeCanvasesRender();
        ui.Invalidate();
        Renderer.BeginFrame(this);
        Renderer.RenderWorld(this);
        Renderer.RenderCanvases(this);
        Gui.BeginFrame();
        Event.current = RepaintEvent;
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var c = _behaviours[i];
            if (c.IsLive && c.Started && !c.IsDestroyed)
            {
                Guard(c, static b => b.OnGUI());
            }
        }

        Event.current = null;
        Renderer.EndFrame(this);
        Graphics.EndFrame();
    }

    private static readonly Event RepaintEvent = new() { type = EventType.Repaint };

    private void CarryOutDestructions()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            try
            {
                obj.CarryOutDestroy();
            }
            catch (Exception ex)
            {
                EngineLogger.LogException(ex, obj);
            }
        }

        _destroyQueue.Clear();
        if (_behaviours.Count > 0)
        {
            _behaviours.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void ForEachLive(Action<Component> callback)
    {
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var c = _behaviours[i];
            if (c.IsLive && !c.IsDestroyed)
            {
                Guard(c, callback);
            }
        }
    }
}
