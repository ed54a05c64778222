using QuelmireGames.Lua;

// Map types that exposed members hand the scripts, or take from them, without members of their own; the build
// names any other such type. Each line says why the scripts need no more of it.
[assembly: LuaOpaqueType(typeof(QuelmireGames.LandMapClickEvent), "the map's click listener list: clicks reach the scripts through the map's dispatcher")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.LandMapPointerEvent), "a click on the map: the dispatcher hands the scripts its cell as values")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.LandMapRectChangeEvent), "the map's view listener list: view changes reach the scripts through the map's dispatcher")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.LandMapTileAssets), "the map's tile asset set: the scripts ask a cell's asset through GetAssetInfo")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.AnimationCurve), "a fade curve set in the map's data: the title reads it, the scripts keep it")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.VertexHelper), "the mesh under construction: only the drawing pass holds one")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.Addressables.OperationHandle), "an asset request in flight: the scripts release the one they were handed")]
[assembly: LuaOpaqueType(typeof(System.Random), "the animator's cosmetic generator: the scripts seed views through their own numbers")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.Hexmap.StateTile.StateEntry), "a state's tile entry: the scripts pick states by name through the tile's operations")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.Core.SpriteBaseAnimator.SpritePlayEndEvent), "the animator's listener list: the host's own views listen on it, the scripts are not given it to fill")]
