using System.Threading;

namespace QuelmireGames.Lua.Tests;

/// <summary>Host calls that take time in the two ways the run-time limit tells apart: waiting, and working.</summary>
[LuaExposed(Name = "ClockProbe")]
public static class ClockProbe
{
    public static void Sleep(int milliseconds) => Thread.Sleep(milliseconds);

    /// <summary>Works until the calling thread's own clock has gone on by <paramref name="milliseconds"/>.</summary>
    public static void Spin(int milliseconds)
    {
        var clock = LuaCallClock.Current;
        var end = LuaCallClock.Now(clock) + milliseconds * 1_000_000L;
        while (LuaCallClock.Now(clock) < end)
        {
        }
    }
}
