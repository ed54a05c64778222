/*
 * Checks three ways of changing particle settings at run time: a zoom that sets an absolute scale,
 * a scaler that spreads a factor over an object and its direct children, and a control that sets
 * the start speed. All systems start from the same known values, so each expected number is a base
 * value times the factors applied to it.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

/// <summary>Effects of particle systems and trails rescaled by hand to a scale chosen at run time.</summary>
[Collection(RenderCollection.Name)]
public sealed class ParticleScalingTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Base values behind the expected numbers: size 1, speed 5, length scale 2, velocity scale 1.
    /// A null parent leaves the system at the top level.
    /// </summary>
    private static ParticleSystem System(string name, Transform? parent, ParticleSystemScalingMode mode)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        var ps = obj.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.scalingMode = mode;
        main.startSize = 1;
        main.startSpeed = 5;
        main.gravityModifier = 1;
        var r = obj.AddComponent<ParticleSystemRenderer>();
        r.lengthScale = 2;
        r.velocityScale = 1;
        return ps;
    }

    [Fact]
    public void Scaling_to_2_then_3_leaves_scale_3_and_size_3_on_a_local_system_while_a_hierarchy_system_keeps_its_size()
    {
        var root = new SceneObject("zone");
        // Inactive until both systems exist, so that the zoom finds the two of them when it is
        // activated.
        root.SetActive(false);
        var local = System("local", root.transform, ParticleSystemScalingMode.Local);
        var hierarchy = System("hierarchy", root.transform, ParticleSystemScalingMode.Hierarchy);
        var zoom = root.AddComponent<ParticleZoom>();
        root.SetActive(true);
        Assert.Equal(2, zoom.particles.Length);

        // Scales are absolute, not cumulative: going to 2 and then 3 must give size 1 x 3 = 3 and
        // length scale 2 x 3 = 6, not 6 and 12.
        zoom.SetElementScale(2);
        zoom.SetElementScale(3);
        zoom.SetElementScale(0); // ignored

        Assert.Equal(new Vector3(3, 3, 3), root.transform.localScale);
        Assert.Equal(3f, local.main.startSizeX.constant, 4);
        Assert.Equal(3f, local.main.startSizeY.constant, 4);
        Assert.Equal(6f, local.particleRenderer!.lengthScale, 4);
        Assert.Equal(3f, local.particleRenderer.velocityScale, 4);
        // A Hierarchy system already follows the scale of its transforms, so changing its values
        // as well would enlarge it twice.
        Assert.Equal(1f, hierarchy.main.startSize.constant);
        Assert.Equal(2f, hierarchy.particleRenderer!.lengthScale);
        Assert.Equal(1f, hierarchy.particleRenderer.velocityScale);
    }

    [Fact]
    public void A_scaler_rescales_its_object_then_each_direct_child_whose_scale_differs()
    {
        var root = new SceneObject("effect");
        var own = System("own", root.transform, ParticleSystemScalingMode.Local);
        var first = new SceneObject("first");
        first.transform.SetParent(root.transform, false);
        var inFirst = System("inFirst", first.transform, ParticleSystemScalingMode.Local);
        var second = new SceneObject("second");
        second.transform.SetParent(root.transform, false);
        // Already at the wanted scale, so this child gets no second pass: its size goes from 1 to
        // 2 and its trail from 1 and 0.5 to 2 and 1.
        second.transform.localScale = new Vector3(2, 2, 2);
        var inSecond = System("inSecond", second.transform, ParticleSystemScalingMode.Local);
        var trail = second.AddComponent<TrailRenderer>();
        trail.startWidth = 1;
        trail.endWidth = 0.5f;
        own.transform.localScale = new Vector3(2, 2, 2); // a direct child already at the wanted scale
        // Set before the first step, so the whole rescale has to happen within that one frame.
        root.AddComponent<ParticleScalerEffect>().particleScale = 2;
        _host.Step();

        Assert.Equal(new Vector3(2, 2, 2), root.transform.localScale);
        Assert.Equal(2f, own.main.startSize.constant, 4);
        Assert.Equal(4f, inFirst.main.startSize.constant, 4); // x 2 with the object, x 2 again as a child
        // Speed takes the same two passes as size: 5 x 2 x 2 = 20.
        Assert.Equal(20f, inFirst.main.startSpeed.constant, 4);
        Assert.Equal(2f, inSecond.main.startSize.constant, 4);
        Assert.Equal(2f, trail.startWidth, 4);
        Assert.Equal(1f, trail.endWidth, 4);
        _host.Step();
        Assert.Equal(4f, inFirst.main.startSize.constant, 4); // nothing differs any more
    }

    [Fact]
    public void The_start_speed_is_set_as_a_constant()
    {
        var ps = System("ps", null, ParticleSystemScalingMode.Local);
        var ctrl = ps.sceneObject.AddComponent<ParticleSystemCtrl>();
        ctrl.SetStartSpeed(9); // none set: nothing
        Assert.Equal(5f, ps.main.startSpeed.constant);
        ctrl.particleSystem = ps;
        ctrl.SetStartSpeed(7);
        Assert.Equal(7f, ps.main.startSpeed.constant);
    }
}
