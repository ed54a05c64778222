using System;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Tweens of the scene's mesh helpers, in the style of the engine's own colour tweens.</summary>
public static class TweenixModuleMesh
{
    /// <summary>
    /// Runs the overrider's colour from what it is when the tween starts to <paramref name="endValue"/> over
    /// <paramref name="duration"/> seconds (the colour tween's default ease); the overrider is the tween's target.
    /// </summary>
    public static TweenHandle DOColor(this MeshColorOverrider target, Color endValue, float duration)
    {
        // The tween reads its target a frame later: a missing one is refused now, where the script can see why.
        if (target is null)
        {
            throw new ArgumentNullException(nameof(target), "TweenixModuleMesh.DOColor needs a MeshColorOverrider to tween, not nil");
        }

        var started = false;
        var from = default(Color);
        return Tweening.To(duration, t =>
        {
            if (!started)
            {
                started = true;
                from = target.color;
            }

            if (target)
            {
                target.color = Color.LerpUnclamped(from, endValue, t);
            }
        }, TweenEase.OutQuad, target);
    }
}
