using QuelmireGames.Lua;

// Host types that exposed members of the script host's classes hand the scripts, or take from them, without members
// of their own; the build names any other such type. Each line says why the scripts need no more of it.

// Handed back as they came: the scripts keep these and give them to the operation that takes them.
[assembly: LuaOpaqueType(typeof(System.Type), "a class for the component look-ups: the scripts pass the one they were handed and read nothing of it")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.ResumableTask), "a started task: the scripts stop it through the component that started it (StopTask)")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.Core.SceneLoadHandle), "a scene load in flight: the scripts wait on the scene manager's callbacks")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.Scene), "the engine scene an object is in: the scenes the scripts load and leave go by their names through the scene manager")]
[assembly: LuaOpaqueType(typeof(System.IO.Stream), "an open configuration table for the battle core: the scripts read the same tables as bytes (GetConfig)")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Lua.LuaInjectionSets), "an entity's injected values: the scripts read them as fields of the entity's table")]

// Pointer, touch and event objects: the scripts get what happened through the Lua event triggers and the
// message bus, which hand them plain values.
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.BaseEventData), "pointer data: the Lua event triggers hand the scripts positions as values")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.PointerEventData), "pointer data: the Lua event triggers hand the scripts positions as values")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.Core.TouchEventData), "touch data: the Lua event triggers hand the scripts positions as values")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.Slider.SliderEvent), "the slider's listener list: the scripts listen through the slider's Lua event trigger")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.CameraManager.PointerEvent), "the camera's listener list: the camera's moves reach the scripts as messages on the bus")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.CameraManager.ViewMovedEvent), "the camera's listener list: the camera's moves reach the scripts as messages on the bus")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.CameraManager.ViewRectChangedEvent), "the camera's listener list: the camera's moves reach the scripts as messages on the bus")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.CameraManager.FollowTargetChangedEvent), "the camera's listener list: the camera's moves reach the scripts as messages on the bus")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.Core.MobileTouchInputModule.PointerClickEvent), "the input module's listener list: clicks reach the scripts through the Lua event triggers")]

// Engine values the scripts have in other forms.
[assembly: LuaOpaqueType(typeof(System.Numerics.Quaternion), "a rotation: the scripts turn objects by their Euler angles")]
[assembly: LuaOpaqueType(typeof(System.Numerics.Matrix4x4), "a transform matrix: the scripts place objects by position, angles and scale")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.TextGenerationSettings), "text layout settings: handed from a text to its generator as they are")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.TextGenerator), "the text's layout cache: the scripts read sizes from the text itself")]

// The outside service's own records, which the service's stand-ins take and answer as they are.
[assembly: LuaOpaqueType(typeof(KQSDK.KQUser), "the publisher service's user record: the scripts read the manager's user wrapper")]
[assembly: LuaOpaqueType(typeof(KQSDK.KQParam), "the publisher service's parameter record: the scripts read the manager's user wrapper")]
[assembly: LuaOpaqueType(typeof(KQSDK.Platform.DeviceInfo), "the publisher service's device record: the scripts read the manager's device wrapper")]
[assembly: LuaOpaqueType(typeof(KQSDK.Platform.PlatformInfo), "the publisher service's platform record: the scripts read the manager's platform wrapper")]
