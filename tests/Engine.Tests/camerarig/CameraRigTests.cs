/*
 * Checks how a CameraBrain chooses among VirtualCamera shots and carries the choice over to the
 * real Camera, by a cut or a timed blend. MainCamera builds the camera with its brain, Shot adds a
 * candidate, and each test then steps the host and reads the camera's transform and field of view.
 * Changes to shots are read back only after a step, since the camera is updated as frames run.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class CameraRigTests
{
    private static VirtualCamera Shot(string name, int priority, Vector3 at, float fov)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        var shot = obj.AddComponent<VirtualCamera>();
        shot.Priority = priority;
        // The lens is taken out, changed and written back, so the new field of view reaches the
        // shot even if m_Lens yields a copy.
        var lens = shot.m_Lens;
        lens.FieldOfView = fov;
        shot.m_Lens = lens;
        return shot;
    }

    private static (CameraBrain Brain, Camera Camera) MainCamera(CameraBlendDefinition blend)
    {
        var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        brain.m_DefaultBlend = blend;
        return (brain, camera);
    }

    [Fact]
    public void The_brain_shows_the_highest_priority_enabled_shot_and_the_newest_among_equals()
    {
        using var t = new TestHost();
        // A cut of zero length lets each change of shot show in full after a single step.
        var (brain, camera) = MainCamera(new CameraBlendDefinition(CameraBlendStyle.Cut, 0));
        var low = Shot("low", 5, new Vector3(1, 0, 0), 40);
        var high = Shot("high", 20, new Vector3(2, 0, 0), 50);
        t.Step();
        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.True(high.IsLiveInBrain);
        Assert.False(low.IsLiveInBrain);
        Assert.Equal(new Vector3(2, 0, 0), camera.transform.position);
        Assert.Equal(50f, camera.fieldOfView);

        // Has the same priority as high but was enabled later, so it wins the tie. Moving high to
        // the top then reverses the order without touching any priority.
        var twin = Shot("twin", 20, new Vector3(3, 0, 0), 55);
        t.Step();
        Assert.Same(twin, brain.ActiveVirtualCamera);
        high.MoveToTopOfPrioritySubqueue();
        t.Step();
        Assert.Same(high, brain.ActiveVirtualCamera);

        // One shot is disabled through its component and the other through its object; both must
        // drop out, leaving the shot with priority 5.
        high.enabled = false;
        twin.sceneObject.SetActive(false);
        t.Step();
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
        Assert.Equal(40f, camera.fieldOfView);
    }

    /// <summary>
    /// EaseInOut matches 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. At 1 s the blend is
    /// complete, so IsBlending must be false.
    /// </summary>
    [Theory]
    // style, seconds into a 1 s blend, expected weight of the new shot
    [InlineData(CameraBlendStyle.Linear, 0.25, 0.25f)]
    [InlineData(CameraBlendStyle.Linear, 0.5, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.25, 0.15625f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5, 0.5f)]
    [InlineData(CameraBlendStyle.EaseIn, 0.5, 0.25f)]
    [InlineData(CameraBlendStyle.Linear, 1.0, 1f)]
    public void A_change_of_live_shot_blends_position_and_lens_over_the_default_blend(CameraBlendStyle style, double seconds, float weight)
    {
        using var t = new TestHost();
        var (brain, camera) = MainCamera(new CameraBlendDefinition(style, 1f));
        var first = Shot("first", 10, Vector3.Zero, 40);
        // Makes the first shot live before the second exists, so there is something to blend from.
        // Steps of 0.125 s are exact in binary and add up without rounding error.
        t.Step(1, 0.125);
        var second = Shot("second", 11, new Vector3(8, 0, 0), 60);

        var frames = (int)Math.Round(seconds / 0.125);
        t.Step(frames, 0.125);
        Assert.Same(second, brain.ActiveVirtualCamera);
        Assert.Equal(weight < 1f, brain.IsBlending);
        // Position runs from 0 to 8 and field of view from 40 to 60, so a weight of 0.25 gives 2
        // and 45.
        Assert.Equal(8 * weight, camera.transform.position.X, 3);
        Assert.Equal(40 + 20 * weight, camera.fieldOfView, 3);
        _ = first;
    }

    [Fact]
    public void A_shot_follows_its_target_with_its_offset_and_turns_to_look_at_its_other_target()
    {
        using var t = new TestHost();
        var (_, camera) = MainCamera(new CameraBlendDefinition(CameraBlendStyle.Cut, 0));
        var hero = new SceneObject("hero");
        var tower = new SceneObject("tower");
        tower.transform.position = new Vector3(0, 0, 20);
        var shot = Shot("shot", 10, Vector3.Zero, 45);
        shot.Follow = hero.transform;
        shot.followOffset = new Vector3(0, 5, -10);
        shot.LookAt = tower.transform;
        // Moved after the shot is set up, so the camera must read the target's position during the
        // step: (3, 0, 0) plus the offset gives (3, 5, -10).
        hero.transform.position = new Vector3(3, 0, 0);
        t.Step();
        Assert.Equal(new Vector3(3, 5, -10), camera.transform.position);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.transform.rotation);
        // The tower's position minus the camera's: (0 - 3, 0 - 5, 20 + 10). Forward is the
        // positive Z axis.
        var expected = Vector3.Normalize(new Vector3(-3, -5, 30));
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"forward {forward}");
        // The shot's own object moves too, not just the camera that shows it.
        Assert.Equal(new Vector3(3, 5, -10), shot.transform.position);
    }

    [Fact]
    public void Blends_run_on_real_time_when_told_to_ignore_the_time_scale()
    {
        using var t = new TestHost();
        var (brain, camera) = MainCamera(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        brain.m_IgnoreTimeScale = true;
        Shot("a", 1, Vector3.Zero, 60);
        t.Step(1, 0.25);
        Shot("b", 2, new Vector3(4, 0, 0), 60);
        // Scaled time now stands still. Two real frames of 0.25 s bring the one second linear
        // blend to half, so X is 4 * 0.5 = 2; on scaled time it would stay at 0.
        t.Host.FrameTime.timeScale = 0f;
        t.Step(2, 0.25);
        Assert.Equal(2f, camera.transform.position.X, 3);
    }
}
