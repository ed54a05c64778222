namespace QuelmireGames.Lua;

/// <summary>
/// A host object that stands for a Lua value (a layer's handle of a script table): pushed to the scripts, it
/// becomes that value again instead of an opaque object.
/// </summary>
public interface ILuaValueSource
{
    LuaRef? luaValue { get; }
}
