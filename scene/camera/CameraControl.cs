using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A self-contained touch camera: one finger pans along the ground, two fingers raise or lower the camera. The
/// pan bounds narrow or widen with the height; gestures over interface objects are ignored.
/// </summary>
public sealed class CameraControl : Component
{
    public float yMax = 26f;
    public float yMin = 6f;

    /// <summary>x: the bound at the top height <see cref="yMax"/>; y: the bound at the bottom height <see cref="yMin"/>.</summary>
    public Vector2 xMax;

    public Vector2 xMin;

    public Vector2 zMax;

    /// <summary>Runs the other way from the other bounds: x at the bottom height, y at the top.</summary>
    public Vector2 zMin;

    [SerializeField] private bool m_enabled = true;
    private Camera? m_camera;
    private Vector2 lastTouchPos1;
    private Vector2 lastTouchPos2;
    private bool scaleScreen;

    public bool Enabled { get => m_enabled; set => m_enabled = value; }

    public Vector2 GetDelta(Vector2 pos1) => lastTouchPos1 == Vector2.Zero ? Vector2.Zero : lastTouchPos1 - pos1;

    /// <summary>The change of the squared finger distance: positive when the fingers close (the camera rises).</summary>
    public float GetDistance(Vector2 pos1, Vector2 pos2)
    {
        if (lastTouchPos1 == Vector2.Zero && lastTouchPos2 == Vector2.Zero)
        {
            return 0f;
        }

        return (lastTouchPos2 - lastTouchPos1).LengthSquared() - (pos2 - pos1).LengthSquared();
    }

    public void FixCameraPosition()
    {
        var t = (m_camera ?? sceneObject.GetComponent<Camera>())?.transform ?? transform;
        var p = t.position;
        var y = Mathf.Clamp(p.Y, yMin, yMax);
        var range = yMax - yMin;
        var r = range == 0f ? 0f : (yMax - y) / range;
        var q = range == 0f ? 0f : (y - yMin) / range;
        var x = Mathf.Clamp(p.X, xMin.X + (xMin.Y - xMin.X) * r, xMax.X + (xMax.Y - xMax.X) * r);
        var z = Mathf.Clamp(p.Z, zMin.X + (zMin.Y - zMin.X) * q, zMax.X + (zMax.Y - zMax.X) * r);
        t.position = new Vector3(x, y, z);
    }

    protected override void Start() => m_camera = sceneObject.GetComponent<Camera>();

    protected override void Update()
    {
        if (!m_enabled || m_camera is null)
        {
            return;
        }

        var count = Input.touchCount;
        if (count >= 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            if (a.phase != TouchPhase.Moved && b.phase != TouchPhase.Moved)
            {
                lastTouchPos1 = Vector2.Zero;
                lastTouchPos2 = Vector2.Zero;
                return;
            }

            if (OverInterface(a) || OverInterface(b))
            {
                return;
            }

            if (!scaleScreen)
            {
                // The first moved frame only arms the zoom.
                lastTouchPos1 = Vector2.Zero;
                lastTouchPos2 = Vector2.Zero;
                scaleScreen = true;
                return;
            }

            var d = GetDistance(a.position, b.position);
            var t = m_camera.transform;
            var p = t.position;
            t.position = new Vector3(p.X, p.Y + d * 0.0008f * Time.deltaTime, p.Z);
            FixCameraPosition();
            lastTouchPos1 = a.position;
            lastTouchPos2 = b.position;
        }
        else if (count == 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase != TouchPhase.Moved)
            {
                lastTouchPos1 = Vector2.Zero;
                return;
            }

            if (OverInterface(touch))
            {
                return;
            }

            if (scaleScreen)
            {
                lastTouchPos1 = Vector2.Zero;
                scaleScreen = false;
                return;
            }

            var delta = GetDelta(touch.position);
            var t = m_camera.transform;
            var m = Vector3.Transform(new Vector3(delta.X, delta.Y, 0f), t.rotation) * 0.05f;
            t.position += new Vector3(m.X, 0f, m.Z);
            FixCameraPosition();
            lastTouchPos1 = touch.position;
        }
    }

    private static bool OverInterface(Touch touch) => EventSystem.Raycast(touch.position) is not null;
}
