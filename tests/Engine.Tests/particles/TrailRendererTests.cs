/*
 * Checks how a trail lays points behind a moving object, fades them and turns them into a strip of
 * quads. Tests create a TestHost, build a trail with MakeTrail, move its transform and step the
 * host, because points are laid and aged during steps. The laid points are read back oldest first,
 * while the strip reaches the RecordingSink newest first.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class TrailRendererTests
{
    private const double Frame = 0.05;

    private static TrailRenderer MakeTrail(float minDistance = 0.1f, float time = 5f)
    {
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.minVertexDistance = minDistance;
        trail.time = time;
        return trail;
    }

    /// <summary>
    /// Distance counts from the last laid point, not from the last frame: at 0.01 a frame a point
    /// comes about every tenth frame, so 100 frames add 10. A jump of 0.5 adds one point, with no
    /// filling in between.
    /// </summary>
    [Theory]
    // Steps per frame of the object and the count of points laid after the first.
    [InlineData(0f, 30, 0)]
    [InlineData(0.1f, 10, 10)]
    [InlineData(0.01f, 100, 10)]
    [InlineData(0.05f, 20, 10)]
    [InlineData(0.5f, 2, 2)]
    public void Points_are_laid_once_the_object_has_moved_the_minimum_distance(float stepPerFrame, int frames, int added)
    {
        using var t = new TestHost();
        // 60 s outlasts the longest case, 100 frames of 0.05 s, so no point fades during the
        // count.
        var trail = MakeTrail(time: 60f);
        t.Step(1, Frame);
        Assert.Equal(1, trail.positionCount);
        for (var i = 1; i <= frames; i++)
        {
            trail.transform.position = new Vector3(stepPerFrame * i, 0, 0);
            t.Step(1, Frame);
        }

        Assert.Equal(1 + added, trail.positionCount);
        Assert.Equal(Vector3.Zero, trail.GetPosition(0));
    }

    [Fact]
    public void Points_fade_after_the_trail_time_and_clear_starts_it_again_from_the_object()
    {
        using var t = new TestHost();
        var trail = MakeTrail(time: 0.5f);
        for (var i = 0; i < 5; i++)
        {
            trail.transform.position = new Vector3(i, 0, 0);
            t.Step(1, Frame);
        }

        Assert.Equal(5, trail.positionCount);
        trail.emitting = false;
        // Laid at 0.05 to 0.25 s; at 0.67 s those older than 0.17 s have faded.
        t.Step(2, 0.21);
        Assert.Equal(2, trail.positionCount);
        // Left are the points laid at 0.20 and 0.25 s, at x = 3 and x = 4; index 0 is the older
        // one.
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPosition(0));
        t.Step(FramesFor(0.3), Frame);
        Assert.Equal(0, trail.positionCount);

        trail.emitting = true;
        t.Step(1, Frame);
        trail.transform.position = new Vector3(9, 0, 0);
        t.Step(1, Frame);
        Assert.Equal(2, trail.positionCount);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        // The first point after a clear needs no movement: the object still stands at x = 9.
        t.Step(1, Frame);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPosition(1));
    }

    [Fact]
    public void The_strip_runs_from_the_object_to_the_oldest_point_with_width_and_colour_by_age()
    {
        using var t = new TestHost();
        var trail = MakeTrail(time: 1f);
        trail.widthMultiplier = 2f;
        trail.startWidth = 1f;
        trail.endWidth = 0f;
        // Widths set after the multiplier are not scaled by it: halfway from 1 to 0 is 0.5, where
        // doubling would give 1.
        Assert.Equal(0.5f, trail.WidthAt(0.5f), 4);
        trail.startColor = Color.white;
        trail.endColor = new Color(1, 1, 1, 0);
        for (var i = 0; i <= 40; i++)
        {
            // A ring buffer of 16 must grow without losing the order of its points.
            trail.transform.position = new Vector3(i * 0.2f, 0, 0);
            t.Step(1, 0.02);
        }

        Assert.Equal(41, trail.positionCount);
        for (var i = 1; i < trail.positionCount; i++)
        {
            Assert.True(trail.GetPosition(i).X > trail.GetPosition(i - 1).X);
        }

        var sink = new RecordingSink();
        // The sink is a struct and goes by ref, or the recorded corners would stay in a copy. 41
        // points give 40 quads, one between each pair of neighbours.
        Assert.Equal(40, trail.WriteStrip(ref sink, Vector3.UnitZ));
        // First quad at the object: full width (1) across y, opaque; the last one nearly gone.
        Assert.Equal(1f, Vector3.Distance(sink.FirstA, sink.FirstB), 3);
        Assert.Equal(255, sink.FirstColor.a);
        Assert.True(sink.LastColor.a < 255 * 0.85f);
    }

    /// <summary>
    /// Rounds because the quotient can land just below a whole number: 0.3 / 0.05 gives 5.999...,
    /// which a plain cast would cut to 5 frames.
    /// </summary>
    private static int FramesFor(double seconds) => (int)Math.Round(seconds / Frame);

    private struct RecordingSink : IQuadSink
    {
        public int Quads;
        public Vector3 FirstA;
        public Vector3 FirstB;
        public Color32 FirstColor;
        public Color32 LastColor;

        public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colorAB, Color32 colorCD)
        {
            if (Quads++ == 0)
            {
                FirstA = a;
                FirstB = b;
                FirstColor = colorAB;
            }

            LastColor = colorCD;
        }
    }
}
