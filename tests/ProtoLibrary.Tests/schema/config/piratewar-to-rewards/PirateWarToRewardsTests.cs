/*
 * Pins down the exact protobuf bytes of one group of config rows, from the pirate war tables to
 * the reward tables. The expectations are data: one table pairs a built object with the hex it
 * must serialise to, another pairs incoming hex and a type with the hex expected once those bytes
 * are read and written again. A third takes its types from the config group rather than from a
 * list kept here. The single test method declared here covers what bytes alone cannot tell,
 * whether a text member is null or empty in memory. The static group field ties the class to its
 * part of the schema.
 */
using System;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>Pirate war to rewards: the pirate war, player boosts, plots, props, quests, names, recharge, rewards.</summary>
public sealed class PirateWarToRewardsTests : ConfigGroupTests
{
    /// <summary>
    /// Held in a static field because two members need the same value: the instance override of
    /// Group and the static Tables property, which has no instance to ask. Pointing it at another
    /// group changes both together, while the hand-written rows of Writes and Rewrites would stay
    /// with the pirate war to rewards types.
    /// </summary>
    private static readonly ConfigGroup s_Group = ConfigGroup.PirateWarToRewards;

    /// <summary>
    /// Hands the group to the inherited code through an instance member. An override has to repeat
    /// the access level of the member it overrides, and private protected limits it to derived
    /// classes in the same assembly, so the property cannot be widened here alone.
    /// </summary>
    private protected override ConfigGroup Group => s_Group;

    /// <summary>
    /// A row is a label, a factory and the expected hex; the factory delays building the object
    /// until it is called. A tag is field number times 8 plus wire type, in base-128 groups:
    /// shield_scale is 17 * 8 + 5 = 141, hence 8D 01, and 300 becomes AC 02. Rows named fresh show
    /// which members are written even at zero, and that set differs per type. List elements are
    /// written even when zero or empty, unpacked. A floating -0.0 equals zero and is skipped, but
    /// NaN is written; its bits are spelled out because double.NaN carries a set sign bit in .NET.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Writes => new()
    {
        { "PirateWar1AIConfig sieve ids with a zero", () => With(new PirateWar1AIConfig { id = 7 }, r => r.sieve_id.AddRange(new[] { 0, 300 })), "08 07 10 00 10 AC 02" },
        { "PirateWarAIConfig empty soldier info", () => With(new PirateWarAIConfig(), r => r.soldier_info.Add("")), "2A 00" },
        { "PirateWar1AIConfig buff of zeros in field 6", () => With(new PirateWar1AIConfig(), r => r.buffs.Add(new PirateWar1AIConfig.buffInfos())), "32 00" },
        { "PirateWarNPCConfig buff of zeros in field 7", () => With(new PirateWarNPCConfig(), r => r.buffs.Add(new PirateWarNPCConfig.buffInfos())), "3A 00" },
        { "PirateWar1NPCConfig empty texts are skipped", () => new PirateWar1NPCConfig { name = "", icon = "" }, "" },
        { "PirateWarScoreRewardConfig fresh", () => new PirateWarScoreRewardConfig(), "08 00" },
        { "PirateWarScoreRewardConfig score 5", () => new PirateWarScoreRewardConfig { score = 5 }, "08 00 10 05" },
        { "PirateWarScoreRewardConfig id 3 reward_count 1", () => new PirateWarScoreRewardConfig { id = 3, reward_count = 1 }, "08 03 20 01" },
        { "PirateShop type in field 2", () => new PirateShop { type = 2 }, "10 02" },
        { "PirateWarShopConfig type in field 3", () => new PirateWarShopConfig { type = 2 }, "18 02" },
        { "PirateShopArray one fresh row", () => With(new PirateShopArray(), a => a.items.Add(new PirateShop())), "0A 00" },
        { "PirateWarScoreRuleConfig empty texts", () => new PirateWarScoreRuleConfig { title = "", content = "" }, "" },
        { "PirateWarBuildingConfig fresh", () => new PirateWarBuildingConfig(), "08 00" },
        { "PirateWarBuildingRuleConfig fresh", () => new PirateWarBuildingRuleConfig(), "" },
        { "PirateWarBuildingConfig name offsets", () => With(new PirateWarBuildingConfig(), r => r.name_offset.Add(1.5f)), "08 00 7D 00 00 C0 3F" },
        { "PirateWarBuildingConfig shield_scale -0.0 is skipped", () => new PirateWarBuildingConfig { shield_scale = -0.0f }, "08 00" },
        { "PirateWarBuildingConfig shield_scale 1.5", () => new PirateWarBuildingConfig { shield_scale = 1.5f }, "08 00 8D 01 00 00 C0 3F" },
        { "PirateWarBuildingConfig buff of zeros", () => With(new PirateWarBuildingConfig(), r => r.buffs.Add(new PirateWarBuildingConfig.buffInfos())), "08 00 72 00" },
        { "PirateWarArmyConfig fresh", () => new PirateWarArmyConfig(), "08 00" },
        { "PirateWarAssistCfg fresh", () => new PirateWarAssistCfg(), "" },
        { "PirateWarSoldierConfig params with an empty middle", () => With(new PirateWarSoldierConfig(), r => r.params1.AddRange(new[] { "a", "", "b" })), "08 00 42 01 61 42 00 42 01 62" },
        { "PirateWarSoldierConfig empty name is skipped", () => new PirateWarSoldierConfig { name = "" }, "08 00" },
        { "PirateWarAdditionConfig fresh: id and weight", () => new PirateWarAdditionConfig(), "08 00 50 00" },
        { "PirateWarAdditionConfig can_share", () => new PirateWarAdditionConfig { can_share = true }, "08 00 48 01 50 00" },
        { "PirateWarAdditionConfig empty param in field 19", () => With(new PirateWarAdditionConfig(), r => r.@params.Add("")), "08 00 50 00 9A 01 00" },
        { "PirateWarInitConfig empty param in field 9", () => With(new PirateWarInitConfig(), r => r.@params.Add("")), "08 00 4A 00" },
        { "PirateWarActConfig fresh", () => new PirateWarActConfig(), "" },
        { "PirateWarFactorConfig fresh", () => new PirateWarFactorConfig(), "08 00" },
        { "PirateWarFactorConfig region of defaults", () => With(new PirateWarFactorConfig(), r => r.regions.Add(new PirateWarFactorConfig.regionInfo())), "08 00 DA 01 00" },
        { "PirateWarFactorConfig human_num unpacked", () => With(new PirateWarFactorConfig(), r => r.human_num.AddRange(new[] { 1, 2, 3 })), "08 00 40 01 40 02 40 03" },
        { "PirateWarFactorConfig empty different", () => With(new PirateWarFactorConfig(), r => r.different.Add("")), "08 00 C2 01 00" },
        { "PirateWarGainConfig can_share", () => new PirateWarGainConfig { can_share = true }, "08 00 28 01" },
        { "PlayerExpConfigArray one fresh row", () => With(new PlayerExpConfigArray(), a => a.items.Add(new PlayerExpConfig())), "0A 02 08 00" },
        { "PlayerBornConfig fresh", () => new PlayerBornConfig(), "08 00" },
        { "PlayerBoostConfig can_batch_use", () => new PlayerBoostConfig { can_batch_use = true }, "08 00 78 01" },
        { "PlayerBoostConfig inactive_hide", () => new PlayerBoostConfig { inactive_hide = true }, "08 00 80 01 01" },
        { "PlotGroupConfigArray one member-less row", () => With(new PlotGroupConfigArray(), a => a.items.Add(new PlotGroupConfig())), "0A 00" },
        { "PlotOperationConfig fresh: label none", () => new PlotOperationConfig(), "08 00" },
        { "PlotOperationConfig empty label is written", () => new PlotOperationConfig { label = "" }, "08 00 12 00" },
        { "PlotSubOperationConfig empty labels", () => new PlotSubOperationConfig { label = "", cancel_label = "" }, "08 00 12 00" },
        { "PlotFeatureConfig enableTag is a number", () => new PlotFeatureConfig { enableTag = 2 }, "08 00 68 02" },
        { "PlotItemConfig enableTag is a flag", () => new PlotItemConfig { enableTag = true }, "08 00 48 01" },
        { "PlotRegionInfoConfig fresh", () => new PlotRegionInfoConfig(), "08 00" },
        { "PlotTileInfoConfig fresh", () => new PlotTileInfoConfig(), "08 00" },
        { "PowerRateConfig fresh", () => new PowerRateConfig(), "08 00" },
        { "PowerRateConfig power_rate 1.5 is a double", () => new PowerRateConfig { power_rate = 1.5 }, "08 00 11 00 00 00 00 00 00 F8 3F" },
        { "PowerRateConfig percent_power_rate -0.0 is skipped", () => new PowerRateConfig { percent_power_rate = -0.0 }, "08 00" },
        { "PowerRateConfig percent_power_rate NaN is written", () => new PowerRateConfig { percent_power_rate = BitConverter.Int64BitsToDouble(0x7FF8000000000000) }, "08 00 19 00 00 00 00 00 00 F8 7F" },
        { "PreudoRandomRewardConfig crit of zeros", () => With(new PreudoRandomRewardConfig(), r => r.cirtInfo.Add(new PreudoRandomRewardConfig.crit_detail())), "32 00" },
        { "PropertyInitConfig fresh: char_id", () => new PropertyInitConfig(), "08 00" },
        { "PropertyInitConfig char_id 7 hp 100", () => new PropertyInitConfig { char_id = 7, hp = 100 }, "08 07 38 64" },
        { "PropertyInitConfig shadow_resist in field 31", () => new PropertyInitConfig { shadow_resist = 1 }, "08 00 F8 01 01" },
        { "PropertyBuffArray two member-less rows", () => With(new PropertyBuffArray(), a => { a.items.Add(new PropertyBuff()); a.items.Add(new PropertyBuff()); }), "0A 00 0A 00" },
        { "PropsConfig fresh: six always-written members", () => new PropsConfig(), "08 00 48 00 50 00 58 00 60 00 68 00" },
        { "PropsConfigArray one fresh row", () => With(new PropsConfigArray(), a => a.items.Add(new PropsConfig())), "0A 0C 08 00 48 00 50 00 58 00 60 00 68 00" },
        { "PropsConfigs fresh: the same members four fields lower", () => new PropsConfigs(), "08 00 28 00 30 00 38 00 40 00 48 00" },
        { "PropsConfig empty name is written", () => new PropsConfig { name = "" }, "08 00 12 00 48 00 50 00 58 00 60 00 68 00" },
        { "PropsConfig box_center unpacked floats", () => With(new PropsConfig(), r => r.box_center.AddRange(new[] { 1.5f, -2f })), "08 00 35 00 00 C0 3F 35 00 00 00 C0 48 00 50 00 58 00 60 00 68 00" },
        { "PropsConfig cost condition of zeros", () => With(new PropsConfig(), r => r.cost_conditions.Add(new PropsConfig.CostCondition())), "08 00 48 00 50 00 58 00 60 00 68 00 72 00" },
        { "PropsConfigs reward condition", () => With(new PropsConfigs(), r => r.reward_conditions.Add(new PropsConfigs.RewardCondition { condition_type = 1, condition_value = 2 })), "08 00 28 00 30 00 38 00 40 00 48 00 5A 04 08 01 10 02" },
        { "PropTransConfig fresh", () => new PropTransConfig(), "08 00" },
        { "PushConfig fresh", () => new PushConfig(), "08 00" },
        { "QualityConfig fresh", () => new QualityConfig(), "08 00" },
        { "PushSetting fresh: name none", () => new PushSetting(), "" },
        { "PushSetting empty name is written, empty title is not", () => new PushSetting { name = "", title = "" }, "22 00" },
        { "PushSetting default and enabled", () => new PushSetting { @default = true, enabled = true }, "28 01 30 01" },
        { "PushConfig empty content is skipped", () => new PushConfig { content = "" }, "08 00" },
        { "QueueConfig fresh: id and type", () => new QueueConfig(), "08 00 10 00" },
        { "QuestEventConfig fresh: sub_id", () => new QuestEventConfig(), "18 00" },
        { "RallyTimeConfig times", () => With(new RallyTimeConfig(), r => r.times.AddRange(new[] { 1, 2, 3 })), "08 00 10 01 10 02 10 03" },
        { "QuestionBankConfig options", () => With(new QuestionBankConfig { name = "" }, r => r.options.AddRange(new[] { "", "A" })), "2A 00 2A 01 41" },
        { "RandomFirstNameConfig fresh: name none", () => new RandomFirstNameConfig(), "" },
        { "RandomFirstNameConfig empty name", () => new RandomFirstNameConfig { name = "" }, "0A 00" },
        { "RandomLastNameConfig empty name", () => new RandomLastNameConfig { name = "" }, "0A 00" },
        { "RandomMiddleNameConfig empty name", () => new RandomMiddleNameConfig { name = "" }, "0A 00" },
        { "RechargeConfig currency_cny 1.0", () => new RechargeConfig { currency_cny = 1.0 }, "19 00 00 00 00 00 00 F0 3F" },
        { "RechargeConfig currency_usd 1.0", () => new RechargeConfig { currency_usd = 1.0 }, "79 00 00 00 00 00 00 F0 3F" },
        { "RechargeConfig currency_cny -0.0 is skipped", () => new RechargeConfig { currency_cny = -0.0 }, "" },
        { "RechargeConfig empty channels are skipped", () => new RechargeConfig { channel_gp = "", channel_7152ios = "" }, "" },
        { "Rebate valid", () => new Rebate { valid = true }, "20 01" },
        { "ReputationConfig fresh", () => new ReputationConfig(), "08 00" },
        { "ReputationConfig func_22 in field 24", () => new ReputationConfig { func_22 = 5 }, "08 00 C0 01 05" },
        { "ResourceConfig fresh", () => new ResourceConfig(), "08 00" },
        { "ReputationBuffTypeConfig fresh", () => new ReputationBuffTypeConfig(), "08 00" },
        { "RewardItemGroup fresh: item_id and weight", () => new RewardItemGroup(), "20 00 28 00" },
        { "RewardItemGroupArray one fresh row", () => With(new RewardItemGroupArray(), a => a.items.Add(new RewardItemGroup())), "0A 04 20 00 28 00" },
        { "RewardGroup fresh: item_id and count", () => new RewardGroup(), "18 00 28 00" },
        { "RewardGroup expire_show", () => new RewardGroup { expire_show = true }, "18 00 28 00 50 01" },
        { "ResourceRange1Config fresh", () => new ResourceRange1Config(), "08 00" },
        { "ResourceRangeConfig left_up 3 and 4", () => With(new ResourceRangeConfig(), r => r.left_up.AddRange(new[] { 3, 4 })), "08 00 10 03 10 04" },
    };

    /// <summary>
    /// A row is a label, the type to read as, the input hex and the hex expected after writing
    /// back. Known fields come out in field order and unknown ones follow them, so 40 01 08 02 read
    /// as PirateShop returns as 08 02 40 01. Packed lists are accepted but leave unpacked: for
    /// RallyTimeConfig, 12 03 01 02 03 10 04 joins both encodings into 1, 2, 3, 4 and gains 08 00,
    /// as that id is written even when absent. Of a repeated single value the last wins. Unknown
    /// fields inside a nested message stay inside it, so its length still counts them.
    /// </summary>
    public static TheoryData<string, Type, string, string> Rewrites => new()
    {
        { "packed sieve ids", typeof(PirateWarAIConfig), "12 02 05 06", "10 05 10 06" },
        { "packed then split sieve ids", typeof(PirateWarAIConfig), "12 01 05 08 01 10 06", "08 01 10 05 10 06" },
        { "unknown field 8 of an NPC row", typeof(PirateWar1NPCConfig), "40 01", "40 01" },
        { "unknown field 3 of a buff", typeof(PirateWar1AIConfig), "32 02 18 01", "32 02 18 01" },
        { "field 8 is unknown in a pirate shop", typeof(PirateShop), "40 01 08 02", "08 02 40 01" },
        { "field 8 is the currency count in the war shop", typeof(PirateWarShopConfig), "40 01", "40 01" },
        { "the later score wins", typeof(PirateWarScoreDan), "10 01 10 02", "10 02" },
        { "packed name offsets", typeof(PirateWarBuildingConfig), "7A 04 00 00 C0 3F", "08 00 7D 00 00 C0 3F" },
        { "AI building buff bytes read as a building buff", typeof(PirateWarBuildingBuff), "08 01 10 02 18 03", "08 01 10 02 18 03" },
        { "unknown field 19 of a building", typeof(PirateWarBuildingConfig), "98 01 01", "08 00 98 01 01" },
        { "packed hero ids", typeof(PirateWarPresetConfig), "1A 02 01 02", "08 00 18 01 18 02" },
        { "packed params", typeof(PirateWarArmyConfig), "3A 02 01 02", "08 00 38 01 38 02" },
        { "packed then unpacked open days", typeof(PirateWarActConfig), "3A 01 01 38 02", "38 01 38 02" },
        { "unknown field 13 of an activity", typeof(PirateWarActConfig), "68 01", "68 01" },
        { "packed region ids", typeof(PirateWarFactorConfig), "DA 01 04 0A 02 01 02", "08 00 DA 01 04 08 01 08 02" },
        { "unknown field 3 stays inside its region", typeof(PirateWarFactorConfig), "DA 01 02 18 01", "08 00 DA 01 02 18 01" },
        { "packed boost params", typeof(PlayerBoostConfig), "6A 02 03 04", "08 00 68 03 68 04" },
        { "both born lists packed", typeof(PlayerBornConfig), "12 02 05 06 1A 01 07", "08 00 10 05 10 06 18 07" },
        { "born lists interleaved", typeof(PlayerBornConfig), "10 05 18 07 10 06", "08 00 10 05 10 06 18 07" },
        { "unknown field 4 of an experience row", typeof(PlayerExpConfig), "20 01", "08 00 20 01" },
        { "member-less plot row keeps its fields", typeof(PlotGroupConfig), "08 05 12 01 41", "08 05 12 01 41" },
        { "empty label read stays present", typeof(PlotOperationConfig), "08 00 12 00", "08 00 12 00" },
        { "packed garrison ids", typeof(PlotFeatureConfig), "5A 02 07 08", "08 00 58 07 58 08" },
        { "field 16 is unknown in a plot item", typeof(PlotItemConfig), "80 01 01", "08 00 80 01 01" },
        { "packed boost ids", typeof(PlusStatisticsConfig), "32 02 01 02", "30 01 30 02" },
        { "member-less profession keeps its fields", typeof(ProfessionConfig), "08 01 28 02", "08 01 28 02" },
        { "unknown field 32 of a property row", typeof(PropertyInitConfig), "80 02 01", "08 00 80 02 01" },
        { "packed box centre", typeof(PropsConfig), "32 08 00 00 C0 3F 00 00 00 C0", "08 00 35 00 00 C0 3F 35 00 00 00 C0 48 00 50 00 58 00 60 00 68 00" },
        { "field 14 is unknown in the second prop table", typeof(PropsConfigs), "70 01", "08 00 28 00 30 00 38 00 40 00 48 00 70 01" },
        { "packed then unpacked rally times", typeof(RallyTimeConfig), "12 03 01 02 03 10 04", "08 00 10 01 10 02 10 03 10 04" },
        { "unknown field 12 of a quest event", typeof(QuestEventConfig), "60 01", "18 00 60 01" },
        { "empty name read stays present", typeof(RandomLastNameConfig), "0A 00", "0A 00" },
        { "fields out of order and an unknown field 3", typeof(RandomCheckConfig), "18 01 10 02 08 03", "08 03 10 02 18 01" },
        { "packed buff types", typeof(ReputationBuffTypeConfig), "22 02 01 02", "08 00 20 01 20 02" },
        { "unknown field 10 of a resource", typeof(ResourceConfig), "50 01", "08 00 50 01" },
        { "range bytes read as the other range table", typeof(ResourceRangeConfig), "08 01 10 03 10 04 30 05", "08 01 10 03 10 04 30 05" },
        { "unknown field 11 of a reward group", typeof(RewardGroup), "58 01", "18 00 28 00 58 01" },
    };

    /// <summary>
    /// Checks the in-memory side of a rule the byte tables rely on. A text member that starts as
    /// null is left out while null but written once it is empty, whereas one that starts empty is
    /// left out while empty. Swapping one kind of default for the other therefore changes either
    /// the bytes sent or what callers see when the field never arrived, and callers of the first
    /// kind must be ready for null.
    /// </summary>
    [Fact]
    public void Text_members_without_a_default_stay_none_until_read()
    {
        // Null here is why a fresh PropsConfig serialises without tag 12, while setting the name
        // to an empty text adds 12 00 between the id and the zeros of fields 9 to 13.
        Assert.Null(new PropsConfig().name);
        // The second prop table has its own class and field numbers, so its null default is a
        // separate promise and is not covered by the assertion on PropsConfig.
        Assert.Null(new PropsConfigs().res);
        // Tag 0A with length 0 is a row without content, yet it still adds an element to items;
        // otherwise the index would throw. Inside that row no name field arrived, so the null
        // default must survive the nested read as it does for a top-level object.
        Assert.Null(Codec.Read<PushSettingArray>("0A 00").items[0].name);
        // Tag 22 is field 4 with a length prefix (4 * 8 + 2 = 34), and the 00 says zero bytes
        // follow. A field that is present but has no content must give an empty text, not null, or
        // writing the row again would lose it.
        Assert.Equal("", Codec.Read<PushSetting>("22 00").name);
        // Reading goes through the decoder instead of calling the constructor directly, so this
        // shows that decoding does not fill in a name when none was sent.
        Assert.Null(Codec.Read<RandomMiddleNameConfig>("").name);
        // Counterpart of the line above: field 1 is now present with length 0, and the name turns
        // from null into an empty text. Writing that state gives 0A 00 again, so presence survives
        // a round trip.
        Assert.Equal("", Codec.Read<RandomMiddleNameConfig>("0A 00").name);
        // The contrasting kind of member, whose default is an empty text. The bytes of a fresh row
        // would look the same with a null default, since both states are left out there, so this
        // assertion is what tells the two defaults apart.
        Assert.Equal("", new PirateWarBuildingRuleConfig().title);
        // Tag 28 is field 5 as a varint, and its explicit 0 reads as false. A flag keeps no trace
        // of having been sent, unlike the null-default texts above: a fresh PushSetting, whose
        // flags were not set, writes no bytes for them. The @ is needed only because default is a
        // C# keyword.
        Assert.False(Codec.Read<PushSetting>("28 00").@default);
    }

    /// <summary>
    /// Must stay static to have the same shape as the other data tables, so it goes through s_Group
    /// instead of the Group override. The body runs on each access and asks the group for its
    /// types, which means the list follows the group and needs no edit here when the group changes.
    /// </summary>
    public static TheoryData<Type> Tables => s_Group.WrapperData();
}
