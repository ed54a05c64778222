/*
 * Runs small scene components and the camera geometry helpers in a hosted scene and checks the
 * values they write. xUnit builds a new instance of the class for each test case, so each case
 * gets its own SceneHost without a camera, and Dispose tears it down afterwards. A test sets the
 * screen size where it matters, builds its objects, advances frames with Step and reads the
 * results back from the components. The shared collection name keeps these cases from running in
 * parallel with other test classes that carry it.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class SmallBehaviourTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The three expected sizes share a proportion of about 2.162. On the two narrower screens the
    /// height decides: 1334 × 768 / 1024 = 1000.5, and the width follows. On 2400 × 1000 the width
    /// decides: 750 × 2400 / 1000 = 1800, and the height follows.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1622.6, 750.4)]
    [InlineData(1024, 768, 2163.5, 1000.5)]
    [InlineData(2400, 1000, 1800, 832.4)]
    public void The_background_keeps_its_proportion_and_covers_the_design_area(int w, int h, float width, float height)
    {
        _scene.Host.SetScreenSize(w, h);
        var obj = new SceneObject("bg");
        var rect = obj.AddComponent<RectTransform>();
        obj.AddComponent<BgFitter>();
        _scene.Step();
        Assert.Equal(width, rect.sizeDelta.X, 0.1f);
        Assert.Equal(height, rect.sizeDelta.Y, 0.1f);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.anchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.anchorMax);
    }

    /// <summary>
    /// The scale is the larger aspect ratio divided by the smaller, so screens on both sides of
    /// 16:9 scale up: 1024 × 768 gives (16/9) / (4/3) = 1.3333 and 2000 × 1000 gives 2 / (16/9) =
    /// 1.125.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 1.3333f)]
    [InlineData(2000, 1000, 1.125f)]
    public void The_resolution_fit_scales_by_the_distance_from_sixteen_by_nine(int w, int h, float scale)
    {
        _scene.Host.SetScreenSize(w, h);
        var obj = new SceneObject("fit");
        obj.AddComponent<ScaleResFit>();
        _scene.Step();
        Assert.Equal(scale, obj.transform.localScale.X, 0.001f);
        Assert.Equal(obj.transform.localScale.X, obj.transform.localScale.Z);
    }

    [Fact]
    public void The_collider_follows_the_sprite_only_when_it_changes()
    {
        var texture = new Texture2D(64, 32);
        // World size is pixels divided by pixels per unit, so a measures 2 by 1 and b measures 2
        // by 2. The pivot of b is its corner, which moves the collider's centre to (1, 1).
        var a = Sprite.Create(texture, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 32f);
        var b = Sprite.Create(texture, new Rect(0, 0, 32, 32), new Vector2(0f, 0f), 16f);
        var obj = new SceneObject("fitted");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = a;
        var box = obj.AddComponent<BoxCollider>();
        obj.AddComponent<ColliderFitter>();
        _scene.Step(2);
        Assert.Equal(new Vector3(2, 1, 0), box.size);
        Assert.Equal(Vector3.Zero, box.center);

        // An unchanged sprite leaves a hand-set size alone.
        box.size = Vector3.One;
        _scene.Step();
        Assert.Equal(Vector3.One, box.size);

        renderer.sprite = b;
        _scene.Step();
        Assert.Equal(new Vector3(2, 2, 0), box.size);
        Assert.Equal(new Vector3(1, 1, 0), box.center);
    }

    [Fact]
    public void The_render_queue_reaches_the_active_descendants_only()
    {
        var root = new SceneObject("root");
        var own = root.AddComponent<SpriteRenderer>();
        var active = new SceneObject("active");
        active.transform.SetParent(root.transform, false);
        var activeRenderer = active.AddComponent<SpriteRenderer>();
        var hidden = new SceneObject("hidden");
        hidden.transform.SetParent(root.transform, false);
        hidden.SetActive(false);
        var hiddenRenderer = hidden.AddComponent<SpriteRenderer>();
        // Added last, when the children and their renderers exist and the hidden one is already
        // inactive.
        root.AddComponent<RenderQueue>().m_renderQueue = 3100;
        _scene.Step();
        Assert.Equal(3100, own.material!.renderQueue);
        Assert.Equal(3100, activeRenderer.material!.renderQueue);
        Assert.NotEqual(3100, hiddenRenderer.sharedMaterial!.renderQueue);
    }

    /// <summary>
    /// A constant horizontal angle means that tan(vertical / 2) × aspect stays the same, here about
    /// 0.477. For 1080 × 1920 this gives 0.477 / 0.5625 = 0.848, whose doubled arctangent is about
    /// 80.6 degrees.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 30.04f)]
    [InlineData(1080, 1920, 80.59f)]
    [InlineData(2400, 1080, 24.23f)]
    public void The_horizontal_view_angle_is_kept_across_screen_shapes(int w, int h, float vertical)
    {
        _scene.Host.SetScreenSize(w, h);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var adaptor = cam.sceneObject.AddComponent<QuelmireGames.CameraHFovAdaptor>();
        // No frame has run yet, so the adaptor has to set the angle while it is being added.
        Assert.Equal(vertical, cam.fieldOfView, 0.01f);

        // A bound is applied when the angle falls outside it, and the change lands after the frame updates.
        adaptor.maxFieldOfView = 20f;
        _scene.Step();
        Assert.Equal(20f, cam.fieldOfView);
        cam.orthographic = true;
        // Wide bounds take the 20 degree cap out of play, and in orthographic mode the same
        // computed value is expected in orthographicSize.
        adaptor.minFieldOfView = 0.001f;
        adaptor.maxFieldOfView = 179f;
        _scene.Step();
        Assert.Equal(vertical, cam.orthographicSize, 0.01f);
    }

    [Fact]
    public void A_switch_and_the_switch_back_return_the_camera_to_its_pose_and_size()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(1, 10, -5);
        cam.fieldOfView = 40f;
        var begin = new SceneObject("begin").transform;
        var end = new SceneObject("end").transform;
        end.position = new Vector3(0, 30, -20);
        end.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var sw = cam.sceneObject.AddComponent<CameraSizeAndPosSwitch>();
        // The begin transform is given no pose here, yet the way back must end at the pose the
        // camera itself had before the switch.
        sw.cameraBegin = begin;
        sw.cameraEnd = end;
        sw.sizeEnd = 60f;
        _scene.Step();

        sw.ChangeMode();
        // Half a second brings the angle to 50, the midpoint of 40 and 60; the next 40 frames
        // carry the switch past its end.
        _scene.Step(30, 1.0 / 60);
        Assert.True(sw.switching);
        Assert.Equal(50f, cam.fieldOfView, 0.01f);
        _scene.Step(40);
        Assert.False(sw.switching);
        Assert.Equal(end.position, cam.transform.position);
        Assert.Equal(60f, cam.fieldOfView);

        sw.ChangeMode();
        _scene.Step(70);
        Assert.True(Vector3.Distance(new Vector3(1, 10, -5), cam.transform.position) < 1e-4f);
        Assert.Equal(40f, cam.fieldOfView, 0.001f);
    }

    [Fact]
    public void Camera_geometry_holds_its_border_cases()
    {
        _scene.Host.SetScreenSize(1000, 500);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 10, 0);
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        cam.orthographic = true;
        cam.orthographicSize = 5f;

        // Looking straight down: the viewport spans x in [-10, 10] and z in [-5, 5] on the ground.
        Assert.True(cam.CanView(new Vector3(10, 0, 5), 0f));
        Assert.False(cam.CanView(new Vector3(10.01f, 0, 0), 0f));
        // The margin is a share of the viewport, not world units: 0.05 of the 20 units of width is
        // 1 unit, so 10.5 still passes.
        Assert.True(cam.CanView(new Vector3(10.5f, 0, 0), 0.05f));
        // This box spans x from 9.75 to 12.25 and overlaps the edge at 10; the next one spans 11
        // to 13 and misses it.
        Assert.True(cam.CanView(new Bounds(new Vector3(11, 0, 0), new Vector3(2.5f, 1, 1))));
        Assert.False(cam.CanView(new Bounds(new Vector3(12, 0, 0), new Vector3(2, 1, 1))));
        Assert.Equal(6, CameraExtensions.planes!.Length);

        var ground = new RaycastPlane(Vector3.UnitY, Vector3.Zero);
        var min = cam.GetMinWorldPosition(ground);
        var max = cam.GetMaxWorldPosition(ground);
        Assert.Equal(-10f, min.X, 0.001f);
        Assert.Equal(5f, max.Z, 0.001f);
        var bounds = default(Bounds);
        cam.GetWorldBounds(ground, ref bounds);
        Assert.True(Vector3.Distance(new Vector3(20, 0, 10), bounds.size) < 1e-4f);
        // A plane above the camera is missed: the camera's own position stands in.
        Assert.Equal(cam.transform.position, cam.GetCenterWorldPosition(new RaycastPlane(Vector3.UnitY, new Vector3(0, 20, 0))));

        cam.orthographic = false;
        cam.fieldOfView = 60f;
        // The camera is at y = 10 looking down, so the box at the origin lies in front of it and
        // the box at y = 20 behind it.
        Assert.True(cam.CanView(new Bounds(new Vector3(0, 0, 0), Vector3.One)));
        Assert.False(cam.CanView(new Bounds(new Vector3(0, 20, 0), Vector3.One)));
    }
}
