/*
 * Checks ScreenProjector against the engine's camera on random points, for three camera setups.
 * The first test gives the projector a shift, then really moves the camera by it and has CameraBox
 * work out the expected rectangle. The second takes TryBox as the truth and holds the cheaper
 * MayReach test to it. The seeds are fixed, so a case number in a failure message leads back to
 * the same points.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.City.Tests;

/// <summary>
/// The preview search's own projection agrees with the camera's, moved or not, and its quick test of what cannot reach
/// a screen box never passes over a world box whose screen box meets it.
/// </summary>
[Collection(CityCollection.Name)]
public sealed class ScreenProjectorTests
{
    public static TheoryData<bool, float, float> Cameras => new()
    {
        // Perspective, as the city looks down at its ground, and a steep one; orthographic.
        { false, 30f, 50f },
        { false, 60f, 80f },
        { true, 20f, 45f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_projected_box_is_the_box_the_camera_shows_moved_by_the_shift(bool orthographic, float fieldOfView, float pitch)
    {
        using var city = new CityHost();
        var camera = Camera(orthographic, fieldOfView, pitch, out var eye);
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            var points = RandomPoints(random, 4);
            var offset = new Vector3(Next(random, -5, 5), 0, Next(random, -5, 5));
            var shift = new Vector3(Next(random, -20, 20), 0, Next(random, -20, 20));
            // The previous round left the camera at eye + shift. It has to be back at eye before
            // the projector is built and asked, or the shift would count twice.
            camera.transform.position = eye;
            var projector = new ScreenProjector(camera, city.Host);
            var projected = projector.TryBox(points, offset, shift, out var box);

            camera.transform.position = eye + shift;
            var expected = CameraBox(camera, city.Host, points, offset, out var seen);
            // Both sides must agree on whether the points are in front of the camera. The boxes
            // are compared just when they are, since a point behind it has no meaningful place on
            // screen.
            Assert.Equal(seen, projected);
            if (seen)
            {
                Assert.True(Near(box.x, expected.x) && Near(box.y, expected.y) && Near(box.xMax, expected.xMax) && Near(box.yMax, expected.yMax),
                    $"case {i}: projected {box}, the camera shows {expected}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_world_box_passed_over_never_shows_in_the_window(bool orthographic, float fieldOfView, float pitch)
    {
        using var city = new CityHost();
        var camera = Camera(orthographic, fieldOfView, pitch, out _);
        var projector = new ScreenProjector(camera, city.Host);
        var random = new Random(11);
        var width = city.Host.ScreenWidth;
        var height = city.Host.ScreenHeight;
        int reached = 0, passed = 0;
        for (var i = 0; i < 5000; i++)
        {
            // Starting at -50 lets some windows hang over the screen's edges.
            var x = Next(random, -50, width);
            var y = Next(random, -50, height);
            var window = new Rect(x, y, Next(random, 5, 600), Next(random, 5, 400));
            var points = RandomPoints(random, 8);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in points)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            var shift = new Vector3(Next(random, -20, 20), 0, Next(random, -20, 20));
            var mayReach = projector.Window(window, 0f).MayReach(min, max, shift);
            // The rule runs one way: if the boxes overlap, MayReach must say yes. A yes without
            // overlap is allowed and counted in neither total. Boxes that merely touch don't count
            // as meeting.
            if (projector.TryBox(points, Vector3.Zero, shift, out var box) && box.x < window.xMax && window.x < box.xMax && box.y < window.yMax && window.y < box.yMax)
            {
                Assert.True(mayReach, $"case {i}: the box {box} meets the window {window}, yet it was passed over");
                reached++;
            }
            else if (!mayReach)
            {
                passed++;
            }
        }

        // The table holds both kinds of case, and the quick test passes most far boxes over.
        Assert.True(reached > 50 && passed > 1000, $"{reached} boxes met the window, {passed} were passed over");
    }

    /// <summary>
    /// Hands back eye as well, because the first test moves the camera and must return it there.
    /// </summary>
    private static Camera Camera(bool orthographic, float fieldOfView, float pitch, out Vector3 eye)
    {
        // The full name is needed here: inside this class, plain Camera in an expression means
        // this method, not the type.
        var obj = new SceneObject("Main Camera") { tag = QuelmireGames.Engine.Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 30f;
        camera.fieldOfView = fieldOfView;
        eye = new Vector3(3, 80, -70);
        obj.transform.position = eye;
        obj.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.2f, pitch * MathF.PI / 180f, 0);
        return camera;
    }

    /// <summary>
    /// The box is returned even if a point has a depth of zero or less, so callers must check seen
    /// before using it.
    /// </summary>
    private static Rect CameraBox(Camera camera, EngineHost host, Vector3[] points, Vector3 offset, out bool seen)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        seen = true;
        foreach (var point in points)
        {
            var p = camera.WorldToScreenPoint(point + offset);
            seen &= p.Z > 0;
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            // WorldToScreenPoint measures y upwards, the box downwards. On a screen 600 high, a y
            // of 150 becomes 450.
            y0 = MathF.Min(y0, host.ScreenHeight - p.Y);
            y1 = MathF.Max(y1, host.ScreenHeight - p.Y);
        }

        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // Points over the ground in front of the camera and around it, some behind it.
    private static Vector3[] RandomPoints(Random random, int count)
    {
        // The camera stands at z = -70 and points can lie as far back as -94, so both outcomes of
        // TryBox are within range.
        var centre = new Vector3(Next(random, -60, 60), Next(random, 0, 12), Next(random, -90, 60));
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = centre + new Vector3(Next(random, -4, 4), Next(random, 0, 6), Next(random, -4, 4));
        }

        return points;
    }

    private static float Next(Random random, float from, float to) => from + ((float)random.NextDouble() * (to - from));

    /// <summary>
    /// The tolerance grows with the coordinate, as points near the camera's plane land far off
    /// screen: around 1000 it is 0.11.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 0.01f + (MathF.Abs(b) * 1e-4f);
}
