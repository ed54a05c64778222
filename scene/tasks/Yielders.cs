using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Shared wait objects for resumable tasks, so waiting allocates nothing: a wait holds only its duration, so one
/// object serves every task that waits that long, even at the same time.
/// </summary>
public static class Yielders
{
    // Durations within this of each other share one wait.
    private const float Tolerance = 0.00001f;

    private static readonly WaitForEndOfFrame _endOfFrame = WaitForEndOfFrame.Instance;
    private static readonly WaitForFixedUpdate _fixedUpdate = WaitForFixedUpdate.Instance;

    // Compared one by one: with a tolerance the keys cannot be hashed apart.
    private static readonly List<KeyValuePair<float, WaitForSeconds>> _waitForSecondsYielders = new(20);

    public static WaitForEndOfFrame EndOfFrame => _endOfFrame;

    public static WaitForFixedUpdate FixedUpdate => _fixedUpdate;

    public static WaitForSeconds GetWaitForSeconds(float seconds)
    {
        foreach (var entry in _waitForSecondsYielders)
        {
            if (MathF.Abs(entry.Key - seconds) <= Tolerance)
            {
                return entry.Value;
            }
        }

        var wait = new WaitForSeconds(seconds);
        _waitForSecondsYielders.Add(new KeyValuePair<float, WaitForSeconds>(seconds, wait));
        return wait;
    }

    public static void ClearWaitForSeconds() => _waitForSecondsYielders.Clear();
}
