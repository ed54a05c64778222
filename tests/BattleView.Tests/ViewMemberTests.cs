/*
 * Drives single view components through a BattleHost's simulated frames and checks what they
 * spawn, show or move. Timed behaviour is tested by stepping to just before and just after the
 * expected moment, so step counts and step lengths belong together. Some tests build a bare scene
 * object and add the component to it; others send a frame to the core and take the resulting unit
 * from the world. Static settings such as BurstMaker and DevicePerformance outlive a test, so they
 * are put back in a finally block.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.Core.Configs;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

/// <summary>The blizzard's bursts, the vibration trigger, script-driven footprints, the debug team id, hero looks and tasks, the boss's walk-in.</summary>
[Collection(BattleCollection.Name)]
public sealed class ViewMemberTests
{
    /// <summary>
    /// Times are in milliseconds: the defaults give a tick each second for five seconds, hence five
    /// ticks. The radius is in thousandths, so 9000 is nine units.
    /// </summary>
    private static ElementInfo Blizzard(int radius, int gap = 1000, int last = 5000) =>
        new(new BattleElementConfig { id = 1, zone_param1 = radius, time_gap = gap, last_time = last, prefab2 = "Snow", prefab = "Blizzard" });

    /// <summary>
    /// Five ticks at radius 9000 make 5 × 5 = 25 drops, and at radius 7000 they make 5 × 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(9000, 5)]
    [InlineData(7000, 1)]
    public void A_blizzard_drops_a_burst_per_tick_from_just_before_the_first_with_side_bursts_only_in_a_wide_zone(int radius, int perBurst)
    {
        using var b = new BattleHost();
        var drops = new List<(float Time, Vector3 Offset)>();
        // The maker is static and shared by all blizzards, so the earlier one is kept for the
        // finally block.
        var previous = SkillBaoFengXue.BurstMaker;
        SkillBaoFengXue.BurstMaker = (bundle, name, parent) =>
        {
            Assert.Equal("models/elements", bundle);
            Assert.Equal("Snow", name);
            var o = new SceneObject("burst");
            o.transform.SetParent(parent, false);
            drops.Add((Time.time, Vector3.Zero));
            return o;
        };
        try
        {
            var zone = new SceneObject("zone");
            zone.AddComponent<SkillBaoFengXue>();
            var element = zone.AddComponent<BattleElement>();
            element.Init(Blizzard(radius), 0);
            var start = Time.time;
            // 110 frames of 0.05 s are 5.5 s, enough to pass the last burst at about 4.7 s.
            b.Step(0.05, 110);

            Assert.Equal(5 * perBurst, drops.Count);
            // One burst 0.3 s before each tick: at 0.7, 1.7, 2.7, 3.7 and 4.7 s after the zone starts (its first frame).
            var first = drops[0].Time - start;
            // The upper bound leaves room for one 0.05 s frame, since a wait can only end on a
            // frame, plus a little for rounding.
            Assert.InRange(first, 0.7f, 0.75f + 0.001f);
            for (var i = 1; i < 5; i++)
            {
                // Each wait ends on the first frame after its time, so a tick may come up to a frame late.
                Assert.InRange(drops[i * perBurst].Time - drops[0].Time, i - 0.001f, i + 0.05f * i + 0.001f);
            }

            // Another 3.5 s would show up any burst made after the zone's five ticks.
            b.Step(0.05, 70);
            Assert.Equal(5 * perBurst, drops.Count);
        }
        finally
        {
            SkillBaoFengXue.BurstMaker = previous;
        }
    }

    [Fact]
    public void The_side_bursts_of_a_wide_blizzard_stand_on_the_cross_three_units_out_and_every_burst_goes_after_three_seconds()
    {
        using var b = new BattleHost();
        var made = new List<SceneObject>();
        var previous = SkillBaoFengXue.BurstMaker;
        SkillBaoFengXue.BurstMaker = (_, _, parent) =>
        {
            var o = new SceneObject("burst");
            o.transform.SetParent(parent, false);
            made.Add(o);
            return o;
        };
        try
        {
            var zone = new SceneObject("zone");
            zone.transform.position = new Vector3(10, 0, 20);
            var blizzard = zone.AddComponent<SkillBaoFengXue>();
            // The configuration is set directly here, with no BattleElement on the zone to hand it
            // over.
            blizzard.Config = Blizzard(9000);
            // 0.8 s is past the first burst at 0.7 s and well before the second at 1.7 s, so the
            // list holds the bursts of one tick.
            b.Step(0.05, 16);
            Assert.Equal(5, made.Count);
            var spots = new List<Vector3>();
            foreach (var o in made)
            {
                // Taken relative to the zone, which stands away from the origin so that bursts
                // placed in world coordinates would fail.
                spots.Add(o.transform.position - zone.transform.position);
            }

            Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 0, 3), new Vector3(0, 0, -3), new Vector3(-3, 0, 0), new Vector3(3, 0, 0) }, spots);
            // 3.1 s more brings the time to 3.9 s, past the end of a burst made at 0.7 to 0.75 s.
            // Later ticks add to the list, but index 0 stays the first burst.
            b.Step(0.05, 62);
            Assert.True(made[0].IsDestroyed, "a burst lives 3 s");
        }
        finally
        {
            SkillBaoFengXue.BurstMaker = previous;
        }
    }

    private static CameraManager Camera()
    {
        var obj = new SceneObject("Main Camera") { tag = QuelmireGames.Engine.Camera.MainCameraTag };
        obj.AddComponent<QuelmireGames.Engine.Camera>();
        // The object is off while the manager is added, so the manager starts up only when it is
        // switched on again, with tag and camera in place.
        obj.SetActive(false);
        var manager = obj.AddComponent<CameraManager>();
        obj.SetActive(true);
        return manager;
    }

    [Fact]
    public void The_vibration_trigger_shakes_the_cameras_shake_and_finds_it_again_once_it_is_there()
    {
        using var b = new BattleHost(withWorld: false);
        var manager = Camera();
        var trigger = new SceneObject("clip").AddComponent<VibrationTrigger>();
        // The camera has no VibrationEffect yet, so there is nothing to find. The next trigger
        // falls back to the BattleCameraShake and counts it in BattleShakes.
        Assert.Null(trigger.m_vib);
        var battleShake = manager.sceneObject.AddComponent<BattleCameraShake>();
        trigger.Trigger(3);
        Assert.Equal(1, battleShake.Triggers);
        Assert.Equal(1, trigger.BattleShakes);

        // Once a VibrationEffect exists, the trigger looks it up anew and uses it instead: the
        // battle shake's count stays at 1.
        var shake = manager.sceneObject.AddComponent<VibrationEffect>();
        trigger.Trigger(4);
        Assert.Same(shake, trigger.m_vib);
        Assert.Equal(1, battleShake.Triggers);
    }

    [Fact]
    public void A_worker_leaves_a_print_from_the_emitter_asked_for_turned_as_asked_and_makes_a_lost_one_again()
    {
        using var b = new BattleHost(withWorld: false);
        var worker = new SceneObject("worker").AddComponent<Worker>();
        Assert.NotNull(worker.m_footprint1);
        Assert.NotNull(worker.m_footprint2);
        Assert.Equal(new Vector3(0.15f, 0, 0), worker.m_footprint1!.transform.localPosition);
        Assert.Equal(new Vector3(-0.15f, 0, 0), worker.m_footprint2!.transform.localPosition);

        worker.LeaveFootprint(1, 1.25f);
        Assert.Equal(1, worker.m_footprint1.particleCount);
        Assert.Equal(0, worker.m_footprint2.particleCount);
        Assert.Equal(1.25f, worker.m_footprint1.main.startRotationMultiplier);

        // An index other than 1 or 2 is accepted too: 7 prints from the second emitter.
        worker.LeaveFootprint(7, 0.5f);
        Assert.Equal(1, worker.m_footprint2.particleCount);

        // Destroying the emitter leaves the worker's field pointing at a dead object, which the
        // next print has to notice.
        EngineObject.DestroyImmediate(worker.m_footprint2.sceneObject);
        worker.LeaveFootprint(2, 0f);
        Assert.NotNull(worker.m_footprint2);
        // A destroyed engine object is still a non-null reference, so the check above is not
        // enough; this one uses the engine's own conversion to bool.
        Assert.True(worker.m_footprint2);
        // The lost emitter had already left one print, so a count of 1 rather than 2 shows that
        // this one is new.
        Assert.Equal(1, worker.m_footprint2!.particleCount);
    }

    [Fact]
    public void On_a_low_device_a_worker_has_no_emitters_and_leaves_no_prints()
    {
        using var b = new BattleHost(withWorld: false);
        var before = QualityController.DevicePerformance;
        // Must be set before the worker is added, as the emitters are made when the component
        // starts up.
        QualityController.DevicePerformance = DevicePerformance.Low;
        try
        {
            var worker = new SceneObject("worker").AddComponent<Worker>();
            worker.LeaveFootprint(1, 0);
            // Checked after a print was asked for, so remaking a missing emitter on demand must
            // respect the low setting as well.
            Assert.Null(worker.m_footprint1);
            Assert.Null(worker.m_footprint2);
        }
        finally
        {
            QualityController.DevicePerformance = before;
        }
    }

    [Fact]
    public void The_debug_display_shows_a_soldiers_team_id_in_place_of_its_sprite_and_back()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        Frames.Unit(f, 40, 5, UnitType.Soldier, Camp.Self, 0, 0);
        b.Core.Send(f);
        var s = b.World.Soldiers[40];
        Assert.False(s.TeamIDText!.sceneObject.activeSelf);
        s.SetDebug(true);
        Assert.True(s.TeamIDText.sceneObject.activeSelf);
        // Text and sprite swap: exactly one of the two objects is active in either mode.
        Assert.False(s.m_spriteRenderer!.sceneObject.activeSelf);
        s.SetDebug(false);
        Assert.False(s.TeamIDText.sceneObject.activeSelf);
        Assert.True(s.m_spriteRenderer.sceneObject.activeSelf);
    }

    private static BattleHero HeroWithShadowMesh()
    {
        // A model of a body mesh and a shadow mesh, there before the hero wakes.
        var obj = new SceneObject("Hero");
        // Kept off until both meshes are attached, because the hero sorts its meshes into body and
        // shadow when it wakes.
        obj.SetActive(false);
        var bodyMesh = new SceneObject("Body");
        bodyMesh.transform.SetParent(obj.transform, false);
        bodyMesh.AddComponent<SpriteRenderer>().sharedMaterial = new Material(Shader.Find("Battle/Hero")!);
        var shadow = new SceneObject("ModelShadow");
        shadow.transform.SetParent(obj.transform, false);
        shadow.AddComponent<SpriteRenderer>().sharedMaterial = new Material(Shader.Find("Battle/HeroShadow")!);
        obj.AddComponent<BattleHero>();
        obj.SetActive(true);
        return obj.GetComponent<BattleHero>()!;
    }

    [Fact]
    public void At_wake_up_the_heros_shadow_meshes_are_split_from_its_body_and_take_the_light_of_the_stage()
    {
        using var b = new BattleHost();
        var hero = HeroWithShadowMesh();
        Assert.Single(hero.m_shadowMeshRenders);
        Assert.Equal("ModelShadow", hero.m_shadowMeshRenders[0].sceneObject.name);
        Assert.DoesNotContain(hero.m_shadowMeshRenders[0], hero.BodyMeshes);
        Assert.NotEmpty(hero.BodyMeshes);

        var light = Shader.PropertyToID("_LightDir");
        hero.AdjustShadowForEmbattle(true);
        Assert.Equal(BattleConst.HERO_SHADOW_LIGHT_DIR_EMBATTLE, hero.m_shadowMeshRenders[0].sharedMaterial!.GetVector(light));
        hero.AdjustShadowForEmbattle(false);
        Assert.Equal(BattleConst.HERO_SHADOW_LIGHT_DIR_BATTLE, hero.m_shadowMeshRenders[0].sharedMaterial!.GetVector(light));
    }

    /// <summary>
    /// Power follows 1 + 0.54 × level. Halfway, the level is 0.5 in both directions, giving 1.27; a
    /// reversed glow at a quarter of its time is still at level 0.75, giving 1 + 0.405 = 1.405 with
    /// a fade of 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 1.27f, 0.5f)]
    [InlineData(true, 0.5f, 1.27f, 0.5f)]
    [InlineData(true, 0.25f, 1.405f, 0.75f)]
    public void The_possession_glow_ramps_power_and_fade_over_its_duration_and_calls_back_at_the_end(bool reverse, float at, float power, float fade)
    {
        using var b = new BattleHost();
        var f = Frames.New(1);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        b.Step();
        b.Core.Send(f);
        var hero = b.World.Heros[1];
        var body = hero.BodyMeshes[0].sharedMaterial!;
        var done = 0;
        hero.StartSiShenFuTiGradient(1f, reverse, () => done++);
        // Its first step runs at once: from plain, or (reversed) from the full glow.
        Assert.Equal(reverse ? 1.54f : 1f, body.GetFloat("_AllPower"), 3);
        // Rounded rather than cut off, since 0.05 has no exact binary form and a quotient just
        // under 5 would lose a frame.
        var steps = (int)System.Math.Round(at / 0.05f);
        b.Step(0.05, steps);
        Assert.Equal(power, body.GetFloat("_AllPower"), 2);
        Assert.Equal(fade, body.GetFloat("_Fade"), 2);
        Assert.Equal(0, done);
        // 1.5 s more runs well past the end, so a count of exactly 1 also rules out repeated
        // callbacks.
        b.Step(0.05, 30);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_delayed_removal_takes_the_skills_effects_after_three_seconds_unless_an_interrupt_comes_first()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(1);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        b.Core.Send(f);
        var hero = b.World.Heros[1];
        hero.AddSkillEffect("Skill_MarshFire_Glow", hero.transform, false, 1);
        hero.DelayRemoveSkillEffects();
        Assert.True(hero.IsSkillEffectRemovalPending);
        // 2.5 s in, the effect must still be there; the six steps that follow reach 3.1 s, just
        // past the delay.
        b.Step(0.1, 25);
        Assert.Equal(1, hero.SkillEffectCount);
        b.Step(0.1, 6);
        Assert.Equal(0, hero.SkillEffectCount);
        Assert.False(hero.IsSkillEffectRemovalPending);

        hero.AddSkillEffect("Skill_MarshFire_Glow", hero.transform, false, 1);
        hero.DelayRemoveSkillEffects();
        hero.OnSkillInterrupt();
        Assert.False(hero.IsSkillEffectRemovalPending);
        // Added after the interrupt and still present 3.5 s later, so the cancelled removal does
        // not come back to take a newer effect.
        hero.AddSkillEffect("Skill_MarshFire_Glow", hero.transform, false, 1);
        b.Step(0.1, 35);
        Assert.Equal(1, hero.SkillEffectCount);
    }

    [Fact]
    public void A_boss_walks_its_entry_path_in_one_second_moves_with_its_smoother_held_then_lands()
    {
        using var b = new BattleHost();
        b.Step();
        b.Step();
        var template = PlaceholderArt.Find("models/heros/x/low", "Entry")!;
        var obj = template.Instantiate(null);
        var hero = obj.GetComponent<BattleHero>()!;
        obj.SetActive(false);
        // Removed at once and while the object is off, so the boss component takes the hero's
        // place before anything wakes again.
        EngineObject.DestroyImmediate(hero);
        var boss = obj.AddComponent<BattleBoss>();
        obj.SetActive(true);
        b.Step();
        // Landings may already have been counted during start-up, so the test compares against
        // this value and not against zero.
        var landings = boss.Landings;
        boss.m_enterPositions.AddRange(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 6) });
        // Its place on the field is where the path ends, so the landing lands it there.
        boss.Smooth.SetNewPosition(new Vector3(4, 0, 6), true);

        boss.EnterBattle();
        Assert.True(boss.Smooth.pause);
        Assert.Equal(Vector3.Zero, boss.transform.localPosition);
        Assert.True(boss.IsEntering);
        // Each leg takes one second whatever its length: after 0.9 s the boss is at 0.9 × 4 = 3.6
        // along x and has not begun the z leg.
        b.Step(0.1, 9);
        Assert.Equal(3.6f, boss.transform.localPosition.X, 1);
        Assert.Equal(0f, boss.transform.localPosition.Z, 1);
        // 2.2 s in total covers both one-second legs and leaves a little time for the landing.
        b.Step(0.1, 13);
        Assert.Equal(4f, boss.transform.localPosition.X, 1);
        Assert.Equal(6f, boss.transform.localPosition.Z, 1);
        Assert.False(boss.IsEntering);
        Assert.Equal(landings + 1, boss.Landings);
    }
}
