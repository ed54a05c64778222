using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// The toolkit's scroll view with one rule changed: the correction that keeps the content inside the viewport
/// ignores gaps of up to <see cref="m_ScrollOffsetThreshold"/> units, so rounding never nudges a list at rest.
/// </summary>
public class VantorScrollRect : ScrollRect
{
    public static float m_ScrollOffsetThreshold = 0.01f;

    protected override Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
        {
            return offset;
        }

        var t = m_ScrollOffsetThreshold;
        var min = m_ContentBounds.Min + delta;
        var max = m_ContentBounds.Max + delta;
        if (horizontal)
        {
            if (min.X - m_ViewBounds.Min.X > t)
            {
                offset.X = m_ViewBounds.Min.X - min.X;
            }
            else if (m_ViewBounds.Max.X - max.X > t)
            {
                offset.X = m_ViewBounds.Max.X - max.X;
            }
        }

        if (vertical)
        {
            if (m_ViewBounds.Max.Y - max.Y > t)
            {
                offset.Y = m_ViewBounds.Max.Y - max.Y;
            }
            else if (min.Y - m_ViewBounds.Min.Y > t)
            {
                offset.Y = m_ViewBounds.Min.Y - min.Y;
            }
        }

        return offset;
    }
}
