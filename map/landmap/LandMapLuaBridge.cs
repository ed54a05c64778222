using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Where the land map sends its messages to the scripts' dispatcher ("Event.Dispatch" with a message and two
/// arguments, the first the cell in Lua coordinates). The map's Lua project installs the dispatcher in
/// <see cref="Sink"/>; until then messages are dropped. Tests put their own in.
/// </summary>
public static class LandMapLuaBridge
{
    public delegate void Dispatch(string message, Vector2Int coord, object? argument);

    public static Dispatch? Sink { get; set; }

    public static void DispatchMessage(string message, Vector2Int coord, object? argument) => Sink?.Invoke(message, coord, argument);
}
