using QuelmireGames.Lua;

// Battle types that exposed members hand the scripts, or take from them, without members of their own; the build
// names any other such type. The scripts read the battle through the summary (BattleToLuaData), the end information
// and the result bytes; the core's own state and set-up records only pass through their hands.

// The simulation's state and set-up: handed back to the core's operations as they came, so the scripts never
// change what the battle's hash covers.
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BaseBullet), "a bullet of the simulation: passed back to the core as it came")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BaseElement), "a ground element of the simulation: passed back to the core as it came")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BattleBuilding), "a building of the simulation: passed back to the core as it came")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BattleTeam), "a team of the simulation: passed back to the core as it came")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BattleUnit), "a unit of the simulation: its view (BattleHero, BattleSoldier) is what the scripts read")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BattleCore.TalentInfo), "a talent being applied: passed back to the core as it came")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.PropertyBuffInfo), "a buff set-up: passed back to the core as it came")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.SkillInfo), "a unit's skill state: the summary's hero entries carry what the scripts show")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.GroupInitInfo), "a group's set-up: made by the core from the battle's input records")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BattleDragonInfo), "the dragon's set-up: handed from the core to the hero view as it is")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.ActionInfo), "an action of the simulation: handed from the core to the hero view as it is")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BattleEvent), "an event of a battle frame: the scripts get the frame's events as messages after it")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.HeroInfo), "a hero view's set-up: handed from the core to the view as it is")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.SoldierInfo), "a soldier view's set-up: handed from the core to the view as it is")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.BuildingInfo), "a building view's set-up: handed from the core to the view as it is")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.NonFightBuildingData), "a decoration's set-up: handed from the core to the view as it is")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BattleCore.SkillMark), "a recorded cast of a replay: kept for the replay's bytes, which the scripts store and send")]

// Records: the scripts read and write records as bytes through their own codec (the protobuf module).

// The views' own objects.
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.AnimationEvent), "an animation event: handed from the animator to the view as it is")]
