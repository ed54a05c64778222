/*
 * Checks the bullets that link units, namely jump, lightning and ray bullets, and also the cases
 * where no bullet or no target exists and what a snapshot shows. Most tests build an EffectWorld
 * from a few rows, fire through Launch or through a unit's RawAttackTarget, and step frames while
 * watching the marker hits, the bullet list and the pools. Jump and lightning bullets keep FlyTime
 * in milliseconds, so a frame takes off 100, and unlike timer bullets they count down in their
 * birth frame as well. A unit's own rays are reused by that unit, while rays fired by actions have
 * a pool.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Bullets;

[Collection(BattleStaticsCollection.Name)]
public sealed class ChainBulletTests
{
    private const int Bounce = 10;
    private const int Bolt = 11;
    private const int Beam = 12;

    /// <summary>
    /// Speed 20000 covers 2 units per frame, the jump radius is 5 units and the interval of 200 is
    /// two frames. Boom actions are set so that a test can show that they do not run.
    /// </summary>
    private static BattleBulletConfig BounceRow(int jumps, bool repeat) => new()
    {
        id = Bounce, bullet_type = 1, speed = 20000, jump_times = jumps, jump_radius = 5000, jump_interval = 200,
        allow_repeat_jump = repeat, collision_actions = "0:501", boom_actions = "0:502", prefab = "Ball",
    };

    private static BattleBulletConfig BoltRow(int jumps) => new()
    {
        id = Bolt, bullet_type = 3, boom_type = 1, jump_times = jumps, jump_radius = 5000, jump_interval = 200,
        collision_actions = "0:501", prefab = "Bolt",
    };

    /// <summary>
    /// The jump count includes the first hit, so 3 jumps give three hits. Without repeats the chain
    /// ends early when nobody unhit is left, as with two units and 3 jumps; with repeats, 4 jumps
    /// go back and forth as 0, 1, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3, "0,1,2")]
    [InlineData(3, false, 2, "0,1")]
    [InlineData(4, true, 2, "0,1,0,1")]
    public void A_jump_bullet_hits_the_nearest_unhit_unit_around_its_target_until_its_jumps_are_used(int jumps, bool repeat, int units,
        string expected)
    {
        using var w = new EffectWorld(new[] { BounceRow(jumps, repeat) });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        var enemies = new List<BattleSoldier>();
        for (int i = 0; i < units; i++)
        {
            // The units stand at x = 2, 4 and 6. From the first, both others lie within the radius
            // of 5, so the order 0, 1, 2 depends on the nearest being chosen.
            enemies.Add(w.Unit(Camp.Enemy, 2f + 2f * i, 0f));
        }
        // This enemy is beyond the jump radius of the others and must never appear among the hits.
        w.Unit(Camp.Enemy, 30f, 0f);
        w.At(0);
        BaseBullet bullet = w.Launch(Bounce, source, enemies[0]);
        // The first leg goes by speed: 2 units at 20 per second take 100 ms, which is one frame.
        Assert.Equal(100f, bullet.FlyTime);
        int frame = 0;
        FrameStepping.Frames(() => w.Step(frame++)).StepUntil(() => bullet.IsDead, 20, "the chain to end");
        var want = new List<int>();
        foreach (string index in expected.Split(','))
        {
            want.Add(enemies[int.Parse(index, System.Globalization.CultureInfo.InvariantCulture)].ID);
        }
        Assert.Equal(want, w.HitsOf(EffectWorld.Hit));
        Assert.Empty(w.HitsOf(EffectWorld.Boom));
        Assert.True(bullet.IsDead);
    }

    [Fact]
    public void Each_bounce_after_the_first_takes_exactly_the_jump_interval()
    {
        using var w = new EffectWorld(new[] { BounceRow(2, false) });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier a = w.Unit(Camp.Enemy, 2f, 0f);
        BattleSoldier b = w.Unit(Camp.Enemy, 2f, 3f);
        w.At(0);
        BaseBullet bullet = w.Launch(Bounce, source, a);
        w.Step(0);
        Assert.Same(b, bullet.Target);
        // The first leg is over after the walk of frame 0, and the next one is timed by the
        // interval. By speed alone, 3 units would take 150 ms.
        Assert.Equal(200f, bullet.FlyTime);
        Assert.Equal(Vect2.forward, bullet.Direction);
        w.Step(1);
        // The 3 units are spread over the two frames of the interval, so the bullet is halfway,
        // 1.5 units on, instead of 2 as its speed would give.
        Assert.Equal(new Vect2(2f, 1.5f), bullet.Position);
        w.Step(2);
        Assert.Equal(new List<int> { a.ID, b.ID }, w.HitsOf(EffectWorld.Hit));
    }

    [Fact]
    public void A_lightning_bullet_of_one_jump_hits_at_once_and_dies_without_a_segment_when_its_timer_runs_down()
    {
        using var w = new EffectWorld(new[] { BoltRow(1) });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier a = w.Unit(Camp.Enemy, 2f, 0f);
        w.Unit(Camp.Enemy, 4f, 0f);
        w.At(0);
        BaseBullet bolt = w.Launch(Bolt, source, a);
        // No frame has been stepped yet: assigning the target in Launch is what strikes it. A
        // caller therefore has to set position and source first.
        Assert.Equal(new List<int> { a.ID }, w.HitsOf(EffectWorld.Hit));
        Assert.Equal(300f, bolt.FlyTime);
        w.Step(0);
        w.Step(1);
        Assert.False(bolt.IsDead);
        // The walks of frames 0, 1 and 2 take 100 each from the 300, so this third one ends the
        // bolt. The enemy at x = 4 is within the radius but stays unhit, since the single jump is
        // used up.
        w.Step(2);
        Assert.Equal(0, w.Bullets.BulletCount);
        Assert.Single(w.Hits);
    }

    [Fact]
    public void A_lightning_link_leaves_a_segment_that_is_in_exactly_one_snapshot()
    {
        using var w = new EffectWorld(new[] { BoltRow(2) });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier a = w.Unit(Camp.Enemy, 2f, 0f);
        BattleSoldier b = w.Unit(Camp.Enemy, 4f, 0f);
        w.At(0);
        BaseBullet bolt = w.Launch(Bolt, source, a);
        var shown = new List<int>();
        var segments = new List<(Vec2 From, Vec2 To)>();
        for (int frame = 0; frame <= 6; frame++)
        {
            w.Step(frame);
            // The snapshot object is borrowed, so the counts and end points are read out before
            // ReturnBack gives it up.
            FrameData snapshot = FrameData.GetOne();
            w.Bullets.FillFrameData(snapshot);
            shown.Add(snapshot.bulletDatas.Count);
            foreach (BulletData data in snapshot.bulletDatas)
            {
                // A segment is a bullet entry with an id of its own, so whatever does not carry
                // the bolt's id is counted as one.
                if (data.id.id != bolt.ID)
                {
                    segments.Add((data.bornPosition, data.destination));
                }
            }
            snapshot.ReturnBack();
        }
        Assert.Equal(new List<int> { a.ID, b.ID }, w.HitsOf(EffectWorld.Hit));
        // The bolt, then the bolt and its segment in the frame of the second link, then the bolt until it runs down.
        Assert.Equal(new List<int> { 1, 1, 2, 1, 0, 0, 0 }, shown);
        Assert.Single(segments);
        // The segment runs from the unit hit before to the unit hit now, not from the shooter. It
        // appears in frame 2 because the interval of 200 takes the walks of frames 0 and 1.
        Assert.Equal((new Vec2(a.Position), new Vec2(b.Position)), segments[0]);
    }

    [Fact]
    public void A_ray_follows_both_ends_and_ends_once_its_target_leaves_the_shooters_range()
    {
        using var w = new EffectWorld(new[] { new BattleBulletConfig { id = Beam, bullet_type = 2, prefab = "Beam" } });
        BattleSoldier archer = w.World.Soldier(UnitWorld.Archer, Camp.Self, 0f, 0f);
        BattleSoldier target = w.Unit(Camp.Enemy, 3f, 0f);
        w.At(0);
        var ray = (RayBullet)w.Launch(Beam, archer, target);
        ray.IsChecked = true;
        int pooled = w.Bullets.PooledCount;
        archer.Position = new Vect2(1f, 0f);
        target.Position = new Vect2(4f, 1f);
        w.Step(1);
        Assert.False(ray.IsDead);
        // A ray has no path of its own: its birth position is the shooter's place and its position
        // the target's, both taken afresh in the walk.
        Assert.Equal(new Vect2(1f, 0f), ray.BornPosition);
        Assert.Equal(new Vect2(4f, 1f), ray.Position);
        target.Position = new Vect2(40f, 0f);
        w.Step(2);
        Assert.True(ray.IsDead);
        // The end points are still updated in the walk that ends the ray, so it finishes at the
        // target's new place.
        Assert.Equal(new Vect2(40f, 0f), ray.Position);
        Assert.Equal(0, w.Bullets.BulletCount);
        // A ray from CreateBullet leaves the list without entering the ordinary bullet pool.
        Assert.Equal(pooled, w.Bullets.PooledCount);
    }

    /// <summary>
    /// A unit goes on using its own ray after it has ended. If that ray also went into the pool, an
    /// action could be given the same object, and two users would then steer one ray.
    /// </summary>
    [Fact]
    public void A_ray_an_action_fires_goes_back_to_its_pool_when_it_ends_and_a_units_own_ray_never_does()
    {
        using var w = new EffectWorld(new[] { new BattleBulletConfig { id = Beam, bullet_type = 2, prefab = "Beam" } });
        BattleSoldier archer = w.World.Soldier(UnitWorld.Archer, Camp.Self, 0f, 0f);
        archer.BulletID = Beam;
        BattleSoldier target = w.Unit(Camp.Enemy, 3f, 0f);
        w.At(0);
        var fired = (RayBullet)w.Bullets.CreateActionBullet(Beam)!;
        fired.Source = archer;
        fired.Target = target;
        fired.IsChecked = true;
        archer.RawAttackTarget(target);
        // Bullets are listed in creation order, so index 0 is the ray of the action and index 1
        // the one the unit has just made.
        RayBullet own = Assert.IsType<RayBullet>(w.Bullets.Bullets[1]);
        Assert.Equal(0, w.Bullets.PooledActionRayCount);

        target.Position = new Vect2(40f, 0f);
        w.Step(1);
        Assert.True(fired.IsDead && own.IsDead);
        Assert.Empty(w.Bullets.Bullets);
        Assert.Equal(1, w.Bullets.PooledActionRayCount);

        // The next fired ray is the pooled one, as a new ray: unchecked, with a new id; the unit keeps its own.
        int oldId = fired.ID;
        var again = (RayBullet)w.Bullets.CreateActionBullet(Beam)!;
        Assert.Same(fired, again);
        Assert.False(again.IsDead || again.IsChecked);
        Assert.NotEqual(oldId, again.ID);
        Assert.Equal(0, w.Bullets.PooledActionRayCount);
        target.Position = new Vect2(3f, 0f);
        // Only the clock and trees are set, without a walk, because the reused ray has been given
        // no source or target here.
        w.At(2);
        archer.RawAttackTarget(target);
        Assert.Same(own, w.Bullets.Bullets[1]);
    }

    [Fact]
    public void A_unit_makes_its_own_dead_ray_to_a_target_anew_and_a_new_one_for_another_target()
    {
        using var w = new EffectWorld(new[] { new BattleBulletConfig { id = Beam, bullet_type = 2, prefab = "Beam" } });
        BattleSoldier archer = w.World.Soldier(UnitWorld.Archer, Camp.Self, 0f, 0f);
        archer.BulletID = Beam;
        BattleSoldier target = w.Unit(Camp.Enemy, 3f, 0f);
        BattleSoldier other = w.Unit(Camp.Enemy, 3f, 1f);
        w.At(0);
        archer.RawAttackTarget(target);
        var first = (RayBullet)Assert.Single(w.Bullets.Bullets);
        int firstID = first.ID;
        // A second attack while the ray to this target is alive keeps that ray and adds none.
        archer.RawAttackTarget(target);
        Assert.Single(w.Bullets.Bullets);

        target.Position = new Vect2(40f, 0f);
        w.Step(1);
        Assert.True(first.IsDead);
        Assert.Empty(w.Bullets.Bullets);
        target.Position = new Vect2(3f, 0f);
        w.At(2);
        archer.RawAttackTarget(target);
        Assert.Same(first, Assert.Single(w.Bullets.Bullets));
        Assert.False(first.IsDead);
        // The revived ray takes a new id, so it counts as a new bullet although the object is the
        // same.
        Assert.NotEqual(firstID, first.ID);
        Assert.Same(archer, first.Source);
        Assert.Same(target, first.Target);

        archer.RawAttackTarget(other);
        Assert.Equal(2, w.Bullets.BulletCount);
        BaseBullet second = w.Bullets.Bullets[1];
        Assert.NotSame(first, second);

        // Both rays end; a third target gets the first dead ray, which its old target no longer shares.
        target.Position = new Vect2(40f, 0f);
        other.Position = new Vect2(40f, 1f);
        w.Step(3);
        Assert.Empty(w.Bullets.Bullets);
        BattleSoldier third = w.Unit(Camp.Enemy, 2f, -1f);
        target.Position = new Vect2(3f, 0f);
        w.At(4);
        archer.RawAttackTarget(third);
        Assert.Same(first, Assert.Single(w.Bullets.Bullets));
        Assert.Same(third, first.Target);
        // The first ray used to serve this target but is now alive on the third one, so the unit
        // takes its other dead ray, whose last target was the other enemy. Two ray objects thus
        // serve three targets in turn.
        archer.RawAttackTarget(target);
        Assert.Equal(2, w.Bullets.BulletCount);
        Assert.Same(second, w.Bullets.Bullets[1]);
        Assert.Same(target, second.Target);
    }

    /// <summary>
    /// An enemy stands 2 units away, within reach of a jump, to show that a bullet without a target
    /// does not look for one. The timer row has a fly_time, so its flight ends without a target to
    /// measure the distance to, and its boom actions hit nobody.
    /// </summary>
    [Theory]
    [InlineData(Bounce)]
    [InlineData(Bolt)]
    [InlineData(20)]
    public void A_bullet_that_needs_a_target_and_is_given_none_ends_without_effect(int cid)
    {
        using var w = new EffectWorld(new[]
        {
            BounceRow(3, false), BoltRow(3),
            new BattleBulletConfig { id = 20, is_count_on_time = true, has_target = true, speed = 10000, fly_time = 300, boom_actions = "0:502" },
        });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        w.Unit(Camp.Enemy, 2f, 0f);
        w.At(0);
        BaseBullet bullet = w.Launch(cid, source, null);
        for (int frame = 0; frame <= 10; frame++)
        {
            w.Step(frame);
        }
        Assert.True(bullet.IsDead);
        Assert.Equal(0, w.Bullets.BulletCount);
        Assert.Empty(w.Hits);
    }

    [Fact]
    public void A_bullet_kind_outside_the_four_creates_nothing_and_a_unit_firing_it_attacks_with_nothing()
    {
        // The row takes the id of the archer's arrow, so the attack below asks for exactly this
        // unusable kind.
        using var w = new EffectWorld(new[] { new BattleBulletConfig { id = UnitWorld.ArrowBullet, bullet_type = 7 } });
        BattleSoldier archer = w.World.Soldier(UnitWorld.Archer, Camp.Self, 0f, 0f);
        BattleSoldier target = w.Unit(Camp.Enemy, 3f, 0f);
        w.At(0);
        Assert.Null(w.Bullets.CreateBullet(UnitWorld.ArrowBullet));
        // An id without a row gives null just like an unknown kind, so callers have one result to
        // check.
        Assert.Null(w.Bullets.CreateBullet(4242));
        archer.RawAttackTarget(target);
        Assert.Equal(0, w.Bullets.BulletCount);
    }

    [Fact]
    public void The_snapshot_carries_the_shown_bullets_in_creation_order_with_their_flight()
    {
        using var w = new EffectWorld(new[]
        {
            new BattleBulletConfig { id = 20, is_count_on_time = true, speed = 10000, prefab = "Arrow" },
            new BattleBulletConfig { id = 21, is_count_on_time = true, speed = 10000 },
        });
        BattleSoldier source = w.Unit(Camp.Self, 1f, 2f);
        w.At(2);
        var shown = new List<BaseBullet>();
        foreach (int cid in new[] { 20, 21, 20 })
        {
            BaseBullet bullet = w.Bullets.CreateBullet(cid)!;
            bullet.Position = source.Position;
            // The position has to be set before this call, since direction and flight time are
            // measured from it: (1, 2) to (4, 6) is 5 units, giving the direction (0.6, 0.8) and
            // five frames after frame 2.
            bullet.SetDestination(new Vect2(4f, 6f));
            if (cid == 20)
            {
                shown.Add(bullet);
            }
        }
        FrameData frame = FrameData.GetOne();
        w.Bullets.FillFrameData(frame);
        Assert.Equal(2, frame.bulletDatas.Count);
        for (int i = 0; i < 2; i++)
        {
            BulletData data = frame.bulletDatas[i];
            Assert.Equal(shown[i].ID, data.id.id);
            Assert.Equal(20, data.id.cid);
            Assert.Equal(new Vec2(1f, 2f), data.position);
            Assert.Equal(new Vec2(1f, 2f), data.bornPosition);
            Assert.Equal(new Vec2(0.6f, 0.8f), data.direction);
            Assert.Equal(new Vec2(4f, 6f), data.destination);
            Assert.Equal(2 + 5, data.endFrame);
        }
        frame.ReturnBack();
    }
}
