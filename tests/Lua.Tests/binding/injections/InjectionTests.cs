/*
 * Checks how the entries of a LuaInjectionSets become fields of a Lua table through its two
 * writers, InjectToLua and InjectValidToLua. The injection tests have Target store a fresh table
 * in the Lua global T, pass that table to a writer, and read it back with Show, whose expressions
 * name T again. The theories take their sets from static case lists, while the facts build their
 * own, some with scene objects that need the running host. The last test leaves injection aside
 * and sets integer records as globals directly.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>Authored values written into Lua tables: both families, their order, validity and table owners.</summary>
[Collection(LuaCollection.Name)]
public sealed class InjectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so globals such as T start
    /// afresh every time.
    /// </summary>
    private readonly LuaHost _host = new();

    public InjectionTests() => _host.Start("x = 1");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The table is created by a script and then fetched, so the returned handle and the global T
    /// are the same Lua table. A second call rebinds T, and Show would then no longer see what was
    /// written to the first table.
    /// </summary>
    private LuaTable Target(string before = "{}")
    {
        LuaManager.DoString("T = " + before, "target");
        return (LuaTable)_host.Eval("T")!;
    }

    private static LuaFloatInjection Float(string name, float value) => new() { name = name, value = value };

    /// <summary>
    /// The invariant culture keeps a fraction such as 0.5 from turning into "0,5" on some machines.
    /// Expressions that join a possibly absent field wrap it in Lua's tostring, because joining nil
    /// with .. raises an error.
    /// </summary>
    private string Show(string expression) => Convert.ToString(_host.Eval(expression), System.Globalization.CultureInfo.InvariantCulture) ?? "nil";

    /// <summary>
    /// Each row gives a set, an expression and its expected text. Arrays start at index 1, so { 5,
    /// 7 } leaves T.ids[0] nil. A repeated map name keeps the later value: a ends as 3, not 1.5.
    /// The rows that reuse the name v pin the order of writing: the null object comes after the
    /// float and clears it, and the int map replaces the single int. Numbers joined inside Lua show
    /// a float as 2.0, while a bare T.ps[1].z is formatted by .NET and shows 3.
    /// </summary>
    public static TheoryData<LuaInjectionSets, string, string> BindingFamilyCases() => new()
    {
        { new LuaInjectionSets { intArrayInjections = new[] { new LuaIntArrayInjection { name = "ids", value = new[] { 5, 7 } } } }, "tostring(T.ids[0]) .. ',' .. T.ids[1] .. ',' .. T.ids[2] .. ',' .. #T.ids", "nil,5,7,2" },
        { new LuaInjectionSets { floatMapInjections = new[] { new LuaFloatMapInjection { name = "m", value = new[] { Float("a", 1.5f), Float("b", 2f), Float("a", 3f) } } } }, "T.m.a .. ',' .. T.m.b", "3.0,2.0" },
        { new LuaInjectionSets { stringInjections = new[] { new LuaStringInjection { name = "", value = "blank" } } }, "T['']", "blank" },
        { new LuaInjectionSets { boolArrayInjections = new[] { new LuaBoolArrayInjection { name = "flags", value = Array.Empty<bool>() } } }, "type(T.flags) .. #T.flags", "table0" },
        { new LuaInjectionSets { floatInjections = new[] { Float("v", 1f) }, objectInjections = new[] { new LuaObjectInjection { name = "v", value = null } } }, "tostring(T.v)", "nil" },
        { new LuaInjectionSets { intInjections = new[] { new LuaIntInjection { name = "v", value = 4 } }, intMapInjections = new[] { new LuaIntMapInjection { name = "v", value = new[] { new LuaIntInjection { name = "k", value = 9 } } } } }, "T.v.k", "9" },
        { new LuaInjectionSets { vector2Injections = new[] { new LuaVector2Injection { name = "p", value = new Vector2(1.5f, 2f) } }, colorInjections = new[] { new LuaColorInjection { name = "c", value = new Color(1f, 0.5f, 0f, 0.25f) } } }, "T.p.x .. ',' .. T.p.y .. ',' .. T.c.r .. ',' .. T.c.g .. ',' .. T.c.a", "1.5,2.0,1.0,0.5,0.25" },
        { new LuaInjectionSets { vector3ArrayInjections = new[] { new LuaVector3ArrayInjection { name = "ps", value = new[] { new Vector3(1, 2, 3) } } } }, "T.ps[1].z", "3" },
    };

    [Theory]
    [MemberData(nameof(BindingFamilyCases))]
    public void The_binding_family_writes_singles_arrays_and_maps(LuaInjectionSets sets, string expression, string expected)
    {
        sets.InjectToLua(Target());
        Assert.Equal(expected, Show(expression));
    }

    // The entity rule over the same sets.
    public static TheoryData<LuaInjectionSets, string> EntityFamilySkips() => new()
    {
        { new LuaInjectionSets { floatInjections = new[] { new LuaFloatInjection { name = "", value = 1f } } }, "T['']" },
        { new LuaInjectionSets { stringInjections = new[] { new LuaStringInjection { name = "s", value = null! } } }, "T.s" },
        { new LuaInjectionSets { objectInjections = new[] { new LuaObjectInjection { name = "o", value = null } } }, "T.o" },
        { new LuaInjectionSets { intArrayInjections = new[] { new LuaIntArrayInjection { name = "a", value = Array.Empty<int>() } } }, "T.a" },
        { new LuaInjectionSets { intMapInjections = new[] { new LuaIntMapInjection { name = "m", value = Array.Empty<LuaIntInjection>() } } }, "T.m" },
    };

    /// <summary>
    /// Each case is invalid in one way: an empty name, a null string, a null object, an empty array
    /// or an empty map. InjectToLua treats some of these differently: it writes the empty name,
    /// makes an empty table for the empty array and clears the field for the null object.
    /// </summary>
    [Theory]
    [MemberData(nameof(EntityFamilySkips))]
    public void The_entity_family_skips_invalid_injections_and_keeps_the_old_value(LuaInjectionSets sets, string key)
    {
        // Every key used by the cases already holds 'old', so a writer that stored nil or an empty
        // table instead of skipping would change what Show reads.
        sets.InjectValidToLua(Target("{ [''] = 'old', s = 'old', o = 'old', a = 'old', m = 'old' }"));
        Assert.Equal("old", Show(key));
    }

    /// <summary>
    /// An empty string is a valid value, unlike a null one. A map is judged by having entries at
    /// all, and each entry is then judged by itself, so "none" passes with its single unnamed entry
    /// and arrives as an empty table.
    /// </summary>
    [Fact]
    public void The_entity_family_writes_valid_values_and_tests_map_entries_one_by_one()
    {
        var sets = new LuaInjectionSets
        {
            stringInjections = new[] { new LuaStringInjection { name = "empty", value = string.Empty } },
            intArrayInjections = new[] { new LuaIntArrayInjection { name = "ids", value = new[] { 5, 7 } } },
            floatMapInjections = new[]
            {
                new LuaFloatMapInjection { name = "m", value = new[] { new LuaFloatInjection { name = "a", value = 1.5f }, new LuaFloatInjection { name = "", value = 9f } } },
                new LuaFloatMapInjection { name = "none", value = new[] { new LuaFloatInjection { name = "", value = 9f } } },
            },
        };
        sets.InjectValidToLua(Target());
        // The first two quotes enclose the empty T.empty. The map m kept a = 1.5 and dropped its
        // unnamed entry, hence nil, and T.none exists with length 0.
        Assert.Equal("'',5,7,1.5,nil,0", Show("\"'\" .. T.empty .. \"',\" .. T.ids[1] .. ',' .. T.ids[2] .. ',' .. T.m.a .. ',' .. tostring(T.m['']) .. ',' .. #T.none"));
        // The reported type is that of the single value: float rather than the map's entry class,
        // and int rather than int[].
        Assert.Equal(typeof(float), sets.floatMapInjections[0].GetValueType());
        Assert.Equal(typeof(int), sets.intArrayInjections[0].GetValueType());
    }

    /// <summary>
    /// Covers a LuaBinding used as an injected object: one already has its table through Init when
    /// the set is written, the other gets it only afterwards.
    /// </summary>
    [Fact]
    public void A_table_owner_is_written_as_its_table_or_fills_the_name_once_it_has_one()
    {
        var bound = new SceneObject("Bound").AddComponent<LuaBinding>();
        LuaManager.DoString("BOUND = { id = 'bound' }\nLATER = { id = 'later' }", "tables");
        bound.Init((LuaTable)_host.Eval("BOUND")!);
        var later = new SceneObject("Later").AddComponent<LuaBinding>();
        var sets = new LuaInjectionSets
        {
            objectInjections = new[] { new LuaObjectInjection { name = "now", value = bound }, new LuaObjectInjection { name = "wait", value = later } },
            objectArrayInjections = new[] { new LuaObjectArrayInjection { name = "list", value = new EngineObject?[] { bound, later, bound.sceneObject } } },
            objectMapInjections = new[] { new LuaObjectMapInjection { name = "map", value = new[] { new LuaObjectInjection { name = "w", value = later } } } },
        };
        sets.InjectToLua(Target());
        // In the array, bound becomes its table, later leaves a gap at 2, and the scene object at
        // 3 crosses as itself, so its name is read instead of an id.
        Assert.Equal("bound,nil,bound,nil,Bound,nil", Show("T.now.id .. ',' .. tostring(T.wait) .. ',' .. T.list[1].id .. ',' .. tostring(T.list[2]) .. ',' .. T.list[3].name .. ',' .. tostring(T.map.w)"));

        // The waiting holder writes its table into the set's target and into the map's own table.
        later.Init((LuaTable)_host.Eval("LATER")!);
        // Only named places are filled afterwards, the single field and the map entry. The array
        // slot stays nil even though later now has a table.
        Assert.Equal("later,later,nil", Show("T.wait.id .. ',' .. T.map.w.id .. ',' .. tostring(T.list[2])"));
        // A table that is still missing during injection is an accepted state, so neither the
        // first write nor the later fill logs an error.
        Assert.Empty(_host.Log.Errors());
    }

    /// <summary>
    /// InjectValidToLua writes the component even though it already has a table. InjectToLua would
    /// have written the BOUND table here.
    /// </summary>
    [Fact]
    public void The_entity_rule_writes_a_table_owner_as_the_component_itself()
    {
        var bound = new SceneObject("Bound").AddComponent<LuaBinding>();
        LuaManager.DoString("BOUND = { id = 'bound' }", "tables");
        bound.Init((LuaTable)_host.Eval("BOUND")!);
        var sets = new LuaInjectionSets { objectInjections = new[] { new LuaObjectInjection { name = "b", value = bound } } };
        sets.InjectValidToLua(Target());
        Assert.Same(bound, _host.Eval("T.b"));
    }

    /// <summary>
    /// Floats are written before ints, so first is already in the table when the null int entry
    /// throws, and nothing is rolled back. An injection whose array is null throws as well, whereas
    /// an empty array is written as an empty table.
    /// </summary>
    [Fact]
    public void Absent_entries_fail_and_leave_what_was_written()
    {
        var sets = new LuaInjectionSets
        {
            floatInjections = new[] { Float("first", 1f) },
            intInjections = new LuaIntInjection[] { null! },
        };
        var table = Target();
        Assert.Throws<NullReferenceException>(() => sets.InjectToLua(table));
        Assert.Equal("1", Show("T.first"));
        var absentArray = new LuaInjectionSets { intArrayInjections = new[] { new LuaIntArrayInjection { name = "a", value = null! } } };
        Assert.Throws<NullReferenceException>(() => absentArray.InjectToLua(table));
    }

    [Fact]
    public void Integer_records_cross_as_tables_of_integers()
    {
        LuaManager.global!.Set("P", new LuaVector2Int(3, -4));
        LuaManager.global.Set("R", new LuaRectInt(2, 3, 10, 5));
        LuaManager.global.Set("C", new Vector3Int(1, 2, 3));
        // R starts at (2, 3) with size (10, 5), so xMax is 2 + 10 = 12 and yMax is 3 + 5 = 8. If
        // P.x were not an integer, the and would yield false in place of the list and the
        // comparison would fail.
        Assert.Equal("3,-4,2,12,8,10,5,12,8,1,2,3", Show("math.type(P.x) == 'integer' and (P.x .. ',' .. P.y .. ',' .. R.x .. ',' .. R.xMax .. ',' .. R.yMax .. ',' .. R.size.x .. ',' .. R.height .. ',' .. R.max.x .. ',' .. R.max.y .. ',' .. C.x .. ',' .. C.y .. ',' .. C.z)"));
        // The typed local forces the implicit conversion from the Lua record to the engine's
        // Vector2Int.
        Vector2Int cell = new LuaVector2Int(7, 8);
        Assert.Equal(new Vector2Int(7, 8), cell);
    }
}
