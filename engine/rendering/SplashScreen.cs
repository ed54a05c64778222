namespace QuelmireGames.Engine;

/// <summary>
/// The engine's own splash screen. The desktop player has no logo of its own to show: the splash only keeps
/// its configured time (<see cref="EngineSettings.splashScreenDuration"/>), so start-up code that waits for it
/// behaves as on a phone.
/// </summary>
public static class SplashScreen
{
    private static EngineHost? s_Host;
    private static double s_StartedAt;
    private static bool s_Running;

    /// <summary>True when no splash runs for the current host or its time is over.</summary>
    public static bool isFinished
    {
        get
        {
            var host = EngineHost.Current;
            if (!s_Running || host is null || !ReferenceEquals(host, s_Host))
            {
                return true;
            }

            if (Time.realtimeSinceStartupAsDouble - s_StartedAt >= host.Settings.splashScreenDuration)
            {
                s_Running = false;
            }

            return !s_Running;
        }
    }

    public static void Begin()
    {
        var host = EngineHost.RequireCurrent();
        s_Host = host;
        s_StartedAt = Time.realtimeSinceStartupAsDouble;
        s_Running = host.Settings.splashScreenDuration > 0;
    }

    /// <summary>Asks the splash to draw; nothing to draw on the desktop.</summary>
    public static void Draw()
    {
    }

    public static void Stop() => s_Running = false;
}
