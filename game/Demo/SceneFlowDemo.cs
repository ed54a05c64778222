using System;
using System.Globalization;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Two placeholder scenes that show the scene flow in the window: a city under a perspective camera and a map
/// under an orthographic one, each with coloured blocks on the ground grid. Drag to pan (the view coasts after
/// release), wheel to zoom against the springy limits, hold Ctrl while dragging to pinch, and click the gold
/// block to switch scenes, or the red one in the city to open the demo battle.
/// </summary>
public static class SceneFlowDemo
{
    public const string CityLevel = "City";
    public const string MapLevel = "Map";
    public const string CityBundle = "scenes/city";
    public const string MapBundle = "scenes/map";
    public const string BattleLevel = "Battle";
    public const string BattleBundle = "scenes/battle";

    /// <summary>Registers the two scenes, puts the event system beside the game manager and enters the city.</summary>
    public static void Install(EngineHost host)
    {
        host.Scenes.RegisterBuilder(CityLevel, _ => BuildCity());
        host.Scenes.RegisterBuilder(MapLevel, _ => BuildMap());
        // The battle scene starts empty: the scripts set the battle up when they hear it entered, and open its view.
        host.Scenes.RegisterBuilder(BattleLevel, _ => { });

        var input = new SceneObject("EventSystem");
        host.Scenes.DontDestroyOnLoad(input);
        input.AddComponent<EventSystem>();
        input.AddComponent<MobileTouchInputModule>();
        input.AddComponent<SceneFlowHud>();

        QSceneManager.Reset();
        // The demo's scenes are built by code, not packed: they load through the scene builders.
        QSceneManager.loader = new RegistrySceneLoader();
        QSceneManager.EnterScene(CityBundle, CityLevel);
    }

    private static void BuildCity()
    {
        var manager = AddCamera(orthographic: false, new Color(0.13f, 0.17f, 0.14f));
        manager.Distance = 110f;
        manager.DistanceStart = 110f;
        manager.limitDistances = new Vector4(60f, 160f, 40f, 200f);
        manager.scrollSensitivity = 8f;
        SetArea(manager, far: 90f, near: 130f);
        manager.sceneObject.SetActive(true);
        manager.LookAtPosition = new Vector2(0.5f, 0.5f);

        var random = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            var height = 4f + (float)random.NextDouble() * 16f;
            var pos = new Vector3(random.Next(-100, 100), height * 0.5f, random.Next(-100, 100));
            var hue = new Color(0.3f + (float)random.NextDouble() * 0.5f, 0.35f + (float)random.NextDouble() * 0.3f, 0.3f);
            Block("house", PrimitiveShape.Cube, pos, new Vector3(8, height, 8), hue);
        }

        Portal(new Vector3(0, 4, 0), MapBundle, MapLevel);
        // The red block opens the demo battle.
        Portal(new Vector3(30, 4, 0), BattleBundle, BattleLevel, new Color(0.85f, 0.2f, 0.15f));
        // A sign in the scene over the gold block, drawn on a world-space canvas.
        CitySigns.Create("To the map", new Vector3(0, 14, 0));
        // A scout walks around the centre with its name label over it.
        FollowLabelDemo.Create(Vector3.Zero, 35f);
    }

    private static void BuildMap()
    {
        var manager = AddCamera(orthographic: true, new Color(0.10f, 0.13f, 0.20f));
        var camera = manager.sceneObject.GetComponent<Camera>()!;
        camera.orthographicSize = 40f;
        manager.VerticalAngle = 60f;
        manager.HorizontalAngle = 30f;
        manager.Distance = 150f;
        manager.limitDistances = new Vector4(20f, 60f, 12f, 80f);
        manager.scrollSensitivity = 3f;
        SetArea(manager, far: 150f, near: 200f);
        manager.sceneObject.SetActive(true);
        manager.LookAtPosition = new Vector2(0.5f, 0.5f);

        var random = new Random(11);
        for (var i = 0; i < 60; i++)
        {
            var pos = new Vector3(random.Next(-200, 200), 3f, random.Next(-200, 200));
            var hue = new Color(0.25f, 0.35f + (float)random.NextDouble() * 0.3f, 0.6f + (float)random.NextDouble() * 0.35f);
            Block("tile", PrimitiveShape.Cylinder, pos, new Vector3(10, 6, 10), hue);
        }

        Portal(new Vector3(0, 4, 0), CityBundle, CityLevel);
    }

    private static CameraManager AddCamera(bool orthographic, Color background)
    {
        var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.fieldOfView = 30f;
        camera.farClipPlane = 2000f;
        camera.backgroundColor = background;
        obj.AddComponent<PhysicsRaycaster>();
        // Scene data is set while the object sleeps, so the manager wakes with it.
        obj.SetActive(false);
        var manager = obj.AddComponent<CameraManager>();
        manager.SetLimitValid(true);
        return manager;
    }

    /// <summary>A square area: half-width <paramref name="far"/> at the farthest soft zoom, <paramref name="near"/> at the nearest.</summary>
    private static void SetArea(CameraManager manager, float far, float near)
    {
        manager.limitPositions = Square(far);
        manager.limitPositionsLow = Square(near);
    }

    private static Vector2[] Square(float h) => new[] { new Vector2(-h, -h), new Vector2(-h, h), new Vector2(h, h), new Vector2(h, -h) };

    private static SceneObject Block(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var r = obj.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.size = size;
        r.color = color;
        return obj;
    }

    private static void Portal(Vector3 position, string bundle, string level, Color? color = null)
    {
        var obj = Block("portal", PrimitiveShape.Cube, position, new Vector3(8, 8, 8), color ?? new Color(0.95f, 0.75f, 0.2f));
        obj.AddComponent<BoxCollider>().size = new Vector3(8, 8, 8);
        var portal = obj.AddComponent<ScenePortal>();
        portal.bundleName = bundle;
        portal.levelName = level;
    }
}

/// <summary>
/// A clickable block that switches to another scene. It takes the press as well as the click, as buttons do:
/// a press nobody under the pointer takes goes to the camera, and the click then stays with the camera.
/// </summary>
public sealed class ScenePortal : Component, IPointerDownHandler, IPointerClickHandler
{
    public string bundleName = string.Empty;
    public string levelName = string.Empty;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData) => QSceneManager.EnterScene(bundleName, levelName);
}

/// <summary>The scene's name, the zoom and the controls, top left.</summary>
public sealed class SceneFlowHud : Component
{
    private readonly GUIStyle _style = new() { fontSize = 18 };

    protected override void OnGUI()
    {
        var manager = CameraManager.Instance;
        var zoom = manager is null ? string.Empty
            : manager.camera.orthographic ? "size " + manager.camera.orthographicSize.ToString("0.0", CultureInfo.InvariantCulture)
            : "distance " + manager.Distance.ToString("0.0", CultureInfo.InvariantCulture);
        var state = QSceneManager.isLoaded ? QSceneManager.levelName : "loading " + QSceneManager.levelName;
        GUI.Label(new Rect(12, 64, 900, 24), $"{state}   {zoom}", _style);
        GUI.Label(new Rect(12, 88, 900, 24), "drag: pan   wheel: zoom   Ctrl+drag: pinch   click the gold block: switch scene", _style);
    }
}
