using QuelmireGames.Lua;

// Scene flow as the scripts drive it: scene switches (called from the scripts only), the camera with its timed
// moves and events, the touch input module, followers, the event functions of the pinch kinds.
// Hidden: a failed scene load is reported to the log and the host's flow.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.QSceneManager), Hidden = new[] { "lastLoadFailed", "onLoadFailed" })]
// Hidden: the camera's tuning and limits are set on its object, and its drag state is its own.
[assembly: LuaExposeType(typeof(QuelmireGame.CameraManager), Hidden = new[] { "DistanceStart", "ZoomValue", "decelerationRate", "intertia", "lastDistance", "limitPositions", "limitPositionsLow", "lockClick", "lookAtPositionOrigin", "realLimitPosition" })]
// The module's activation predicates are the host's; its generic handler searches take an interface type the
// scripts cannot name.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.MobileTouchInputModule), Hidden = new[] { "ActiveDelegates", "ExecuteHierarchy`1", "GetEventHandler`1", "GetTouchTarget`1" })]
[assembly: LuaExposeType(typeof(QuelmireGame.FollowWith))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.ExecuteEventsExtension))]
// The touch data a pinch hands the scripts' event functions, read by its parts.
// Hidden: the event system makes it for each touch.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.TouchEventData), Hidden = new[] { "New" })]

// The camera's shake the scripts trigger when a glide arrives, and the easings of the timed moves.
// Hidden: the shake's running state is its own.
[assembly: LuaExposeType(typeof(QuelmireGame.VibrationEffect), Hidden = new[] { "isShaking", "maxShakeCount", "shakeDir" })]
[assembly: LuaExposeType(typeof(QuelmireGames.Engine.TweenEase))]
