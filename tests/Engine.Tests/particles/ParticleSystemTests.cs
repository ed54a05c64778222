/*
 * Plays particle systems in fixed frames and checks their counts, states and positions. MakeSystem
 * gives a stopped system with a fixed seed, a test adjusts its modules and calls Play, and
 * TestHost.Step moves time on. Snapshot copies positions out, so that two moments or two systems
 * can be compared. The last two tests go on to the drawing side, through the renderers' quads and
 * SceneRenderList.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class ParticleSystemTests
{
    private const double Frame = 0.05;

    /// <summary>
    /// Stops and clears the new system before setting it up, and turns off the automatic seed so
    /// that runs repeat. The module variables are handles: what is set through them applies to ps.
    /// Rate and burst are 0 by default, so a test emits only what it asks for.
    /// </summary>
    private static ParticleSystem MakeSystem(string name = "fx", uint seed = 7, float lifetime = 1f, float rate = 0f, short burst = 0)
    {
        var ps = new SceneObject(name).AddComponent<ParticleSystem>();
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.useAutoRandomSeed = false;
        ps.randomSeed = seed;
        var main = ps.main;
        main.loop = false;
        main.duration = 5f;
        main.startLifetime = lifetime;
        main.startSpeed = 1f;
        var emission = ps.emission;
        emission.rateOverTime = rate;
        if (burst > 0)
        {
            emission.SetBursts(new[] { new ParticleSystem.Burst(0f, burst) });
        }

        return ps;
    }

    /// <summary>
    /// Rounds because a quotient such as 0.6 / 0.05 can come out just below a whole number in
    /// floating point, and the cast alone would then lose a frame.
    /// </summary>
    private static int FramesFor(double seconds) => (int)Math.Round(seconds / Frame);

    /// <summary>
    /// A lifetime of 1 second at speed 2 lasts 0.5 seconds of host time: all ten are alive after
    /// 0.45 (9 frames) and gone after 0.55 (11 frames).
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9, 1.1)]
    [InlineData(2f, 0.45, 0.55)]
    [InlineData(0.5f, 1.9, 2.1)]
    public void A_burst_of_ten_lives_for_its_lifetime_divided_by_the_simulation_speed(float speed, double stillAlive, double allGone)
    {
        using var t = new TestHost();
        var ps = MakeSystem(burst: 10);
        var main = ps.main;
        main.simulationSpeed = speed;
        ps.Play();
        t.Step(1, Frame);
        Assert.Equal(10, ps.particleCount);
        // One frame has been stepped already, so it is taken off.
        t.Step(FramesFor(stillAlive) - 1, Frame);
        Assert.Equal(10, ps.particleCount);
        t.Step(FramesFor(allGone - stillAlive), Frame);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_rate_emits_its_count_per_second_and_a_non_looping_system_stops_once_its_last_particle_dies()
    {
        using var t = new TestHost();
        var ps = MakeSystem(lifetime: 0.5f, rate: 10f);
        var main = ps.main;
        main.duration = 1f;
        ps.Play();
        t.Step(FramesFor(1.0), Frame);
        // After one second the duration is over, so emission has ended, but the system still plays
        // while particles live. At 10 per second and half a second of life, about 5 are left.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 4, 5);
        t.Step(FramesFor(0.6), Frame);
        Assert.Equal(0, ps.particleCount);
        // Nobody called Stop: the system stops by itself once emission is over and the last
        // particle is dead.
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void A_looping_burst_fires_again_each_cycle_and_the_start_delay_holds_the_first()
    {
        using var t = new TestHost();
        var ps = MakeSystem(lifetime: 10f, burst: 3);
        var main = ps.main;
        main.loop = true;
        main.duration = 1f;
        // The bursts fall at 0.5, 1.5 and 2.5 seconds, and the checks at 0.4, 0.6, 1.6 and 2.6.
        // With a lifetime of 10 seconds none dies, so the count is the total emitted.
        main.startDelay = 0.5f;
        ps.Play();
        t.Step(FramesFor(0.4), Frame);
        Assert.Equal(0, ps.particleCount);
        t.Step(FramesFor(0.2), Frame);
        Assert.Equal(3, ps.particleCount);
        t.Step(FramesFor(1.0), Frame);
        Assert.Equal(6, ps.particleCount);
        t.Step(FramesFor(1.0), Frame);
        Assert.Equal(9, ps.particleCount);
    }

    [Fact]
    public void Clear_empties_a_playing_system_and_it_keeps_emitting()
    {
        using var t = new TestHost();
        var ps = MakeSystem(lifetime: 10f, rate: 20f, burst: 10);
        ps.Play();
        t.Step(4, Frame);
        Assert.True(ps.particleCount >= 10);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
        t.Step(4, Frame);
        // Four frames at 20 per second give about 4. The burst of 10 does not come back, so Clear
        // has not restarted the system's time.
        Assert.InRange(ps.particleCount, 3, 5);
    }

    [Fact]
    public void Stop_lets_live_particles_die_out_and_stop_and_clear_removes_them()
    {
        using var t = new TestHost();
        var ps = MakeSystem(lifetime: 1f, rate: 50f);
        ps.Play();
        t.Step(4, Frame);
        ps.Stop();
        var left = ps.particleCount;
        Assert.True(left > 0);
        // Stopped is reported at once, even with particles still alive.
        Assert.True(ps.isStopped);
        t.Step(1, Frame);
        // After 0.2 seconds of play no particle is near its lifetime of 1 second, so an equal
        // count shows that emission has ended.
        Assert.Equal(left, ps.particleCount);
        t.Step(FramesFor(1.0), Frame);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        t.Step(4, Frame);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_other_ones()
    {
        using var t = new TestHost();
        // Speed and size are drawn from ranges and the shape is a sphere, so the seed has
        // something to decide. The systems differ only in that seed.
        ParticleSystem Sphere(uint seed)
        {
            var ps = MakeSystem(seed: seed, lifetime: 5f, rate: 30f, burst: 5);
            var shape = ps.shape;
            shape.shapeType = ParticleSystemShapeType.Sphere;
            var main = ps.main;
            main.startSpeed = new MinMaxCurve(1f, 3f);
            main.startSize = new MinMaxCurve(0.2f, 0.6f);
            ps.Play();
            return ps;
        }

        var a = Sphere(42);
        var b = Sphere(42);
        var c = Sphere(43);
        t.Step(10, Frame);
        var pa = Snapshot(a);
        // Half a second at 30 per second plus the burst of 5 makes about 20; the check guards
        // against comparing arrays that are nearly empty.
        Assert.True(pa.Length >= 15);
        Assert.Equal(pa, Snapshot(b));
        Assert.NotEqual(pa, Snapshot(c));

        // Simulating from the start replays the same particles.
        a.Simulate(10 * (float)Frame, true, true, fixedTimeStep: false);
        Assert.True(a.isPaused);
        var again = Snapshot(a);
        Assert.Equal(pa.Length, again.Length);
        for (var i = 0; i < pa.Length; i++)
        {
            // Compared with a tolerance because the half second now comes from one Simulate call
            // and not from ten steps, so rounding may differ. The comparison goes by index, so the
            // particles must also come back in the same order.
            Assert.True(Vector3.Distance(pa[i], again[i]) < 1e-3f, $"particle {i}: {pa[i]} then {again[i]}");
        }
    }

    /// <summary>
    /// Positions are in the system's own simulation space: relative to the object for a local
    /// system, absolute for a world one.
    /// </summary>
    private static Vector3[] Snapshot(ParticleSystem ps)
    {
        var buffer = new ParticleSystem.Particle[ps.particleCount];
        var n = ps.GetParticles(buffer);
        var result = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            result[i] = buffer[i].position;
        }

        return result;
    }

    [Fact]
    public void Pause_holds_particles_where_they_are_and_play_goes_on_from_there()
    {
        using var t = new TestHost();
        var ps = MakeSystem(lifetime: 1f, burst: 4);
        ps.Play();
        t.Step(2, Frame);
        ps.Pause();
        var held = Snapshot(ps);
        // 40 frames are 2 seconds, twice the lifetime, so particles that still aged while paused
        // would be gone.
        t.Step(40, Frame);
        Assert.True(ps.isPaused);
        Assert.Equal(held, Snapshot(ps));
        ps.Play();
        Assert.True(ps.isPlaying);
        t.Step(1, Frame);
        Assert.NotEqual(held, Snapshot(ps));
        t.Step(FramesFor(1.0), Frame);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Systems_under_the_object_play_stop_and_simulate_with_it_unless_told_otherwise()
    {
        using var t = new TestHost();
        var parent = MakeSystem("parent", burst: 2, lifetime: 10f);
        var child = MakeSystem("child", burst: 3, lifetime: 10f);
        child.transform.SetParent(parent.transform);
        parent.Play();
        Assert.True(child.isPlaying);
        t.Step(1, Frame);
        Assert.Equal(3, child.particleCount);
        // False leaves the systems below alone; Play, Clear and Simulate are called without it and
        // reach the child.
        parent.Stop(false);
        Assert.True(parent.isStopped);
        Assert.True(child.isPlaying);
        parent.Clear();
        Assert.Equal(0, child.particleCount);
        // Clear left the child with none, and its burst fires at time 0, so the 3 particles below
        // show that Simulate starts from the beginning. It leaves the systems paused at the time
        // asked for.
        parent.Simulate(0.5f);
        Assert.True(child.isPaused);
        Assert.Equal(3, child.particleCount);
        Assert.Equal(0.5f, child.time, 3);
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_particles_stay_behind()
    {
        using var t = new TestHost();
        var local = MakeSystem("local", burst: 1, lifetime: 10f);
        var world = MakeSystem("world", burst: 1, lifetime: 10f);
        var main = world.main;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        foreach (var ps in new[] { local, world })
        {
            var shape = ps.shape;
            // Without a shape or a speed, each particle stays exactly where it was emitted, so
            // only the object's move can matter.
            shape.enabled = false;
            var m = ps.main;
            m.startSpeed = 0f;
            ps.Play();
        }

        t.Step(1, Frame);
        local.transform.position = new Vector3(5, 0, 0);
        world.transform.position = new Vector3(5, 0, 0);
        t.Step(1, Frame);
        Assert.Equal(Vector3.Zero, Snapshot(local)[0]);
        // Both positions read zero but mean different places: the local one is relative to an
        // object now at x = 5, the world one was left behind at the origin.
        Assert.Equal(Vector3.Zero, Snapshot(world)[0]);
        Assert.Equal(new Vector3(5, 0, 0), local.transform.TransformPoint(Snapshot(local)[0]));
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_modifier_and_the_maximum_caps_the_count()
    {
        using var t = new TestHost();
        var ps = MakeSystem(burst: 30, lifetime: 10f);
        var main = ps.main;
        // The burst asks for 30, so 10 of them must be refused.
        main.maxParticles = 20;
        main.gravityModifier = 2f;
        main.startSpeed = 0f;
        var shape = ps.shape;
        shape.enabled = false;
        ps.Play();
        t.Step(FramesFor(1.0), Frame);
        Assert.Equal(20, ps.particleCount);
        // Stepped motion of 0.5 g t² with g = 2 × 9.81 over one second; the steps fall a little further.
        var y = Snapshot(ps)[0].Y;
        // If each of 20 steps adds speed before moving, the fall is 19.62 × 0.05² × 210, about
        // 10.3, inside the range.
        Assert.InRange(y, -11f, -9.81f);
    }

    [Fact]
    public void Colour_and_size_over_lifetime_scale_the_start_values()
    {
        using var t = new TestHost();
        var ps = MakeSystem(burst: 1, lifetime: 1f);
        var main = ps.main;
        main.startColor = new Color(1, 0.5f, 1, 1);
        main.startSize = 2f;
        var fade = new Gradient();
        // White at both ends leaves the start colour's green at 0.5, while alpha falls from 1 to 0
        // and is 0.5 at half the lifetime. The size goes the same way: 2 × 0.5 = 1.
        fade.SetKeys(new[] { new GradientColorKey(Color.white, 0), new GradientColorKey(Color.white, 1) }, new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) });
        var col = ps.colorOverLifetime;
        col.enabled = true;
        col.color = fade;
        var size = ps.sizeOverLifetime;
        size.enabled = true;
        size.size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0));
        ps.Play();
        t.Step(FramesFor(0.5), Frame);
        var p = new ParticleSystem.Particle[1];
        ps.GetParticles(p);
        Color c = p[0].GetCurrentColor(ps);
        Assert.Equal(0.5f, c.a, 1);
        Assert.Equal(0.5f, c.g, 1);
        Assert.Equal(1f, p[0].GetCurrentSize(ps), 3);
    }

    [Fact]
    public void Steady_frames_of_twenty_emitting_systems_allocate_nothing()
    {
        using var t = new TestHost();
        var systems = new ParticleSystem[20];
        for (var i = 0; i < systems.Length; i++)
        {
            var ps = MakeSystem("fx" + i, seed: (uint)i + 1, lifetime: 1f, rate: 200f);
            var main = ps.main;
            main.loop = true;
            main.duration = 1f;
            var emission = ps.emission;
            emission.SetBursts(new[] { new ParticleSystem.Burst(0.5f, 20) });
            ps.Play();
            systems[i] = ps;
        }

        var sink = new CountingSink();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var list = new SceneRenderList();
        // One second covers a whole cycle and a whole lifetime, so the particle counts have
        // levelled off and buffers have grown before measuring starts.
        t.Step(60, 1.0 / 60);
        list.Build(camera);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 100; f++)
        {
            t.Step(1, 1.0 / 60);
            var live = ParticleSystemRenderer.live;
            for (var i = 0; i < live.Count; i++)
            {
                // The sink is a struct passed by reference, so the count ends up in this variable
                // and not in a copy.
                live[i].WriteQuads(ref sink, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
            }

            list.Build(camera);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // About 200 particles per system are alive, so 150 quads per system and frame is a safe
        // lower bound. It proves that the measured loop really wrote quads.
        Assert.True(sink.Quads > 100 * 20 * 150);
        Assert.Equal(20, list.count);
    }

    [Fact]
    public void Particles_and_trails_sort_with_sprites_by_order_and_draw_one_quad_per_particle()
    {
        using var t = new TestHost();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create(new Texture2D(4, 4) { name = "sprite" });
        sprite.sortingOrder = 1;
        var ps = MakeSystem(burst: 7, lifetime: 5f);
        // Trail 0, sprite 1 and particles 2 are the reverse of the order in which particles and
        // trail were made, so sorting alone explains the result.
        ps.particleRenderer!.sortingOrder = 2;
        ps.Play();
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.sortingOrder = 0;
        t.Step(1, Frame);
        // The trail needs movement between two steps to have a stretch to draw; this one gives a
        // single quad of 6 indices.
        trail.transform.position = new Vector3(1, 0, 0);
        t.Step(1, Frame);

        var list = new SceneRenderList();
        list.Build(camera);
        var names = new System.Collections.Generic.List<string>();
        foreach (var item in list.items)
        {
            names.Add(item.texture.name);
        }

        Assert.Equal(new[] { Texture2D.whiteTexture.name, "sprite", EffectTextures.softDot.name }, names);
        Assert.Equal(7 * 6, list.items[2].indexCount);
        Assert.Equal(6, list.items[0].indexCount);
    }

    /// <summary>
    /// Keeps only the number of quads and stores none, so it adds no allocations to the measured
    /// loop.
    /// </summary>
    private struct CountingSink : IQuadSink
    {
        public int Quads;

        public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colorAB, Color32 colorCD) => Quads++;
    }
}
