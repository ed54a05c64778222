using System.Globalization;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The demo battle's scene in the window: a camera above and behind the player's side and a battle world over
/// the battle the scripts have set up in the core. The scripts start it, speed it up and restart it; the
/// counter line shows the armies, the frame time and, once the scripts say so, the result.
/// </summary>
public static class BattleDemo
{
    /// <summary>Builds the battle scene; the battle world drives the core's single instance.</summary>
    public static BattleWorld Create(bool withHud = true)
    {
        PlaceholderArt.Install();
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.farClipPlane = 1000f;
        camera.backgroundColor = new Color(0.16f, 0.2f, 0.14f);
        cam.transform.position = new Vector3(0, 42, -46);
        cam.transform.LookAt(new Vector3(0, 0, 2));

        BattleWorld.DriverForNextWorld = CoreDriver.Default;
        var root = new SceneObject("BattleWorld");
        var world = root.AddComponent<BattleWorld>();
        if (withHud)
        {
            root.AddComponent<BattleDemoHud>();
        }

        return world;
    }
}

/// <summary>Shows the armies' counts, the frame time and the result the scripts hand it.</summary>
public sealed class BattleDemoHud : Component
{
    private readonly GUIStyle _style = new() { fontSize = 20 };
    private readonly GUIStyle _big = new() { fontSize = 48 };
    // Numbers are drawn from strings made once per value, so a steady battle draws its counters without allocating.
    private readonly string?[] _numbers = new string?[4096];
    private readonly string?[] _tenths = new string?[4096];
    private float _frameMs;

    public static BattleDemoHud? Current { get; private set; }

    public string Result { get; set; } = string.Empty;

    /// <summary>The frame time in milliseconds, smoothed over about 20 frames.</summary>
    public float FrameMs => _frameMs;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    protected override void Update()
    {
        var world = sceneObject.GetComponent<BattleWorld>();
        if (world is null)
        {
            return;
        }

        _frameMs += (Time.unscaledDeltaTime * 1000f - _frameMs) * 0.05f;
    }

    protected override void OnGUI()
    {
        if (BattleWorld.Instance is { } world)
        {
            var data = world.toLuaData;
            Counter(16, "Frame", world.CurFrame, false);
            Counter(150, "Blue", data.selfTotalAmount, false);
            Counter(260, "Red", data.enemyTotalAmount, false);
            Counter(360, "ms/frame", (int)(_frameMs * 10f + 0.5f), true);
        }

        if (!BattleCore.BattleCore.Instance.IsBattleStarted && Result.Length == 0)
        {
            GUI.Label(new Rect(16, 86, 600, 30), "Deploying...", _style);
        }

        if (Result.Length > 0)
        {
            // A band across the middle; the demo panel above it offers the next battle.
            GUI.DrawRect(new Rect(0, Screen.height * 0.4f - 10, Screen.width, 80), new Color(0, 0, 0, 0.45f));
            GUI.Label(new Rect(Screen.width * 0.5f - 100, Screen.height * 0.4f, 600, 60), Result, _big);
        }
    }

    private void Counter(float x, string name, int value, bool tenths)
    {
        var cache = tenths ? _tenths : _numbers;
        var text = value >= 0 && value < cache.Length ? cache[value] ??= Format(value, tenths) : Format(value, tenths);
        if (tenths)
        {
            GUI.Label(new Rect(x, 56, 80, 30), text, _style);
            GUI.Label(new Rect(x + 56, 56, 120, 30), name, _style);
        }
        else
        {
            GUI.Label(new Rect(x, 56, 80, 30), name, _style);
            GUI.Label(new Rect(x + (name.Length * 11) + 8, 56, 80, 30), text, _style);
        }
    }

    private static string Format(int value, bool tenths) =>
        tenths ? (value / 10f).ToString("0.0", CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
