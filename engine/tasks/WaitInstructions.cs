using System;

namespace QuelmireGames.Engine;

/// <summary>Resumes the task once the scaled game clock has advanced by the given seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}

/// <summary>Resumes the task once the real clock has advanced by the given seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}

/// <summary>Resumes the task in the first frame whose check finds the condition true.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public Func<bool> predicate { get; }
}

/// <summary>Resumes the task in the first frame whose check finds the condition false.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public Func<bool> predicate { get; }
}

/// <summary>Resumes the task after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the task after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes the task after the late-frame callbacks.</summary>
public sealed class WaitForLateUpdate
{
    public static readonly WaitForLateUpdate Instance = new();
}

/// <summary>A wait of one's own: the task stays suspended while <see cref="keepWaiting"/> is true (checked once per frame).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
