using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>The minimum, preferred and flexible sizes a layout group reports for itself, per axis (0 across, 1 down).</summary>
public struct LayoutTotals
{
    private Vector2 m_Min;
    private Vector2 m_Preferred;
    private Vector2 m_Flexible;

    public readonly float Min(int axis) => axis == 0 ? m_Min.X : m_Min.Y;

    public readonly float Preferred(int axis) => axis == 0 ? m_Preferred.X : m_Preferred.Y;

    public readonly float Flexible(int axis) => axis == 0 ? m_Flexible.X : m_Flexible.Y;

    public void Set(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            m_Min.X = min;
            m_Preferred.X = preferred;
            m_Flexible.X = flexible;
        }
        else
        {
            m_Min.Y = min;
            m_Preferred.Y = preferred;
            m_Flexible.Y = flexible;
        }
    }

    /// <summary>0, 0.5 or 1 for an alignment: left, centre or right (axis 0); top, middle or bottom (axis 1).</summary>
    public static float AlignmentOnAxis(TextAnchor alignment, int axis) =>
        axis == 0 ? (int)alignment % 3 * 0.5f : (int)alignment / 3 * 0.5f;
}
