using QuelmireGames.Engine;
using QuelmireGames.Lua;

// The engine classes the bindings hand to the scripts ("gameObject", "transform", components).
[assembly: LuaExposeType(typeof(EngineObject))]
[assembly: LuaExposeType(typeof(SceneObject))]
[assembly: LuaExposeType(typeof(Component))]
[assembly: LuaExposeType(typeof(Transform))]

// UI text, so scripts fill labels they make.
[assembly: LuaExposeType(typeof(Text))]

// UI rectangles, so scripts place the elements they move.
[assembly: LuaExposeType(typeof(RectTransform))]

// The slider's value, which the widgets demo reads when it places what the slider moves.
[assembly: LuaExposeType(typeof(Slider))]
