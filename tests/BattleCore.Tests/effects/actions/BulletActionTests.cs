/*
 * Creates bullet actions from config rows and checks the bullets they add to BulletFactory, as
 * well as the random draws they use up. World supplies two kinds of rows: Bullet rows, whose one
 * bullet exists as soon as Create returns, and Circle rows, which only make a schedule then and
 * fire when ActionFactory is updated. The single bullet tests read the newest bullet through
 * LastBullet right after creating the action. The circle tests compare RandomUtils.Idx before and
 * after a step, so they pin the number of draws as well as the result.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Actions;

/// <summary>Bullets fired by actions: one aimed bullet, and volleys at random points of a circle.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class BulletActionTests
{
    private const int Straight = 1;
    private const int TurnedRight = 2;
    private const int FromPlace = 3;
    private const int ToPlace = 4;
    private const int Targeted = 5;
    /// <summary>
    /// The names of the circle rows give the bullet count and the duration in milliseconds.
    /// </summary>
    private const int Circle4Over1000 = 6;
    private const int Circle7Over300 = 7;
    private const int CircleTooShort = 8;

    private static ActionWorld World()
    {
        // param2 is a turn in degrees, while param3 and param4 are switches: fly to the place
        // handed over, or start from it. With both at zero the place is ignored.
        ActionConfig Bullet(int id, int bullet, int angle = 0, int toPlace = 0, int fromPlace = 0) => new()
        {
            id = id, type = (int)ActionType.AddBullet, target_type = 2, param1 = bullet, param2 = angle, param3 = toPlace, param4 = fromPlace,
        };
        // param2 is the duration, param3 the number of bullets and param4 the radius in
        // thousandths, so 2000 is a radius of 2.
        ActionConfig Circle(int id, int duration, int count) => new()
        {
            id = id, type = (int)ActionType.RandomBulletInCircle, param1 = UnitWorld.ArrowBullet, param2 = duration, param3 = count, param4 = 2000,
        };
        return new ActionWorld(new[]
        {
            Bullet(Straight, UnitWorld.ArrowBullet), Bullet(TurnedRight, UnitWorld.ArrowBullet, angle: 90),
            Bullet(FromPlace, UnitWorld.ArrowBullet, fromPlace: 1), Bullet(ToPlace, UnitWorld.ArrowBullet, toPlace: 1),
            Bullet(Targeted, ActionWorld.TargetedBullet),
            Circle(Circle4Over1000, 1000, 4), Circle(Circle7Over300, 300, 7), Circle(CircleTooShort, 50, 3),
        });
    }

    /// <summary>
    /// New bullets go to the end of the list, so this has to be called before another bullet is
    /// created. It throws when there are none.
    /// </summary>
    private static BaseBullet LastBullet()
    {
        List<BaseBullet> bullets = BulletFactory.Instance.Bullets;
        return bullets[bullets.Count - 1];
    }

    [Fact]
    public void A_bullet_leaves_the_source_in_its_direction_with_its_damage_as_a_skill_s()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        // The position is far from both units on purpose: this row neither starts from the place
        // nor flies to it, so (30,30) must not show up in the bullet.
        ActionWorld.Create(Straight, source, target, position: new Vect2(30f, 30f), enhance: 0.25f);
        BaseBullet bullet = LastBullet();
        Assert.Equal(source.Position, bullet.Position);
        Assert.Equal(source.Direction, bullet.Direction);
        Assert.Same(source, bullet.Source);
        Assert.Equal(DamageSourceType.Skill, bullet.Damage.SourceType);
        Assert.Same(source, bullet.Damage.Source);
        Assert.Equal(0.25f, bullet.DamageScaleAddValue);
        // The arrow has no target of its own.
        Assert.Null(bullet.Target);
    }

    [Fact]
    public void A_turn_of_90_degrees_turns_a_bullet_from_facing_right_to_facing_down()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        // The soldier on the Self side faces right, (1,0). A positive angle turns clockwise, so 90
        // degrees gives (0,-1); the other way round would give (0,1).
        ActionWorld.Create(TurnedRight, source, source);
        BaseBullet bullet = LastBullet();
        Assert.Equal(0f, bullet.Direction.x, 5);
        Assert.Equal(-1f, bullet.Direction.y, 5);
    }

    [Fact]
    public void A_bullet_can_start_at_the_place_or_fly_to_it()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        var place = new Vect2(20f, 4f);
        var aim = new Vect2(0f, 1f);
        // Starting from the place also takes the direction handed over in place of the source's
        // own. No destination is set, so it stays at zero.
        ActionWorld.Create(FromPlace, source, source, position: place, direction: aim);
        BaseBullet started = LastBullet();
        Assert.Equal(place, started.Position);
        Assert.Equal(aim, started.Direction);
        Assert.Equal(Vect2.zero, started.Destination);
        // The same place now serves as the destination, and the start goes back to the source.
        ActionWorld.Create(ToPlace, source, source, position: place, direction: aim);
        BaseBullet flying = LastBullet();
        Assert.Equal(source.Position, flying.Position);
        Assert.Equal(place, flying.Destination);
    }

    [Fact]
    public void An_enemy_bullet_a_unit_fires_at_itself_goes_to_its_own_target_found_now_if_need_be()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier other = w.Soldier(Camp.Enemy, 12f, 10f);
        BattleSoldier near = w.Soldier(Camp.Enemy, 11f, 10f);
        // Three cases follow in order. With a real enemy as target, the bullet goes to that unit.
        ActionWorld.Create(Targeted, source, other);
        Assert.Same(other, LastBullet().Target);
        // A unit that fires at itself stands for its own current target, so the bullet goes to the
        // one already set, even though another enemy is nearer.
        source.Target = other;
        ActionWorld.Create(Targeted, source, source);
        Assert.Same(other, LastBullet().Target);
        source.Target = null;
        // With no target set, one has to be searched for, so the trees are built first, after the
        // three soldiers are in place. The result is also stored on the source, and the bullet
        // gets that same unit.
        w.World.BuildTrees();
        ActionWorld.Create(Targeted, source, source);
        Assert.NotNull(source.Target);
        Assert.Same(source.Target, LastBullet().Target);
    }

    /// <summary>
    /// 1000 ms would hold ten frames, but four bullets need only four entries of one each, with no
    /// draws. 300 ms gives three frames for seven bullets: each frame gets one, and the remaining
    /// four are spread by one draw each.
    /// </summary>
    [Theory]
    [InlineData(Circle4Over1000, new[] { 1, 1, 1, 1 }, 0)]
    [InlineData(Circle7Over300, null, 4)]
    public void The_circle_plans_one_frame_per_100_ms_and_spreads_the_rest_by_draws(int cid, int[]? plan, int draws)
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        // Idx moves on by one with each draw. It is read after the soldier is made, because
        // creating units can draw too.
        int before = RandomUtils.Idx;
        var action = (RandomBulletInCircleAction)ActionWorld.Create(cid, source, source, position: new Vect2(20f, 20f))!;
        Assert.Equal(draws, RandomUtils.Idx - before);
        if (plan != null)
        {
            Assert.Equal(plan, action.Schedule);
        }
        else
        {
            Assert.Equal(3, action.Schedule.Count);
            int sum = 0;
            foreach (int n in action.Schedule)
            {
                // A frame has its one fixed bullet and at most the four spread ones, so 5 is the
                // upper end.
                Assert.InRange(n, 1, 5);
                sum += n;
            }
            Assert.Equal(7, sum);
        }
    }

    [Fact]
    public void Volleys_come_one_per_walk_from_the_first_walk_and_the_action_ends_in_the_walk_after_the_last()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        var centre = new Vect2(20f, 20f);
        var action = (RandomBulletInCircleAction)ActionWorld.Create(Circle7Over300, source, source, position: centre)!;
        Assert.False(action.IsDead);
        // Creating the action only plans the volleys; the first bullets come with the first
        // update.
        Assert.Equal(0, BulletFactory.Instance.BulletCount);
        // The plan is copied while the action is alive, so the loop does not depend on the
        // action's own list during the updates.
        var plan = new List<int>(action.Schedule);
        int fired = 0;
        for (int walk = 0; walk < plan.Count; walk++)
        {
            int before = RandomUtils.Idx;
            ActionFactory.Instance.Update();
            fired += plan[walk];
            Assert.Equal(fired, BulletFactory.Instance.BulletCount);
            // Each bullet takes two draws for its point in the circle, so a volley of three moves
            // the index by six.
            Assert.Equal(2 * plan[walk], RandomUtils.Idx - before);
            // This also holds after the last volley: the action is still listed then, and only the
            // next update takes it out.
            Assert.Equal(1, ActionFactory.Instance.ActionCount);
        }
        ActionFactory.Instance.Update();
        Assert.Equal(0, ActionFactory.Instance.ActionCount);
        foreach (BaseBullet bullet in BulletFactory.Instance.Bullets)
        {
            // The limit is the row's radius of 2 plus a little room for float rounding.
            Assert.InRange((bullet.Destination - centre).magnitude, 0f, 2.0001f);
            Assert.Equal(source.Position, bullet.Position);
            Assert.Equal(1f, bullet.Direction.magnitude, 5);
        }
    }

    [Fact]
    public void A_circle_shorter_than_one_frame_fires_nothing_and_ends()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        int before = RandomUtils.Idx;
        // 50 ms is less than one frame of 100 ms, so the schedule is empty and the three bullets
        // of the row are dropped, without a draw. The action still waits for one update before it
        // leaves the factory.
        var action = (RandomBulletInCircleAction)ActionWorld.Create(CircleTooShort, source, source)!;
        Assert.Empty(action.Schedule);
        ActionFactory.Instance.Update();
        Assert.Equal(0, ActionFactory.Instance.ActionCount);
        Assert.Equal(0, BulletFactory.Instance.BulletCount);
        Assert.Equal(before, RandomUtils.Idx);
    }
}
