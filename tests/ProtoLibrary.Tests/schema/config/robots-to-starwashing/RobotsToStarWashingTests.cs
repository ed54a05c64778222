/*
 * Pins down the exact protobuf bytes of the config rows from the robot tables to the star washing
 * tables. One table goes from object to bytes, a second from bytes through a read and a write back
 * to bytes, and a third gets its types from the config group. Many neighbouring types have
 * near-identical names but different field numbers or member types, so several rows exist in pairs
 * that show where two tables agree and where they part. The one test method declared here looks at
 * decoded objects to separate null from empty text. The static group field supplies both the
 * instance override and the type table.
 */
using System;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>Robots to star washing: robot players, royalty, runes, scouts, skills, soldiers, the square quiz.</summary>
public sealed class RobotsToStarWashingTests : ConfigGroupTests
{
    /// <summary>
    /// Shared by the Group override and the static Tables property, so the two cannot drift apart.
    /// It is readonly and set once when the class is initialised, and the data properties below are
    /// computed on access, which means they run after this value exists.
    /// </summary>
    private static readonly ConfigGroup s_Group = ConfigGroup.RobotsToStarWashing;

    /// <summary>
    /// Gives the inherited code its group by way of an instance member, while static code in this
    /// class reads the field directly. The getter only returns that field, so it can be called at
    /// any time and any number of times with the same result.
    /// </summary>
    private protected override ConfigGroup Group => s_Group;

    /// <summary>
    /// Rows hold a label, a factory and the expected hex. Negative integers are sign-extended to 64
    /// bits, so -1 takes ten bytes, nine FF and a 01, and -5 starts with FB. Members written even
    /// at zero differ by type: ShopConfig writes field 4 but not field 1, StarWashCost writes
    /// fields 1 to 3. Twins need care: pattern is field 6 in both rune base tables, but a number
    /// (30 07) in RuneBaseOldConfig and a text (32 01 37) in RuneBaseConfig, and suit_buffs is
    /// field 4 in RuneSuit but field 8 in RuneSuitConfig. Copying an expectation between twins is
    /// only right where the label says the bytes match.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Writes => new()
    {
        { "RobSupplyConfig fresh: lv", () => new RobSupplyConfig(), "08 00" },
        { "RobSupplyConfig lost 5", () => new RobSupplyConfig { lost = 5 }, "08 00 10 05" },
        { "RobotCargo fresh", () => new RobotCargo(), "" },
        { "RobotCargoArray one fresh row", () => With(new RobotCargoArray(), a => a.items.Add(new RobotCargo())), "0A 00" },
        { "RobotCargo discount -1", () => new RobotCargo { discount = -1 }, "20 FF FF FF FF FF FF FF FF FF 01" },
        { "RobotGenreTraining atk in field 16", () => new RobotGenreTraining { atk = 1 }, "80 01 01" },
        { "RobotFactor empty name and a string value", () => new RobotFactor { name = "", string_value = "v" }, "22 01 76" },
        { "RobotTechGenreArray one fresh row", () => With(new RobotTechGenreArray(), a => a.items.Add(new RobotTechGenre())), "0A 00" },
        { "RobotProperty empty name is skipped", () => new RobotProperty { name = "" }, "" },
        { "RobotStatFactor value -5", () => new RobotStatFactor { value = -5 }, "18 FB FF FF FF FF FF FF FF FF 01" },
        { "RobotQuestionConfig question without answer", () => new RobotQuestionConfig { question = "q", answer = "" }, "1A 01 71" },
        { "RoundRaiseConfig fresh", () => new RoundRaiseConfig(), "08 00" },
        { "RollMessage fresh: content none", () => new RollMessage(), "" },
        { "RollMessage empty content is written", () => new RollMessage { content = "" }, "2A 00" },
        { "RoundRaiseConfig buff of zeros", () => With(new RoundRaiseConfig(), r => r.buffs.Add(new RoundRaiseConfig.Buff())), "08 00 1A 00" },
        { "Royalty_OccupyTime tower 5", () => new Royalty_OccupyTime { tower = 5 }, "08 00 18 05" },
        { "RoyaltyRewardConfig fresh", () => new RoyaltyRewardConfig(), "" },
        { "RoyaltyCastleReward1Config id 2", () => new RoyaltyCastleReward1Config { id = 2 }, "08 02" },
        { "RoyaltyCastleRewardConfig id 2: the same bytes", () => new RoyaltyCastleRewardConfig { id = 2 }, "08 02" },
        { "RoyaltyVassalConfig buff and flag", () => With(new RoyaltyVassalConfig { id = 7, name = "", icon = "", per_vassal = true }, r => r.buffs.Add(new RoyaltyVassalConfig.BuffInfo { buff_id = 3 })), "08 07 22 02 08 03 28 01" },
        { "RoyaltyTitleConfig buff of zeros", () => With(new RoyaltyTitleConfig(), r => r.buffs.Add(new RoyaltyTitleConfig.BuffInfo())), "08 00 22 00" },
        { "SacrificeConfig desc", () => new SacrificeConfig { desc = "abc" }, "08 00 42 03 61 62 63" },
        { "SandboxTagConfig tag without id", () => With(new SandboxTagConfig { league_id = 2 }, r => r.tages.Add(new SandboxTagConfig.Tages { tag_type = 1 })), "10 02 1A 02 10 01" },
        { "SandboxTagConfig tag of defaults", () => With(new SandboxTagConfig(), r => r.tages.Add(new SandboxTagConfig.Tages())), "1A 00" },
        { "SbEmojiConfig is_free", () => new SbEmojiConfig { is_free = true }, "08 00 38 01" },
        { "SbEmojiConfig fresh", () => new SbEmojiConfig(), "08 00" },
        { "SbEmojiFactorArray one fresh row", () => With(new SbEmojiFactorArray(), a => a.items.Add(new SbEmojiFactor())), "0A 00" },
        { "RuneConfig fresh", () => new RuneConfig(), "08 00" },
        { "RuneOldConfig fresh", () => new RuneOldConfig(), "08 00" },
        { "RuneBaseConfig fresh", () => new RuneBaseConfig(), "" },
        { "RuneViceAttrConfig fresh", () => new RuneViceAttrConfig(), "" },
        { "RuneKeywordConfig name first", () => new RuneKeywordConfig { name = "ab", id = 5 }, "0A 02 61 62 10 05" },
        { "RuneBaseOldConfig is_core is a flag", () => new RuneBaseOldConfig { is_core = true }, "38 01" },
        { "RuneBaseConfig is_core is a number", () => new RuneBaseConfig { is_core = 2 }, "78 02" },
        { "RuneBaseOldConfig pattern is a number", () => new RuneBaseOldConfig { pattern = 7 }, "30 07" },
        { "RuneBaseConfig pattern is a text", () => new RuneBaseConfig { pattern = "7" }, "32 01 37" },
        { "RuneViceAttrConfig empty value first", () => With(new RuneViceAttrConfig(), r => r.value.AddRange(new[] { "", "x" })), "2A 00 2A 01 78" },
        { "Sensitive fresh", () => new Sensitive(), "08 00" },
        { "Sensitive id 7 and word", () => new Sensitive { id = 7, word = "ab" }, "08 07 12 02 61 62" },
        { "ShieldedThesaurus id -1", () => new ShieldedThesaurus { id = -1 }, "08 FF FF FF FF FF FF FF FF FF 01" },
        { "RuneUpgradeConfig promotion cost with a zero", () => With(new RuneUpgradeConfig(), r => r.promotion_cost.AddRange(new[] { 5, 0, 7 })), "10 05 10 00 10 07" },
        { "RuneDecomposeConfig promotion cost: the same bytes", () => With(new RuneDecomposeConfig(), r => r.promotion_cost.AddRange(new[] { 5, 0, 7 })), "10 05 10 00 10 07" },
        { "RuneGradeLimitCfg floors and inherit rate", () => With(new RuneGradeLimitCfg { breach_floors = 2, inherit_floors = 3 }, r => r.gain_inherit_rate.Add(1)), "40 02 48 01 50 03" },
        { "RuneMateriralConfig desc in field 6", () => new RuneMateriralConfig { desc = "d" }, "32 01 64" },
        { "RuneMaterialConfig desc in field 7 after the getway list", () => With(new RuneMaterialConfig { desc = "d" }, r => r.getway_list.Add(1)), "30 01 3A 01 64" },
        { "RuneDecomposeRateArray one fresh row", () => With(new RuneDecomposeRateArray(), a => a.items.Add(new RuneDecomposeRate())), "0A 00" },
        { "ScoutCapConfigArray one fresh row", () => With(new ScoutCapConfigArray(), a => a.items.Add(new ScoutCapConfig())), "0A 02 08 00" },
        { "ScoutCapConfig anti_reconnaissance", () => new ScoutCapConfig { level = 3, anti_reconnaissance = true }, "08 03 78 01" },
        { "ScoutCostConfig castle 500", () => new ScoutCostConfig { castle = 500 }, "08 00 30 F4 03" },
        { "RuneSlotUnlockConfig fresh", () => new RuneSlotUnlockConfig(), "08 00" },
        { "RuneSuitConfig only_show_max", () => new RuneSuitConfig { only_show_max = true }, "20 01" },
        { "RuneFormArray one fresh row", () => With(new RuneFormArray(), a => a.items.Add(new RuneForm())), "0A 00" },
        { "RuneSuit suit buffs in field 4", () => With(new RuneSuit(), r => r.suit_buffs.AddRange(new[] { "", "b" })), "22 00 22 01 62" },
        { "RuneSuitConfig suit buffs in field 8", () => With(new RuneSuitConfig(), r => r.suit_buffs.AddRange(new[] { "", "b" })), "42 00 42 01 62" },
        { "SeasonRewardConfig fresh", () => new SeasonRewardConfig(), "08 00" },
        { "ShopConfig fresh: itemid", () => new ShopConfig(), "20 00" },
        { "ShopConfig shop 3", () => new ShopConfig { shop = 3 }, "08 03 20 00" },
        { "Sheet1Array two member-less rows", () => With(new Sheet1Array(), a => { a.items.Add(new Sheet1()); a.items.Add(new Sheet1()); }), "0A 00 0A 00" },
        { "ServerLocalConfig empty cht is skipped", () => new ServerLocalConfig { cht = "" }, "" },
        { "SkillConfig fresh: name none", () => new SkillConfig(), "08 00 10 00" },
        { "SkillConfig empty name is written, empty desc is not", () => new SkillConfig { name = "", desc = "" }, "08 00 10 00 1A 00" },
        { "SkillConfig cast ids", () => With(new SkillConfig(), r => r.cast_id.AddRange(new[] { 1, 2 })), "08 00 10 00 48 01 48 02" },
        { "SkillConfig cast id -1", () => With(new SkillConfig(), r => r.cast_id.Add(-1)), "08 00 10 00 48 FF FF FF FF FF FF FF FF FF 01" },
        { "SkillCastConfig fresh: id and damage_per", () => new SkillCastConfig(), "08 00 50 00" },
        { "SkillCastConfig calculate", () => new SkillCastConfig { calculate = true }, "08 00 28 01 50 00" },
        { "SkillCastConfig damage_per 3", () => new SkillCastConfig { damage_per = 3 }, "08 00 50 03" },
        { "SkillDecConfig skill_param 1.5", () => new SkillDecConfig { skill_param = 1.5f }, "08 00 5D 00 00 C0 3F" },
        { "SkillDecConfig skill_param -0.0 is skipped", () => new SkillDecConfig { skill_param = -0.0f }, "08 00" },
        { "SkillAttrConfig one add info", () => With(new SkillAttrConfig(), r => r.AddInfos.Add(new SkillAttrConfig.add_infos { attr_id = 1, attr_value = 3 })), "08 00 2A 04 08 01 18 03" },
        { "SkillAttrConfig add info of zeros", () => With(new SkillAttrConfig(), r => r.AddInfos.Add(new SkillAttrConfig.add_infos())), "08 00 2A 00" },
        { "SkillTargetAIConfig land", () => new SkillTargetAIConfig { id = 7, land = true }, "08 07 78 01" },
        { "SkillLotteryTask fresh", () => new SkillLotteryTask(), "" },
        { "SkillLotteryTaskArray one fresh row", () => With(new SkillLotteryTaskArray(), a => a.items.Add(new SkillLotteryTask())), "0A 00" },
        { "SkillLotteryOldTask cost 5 alone", () => new SkillLotteryOldTask { cost = 5 }, "10 05" },
        { "SkillLotteryTask id, rwd and chest", () => new SkillLotteryTask { id = 2, rwd = 300, chest_icon_id = 1 }, "08 02 18 AC 02 20 01" },
        { "SkillLotteryOldTask id, rwd and chest: the same bytes", () => new SkillLotteryOldTask { id = 2, rwd = 300, chest_icon_id = 1 }, "08 02 18 AC 02 20 01" },
        { "SkillLotteryTaskFactor value -1", () => new SkillLotteryTaskFactor { id = 1, name = "", value = -1 }, "08 01 18 FF FF FF FF FF FF FF FF FF 01" },
        { "SoldierBuildingCapacityBuff fresh: name none", () => new SoldierBuildingCapacityBuff(), "08 00" },
        { "SoldierBuildingCapacityBuff empty name is written", () => new SoldierBuildingCapacityBuff { name = "" }, "08 00 12 00" },
        { "SoldierArmyTypeConfigArray one fresh row", () => With(new SoldierArmyTypeConfigArray(), a => a.items.Add(new SoldierArmyTypeConfig { name = "", icon = "" })), "0A 00" },
        { "SoldierBaseConfig walk_speed 5", () => new SoldierBaseConfig { walk_speed = 5 }, "20 05" },
        { "SoldierUpgradeConfigsArray three member-less rows", () => With(new SoldierUpgradeConfigsArray(), a => { a.items.Add(new SoldierUpgradeConfigs()); a.items.Add(new SoldierUpgradeConfigs()); a.items.Add(new SoldierUpgradeConfigs()); }), "0A 00 0A 00 0A 00" },
        { "SquareAnswerConfig days", () => With(new SquareAnswerConfig(), r => r.day.AddRange(new[] { 1, 7 })), "20 01 20 07" },
        { "SquareAnswerConfig grade, day and open time", () => With(new SquareAnswerConfig { castle_grade = 3, open_time = 5 }, r => r.day.Add(2)), "18 03 20 02 28 05" },
        { "SquareAnswerConfig y_time in field 17", () => new SquareAnswerConfig { y_time = 1 }, "88 01 01" },
        { "SquareAnswerConfig question time element", () => With(new SquareAnswerConfig(), r => r.question_time_array.Add("c")), "82 01 01 63" },
        { "SquareAnswerConfig category in field 15", () => With(new SquareAnswerConfig(), r => r.question_category_num.Add("1")), "7A 01 31" },
        { "SpecialTaskConfig describe lines", () => With(new SpecialTaskConfig { name = "" }, r => r.task_describe.AddRange(new[] { "", "x" })), "3A 00 3A 01 78" },
        { "StarWashCost fresh: lock_id, lock_num, cost_num", () => new StarWashCost(), "08 00 10 00 18 00" },
        { "StarWashCost star2_cost_id", () => new StarWashCost { star2_cost_id = 9 }, "08 00 10 00 18 00 28 09" },
        { "StarEncoreExchange reward then cost", () => With(new StarEncoreExchange(), r => { r.rewards.Add(new StarEncoreExchange.RewardItem { id = 1, item_cnt = 2 }); r.costs.Add(new StarEncoreExchange.CostItem { cost_item = 3, cost_cnt = 4 }); }), "22 04 08 01 10 02 2A 04 08 03 10 04" },
    };

    /// <summary>
    /// Rows hold a label, the type to read as, the input and the bytes after writing back. Nested
    /// lengths are worked out anew: 0A 00 in RuneConfigArray becomes 0A 02 08 00 because the row
    /// gains its id, while in RuneBaseConfigArray it stays 0A 00. Two lists that arrive interleaved
    /// are grouped by field, each in arrival order, so 22, 2A, 22 in StarEncoreExchange leaves as
    /// 22, 22, 2A. A flag sent as 0 is dropped. Types without members keep their content as unknown
    /// fields, and a number known to one table may be unknown to its twin, as with field 10 in
    /// RuneOldConfig.
    /// </summary>
    public static TheoryData<string, Type, string, string> Rewrites => new()
    {
        { "the later effort value wins", typeof(RobotEffort), "10 01 10 02", "10 02" },
        { "unknown field 4 of a genre weight", typeof(RobotGenreWeight), "20 01 08 02", "08 02 20 01" },
        { "fields in any order", typeof(RobotSweep), "30 04 08 01 18 02", "08 01 18 02 30 04" },
        { "unknown field 7 of a question", typeof(RobotQuestionConfig), "38 01", "38 01" },
        { "buffs around a time", typeof(RoundRaiseConfig), "1A 00 10 05 1A 02 08 01", "08 00 10 05 1A 00 1A 02 08 01" },
        { "unknown field 4 stays inside its buff", typeof(RoundRaiseConfig), "1A 02 20 01", "08 00 1A 02 20 01" },
        { "empty content read stays present", typeof(RollMessage), "2A 00", "2A 00" },
        { "unknown field 7 of a vassal", typeof(RoyaltyVassalConfig), "38 01", "08 00 38 01" },
        { "missing id is written as 0", typeof(RoyaltyTitleConfig), "", "08 00" },
        { "unknown field 10 of a sacrifice", typeof(SacrificeConfig), "50 01", "08 00 50 01" },
        { "a fresh row gains its id", typeof(RuneConfigArray), "0A 00", "0A 02 08 00" },
        { "a fresh base row stays empty", typeof(RuneBaseConfigArray), "0A 00", "0A 00" },
        { "packed core patterns", typeof(RuneBaseConfig), "82 01 02 03 04", "80 01 03 80 01 04" },
        { "field 10 is unknown in the old rune table", typeof(RuneOldConfig), "52 01 61", "08 00 52 01 61" },
        { "a fresh word gains its id", typeof(SensitiveArray), "0A 00", "0A 02 08 00" },
        { "unknown field 3 of a word", typeof(ShieldedThesaurus), "1A 01 61", "08 00 1A 01 61" },
        { "packed then unpacked breach costs", typeof(RuneGradeLimitCfg), "22 02 03 04 20 05", "20 03 20 04 20 05" },
        { "field 7 is unknown in the misspelt material table", typeof(RuneMateriralConfig), "3A 01 64", "3A 01 64" },
        { "a false flag is dropped", typeof(ScoutCapConfig), "10 00", "08 00" },
        { "unknown field 16 of a scout cap", typeof(ScoutCapConfig), "80 01 01", "08 00 80 01 01" },
        { "the later suit item wins", typeof(RuneSuit), "10 01 10 02", "10 02" },
        { "unknown field 10 of a suit", typeof(RuneSuitConfig), "50 01", "50 01" },
        { "packed merge types", typeof(ShopConfig), "62 02 01 02", "20 00 60 01 60 02" },
        { "packed then unpacked getway ids", typeof(ShardsConfig), "4A 01 06 48 04 48 05", "08 00 48 06 48 04 48 05" },
        { "member-less sheet keeps its fields", typeof(Sheet1), "08 01 1A 01 61", "08 01 1A 01 61" },
        { "name none read back", typeof(SkillConfig), "08 05", "08 05 10 00" },
        { "empty name read back", typeof(SkillConfig), "08 05 1A 00", "08 05 10 00 1A 00" },
        { "packed cast ids", typeof(SkillConfig), "4A 02 01 02", "08 00 10 00 48 01 48 02" },
        { "unknown field 24 of a cast", typeof(SkillCastConfig), "C0 01 01", "08 00 50 00 C0 01 01" },
        { "unknown field 4 stays inside its add info", typeof(SkillAttrConfig), "2A 02 20 01", "08 00 2A 02 20 01" },
        { "unknown field 5 of a lottery task", typeof(SkillLotteryTask), "08 02 28 07", "08 02 28 07" },
        { "field 1 is the population", typeof(SoldierBaseConfig), "08 05", "08 05" },
        { "member-less soldier row keeps its fields", typeof(SoldierConfigs), "08 05 1A 01 61", "08 05 1A 01 61" },
        { "unknown field 2 of a member-less table stays behind its rows", typeof(SoldierConfigsArray), "10 01 0A 00", "0A 00 10 01" },
        { "packed days", typeof(SquareAnswerConfig), "22 02 01 07", "20 01 20 07" },
        { "rewards and costs keep arrival order per list", typeof(StarEncoreExchange), "22 02 08 01 2A 00 22 02 08 02", "22 02 08 01 22 02 08 02 2A 00" },
        { "unknown field 3 stays inside its reward", typeof(StarEncoreExchange), "22 02 18 01", "22 02 18 01" },
    };

    /// <summary>
    /// Inspects decoded and fresh objects because the difference between null and empty text is
    /// easy to miss in hex. The first four assertions cover members whose default is null, where
    /// null means the field was not sent; the last two cover members whose default is an empty
    /// text, where a missing field and an empty one look alike to the caller. Changing a default
    /// moves a member from one kind to the other and alters when its tag is written.
    /// </summary>
    [Fact]
    public void Text_members_without_a_default_stay_none_until_read()
    {
        // The input carries field 1 only (08 is 1 * 8 + 0), so the decoder has worked on real data
        // and still must leave content null. This is stronger than checking a new object, since it
        // rules out a default being filled in during the read.
        Assert.Null(Codec.Read<RollMessage>("08 01").content);
        // Tag 2A is field 5 with a length prefix (5 * 8 + 2 = 42) and length 0. Content must come
        // back as an empty text, because a null would make the rewrite of 2A 00 come out without
        // it.
        Assert.Equal("", Codec.Read<RollMessage>("2A 00").content);
        // Only the id, 5, was sent. The rewrite of these bytes adds 10 00 for field 2, which is
        // written even at zero, but no 1A tag, and that depends on name being null here; an empty
        // name would add 1A 00.
        Assert.Null(Codec.Read<SkillConfig>("08 05").name);
        // Checks the constructor without the decoder. A null name makes the fresh row 08 00,
        // whereas an empty one makes it 08 00 12 00, so code that fills in an empty text as a
        // harmless default would change the output.
        Assert.Null(new SoldierBuildingCapacityBuff().name);
        // Tag 1A with length 0 is one nested tag without content. It must still become an element,
        // or the index would throw, and its desc starts as an empty text. A null default would
        // give the same 1A 00 when written, so the byte rows would not notice that change but this
        // line does.
        Assert.Equal("", Codec.Read<SandboxTagConfig>("1A 00").tages[0].desc);
        // The id arrives and word does not, yet word is empty instead of null, so callers can use
        // it without a null check. The price is that a word sent as empty cannot be told from one
        // that was not sent.
        Assert.Equal("", Codec.Read<Sensitive>("08 01").word);
    }

    /// <summary>
    /// Asks the group for its types each time it is read and returns them as xunit theory data of
    /// one type per row. The rows come from the group, so a type that WrapperData leaves out is
    /// missing here too, even if it appears by hand in the two tables above.
    /// </summary>
    public static TheoryData<Type> Tables => s_Group.WrapperData();
}
