namespace QuelmireGame;

/// <summary>The kind of an older event's fixed argument (the same names and values as the newer events').</summary>
public enum LuaEventParamType
{
    None = 0,
    String = 1,
    Int = 2,
    Float = 3,
    Bool = 4,
    Object = 5,
}
