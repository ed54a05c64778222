/*
 * Forwards each read and write to the FrameTime of whichever host is current at that moment,
 * keeping no state of its own.
 */
namespace QuelmireGames.Engine;

/// <summary>The clocks of the current engine host.</summary>
public static class Time
{
    /// <summary>
    /// Throws InvalidOperationException when no host is current.
    /// </summary>
    private static FrameTime T => EngineHost.RequireCurrent().FrameTime;

    /// <summary>
    /// Capped before scaling: a 0.5 s frame at scale 1 and maximum 1/3 gives about 0.333.
    /// </summary>
    public static float deltaTime => T.deltaTime;

    public static float unscaledDeltaTime => T.unscaledDeltaTime;

    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value;
    }

    public static float fixedDeltaTime
    {
        get => T.fixedDeltaTime;
        // Zero or less is stored as 0.0001, so each fixed step still reduces the backlog.
        set => T.fixedDeltaTime = value;
    }

    public static float maximumDeltaTime
    {
        get => T.maximumDeltaTime;
        set => T.maximumDeltaTime = value;
    }

    public static int frameCount => T.frameCount;

    public static float time => T.time;

    public static double timeAsDouble => T.timeAsDouble;

    public static float unscaledTime => T.unscaledTime;

    public static float fixedTime => T.fixedTime;

    /// <summary>
    /// Sampled as the frame begins, so it stands still within one.
    /// </summary>
    public static float realtimeSinceStartup => T.realtimeSinceStartup;

    public static double realtimeSinceStartupAsDouble => T.realtimeSinceStartupAsDouble;

    public static bool inFixedTimeStep => T.inFixedTimeStep;
}
