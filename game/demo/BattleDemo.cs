using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The demo battle's scene in the window: a camera above and behind the player's side and a battle world over
/// the battle the scripts have set up in the core. The scripts start it, speed it up and restart it; the
/// counter line shows the armies, the frame time and, once the scripts say so, the result.
/// </summary>
public static class BattleDemo
{
    // The scene the scripts opened last (its camera and its world's root), in the host it was built in.
    private static (EngineHost Host, SceneObject Camera, SceneObject Root)? s_opened;

    /// <summary>
    /// Builds the battle scene the scripts ask for, the one they opened before destroyed first if it still stands:
    /// a script that opens it again and again holds one scene, not one a call.
    /// </summary>
    public static BattleWorld Open()
    {
        if (s_opened is { } last && ReferenceEquals(last.Host, EngineHost.Current))
        {
            EngineObject.Destroy(last.Camera);
            EngineObject.Destroy(last.Root);
        }

        var (world, camera) = Build(withHud: true);
        s_opened = (EngineHost.RequireCurrent(), camera, world.sceneObject);
        return world;
    }

    /// <summary>Builds the battle scene; the battle world drives <see cref="BattleWorld.DriverForNextWorld"/>, the core's single instance.</summary>
    public static BattleWorld Create(bool withHud = true) => Build(withHud).World;

    private static (BattleWorld World, SceneObject Camera) Build(bool withHud)
    {
        PlaceholderArt.Install();
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.farClipPlane = 1000f;
        camera.backgroundColor = new Color(0.16f, 0.2f, 0.14f);
        cam.transform.position = new Vector3(0, 42, -46);
        cam.transform.LookAt(new Vector3(0, 0, 2));
        cam.AddComponent<BattleCameraShake>();
        // The camera controller: the battle places it where the map's camera position looks (at the first frame
        // and after a restart); the player drags and zooms within the field. Set while asleep, so it wakes with it.
        cam.SetActive(false);
        var manager = cam.AddComponent<CameraManager>();
        manager.VerticalAngle = 41.2f;
        manager.HorizontalAngle = 0f;
        manager.Distance = 63.8f;
        manager.DistanceStart = 63.8f;
        manager.limitDistances = new Vector4(40f, 90f, 30f, 110f);
        manager.scrollSensitivity = 6f;
        manager.limitPositions = Square(50f);
        manager.limitPositionsLow = Square(70f);
        manager.SetLimitValid(true);
        cam.SetActive(true);
        manager.LookAtPosition = new Vector2(0f, 2f);

        var root = new SceneObject("BattleWorld");
        var world = root.AddComponent<BattleWorld>();
        // The aiming of casts by hand, under the battle's root so its points are battle positions.
        var input = new SceneObject("InputLayer");
        input.transform.SetParent(root.transform, false);
        world.skillInputControl = input.AddComponent<SkillInputControl>();
        if (withHud)
        {
            root.AddComponent<BattleDemoHud>();
            root.AddComponent<BattleDemoCards>();
            root.AddComponent<BattleTipPlate>();
        }

        return (world, cam);
    }

    private static Vector2[] Square(float h) => new[] { new Vector2(-h, -h), new Vector2(-h, h), new Vector2(h, h), new Vector2(h, -h) };
}
