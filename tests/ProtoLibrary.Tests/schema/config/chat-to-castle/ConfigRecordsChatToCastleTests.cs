// Chat lines to castle tables: badges, battle guides, boosts, buffs, buildings, campaigns, careers, cargo, castle.
// Tests: records/schema/config/chat-to-castle/
namespace QuelmireGame.Core.Tests.ConfigRecords;

/// <summary>
/// Pins the wire bytes of the tables keyed 362 to 509, the range just below the challenge tables,
/// using text rows that the base class takes as input next to the group and its counts. Integers
/// are varints, low seven bits first: 300 becomes AC 02, and -1 is widened to 64 bits, hence nine
/// FF and a closing 01. Floats take four bytes, lowest first, so 0.5 is 00 00 00 3F. For a single
/// member that is read twice the last value stays (08 02 08 03 gives 08 03), whereas lists grow:
/// reading into BoostTypeConfig with sub_ids 5 keeps the 5 in front.
/// </summary>
public sealed class ConfigRecordsChatToCastleTests : ConfigRecordGroupTests
{
    /// <summary>
    /// Bounds the group from AutoChat, key 362, to the table CastleUpgradeTipsConfig, key 507. Two
    /// more types sort after that second name, the nested CastleUpgradeTipsConfig.gameplay_info,
    /// 508, and CastleUpgradeTipsConfigArray, 509, and both are needed to reach the 136 types
    /// counted below, so the end bound stands for a table with everything that belongs to it. The
    /// next key, 510, opens the group of the challenge tables, so moving this end bound would make
    /// the two groups overlap or leave a hole. It is static and readonly, so Tables and Group work
    /// from a single object.
    /// </summary>
    private static readonly ConfigRecordGroup s_group = new("AutoChat", "CastleUpgradeTipsConfig");

    // Type, members set on a new record, the bytes it writes.
    public static TheoryData<string, string, string> Writes => new()
    {
        { "AutoChat", "content=\"\"", "4A 00" },
        { "AutoChat", "name=\"\"", "" },
        { "AutoChat", "trigger=3", "40 03" },
        { "AutoChat", "", "" },
        { "AutoHelpName", "", "" },
        { "BasicSetting", "", "" },
        { "BackpackTabConfig", "", "08 00 18 00" },
        { "BackpackTabConfig", "name=\"\"", "08 00 18 00" },
        { "BackpackTabConfig", "id=300", "08 AC 02 18 00" },
        { "BasePropTransConfig", "", "08 00" },
        { "BookExpConfig", "", "08 00" },
        { "BuySoldierConfig", "", "08 00 10 00" },
        { "BookExpConfig", "level=1; exp=100", "08 01 10 64" },
        { "BuySoldierConfig", "gold=-1", "08 00 10 00 18 FF FF FF FF FF FF FF FF FF 01" },
        { "BasicSetting", "default=true; enabled=true", "28 01 30 01" },
        { "BuySoldierConfigArray", "items+={}", "0A 04 08 00 10 00" },
        { "BuySoldierConfigArray", "", "" },
        { "BadgeBaseConfig", "", "08 00" },
        { "BadgeBaseConfig", "job+=3; job+=4", "08 00 28 03 28 04" },
        { "BadgeBaseConfig", "base_value=5", "08 00 80 01 05" },
        { "BadgeBaseConfig", "attr_id2=1", "08 00 98 01 01" },
        { "BadgeBaseConfig", "herogems+={}", "08 00 D2 01 00" },
        { "BadgeBaseConfig", "herogems+={gem_id=7; gem_name=\"a\"}", "08 00 D2 01 05 08 07 52 01 61" },
        { "BadgeFactor", "id=-1", "08 FF FF FF FF FF FF FF FF FF 01" },
        { "BadgeGetwayConfig", "title=\"a\"", "1A 01 61" },
        { "BadgeSkillConfig", "buffs+={}", "22 00" },
        { "BadgeSkillConfig", "buffs+={buff_value_view_type=2}", "22 02 18 02" },
        { "BadgeUpgradeConfig", "orange_sub4_up=1", "70 01" },
        { "BattleStatisticsConfig", "", "08 00 18 00 20 00" },
        { "BattleStatisticsConfig", "name=\"\"", "08 00 12 00 18 00 20 00" },
        { "BattleStatisticsConfig", "id=-1", "08 FF FF FF FF FF FF FF FF FF 01 18 00 20 00" },
        { "BattleTipsConfig", "key=\"\"", "0A 00" },
        { "BattleTipsConfig", "content=\"\"", "" },
        { "BattleStatTabConfig", "is_only_self=true", "18 01" },
        { "BattleGuideConfig", "train_tips+=\"a\"; train_tips+=\"\"", "32 01 61 32 00" },
        { "BattleGuideConfig", "enemy_types+=1; enemy_types+=-1", "48 01 48 FF FF FF FF FF FF FF FF FF 01" },
        { "BattleGuideConfig", "soldier_troop_limit=5", "60 05" },
        { "BattleProertyArray", "items+={}; items+={}", "0A 00 0A 00" },
        { "BattleStatisticsConfigArray", "items+={}", "0A 06 08 00 18 00 20 00" },
        { "BoostBuyConfig", "", "08 00" },
        { "BoostMenuConfig", "", "08 00" },
        { "BoostTypeConfig", "", "08 00" },
        { "CastleBoostConfig", "", "08 00" },
        { "BoostBuyConfig", "id=7; cost_num=300", "08 07 20 AC 02" },
        { "BoostBuyConfig", "id=-1", "08 FF FF FF FF FF FF FF FF FF 01" },
        { "BoostMenuConfig", "name=\"\"", "08 00" },
        { "BoostMenuConfig", "name=\"a\"; order=2", "08 00 12 01 61 18 02" },
        { "BoostTypeConfig", "sub_ids+=1; sub_ids+=2; name=\"a\"", "08 00 10 01 10 02 22 01 61" },
        { "BoostTypeConfig", "battle_type+=3", "08 00 80 01 03" },
        { "BoostTypeConfig", "rally_share=true", "08 00 98 01 01" },
        { "BoostTypeConfig", "icon=\"a\"", "08 00 BA 01 01 61" },
        { "BoostTypeConfig", "hide_in_appoint_view=true", "08 00 D0 01 01" },
        { "CastleBoostConfigArray", "items+={}", "0A 02 08 00" },
        { "BuffCastConfig", "", "08 00 40 00" },
        { "BuffCastConfig", "id=3; damage_per=150", "08 03 40 96 01" },
        { "BuffCastConfig", "damage_per=-5", "08 00 40 FB FF FF FF FF FF FF FF FF 01" },
        { "BuffCastConfig", "spread_speed=1; effect=\"a\"", "08 00 40 00 80 01 01 8A 01 01 61" },
        { "BuffConfig", "", "08 00 18 00" },
        { "BuffConfig", "name=\"\"", "08 00 12 00 18 00" },
        { "BuffConfigArray", "items+={}", "0A 04 08 00 18 00" },
        { "BulletConfigs", "", "" },
        { "BulletConfigsArray", "items+={}; items+={}", "0A 00 0A 00" },
        { "BuildingConfig", "", "08 00 18 00" },
        { "BuildingConfigs", "", "08 00 18 00" },
        { "BuildChangeTypeConifg", "", "08 00 10 00" },
        { "BuildingBaseAttrConfig", "", "08 00" },
        { "BuildingInfoConfig", "", "08 00" },
        { "BuildingHomePartLockConfig", "", "" },
        { "BuildingConfig", "build_effect_scale=0", "08 00 18 00 CD 01 00 00 00 00" },
        { "BuildingConfig", "drop_effect_scale=0.5", "08 00 18 00 D5 01 00 00 00 3F" },
        { "BuildingConfig", "finish_effect_scale=-0.0", "08 00 18 00 DD 01 00 00 00 80" },
        { "BuildingConfig", "height=-0.0", "08 00 18 00" },
        { "BuildingConfig", "height=1", "08 00 18 00 AD 01 00 00 80 3F" },
        { "BuildingConfig", "name=\"\"", "08 00 12 00 18 00" },
        { "BuildingConfigs", "name=\"\"; occupy=\"\"; max_build_count=\"\"", "08 00 12 00 18 00 22 00 2A 00" },
        { "BuildingConfigs", "desc=\"\"", "08 00 18 00" },
        { "BuildChangeTypeConifg", "shapeId=-1", "08 FF FF FF FF FF FF FF FF FF 01 10 00" },
        { "BuildingConfig", "movable=true; menu_open=true; can_remove=true; is_shared=true", "08 00 18 00 38 01 48 01 68 01 78 01" },
        { "BuildingConfig", "occupy+=1; occupy+=-1", "08 00 18 00 30 01 30 FF FF FF FF FF FF FF FF FF 01" },
        { "BuildingConfig", "box_center+=1; box_center+=2", "08 00 18 00 B5 01 00 00 80 3F B5 01 00 00 00 40" },
        { "BuildingHomePartLockConfig", "obstacle_size+=0", "35 00 00 00 00" },
        { "BuildingConfig", "icon_rect+=0", "08 00 18 00 90 02 00" },
        { "BuildingConfig", "max_count_conditions+={camp_level=3; max_build_count=2}", "08 00 18 00 82 01 04 08 03 10 02" },
        { "BuildingConfig", "max_count_conditions+={}", "08 00 18 00 82 01 00" },
        { "BuildChangeTypeConifg", "change_conditions+={source_id=7; source_cnt=1}", "08 00 10 00 2A 04 08 07 10 01" },
        { "BuildingBaseAttrConfig", "hp=1.5", "08 00 25 00 00 C0 3F" },
        { "BuildingHomePartLockConfig", "x=0.5; exp=300", "1D 00 00 00 3F 88 01 AC 02" },
        { "BuildingConfigArray", "items+={}", "0A 04 08 00 18 00" },
        { "BuildingHomePartLockConfigArray", "items+={}; items+={}", "0A 00 0A 00" },
        { "BuildingOperationConfig", "", "08 00" },
        { "BuildingOperationConfigs", "", "08 00" },
        { "BuildingSpecialGridConfig", "", "08 00 10 00" },
        { "BuildingWorkerHomeConfig", "", "08 00 10 00" },
        { "BuildingUpgradeConfigs", "", "08 00 10 00 20 00" },
        { "BuildingUpgradeConfig", "", "10 00 20 00" },
        { "BuildingUpgradeConfig", "id=5", "08 05 10 00 20 00" },
        { "BuildingUpgradeConfig", "res=\"\"", "10 00 1A 00 20 00" },
        { "BuildingUpgradeConfigs", "res=\"\"", "08 00 10 00 1A 00 20 00" },
        { "BuildingUpgradeConfigs", "common_operation=\"\"", "08 00 10 00 20 00" },
        { "BuildingUpgradeConfigs", "common_operation=\"c\"", "08 00 10 00 20 00 72 01 63" },
        { "BuildingUpgradeConfigs", "gold=300; capacity=1", "08 00 10 00 20 00 30 AC 02 68 01" },
        { "BuildingOperationConfig", "name=\"n\"; sort_id=2", "08 00 1A 01 6E 20 02" },
        { "BuildingOperationConfig", "res=\"\"; name=\"\"; sort_id=0", "08 00" },
        { "BuildingSpecialGridConfig", "part=-1", "08 00 10 FF FF FF FF FF FF FF FF FF 01" },
        { "BuildingSpecialGridConfig", "x=1", "08 00 10 00 1D 00 00 80 3F" },
        { "BuildingSpecialGridConfig", "x=-0.0", "08 00 10 00" },
        { "BuildingSpecialGridConfig", "z=0.5; grid_y=3", "08 00 10 00 2D 00 00 00 3F 38 03" },
        { "BuildingUpgradeConfig", "capacity_max+={resource_type=1; resource_value=100}", "10 00 20 00 32 04 08 01 10 64" },
        { "BuildingUpgradeConfig", "capacity_max+={}", "10 00 20 00 32 00" },
        { "BuildingUpgradeConfig", "upgrade_conditions+={}; hp=1", "10 00 20 00 42 00 50 01" },
        { "BuildingUpgradeConfig", "operation_conditions+={condition_type+=1; condition_type+=2; condition_value+=0}", "10 00 20 00 4A 06 08 01 08 02 10 00" },
        { "BuildingUpgradeConfig", "unlock_skills+=\"\"; unlock_skills+=\"a\"", "10 00 20 00 82 01 00 82 01 01 61" },
        { "BuildingUpgradeConfig", "reward+=\"x\"", "10 00 20 00 92 02 01 78" },
        { "BuildingUpgradeConfig", "build_infos+=1; build_infos+=-1", "10 00 20 00 A0 02 01 A0 02 FF FF FF FF FF FF FF FF FF 01" },
        { "BuildingUpgradeConfig", "unlock_func=\"b\"", "10 00 20 00 AA 02 01 62" },
        { "BuildingUpgradeConfig", "unlock_func=\"\"", "10 00 20 00" },
        { "BuildingUpgradeConfig", "building_buff+={buff_id=7; buff_value=3}", "10 00 20 00 B2 02 04 08 07 10 03" },
        { "BuildingUpgradeConfig", "decree_accept_times=1", "10 00 20 00 B8 02 01" },
        { "BuildingUpgradeConfigArray", "items+={}", "0A 04 10 00 20 00" },
        { "BuildingWorkerHomeConfigArray", "items+={}; items+={}", "0A 04 08 00 10 00 0A 04 08 00 10 00" },
        { "BuildingOperationConfigsArray", "items+={}", "0A 02 08 00" },
        { "CampaignChapterConfig", "", "08 00" },
        { "CampaignConfig", "", "08 00" },
        { "CampaignLevelConfig", "", "08 00" },
        { "CampaignSectionConfig", "", "08 00 10 00" },
        { "CampaignElite", "", "38 00 68 00 70 00 78 00 80 01 00 88 01 00" },
        { "CampaignNormal", "", "48 00 78 00 80 01 00 90 01 00" },
        { "CampaignElite", "extDropFreq=3", "38 00 68 00 70 00 78 00 80 01 03 88 01 00" },
        { "CampaignNormal", "extDropFreq=3", "48 00 78 00 80 01 00 90 01 00 C0 01 03" },
        { "CampaignNormal", "extDropId=9", "48 00 78 00 80 01 00 90 01 00 C8 01 09" },
        { "CampaignNormal", "chapter_id=5; reward=2", "08 05 48 02 78 00 80 01 00 90 01 00" },
        { "CampaignNormal", "is_boss=true", "48 00 78 00 80 01 00 90 01 00 98 01 01" },
        { "CampaignNormal", "drama+=\"\"; drama+=\"a\"", "48 00 78 00 80 01 00 90 01 00 A2 01 00 A2 01 01 61" },
        { "CampaignNormal", "extraDropId+=\"a\"", "48 00 78 00 80 01 00 90 01 00 D2 01 01 61" },
        { "CampaignNormal", "section_desc=\"a\"", "48 00 78 00 80 01 00 90 01 00 BA 01 01 61" },
        { "CampaignNormal", "box_boss_avatar=\"a\"", "48 00 78 00 80 01 00 90 01 00 E2 01 01 61" },
        { "CampaignElite", "reward_show+=\"a\"", "38 00 42 01 61 68 00 70 00 78 00 80 01 00 88 01 00" },
        { "CampaignSectionConfig", "reward=-1", "08 00 10 FF FF FF FF FF FF FF FF FF 01" },
        { "CampaignEliteArray", "items+={}", "0A 0E 38 00 68 00 70 00 78 00 80 01 00 88 01 00" },
        { "CampaignNormalArray", "items+={}", "0A 0A 48 00 78 00 80 01 00 90 01 00" },
        { "CampaignSectionConfigArray", "items+={}", "0A 04 08 00 10 00" },
        { "CareerExp", "", "" },
        { "CareerFactor", "", "" },
        { "CareerSkills", "", "" },
        { "CareerExp", "exp=4294967296", "10 80 80 80 80 10" },
        { "CareerExp", "exp=-1", "10 FF FF FF FF FF FF FF FF FF 01" },
        { "CareerExpArray", "items+={id=1; exp=100}", "0A 04 08 01 10 64" },
        { "CareerExpArray", "items+={}", "0A 00" },
        { "CareerFactor", "resInfo+=\"a\"; resInfo+=\"\"", "4A 01 61 4A 00" },
        { "CareerSkills", "name=\"a\"; desc=\"a\"", "12 01 61 3A 01 61" },
        { "CareerSkills", "name=\"\"; desc=\"\"", "" },
        { "CareerSkills", "icon=7", "30 07" },
        { "CareerSkills", "pre_condition+={pre_id=3; pre_lv=2}; buff_info+={buff_id=5}", "62 04 08 03 10 02 6A 02 08 05" },
        { "CareerSkills", "pre_condition+={}; buff_info+={}", "62 00 6A 00" },
        { "CareerSkills", "buff_info+={effect_type=-1}", "6A 0B 18 FF FF FF FF FF FF FF FF FF 01" },
        { "CargoRandGroupConfig", "", "" },
        { "CargoShipConfig", "", "" },
        { "CargoShipGoodsConfig", "", "" },
        { "CargoShipConfigArray", "items+={}", "0A 00" },
        { "CargoShipConfig", "position=1; unlock_lv=10; level=2; group_id=300", "08 01 10 0A 18 02 20 AC 02" },
        { "CargoRandGroupConfig", "groupid=1; item_id=2; item_cnt=3; weight=50", "08 01 10 02 18 03 38 32" },
        { "CargoRandGroupConfig", "weight=-1", "38 FF FF FF FF FF FF FF FF FF 01" },
        { "CargoShipGoodsConfig", "lv=1; gift_rate=100; surprise_gift_info+={rate=5; condition_target=2}", "08 01 70 64 7A 04 08 05 10 02" },
        { "CargoShipGoodsConfig", "surprise_gift_info+={}", "7A 00" },
        { "CargoShipGoodsConfigArray", "items+={lv=1}", "0A 02 08 01" },
        { "CastleBattleRewardConfig", "", "08 00" },
        { "CastleReward1Config", "", "08 00" },
        { "CastleRewardConfig", "", "08 00" },
        { "CastleNpc1Config", "", "" },
        { "CastleNpcConfig", "", "" },
        { "CastleBattleRewardConfig", "reward=3", "08 00 10 03" },
        { "CastleRewardConfig", "id=-1", "08 FF FF FF FF FF FF FF FF FF 01" },
        { "CastleRewardConfig", "id=1; reward+=1; reward+=2", "08 01 20 01 20 02" },
        { "CastleReward1Config", "largess+=\"a\"; largess+=\"\"", "08 00 1A 01 61 1A 00" },
        { "CastleReward1Config", "reward_name+=\"a\"", "08 00 32 01 61" },
        { "CastleReward1Config", "mailreward=3; seasonscore=10", "08 00 10 03 28 0A" },
        { "CastleNpcConfig", "name=\"a\"; icon=\"a\"", "12 01 61 1A 01 61" },
        { "CastleNpcConfig", "name=\"\"; icon=\"\"", "" },
        { "CastleNpcConfig", "soldier_count=500", "38 F4 03" },
        { "CastleNpc1Config", "buffs+={buff_id=2; buff_value=100}", "42 04 08 02 10 64" },
        { "CastleNpc1Config", "buffs+={}", "42 00" },
        { "CastleBattleRewardConfigArray", "items+={}", "0A 02 08 00" },
        { "CastleReward1ConfigArray", "items+={}", "0A 02 08 00" },
        { "CastleNpc1ConfigArray", "items+={}", "0A 00" },
        { "CastleNpcConfigArray", "items+={}", "0A 00" },
        { "CastleSkinConfig", "", "08 00" },
        { "CastleSkinConfig", "shield_scale=1", "08 00 55 00 00 80 3F" },
        { "CastleSkinConfig", "shield_scale=-0.0", "08 00" },
        { "CastleSkinConfig", "shield_offset+=0.5; shield_offset+=-1", "08 00 5D 00 00 00 3F 5D 00 00 80 BF" },
        { "CastleSkinConfig", "dress_buffs+={}", "08 00 3A 00" },
        { "CastleSkinConfig", "dress_buffs+={}; inherit_buffs+={buff_id=1; buff_value=2}", "08 00 3A 00 42 04 08 01 10 02" },
        { "CastleTechUpgradeConfig", "desc+=\"\"; desc+=\"a\"", "22 00 22 01 61" },
        { "CastleTechUpgradeConfig", "buffs+={buff_id=1}", "82 01 02 08 01" },
        { "CastleTechUpgradeConfig", "upgrade_value_new=1", "88 01 01" },
        { "CastleTechUpgradeCostConfig", "reset_cost_gold+=-1", "20 FF FF FF FF FF FF FF FF FF 01" },
        { "CastleTechUpgradeCostConfig", "maxCnt+=\"5\"", "1A 01 35" },
        { "CastleTechUpgradeCostConfig", "cirtInfo+={weight=3}", "52 02 10 03" },
        { "CastleUpgradeTipsConfig", "is_showfunction=true", "20 01" },
        { "CastleUpgradeTipsConfig", "gameplays+={}", "2A 00" },
        { "CastleUpgradeTipsConfig", "gameplays+={is_showfunction=true}", "2A 02 20 01" },
        { "CastleSkinConfigArray", "items+={}", "0A 02 08 00" },
        { "CastleTechUpgradeConfigArray", "items+={}", "0A 00" },
    };

    // Type, bytes read into a new record, the bytes it writes back.
    public static TheoryData<string, string, string> Rewrites => new()
    {
        { "BasePropTransConfig", "10 07", "08 00 10 07" },
        { "BadgeBaseConfig", "", "08 00" },
        { "BadgeBaseConfig", "08 00 30 00", "08 00" },
        { "BadgeBaseConfig", "12 01 61 08 05", "08 05 12 01 61" },
        { "BadgeBaseConfig", "2A 02 03 04", "08 00 28 03 28 04" },
        { "BadgeBaseConfig", "28 03 28 04", "08 00 28 03 28 04" },
        { "BadgeBaseConfigArray", "0A 00", "0A 02 08 00" },
        { "BadgeSetttingConfg", "20 07 08 01", "08 01 20 07" },
        { "BattleStatisticsConfig", "", "08 00 18 00 20 00" },
        { "BattleGuideConfig", "32 01 61 32 00", "32 01 61 32 00" },
        { "BattleGuideConfig", "4A 02 01 02", "48 01 48 02" },
        { "BattleGuideConfig", "52 02 01 02 5A 01 03", "50 01 50 02 58 03" },
        { "BattleProerty", "08 05", "08 05" },
        { "BoostTypeConfig", "12 02 01 02", "08 00 10 01 10 02" },
        { "CastleBoostConfigArray", "0A 02 08 00", "0A 02 08 00" },
        { "BoostMenuConfig", "08 05 18 09 28 01", "08 05 18 09 28 01" },
        { "BuffConfig", "08 00", "08 00 18 00" },
        { "BulletConfigs", "08 05 12 01 61", "08 05 12 01 61" },
        { "BulletConfigsArray", "0A 00 0A 00", "0A 00 0A 00" },
        { "BuildingConfig", "", "08 00 18 00" },
        { "BuildingConfig", "CD 01 00 00 80 3F", "08 00 18 00" },
        { "BuildingConfig", "12 00", "08 00 12 00 18 00" },
        { "BuildingConfig", "32 02 05 07", "08 00 18 00 30 05 30 07" },
        { "BuildingConfig", "B2 01 08 00 00 80 3F 00 00 00 40", "08 00 18 00 B5 01 00 00 80 3F B5 01 00 00 00 40" },
        { "BuildingConfig", "9A 02 04 00 00 80 3F", "08 00 18 00 9D 02 00 00 80 3F" },
        { "BuildingInfoConfig", "30 05", "08 00 30 05" },
        { "BuildingUpgradeConfig", "08 00", "10 00 20 00" },
        { "BuildingUpgradeConfig", "1A 00", "10 00 1A 00 20 00" },
        { "BuildingSpecialGridConfig", "1D 00 00 00 80", "08 00 10 00" },
        { "BuildingUpgradeConfig", "4A 04 0A 02 01 02", "10 00 20 00 4A 04 08 01 08 02" },
        { "BuildingUpgradeConfig", "82 01 00 82 01 01 61", "10 00 20 00 82 01 00 82 01 01 61" },
        { "BuildingUpgradeConfig", "A2 02 02 05 07", "10 00 20 00 A0 02 05 A0 02 07" },
        { "BuildingWorkerHomeConfig", "18 05", "08 00 10 00 18 05" },
        { "CampaignChapterConfig", "22 02 01 02", "08 00 20 01 20 02" },
        { "CampaignChapterConfig", "20 01 20 02", "08 00 20 01 20 02" },
        { "CampaignLevelConfig", "12 02 05 06", "08 00 10 05 10 06" },
        { "CampaignElite", "98 01 01", "38 00 68 00 70 00 78 00 80 01 00 88 01 00 98 01 01" },
        { "CareerExp", "10 00", "" },
        { "CareerExp", "10 80 80 80 80 10", "10 80 80 80 80 10" },
        { "CareerExp", "10 FF FF FF FF FF FF FF FF FF 01", "10 FF FF FF FF FF FF FF FF FF 01" },
        { "CareerSkills", "62 00 62 00", "62 00 62 00" },
        { "CareerExp", "08 05 30 01", "08 05 30 01" },
        { "CargoShipConfig", "08 02 08 03", "08 03" },
        { "CargoShipGoodsConfig", "7A 02 08 05 7A 02 10 02", "7A 02 08 05 7A 02 10 02" },
        { "CargoShipGoodsConfig", "7A 04 08 05 18 07", "7A 04 08 05 18 07" },
        { "CastleBattleRewardConfig", "10 05 18 01", "08 00 10 05 18 01" },
        { "CastleRewardConfig", "22 02 01 02", "08 00 20 01 20 02" },
        { "CastleNpc1Config", "42 00 42 00", "42 00 42 00" },
        { "CastleSkinConfig", "", "08 00" },
        { "CastleSkinConfig", "55 00 00 00 80", "08 00" },
        { "CastleSkinConfig", "5A 08 00 00 00 3F 00 00 80 BF", "08 00 5D 00 00 00 3F 5D 00 00 80 BF" },
        { "CastleTechUpgradeConfig", "7A 02 01 02", "78 01 78 02" },
        { "CastleUpgradeTipsConfig", "2A 02 30 07", "2A 02 30 07" },
    };

    /// <summary>
    /// Type, bytes whose reading must fail. Each row feeds a bool member the varint 2 instead of
    /// the 1 that Writes expects for true: 28 is field 5, default of BasicSetting, and 18 is field
    /// 3, is_only_self of BattleStatTabConfig. The last row covers a tag of two bytes: 98 01 is 24
    /// plus 128, that is 152, or field 19 as a varint, which is is_boss of CampaignNormal. It shows
    /// that the check on the value also holds for field numbers above 15. A reader that took every
    /// nonzero value as true would accept all three rows.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "BasicSetting", "28 02" },
        { "BattleStatTabConfig", "18 02" },
        { "CampaignNormal", "98 01 02" },
    };

    // Type, members of the record read into, the bytes read, the bytes it then writes.
    public static TheoryData<string, string, string, string> Merges => new()
    {
        { "BoostTypeConfig", "sub_ids+=5", "12 02 01 02", "08 00 10 05 10 01 10 02" },
        { "BuildingInfoConfigArray", "items+={}", "0A 02 08 05", "0A 02 08 00 0A 02 08 05" },
        { "CargoShipGoodsConfig", "surprise_gift_info+={}", "7A 02 08 05 7A 02 10 02", "7A 00 7A 02 08 05 7A 02 10 02" },
        { "CastleRewardConfig", "reward+=5", "22 02 01 02", "08 00 20 05 20 01 20 02" },
        { "CargoShipConfig", "position=1; level=2", "08 03", "08 03 18 02" },
    };

    // Type, bytes read into a new record, a member path and the value it holds.
    public static TheoryData<string, string, string, string> ReadValues => new()
    {
        { "AutoChat", "", "content", "null" },
        { "AutoChat", "4A 00", "content", "\"\"" },
        { "AutoChat", "", "name", "\"\"" },
        { "BuildingConfig", "", "build_effect_scale", "1" },
        { "BuildingConfig", "CD 01 00 00 00 00", "build_effect_scale", "0" },
        { "BuildingConfig", "", "drop_effect_scale", "1" },
        { "BuildingConfig", "", "finish_effect_scale", "1" },
        { "BuildingConfigs", "12 00", "name", "\"\"" },
        { "BuildingConfigs", "12 00", "occupy", "null" },
        { "BuildingUpgradeConfigs", "", "res", "null" },
        { "BattleTipsConfig", "", "key", "null" },
        { "BuffConfig", "08 00", "name", "null" },
        { "CareerExp", "10 80 80 80 80 10", "exp", "4294967296" },
    };

    // Type and members whose writing must fail: an absent list element.
    public static TheoryData<string, string> Unwritable => new()
    {
        { "BattleGuideConfig", "train_tips+=null" },
    };

    /// <summary>
    /// Names of the list types, drawn from the group and not typed out again. Their items member is
    /// field 1, and an empty list writes no bytes, as the BuySoldierConfigArray row with nothing
    /// set shows, so an empty list and one that holds an empty record stay apart. The length in
    /// front of an item counts its zero members: a new CampaignElite is 14 bytes, so its list gives
    /// 0A 0E and then those bytes. Reading an empty item builds a new record, which is why
    /// BadgeBaseConfigArray takes in 0A 00 and writes back 0A 02 08 00.
    /// </summary>
    public static TheoryData<string> Tables => s_group.WrapperNames();

    /// <summary>
    /// The instance side of the static group: the base class asks for it through this override,
    /// while Tables reads the field directly. Both must lead to the same object, since the names in
    /// Tables and the counts below describe one range of types. The property builds nothing, so
    /// reading it repeatedly gives the same group each time.
    /// </summary>
    private protected override ConfigRecordGroup Group => s_group;

    /// <summary>
    /// Matches the entries of the key list below: 362 to 509 spans 148 numbers, of which twelve are
    /// not in it, 388 to 397 and 402 to 403. By kind, that is 59 tables, 59 Array types and 18
    /// nested types, and BuildingUpgradeConfig alone nests five of them: buffs, Capacity_Max,
    /// OperationCondition, Protect_Max and UpgradeCondition. Singular and plural names such as
    /// BuildingConfig and BuildingConfigs are separate tables, each with its own Array, so both
    /// pairs count. Adding a nested type raises the number by one, and adding a table raises it by
    /// at least two.
    /// </summary>
    private protected override int TypeCount => 136;

    /// <summary>
    /// Counts the members that a new record writes while they are zero, 56 over 33 types, by adding
    /// up the Writes rows that set nothing. CampaignElite has the most with six, fields 7 and 13 to
    /// 17, and CampaignNormal has four. Close names differ: BuildingUpgradeConfigs writes 08 00 for
    /// a zero id, but BuildingUpgradeConfig leaves it out, so 08 00 read in comes back as 10 00 20
    /// 00. Other members are skipped at their default, which need not be zero: build_effect_scale
    /// starts at 1, so 0 is written as CD 01 00 00 00 00 while a 1 read from bytes is dropped.
    /// </summary>
    private protected override int AlwaysWrittenCount => 56;

    /// <summary>
    /// Counts text members that start as null, not the types that have them: content of AutoChat,
    /// key of BattleTipsConfig, res of BuildingUpgradeConfig and of BuildingUpgradeConfigs, name of
    /// BattleStatisticsConfig, BuffConfig and BuildingConfig, and three in BuildingConfigs, which
    /// are name, occupy and max_build_count. That makes ten members in eight types. Set to empty
    /// text they write a tag and a zero length, as BuildingConfigs does with 12 00, 22 00 and 2A
    /// 00. Reading 12 00 alone leaves name empty and occupy null, so presence is kept member by
    /// member. BattleTipsConfig has both kinds, since an empty content writes nothing.
    /// </summary>
    private protected override int TextDefaultNoneCount => 10;

    /// <summary>
    /// Ties each type name to its number. The pieces join into one string at compile time, so all
    /// but the last must end in a comma and a space. Order ignores case and goes by character,
    /// which is why BattleStatisticsConfig comes before BattleStatTabConfig, CastleNpc1Config
    /// before CastleNpcConfig, and a nested name with its dot before the Array type of the same
    /// table. Numbers are not closed up where they jump, from 387 to 398 and from 401 to 404, so an
    /// entry can't be numbered by its place in the text. Names such as BadgeSetttingConfg and
    /// BuildChangeTypeConifg must stay letter for letter, because the rows above look types up by
    /// the same spelling.
    /// </summary>
    [Fact]
    public void Keys_are_those_the_tables_state() => ConfigRecordGroup.AssertKeys(
        "362 AutoChat, 363 AutoChatArray, 364 AutoHelpName, 365 AutoHelpNameArray, 366 BackpackTabConfig, " +
        "367 BackpackTabConfigArray, 368 BadgeBaseConfig, 369 BadgeBaseConfig.HeroGem, " +
        "370 BadgeBaseConfigArray, 371 BadgeFactor, 372 BadgeFactorArray, 373 BadgeGemConfig, " +
        "374 BadgeGemConfigArray, 375 BadgeGetwayConfig, 376 BadgeGetwayConfigArray, 377 BadgeSetttingConfg, " +
        "378 BadgeSetttingConfgArray, 379 BadgeSkillConfig, 380 BadgeSkillConfig.buff_info, " +
        "381 BadgeSkillConfigArray, 382 BadgeUpgradeConfig, 383 BadgeUpgradeConfigArray, " +
        "384 BasePropTransConfig, 385 BasePropTransConfigArray, 386 BasicSetting, 387 BasicSettingArray, " +
        "398 BattleGuideConfig, 399 BattleGuideConfigArray, 400 BattleProerty, 401 BattleProertyArray, " +
        "404 BattleStatisticsConfig, 405 BattleStatisticsConfigArray, 406 BattleStatTabConfig, " +
        "407 BattleStatTabConfigArray, 408 BattleTipsConfig, 409 BattleTipsConfigArray, 410 BookExpConfig, " +
        "411 BookExpConfigArray, 412 BoostBuyConfig, 413 BoostBuyConfigArray, 414 BoostMenuConfig, " +
        "415 BoostMenuConfigArray, 416 BoostTypeConfig, 417 BoostTypeConfigArray, 418 BuffCastConfig, " +
        "419 BuffCastConfigArray, 420 BuffConfig, 421 BuffConfigArray, 422 BuildChangeTypeConifg, " +
        "423 BuildChangeTypeConifg.ChangeCondition, 424 BuildChangeTypeConifgArray, " +
        "425 BuildingBaseAttrConfig, 426 BuildingBaseAttrConfigArray, 427 BuildingConfig, " +
        "428 BuildingConfig.MaxCountCondition, 429 BuildingConfigArray, 430 BuildingConfigs, " +
        "431 BuildingConfigsArray, 432 BuildingHomePartLockConfig, 433 BuildingHomePartLockConfigArray, " +
        "434 BuildingInfoConfig, 435 BuildingInfoConfigArray, 436 BuildingOperationConfig, " +
        "437 BuildingOperationConfigArray, 438 BuildingOperationConfigs, 439 BuildingOperationConfigsArray, " +
        "440 BuildingSpecialGridConfig, 441 BuildingSpecialGridConfigArray, 442 BuildingUpgradeConfig, " +
        "443 BuildingUpgradeConfig.buffs, 444 BuildingUpgradeConfig.Capacity_Max, " +
        "445 BuildingUpgradeConfig.OperationCondition, 446 BuildingUpgradeConfig.Protect_Max, " +
        "447 BuildingUpgradeConfig.UpgradeCondition, 448 BuildingUpgradeConfigArray, " +
        "449 BuildingUpgradeConfigs, 450 BuildingUpgradeConfigsArray, 451 BuildingWorkerHomeConfig, " +
        "452 BuildingWorkerHomeConfigArray, 453 BulletConfigs, 454 BulletConfigsArray, 455 BuySoldierConfig, " +
        "456 BuySoldierConfigArray, 457 CampaignChapterConfig, 458 CampaignChapterConfigArray, " +
        "459 CampaignConfig, 460 CampaignConfigArray, 461 CampaignElite, 462 CampaignEliteArray, " +
        "463 CampaignLevelConfig, 464 CampaignLevelConfigArray, 465 CampaignNormal, 466 CampaignNormalArray, " +
        "467 CampaignSectionConfig, 468 CampaignSectionConfigArray, 469 CareerExp, 470 CareerExpArray, " +
        "471 CareerFactor, 472 CareerFactorArray, 473 CareerSkills, 474 CareerSkills.BuffInfo, " +
        "475 CareerSkills.PreCondition, 476 CareerSkillsArray, 477 CargoRandGroupConfig, " +
        "478 CargoRandGroupConfigArray, 479 CargoShipConfig, 480 CargoShipConfigArray, " +
        "481 CargoShipGoodsConfig, 482 CargoShipGoodsConfig.surpriseGifts, 483 CargoShipGoodsConfigArray, " +
        "484 CastleBattleRewardConfig, 485 CastleBattleRewardConfigArray, 486 CastleBoostConfig, " +
        "487 CastleBoostConfigArray, 488 CastleNpc1Config, 489 CastleNpc1Config.buffInfos, " +
        "490 CastleNpc1ConfigArray, 491 CastleNpcConfig, 492 CastleNpcConfig.buffInfos, " +
        "493 CastleNpcConfigArray, 494 CastleReward1Config, 495 CastleReward1ConfigArray, " +
        "496 CastleRewardConfig, 497 CastleRewardConfigArray, 498 CastleSkinConfig, " +
        "499 CastleSkinConfig.buff_info, 500 CastleSkinConfigArray, 501 CastleTechUpgradeConfig, " +
        "502 CastleTechUpgradeConfig.buffInfos, 503 CastleTechUpgradeConfigArray, " +
        "504 CastleTechUpgradeCostConfig, 505 CastleTechUpgradeCostConfig.crit_detail, " +
        "506 CastleTechUpgradeCostConfigArray, 507 CastleUpgradeTipsConfig, " +
        "508 CastleUpgradeTipsConfig.gameplay_info, 509 CastleUpgradeTipsConfigArray");
}
