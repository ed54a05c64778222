using System.Runtime.InteropServices;

namespace QuelmireGames.Engine;

/// <summary>Where a C function's variable arguments travel, on each platform the data files' calls name.</summary>
public static class VariadicCalls
{
    /// <summary>
    /// Whether a variable argument travels where no fixed argument of its place would: Apple's arm64 calls put every
    /// variable argument on the stack, past the argument registers a fixed one of the same place takes. Elsewhere
    /// (Linux and FreeBSD on arm64, every x64 system) it takes the register a fixed one would.
    /// </summary>
    public static bool OnStack(bool appleSystem, Architecture architecture) => appleSystem && architecture == Architecture.Arm64;
}
