using QuelmireGames.Engine;
using QuelmireGames.Lua;

// The engine classes the bindings hand to the scripts ("gameObject", "transform", components).
[assembly: LuaExposeType(typeof(EngineObject))]
// The generic component look-ups take a type the scripts cannot name; they use the forms that take a Type.
[assembly: LuaExposeType(typeof(SceneObject), Hidden = new[]
{
    nameof(SceneObject.AddComponent) + "`1", nameof(SceneObject.GetComponent) + "`1", nameof(SceneObject.GetComponentInChildren) + "`1",
    nameof(SceneObject.GetComponentInParent) + "`1", nameof(SceneObject.GetComponents) + "`1",
})]
[assembly: LuaExposeType(typeof(Component))]
[assembly: LuaExposeType(typeof(Transform))]

// UI text, so scripts fill labels they make, and the images other controls address.
[assembly: LuaExposeType(typeof(Text))]
[assembly: LuaExposeType(typeof(RawImage))]
[assembly: LuaExposeType(typeof(Image))]

// UI rectangles, so scripts place the elements they move.
[assembly: LuaExposeType(typeof(RectTransform))]
// The rectangles and insets those hand out and take: read by their parts, made with New (a layout's padding).
[assembly: LuaExposeType(typeof(Rect), Members = new[] { "New", "x", "y", "width", "height", "xMin", "yMin", "xMax", "yMax", "size", "Contains" })]
[assembly: LuaExposeType(typeof(RectOffset))]
// Boxes, cell boxes, rays and pick results the camera, map and pick look-ups answer and take.
[assembly: LuaExposeType(typeof(Bounds), Members = new[] { "New", "center", "size", "extents", "min", "max", "Contains" })]
[assembly: LuaExposeType(typeof(BoundsInt), Members = new[] { "New", "position", "size", "min", "max", "Contains" })]
[assembly: LuaExposeType(typeof(Ray), Members = new[] { "New", "origin", "direction", "GetPoint" })]
[assembly: LuaExposeType(typeof(RaycastHit), Members = new[] { "point", "distance", "collider", "transform" })]
// The event data the event triggers and the click message hand the scripts with each pointer event, read by its
// parts (the pointer's part, and the touch's, stand with the scene's types). The event system makes them.
[assembly: LuaExposeType(typeof(BaseEventData), Members = new[] { "used", "Use", "Reset", "currentInputModule", "selectedObject" })]
[assembly: LuaExposeType(typeof(PointerEventData.InputButton))]
// A placement matrix, as a transform and a hex tile's drawing data hand it out: read and changed by its sixteen parts.
[assembly: LuaExposeType(typeof(System.Numerics.Matrix4x4), Members = new[]
{
    "M11", "M12", "M13", "M14", "M21", "M22", "M23", "M24", "M31", "M32", "M33", "M34", "M41", "M42", "M43", "M44", "Translation", "IsIdentity", "Identity",
}, Summary = "A 4 x 4 placement matrix (row vectors, translation in the fourth row), as a transform and a hex tile's drawing data hand it out: read and changed part by part.")]
// A running tween's handle: the scripts ask whether it still runs.
[assembly: LuaExposeType(typeof(TweenHandle), Members = new[] { "IsActive" })]

// The slider's value, which the widgets demo reads when it places what the slider moves.
// The panels' slider (QuelmireGame.UI.Slider) goes by the short name; the engine's by its full one.
[assembly: LuaExposeType(typeof(Slider), Name = "QuelmireGames.Engine.Slider")]
