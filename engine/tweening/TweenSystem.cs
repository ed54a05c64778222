using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// The shape of a tween's progress over its time: linear, or easing in, out or both by the usual curves.
/// </summary>
public enum TweenEase
{
    /// <summary>Steady progress from start to end.</summary>
    Linear = 0,

    /// <summary>Up to the end value and back within one loop: 0 → 1 → 0.</summary>
    Flash = 1,
    /// <summary>Starts slowly, along a quarter sine wave.</summary>
    InSine = 2,
    /// <summary>Ends slowly, along a quarter sine wave.</summary>
    OutSine = 3,
    /// <summary>Starts and ends slowly, along a half sine wave.</summary>
    InOutSine = 4,
    /// <summary>Starts slowly, with the square of the time.</summary>
    InQuad = 5,
    /// <summary>Ends slowly, mirroring the square of the time.</summary>
    OutQuad = 6,
    /// <summary>Starts and ends slowly, by the square of the time on each half.</summary>
    InOutQuad = 7,
    /// <summary>Starts slowly, with the cube of the time: more sharply than the square.</summary>
    InCubic = 8,
    /// <summary>Ends slowly, mirroring the cube of the time.</summary>
    OutCubic = 9,
    /// <summary>Starts and ends slowly, by the cube of the time on each half.</summary>
    InOutCubic = 10,
}

/// <summary>
/// Handle of one running tween or delayed call. It stays valid only while that tween runs: a finished,
/// completed or killed tween is pooled and reused, and its old handles then answer as not active.
/// </summary>
public readonly struct TweenHandle
{
    internal readonly Tween? tween;
    internal readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.version;
    }

    /// <summary>True while the tween this handle names still runs; false once it finished, completed or was killed.</summary>
    public bool IsActive => tween is not null && tween.version == version && tween.running;
}

internal sealed class Tween
{
    public int version;
    public bool running;
    public bool paused;
    public float id;
    public object? target;
    public float duration;
    public float elapsed;
    public int loops;
    public bool ignoreTimeScale;
    public TweenEase ease;
    public Action<float>? onUpdate;
    public Action? onComplete;
    public Action? onKill;
}

/// <summary>
/// Tweens and delayed calls of one engine, grouped by a float id so that a whole group (a battle, for
/// instance) can be paused, played and completed at once. Ticked once per frame after the frame callbacks.
/// Tweens are pooled; callers keep allocations away by passing cached delegates.
/// </summary>
public sealed class TweenSystem
{
    private readonly List<Tween> _running = new();
    private readonly Stack<Tween> _free = new();

    /// <summary>Room reserved for running tweens and for sequences, so a busy scene does not grow the lists mid-frame.</summary>
    public int tweenersCapacity { get; private set; }

    public int sequencesCapacity { get; private set; }

    public void SetCapacity(int tweeners, int sequences)
    {
        tweenersCapacity = System.Math.Max(0, tweeners);
        sequencesCapacity = System.Math.Max(0, sequences);
        _running.EnsureCapacity(tweenersCapacity + sequencesCapacity);
    }

    /// <summary>The easing of tweens that name none.</summary>
    public const TweenEase DefaultEase = TweenEase.OutQuad;

    /// <summary>Tweens that have not finished (finished ones leave at the next tick).</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++)
            {
                if (_running[i].running)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Calls <paramref name="onComplete"/> after <paramref name="seconds"/>.</summary>
    public TweenHandle DelayedCall(float seconds, Action onComplete, bool ignoreTimeScale, float id) =>
        Start(seconds, null, onComplete, 1, TweenEase.Linear, ignoreTimeScale, id);

    /// <summary>
    /// Feeds the eased progress (0 to 1) to <paramref name="onUpdate"/> every frame for <paramref name="seconds"/>;
    /// <paramref name="loops"/> below 0 repeats without end.
    /// </summary>
    /// <paramref name="onKill"/> runs when the tween is removed, completed or killed, after any completion callback.
    public TweenHandle To(float seconds, Action<float> onUpdate, TweenEase ease, int loops, float id, Action? onComplete = null, Action? onKill = null) =>
        Start(seconds, onUpdate, onComplete, loops, ease, false, id, onKill);

    /// <summary>As <see cref="To(float, Action{float}, TweenEase, int, float, Action?, Action?)"/>, with a target object the by-target operations reach.</summary>
    public TweenHandle To(float seconds, Action<float> onUpdate, TweenEase ease, object target, Action? onComplete = null)
    {
        var handle = Start(seconds, onUpdate, onComplete, 1, ease, false, 0f);
        handle.tween!.target = target;
        return handle;
    }

    /// <summary>Stops every tween of the target where it is, without completion callbacks.</summary>
    public int Kill(object target)
    {
        var count = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.running && ReferenceEquals(t.target, target))
            {
                Finish(t, false);
                count++;
            }
        }

        return count;
    }

    public int Pause(object target) => SetPaused(target, true);

    public int Play(object target) => SetPaused(target, false);

    /// <summary>Ends every tween of the target at its end value and runs its completion callback.</summary>
    public int Complete(object target)
    {
        var count = 0;
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (i >= _running.Count)
            {
                continue;
            }

            var t = _running[i];
            if (t.running && ReferenceEquals(t.target, target))
            {
                if (Update(t, Evaluate(t.ease, 1f)))
                {
                    Finish(t, t.loops >= 0);
                }

                count++;
            }
        }

        return count;
    }

    private int SetPaused(object target, bool paused)
    {
        var count = 0;
        foreach (var t in _running)
        {
            if (t.running && ReferenceEquals(t.target, target))
            {
                t.paused = paused;
                count++;
            }
        }

        return count;
    }

    public void Kill(TweenHandle handle)
    {
        if (handle.IsActive)
        {
            Finish(handle.tween!, false);
        }
    }

    public int Pause(float id) => SetPaused(id, true);

    public int Play(float id) => SetPaused(id, false);

    /// <summary>
    /// Ends every tween of the id at its end value and runs its completion callback; tweens that loop without
    /// end are stopped at their end value without a callback.
    /// </summary>
    public int Complete(float id)
    {
        var count = 0;
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (i >= _running.Count)
            {
                continue;
            }

            var t = _running[i];
            if (t.running && t.id == id)
            {
                if (Update(t, Evaluate(t.ease, 1f)))
                {
                    Finish(t, t.loops >= 0);
                }

                count++;
            }
        }

        return count;
    }

    /// <summary>Advances every unpaused tween by the frame's scaled or unscaled time.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.running || t.paused)
            {
                continue;
            }

            t.elapsed += t.ignoreTimeScale ? unscaledDeltaTime : deltaTime;
            if (t.elapsed < t.duration)
            {
                Update(t, Evaluate(t.ease, t.duration <= 0 ? 1f : t.elapsed / t.duration));
                continue;
            }

            if (t.loops < 0 || t.loops > 1)
            {
                // Each loop restarts from its start value.
                if (t.loops > 1)
                {
                    t.loops--;
                }

                t.elapsed = t.duration <= 0 ? 0 : t.elapsed % t.duration;
                Update(t, Evaluate(t.ease, t.duration <= 0 ? 0f : t.elapsed / t.duration));
                continue;
            }

            if (Update(t, Evaluate(t.ease, 1f)))
            {
                Finish(t, true);
            }
        }

        Compact();
    }

    // Finished tweens leave the running list here, and only here go back to the free pool: a tween killed and
    // reused within one frame would otherwise sit twice in the running list and advance twice per frame.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.running)
            {
                _running[kept++] = t;
            }
            else
            {
                _free.Push(t);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    public static float Evaluate(TweenEase ease, float t) => ease switch
    {
        TweenEase.Flash => 1f - MathF.Abs(1f - 2f * t),
        TweenEase.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
        TweenEase.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
        TweenEase.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
        TweenEase.InQuad => t * t,
        TweenEase.OutQuad => -t * (t - 2f),
        TweenEase.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
        TweenEase.InCubic => t * t * t,
        TweenEase.OutCubic => (t - 1f) * (t - 1f) * (t - 1f) + 1f,
        TweenEase.InOutCubic => t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f,
        _ => t,
    };

    private TweenHandle Start(float seconds, Action<float>? onUpdate, Action? onComplete, int loops, TweenEase ease,
        bool ignoreTimeScale, float id, Action? onKill = null)
    {
        var t = _free.Count > 0 ? _free.Pop() : new Tween();
        t.version++;
        t.running = true;
        t.paused = false;
        t.id = id;
        t.target = null;
        t.duration = Math.Max(0f, seconds);
        t.elapsed = 0;
        t.loops = loops == 0 ? 1 : loops;
        t.ignoreTimeScale = ignoreTimeScale;
        t.ease = ease;
        t.onUpdate = onUpdate;
        t.onComplete = onComplete;
        t.onKill = onKill;
        _running.Add(t);
        return new TweenHandle(t);
    }

    private void Finish(Tween t, bool runCallback)
    {
        var callback = runCallback ? t.onComplete : null;
        var kill = t.onKill;
        t.running = false;
        t.version++;
        t.onUpdate = null;
        t.onComplete = null;
        t.onKill = null;
        Run(callback);
        Run(kill);
    }

    // A callback that throws ends its tween (a script's tween of an object gone, say): the error is logged once,
    // the tween's removal callback still runs, and the frame and every other tween go on.
    private bool Update(Tween t, float progress)
    {
        try
        {
            t.onUpdate?.Invoke(progress);
            return true;
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex);
            if (t.running)
            {
                t.onComplete = null;
                Finish(t, false);
            }

            return false;
        }
    }

    private static void Run(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex);
        }
    }

    private int SetPaused(float id, bool paused)
    {
        var count = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.running && t.id == id)
            {
                t.paused = paused;
                count++;
            }
        }

        return count;
    }
}
