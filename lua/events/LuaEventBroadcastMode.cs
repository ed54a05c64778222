namespace QuelmireGames.Lua;

/// <summary>Where a pointer trigger passes an event that no entry of it handles.</summary>
public enum LuaEventBroadcastMode
{
    /// <summary>Nowhere.</summary>
    None = 0,

    /// <summary>The parent object and upward.</summary>
    Hierarchy = 1,

    /// <summary>The object hit right below the top-most hit at the pointer, and upward from it.</summary>
    Propagation = 2,
}
