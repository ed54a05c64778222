using QuelmireGames;
using QuelmireGames.Lua;

// The land map classes the scripts call: the controller and its operations in Lua coordinates, marching
// routes, tile view handles and the demo map.
// The controller's set-up and refresh steps belong to the map itself; the scripts ask and lock, they do not rebuild.
// Filling the viewport's changed-cell sets is a step of the map's own viewport update.
// Hidden: the map's viewport, caches and managers are its own frame work.
[assembly: LuaExposeType(typeof(LandMapController), Hidden = new[]
{
    nameof(LandMapController.GetCoordIndex), nameof(LandMapController.InitLandMapDataManagers), nameof(LandMapController.RefreshAll),
    nameof(LandMapController.FillChangedPositions),
    "SetViewportCellBounds", "effectInfoCache", "groundTypes", "isFading", "kMissingTileMessage", "kRegionTypeSample", "lastViewportCellBounds", "tileDataManagers",
})]
// The controller's click (x, y) and view rectangle (minX, minY, maxX, maxY) events, which the scripts subscribe to
// (map.onLandMapClick:AddListener(f)): the listener lists they are built on. Raising them is the controller's.
[assembly: LuaExposeType(typeof(MapEventBase<LandMapClickListener>), Members = new[] { "AddListener", "RemoveListener", "RemoveAllListeners", "listenerCount" })]
[assembly: LuaExposeType(typeof(MapEventBase<LandMapRectChangeListener>), Members = new[] { "AddListener", "RemoveListener", "RemoveAllListeners", "listenerCount" })]
// The event types the controller hands out, by their own names; what they do is their bases'.
[assembly: LuaExposeType(typeof(LandMapClickEvent), Members = new string[0])]
[assembly: LuaExposeType(typeof(LandMapRectChangeEvent), Members = new string[0])]
// What a cell's asset look-up answers: the asset and how it is loaded.
[assembly: LuaExposeType(typeof(LandMapTileAssetInfo), Members = new[] { "asset", "loadType", "IsValid" })]
[assembly: LuaExposeType(typeof(LandMapLuaExtensions))]
[assembly: LuaExposeType(typeof(QuelmireGames.Lua.Map.LandMapMonsterLuaExtensions))]
// The debug view: the scripts move its centre through the extension's SetCenter, its object form included.
[assembly: LuaExposeType(typeof(LandMapDebug), Members = new string[0])]
// Hidden: the route's stepping, clock and line anchor are its own frame work.
[assembly: LuaExposeType(typeof(LandMapMarchingRoute), Hidden = new[] { "Step", "clock", "kInvalidTimesMessage", "lineAnchor" })]
[assembly: LuaExposeType(typeof(LandMapLuaDispatcher))]
// Hidden: the empty handle is the map's placeholder.
[assembly: LuaExposeType(typeof(TileViewHandle), Hidden = new[] { "Empty" })]
// Hidden: the demo map's pan speed and write counters are its own and the tests'.
[assembly: LuaExposeType(typeof(LandMapDemo), Hidden = new[] { "MapSize", "autoPanSpeed", "cellsWrittenLastFrame", "maxCellsWrittenPerFrame" })]
[assembly: LuaExposeType(typeof(LandMapMaskFilter), Hidden = new[] { nameof(LandMapMaskFilter.filterRatio), nameof(LandMapMaskFilter.SetDirty) })]
// A monster shows the scripts its tile-object operations too (set-up, release order, release); the animator's and
// the pool's notifications are its own. Its release takes a typed handle, which has no Lua form: the scripts call
// the form over the untyped handle their asset requests carry.
[assembly: LuaExposeType(typeof(LandMapMonsterStateBehaviour), Hidden = new[]
{
    nameof(LandMapMonsterStateBehaviour.Release), nameof(LandMapMonsterStateBehaviour.OnAniEvent), nameof(LandMapMonsterStateBehaviour.OnStateEnter), nameof(LandMapMonsterStateBehaviour.OnStateExit),
    nameof(LandMapMonsterStateBehaviour.OnInstanceInactive), nameof(LandMapMonsterStateBehaviour.SignedAngle),
})]
[assembly: LuaExposeType(typeof(LandMapAreaController), Hidden = new[] { nameof(LandMapAreaController.ModifyMesh), nameof(LandMapAreaController.GetColor) })]
[assembly: LuaExposeType(typeof(LandMapFadeTitle), Hidden = new[]
{
    nameof(LandMapFadeTitle.UpdateColor), nameof(LandMapFadeTitle.GetValue), nameof(LandMapFadeTitle.CheckAndExpand), nameof(LandMapFadeTitle.count),
})]
// The title's opacity curve, which the scripts read and replace: made by the usual shapes and changed key by key,
// evaluated. The shapes from point lists take tuples, which have no Lua form; the constructors stay the host's, as
// the empty one and the one over any number of keys cannot be told apart with no argument.
[assembly: LuaExposeType(typeof(QuelmireGames.Engine.AnimationCurve), Members = new[]
{
    "keys", "length", "firstTime", "lastTime", "Linear", "Constant", "EaseInOut", "AddKey", "MoveKey", "RemoveKey", "Evaluate",
})]
[assembly: LuaExposeType(typeof(QuelmireGames.Engine.Keyframe), Members = new[] { "New", "time", "value", "inTangent", "outTangent" })]

// State tiles the scripts create and query, with their states.
[assembly: LuaExposeType(typeof(QuelmireGame.Hexmap.StateTile))]
[assembly: LuaExposeType(typeof(QuelmireGame.Hexmap.StateTile.State))]
// The handle the cell forms of GetTile, GetTileData and GetTileAnimationData take: the scripts point the shared one
// at the layer they ask about. The generic look-ups take a type argument the scripts cannot name; they use GetTile.
// Hidden: one shared handle (Instance); a cell's queued state is the layer's bookkeeping, which a state tile reads for itself.
[assembly: LuaExposeType(typeof(QuelmireGame.Hexmap.IHexmap), Hidden = new[] { "GetTile`1", "GetComponent`1", "GetState", "New" })]
// What a tile shows in a cell and its frames: the scripts make one (or take defaultData), hand it to the tile and read
// what the tile filled in.
[assembly: LuaExposeType(typeof(QuelmireGame.Hexmap.TileData))]
[assembly: LuaExposeType(typeof(QuelmireGame.Hexmap.TileAnimationData))]

// The sprite animators a tile view fills, with their clip sets.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.SpriteBaseAnimator))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.ImageAnimator))]
// Indexers have no Lua form; the scripts hand clip sets and clips to the animators whole.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.SpriteAnimations), Hidden = new[] { "this[]" })]
// The battle's clip (QuelmireGame.SpriteAnimationClip) goes by the short name; this one by its full one.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.SpriteAnimationClip), Name = "QuelmireGame.Core.SpriteAnimationClip", Hidden = new[] { "this[]" })]

namespace QuelmireGames.Lua.Map;

/// <summary>Loads this assembly, so its wrappers register before the scripts run, and connects the map's messages to the scripts.</summary>
public static class MapLuaTypes
{
    public static void Ensure() => LandMapLuaBridge.Sink = s_ToScripts;

    // The Lua coordinate travels as a two-field value, which the scripts read as x and y.
    private static readonly LandMapLuaBridge.Dispatch s_ToScripts =
        static (message, coord, argument) => LuaManager.DispatchMessage(message, new System.Numerics.Vector2(coord.x, coord.y), argument);
}
