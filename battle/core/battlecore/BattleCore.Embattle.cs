using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Reshaping the board while the player arranges the army, before the fight; nothing here is recorded.

public sealed partial class BattleCore
{
    /// <summary>Moves a team rigidly to a board position; an unknown team or one without a leader stays.</summary>
    public void MoveTeam(int teamID, Vect2 pos)
    {
        TeamFactory.Instance.GetTeamByID(teamID)?.UpdateAllTeamMemberPosition(pos);
    }

    /// <summary>Moves a team to the board position of an embattle grid cell.</summary>
    public void MoveTeam(int teamId, int firstGridX, int firstGridY, bool isHero, Camp camp)
    {
        MoveTeam(teamId, TransformFirstGridToBoardPosition(firstGridX, firstGridY, isHero, camp));
    }

    /// <summary>Takes a team off the board and frees its units; the number of units removed, 0 for an unknown id.</summary>
    public int DestroyTeam(int teamID)
    {
        BattleTeam? team = TeamFactory.Instance.RemoveTeamByID(teamID);
        if (team == null)
        {
            return 0;
        }
        team.RemoveAllUnits();
        return team.Units.Count;
    }

    /// <summary>The team's unit ids, looked up when the walk begins, so a team created later is seen.</summary>
    public IEnumerable<int> GetTeamUnitIDList(int teamID)
    {
        BattleTeam? team = TeamFactory.Instance.GetTeamByID(teamID);
        if (team == null)
        {
            yield break;
        }
        List<BattleUnit> units = team.Units;
        for (int i = 0; i < units.Count; i++)
        {
            yield return units[i].ID;
        }
    }

    /// <summary>The origin of the embattle grid that board-position transforms start from.</summary>
    public Vect2 GridStartPosition => new(m_gridStartPositionX, m_gridStartPositionY);

    /// <summary>Sets the embattle cell size and moves the grid origin; a first load of the factors keeps the configured size.</summary>
    public void ChangeEmbattleSize(float sizeX, float sizeY)
    {
        m_battleFactors.gridSizeX = sizeX;
        m_battleFactors.gridSizeY = sizeY;
        Factors f = BattleFactors;
        m_gridStartPositionX = m_gridCenterPositionX + (m_gridRows / 2 - 0.5f) * f.gridSizeX;
        m_gridStartPositionY = m_gridCenterPositionY + (m_gridCols / 2 - 0.5f) * f.gridSizeY;
    }

    /// <summary>Re-lays a team's soldiers in rows centred on its board position, with one depth scatter draw per soldier.</summary>
    public void ChangeSoldierGap(int teamId, float rowOffset, float colOffset, float discipline, float frontGapOffset)
    {
        BattleTeam? team = TeamFactory.Instance.GetTeamByID(teamId);
        if (team == null || team.SoldierID == 0)
        {
            return;
        }
        SoldierInfo? info = CoreConfigManager.Instance.GetConfigInfo<SoldierTable>()?.GetItem(team.SoldierID);
        if (info == null)
        {
            return;
        }
        int perRow = info.NumPerRow;
        float radius = info.Radius;
        int total = team.ShowSoldierAmount;
        Vect2 board = team.BoardPosition;
        float side = team.Camp == Camp.Self ? -1f : 1f;
        float colStep = (info.ColGap + colOffset) + (radius + radius);
        float rowStep = side * ((info.RowGap + rowOffset) + (radius + radius));
        int inRow = System.Math.Min(perRow, total);
        team.MaxCol = inRow;
        float x0 = side * (info.GapFromBoard + frontGapOffset) + board.x;
        float y0 = board.y + colStep * (inRow - 1) * -0.5f;
        int left = inRow;
        int place = 0;
        List<BattleUnit> units = team.Units;
        for (int i = 0; i < total && i < units.Count; i++)
        {
            if (left <= 0)
            {
                inRow = System.Math.Min(perRow, total - i);
                x0 = rowStep + x0;
                y0 = board.y + colStep * (inRow - 1) * -0.5f;
                left = inRow;
                place = 0;
            }
            float scatter = RandomUtils.GetRandomFloat(-discipline, discipline);
            BattleUnit unit = units[i];
            unit.Position = new Vect2(x0 + scatter, colStep * place + y0);
            team.SetLeader();
            unit.PositionOffsetFromTeamLeader = team.Leader!.Position - unit.Position;
            left--;
            place++;
        }
    }
}
