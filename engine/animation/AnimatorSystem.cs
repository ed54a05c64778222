using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// The enabled animators of one engine host, stepped once a frame after the frame callbacks and tasks
/// (so parameters set in <c>Update</c> act in the same frame) and before the late callbacks.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _ticking;
    private int _removed;

    public int count => _animators.Count - _removed;

    public static AnimatorSystem For(EngineHost host) => host.Animators;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        var i = _animators.IndexOf(animator);
        if (i < 0)
        {
            return;
        }

        if (_ticking)
        {
            // Removal during a step leaves a hole, closed after it, so the loop's indices hold.
            _animators[i] = null;
            _removed++;
        }
        else
        {
            _animators.RemoveAt(i);
        }
    }

    /// <summary>Steps every enabled animator; one that throws is logged and the others go on.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _ticking = true;
        try
        {
            for (var i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a is null || !a.isActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    a.Tick(deltaTime, unscaledDeltaTime);
                }
                catch (System.Exception ex)
                {
                    EngineLogger.LogException(ex, a);
                }
            }
        }
        finally
        {
            _ticking = false;
            if (_removed > 0)
            {
                _animators.RemoveAll(static a => a is null);
                _removed = 0;
            }
        }
    }
}
