/*
 * Checks the serializer byte by byte: records are built, written and compared with expected bytes
 * given as hex text. Two tables feed the two theories, one of records that write in full and one
 * of records whose writing throws partway. Both hold factories, so a record is built when a test
 * calls for it. The facts cover error wording, the refusal of subclasses and the agreement of the
 * size calculation with the real length. Some tests pass a plain object through Codec, while
 * others call ProtoSerializer's static methods with a type fixed at compile time.
 */
using System;
using QuelmireGame.Core.Battle;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>
/// The cases pin down when a member is left out, which differs by member. Key members such as
/// KeyValueItem.key are written even at zero, while most other zeros are skipped. Negative zero
/// equals zero and is skipped, but NaN equals nothing and is written. A sub-message is written
/// whenever it is not null, even with an empty body. Text differs by record: an empty playerName is
/// skipped, yet an empty PBMapConfig.ground is written and only null is skipped.
/// </summary>
public class WriteExampleTests
{
    /// <summary>
    /// Lets a table row fill a record's lists inside a single expression, by running the action on
    /// the record and handing the same instance back. The action must change the record in place,
    /// so T has to be a class here: a struct would be copied into the action and come back
    /// unchanged.
    /// </summary>
    private static T With<T>(T record, Action<T> set)
    {
        set(record);
        return record;
    }

    /// <summary>
    /// Each row holds a label for the failure message, a factory and the expected bytes. A field
    /// starts with its tag, the field number times 8 plus the wire type, as a varint: "08" is field
    /// 1 as a varint, "12" is field 2 with a length. Larger tags take two bytes: "9A 06" is 26 + 6
    /// * 128 = 794, which is 99 * 8 + 2, so field 99 with a length. A negative int32 is widened to
    /// 64 bits first, which is why -1 takes nine FF bytes and a final 01.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Cases => new()
    {
        // Battle protocol records.
        { "KeyValueItem key 0 value 0: key is always written", () => new KeyValueItem(), "08 00" },
        { "KeyValueItem key 7 value 0", () => new KeyValueItem { key = 7 }, "08 07" },
        { "KeyValueItem key 0 value 5", () => new KeyValueItem { value = 5 }, "08 00 10 05" },
        { "KeyValueItem value -1 takes ten bytes", () => new KeyValueItem { value = -1 }, "08 00 10 FF FF FF FF FF FF FF FF FF 01" },
        { "Vect2 zeros", () => new Vect2(), "" },
        { "Vect2 negative zero", () => new Vect2 { x = -0.0f, y = -0.0f }, "" },
        { "Vect2 -0 and 1.5", () => new Vect2 { x = -0.0f, y = 1.5f }, "15 00 00 C0 3F" },
        { "Vect2 NaN is written", () => new Vect2 { x = BitConverter.Int32BitsToSingle(0x7FC00000) }, "0D 00 00 C0 7F" },
        { "BattleBuff defaults", () => new BattleBuff(), "" },
        { "BattleBuff Level 2", () => new BattleBuff { Level = TechBuffAffectLevel.Level_Soldier }, "10 02" },
        { "BattleInit defaults", () => new BattleInit(), "" },
        { "BattleInit BattleVersion -1", () => new BattleInit { BattleVersion = -1 }, "58 FF FF FF FF FF FF FF FF FF 01" },
        { "BattleInit Boss type", () => new BattleInit { BattleType = BattleType.BattleType_Boss }, "30 02" },
        { "BattleInput None with empty body", () => new BattleInput { Body = Array.Empty<byte>() }, "12 00" },
        { "BattleInput PvP", () => new BattleInput { Type = InputType.Input_PvP, Body = new byte[] { 0xAA } }, "08 01 12 01 AA" },
        { "FightUnit Summon", () => new FightUnit { UnitType = UnitType.Unit_Summon }, "08 02" },
        { "FightUnit Soldier", () => new FightUnit(), "" },
        { "FightGroup dragon at defaults", () => new FightGroup { dragon = new FightDragon() }, "52 00" },
        { "FightGroup fields in number order", () => With(new FightGroup { isNPC = true, dragon = new FightDragon(), playerUid = 3 }, g => { g.teams.Add(new FightTeam()); g.teams.Add(new FightTeam()); }), "08 03 12 00 12 00 52 00 58 01" },
        { "ReplayTeam board position at origin", () => new ReplayTeam { boardPosition = new Vect2() }, "12 00" },
        { "ReplayTeam soldierHp unpacked", () => With(new ReplayTeam(), t => t.soldierHp.AddRange(new long[] { 1, 300 })), "20 01 20 AC 02" },
        { "PlayerInfo empty name", () => new PlayerInfo { playerName = "" }, "" },
        { "PlayerInfo name", () => new PlayerInfo { playerName = "Ab" }, "12 02 41 62" },
        { "ReportGroup playerUid 42", () => new ReportGroup { playerUid = 42 }, "28 2A" },
        { "ReportTeam RawDamageTaken 1.0", () => new ReportTeam { RawDamageTaken = 1.0f }, "BD 01 00 00 80 3F" },
        { "Report Fight_None", () => new Report(), "" },
        { "C2S_Rob2 results present", () => new C2S_Rob2 { results = new C2S_Result() }, "0A 00" },
        { "BattleOutput empty Ext", () => new BattleOutput { Ext = "" }, "" },
        { "BattleOutput present empty Msg", () => new BattleOutput { Msg = Array.Empty<byte>() }, "12 00" },
        { "S2C_WorldBoss remainHp 0", () => new S2C_WorldBoss(), "" },
        { "S2C_GvG two attackers", () => With(new S2C_GvG(), s => { s.attacker.Add(new FightGroup()); s.attacker.Add(new FightGroup()); }), "12 00 12 00" },
        { "Replay skill marks between 4 and 6", () => With(new Replay { initEnemyFromMap = true, isResume = true }, r => { r.skillMarks.Add(new SkillMark()); r.skillMarks.Add(new SkillMark { Frame = 1 }); }), "20 01 2A 00 2A 02 08 01 38 01" },

        // Battle configuration records.
        { "HeroConfig fresh", () => new HeroConfig(), "08 00" },
        { "HeroConfig story element at zeros", () => With(new HeroConfig(), h => h.story_unlock_infos.Add(new HeroConfig.story_unlock_info())), "08 00 9A 06 00" },
        { "HeroConfig bubble_pos 1.0", () => With(new HeroConfig(), h => h.bubble_pos.Add(1.0f)), "08 00 F5 05 00 00 80 3F" },
        { "HeroConfig hero_type 1", () => new HeroConfig { hero_type = 1 }, "08 00 98 08 01" },
        { "HeroConfig bool true", () => new HeroConfig { visible = true }, "08 00 68 01" },
        { "HeroConfigArray empty", () => new HeroConfigArray(), "" },
        { "HeroConfigArray two rows", () => With(new HeroConfigArray(), a => { a.items.Add(new HeroConfig { id = 1 }); a.items.Add(new HeroConfig { id = 2 }); }), "0A 02 08 01 0A 02 08 02" },
        { "SoldierConfig fresh", () => new SoldierConfig(), "08 00 10 00" },
        { "SoldierConfig magic_attack_type 1", () => new SoldierConfig { magic_attack_type = 1 }, "08 00 10 00 D0 08 01" },
        { "SoldierConfig effect true", () => new SoldierConfig { effect = true }, "08 00 10 00 80 01 01" },
        { "SoldierConfig cost condition at zeros", () => With(new SoldierConfig(), s => s.cost_conditions.Add(new SoldierConfig.CostCondition())), "08 00 10 00 9A 01 00" },
        { "SoldierConfig cost condition 1/100", () => With(new SoldierConfig(), s => s.cost_conditions.Add(new SoldierConfig.CostCondition { cost_type = 1, cost_value = 100 })), "08 00 10 00 9A 01 04 08 01 10 64" },
        { "SoldierConfig skill ids unpacked", () => With(new SoldierConfig(), s => s.skill_id.AddRange(new[] { 1, 2 })), "08 00 10 00 C0 01 01 C0 01 02" },
        { "SoldierConfig empty asset name is written, empty name is not", () => With(new SoldierConfig { name = "" }, s => s.assets.Add("")), "08 00 10 00 5A 00" },
        { "BattleBuildingConfig fresh", () => new BattleBuildingConfig(), "08 00 10 00" },
        { "BattleBuildingConfig 1001/10", () => new BattleBuildingConfig { id = 1001, building_id = 10 }, "08 E9 07 10 0A" },
        { "BattleBuildingConfig occupy", () => With(new BattleBuildingConfig(), b => b.occupy.AddRange(new[] { 3, 2 })), "08 00 10 00 98 02 03 98 02 02" },
        { "Monster_building occupy", () => With(new Monster_building(), b => b.occupy.AddRange(new[] { 3, 2 })), "08 00 10 00 80 02 03 80 02 02" },
        { "Monster_building power 1", () => new Monster_building { power = 1 }, "08 00 10 00 80 04 01" },
        { "BattleBuildingConfig desc key", () => new BattleBuildingConfig { desc = "x" }, "08 00 10 00 AA 04 01 78" },
        { "Monster_building desc key", () => new Monster_building { desc = "x" }, "08 00 10 00 FA 03 01 78" },
        { "BattleConstConfig fresh", () => new BattleConstConfig(), "08 00" },
        { "BattleConstConfig basic_power_recover", () => With(new BattleConstConfig(), c => c.basic_power_recover.AddRange(new[] { 5, 7 })), "08 00 B8 01 05 B8 01 07" },
        { "BattleConstConfig field 82", () => new BattleConstConfig { building_attack_contri_factor = 1 }, "08 00 90 05 01" },
        { "FactorConfig fresh: value always, empty name skipped", () => new FactorConfig(), "08 00 18 00" },
        { "FactorConfig value -1", () => new FactorConfig { value = -1 }, "08 00 18 FF FF FF FF FF FF FF FF FF 01" },
        { "BattleSkillConfig fresh", () => new BattleSkillConfig(), "08 00" },
        { "PropertySkillConfig fresh", () => new PropertySkillConfig(), "08 00" },
        { "ConditionSkillConfig fresh", () => new ConditionSkillConfig(), "08 00" },
        { "CombineSkillConfig fresh", () => new CombineSkillConfig(), "08 00" },
        { "BattleSkillConfig can_interrupt", () => new BattleSkillConfig { can_interrupt = true }, "08 00 48 01" },
        { "ConditionSkillConfig ignore_slience", () => new ConditionSkillConfig { ignore_slience = true }, "08 00 30 01" },
        { "BattleSkillConfig empty action prefab", () => With(new BattleSkillConfig(), s => s.action_prefab.Add("")), "08 00 7A 00" },
        { "BattleSkillConfig mount -1", () => With(new BattleSkillConfig(), s => s.mount_id.Add(-1)), "08 00 80 01 FF FF FF FF FF FF FF FF FF 01" },
        { "ActionConfig fresh", () => new ActionConfig(), "08 00" },
        { "ActionBuffConfig fresh", () => new ActionBuffConfig(), "08 00" },
        { "ActionConfig param1 -1", () => new ActionConfig { param1 = -1 }, "08 00 20 FF FF FF FF FF FF FF FF FF 01" },
        { "PropertyBuffIsPercentConfig 1001", () => new PropertyBuffIsPercentConfig { id = 1001 }, "08 E9 07" },
        { "PropertyBuffIsPercentConfig 1021 percent", () => new PropertyBuffIsPercentConfig { id = 1021, isPercent = true }, "08 FD 07 10 01" },
        { "MoveBuffConfig speed -1", () => new MoveBuffConfig { speed = -1 }, "08 00 30 FF FF FF FF FF FF FF FF FF 01" },
        { "IntervalBuffConfig id, interval, actions", () => new IntervalBuffConfig { actions = "a", interval = 2, id = 1 }, "08 01 28 02 6A 01 61" },
        { "BattleBulletConfig fresh", () => new BattleBulletConfig(), "08 00" },
        { "BattleBulletConfig bullet_type 3", () => new BattleBulletConfig { bullet_type = 3 }, "08 00 18 03" },
        { "PBMapConfig fresh", () => new PBMapConfig(), "08 00 10 00 18 00" },
        { "PBMapConfig fresh offset", () => new PBMapConfig { offset = new PBPosition() }, "08 00 10 00 18 00 22 0A 0D 00 00 00 00 15 00 00 00 00" },
        { "PBMapConfig ground empty is written", () => new PBMapConfig { ground = "" }, "08 00 10 00 18 00 4A 00" },
        { "PBMapConfig ground none is not", () => new PBMapConfig { ground = null }, "08 00 10 00 18 00" },
        { "PBMapBuilding fresh", () => new PBMapBuilding(), "08 00 10 00 20 00" },
        { "PBMapGroup fresh", () => new PBMapGroup(), "18 00 2D 00 00 00 00 30 00" },
        { "PBMapGroup delays", () => With(new PBMapGroup(), g => g.delays.AddRange(new[] { 1, 2 })), "18 00 2D 00 00 00 00 30 00 40 01 40 02" },
        { "PBMapHero fresh", () => new PBMapHero(), "08 00 10 00 18 00" },
        { "PBMapSoldier fresh", () => new PBMapSoldier(), "08 00 10 00" },
        { "PBPosition fresh", () => new PBPosition(), "0D 00 00 00 00 15 00 00 00 00" },
        { "PBPosition3D fresh", () => new PBPosition3D(), "" },
        { "PBPosition3D z -0", () => new PBPosition3D { z = -0.0f }, "" },
        { "PBPosition3D x 1.0", () => new PBPosition3D { x = 1.0f }, "0D 00 00 80 3F" },
        { "MapDataConfig fresh", () => new MapDataConfig(), "" },
    };

    /// <summary>
    /// The factory returns object, so the record's static type plays no part and one theory can
    /// serve unrelated record types.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Record_writes_its_example_bytes(string example, Func<object> build, string expected)
    {
        // The message is an ordinary argument, evaluated even when the check passes, so each case
        // builds and writes its record twice. A factory must therefore return an equal, fresh
        // record on every call; one that shared a list between calls could report bytes other than
        // those compared.
        Assert.True(Codec.Write(build()) == expected, example + ": wrote " + Codec.Write(build()));
    }

    /// <summary>
    /// Records that cannot be written, with the exception expected and the bytes that were already
    /// out when it was thrown. The field header goes out before its value is checked, so the
    /// expected text ends with a lone tag. For camp 4 the writer first emits field 3 as "18 00" and
    /// field 5 as "2D" with four zero bytes, then "30", the tag of field 6, and throws on the
    /// value. Refused enum values give InvalidOperationException, null list elements
    /// ArgumentNullException. UnitType 0 is refused although a new FightUnit writes nothing, so its
    /// default is not zero.
    /// </summary>
    public static TheoryData<string, Func<object>, Type, string> Failures => new()
    {
        { "BattleBuff Level 21 fails after its header", () => new BattleBuff { Level = (TechBuffAffectLevel)21 }, typeof(InvalidOperationException), "10" },
        { "FightUnit UnitType 0 fails after its header", () => new FightUnit { UnitType = 0 }, typeof(InvalidOperationException), "08" },
        { "PBMapGroup camp 4 fails after its header", () => new PBMapGroup { camp = (PBMapCamp)4 }, typeof(InvalidOperationException), "18 00 2D 00 00 00 00 30" },
        { "an absent list element fails after its header", () => With(new FightGroup(), g => g.teams.Add(null!)), typeof(ArgumentNullException), "12" },
        { "an absent text element fails after its header", () => With(new HeroConfig(), h => h.assets.Add(null!)), typeof(ArgumentNullException), "08 00 42" },
    };

    /// <summary>
    /// Checking the partial output as well as the error fixes the point of failure: moving a value
    /// check ahead of its header would change the written bytes and fail these cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Invalid_record_fails_after_what_it_wrote(string example, Func<object> build, Type error, string written)
    {
        // The model finds a writer by integer key, so the record's runtime type is turned into a
        // key first. The factory runs twice, once for the type and once for the record to write.
        // The later IsType check wants the exact exception class, so a subclass of the expected
        // one does not pass.
        var result = Codec.WriteFailing(w => Codec.Model.Serialize(Codec.Model.GetKeyImpl(build().GetType()), build(), w));
        Assert.IsType(error, result.Error);
        Assert.True(result.Written == written, example + ": wrote " + result.Written);
    }

    /// <summary>
    /// The message has to carry the full enum name with its namespace and the number, since a
    /// number without a declared name says little on its own about which field was wrong.
    /// </summary>
    [Fact]
    public void Enum_write_failure_names_the_enum_and_value()
    {
        // The cast puts a number into the enum that the writer refuses; C# itself does not check
        // such casts, so the error can only arise while writing.
        var result = Codec.WriteFailing(w => ProtoSerializer.Write<BattleBuff>(new BattleBuff { Level = (TechBuffAffectLevel)21 }, w));
        Assert.Contains("QuelmireGame.Core.Battle.TechBuffAffectLevel", result.Error.Message);
        Assert.Contains("21", result.Error.Message);
    }

    /// <summary>
    /// The empty Written text shows that the type check comes before the first field, unlike a bad
    /// enum value, which leaves its header behind.
    /// </summary>
    [Fact]
    public void Derived_record_is_an_unexpected_sub_type_and_writes_nothing()
    {
        // The explicit type argument matters: without it the compiler would infer DerivedBuff, and
        // the call would no longer hand a subclass to the writer for BattleBuff.
        var result = Codec.WriteFailing(w => ProtoSerializer.Write<BattleBuff>(new DerivedBuff(), w));
        Assert.IsType<InvalidOperationException>(result.Error);
        Assert.StartsWith("Unexpected sub-type: " + typeof(DerivedBuff).FullName, result.Error.Message);
        Assert.Equal("", result.Written);
    }

    /// <summary>
    /// The same check has to hold for a record reached through a member of another, where the outer
    /// record itself has the exact type expected.
    /// </summary>
    [Fact]
    public void Nested_derived_record_fails_too()
    {
        // Here the type argument is inferred as FightGroup, so the mismatch appears only when the
        // writer reaches the dragon member, declared with the base type.
        var result = Codec.WriteFailing(w => ProtoSerializer.Write(new FightGroup { dragon = new DerivedDragon() }, w));
        Assert.StartsWith("Unexpected sub-type: ", result.Error.Message);
    }

    /// <summary>
    /// The size is computed by a separate method from the one that writes, so the two can drift
    /// apart when a field is added to only one of them.
    /// </summary>
    [Fact]
    public void Size_matches_the_bytes_written()
    {
        // The values are chosen where a size is easily miscounted. "é" is one character but two
        // bytes in UTF-8, -5 takes a ten-byte varint, and the offset and the hero inside a group
        // are nested messages whose own length prefixes must be counted too.
        var group = new PBMapConfig { offset = new PBPosition { x = 1 }, ground = "é" };
        group.groups.Add(new PBMapGroup { hero = new PBMapHero { cid = -5 } });
        Assert.Equal(Codec.Model.SerializeToBytes(group).Length, ProtoSerializer.SizePBMapConfig(group));
    }

    /// <summary>
    /// Adds no members, so its runtime type is the only thing that sets it apart from a BattleBuff
    /// the writer accepts.
    /// </summary>
    internal sealed class DerivedBuff : BattleBuff;

    /// <summary>
    /// Stands in the dragon member of a FightGroup, which accepts it because the member's declared
    /// type is the base class.
    /// </summary>
    internal sealed class DerivedDragon : FightDragon;
}
