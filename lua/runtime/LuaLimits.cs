using System;

namespace QuelmireGames.Lua;

/// <summary>What one Lua environment may use: bytes of memory, and run time of one call from the host.</summary>
public sealed record LuaLimits(long MemoryBytes, TimeSpan CallTime)
{
    public const long kDefaultMemoryBytes = 512L << 20;

    public static readonly TimeSpan kDefaultCallTime = TimeSpan.FromSeconds(5);

    public static LuaLimits Default { get; } = new(kDefaultMemoryBytes, kDefaultCallTime);
}
