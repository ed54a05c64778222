/*
 * Keeps an odd number of points, with start first, the apex in the middle and end last, and
 * recomputes them on each Update or direct Redraw before handing them to the line, if there is
 * one.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Draws a parabolic arc between two points, its apex <see cref="height"/> above the middle, every rendered frame.</summary>
public sealed class BattleArrow : Component
{
    public WorldLineRenderer? line;
    public Vector3 start;
    public Vector3 end;
    public float height;
    public int count = 1;
    private Vector3[] m_points = System.Array.Empty<Vector3>();

    public System.ReadOnlySpan<Vector3> Points => m_points;

    protected override void Update() => Redraw();

    public void Redraw()
    {
        var n = count;
        // Reallocated only when count changes: two ends, the apex and count points a side.
        if (m_points.Length != (2 * n) + 3)
        {
            m_points = new Vector3[(2 * n) + 3];
        }

        var m = new Vector3((start.X + end.X) / 2, height, (start.Z + end.Z) / 2);
        m_points[0] = start;
        m_points[n + 1] = m;
        m_points[(2 * n) + 2] = end;
        var steps = n + 1;
        for (var g = 1; g <= n; g++)
        {
            var fx = (m.X - start.X) / steps * g;
            var fz = (m.Z - start.Z) / steps * g;
            // The drop grows with the square of the step: with count 1, steps is 2 and both inner
            // points lie at three quarters of height.
            var dy = height / (steps * steps) * (g * g);
            m_points[n + 1 - g] = new Vector3(m.X - fx, height - dy, m.Z - fz);
            m_points[n + 1 + g] = new Vector3(m.X + fx, height - dy, m.Z + fz);
        }

        if (line is not null)
        {
            line.SetPositions(m_points);
        }
    }
}
