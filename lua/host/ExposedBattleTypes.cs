using QuelmireGames.Lua;

// The battle classes the scripts drive; each joins here as the battle core provides it.
[assembly: LuaExposeType(typeof(QuelmireGame.BattleCore.BattleReport))]
