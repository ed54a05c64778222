/*
 * Pins the exact protobuf bytes of the config records in this group. Writes pairs a record built
 * in memory with the hex it must serialize to, and Rewrites pairs input bytes with what reading
 * and writing them again must give, so the two tables cover the writer alone and then the reader
 * and writer together. The one fact declared here looks at the members themselves, for differences
 * that bytes cannot show, such as null against an empty string. The class shares no mutable state:
 * s_Group is only read, and each access to a table builds its rows anew.
 */
using System;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>Static buildings to world trends: technology and its branches, gifts, VIP, trial camps, world trend.</summary>
public sealed class StaticBuildingsToWorldTrendsTests : ConfigGroupTests
{
    /// <summary>
    /// Kept in a static field because Tables is static and cannot reach the instance property
    /// Group. Both go through this one value, so the tables listed and the group under test cannot
    /// drift apart.
    /// </summary>
    private static readonly ConfigGroup s_Group = ConfigGroup.StaticBuildingsToWorldTrends;

    /// <summary>
    /// Hands the group to the base class. It returns the static field instead of naming the enum
    /// value a second time, so a change of group is made in one place.
    /// </summary>
    private protected override ConfigGroup Group => s_Group;

    /// <summary>
    /// Each row is a case name, a factory and the expected hex; the factory delays construction
    /// until a test calls it. A tag is field number * 8 + wire type, as a varint: field 50 gives
    /// 400, written 90 03, which is where func_12 = 5 becomes 90 03 05. Some scalars are written
    /// even at zero, others are left out at their default, and -0.0 counts as zero. An empty string
    /// is written only where the default is null. List elements keep their own tag even when 0 or
    /// empty, and a negative integer takes ten bytes.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Writes => new()
    {
        { "TechnologyConfig fresh: lv and time", () => new TechnologyConfig(), "18 00 60 00" },
        { "TechnologyConfig pre-technology of zeros", () => With(new TechnologyConfig(), r => r.pre_technologys.Add(new TechnologyConfig.PreTechnologys())), "18 00 60 00 72 00" },
        { "TechnologyTypeConfig empty name is written", () => new TechnologyTypeConfig { name = "" }, "08 00 12 00 20 00 28 00 38 00" },
        { "TechnologyTypeConfig fresh: name none", () => new TechnologyTypeConfig(), "08 00 20 00 28 00 38 00" },
        { "TechnologyConfig invalid", () => new TechnologyConfig { invalid = true }, "18 00 60 00 A8 01 01" },
        { "TechnologySkillConfig rate -0.0 is skipped", () => new TechnologySkillConfig { rate = -0.0f }, "08 00 18 00" },
        { "TechnologyCompensation empty reward", () => With(new TechnologyCompensation(), r => r.rwd.Add("")), "10 00 1A 00" },
        { "TechnologyBarracksConfig fresh: lv and time", () => new TechnologyBarracksConfig(), "18 00 38 00" },
        { "TechnologyDefenceConfig fresh", () => new TechnologyDefenceConfig(), "18 00 38 00" },
        { "TechnologyEconomyConfig fresh", () => new TechnologyEconomyConfig(), "18 00 38 00" },
        { "TechnologyMilitaryConfig fresh", () => new TechnologyMilitaryConfig(), "18 00 38 00" },
        { "TechnologyPolicyConfig fresh", () => new TechnologyPolicyConfig(), "18 00 38 00" },
        { "TechnologySoldierConfig fresh", () => new TechnologySoldierConfig(), "18 00 38 00" },
        { "TechnologyStableConfig fresh", () => new TechnologyStableConfig(), "18 00 38 00" },
        { "TechnologyTempleConfig fresh", () => new TechnologyTempleConfig(), "18 00 38 00" },
        { "TechnologyBarracksConfigArray one fresh row", () => With(new TechnologyBarracksConfigArray(), a => a.items.Add(new TechnologyBarracksConfig())), "0A 04 18 00 38 00" },
        { "TechnologySoldierConfig empty name is written", () => new TechnologySoldierConfig { name = "" }, "12 00 18 00 38 00" },
        { "TechnologyBarracksConfig empty name is skipped", () => new TechnologyBarracksConfig { name = "" }, "18 00 38 00" },
        { "TechnologyBarracksConfig pre-technology of zeros", () => With(new TechnologyBarracksConfig(), r => r.pre_technologys.Add(new TechnologyBarracksConfig.PreTechnologys())), "18 00 38 00 52 00" },
        { "TechnologyTempleConfig cost condition of zeros", () => With(new TechnologyTempleConfig(), r => r.cost_conditions.Add(new TechnologyTempleConfig.CostCondition())), "18 00 38 00 5A 00" },
        { "TechnologyBarracksConfig buff_value is a float", () => new TechnologyBarracksConfig { buff_value = 1.5f }, "18 00 38 00 6D 00 00 C0 3F" },
        { "TimeGiftConfig fresh: limit in field 7", () => new TimeGiftConfig(), "38 00" },
        { "TimeGiftConfig1 fresh: limit in field 4", () => new TimeGiftConfig1(), "20 00" },
        { "TimeGiftConfig2 fresh: limit in field 4", () => new TimeGiftConfig2(), "20 00" },
        { "TimeGiftConfigArray one fresh row", () => With(new TimeGiftConfigArray(), a => a.items.Add(new TimeGiftConfig())), "0A 02 38 00" },
        { "TimeGiftConfig enable", () => new TimeGiftConfig { enable = true }, "20 01 38 00" },
        { "TimeGiftConfig1 enable in field 20", () => new TimeGiftConfig1 { enable = true }, "20 00 A0 01 01" },
        { "TimeGiftConfig show condition of zeros", () => With(new TimeGiftConfig(), r => r.show_conditions.Add(new TimeGiftConfig.ShowCondition())), "38 00 BA 01 00" },
        { "TimeGiftConfig1 show condition of zeros", () => With(new TimeGiftConfig1(), r => r.show_conditions.Add(new TimeGiftConfig1.ShowCondition())), "20 00 92 01 00" },
        { "TimeGiftConfig2 special week loop in field 24", () => With(new TimeGiftConfig2(), r => r.special_week_loop.Add(new TimeGiftConfig2.SpecialWeekLoop { week_idx = 1 })), "20 00 C2 01 02 08 01" },
        { "TimeGiftConfig empty name is skipped", () => new TimeGiftConfig { name = "" }, "38 00" },
        { "TimeLimitGiftConfig fresh: limit in field 14", () => new TimeLimitGiftConfig(), "70 00" },
        { "TimeLimitGiftConfigArray one fresh row", () => With(new TimeLimitGiftConfigArray(), a => a.items.Add(new TimeLimitGiftConfig())), "0A 02 70 00" },
        { "TimeLimitGiftConfig show_type in field 26", () => new TimeLimitGiftConfig { show_type = 1 }, "70 00 D0 01 01" },
        { "SurpriseGiftArray one fresh row", () => With(new SurpriseGiftArray(), a => a.items.Add(new SurpriseGift())), "0A 00" },
        { "TriggerGift coexist and is_dragon", () => new TriggerGift { coexist = true, is_dragon = true }, "18 01 60 01" },
        { "SVipShop is_token", () => new SVipShop { is_token = true }, "48 01" },
        { "VipShop is_token", () => new VipShop { is_token = true }, "48 01" },
        { "VipShopArray one fresh row", () => With(new VipShopArray(), a => a.items.Add(new VipShop())), "0A 00" },
        { "VoucherRatio voucher 0 is skipped", () => new VoucherRatio { id = 1, gold = 5 }, "08 01 18 05" },
        { "VipStoreCompensation empty name is skipped", () => new VipStoreCompensation { name = "" }, "" },
        { "store_daily_limitArray three rows in order", () => With(new store_daily_limitArray(), a => { a.items.Add(new store_daily_limit { id = 1 }); a.items.Add(new store_daily_limit { id = 2 }); a.items.Add(new store_daily_limit { id = 3 }); }), "0A 02 08 01 0A 02 08 02 0A 02 08 03" },
        { "VIPConfig func_12 in field 50", () => new VIPConfig { func_12 = 5 }, "08 00 90 03 05" },
        { "VIPConfig new functions", () => With(new VIPConfig(), r => r.new_func_list.AddRange(new[] { 1, 2 })), "08 00 80 02 01 80 02 02" },
        { "VIPConfig2 func_23 in field 25", () => new VIPConfig2 { lv = 1, func_23 = 1 }, "08 01 C8 01 01" },
        { "VIPQuestConfig castle 3", () => With(new VIPQuestConfig(), r => r.castle.Add(3)), "10 03" },
        { "VIPQuestConfigArray one fresh row", () => With(new VIPQuestConfigArray(), a => a.items.Add(new VIPQuestConfig())), "0A 00" },
        { "VIPBuffTypeConfig buff type 7", () => With(new VIPBuffTypeConfig { desc = "" }, r => r.buffType.Add(7)), "08 00 18 07" },
        { "VIPDescribeConfigArray three member-less rows", () => With(new VIPDescribeConfigArray(), a => { a.items.Add(new VIPDescribeConfig()); a.items.Add(new VIPDescribeConfig()); a.items.Add(new VIPDescribeConfig()); }), "0A 00 0A 00 0A 00" },
        { "TurfQuestListConfig event_para2 beyond 32 bits", () => new TurfQuestListConfig { event_para2 = 4294967296 }, "08 00 40 80 80 80 80 10" },
        { "TurfQuestListConfig event_para2 -1", () => new TurfQuestListConfig { event_para2 = -1 }, "08 00 40 FF FF FF FF FF FF FF FF FF 01" },
        { "TurfQuestListConfig reward ids", () => With(new TurfQuestListConfig(), r => r.reward_id.AddRange(new[] { "a", "" })), "08 00 4A 01 61 4A 00" },
        { "TurfQuestListConfig build condition", () => With(new TurfQuestListConfig(), r => r.build_condition.Add(new TurfQuestListConfig.BuildCondition { building_id = 3, building_level = 2 })), "08 00 A2 01 04 08 03 10 02" },
        { "TurfQuestListConfig build condition of zeros", () => With(new TurfQuestListConfig(), r => r.build_condition.Add(new TurfQuestListConfig.BuildCondition())), "08 00 A2 01 00" },
        { "TurfQuestListConfig empty describe is skipped", () => new TurfQuestListConfig { describe = "" }, "08 00" },
        { "TurfQuestDescribeConfigArray one fresh row", () => With(new TurfQuestDescribeConfigArray(), a => a.items.Add(new TurfQuestDescribeConfig())), "0A 02 08 00" },
        { "TurfQuestConfigArray two member-less rows", () => With(new TurfQuestConfigArray(), a => { a.items.Add(new TurfQuestConfig()); a.items.Add(new TurfQuestConfig()); }), "0A 00 0A 00" },
        { "WorldTrendArray one fresh row", () => With(new WorldTrendArray(), a => a.items.Add(new WorldTrend())), "0A 00" },
        { "WorldTrend sort 5", () => new WorldTrend { sort = 5 }, "10 05" },
        { "WorldTrend two unlock elements", () => With(new WorldTrend(), r => { r.unlock_info.Add(new WorldTrend.unlock()); r.unlock_info.Add(new WorldTrend.unlock { unlock_type = 1 }); }), "92 01 00 92 01 02 08 01" },
        { "WorldTrendCfg chapter_progress -0.0 is skipped", () => new WorldTrendCfg { chapter_progress = -0.0f }, "" },
        { "WorldTrendCompleteCfg second_castle_id is a flag", () => new WorldTrendCompleteCfg { second_castle_id = true }, "60 01" },
        { "WorldTrendCompensation empty reward", () => With(new WorldTrendCompensation(), r => r.rwd.Add("")), "1A 00" },
        { "TimeFactorConfigArray one fresh row", () => With(new TimeFactorConfigArray(), a => a.items.Add(new TimeFactorConfig())), "0A 02 08 00" },
        { "TimerEvent fresh", () => new TimerEvent(), "08 00" },
        { "TriggerCastleConfig fresh", () => new TriggerCastleConfig(), "08 00" },
        { "TimeFactorConfig empty time is written", () => new TimeFactorConfig { time = "" }, "08 00 22 00" },
        { "TimeFactorConfig empty name is skipped", () => new TimeFactorConfig { name = "" }, "08 00" },
        { "TimerEvent events with an empty one", () => With(new TimerEvent(), r => r.@event.AddRange(new[] { "", "e" })), "08 00 32 00 32 01 65" },
        { "TimerEvent negative offset", () => new TimerEvent { offset = -1 }, "08 00 18 FF FF FF FF FF FF FF FF FF 01" },
        { "TrialCamp1Config fresh: id", () => new TrialCamp1Config(), "08 00" },
        { "TrialCampConfig fresh: id", () => new TrialCampConfig(), "08 00" },
        { "TrialCampHardLevelConfig fresh", () => new TrialCampHardLevelConfig(), "08 00" },
        { "TrialCampTroop1Config fresh", () => new TrialCampTroop1Config(), "08 00" },
        { "TrialCampConfigArray one fresh row", () => With(new TrialCampConfigArray(), a => a.items.Add(new TrialCampConfig())), "0A 02 08 00" },
        { "TrialCampConfig reward_50 with a zero", () => With(new TrialCampConfig(), r => r.reward_50.AddRange(new[] { 0, 7 })), "08 00 50 00 50 07" },
        { "TrialCampTroopConfig one soldier", () => With(new TrialCampTroopConfig { id = 5 }, r => r.soldiers.Add(new TrialCampTroopConfig.Soldier { soldier_id = 3, soldier_lv = 2 })), "08 05 12 04 08 03 10 02" },
        { "TrialCampHardLevel1Config buff of zeros", () => With(new TrialCampHardLevel1Config(), r => r.buffs.Add(new TrialCampHardLevel1Config.Buff())), "08 00 22 00" },
        { "TreasureMapBoxConfigArray one fresh row", () => With(new TreasureMapBoxConfigArray(), a => a.items.Add(new TreasureMapBoxConfig())), "0A 00" },
        { "TreasureMapConfig reward 3", () => new TreasureMapConfig { reward = 3 }, "18 03" },
        { "TreasureMapParamConfig extra_p 0.5 is a double", () => new TreasureMapParamConfig { extra_p = 0.5 }, "19 00 00 00 00 00 00 E0 3F" },
        { "TreasureMapParamConfig extra_p -0.0 is skipped", () => new TreasureMapParamConfig { extra_p = -0.0 }, "" },
        { "TreasureTaskConfig describe lines", () => With(new TreasureTaskConfig(), r => r.task_describe.AddRange(new[] { "", "x" })), "4A 00 4A 01 78" },
        { "StaticBuildingConfig fresh: res none", () => new StaticBuildingConfig(), "08 00" },
        { "StaticBuildingConfig empty res is written", () => new StaticBuildingConfig { res = "" }, "08 00 12 00" },
        { "StaticBuildingConfig empty tips is skipped", () => new StaticBuildingConfig { tips = "" }, "08 00" },
        { "TMPBuildingHomePartLockConfigArray one fresh row", () => With(new TMPBuildingHomePartLockConfigArray(), a => a.items.Add(new TMPBuildingHomePartLockConfig())), "0A 00" },
        { "TMPBuildingHomePartLockConfig x -0.0 is skipped", () => new TMPBuildingHomePartLockConfig { x = -0.0f }, "" },
        { "WatchtowerCapability cap_player_info", () => new WatchtowerCapability { cap_player_info = true }, "58 01" },
        { "SummonConfig fresh", () => new SummonConfig(), "08 00" },
        { "TroopsConfig id 7", () => new TroopsConfig { id = 7 }, "08 07" },
        { "SummonConfig hp list", () => With(new SummonConfig(), r => r.hp.AddRange(new[] { 100, 200 })), "08 00 38 64 38 C8 01" },
        { "SummonConfig empty note is skipped", () => new SummonConfig { note = "" }, "08 00" },
        { "SummonConfig is_melee", () => new SummonConfig { is_melee = true }, "08 00 28 01" },
        { "SummonConfig dodge -1", () => new SummonConfig { dodge = -1 }, "08 00 90 01 FF FF FF FF FF FF FF FF FF 01" },
        { "TipsConfig fresh: time 3 is skipped, text none", () => new TipsConfig(), "08 00" },
        { "TipsConfig time 0 is written", () => new TipsConfig { time = 0 }, "08 00 18 00" },
        { "TipsConfig id 5 empty text", () => new TipsConfig { id = 5, text = "" }, "08 05 12 00" },
        { "VirtualConsumableConfig max beyond 32 bits", () => new VirtualConsumableConfig { max = 3000000000 }, "08 00 38 80 BC C1 96 0B" },
        { "VirtualConsumableConfig limit with low bits zero", () => new VirtualConsumableConfig { limit = 1L << 32 }, "08 00 40 80 80 80 80 10" },
        { "VirtualConsumableConfig getway list", () => With(new VirtualConsumableConfig(), r => r.getway_list.AddRange(new[] { 5, 6 })), "08 00 78 05 78 06" },
    };

    /// <summary>
    /// Each row is a case name, a record type, input hex and the hex expected after one read and
    /// one write. Output is normalised: 82 01 02 01 02 is field 16 packed with 1 and 2, and returns
    /// as 80 01 01 80 01 02, one tag per element. Elements split by other fields are gathered,
    /// always-written members missing from the input appear as 0, and empty text equal to its
    /// default disappears. Fields the type does not know survive, so a row can pass through a
    /// similar table's type without losing data.
    /// </summary>
    public static TheoryData<string, Type, string, string> Rewrites => new()
    {
        { "packed buff types", typeof(TechnologyConfig), "82 01 02 01 02", "18 00 60 00 80 01 01 80 01 02" },
        { "packed tech points", typeof(TechnologyTypeConfig), "42 02 01 02", "08 00 20 00 28 00 38 00 40 01 40 02" },
        { "field 12 is unknown in the soldier branch", typeof(TechnologySoldierConfig), "18 00 38 00 60 02", "18 00 38 00 60 02" },
        { "field 12 is the buff type in the barracks branch", typeof(TechnologyBarracksConfig), "18 00 38 00 60 02", "18 00 38 00 60 02" },
        { "empty name of the soldier branch survives", typeof(TechnologySoldierConfig), "12 00 18 00 38 00", "12 00 18 00 38 00" },
        { "empty name of the barracks branch is dropped", typeof(TechnologyBarracksConfig), "12 00 18 00 38 00", "18 00 38 00" },
        { "pre-technologies split by a cost condition", typeof(TechnologyPolicyConfig), "52 00 5A 00 52 02 08 01", "18 00 38 00 52 00 52 02 08 01 5A 00" },
        { "enable of the first table is the limit of the second", typeof(TimeGiftConfig1), "20 01", "20 01" },
        { "unknown field 48 of a timed gift", typeof(TimeGiftConfig), "80 03 01", "38 00 80 03 01" },
        { "unknown field 45 of the second timed gift", typeof(TimeGiftConfig2), "E8 02 01", "20 00 E8 02 01" },
        { "a missing limit is written as 0", typeof(TimeLimitGiftConfig), "", "70 00" },
        { "unknown field 26 of a trigger gift", typeof(TriggerGift), "D0 01 01", "D0 01 01" },
        { "shop bytes read as the other shop table", typeof(VipShop), "08 01 10 02 48 01", "08 01 10 02 48 01" },
        { "unknown field 4 of a store limit", typeof(store_daily_limit), "20 01", "20 01" },
        { "field 12 is func_23", typeof(VIPConfig), "60 05", "08 00 60 05" },
        { "packed new functions", typeof(VIPConfig), "82 02 02 01 02", "08 00 80 02 01 80 02 02" },
        { "member-less description keeps its fields", typeof(VIPDescribeConfig), "08 01 12 01 61", "08 01 12 01 61" },
        { "member-less turf quest keeps its fields", typeof(TurfQuestConfig), "08 01 12 01 61", "08 01 12 01 61" },
        { "packed extra ranges and unlock levels", typeof(WorldTrend), "92 01 03 12 01 05", "92 01 02 10 05" },
        { "packed attack castle ids then one more", typeof(TriggerCastleConfig), "2A 02 01 02 28 03", "08 00 28 01 28 02 28 03" },
        { "events split by other fields", typeof(TimerEvent), "32 01 61 18 01 32 01 62", "08 00 18 01 32 01 61 32 01 62" },
        { "packed and unpacked reward_50", typeof(TrialCamp1Config), "52 02 00 07 50 08", "08 00 50 00 50 07 50 08" },
        { "a missing id is written as 0", typeof(TrialCampConfig), "18 01", "08 00 18 01" },
        { "troop bytes read as the other troop table", typeof(TrialCampTroop1Config), "08 05 12 04 08 03 10 02", "08 05 12 04 08 03 10 02" },
        { "a 32-bit extra_p is widened", typeof(TreasureMapParamConfig), "1D 00 00 00 3F", "19 00 00 00 00 00 00 E0 3F" },
        { "describe lines split by other fields", typeof(TreasureTaskConfig), "4A 01 61 08 01 4A 01 62", "08 01 4A 01 61 4A 01 62" },
        { "packed title offsets then one more", typeof(StaticBuildingConfig), "1A 04 00 00 80 3F 1D 00 00 00 40", "08 00 1D 00 00 80 3F 1D 00 00 00 40" },
        { "packed obstacle sizes", typeof(TMPBuildingHomePartLockConfig), "32 04 00 00 80 3F", "35 00 00 80 3F" },
        { "packed hp then one more", typeof(SummonConfig), "3A 02 64 65 38 66", "08 00 38 64 38 65 38 66" },
        { "unknown field 32 of a summon", typeof(SummonConfig), "80 02 01", "08 00 80 02 01" },
        { "unknown field 5 of a troop", typeof(TroopsConfig), "28 01", "08 00 28 01" },
        { "an empty tip reads time 3", typeof(TipsConfig), "", "08 00" },
        { "packed getway list", typeof(VirtualConsumableConfig), "7A 02 05 06", "08 00 78 05 78 06" },
    };

    /// <summary>
    /// Calls the reader directly and inspects members, because a byte comparison cannot tell which
    /// default a missing field took. Text members come in two kinds, those that read as null when
    /// absent and those that read as an empty string, and the kind also decides whether the writer
    /// emits an empty value. Swapping the kind of a member would therefore change both what callers
    /// see and the bytes.
    /// </summary>
    [Fact]
    public void Defaults_and_text_members_without_one_read_back_as_written()
    {
        // Empty hex is a valid message with no fields, so every member of this record must come
        // from its default and none from the input.
        var tip = Codec.Read<TipsConfig>("");
        // The default is 3, not the type's zero. That is why the Writes table expects a fresh tip
        // to omit time, yet expects 18 00 when time is set to 0: leaving out the zero would make
        // it read back as 3.
        Assert.Equal(3, tip.time);
        // Null means the field was absent. The generic Assert.Null also rejects an empty string,
        // so this fails if the member ever starts out as "".
        Assert.Null(tip.text);
        // 12 is field 2 with wire type 2 and 00 is its length, so the text is present but has no
        // characters. It must stay distinct from the null above, otherwise a tip with empty text
        // would lose its 12 00 when written again.
        Assert.Equal("", Codec.Read<TipsConfig>("12 00").text);
        // The input holds only field 1 with the value 0, so name is absent and stays null. This
        // agrees with the Writes rows, where a fresh record has no 12 tag and one with an empty
        // name has 12 00.
        Assert.Null(Codec.Read<TechnologyTypeConfig>("08 00").name);
        // This and the next check read the same bytes from the same type and expect different
        // results: the kind of default belongs to the single member, not to the record or the
        // table.
        Assert.Null(Codec.Read<TimeFactorConfig>("08 00").time);
        // An absent name reads as an empty string here, so the writer may drop an empty one
        // without loss: 08 00 gives back the same value. Callers can use the member without a null
        // check as long as nobody assigns null.
        Assert.Equal("", Codec.Read<TimeFactorConfig>("08 00").name);
        // The two kinds sit side by side in this record as well: res tells absent from empty, and
        // its empty value is written as 12 00.
        Assert.Null(Codec.Read<StaticBuildingConfig>("08 00").res);
        // For tips absent and empty are the same value, which is why setting it to an empty string
        // adds no bytes in the Writes table.
        Assert.Equal("", Codec.Read<StaticBuildingConfig>("08 00").tips);
        // The message is empty, so the value can only come from the member's default. This text
        // belongs to the kind that never reads as null from missing input.
        Assert.Equal("", Codec.Read<TreasuryDescribeConfig>("").task_describe);
        // Built with the constructor, not the reader, to show that null is already the state of a
        // new record and is not something that reading puts there.
        var soldier = new TechnologySoldierConfig();
        // Checks each of the three texts on its own, so a failure tells which position in the
        // array was not null. The barracks branch differs for name: its empty name is skipped on
        // writing, while the soldier branch writes it as 12 00.
        Assert.All(new[] { soldier.name, soldier.icon, soldier.desc }, Assert.Null);
        // 1D is field 3 with wire type 5, a 32-bit float, although the member is a double and is
        // written with tag 19, wire type 1. The reader must accept the narrower form and widen it.
        // The value 0.5 is exact in both formats, so the comparison needs no tolerance.
        Assert.Equal(0.5, Codec.Read<TreasureMapParamConfig>("1D 00 00 00 3F").extra_p);
        // 38 is field 7 as a varint, and the five bytes after it carry 3000000000, which is above
        // the int limit of 2147483647. Reading it through a 32-bit signed integer would give
        // -1294967296, so this guards the full width of the member.
        Assert.Equal(3000000000L, Codec.Read<VirtualConsumableConfig>("38 80 BC C1 96 0B").max);
    }

    /// <summary>
    /// Lists the group's table types for theories that run once per type. It has to be static to
    /// serve as theory data, and takes its rows from the group, so the list is not repeated by hand
    /// here.
    /// </summary>
    public static TheoryData<Type> Tables => s_Group.WrapperData();
}
