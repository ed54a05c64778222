// The keys that the documentation of the record groups states, as "key Name" entries (nested types as Outer.Inner).
namespace QuelmireGame.Core.Tests;

/// <summary>
/// Holds the documented type keys as one constant string, so that code can parse it and compare it
/// with the keys actually in use. It contains data only: a reader has to split the text into
/// entries, then split each entry into its number and its type name. The numbers are
/// wire-independent text here, so nothing in this class checks them against the real types.
/// </summary>
internal static class StatedKeys
{
    /// <summary>
    /// Entries are separated by a comma, but the space after it is missing where two literals join:
    /// "6 BattleType," runs straight into "7 C2S_BlackShadow". Split on the comma alone and trim,
    /// since splitting on comma plus space would merge those two. The key ends at the first space,
    /// and names may hold digits, underscores and dots. Keys rise but have gaps, such as 54 to 68,
    /// so a position is not a key. A nested type has its own key and may appear without its outer
    /// type, as 567 does. Keep the odd spellings, and put no comma after the last entry.
    /// </summary>
    public const string All =
        "0 BattleBuff, 1 BattleInit, 2 BattleInput, 3 BattleMode, 4 BattleOutput, 5 BattleStorage, 6 BattleType," +
        "7 C2S_BlackShadow, 8 C2S_CastleGuard, 9 C2S_GvE, 10 C2S_GvG, 11 C2S_Result, 12 C2S_Rob, 13 C2S_Rob2," +
        "14 C2S_WorldBoss, 15 FightBuilding, 16 FightDragon, 17 FightGroup, 18 FightHero, 19 FightResult, 20 FightTeam," +
        "21 FightUnit, 22 HeroTalents, 23 InputType, 24 KeyValueItem, 25 PlayerInfo, 26 PropertyInfo, 27 Replay," +
        "28 ReplayGroup, 29 ReplayTeam, 30 Report, 31 ReportGroup, 32 ReportKill, 33 ReportTeam, 34 S2C_BlackShadow," +
        "35 S2C_CastleGuard, 36 S2C_GvE, 37 S2C_GvG, 38 S2C_PvE, 39 S2C_PvP, 40 S2C_Rob, 41 S2C_Rob2, 42 S2C_WorldBoss," +
        "43 SkillMark, 44 SpecialEffectScene, 45 TargetType, 46 TeamType, 47 TechBuffAffectLevel, 48 UnitType, 49 Vect2," +
        "50 AccelerateConfig, 51 AccelerateConfigArray, 52 AccFortuneTeasureRwdConfig," +
        "53 AccFortuneTeasureRwdConfig.Reward, 54 AccFortuneTeasureRwdConfigArray, 68 ActionBuffConfig," +
        "69 ActionBuffConfigArray, 70 ActionConfig, 71 ActionConfigArray, 246 ActivityRebel, 247 ActivityRebelAct," +
        "248 ActivityRebelActArray, 249 ActivityRebelArray, 362 AutoChat, 363 AutoChatArray, 364 AutoHelpName," +
        "365 AutoHelpNameArray, 366 BackpackTabConfig, 367 BackpackTabConfigArray, 368 BadgeBaseConfig," +
        "369 BadgeBaseConfig.HeroGem, 370 BadgeBaseConfigArray, 371 BadgeFactor, 372 BadgeFactorArray," +
        "373 BadgeGemConfig, 374 BadgeGemConfigArray, 375 BadgeGetwayConfig, 376 BadgeGetwayConfigArray," +
        "377 BadgeSetttingConfg, 378 BadgeSetttingConfgArray, 379 BadgeSkillConfig, 380 BadgeSkillConfig.buff_info," +
        "381 BadgeSkillConfigArray, 382 BadgeUpgradeConfig, 383 BadgeUpgradeConfigArray, 384 BasePropTransConfig," +
        "385 BasePropTransConfigArray, 386 BasicSetting, 387 BasicSettingArray, 388 BattleBuildingConfig," +
        "389 BattleBuildingConfigArray, 390 BattleBulletConfig, 391 BattleBulletConfigArray, 392 BattleConstConfig," +
        "393 BattleConstConfigArray, 394 BattleDragon, 395 BattleDragonArray, 396 BattleElementConfig," +
        "397 BattleElementConfigArray, 398 BattleGuideConfig, 399 BattleGuideConfigArray, 400 BattleProerty," +
        "401 BattleProertyArray, 402 BattleSkillConfig, 403 BattleSkillConfigArray, 404 BattleStatisticsConfig," +
        "405 BattleStatisticsConfigArray, 406 BattleStatTabConfig, 407 BattleStatTabConfigArray, 408 BattleTipsConfig," +
        "409 BattleTipsConfigArray, 410 BookExpConfig, 411 BookExpConfigArray, 412 BoostBuyConfig," +
        "413 BoostBuyConfigArray, 414 BoostMenuConfig, 415 BoostMenuConfigArray, 416 BoostTypeConfig," +
        "417 BoostTypeConfigArray, 418 BuffCastConfig, 419 BuffCastConfigArray, 420 BuffConfig, 421 BuffConfigArray," +
        "422 BuildChangeTypeConifg, 423 BuildChangeTypeConifg.ChangeCondition, 424 BuildChangeTypeConifgArray," +
        "425 BuildingBaseAttrConfig, 426 BuildingBaseAttrConfigArray, 427 BuildingConfig," +
        "428 BuildingConfig.MaxCountCondition, 429 BuildingConfigArray, 430 BuildingConfigs, 431 BuildingConfigsArray," +
        "432 BuildingHomePartLockConfig, 433 BuildingHomePartLockConfigArray, 434 BuildingInfoConfig," +
        "435 BuildingInfoConfigArray, 436 BuildingOperationConfig, 437 BuildingOperationConfigArray," +
        "438 BuildingOperationConfigs, 439 BuildingOperationConfigsArray, 440 BuildingSpecialGridConfig," +
        "441 BuildingSpecialGridConfigArray, 442 BuildingUpgradeConfig, 443 BuildingUpgradeConfig.buffs," +
        "444 BuildingUpgradeConfig.Capacity_Max, 445 BuildingUpgradeConfig.OperationCondition," +
        "446 BuildingUpgradeConfig.Protect_Max, 447 BuildingUpgradeConfig.UpgradeCondition," +
        "448 BuildingUpgradeConfigArray, 449 BuildingUpgradeConfigs, 450 BuildingUpgradeConfigsArray," +
        "451 BuildingWorkerHomeConfig, 452 BuildingWorkerHomeConfigArray, 453 BulletConfigs, 454 BulletConfigsArray," +
        "455 BuySoldierConfig, 456 BuySoldierConfigArray, 457 CampaignChapterConfig, 458 CampaignChapterConfigArray," +
        "459 CampaignConfig, 460 CampaignConfigArray, 461 CampaignElite, 462 CampaignEliteArray," +
        "463 CampaignLevelConfig, 464 CampaignLevelConfigArray, 465 CampaignNormal, 466 CampaignNormalArray," +
        "467 CampaignSectionConfig, 468 CampaignSectionConfigArray, 469 CareerExp, 470 CareerExpArray, 471 CareerFactor," +
        "472 CareerFactorArray, 473 CareerSkills, 474 CareerSkills.BuffInfo, 475 CareerSkills.PreCondition," +
        "476 CareerSkillsArray, 477 CargoRandGroupConfig, 478 CargoRandGroupConfigArray, 479 CargoShipConfig," +
        "480 CargoShipConfigArray, 481 CargoShipGoodsConfig, 482 CargoShipGoodsConfig.surpriseGifts," +
        "483 CargoShipGoodsConfigArray, 484 CastleBattleRewardConfig, 485 CastleBattleRewardConfigArray," +
        "486 CastleBoostConfig, 487 CastleBoostConfigArray, 488 CastleNpc1Config, 489 CastleNpc1Config.buffInfos," +
        "490 CastleNpc1ConfigArray, 491 CastleNpcConfig, 492 CastleNpcConfig.buffInfos, 493 CastleNpcConfigArray," +
        "494 CastleReward1Config, 495 CastleReward1ConfigArray, 496 CastleRewardConfig, 497 CastleRewardConfigArray," +
        "498 CastleSkinConfig, 499 CastleSkinConfig.buff_info, 500 CastleSkinConfigArray, 501 CastleTechUpgradeConfig," +
        "502 CastleTechUpgradeConfig.buffInfos, 503 CastleTechUpgradeConfigArray, 504 CastleTechUpgradeCostConfig," +
        "505 CastleTechUpgradeCostConfig.crit_detail, 506 CastleTechUpgradeCostConfigArray, 507 CastleUpgradeTipsConfig," +
        "508 CastleUpgradeTipsConfig.gameplay_info, 509 CastleUpgradeTipsConfigArray, 510 ChallengeEachReward," +
        "548 CombineSkillConfig, 549 CombineSkillConfigArray, 554 ConditionSkillConfig, 555 ConditionSkillConfigArray," +
        "567 CountryNpcConfig.buffInfos, 572 CountryNpcRoundRaiseConfig.Buff, 579 CustomSkillConfig.break_info," +
        "580 CustomSkillConfig.buff_info, 592 dayConfig, 593 dayConfigArray, 594 DecreeExtraAcceptCost," +
        "701 EffectConfigArray, 702 ElementConfigs, 703 ElementConfigsArray, 704 EquipConfig, 705 EquipConfig.attr_info," +
        "706 EquipConfigArray, 707 EquipEssenceShop, 708 EquipEssenceShopArray, 709 EquipExpConfig," +
        "710 EquipExpConfigArray, 711 EquipmentConfig, 712 EquipmentConfigArray, 713 EquipmentDecomposeConfig," +
        "714 EquipmentDecomposeConfigArray, 715 EquipmentRecastConfig, 716 EquipmentRecastConfigArray," +
        "717 EquipmentShopConfig, 718 EquipmentShopConfigArray, 719 EquipmentSuitConfig," +
        "720 EquipmentSuitConfig.SuitActive, 721 EquipmentSuitConfigArray, 722 EquipmentTypeConfig," +
        "723 EquipmentTypeConfigArray, 724 EquipQualityConfig, 725 EquipQualityConfigArray, 726 EquipShop," +
        "727 EquipShopArray, 728 EquipShopPool, 729 EquipShopPoolArray, 730 EquipStarConfig," +
        "731 EquipStarConfig.attr_info, 732 EquipStarConfigArray, 733 ErrorsConfig, 734 ErrorsConfigArray," +
        "735 EuqipConfig, 736 EuqipConfig.attr_info, 737 EuqipConfigArray, 738 ExpeditionBulletConfig," +
        "739 ExpeditionBulletConfigArray, 740 FactorConfig, 741 FactorConfigArray, 742 FactorHurtSoldier," +
        "743 FactorHurtSoldierArray, 744 FestivalExchangeConfig, 745 FestivalExchangeConfigArray, 746 FestivalRecharge," +
        "747 FestivalRecharge.TaskInfo, 748 FestivalRechargeArray, 749 FloatingTips, 750 FloatingTipsArray," +
        "751 FormationConfig, 752 FormationConfigArray, 753 FunctionSetting, 754 FunctionSettingArray, 755 FundGift," +
        "756 FundGiftArray, 757 FundWelfareConfig, 758 FundWelfareConfigArray, 759 GemCleanConfig," +
        "760 GemCleanConfigArray, 761 GemConfig, 762 GemConfigArray, 763 GeneralGiftConfig, 764 GeneralGiftConfigArray," +
        "765 GeneralGiftSingleSvrConfig, 766 GeneralGiftSingleSvrConfig.ShowCondition," +
        "767 GeneralGiftSingleSvrConfigArray, 768 GeneralGiftSubSvrConfig, 769 GeneralGiftSubSvrConfig.ShowCondition," +
        "770 GeneralGiftSubSvrConfigArray, 771 GiftPopWindowCfg, 772 GiftPopWindowCfgArray, 773 GloryShop," +
        "774 GloryShopArray, 775 GloryShopCost, 776 GloryShopCostArray, 777 GmQQConfig, 778 GmQQConfigArray," +
        "779 GodTrialsConfig, 780 GodTrialsConfigArray, 781 GoldChallengeConfig, 782 GoldChallengeConfigArray," +
        "783 GoldQuizQuestionCfg, 784 GoldQuizQuestionCfgArray, 785 GoodsConfig, 786 GoodsConfigArray," +
        "787 GrainRainConfig, 788 GrainRainConfigArray, 789 GroupConfig, 790 GroupConfigArray, 791 GrowthFundConfig," +
        "792 GrowthFundConfigArray, 793 GuideConfig, 794 GuideConfig.condition, 795 GuideConfigArray," +
        "796 GuideDialogueConfig, 797 GuideDialogueConfigArray, 798 GuideHomeBattleConfig," +
        "799 GuideHomeBattleConfigArray, 800 GuideNpc, 801 GuideNpcArray, 802 GuideNpcTeam, 803 GuideNpcTeamArray," +
        "804 GuideParallelConfig, 805 GuideParallelConfig.condition, 806 GuideParallelConfig.step," +
        "807 GuideParallelConfigArray, 808 GuidePassConfig, 809 GuidePassConfigArray, 810 GuideRebelNpc," +
        "811 GuideRebelNpcArray, 812 GuideRebelNpcTeam, 813 GuideRebelNpcTeamArray, 814 GuideSequenceConfig," +
        "815 GuideSequenceConfig.condition, 816 GuideSequenceConfig.step, 817 GuideSequenceConfigArray," +
        "818 GuideTipConfig, 819 GuideTipConfigArray, 820 GuildBigGift, 821 GuildBigGiftArray, 822 GuildBuilding," +
        "823 GuildBuildingArray, 824 GuildBuildingBuff, 825 GuildBuildingBuffArray, 826 GuildBuildingFactor," +
        "827 GuildBuildingFactorArray, 828 GuildCastleLimit, 829 GuildCastleLimitArray, 830 GuildCastleReward," +
        "831 GuildCastleRewardArray, 832 GuildCastleScoreReward, 833 GuildCastleScoreRewardArray, 834 GuildDonate," +
        "835 GuildDonateArray, 836 GuildEliteGift, 837 GuildEliteGiftArray, 838 GuildFlagColor, 839 GuildFlagColorArray," +
        "840 GuildFlagPattern, 841 GuildFlagPatternArray, 842 GuildFlagPatternColor, 843 GuildFlagPatternColorArray," +
        "844 GuildFlagStyle, 845 GuildFlagStyleArray, 846 GuildFlagStyleColor, 847 GuildFlagStyleColorArray," +
        "848 GuildGift, 849 GuildGiftArray, 850 GuildGiftExp, 851 GuildGiftExpArray, 852 GuildJob, 853 GuildJobArray," +
        "854 GuildLog, 855 GuildLogArray, 856 GuildMemberLimit, 857 GuildMemberLimitArray, 858 GuildOfficer," +
        "859 GuildOfficerArray, 860 GuildPlayerMsg, 861 GuildPlayerMsgArray, 862 GuildPower, 863 GuildPowerArray," +
        "864 GuildQuestConfig, 865 GuildQuestConfigArray, 866 GuildQuestItemRewardConfig," +
        "867 GuildQuestItemRewardConfigArray, 868 GuildQuestQualityConfig, 869 GuildQuestQualityConfigArray," +
        "870 GuildQuestRewardConfig, 871 GuildQuestRewardConfigArray, 872 GuildRankGift, 873 GuildRankGiftArray," +
        "874 GuildRankPower, 875 GuildRankPowerArray, 876 GuildRecommendSlogan, 877 GuildRecommendSloganArray," +
        "878 GuildStore, 879 GuildStoreArray, 880 GuildTaskConfig, 881 GuildTaskConfigArray," +
        "882 GuildTaskExtraRewardConfig, 883 GuildTaskExtraRewardConfigArray, 884 GuildTaskRewardConfig," +
        "885 GuildTaskRewardConfigArray, 886 HeadFrameConfig, 887 HeadFrameConfigArray, 888 HeadPortraitConfig," +
        "889 HeadPortraitConfigArray, 890 HealSoldierConfig, 891 HealSoldierConfigArray, 892 HellActivityList," +
        "893 HellActivityListArray, 894 HellActivityLoopConfig, 895 HellActivityLoopConfigArray," +
        "896 HellActivityRankConfig, 897 HellActivityRankConfig.sections, 898 HellActivityRankConfigArray," +
        "899 HellActivitySchedule, 900 HellActivityScheduleArray, 901 HellSvrActivityConfig," +
        "902 HellSvrActivityConfigArray, 903 HeroActiveSkillConfig, 904 HeroActiveSkillConfigArray," +
        "905 HeroAppointConfig, 906 HeroAppointConfigArray, 907 HeroAttrRate, 908 HeroAttrRateArray," +
        "909 HeroAwakeBaseConfig, 910 HeroAwakeBaseConfigArray, 911 HeroAwakeFactor, 912 HeroAwakeFactorArray," +
        "913 HeroAwakeSkillConfig, 914 HeroAwakeSkillConfigArray, 915 HeroAwakeSkillLearning," +
        "916 HeroAwakeSkillLearningArray, 917 HeroAwakeSkillValue, 918 HeroAwakeSkillValueArray," +
        "919 HeroAwakeTalentConfig, 920 HeroAwakeTalentConfig.buff_info, 921 HeroAwakeTalentConfigArray," +
        "922 HeroAwakeTalentUpgradeConfig, 923 HeroAwakeTalentUpgradeConfigArray, 924 HeroBaseAttrConvert," +
        "925 HeroBaseAttrConvertArray, 926 HeroChallengeConfig, 927 HeroChallengeConfigArray," +
        "928 HeroChallengeDayConfig, 929 HeroChallengeDayConfigArray, 930 HeroChallengeNpcConfig," +
        "931 HeroChallengeNpcConfig.buffInfos, 932 HeroChallengeNpcConfigArray, 933 HeroChallengeParam," +
        "934 HeroChallengeParamArray, 935 HeroChallengeSoldierBuffConfig, 936 HeroChallengeSoldierBuffConfigArray," +
        "937 HeroConfig, 938 HeroConfig.story_unlock_info, 939 HeroConfigArray, 940 HeroConfigs, 941 HeroConfigsArray," +
        "942 HeroConvertFrag, 943 HeroConvertFragArray, 944 HeroEquipmentConfig, 945 HeroEquipmentConfig.attr_info," +
        "946 HeroEquipmentConfigArray, 947 HeroEquipmentGetWayConfig, 948 HeroEquipmentGetWayConfigArray," +
        "949 HeroExpConfig, 950 HeroExpConfigArray, 951 HeroFeatureConfig, 952 HeroFeatureConfigArray," +
        "953 HeroGuideAppoint, 954 HeroGuideAppointArray, 955 HeroGuideBattle, 956 HeroGuideBattleArray," +
        "957 HeroHomeAttrConfig, 958 HeroHomeAttrConfigArray, 959 HeroHomeBaseConfig, 960 HeroHomeBaseConfig.buff_info," +
        "961 HeroHomeBaseConfigArray, 962 HeroHomeScoreConfig, 963 HeroHomeScoreConfigArray, 964 HeroHomeSlotConfig," +
        "965 HeroHomeSlotConfigArray, 966 HeroHomeUpgradeConfig, 967 HeroHomeUpgradeConfigArray," +
        "968 HeroInscriptionShop, 969 HeroInscriptionShopArray, 970 HeroJobConfig, 971 HeroJobConfigArray," +
        "972 HeroMilitaryRankConfig, 973 HeroMilitaryRankConfigArray, 974 HeroMilitaryRTSGradeConfig," +
        "975 HeroMilitaryRTSGradeConfigArray, 976 HeroQualityConversion, 977 HeroQualityConversionArray," +
        "978 HeroQualityInfo, 979 HeroQualityInfoArray, 980 HeroRefreshPointConfig, 981 HeroRefreshPointConfigArray," +
        "982 HeroRisingStarConfig, 983 HeroRisingStarConfigArray, 984 HeroRTSGradeConfig, 985 HeroRTSGradeConfigArray," +
        "986 HeroShardsGetWayConfig, 987 HeroShardsGetWayConfigArray, 988 HeroSkillConfig, 989 HeroSkillConfigArray," +
        "990 HeroSkillUpgradeConfig, 991 HeroSkillUpgradeConfigArray, 992 HeroStarExpConfig, 993 HeroStarExpConfigArray," +
        "994 HeroStarSoulGetWayConfig, 995 HeroStarSoulGetWayConfigArray, 996 HeroStoryConfig, 997 HeroStoryConfigArray," +
        "998 HeroTalentSkillConfig, 999 HeroTalentSkillConfig.buff_info, 1000 HeroTalentSkillConfigArray," +
        "1001 HeroTalentTypeConfig, 1002 HeroTalentTypeConfigArray, 1003 HeroUnlockStoryConfig," +
        "1004 HeroUnlockStoryConfigArray, 1005 HeroUnsedConfig, 1006 HeroUnsedConfigArray, 1007 HeroUpgradeConfigs," +
        "1008 HeroUpgradeConfigsArray, 1009 HeroUpgradeQualityConfig, 1010 HeroUpgradeQualityConfigArray," +
        "1011 HeroUpgradeStarConfig, 1012 HeroUpgradeStarConfigArray, 1013 HeroVoiceConfig, 1014 HeroVoiceConfigArray," +
        "1015 HomeFunctionConfig, 1016 HomeFunctionConfigArray, 1017 HurtSoldierConfig, 1018 HurtSoldierConfigArray," +
        "1019 ImproveGudieConfig, 1020 ImproveGudieConfigArray, 1021 InitBuildingConfig, 1022 InitBuildingConfigArray," +
        "1023 InitItem, 1024 InitItemArray, 1025 InitTechnology, 1026 InitTechnologyArray, 1027 InscriptionBaseConfig," +
        "1028 InscriptionBaseConfig.InscriptionStar, 1029 InscriptionBaseConfigArray, 1030 InscriptionBreakthrough," +
        "1031 InscriptionBreakthroughArray, 1032 InscriptionFactor, 1033 InscriptionFactorArray," +
        "1034 InscriptionSkillConfig, 1035 InscriptionSkillConfig.buff_info, 1036 InscriptionSkillConfigArray," +
        "1037 InscriptionUpgradeConfig, 1038 InscriptionUpgradeConfigArray, 1039 InternalSkillConfig," +
        "1040 InternalSkillConfigArray, 1041 IntervalBuff, 1042 IntervalBuffArray, 1043 IntervalBuffConfig," +
        "1044 IntervalBuffConfigArray, 1045 Invite, 1046 InviteArray, 1047 ItemExchangeConfig," +
        "1048 ItemExchangeConfig.Exchanges, 1049 ItemExchangeConfigArray, 1050 ItemGetWayConfig," +
        "1051 ItemGetWayConfigArray, 1052 ItemsConfig, 1053 ItemsConfigArray, 1054 ItemTaskTypeComment," +
        "1055 ItemTaskTypeCommentArray, 1056 JewelCleanConfig, 1057 JewelCleanConfigArray, 1058 JewelConfig," +
        "1059 JewelConfigArray, 1060 KingChestConfig, 1061 KingChestConfig.Reward, 1062 KingChestConfigArray," +
        "1063 KingChestDrawConfig, 1064 KingChestDrawConfig.Reward, 1065 KingChestDrawConfigArray, 1066 KingdomSupply," +
        "1067 KingdomSupplyArray, 1068 LandMapAncientTreasureType, 1069 LandMapAncientTreasureTypeArray," +
        "1070 LandMapCastle0Config, 1071 LandMapCastle0Config.Boosts, 1072 LandMapCastle0ConfigArray," +
        "1073 LandMapCastle1Config, 1074 LandMapCastle1Config.Boosts, 1075 LandMapCastle1ConfigArray," +
        "1076 LandMapCastleConfig, 1077 LandMapCastleConfig.Boosts, 1078 LandMapCastleConfigArray," +
        "1079 LandMapCastleFactor1Config, 1080 LandMapCastleFactor1ConfigArray, 1081 LandMapCastleFactorConfig," +
        "1082 LandMapCastleFactorConfigArray, 1083 LandMapCollection, 1084 LandMapCollectionArray," +
        "1085 LandMapCollectionConfig, 1086 LandMapCollectionConfig.CollectReward, 1087 LandMapCollectionConfigArray," +
        "1088 LandMapCollectionRange1Config, 1089 LandMapCollectionRange1ConfigArray, 1090 LandMapCollectionRangeConfig," +
        "1091 LandMapCollectionRangeConfigArray, 1092 LandMapDragonWarBuildingConfig," +
        "1093 LandMapDragonWarBuildingConfig.buffInfos, 1094 LandMapDragonWarBuildingConfigArray, 1137 LeagueJob," +
        "1139 LeagueJob1, 1141 LeagueJob1Array, 1142 LeagueJobArray, 1146 LeagueJobUnlockArray," +
        "1182 LotteryActTipsConfig, 1183 LotteryActTipsConfigArray, 1184 LotteryArray, 1207 MapDataConfig," +
        "1208 MapDataConfigArray, 1216 Monster_building, 1217 Monster_buildingArray, 1218 Monster_hero," +
        "1219 Monster_heroArray, 1220 Monster_soldier, 1221 Monster_soldierArray, 1222 MonsterComboConfig," +
        "1230 MoveBuffConfig, 1231 MoveBuffConfigArray, 1268 NormalWelfareConfig, 1271 NormalWelfareConfig1," +
        "1275 NormalWelfareConfig2, 1279 NormalWelfareConfigArray, 1300 PBMapBuilding, 1301 PBMapCamp, 1302 PBMapConfig," +
        "1303 PBMapConfigArray, 1304 PBMapGroup, 1305 PBMapHero, 1306 PBMapSoldier, 1307 PBPosition, 1308 PBPosition3D," +
        "1404 PropertyBuffConfig, 1405 PropertyBuffConfigArray, 1406 PropertyBuffIsPercentConfig," +
        "1407 PropertyBuffIsPercentConfigArray, 1410 PropertySkillConfig, 1411 PropertySkillConfigArray," +
        "1470 RobotCargo, 1472 RobotChallenge, 1474 RobotCollectFactor, 1476 RobotEffort, 1478 RobotFactor," +
        "1480 RobotGenreEmbattle, 1482 RobotGenreTraining, 1484 RobotGenreWeight, 1486 RobotGuildCnt," +
        "1488 RobotOnOffline, 1490 RobotProperty, 1492 RobotPveRallyFactor, 1494 RobotQuestionConfig," +
        "1496 RobotQuestionFactor, 1498 RobotSchedule, 1500 RobotStatFactor, 1502 RobotSweep, 1504 RobotTechGenre," +
        "1506 RobotVip, 1508 RobotWorldMonsterFactor, 1510 RobSupplyConfig, 1511 RobSupplyConfigArray, 1512 RollMessage," +
        "1514 RoundRaiseConfig, 1515 RoundRaiseConfig.Buff, 1517 Royalty_OccupyTime, 1519 RoyaltyCastleReward1Config," +
        "1521 RoyaltyCastleRewardConfig, 1523 RoyaltyRewardConfig, 1525 RoyaltyTitleConfig," +
        "1526 RoyaltyTitleConfig.BuffInfo, 1528 RoyaltyVassalConfig, 1529 RoyaltyVassalConfig.BuffInfo," +
        "1531 RuinsRefreshTimeConfig, 1533 RuneBaseConfig, 1535 RuneBaseOldConfig, 1537 RuneConfig," +
        "1539 RuneDecomposeConfig, 1541 RuneDecomposeRate, 1543 RuneForm, 1545 RuneFormationConfig," +
        "1547 RuneGradeLimitCfg, 1549 RuneInheritConfig, 1551 RuneKeywordConfig, 1553 RuneMainAttrConfig," +
        "1555 RuneMaterialConfig, 1557 RuneMateriralConfig, 1559 RuneMonsterConfig, 1561 RuneOldConfig," +
        "1563 RunePattern, 1565 RunePresetConfig, 1567 RuneSlotUnlockConfig, 1569 RuneSuit, 1571 RuneSuitConfig," +
        "1573 RuneUpgradeConfig, 1575 RuneViceAttrConfig, 1577 SacrificeConfig, 1579 SandboxTagConfig," +
        "1580 SandboxTagConfig.Tages, 1582 SbEmojiConfig, 1584 SbEmojiFactor, 1586 ScoutCapConfig, 1588 ScoutCostConfig," +
        "1590 SeasonRewardConfig, 1592 Sensitive, 1594 ServerLocalConfig, 1596 ShardsConfig, 1598 Sheet1, 1600 Sheet2," +
        "1602 ShieldedThesaurus, 1604 ShipLocationConfig, 1606 ShopConfig, 1608 SkillAttrConfig," +
        "1609 SkillAttrConfig.add_infos, 1611 SkillCastConfig, 1613 SkillConfig, 1615 SkillDecConfig," +
        "1617 SkillLotteryOldTask, 1619 SkillLotteryTask, 1621 SkillLotteryTaskFactor, 1623 SkillTargetAIConfig," +
        "1625 SkillTriggerAIConfig, 1627 SkillUgradeConfig, 1629 SoldierArmyTypeConfig, 1631 SoldierBaseConfig," +
        "1633 SoldierBuildingCapacityBuff, 1635 SoldierConfig, 1636 SoldierConfig.CostCondition," +
        "1637 SoldierConfigArray, 1638 SoldierConfigs, 1640 SoldierUpgradeConfigs, 1642 SpecialTaskConfig," +
        "1644 SquareAnswerConfig, 1646 StarEncoreConfig, 1648 StarEncoreExchange, 1649 StarEncoreExchange.CostItem," +
        "1650 StarEncoreExchange.RewardItem, 1652 StarWashAttrConfig, 1654 StarWashCost, 1666 TalentSkillConfig," +
        "1667 TalentSkillConfigArray, 1668 TalentValidPropertyTypeConfig, 1669 TalentValidPropertyTypeConfigArray," +
        "1680 TechnologyConfig.PreTechnologys, 1716 TimeGiftConfig, 1719 TimeGiftConfig1, 1723 TimeGiftConfig2," +
        "1727 TimeGiftConfigArray, 1804 WorldTrendCompensation, 1805 WorldTrendCompensationArray," +
        "1806 WorldTrendCompleteCfg, 1807 WorldTrendCompleteCfgArray";
}
