using QuelmireGame;
using QuelmireGames;
using QuelmireGames.Lua;

// The view effects the scripts set: colour groups (tint, grey, alpha tweens) and particle start speeds.
// Hidden: the text colours are set on its object.
[assembly: LuaExposeType(typeof(QuelmireGames.CanvasColorGroup), Hidden = new[] { "renderers", "texts", "textGreyColor", "textNormalColor" })]
[assembly: LuaExposeType(typeof(ParticleSystemCtrl))]

// Followers the scripts set up: the easing follower with its arrival callback, and UI followers' offsets.
[assembly: LuaExposeType(typeof(FollowWithCallback))]
[assembly: LuaExposeType(typeof(QuelmireGames.UILuaExtensions))]
[assembly: LuaExposeType(typeof(QuelmireGames.PathPlacerMoveSync), Hidden = new[] { "animationTracks", "director" })]
// Hidden: the move's clock is its own running state.
[assembly: LuaExposeType(typeof(PathExtensions.PathPlacerMovement), Hidden = new[] { "onMoveEnd", "onMoveUpdate", "currentTime" })]
