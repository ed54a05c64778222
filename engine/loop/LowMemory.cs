using System;

namespace QuelmireGames.Engine;

/// <summary>The platform's low-memory notification: subscribers free what they can rebuild later.</summary>
public static class LowMemory
{
    public static event Action? lowMemory;

    /// <summary>Raised by the platform (or a test) when the system runs short of memory.</summary>
    public static void Notify()
    {
        var handlers = lowMemory;
        if (handlers is null)
        {
            return;
        }

        foreach (Action h in handlers.GetInvocationList())
        {
            try
            {
                h();
            }
            catch (Exception ex)
            {
                EngineLogger.LogException(ex);
            }
        }
    }
}
