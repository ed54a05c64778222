using QuelmireGames.Lua;

// Scene flow as the scripts drive it: scene switches (called from the scripts only), the camera with its timed
// moves and events, the touch input module, followers, the event functions of the pinch kinds.
// Hidden: a failed scene load is reported to the log and the host's flow.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.QSceneManager), Hidden = new[] { "lastLoadFailed", "onLoadFailed" })]
// Hidden: the camera's tuning and limits are set on its object (and asked of it by the city's placement), and its
// drag state is its own.
[assembly: LuaExposeType(typeof(QuelmireGame.CameraManager), Hidden = new[] { "CanLookAt", "DistanceStart", "ZoomValue", "decelerationRate", "intertia", "lastDistance", "limitPositions", "limitPositionsLow", "lockClick", "lookAtPositionOrigin", "realLimitPosition" })]
// The camera's events, which the scripts subscribe to (cam.onClick:AddListener(f)): the engine's event kinds it
// builds them on, with what a listener needs. The same function added and removed is the same listener. Raising
// them is the camera's.
[assembly: LuaExposeType(typeof(QuelmireGames.Engine.EngineEvent<QuelmireGames.Engine.PointerEventData>), Members = new[] { "AddListener", "RemoveListener", "RemoveAllListeners", "listenerCount" })]
[assembly: LuaExposeType(typeof(QuelmireGames.Engine.EngineEvent<QuelmireGames.Engine.Camera>), Members = new[] { "AddListener", "RemoveListener", "RemoveAllListeners", "listenerCount" })]
[assembly: LuaExposeType(typeof(QuelmireGames.Engine.EngineEvent), Members = new[] { "AddListener", "RemoveListener", "RemoveAllListeners", "listenerCount" })]
// What a camera click or press hands its listeners, and the event triggers and the click message too: where the
// pointer is and was pressed, which button, and the objects under it; the scripts read it, and hand it on as it came
// (the land map's OnLandMapClick). Its setters are the input module's. The raycast records stay the event system's:
// the scripts read the cameras and the objects instead.
[assembly: LuaExposeType(typeof(QuelmireGames.Engine.PointerEventData),
    Members = new[]
    {
        "position", "pressPosition", "delta", "scrollDelta", "pointerId", "clickCount", "button", "dragging", "pressEventCamera",
        "hovered", "pointerEnter", "lastPress", "pointerPress", "rawPointerPress", "pointerDrag", "eligibleForClick", "clickTime", "useDragThreshold",
        "enterEventCamera", "IsPointerMoving", "IsScrolling",
    },
    Hidden = new[]
    {
        "set_position", "set_pressPosition", "set_delta", "set_scrollDelta", "set_pointerId", "set_clickCount", "set_button", "set_dragging",
        "set_pointerEnter", "set_pointerPress", "set_rawPointerPress", "set_pointerDrag", "set_eligibleForClick", "set_clickTime", "set_useDragThreshold",
    })]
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
