/*
 * Checks how timer and touch bullets fly, hit, boom, get blocked and go back to the pool. A test
 * builds an EffectWorld with its own bullet rows, places units, sets the clock with At, fires,
 * then advances with Walk or Step and reads the bullet, hit points or recorded markers. At has to
 * precede firing, because a bullet's end frame counts from the clock. The expected numbers rest on
 * frames of 0.1 s and config values in thousandths: speed 10000 covers one unit per frame, and
 * fly_time 1000 lasts ten frames.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Bullets;

/// <summary>
/// The bullet and element factories are static instances, so tests on them must not overlap; xUnit
/// does not run tests of one collection in parallel.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class BulletFlightTests
{
    /// <summary>
    /// These are only row ids. Each world gets its own rows, so the same id can stand for different
    /// settings from test to test.
    /// </summary>
    private const int Timer = 1;
    private const int TimerBooming = 2;
    private const int Touch = 3;

    private static EffectWorld World(params BattleBulletConfig[] rows) => new(rows);

    private static DamageSourceData Removal(BattleUnit source, int amount)
    {
        return new DamageSourceData { Type = DamageType.HpRemove, SourceType = DamageSourceType.NormalAttack, FixedValue = amount, Source = source };
    }

    /// <summary>
    /// The order of assignment matters: Source shifts the Position already set by the muzzle
    /// offsets, and a timer bullet works out its flight from its start when Target is set. An id
    /// without a usable row gives null from CreateBullet, so cid must belong to a row of this
    /// world.
    /// </summary>
    private static BaseBullet Fire(EffectWorld w, int cid, BattleUnit source, BattleUnit? target, Vect2 direction)
    {
        BaseBullet bullet = w.Bullets.CreateBullet(cid)!;
        bullet.Position = source.Position;
        bullet.Source = source;
        bullet.Direction = direction;
        bullet.Target = target;
        bullet.Damage = Removal(source, 7);
        return bullet;
    }

    /// <summary>
    /// At one unit per frame, 4.7 units need 4.7 frames, which is 0.3 short of 5, so a bullet with
    /// boom actions gets 0.5 s instead of 0.47 s. The 4.6 row sits on the limit and keeps its own
    /// time, as does 4.7 without boom actions.
    /// </summary>
    [Theory]
    [InlineData(4.7f, true, true)]
    [InlineData(4.5f, true, false)]
    [InlineData(4.6f, true, false)]
    [InlineData(4.7f, false, false)]
    public void A_timer_bullet_with_boom_actions_rounds_a_flight_within_four_tenths_of_a_frame_up(float distance, bool booms, bool rounded)
    {
        using var w = World(new BattleBulletConfig { id = Timer, is_count_on_time = true, speed = 10000, boom_actions = booms ? "0:502" : "" });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        w.At(3);
        BaseBullet bullet = w.Bullets.CreateBullet(Timer)!;
        bullet.Position = source.Position;
        bullet.SetDestination(new Vect2(distance, 0f));
        // Repeats the division in floats, because the unrounded rows are compared for exact
        // equality.
        float computed = new Vect2(distance, 0f).magnitude / 10f;
        Assert.Equal(rounded ? 0.5f : computed, bullet.FlyTime);
        // A started frame counts as a whole one, so 4.5, 4.6 and 4.7 frames all end five frames
        // after frame 3, whether or not the flight time was rounded.
        Assert.Equal(3 + 5, bullet.EndFrame);
        Assert.Equal(new Vect2(distance, 0f), bullet.Destination);
        Assert.Equal(Vect2.right, bullet.Direction);
    }

    [Fact]
    public void A_bullet_created_before_the_walk_neither_moves_nor_counts_down_in_its_birth_frame()
    {
        using var w = World(new BattleBulletConfig { id = Touch, speed = 10000, fly_time = 1000 });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        w.At(4);
        BaseBullet bullet = Fire(w, Touch, source, null, Vect2.right);
        // Walks in frame 4 again, the frame of creation, so the full second of flight and the
        // start position must survive. Step(5) is then the first to move it by 1 and take off 0.1
        // s.
        w.Walk();
        Assert.Equal(Vect2.zero, bullet.Position);
        Assert.Equal(1f, bullet.FlyTime);
        Assert.Equal(4 + 10, bullet.EndFrame);
        w.Step(5);
        Assert.Equal(new Vect2(1f, 0f), bullet.Position);
        Assert.Equal(0.9f, bullet.FlyTime);
        Assert.Equal(Vect2.zero, bullet.BornPosition);
    }

    [Fact]
    public void A_timer_bullet_settles_its_damage_on_its_target_when_its_flight_runs_out()
    {
        using var w = World(new BattleBulletConfig { id = Timer, is_count_on_time = true, has_target = true, speed = 10000 });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier target = w.Unit(Camp.Enemy, 2.5f, 0f);
        long hp = target.Hp;
        w.At(0);
        BaseBullet bullet = Fire(w, Timer, source, target, Vect2.zero);
        Assert.Equal(0.25f, bullet.FlyTime);
        // 2.5 units take 2.5 frames, so the end is frame 3. There are no boom actions here, so the
        // flight time stays at 0.25 s.
        Assert.Equal(3, bullet.EndFrame);
        for (int frame = 0; frame <= 2; frame++)
        {
            w.Step(frame);
            Assert.Equal(hp, target.Hp);
        }
        w.Step(3);
        // The 7 comes from the damage that Fire attaches; this row has no actions that could
        // remove hit points.
        Assert.Equal(hp - 7, target.Hp);
        Assert.Equal(0, w.Bullets.BulletCount);
    }

    [Fact]
    public void A_timer_bullet_that_passes_a_moving_target_booms_before_its_timer_ends()
    {
        using var w = World(new BattleBulletConfig { id = TimerBooming, is_count_on_time = true, has_target = true, speed = 10000, boom_actions = "0:502" });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier target = w.Unit(Camp.Enemy, 5f, 0f);
        w.At(0);
        BaseBullet bullet = Fire(w, TimerBooming, source, target, Vect2.zero);
        Assert.Equal(0.5f, bullet.FlyTime);
        // The target steps back behind the bullet's first position.
        target.Position = new Vect2(0.5f, 0f);
        // The bullet advances from 0 to 1 and so passes the target at 0.5, four frames before its
        // flight of 0.5 s would end.
        w.Step(1);
        Assert.True(bullet.IsDead);
        Assert.Equal(new List<int> { target.ID }, w.HitsOf(EffectWorld.Boom));
    }

    [Fact]
    public void A_timer_bullet_aimed_at_a_building_aims_at_its_hit_rectangle_and_booms_only_when_its_timer_ends()
    {
        const int tower = 3001;
        // The building row has to be supplied through the records callback, because the world
        // reads its configs while it is being constructed.
        using var w = new EffectWorld(new[] { new BattleBulletConfig { id = TimerBooming, is_count_on_time = true, has_target = true, speed = 10000,
            boom_actions = "0:502" } }, records: reader =>
        {
            var buildings = new BattleBuildingConfigArray();
            var row = new BattleBuildingConfig { id = tower, hp = 1000 };
            row.occupy.Add(2);
            row.occupy.Add(3);
            buildings.items.Add(row);
            reader.PutRecord("BattleBuildingConfig", buildings);
        });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 3f);
        var building = (BattleBuilding)w.World.Units.CreateUnit(UnitType.Building, tower, Camp.Enemy, new object?[] { 1, 5L });
        building.Position = new Vect2(10f, 0f);
        building.OriginPosition = new Vect2(8f, -2f);
        w.At(0);
        BaseBullet bullet = Fire(w, TimerBooming, source, building, Vect2.zero);
        // The aim point is neither Position (10, 0) nor OriginPosition (8, -2): it takes x = 8
        // from the near side and keeps the shooter's y = 3.
        Assert.Equal(new Vect2(8f, 3f), bullet.Destination);
        int end = bullet.EndFrame;
        // Behind the bullet now: a unit would make it boom, a building does not.
        building.Position = new Vect2(-20f, 0f);
        int frame = 0;
        // The pre-increment makes frame 1 the first one stepped, so the number of steps equals the
        // frame number and can be compared with the end frame. The limit of end + 1 leaves room
        // for a late boom to show up as a wrong count.
        int stepped = FrameStepping.Frames(() => w.Step(++frame)).StepUntil(() => w.HitsOf(EffectWorld.Boom).Count > 0, end + 1, "the bullet to boom");
        Assert.Equal(end, stepped);
    }

    /// <summary>
    /// With boom type 0 the first unit touched takes one hit and one boom, and the bullet is spent
    /// despite its limit of 5. With boom type 1 a limit of 2 gives three units two hits each and no
    /// boom, although boom actions are configured; a limit of 0 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1, 1)]
    [InlineData(1, 2, 2, 0)]
    [InlineData(1, 0, 0, 0)]
    public void A_touch_bullet_booms_on_the_first_unit_it_touches_or_touches_each_unit_up_to_its_limit(int boomType, int maxTimes,
        int hitsEach, int booms)
    {
        using var w = World(new BattleBulletConfig { id = Touch, fly_time = 1000, radius = 2000, collider_times = maxTimes, boom_type = boomType,
            collision_actions = "0:501", boom_actions = "0:502" });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        w.Unit(Camp.Enemy, 0.5f, 0.5f);
        w.Unit(Camp.Enemy, 0.5f, -0.5f);
        w.Unit(Camp.Enemy, -0.5f, 0f);
        w.Unit(Camp.Self, 0.2f, 0f);
        w.At(0);
        var order = new List<int>();
        // Asks the same kind of circle query for the order of the units instead of assuming
        // creation order. It needs the trees that At(0) built, and it leaves out the friendly unit
        // at 0.2.
        foreach (BattleUnit u in w.World.Units.GetCollideUnitsInCircleStaticGCFree(Camp.Self, TargetCamp.Enemy, Vect2.zero, 2f)!)
        {
            order.Add(u.ID);
        }
        Assert.Equal(3, order.Count);
        BaseBullet bullet = Fire(w, Touch, source, null, Vect2.zero);
        for (int frame = 0; frame <= 12; frame++)
        {
            w.Step(frame);
        }
        var expected = new List<int>();
        if (boomType == 0)
        {
            expected.Add(order[0]);
        }
        else
        {
            for (int n = 0; n < hitsEach; n++)
            {
                // Whole rounds are appended, so for units a, b, c and two hits the order must be
                // a, b, c, a, b, c and not a, a, b, b, c, c.
                expected.AddRange(order);
            }
        }
        Assert.Equal(expected, w.HitsOf(EffectWorld.Hit));
        Assert.Equal(booms == 1 ? new List<int> { order[0] } : new List<int>(), w.HitsOf(EffectWorld.Boom));
        Assert.True(bullet.IsDead);
    }

    /// <summary>
    /// The wall faces +x and covers the start at 0.5. Flying towards -x goes against that facing
    /// and is stopped; flying towards +x is let through and reaches the enemy at 1.5. Wall and
    /// bullet share one source, so a unit's own wall stops its bullets too.
    /// </summary>
    [Theory]
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void A_bullet_inside_a_blocking_element_flying_against_its_facing_vanishes_without_effect(float directionX, bool blocked)
    {
        var circle = new BattleElementConfig { id = 1, zone_type = 1, zone_param1 = 3000, last_time = 10000 };
        using var w = new EffectWorld(new[] { new BattleBulletConfig { id = Touch, speed = 10000, fly_time = 1000, radius = 1000, collider_times = 1,
            collision_actions = "0:501" } },
            new[] { circle });
        BattleSoldier source = w.Unit(Camp.Self, 0.5f, 0f);
        w.Unit(Camp.Enemy, 1.5f, 0f);
        w.At(0);
        BaseElement wall = w.Elements.CreateElement(1)!;
        wall.Source = source;
        wall.Position = Vect2.zero;
        wall.Direction = new Vect2(2f, 0f);
        // Creating the element is not enough for this test: it is also registered with the core as
        // one that bullets are checked against.
        w.World.Core.AddCheckBulletElement(wall);
        BaseBullet bullet = Fire(w, Touch, source, null, new Vect2(directionX, 0f));
        w.Walk();
        // Blocking already takes effect in the birth frame, in which a bullet does not yet move.
        Assert.Equal(blocked, bullet.IsDead);
        w.Step(1);
        Assert.Equal(blocked, w.Hits.Count == 0);
    }

    [Fact]
    public void A_reused_pooled_bullet_starts_with_a_new_id_and_nothing_of_its_last_flight()
    {
        using var w = World(new BattleBulletConfig { id = Timer, is_count_on_time = true, has_target = true, speed = 10000 });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier target = w.Unit(Camp.Enemy, 2f, 0f);
        w.At(0);
        BaseBullet first = Fire(w, Timer, source, target, Vect2.zero);
        first.IsFromNormalAttack = true;
        first.IsFromRealNormalAttack = true;
        first.DamageScaleAddValue = 0.5f;
        int firstID = first.ID;
        // Marking the bullet dead is enough; the next walk takes it out of play and into the pool,
        // even in its birth frame.
        first.IsDead = true;
        int pooled = w.Bullets.PooledCount;
        w.Walk();
        Assert.Equal(pooled + 1, w.Bullets.PooledCount);
        BaseBullet second = w.Bullets.CreateBullet(Timer)!;
        Assert.Same(first, second);
        // The object is the same but the id is not, so an id kept from the last flight cannot be
        // mistaken for the new one.
        Assert.NotEqual(firstID, second.ID);
        Assert.Null(second.Target);
        Assert.Null(second.Source);
        Assert.False(second.IsFromNormalAttack || second.IsFromRealNormalAttack || second.IsDead);
        Assert.Equal(0f, second.DamageScaleAddValue);
        Assert.Equal(Vect2.zero, second.Destination);
        Assert.Equal(Vect2.zero, second.Direction);
    }

    [Fact]
    public void The_actions_a_bullet_sets_off_carry_its_damage_enhancement()
    {
        using var w = World(new BattleBulletConfig { id = Touch, fly_time = 1000, radius = 1000, collider_times = 1, boom_type = 1,
            collision_actions = "0:501" });
        BattleSoldier source = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier a = w.Unit(Camp.Enemy, 0.5f, 0f);
        long hp = a.Hp;
        w.At(0);
        BaseBullet bullet = Fire(w, Touch, source, null, Vect2.zero);
        bullet.DamageScaleAddValue = 4f;
        w.Step(1);
        // The Hit marker removes 1 by itself; with the value 4 it removes 4. The 7 that Fire
        // attaches is not taken here.
        Assert.Equal(hp - 4, a.Hp);
    }

    [Fact]
    public void A_muzzle_offset_moves_the_bullet_ahead_and_left_of_the_firing_unit()
    {
        using var w = World(new BattleBulletConfig { id = Touch, speed = 10000, fly_time = 1000, forward_offset = 2000, left_offset = 1000 });
        BattleSoldier source = w.Unit(Camp.Self, 3f, 4f);
        source.Direction = Vect2.forward;
        w.At(0);
        BaseBullet bullet = w.Bullets.CreateBullet(Touch)!;
        bullet.Position = source.Position;
        // The offsets depend on the unit's facing, so they are applied once Source is known: (3,
        // 4) plus 2 forward and 1 left gives (2, 6), and the birth position moves along.
        bullet.Source = source;
        // Forward is +y; left of it is −x.
        Assert.Equal(new Vect2(2f, 6f), bullet.Position);
        Assert.Equal(new Vect2(2f, 6f), bullet.BornPosition);
    }
}
