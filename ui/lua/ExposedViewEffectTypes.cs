using QuelmireGames.Lua;

// The view effects the scripts set: colour groups (tint, grey, alpha tweens) and particle start speeds.
[assembly: LuaExposeType(typeof(QuelmireGames.CanvasColorGroup), Hidden = new[] { "renderers", "texts" })]
[assembly: LuaExposeType(typeof(ParticleSystemCtrl))]
