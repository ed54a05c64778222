/*
 * Checks how a walking unit picks its directional clip from its heading against the camera, and
 * how a dragon's random flights start, turn and land. The constructor places the one camera the
 * heading is measured against, so it has to exist before a test steps the host. The tests build
 * scene objects, set a rotation or a flight parameter, step the host so the components update,
 * then read back the clip, the mirror flag or the position. The sector bounds are also checked
 * directly through GetDirNameByAngle, without a scene.
 */
using System;
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class DirectionalBehaviourTests : IDisposable
{
    private readonly RenderHost _host = new();

    public DirectionalBehaviourTests()
    {
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        // Looking down the +Z axis from above: its view along the ground is +Z.
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Left headings reuse the right-hand clips: -135 has the size 135, which lies between 112.5
    /// and 157.5, so it gives walkDownRight with flipX set. The down sector is the exception, since
    /// -170 gives walkDown without a flip.
    /// </summary>
    [Theory]
    [InlineData(0f, "walkUp", false)]
    [InlineData(45f, "walkUpRight", false)]
    [InlineData(-45f, "walkUpRight", true)]
    [InlineData(90f, "walkRight", false)]
    [InlineData(-90f, "walkRight", true)]
    [InlineData(-135f, "walkDownRight", true)]
    [InlineData(170f, "walkDown", false)]
    [InlineData(-170f, "walkDown", false)]
    public void The_clip_follows_the_heading_against_the_view_and_left_headings_are_mirrored(float yaw, string clip, bool flipped)
    {
        var unit = new SceneObject("unit");
        unit.AddComponent<Image>();
        var renderer = unit.AddComponent<SpriteRenderer>();
        var animator = unit.AddComponent<ImageAnimator>();
        animator.playOnAwake = false;
        var frames = new[] { RenderHost.Sprite() };
        animator.spriteAnimations = SpriteAnimations.Create("Set",
            new[] { "Up", "UpRight", "Right", "DownRight", "Down" }.Select(n => SpriteAnimationClip.Create("walk" + n, frames)).ToArray());
        var rotate = unit.AddComponent<Rotate2DWithCamera>();
        rotate.preAnimationName = "walk";
        unit.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        _host.Step(2);
        Assert.Equal(clip, animator.CurrentClip!.name);
        Assert.Equal(flipped, renderer.flipX);
    }

    /// <summary>
    /// Sectors are 45 degrees wide around multiples of 45, and the lower bound belongs to the new
    /// sector: 22.4999 is still Up, 22.5 is already UpRight.
    /// </summary>
    [Theory]
    [InlineData(22.4999f, "Up")]
    [InlineData(22.5f, "UpRight")]
    [InlineData(67.5f, "Right")]
    [InlineData(112.5f, "DownRight")]
    [InlineData(157.5f, "Down")]
    [InlineData(180f, "Down")]
    public void Direction_names_switch_at_their_lower_bounds(float angle, string name) =>
        Assert.Equal(name, Rotate2DWithCamera.GetDirNameByAngle(angle));

    [Fact]
    public void Flights_start_out_of_sight_on_either_side_and_end_at_the_last_waypoint()
    {
        // A fixed seed makes the random flights the same on each run, so the counts and sides
        // below are repeatable.
        EngineRandom.InitState(5);
        var fly = new SceneObject("dragon").AddComponent<RandomDragonFly>();
        fly.m_flyBackTimeZone = new Vector2(0.5f, 0.5f);
        var starts = new System.Collections.Generic.List<Vector3>();
        var wasFlying = false;
        for (var i = 0; i < 60 * 40; i++)
        {
            _host.Step();
            // isFlying is compared with its value from the step before, so a start is recorded
            // once per flight and the landing is checked on the first step after it.
            if (fly.isFlying && !wasFlying)
            {
                starts.Add(fly.m_path[0]);
            }

            if (!fly.isFlying && wasFlying)
            {
                Assert.True(Vector3.Distance(new Vector3(250, 400, 0), fly.transform.localPosition) < 0.01f, $"landed at {fly.transform.localPosition}");
            }

            wasFlying = fly.isFlying;
        }

        // Without enough flights the range checks below would pass on an empty list.
        Assert.True(starts.Count >= 5, $"{starts.Count} flights");
        foreach (var s in starts)
        {
            Assert.Equal(400f, s.Y);
            // In this pattern "and" binds tighter than "or": X lies in -800..-450 or in 200..550.
            Assert.True(s.X is >= -800 and <= -450 or >= 200 and <= 550, $"start {s}");
        }

        Assert.Contains(starts, s => s.X < 0);
        Assert.Contains(starts, s => s.X > 0);
    }

    [Fact]
    public void The_heading_eases_along_the_shorter_arc()
    {
        EngineRandom.InitState(1);
        var fly = new SceneObject("dragon").AddComponent<RandomDragonFly>();
        // A very long flight keeps the two steps below far from its end.
        fly.m_flyDuration = 1000f;
        _host.Step();
        fly.transform.localEulerAngles = new Vector3(0, 0, 350);
        // The plain difference from 350 to 10 is -340; adding a full turn to the target makes it
        // 370, only 20 degrees ahead.
        fly.nextAngleZ = 10f;
        _host.Step();
        // From 350 toward 10 the way through 0: the target became 370 and the angle grew.
        Assert.Equal(370f, fly.nextAngleZ);
        var z = fly.transform.localEulerAngles.Z;
        // The angle may be read back wrapped past 0, so both sides of the wrap count as having
        // grown.
        Assert.True(z > 350f || z < 10f, $"angle {z}");
    }
}
