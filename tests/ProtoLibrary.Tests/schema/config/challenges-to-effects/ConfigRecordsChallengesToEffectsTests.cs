// Challenge to effect tables: chapters, conditions, consumables, country NPCs, decrees, dragons, the dragon war.
// Tests: records/schema/config/challenges-to-effects/
namespace QuelmireGame.Core.Tests.ConfigRecords;

/// <summary>
/// Pins how the tables keyed 510 to 701 turn into protobuf wire bytes and back. The only test
/// method declared here is the key check; the rows and overrides are input for the base class. A
/// row is plain text: the type name picks the record, "a=x" sets a member, "a+=x" appends to a list
/// and braces hold a nested record. List elements are written with a tag apiece, so power_range 1,
/// 2, 300 gives 20 01 20 02 20 AC 02, while the packed input 22 04 01 02 AC 02 reads into the same
/// list. Output follows field numbers: 38 03 08 01 comes back as 08 01 38 03.
/// </summary>
public sealed class ConfigRecordsChallengesToEffectsTests : ConfigRecordGroupTests
{
    /// <summary>
    /// The two names bound the group by type, not by key number: ChallengeEachReward has the lowest
    /// key below, 510, and EffectConfig, 700, is the last table. EffectConfigArray, 701, comes
    /// after the second name and yet is among the 188 types counted below, so the end bound has to
    /// be read as a table together with its list type. The field is static because the static
    /// Tables property reads it with no instance at hand, and Group hands the same object to the
    /// base class. If a table is added before the first name or after the last one, these bounds
    /// have to move with it.
    /// </summary>
    private static readonly ConfigRecordGroup s_group = new("ChallengeEachReward", "EffectConfig");

    // Type, members set on a new record, the bytes it writes.
    public static TheoryData<string, string, string> Writes => new()
    {
        { "ChallengeEachReward", "", "" },
        { "ChallengeEachRewardArray", "items+={}", "0A 00" },
        { "ChallengeEachReward", "exp3+=0; exp3+=5", "50 00 50 05" },
        { "ChallengeEachReward", "power_range+=1; power_range+=2; power_range+=300", "20 01 20 02 20 AC 02" },
        { "ChallengeInfo", "name=\"\"", "" },
        { "ChallengeRandom", "icon=\"\"", "" },
        { "ChallengeReward", "rewards+=3", "38 03" },
        { "Chanllenge", "", "20 00 28 00" },
        { "ChanllengeArray", "items+={}", "0A 04 20 00 28 00" },
        { "ChanllengeInfo", "", "" },
        { "ChanllengeFactorArray", "items+={}", "0A 00" },
        { "ChanllengeInfo", "power_range+=1; power_range+=2; power_range+=300", "18 01 18 02 18 AC 02" },
        { "Chapter", "", "08 00" },
        { "ChapterConfig", "", "08 00" },
        { "ChapterTaskSubTaskConfig", "", "08 00" },
        { "ChapterConfigArray", "items+={}", "0A 02 08 00" },
        { "ChapterGift", "", "" },
        { "ChapterTaskConfigArray", "items+={}", "0A 00" },
        { "Chapter", "section+=3; section+=0; section+=7", "08 00 18 03 18 00 18 07" },
        { "ChapterTaskConfig", "easter_egg+=\"\"; easter_egg+=\"a\"", "2A 00 2A 01 61" },
        { "ChapterTaskSubTaskConfig", "easter_egg+=\"\"; easter_egg+=\"a\"", "08 00 42 00 42 01 61" },
        { "ChapterTaskConfig", "auto_show_chapter_title=true", "48 01" },
        { "ChapterTaskSubTaskConfig", "disappear_in_activity=true", "08 00 80 01 01" },
        { "CharacterConfig", "", "08 00" },
        { "ConditionConfig", "", "08 00" },
        { "ConditionalTipsConfig", "", "08 00" },
        { "ConditionalTipsConfigArray", "items+={}", "0A 02 08 00" },
        { "ClearCity", "", "" },
        { "CircleGift", "", "" },
        { "CircleGiftArray", "items+={}", "0A 00" },
        { "ConditionalTipsConfig", "condition=2; tips=\"a\"", "08 02 12 01 61" },
        { "EffectConfig", "", "08 00 10 00" },
        { "EffectConfigArray", "items+={}", "0A 04 08 00 10 00" },
        { "EffectConfig", "func_name=\"\"", "08 00 10 00 1A 00" },
        { "EffectConfig", "arguments=\"\"", "08 00 10 00" },
        { "DramaConfig", "", "" },
        { "DramaDialogueConfig", "", "" },
        { "EeuipEssenceShop", "", "" },
        { "DramaDialogueConfigArray", "items+={}", "0A 00" },
        { "DramaConfig", "params+=\"\"; params+=\"a\"", "22 00 22 01 61" },
        { "DramaConfig", "step=\"\"", "" },
        { "DramaDialogueConfig", "can_skip=true", "10 01" },
        { "DramaDialogueConfig", "is_enemy=true", "18 01" },
        { "DramaDialogueConfig", "flip=true", "28 01" },
        { "ConsumablePriceConfig", "", "08 00 10 00 18 00" },
        { "ConsumablePriceConfigArray", "items+={}", "0A 06 08 00 10 00 18 00" },
        { "ConsumableConfig", "", "08 00" },
        { "ConsumableCostConfig", "", "08 00" },
        { "ConsumeCost", "", "08 00" },
        { "ConsumeCostArray", "items+={}", "0A 02 08 00" },
        { "ConsumablePriceConfig", "cost_num=-1", "08 00 10 00 18 FF FF FF FF FF FF FF FF FF 01" },
        { "ConsumableConfig", "show_detail_mark=true", "08 00 88 01 01" },
        { "ConsumableConfig", "is_show=true", "08 00 C0 01 01" },
        { "ConsumableConfig", "is_show_strong_reddot=true", "08 00 C8 01 01" },
        { "ConsumableConfig", "task_type+=1; task_type+=2", "08 00 40 01 40 02" },
        { "CountryNpcConfig", "", "" },
        { "CountryNpcConfigArray", "items+={}", "0A 00" },
        { "CountryNpcBaseConfig", "", "08 00 20 00" },
        { "CountryNpcFactor", "", "08 00 18 00" },
        { "CountryNpcBaseConfigArray", "items+={}", "0A 04 08 00 20 00" },
        { "CountryNpcFactorArray", "items+={}", "0A 04 08 00 18 00" },
        { "CountryNpcRoundRaiseConfig", "", "08 00" },
        { "CountryNpcTriggerConfig", "", "08 00" },
        { "CountryNpcConfig", "buffs+={}", "32 00" },
        { "CountryNpcRoundRaiseConfig", "buffs+={}", "08 00 1A 00" },
        { "CountryNpcTriggerConfig", "attack_castle_id+=1; attack_castle_id+=2", "08 00 28 01 28 02" },
        { "CustomSkillConfig", "", "08 00" },
        { "CustomSkillExpConfig", "", "08 00" },
        { "CustomSkillBreakCostConfig", "", "" },
        { "CustomSkillConfigArray", "items+={}", "0A 02 08 00" },
        { "CustomSkillBreakCostConfigArray", "items+={}", "0A 00" },
        { "CustomSkillConfig", "unused=true", "08 00 30 01" },
        { "CustomSkillConfig", "is_appoint_brief_hide=true", "08 00 98 01 01" },
        { "CustomSkillConfig", "buffs+={is_appoint_brief_hide=true}", "08 00 7A 02 30 01" },
        { "CustomSkillConfig", "buffs+={}", "08 00 7A 00" },
        { "CustomSkillConfig", "breaks+={}", "08 00 B2 01 00" },
        { "CustomSkillConfig", "breaks+={break_values+=1; break_values+=2}", "08 00 B2 01 04 18 01 18 02" },
        { "dayConfig", "", "" },
        { "dayConfigArray", "items+={}", "0A 00" },
        { "DailyRecharge", "could_use=true", "18 01" },
        { "DailyTaskConfig", "disable=true", "30 01" },
        { "DailyTaskConfig", "easter_egg+=\"\"; easter_egg+=\"a\"", "7A 00 7A 01 61" },
        { "dayConfig", "difficulties+=3; difficulties+=5", "10 03 10 05" },
        { "DecreeTask", "", "08 00" },
        { "DecreeTaskNpc", "", "08 00" },
        { "DecreeTaskWeight", "", "08 00" },
        { "DecreeExtraAcceptCost", "", "08 00" },
        { "DecreeTaskArray", "items+={}", "0A 02 08 00" },
        { "DecreeNCfg", "", "" },
        { "DecreeNCfgArray", "items+={}", "0A 00" },
        { "DragonWarBaseRuleConfig", "", "08 00" },
        { "DragonWarBaseRuleConfigArray", "items+={}", "0A 02 08 00" },
        { "DragonWarBasicRuleConfig", "", "" },
        { "DragonWarBasicRuleConfigArray", "items+={}", "0A 00" },
        { "DragonAwakenGrowthRate", "growth_rate+={rate=3; add_value=0}", "12 02 08 03" },
        { "DragonAwakenUpgradeFalseRandom", "growth_rate+={rate=3; add_value=0}", "22 02 10 03" },
        { "DragonAwakenUpgradeTrueRandom", "growth_rate+={rate=3; add_value=0}", "12 02 10 03" },
        { "DragonAwakenUpgradeConfig", "item_rate+={success_idx_weight+=\"\"; success_idx_weight+=\"a\"}", "12 05 32 00 32 01 61" },
        { "DragonAwakenUpgradeFalseRandom", "biggest=true", "18 01" },
        { "DragonAwakenGrowthRateLimit", "", "" },
        { "DragonAwakenGrowthRateLimitArray", "items+={}", "0A 00" },
        { "DragonAwakenExpConfig", "", "08 00" },
        { "DragonAwakenExpConfigArray", "items+={}", "0A 02 08 00" },
        { "DragonAwakenOwnBuff", "effect_buff_id+=5; effect_buff_id+=7", "40 05 40 07" },
        { "DragonTips", "tip=\"\"", "08 00 12 00" },
        { "DragonTips", "", "08 00" },
        { "DragonFetchTimesConfig", "", "08 00" },
        { "DragonChapterConfig", "", "" },
        { "DragonChapterGift", "", "" },
        { "DragonChapterGiftFactor", "", "" },
        { "DragonUnlock", "", "" },
        { "DragonUnlockArray", "items+={}", "0A 00" },
        { "DragonChapterConfig", "show_rwd+=\"a\"; show_rwd+=\"\"", "32 01 61 32 00" },
        { "DragonExpConfig", "", "08 00" },
        { "DragonExpItemConfig", "", "08 00" },
        { "DragonExpItemConfig", "cirtInfo+={}", "08 00 2A 00" },
        { "DragonStateConfig", "next_triggers+=\"a\"; next_triggers+=\"\"", "3A 01 61 3A 00" },
        { "DragonStateConfig", "loop=true", "20 01" },
        { "DragonPartConfig", "", "" },
        { "DragonSelfConfig", "", "" },
        { "DragonStateConfigArray", "items+={}", "0A 00" },
        { "DragonWarExchangeConfig", "", "08 00" },
        { "DragonWarExchangeConfigArray", "items+={}", "0A 02 08 00" },
        { "DragonWarMemberRwdConfig", "", "18 00" },
        { "DragonWarRwdConfig", "", "10 00" },
        { "DragonWarRwdConfig", "id=5; score=7", "08 05 10 00 18 07" },
        { "DragonWarCommonBuff", "", "" },
        { "DragonWarDanConfig", "", "" },
        { "DragonWarLocal", "", "" },
        { "DragonWarMatchConfig", "", "" },
        { "DragonWarRallyAutoSpeedItem", "", "" },
        { "DragonWarMatchConfigArray", "items+={}", "0A 00" },
        { "DragonWarTalentConfig", "", "08 00" },
        { "DragonWarTalentConfig", "is_default=true", "08 00 30 01" },
        { "DragonWarScoreRuleConfig", "", "" },
        { "DragonWarScoreRuleConfig", "source={}", "2A 00" },
        { "DragonWarTalentConfig", "buffs+={}", "08 00 3A 00" },
        { "DragonWarScoreRuleConfig", "source={action+={}}", "2A 02 1A 00" },
        { "DragonWarTalentRuleConfig", "talent_ids+=2; talent_ids+=0; talent_ids+=9", "28 02 28 00 28 09" },
    };

    // Type, bytes read into a new record, the bytes it writes back.
    public static TheoryData<string, string, string> Rewrites => new()
    {
        { "ChallengeEachRewardArray", "0A 00", "0A 00" },
        { "ChallengeEachReward", "22 04 01 02 AC 02", "20 01 20 02 20 AC 02" },
        { "ChallengeEachReward", "20 01 22 03 02 AC 02", "20 01 20 02 20 AC 02" },
        { "ChallengeRward", "38 03", "38 03" },
        { "ChallengeRward", "38 03 08 01", "08 01 38 03" },
        { "Chanllenge", "18 01 18 02", "18 02 20 00 28 00" },
        { "ChanllengeInfo", "1A 04 01 02 AC 02", "18 01 18 02 18 AC 02" },
        { "Chapter", "1A 03 03 00 07", "08 00 18 03 18 00 18 07" },
        { "ConditionalTipsConfig", "08 02 12 00", "08 02 12 00" },
        { "ConditionalTipsConfig", "08 02", "08 02" },
        { "CircleGift", "08 01 10 05", "08 01 10 05" },
        { "CircleGiftArray", "0A 04 08 01 10 05", "0A 04 08 01 10 05" },
        { "EffectConfig", "08 01 10 02", "08 01 10 02" },
        { "ConsumableConfig", "42 02 01 02", "08 00 40 01 40 02" },
        { "ConsumableConfig", "9A 01 02 01 02 A2 01 01 03", "08 00 98 01 01 98 01 02 A0 01 03" },
        { "CountryNpcConfig", "32 00", "32 00" },
        { "CountryNpcTriggerConfig", "2A 02 01 02", "08 00 28 01 28 02" },
        { "CustomSkillConfig", "B2 01 04 1A 02 01 02", "08 00 B2 01 04 18 01 18 02" },
        { "CustomSkillConfig", "3A 02 01 02 42 01 03 92 01 01 04", "08 00 38 01 38 02 40 03 90 01 04" },
        { "dayConfig", "12 02 03 05", "10 03 10 05" },
        { "dayConfig", "1A 01 07 22 01 08 2A 01 09", "18 07 20 08 28 09" },
        { "DragonAwakenUpgradeTrueRandom", "12 02 08 03", "12 02 08 03" },
        { "DragonAwakenOwnBuff", "42 02 05 07", "40 05 40 07" },
        { "DragonAwakenOwnBuff", "40 05 42 01 07", "40 05 40 07" },
        { "DragonTips", "08 00", "08 00" },
        { "DragonWarScoreRuleConfig", "2A 00", "2A 00" },
        { "DragonWarTalentRuleConfig", "2A 03 02 00 09", "28 02 28 00 28 09" },
        { "DragonWarScoreRuleConfig", "2A 05 0A 01 61 1A 00 2A 05 12 01 62 1A 00", "2A 0A 0A 01 61 12 01 62 1A 00 1A 00" },
        { "DragonWarTalentConfig", "60 01", "08 00 60 01" },
    };

    /// <summary>
    /// Type, bytes whose reading must fail. Both rows give a bool member the varint 2, where the
    /// Writes rows produce 1 for true. The first byte is the field number times eight plus the wire
    /// type, so 10 is field 2 as a varint, which is can_skip (written as 10 01 when true), and 30
    /// is field 6, which is is_default (written as 30 01). Many protobuf readers take a nonzero
    /// varint as true, so swapping in a general bool reader would make these rows fail. Both inputs
    /// are complete, with nothing cut short, which leaves the value itself as the reason for
    /// refusal.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "DramaDialogueConfig", "10 02" },
        { "DragonWarTalentConfig", "30 02" },
    };

    // Type, members of the record read into, the bytes read, the bytes it then writes.
    public static TheoryData<string, string, string, string> Merges => new()
    {
        { "DragonWarScoreRuleConfig", "source={icon=\"a\"}", "2A 03 12 01 62", "2A 06 0A 01 61 12 01 62" },
        { "ChallengeEachReward", "power_range+=7", "22 02 01 02", "20 07 20 01 20 02" },
    };

    // Type, bytes read into a new record, a member path and the value it holds.
    public static TheoryData<string, string, string, string> ReadValues => new()
    {
        { "ConditionalTipsConfig", "08 02", "tips", "null" },
        { "ConditionalTipsConfig", "08 02 12 00", "tips", "\"\"" },
        { "EffectConfig", "08 01 10 02", "func_name", "null" },
        { "DragonTips", "08 00", "tip", "null" },
        { "DragonWarScoreRuleConfig", "", "source", "null" },
        { "DragonWarScoreRuleConfig", "2A 00", "source.icon", "\"\"" },
        { "DragonAwakenUpgradeTrueRandom", "12 02 08 03", "growth_rate[0].add_value", "3" },
    };

    // Type and members whose writing must fail: an absent list element.
    public static TheoryData<string, string> Unwritable => new()
    {
        { "DragonStateConfig", "next_triggers+=null" },
    };

    /// <summary>
    /// The list types by name, taken from the group so that they follow its bounds and need no
    /// second hand-kept list. In this range those are the types ending in Array, which hold their
    /// records in a list called items under field 1. An added item is written even when it has no
    /// content: a ChapterGift writes nothing when new, so an item of that kind would be just 0A 00,
    /// as the ChapterTaskConfigArray row shows. An item with members written at zero carries them
    /// inside its length, so ChanllengeArray with one new item gives 0A 04 20 00 28 00, four bytes
    /// for two members.
    /// </summary>
    public static TheoryData<string> Tables => s_group.WrapperNames();

    /// <summary>
    /// Gives the base class, which works through an instance, the same group object that the static
    /// Tables property uses. Returning a newly built group here would let the two drift apart if
    /// one pair of bounds were edited and the other not. The three counts below describe this group
    /// too, so a change to its bounds has to be carried through to them and to the key list.
    /// </summary>
    private protected override ConfigRecordGroup Group => s_group;

    /// <summary>
    /// Agrees with the key list below: 510 to 701 spans 192 numbers, and 548, 549, 554 and 555 are
    /// not in it, which leaves 188. The same total comes from the kinds of type: 87 tables, 87
    /// matching Array types and 14 nested types, the ones with a dot in their name, such as
    /// CountryNpcConfig.buffInfos. A new table therefore adds two, for itself and its Array, plus
    /// one for each type nested in it. The gaps in the numbering mean that the count can't be had
    /// by subtracting the first key from the last.
    /// </summary>
    private protected override int TypeCount => 188;

    /// <summary>
    /// Counts members, not types: those that a new record writes although they hold zero. Adding up
    /// the zeros in the Writes rows that set nothing gives 38 over 32 types, with three for
    /// ConsumablePriceConfig (08 00 10 00 18 00), two each for Chanllenge, EffectConfig,
    /// CountryNpcBaseConfig and CountryNpcFactor, and one for the others. Such a member need not be
    /// field 1: DragonWarRwdConfig writes only 10 00 when new, and its id shows up only once set,
    /// as in 08 05 10 00 18 07. Making a member optional, or the reverse, changes this number and
    /// its rows.
    /// </summary>
    private protected override int AlwaysWrittenCount => 38;

    /// <summary>
    /// Counts text members that start as null instead of empty text: tips of ConditionalTipsConfig,
    /// func_name of EffectConfig and tip of DragonTips, the three that ReadValues shows as null.
    /// For these, null and empty text are different states, and both survive a round trip: null
    /// writes nothing, while empty text writes a tag and a zero length. EffectConfig shows the
    /// contrast in one type: func_name set to empty text gives 08 00 10 00 1A 00, but arguments set
    /// to empty text adds nothing to 08 00 10 00. Code that treats null as empty text would lose
    /// that difference.
    /// </summary>
    private protected override int TextDefaultNoneCount => 3;

    /// <summary>
    /// The key table is one string of "number name" entries parted by a comma and a space, so the
    /// separator at the end of each piece matters: without it two entries run together. Only this
    /// text is passed, not s_group, so it has to be kept in step with the bounds by hand. Names run
    /// in order ignoring case, which puts dayConfig between the Daily and Decree types. Spelling is
    /// part of the key: ChallengeReward, 518, and ChallengeRward, 520, are separate types. So are
    /// the three nested GrowthRate types, where rate=3 writes 08 03 in DragonAwakenGrowthRate but
    /// 10 03 in the two upgrade ones.
    /// </summary>
    [Fact]
    public void Keys_are_those_the_tables_state() => ConfigRecordGroup.AssertKeys(
        "510 ChallengeEachReward, 511 ChallengeEachRewardArray, 512 ChallengeFactor, " +
        "513 ChallengeFactorArray, 514 ChallengeInfo, 515 ChallengeInfoArray, 516 ChallengeRandom, " +
        "517 ChallengeRandomArray, 518 ChallengeReward, 519 ChallengeRewardArray, 520 ChallengeRward, " +
        "521 ChallengeRwardArray, 522 ChallengeTeamPower, 523 ChallengeTeamPowerArray, 524 Chanllenge, " +
        "525 ChanllengeArray, 526 ChanllengeFactor, 527 ChanllengeFactorArray, 528 ChanllengeInfo, " +
        "529 ChanllengeInfoArray, 530 ChanllengeRandom, 531 ChanllengeRandomArray, 532 Chapter, " +
        "533 ChapterArray, 534 ChapterConfig, 535 ChapterConfigArray, 536 ChapterGift, 537 ChapterGiftArray, " +
        "538 ChapterTaskConfig, 539 ChapterTaskConfigArray, 540 ChapterTaskSubTaskConfig, " +
        "541 ChapterTaskSubTaskConfigArray, 542 CharacterConfig, 543 CharacterConfigArray, 544 CircleGift, " +
        "545 CircleGiftArray, 546 ClearCity, 547 ClearCityArray, 550 ConditionalTipsConfig, " +
        "551 ConditionalTipsConfigArray, 552 ConditionConfig, 553 ConditionConfigArray, " +
        "556 ConsumableConfig, 557 ConsumableConfigArray, 558 ConsumableCostConfig, " +
        "559 ConsumableCostConfigArray, 560 ConsumablePriceConfig, 561 ConsumablePriceConfigArray, " +
        "562 ConsumeCost, 563 ConsumeCostArray, 564 CountryNpcBaseConfig, 565 CountryNpcBaseConfigArray, " +
        "566 CountryNpcConfig, 567 CountryNpcConfig.buffInfos, 568 CountryNpcConfigArray, " +
        "569 CountryNpcFactor, 570 CountryNpcFactorArray, 571 CountryNpcRoundRaiseConfig, " +
        "572 CountryNpcRoundRaiseConfig.Buff, 573 CountryNpcRoundRaiseConfigArray, " +
        "574 CountryNpcTriggerConfig, 575 CountryNpcTriggerConfigArray, 576 CustomSkillBreakCostConfig, " +
        "577 CustomSkillBreakCostConfigArray, 578 CustomSkillConfig, 579 CustomSkillConfig.break_info, " +
        "580 CustomSkillConfig.buff_info, 581 CustomSkillConfigArray, 582 CustomSkillExpConfig, " +
        "583 CustomSkillExpConfigArray, 584 DailyDealGift, 585 DailyDealGiftArray, 586 DailyRecharge, " +
        "587 DailyRechargeArray, 588 DailyTaskConfig, 589 DailyTaskConfigArray, 590 DailyTaskRewardConfig, " +
        "591 DailyTaskRewardConfigArray, 592 dayConfig, 593 dayConfigArray, 594 DecreeExtraAcceptCost, " +
        "595 DecreeExtraAcceptCostArray, 596 DecreeNCfg, 597 DecreeNCfgArray, 598 DecreeTask, " +
        "599 DecreeTaskArray, 600 DecreeTaskNpc, 601 DecreeTaskNpcArray, 602 DecreeTaskWeight, " +
        "603 DecreeTaskWeightArray, 604 DomesticQuestConfig, 605 DomesticQuestConfigArray, " +
        "606 DomesticQuestItemRewardConfig, 607 DomesticQuestItemRewardConfigArray, " +
        "608 DomesticQuestQualityConfig, 609 DomesticQuestQualityConfigArray, 610 DomesticQuestRewardConfig, " +
        "611 DomesticQuestRewardConfigArray, 612 DragonAwakenBattleBuff, " +
        "613 DragonAwakenBattleBuff.QualityEffect, 614 DragonAwakenBattleBuffArray, " +
        "615 DragonAwakenExpConfig, 616 DragonAwakenExpConfigArray, 617 DragonAwakenExpProb, " +
        "618 DragonAwakenExpProbArray, 619 DragonAwakenGrowthRate, 620 DragonAwakenGrowthRate.GrowthRate, " +
        "621 DragonAwakenGrowthRateArray, 622 DragonAwakenGrowthRateLimit, " +
        "623 DragonAwakenGrowthRateLimitArray, 624 DragonAwakenOwnBuff, " +
        "625 DragonAwakenOwnBuff.QualityEffect, 626 DragonAwakenOwnBuffArray, 627 DragonAwakenQuality, " +
        "628 DragonAwakenQualityArray, 629 DragonAwakenUpgradeConfig, " +
        "630 DragonAwakenUpgradeConfig.ItemRate, 631 DragonAwakenUpgradeConfigArray, " +
        "632 DragonAwakenUpgradeFalseRandom, 633 DragonAwakenUpgradeFalseRandom.GrowthRate, " +
        "634 DragonAwakenUpgradeFalseRandomArray, 635 DragonAwakenUpgradeTrueRandom, " +
        "636 DragonAwakenUpgradeTrueRandom.GrowthRate, 637 DragonAwakenUpgradeTrueRandomArray, " +
        "638 DragonChapterConfig, 639 DragonChapterConfigArray, 640 DragonChapterGift, " +
        "641 DragonChapterGiftArray, 642 DragonChapterGiftFactor, 643 DragonChapterGiftFactorArray, " +
        "644 DragonExpConfig, 645 DragonExpConfigArray, 646 DragonExpItemConfig, " +
        "647 DragonExpItemConfig.crit_detail, 648 DragonExpItemConfigArray, 649 DragonFetchTimesConfig, " +
        "650 DragonFetchTimesConfigArray, 651 DragonPartConfig, 652 DragonPartConfigArray, " +
        "653 DragonSelfConfig, 654 DragonSelfConfigArray, 655 DragonStateConfig, 656 DragonStateConfigArray, " +
        "657 DragonTips, 658 DragonTipsArray, 659 DragonUnlock, 660 DragonUnlockArray, " +
        "661 DragonWarBaseRuleConfig, 662 DragonWarBaseRuleConfigArray, 663 DragonWarBasicRuleConfig, " +
        "664 DragonWarBasicRuleConfigArray, 665 DragonWarBuildingRuleConfig, " +
        "666 DragonWarBuildingRuleConfigArray, 667 DragonWarCommonBuff, 668 DragonWarCommonBuffArray, " +
        "669 DragonWarDanConfig, 670 DragonWarDanConfigArray, 671 DragonWarExchangeConfig, " +
        "672 DragonWarExchangeConfigArray, 673 DragonWarLocal, 674 DragonWarLocalArray, " +
        "675 DragonWarMatchConfig, 676 DragonWarMatchConfigArray, 677 DragonWarMemberRwdConfig, " +
        "678 DragonWarMemberRwdConfigArray, 679 DragonWarRallyAutoSpeedItem, " +
        "680 DragonWarRallyAutoSpeedItemArray, 681 DragonWarRwdConfig, 682 DragonWarRwdConfigArray, " +
        "683 DragonWarScoreResult, 684 DragonWarScoreResultArray, 685 DragonWarScoreRuleConfig, " +
        "686 DragonWarScoreRuleConfig.Action, 687 DragonWarScoreRuleConfig.Source, " +
        "688 DragonWarScoreRuleConfigArray, 689 DragonWarTalentConfig, 690 DragonWarTalentConfig.buffInfos, " +
        "691 DragonWarTalentConfigArray, 692 DragonWarTalentRuleConfig, 693 DragonWarTalentRuleConfigArray, " +
        "694 DramaConfig, 695 DramaConfigArray, 696 DramaDialogueConfig, 697 DramaDialogueConfigArray, " +
        "698 EeuipEssenceShop, 699 EeuipEssenceShopArray, 700 EffectConfig, 701 EffectConfigArray");
}
