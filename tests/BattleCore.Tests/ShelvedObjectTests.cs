/*
 * Checks the reuse of elements, casts and action buffs through their shelves. The reuse tests
 * dirty an object, call ShelveAll as the end of a battle, move the clock on, take an object up
 * with different arguments and compare it by reflection with one built directly by its
 * constructor. Other checks make sure that nothing is handed out again before shelving. The
 * shelves of BaseSkill and ActionBuff are static and can still hold objects from earlier tests, so
 * those tests drain them completely.
 */
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using QuelmireGame.BattleCore.Tests.Bullets;
using QuelmireGame.BattleCore.Tests.Skills;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Foundations;

/// <summary>
/// Elements, casts and plain action buffs of a cleared battle are taken up by the next one: one taken up must be
/// indistinguishable from a new one, and none is handed out again inside the battle that made it.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class ShelvedObjectTests
{
    private const int Zone = 1;
    private const int OtherZone = 2;

    /// <summary>
    /// The id doubles as follow_offset_x, so the two rows differ there as well as in radius,
    /// duration and prefab, and a value kept from the earlier row can show up in the comparison.
    /// </summary>
    private static BattleElementConfig Circle(int id, int radius, int lastTime, string prefab) => new()
    {
        id = id, zone_type = 1, zone_param1 = radius, last_time = lastTime, time_gap = 500, prefab = prefab,
        actions = "0:501", die_actions = "0:503", follow_offset_x = id,
    };

    [Fact]
    public void An_element_taken_up_after_the_battle_is_cleared_is_the_same_in_every_field_as_a_new_one()
    {
        using var w = new EffectWorld(elements: new[] { Circle(Zone, 2000, 1000, "Zone"), Circle(OtherZone, 3000, 0, "") });
        BattleSoldier caster = w.Unit(Camp.Self, 0f, 0f);
        w.Unit(Camp.Enemy, 10f, 0f);
        w.At(10);
        BaseElement first = w.Elements.CreateElement(Zone)!;
        first.Source = caster;
        first.Position = new Vect2(10f, 0f);
        first.Direction = new Vect2(0f, 1f);
        first.Scale = 2f;
        first.DamageScaleAddValue = 0.5f;
        w.Step(11);
        w.Step(16);
        // Proves that the element gathered state of its own before it is shelved; with no targets,
        // the later comparison would say little about clearing them.
        Assert.NotEmpty(first.Targets);

        w.Elements.ShelveAll();
        w.At(30);
        BaseElement again = w.Elements.CreateElement(OtherZone)!;
        var fresh = new CircleElement();
        fresh.Init(OtherZone);

        Assert.IsType<CircleElement>(again);
        Assert.NotSame(fresh, again);
        // Only m_id is left out; every other instance field, inherited ones included, has to
        // match.
        AssertSameFields(fresh, again, "m_id");
    }

    [Fact]
    public void An_element_dropped_for_a_next_map_is_never_laid_again_in_its_battle()
    {
        using var w = new EffectWorld(elements: new[] { Circle(Zone, 2000, 1000, "Zone") });
        w.At(10);
        BaseElement first = w.Elements.CreateElement(Zone)!;
        // Unlike ShelveAll, ClearAll must not offer the element for reuse, as the battle goes on.
        w.Elements.ClearAll();
        BaseElement second = w.Elements.CreateElement(Zone)!;
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_cast_taken_up_after_the_battle_is_cleared_is_the_same_in_every_field_as_a_new_one()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        BattleHero other = SkillWorld.Hero(world, Camp.Self, 12f, 10f, 0);
        SkillWorld.At(50);
        BaseSkill first = BaseSkill.Cast(SkillWorld.Channel, hero, new Vect2(12f, 10f), Vect2.right, other);
        first.ReleaseActions();
        first.IsDead = true;
        // The first cast is already dead here, yet it must not come back before ShelveAll has run.
        BaseSkill second = BaseSkill.Cast(SkillWorld.Channel, hero, new Vect2(12f, 10f), Vect2.right, null);
        Assert.NotSame(first, second);

        BaseSkill.ShelveAll();
        SkillWorld.At(80);
        var points = new List<Vect2> { new(1f, 2f) };
        bool tookFirst = false;
        // Casts of earlier battles wait ahead of this one's: every one taken up must look new.
        for (int shelved = BaseSkill.ShelvedCount; shelved > 0; shelved--)
        {
            BaseSkill again = BaseSkill.Cast(SkillWorld.Instant, other, points);
            // Both casts get the same points list and are built at the same clock, so a difference
            // can only come from state left by the earlier cast.
            var fresh = new BaseSkill(SkillWorld.Instant, other, points);
            AssertSameFields(fresh, again);
            tookFirst |= ReferenceEquals(again, first);
        }
        // Without this the test would also pass if nothing had been shelved, since the loop would
        // then never run.
        Assert.True(tookFirst);
    }

    [Fact]
    public void A_plain_action_buff_taken_up_after_the_battle_is_cleared_is_the_same_in_every_field_as_a_new_one()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        BattleHero other = SkillWorld.Hero(world, Camp.Enemy, 12f, 10f, 0);
        SkillWorld.At(50);
        ActionBuff first = ActionBuff.CreateActionBuff(SkillWorld.SelfActionBuff, 5000, hero, hero, hero.Position, Vect2.right, 7)!;
        // These values are set by hand so that a field missed when the buff is taken up differs
        // from the new one.
        first.Count = 3;
        first.IsIgnoreCD = true;
        first.ReleaseCount = 4;
        first.IsDead = true;
        ActionBuff second = ActionBuff.CreateActionBuff(SkillWorld.SelfActionBuff, 5000, hero, hero, hero.Position, Vect2.right, 7)!;
        Assert.NotSame(first, second);

        ActionBuff.ShelveAll();
        SkillWorld.At(70);
        bool tookFirst = false;
        // Buffs of earlier battles wait ahead of this one's: every one taken up must look new.
        for (int shelved = ActionBuff.ShelvedCount; shelved > 0; shelved--)
        {
            // Buff id, duration, first unit, position, direction and last argument all differ from
            // the first buff's, so leftovers of any of them would be seen.
            ActionBuff again = ActionBuff.CreateActionBuff(SkillWorld.OnHitBuff, 3000, other, hero, other.Position, new Vect2(0f, 1f), -1)!;
            var fresh = new ActionBuff(SkillWorld.OnHitBuff, 3000, other, hero, other.Position, new Vect2(0f, 1f), -1);
            // The exact type is checked because AssertSameFields walks the expected object's
            // classes: extra fields of a subclass would go unnoticed.
            Assert.Equal(typeof(ActionBuff), again.GetType());
            AssertSameFields(fresh, again);
            tookFirst |= ReferenceEquals(again, first);
        }
        Assert.True(tookFirst);
    }

    /// <summary>Every instance field down the class chain: lists by their items, objects by identity, values by value.</summary>
    private static void AssertSameFields(object expected, object actual, params string[] skipped)
    {
        // Reflection does not return a base class's private fields when asked for those of a
        // derived type, so each level is visited in turn and DeclaredOnly keeps a field from being
        // compared twice.
        for (System.Type? type = expected.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (System.Array.IndexOf(skipped, field.Name) >= 0)
                {
                    continue;
                }
                object? want = field.GetValue(expected);
                object? got = field.GetValue(actual);
                string where = type.Name + "." + field.Name;
                // Arrays are kept out of this branch and must be the very same object. A list that
                // is null on one side also falls through and fails, so null and empty do not count
                // as equal.
                if (want is IList wantList && got is IList gotList && !field.FieldType.IsArray)
                {
                    Assert.True(wantList.Count == gotList.Count, where + ": " + wantList.Count + " items, not " + gotList.Count);
                    for (int i = 0; i < wantList.Count; i++)
                    {
                        Assert.True(Equals(wantList[i], gotList[i]), where + "[" + i + "]");
                    }
                }
                else if (field.FieldType.IsValueType || want is string)
                {
                    // GetValue boxes value types, so two equal numbers arrive as different objects
                    // and need Equals. A null expected string goes to the identity check below,
                    // which passes only if the actual one is null too.
                    Assert.True(Equals(want, got), where + ": " + want + ", not " + got);
                }
                else
                {
                    Assert.True(ReferenceEquals(want, got), where + " refers to another object");
                }
            }
        }
    }
}
