using System;

namespace QuelmireGames.Lua;

/// <summary>The stored fixed argument of a call.</summary>
[Serializable]
public sealed class LuaEventArgumentsCache : LuaEventArgumentStore
{
}
