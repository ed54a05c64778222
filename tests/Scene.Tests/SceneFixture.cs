using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

/// <summary>Tests that create engine hosts or touch the static buses share one non-parallel collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scene with engine host";
}

/// <summary>Fingers a test moves by hand; each frame samples them as touches (finger 0 first).</summary>
public sealed class ScriptedInput : IInputSource
{
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
    }

    private readonly List<Finger> _fingers = new();

    public Vector2 Scroll { get; set; }

    public Vector2 MousePosition { get; set; } = new(500, 250);

    public void Press(int id, Vector2 at) => _fingers.Add(new Finger { Id = id, Position = at, Phase = TouchPhase.Began });

    public void Move(int id, Vector2 to)
    {
        var f = Get(id);
        f.Delta += to - f.Position;
        f.Position = to;
        if (f.Phase != TouchPhase.Began)
        {
            f.Phase = TouchPhase.Moved;
        }
    }

    public void Release(int id) => Get(id).Phase = TouchPhase.Ended;

    public void Sample(InputState state, int screenHeight)
    {
        state.ClearTouches();
        var primary = _fingers.Count > 0 ? _fingers[0].Position : MousePosition;
        state.mousePosition = new Vector3(primary, 0);
        state.mouseScrollDelta = Scroll;
        Scroll = Vector2.Zero;
        foreach (var f in _fingers)
        {
            state.AddTouch(new Touch { fingerId = f.Id, position = f.Position, deltaPosition = f.Delta, phase = f.Phase });
        }

        _fingers.RemoveAll(static f => f.Phase == TouchPhase.Ended);
        foreach (var f in _fingers)
        {
            f.Phase = TouchPhase.Stationary;
            f.Delta = Vector2.Zero;
        }
    }

    private Finger Get(int id)
    {
        foreach (var f in _fingers)
        {
            if (f.Id == id)
            {
                return f;
            }
        }

        throw new InvalidOperationException($"Finger {id} is not down.");
    }
}

/// <summary>
/// A headless host on a manual clock with a 1000 × 500 screen, an event system with the touch module, and a
/// main camera with its camera manager. Frames are stepped by hand; no wall clock.
/// </summary>
public sealed class SceneHost : IDisposable, IFrameStepper
{
    public const int Width = 1000;
    public const int Height = 500;

    public SceneHost(bool withCamera = true)
    {
        Folder = TestFolders.NewPath("scene-tests");
        Directory.CreateDirectory(Folder);
        Messenger.ResetAll();
        EngineLogger.logHandler = Log;
        Host = new EngineHost(new EngineSettings
        {
            contentRoot = Path.Combine(Folder, "content"),
            persistentDataPath = Path.Combine(Folder, "data"),
            screenWidth = Width,
            screenHeight = Height,
        }, Clock)
        {
            InputSource = Input,
        };

        var es = new SceneObject("EventSystem");
        EventSystem = es.AddComponent<EventSystem>();
        Module = es.AddComponent<MobileTouchInputModule>();
        if (withCamera)
        {
            var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            Camera = cam.AddComponent<Camera>();
            cam.AddComponent<PhysicsRaycaster>();
            cam.SetActive(false);
            Manager = cam.AddComponent<CameraManager>();
        }
    }

    private readonly List<SystemBase> _systems = new();

    public string Folder { get; }

    public ManualClock Clock { get; } = new();

    public EngineHost Host { get; }

    public ScriptedInput Input { get; } = new();

    public CapturingLog Log { get; } = new();

    public EventSystem EventSystem { get; }

    public MobileTouchInputModule Module { get; }

    public Camera? Camera { get; }

    public CameraManager? Manager { get; private set; }

    /// <summary>Wakes the camera object after a test has set its scene data.</summary>
    public CameraManager StartCamera()
    {
        Camera!.sceneObject.SetActive(true);
        // The first frame lets the event system pick its module; input is processed from the next one.
        Step();
        return Manager!;
    }

    public void Step(int frames = 1, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    /// <summary>Places the game manager (the host of long-lived tasks) in the first scene.</summary>
    public GameManager StartGameManager()
    {
        var root = new SceneObject("GameManager");
        root.SetActive(false);
        var manager = root.AddComponent<GameManager>();
        manager.settingsPath = "Startup";
        root.SetActive(true);
        return manager;
    }

    /// <summary>Starts an entity system from its start-up asset; the game manager's object runs its frame callback.</summary>
    public EntityHandler StartEntitySystem()
    {
        var manager = GameManager.Instance ?? StartGameManager();
        var system = (EntityHandler)AssetObject.CreateInstance<EntityAsset>().CreateSystem(manager)!;
        system.OnStart();
        _systems.Add(system);
        var ticker = manager.sceneObject.GetComponent<SystemTicker>() ?? manager.sceneObject.AddComponent<SystemTicker>();
        ticker.System = system;
        return system;
    }

    void IFrameStepper.StepFrame() => Step();

    /// <summary>Press at a point, move there in steps of one frame each, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Input.Press(0, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.Move(0, Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }

        Input.Release(0);
        Step();
    }

    public void Dispose()
    {
        // Systems leave the static notices they listen to as the host shuts down.
        foreach (var system in _systems)
        {
            system.Dispose();
        }

        Host.Dispose();
        Messenger.ResetAll();
        EngineLogger.logHandler = EngineLogger.defaultHandler;
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
