using QuelmireGames.Lua;

// The handle of the bundle facade's asynchronous loads: scripts read whether it is done and how far it is;
// the service handle inside stays with the host.
// Hidden: a request comes from a load.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.AssetRequest), Hidden = new[] { "operation", "New" })]
