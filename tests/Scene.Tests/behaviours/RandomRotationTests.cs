/*
 * Checks the two components that give an object a random rotation, one drawing anew at each
 * enabling and the other once at start. The engine's random generator is seeded first, so the
 * draws repeat from run to run.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class RandomRotationTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Each_enabling_draws_a_multiple_of_the_angle_within_the_range()
    {
        EngineRandom.InitState(7);
        var obj = new SceneObject("deco");
        // Inactive while the fields are set, so the first draw already uses them.
        obj.SetActive(false);
        var r = obj.AddComponent<RandomRotation>();
        r.angle = new Vector3(0, 90, 0);
        r.randomRange = new Vector2(0.2f, 0.8f);
        var seen = new float[5];
        for (var i = 0; i < seen.Length; i++)
        {
            obj.SetActive(true);
            seen[i] = obj.transform.eulerAngles.Y;
            // The angle of 90 times a factor between 0.2 and 0.8 gives 18 to 72 degrees.
            Assert.InRange(seen[i], 18f - 1e-3f, 72f + 1e-3f);
            Assert.Equal(0f, obj.transform.eulerAngles.X, 1e-3f);
            obj.SetActive(false);
        }

        Assert.NotEqual(seen[0], seen[1]);
    }

    [Fact]
    public void A_start_rotation_is_a_yaw_only_and_drawn_once()
    {
        EngineRandom.InitState(11);
        var r = new SceneObject("deco").AddComponent<RandomRotationOnStart>();
        _scene.Step();
        var yaw = r.transform.localEulerAngles;
        Assert.Equal(0f, yaw.X, 1e-3f);
        Assert.Equal(0f, yaw.Z, 1e-3f);
        // Further frames must leave the rotation exactly as first drawn.
        _scene.Step(3);
        Assert.Equal(yaw, r.transform.localEulerAngles);
    }
}
