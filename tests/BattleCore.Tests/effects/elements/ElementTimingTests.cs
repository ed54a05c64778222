/*
 * Checks when elements act, when they end and which actions they run at the end. Most tests lay
 * one circle of radius 2 at (10, 0), step frames of 100 ms and compare w.Hits, an ordered list of
 * action and unit id pairs in which Hit marks the regular actions and Die the closing ones.
 * Lifetimes and periods count from the frame set before the element is created. The later tests
 * end elements from outside, by removing their source or clearing the factory.
 */
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Bullets;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Elements;

[Collection(BattleStaticsCollection.Name)]
public sealed class ElementTimingTests
{
    private const int Zone = 1;

    /// <summary>
    /// With a gap of 0 the element acts from its first update instead of waiting for a period, and
    /// with a last_time of 0 it is instantaneous.
    /// </summary>
    private static BattleElementConfig Circle(int lastTime, int gapTime, string prefab = "Zone") => new()
    {
        id = Zone, zone_type = 1, zone_param1 = 2000, last_time = lastTime, time_gap = gapTime, prefab = prefab,
        actions = "0:501", die_actions = "0:503",
    };

    /// <summary>
    /// Expects the Zone row to exist and to yield an element; a null result would fail on the first
    /// assignment.
    /// </summary>
    private static BaseElement Lay(EffectWorld w, BattleUnit caster, Vect2 position)
    {
        BaseElement element = w.Elements.CreateElement(Zone)!;
        element.Source = caster;
        element.Position = position;
        element.Direction = Vect2.right;
        return element;
    }

    [Fact]
    public void A_circle_of_1000_ms_and_a_500_ms_period_acts_at_T_plus_500_and_T_plus_1000_then_ends_with_its_die_actions()
    {
        using var w = new EffectWorld(elements: new[] { Circle(1000, 500) });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier a = w.Unit(Camp.Enemy, 10f, 1f);
        BattleSoldier b = w.Unit(Camp.Enemy, 10f, -1f);
        w.Unit(Camp.Enemy, 14f, 0f);
        // Starting at frame 10 makes T 1000 ms, so the expected 1500 and 2000 show that times run
        // from creation and not from frame 0.
        w.At(10);
        // Hits come in the order of the grid search, which need not be the order of ids, so the
        // expected list is taken from the same query. Sorting by id here only checks that exactly
        // these two units were found first.
        List<BattleUnit> inside = w.World.Units.GetCollideUnitsInCircleGC(Camp.Self, TargetCamp.Enemy, new Vect2(10f, 0f), 2f)!;
        Assert.Equal(new[] { a, b }, new[] { inside[0], inside[1] }.OrderBy(u => u.ID));
        BaseElement zone = Lay(w, caster, new Vect2(10f, 0f));
        var actedAt = new List<int>();
        // Goes on to 2500 ms, past the end at 2000, so any action after the end would be caught.
        for (int frame = 10; frame <= 25; frame++)
        {
            int before = w.Hits.Count;
            w.Step(frame);
            // The die actions run in the same update as the last periodic ones, so 2000 appears
            // once although four hits are added there.
            if (w.Hits.Count != before)
            {
                actedAt.Add(frame * 100);
            }
        }
        Assert.Equal(new List<int> { 1500, 2000 }, actedAt);
        var expected = new List<(int, int)>
        {
            (EffectWorld.Hit, inside[0].ID), (EffectWorld.Hit, inside[1].ID),
            (EffectWorld.Hit, inside[0].ID), (EffectWorld.Hit, inside[1].ID),
            (EffectWorld.Die, inside[0].ID), (EffectWorld.Die, inside[1].ID),
        };
        Assert.Equal(expected, w.Hits);
        Assert.True(zone.IsDead);
        Assert.Equal(0, w.Elements.ElementCount);
    }

    [Theory]
    [InlineData("Zone", 2, 1)]
    [InlineData("", 1, 0)]
    public void An_instantaneous_element_acts_in_its_first_update_and_a_shown_one_also_in_the_next(string prefab, int activations, int endFrame)
    {
        using var w = new EffectWorld(elements: new[] { Circle(0, 0, prefab) });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier a = w.Unit(Camp.Enemy, 10f, 0f);
        w.At(0);
        BaseElement zone = Lay(w, caster, new Vect2(10f, 0f));
        int frame = 0;
        int stepped = FrameStepping.Frames(() => w.Step(frame++)).StepUntil(() => zone.IsDead, 4, "the zone to end");
        // StepUntil gives the number of steps taken, and frames count from 0: two steps mean the
        // zone ended in frame 1.
        Assert.Equal(endFrame, stepped - 1);
        Assert.Equal(activations, w.HitsOf(EffectWorld.Hit).Count);
        Assert.Equal(new List<int> { a.ID }, w.HitsOf(EffectWorld.Die));
    }

    [Fact]
    public void With_trigger_in_born_units_get_the_actions_on_entering_and_again_at_each_period()
    {
        BattleElementConfig row = Circle(5000, 500);
        row.init_trigger = true;
        using var w = new EffectWorld(elements: new[] { row });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier a = w.Unit(Camp.Enemy, 10f, 0f);
        BattleSoldier b = w.Unit(Camp.Enemy, 20f, 0f);
        w.At(0);
        Lay(w, caster, new Vect2(10f, 0f));
        // Frame 0 hits a on entry, frame 3 hits b, which has just moved to 1 unit from the centre,
        // and frame 5 (500 ms) hits both: 1 + 1 + 2 = 4.
        for (int frame = 0; frame <= 5; frame++)
        {
            if (frame == 3)
            {
                b.Position = new Vect2(11f, 0f);
            }
            w.Step(frame);
        }
        // a on its first update, b when it walks in, both at the first period; staying inside is no new entry.
        Assert.Equal(new List<int> { a.ID, b.ID, a.ID, b.ID }, w.HitsOf(EffectWorld.Hit));
    }

    [Fact]
    public void An_element_that_dies_on_collision_ends_after_the_periodic_actions_of_the_first_update_with_a_unit_inside()
    {
        BattleElementConfig row = Circle(5000, 0);
        row.is_collide_to_die = true;
        using var w = new EffectWorld(elements: new[] { row });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier a = w.Unit(Camp.Enemy, 20f, 0f);
        BattleSoldier b = w.Unit(Camp.Enemy, 20f, 2f);
        w.At(0);
        BaseElement zone = Lay(w, caster, new Vect2(10f, 0f));
        // Two updates with nobody inside show that the flag alone does not end the zone; it takes
        // a unit within the circle.
        w.Step(0);
        w.Step(1);
        Assert.False(zone.IsDead);
        a.Position = new Vect2(10f, 0.5f);
        b.Position = new Vect2(10f, -0.5f);
        // At and Walk are called separately so that the query can read the search order after the
        // units moved and before the element acts on them and ends.
        w.At(2);
        List<BattleUnit> inside = w.World.Units.GetCollideUnitsInCircleGC(Camp.Self, TargetCamp.Enemy, new Vect2(10f, 0f), 2f)!;
        Assert.Equal(2, inside.Count);
        w.Walk();
        Assert.True(zone.IsDead);
        var expected = new List<(int, int)>
        {
            (EffectWorld.Hit, inside[0].ID), (EffectWorld.Hit, inside[1].ID), (EffectWorld.Die, inside[0].ID), (EffectWorld.Die, inside[1].ID),
        };
        Assert.Equal(expected, w.Hits);
    }

    [Fact]
    public void Removing_a_unit_before_the_start_ends_its_elements_and_clearing_drops_the_others_without_ending_them()
    {
        using var w = new EffectWorld(elements: new[] { Circle(5000, 500) });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier other = w.Unit(Camp.Self, 0f, 5f);
        BattleSoldier a = w.Unit(Camp.Enemy, 10f, 0f);
        w.At(0);
        BaseElement mine = Lay(w, caster, new Vect2(10f, 0f));
        BaseElement theirs = Lay(w, other, new Vect2(10f, 0f));
        w.Step(0);
        // Ends only the elements whose source is this unit, and runs their die actions: a is hit
        // once, and the element of the other caster stays listed.
        w.Elements.RemoveElementByRemoveUnit(caster);
        Assert.True(mine.IsDead);
        Assert.Equal(new List<int> { a.ID }, w.HitsOf(EffectWorld.Die));
        Assert.Equal(new List<BaseElement> { theirs }, w.Elements.Elements);
        // Clearing runs no die actions and leaves IsDead false, so code that still holds such an
        // element cannot tell from IsDead that it was dropped.
        w.Elements.ClearAll();
        Assert.False(theirs.IsDead);
        Assert.Single(w.HitsOf(EffectWorld.Die));
    }

    [Fact]
    public void The_actions_of_an_element_carry_its_damage_enhancement()
    {
        using var w = new EffectWorld(elements: new[] { Circle(5000, 0) });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        BattleSoldier a = w.Unit(Camp.Enemy, 10f, 0f);
        long hp = a.Hp;
        w.At(0);
        // Set before the first step because with a gap of 0 the action already runs in that step.
        Lay(w, caster, new Vect2(10f, 0f)).DamageScaleAddValue = 3f;
        w.Step(0);
        // The marker's fixed removal of 1 is multiplied by the enhancement the element hands over.
        Assert.Equal(hp - 3, a.Hp);
    }

    [Fact]
    public void A_building_that_carries_an_element_acts_through_it_and_its_removal_before_the_start_ends_it()
    {
        const int shrine = 3001;
        using var w = new EffectWorld(elements: new[] { Circle(5000, 0) }, records: reader =>
        {
            var buildings = new BattleBuildingConfigArray();
            // The element_id links the building to the circle row; this is what makes CreateUnit
            // create the element along with the building.
            var row = new BattleBuildingConfig { id = shrine, hp = 1000, element_id = Zone };
            row.occupy.Add(1);
            row.occupy.Add(1);
            buildings.items.Add(row);
            reader.PutRecord("BattleBuildingConfig", buildings);
        });
        var building = (BattleBuilding)w.World.Units.CreateUnit(UnitType.Building, shrine, Camp.Self, new object?[] { 1, 5L });
        BattleSoldier a = w.Unit(Camp.Enemy, 10f, 0f);
        // The element exists before any step and without a call to Lay. The test then moves it to
        // the enemy itself.
        BaseElement zone = Assert.Single(w.Elements.Elements);
        Assert.Same(zone, building.Element);
        Assert.Same(building, zone.Source);
        zone.Position = new Vect2(10f, 0f);
        w.Step(0);
        Assert.Equal(new List<int> { a.ID }, w.HitsOf(EffectWorld.Hit));
        // Removing the building ends its element the regular way, so the die actions still reach
        // the unit inside before the element leaves the factory.
        w.World.Units.RemoveUnit(building);
        Assert.True(zone.IsDead);
        Assert.Equal(new List<int> { a.ID }, w.HitsOf(EffectWorld.Die));
        Assert.Equal(0, w.Elements.ElementCount);
    }

    [Fact]
    public void A_zone_type_without_an_element_kind_creates_nothing()
    {
        using var w = new EffectWorld(elements: new[] { new BattleElementConfig { id = Zone, zone_type = 5 } });
        w.At(0);
        // The row exists but its zone type has no element kind, while 999 has no row at all. Both
        // give null and register nothing, so callers must expect null.
        Assert.Null(w.Elements.CreateElement(Zone));
        Assert.Null(w.Elements.CreateElement(999));
        Assert.Equal(0, w.Elements.ElementCount);
    }
}
