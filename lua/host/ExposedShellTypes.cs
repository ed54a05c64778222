using QuelmireGames.Lua;

// What the scripts reach of the application shell and the client event bus: the review status, asset lists of
// scene and panel data, and the bus (the scripts announce "ON_LUA_ENTER_SCENE" on it).
[assembly: LuaExposeType(typeof(QuelmireGames.ReviewManager))]
[assembly: LuaExposeType(typeof(QuelmireGames.AssetCollection))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.Messenger))]
