namespace QuelmireGames.Lua;

/// <summary>The kind of a call's fixed argument.</summary>
public enum LuaEventParamType
{
    None = 0,
    String = 1,
    Int = 2,
    Float = 3,
    Bool = 4,
    Object = 5,
}
