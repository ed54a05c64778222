using System;

namespace QuelmireGames.Engine;

/// <summary>
/// Calendar time of the current engine host (the machine's, unless its settings hold another provider, as tests
/// do for dates in file names and log lines).
/// </summary>
public static class WallClock
{
    public static TimeProvider provider => EngineHost.Current?.Settings.timeProvider ?? TimeProvider.System;

    public static DateTime utcNow => provider.GetUtcNow().UtcDateTime;

    /// <summary>Local date and time of the provider's time zone.</summary>
    public static DateTime localNow => provider.GetLocalNow().DateTime;
}

/// <summary>
/// A clock that shows one fixed moment until moved; its time zone is UTC unless given. <see cref="Advance"/> moves its
/// wall clock and its forward-only time (<see cref="TimeProvider.GetTimestamp"/>) alike; setting <see cref="Now"/>
/// moves the wall clock alone, as a clock set by hand does.
/// </summary>
public sealed class FixedTimeProvider : TimeProvider
{
    private readonly TimeZoneInfo _zone;
    private long _elapsedTicks;

    public FixedTimeProvider(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        Now = now;
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTimeOffset Now { get; set; }

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _elapsedTicks;

    /// <summary>Moves the wall clock and the forward-only time; a span below zero moves the wall clock alone.</summary>
    public void Advance(TimeSpan span)
    {
        Now += span;
        _elapsedTicks += Math.Max(0, span.Ticks);
    }
}
