using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The collision-avoiding step among the own camp, the hard colliders' memory and the push-out of overlapping units.
public partial class BattleUnit
{
    // The hard colliders of one step, as indices into the query's list, which stays as it is until the step ends:
    // one pair of int lists for all units rather than two lists of units each, which every moving unit touched.
    private static readonly List<int> s_hardNowSlots = new(64);
    private static readonly List<int> s_hardNextSlots = new(64);

    // Kept in one piece: the neighbour loop and the three outcomes share the sums and this unit's values, which
    // stay in registers only while they are one method.
    public void TryMoveForward()
    {
        float r = Radius;
        float soft = Math.Min(Const.SOFT_RADIUS_MAX_ADD_VALUE, r);
        Vect2 next = GetNextForwardPosition();
        m_hot.UseLastForward = false;
        List<int> hardNowSlots = s_hardNowSlots;
        List<int> hardNextSlots = s_hardNextSlots;
        hardNowSlots.Clear();
        hardNextSlots.Clear();
        List<BattleUnit>? colliders = UnitFactory.Instance.GetCollideUnitsInCircleStaticGCFree(Camp, TargetCamp.Self, next, r + soft);
        // The sums as scalars; nothing in the loop moves this unit, turns it or changes its flags before it returns.
        float ax = 0f, ay = 0f;
        float bx = 0f, by = 0f;
        float cx = 0f, cy = 0f;
        bool hardNow = false;
        bool hardNext = false;
        bool selfIgnores = IsIgnoreCollision();
        bool isHero = m_hot.IsHero;
        bool youJi = m_hot.WillYouJi;
        float px = m_hot.Position.x, py = m_hot.Position.y;
        float fx = m_hot.Forward.x, fy = m_hot.Forward.y;
        float nx = next.x, ny = next.y;
        float softWidth = (r + soft) - r;
        // The history and the hard collider's id stand still through the loop once the id is set, so one count
        // answers for every hard collider ahead.
        bool repeatCounted = false;
        int countedID = 0;
        int count = colliders == null ? 0 : colliders.Count;
        // The neighbours' derived stats are made current first, in a loop of their own: its loads hang on nothing,
        // so their cache misses overlap, where the loop below, whose branches wait on each value, would meet them
        // one by one. A refresh fills the unit's cache with what any later read would find, so doing it for a
        // neighbour the loop passes over changes nothing.
        for (int i = 0; i < count; i++)
        {
            BattleUnit u = colliders![i];
            if (u.m_hot.StatsFilledAt != u.m_hot.StatsVersion)
            {
                u.RefreshStats();
            }
        }
        for (int i = 0; i < count; i++)
        {
            BattleUnit u = colliders![i];
            if (u == this || (isHero && u.m_hot.IsSoldier) || selfIgnores)
            {
                continue;
            }
            ref UnitHotState h = ref u.m_hot;
            if (h.IgnoreCollision || (youJi && h.IsSoldier && !h.WillYouJi))
            {
                continue;
            }
            float sumR = r + h.Radius;
            Vect2 up = h.Position;
            float dx = up.x - px;
            float dy = up.y - py;
            if (dx * dx + dy * dy < sumR * sumR)
            {
                hardNowSlots.Add(i);
                if (dx * fx + dy * fy > 0f)
                {
                    AddPerpendicularUnit(-dx, -dy, fx, fy, ref ax, ref ay);
                    if (m_hot.HardColliderID == -1)
                    {
                        m_hot.HardColliderID = h.ID;
                    }
                    hardNow = true;
                    if (!repeatCounted || countedID != m_hot.HardColliderID)
                    {
                        repeatCounted = true;
                        countedID = m_hot.HardColliderID;
                        m_hot.IsInRepeatedCollision = IsInRepeatHardCollisionMode(countedID);
                        if (m_hot.IsInRepeatedCollision)
                        {
                            StandByWithDirection(m_hot.Direction, false);
                            if (m_team != null)
                            {
                                m_team.AllowUnitFollowField = true;
                            }
                            return;
                        }
                    }
                }
            }
            else if (!hardNow)
            {
                float ex = nx - up.x;
                float ey = ny - up.y;
                float sqr = ex * ex + ey * ey;
                float dist = MathF.Sqrt(sqr);
                if (dist < sumR)
                {
                    hardNextSlots.Add(i);
                    AddPerpendicularUnit(ex, ey, fx, fy, ref bx, ref by);
                    hardNext = true;
                    if (isHero && m_team != null)
                    {
                        m_team.AllowUnitFollowField = true;
                    }
                }
                else if (!hardNext)
                {
                    // e.normalized * (1 - (dist - sumR) / softWidth): the length is dist, an exactly zero one leaves e.
                    float k = 1f - (dist - sumR) / softWidth;
                    if (dist != 0f)
                    {
                        ex /= dist;
                        ey /= dist;
                    }
                    cx += ex * k;
                    cy += ey * k;
                }
            }
        }
        var a = new Vect2(ax, ay);
        var b = new Vect2(bx, by);
        var c = new Vect2(cx, cy);
        if (hardNow)
        {
            bool blocked = a.IsZero;
            for (int i = 0; !blocked && i < hardNowSlots.Count; i++)
            {
                if (Vect2.Dot(colliders![hardNowSlots[i]].Position - m_hot.Position, a) > 0f)
                {
                    blocked = true;
                }
            }
            if (blocked)
            {
                StandByWithDirection(m_team != null ? m_team.Direction : m_hot.Direction, true);
            }
            else
            {
                m_hot.Direction = a.normalized;
                m_hot.Position = NextDirectionPosition;
            }
            return;
        }
        if (hardNext)
        {
            if (b.IsZero || Vect2.Dot(b, m_hot.Forward) < -0.01f)
            {
                StandByWithDirection(m_hot.Direction, true);
                return;
            }
            m_hot.Forward = (m_hot.Forward + b.normalized).normalized;
            Vect2 bent = GetNextForwardPosition();
            for (int i = 0; i < hardNextSlots.Count; i++)
            {
                BattleUnit u = colliders![hardNextSlots[i]];
                float sumR = r + u.Radius;
                if ((bent - u.Position).sqrMagnitude < sumR * sumR)
                {
                    StandByWithDirection(m_hot.Direction, true);
                    m_hot.UseLastForward = true;
                    return;
                }
            }
            m_hot.Direction = m_hot.Forward;
            m_hot.Position = bent;
            return;
        }
        m_hot.Direction = (m_hot.Forward + c * Const.SOFT_COLLISION_STEER_FORCE).normalized;
        m_hot.Position = NextDirectionPosition;
    }

    public bool WillResponseCollider(BattleUnit collider)
    {
        int last = m_colliderTimeDic.TryGetValue(collider.ID, out int time) ? time : -50000;
        return BattleCore.Instance.Time - last >= Const.TODO_COLLISION_CD_TIME_MS;
    }

    public void RecordCollider(BattleUnit collider)
    {
        m_colliderTimeDic[collider.ID] = BattleCore.Instance.Time;
    }

    /// <summary>Pushes every unit that collides with this one out to 0.1 beyond touching.</summary>
    public void CheckCollisionAndMakeColliderMove(bool needExcludeParent)
    {
        float r = Radius;
        List<CollisionInfo>? infos = UnitFactory.Instance.GetCollisionInfos(this, m_hot.Position, out _, TargetCamp.All);
        if (infos == null)
        {
            return;
        }
        for (int i = 0; i < infos.Count; i++)
        {
            BattleUnit? u = infos[i].source;
            if (u == null || (needExcludeParent && u == Parent))
            {
                continue;
            }
            Vect2 d = infos[i].from - m_hot.Position;
            float dist = d.magnitude;
            if (dist <= float.Epsilon)
            {
                continue;
            }
            u.Position += (d / dist) * (r + u.Radius - dist + 0.1f);
        }
    }

    public virtual bool IsOverlapWithUnit(BattleUnit asker, out Vect2 direction)
    {
        direction = Vect2.zero;
        if (asker is BattleBuilding building)
        {
            return building.IsOverlapWithUnit(this, out direction);
        }
        float sumR = asker.Radius + Radius;
        Vect2 d = m_hot.Position - asker.Position;
        if (d.sqrMagnitude < sumR * sumR)
        {
            direction = d.normalized;
            return true;
        }
        return false;
    }
}
