using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The dragon's frame: approach, front swing, casting, the back swing of a hovering dragon, leaving, gone.

public sealed partial class Dragon
{
    /// <summary>The configuration's skill type of a dragon that hovers while it casts.</summary>
    private const int HOVERING_SKILL_TYPE = 1;

    public void Update()
    {
        if (!NeedSendToPlayer)
        {
            return;
        }
        int t = BattleCore.Instance.Time;
        bool hovering = m_config.SkillType == HOVERING_SKILL_TYPE;
        if (t < m_startTime)
        {
            MoveForward();
        }
        else if (t < m_releaseTime)
        {
            TrySendStartSkillToPlayer();
        }
        else if (t < m_releaseEndTime)
        {
            TrySendStartSkillToPlayer();
            ReleaseActions();
            if (!hovering)
            {
                MoveForward();
            }
        }
        else if (t < m_actionEndTime && hovering)
        {
            ReleaseActions();
        }
        else if (t < m_disappearTime)
        {
            if (!m_isSkillActionEnded)
            {
                BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_DRAGON_SKILL_END, ID));
                m_isSkillActionEnded = true;
            }
            MoveForward();
        }
        else
        {
            NeedSendToPlayer = false;
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_DRAGON_DISAPPEAR, ID));
        }
    }

    /// <summary>One 100 ms frame of flight.</summary>
    public void MoveForward()
    {
        Position = Position + Direction * m_moveSpeed * 0.1f;
    }

    public void TrySendStartSkillToPlayer()
    {
        if (m_isSkillActionStarted)
        {
            return;
        }
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL, ID));
        m_isSkillActionStarted = true;
    }

    /// <summary>
    /// Creates the configured actions at the casting spot, once, with the first unit of the dragon's own
    /// camp as their source; while that camp has no unit it tries again in the next frame.
    /// </summary>
    public void ReleaseActions()
    {
        if (m_isReleased)
        {
            return;
        }
        UnitFactory units = UnitFactory.Instance;
        List<BattleUnit> own = Camp == Camp.Self ? units.SelfUnits : units.EnemyUnits;
        if (own.Count == 0)
        {
            return;
        }
        BattleUnit source = own[0];
        ActionFactory actions = ActionFactory.Instance;
        foreach (KeyValuePair<int, int[]> entry in m_config.Actions)
        {
            int[] ids = entry.Value;
            for (int i = 0; i < ids.Length; i++)
            {
                var param = new ActionParam
                {
                    target = null,
                    source = source,
                    delay = entry.Key,
                    cid = ids[i],
                    position = m_skillPos,
                    direction = Direction,
                    realSourceID = -1,
                    isFromPositiveSkill = true,
                    damageEnhanceFactor = m_enhanceFactor,
                };
                actions.CreateAction(param, 0);
            }
        }
        m_isReleased = true;
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_DRAGON_ADD_EFFECTS, m_config));
    }

    public void AddStateHash(BattleStateHasher hasher)
    {
        hasher.Add(ID);
        hasher.Add(CID);
        hasher.Add(Borned);
        hasher.Add(NeedSendToPlayer);
        hasher.Add(Position);
        hasher.Add(m_startTime);
        hasher.Add(m_disappearTime);
        hasher.Add(m_isReleased);
    }
}
