using QuelmireGames.Lua;

// Scene flow as the scripts drive it: scene switches (called from the scripts only), the camera with its timed
// moves and events, the touch input module, followers, the event functions of the pinch kinds.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.QSceneManager))]
[assembly: LuaExposeType(typeof(QuelmireGame.CameraManager))]
// The module's activation predicates are the host's; its generic handler searches take an interface type the
// scripts cannot name.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.MobileTouchInputModule), Hidden = new[] { "ActiveDelegates", "ExecuteHierarchy`1", "GetEventHandler`1", "GetTouchTarget`1" })]
[assembly: LuaExposeType(typeof(QuelmireGame.FollowWith))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.ExecuteEventsExtension))]

// The camera's shake the scripts trigger when a glide arrives, and the easings of the timed moves.
[assembly: LuaExposeType(typeof(QuelmireGame.VibrationEffect))]
[assembly: LuaExposeType(typeof(QuelmireGames.Engine.TweenEase))]
