/*
 * Checks the static helpers of VantorExtension (hashing, click routing, size and alpha setters,
 * camera bounds, ray casts) and the colour tween of MeshColorOverrider. Tests that need a scene
 * create a UiHost before the first SceneObject and dispose it when they end. Where time matters,
 * h.Step sets how many frames run and how long they last. Both classes carry the same collection
 * name, so xUnit does not run them side by side.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class ExtensionTests
{
    /// <summary>
    /// A null expected value means that just the shape of the digest is checked, as for the
    /// non-ASCII input; the other rows also pin the exact digest.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("画布", null)]
    public void The_md5_digest_is_32_lower_case_hexadecimal_digits(string input, string? expected)
    {
        var hash = VantorExtension.GetMd5Hash(input);
        Assert.Matches("^[0-9a-f]{32}$", hash);
        if (expected is not null)
        {
            Assert.Equal(expected, hash);
        }
    }

    [Fact]
    public void CompareClickReceiver_is_true_for_the_object_itself_and_what_lies_below_it()
    {
        using var h = new UiHost();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.transform.SetParent(parent.transform);
        Assert.True(VantorExtension.CompareClickReceiver(child, child));
        // The first argument is the receiver and the second the object that was hit: a hit on the
        // child counts for its parent, but not the other way round. Two nulls compare as equal,
        // while a null hit does not match a real receiver.
        Assert.True(VantorExtension.CompareClickReceiver(parent, child));
        Assert.False(VantorExtension.CompareClickReceiver(child, parent));
        Assert.True(VantorExtension.CompareClickReceiver(null, null));
        Assert.False(VantorExtension.CompareClickReceiver(parent, null));
    }

    [Fact]
    public void The_size_setters_keep_the_other_side()
    {
        using var h = new UiHost();
        var rect = new SceneObject("R").AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(10, 20);
        // The setters run one after another on the same rectangle, so one that disturbed the other
        // side would show in the next comparison.
        VantorExtension.SetWidth(rect, 30);
        Assert.Equal(new Vector2(30, 20), rect.sizeDelta);
        VantorExtension.SetHeight(rect, 5);
        Assert.Equal(new Vector2(30, 5), rect.sizeDelta);
        VantorExtension.SetSize(rect, 1, 2);
        Assert.Equal(new Vector2(1, 2), rect.sizeDelta);
        var image = rect.sceneObject.AddComponent<Image>();
        image.color = new Color(0.1f, 0.2f, 0.3f, 1f);
        VantorExtension.SetAlpha(image, 0.25f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), image.color);
    }

    [Fact]
    public void The_camera_bounds_on_the_ground_span_what_it_sees_and_a_camera_looking_away_gives_the_empty_bounds()
    {
        using var h = new UiHost();
        h.Host.SetScreenSize(800, 600);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5;
        cam.transform.position = new Vector3(0, 10, 0);
        // A quarter turn about X tips the view from +Z to straight down, with the top of the
        // screen towards +Z.
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2);
        var ground = new Plane(Vector3.UnitY, 0);
        var b = VantorExtension.GetCameraPlaneBounds(cam, ground);
        Assert.Equal(0f, b.center.X, 3);
        Assert.Equal(0f, b.center.Y, 3);
        // An orthographic size of 5 is half the view height, so the view is 10 units high and 10 *
        // 800 / 600 = 13.33 wide. Its height falls on the ground's Z axis.
        Assert.Equal(800f / 600f * 10f, b.size.X, 2);
        Assert.Equal(10f, b.size.Z, 2);

        // The opposite turn looks straight up from 10 units above the ground, so the view does not
        // meet the plane.
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -System.MathF.PI / 2);
        var away = VantorExtension.GetCameraPlaneBounds(cam, ground);
        Assert.Equal(Vector3.Zero, away.center);
        Assert.Equal(Vector3.Zero, away.size);
    }

    [Fact]
    public void A_forwarded_click_over_a_plain_element_runs_the_callback_after_the_click_arrived()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var under = WrapBed.Element(canvas, "Under", new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, Vector2.Zero);
        under.sceneObject.AddComponent<Image>();
        var clicks = under.sceneObject.AddComponent<BodyClickCounter>();
        h.Step();
        var order = new List<string>();
        var data = new PointerEventData(EventSystem.current) { position = new Vector2(200, 200) };
        // The counter is read inside the callback, so the text callback:1 proves that the click
        // was delivered first; the other order would give callback:0.
        VantorExtension.ExecuteClickHandler(data, 0, () => order.Add("callback:" + clicks.count));
        Assert.Equal(new[] { "callback:1" }, order);
        Assert.Same(under.sceneObject, data.pointerCurrentRaycast.gameObject);

        // Past the last hit nothing is under the index: the callback runs at once, nothing is clicked.
        VantorExtension.ExecuteClickHandler(data, 5, () => order.Add("none"));
        Assert.Equal("none", order[^1]);
        Assert.Equal(1, clicks.count);
    }

    [Fact]
    public void The_mesh_colour_tween_runs_from_the_colour_it_starts_at_and_killing_the_overriders_tweens_stops_it()
    {
        using var h = new UiHost();
        var obj = new SceneObject("Rock");
        var mesh = new Mesh();
        var corner = default(UIVertex);
        mesh.SetData(new List<UIVertex> { corner, corner, corner }, new List<int> { 0, 1, 2 });
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var overrider = obj.AddComponent<MeshColorOverrider>();
        overrider.color = Color.black;
        var tween = overrider.DOColor(Color.white, 1f);
        h.Step(2, 0.25);
        // Half way in time is 0.75 of the way with the colour tween's easing.
        Assert.Equal(0.75f, overrider.color.r, 3);
        var colours = new List<Color>();
        mesh.GetColors(colours);
        // 0.75 * 255 = 191.25 is stored as the byte 191, which shows that the colour reaches the
        // mesh and not just the overrider's property.
        Assert.Equal(191, colours[0].R8);
        // Kill finds the tween by its target, the overrider, and returns how many it stopped. The
        // two frames after it would otherwise carry the colour on towards white.
        Assert.Equal(1, Tweening.Kill(overrider));
        h.Step(2, 0.25);
        Assert.Equal(0.75f, overrider.color.r, 3);
        Assert.False(tween.IsActive);

        // To the colour it has: the colour stays and the tween still runs its time.
        var same = overrider.DOColor(overrider.color, 1f);
        // Three frames of 0.3 s make 0.9 s, just short of the 1 s duration; the fourth passes it
        // and ends the tween.
        h.Step(3, 0.3);
        Assert.True(same.IsActive);
        Assert.Equal(0.75f, overrider.color.r, 3);
        h.Step(1, 0.3);
        Assert.False(same.IsActive);
    }
}

[Collection(UiCollection.Name)]
public sealed class PhysicsRaycastTests
{
    [Fact]
    public void The_ray_cast_finds_the_nearest_collider_within_the_distance()
    {
        using var h = new UiHost();
        var near = new SceneObject("Near");
        near.transform.position = new Vector3(0, 0, 5);
        near.AddComponent<BoxCollider>().isTrigger = true;
        var far = new SceneObject("Far");
        far.transform.position = new Vector3(0, 0, 10);
        far.AddComponent<BoxCollider>();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(VantorExtension.PhysicsRaycast(ray, out var hit, 100f));
        Assert.Same(near.transform, hit.transform);
        // The box centred at z = 5 has its front face at 4.5, so a limit of 2 ends the ray before
        // it. Being a trigger does not hide it from the cast.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.False(VantorExtension.PhysicsRaycast(ray, out _, 2f));
        // An inactive object drops out of the cast, which lets the ray reach the far box.
        near.SetActive(false);
        Assert.True(VantorExtension.PhysicsRaycast(ray, out hit, 100f));
        Assert.Same(far.transform, hit.transform);
    }
}
