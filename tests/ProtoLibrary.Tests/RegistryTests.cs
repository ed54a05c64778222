/*
 * Checks how the registry maps types to keys and what the calls that take a key do with them.
 * RegistryTests derives the expected keys from type names, then drives Serialize, Deserialize and
 * the enum shims by number; keys 0 and 3 are BattleBuff and BattleMode, as BattleKeyOrder fixes
 * them. Tests of failing writes go through Codec.WriteFailing, which returns the error together
 * with the bytes written before it. PublishedKeyTests holds selected configuration types to
 * literal keys once the table is complete.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Google.Protobuf;
using QuelmireGame.Core.Battle;
using QuelmireGame.Core.Codec;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

public class RegistryTests
{
    private static readonly ProtoSerializer Model = Codec.Model;

    /// <summary>
    /// The position in this array is the expected key, so an entry put in the wrong place shifts
    /// the ones after it. Other tests here use these numbers directly: 0, 3 and 46 (TeamType).
    /// </summary>
    private static readonly string[] BattleKeyOrder =
    {
        "BattleBuff", "BattleInit", "BattleInput", "BattleMode", "BattleOutput", "BattleStorage", "BattleType",
        "C2S_BlackShadow", "C2S_CastleGuard", "C2S_GvE", "C2S_GvG", "C2S_Result", "C2S_Rob", "C2S_Rob2", "C2S_WorldBoss",
        "FightBuilding", "FightDragon", "FightGroup", "FightHero", "FightResult", "FightTeam", "FightUnit", "HeroTalents",
        "InputType", "KeyValueItem", "PlayerInfo", "PropertyInfo", "Replay", "ReplayGroup", "ReplayTeam", "Report",
        "ReportGroup", "ReportKill", "ReportTeam", "S2C_BlackShadow", "S2C_CastleGuard", "S2C_GvE", "S2C_GvG", "S2C_PvE",
        "S2C_PvP", "S2C_Rob", "S2C_Rob2", "S2C_WorldBoss", "SkillMark", "SpecialEffectScene", "TargetType", "TeamType",
        "TechBuffAffectLevel", "UnitType", "Vect2",
    };

    /// <summary>
    /// Picks types by namespace without asking the registry, so comparing the result with the keys
    /// reveals a record that was never registered. The or joins the two namespace names only; the
    /// conditions after it apply to both.
    /// </summary>
    private static IEnumerable<Type> RecordNamespaceTypes() =>
        typeof(ProtoSerializer).Assembly.GetTypes().Where(t =>
            t.Namespace is "QuelmireGame.Core.Battle" or "QuelmireGame.Core.Configs" && !t.Name.StartsWith('<')
            // A record family's interface is a view over records, not a record.
            && !t.IsInterface);

    [Fact]
    public void Battle_types_take_keys_0_to_49_in_name_order()
    {
        for (int key = 0; key < BattleKeyOrder.Length; key++)
        {
            var type = typeof(BattleBuff).Assembly.GetType("QuelmireGame.Core.Battle." + BattleKeyOrder[key]);
            Assert.NotNull(type);
            Assert.Equal(key, Model.GetKeyImpl(type!));
        }
    }

    [Fact]
    public void Keys_are_dense_and_cover_exactly_the_record_namespaces()
    {
        var registered = RecordNamespaceTypes().ToList();
        Assert.Equal(ProtoSerializer.TypeCount, registered.Count);
        // A type missing from the table would contribute -1, and two types sharing a key would
        // leave a gap, so either one breaks the comparison with the full range.
        Assert.Equal(Enumerable.Range(0, ProtoSerializer.TypeCount), registered.Select(Model.GetKeyImpl).OrderBy(k => k));
    }

    [Fact]
    public void Keys_follow_lower_cased_ordinal_order_with_nested_types_after_their_outer_type()
    {
        // With plus turned into a dot, a nested type sorts directly behind its outer type, because
        // a dot comes before digits, letters and the underscore. Lower-casing matters too: the
        // underscore sorts before c but after C, which is why Monster_soldierArray precedes
        // MonsterComboConfig.
        static string SortName(Type t) => t.FullName!.Replace('+', '.').ToLowerInvariant();
        var byKey = RecordNamespaceTypes().OrderBy(Model.GetKeyImpl).Select(SortName).ToList();
        var sorted = byKey.OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Equal(sorted, byKey);

        int hero = Model.GetKeyImpl(typeof(HeroConfig));
        // One row, its nested type and its wrapper show the rule: HeroConfig,
        // HeroConfig.story_unlock_info, HeroConfigArray take three keys in a row.
        Assert.Equal(hero + 1, Model.GetKeyImpl(typeof(HeroConfig.story_unlock_info)));
        Assert.Equal(hero + 2, Model.GetKeyImpl(typeof(HeroConfigArray)));
        int soldier = Model.GetKeyImpl(typeof(SoldierConfig));
        Assert.Equal(soldier + 1, Model.GetKeyImpl(typeof(SoldierConfig.CostCondition)));
        Assert.Equal(soldier + 2, Model.GetKeyImpl(typeof(SoldierConfigArray)));
        Assert.True(Model.GetKeyImpl(typeof(Monster_soldierArray)) < Model.GetKeyImpl(typeof(MoveBuffConfig)));
        // The configuration records start right after the battle ones; the battle tables stand among them by name.
        Assert.Equal(Model.GetKeyImpl(typeof(Vect2)) + 1, Model.GetKeyImpl(typeof(AccelerateConfig)));
        Assert.Equal(Model.GetKeyImpl(typeof(ActionBuffArray)) + 1, Model.GetKeyImpl(typeof(ActionBuffConfig)));
    }

    public static TheoryData<Type> Unregistered => new()
    {
        typeof(WriteExampleTests.DerivedBuff), typeof(List<BattleBuff>), typeof(ProtoSerializer), typeof(string), typeof(int),
    };

    [Theory]
    [MemberData(nameof(Unregistered))]
    public void Types_outside_the_table_have_no_key(Type type) => Assert.Equal(-1, Model.GetKeyImpl(type));

    /// <summary>
    /// Tries the key just below the table, which is also what GetKeyImpl returns for an unknown
    /// type, and the first one past its end. Neither call throws.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(ProtoSerializer.TypeCount)]
    public void Keys_outside_the_table_write_and_read_nothing(int key)
    {
        var stream = new MemoryStream();
        var writer = new CodedOutputStream(stream);
        Model.Serialize(key, new BattleBuff(), writer);
        // CodedOutputStream buffers, so without the flush the length would be 0 whatever had been
        // written.
        writer.Flush();
        Assert.Equal(0, stream.Length);

        var reader = new ProtoReader(Hex.Parse("08 01"));
        Assert.Null(Model.Deserialize(key, null, reader));
        // A position of 0 shows that the input was left unconsumed and not read and discarded.
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void Record_key_with_the_wrong_class_is_an_invalid_cast_before_writing()
    {
        // Key 0 demands a BattleBuff. The cast fails before any output, so Written is empty; null
        // is reported separately as an ArgumentNullException. Reading checks the given object as
        // well, even when there are no bytes to read.
        var result = Codec.WriteFailing(w => Model.Serialize(0, new FightUnit(), w));
        Assert.IsType<InvalidCastException>(result.Error);
        Assert.Equal("", result.Written);
        Assert.IsType<ArgumentNullException>(Codec.WriteFailing(w => Model.Serialize(0, null, w)).Error);
        Assert.Throws<InvalidCastException>(() => Model.Deserialize(0, new FightUnit(), new ProtoReader(Array.Empty<byte>())));
    }

    [Fact]
    public void Record_key_reads_a_new_record_or_into_the_given_one()
    {
        var fresh = Assert.IsType<BattleBuff>(Model.Deserialize(0, null, new ProtoReader(Array.Empty<byte>())));
        Assert.Equal(TechBuffAffectLevel.Level_All, fresh.Level);
        Assert.False(fresh.IsPercent);

        var existing = new BattleBuff { Value = 4 };
        // 08 02 carries only PropertyType, so Value keeps its 4, and the instance passed in is the
        // one returned.
        Assert.Same(existing, Model.Deserialize(0, existing, new ProtoReader(Hex.Parse("08 02"))));
        Assert.Equal(2, existing.PropertyType);
        Assert.Equal(4, existing.Value);
    }

    /// <summary>
    /// An enum written by key becomes field 1 with a varint value. Zero is written out as 08 00 and
    /// not skipped as a default.
    /// </summary>
    [Theory]
    [InlineData(2, "08 02")]
    [InlineData(0, "08 00")]
    public void Enum_key_writes_one_field(int value, string expected)
    {
        var stream = new MemoryStream();
        var writer = new CodedOutputStream(stream);
        Model.Serialize(3, (BattleMode)value, writer);
        writer.Flush();
        Assert.Equal(expected, Hex.Format(stream.ToArray()));
    }

    /// <summary>
    /// The bytes tell where each check happens. A number outside the enum fails after the header 08
    /// has gone out, while null or a value of the wrong kind fails before anything is written. A
    /// plain int passes the check of its kind, so 5 fails for its value; a boxed long does not
    /// pass, even when it holds 2.
    /// </summary>
    public static TheoryData<object?, Type, string> EnumWriteFailures => new()
    {
        { (BattleMode)5, typeof(InvalidOperationException), "08" },
        { 5, typeof(InvalidOperationException), "08" },
        { null, typeof(ArgumentNullException), "" },
        { "2", typeof(InvalidCastException), "" },
        { 2L, typeof(InvalidCastException), "" },
    };

    [Theory]
    [MemberData(nameof(EnumWriteFailures))]
    public void Enum_key_rejects_bad_values(object? value, Type error, string written)
    {
        var result = Codec.WriteFailing(w => Model.Serialize(3, value, w));
        Assert.IsType(error, result.Error);
        Assert.Equal(written, result.Written);
    }

    [Fact]
    public void Enum_key_accepts_another_registered_enum_and_plain_ints()
    {
        Assert.Equal("08 02", Hex.Format(Model.SerializeToBytes(BattleMode.BattleMode_SLG)));
        // The write itself succeeds. The exception thrown after it only ends the callback so that
        // WriteFailing hands back the bytes. TeamType_Multi goes out as its number, 2, although
        // key 3 belongs to BattleMode.
        var result = Codec.WriteFailing(w => { Model.Serialize(3, TeamType.TeamType_Multi, w); throw new OperationCanceledException(); });
        Assert.Equal("08 02", result.Written);
    }

    [Fact]
    public void Enum_key_reads_the_current_field()
    {
        // By key, an enum is read from the field the reader already stands on, hence
        // ReaderAtFirstField and not a new ProtoReader at the start. The value 3 is not declared
        // in BattleMode and fails.
        Assert.Equal(BattleMode.BattleMode_RTS, Model.Deserialize(3, null, Codec.ReaderAtFirstField("08 01")));
        Assert.ThrowsAny<IOException>(() => Model.Deserialize(3, null, Codec.ReaderAtFirstField("08 03")));
    }

    [Fact]
    public void Shims_ignore_the_value_given_and_check_its_kind()
    {
        // The first argument has no influence on the result: null and TeamType_Multi both give the
        // value in the bytes, 1.
        Assert.Equal(TeamType.TeamType_Single, ProtoSerializer._46(null, Codec.ReaderAtFirstField("08 01")));
        Assert.Equal(TeamType.TeamType_Single, ProtoSerializer._46(TeamType.TeamType_Multi, Codec.ReaderAtFirstField("08 01")));
        var reader = Codec.ReaderAtFirstField("08 01");
        // The unchanged position proves that the kind of the argument is checked before anything
        // is read.
        long before = reader.Position;
        Assert.Throws<InvalidCastException>(() => ProtoSerializer._3("x", reader));
        Assert.Equal(before, reader.Position);
        // PBMapCamp's shim is named after its key, which moves while the configuration groups are added.
        var campShim = typeof(ProtoSerializer).GetMethod("_" + Model.GetKeyImpl(typeof(PBMapCamp)))!;
        // Invoke wraps what the shim throws in a TargetInvocationException, so the real error has
        // to be taken from InnerException.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => campShim.Invoke(null, new object?[] { null, Codec.ReaderAtFirstField("08 04") }));
        Assert.IsType<ProtoFormatException>(error.InnerException);
        Assert.Equal(PBMapCamp.None, campShim.Invoke(null, new object?[] { null, Codec.ReaderAtFirstField("08 03") }));
    }

    [Fact]
    public void Shims_exist_for_every_enum_key()
    {
        foreach (var type in RecordNamespaceTypes().Where(t => t.IsEnum))
        {
            int key = Model.GetKeyImpl(type);
            // The shims are found by name, an underscore and the key, so when an enum's key moves
            // its shim has to be renamed with it.
            Assert.True(Model.IsEnumKey(key));
            Assert.NotNull(typeof(ProtoSerializer).GetMethod("_" + key));
        }
    }

    [Fact]
    public void Root_enum_reads_back_through_the_stream_api()
    {
        // Unlike the read by key, this call takes the whole message from its first byte, header
        // included. Empty input gives a value too and does not fail.
        Assert.Equal(InputType.Input_GvE, Model.Deserialize(Hex.Parse("08 07"), null, typeof(InputType)));
        Assert.Equal(BattleMode.BattleMode_None, Model.Deserialize(Array.Empty<byte>(), null, typeof(BattleMode)));
    }

    [Fact]
    public void Date_time_kind_is_not_written() => Assert.False(Model.SerializeDateTimeKind());
}

public class PublishedKeyTests
{
    /// <summary>
    /// The names go straight to Assembly.GetType, so nested types are written with a plus here.
    /// </summary>
    public static TheoryData<string, int> PublishedKeys => new()
    {
        { "AccelerateConfig", 50 }, { "AccelerateConfigArray", 51 }, { "AccFortuneTeasureRwdConfig", 52 },
        { "AccFortuneTeasureRwdConfig+Reward", 53 }, { "AccFortuneTeasureRwdConfigArray", 54 },
        { "ActivityRebel", 246 }, { "ActivityRebelAct", 247 }, { "ActivityRebelActArray", 248 }, { "ActivityRebelArray", 249 },
        { "BuildingUpgradeConfig", 442 }, { "BuildingUpgradeConfig+buffs", 443 }, { "BuildingUpgradeConfig+Capacity_Max", 444 },
        { "CastleNpc1Config", 488 }, { "CastleNpc1ConfigArray", 490 }, { "CastleNpcConfig", 491 },
        { "dayConfig", 592 }, { "dayConfigArray", 593 }, { "DecreeExtraAcceptCost", 594 },
        { "HeroConfig", 937 }, { "HeroConfig+story_unlock_info", 938 }, { "HeroConfigArray", 939 },
        { "LeagueJob", 1137 }, { "LeagueJob+buffs", 1138 }, { "LeagueJob1", 1139 }, { "LeagueJob1+buffs", 1140 },
        { "LeagueJob1Array", 1141 }, { "LeagueJobArray", 1142 },
        { "Monster_building", 1216 }, { "Monster_buildingArray", 1217 }, { "Monster_hero", 1218 }, { "Monster_heroArray", 1219 },
        { "Monster_soldier", 1220 }, { "Monster_soldierArray", 1221 }, { "MonsterComboConfig", 1222 },
        { "PBMapCamp", 1301 }, { "PBMapConfig", 1302 }, { "PBMapConfigArray", 1303 },
        { "SoldierConfig", 1635 }, { "SoldierConfig+CostCondition", 1636 }, { "SoldierConfigArray", 1637 },
        { "WorldTrendCompleteCfg", 1806 }, { "WorldTrendCompleteCfgArray", 1807 },
    };

    /// <summary>
    /// The configuration keys are published for the complete table of 1,808 types; while configuration groups
    /// are still being added the keys of this list shift, and only the complete table is held to them.
    /// </summary>
    [Theory]
    [MemberData(nameof(PublishedKeys))]
    public void Published_keys_hold_once_every_group_is_registered(string name, int key)
    {
        int registered = ProtoSerializer.TypeCount;
        // With fewer types the test passes without looking at the key. With more than 1808 it goes
        // on and fails at the next check, so growing the table calls for new numbers here.
        if (registered < 1808) return;
        Assert.Equal(1808, registered);
        var type = typeof(ProtoSerializer).Assembly.GetType("QuelmireGame.Core.Configs." + name);
        Assert.NotNull(type);
        Assert.Equal(key, Codec.Model.GetKeyImpl(type!));
    }
}
