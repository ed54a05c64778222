namespace QuelmireGame.BattleCore;

// What the unit and effect layers ask of the driver about buildings and bullet-stopping elements.

public sealed partial class BattleCore
{
    /// <summary>The wall gate has fallen below the broken share of its maximum hit points.</summary>
    public bool IsWallGateBroken
    {
        get
        {
            if (m_wallGate == null)
            {
                return false;
            }
            EnsureFactors();
            return (float)m_wallGate.Hp / (float)m_wallGate.MaxHp < m_battleFactors.wallBrokePercent;
        }
    }

    /// <summary>Gives a building that carries an element its owner's technology buffs and its camp's global buffs.</summary>
    public void AddElementBuildingTechBuff(BattleBuilding building)
    {
        if (building.Team == null)
        {
            return;
        }
        AddOwnerTechBuffs(building, building.Team.PlayerUID);
    }

    /// <summary>Registers an element that stops bullets; one registered twice stands twice.</summary>
    public void AddCheckBulletElement(BaseElement element)
    {
        BulletNeedCheckElements = true;
        m_checkBulletElements.Add(element);
    }

    /// <summary>Whether a registered element stops the bullet; every element is tested, ended ones too.</summary>
    public bool IsBulletFaceOnElements(BaseBullet bullet)
    {
        for (int i = 0; i < m_checkBulletElements.Count; i++)
        {
            if (m_checkBulletElements[i].IsBulletBowOnAndInElement(bullet))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The owner's own buffs (not those for the opponent), then the camp's global list without a filter.</summary>
    private void AddOwnerTechBuffs(BattleUnit unit, long playerUid)
    {
        var players = unit.Camp == Camp.Enemy ? m_enemyPlayers : m_selfPlayers;
        if (!players.TryGetValue(playerUid, out PlayerInfo? player) || player.Buff == null)
        {
            return;
        }
        foreach (BattleBuffInfo buff in player.Buff)
        {
            if (!buff.AddToOpponent)
            {
                unit.TryAddTechBuff(buff);
            }
        }
        foreach (BattleBuffInfo buff in unit.Camp == Camp.Enemy ? m_enemyGlobalBuffList : m_selfGlobalBuffList)
        {
            unit.TryAddTechBuff(buff);
        }
    }
}
