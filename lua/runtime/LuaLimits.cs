using System;

namespace QuelmireGames.Lua;

/// <summary>What one Lua environment may use: bytes of memory, and run time of one call from the host.</summary>
public sealed record LuaLimits(long MemoryBytes, TimeSpan CallTime)
{
    public const long kDefaultMemoryBytes = 512L << 20;

    public static readonly TimeSpan kDefaultCallTime = TimeSpan.FromSeconds(5);

    public static LuaLimits Default { get; } = new(kDefaultMemoryBytes, kDefaultCallTime);

    /// <summary>The run-time limit in nanoseconds of processor time; one too long to count in them is none.</summary>
    internal long CallTimeNanoseconds => CallTime.TotalSeconds >= long.MaxValue / 1e9 ? long.MaxValue : (long)(CallTime.TotalSeconds * 1e9);

    /// <summary>Refuses limits no environment runs under: no memory, or a run-time limit of no time or less.</summary>
    internal void Check()
    {
        if (MemoryBytes <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(MemoryBytes), MemoryBytes, "The memory limit must be a positive number of bytes.");
        }

        if (CallTime <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(CallTime), CallTime, "The run-time limit must be longer than zero.");
        }
    }
}
