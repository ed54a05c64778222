using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Timed moves: look-at glides along an easing curve (optionally with the orthographic size), size changes and
/// distance changes. The tweens only set fields; the frame step writes the pose from them.
/// </summary>
public sealed partial class CameraManager
{
    /// <summary>
    /// Glides to the ground point that shows pos at the screen centre, along the ease, then calls tweenCallback.
    /// </summary>
    public TweenHandle TweenixLookAt(Vector3 pos, float duration, bool canInterrupt, TweenEase ease, Action? tweenCallback) =>
        TweenixLookAt(false, 0f, pos, duration, canInterrupt, ease, tweenCallback);

    /// <summary>Glides to the ground point that shows <paramref name="pos"/> at the screen centre.</summary>
    public TweenHandle TweenixLookAt(bool changeSize, float size, Vector3 pos, float duration, bool canInterrupt, TweenEase ease, Action? tweenCallback)
    {
        CheckValue(nameof(TweenixLookAt), nameof(pos), pos);
        return TweenixLookAt(AlongViewToGround(pos), duration, canInterrupt, changeSize, size, ease, tweenCallback);
    }

    /// <summary>
    /// Glides the look-at point to the ground point pos, along the ease; a drag stops an interruptible glide, and
    /// tweenCallback runs either way.
    /// </summary>
    public TweenHandle TweenixLookAt(Vector2 pos, float duration, bool canInterrupt, TweenEase ease, Action? tweenCallback) =>
        TweenixLookAt(pos, duration, canInterrupt, false, 0f, ease, tweenCallback);

    /// <summary>
    /// Glides the look-at point from where it is to <paramref name="pos"/>. <paramref name="tweenCallback"/> runs
    /// when the tween is removed: on arrival, and also when a drag stops an interruptible one.
    /// </summary>
    public TweenHandle TweenixLookAt(Vector2 pos, float duration, bool canInterrupt, bool changeSize, float size, TweenEase ease, Action? tweenCallback)
    {
        CheckValue(nameof(TweenixLookAt), nameof(pos), pos);
        CheckDuration(nameof(TweenixLookAt), duration);
        if (changeSize)
        {
            CheckPositive(nameof(TweenixLookAt), nameof(size), size);
        }

        var start = m_LookAtPosition;
        var startSize = camera.orthographicSize;
        var tween = Tweening.To(duration, t =>
        {
            var k = Mathf.Clamp01(t);
            var p = Vector2.Lerp(start, pos, k);
            m_LookAtPosition = p;
            m_LookAtTarget = LimitTarget(p);
            if (changeSize)
            {
                camera.orthographicSize = startSize + (size - startSize) * k;
            }
        }, ease, null, tweenCallback);

        // A move that may not be interrupted also frees an older one from the drag.
        m_InterruptTween = canInterrupt ? tween : default;
        return tween;
    }

    /// <summary>Changes the orthographic size alone; no drag stops it.</summary>
    public TweenHandle TweenixSize(float size, float duration, TweenEase ease)
    {
        CheckPositive(nameof(TweenixSize), nameof(size), size);
        CheckDuration(nameof(TweenixSize), duration);
        var startSize = camera.orthographicSize;
        return Tweening.To(duration, t => camera.orthographicSize = startSize + (size - startSize) * Mathf.Clamp01(t), ease, null, null);
    }

    /// <summary>Runs the distance from one value to another; a new one stops the running one without its callback.</summary>
    public TweenHandle MoveNearTo(float fromDistance, float toDistance, float duration, Action? callBack)
    {
        CheckValue(nameof(MoveNearTo), nameof(fromDistance), fromDistance);
        CheckValue(nameof(MoveNearTo), nameof(toDistance), toDistance);
        CheckDuration(nameof(MoveNearTo), duration);
        Tweening.Kill(m_moveNearToTweener);
        m_moveNearToTweener = Tweening.To(duration, t =>
        {
            m_Distance = fromDistance + (toDistance - fromDistance) * t;
            m_IsDirty = true;
        }, TweenSystem.DefaultEase, callBack, null);
        return m_moveNearToTweener;
    }

    /// <summary>Zooms out to the soft maximum distance, remembering the distance held now.</summary>
    public void MoveCameraToFarest(float duration)
    {
        CheckDuration(nameof(MoveCameraToFarest), duration);
        m_lastDistance = m_Distance;
        MoveNearTo(m_Distance, m_LimitDistances.Y, duration, null);
    }

    /// <summary>Zooms back to the distance remembered by <see cref="MoveCameraToFarest"/>.</summary>
    public void MoveCameraToLast(float duration)
    {
        CheckDuration(nameof(MoveCameraToLast), duration);
        MoveNearTo(m_Distance, m_lastDistance, duration, null);
    }
}
