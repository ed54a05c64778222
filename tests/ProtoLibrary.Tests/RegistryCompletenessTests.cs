/*
 * Holds the full registry to fixed totals and fixed keys by scanning the record assembly and
 * asking GetKeyImpl about each type, where a negative answer means not registered. Registered and
 * RecordClasses repeat that scan on each call and supply the counting tests, while the key tests
 * compare types with the numbers in AnchorKeys and StatedKeys.All. Member totals come from newly
 * constructed records, either through their public properties or by walking their written bytes
 * with CountFields. Adding or removing a record type changes several of these numbers together.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Reflection;
using QuelmireGame.Core.Battle;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>The registry with every record group built in: its size, its fixed keys and the totals of its members.</summary>
public class RegistryCompletenessTests
{
    private static readonly ProtoSerializer Model = Codec.Model;
    private static readonly Assembly Records = typeof(ProtoSerializer).Assembly;

    /// <summary>
    /// Contains registered enums as well as classes; RecordClasses drops the enums so that its
    /// types can be constructed and inspected as records.
    /// </summary>
    private static List<Type> Registered() => Records.GetTypes().Where(t => Model.GetKeyImpl(t) >= 0).ToList();

    private static List<Type> RecordClasses() => Registered().Where(t => t.IsClass).ToList();

    [Fact]
    public void Holds_1808_types_with_keys_0_to_1807()
    {
        var registered = Registered();
        Assert.Equal(1808, ProtoSerializer.TypeCount);
        // Comparing the sorted keys with the whole range rules out gaps and duplicates at once: a
        // repeated key would push the sequence off by one.
        Assert.Equal(Enumerable.Range(0, 1808), registered.Select(Model.GetKeyImpl).OrderBy(k => k));
    }

    /// <summary>
    /// The totals add up to the table size: 41 + 9 battle types, then 799 wrappers, 153 nested
    /// classes, 805 other classes and one enum make 50 + 1758 = 1808.
    /// </summary>
    [Fact]
    public void Holds_the_documented_kinds_of_type()
    {
        var battle = Registered().Where(t => t.Namespace == "QuelmireGame.Core.Battle").ToList();
        var configs = Registered().Where(t => t.Namespace == "QuelmireGame.Core.Configs").ToList();
        Assert.Equal(41, battle.Count(t => t.IsClass));
        Assert.Equal(9, battle.Count(t => t.IsEnum));

        // Ending in Array is not enough to be a wrapper: the name without its last five letters
        // must also be a type in the assembly.
        var wrappers = configs.Where(t => !t.IsNested && t.Name.EndsWith("Array", StringComparison.Ordinal)
            && Records.GetType(t.FullName![..^"Array".Length]) != null).ToList();
        Assert.Equal(799, wrappers.Count);
        Assert.Equal(153, configs.Count(t => t.IsNested));
        // The count of top-level classes still includes the wrappers, so they are subtracted to
        // leave the row classes.
        Assert.Equal(805, configs.Count(t => t.IsClass && !t.IsNested) - wrappers.Count);
        Assert.Equal(new[] { typeof(PBMapCamp) }, configs.Where(t => t.IsEnum));

        // The six battle-map parts are the only configuration rows read without a table of their own.
        var rowsWithoutTable = configs.Where(t => t.IsClass && !t.IsNested && !wrappers.Contains(t)
            && Records.GetType(t.FullName + "Array") == null).Select(t => t.Name).OrderBy(n => n, StringComparer.Ordinal);
        // These six account for the difference between the 805 row classes and the 799 wrappers.
        // The ordinal sort makes the order comparable with this array.
        Assert.Equal(new[] { "PBMapBuilding", "PBMapGroup", "PBMapHero", "PBMapSoldier", "PBPosition", "PBPosition3D" }, rowsWithoutTable);
    }

    /// <summary>
    /// Many anchors sit where the name order is easy to get wrong. LeagueJob.buffs (1138) comes
    /// before LeagueJob1 (1139) because a dot sorts before a digit, and LeagueJobArray (1142) comes
    /// after both because digits sort before letters.
    /// </summary>
    public static TheoryData<int, Type> AnchorKeys => new()
    {
        { 0, typeof(BattleBuff) },
        { 49, typeof(Vect2) },
        { 50, typeof(AccelerateConfig) },
        { 51, typeof(AccelerateConfigArray) },
        { 52, typeof(AccFortuneTeasureRwdConfig) },
        { 53, typeof(AccFortuneTeasureRwdConfig.Reward) },
        { 54, typeof(AccFortuneTeasureRwdConfigArray) },
        { 246, typeof(ActivityRebel) },
        { 249, typeof(ActivityRebelArray) },
        { 442, typeof(BuildingUpgradeConfig) },
        { 444, typeof(BuildingUpgradeConfig.Capacity_Max) },
        { 488, typeof(CastleNpc1Config) },
        { 491, typeof(CastleNpcConfig) },
        { 592, typeof(dayConfig) },
        { 593, typeof(dayConfigArray) },
        { 594, typeof(DecreeExtraAcceptCost) },
        { 886, typeof(HeadFrameConfig) },
        { 937, typeof(HeroConfig) },
        { 1137, typeof(LeagueJob) },
        { 1138, typeof(LeagueJob.buffs) },
        { 1139, typeof(LeagueJob1) },
        { 1140, typeof(LeagueJob1.buffs) },
        { 1141, typeof(LeagueJob1Array) },
        { 1142, typeof(LeagueJobArray) },
        { 1144, typeof(LeagueJobUnlock1) },
        { 1184, typeof(LotteryArray) },
        { 1216, typeof(Monster_building) },
        { 1221, typeof(Monster_soldierArray) },
        { 1222, typeof(MonsterComboConfig) },
        { 1275, typeof(NormalWelfareConfig2) },
        { 1279, typeof(NormalWelfareConfigArray) },
        { 1301, typeof(PBMapCamp) },
        { 1302, typeof(PBMapConfig) },
        { 1303, typeof(PBMapConfigArray) },
        { 1526, typeof(RoyaltyTitleConfig.BuffInfo) },
        { 1529, typeof(RoyaltyVassalConfig.BuffInfo) },
        { 1636, typeof(SoldierConfig.CostCondition) },
        { 1680, typeof(TechnologyConfig.PreTechnologys) },
        { 1723, typeof(TimeGiftConfig2) },
        { 1727, typeof(TimeGiftConfigArray) },
        { 1784, typeof(VIPConfigArray) },
        { 1806, typeof(WorldTrendCompleteCfg) },
        { 1807, typeof(WorldTrendCompleteCfgArray) },
    };

    [Theory]
    [MemberData(nameof(AnchorKeys))]
    public void Type_has_its_documented_key(int key, Type type) => Assert.Equal(key, Model.GetKeyImpl(type));

    [Fact]
    public void Every_stated_key_holds()
    {
        // Mismatches are collected instead of asserted one by one, so a failure lists all the
        // wrong keys together.
        var wrong = new List<string>();
        foreach (string entry in StatedKeys.All.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // An entry is a key, a space and a type name. Nested types are stated with a dot,
            // which must become a plus for the reflection lookup.
            string[] parts = entry.Split(' ');
            int key = int.Parse(parts[0], CultureInfo.InvariantCulture);
            string name = parts[1].Replace('.', '+');
            Type? type = Records.GetType("QuelmireGame.Core.Battle." + name) ?? Records.GetType("QuelmireGame.Core.Configs." + name);
            // A name found in neither namespace is reported as -1, the same number an unregistered
            // type gets.
            int actual = type == null ? -1 : Model.GetKeyImpl(type);
            if (actual != key) wrong.Add($"{parts[1]}: {key} stated, {actual} found");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_type_outside_the_record_library_has_no_key()
    {
        Assert.Equal(-1, Model.GetKeyImpl(typeof(RegistryCompletenessTests)));
        // A list of registered records is not itself registered; the lookup is by the exact type.
        Assert.Equal(-1, Model.GetKeyImpl(typeof(List<AccelerateConfig>)));
    }

    /// <summary>
    /// A new PBMapConfig, for example, writes 08 00 10 00 18 00 and so adds three to the total.
    /// </summary>
    [Fact]
    public void Holds_456_always_written_members()
    {
        // A new record writes its always-written members and nothing else: its default-valued members are skipped.
        int fields = RecordClasses().Sum(t => CountFields(Model.SerializeToBytes(Activator.CreateInstance(t)!)));
        Assert.Equal(456, fields);
    }

    [Fact]
    public void Holds_57_texts_whose_default_is_none()
    {
        // Relies on the constructors: a text that starts as an empty string is not counted, only
        // one left at null.
        int none = RecordClasses().Sum(t =>
        {
            object record = Activator.CreateInstance(t)!;
            return Members(t).Count(p => p.PropertyType == typeof(string) && p.GetValue(record) == null);
        });
        Assert.Equal(57, none);
    }

    [Fact]
    public void Holds_1532_lists_and_23_member_less_records()
    {
        Assert.Equal(1532, RecordClasses().Sum(t => Members(t).Count(p => p.PropertyType.IsGenericType
            && p.PropertyType.GetGenericTypeDefinition() == typeof(List<>))));
        Assert.Equal(23, RecordClasses().Count(t => !Members(t).Any()));
    }

    [Fact]
    public void Holds_11_doubles_and_2_byte_members()
    {
        // Only members of exactly these types count; a list of doubles would fall under the list
        // total instead.
        Assert.Equal(11, RecordClasses().Sum(t => Members(t).Count(p => p.PropertyType == typeof(double))));
        Assert.Equal(2, RecordClasses().Sum(t => Members(t).Count(p => p.PropertyType == typeof(byte[]))));
    }

    [Fact]
    public void Constructors_set_the_defaults_other_than_zero()
    {
        // The casts pin the numbers and not the enum names, so renumbering a default value fails
        // here even if its name stays.
        Assert.Equal((TechBuffAffectLevel)1, new BattleBuff().Level);
        Assert.Equal((BattleType)1, new BattleInit().BattleType);
        Assert.Equal((UnitType)1, new FightUnit().UnitType);
        Assert.Equal(3, new TipsConfig().time);
        var view = new MailBattleViewConfig();
        Assert.All(new[] { view.show_hero_details, view.show_soldier_attrib, view.show_city_defence, view.show_soldier_statistic, view.show_self_fight_details, view.show_oppo_fight_details }, v => Assert.Equal(999, v));
        var building = new BuildingConfig();
        Assert.All(new[] { building.build_effect_scale, building.drop_effect_scale, building.finish_effect_scale }, v => Assert.Equal(1.0f, v));
    }

    /// <summary>
    /// Takes all public instance properties, inherited ones included. A public helper property
    /// added to a record would therefore count as a member and shift the totals above.
    /// </summary>
    private static IEnumerable<System.Reflection.PropertyInfo> Members(Type t) => t.GetProperties(BindingFlags.Public | BindingFlags.Instance);

    // Counts the fields of a well-formed message: a header, then a varint, eight bytes, four bytes or a length and its bytes.
    private static int CountFields(byte[] bytes)
    {
        int fields = 0, i = 0;
        while (i < bytes.Length)
        {
            // The low three bits of the header are the wire type, and they decide how far to move
            // to reach the next header. Groups have no case here and end in the exception.
            ulong header = Varint(bytes, ref i);
            switch (header & 7)
            {
                case 0: Varint(bytes, ref i); break;
                case 1: i += 8; break;
                case 5: i += 4; break;
                case 2: i += (int)Varint(bytes, ref i); break;
                default: throw new InvalidOperationException("Unexpected wire type in " + Hex.Format(bytes));
            }
            fields++;
        }
        return fields;
    }

    /// <summary>
    /// Reads low seven-bit groups first and leaves i just behind the last byte: 96 01 gives 22 + (1
    /// &lt;&lt; 7) = 150. The varint must be complete, since running off the array raises an
    /// IndexOutOfRangeException.
    /// </summary>
    private static ulong Varint(byte[] bytes, ref int i)
    {
        ulong value = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = bytes[i++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
    }
}
