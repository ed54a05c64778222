using System.Diagnostics;

namespace QuelmireGames.Engine;

/// <summary>The real clock the frame loop reads, in seconds since an arbitrary start.</summary>
public interface IFrameClock
{
    double NowSeconds { get; }
}

/// <summary>A clock that moves only when told: tests step exact frames with it.</summary>
public sealed class ManualClock : IFrameClock
{
    public double NowSeconds { get; private set; }

    public void Advance(double seconds) => NowSeconds += seconds;
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class SystemClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double NowSeconds => _watch.Elapsed.TotalSeconds;
}
