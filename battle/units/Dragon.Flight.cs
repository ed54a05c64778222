using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The dragon's frame: approach, front swing, casting, the back swing of a hovering dragon, leaving, gone.

public sealed partial class Dragon
{
    /// <summary>The configuration's skill type of a dragon that hovers while it casts.</summary>
    private const int HOVERING_SKILL_TYPE = 1;

    // One event object per kind and one request object for every action, filled anew each time:
    // listeners and the action factory read them only while they are being handed over.
    private static readonly RecurringBattleEvent s_startSkillEvent = new(BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL);
    private static readonly RecurringBattleEvent s_addEffectsEvent = new(BattleEvent.BATTLE_EVENT_DRAGON_ADD_EFFECTS);
    private static readonly RecurringBattleEvent s_skillEndEvent = new(BattleEvent.BATTLE_EVENT_DRAGON_SKILL_END);
    private static readonly RecurringBattleEvent s_disappearEvent = new(BattleEvent.BATTLE_EVENT_DRAGON_DISAPPEAR);
    private static readonly ActionParam s_actionParam = new();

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
                Raise(s_skillEndEvent, BoxedInts.Get(ID));
                m_isSkillActionEnded = true;
            }
            MoveForward();
        }
        else
        {
            NeedSendToPlayer = false;
            Raise(s_disappearEvent, BoxedInts.Get(ID));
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
        Raise(s_startSkillEvent, BoxedInts.Get(ID));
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
                ActionParam param = s_actionParam;
                param.cid = ids[i];
                param.delay = entry.Key;
                param.source = source;
                param.target = null;
                param.position = m_skillPos;
                param.direction = Direction;
                param.realSourceID = -1;
                param.path = null;
                param.isNormalAttack = false;
                param.damage = default;
                param.isFromPositiveSkill = true;
                param.isFromElement = false;
                param.damageEnhanceFactor = m_enhanceFactor;
                actions.CreateAction(param, 0);
                param.source = null;
            }
        }
        m_isReleased = true;
        Raise(s_addEffectsEvent, m_config);
    }

    private static void Raise(RecurringBattleEvent evt, object data) => evt.Raise(data);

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
