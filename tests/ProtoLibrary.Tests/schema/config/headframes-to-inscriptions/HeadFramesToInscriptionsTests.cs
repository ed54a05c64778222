/*
 * Pins the wire bytes of the config types in the HeadFramesToInscriptions group, written as hex.
 * Rows in Writes pair a factory for an object with the bytes it must become, and rows in Rewrites
 * pair incoming bytes with the bytes that must come out after a read and a write. The two facts
 * cover what those tables cannot show: whether an absent text reads as null or as empty, and that
 * a malformed boolean stops the read. The tables only hold data and share no state with the facts;
 * the group itself is handed to the base class through Group.
 */
using System;
using System.IO;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>Head frames to inscriptions: heroes, hero homes, hell activities, items at the start.</summary>
public sealed class HeadFramesToInscriptionsTests : ConfigGroupTests
{
    /// <summary>
    /// Kept static because Tables is static and cannot reach the instance property Group. Both read
    /// this one field, so the base class and the list of table types cannot end up on different
    /// groups.
    /// </summary>
    private static readonly ConfigGroup s_Group = ConfigGroup.HeadFramesToInscriptions;

    /// <summary>
    /// Hands the base class the group to work on. Change the group at s_Group, not here, or Tables
    /// would go on listing the types of the old one.
    /// </summary>
    private protected override ConfigGroup Group => s_Group;

    /// <summary>
    /// Each hex string is a run of tags and values, a tag being the field number times 8 plus the
    /// wire type: 08 is field 1 as a varint, 25 is field 4 as four bytes, 9A 01 is 154, so field 19
    /// with a length. Some members are written even at zero (08 00), others are left out, and the
    /// fresh rows fix which is which. List elements are written even when empty, hence 52 00. A
    /// negative int is widened to 64 bits and takes ten bytes. The factories delay construction, so
    /// a case gets its object only when it asks for one.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Writes => new()
    {
        { "HeadFrameConfig fresh: id is always written", () => new HeadFrameConfig(), "08 00" },
        { "HeadFrameConfig id 5 and res", () => new HeadFrameConfig { id = 5, res = "a" }, "08 05 12 01 61" },
        { "HeadFrameConfig quality -1 takes ten bytes", () => new HeadFrameConfig { quality = -1 }, "08 00 20 FF FF FF FF FF FF FF FF FF 01" },
        { "HeadFrameConfig initial", () => new HeadFrameConfig { initial = true }, "08 00 30 01" },
        { "HeadFrameConfig empty name is skipped", () => new HeadFrameConfig { name = "" }, "08 00" },
        { "HeadFrameConfigArray one fresh row", () => With(new HeadFrameConfigArray(), a => a.items.Add(new HeadFrameConfig())), "0A 02 08 00" },
        { "HeadPortraitConfig fresh: icon and order", () => new HeadPortraitConfig(), "08 00 20 00" },
        { "HeadPortraitConfigArray one fresh row", () => With(new HeadPortraitConfigArray(), a => a.items.Add(new HeadPortraitConfig())), "0A 04 08 00 20 00" },
        { "HealSoldierConfig fresh", () => new HealSoldierConfig(), "08 00 10 00" },
        { "HomeFunctionConfig fresh", () => new HomeFunctionConfig(), "08 00 10 00" },
        { "InitBuildingConfig fresh: all six, floats too", () => new InitBuildingConfig(), "08 00 10 00 18 00 25 00 00 00 00 2D 00 00 00 00 30 00" },
        { "InitBuildingConfig x -0.0 keeps its sign", () => new InitBuildingConfig { x = -0.0f }, "08 00 10 00 18 00 25 00 00 00 80 2D 00 00 00 00 30 00" },
        { "InitBuildingConfig x 1.5", () => new InitBuildingConfig { x = 1.5f }, "08 00 10 00 18 00 25 00 00 C0 3F 2D 00 00 00 00 30 00" },
        { "ImproveGudieConfig fresh: not even id", () => new ImproveGudieConfig(), "" },
        { "ImproveGudieConfigArray one fresh row", () => With(new ImproveGudieConfigArray(), a => a.items.Add(new ImproveGudieConfig())), "0A 00" },
        { "ImproveGudieConfig guideParams a and empty", () => With(new ImproveGudieConfig(), g => g.guideParams.AddRange(new[] { "a", "" })), "52 01 61 52 00" },
        { "InitTechnology fresh: name none", () => new InitTechnology(), "08 00" },
        { "InitTechnology empty name is written", () => new InitTechnology { name = "" }, "08 00 12 00" },
        { "InitItem empty name is skipped", () => new InitItem { name = "" }, "08 00" },
        { "HellActivityListArray three fresh rows", () => With(new HellActivityListArray(), a => { a.items.Add(new HellActivityList()); a.items.Add(new HellActivityList()); a.items.Add(new HellActivityList()); }), "0A 00 0A 00 0A 00" },
        { "HellActivityRankConfig list between id and level", () => With(new HellActivityRankConfig { id = 1, level = 2 }, r => { r.source.Add(5); r.activity_section.Add(new HellActivityRankConfig.sections { integral = 3, reward_id = 4 }); }), "08 01 10 05 18 02 2A 04 08 03 10 04" },
        { "HellActivityRankConfig section of zeros", () => With(new HellActivityRankConfig(), r => r.activity_section.Add(new HellActivityRankConfig.sections())), "2A 00" },
        { "HellActivitySchedule startTime text", () => new HellActivitySchedule { startTime = "10:00" }, "22 05 31 30 3A 30 30" },
        { "HellActivityLoopConfig lists in fields 9 and 10", () => With(new HellActivityLoopConfig { max_num = 3 }, r => { r.source.Add(7); r.sub_id.Add(8); }), "40 03 48 07 50 08" },
        { "HellSvrActivityConfig lists in fields 7 and 8", () => With(new HellSvrActivityConfig(), r => { r.source.Add(7); r.sub_id.Add(8); }), "38 07 40 08" },
        { "HeroChallengeNpcConfig fresh", () => new HeroChallengeNpcConfig(), "" },
        { "HeroChallengeNpcConfig one fresh buff", () => With(new HeroChallengeNpcConfig(), r => r.buffs.Add(new HeroChallengeNpcConfig.buffInfos())), "22 00" },
        { "HeroChallengeConfig speed_bonus empty element", () => With(new HeroChallengeConfig(), r => r.speed_bonus.Add("")), "9A 01 00" },
        { "HeroSkillUpgradeConfig fresh: type", () => new HeroSkillUpgradeConfig(), "08 00" },
        { "HeroActiveSkillConfigArray one fresh row", () => With(new HeroActiveSkillConfigArray(), a => a.items.Add(new HeroActiveSkillConfig())), "0A 02 08 00" },
        { "HeroTalentSkillConfig fresh buff", () => With(new HeroTalentSkillConfig(), r => r.buffs.Add(new HeroTalentSkillConfig.buff_info())), "08 00 72 00" },
        { "HeroTalentSkillConfig empty entry name", () => With(new HeroTalentSkillConfig(), r => r.entry_names.Add("")), "08 00 B2 01 00" },
        { "HeroActiveSkillConfig is_appoint_brief_hide", () => new HeroActiveSkillConfig { is_appoint_brief_hide = true }, "08 00 78 01" },
        { "HeroTalentSkillConfig is_merge_display", () => new HeroTalentSkillConfig { is_merge_display = true }, "08 00 A8 01 01" },
        { "HeroTalentSkillConfig.buff_info flags", () => new HeroTalentSkillConfig.buff_info { is_null = true, is_appoint_brief_hide = true }, "18 01 38 01" },
        { "HeroAwakeFactor fresh: value", () => new HeroAwakeFactor(), "18 00" },
        { "HeroAwakeFactor id 5", () => new HeroAwakeFactor { id = 5 }, "08 05 18 00" },
        { "HeroAwakeBaseConfig fresh", () => new HeroAwakeBaseConfig(), "08 00" },
        { "HeroAwakeSkillLearning fresh", () => new HeroAwakeSkillLearning(), "08 00" },
        { "HeroAwakeTalentUpgradeConfigArray one fresh row", () => With(new HeroAwakeTalentUpgradeConfigArray(), a => a.items.Add(new HeroAwakeTalentUpgradeConfig())), "0A 00" },
        { "HeroAwakeTalentConfig fresh buff", () => With(new HeroAwakeTalentConfig(), r => r.buffs.Add(new HeroAwakeTalentConfig.buff_info())), "08 00 52 00" },
        { "HeroExpConfigArray one fresh row: level", () => With(new HeroExpConfigArray(), a => a.items.Add(new HeroExpConfig())), "0A 02 08 00" },
        { "HeroJobConfig fresh: jobId", () => new HeroJobConfig(), "08 00" },
        { "HeroStarExpConfig fresh", () => new HeroStarExpConfig(), "" },
        { "HeroConfigsArray three member-less rows", () => With(new HeroConfigsArray(), a => { a.items.Add(new HeroConfigs()); a.items.Add(new HeroConfigs()); a.items.Add(new HeroConfigs()); }), "0A 00 0A 00 0A 00" },
        { "HeroUnsedConfig unused after the other members", () => new HeroUnsedConfig { unused = true }, "08 00 28 01" },
        { "HeroExpConfig empty soldier count", () => With(new HeroExpConfig(), r => r.group_soldier_count.Add("")), "08 00 1A 00" },
        { "HeroStarExpConfig empty exp", () => With(new HeroStarExpConfig(), r => r.exp.Add("")), "22 00" },
        { "HeroRefreshPointConfig fresh: count", () => new HeroRefreshPointConfig(), "08 00" },
        { "HeroMilitaryRTSGradeConfig 3 and 2", () => new HeroMilitaryRTSGradeConfig { hero_grade = 3, skill_grade = 2 }, "08 03 10 02" },
        { "HeroRTSGradeConfig 3 and 2: the same bytes", () => new HeroRTSGradeConfig { hero_grade = 3, skill_grade = 2 }, "08 03 10 02" },
        { "HeroHomeAttrConfig fresh", () => new HeroHomeAttrConfig(), "" },
        { "HeroHomeUpgradeConfig fresh: grade", () => new HeroHomeUpgradeConfig(), "08 00" },
        { "HeroHomeBaseConfig fresh buff", () => With(new HeroHomeBaseConfig(), r => r.buffs.Add(new HeroHomeBaseConfig.buff_info())), "08 00 2A 00" },
        { "HeroEquipmentConfig fresh", () => new HeroEquipmentConfig(), "" },
        { "HeroEquipmentConfig middle material empty", () => With(new HeroEquipmentConfig(), r => r.compose_material.AddRange(new[] { "a", "", "b" })), "42 01 61 42 00 42 01 62" },
        { "HeroEquipmentConfig attr of zeros", () => With(new HeroEquipmentConfig(), r => r.attr.Add(new HeroEquipmentConfig.attr_info())), "6A 00" },
        { "InscriptionFactor fresh: value", () => new InscriptionFactor(), "18 00" },
        { "InscriptionFactor id 0 with name and value 7", () => new InscriptionFactor { name = "n", value = 7 }, "12 01 6E 18 07" },
        { "InscriptionBaseConfig fresh: inscription_id", () => new InscriptionBaseConfig(), "08 00" },
        { "InscriptionBreakthrough fresh", () => new InscriptionBreakthrough(), "08 00" },
        { "InscriptionBaseConfig star of zeros", () => With(new InscriptionBaseConfig(), r => r.inscriptionstars.Add(new InscriptionBaseConfig.InscriptionStar())), "08 00 A2 01 00" },
        { "InscriptionSkillConfig buff of zeros", () => With(new InscriptionSkillConfig(), r => r.buffs.Add(new InscriptionSkillConfig.buff_info())), "2A 00" },
        { "InscriptionUpgradeConfigArray one fresh row", () => With(new InscriptionUpgradeConfigArray(), a => a.items.Add(new InscriptionUpgradeConfig())), "0A 00" },
    };

    /// <summary>
    /// Columns are label, type to read, input bytes and expected output. Lists may arrive packed,
    /// unpacked or both, and leave unpacked: 4A 02 01 02 is field 9 holding 1 and 2, and the later
    /// 48 03 adds 3, so the result is 48 01 48 02 48 03 behind the id. A zero inside a packed list
    /// survives as 50 00. For a single member the last value replaces earlier ones. Fields the type
    /// does not declare are kept and put after the declared ones: 98 06 is 792, field 99.
    /// Always-written members appear in the output though the input lacked them.
    /// </summary>
    public static TheoryData<string, Type, string, string> Rewrites => new()
    {
        { "packed source", typeof(HellActivityRankConfig), "12 02 05 06", "10 05 10 06" },
        { "packed and unpacked runs split by other fields", typeof(HellActivityLoopConfig), "4A 02 01 02 08 09 48 03", "08 09 48 01 48 02 48 03" },
        { "packed appoint_type", typeof(HeroTalentSkillConfig), "5A 02 01 02", "08 00 58 01 58 02" },
        { "packed cost_nums", typeof(HeroSkillUpgradeConfig), "12 02 01 02", "08 00 10 01 10 02" },
        { "unknown field 99 moves behind the members", typeof(HeadFrameConfig), "98 06 07 08 01", "08 01 98 06 07" },
        { "single param: the second value wins", typeof(HeroStarSoulGetWayConfig), "30 01 30 02", "30 02" },
        { "param list: both values kept", typeof(HeroShardsGetWayConfig), "40 01 40 02", "40 01 40 02" },
        { "member-less row keeps its fields", typeof(HeroConfigsArray), "0A 02 08 07", "0A 02 08 07" },
        { "empty name of InitTechnology survives", typeof(InitTechnology), "12 00", "08 00 12 00" },
        { "empty name of InitItem is dropped", typeof(InitItem), "12 00", "08 00" },
        { "packed inscription appoint types", typeof(InscriptionBaseConfig), "52 02 00 03", "08 00 50 00 50 03" },
    };

    /// <summary>
    /// The bytes alone cannot prove this, because a name that is null and one that is empty differ
    /// only by the presence of 12 00. The test therefore looks at the property itself, on a new
    /// object and after reading.
    /// </summary>
    [Fact]
    public void InitTechnology_name_starts_and_reads_as_none_unless_present()
    {
        // Null is the starting value, which is why a fresh InitTechnology writes only 08 00 and no
        // name field.
        Assert.Null(new InitTechnology().name);
        // Reading an id without a name must leave the null in place and not turn it into an empty
        // text.
        Assert.Null(Codec.Read<InitTechnology>("08 00").name);
        // The tag 12 with length 0 counts as present, so the result is empty rather than null and
        // is written again on output.
        Assert.Equal("", Codec.Read<InitTechnology>("08 00 12 00").name);
        // The contrast case: this type starts at an empty text, so a missing name and an empty one
        // are the same to it, and neither is written.
        Assert.Equal("", new InitItem().name);
    }

    /// <summary>
    /// Tag 30 is field 6, the initial flag, as a varint. The value 2 must be refused instead of
    /// being taken as true. ThrowsAny accepts IOException and types derived from it, whereas Throws
    /// would demand the exact type, so the reader may raise a more specific exception.
    /// </summary>
    [Fact]
    public void A_boolean_other_than_0_or_1_fails_the_read() =>
        Assert.ThrowsAny<IOException>(() => Codec.Read<HeadFrameConfig>("30 02"));

    /// <summary>
    /// The types come from the group and are not typed out here, so the list follows whatever the
    /// group returns. It is an expression-bodied property and asks again on each access.
    /// </summary>
    public static TheoryData<Type> Tables => s_Group.WrapperData();
}
