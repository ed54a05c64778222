using System;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>The stored fixed argument of an older event.</summary>
[Serializable]
public sealed class LuaEventArgumentCache : LuaEventArgumentStore
{
    /// <summary>What an event without a cache reads.</summary>
    internal static readonly LuaEventArgumentCache Empty = new();
}
