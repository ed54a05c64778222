using QuelmireGames.Engine;
using QuelmireGames.Lua;

// The engine classes the bindings hand to the scripts ("gameObject", "transform", components).
[assembly: LuaExposeType(typeof(EngineObject))]
[assembly: LuaExposeType(typeof(SceneObject))]
[assembly: LuaExposeType(typeof(Component))]
[assembly: LuaExposeType(typeof(Transform))]

// UI text, so scripts fill labels they make.
[assembly: LuaExposeType(typeof(Text))]
