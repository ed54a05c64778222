namespace QuelmireGame.BattleCore;

/// <summary>
/// The position, move radius and map of a unit when its list of covered cells was last worked out. The cells
/// depend on nothing else, so while the three stand the list stands too; a unit that holds its ground (as an
/// attacking one does) skips the ring of cell tests.
/// </summary>
internal struct CellRingMark
{
    private float m_x;
    private float m_y;
    private float m_radius;
    // 0 is no map: GridManager counts its maps from 1.
    private int m_layout;

    public readonly bool Holds(Vect2 position, float radius)
    {
        return m_layout == GridManager.LayoutVersion && m_layout != 0
            && position.x == m_x && position.y == m_y && radius == m_radius;
    }

    public void Keep(Vect2 position, float radius)
    {
        m_x = position.x;
        m_y = position.y;
        m_radius = radius;
        m_layout = GridManager.LayoutVersion;
    }

    public void Forget() => m_layout = 0;
}
