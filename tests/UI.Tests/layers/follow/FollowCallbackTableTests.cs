/*
 * Checks FollowWithCallback, FollowWithImmediately and VirtualCameraHFovAdaptor frame by frame in
 * a scene made anew for each case. Pair puts a follower at the origin with a target to chase; each
 * frame closes the share of the remaining distance that interval gives. Arrival is checked before
 * moving, so a callback runs one frame after the move that brought the follower close enough, and
 * it is cleared when it runs. A callback set while there is nothing to follow runs inside the
 * assignment itself.
 */
using System;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>The easing follower's per-frame table and arrival callbacks, the snapping follower and the virtual-camera adaptor.</summary>
[Collection(UiCollection.Name)]
public sealed class FollowCallbackTableTests : IDisposable
{
    private readonly UiHost _scene = new();

    public void Dispose() => _scene.Dispose();

    private static (FollowWithCallback Follower, Transform Target) Pair(Vector3 target, float interval = 0.1f, Vector3 offset = default)
    {
        var t = new SceneObject("target").transform;
        t.position = target;
        var f = new SceneObject("follower").AddComponent<FollowWithCallback>();
        f.interval = interval;
        f.m_FollowOffset = offset;
        // The target comes last, so following starts with interval and offset already in place.
        f.target = t;
        return (f, t);
    }

    [Fact]
    public void A_follower_one_unit_away_closes_a_tenth_per_frame_and_calls_back_once_in_the_first_frame_at_rest()
    {
        var (f, _) = Pair(new Vector3(1, 0, 0));
        var calls = 0;
        f.callback = () => calls++;
        Assert.Equal(0, calls);

        // The gap after n frames is 0.9^n: about 0.0108 after 43 and 0.0097 after 44. Frame 45
        // finds it small enough and calls back instead of moving.
        _scene.Step(44);
        Assert.Equal(MathF.Pow(0.9f, 44), 1 - f.transform.position.X, 4);
        Assert.Equal(0, calls);
        Assert.Equal(FollowWithCallback.MOVESTATE.FOLLOWING, f.state);

        _scene.Step();
        Assert.Equal((1, FollowWithCallback.MOVESTATE.NOTMOVING), (calls, f.state));
        Assert.Null(f.callback);
        _scene.Step(10);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true, false)] // already on the target
    [InlineData(false, true)] // no target at all
    public void A_callback_set_while_nothing_needs_following_runs_at_once_and_is_cleared(bool onTarget, bool noTarget)
    {
        var (f, t) = Pair(onTarget ? Vector3.Zero : new Vector3(5, 0, 0));
        if (noTarget)
        {
            f.target = null;
        }

        var calls = 0;
        f.callback = () => calls++;
        Assert.Equal(1, calls);
        Assert.Null(f.callback);
        // No frame has run, so the call came from the setter and the follower has not moved.
        Assert.Equal(Vector3.Zero, f.transform.position);
        Assert.NotNull(t);
    }

    [Fact]
    public void A_target_moving_away_after_arrival_restarts_following_and_a_callback_set_meanwhile_fires_at_the_next_arrival()
    {
        var (f, t) = Pair(new Vector3(0, 1, 0), interval: 0.5f);
        _scene.StepUntil(() => f.state == FollowWithCallback.MOVESTATE.NOTMOVING, 60, "the follower to arrive");

        t.position = new Vector3(0, 1, 4);
        // The jump to z = 4 is noticed in the next frame, which also covers the first half of the
        // way and leaves about 2 units.
        _scene.Step();
        Assert.Equal(FollowWithCallback.MOVESTATE.FOLLOWING, f.state);
        var calls = 0;
        f.callback = () => calls++;
        Assert.Equal(0, calls);
        var frames = _scene.StepUntil(() => calls > 0, 60, "the arrival callback");
        Assert.True(Vector3.Distance(t.position, f.transform.position) < FollowWithCallback.THRESHOLD);
        // Halving 2 units takes 8 frames to get to about 0.008, and one more to notice the
        // arrival; the range leaves room on both sides.
        Assert.InRange(frames, 5, 20);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 2f, 0f)] // an offset past the threshold still arrives: arrival is measured at the offset point
    [InlineData(0.5f, 0f, -3f)]
    public void Interval_one_snaps_onto_target_plus_offset_and_calls_back_the_next_frame(float ox, float oy, float oz)
    {
        var offset = new Vector3(ox, oy, oz);
        var (f, _) = Pair(new Vector3(3, 4, 5), interval: 1f, offset: offset);
        var calls = 0;
        f.callback = () => calls++;
        _scene.Step();
        // A share of 1 closes the whole gap in one frame, wherever the offset puts the goal.
        Assert.Equal(new Vector3(3, 4, 5) + offset, f.transform.position);
        Assert.Equal(0, calls);
        _scene.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_following_goes_on()
    {
        var (f, t) = Pair(Vector3.Zero);
        // The follower is on its target, so the callback runs in this assignment. Its exception
        // must end up in the log and not reach the caller.
        f.callback = () => throw new InvalidOperationException("boom");
        Assert.Contains("Exception: boom", _scene.Log.lines);
        t.position = new Vector3(1, 0, 0);
        _scene.Step();
        Assert.Equal(0.1f, f.transform.position.X, 5);
    }

    [Fact]
    public void Follow_immediately_puts_the_object_on_the_target_every_frame_ignoring_the_offset_and_stays_when_the_target_goes()
    {
        var t = new SceneObject("target").transform;
        t.position = new Vector3(2, 0, 0);
        var f = new SceneObject("follower").AddComponent<FollowWithImmediately>();
        f.target = t;
        _scene.Step();
        Assert.Equal(new Vector3(2, 0, 0), f.transform.position);
        t.position = new Vector3(-7, 1, 3);
        _scene.Step();
        Assert.Equal(new Vector3(-7, 1, 3), f.transform.position);

        // With the target destroyed, the follower keeps its last position rather than dropping
        // back to the origin.
        EngineObject.Destroy(t.sceneObject);
        _scene.Step(2);
        Assert.Equal(new Vector3(-7, 1, 3), f.transform.position);
    }

    [Theory]
    [InlineData(false, 1000, 500)]
    [InlineData(true, 1000, 500)]
    [InlineData(false, 500, 1000)]
    public void The_virtual_camera_adaptor_writes_the_adapted_angle_into_the_lens_field_of_view_or_orthographic_size(bool orthographic, int width, int height)
    {
        _scene.Host.SetScreenSize(width, height);
        var o = new SceneObject("shot");
        var cam = o.AddComponent<VirtualCamera>();
        cam.m_Lens.Orthographic = orthographic;
        var adaptor = o.AddComponent<VirtualCameraHFovAdaptor>();
        _scene.Step();

        // 51 is the angle the adaptor has when none is set. The same clamped value is expected in
        // both modes; orthographic decides which lens field receives it.
        var expected = Math.Clamp(CameraHFovBaseAdaptor.VerticalFieldOfView(51f, width, height), 0.001f, 179f);
        var lens = cam.m_Lens;
        // The field not in use keeps its default, 60 for the field of view or 5 for the
        // orthographic size, and the clip planes stay untouched.
        Assert.Equal(orthographic ? 60f : expected, lens.FieldOfView, 4);
        Assert.Equal(orthographic ? expected : 5f, lens.OrthographicSize, 4);
        Assert.Equal((0.3f, 1000f, orthographic), (lens.NearClipPlane, lens.FarClipPlane, lens.Orthographic));
        Assert.Same(cam, adaptor.camera);
    }

    [Fact]
    public void The_virtual_camera_adaptor_follows_a_resize_and_a_changed_angle_after_the_frame_updates()
    {
        var o = new SceneObject("shot");
        var cam = o.AddComponent<VirtualCamera>();
        var adaptor = o.AddComponent<VirtualCameraHFovAdaptor>();
        _scene.Step();
        _scene.Host.SetScreenSize(800, 800);
        _scene.Step();
        // On a square screen the vertical and horizontal angles are equal, so the adaptor's own
        // angle can be read off directly: 51 at first, then 90.
        Assert.Equal(51f, cam.m_Lens.FieldOfView, 3);
        adaptor.horizontalFieldOfView = 90f;
        _scene.Step();
        Assert.Equal(90f, cam.m_Lens.FieldOfView, 3);
    }

    [Fact]
    public void The_virtual_camera_adaptor_without_a_virtual_camera_does_nothing()
    {
        var adaptor = new SceneObject("bare").AddComponent<VirtualCameraHFovAdaptor>();
        // With no camera to write to, the frames must pass without an exception in the log.
        _scene.Step(2);
        Assert.Null(adaptor.camera);
        Assert.DoesNotContain(_scene.Log.lines, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }
}
