using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Heroes and soldiers of finished battles, reset, for the factory to set up again instead of allocating
/// (a summon inside a frame above all). A unit goes on the shelf only when its battle is cleared: until
/// then a dead unit stays reachable as a target, attacker, parent or buff source, and setting it up as a new
/// unit would revive it under those references. Bounded, so one big battle does not keep its crowd for good.
/// </summary>
public sealed class UnitShelf
{
    public const int MAX_SOLDIERS = 1024;
    public const int MAX_HEROES = 128;

    // First shelved, first handed out: the next battle then meets its units in the order the last one lent them,
    // which is their order in memory, so its frames walk memory forwards as a new battle's do.
    private readonly Queue<BattleSoldier> m_soldiers = new(MAX_SOLDIERS);
    private readonly Queue<BattleHero> m_heroes = new(MAX_HEROES);
    // Every hero and soldier handed out for the running battle, shelved when it is cleared.
    private readonly List<BattleUnit> m_out = new(MAX_SOLDIERS);

    public int SoldierCount => m_soldiers.Count;
    public int HeroCount => m_heroes.Count;

    /// <summary>Units of the running battle that will be shelved when it is cleared.</summary>
    public int OutCount => m_out.Count;

    public BattleSoldier? TakeSoldier() => m_soldiers.Count > 0 ? m_soldiers.Dequeue() : null;

    public BattleHero? TakeHero() => m_heroes.Count > 0 ? m_heroes.Dequeue() : null;

    /// <summary>Records a unit handed out for the running battle.</summary>
    public void Lend(BattleUnit unit) => m_out.Add(unit);

    /// <summary>A unit taken back before its battle used it: neither shelved nor kept.</summary>
    public void Forget(BattleUnit unit) => UnitFactory.RemoveFromEnd(m_out, unit);

    /// <summary>The battle is cleared: every unit it was handed is reset and shelved, as far as there is room.</summary>
    public void ShelveAll()
    {
        for (int i = 0; i < m_out.Count; i++)
        {
            BattleUnit unit = m_out[i];
            if (unit is BattleSoldier soldier)
            {
                if (m_soldiers.Count < MAX_SOLDIERS)
                {
                    soldier.ResetForReuse();
                    m_soldiers.Enqueue(soldier);
                }
            }
            else if (unit is BattleHero hero && m_heroes.Count < MAX_HEROES)
            {
                hero.ResetForReuse();
                m_heroes.Enqueue(hero);
            }
        }
        m_out.Clear();
    }
}
