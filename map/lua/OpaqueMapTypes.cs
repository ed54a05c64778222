using QuelmireGames.Lua;

// Map types that exposed members hand the scripts, or take from them, without members of their own; the build
// names any other such type. Each line says why the scripts need no more of it.
[assembly: LuaOpaqueType(typeof(QuelmireGames.LandMapPointerEvent), "a click on the map: a script hands OnLandMapClick the engine's PointerEventData, and that form makes this value host-side")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.LandMapTileAssets), "the map's tile palette: \"the Lua API of the land map names tiles by their asset name\", through the controller's operations (GetAssetInfo answers a cell's asset)")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.VertexHelper), "the mesh under construction: the animator's mesh step is \"run by the UI toolkit whenever the image rebuilds its geometry\"")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.Addressables.OperationHandle), "an asset load in flight: the tile data manager \"hands the instance's load handle\" to the release; a script passes on only the one it was handed")]
[assembly: LuaOpaqueType(typeof(System.Random), "the animator's cosmetic generator: the animator's data the scripts reach names no generator; they seed views through their own numbers")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.Hexmap.StateTile.StateEntry), "a state's tile entry, the asset's data: \"scripts can create state tiles, read and set defaultState, and call both forms of GetTile, GetTileData and GetTileAnimationData\", and pick states and facings by those")]
