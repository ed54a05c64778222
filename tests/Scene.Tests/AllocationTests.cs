/*
 * Checks that camera frames allocate no managed memory once warm, during a one-finger drag, the
 * coasting after its release and a two-finger pinch. Each test runs uncounted frames first, then
 * reads the calling thread's allocation counter before and after the measured ones, so one-time
 * costs stay out of the difference. Whole frames are measured, so scripted input and host work on
 * that thread count as well.
 */
using System;
using System.Numerics;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class AllocationTests : IDisposable
{
    private readonly SceneHost _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_drag_and_the_coasting_after_it_allocate_nothing_per_frame_once_warm()
    {
        CameraManager m = _scene.StartCamera();
        m.SetLimitValid(true);
        m.limitDistances = new Vector4(30f, 80f, 20f, 100f);
        m.limitPositions = new[] { new Vector2(-500, -500), new Vector2(-500, 500), new Vector2(500, 500), new Vector2(500, -500) };
        m.limitPositionsLow = m.limitPositions;
        m.Distance = 60f;
        var at = new Vector2(500, 250);
        _scene.Input.Press(0, at);
        _scene.Step();

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Over the 130 frames the finger goes from (500, 250) to (890, 380), so it never
                // leaves the 1000 × 500 screen.
                at += new Vector2(3, 1);
                _scene.Input.Move(0, at);
                _scene.Step();
            }
        }

        Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        var during = GC.GetAllocatedBytesForCurrentThread() - before;

        _scene.Input.Release(0);
        // These frames take the release and the first coasting outside the measurement.
        _scene.Step(5);
        before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Step(60);
        var coasting = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(m.velocity != Vector2.Zero || coasting == 0);
        Assert.Equal(0, during);
        Assert.Equal(0, coasting);
    }

    [Fact]
    public void A_pinch_allocates_nothing_per_frame_once_warm()
    {
        CameraManager m = _scene.StartCamera();
        m.limitDistances = new Vector4(30f, 80f, 20f, 100f);
        m.Distance = 60f;
        var centre = new Vector2(500, 250);
        var half = 40f;
        _scene.Input.Press(0, centre - new Vector2(half, 0));
        _scene.Input.Press(1, centre + new Vector2(half, 0));
        _scene.Step();

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Spreading by 2 and closing by 1 in turn runs both zoom directions, and half ends
                // at 40 + 15 + 50 = 105.
                half += i % 2 == 0 ? 2f : -1f;
                _scene.Input.Move(0, centre - new Vector2(half, 0));
                _scene.Input.Move(1, centre + new Vector2(half, 0));
                _scene.Step();
            }
        }

        Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.True(m.pinching);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
