using QuelmireGames.Lua;

// What the scripts reach of the application shell and the client event bus: the review status, asset lists of
// scene and panel data, and the bus (the scripts announce "ON_LUA_ENTER_SCENE" on it).
[assembly: LuaExposeType(typeof(QuelmireGames.ReviewManager))]
[assembly: LuaExposeType(typeof(QuelmireGames.AssetCollection))]
// The bus's typed forms pair a listener with broadcasts of the same argument types, chosen at compile time; a
// script call cannot name them, so the scripts use the forms without arguments.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.Messenger), Hidden = new[]
{
    nameof(QuelmireGame.Core.Messenger.AddListener) + "`1", nameof(QuelmireGame.Core.Messenger.AddListener) + "`2", nameof(QuelmireGame.Core.Messenger.AddListener) + "`3",
    nameof(QuelmireGame.Core.Messenger.RemoveListener) + "`1", nameof(QuelmireGame.Core.Messenger.RemoveListener) + "`2", nameof(QuelmireGame.Core.Messenger.RemoveListener) + "`3",
    nameof(QuelmireGame.Core.Messenger.Broadcast) + "`1", nameof(QuelmireGame.Core.Messenger.Broadcast) + "`2", nameof(QuelmireGame.Core.Messenger.Broadcast) + "`3",
})]
