using QuelmireGames;
using QuelmireGames.Lua;

// The land map classes the scripts call: the controller and its operations in Lua coordinates, marching
// routes, tile view handles and the demo map.
[assembly: LuaExposeType(typeof(LandMapController))]
[assembly: LuaExposeType(typeof(LandMapLuaExtensions))]
[assembly: LuaExposeType(typeof(LandMapMarchingRoute))]
[assembly: LuaExposeType(typeof(LandMapLuaDispatcher))]
[assembly: LuaExposeType(typeof(TileViewHandle))]
[assembly: LuaExposeType(typeof(LandMapDemo))]

// The sprite animators a tile view fills, with their clip sets.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.SpriteBaseAnimator))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.ImageAnimator))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.SpriteAnimations))]
[assembly: LuaExposeType(typeof(QuelmireGame.Core.SpriteAnimationClip))]

namespace QuelmireGames.Lua.Map;

/// <summary>Loads this assembly, so its wrappers register before the scripts run.</summary>
public static class MapLuaTypes
{
    public static void Ensure()
    {
    }
}
