namespace QuelmireGames.Engine;

/// <summary>Clocks and step sizes of one engine host.</summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside fixed-step callbacks).</summary>
    public float deltaTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value <= 0 ? 0.0001f : value;
    }

    /// <summary>Longest scaled frame time the fixed steps will catch up on, so one slow frame cannot spiral.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public int frameCount { get; internal set; }

    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; internal set; }

    public float unscaledTime => (float)unscaledTimeAsDouble;

    public double unscaledTimeAsDouble { get; internal set; }

    public float fixedTime => (float)fixedTimeAsDouble;

    public double fixedTimeAsDouble { get; internal set; }

    public float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public double realtimeSinceStartupAsDouble { get; internal set; }

    /// <summary>True while fixed-step callbacks run.</summary>
    public bool inFixedTimeStep { get; internal set; }
}
