/*
 * Works on all units of a battle or of one camp: start-up, start positions, mass destruction,
 * hit-point totals and removal from the lists. GetTotalSelfHp and GetTotalEnemyHp sum the current
 * hit points and store the result with the frame number, so repeated calls in a frame are answered
 * from the store; the properties only read what was stored last. The other totals are summed on
 * each call and leave out summoned units. ClearAll also makes the stored sums invalid, so that
 * they can't leak into the next battle.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Battle-wide operations on the units, cached hit-point totals and clearing.
public sealed partial class UnitFactory
{
    public long TotalSelfHp => m_totalSelfHp;
    public long TotalEnemyHp => m_totalEnemyHp;
    /// <summary>
    /// GetTotalEnemyHp is what refreshes this value and TotalEnemyHp, so call it first when the
    /// current frame matters.
    /// </summary>
    public long TotalEnemyHpWithoutBuilding => m_totalEnemyHpWithoutBuilding;

    public void OnBattleStart()
    {
        for (int i = 0; i < AllUnits.Count; i++)
        {
            AllUnits[i].OnBattleStart();
        }
    }

    public void RecordSelfStartPosition()
    {
        for (int i = 0; i < SelfUnits.Count; i++)
        {
            SelfUnits[i].StartPosition = SelfUnits[i].Position;
        }
    }

    /// <summary>
    /// Counterpart of RecordSelfStartPosition, which has to run first for StartPosition to hold the
    /// recorded place.
    /// </summary>
    public void ResetSelfToStartPosition()
    {
        for (int i = 0; i < SelfUnits.Count; i++)
        {
            SelfUnits[i].Position = SelfUnits[i].StartPosition;
        }
    }

    /// <summary>
    /// Offers one buff to a whole camp, while TeamFactory.OnBattleStart gives buffs out by player.
    /// </summary>
    public void AddTechBuffOnBattleStart(Camp camp, BattleBuffInfo buffInfo)
    {
        List<BattleUnit> units = camp == Camp.Self ? SelfUnits : EnemyUnits;
        for (int i = 0; i < units.Count; i++)
        {
            units[i].TryAddTechBuff(buffInfo);
        }
    }

    public void StopAllUnitSkills()
    {
        for (int i = 0; i < AllUnits.Count; i++)
        {
            AllUnits[i].StopSkills(false);
        }
    }

    public void RemoveAllHeroWolfBuff()
    {
        for (int i = 0; i < AllUnits.Count; i++)
        {
            (AllUnits[i] as BattleHero)?.RemoveTranformBuff();
        }
    }

    public void DestroyAllBuildings(Camp camp)
    {
        List<BattleBuilding> buildings = camp == Camp.Self ? m_selfBuildings : m_enemyBuildings;
        for (int i = 0; i < buildings.Count; i++)
        {
            BattleBuilding building = buildings[i];
            // Wall gates are spared here, and DestroyAllWalls spares them too.
            if (building.IsWallGate)
            {
                continue;
            }
            // Set to zero before the death handling, so a later sum counts nothing for this
            // building.
            building.Hp = 0;
            building.OnDead(0);
        }
    }

    /// <summary>
    /// The gate only tells which camp's walls fall; it is not destroyed itself.
    /// </summary>
    public void DestroyAllWalls(BattleBuilding gate)
    {
        List<BattleBuilding> buildings = gate.Camp == Camp.Self ? m_selfBuildings : m_enemyBuildings;
        for (int i = 0; i < buildings.Count; i++)
        {
            if (buildings[i].IsWall && !buildings[i].IsWallGate)
            {
                buildings[i].OnDead(0);
            }
        }
    }

    /// <summary>
    /// Gives heroes without usable values something to fight with. The two tests are independent: a
    /// hero with MaxHp 0 and Attack 50 gets 5000 hit points and keeps its 50.
    /// </summary>
    public void InitTestBattleHeroHp()
    {
        for (int i = 0; i < AllUnits.Count; i++)
        {
            BattleUnit unit = AllUnits[i];
            if (!unit.IsHero)
            {
                continue;
            }
            if (unit.MaxHp <= 0)
            {
                unit.MaxHp = 5000;
                unit.Hp = 5000;
            }
            if (unit.Attack < 1)
            {
                unit.Attack = 1000;
            }
        }
    }

    public long GetTotalSelfHp()
    {
        int frame = BattleCore.Instance.Frame;
        // Frames 0 and 1 are summed on each call; from frame 2 on, the first call of a frame fixes
        // the answer. If it finds 900 and a unit then loses 100, a second call in that frame still
        // returns 900, and the next frame 800.
        if (m_lastTotalSelfHpFrame >= 2 && m_lastTotalSelfHpFrame == frame)
        {
            return m_totalSelfHp;
        }
        long total = 0;
        for (int i = 0; i < SelfUnits.Count; i++)
        {
            total += SelfUnits[i].Hp;
        }
        m_totalSelfHp = total;
        m_lastTotalSelfHpFrame = frame;
        return total;
    }

    /// <summary>
    /// One walk over the enemies yields the total, the boss share and the share without buildings,
    /// so the three belong to the same moment. Summoned units are included.
    /// </summary>
    public long GetTotalEnemyHp()
    {
        int frame = BattleCore.Instance.Frame;
        if (m_lastTotalEnemyHpFrame >= 2 && m_lastTotalEnemyHpFrame == frame)
        {
            return m_totalEnemyHp;
        }
        long total = 0;
        long boss = 0;
        long buildings = 0;
        for (int i = 0; i < EnemyUnits.Count; i++)
        {
            BattleUnit unit = EnemyUnits[i];
            long hp = unit.Hp;
            total += hp;
            if (IsBossHero(unit))
            {
                boss += hp;
            }
            if (unit.IsBuilding)
            {
                buildings += hp;
            }
        }
        m_totalEnemyHp = total;
        m_totalEnemyBossHp = boss;
        // Bosses stay in this figure: 1000 in total with 300 in buildings leaves 700.
        m_totalEnemyHpWithoutBuilding = total - buildings;
        m_lastTotalEnemyHpFrame = frame;
        return total;
    }

    public long GetTotalEnemyBossHp()
    {
        // Called for its side effect: it refreshes the boss sum unless that was done in this frame
        // already.
        GetTotalEnemyHp();
        return m_totalEnemyBossHp;
    }

    private static long SumMaxHp(List<BattleUnit> units, bool bossOnly)
    {
        long total = 0;
        for (int i = 0; i < units.Count; i++)
        {
            BattleUnit unit = units[i];
            // Summoned units are left out, so calling them in doesn't raise the total. With
            // bossOnly, everything but boss heroes goes as well.
            if (unit.IsSummon || (bossOnly && !IsBossHero(unit)))
            {
                continue;
            }
            total += unit.MaxHp;
        }
        return total;
    }

    /// <summary>
    /// Same selection as SumMaxHp, so the two results can be set against each other.
    /// </summary>
    private static long SumHp(List<BattleUnit> units, bool bossOnly)
    {
        long total = 0;
        for (int i = 0; i < units.Count; i++)
        {
            BattleUnit unit = units[i];
            if (unit.IsSummon || (bossOnly && !IsBossHero(unit)))
            {
                continue;
            }
            total += unit.Hp;
        }
        return total;
    }

    // The hero flag is tested first: it sits in the unit's hot state, while the type test of a class that has
    // subclasses is a call. Only hero set-up gives a hero its configuration, and it sets the flag with it.
    private static bool IsBossHero(BattleUnit unit) => unit.IsHero && unit is BattleHero hero && hero.Config != null && hero.Config.IsBoss;

    public long GetTotalSelfMaxHp() => SumMaxHp(SelfUnits, false);
    public long GetTotalEnemyMaxHp() => SumMaxHp(EnemyUnits, false);
    public long GetTotalEnemyBossMaxHp() => SumMaxHp(EnemyUnits, true);
    public long GetSelfOriginalUnitsHp() => SumHp(SelfUnits, false);
    public long GetEnemyOriginalUnitsHp() => SumHp(EnemyUnits, false);
    public long GetEnemyOriginalBossHp() => SumHp(EnemyUnits, true);

    /// <summary>
    /// Only takes the units off the lists and notifies the camp's tree; unlike ClearAll it doesn't
    /// send them back to the pool.
    /// </summary>
    public void ClearCamp(Camp camp)
    {
        for (int i = AllUnits.Count - 1; i >= 0; i--)
        {
            if (AllUnits[i].Camp == camp)
            {
                AllUnits.RemoveAt(i);
            }
        }
        (camp == Camp.Self ? m_selfKDTree : m_enemyKDTree).MembersMoved();
        if (camp == Camp.Self)
        {
            SelfUnits.Clear();
            m_selfBuildings.Clear();
            m_selfValidPriests.Clear();
        }
        else
        {
            EnemyUnits.Clear();
            m_enemyBuildings.Clear();
            m_enemyValidPriests.Clear();
        }
    }

    public void ClearAllSummons()
    {
        // Both trees are notified up front, whether or not a summoned unit is found.
        m_selfKDTree.MembersMoved();
        m_enemyKDTree.MembersMoved();
        for (int i = AllUnits.Count - 1; i >= 0; i--)
        {
            BattleUnit unit = AllUnits[i];
            if (unit.IsSummon)
            {
                AllUnits.RemoveAt(i);
                (unit.Camp == Camp.Self ? SelfUnits : EnemyUnits).Remove(unit);
            }
        }
    }

    public void ClearAll()
    {
        SelfDeadUnitCount = 0;
        // Frame numbers can recur in the next battle. A sum stored at frame 50 would otherwise be
        // returned at frame 50 of the new one; -1 fails the test for at least 2.
        m_lastTotalSelfHpFrame = -1;
        m_lastTotalEnemyHpFrame = -1;
        // Must run before the lists are emptied, as AllUnits is what leads to the units.
        for (int i = 0; i < AllUnits.Count; i++)
        {
            AllUnits[i].ReturnToPoolWhenDisappear();
        }
        AllUnits.Clear();
        SelfUnits.Clear();
        EnemyUnits.Clear();
        m_selfBuildings.Clear();
        m_enemyBuildings.Clear();
        m_selfValidPriests.Clear();
        m_enemyValidPriests.Clear();
        m_selfKDTree.Clear();
        m_enemyKDTree.Clear();
        HumanFootCount = 0;
        HorseFootCount = 0;
        WolfFootCount = 0;
        m_needCheckWallGate = true;
    }
}
