using QuelmireGames.Lua;

// The battle classes the scripts drive: set-up, stepping and results, inputs, replays.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleCore))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleEndInfo))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.CoreConfigManager))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleReport))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.InputSerializer))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.ReplayManager))]

// The battle presentation the scripts start, pause, speed up and leave, and the summary they read.
[assembly: LuaExposeType(typeof(BattleWorld))]
[assembly: LuaExposeType(typeof(QuelmireGame.BattleToLuaData))]
[assembly: LuaExposeType(typeof(QuelmireGames.PreBattleDataManager))]
