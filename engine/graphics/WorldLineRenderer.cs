using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>A polyline in world space drawn by the window backend: route lines and other guides.</summary>
public sealed class WorldLineRenderer : Component
{
    /// <summary>
    /// The most points a line holds: far more than a route or a guide needs, and few enough that drawing the line
    /// every frame stays cheap (each point is a segment drawn).
    /// </summary>
    public const int MaxPoints = 4096;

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
        if (index >= MaxPoints)
        {
            throw new System.ArgumentOutOfRangeException(nameof(index), index, TooManyPoints(index + 1L));
        }

        while (_points.Count <= index)
        {
            _points.Add(Vector3.Zero);
        }

        _points[index] = point;
    }

    /// <summary>Replaces every point at once.</summary>
    public void SetPositions(System.ReadOnlySpan<Vector3> points)
    {
        CheckPointCount(points.Length);
        _points.Clear();
        _points.AddRange(points);
    }

    public void ClearPositions() => _points.Clear();

    /// <summary>Refuses a line of more than <see cref="MaxPoints"/> points, before anything of it is made or kept.</summary>
    public static void CheckPointCount(long count)
    {
        if (count > MaxPoints)
        {
            throw new System.ArgumentException(TooManyPoints(count));
        }
    }

    private static string TooManyPoints(long count) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"A line holds at most {MaxPoints} points; {count} are refused.");

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable() => s_live.Remove(this);
}
