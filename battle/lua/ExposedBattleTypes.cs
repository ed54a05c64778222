using QuelmireGames.Lua;

// Marks this assembly as one the Lua host loads before it builds the scripts' class tables.
[assembly: LuaBindingAssembly]

// The battle classes the scripts drive: set-up, stepping and results, inputs, replays.
// The driver's own running state stays out of the scripts' reach: they set a battle up, drive it through its
// operations and read its results, never the frame loop's switches and counters.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleCore), Hidden = new[]
{
    nameof(QuelmireGame.BattleCore.BattleCore.BlockUpdate), nameof(QuelmireGame.BattleCore.BattleCore.Rhythm),
    nameof(QuelmireGame.BattleCore.BattleCore.NeedStopUpdate), nameof(QuelmireGame.BattleCore.BattleCore.AfterBattleEndFrames),
    nameof(QuelmireGame.BattleCore.BattleCore.BulletNeedCheckElements), nameof(QuelmireGame.BattleCore.BattleCore.idx),
    nameof(QuelmireGame.BattleCore.BattleCore.IsInInitNextMap), nameof(QuelmireGame.BattleCore.BattleCore.SkillWaitTime),
    nameof(QuelmireGame.BattleCore.BattleCore.MaxSkillWaitTime), nameof(QuelmireGame.BattleCore.BattleCore.SkillHeroID),
    nameof(QuelmireGame.BattleCore.BattleCore.ExtraPowerRecoverSpeed), nameof(QuelmireGame.BattleCore.BattleCore.ExtraEnemyPowerRecoverSpeed),
    nameof(QuelmireGame.BattleCore.BattleCore.BlackShadowSelfRemainPercent), nameof(QuelmireGame.BattleCore.BattleCore.BlackShadowEnemyRemainPercent),
})]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleEndInfo))]
// The typed table look-ups take a record type the scripts cannot name; the scripts read the tables through their own codec.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.CoreConfigManager), Hidden = new[] { "GetConfigInfo`1", "LoadPbConfig`1" })]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleReport))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.InputSerializer))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.ReplayManager))]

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
})]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleToLuaData))]
[assembly: LuaExposeType(typeof(QuelmireGames.PreBattleDataManager))]

// The battle views and helpers the scripts read and drive: constants, the summary's hero entries, the unit
// views, the slider, sprite animators, configuration, elements and the battle grid.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleConst))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleToLuaData.HeroInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleHero))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleSoldier))]
[assembly: LuaExposeType(typeof(QuelmireGame.SliderController))]
// Footprints of the characters the scripts walk around.
[assembly: LuaExposeType(typeof(QuelmireGame.Worker))]
[assembly: LuaExposeType(typeof(QuelmireGame.SpriteAnimator))]
[assembly: LuaExposeType(typeof(QuelmireGame.SpriteAnimationClip))]
[assembly: LuaExposeType(typeof(QuelmireGame.ConfigManager))]
[assembly: LuaExposeType(typeof(QuelmireGame.ElementModule))]
[assembly: LuaExposeType(typeof(QuelmireGame.MapManager))]
