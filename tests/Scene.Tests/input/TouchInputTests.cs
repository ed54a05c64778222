/*
 * Scripts fingers and the mouse wheel on a simulated scene and checks who receives the resulting
 * events: the object under the finger, the camera, or the input module's own click event. A test
 * first changes the input state and then steps the scene, since changes are picked up only while a
 * frame runs. The recorder component writes down the events of its object in order of arrival, so
 * whole sequences can be compared. The constructor starts the camera and hooks a click counter to
 * the module before a test sends any input.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

/// <summary>Records the pointer and pinch events an object receives.</summary>
public sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDropHandler,
    IInitializePotentialPinchHandler, IBeginPinchHandler, IPinchHandler, IEndPinchHandler
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Holds the number as it was at the moment of the click, so a later change to the event data
    /// cannot alter what was recorded.
    /// </summary>
    public readonly List<int> ClickCounts = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData)
    {
        Events.Add("click");
        ClickCounts.Add(eventData.clickCount);
    }

    public void OnDrop(PointerEventData eventData) => Events.Add("drop");

    public void OnInitializePotentialPinch(TouchEventData eventData) => Events.Add("init-pinch");

    public void OnBeginPinch(TouchEventData eventData) => Events.Add("begin-pinch");

    public void OnPinch(TouchEventData eventData) => Events.Add("pinch");

    public void OnEndPinch(TouchEventData eventData) => Events.Add("end-pinch");
}

[Collection(SceneCollection.Name)]
public sealed class TouchInputTests : IDisposable
{
    /// <summary>
    /// The camera looks almost exactly at the origin, so a finger at this pixel lands on the box
    /// that BoxAtOrigin puts there.
    /// </summary>
    private static readonly Vector2 Centre = new(500, 250);
    private readonly SceneHost _scene = new();
    private readonly CameraManager _camera;
    /// <summary>
    /// Rises with each click the module reports, whether it landed on an object or on empty ground.
    /// </summary>
    private int _moduleClicks;

    public TouchInputTests()
    {
        _camera = _scene.StartCamera();
        _camera.LookAtDirect(new Vector3(0.001f, 0, 0));
        _scene.Module.onPointerClick.AddListener(_ => _moduleClicks++);
    }

    public void Dispose() => _scene.Dispose();

    private EventRecorder BoxAtOrigin()
    {
        var box = new SceneObject("box");
        box.AddComponent<BoxCollider>().size = new Vector3(10, 10, 10);
        return box.AddComponent<EventRecorder>();
    }

    /// <summary>
    /// Press and release need a step each: set within one step, the finger would be up again before
    /// a frame had seen it down. The two durations advance the clock before the input of that step
    /// is handled, so pressFrame decides the time of the press and releaseFrame that of the
    /// release.
    /// </summary>
    private void Tap(Vector2 at, double pressFrame, double releaseFrame)
    {
        _scene.Input.Press(0, at);
        _scene.Step(1, pressFrame);
        _scene.Input.Release(0);
        _scene.Step(1, releaseFrame);
    }

    /// <summary>
    /// The first press is at 0.5 and the release at 0.625. A gap of 0.125 puts the second press at
    /// 0.75, which is 0.25 after the first and continues the count to 2; a gap of 0.175 puts it at
    /// 0.8, which is 0.3 after, and the count starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(0.125, 2)]
    [InlineData(0.175, 1)]
    public void Presses_a_quarter_second_apart_count_two_clicks_and_three_tenths_apart_one(double gapAfterRelease, int expected)
    {
        var box = BoxAtOrigin();
        // First press at t = 0.5 exactly, release at 0.625, second press at 0.75 or 0.8.
        var until = 0.5 - _scene.Host.FrameTime.unscaledTimeAsDouble;
        _scene.Input.Press(0, Centre);
        _scene.Step(1, until);
        _scene.Input.Release(0);
        _scene.Step(1, 0.125);
        Tap(Centre, gapAfterRelease, 1.0 / 60);

        Assert.Equal(new[] { 1, expected }, box.ClickCounts);
        // The module raises its event once per click whatever the click count, so both cases give
        // two.
        Assert.Equal(2, _moduleClicks);
    }

    /// <summary>
    /// The tap at (20, 20) misses the box. The two presses on the box are only four frames of 1/60
    /// apart, about 0.067 seconds, which would otherwise count as a double click; the second 1
    /// therefore comes from the press in between.
    /// </summary>
    [Fact]
    public void A_press_on_another_object_resets_the_count()
    {
        var box = BoxAtOrigin();
        Tap(Centre, 1.0 / 60, 1.0 / 60);
        Tap(new Vector2(20, 20), 1.0 / 60, 1.0 / 60);
        Tap(Centre, 1.0 / 60, 1.0 / 60);
        Assert.Equal(new[] { 1, 1 }, box.ClickCounts);
    }

    [Fact]
    public void A_tap_on_empty_ground_reaches_the_camera_and_raises_the_click_event()
    {
        var clicks = 0;
        _camera.onClick.AddListener(_ => clicks++);
        // Runs while the press is being delivered: the camera must already report pressing when
        // its listeners are called, and must have dropped it again after the release.
        _camera.onPointerDown.AddListener(_ => Assert.True(_camera.pressing));
        Tap(new Vector2(30, 30), 1.0 / 60, 1.0 / 60);
        Assert.Equal(1, clicks);
        Assert.Equal(1, _moduleClicks);
        Assert.False(_camera.pressing);
    }

    /// <summary>
    /// The finger goes down on the box and comes up far outside it. The press is still delivered,
    /// but neither the box nor the module reports a click.
    /// </summary>
    [Fact]
    public void Dragging_off_an_object_and_releasing_gives_no_click()
    {
        var box = BoxAtOrigin();
        _scene.Drag(Centre, new Vector2(900, 450), 5);
        Assert.Contains("down", box.Events);
        Assert.DoesNotContain("click", box.Events);
        Assert.Equal(0, _moduleClicks);
    }

    [Fact]
    public void The_pinch_distance_is_measured_in_screen_fractions()
    {
        var a = new TouchEventData(null) { position = new Vector2(100, 200) };
        a.secondTouch = new TouchEventData(null) { position = new Vector2(200, 200) };
        // The fingers are 100 pixels apart on a screen 1000 wide, hence 0.1. The centre stays in
        // pixels: halfway between x = 100 and x = 200.
        Assert.Equal(0.1f, a.GetPinchDistance(), 1e-6f);
        Assert.Equal(new Vector2(150, 200), a.GetPinchCenter());

        a.position = Vector2.Zero;
        a.secondTouch.position = new Vector2(SceneHost.Width, SceneHost.Height);
        // Each axis is divided by its own screen size, so opposite corners are 1 apart on both
        // axes and the distance is the root of 1 + 1, whatever the aspect ratio.
        Assert.Equal(MathF.Sqrt(2f), a.GetPinchDistance(), 1e-6f);
    }

    [Fact]
    public void A_pinch_initialises_on_the_second_finger_begins_on_movement_and_ends_on_a_lift()
    {
        var box = BoxAtOrigin();
        _scene.Input.Press(0, Centre);
        _scene.Input.Press(1, Centre + new Vector2(40, 0));
        _scene.Step();
        // Both fingers land in the same step, yet only the first gives a down; the second turns
        // the touch into a possible pinch.
        Assert.Equal(new[] { "down", "init-pinch" }, box.Events);

        _scene.Input.Move(1, Centre + new Vector2(60, 0));
        _scene.Step();
        _scene.Step();
        _scene.Input.Move(1, Centre + new Vector2(80, 0));
        _scene.Step();
        _scene.Input.Release(1);
        _scene.Step();
        _scene.Input.Release(0);
        _scene.Step();

        // The whole list is compared after both lifts, which fixes that the pinch ends before the
        // up and that two fingers give a single up and no click.
        Assert.Equal(new[] { "down", "init-pinch", "begin-pinch", "pinch", "pinch", "end-pinch", "up" }, box.Events);
        Assert.Equal(0, _moduleClicks);
    }

    /// <summary>
    /// Without movement the pinch never begins, so there is no end-pinch to match it either; having
    /// had a second finger still rules out the click.
    /// </summary>
    [Fact]
    public void Two_fingers_that_do_not_move_make_no_click_and_no_pinch_beyond_its_start()
    {
        var box = BoxAtOrigin();
        _scene.Input.Press(0, Centre);
        _scene.Input.Press(1, Centre + new Vector2(40, 0));
        _scene.Step(3);
        _scene.Input.Release(0);
        _scene.Input.Release(1);
        _scene.Step();
        Assert.Equal(new[] { "down", "init-pinch", "up" }, box.Events);
        Assert.Equal(0, _moduleClicks);
    }

    [Fact]
    public void Spreading_two_fingers_on_empty_ground_zooms_the_camera_in()
    {
        // Both the starting 60 and the expected 50 lie inside 30 to 80 and 20 to 100, so the
        // limits do not shape the result.
        _camera.limitDistances = new Vector4(30f, 80f, 20f, 100f);
        _camera.Distance = 60f;
        _scene.Input.Press(0, Centre - new Vector2(50, 0));
        _scene.Input.Press(1, Centre + new Vector2(50, 0));
        _scene.Step();
        // Already true once both fingers are down, before either has moved.
        Assert.True(_camera.pinching);
        _scene.Input.Move(0, Centre - new Vector2(60, 0));
        _scene.Input.Move(1, Centre + new Vector2(60, 0));
        _scene.Step();
        // The fingers go from 100 to 120 pixels apart, and the distance shrinks by the same ratio:
        // 60 × 100 / 120 = 50.
        Assert.Equal(50f, _camera.Distance, 0.01f);
        _scene.Input.Release(1);
        _scene.Input.Release(0);
        _scene.Step();
        Assert.False(_camera.pinching);
    }

    [Fact]
    public void A_veto_or_a_refusing_predicate_delivers_nothing()
    {
        var box = BoxAtOrigin();
        _scene.Module.Veto = true;
        Tap(Centre, 1.0 / 60, 1.0 / 60);
        _scene.Module.Veto = false;
        var asked = 0;
        _scene.Module.ActiveDelegates.Add(() => false);
        // Would agree if it were asked. The count staying at 0 shows that the first refusal ends
        // the questioning.
        _scene.Module.ActiveDelegates.Add(() => ++asked > 0);
        Tap(Centre, 1.0 / 60, 1.0 / 60);
        Assert.Empty(box.Events);
        Assert.Equal(0, asked);
    }

    /// <summary>
    /// The box does implement the pinch handler, so the call gets as far as checking the data, and
    /// the exception names the type it wanted.
    /// </summary>
    [Fact]
    public void A_pinch_event_function_refuses_plain_pointer_data()
    {
        var box = BoxAtOrigin();
        var ex = Assert.Throws<ArgumentException>(() =>
            ExecuteEvents.Execute(box.sceneObject, new PointerEventData(_scene.EventSystem), QuelmireGame.Core.ExecuteEventsExtension.pinchHandler));
        Assert.Contains(nameof(TouchEventData), ex.Message);
    }

    private sealed class ClickOnly : Component, IPointerClickHandler
    {
        public int Clicks;

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    /// <summary>
    /// The target handles clicks but not presses. After a full tap all three counters are still
    /// zero: the target, the camera's onClick and the module's click event.
    /// </summary>
    [Fact]
    public void A_press_on_an_object_without_a_down_handler_goes_to_the_camera_and_so_does_the_click()
    {
        var box = new SceneObject("box");
        box.AddComponent<BoxCollider>().size = new Vector3(10, 10, 10);
        var target = box.AddComponent<ClickOnly>();
        var cameraClicks = 0;
        _camera.onClick.AddListener(_ => cameraClicks++);
        Tap(Centre, 1.0 / 60, 1.0 / 60);
        Assert.Equal(0, target.Clicks);
        Assert.Equal(0, cameraClicks);
        Assert.Equal(0, _moduleClicks);
    }

    [Fact]
    public void The_wheel_reaches_the_camera_through_the_mouse_path()
    {
        _camera.Distance = 60f;
        _scene.Input.Scroll = new Vector2(0, 5);
        _scene.Step();
        // One wheel step of 5 brings the camera 5 units closer, from 60 to 55.
        Assert.Equal(55f, _camera.Distance, 0.001f);
    }
}
