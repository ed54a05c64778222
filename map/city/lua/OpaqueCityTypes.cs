using QuelmireGames.Lua;

// City types that exposed members hand the scripts, or take from them, without members of their own; the build
// names any other such type. The configuration assets pass from one module to the views they set up; the scripts
// read the city's configuration tables through their own codec.
[assembly: LuaOpaqueType(typeof(QuelmireGame.BuildingVo), "a building's stored state: made by the module from the player's records")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.BulletConfig), "a configuration asset: handed to the views as it is")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.HeroConfig), "a configuration asset: handed to the views as it is")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.SoldierConfig), "a configuration asset: handed to the views as it is")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.SoldierUpgradeConfig), "a configuration asset: handed to the views as it is")]
