using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Which scene a run starts in.</summary>
public enum DemoStart
{
    City = 0,
    Battle = 1,
    LandMap = 2,
    Widgets = 3,
    Hexmap = 4,
    EffectTest = 5,
    UnitPreview = 6,
    Meshes = 7,
}

/// <summary>
/// The scenes that show the scene flow in the window: the home city under a perspective camera and the world map
/// around it under an orthographic one (<see cref="WorldMapDemo"/>). Drag to pan (the view coasts after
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

    public const string LandMapLevel = "LandMap";
    public const string LandMapBundle = "scenes/landmap";

    /// <summary>
    /// Registers the demo's scenes, puts the event system beside the game manager and enters the first scene. The
    /// battle and the land map are filled by the scripts when they hear their scene entered, or (for the first
    /// scene of a run, entered before the scripts run) when the scripts start.
    /// </summary>
    public static void Install(EngineHost host, DemoStart start = DemoStart.City, bool pan = false)
    {
        host.Scenes.RegisterBuilder(CityLevel, _ => BuildCity());
        host.Scenes.RegisterBuilder(MapLevel, _ => BuildMap());
        // The battle scene starts empty: the scripts set the battle up when they hear it entered, and open its view.
        host.Scenes.RegisterBuilder(BattleLevel, _ => { });
        // The land map is built by the start-up script, cell by cell, when its scene is entered.
        host.Scenes.RegisterBuilder(LandMapLevel, _ => { });
        host.Scenes.RegisterBuilder(HexmapDemo.Level, _ => HexmapDemo.Build(AddCamera(orthographic: false, new Color(0.08f, 0.10f, 0.12f))));
        host.Scenes.RegisterBuilder(MeshesDemo.Level, _ => MeshesDemo.Build(AddCamera(orthographic: false, new Color(0.16f, 0.2f, 0.16f))));
        DeveloperScenes.Register(host);

        var input = new SceneObject("EventSystem");
        host.Scenes.DontDestroyOnLoad(input);
        input.AddComponent<EventSystem>();
        input.AddComponent<MobileTouchInputModule>();
        input.AddComponent<SceneFlowHud>();

        QSceneManager.Reset();
        // The demo's scenes are built by code, not packed: they load through the scene builders. The first scene
        // is entered here, before the scripts run; every later switch is the scripts' (content/lua/game/SceneFlow.lua).
        QSceneManager.loader = new RegistrySceneLoader();
        if (GameManager.startupStopped)
        {
            // The boot already met a failure the game cannot go on from: no scene is entered behind the error screen.
            return;
        }

        switch (start)
        {
            case DemoStart.Battle:
                // The entry script sets the battle up and enters its scene once the Lua system runs.
                QuelmireGames.Lua.Battle.DemoBattleScene.requested = true;
                break;
            case DemoStart.LandMap:
                QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
                QuelmireGames.LandMapDemo.requested = true;
                QuelmireGames.LandMapDemo.requestedPanSpeed = pan ? 40f : 0f;
                QSceneManager.EnterScene(LandMapBundle, LandMapLevel);
                break;
            case DemoStart.Hexmap:
                QSceneManager.EnterScene(HexmapDemo.Bundle, HexmapDemo.Level);
                break;
            case DemoStart.Meshes:
                QSceneManager.EnterScene(MeshesDemo.Bundle, MeshesDemo.Level);
                break;
            case DemoStart.EffectTest:
                DeveloperScenes.EnterWhenReady(DeveloperScenes.EffectTestBundle, DeveloperScenes.EffectTestLevel);
                break;
            case DemoStart.UnitPreview:
                DeveloperScenes.EnterWhenReady(DeveloperScenes.UnitPreviewBundle, DeveloperScenes.UnitPreviewLevel);
                break;
            case DemoStart.Widgets:
                // The entry script opens the widgets panel over the city.
                QuelmireGames.Lua.UI.DemoWidgets.requested = true;
                QSceneManager.EnterScene(CityBundle, CityLevel);
                break;
            default:
                QSceneManager.EnterScene(CityBundle, CityLevel);
                break;
        }
    }

    private static void BuildCity()
    {
        var manager = AddCamera(orthographic: false, new Color(0.13f, 0.17f, 0.14f));
        manager.Distance = 110f;
        manager.DistanceStart = 110f;
        manager.limitDistances = new Vector4(60f, 160f, 40f, 200f);
        manager.scrollSensitivity = 8f;
        SetArea(manager, far: 90f, near: 130f);
        // A click on the ground plays an effect there and glides the camera to it, with a shake on arrival.
        manager.sceneObject.AddComponent<VibrationEffect>().shakeDir = new Vector3(0.6f, 0.4f, 0f);
        manager.sceneObject.AddComponent<CityClickEffects>();
        manager.sceneObject.AddComponent<BlurBackdropDemo>();
        manager.sceneObject.SetActive(true);
        // Over the open ground beyond the blocks, where a new building's preview appears.
        manager.LookAtPosition = new Vector2(4f, 12f);

        // The home city (the blocks stand on obstacle cells of its grid): buildings on the grid from the saved scene record, props, heroes and soldiers, the build bar.
        HomeCityDemo.Build(CityLevel);
        HomeCityHud.Create();

        var mapPortal = Portal(new Vector3(0, 4, 0), MapBundle, MapLevel);
        // The red block opens the demo battle.
        var battlePortal = Portal(new Vector3(30, 4, 0), BattleBundle, BattleLevel, new Color(0.85f, 0.2f, 0.15f));
        // A narrow window's demo panel would cover it.
        manager.sceneObject.AddComponent<CityViewFit>().Block = battlePortal.transform;
        // A sign on the gold block's front, drawn on a world-space canvas.
        var sign = CitySigns.Create("To the map", "CitySignToMap", MapSignPosition).transform.Find("board")!.sceneObject.GetComponent<RectTransform>()!;
        // A new building's preview keeps its controls and picture off the blocks, the sign and the help band, and the
        // titles step aside from them.
        // Asked every frame by the titles' turns: the list is made once.
        var blocks = new[] { mapPortal, battlePortal };
        PreviewSpot.KeepOut = (host, into) =>
        {
            foreach (var block in blocks)
            {
                if (block && block.GetComponent<PrimitiveRenderer>() is { } shape)
                {
                    PreviewSpot.AddWorldBox(host, block.transform.position, shape.size, into);
                }
            }

            if (sign && UiSystem.For(host).TryGetScreenRect(sign, out var shown))
            {
                into.Add(shown);
            }

            if (SceneFlowHud.ShownBand is { } band)
            {
                into.Add(band);
            }
        };
        // Where the map has no room for a new building, the button's answer shows on the tip plate.
        var tips = manager.sceneObject.AddComponent<BattleTipPlate>();
        PreviewSpot.NoRoom = building => tips.ShowTip(DemoTexts.Format(NoRoomKey, CityTexts.BuildingName(building.buildingId, building.config?.buildingName ?? string.Empty)));
        // A scout walks around the city with its name label over it.
        FollowLabelDemo.Create(Vector3.Zero, 35f);
        // A supply cart follows a path around the city; a trail follows the pointer.
        PathTrailDemo.CreateCart();
        PathTrailDemo.CreatePointerTrail();
    }

    /// <summary>The text key of the tip a build button shows when the map has no free spot for that building.</summary>
    public const string NoRoomKey = "CityNoRoom";

    private static void BuildMap()
    {
        var manager = AddCamera(orthographic: true, new Color(0.10f, 0.13f, 0.20f));
        var camera = manager.sceneObject.GetComponent<Camera>()!;
        camera.orthographicSize = 52f;
        manager.VerticalAngle = 60f;
        manager.HorizontalAngle = 30f;
        manager.Distance = 150f;
        manager.limitDistances = new Vector4(20f, 60f, 12f, 80f);
        manager.scrollSensitivity = 3f;
        // The map's tiles reach about 80 units out from the home city.
        SetArea(manager, far: 60f, near: 90f);
        manager.sceneObject.SetActive(true);
        manager.LookAtPosition = new Vector2(0.5f, 0.5f);

        // The world around the player's city; the gold block on the home tile leads back into the city.
        var home = WorldMapDemo.Build();
        Portal(home + new Vector3(0, 4, 0), CityBundle, CityLevel);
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

    /// <summary>A plain shape of the demo scenes, placed and coloured.</summary>
    internal static SceneObject Block(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var r = obj.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.size = size;
        r.color = color;
        return obj;
    }

    /// <summary>
    /// Where the "To the map" sign stands: on the gold block's face toward the camera, below the middle of the
    /// view, so a new building's preview (which appears there) is never behind it.
    /// </summary>
    public static readonly Vector3 MapSignPosition = new(0, 4, -5);

    private static SceneObject Portal(Vector3 position, string bundle, string level, Color? color = null)
    {
        var obj = Block("portal", PrimitiveShape.Cube, position, new Vector3(8, 8, 8), color ?? new Color(0.95f, 0.75f, 0.2f));
        obj.AddComponent<BoxCollider>().size = new Vector3(8, 8, 8);
        var portal = obj.AddComponent<ScenePortal>();
        portal.bundleName = bundle;
        portal.levelName = level;
        return obj;
    }
}

/// <summary>
/// A clickable block that leads to another scene: the click goes to the scripts ("DEMO_PORTAL_CLICK" with the
/// bundle and level names), which make the switch. It takes the press as well as the click, as buttons do: a
/// press nobody under the pointer takes goes to the camera, and the click then stays with the camera.
/// </summary>
public sealed class ScenePortal : Component, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>A demo block that leads to another scene was clicked: the scripts switch to that scene.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "bundleName: string, levelName: string")]
    public const string kPortalClick = "DEMO_PORTAL_CLICK";

    public string bundleName = string.Empty;
    public string levelName = string.Empty;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData) => QuelmireGames.Lua.LuaManager.DispatchMessage(kPortalClick, bundleName, levelName);
}

/// <summary>The scene's name, the zoom and the controls of the city and the map, in a band along the bottom edge.</summary>
public sealed class SceneFlowHud : Component
{
    private static readonly Color Band = new(0.02f, 0.02f, 0.03f, 0.8f);
    private readonly GUIStyle _style = new() { fontSize = 18 };

    /// <summary>The widgets panel covers the city down to the bottom edge: its controls, not the city's, are in play.</summary>
    private const string WidgetsPanelName = "WidgetsPanel";

    private readonly HelpBand.Lines _lines = new();
    private int _version = -1;
    private string _shownFor = string.Empty;
    private float _shownZoom = float.NaN;

    protected override void OnGUI()
    {
        // The battle and the land map show their own lines.
        var level = QSceneManager.levelName;
        // The loading and update screens stand over the scene until the start-up is through: the band waits for them.
        // A camera a script destroyed leaves nothing to read: the band waits, as the manager does, for another.
        if (level is not (SceneFlowDemo.CityLevel or SceneFlowDemo.MapLevel) || CameraManager.Instance is not { } manager
            || manager.sceneObject.GetComponent<Camera>() is not { } camera
            || HelpBand.UnderLoadingScreen || UIManager.CheckPanelOpen(WidgetsPanelName))
        {
            return;
        }

        var zoom = camera.orthographic ? camera.orthographicSize : manager.Distance;
        var state = QSceneManager.isLoaded ? level : "loading " + level;
        if (state != _shownFor || zoom != _shownZoom || _version != DemoTexts.Version)
        {
            _shownFor = state;
            _shownZoom = zoom;
            _version = DemoTexts.Version;
            var city = level == SceneFlowDemo.CityLevel;
            var name = DemoTexts.Get(city ? "HelpSceneCity" : "HelpSceneMap");
            var shown = QSceneManager.isLoaded ? name : DemoTexts.Format("HelpLoading", name);
            var view = DemoTexts.Format(camera.orthographic ? "HelpSize" : "HelpDistance", zoom);
            // Two lines: the city's controls in one would run past the right edge of a 1280 pixel window.
            _lines.Set(DemoTexts.Format("HelpViewLine", shown, view), DemoTexts.Get(city ? "HelpCityClicks" : "HelpMapClicks"));
        }

        ShownBand = _lines.DrawBottom(_style, Band);
    }

    /// <summary>Where the band was drawn last (pixels, y down); none before it first shows.</summary>
    public static Rect? ShownBand { get; private set; }
}
