// Element to guild tables: equipment, errors, festivals, gifts, gems, the guide, guilds.
// Tests: records/schema/config/elements-to-guilds/
namespace QuelmireGame.Core.Tests.ConfigRecords;

/// <summary>
/// Pins the wire bytes of one run of config record types, with expected results kept as rows of
/// text that name a type, the members to set and hex bytes. The static tables are in the form xUnit
/// theories take as member data, while the overrides hand the base class the group and its expected
/// totals. Bytes follow protobuf encoding, where a tag is field number times eight plus wire type:
/// 62 02 08 03 is field 12, two bytes long, holding field 1 with value 3. Fields come out in
/// ascending number whatever order they were set or read in, and packed number lists are written
/// back unpacked.
/// </summary>
public sealed class ConfigRecordsElementsToGuildsTests : ConfigRecordGroupTests
{
    /// <summary>
    /// The two names mark the ends of the run: ElementConfigs has the lowest key in the list below,
    /// 702, and GuildTaskRewardConfig has 884, followed only by its own Array type at 885. Names in
    /// that list run alphabetically without regard to case, which is why EquipmentConfig comes
    /// before EquipQualityConfig. A type moved across either end changes what the group covers, so
    /// the key list and the three totals have to move with it. The field is static because Tables,
    /// a static property, reads it where no test instance exists.
    /// </summary>
    private static readonly ConfigRecordGroup s_group = new("ElementConfigs", "GuildTaskRewardConfig");

    // Type, members set on a new record, the bytes it writes.
    public static TheoryData<string, string, string> Writes => new()
    {
        { "EquipConfig", "", "" },
        { "EquipExpConfig", "", "08 00" },
        { "EquipExpConfig", "level=-1", "08 FF FF FF FF FF FF FF FF FF 01" },
        { "EquipConfig", "id=7; name=\"ab\"; cost+=\"x\"; attr+={attr_id=3}", "08 07 2A 02 61 62 42 01 78 62 02 08 03" },
        { "EquipConfigArray", "items+={id=7; name=\"ab\"; cost+=\"x\"; attr+={attr_id=3}}", "0A 0D 08 07 2A 02 61 62 42 01 78 62 02 08 03" },
        { "EquipConfig", "cost+=\"a\"; cost+=\"b\"", "42 01 61 42 01 62" },
        { "EquipConfig", "cost+=\"\"", "42 00" },
        { "EquipConfig", "attr+={}", "62 00" },
        { "EquipEssenceShop", "", "" },
        { "ElementConfigsArray", "items+={}", "0A 00" },
        { "EquipmentConfig", "", "08 00" },
        { "EquipmentConfigArray", "items+={}", "0A 02 08 00" },
        { "EquipmentConfig", "range16=\"x\"", "08 00 D2 05 01 78" },
        { "EquipmentConfig", "chance16=300", "08 00 E8 05 AC 02" },
        { "EquipmentConfig", "chance1=1; attribute2=2", "08 00 90 01 01 98 01 02" },
        { "EquipmentDecomposeConfig", "", "08 00" },
        { "EquipmentRecastConfig", "", "08 00" },
        { "EquipmentSuitConfig", "", "08 00" },
        { "EquipmentTypeConfig", "", "08 00" },
        { "EquipmentShopConfig", "", "10 00 28 00" },
        { "EquipmentShopConfigArray", "items+={}", "0A 04 10 00 28 00" },
        { "EquipmentSuitConfig", "equipment_id+=3; equipment_id+=0; equipment_id+=7", "08 00 18 03 18 00 18 07" },
        { "EquipmentSuitConfig", "suit_active+={}", "08 00 22 00" },
        { "ErrorsConfig", "", "08 00" },
        { "ErrorsConfig", "name=\"\"", "08 00 1A 00" },
        { "ErrorsConfig", "proto=\"\"; message=\"\"", "08 00" },
        { "ExpeditionBulletConfig", "", "08 00" },
        { "EquipQualityConfig", "", "" },
        { "EquipShop", "", "" },
        { "EquipShopPool", "", "" },
        { "EquipStarConfig", "", "" },
        { "EuqipConfig", "", "" },
        { "EuqipConfigArray", "items+={}", "0A 00" },
        { "EquipShopPool", "item_id=5; rare=true", "08 05 10 01" },
        { "EquipStarConfig", "cost+=\"a\"; cost+=\"\"", "32 01 61 32 00" },
        { "EquipStarConfig", "attr+={}", "4A 00" },
        { "EuqipConfig", "attr+={}", "62 00" },
        { "EuqipConfig", "attr+={attr_value=2; attr_rate=3}", "62 04 18 02 20 03" },
        { "FestivalRecharge", "task_info+={}", "3A 00" },
        { "GeneralGiftConfig", "current_cost=1.5", "69 00 00 00 00 00 00 F8 3F" },
        { "GeneralGiftConfig", "ori_cost=1.5", "B9 01 00 00 00 00 00 00 F8 3F" },
        { "GeneralGiftConfig", "current_cost=-0.0", "" },
        { "GeneralGiftConfig", "tips=\"\"", "" },
        { "GeneralGiftConfig", "tips=\"a\"", "C2 01 01 61" },
        { "FactorHurtSoldier", "", "08 00 18 00" },
        { "FloatingTips", "", "08 00" },
        { "FormationConfig", "", "08 00" },
        { "GemCleanConfig", "", "08 00" },
        { "GemConfig", "", "08 00" },
        { "FunctionSetting", "", "" },
        { "FloatingTips", "key=\"\"", "08 00 12 00" },
        { "FloatingTips", "big=true", "08 00 18 01" },
        { "FloatingTips", "big=false", "08 00" },
        { "FunctionSetting", "key=\"\"; title=\"\"; name=\"\"", "22 00" },
        { "GemCleanConfig", "level=3; silver=0", "08 03" },
        { "GmQQConfig", "", "08 00" },
        { "GodTrialsConfig", "", "08 00" },
        { "GoodsConfig", "", "08 00" },
        { "GuideConfig", "", "" },
        { "GuideConfig", "force=true", "10 01" },
        { "GuideConfig", "conditions+={}", "4A 00" },
        { "GuideConfig", "ignoreConditions+={}", "6A 00" },
        { "GuideHomeBattleConfig", "", "08 00" },
        { "GuideDialogueConfig", "id=0", "" },
        { "GuidePassConfig", "id=0", "" },
        { "GuideTipConfig", "offsetX=1.5", "25 00 00 C0 3F" },
        { "GuideTipConfig", "offsetX=-0.0", "" },
        { "GuideNpcTeam", "", "08 00" },
        { "GuideRebelNpcTeam", "", "" },
        { "GuideNpc", "coord+=3; coord+=5", "08 00 20 03 20 05" },
        { "GuideParallelConfig", "", "" },
        { "GuideParallelConfig", "finishCondition={}", "2A 00" },
        { "GuideParallelConfig", "startCondition={}", "42 00" },
        { "GuideParallelConfig", "action={}", "4A 00" },
        { "GuideSequenceConfig", "finishCondition={}; startCondition={}; action={}", "2A 00 42 00 4A 00" },
        { "GuideParallelConfig", "action={ignoreConditions+={}; ignoreConditions+={negate=true}}", "4A 06 52 00 52 02 08 01" },
        { "GuideParallelConfig", "action={rotation=1; delay=1}", "4A 0A 25 00 00 80 3F 35 00 00 80 3F" },
        { "GuildBigGift", "", "08 00 10 00 18 00" },
        { "GuildDonate", "", "08 00 10 00 18 00 20 00 28 00" },
        { "GuildBuilding", "", "08 00" },
        { "GuildBuildingBuff", "", "08 00" },
        { "GuildBuildingFactor", "", "08 00" },
        { "GuildCastleLimit", "", "08 00" },
        { "GuildCastleReward", "", "08 00" },
        { "GuildCastleScoreReward", "", "08 00" },
        { "GuildBuilding", "name_offset+=1.5; name_offset+=-2", "08 00 55 00 00 C0 3F 55 00 00 00 C0" },
        { "GuildBuilding", "fence_scale=0.5", "08 00 65 00 00 00 3F" },
        { "GuildBuilding", "fence_scale=0", "08 00" },
        { "GuildFlagColor", "", "08 00 10 00" },
        { "GuildFlagPattern", "", "08 00 10 00" },
        { "GuildFlagStyle", "", "08 00 10 00" },
        { "GuildFlagPatternColor", "", "08 00" },
        { "GuildFlagStyleColor", "", "08 00" },
        { "GuildFlagStyleArray", "items+={}", "0A 04 08 00 10 00" },
        { "GuildFlagStyle", "image=\"\"", "08 00 10 00 1A 00" },
        { "GuildFlagPattern", "image=\"\"; pattern=\"\"", "08 00 10 00" },
        { "GuildFlagColor", "unlock_power=100000", "08 00 10 A0 8D 06" },
        { "GuildFlagPatternColor", "id=2; r=255; g=0; b=64; hex=\"\"", "08 02 10 FF 01 20 40" },
        { "GuildGift", "", "08 00 10 00 18 00 20 00" },
        { "GuildGiftArray", "items+={}", "0A 08 08 00 10 00 18 00 20 00" },
        { "GuildGiftExp", "", "08 00 10 00" },
        { "GuildGiftExp", "exp=1200; lv=3", "08 B0 09 10 03" },
        { "GuildEliteGift", "", "" },
        { "GuildLog", "", "" },
        { "GuildLogArray", "items+={}", "0A 00" },
        { "GuildEliteGift", "gift_lv13=1", "78 01" },
        { "GuildEliteGift", "gift_lv14=1", "80 01 01" },
        { "GuildEliteGift", "gift_lv25=7", "D8 01 07" },
        { "GuildJob", "", "08 00" },
        { "GuildJob", "job=2; Per_App=true", "08 02 28 01" },
        { "GuildJob", "Per_SetDragonWarTag=true; Per_App=true", "08 00 28 01 A0 02 01" },
        { "GuildMemberLimit", "", "08 00" },
        { "GuildMemberLimit", "lv=5; Memberlimit=30", "08 05 10 1E" },
        { "GuildOfficer", "", "08 00" },
        { "GuildOfficer", "buff_value=150", "08 00 28 96 01" },
        { "GuildPower", "", "08 00 10 00 18 00 20 00 28 00" },
        { "GuildPowerArray", "items+={power=3}", "0A 0A 08 03 10 00 18 00 20 00 28 00" },
        { "GuildRankGift", "", "08 00" },
        { "GuildRankGift", "gift_lv25=7", "08 00 D0 01 07" },
        { "GuildRankPower", "key=\"\"; name=\"\"", "08 00" },
        { "GuildRankPower", "editable+=1; editable+=2; editable+=300", "08 00 20 01 20 02 20 AC 02" },
        { "GuildPlayerMsg", "", "" },
        { "GuildRecommendSlogan", "", "" },
        { "GuildStore", "", "" },
        { "GuildStoreArray", "items+={}", "0A 00" },
        { "GuildStore", "replenish_cnt=2", "40 02" },
        { "GuildQuestConfig", "item_chance=0.5", "35 00 00 00 3F" },
        { "GuildQuestConfig", "item_chance=-0.0", "" },
        { "GuildQuestQualityConfig", "item_chance=5", "28 05" },
        { "GuildQuestItemRewardConfig", "castle+=3; castle+=4", "10 03 10 04" },
        { "GuildTaskConfig", "desc_detail=\"x\"", "62 01 78" },
        { "GuildQuestRewardConfig", "reward_type=0", "" },
        { "GuildQuestRewardConfigArray", "items+={}", "0A 00" },
    };

    // Type, bytes read into a new record, the bytes it writes back.
    public static TheoryData<string, string, string> Rewrites => new()
    {
        { "EquipExpConfig", "08 FF FF FF FF FF FF FF FF FF 01", "08 FF FF FF FF FF FF FF FF FF 01" },
        { "EquipExpConfig", "A0 01 05 08 02", "08 02 A0 01 05" },
        { "EquipExpConfig", "08 01 08 02", "08 02" },
        { "EquipConfig", "62 00 62 02 08 01", "62 00 62 02 08 01" },
        { "ElementConfigs", "08 01 12 01 61", "08 01 12 01 61" },
        { "ElementConfigsArray", "0A 05 08 01 12 01 61", "0A 05 08 01 12 01 61" },
        { "EquipmentConfig", "62 03 01 02 03", "08 00 60 01 60 02 60 03" },
        { "EquipmentConfig", "60 05 60 06", "08 00 60 05 60 06" },
        { "EquipmentConfig", "62 03 01 02 03 60 05 60 06", "08 00 60 01 60 02 60 03 60 05 60 06" },
        { "EquipmentSuitConfig", "1A 02 03 07", "08 00 18 03 18 07" },
        { "EquipmentSuitConfig", "18 03 08 05 1A 01 07", "08 05 18 03 18 07" },
        { "ErrorsConfig", "08 00", "08 00" },
        { "ErrorsConfig", "1A 00", "08 00 1A 00" },
        { "GeneralGiftConfig", "6D 00 00 C0 3F", "69 00 00 00 00 00 00 F8 3F" },
        { "FloatingTips", "08 00", "08 00" },
        { "FloatingTips", "12 00", "08 00 12 00" },
        { "FunctionSetting", "28 00", "" },
        { "GuideConfig", "10 01", "10 01" },
        { "GuideNpc", "22 02 03 05", "08 00 20 03 20 05" },
        { "GuideParallelConfig", "2A 00", "2A 00" },
        { "GuideParallelConfig", "2A 05 12 01 61 1A 00 2A 05 08 01 1A 01 62", "2A 0A 08 01 12 01 61 1A 00 1A 01 62" },
        { "GuideSequenceConfig", "4A 06 52 00 52 02 08 01", "4A 06 52 00 52 02 08 01" },
        { "GuideParallelConfig", "4A 06 52 00 52 02 08 01", "4A 06 52 00 52 02 08 01" },
        { "GuildBuilding", "52 08 00 00 C0 3F 00 00 00 C0", "08 00 55 00 00 C0 3F 55 00 00 00 C0" },
        { "GuildBuilding", "5A 04 00 00 80 3F 6D 00 00 00 3F", "08 00 5D 00 00 80 3F 6D 00 00 00 3F" },
        { "GuildBuilding", "55 00 00 C0 3F 10 01 52 04 00 00 00 C0", "08 00 10 01 55 00 00 C0 3F 55 00 00 00 C0" },
        { "GuildBuilding", "52 00", "08 00" },
        { "GuildFlagStyle", "", "08 00 10 00" },
        { "GuildFlagStyle", "1A 00", "08 00 10 00 1A 00" },
        { "GuildFlagPatternColor", "10 05", "08 00 10 05" },
        { "GuildPower", "08 00 10 00 18 00 20 00 28 00", "08 00 10 00 18 00 20 00 28 00" },
        { "GuildRankPower", "22 04 01 02 AC 02", "08 00 20 01 20 02 20 AC 02" },
        { "GuildQuestItemRewardConfig", "12 02 03 04", "10 03 10 04" },
    };

    /// <summary>
    /// Type and bytes that must fail to read, so a row has no expected output. In both rows 10 02
    /// is field 2 as a varint with value 2, and field 2 is a true/false member: force in
    /// GuideConfig and rare in EquipShopPool, each written as 10 01 when true. A bool therefore
    /// does not take just any nonzero number as true. The refusal comes from the member's type and
    /// not from the tag or the value, since GuildFlagPatternColor reads 10 05 into its field 2 and
    /// writes the 5 back.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "GuideConfig", "10 02" },
        { "EquipShopPool", "10 02" },
    };

    // Type, members of the record read into, the bytes read, the bytes it then writes.
    public static TheoryData<string, string, string, string> Merges => new()
    {
        { "GuideParallelConfig", "finishCondition={conditionType=\"a\"}", "2A 02 08 01", "2A 05 08 01 12 01 61" },
        { "EquipConfig", "cost+=\"a\"", "42 01 62", "42 01 61 42 01 62" },
        { "GuideSequenceConfig", "action={actionParams+=\"a\"}", "4A 05 42 01 62 52 00", "4A 08 42 01 61 42 01 62 52 00" },
    };

    // Type, bytes read into a new record, a member path and the value it holds.
    public static TheoryData<string, string, string, string> ReadValues => new()
    {
        { "ErrorsConfig", "08 00", "name", "null" },
        { "ErrorsConfig", "1A 00", "name", "\"\"" },
        { "FloatingTips", "", "key", "null" },
        { "FloatingTips", "", "content", "null" },
        { "FunctionSetting", "", "name", "null" },
        { "GuildFlagStyle", "1A 00", "image", "\"\"" },
        { "GuildFlagStyle", "", "image", "null" },
        { "GuideParallelConfig", "", "finishCondition", "null" },
        { "GuideParallelConfig", "2A 00", "finishCondition.conditionType", "\"\"" },
        { "GuideParallelConfig", "2A 02 08 01 2A 02 1A 00", "finishCondition.negate", "true" },
        { "GeneralGiftConfig", "69 00 00 00 00 00 00 F8 3F", "current_cost", "1.5" },
    };

    // Type and members whose writing must fail: an absent list element.
    public static TheoryData<string, string> Unwritable => new()
    {
        { "EquipConfig", "cost+=null" },
    };

    /// <summary>
    /// Names come from the group and not from a list kept here, so this table follows the group's
    /// two end names with no rows to edit. Of the types in the key list, 85 end in Array, one for
    /// each top-level record. The rows above show how such a type writes: each entry of items is
    /// field 1, tag 0A, then a length and the record's own bytes. An empty entry still counts, so
    /// ElementConfigsArray gives 0A 00, while GuildPowerArray with power=3 gives 0A 0A and ten
    /// bytes, because GuildPower writes all five of its numbers even when they are zero.
    /// </summary>
    public static TheoryData<string> Tables => s_group.WrapperNames();

    /// <summary>
    /// Gives the base class the same group instance that Tables reads, so the inherited checks and
    /// the table of wrapper names cannot drift apart. The base class needs an instance member it
    /// can override, and the static Tables cannot reach one, which is why both go through the
    /// static field.
    /// </summary>
    private protected override ConfigRecordGroup Group => s_group;

    /// <summary>
    /// Must equal the number of entries in the key list below. Keys run from 702 to 885, which is
    /// 184 numbers, and 740 and 741 are not used, leaving 182. Counted by kind, that is 85
    /// top-level records, their 85 Array types and 12 nested types with dotted names, such as
    /// EquipConfig.attr_info. Adding one record with its Array type therefore raises the total by
    /// two, and by one more for each type nested in it. Change this number and the key list
    /// together.
    /// </summary>
    private protected override int TypeCount => 182;

    /// <summary>
    /// Counts members that are written even at zero, and fits a count of members, not of types. A
    /// new EquipmentShopConfig writes 10 00 28 00 and so adds two, GuildPower adds five, and
    /// EquipConfig, which writes nothing when new, adds none. The rows in Writes account for 60 of
    /// the 62, spread over 41 types; the other two belong to types that have no row there. Making a
    /// member always written, or no longer so, changes this total as well as the expected bytes of
    /// every row that writes its type, including rows where an Array type wraps it.
    /// </summary>
    private protected override int AlwaysWrittenCount => 62;

    /// <summary>
    /// Matches the five text members that ReadValues expects to be null when their field is absent:
    /// name in ErrorsConfig, key and content in FloatingTips, name in FunctionSetting and image in
    /// GuildFlagStyle. For such a member null and empty text differ: null writes nothing, while
    /// empty text writes a tag and a zero length, so name="" in ErrorsConfig gives 1A 00 and
    /// survives being read back. Other text members start as empty text and leave it out, as
    /// proto="" in the same type shows. Moving a member between the two kinds changes both this
    /// count and the bytes for empty text.
    /// </summary>
    private protected override int TextDefaultNoneCount => 5;

    /// <summary>
    /// The expected keys are spelled out and not worked out from the group, so a key that shifts or
    /// a type that is renamed makes the test fail. A nested type has its own key directly after its
    /// owner and before the owner's Array type, as in 704 EquipConfig, 705 EquipConfig.attr_info,
    /// 706 EquipConfigArray. The jump from 739 to 742 is part of what is expected; closing it would
    /// renumber everything after it. The pieces join into one string, so each piece but the last
    /// must end in a comma and a space, or two entries run together.
    /// </summary>
    [Fact]
    public void Keys_are_those_the_tables_state() => ConfigRecordGroup.AssertKeys(
        "702 ElementConfigs, 703 ElementConfigsArray, 704 EquipConfig, 705 EquipConfig.attr_info, " +
        "706 EquipConfigArray, 707 EquipEssenceShop, 708 EquipEssenceShopArray, 709 EquipExpConfig, " +
        "710 EquipExpConfigArray, 711 EquipmentConfig, 712 EquipmentConfigArray, " +
        "713 EquipmentDecomposeConfig, 714 EquipmentDecomposeConfigArray, 715 EquipmentRecastConfig, " +
        "716 EquipmentRecastConfigArray, 717 EquipmentShopConfig, 718 EquipmentShopConfigArray, " +
        "719 EquipmentSuitConfig, 720 EquipmentSuitConfig.SuitActive, 721 EquipmentSuitConfigArray, " +
        "722 EquipmentTypeConfig, 723 EquipmentTypeConfigArray, 724 EquipQualityConfig, " +
        "725 EquipQualityConfigArray, 726 EquipShop, 727 EquipShopArray, 728 EquipShopPool, " +
        "729 EquipShopPoolArray, 730 EquipStarConfig, 731 EquipStarConfig.attr_info, " +
        "732 EquipStarConfigArray, 733 ErrorsConfig, 734 ErrorsConfigArray, 735 EuqipConfig, " +
        "736 EuqipConfig.attr_info, 737 EuqipConfigArray, 738 ExpeditionBulletConfig, " +
        "739 ExpeditionBulletConfigArray, 742 FactorHurtSoldier, 743 FactorHurtSoldierArray, " +
        "744 FestivalExchangeConfig, 745 FestivalExchangeConfigArray, 746 FestivalRecharge, " +
        "747 FestivalRecharge.TaskInfo, 748 FestivalRechargeArray, 749 FloatingTips, 750 FloatingTipsArray, " +
        "751 FormationConfig, 752 FormationConfigArray, 753 FunctionSetting, 754 FunctionSettingArray, " +
        "755 FundGift, 756 FundGiftArray, 757 FundWelfareConfig, 758 FundWelfareConfigArray, " +
        "759 GemCleanConfig, 760 GemCleanConfigArray, 761 GemConfig, 762 GemConfigArray, " +
        "763 GeneralGiftConfig, 764 GeneralGiftConfigArray, 765 GeneralGiftSingleSvrConfig, " +
        "766 GeneralGiftSingleSvrConfig.ShowCondition, 767 GeneralGiftSingleSvrConfigArray, " +
        "768 GeneralGiftSubSvrConfig, 769 GeneralGiftSubSvrConfig.ShowCondition, " +
        "770 GeneralGiftSubSvrConfigArray, 771 GiftPopWindowCfg, 772 GiftPopWindowCfgArray, 773 GloryShop, " +
        "774 GloryShopArray, 775 GloryShopCost, 776 GloryShopCostArray, 777 GmQQConfig, 778 GmQQConfigArray, " +
        "779 GodTrialsConfig, 780 GodTrialsConfigArray, 781 GoldChallengeConfig, " +
        "782 GoldChallengeConfigArray, 783 GoldQuizQuestionCfg, 784 GoldQuizQuestionCfgArray, " +
        "785 GoodsConfig, 786 GoodsConfigArray, 787 GrainRainConfig, 788 GrainRainConfigArray, " +
        "789 GroupConfig, 790 GroupConfigArray, 791 GrowthFundConfig, 792 GrowthFundConfigArray, " +
        "793 GuideConfig, 794 GuideConfig.condition, 795 GuideConfigArray, 796 GuideDialogueConfig, " +
        "797 GuideDialogueConfigArray, 798 GuideHomeBattleConfig, 799 GuideHomeBattleConfigArray, " +
        "800 GuideNpc, 801 GuideNpcArray, 802 GuideNpcTeam, 803 GuideNpcTeamArray, 804 GuideParallelConfig, " +
        "805 GuideParallelConfig.condition, 806 GuideParallelConfig.step, 807 GuideParallelConfigArray, " +
        "808 GuidePassConfig, 809 GuidePassConfigArray, 810 GuideRebelNpc, 811 GuideRebelNpcArray, " +
        "812 GuideRebelNpcTeam, 813 GuideRebelNpcTeamArray, 814 GuideSequenceConfig, " +
        "815 GuideSequenceConfig.condition, 816 GuideSequenceConfig.step, 817 GuideSequenceConfigArray, " +
        "818 GuideTipConfig, 819 GuideTipConfigArray, 820 GuildBigGift, 821 GuildBigGiftArray, " +
        "822 GuildBuilding, 823 GuildBuildingArray, 824 GuildBuildingBuff, 825 GuildBuildingBuffArray, " +
        "826 GuildBuildingFactor, 827 GuildBuildingFactorArray, 828 GuildCastleLimit, " +
        "829 GuildCastleLimitArray, 830 GuildCastleReward, 831 GuildCastleRewardArray, " +
        "832 GuildCastleScoreReward, 833 GuildCastleScoreRewardArray, 834 GuildDonate, 835 GuildDonateArray, " +
        "836 GuildEliteGift, 837 GuildEliteGiftArray, 838 GuildFlagColor, 839 GuildFlagColorArray, " +
        "840 GuildFlagPattern, 841 GuildFlagPatternArray, 842 GuildFlagPatternColor, " +
        "843 GuildFlagPatternColorArray, 844 GuildFlagStyle, 845 GuildFlagStyleArray, " +
        "846 GuildFlagStyleColor, 847 GuildFlagStyleColorArray, 848 GuildGift, 849 GuildGiftArray, " +
        "850 GuildGiftExp, 851 GuildGiftExpArray, 852 GuildJob, 853 GuildJobArray, 854 GuildLog, " +
        "855 GuildLogArray, 856 GuildMemberLimit, 857 GuildMemberLimitArray, 858 GuildOfficer, " +
        "859 GuildOfficerArray, 860 GuildPlayerMsg, 861 GuildPlayerMsgArray, 862 GuildPower, " +
        "863 GuildPowerArray, 864 GuildQuestConfig, 865 GuildQuestConfigArray, " +
        "866 GuildQuestItemRewardConfig, 867 GuildQuestItemRewardConfigArray, 868 GuildQuestQualityConfig, " +
        "869 GuildQuestQualityConfigArray, 870 GuildQuestRewardConfig, 871 GuildQuestRewardConfigArray, " +
        "872 GuildRankGift, 873 GuildRankGiftArray, 874 GuildRankPower, 875 GuildRankPowerArray, " +
        "876 GuildRecommendSlogan, 877 GuildRecommendSloganArray, 878 GuildStore, 879 GuildStoreArray, " +
        "880 GuildTaskConfig, 881 GuildTaskConfigArray, 882 GuildTaskExtraRewardConfig, " +
        "883 GuildTaskExtraRewardConfigArray, 884 GuildTaskRewardConfig, 885 GuildTaskRewardConfigArray");
}
