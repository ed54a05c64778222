using QuelmireGames.Lua;

// Marks this assembly as one the Lua host loads before it builds the scripts' class tables.
[assembly: LuaBindingAssembly]

// The battle classes the scripts drive: set-up, stepping and results, inputs, replays.
// The driver shows the scripts a fixed list: set-up, stepping, commands and results as the battle's rules name
// them, so a public member the core adds for its own frame loop, tests or views stays out of their reach.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleCore), Members = new[]
{
    "AccountBlackShadow", "AddAmountDic", "AddCheckBulletElement", "AddDelaySummons", "AddElementBuildingTechBuff",
    "AddGlobalBuffs", "AddTechBuffForSummon", "ApplySLGTalentSkills", "ApplyTalentInternal", "AudienceCamp",
    "BattleEndInfo", "BattleFactors", "BulletNeedCheckElements", "CalculatePower", "ChangeEmbattleSize", "ChangeHero",
    "ChangeSoldierGap", "CheckAndGetBattleEndState", "CheckPerfectPass", "CheckTeamDelaySummon", "ClearAll",
    "ClearAllActionBuffer", "ClearBuff", "ClearForRestart", "ColIndexMap4", "CountDownMs", "CreateBattleReport",
    "CreateEndInfo", "CreateResultSummary", "CreateTeam", "CurBattleMode", "CurBattleType", "CurMapIndex",
    "DestroyTeam", "DLL_VER", "DragonAFKContinue", "dragonHeros", "EmbattleGridSize", "EndState", "EnemyFullSizeHp",
    "EnemyInitHp", "EnemyMaxHp", "EnemyPlayers", "EnemyPower", "EnemyTalentSkillDic", "EnemyTotalDead", "FireDragon",
    "FireSkill", "Frame", "GetBattleResultHash", "GetBuffLevelByTalentTargetType", "GetEnemyOriginalUnitsHp",
    "GetPlayerInfoByUid", "GetSelectedUnitIDList", "GetSelectedUnitList", "GetSha1Hash", "GetSoldierTechLevelByID",
    "GetTeamUnitIDList", "GetTotalEnemyHp", "GetTotalEnemyMaxHp", "Init", "InitBuilding", "InitBuildings",
    "InitDragon", "InitDragonFight", "InitDragonFightUnits", "InitDragonHeroes", "InitDragonSkill",
    "InitHomeLandBuilding", "InitMap", "InitMaxHp", "InitNextMap", "InitPerfectPass", "InitPower", "InitSLGTalents",
    "InitSLGTeams", "InitTalentOrRuneSkill", "InitTeam", "InitTeamsForTestBattle", "InitTeamsMaxHp", "InitTestTeams",
    "Instance", "IsAutoBattle", "IsBattleEnd", "IsBattlePaused", "IsBattleStarted", "IsBossBattle",
    "IsBuffLevelCovered", "IsBulletFaceOnElements", "IsHomeDrama", "IsInLockScreen", "IsPerfectPass",
    "IsPerfectPassFailed", "IsRally", "IsReplay", "IsSpecialMap", "IsTestBattle", "IsWallGateBroken", "m_gridRows",
    "m_isAutoBattle", "MapInfo", "MaxMapCount", "ModifyMapToPreferredPower", "MoveTeam", "MultiplySoldierAttrs",
    "OnAddInitPowerByBuff", "OnBattleEnd", "Pause", "PlayerUID", "Power", "QuitBattle", "RecoverFromMulti",
    "RefreshBuff", "Report", "Restart", "Resume", "ResumeTeamHp", "s_towerOffsetList", "SelfFullSizeHp", "SelfInitHp",
    "SelfMaxHp", "SelfPlayers", "SelfTalentSkillDic", "SelfTotalDead", "SendFrameToPlayer", "ShouldShowContribution",
    "StartBattle", "StartTestBattle", "SwitchAutoBattle", "TEAM_SOLDIER_COUNT", "Time",
    "TransformFirstGridToBoardPosition", "TransformTeamLocationToBoardPosition", "Update", "UpdateReplay", "WallGate",
})]
// Hidden: the core makes the end information and reads stored summaries itself.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleEndInfo), Hidden = new[] { "New" })]
// The typed table look-ups take a record type the scripts cannot name; the scripts read the tables through their own codec.
// Hidden: one manager per process, reached through Instance.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.CoreConfigManager), Hidden = new[] { "GetConfigInfo`1", "LoadPbConfig`1", "HasInstance", "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleReport))]
// Making the kind of a battle from its envelope is the scripts' own step, one class per mode.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.InputSerializer), Hidden = new[] { nameof(QuelmireGame.BattleCore.InputSerializer.CreateInput) })]
// The battle inputs per mode: made from the server's envelope, they give the battle's report before it and the
// result bytes for the server after it. The envelope record is the one the scripts fill (type and body).
[assembly: LuaExposeType(typeof(QuelmireGame.Core.Battle.BattleInput), Members = new[] { "New", "Type", "Body" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BaseInput), Members = new[] { "CreateBattleReport", "CreateResultBytes" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.PvPInput), Members = new[] { "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.PvEInput), Members = new[] { "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.Rob2Input), Members = new[] { "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.GvEInput), Members = new[] { "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.CastleGuardInput), Members = new[] { "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BlackShadowInput), Members = new[] { "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.WorldBossInput), Members = new[] { "New" })]
// Hidden: the report folder's paths are the store's own; the scripts save and read by id.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.ReplayManager), Hidden = new[] { "GetReportPath", "ReportFolderName", "ResolveInReportFolder" })]

// The battle presentation the scripts start, pause, speed up and leave, and the summary they read.
// The battle world shows the scripts a fixed list: the fields they read and write and the operations they call.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleWorld), Members = new[]
{
    "Instance", "k_defaultCoverAlpha", "SetLayer", "ActiveCover", "ActiveHeroHpBar", "BackToSkillLock", "BattleCardPointerEvent", "BattleTips",
    "BuildingLayer", "CancelCast", "canPassGuide", "Castable", "Clear", "ClearBattle", "ClearDeadBodies", "ClearFootPrints",
    "CreateDust", "CurFrame", "DebugLayer", "Director", "EnableUpdate", "FirstHeroId", "ForceUpdateNextFrame", "GetHeroById",
    "GetRandomHeroTransform", "GetUnitByID", "HeroDeadShader", "Heros", "HeroShader", "HpBarPanel", "InitBuildingInstance", "InitEnemyEnlargeHeros",
    "InitOtherHomeBuilding", "InitOtherHomeBuildings", "IsBattleEnd", "IsBattlePaused", "isGuidingCast", "IsInViewOthersHome", "LockCamera", "LookAtHero",
    "LookAtTeam", "m_hpBarGo", "m_hpBarTeamGo", "m_hpBarPanelStatus", "m_skillLockCoverAlpha", "m_victorySpeed", "OnDebugToggle", "OnHeroDead",
    "OnInitNonFightBuildings", "OnSkillTouchBegin", "OnSkillTouchCancel", "OnSkillTouchRelease", "PauseAllUnitAni", "PauseGame", "PlayBattleSFX", "PlayBossShowTime",
    "PlayCampSoldierEffect", "PlayHeroEmbattleAudio", "QuitGame", "RecoverFromMulti", "RecycleAll", "ResetFromShowTime", "Restart", "ResumeAllUnitAni",
    "ResumeGame", "RoadSprites", "SendToLua", "SetDragonScale", "SetRatio", "SetTeamTransparent", "SetUnitsDeadOnDramaFire", "ShowIndicator",
    "ShowRange", "skillInputControl", "SkillUnitCount", "SkipShowTime", "SoldierShader", "StartBattle", "SwitchAutoBattle", "TeamReadyAni",
    "TerrainLayerIndex", "TimeElasped", "toLuaData", "TriggerAllHeroStartBattleAni", "UnitsReadyAni", "UnitsVictoryAni", "vibration",
    "DefaultCameraPos", "ResetCamera",
})]
// Hidden: one summary per battle, made by the battle world.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleToLuaData), Hidden = new[] { "New" })]
// Hidden: one manager per process, reached through Instance.
[assembly: LuaExposeType(typeof(QuelmireGames.PreBattleDataManager), Hidden = new[] { "New" })]

// The battle views and helpers the scripts read and drive: constants, the summary's hero entries, the unit
// views, the slider, sprite animators, configuration, elements and the battle grid.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleConst))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleToLuaData.HeroInfo))]
// The team list and the floating damage numbers the scripts draw from the summary.
// Hidden: the battle world makes both for each summary.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleToLuaData.TeamInfo), Hidden = new[] { "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleToLuaData.BattleDamageTipInfo), Hidden = new[] { "New" })]
// A board position: the board look-ups answer one, the team and skill commands take one the scripts make.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.Vect2), Members = new[] { "New", "x", "y" })]
// The unit view base: what the scripts call on any unit (the footprint's debug display, the forced walks).
[assembly: LuaExposeType(typeof(QuelmireGame.BattleUnit), Members = new[] { "SetDebugColor", "Destroy", "ForceRunAni", "ForceWalkAni" })]
// Hidden: the view's mesh, shader and skill-effect bookkeeping are the presentation's own.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleHero), Hidden = new[] { "BodyMeshes", "GreyFactor", "IsSkillEffectRemovalPending", "PendingSkillEffectCount", "SkillEffectCount", "StartBattleTriggers", "k_shadowShaderMark" })]
// Hidden: the view's animation, colour and death bookkeeping are the presentation's own.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleSoldier), Hidden = new[] { "AliveOrder", "AnimDirection", "AttackAniInitRatio", "BurnSpeedFactor", "EscapeSpeedFactor", "FlyingWeapon", "HsvAdjust", "IsDeadShown", "IsFading", "IsMirrored" })]
[assembly: LuaExposeType(typeof(QuelmireGame.SliderController))]
// Footprints of the characters the scripts walk around.
// Hidden: the footprint's bundle and asset are the view's own.
[assembly: LuaExposeType(typeof(QuelmireGame.Worker), Hidden = new[] { "k_bundle", "k_footprint" })]
// Hidden: the animator's playing state and stepping are its own frame work.
[assembly: LuaExposeType(typeof(QuelmireGame.SpriteAnimator), Hidden = new[] { "CurrentClips", "DirectionIndex", "IsEnd", "IsPlayingOnce", "RealDuration", "Step" })]
[assembly: LuaExposeType(typeof(QuelmireGame.SpriteAnimationClip))]
// Hidden: one manager per battle view, reached through Instance.
[assembly: LuaExposeType(typeof(QuelmireGame.ConfigManager), Hidden = new[] { "New" })]
// Hidden: one module per battle view, reached through Instance.
[assembly: LuaExposeType(typeof(QuelmireGame.ElementModule), Hidden = new[] { "New" })]
// Hidden: the map's set-up seams and camera override are the host's and the tests'; the free-cell test serves the city's placement.
[assembly: LuaExposeType(typeof(QuelmireGame.MapManager), Hidden = new[] { "BattleMapInfo", "InitUnitsGroup", "WithinCameraOverride", "IsFreeAt" })]

// The set-up records the scripts make and pass to the set-up (Init by map id or layout, InitTeam, CreateTeam,
// AddGlobalBuffs, InitDragonHeroes) and read back from the end information and the players of each side. Value
// records cross as boxes: a script reads a nested one, changes it and writes it back.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleGroupInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleTeamInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleHeroInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleUnitInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleBuildingInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattlePosition))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.PropertyInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleBuffInfo))]
// Hidden: tables of value lists, which have no Lua form; the set-up turns them into the side's talent, rune and
// dragon skills.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.PlayerInfo), Hidden = new[] { "Talents", "RuneSkills", "DragonSkills" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleDragonInfo1))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleEndCasualtyInfo))]
// A recorded cast of a report's SkillMarks.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.SkillMark))]
// A skill's configuration view, which the aiming queries (GetSelectedUnitList, GetSelectedUnitIDList) take: made
// from the skill's configuration record, with the zone the queries read.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.SkillInfo), Members = new[]
{
    "New", "ID", "Name", "Level", "Range", "ZoneType", "ZoneParam1", "ZoneParam2", "ZoneParam3", "InputParam", "TargetCamp",
})]
// A unit of the simulation as the aiming queries answer it (GetSelectedUnitList), the wall gate is, and the unit
// cast commands take it back: the scripts read who, what and where it is and how it stands, and change nothing,
// so every write is hidden ("set_" and the name) and no operation is listed. Its team and move buff stay the
// simulation's own; the scripts name teams by id.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleUnit), Members = new[]
{
    "ID", "CID", "Camp", "IsHero", "IsSoldier", "IsBuilding", "IsSummon", "IsDead", "Position", "Direction", "LerpDirection",
    "BasicAttack", "BasicMaxHp", "Armor", "Attack", "MaxHp", "Hp", "RemainHp", "m_remainHp", "LastHp", "NotSendToPlayer",
}, Hidden = new[]
{
    "set_ID", "set_CID", "set_Camp", "set_IsHero", "set_IsSoldier", "set_IsBuilding", "set_IsSummon", "set_BasicAttack",
    "set_BasicMaxHp", "set_Armor", "set_Attack", "set_MaxHp", "set_Hp", "set_RemainHp", "set_m_remainHp", "set_LastHp",
    "set_NotSendToPlayer",
})]
// The collected talents of each side (SelfTalentSkillDic, EnemyTalentSkillDic), read as the core holds them and
// handed back to ApplyTalentInternal as they came. Hidden: the core makes and fills them; the scripts only read.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleCore.TalentInfo), Hidden = new[] { "New", "set_talentSkill", "set_talentValue" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleCore.TalentValue), Hidden = new[] { "New", "set_totalEnhancedValues", "set_totalPower" })]
// A talent's configuration view, as a talent holds it: what it targets and which skills it adds and modifies.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.TalentSkillInfo), Members = new[]
{
    "ID", "Level", "TargetType", "TargetParam", "PropertySkills", "ConditionSkills", "ModifySkills",
})]
// The unit configuration views: a hero's, which the hero view shows the scripts (BattleHero.HeroInfo) and its Init
// takes, and the soldier's and building's the soldier view and the battle world take, with the figures their bases
// share. Every property reads the view's row, so the scripts read them and change nothing. Hidden: the
// configuration tables make the views.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.UnitInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.FigureInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.HeroInfo), Hidden = new[] { "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.SoldierInfo), Hidden = new[] { "New" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BuildingInfo), Hidden = new[] { "New" })]
// The battle's factor set, copied out by BattleFactors.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleCore.Factors))]
// The battle map's and an element's configuration assets, which the map manager and the element module answer.
[assembly: LuaExposeType(typeof(QuelmireGame.MapConfig))]
[assembly: LuaExposeType(typeof(QuelmireGame.ElementConfig))]
// The hit-point bar panel's status (BattleWorld.m_hpBarPanelStatus) is the panel framework's, wrapped by its face.
[assembly: LuaExposedElsewhere(typeof(QuelmireGame.Core.PanelStatus), "the panel framework's exposure (ExposedPanelTypes)")]
