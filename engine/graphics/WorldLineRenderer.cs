using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>A polyline in world space drawn by the window backend: route lines and other guides.</summary>
public sealed class WorldLineRenderer : Component
{
    private static readonly List<WorldLineRenderer> s_live = new();
    private readonly List<Vector3> _points = new();

    public Color color { get; set; } = Color.white;

    public float width { get; set; } = 0.2f;

    public int positionCount => _points.Count;

    public static IReadOnlyList<WorldLineRenderer> live => s_live;

    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>Sets point <paramref name="index"/>, first appending zero points until the line is long enough.</summary>
    public void SetPosition(int index, Vector3 point)
    {
        while (_points.Count <= index)
        {
            _points.Add(Vector3.Zero);
        }

        _points[index] = point;
    }

    /// <summary>Replaces every point at once.</summary>
    public void SetPositions(System.ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
    }

    public void ClearPositions() => _points.Clear();

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable() => s_live.Remove(this);
}
