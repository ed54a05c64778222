/*
 * Proves that units and teams taken from the shelf behave like new ones. One test replays whole
 * scenarios on reused units and compares them with recorded traces. Others build a new and a
 * reused object from the same seed and id counter and hand both to FieldComparer, which walks
 * their fields by reflection and returns the path of the first difference, or null. The last
 * checks that clearing a battle twice shelves nothing twice. The shelves belong to the factories,
 * so the tests begin by resetting the singletons.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>
/// Units of a cleared battle are set up again for the next one. A reused unit must be indistinguishable from a
/// new one: field for field right after creation, and frame for frame over whole battles.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class UnitShelfTests
{
    private const int Seed = 4242;

    [Fact]
    public void Battles_set_up_on_the_units_of_earlier_ones_go_through_their_checked_in_states()
    {
        // With the shelf emptied here, the first C runs on new units and the later runs on what
        // the earlier ones left.
        UnitWorld.ResetBattleSingletons();
        // C summons and casts; A and B256 fill the shelf with other kinds of soldiers and heroes before it.
        foreach (string scenario in new[] { "C", "C", "A", "B256", "C" })
        {
            // Read before the run, which itself takes units from the shelf and returns them. The
            // number serves the failure message alone.
            int shelved = UnitFactory.Instance.Shelf.SoldierCount + UnitFactory.Instance.Shelf.OutCount;
            StateTrace run = StateTrace.Record(BenchmarkScenarios.Get(scenario), BenchmarkScenarios.Frames);
            string? difference = GoldenTrace.Compare(Path.Combine(GoldenTrace.FolderOf("BattleCore.Tests"), scenario + ".trace"), run);
            Assert.True(difference is null, $"scenario {scenario} after {shelved} shelved soldiers left its checked-in states at {difference}");
        }
        // Guards against an empty proof: without shelved soldiers the runs above would have
        // compared new units with new ones.
        Assert.True(UnitFactory.Instance.Shelf.SoldierCount > 0);
    }

    [Fact]
    public void A_reused_soldier_or_hero_equals_a_new_one_field_for_field()
    {
        UnitWorld.ResetBattleSingletons();
        BattleSetup setup = BenchmarkScenarios.Get("C");
        // A battle that lived: units fought, took buffs, cast, died, were summoned; then it is cleared.
        var seen = new HashSet<(UnitType Type, int Cid, int Level, Camp Camp)>();
        // Kinds are gathered while the battle runs, because clearing it empties AllUnits and units
        // summoned on the way would be missed.
        StateTrace.Record(setup, 400, _ =>
        {
            foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
            {
                // Create knows heroes and treats any other type as a soldier, so other kinds of
                // unit must not get into the list.
                if (unit.IsHero || unit.IsSoldier)
                {
                    seen.Add((unit.UnitType, unit.CID, unit.Level, unit.Camp));
                }
            }
        });
        // A hash set promises no order, so the kinds are sorted to pair them with shelved units in
        // a settled sequence.
        List<(UnitType Type, int Cid, int Level, Camp Camp)> kinds = seen.OrderBy(k => k.Type).ThenBy(k => k.Cid).ThenBy(k => k.Camp).ToList();
        Assert.Contains(kinds, k => k.Type == UnitType.Hero);
        Assert.True(kinds.Count(k => k.Type == UnitType.Soldier) >= 2);
        UnitShelf shelf = UnitFactory.Instance.Shelf;
        // Too small a shelf would let the loop below pass after checking very little.
        Assert.True(shelf.SoldierCount > 100 && shelf.HeroCount > 0);

        // Every shelved unit in turn (the shelf hands out the last shelved first), each as one of the kinds.
        List<(UnitType Type, int Cid, int Level, Camp Camp)> soldierKinds = kinds.Where(k => k.Type == UnitType.Soldier).ToList();
        List<(UnitType Type, int Cid, int Level, Camp Camp)> heroKinds = kinds.Where(k => k.Type == UnitType.Hero).ToList();
        var order = new List<(UnitType Type, int Cid, int Level, Camp Camp)>();
        // The whole list is made before the first unit is taken, since the counts shrink from then
        // on. With 2 heroes and 3 soldiers shelved, entries 0 and 1 are heroes and 2 to 4
        // soldiers; the remainder cycles through the kinds when there are more units than kinds.
        for (int i = 0; shelf.SoldierCount + shelf.HeroCount > order.Count; i++)
        {
            order.Add(i < shelf.HeroCount ? heroKinds[i % heroKinds.Count] : soldierKinds[i % soldierKinds.Count]);
        }
        foreach ((UnitType type, int cid, int level, Camp camp) in order)
        {
            // The new unit comes straight from its constructor and leaves the shelf alone, so the
            // counts read after it change through the reused unit and nothing else.
            BattleUnit fresh = Create(type, cid, level, camp, reuse: false);
            int soldiers = shelf.SoldierCount;
            int heroes = shelf.HeroCount;
            BattleUnit reused = Create(type, cid, level, camp, reuse: true);
            // Exactly one unit leaves the shelf of the right type. If the factory had quietly made
            // a new one, the field comparison would pass without testing reuse.
            Assert.Equal(type == UnitType.Soldier ? soldiers - 1 : soldiers, shelf.SoldierCount);
            Assert.Equal(type == UnitType.Hero ? heroes - 1 : heroes, shelf.HeroCount);
            string? difference = new FieldComparer(fresh, reused).Compare();
            Assert.True(difference is null, $"{type} {cid}: {difference}");
        }
    }

    [Fact]
    public void A_reused_team_equals_a_new_one_field_for_field()
    {
        UnitWorld.ResetBattleSingletons();
        StateTrace.Record(BenchmarkScenarios.Get("C"), 400);
        TeamFactory teams = TeamFactory.Instance;
        int shelved = teams.ShelvedTeamCount;
        Assert.True(shelved > 12, "teams shelved: " + shelved);
        for (int i = 0; i < shelved; i++)
        {
            Camp camp = i % 2 == 0 ? Camp.Self : Camp.Enemy;
            // Ids are compared as fields too, so the counter goes back to the start before each of
            // the two teams.
            EntityID.Reset();
            // Made by the constructor and not by the factory, so it neither uses up a shelved team
            // nor joins the factory's lists.
            var fresh = new BattleTeam(camp);
            EntityID.Reset();
            teams.ClearAll();
            BattleTeam reused = teams.CreateTeam(camp);
            // The count falls by one each turn although ClearAll runs each time, so every turn
            // tests a different shelved team.
            Assert.Equal(shelved - i - 1, teams.ShelvedTeamCount);
            string? difference = new FieldComparer(fresh, reused).Compare();
            Assert.True(difference is null, $"team {i}: {difference}");
        }
    }

    [Fact]
    public void A_battle_cleared_twice_shelves_its_units_once()
    {
        UnitWorld.ResetBattleSingletons();
        StateTrace.Record(BenchmarkScenarios.Get("A"), 5);
        BattleCore.Instance.ClearAll();
        // Counted after one explicit clear, so that the second clear is measured by itself.
        // Shelving a unit twice would later hand the same object to two owners.
        int shelved = UnitFactory.Instance.Shelf.SoldierCount;
        BattleCore.Instance.ClearAll();
        Assert.Equal(shelved, UnitFactory.Instance.Shelf.SoldierCount);
        // Scenario A fields 400 soldiers and 10 heroes in 10 teams, all of which must be back with
        // none still out.
        Assert.Equal(400, shelved);
        Assert.Equal(10, UnitFactory.Instance.Shelf.HeroCount);
        Assert.Equal(0, UnitFactory.Instance.Shelf.OutCount);
        Assert.Equal(10, TeamFactory.Instance.ShelvedTeamCount);
    }

    /// <summary>The same unit from the same generator and id state, new or from the shelf.</summary>
    private static BattleUnit Create(UnitType type, int cid, int level, Camp camp, bool reuse)
    {
        // Creating a unit may draw random numbers and takes an id. Both counters return to the
        // same start, or the two units would differ for reasons that have nothing to do with
        // reuse.
        RandomUtils.SetSeed(Seed);
        EntityID.Reset();
        UnitFactory factory = UnitFactory.Instance;
        var stats = new PropertyInfo { isValid = true, attack = 120, hp = 3000, armor = 15 };
        if (type == UnitType.Hero)
        {
            var skills = new OrderedDictionary<int, int>();
            return reuse
                ? factory.CreateHero(cid, camp, stats, level, 2, 1, 1, 77, skills)
                : new BattleHero(camp, cid, stats, level, 2, 1, 1, 77, skills);
        }
        // The two boosts differ, so passing them in the wrong order on one of the paths would show
        // up as a difference.
        return reuse ? factory.CreateSoldier(cid, camp, stats, level, 1.5f, 1.25f) : new BattleSoldier(camp, cid, stats, level, 1.5f, 1.25f);
    }

    /// <summary>
    /// Walks two object graphs side by side: values by equality, the same object on both sides where they share
    /// one (configuration rows, the driver), collections by their contents in order, other battle objects by
    /// their fields. A pair of roots met again deeper down (a skill's caster) counts as equal.
    /// </summary>
    private sealed class FieldComparer
    {
        /// <summary>
        /// Maps an object on the left to its partner on the right, by identity, so that two
        /// distinct objects with equal contents are not taken for one.
        /// </summary>
        private readonly Dictionary<object, object> m_paired = new(ReferenceEqualityComparer.Instance);
        private readonly object m_a;
        private readonly object m_b;

        public FieldComparer(object a, object b)
        {
            m_a = a;
            m_b = b;
        }

        public string? Compare() => CompareValues(m_a, m_b, m_a.GetType().Name, 0);

        /// <summary>
        /// Returns null for equal values, otherwise a text with the path to the first difference,
        /// such as a field name followed by an index. The order of the checks matters: null first,
        /// then identity, then type, so that later steps may cast b to the type of a.
        /// </summary>
        private string? CompareValues(object? a, object? b, string path, int depth)
        {
            if (a is null || b is null)
            {
                return a is null && b is null ? null : $"{path}: {Show(a)} against {Show(b)}";
            }
            if (ReferenceEquals(a, b))
            {
                return null;
            }
            Type type = a.GetType();
            if (type != b.GetType())
            {
                return $"{path}: a {type.Name} against a {b.GetType().Name}";
            }
            // Equals on boxed numbers compares by value and treats NaN as equal to NaN, so an
            // unset NaN on both sides is no difference.
            if (type.IsPrimitive || type.IsEnum || a is string || a is decimal)
            {
                return a.Equals(b) ? null : $"{path}: {Show(a)} against {Show(b)}";
            }
            // Reports a difference instead of passing, so a graph that is too deep cannot hide an
            // unchecked part. Simple values have returned before this point and are compared at
            // any depth.
            if (depth > 12)
            {
                return $"{path}: too deep";
            }
            // Reflection boxes a struct anew on each read, so its identity means nothing and it is
            // not entered in the map.
            if (!type.IsValueType)
            {
                if (m_paired.TryGetValue(a, out object? partner))
                {
                    return ReferenceEquals(partner, b) ? null : $"{path}: paired with another object before";
                }
                // Entered before the walk goes down, which ends cycles: when a skill leads back to
                // its caster, the pair is found above and not walked again.
                m_paired[a] = b;
            }
            // Library collections are compared by what they yield, so spare capacity left in a
            // reused list does not count. Collection types of the battle assembly go on to the
            // field walk, and arrays have their own step.
            if (a is IEnumerable items && a is not Array && type.Assembly != typeof(BattleUnit).Assembly)
            {
                List<object?> left = items.Cast<object?>().ToList();
                List<object?> right = ((IEnumerable)b).Cast<object?>().ToList();
                if (left.Count != right.Count)
                {
                    return $"{path}: {left.Count} entries against {right.Count}";
                }
                for (int i = 0; i < left.Count; i++)
                {
                    string? difference = CompareValues(left[i], right[i], $"{path}[{i}]", depth + 1);
                    if (difference != null)
                    {
                        return difference;
                    }
                }
                return null;
            }
            // Arrays are compared slot by slot over their full length, so stale values beyond the
            // part in use also count as a difference.
            if (a is Array first)
            {
                var second = (Array)b;
                if (first.Length != second.Length)
                {
                    return $"{path}: length {first.Length} against {second.Length}";
                }
                for (int i = 0; i < first.Length; i++)
                {
                    string? difference = CompareValues(first.GetValue(i), second.GetValue(i), $"{path}[{i}]", depth + 1);
                    if (difference != null)
                    {
                        return difference;
                    }
                }
                return null;
            }
            // Other library objects, such as delegates or locks, have no contents worth comparing
            // here. They are accepted only as the same instance, which the identity check has
            // already let through.
            if (!type.IsValueType && type.Assembly != typeof(BattleUnit).Assembly && !IsPair(type))
            {
                return $"{path}: two different {type.Name} objects";
            }
            // Private fields of a base class are not returned for the derived type, so the walk
            // asks each level for its own fields. It stops before object and ValueType, which have
            // no state to compare.
            for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            {
                foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    string? difference = CompareValues(field.GetValue(a), field.GetValue(b), path + "." + field.Name, depth + 1);
                    if (difference != null)
                    {
                        return difference;
                    }
                }
            }
            return null;
        }

        private static bool IsPair(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>);

        private static string Show(object? value) => value?.ToString() ?? "null";
    }
}
