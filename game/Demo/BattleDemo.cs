using System;
using System.Globalization;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The demo battle in the window: a battle world over a ground grid, seen from above and behind the player's
/// side, deployed for a moment, then started; the result shows when the battle ends, and a click restarts it.
/// </summary>
public static class BattleDemo
{
    /// <summary>Builds the battle scene and returns the battle world; the core defaults to the demo skirmish.</summary>
    public static BattleWorld Create(IBattleCoreDriver? driver = null, bool withHud = true)
    {
        PlaceholderArt.Install();
        // The demo pack's battle tables, once the preload has read them, name the views' assets.
        CoreConfigManager.Instance.Reader ??= PreloadConfigs.Instance;
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.farClipPlane = 1000f;
        camera.backgroundColor = new Color(0.16f, 0.2f, 0.14f);
        cam.transform.position = new Vector3(0, 42, -46);
        cam.transform.LookAt(new Vector3(0, 0, 2));

        BattleWorld.DriverForNextWorld = driver ?? new DemoBattleDriver();
        var root = new SceneObject("BattleWorld");
        var world = root.AddComponent<BattleWorld>();
        if (withHud)
        {
            root.AddComponent<BattleDemoHud>();
        }

        return world;
    }
}

/// <summary>Starts the demo battle after its deployment, shows the counts, frame time and result, restarts on a click.</summary>
public sealed class BattleDemoHud : Component
{
    private const float DeploySeconds = 1.5f;
    private readonly GUIStyle _style = new() { fontSize = 20 };
    private readonly GUIStyle _big = new() { fontSize = 48 };
    private float _since;
    private bool _started;
    private string _line = string.Empty;
    private float _frameMs;
    private int _frames;

    public string? Result { get; private set; }

    protected override void Start()
    {
        // The scripts keep hearing everything; the demo listens beside them for the end.
        var previous = BattleScriptMessages.Sink;
        BattleScriptMessages.Sink = (m, a, b) =>
        {
            previous?.Invoke(m, a, b);
            OnMessage(m, a, b);
        };
    }

    protected override void Update()
    {
        var world = sceneObject.GetComponent<BattleWorld>();
        if (world is null)
        {
            return;
        }

        _since += Time.unscaledDeltaTime;
        _frames++;
        _frameMs += (Time.unscaledDeltaTime * 1000f - _frameMs) * 0.05f;
        if (!_started && _since > DeploySeconds)
        {
            _started = true;
            world.StartBattle();
            world.SetRatio(2f);
        }

        if (_frames % 10 == 0 && world.Core is DemoBattleDriver d)
        {
            _line = string.Create(CultureInfo.InvariantCulture,
                $"Frame {world.CurFrame}   Blue {d.Living(Camp.Self)}   Red {d.Living(Camp.Enemy)}   {_frameMs:0.0} ms/frame");
        }

        if (Result is not null && Input.GetMouseButtonDown(0))
        {
            Result = null;
            _started = false;
            _since = 0;
            world.Restart();
        }
    }

    protected override void OnGUI()
    {
        GUI.Label(new Rect(16, 56, 900, 30), _line, _style);
        if (!_started)
        {
            GUI.Label(new Rect(16, 86, 600, 30), "Deploying...", _style);
        }

        if (Result is not null)
        {
            GUI.DrawRect(new Rect(0, 0, Screen.width, Screen.height), new Color(0, 0, 0, 0.45f));
            GUI.Label(new Rect(Screen.width * 0.5f - 160, Screen.height * 0.4f, 600, 60), Result, _big);
            GUI.Label(new Rect(Screen.width * 0.5f - 120, Screen.height * 0.4f + 70, 600, 30), "Click to fight again", _style);
        }
    }

    private void OnMessage(string message, object? arg1, object? arg2)
    {
        if (message == BattleScriptMessages.ON_BATTLE_END && arg1 is BattleEndInfo info)
        {
            Result = info.EndState switch
            {
                EndState.Win => "Victory",
                EndState.Lose => "Defeat",
                _ => "Draw",
            };
        }
    }
}
