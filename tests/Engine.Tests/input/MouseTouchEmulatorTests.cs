/*
 * Feeds mouse samples to a MouseTouchEmulator and checks the touches it leaves in an InputState.
 * Each call of Frame is one frame, and the emulator remembers the earlier ones, so the order of
 * calls within a test is part of what it checks.
 */
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

public sealed class MouseTouchEmulatorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no touch carries over from one
    /// test to another.
    /// </summary>
    private readonly MouseTouchEmulator _emulator = new();
    private readonly InputState _state = new();

    /// <summary>
    /// Only the first of three buttons is used, on a screen of 1000 by 500.
    /// </summary>
    private List<Touch> Frame(Vector2 at, bool held, bool pressed, bool released, bool modifier = false)
    {
        _emulator.Sample(_state, at, Vector2.Zero, new[] { held, false, false }, new[] { pressed, false, false }, new[] { released, false, false }, modifier, 1000, 500);
        var touches = new List<Touch>();
        for (var i = 0; i < _state.touchCount; i++)
        {
            touches.Add(_state.GetTouch(i));
        }

        return touches;
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_becomes_a_touch_that_begins_then_ends()
    {
        var at = new Vector2(100, 100);
        Assert.Equal(TouchPhase.Began, Assert.Single(Frame(at, held: false, pressed: true, released: true)).phase);
        // The end is held back a frame and arrives without further input; otherwise nobody would
        // see the touch begin.
        Assert.Equal(TouchPhase.Ended, Assert.Single(Frame(at, false, false, false)).phase);
        Assert.Empty(Frame(at, false, false, false));
        // The next press starts a new touch.
        Assert.Equal(TouchPhase.Began, Assert.Single(Frame(at, true, true, false)).phase);
    }

    [Fact]
    public void A_drag_moves_touch_zero_with_its_delta()
    {
        Frame(new Vector2(10, 10), true, true, false);
        var moved = Assert.Single(Frame(new Vector2(30, 15), true, false, false));
        // The delta is the way since the last frame: 30 - 10 and 15 - 10.
        Assert.Equal((TouchPhase.Moved, new Vector2(20, 5)), (moved.phase, moved.deltaPosition));
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Frame(new Vector2(30, 15), true, false, false)).phase);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Frame(new Vector2(30, 15), false, false, true)).phase);
    }

    [Fact]
    public void The_modifier_adds_a_second_finger_mirrored_about_the_centre()
    {
        Frame(new Vector2(600, 250), true, true, false);
        // The second finger is at 1000 - 600 = 400 and 500 - 250 = 250. It begins now, although
        // the button went down a frame earlier.
        var both = Frame(new Vector2(600, 250), true, false, false, modifier: true);
        Assert.Equal(2, both.Count);
        Assert.Equal((1, TouchPhase.Began, new Vector2(400, 250)), (both[1].fingerId, both[1].phase, both[1].position));

        both = Frame(new Vector2(650, 250), true, false, false, modifier: true);
        Assert.Equal((TouchPhase.Moved, new Vector2(350, 250), new Vector2(-50, 0)), (both[1].phase, both[1].position, both[1].deltaPosition));

        // Without the modifier the second finger ends where it last was, and is gone a frame
        // later.
        both = Frame(new Vector2(650, 250), true, false, false, modifier: false);
        Assert.Equal((TouchPhase.Ended, new Vector2(350, 250)), (both[1].phase, both[1].position));
        Assert.Single(Frame(new Vector2(650, 250), true, false, false));
    }
}
