/*
 * Drives ScrollRect with pointer and wheel input and checks where its content comes to rest, how
 * fast it moves and which view takes a drag. The tests build a ControlBed and a scroll view
 * through VerticalList or ScrollViews.Make, send input, and let bed.Step run the frames in
 * between. Canvas y grows upward, so a content anchoredPosition.Y of 0 shows the top of the list
 * and larger values show rows further down. A 1000-high list in a 200-high view therefore scrolls
 * from 0 to 800. Times are counted at 60 steps a second.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests.Controls;

/// <summary>
/// The collection keeps these tests from running in parallel with others in it, ValueControlTests
/// among them.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ScrollRectTests
{
    // A 200x200 view at (100, 100) over a 200x1000 list whose top sits at the view's top (content y 0).
    private static (ControlBed Bed, ScrollRect Scroll) VerticalList(ScrollRect.MovementType movement, float elasticity = 0.1f)
    {
        // The bed is handed back undisposed, so each caller has to take it over with a using
        // declaration.
        var bed = new ControlBed();
        var scroll = ScrollViews.Make(bed.Root, new Vector2(100, 100), new Vector2(200, 200), new Vector2(200, 1000));
        scroll.movementType = movement;
        scroll.elasticity = elasticity;
        bed.Step();
        return (bed, scroll);
    }

    /// <summary>
    /// Elasticity changes only the time of the return, not the stretch. All three cases expect
    /// about 85.2 units: 270 * 0.55 / 200 is 0.7425, and 200 * (1 - 1 / 1.7425) is 85.2.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    public void A_drag_of_300_past_the_top_stretches_less_than_the_finger_and_springs_back_without_overshoot(float elasticity)
    {
        var (bed, scroll) = VerticalList(ScrollRect.MovementType.Elastic, elasticity);
        using var _ = bed;
        bed.Press(new Vector2(200, 290));
        bed.MoveTo(new Vector2(200, -10), 10);
        // Pulled past the top, the content has a negative Y, so the sign is turned to give a
        // positive stretch.
        var stretched = -scroll.content!.anchoredPosition.Y;
        // The drag begins after the first 30-pixel step, so the content is pulled 270 past its end; a rubber
        // band moves a 200-unit view by 200 * (1 - 1 / (270 * 0.55 / 200 + 1)) for it.
        Assert.Equal(200f * (1 - 1 / (270f * 0.55f / 200f + 1)), stretched, 0.01f);

        bed.Release();
        // The check sits inside the stepped action and so runs on every frame; a brief overshoot
        // that settles later still fails.
        var frames = FrameStepping.Frames(() =>
        {
            bed.Step();
            Assert.True(scroll.content.anchoredPosition.Y <= 0, "the return never overshoots the top");
        }).StepUntil(() => scroll.content.anchoredPosition.Y >= -0.5f, 600, "the content to spring back");

        // A critically damped return: within half a unit after about five smoothing times, never at once.
        var seconds = frames / 60f;
        // For an elasticity of 0.1 the bounds are 0.2 to 0.6 seconds, or 12 to 36 frames.
        Assert.InRange(seconds, elasticity * 2, elasticity * 6);
        bed.Step(60);
        Assert.InRange(scroll.content.anchoredPosition.Y, -0.1f, 0f);
    }

    /// <summary>
    /// The rate is the share of the speed left after one second: 1800 units a second at 0.135 come
    /// down to 243.
    /// </summary>
    [Theory]
    [InlineData(0.135f)]
    [InlineData(0.5f)]
    public void Inertia_leaves_the_deceleration_rate_of_the_velocity_after_one_second(float rate)
    {
        var bed = new ControlBed();
        using var _ = bed;
        // The content is 100000 high so that the flick cannot reach its end, where the decay would
        // no longer be the only thing acting on it.
        var scroll = ScrollViews.Make(bed.Root, new Vector2(100, 100), new Vector2(200, 200), new Vector2(200, 100000));
        scroll.decelerationRate = rate;
        bed.Step();
        // A quick flick upward: 150 pixels in five frames.
        bed.Press(new Vector2(200, 110));
        bed.MoveTo(new Vector2(200, 260), 5);
        bed.Release();
        // Speed and position are read before the next step, so the 60 steps below cover the whole
        // decay.
        var v0 = scroll.velocity.Y;
        var y0 = scroll.content!.anchoredPosition.Y;
        Assert.True(v0 > 500, $"a flick leaves speed, got {v0}");

        bed.Step(60);
        Assert.Equal(v0 * rate, scroll.velocity.Y, v0 * 1e-4f);
        // The content kept moving the way of the flick, by the sum of the decaying steps.
        var expected = 0.0;
        var v = (double)v0;
        // Repeats the decay frame by frame: the speed is first cut by the 60th root of the rate,
        // then moves the content for a 60th of a second. Moving first would add v0 * (1 - rate) /
        // 60, about 26 units for 1800 at 0.135, far above the tolerance of 1.
        for (var i = 0; i < 60; i++)
        {
            v *= Math.Pow(rate, 1 / 60.0);
            expected += v / 60;
        }

        Assert.Equal(y0 + expected, scroll.content.anchoredPosition.Y, 1.0);
    }

    [Fact]
    public void Without_inertia_the_content_stops_where_the_finger_leaves_it()
    {
        var (bed, scroll) = VerticalList(ScrollRect.MovementType.Elastic);
        using var _ = bed;
        scroll.inertia = false;
        bed.Press(new Vector2(200, 110));
        bed.MoveTo(new Vector2(200, 260), 5);
        bed.Release();
        // Read before the 30 steps and compared without tolerance after them, so the slightest
        // drift fails. The position lies between 0 and 800, where no elastic pull acts.
        var y = scroll.content!.anchoredPosition.Y;
        bed.Step(30);
        // The drag begins after the first 30-pixel step and follows the finger from there.
        Assert.Equal(120f, y, 0.01f);
        Assert.Equal(y, scroll.content.anchoredPosition.Y);
    }

    /// <summary>
    /// Name, press point, end point and wheel delta of each case. A zero delta selects the drag;
    /// any other selects the wheel, which ignores the end point. The upward flick covers 1000
    /// pixels, and even without its first step of about 167 it asks for 833, more than the 800
    /// there are.
    /// </summary>
    public static IEnumerable<object[]> ClampedMoves => new[]
    {
        new object[] { "pull past the top", new Vector2(200, 290), new Vector2(200, -10), Vector2.Zero },
        new object[] { "flick past the bottom", new Vector2(200, 110), new Vector2(200, 1110), Vector2.Zero },
        new object[] { "wheel past the top", new Vector2(200, 200), new Vector2(200, 200), new Vector2(0, 50) },
        new object[] { "wheel past the bottom", new Vector2(200, 200), new Vector2(200, 200), new Vector2(0, -2000) },
    };

    [Theory]
    [MemberData(nameof(ClampedMoves))]
    public void Clamped_content_never_leaves_the_view_bounds(string move, Vector2 from, Vector2 to, Vector2 wheel)
    {
        var (bed, scroll) = VerticalList(ScrollRect.MovementType.Clamped);
        using var _ = bed;
        // At a sensitivity of 1 the wheel delta is the distance in content units, so -2000 goes
        // far past the end.
        scroll.scrollSensitivity = 1;
        var ys = new List<float>();
        if (wheel == Vector2.Zero)
        {
            bed.Press(from);
            // The pointer is moved here rather than by MoveTo so that the position can be recorded
            // in each frame of the held drag.
            for (var i = 1; i <= 6; i++)
            {
                bed.Pointer.Position = Vector2.Lerp(from, to, i / 6f);
                bed.Step();
                ys.Add(scroll.content!.anchoredPosition.Y);
            }

            bed.Release();
        }
        else
        {
            bed.Wheel(from, wheel);
        }

        // Recording before stepping also catches the position that the release or the wheel itself
        // leaves behind.
        for (var i = 0; i < 120; i++)
        {
            ys.Add(scroll.content!.anchoredPosition.Y);
            bed.Step();
        }

        Assert.All(ys, y => Assert.InRange(y, 0f, 800f));
        Assert.True(ys[^1] is 0f or 800f, $"{move}: the content ends at an end, at {ys[^1]}");
    }

    /// <summary>
    /// The content's Y is (1 - position) * 800, so 0.5 gives 400 and 0 gives 800. Setting the
    /// position moves the content at once, before any step.
    /// </summary>
    [Fact]
    public void Normalized_position_runs_from_the_bottom_to_the_top_and_moves_the_content()
    {
        var (bed, scroll) = VerticalList(ScrollRect.MovementType.Elastic);
        using var _ = bed;
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 1e-4f);
        var seen = new List<Vector2>();
        scroll.onValueChanged.AddListener(seen.Add);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, scroll.content!.anchoredPosition.Y, 0.01f);
        scroll.normalizedPosition = new Vector2(0, 0);
        Assert.Equal(800f, scroll.content.anchoredPosition.Y, 0.01f);
        bed.Step();
        // Two positions were set before the step, yet the listener hears one call, with the last
        // of them. Steps without movement add none.
        Assert.Single(seen);
        Assert.Equal(0f, seen[0].Y, 1e-4f);
        bed.Step(3);
        Assert.Single(seen);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_up_shows_what_lies_above()
    {
        var (bed, scroll) = VerticalList(ScrollRect.MovementType.Elastic);
        using var _ = bed;
        scroll.scrollSensitivity = 30;
        // A downward wheel has a negative delta and raises the content's Y: 3 * 30 = 90. One notch
        // up takes 30 off again.
        bed.Wheel(new Vector2(200, 200), new Vector2(0, -3));
        Assert.Equal(90f, scroll.content!.anchoredPosition.Y, 0.01f);
        bed.Wheel(new Vector2(200, 200), new Vector2(0, 1));
        Assert.Equal(60f, scroll.content.anchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void A_press_on_moving_content_stops_it()
    {
        var bed = new ControlBed();
        using var _ = bed;
        var scroll = ScrollViews.Make(bed.Root, new Vector2(100, 100), new Vector2(200, 200), new Vector2(200, 100000));
        bed.Step();
        bed.Drag(new Vector2(200, 110), new Vector2(200, 260), 5);
        Assert.NotEqual(Vector2.Zero, scroll.velocity);
        // The press alone has to zero the velocity, without a drag. The pointer stays down through
        // the ten steps that follow.
        bed.Press(new Vector2(200, 200));
        Assert.Equal(Vector2.Zero, scroll.velocity);
        var y = scroll.content!.anchoredPosition.Y;
        bed.Step(10);
        Assert.Equal(y, scroll.content.anchoredPosition.Y);
        scroll.StopMovement();
    }

    /// <summary>
    /// The inner view decides when its drag begins, by the larger part of the pointer's delta. For
    /// (8, 2) RedirectingScrollRect.OnBeginDrag makes the outer view the drag's target; for (2, -8)
    /// the inner view keeps it.
    /// </summary>
    [Theory]
    [InlineData("mostly sideways", 8f, 2f, true)]
    [InlineData("mostly down", 2f, -8f, false)]
    public void A_vertical_view_inside_a_horizontal_one_hands_a_sideways_drag_to_its_parent(string drag, float dx, float dy, bool outerMoves)
    {
        var bed = new ControlBed();
        using var _ = bed;
        var outer = ScrollViews.Make(bed.Root, new Vector2(100, 100), new Vector2(400, 300), new Vector2(1200, 300), horizontal: true, vertical: false);
        var inner = ScrollViews.Make<RedirectingScrollRect>(outer.content!.sceneObject, Vector2.Zero, new Vector2(200, 300), new Vector2(200, 1000), horizontal: false, vertical: true);
        // Without clamping or elastic resistance the content covers the same distance as the
        // pointer, even past the top of the inner list.
        outer.movementType = ScrollRect.MovementType.Unrestricted;
        inner.movementType = ScrollRect.MovementType.Unrestricted;
        bed.Step();

        bed.Press(new Vector2(200, 250));
        for (var i = 0; i < 10; i++)
        {
            bed.Pointer.Position += new Vector2(dx, dy);
            bed.Step();
        }

        bed.Release();
        var outerX = outer.content.anchoredPosition.X;
        var innerY = inner.content!.anchoredPosition.Y;
        // The drag begins once the pointer is 10 pixels from the press (second frame) and follows it from there.
        if (outerMoves)
        {
            // One move is about 8.2 pixels long, so two of the ten frames go to crossing the
            // threshold. The other eight give 8 * 8 = 64, just over the limit of 60.
            Assert.True(outerX > 60, $"{drag}: the outer view follows, at {outerX}");
            Assert.Equal(0f, innerY);
        }
        else
        {
            Assert.Equal(0f, outerX);
            Assert.True(innerY < -60, $"{drag}: the inner view follows, at {innerY}");
        }
    }

    [Fact]
    public void A_move_below_the_drag_threshold_stays_a_click()
    {
        var bed = new ControlBed();
        using var _ = bed;
        var scroll = ScrollViews.Make(bed.Root, new Vector2(100, 100), new Vector2(200, 200), new Vector2(200, 1000));
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        // The row hangs from the content's top left corner and covers y 250 to 300, so both
        // presses at 270 land on it.
        var button = ControlBed.Element(scroll.content!.sceneObject, "Row", new Vector2(0, -50), new Vector2(200, 50), new Vector2(0, 1));
        button.sceneObject.AddComponent<Image>();
        var clicks = 0;
        button.sceneObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        bed.EventSystem.pixelDragThreshold = 10;
        bed.Step();

        bed.Press(new Vector2(150, 270));
        bed.MoveTo(new Vector2(150, 277), 3);
        bed.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y);

        bed.Press(new Vector2(150, 270));
        // Three steps of about 6.7 pixels: the second crosses the threshold of 10 and the third
        // moves the list. The press has then become a drag, so the click count stays at 1.
        bed.MoveTo(new Vector2(150, 290), 3);
        bed.Release();
        Assert.Equal(1, clicks);
        Assert.True(scroll.content.anchoredPosition.Y > 5, "past the threshold the list follows");
    }

    [Fact]
    public void A_scrollbar_follows_the_list_and_dragging_its_handle_scrolls_it()
    {
        var (bed, scroll) = VerticalList(ScrollRect.MovementType.Elastic);
        using var _ = bed;
        var bar = ControlBed.Element(bed.Root, "Scrollbar", new Vector2(310, 100), new Vector2(20, 200));
        bar.sceneObject.AddComponent<Image>();
        var area = ControlBed.Fill(bar.sceneObject, "Sliding Area");
        var handle = ControlBed.Fill(area.sceneObject, "Handle");
        handle.sceneObject.AddComponent<Image>();
        var scrollbar = bar.sceneObject.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle;
        // Bottom to top puts value 1 at the upper end, in line with the list's normalized position
        // of 1 at its top.
        scrollbar.direction = Scrollbar.Direction.BottomToTop;
        scroll.verticalScrollbar = scrollbar;
        scroll.verticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;
        bed.Step();
        // The size is the visible share of the list, 200 / 1000.
        Assert.Equal(0.2f, scrollbar.size, 1e-4f);
        Assert.Equal(1f, scrollbar.value, 1e-4f);
        // The handle fills the top fifth of the bar.
        Assert.Equal(new Rect(310, 260, 20, 40), handle.canvasRect);

        // Grab the handle in its middle and pull it down 80 pixels: half of the 160 it can travel.
        bed.Drag(new Vector2(320, 280), new Vector2(320, 200), 4);
        // All 80 pixels count here; unlike a drag on the list, this one loses no first step to a
        // threshold.
        Assert.Equal(0.5f, scrollbar.value, 1e-3f);
        Assert.Equal(400f, scroll.content!.anchoredPosition.Y, 0.5f);

        // A list that fits hides an auto-hiding bar.
        scroll.content.sizeDelta = new Vector2(200, 150);
        bed.Step(30);
        Assert.False(bar.sceneObject.activeSelf);
    }
}
