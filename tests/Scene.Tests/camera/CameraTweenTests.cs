/*
 * Exercises timed camera movement: position, size and distance tweens, the shake effect, long
 * jumps and the two-finger touch control. Tests start the camera through the host, launch a
 * movement and step a counted number of frames, 60 to the second, to look at it partway and after
 * its end. Callbacks are counted rather than flagged where the point is that they run once or not
 * at all. Most tests work with the camera manager; the touch control test destroys it first so
 * that the two do not both move the camera.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class CameraTweenTests : IDisposable
{
    private readonly SceneHost _scene = new();

    public CameraTweenTests()
    {
        // The setting is static, so a value left by another test would carry over without this.
        QualityController.LockFPS = false;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Uses steps + 2 frames: one for the press, one for each move and one for the release. Tests
    /// that compare against a running glide have to count these frames too.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps)
    {
        _scene.Input.Press(0, from);
        _scene.Step();
        for (var i = 1; i <= steps; i++)
        {
            _scene.Input.Move(0, Vector2.Lerp(from, to, i / (float)steps));
            _scene.Step();
        }

        _scene.Input.Release(0);
        _scene.Step();
    }

    [Fact]
    public void A_drag_stops_an_interruptible_glide_where_it_is_and_its_callback_runs_once()
    {
        var m = _scene.StartCamera();
        // Without inertia the view does not coast after the release, so later movement could come
        // only from the glide.
        m.intertia = false;
        var ends = 0;
        m.TweenixLookAt(new Vector2(40, 0), 1f, true, TweenEase.Linear, () => ends++);
        _scene.Step(15);
        var halfway = m.LookAtPosition;
        Assert.InRange(halfway.X, 5f, 35f);

        Drag(new Vector2(500, 250), new Vector2(520, 250), 3);
        // About 20 of the glide's 60 frames have passed, so the callback was run by the
        // interruption and not by an arrival.
        Assert.Equal(1, ends);
        // These frames would be enough to finish the one second glide if it were still alive.
        _scene.Step(60);
        // The glide does not resume: the view stays near where the drag left it.
        Assert.InRange(m.LookAtPosition.X, halfway.X - 10f, halfway.X + 10f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_glide_that_may_not_be_interrupted_keeps_going_against_the_drag()
    {
        var m = _scene.StartCamera();
        m.intertia = false;
        var ends = 0;
        m.TweenixLookAt(new Vector2(40, 0), 1f, false, TweenEase.Linear, () => ends++);
        _scene.Step(10);
        Drag(new Vector2(500, 250), new Vector2(520, 250), 3);
        // Only 15 of the 60 frames have passed, and an ignored drag must not run the callback
        // early.
        Assert.Equal(0, ends);
        _scene.Step(60);
        Assert.Equal(new Vector2(40, 0), m.LookAtPosition);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Every_glide_step_is_an_arrival_so_clicks_work_again_at_the_first_step()
    {
        var m = _scene.StartCamera();
        var clicks = 0;
        var pending = 0;
        m.onClick.AddListener(_ => clicks++);
        // The callback stays pending because this glide is still under way when the tween takes
        // over.
        m.LookAt(new Vector3(30, 0, 10), () => pending++);
        _scene.Step();
        var click = new PointerEventData(_scene.EventSystem) { position = new Vector2(10, 10) };
        m.OnPointerClick(click);
        Assert.Equal(0, clicks);

        m.TweenixLookAt(new Vector2(-20, 0), 0.5f, true, TweenEase.OutQuad, null);
        _scene.Step();
        // The look-at glide's callback ran at the tween's first step, and clicks are unlocked.
        Assert.Equal(1, pending);
        m.OnPointerClick(click);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_glide_with_size_runs_the_orthographic_size_and_one_without_leaves_it()
    {
        _scene.Camera!.orthographic = true;
        _scene.Camera.orthographicSize = 10f;
        var m = _scene.StartCamera();
        // The fourth argument switches the size on. Fifteen frames are 0.25 s, half the duration,
        // so a linear run from 10 to 20 stands at 15.
        m.TweenixLookAt(new Vector2(10, 0), 0.5f, true, true, 20f, TweenEase.Linear, null);
        _scene.Step(15, 1.0 / 60);
        Assert.Equal(15f, _scene.Camera.orthographicSize, 0.01f);
        _scene.Step(30);
        Assert.Equal(20f, _scene.Camera.orthographicSize, 0.001f);
        Assert.Equal(new Vector2(10, 0), m.LookAtPosition);

        // With the switch off, the size of 99 must be ignored while the position still glides.
        m.TweenixLookAt(new Vector2(0, 0), 0.5f, true, false, 99f, TweenEase.Linear, null);
        _scene.Step(40);
        Assert.Equal(20f, _scene.Camera.orthographicSize);

        m.TweenixSize(4f, 0.25f, TweenEase.Linear);
        _scene.Step(20);
        Assert.Equal(4f, _scene.Camera.orthographicSize, 0.001f);
    }

    [Fact]
    public void Farest_zooms_out_to_the_soft_maximum_and_last_comes_back_to_the_remembered_distance()
    {
        var m = _scene.Manager!;
        // The order is soft minimum, soft maximum, hard minimum, hard maximum, so the zoom out
        // ends at 80 and not at 100.
        m.limitDistances = new Vector4(30f, 80f, 20f, 100f);
        m.Distance = 50f;
        _scene.StartCamera();

        m.MoveCameraToFarest(0.5f);
        // Ten of the tween's 30 frames, so the distance is strictly between 50 and 80 when the
        // second call comes.
        _scene.Step(10);
        var partway = m.Distance;
        Assert.InRange(partway, 50.1f, 79.9f);
        // A second call remembers the distance reached so far.
        m.MoveCameraToFarest(0.5f);
        _scene.Step(40);
        Assert.Equal(80f, m.Distance, 0.001f);
        // The second call replaced the remembered 50, so the way back ends at the partway distance
        // and not at the first one.
        Assert.Equal(partway, m.lastDistance);

        m.MoveCameraToLast(0.5f);
        _scene.Step(40);
        Assert.Equal(partway, m.Distance, 0.001f);
        // The pose was written at the distance reached.
        var look = new Vector3(m.LookAtPosition.X, 0, m.LookAtPosition.Y);
        Assert.Equal(partway, Vector3.Distance(_scene.Camera!.transform.position, look), 0.01f);
    }

    [Fact]
    public void A_new_distance_tween_stops_the_running_one_without_its_callback()
    {
        var m = _scene.StartCamera();
        var first = 0;
        var second = 0;
        m.MoveNearTo(72f, 100f, 1f, () => first++);
        _scene.Step(5);
        // The new tween starts from the distance reached so far. With 5 + 60 frames stepped in
        // total, the first tween would have had time to finish and run its callback if it had
        // survived.
        m.MoveNearTo(m.Distance, 40f, 0.2f, () => second++);
        _scene.Step(60);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(40f, m.Distance, 0.001f);
    }

    [Fact]
    public void A_vibration_of_seven_frames_pushes_halving_steps_and_returns_exactly_to_its_start()
    {
        var m = _scene.StartCamera();
        var shaker = _scene.Camera!.sceneObject.AddComponent<VibrationEffect>();
        shaker.shakeDir = new Vector3(0.3f, 0.2f, 0f);
        _scene.Step();
        var start = _scene.Camera.transform.position;

        shaker.Trigger(2);
        var offsets = new List<Vector3>();
        for (var i = 0; i < 7; i++)
        {
            _scene.Step();
            offsets.Add(_scene.Camera.transform.position - start);
            // After the seventh frame the shake is over, and a trigger there would start a new
            // one.
            if (i < 6)
            {
                // A trigger during the shake is ignored.
                shaker.Trigger(9);
            }
        }

        var d = new Vector3(0.3f, 0.2f, 0f) * 2f;
        // Pushes and undos alternate, and each push is half the one before: (0.6, 0.4, 0), then
        // (0.3, 0.2, 0), then (0.15, 0.1, 0). The seventh frame adds nothing and ends the shake.
        // Offsets are world positions, so the direction is not turned with the camera.
        Vector3[] expected = { d, Vector3.Zero, d * 0.5f, Vector3.Zero, d * 0.25f, Vector3.Zero, Vector3.Zero };
        for (var i = 0; i < 7; i++)
        {
            Assert.True(Vector3.Distance(expected[i], offsets[i]) < 1e-5f, $"frame {i + 1}: {offsets[i]} instead of {expected[i]}");
        }

        Assert.False(shaker.isShaking);
        Assert.Equal(start, _scene.Camera.transform.position);
        Assert.NotNull(m);
    }

    [Fact]
    public void Stop_between_a_push_and_its_undo_leaves_the_push()
    {
        _scene.StartCamera();
        var shaker = _scene.Camera!.sceneObject.AddComponent<VibrationEffect>();
        shaker.shakeDir = new Vector3(1f, 0f, 0f);
        _scene.Step();
        var start = _scene.Camera.transform.position;
        shaker.Trigger(1);
        _scene.Step();
        // The push of 1 unit has been applied and its undo is due in the next frame. Stop cancels
        // that undo, so whoever stops a shake midway is left with the shifted camera.
        shaker.Stop();
        _scene.Step();
        Assert.Equal(start.X + 1f, _scene.Camera.transform.position.X, 0.0001f);
    }

    /// <summary>
    /// Adds the mover before the camera starts, then puts the view at the origin so that the
    /// distance of a move equals the length of its goal vector. The tests call the static MoveTo
    /// and use the returned instance to watch its state.
    /// </summary>
    private CameraMovement StartMover()
    {
        var mover = _scene.Camera!.sceneObject.AddComponent<CameraMovement>();
        _scene.StartCamera();
        _scene.Manager!.LookAtPosition = Vector2.Zero;
        _scene.Step();
        return mover;
    }

    /// <summary>
    /// The comparison is strict: a move of exactly 50 glides all the way, and 50.01 already jumps.
    /// Both must arrive at the goal.
    /// </summary>
    [Theory]
    [InlineData(50f, false)]
    [InlineData(50.01f, true)]
    public void Only_a_move_longer_than_the_threshold_jumps(float length, bool jumps)
    {
        var mover = StartMover();
        var arrived = 0;
        CameraMovement.MoveTo(new Vector3(length, 0, 0), () => arrived++);
        Assert.Equal(jumps, mover.isJumping);
        _scene.StepUntil(() => arrived > 0, 600);
        Assert.True(Vector2.Distance(new Vector2(length, 0), _scene.Manager!.LookAtPosition) < 1e-4f);
    }

    [Fact]
    public void A_long_move_glides_twenty_units_cuts_to_twenty_before_the_goal_and_glides_onto_it()
    {
        var mover = StartMover();
        var m = _scene.Manager!;
        var cloud = new SceneObject("Cloud");
        cloud.transform.SetParent(_scene.Camera!.transform, false);
        mover.cloud = cloud.transform;
        // The jump lowers the manager's threshold to 0.1 while it runs and has to put this value
        // back on landing.
        var before = m.moveThreshold;
        var arrived = 0;
        var path = new List<float>();

        CameraMovement.MoveTo(new Vector3(0, 0, 200), () => arrived++);
        Assert.Equal(0.1f, m.moveThreshold);
        var cloudStart = cloud.transform.localPosition;
        _scene.StepUntil(() =>
        {
            // Records the position after each frame, so a frame shown inside the skipped stretch
            // would be found below.
            path.Add(m.LookAtPosition.Y);
            return arrived > 0;
        }, 900, "the jump to land");

        // Nothing between 20 and 180 was ever shown: the view cut from the jump start to the landing point.
        Assert.DoesNotContain(path, y => y > 20.5f && y < 179.5f);
        Assert.Contains(path, y => y >= 179.5f && y < 199f);
        // The landing point lies 20 units before the goal on the line of travel: 200 - 20 = 180.
        Assert.Equal(new Vector3(0, 0, 180), mover.jumpEnd);
        Assert.True(Vector2.Distance(new Vector2(0, 200), m.LookAtPosition) < 1e-4f);
        Assert.Equal(before, m.moveThreshold);
        Assert.False(mover.isJumping);
        // The cloud swept from ahead of the travel to behind it.
        Assert.NotEqual(cloudStart, cloud.transform.localPosition);
    }

    [Fact]
    public void Without_a_live_mover_a_move_does_nothing()
    {
        var mover = StartMover();
        mover.sceneObject.SetActive(true);
        EngineObject.Destroy(mover);
        // The frame lets the destruction take effect before the static call looks for a mover.
        _scene.Step();
        var called = false;
        CameraMovement.MoveTo(new Vector3(100, 0, 0), () => called = true);
        _scene.Step(120);
        // The callback is dropped as well, so a caller must not rely on it when no mover is alive.
        Assert.False(called);
        Assert.Equal(Vector2.Zero, _scene.Manager!.LookAtPosition);
    }

    [Fact]
    public void The_touch_camera_arms_a_two_finger_zoom_on_its_first_moved_frame_and_forgets_it_when_the_fingers_rest()
    {
        _scene.Camera!.sceneObject.SetActive(true);
        // With the manager gone, the touch control alone decides the camera's height.
        EngineObject.Destroy(_scene.Manager!);
        var t = _scene.Camera.transform;
        t.position = new Vector3(0, 16, 0);
        var control = _scene.Camera.sceneObject.AddComponent<CameraControl>();
        // Wide limits of 100 units to each side keep the position bounds from influencing the
        // heights.
        control.xMin = new Vector2(-100, -100);
        control.xMax = new Vector2(100, 100);
        control.zMin = new Vector2(-100, -100);
        control.zMax = new Vector2(100, 100);
        _scene.Input.Press(0, new Vector2(400, 250));
        _scene.Input.Press(1, new Vector2(600, 250));
        _scene.Step();

        float[] heights = new float[4];
        // The fingers move 10 pixels outwards per frame, giving spreads of 220, 240 and 260
        // pixels.
        for (var i = 0; i < 3; i++)
        {
            _scene.Input.Move(0, new Vector2(390 - 10 * i, 250));
            _scene.Input.Move(1, new Vector2(610 + 10 * i, 250));
            _scene.Step();
            heights[i] = t.position.Y;
        }

        // Armed, then remembered, then lowered: the squared spread grew from 240² to 260², times 0.0008 per second.
        Assert.Equal(16f, heights[0]);
        Assert.Equal(16f, heights[1]);
        Assert.Equal(16f - (260f * 260f - 240f * 240f) * 0.0008f / 60f, heights[2], 0.0001f);

        // A frame at rest forgets both points: the next move only remembers again.
        _scene.Step();
        _scene.Input.Move(0, new Vector2(300, 250));
        _scene.Input.Move(1, new Vector2(700, 250));
        _scene.Step();
        // The spread jumped to 400 pixels, yet the height stays because there was no remembered
        // pair to compare with.
        Assert.Equal(heights[2], t.position.Y);
    }
}
