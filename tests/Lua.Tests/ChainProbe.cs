namespace QuelmireGames.Lua.Tests;

/// <summary>A link of a chain the host holds: a script walks it, and each read hands the next link over anew.</summary>
[LuaExposed]
public sealed class ChainProbe
{
    public string name { get; set; } = "";

    public ChainProbe? next { get; set; }
}
