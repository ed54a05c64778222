using QuelmireGames.Lua;

// Host types that exposed members of the script host's classes hand the scripts, or take from them, without members
// of their own; the build names any other such type. Each line says why the scripts need no more of it.

// Handed back as they came: the scripts keep these and give them to the operation that takes them.
[assembly: LuaOpaqueType(typeof(System.Type), "a class for the component look-ups: the scripts pass the one they were handed and read nothing of it")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.ResumableTask), "a started task: the scripts stop it through the component that started it (StopTask)")]
[assembly: LuaOpaqueType(typeof(QuelmireGame.Core.SceneLoadHandle), "a scene load in flight: of the scene manager's properties \"the scripts read bundleName, levelName, isLoaded, entityProgress, mainCamera\"")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.Scene), "the engine scene an object is in: the scenes the scripts load and leave go by their names through the scene manager")]
[assembly: LuaOpaqueType(typeof(System.IO.Stream), "an open configuration table for the battle core: \"the Lua scripts read any group or entry directly\" as bytes (GetConfig)")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Lua.LuaInjectionSets), "an entity's injected values: \"the host writes into a Lua table under that name when the component is bound to the table\", so the scripts read them as fields of the table")]

// A listener list of a kind the scripts are not given; what it tells them reaches them another way.
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.Slider.SliderEvent), "the slider's listener list: the scripts listen through the slider's Lua event trigger, one of those that \"connect the UI toolkit's standard controls to Lua\"")]

// Engine values the scripts have in other forms.
[assembly: LuaOpaqueType(typeof(System.Numerics.Quaternion), "a rotation: the scripts turn objects by their Euler angles")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.TextGenerationSettings), "text layout settings: handed from a text to its generator as they are")]
[assembly: LuaOpaqueType(typeof(QuelmireGames.Engine.TextGenerator), "the text's layout cache, \"the text generator used for the mesh\": the scripts read sizes from the text itself")]

// The outside service's own records, which the service's stand-ins take and answer as they are.
[assembly: LuaOpaqueType(typeof(KQSDK.KQUser), "the publisher service's user record: of the SDK's own types the scripts get \"two types of the SDK as they are: the login-state codes KQSDK.Platform.LoginStateCode and the tracking log KQSDK.TLog\"; they read the manager's user wrapper")]
[assembly: LuaOpaqueType(typeof(KQSDK.KQParam), "the publisher service's parameter record: of the SDK's own types the scripts get \"two types of the SDK as they are: the login-state codes KQSDK.Platform.LoginStateCode and the tracking log KQSDK.TLog\"; they read the manager's user wrapper")]
[assembly: LuaOpaqueType(typeof(KQSDK.Platform.DeviceInfo), "the publisher service's device record: of the SDK's own types the scripts get \"two types of the SDK as they are: the login-state codes KQSDK.Platform.LoginStateCode and the tracking log KQSDK.TLog\"; they read the manager's device wrapper")]
[assembly: LuaOpaqueType(typeof(KQSDK.Platform.PlatformInfo), "the publisher service's platform record: of the SDK's own types the scripts get \"two types of the SDK as they are: the login-state codes KQSDK.Platform.LoginStateCode and the tracking log KQSDK.TLog\"; they read the manager's platform wrapper")]
