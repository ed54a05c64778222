using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// The path laid out in a scene: a <see cref="BezierPath"/> in the object's local space and the
/// <see cref="VertexPath"/> made from it in world space, rebuilt when the Bézier path is edited or the object
/// moves. <see cref="pathUpdated"/> tells followers that the path has changed.
/// </summary>
public sealed class PathCreator : Component
{
    private BezierPath _bezier = new(new[] { Vector3.Zero, Vector3.UnitZ * 2f });
    private VertexPath? _path;
    private Matrix4x4 _builtFor;

    public PathCreator() => _bezier.Modified += OnBezierModified;

    /// <summary>Raised after the path has been edited.</summary>
    public event Action? pathUpdated;

    public BezierPath bezierPath
    {
        get => _bezier;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_bezier, value))
            {
                return;
            }

            _bezier.Modified -= OnBezierModified;
            _bezier = value;
            _bezier.Modified += OnBezierModified;
            OnBezierModified();
        }
    }

    /// <summary>The world-space path, rebuilt on first use after an edit or a move of the object.</summary>
    public VertexPath path
    {
        get
        {
            var m = transform.localToWorldMatrix;
            if (_path is null || m != _builtFor)
            {
                _path = new VertexPath(_bezier, transform);
                _builtFor = m;
            }

            return _path;
        }
    }

    /// <summary>Rebuilds the path and tells the listeners, as an edit does.</summary>
    public void TriggerPathUpdate() => OnBezierModified();

    private void OnBezierModified()
    {
        _path = null;
        pathUpdated?.Invoke();
    }
}
