using System;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The land map's road to the scripts' dispatcher ("Event.Dispatch" with a message and two arguments). The Lua
/// host sets <see cref="dispatch"/> when it runs; without it messages go nowhere, as with no Lua system.
/// </summary>
public static class LandMapLuaBridge
{
    public static Action<string, Vector2Int, object?>? dispatch { get; set; }

    public static void DispatchMessage(string message, Vector2Int coord, object? argument) => dispatch?.Invoke(message, coord, argument);
}
