using System;

namespace QuelmireGames.Engine;

/// <summary>Forwards to the tween system of the current engine.</summary>
public static class Tweening
{
    private static TweenSystem S => EngineHost.RequireCurrent().Tweens;

    public static TweenHandle DelayedCall(float seconds, Action onComplete, bool ignoreTimeScale, float id) =>
        S.DelayedCall(seconds, onComplete, ignoreTimeScale, id);

    public static TweenHandle To(float seconds, Action<float> onUpdate, TweenEase ease, int loops, float id) =>
        S.To(seconds, onUpdate, ease, loops, id);

    /// <summary>A tween that runs once, with a completion callback and a removal callback (completed or killed).</summary>
    public static TweenHandle To(float seconds, Action<float> onUpdate, TweenEase ease, Action? onComplete, Action? onKill) =>
        S.To(seconds, onUpdate, ease, 1, 0f, onComplete, onKill);

    /// <summary>Reserves room for this many tweens and sequences.</summary>
    public static void SetTweensCapacity(int tweenersCapacity, int sequencesCapacity) => S.SetCapacity(tweenersCapacity, sequencesCapacity);

    public static void Kill(TweenHandle handle) => S.Kill(handle);

    public static int Pause(float id) => S.Pause(id);

    public static int Play(float id) => S.Play(id);

    public static int Complete(float id) => S.Complete(id);

    /// <summary>A tween that runs once for a target object, which <see cref="Kill(object)"/> and the others reach.</summary>
    public static TweenHandle To(float seconds, Action<float> onUpdate, TweenEase ease, object target) => S.To(seconds, onUpdate, ease, target);

    public static int Kill(object target) => S.Kill(target);

    public static int Pause(object target) => S.Pause(target);

    public static int Play(object target) => S.Play(target);

    public static int Complete(object target) => S.Complete(target);
}
