/*
 * Checks the geometry, targets and movement of battle elements against hand-computed positions.
 * Each test builds an EffectWorld from just the config rows it needs, places units, sets the frame
 * with At and then creates the element through Lay. It advances with Step, Walk or a direct
 * Elements.Update and reads recorded hits, targets, grid cells or frame data. Config lengths are
 * in thousandths of a unit and times in milliseconds, with frames 100 ms apart. Grid cells and the
 * random index are static, so tests compare them with a value read beforehand.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Bullets;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Elements;

[Collection(BattleStaticsCollection.Name)]
public sealed class ElementShapeTests
{
    /// <summary>
    /// These are config ids chosen by the tests. The first four equal the zone_type of their rows,
    /// while Follower and Homing are plain circles (zone_type 1) with a movement flag.
    /// </summary>
    private const int Sector = 2;
    private const int Rect = 3;
    private const int Custom = 4;
    private const int RandomDisc = 6;
    private const int Follower = 7;
    private const int Homing = 8;

    private static EffectWorld World(params BattleElementConfig[] rows) => new(elements: rows);

    /// <summary>
    /// Fills in caster, place, facing and scale only after creation, so work done inside
    /// CreateElement cannot depend on them. An id that yields no element fails on the first
    /// assignment, and an element of another kind fails on the cast.
    /// </summary>
    private static T Lay<T>(EffectWorld w, int cid, BattleUnit caster, Vect2 position, Vect2 direction, float scale = 1f) where T : BaseElement
    {
        var element = (T)w.Elements.CreateElement(cid)!;
        element.Source = caster;
        element.Position = position;
        element.Direction = direction;
        element.Scale = scale;
        return element;
    }

    /// <summary>
    /// The sector reaches 45° to each side: (2, 1.9) lies at about 43.5° and is in, while (2, 2.1)
    /// lies at about 46.4° and is out although its distance of 2.9 is within 3. Scale 2 turns the
    /// radii into 2 and 6, so 5 is in. The rectangle reaches 1 to each side of its axis and starts
    /// at the element's position, so x = -0.1 is out; scale 2 makes it 8 long and 2 to each side.
    /// </summary>
    [Theory]
    // A 90° sector from 1 to 3 units, facing +x.
    [InlineData(Sector, 1f, 2f, 0f, true)]
    [InlineData(Sector, 1f, 0.5f, 0f, false)]
    [InlineData(Sector, 1f, 3.5f, 0f, false)]
    [InlineData(Sector, 1f, 2f, 1.9f, true)]
    [InlineData(Sector, 1f, 2f, 2.1f, false)]
    [InlineData(Sector, 2f, 5f, 0f, true)]
    // A rectangle 4 long and 2 wide reaching forward along +x.
    [InlineData(Rect, 1f, 3.9f, 0.9f, true)]
    [InlineData(Rect, 1f, 4.1f, 0f, false)]
    [InlineData(Rect, 1f, 1f, 1.1f, false)]
    [InlineData(Rect, 1f, -0.1f, 0f, false)]
    [InlineData(Rect, 2f, 7.9f, 1.9f, true)]
    public void The_shape_tests_use_the_zone_parameters_scaled_around_the_facing(int cid, float scale, float x, float y, bool inside)
    {
        using var w = World(
            new BattleElementConfig { id = Sector, zone_type = 2, zone_param1 = 90, zone_param2 = 1000, zone_param3 = 3000, last_time = 1000 },
            new BattleElementConfig { id = Rect, zone_type = 3, zone_param1 = 4000, zone_param2 = 2000, last_time = 1000 });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        w.At(0);
        // The facing has length 3 on purpose: the expected results hold only if the shape tests
        // use its direction and not its length.
        BaseElement element = Lay<BaseElement>(w, cid, caster, Vect2.zero, new Vect2(3f, 0f), scale);
        Assert.Equal(inside, element.IsPointInElement(new Vect2(x, y)));
    }

    [Fact]
    public void A_sector_acts_on_the_units_whose_position_lies_in_it()
    {
        using var w = World(new BattleElementConfig { id = Sector, zone_type = 2, zone_param1 = 90, zone_param2 = 1000, zone_param3 = 3000,
            last_time = 1000, actions = "0:501" });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier ahead = w.Unit(Camp.Enemy, 12f, 0f);
        // This unit is 2 away, inside the radii, but straight behind the sector; the next one is
        // 2.5 away at 90° to the facing. Both are excluded by angle alone.
        w.Unit(Camp.Enemy, 8f, 0f);
        w.Unit(Camp.Enemy, 10f, 2.5f);
        w.At(0);
        Lay<SectorElement>(w, Sector, caster, new Vect2(10f, 0f), Vect2.right);
        w.Step(0);
        Assert.Equal(new List<int> { ahead.ID }, w.HitsOf(EffectWorld.Hit));
    }

    [Fact]
    public void A_path_element_blocks_the_grid_under_its_circles_acts_once_per_unit_and_sends_its_die_actions_to_the_points()
    {
        using var w = World(new BattleElementConfig { id = Custom, zone_type = 4, zone_param1 = 2500, last_time = 300, is_obstacle = true,
            actions = "0:501", die_actions = "0:503", prefab = "Wall" });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        // Stands 1.2 from both path points, so both circles cover it and a double count would show
        // in the hits.
        BattleSoldier between = w.Unit(Camp.Enemy, 7.8f, 6.6f);
        w.At(0);
        var wall = Lay<CustomElement>(w, Custom, caster, Vect2.zero, Vect2.right);
        // Counted after creation but before the path is set, so the difference below comes from
        // the path assignment alone.
        int open = Blocked();
        // Assigning the path blocks the grid at once; the checks below run before any step.
        wall.Path = new List<Vect2> { new(6.6f, 6.6f), new(9f, 6.6f) };
        Assert.True(GridManager.s_grids[5, 5]);
        Assert.True(GridManager.s_grids[6, 5]);
        // Rows 3 to 8 (from both points) by columns 3 to 6.
        Assert.Equal(open + 24, Blocked());
        Assert.True(wall.IsPointInElement(new Vect2(10f, 7f)));
        Assert.False(wall.IsPointInElement(new Vect2(3f, 3f)));
        // The frame data is borrowed: everything needed from it is read before ReturnBack hands it
        // back.
        FrameData frame = FrameData.GetOne();
        w.Elements.FillFrameData(frame);
        Assert.Equal(new List<Vec2> { new(6.6f, 6.6f), new(9f, 6.6f) }, frame.elementDatas[0].customPath);
        frame.ReturnBack();
        // Frames 0 to 3 are 0, 100, 200 and 300 ms. The last one reaches last_time, so it still
        // acts and then ends the wall: four hits in all, and the blocked cells are released.
        for (int f = 0; f <= 3; f++)
        {
            w.Step(f);
        }
        Assert.True(wall.IsDead);
        Assert.Equal(open, Blocked());
        // Every update from 0 to 300 ms; under both circles the unit counts once; the die actions aim at no unit.
        Assert.Equal(new List<int> { between.ID, between.ID, between.ID, between.ID }, w.HitsOf(EffectWorld.Hit));
        Assert.Empty(w.HitsOf(EffectWorld.Die));
    }

    /// <summary>
    /// Walks every cell of the static two-dimensional grid. Callers compare two counts and do not
    /// rely on how many cells were blocked to begin with.
    /// </summary>
    private static int Blocked()
    {
        int count = 0;
        foreach (bool cell in GridManager.s_grids)
        {
            count += cell ? 1 : 0;
        }
        return count;
    }

    [Fact]
    public void A_random_circle_spreads_its_extra_hits_at_creation_and_draws_two_numbers_per_hit()
    {
        using var w = World(new BattleElementConfig { id = RandomDisc, zone_type = 6, zone_param1 = 3000, zone_param2 = 1000, zone_param3 = 5,
            last_time = 3000, time_gap = 1000, actions = "0:501", die_actions = "0:503" });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        w.At(0);
        // 3000 ms at one activation per 1000 ms gives 3 activations for 5 hits. Each activation
        // gets one hit, and each of the 2 left over takes one draw to pick its activation, hence
        // before + 2.
        int before = RandomUtils.Idx;
        var disc = Lay<RandomCircleElement>(w, RandomDisc, caster, new Vect2(10f, 10f), Vect2.right);
        Assert.Equal(before + 2, RandomUtils.Idx);
        IReadOnlyList<int> plan = disc.TriggerTimesList;
        Assert.Equal(3, plan.Count);
        Assert.Equal(5, plan[0] + plan[1] + plan[2]);
        Assert.Equal(2f, disc.ScaledRadius);
        var draws = new List<int>();
        // Runs to 3100 ms, one frame past the end, so draws made too late would be recorded as
        // well.
        for (int f = 0; f <= 31; f++)
        {
            int start = RandomUtils.Idx;
            w.Step(f);
            // Frames without draws are skipped, leaving one entry per activation. With a plan of
            // 2, 1, 2 the list is 4, 2, 4.
            if (RandomUtils.Idx != start)
            {
                draws.Add(RandomUtils.Idx - start);
            }
        }
        // The die actions come after the last planned activation: they have no hits and draw nothing.
        Assert.Equal(new List<int> { 2 * plan[0], 2 * plan[1], 2 * plan[2] }, draws);
        Assert.True(disc.IsDead);
    }

    /// <summary>
    /// A gap of 0 gives no period to plan by, and a 1000 ms gap does not fit into 500 ms. Both
    /// leave no activation to receive the 4 hits, so the random index must stay put until the disc
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(3000, 0, 4)]
    [InlineData(500, 1000, 4)]
    public void A_random_circle_without_a_planned_activation_creates_nothing(int lastTime, int gapTime, int hits)
    {
        using var w = World(new BattleElementConfig { id = RandomDisc, zone_type = 6, zone_param1 = 3000, zone_param3 = hits,
            last_time = lastTime, time_gap = gapTime, actions = "0:501" });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        w.At(0);
        int before = RandomUtils.Idx;
        var disc = Lay<RandomCircleElement>(w, RandomDisc, caster, Vect2.zero, Vect2.right);
        int f = 0;
        FrameStepping.Frames(() => w.Step(f++)).StepUntil(() => disc.IsDead, 32, "the disc to end");
        Assert.Equal(before, RandomUtils.Idx);
    }

    [Fact]
    public void A_follower_rides_ahead_of_its_caster_and_is_shown_only_once_the_battle_has_started()
    {
        using var w = World(new BattleElementConfig { id = Follower, zone_type = 1, zone_param1 = 1000, last_time = 10000, follow_caster = true,
            follow_offset_x = 2000, prefab = "Aura" });
        BattleSoldier caster = w.Unit(Camp.Self, 5f, 5f);
        // The length of 3 must not matter: the offset of 2000 puts the aura 2 units ahead, at (5,
        // 7), and not 6. The aura keeps its own facing to the right.
        caster.Direction = new Vect2(0f, 3f);
        w.At(0);
        BaseElement aura = Lay<BaseElement>(w, Follower, caster, Vect2.zero, Vect2.right);
        w.Walk();
        Assert.Equal(new Vect2(5f, 7f), aura.Position);
        Assert.Equal(Vect2.right, aura.Direction);
        FrameData frame = FrameData.GetOne();
        w.Elements.FillFrameData(frame);
        Assert.Empty(frame.elementDatas);
        // The same element is left out of the frame data before this flag is set and appears in it
        // afterwards.
        CoreState.Started(true);
        caster.Position = new Vect2(6f, 5f);
        w.Step(1);
        w.Elements.FillFrameData(frame);
        ElementData data = Assert.Single(frame.elementDatas);
        Assert.Equal(aura.ID, data.id.id);
        Assert.Equal(Follower, data.id.cid);
        Assert.Equal(new Vec2(6f, 7f), data.position);
        Assert.Empty(data.customPath);
        frame.ReturnBack();
    }

    [Fact]
    public void A_homing_element_steps_one_unit_an_update_and_turns_towards_the_casters_target_every_fifth_update()
    {
        using var w = World(new BattleElementConfig { id = Homing, zone_type = 1, zone_param1 = 1000, last_time = 10000, random_move = true });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier target = w.Unit(Camp.Enemy, 20f, 0f);
        caster.Target = target;
        w.At(0);
        BaseElement seeker = Lay<BaseElement>(w, Homing, caster, Vect2.zero, Vect2.right);
        w.Step(0);
        Assert.Equal(new Vect2(1f, 0f), seeker.Position);
        // Straight above the place the seeker reaches after five updates. Updates 1 to 4 keep the
        // old heading and lead to (5, 0); the update at frame 5 turns first and then steps, giving
        // (5, 1).
        target.Position = new Vect2(5f, 20f);
        for (int f = 1; f <= 4; f++)
        {
            w.Step(f);
        }
        Assert.Equal(new Vect2(5f, 0f), seeker.Position);
        w.Step(5);
        Assert.Equal(new Vect2(5f, 1f), seeker.Position);
    }

    [Fact]
    public void Zones_that_look_for_units_every_frame_allocate_nothing_and_follow_who_comes_and_goes()
    {
        const int Disc = 9;
        using var w = World(
            new BattleElementConfig { id = Disc, zone_type = 1, zone_param1 = 2000, last_time = 100_000 },
            new BattleElementConfig { id = Sector, zone_type = 2, zone_param1 = 90, zone_param2 = 1000, zone_param3 = 3000, last_time = 100_000 },
            new BattleElementConfig { id = Rect, zone_type = 3, zone_param1 = 4000, zone_param2 = 2000, last_time = 100_000 });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier stays = w.Unit(Camp.Enemy, 12f, 0f);
        BattleSoldier walker = w.Unit(Camp.Enemy, 12f, 0.5f);
        w.At(0);
        var zones = new BaseElement[]
        {
            Lay<CircleElement>(w, Disc, caster, new Vect2(12f, 0f), Vect2.right),
            Lay<SectorElement>(w, Sector, caster, new Vect2(10f, 0f), Vect2.right),
            Lay<RectElement>(w, Rect, caster, new Vect2(10f, 0f), Vect2.right),
        };
        var allocated = new List<long>();
        for (int frame = 1; frame <= 20; frame++)
        {
            bool inside = frame % 2 == 0;
            // The inside position lies in all three zones: 0.5 from the disc's centre, about 14°
            // off the sector's axis at distance 2.06, and within the rectangle's half width of 1.
            walker.Position = inside ? new Vect2(12f, 0.5f) : new Vect2(30f, 30f);
            w.At(frame);
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            w.Elements.Update();
            // The second reading is taken before Add runs, so growth of this list is not counted.
            allocated.Add(System.GC.GetAllocatedBytesForCurrentThread() - before);
            foreach (BaseElement zone in zones)
            {
                Assert.Contains(stays, zone.Targets);
                Assert.Equal(inside, ((List<BattleUnit>)zone.Targets).Contains(walker));
            }
        }
        // The first searches grow the zones' two lists; after that nothing is allocated.
        Assert.All(allocated.GetRange(4, allocated.Count - 4), bytes => Assert.Equal(0L, bytes));
    }
}
