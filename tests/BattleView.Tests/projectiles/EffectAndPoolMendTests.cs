/*
 * Guards the rules for objects reused from GameObjectPool: neither a delayed recycle nor an old
 * effect handle may touch a copy's next owner. Further tests cover speed and pausing in
 * EffectsController, the numbers AssetPredictor preloads and the sprite number RoadTiling gives a
 * road cell. The controller, the device performance and the predictor's Counts are shared state,
 * so the tests clear or restore what they change.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class EffectAndPoolMendTests
{
    [Fact]
    public void A_delayed_recycle_never_takes_a_copy_from_its_next_owner()
    {
        using var b = new BattleHost(withWorld: false);
        var obj = GameObjectPool.Instantiate("models/effects", "Smoke", null)!;
        obj.Recycle(1f);
        // Back early by another path, then out to a new owner before the delay is up.
        GameObjectPool.Recycle(obj);
        var again = GameObjectPool.Instantiate("models/effects", "Smoke", null)!;
        Assert.Same(obj, again);
        // Six frames of 0.25 s make 1.5 s, which passes the 1 s moment of the first request; it
        // must leave the second owner's copy active and tagged as in use.
        b.Step(0.25, 6);
        Assert.True(again.activeSelf);
        Assert.Equal(GameObjectPool.InUseTag, again.tag);

        // Its own delayed recycle still works.
        again.Recycle(0.5f);
        b.Step(0.25, 3);
        Assert.False(again.activeSelf);
    }

    [Fact]
    public void Effect_wrappers_leave_the_list_when_pooled_and_speed_changes_never_reach_the_next_user()
    {
        using var b = new BattleHost(withWorld: false);
        var fx = EffectsController.Instance;
        fx.Clear();
        fx.SetSpeed(1);
        var first = fx.CreateEffect("models/effects", "EF_jinzhangongji_001", null, false)!;
        var obj = first.gameObject!;
        // Plays a former holder that keeps its reference. It must stop being live at Recycle and
        // stay so after the same scene object is handed out again as second.
        var kept = new EffectRef(first);
        Assert.Equal(1, fx.Count);
        first.Recycle();
        Assert.Equal(0, fx.Count);
        Assert.False(kept.IsLive);

        var second = fx.CreateEffect("models/effects", "EF_jinzhangongji_001", null, true)!;
        Assert.Same(obj, second.gameObject);
        second.Speed = 1.5f;
        fx.SetSpeed(2);
        // The effect's own speed and the controller's ratio multiply: 1.5 x 2 = 3. Being exempt
        // from pausing does not exempt an effect from SetSpeed.
        Assert.Equal(3f, second.Particles[0].main.simulationSpeed, 3);
        // The old holder's request reaches nothing.
        if (kept.IsLive)
        {
            kept.effect!.Recycle();
        }

        Assert.True(second.IsLive);
        fx.Clear();
        fx.SetSpeed(1);
        Assert.Equal(0, fx.Count + fx.NotPauseCount);
    }

    [Fact]
    public void Pausing_holds_the_listed_effects_but_not_those_exempt_and_resume_plays_at_one()
    {
        using var b = new BattleHost(withWorld: false);
        var fx = EffectsController.Instance;
        fx.Clear();
        fx.SetSpeed(2);
        var held = fx.CreateEffect("models/effects", "Smoke", null, false)!;
        var free = fx.CreateEffect("models/effects", "Smoke", null, true)!;
        Assert.Equal(2f, held.Particles[0].main.simulationSpeed, 3);
        fx.PauseAllEffects();
        Assert.Equal(0f, held.Particles[0].main.simulationSpeed);
        Assert.Equal(2f, free.Particles[0].main.simulationSpeed, 3);
        fx.ResumeAllEffects();
        // The held effect resumes at 1, not at the ratio of 2 that was set before the pause.
        Assert.Equal(1f, held.Particles[0].main.simulationSpeed);
        fx.Clear();
        // The second call meets an empty controller and must do nothing.
        fx.Clear();
        fx.SetSpeed(1);
        Assert.False(held.IsLive);
    }

    [Fact]
    public void Twenty_five_foot_soldiers_on_a_low_device_preload_knock_out_smoke_and_weapons_but_no_dust()
    {
        using var b = new BattleHost(withWorld: false);
        var before = QualityController.s_devicePerformance;
        QualityController.s_devicePerformance = DevicePerformance.Low;
        // Counts is a replaceable delegate, so the prediction can be fed fixed numbers without a
        // battle in the core.
        AssetPredictor.Counts = () => new PredictCounts { HumanFoot = 25 };
        try
        {
            AssetPredictor.LoadPredictAssets();
            // A pool's key is the bundle name and the asset name joined with nothing between them.
            Assert.Equal(12, GameObjectPool.PooledCount("models/effectsEffect_jifeiyanwu_01"));
            Assert.Equal(5, GameObjectPool.PooledCount("models/soldiers/baseWeaponEntry"));
            Assert.Equal(0, GameObjectPool.MadeCount("models/effectsEF_xiaobing_yanchen_001"));

            QualityController.s_devicePerformance = DevicePerformance.High;
            // Without this, copies left by the low-device pass could be counted in the numbers
            // checked below.
            GameObjectPool.ClearAllPools();
            AssetPredictor.Counts = () => new PredictCounts { HumanFoot = 100 };
            AssetPredictor.LoadPredictAssets();
            // Four times the soldiers raise the weapons only from 5 to 8, while the dust, left out
            // on the low device, gets one copy per soldier.
            Assert.Equal(8, GameObjectPool.PooledCount("models/soldiers/baseWeaponEntry"));
            Assert.Equal(100, GameObjectPool.PooledCount("models/effectsEF_xiaobing_yanchen_001"));
        }
        finally
        {
            QualityController.s_devicePerformance = before;
            AssetPredictor.Counts = PredictCounts.FromCore;
        }
    }

    /// <summary>
    /// Each road neighbour adds its own bit: (0, 1) alone gives 4, (-1, 0) alone gives 8, (0, -1)
    /// and (1, 0) together give 3, and all four give 15.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, -1, 1, 0 }, 3)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, -1, 1, 0, 0, 1, -1, 0 }, 15)]
    [InlineData(new[] { 0, 1 }, 4)]
    [InlineData(new[] { -1, 0 }, 8)]
    public void A_road_cell_takes_the_sprite_of_its_road_neighbours(int[] neighbours, int sprite)
    {
        var roads = new HashSet<(int, int)> { (5, 5) };
        // Offsets come as a flat list of x, y pairs because attribute arguments cannot hold
        // tuples. An odd count would read past the end.
        for (var i = 0; i < neighbours.Length; i += 2)
        {
            roads.Add((5 + neighbours[i], 5 + neighbours[i + 1]));
        }

        Assert.Equal(sprite, RoadTiling.MaskOf(roads, 5, 5));
    }
}
