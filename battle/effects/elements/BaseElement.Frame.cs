using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The element's frame (movement, targets, periodic actions, end) and the actions it creates.

public partial class BaseElement
{
    /// <summary>One request object for every action an element creates; it is filled anew for each action.</summary>
    private static readonly ActionParam s_actionParam = new();

    public void Update()
    {
        if (m_isDead)
        {
            return;
        }
        Move();
        UpdateTargets();
        int time = BattleCore.Instance.Time;
        if (time >= m_nextAffectTime)
        {
            TriggerActions(m_config.Actions);
            m_nextAffectTime = time + m_config.GapTime;
        }
        if (time >= m_deadTime)
        {
            OnDead();
        }
        CheckCollision();
        m_frameIdx += 1;
    }

    private void Move()
    {
        BattleUnit? source = m_source;
        if (source == null)
        {
            return;
        }
        if (m_config.NeedFollowCaster)
        {
            m_position = source.Position;
            if (m_followerOffsetX != 0f)
            {
                m_position += source.Direction.normalized * m_followerOffsetX;
            }
            return;
        }
        if (!m_config.WillRandomMove || source.Target == null)
        {
            return;
        }
        if (m_frameIdx % 5 == 0)
        {
            m_randomMoveDirection = (source.Target.Position - m_position).normalized;
        }
        // One world unit per update, whatever the frame length.
        m_position += m_randomMoveDirection;
    }

    public void OnDead()
    {
        if (m_isDead)
        {
            return;
        }
        m_isDead = true;
        ClearObstacles();
        TriggerDieActions();
        for (int i = 0; i < m_targets.Count; i++)
        {
            m_targets[i].OnLeaveElement(this);
        }
    }

    public void OnNewTargetEnter(BattleUnit unit)
    {
        unit.OnEnterElement(this);
        if (m_config.TriggerInBorn)
        {
            TriggerActions(m_config.Actions, unit);
        }
    }

    public void CheckCollision()
    {
        if (m_targets.Count > 0 && m_deadWhenCollision)
        {
            OnDead();
        }
    }

    /// <summary>Runs the periodic actions once outside the schedule.</summary>
    public void AffectTargets()
    {
        TriggerActions(m_config.Actions);
    }

    /// <summary>The actions for every unit inside, in the order the units were found.</summary>
    public virtual void TriggerActions(OrderedDictionary<int, int[]> actions)
    {
        for (int i = 0; i < m_targets.Count; i++)
        {
            TriggerActions(actions, m_targets[i]);
        }
    }

    public void TriggerActions(OrderedDictionary<int, int[]> actions, BattleUnit target)
    {
        for (int g = 0; g < actions.Count; g++)
        {
            KeyValuePair<int, int[]> group = actions.GetAt(g);
            int[] ids = group.Value;
            for (int i = 0; i < ids.Length; i++)
            {
                CreateAction(group.Key, ids[i], target, m_position, Vect2.zero, DamageScaleAddValue);
            }
        }
    }

    /// <summary>One action of this element; the request is filled right before each call, since actions that fire at once may create more.</summary>
    protected void CreateAction(int delay, int cid, BattleUnit? target, Vect2 position, Vect2 direction, float damageEnhanceFactor)
    {
        ActionParam param = s_actionParam;
        param.delay = delay;
        param.cid = cid;
        param.source = m_source;
        param.target = target;
        param.position = position;
        param.direction = direction;
        param.realSourceID = m_id;
        param.path = null;
        param.isNormalAttack = false;
        param.damage = default;
        param.isFromPositiveSkill = false;
        param.isFromElement = true;
        param.damageEnhanceFactor = damageEnhanceFactor;
        ActionFactory.Instance.CreateAction(param, 0);
        param.source = null;
        param.target = null;
    }

    /// <summary>
    /// Replaces the units inside with a newly found list: entering units are told first (in the new
    /// order), then leaving ones (in the old order); a unit in both lists hears nothing.
    /// </summary>
    protected void ApplyNewTargets(List<BattleUnit> found)
    {
        for (int i = 0; i < found.Count; i++)
        {
            if (!ContainsUnit(m_targets, found[i]))
            {
                OnNewTargetEnter(found[i]);
            }
        }
        for (int i = 0; i < m_targets.Count; i++)
        {
            if (!ContainsUnit(found, m_targets[i]))
            {
                m_targets[i].OnLeaveElement(this);
            }
        }
        if (ReferenceEquals(found, m_spareTargets))
        {
            m_spareTargets = m_targets;
        }
        m_targets = found;
    }

    /// <summary>The emptied list for the next search, handed back to <see cref="ApplyNewTargets"/> once filled.</summary>
    protected List<BattleUnit> SpareTargets()
    {
        m_spareTargets.Clear();
        return m_spareTargets;
    }

    protected static bool ContainsUnit(List<BattleUnit> units, BattleUnit unit)
    {
        for (int i = 0; i < units.Count; i++)
        {
            if (ReferenceEquals(units[i], unit))
            {
                return true;
            }
        }
        return false;
    }
}
