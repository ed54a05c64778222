// The scripts make a waiting injection for a holder's AddDelayInject: LuaDelayInjection.New(table, name).
[assembly: QuelmireGames.Lua.LuaExposeType(typeof(QuelmireGames.Lua.LuaDelayInjection), Members = new[] { "New", "luaTable", "name", "Inject" })]

namespace QuelmireGames.Lua;

/// <summary>A component that owns a Lua table, which other tables may wait for.</summary>
public interface ILuaTableHolder
{
    /// <summary>The owned table; none while the component has none yet.</summary>
    LuaTable? luaTable { get; }

    /// <summary>Remembers an injection that waits for the table.</summary>
    void AddDelayInject(LuaDelayInjection injection);
}

/// <summary>A waiting injection: stores a holder's table into <see cref="luaTable"/> under <see cref="name"/> once it exists.</summary>
public readonly record struct LuaDelayInjection(LuaTable luaTable, string name)
{
    public void Inject(LuaTable? table) => luaTable.Set(name, table);
}
