using System.Numerics;
using PathExtensions;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Two view effects in the demo city: a supply cart that follows a closed path around the buildings, leaving a
/// trail, and a UI trail that follows the pointer over the screen.
/// </summary>
public static class PathTrailDemo
{
    public const string CartName = "Cart";
    public const string PointerTrailName = "PointerTrail";

    public static PathFollower CreateCart()
    {
        var path = new SceneObject("CartPath").AddComponent<PathCreator>();
        path.bezierPath = new BezierPath(new[]
        {
            new Vector3(-24, 2, -15), new Vector3(0, 2, -24), new Vector3(23, 2, -12),
            new Vector3(24, 2, 11), new Vector3(3, 2, 21), new Vector3(-21, 2, 15),
        }, isClosed: true);

        return Walker(CartName, path, new Vector3(5, 3, 5), new Color(0.9f, 0.6f, 0.2f),
            trailSeconds: 2.5f, trailWidth: 2f, trailColor: new Color(1f, 0.8f, 0.3f, 0.9f), EndOfPathInstruction.Loop, speed: 9f);
    }

    /// <summary>
    /// A block that walks <paramref name="path"/> at <paramref name="speed"/>, leaving a trail that narrows to a
    /// fifth of a unit and fades from <paramref name="trailColor"/> to nothing over <paramref name="trailSeconds"/>.
    /// </summary>
    internal static PathFollower Walker(string name, PathCreator path, Vector3 size, Color color, float trailSeconds, float trailWidth,
        Color trailColor, EndOfPathInstruction end, float speed)
    {
        var walker = new SceneObject(name);
        walker.SetActive(false);
        var body = walker.AddComponent<PrimitiveRenderer>();
        body.shape = PrimitiveShape.Cube;
        body.size = size;
        body.color = color;
        var trail = walker.AddComponent<TrailRenderer>();
        trail.time = trailSeconds;
        trail.startWidth = trailWidth;
        trail.endWidth = 0.2f;
        trail.startColor = trailColor;
        trail.endColor = trailColor with { a = 0f };
        var follower = walker.AddComponent<PathFollower>();
        follower.pathCreator = path;
        follower.endOfPathInstruction = end;
        follower.speed = speed;
        walker.SetActive(true);
        return follower;
    }

    /// <summary>A canvas over the screen with a trail under the pointer.</summary>
    public static UITrailRenderer CreatePointerTrail()
    {
        var canvasObj = new SceneObject("PointerTrailCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = 30;
        // The trail is seen from a camera looking into the screen; the camera itself draws nothing.
        var eye = new SceneObject("PointerTrailEye");
        var cam = eye.AddComponent<Camera>();
        cam.enabled = false;
        canvas.worldCamera = cam;

        var obj = new SceneObject(PointerTrailName);
        obj.SetActive(false);
        obj.transform.SetParent(canvasObj.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        var trail = obj.AddComponent<TrailRenderer>();
        trail.time = 0.6f;
        trail.minVertexDistance = 0.05f;
        trail.startWidth = 0.16f;
        trail.endWidth = 0.02f;
        trail.startColor = new Color(0.55f, 0.85f, 1f, 1f);
        trail.endColor = new Color(0.55f, 0.85f, 1f, 0f);
        var graphic = obj.AddComponent<UITrailRenderer>();
        graphic.raycastTarget = false;
        obj.AddComponent<PointerFollower>();
        obj.SetActive(true);
        return graphic;
    }

    /// <summary>
    /// Keeps the trail's head under the pointer: the rectangle on the canvas, the trail's points in canvas units
    /// / 100. The points lie far below the world, out of every scene camera's sight, so the trail renderer
    /// records them without drawing them in the city; the UI graphic takes its points relative to its object.
    /// </summary>
    public sealed class PointerFollower : Component
    {
        private static readonly Vector3 s_OutOfSight = new(0, -100000, 0);

        protected override void Update()
        {
            var rt = sceneObject.GetComponent<RectTransform>()!;
            var canvas = rt.canvas;
            var scale = canvas is null ? 1f : canvas.scaleFactor <= 0 ? 1f : canvas.scaleFactor;
            var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y) / scale;
            rt.anchoredPosition = p;
            var graphic = sceneObject.GetComponent<UITrailRenderer>()!;
            transform.position = s_OutOfSight + new Vector3(p.X / graphic.scale, p.Y / graphic.scale, 0);
        }
    }
}
