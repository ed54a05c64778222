using QuelmireGames.Lua;

namespace QuelmireGame;

// The Lua wrap lists of integers, strings and Lua tables: the types their templates carry.
/// <summary>A row of a wrap list of integers: the script fills it with the integer of its index.</summary>
public sealed class LuaIntWrapItem : LuaWrapItem<int>
{
}

/// <summary>A row of a wrap list of strings: the script fills it with the string of its index.</summary>
public sealed class LuaStringWrapItem : LuaWrapItem<string>
{
}

/// <summary>A row of a wrap list of Lua tables: the script fills it with the table of its index.</summary>
public sealed class LuaTableWrapItem : LuaWrapItem<LuaTable>
{
}

/// <summary>
/// A wrap list over integers: only the rows in view have objects, which it recycles and hands the script to fill as
/// they scroll.
/// </summary>
public sealed class LuaIntWrapDataContent : LuaWrapDataContent<int, LuaIntWrapItem>
{
}

/// <summary>
/// A wrap list over strings: only the rows in view have objects, which it recycles and hands the script to fill as
/// they scroll.
/// </summary>
public sealed class LuaStringWrapDataContent : LuaWrapDataContent<string, LuaStringWrapItem>
{
}

/// <summary>
/// A wrap list over Lua tables: only the rows in view have objects, which it recycles and hands the script to fill
/// as they scroll.
/// </summary>
public sealed class LuaTableWrapDataContent : LuaWrapDataContent<LuaTable, LuaTableWrapItem>
{
}
