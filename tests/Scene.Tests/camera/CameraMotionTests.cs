/*
 * Drives the camera manager through simulated touches, glides, jumps and following, and checks
 * where the view ends up on the ground. A test calls StartCamera to get the manager, feeds the
 * host's Input or calls the manager directly, and advances frames with Step or StepUntil. Input
 * set between two steps is seen by the next frame, so the order of Press, Move, Release and Step
 * matters. Frame rate settings are static, so the constructor resets them before each test.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class CameraMotionTests : IDisposable
{
    private readonly SceneHost _scene = new();

    /// <summary>
    /// The rate of 30 is a known starting value: the coasting test expects to find it untouched
    /// while the view still moves and replaced once it rests.
    /// </summary>
    public CameraMotionTests()
    {
        QualityController.LockFPS = false;
        Application.targetFrameRate = 30;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_released_view_keeps_13_5_percent_of_its_speed_per_second_and_stops_below_the_threshold()
    {
        var m = _scene.StartCamera();
        m.velocity = new Vector2(10f, 0f);
        // Sixty frames of 1/60 s make one second, so the speed falls to 10 × 0.135 = 1.35.
        _scene.Step(60);
        Assert.Equal(1.35f, m.velocity.X, 0.001f);
        Assert.Equal(30, Application.targetFrameRate);

        var last = 0f;
        _scene.StepUntil(() =>
        {
            // The velocity is cleared in the frame that stops the view, so the last speed above
            // zero has to be remembered on the way.
            if (m.velocity.X > 0)
            {
                last = m.velocity.X;
            }

            return m.velocity == Vector2.Zero;
        }, 600, "the view to come to rest");

        // It stopped in the first frame whose step, v × dt, fell below 0.01.
        Assert.True(last / 60f >= 0.01f * 0.135f, "it stopped too early");
        // One frame keeps 0.135^(1/60), about 0.967, of the speed, so the last speed seen must be
        // below about 0.62 units per second.
        Assert.True(last * MathF.Pow(0.135f, 1f / 60f) / 60f < 0.01f, "it ran past the threshold");
        // The view came to rest: the default frame rate again.
        Assert.Equal(QualityController.DEFAULT_FPS, Application.targetFrameRate);
    }

    [Fact]
    public void Dragging_keeps_the_grabbed_ground_point_under_the_finger_and_coasts_after_release()
    {
        var m = _scene.StartCamera();
        m.LookAtPosition = new Vector2(5, 5);
        _scene.Step();
        var from = new Vector2(500, 250);
        var to = new Vector2(700, 300);

        _scene.Input.Press(0, from);
        _scene.Step();
        // The drag begins with the first move past the threshold; the ground point under the finger then is held.
        var grabbed = m.GetWorldPosition(Vector2.Lerp(from, to, 0.1f));
        for (var i = 1; i <= 10; i++)
        {
            _scene.Input.Move(0, Vector2.Lerp(from, to, i / 10f));
            _scene.Step();
        }

        Assert.True(m.dragging);
        // Dragging the ground asks for the maximum frame rate.
        Assert.Equal(QualityController.MAX_FPS, Application.targetFrameRate);
        var under = m.GetWorldPosition(to);
        Assert.Equal(grabbed.X, under.X, 0.01f);
        Assert.Equal(grabbed.Z, under.Z, 0.01f);

        _scene.Input.Release(0);
        _scene.Step();
        Assert.False(m.dragging);
        var atRelease = m.LookAtPosition;
        Assert.NotEqual(Vector2.Zero, m.velocity);
        // Without input, a changed position can come only from the speed left over by the drag.
        _scene.Step(5);
        Assert.NotEqual(atRelease, m.LookAtPosition);
        _scene.StepUntil(() => m.velocity == Vector2.Zero, 600);
        Assert.Equal(QualityController.DEFAULT_FPS, Application.targetFrameRate);
    }

    [Fact]
    public void A_click_during_a_glide_is_ignored_and_the_callback_runs_once_on_arrival()
    {
        var m = _scene.StartCamera();
        var clicks = 0;
        var arrivals = 0;
        m.onClick.AddListener(_ => clicks++);
        m.LookAt(new Vector3(30, 0, 10), () => arrivals++);
        var click = new PointerEventData(_scene.EventSystem) { position = new Vector2(10, 10) };

        _scene.Step();
        // The handler is called directly, so the count shows the manager's own lock and not
        // whether the event system delivers the click.
        m.OnPointerClick(click);
        Assert.Equal(0, clicks);

        _scene.StepUntil(() => arrivals > 0, 300);
        // Ground positions are stored as a Vector2 with world x in X and world z in Y, so (30, 0,
        // 10) becomes (30, 10).
        Assert.Equal(new Vector2(30, 10), m.LookAtPosition);
        m.OnPointerClick(click);
        Assert.Equal(1, clicks);
        // Ten further frames at the target would expose a callback that is kept and run again.
        _scene.Step(10);
        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void A_jump_writes_the_pose_within_the_call_and_the_camera_looks_at_the_point()
    {
        var m = _scene.StartCamera();
        var arrived = false;
        m.LookAtDirect(new Vector3(12, 0, -4), () => arrived = true);
        // No Step has run since the call, so both the callback and the pose below must come from
        // the call itself.
        Assert.True(arrived);
        var t = _scene.Camera!.transform;
        // 72 units away, 50 degrees above the horizon, yaw 60.
        Assert.Equal(72f, Vector3.Distance(t.position, new Vector3(12, 0, -4)), 0.01f);
        Assert.Equal(72f * MathF.Sin(50f * MathF.PI / 180f), t.position.Y, 0.01f);
        // (500, 250) is the middle of the screen, so the ground point under it must be the one
        // looked at.
        var centre = m.GetWorldPosition(new Vector2(500, 250));
        Assert.Equal(12f, centre.X, 0.01f);
        Assert.Equal(-4f, centre.Z, 0.01f);
    }

    [Fact]
    public void Following_moves_the_view_within_the_call_and_an_inactive_target_is_dropped()
    {
        var m = _scene.StartCamera();
        m.SetDirty();
        _scene.Step();
        var changes = 0;
        m.onFollowTargetChanged.AddListener(() => changes++);
        var unit = new SceneObject("unit");
        unit.transform.position = new Vector3(8, 0, 3);

        m.followTarget = unit.transform;
        Assert.Equal(1, changes);
        // Setting the same target again raises no event; the second event comes from dropping the
        // inactive target below.
        m.followTarget = unit.transform;
        Assert.Equal(1, changes);
        var centre = m.GetWorldPosition(new Vector2(500, 250));
        Assert.Equal(8f, centre.X, 0.01f);
        Assert.Equal(3f, centre.Z, 0.01f);

        unit.SetActive(false);
        _scene.Step();
        Assert.Null(m.followTarget);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Ground_queries_hold_their_border_cases()
    {
        var m = _scene.StartCamera();
        m.LookAtDirect(new Vector3(1, 0, 2));
        Assert.True(m.IsInCameraView(new Vector3(1, 0, 2)));
        Assert.False(m.IsInCameraView(new Vector3(500, 0, 0)));
        // A zero axis yields zero instead of a division by zero. Otherwise the result is axis ×
        // dot / squared length: (2, 0) × 6 / 4 = (3, 0).
        Assert.Equal(Vector2.Zero, CameraManager.Project(new Vector2(3, 4), Vector2.Zero));
        Assert.Equal(new Vector2(3, 0), CameraManager.Project(new Vector2(3, 4), new Vector2(2, 0)));
        var ground = m.RoatRay(new Vector3(500, 250, 0));
        Assert.Equal(1f, ground.X, 0.01f);
        Assert.Equal(2f, ground.Y, 0.01f);
    }

    [Fact]
    public void A_locked_camera_keeps_dragging_but_does_not_move()
    {
        var m = _scene.StartCamera();
        m.LookAtDirect(new Vector3(5, 0, 5));
        var from = new Vector2(500, 250);
        _scene.Input.Press(0, from);
        _scene.Step();
        _scene.Input.Move(0, from + new Vector2(40, 0));
        _scene.Step();
        Assert.True(m.dragging);
        var held = m.LookAtPosition;

        // The drag is already running when the lock is set. Later moves must leave the position
        // alone, but the release still has to end the drag.
        m.LockControl = true;
        _scene.Input.Move(0, from + new Vector2(140, 30));
        _scene.Step(3);
        Assert.True(m.dragging);
        Assert.Equal(held, m.LookAtPosition);

        _scene.Input.Release(0);
        _scene.Step();
        Assert.False(m.dragging);
    }

    [Fact]
    public void A_long_frame_snaps_a_glide_onto_its_target()
    {
        var m = _scene.StartCamera();
        m.LookAt(new Vector3(40, 0, 0));
        // One frame of 0.15 s is nine times the usual 1/60 s, and the position must then equal the
        // target without any tolerance.
        _scene.Step(1, 0.15);
        Assert.Equal(m.LookAtTarget, m.LookAtPosition);
    }

    /// <summary>
    /// The finger distance doubles from 100 to 200 pixels. With a gain of 1 the size is divided by
    /// that ratio, 20 / 2 = 10; with a gain of 0 it stays at 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(1f, 10f)]
    public void An_orthographic_pinch_scales_the_size_by_its_gain_and_holds_the_ground_under_the_start_centre(float gain, float size)
    {
        _scene.Camera!.orthographic = true;
        _scene.Camera.orthographicSize = 20f;
        var m = _scene.StartCamera();
        m.PinchSensitivity = gain;
        m.LookAtDirect(new Vector3(3, 0, 3));
        // The pinch centre is away from the middle of the screen, so a change of size alone would
        // shift the ground under it and the view has to move as well.
        var centre = new Vector2(300, 200);
        _scene.Input.Press(0, centre - new Vector2(50, 0));
        _scene.Input.Press(1, centre + new Vector2(50, 0));
        _scene.Step();
        var grabbed = m.GetWorldPosition(centre);

        // The fingers spread to twice their distance.
        _scene.Input.Move(0, centre - new Vector2(100, 0));
        _scene.Input.Move(1, centre + new Vector2(100, 0));
        _scene.Step();
        _scene.Step();

        Assert.Equal(size, _scene.Camera.orthographicSize, 0.001f);
        var under = m.GetWorldPosition(centre);
        Assert.Equal(grabbed.X, under.X, 0.01f);
        Assert.Equal(grabbed.Z, under.Z, 0.01f);
    }
}
