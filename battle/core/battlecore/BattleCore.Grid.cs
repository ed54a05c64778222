using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

// The embattle grid of the current map and its cell and slot conversions; the enemy grid is the
// player's mirrored in x about 0 and in y about the mid line.

public sealed partial class BattleCore
{
    private void InitEmbattleGridInfo()
    {
        EnsureFactors();
        ref Factors f = ref m_battleFactors;
        PBMapConfig map = m_mapInfo!;
        PBPosition? center = map.embattleCenter;
        if (center != null && (center.x != 0f || center.y != 0f))
        {
            m_gridCenterPositionX = center.x;
            m_gridCenterPositionY = center.y;
        }
        else
        {
            m_gridCenterPositionX = f.gridCenterPositionX;
            m_gridCenterPositionY = f.gridCenterPositionY;
        }
        if (map.embattleGridCols >= 1 && map.embattleGridRows >= 1)
        {
            m_gridCols = map.embattleGridCols;
            m_gridRows = map.embattleGridRows;
        }
        else
        {
            m_gridCols = f.gridCols;
            m_gridRows = f.gridRows;
        }
        m_gridStartPositionX = m_gridCenterPositionX + (m_gridRows / 2 - 0.5f) * f.gridSizeX;
        m_gridStartPositionY = m_gridCenterPositionY + (m_gridCols / 2 - 0.5f) * f.gridSizeY;
        m_gridMidYPos = m_gridStartPositionY - (m_gridCols - 1) * 0.5f * f.gridSizeX;
    }

    /// <summary>Board position of a team whose hero block or soldier block starts at the cell.</summary>
    public Vect2 TransformFirstGridToBoardPosition(int firstGridX, int firstGridY, bool isHero, Camp camp)
    {
        EnsureFactors();
        ref Factors f = ref m_battleFactors;
        float a;
        float b;
        if (isHero)
        {
            a = (f.heroRows - 1) * 0.5f + firstGridX;
            b = (f.heroCols - 1) * 0.5f + firstGridY;
        }
        else
        {
            a = firstGridX - 0.5f;
            b = (f.soldierCols - 1) * 0.5f + firstGridY;
        }
        Vect2 position;
        if (camp == Camp.Self)
        {
            position = new Vect2(m_gridStartPositionX - a * f.gridSizeX, m_gridStartPositionY - b * f.gridSizeY);
        }
        else
        {
            position = new Vect2(a * f.gridSizeX - m_gridStartPositionX, (m_gridMidYPos + m_gridMidYPos) + b * f.gridSizeY - m_gridStartPositionY);
        }
        if (m_battleType == BattleType.Defense)
        {
            position.x += camp == Camp.Enemy ? f.homeBattleDefenderOffsetX : f.homeBattleAttackerOffsetX;
        }
        return position;
    }

    /// <summary>Board position of a team in a 1-based slot, counted column by column within a row.</summary>
    public Vect2 TransformTeamLocationToBoardPosition(int teamLocation, bool isHero, Camp camp)
    {
        return SlotToBoardPosition(teamLocation, isHero, camp);
    }

    private Vect2 SlotToBoardPosition(int teamLocation, bool isHero, Camp camp)
    {
        // A grid without columns has no slots; placing by slot would divide by zero.
        if (m_gridCols < 1)
        {
            throw new System.InvalidOperationException("The embattle grid has no columns; a team cannot be placed by slot.");
        }
        return TransformFirstGridToBoardPosition((teamLocation - 1) / m_gridCols, (teamLocation - 1) % m_gridCols, isHero, camp);
    }
}
