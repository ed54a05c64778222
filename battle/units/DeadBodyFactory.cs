using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>Keeps the bodies dead units leave, tells the view of each one, and finds a usable one near a point.</summary>
public sealed partial class DeadBodyFactory : Singleton<DeadBodyFactory>
{
    private const int INITIAL_CAPACITY = 256;

    private readonly List<BattleDeadBody> m_deadBodies = new(INITIAL_CAPACITY);

    // Every body object this factory has made, handed out in order and all taken back by ClearAll. A
    // used-up body is not reused before then: the buff that used it may still read it in the same frame.
    private readonly List<BattleDeadBody> m_bodyPool = new(INITIAL_CAPACITY);
    private int m_bodiesHandedOut;

    private readonly RecurringBattleEvent m_addEvent = new(BattleEvent.BATTLE_EVENT_ADD_DEADBODY);
    private readonly RecurringBattleEvent m_removeEvent = new(BattleEvent.BATTLE_EVENT_REMOVE_DEADBODY);

    public DeadBodyFactory()
    {
        for (int i = 0; i < INITIAL_CAPACITY; i++)
        {
            m_bodyPool.Add(new BattleDeadBody());
        }
        // The boxes of the event payloads are made here, not at the battle's first death.
        BoxedInts.Get(0);
    }

    /// <summary>The bodies on the field, in creation order.</summary>
    public IReadOnlyList<BattleDeadBody> DeadBodies => m_deadBodies;

    public BattleDeadBody CreateDeadBody(BattleUnit unit)
    {
        if (m_bodiesHandedOut == m_bodyPool.Count)
        {
            m_bodyPool.Add(new BattleDeadBody());
        }
        BattleDeadBody body = m_bodyPool[m_bodiesHandedOut++];
        body.Set(unit.ID, unit.Position, BattleCore.Instance.Time, unit.CanUseDeadbody);
        m_deadBodies.Add(body);
        Raise(m_addEvent, unit.ID);
        return body;
    }

    /// <summary>The first usable body, lain at least the cool time, within <paramref name="radius"/> of the point (boundary included).</summary>
    public BattleDeadBody? GetOneDeadBodyInRange(Vect2 askPoint, float radius)
    {
        int now = BattleCore.Instance.Time;
        float radiusSqr = radius * radius;
        for (int i = 0; i < m_deadBodies.Count; i++)
        {
            BattleDeadBody body = m_deadBodies[i];
            if (body.CanBeUsed && now - body.BornTime >= Const.DEADBODY_VALID_COOL_TIME
                && (body.Position - askPoint).sqrMagnitude <= radiusSqr)
            {
                return body;
            }
        }
        return null;
    }

    public void RemoveDeadBody(BattleDeadBody deadBody)
    {
        m_deadBodies.Remove(deadBody);
        Raise(m_removeEvent, deadBody.UnitID);
    }

    public void ClearAll()
    {
        m_deadBodies.Clear();
        m_bodiesHandedOut = 0;
    }

    /// <summary>Reused event objects per kind and depth; listeners read the payload during the dispatch only.</summary>
    private static void Raise(RecurringBattleEvent evt, int unitId) => evt.Raise(BoxedInts.Get(unitId));
}
