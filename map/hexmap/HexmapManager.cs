using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>Owns the cell shape of a whole hex map; its layers borrow it.</summary>
public sealed class HexmapManager : HexLayout
{
    [SerializeField] private Hexagon m_Hexagon = Hexagon.one;

    public override Hexagon hexagon => m_Hexagon;

    /// <summary>The radius; an exactly equal value changes nothing.</summary>
    public new float hexSize
    {
        get => m_Hexagon.radius;
        set
        {
            if (m_Hexagon.radius == value)
            {
                return;
            }

            m_Hexagon.radius = value;
        }
    }

    /// <summary>The Euler angles; angles within a squared difference of 1e-10 count as unchanged.</summary>
    public new Vector3 hexRotation
    {
        get => m_Hexagon.eulerAngles;
        set
        {
            if (Vector3.DistanceSquared(m_Hexagon.eulerAngles, value) < 1e-10f)
            {
                return;
            }

            m_Hexagon.eulerAngles = value;
        }
    }

    // Scene data stores only radius and angles: derive the rest once they are loaded.
    protected override void Awake() => m_Hexagon.UpdateData();
}
