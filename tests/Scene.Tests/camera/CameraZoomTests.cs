/*
 * Checks how the camera manager limits zoom distance and view position. StartLimited sets up soft
 * and hard distance limits and two area polygons before the camera starts; the tests then zoom by
 * wheel event, wheel input or direct assignment. Hard limits act at once, while soft ones let the
 * distance overshoot and pull it back over the following frames.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class CameraZoomTests : IDisposable
{
    private readonly SceneHost _scene = new();

    public void Dispose() => _scene.Dispose();

    private CameraManager StartLimited(float distance = 50f)
    {
        _scene.Camera!.fieldOfView = 30f;
        var m = _scene.Manager!;
        // Soft range 30 to 80, hard range 20 to 100. These have an effect only after
        // SetLimitValid(true).
        m.limitDistances = new Vector4(30f, 80f, 20f, 100f);
        m.SetLimitValid(true);
        // Both polygons list their corners in the same order, because they are blended corner by
        // corner.
        m.limitPositions = new[] { new Vector2(-100, -100), new Vector2(-100, 100), new Vector2(100, 100), new Vector2(100, -100) };
        m.limitPositionsLow = new[] { new Vector2(-50, -50), new Vector2(-50, 50), new Vector2(50, 50), new Vector2(50, -50) };
        m.Distance = distance;
        _scene.StartCamera();
        return m;
    }

    /// <summary>
    /// One unit of scroll up shortens the distance by one, so from 50 a request for 85 needs a
    /// scroll of -35.
    /// </summary>
    private PointerEventData Wheel(float up) => new(_scene.EventSystem) { position = new Vector2(500, 250), scrollDelta = new Vector2(0, up) };

    /// <summary>
    /// Asking 85 overshoots the soft maximum by 5 and gets 2.52 back, leaving 82.48; asking 25
    /// mirrors this at the lower end.
    /// </summary>
    [Theory]
    [InlineData(15f, 20f)]
    [InlineData(105f, 100f)]
    [InlineData(85f, 82.48f)]
    [InlineData(25f, 27.52f)]
    [InlineData(60f, 60f)]
    public void A_wheel_request_is_held_by_the_hard_limits_and_stretched_between_soft_and_hard(float asked, float expected)
    {
        var m = StartLimited();
        m.OnScroll(Wheel(50f - asked));
        Assert.Equal(expected, m.Distance, 0.01f);
    }

    [Theory]
    [InlineData(85f, 80f)]
    [InlineData(15f, 30f)]
    public void After_the_wheel_the_distance_springs_back_into_the_soft_range(float asked, float settles)
    {
        var m = StartLimited();
        _scene.Input.Scroll = new Vector2(0, 50f - asked);
        _scene.Step();
        // Proves that the wheel input arrived; otherwise the settled value would say nothing about
        // the spring.
        Assert.NotEqual(50f, m.Distance);
        _scene.Step(60);
        Assert.Equal(settles, m.Distance, 0.01f);
        _scene.Step(120);
        Assert.InRange(m.Distance, 29.999f, 80.001f);
    }

    [Fact]
    public void The_rubber_band_matches_the_worked_example()
    {
        // Field of view 30, soft minimum 30, asking 20: an overshoot of 10 gives back about 4.648.
        Assert.Equal(4.648f, CameraManager.RubberDelta(10f, 30f), 0.001f);
        Assert.Equal(-4.648f, CameraManager.RubberDelta(-10f, 30f), 0.001f);
        Assert.Equal(0f, CameraManager.RubberDelta(0f, 30f));
    }

    [Fact]
    public void Without_limits_the_wheel_zooms_without_bound_and_nothing_springs_back()
    {
        var m = _scene.Manager!;
        m.limitDistances = new Vector4(30f, 80f, 20f, 100f);
        m.Distance = 50f;
        _scene.StartCamera();
        m.OnScroll(Wheel(-100f));
        _scene.Step(30);
        // The limits are filled in but not switched on, so 50 + 100 = 150 stands.
        Assert.Equal(150f, m.Distance);
    }

    [Fact]
    public void A_height_limit_change_moves_the_spring_target_at_once()
    {
        var m = StartLimited(distance: 75f);
        // The call returns the previous soft maximum. The distance of 75 was allowed before and
        // now has to spring back to 70.
        Assert.Equal(80f, m.SetHeightLimit(70f));
        _scene.Step(90);
        Assert.Equal(70f, m.Distance, 0.01f);
    }

    [Fact]
    public void The_area_follows_the_zoom_between_the_near_and_the_far_polygon()
    {
        var m = StartLimited(distance: 55f);
        _scene.Step();
        // Halfway between soft minimum and maximum: halfway between the polygons.
        Assert.Equal(new Vector2(-75, -75), m.realLimitPosition[0]);
        Assert.Equal(new Vector2(75, 75), m.realLimitPosition[2]);
    }

    [Fact]
    public void A_target_beyond_a_corner_is_pulled_onto_one_edge_then_the_position_lands_inside_both()
    {
        var m = StartLimited(distance: 30f);
        _scene.Step();
        m.LookAtTarget = new Vector2(200, 200);
        // Edge 1 runs from (-50, 50) to (50, 50); beyond its end the target goes to the corner itself.
        Assert.Equal(new Vector2(50, 50), m.LookAtTarget);

        // Unlike the target, which is corrected on assignment, the position is checked here after
        // the next frame.
        m.LookAtPosition = new Vector2(70, 20);
        _scene.Step();
        Assert.Equal(50f, m.LookAtPosition.X, 0.001f);
        Assert.Equal(20f, m.LookAtPosition.Y, 0.001f);
    }
}
