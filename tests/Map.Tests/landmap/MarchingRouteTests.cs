/*
 * Checks how a marching marker and the anchor of its start line travel from startPosition to
 * endPosition when a march is timed once or re-timed on the way. Route builds the map, the marker
 * and two lines; a test then passes start times and durations as parallel arrays to
 * InitMarchingParams and calls Step with an absolute time. A new timing takes over at its start
 * time from the place the marker has reached and covers the rest in its own duration. The anchor
 * covers only eight tenths of its stretch, and a re-timing may slow it.
 */
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class MarchingRouteTests
{
    /// <summary>
    /// Returns the fixture as well, because the caller has to dispose it. Now is a one-element
    /// array, so a test can change the time the clock lambda reads after the route exists.
    /// </summary>
    private static (MapFixture F, LandMapMarchingRoute Route, float[] Now) Route(Vector3 end)
    {
        var f = new MapFixture(new Vector2Int(4, 4));
        var marker = new SceneObject("Marker");
        var route = marker.AddComponent<LandMapMarchingRoute>();
        route.m_StartLine = new SceneObject("Start").AddComponent<QuelmireGame.Core.LineAdvancedRenderer>();
        route.m_EndLine = new SceneObject("End").AddComponent<QuelmireGame.Core.LineAdvancedRenderer>();
        var now = new float[1];
        route.clock = () => now[0];
        route.startPosition = Vector3.Zero;
        route.endPosition = end;
        return (f, route, now);
    }

    /// <summary>
    /// The second timing starts at 50, when the marker has done 40 of 100 units, and has 10 s for
    /// the other 60: at 55 that gives 40 + 30 = 70. Before 10 the marker waits at 0, and from 60 on
    /// it rests at 100.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(30f, 20f, true)]
    [InlineData(55f, 70f, true)]
    [InlineData(60f, 100f, false)]
    [InlineData(90f, 100f, false)]
    public void A_re_timed_march_continues_from_where_it_stood(float t, float x, bool running)
    {
        var (f, route, now) = Route(new Vector3(100, 0, 0));
        using var _ = f;
        route.InitMarchingParams(new[] { 10f, 50f }, new[] { 100f, 10f });
        now[0] = t;
        route.Step(t);
        Assert.Equal(x, route.transform.position.X, 3);
        Assert.Equal(running, route.isValid);
    }

    [Fact]
    public void One_timing_moves_the_anchor_at_eight_tenths_of_the_marker()
    {
        var (f, route, _) = Route(new Vector3(100, 0, 0));
        using var _f = f;
        route.InitMarchingParams(new[] { 10f }, new[] { 20f });
        Assert.Equal(0f, route.lineAnchor.X);
        // Half of the 20 s has passed, so the marker is at 50 and the anchor at 0.8 * 50 = 40.
        route.Step(20f);
        Assert.Equal(50f, route.transform.position.X, 3);
        Assert.Equal(40f, route.lineAnchor.X, 3);
        Assert.Equal(route.lineAnchor, route.m_StartLine!.GetPosition(0));
        route.Step(30f);
        Assert.Equal(80f, route.lineAnchor.X, 3);
        Assert.False(route.isValid);
        route.Step(40f);
        Assert.Equal(80f, route.lineAnchor.X, 3);
    }

    [Fact]
    public void A_fast_re_timing_holds_the_anchor_to_the_speed_limit_and_later_timings_leave_it()
    {
        // The marker is 100 units from the end at t = 10 and has 10 seconds left: 36 whole seconds for the anchor.
        var (f, route, _) = Route(new Vector3(200, 0, 0));
        using var _f = f;
        route.InitMarchingParams(new[] { 0f, 10f, 12f }, new[] { 20f, 10f, 5f });
        route.Step(13f);
        // The anchor restarts from the marker's 100 and at 13 is still timed from 10: 100 + 3 / 36
        // * 80 = 106.67. The third timing, at 12, has no effect on it.
        var expected = 100f + (13f - 10f) / 36f * 0.8f * 100f;
        Assert.Equal(expected, route.lineAnchor.X, 2);
    }

    [Fact]
    public void A_slow_re_timing_restarts_the_anchor_with_the_marker_duration()
    {
        var (f, route, _) = Route(new Vector3(80, 0, 0));
        using var _f = f;
        route.InitMarchingParams(new[] { 0f, 10f }, new[] { 20f, 20f });
        route.Step(20f);
        // At 10 the marker is at 40 with 40 units to go in 20 s, slow enough for the anchor to
        // take the same 20 s. Half way gives 40 + 16 = 56.
        Assert.Equal(40f + 0.5f * 0.8f * 40f, route.lineAnchor.X, 3);
    }

    [Fact]
    public void No_start_time_is_an_error_and_stops_the_route()
    {
        var (f, route, _) = Route(new Vector3(100, 0, 0));
        using var _f = f;
        // The error and the stop come from this call itself; no Step is needed.
        route.InitMarchingParams(System.Array.Empty<float>(), System.Array.Empty<float>());
        Assert.False(route.isValid);
        Assert.Equal(new[] { LandMapMarchingRoute.kInvalidTimesMessage }, f.Errors);
    }

    [Fact]
    public void A_zero_duration_jumps_to_the_end_once_its_start_passes()
    {
        var (f, route, _) = Route(new Vector3(100, 0, 0));
        using var _f = f;
        route.InitMarchingParams(new[] { 10f }, new[] { 0f });
        route.Step(10.001f);
        // Compared without a tolerance, so a result spoilt by dividing by the zero duration would
        // fail here.
        Assert.Equal(100f, route.transform.position.X);
    }
}
