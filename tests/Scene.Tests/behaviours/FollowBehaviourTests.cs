/*
 * Tests the small behaviours that move or turn an object each frame: followers, a rotation holder,
 * a spinner and a look-at. Each test builds objects, sets the component's fields, steps the manual
 * clock and compares the transform with values worked out by hand. Since the frames are stepped
 * one by one, a follower's approach can be checked after each, and an extra or missing update
 * shows up as a wrong position.
 */
using System;
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class FollowBehaviourTests : IDisposable
{
    // No camera manager: it would steer the main camera itself.
    private readonly SceneHost _scene = new(withCamera: false);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Tests place their own main camera through this helper; the tag is what marks it as the main
    /// one.
    /// </summary>
    private static Camera MainCamera(Vector3 at)
    {
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = at;
        return cam.AddComponent<Camera>();
    }

    /// <summary>
    /// Positions and directions are compared by distance, because the per-frame arithmetic leaves
    /// small rounding differences.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void A_point_is_followed_with_the_smallest_factor_when_the_interval_is_zero_and_only_by_position()
    {
        var follower = new SceneObject("follower").AddComponent<FollowWith>();
        // Both flags are switched on to show that they have no effect here: a bare point has no
        // rotation or scale to follow.
        follower.followRotation = true;
        follower.followScale = true;
        follower.targetPosition = new Vector3(100, 0, 0);
        follower.followOffset = new Vector3(0, 100, 0);
        Assert.Equal(TargetType.Point, follower.targetType);

        var x = 0f;
        for (var frame = 1; frame <= 3; frame++)
        {
            _scene.Step();
            // Each frame covers a hundredth of the remaining way, giving 1, 1.99 and 2.9701. The
            // target's 100 on x and the offset's 100 on y make both coordinates equal, so one
            // variable serves for both.
            x += (100 - x) * 0.01f;
            Near(new Vector3(x, x, 0), follower.transform.position);
        }

        // The interval was left at zero, and the follower has raised it to its minimum by now.
        Assert.Equal(FollowWith.kMinInterval, follower.interval);
        Assert.Equal(Quaternion.Identity, follower.transform.rotation);
        Assert.Equal(Vector3.One, follower.transform.localScale);
    }

    [Fact]
    public void A_custom_target_is_approached_by_the_factor_once_per_frame_in_position_rotation_and_scale()
    {
        var target = new SceneObject("target").transform;
        target.position = new Vector3(8, 0, -8);
        target.localScale = new Vector3(3, 3, 3);
        target.rotation = EulerMath.FromEuler(new Vector3(0, 90, 0));
        var follower = new SceneObject("follower").AddComponent<FollowWith>();
        follower.target = target;
        follower.interval = 0.5f;
        follower.followRotation = true;
        follower.followScale = true;
        follower.followOffset = new Vector3(0, 4, 0);
        Assert.Equal(TargetType.Custom, follower.targetType);

        // Frame by frame: half of the remaining way each time.
        var positions = new[] { new Vector3(4, 2, -4), new Vector3(6, 3, -6), new Vector3(7, 3.5f, -7) };
        // The position heads for target plus offset, (8, 4, -8), and the scale goes from 1 towards
        // 3, so its gap of 2 shrinks to 1, 0.5 and 0.25.
        var scales = new[] { 2f, 2.5f, 2.75f };
        foreach (var (p, s) in positions.Zip(scales))
        {
            _scene.Step();
            Near(p, follower.transform.position);
            Near(new Vector3(s), follower.transform.localScale);
        }

        // A factor of one covers all that remains in a single frame, so the result must equal the
        // target whatever the earlier frames left over.
        follower.interval = 1f;
        _scene.Step();
        Near(new Vector3(8, 4, -8), follower.transform.position);
        Near(target.forward, follower.transform.forward);
    }

    [Fact]
    public void Following_the_main_camera_moves_on_to_the_next_main_camera_and_its_lens()
    {
        var first = MainCamera(new Vector3(1, 2, 3));
        var followerObject = new SceneObject("follower");
        // The follower's own camera carries no main camera tag, so it cannot be picked as the
        // target.
        var own = followerObject.AddComponent<Camera>();
        var follower = followerObject.AddComponent<FollowWith>();
        follower.target = first.transform;
        follower.interval = 1f;
        follower.followFOV = true;
        follower.followSize = true;
        Assert.Equal(TargetType.Camera, follower.targetType);

        first.fieldOfView = 30f;
        _scene.Step();
        Near(new Vector3(1, 2, 3), follower.transform.position);
        Assert.Equal(30f, own.fieldOfView);

        // The old camera has to be gone before the step: the follower then finds its target
        // destroyed and takes the current main camera instead.
        EngineObject.DestroyImmediate(first.sceneObject);
        var second = MainCamera(new Vector3(-5, 0, 5));
        second.fieldOfView = 45f;
        second.orthographicSize = 9f;
        _scene.Step();
        Assert.Same(second.transform, follower.target);
        Near(new Vector3(-5, 0, 5), follower.transform.position);
        Assert.Equal(45f, own.fieldOfView);
        Assert.Equal(9f, own.orthographicSize);
    }

    [Fact]
    public void A_canvas_driven_follower_subscribes_once_and_leaves_when_disabled()
    {
        var follower = new SceneObject("follower").AddComponent<FollowWith>();
        follower.interval = 0.5f;
        follower.targetPosition = new Vector3(8, 0, 0);
        follower.updateByCanvas = true;
        // Setting the same value again must not subscribe a second time; two updates in the frame
        // would reach 6 instead of 4.
        follower.updateByCanvas = true;

        // One step per frame, before the canvases render: a double subscription would take two.
        _scene.Step();
        Near(new Vector3(4, 0, 0), follower.transform.position);

        // Leaving the canvas callback hands the follower back to its ordinary update, which halves
        // the way from 4 to 8.
        follower.updateByCanvas = false;
        _scene.Step();
        Near(new Vector3(6, 0, 0), follower.transform.position);

        follower.updateByCanvas = true;
        // Disabling it while canvas-driven has to end the subscription too, or the next frame
        // would move it to 7.
        follower.enabled = false;
        _scene.Step();
        Near(new Vector3(6, 0, 0), follower.transform.position);
    }

    [Fact]
    public void A_position_follower_copies_the_position_without_the_offset()
    {
        var target = new SceneObject("target").transform;
        target.position = new Vector3(2, 3, 4);
        var follower = new SceneObject("follower").AddComponent<FollowWithPosition>();
        follower.target = target;
        // The offset is set only to prove that it is ignored; the whole distance is covered in one
        // frame.
        follower.followOffset = new Vector3(9, 9, 9);
        _scene.Step();
        Near(new Vector3(2, 3, 4), follower.transform.position);

        // With its target destroyed, the follower stays where it was.
        EngineObject.DestroyImmediate(target.sceneObject);
        _scene.Step();
        Near(new Vector3(2, 3, 4), follower.transform.position);
    }

    [Fact]
    public void A_fixed_rotation_holds_the_world_rotation_of_its_enabling_under_a_turning_parent()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        child.transform.rotation = EulerMath.FromEuler(new Vector3(0, 30, 0));
        var forward = child.transform.forward;
        // Added after the child's rotation is set, because the component keeps the world rotation
        // it finds when it is enabled.
        child.AddComponent<FixRotation>();

        parent.transform.rotation = EulerMath.FromEuler(new Vector3(0, 70, 0));
        _scene.Step();
        Near(forward, child.transform.forward);
    }

    [Fact]
    public void Rotate_with_defaults_stays_and_with_rate_one_turns_100_degrees_a_second_about_its_own_z()
    {
        var still = new SceneObject("still").AddComponent<Rotate>();
        var spin = new SceneObject("spin").AddComponent<Rotate>();
        spin.rate = 1f;
        // Tilted first, so a world-axis spin would differ from one about the object's own axis.
        spin.transform.rotation = EulerMath.FromEuler(new Vector3(0, 90, 0));
        // The first frame runs before the starting rotation is read, so only the nine frames below
        // are measured.
        _scene.Step(1, 0.1);
        var start = spin.transform.rotation;
        var axis = spin.transform.forward;

        // Nine frames of 0.1 s at 100 degrees a second make the 90 degrees expected.
        _scene.Step(9, 0.1);
        Assert.Equal(Quaternion.Identity, still.transform.rotation);
        var turned = Quaternion.Normalize(spin.transform.rotation * Quaternion.Inverse(start));
        // W of a unit quaternion is the cosine of half the angle. The absolute value is needed
        // because a quaternion and its negative are the same rotation, and the clamp keeps
        // rounding just above 1 from turning the arc cosine into NaN.
        var degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(90f, degrees, 0.05f);
        // Only a turn about the object's own z axis leaves its forward direction unchanged.
        Near(axis, spin.transform.forward);
    }

    /// <summary>
    /// The looking object stays at the origin, so the expected direction is the negated target
    /// position at length one: (3, 0, 4) gives (-0.6, 0, -0.8).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(3f, 0f, 4f)]
    [InlineData(-2f, 1f, 0f)]
    public void A_perspective_look_faces_away_from_the_target(float x, float y, float z)
    {
        var target = new SceneObject("target").transform;
        target.position = new Vector3(x, y, z);
        var look = new SceneObject("look").AddComponent<SmoothLookAt>();
        look.lookType = LookType.Perspective;
        look.target = target;
        _scene.Step();
        Near(Vector3.Normalize(-target.position), look.transform.forward);
    }

    [Fact]
    public void An_orthographic_look_shares_the_main_cameras_forward_and_sits_at_its_turned_offset()
    {
        var cam = MainCamera(new Vector3(0, 10, -10));
        cam.transform.rotation = EulerMath.FromEuler(new Vector3(45, 0, 0));
        var look = new SceneObject("look").AddComponent<SmoothLookAt>();
        // Neither target nor look type is set, so the main camera is taken as the target and the
        // orthographic mode applies.
        look.offset = new Vector3(0, 0, 2);
        _scene.Step();
        Assert.Same(cam.transform, look.target);
        Near(cam.transform.forward, look.transform.forward);
        // The offset of 2 along z is turned with the view and placed as the local position,
        // without the camera's own position added.
        Near(look.transform.forward * 2f, look.transform.localPosition);
    }
}
