using System;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The land map's road to the scripts' dispatcher ("Event.Dispatch" with a message and two arguments): through
/// the Lua facade, the Lua coordinate as a two-field value; without a running Lua system nothing is sent.
/// Tests put their own in.
/// </summary>
public static class LandMapLuaBridge
{
    private static readonly Action<string, Vector2Int, object?> s_ToLua =
        static (message, coord, argument) => QuelmireGames.Lua.LuaManager.DispatchMessage(message, new System.Numerics.Vector2(coord.x, coord.y), argument);

    public static Action<string, Vector2Int, object?>? dispatch { get; set; } = s_ToLua;

    /// <summary>Puts the road to the Lua facade back.</summary>
    public static void Reset() => dispatch = s_ToLua;

    public static void DispatchMessage(string message, Vector2Int coord, object? argument) => dispatch?.Invoke(message, coord, argument);
}
