namespace QuelmireGames.Lua.UI;

/// <summary>What the scripts learn of the command line's request for the widgets panel.</summary>
[LuaExposed]
public static class DemoWidgets
{
    /// <summary>Whether the game was asked to open the widgets panel at start.</summary>
    public static bool requested { get; set; }
}
