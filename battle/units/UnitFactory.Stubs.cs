// Stand-in until the unit layer lands; delete this file when it does.
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

public partial class UnitFactory : Singleton<UnitFactory>
{
    /// <summary>
    /// Each created unit is in this list and in one camp list, so whatever removes units must clear
    /// both.
    /// </summary>
    public readonly List<BattleUnit> AllUnits = new();
    public readonly List<BattleUnit> SelfUnits = new();
    public readonly List<BattleUnit> EnemyUnits = new();

    public BattleUnit CreateUnit(UnitType type, int cid, Camp camp, PropertyInfo? property, params object[] args)
    {
        // Any kind other than Hero or Building becomes a soldier. A hero's uid is read from the
        // fifth argument, which must be a boxed long: a boxed int there throws
        // InvalidCastException. With fewer arguments the uid is 0.
        BattleUnit unit = type switch
        {
            UnitType.Hero => new BattleHero { UID = args.Length > 4 ? (long)args[4] : 0 },
            UnitType.Building => new BattleBuilding(),
            _ => new BattleSoldier(),
        };
        unit.ID = EntityID.GetID();
        unit.CID = cid;
        unit.Camp = camp;
        AllUnits.Add(unit);
        (camp == Camp.Enemy ? EnemyUnits : SelfUnits).Add(unit);
        return unit;
    }

    public BattleHero? GetHeroByUID(long uid)
    {
        foreach (BattleUnit unit in SelfUnits)
        {
            if (unit is BattleHero hero && hero.UID == uid)
            {
                return hero;
            }
        }
        return null;
    }

    public void Update()
    {
    }

    public void FillFrameData(FrameData frame)
    {
    }

    public long GetTotalSelfHp() => Sum(SelfUnits, false, true);

    public long GetTotalEnemyHp() => Sum(EnemyUnits, false, true);

    public long GetTotalEnemyBossHp() => 0;

    public long TotalEnemyHpWithoutBuilding => GetTotalEnemyHp();

    public long GetTotalSelfMaxHp() => Sum(SelfUnits, true, false);

    public long GetTotalEnemyMaxHp() => Sum(EnemyUnits, true, false);

    public long GetTotalEnemyBossMaxHp() => 0;

    /// <summary>
    /// Summons are left out here: a unit with 100 points and a summon with 30 give 100, while
    /// GetTotalSelfHp gives 130.
    /// </summary>
    public long GetSelfOriginalUnitsHp() => Sum(SelfUnits, false, false);

    public long GetEnemyOriginalUnitsHp() => Sum(EnemyUnits, false, false);

    public long GetEnemyOriginalBossHp() => 0;

    public void OnBattleStart()
    {
    }

    public void RecordSelfStartPosition()
    {
    }

    public void StopAllUnitSkills()
    {
    }

    public void RemoveAllHeroWolfBuff()
    {
    }

    public void ClearCamp(Camp camp)
    {
        List<BattleUnit> list = camp == Camp.Enemy ? EnemyUnits : SelfUnits;
        // Has to run before the camp list is cleared, because membership in that list decides
        // which units go.
        AllUnits.RemoveAll(list.Contains);
        list.Clear();
    }

    /// <summary>
    /// The same test runs over all three lists, which keeps them in step.
    /// </summary>
    public void ClearAllSummons()
    {
        AllUnits.RemoveAll(u => u.IsSummon);
        SelfUnits.RemoveAll(u => u.IsSummon);
        EnemyUnits.RemoveAll(u => u.IsSummon);
    }

    public void ClearAll()
    {
        AllUnits.Clear();
        SelfUnits.Clear();
        EnemyUnits.Clear();
    }

    /// <summary>
    /// The max flag picks MaxHp over the current Hp, and withSummons decides whether summoned units
    /// count. An empty list gives 0.
    /// </summary>
    private static long Sum(List<BattleUnit> units, bool max, bool withSummons)
    {
        long total = 0;
        foreach (BattleUnit unit in units)
        {
            if (withSummons || !unit.IsSummon)
            {
                total += max ? unit.MaxHp : unit.Hp;
            }
        }
        return total;
    }
}
