namespace QuelmireGames.Engine;

public sealed partial class EngineHost
{
    /// <summary>Seconds since start-up on the host's clock right now, not as of the frame's start: for time budgets within a frame.</summary>
    public double RealtimeSinceStartupNow => _clock.NowSeconds - _startSeconds;
}

public sealed partial class EngineHost
{
    /// <summary>Passes the platform's low-memory notice on to <see cref="Application.lowMemory"/>.</summary>
    public void NotifyLowMemory()
    {
        Current = this;
        Application.RaiseLowMemory();
    }
}
