// One alphabetical group of configuration records: which types belong to it, and the checks every group shares.
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace QuelmireGame.Core.Tests.ConfigRecords;

// Tests: records/schema/config/
internal sealed class ConfigRecordGroup
{
    private static readonly ProtoSerializer Model = Codec.Model;
    private static readonly Assembly Records = typeof(ProtoSerializer).Assembly;

    // The battle reads these tables; their schemas live with the battle records, even where the name falls in a group.
    private static readonly HashSet<string> BattleRows =
    [
        "ActionBuffConfig", "ActionConfig", "BattleBuildingConfig", "BattleBulletConfig", "BattleConstConfig",
        "BattleDragon", "BattleElementConfig", "BattleSkillConfig", "CombineSkillConfig", "ConditionSkillConfig",
        "FactorConfig", "HeroConfig", "IntervalBuffConfig", "MapDataConfig", "Monster_building", "Monster_hero",
        "Monster_soldier", "MoveBuffConfig", "PBMapConfig", "PropertyBuffConfig", "PropertyBuffIsPercentConfig",
        "PropertySkillConfig", "SoldierConfig", "TalentSkillConfig", "TalentValidPropertyTypeConfig",
    ];

    private readonly string _first;
    private readonly string _last;

    public ConfigRecordGroup(string firstRow, string lastRow)
    {
        _first = firstRow.ToLowerInvariant();
        _last = lastRow.ToLowerInvariant();
    }

    /// <summary>Rows, nested types and wrappers of the group, battle tables left out.</summary>
    public IEnumerable<Type> Types() =>
        Records.GetTypes().Where(t => t.Namespace == "QuelmireGame.Core.Configs" && t.IsClass && Contains(RowName(t)));

    public int CountTypes() => Types().Count();

    /// <summary>A new record writes its always-written members and nothing else, so the fields of new records count them.</summary>
    public int CountAlwaysWritten() => Types().Sum(t => CountFields(Model.SerializeToBytes(Activator.CreateInstance(t)!)));

    /// <summary>Text members whose default is none start absent on a new record.</summary>
    public int CountTextsDefaultNone() => Types().Sum(t =>
    {
        object record = Activator.CreateInstance(t)!;
        return t.GetProperties().Count(p => p.PropertyType == typeof(string) && p.GetValue(record) == null);
    });

    // Every always-written member is an int32, so a new record's bytes are varint fields alone.
    private static int CountFields(byte[] bytes)
    {
        int fields = 0;
        for (int i = 0; i < bytes.Length; fields++)
        {
            for (int varints = 0; varints < 2; varints++)
            {
                while ((bytes[i] & 0x80) != 0) i++;
                i++;
            }
        }
        return fields;
    }

    public IEnumerable<Type> Wrappers() => Types().Where(t => !t.IsNested && t.Name.EndsWith("Array", StringComparison.Ordinal)
        && Records.GetType(t.FullName![..^"Array".Length]) != null);

    public TheoryData<string> WrapperNames()
    {
        var data = new TheoryData<string>();
        foreach (Type t in Wrappers().OrderBy(t => t.Name, StringComparer.Ordinal)) data.Add(t.Name);
        return data;
    }

    private bool Contains(string row)
    {
        string lower = row.ToLowerInvariant();
        return string.CompareOrdinal(lower, _first) >= 0 && string.CompareOrdinal(lower, _last) <= 0 && !BattleRows.Contains(row);
    }

    // The row a type belongs to: the outer type of a nested one, the row of a wrapper.
    private static string RowName(Type t)
    {
        while (t.IsNested) t = t.DeclaringType!;
        string name = t.Name;
        if (name.EndsWith("Array", StringComparison.Ordinal) && Records.GetType(t.FullName![..^"Array".Length]) != null)
            return name[..^"Array".Length];
        return name;
    }

    public static void AssertWrites(string type, string members, string hex)
    {
        object record = ConfigRecordText.Build(type, members);
        Assert.Equal(hex, Hex.Format(Model.SerializeToBytes(record)));
    }

    /// <summary>Reads the bytes into a new record and writes it again.</summary>
    public static void AssertRewrites(string type, string input, string hex)
    {
        object record = Model.Deserialize(Hex.Parse(input), null, ConfigRecordText.TypeOf(type));
        Assert.Equal(hex, Hex.Format(Model.SerializeToBytes(record)));
    }

    /// <summary>Reads the bytes into a record built from the members: the same record comes back, merged.</summary>
    public static void AssertMerges(string type, string members, string input, string hex)
    {
        object record = ConfigRecordText.Build(type, members);
        Assert.Same(record, Model.Deserialize(Hex.Parse(input), record, ConfigRecordText.TypeOf(type)));
        Assert.Equal(hex, Hex.Format(Model.SerializeToBytes(record)));
    }

    public static void AssertRefuses(string type, string input) =>
        Assert.ThrowsAny<Exception>(() => Model.Deserialize(Hex.Parse(input), null, ConfigRecordText.TypeOf(type)));

    /// <summary>The member at a path such as <c>rewards[0].id</c> of the record read from the bytes.</summary>
    public static void AssertReadsMember(string type, string input, string path, string expected)
    {
        object? value = Model.Deserialize(Hex.Parse(input), null, ConfigRecordText.TypeOf(type));
        foreach (string step in path.Split('.'))
        {
            int bracket = step.IndexOf('[', StringComparison.Ordinal);
            string name = bracket < 0 ? step : step[..bracket];
            value = value!.GetType().GetProperty(name)!.GetValue(value);
            if (bracket >= 0)
                value = ((System.Collections.IList)value!)[int.Parse(step[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)];
        }
        Assert.Equal(expected, Format(value));
    }

    public static void AssertWriteFails(string type, string members)
    {
        object record = ConfigRecordText.Build(type, members);
        Assert.ThrowsAny<Exception>(() => Model.SerializeToBytes(record));
    }

    private static string Format(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Tables of random rows (nested records, edge values and unknown fields among them) come back byte for byte.</summary>
    public static void AssertRoundTrips(string wrapper)
    {
        Type type = ConfigRecordText.TypeOf(wrapper);
        var random = new RandomRecords(Model.GetKeyImpl(type) * 104729 + 5);
        for (int i = 0; i < 10; i++)
        {
            byte[] written = Model.SerializeToBytes(random.Build(type));
            object read = Model.Deserialize(written, null, type);
            Assert.Equal(Hex.Format(written), Hex.Format(Model.SerializeToBytes(read)));
        }
    }

    /// <summary>Keys ascend with the full names lower-cased; a nested type's separator sorts below digits and letters.</summary>
    public void AssertKeysFollowNames()
    {
        var ordered = Types().OrderBy(t => t.FullName!.ToLowerInvariant().Replace('+', '\u0001'), StringComparer.Ordinal).ToList();
        var keys = ordered.Select(t => Model.GetKeyImpl(t)).ToList();
        Assert.DoesNotContain(-1, keys);
        for (int i = 1; i < keys.Count; i++)
            Assert.True(keys[i - 1] < keys[i], $"{ordered[i - 1].FullName} ({keys[i - 1]}) should come before {ordered[i].FullName} ({keys[i]})");
    }

    /// <summary>
    /// The keys a group's tables state, as "key Name" entries. Until every record of the game is registered only
    /// their order can be checked; once the registry is complete each key must be the stated one.
    /// </summary>
    public static void AssertKeys(string statedKeys)
    {
        var stated = statedKeys.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(' '))
            .Select(p => (Key: int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), Name: p[1]))
            .ToList();
        var actual = stated.Select(s => Model.GetKeyImpl(ConfigRecordText.TypeOf(s.Name))).ToList();
        Assert.DoesNotContain(-1, actual);
        if (RegistryIsComplete())
        {
            Assert.Equal(stated.Select(s => s.Key), actual);
        }
        else
        {
            for (int i = 1; i < actual.Count; i++)
                Assert.True(actual[i - 1] < actual[i], $"{stated[i - 1].Name} ({actual[i - 1]}) should come before {stated[i].Name} ({actual[i]})");
        }
    }

    private static bool RegistryIsComplete() =>
        Records.GetTypes().Count(t => Model.GetKeyImpl(t) >= 0) == 1808;
}
