using QuelmireGames.Lua;

namespace QuelmireGame;

// The Lua wrap lists of integers, strings and Lua tables: the types their templates carry.
public sealed class LuaIntWrapItem : LuaWrapItem<int>
{
}

public sealed class LuaStringWrapItem : LuaWrapItem<string>
{
}

public sealed class LuaTableWrapItem : LuaWrapItem<LuaTable>
{
}

public sealed class LuaIntWrapDataContent : LuaWrapDataContent<int, LuaIntWrapItem>
{
}

public sealed class LuaStringWrapDataContent : LuaWrapDataContent<string, LuaStringWrapItem>
{
}

public sealed class LuaTableWrapDataContent : LuaWrapDataContent<LuaTable, LuaTableWrapItem>
{
}
