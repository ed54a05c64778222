namespace QuelmireGames.Lua;

/// <summary>An ordered list of calls that a host event makes into the scripts.</summary>
public abstract class LuaBaseEvent
{
    public abstract int count { get; }

    public abstract void Clear();
}
