using QuelmireGames.Lua;

// UI types that exposed members hand the scripts, or take from them, without members of their own; the build
// names any other such type. Each line says why the scripts need no more of it.
[assembly: LuaOpaqueType(typeof(QuelmireGame.UI.GreyInfo), "an image's stored sprites while greyed, the control's own: of the control the scripts get the \"Lua-exposed members: SetGrey, isGrey\"")]
