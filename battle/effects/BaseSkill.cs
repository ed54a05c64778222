using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// One cast of a hero's fury skill: front swing and cast, the release of the configured actions, an
/// optional channel and the back swing, all on the battle clock. The caster keeps it in its list of
/// casts until it is dead or interrupted.
/// </summary>
public class BaseSkill
{
    private int m_cid;
    private SkillType m_type;
    private int m_frontSwingTime;
    private int m_backSwingTime;
    private int m_castTime;
    private int m_continueTime;
    private int m_releaseTime;
    private int m_deadTime;
    private int m_actionEndFrame;
    private int m_actionStartFrame;
    private bool m_isReleased;
    private SkillInfo? m_config;
    private BattleUnit m_source = null!;
    private Vect2 m_position;
    private Vect2 m_direction;
    private List<Vect2>? m_positions;
    private BattleUnit? m_selectUnit;
    private readonly List<BaseAction> m_actions = new();
    private bool m_isDead;
    private static readonly ActionParam s_param = new();

    // The casts of the running battle, and those of cleared battles waiting to be cast again. A cast goes back only
    // when its battle is cleared: until then its actions and its caster may still reach it.
    private static readonly List<BaseSkill> s_cast = new(64);
    private static readonly Queue<BaseSkill> s_free = new();
    private static int s_mostActions;

    private BaseSkill()
    {
    }

    /// <summary>Casts of cleared battles waiting to be cast again.</summary>
    public static int ShelvedCount => s_free.Count;

    public BaseSkill(int cid, BattleUnit source, Vect2 position, Vect2 direction, BattleUnit? selectUnit)
    {
        Init(cid, source, position, direction, selectUnit);
    }

    /// <summary>A cast as the constructor makes it, taken from the casts of cleared battles where there is one.</summary>
    public static BaseSkill Cast(int cid, BattleUnit source, Vect2 position, Vect2 direction, BattleUnit? selectUnit)
    {
        BaseSkill skill = s_free.Count > 0 ? s_free.Dequeue() : new BaseSkill();
        skill.Init(cid, source, position, direction, selectUnit);
        s_cast.Add(skill);
        return skill;
    }

    /// <summary>A cast at several points as the constructor makes it; the list is kept, not copied.</summary>
    public static BaseSkill Cast(int cid, BattleUnit source, List<Vect2> positions)
    {
        BaseSkill skill = Cast(cid, source, Vect2.zero, Vect2.zero, null);
        skill.m_positions = positions;
        return skill;
    }

    /// <summary>Once the battle is cleared, every cast made in it waits for the next battle.</summary>
    public static void ShelveAll()
    {
        for (int i = 0; i < s_cast.Count; i++)
        {
            BaseSkill skill = s_cast[i];
            skill.m_actions.Clear();
            skill.m_source = null!;
            skill.m_selectUnit = null;
            skill.m_positions = null;
            s_free.Enqueue(skill);
        }
        s_cast.Clear();
    }

    private void Init(int cid, BattleUnit source, Vect2 position, Vect2 direction, BattleUnit? selectUnit)
    {
        m_cid = cid;
        m_source = source;
        m_position = position;
        m_direction = direction;
        m_selectUnit = selectUnit;
        m_positions = null;
        m_isReleased = false;
        m_isDead = false;
        m_type = default;
        m_frontSwingTime = 0;
        m_backSwingTime = 0;
        m_castTime = 0;
        m_actionEndFrame = 0;
        m_config = CoreConfigManager.Instance.GetConfigInfo<SkillTable>()?.GetItem(cid);
        // Room for every configured action at once: a cast of many actions would otherwise grow it step by step.
        m_actions.Clear();
        int actions = CountActions(m_config);
        if (m_actions.Capacity < actions)
        {
            // Sized for the largest cast so far, so a cast taken up again for a larger skill does not grow twice.
            s_mostActions = System.Math.Max(s_mostActions, actions);
            m_actions.Capacity = s_mostActions;
        }
        if (m_config == null)
        {
            // The fury id comes from the same table, so this is broken data: the cast plays no time and
            // releases nothing, and ends at its first update.
            LogManager.LogWarning("Skill {0} has no row in the skill table.", cid);
        }
        else
        {
            m_type = m_config.Type;
            m_frontSwingTime = m_config.FrontSwingTime;
            m_backSwingTime = m_config.BackSwingTime;
            m_castTime = m_config.CastTime;
        }
        BattleCore core = BattleCore.Instance;
        // Swing and cast time already spent in the aiming pause count towards the release.
        m_releaseTime = core.Time + m_frontSwingTime + m_castTime - core.SkillWaitTime;
        m_continueTime = m_config?.ContinueTime ?? 0;
        switch (m_type)
        {
            case SkillType.Channeling:
                m_actionEndFrame = (m_continueTime + m_releaseTime) / 100;
                break;
            case SkillType.Casting:
                m_actionEndFrame = m_releaseTime / 100;
                break;
            case SkillType.Instant:
                m_actionEndFrame = core.Frame;
                break;
        }
        m_deadTime = m_releaseTime + m_backSwingTime + m_continueTime;
        m_actionStartFrame = core.Frame - core.SkillWaitTime / 100;
    }

    private static int CountActions(SkillInfo? config)
    {
        if (config == null)
        {
            return 0;
        }
        OrderedDictionary<int, int[]> groups = config.Actions;
        int count = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            count += groups.GetAt(g).Value.Length;
        }
        return count;
    }

    /// <summary>A cast at several points; the list is kept, not copied.</summary>
    public BaseSkill(int cid, BattleUnit source, List<Vect2> positions)
        : this(cid, source, Vect2.zero, Vect2.zero, null)
    {
        m_positions = positions;
    }

    public int SkillID => m_cid;
    public SkillType Type => m_type;
    public int ActionStartFrame => m_actionStartFrame;
    public int ActionEndFrame => m_actionEndFrame;
    public int ReleaseTime => m_releaseTime;
    public int DeadTime => m_deadTime;
    public bool IsReleased => m_isReleased;
    public BattleUnit Source => m_source;
    public Vect2 Position => m_position;
    public Vect2 Direction => m_direction;
    public List<Vect2>? Positions => m_positions;
    public BattleUnit? SelectUnit => m_selectUnit;
    public List<BaseAction> Actions => m_actions;
    public bool CanInterrupt => m_config?.CanInterrupt ?? false;

    /// <summary>A dead cast lets go of its actions; the action factory still owns them.</summary>
    public bool IsDead
    {
        get => m_isDead;
        set
        {
            m_isDead = value;
            if (value)
            {
                m_actions.Clear();
            }
        }
    }

    public bool HasPlayedAWhile() => BattleCore.Instance.Frame - m_actionStartFrame > 5;

    public void Update()
    {
        if (m_isDead)
        {
            return;
        }
        int time = BattleCore.Instance.Time;
        if (!m_isReleased && time >= m_releaseTime)
        {
            ReleaseActions();
        }
        if (time >= m_deadTime)
        {
            IsDead = true;
        }
    }

    public void ReleaseActions()
    {
        if (m_config != null)
        {
            OrderedDictionary<int, int[]> groups = m_config.Actions;
            ActionFactory factory = ActionFactory.Instance;
            for (int g = 0; g < groups.Count; g++)
            {
                KeyValuePair<int, int[]> group = groups.GetAt(g);
                int[] ids = group.Value;
                for (int i = 0; i < ids.Length; i++)
                {
                    // Filled anew for each action: one that fires at once may release more through the same request.
                    ActionParam param = s_param.Reset();
                    param.delay = group.Key;
                    param.cid = ids[i];
                    param.source = m_source;
                    param.target = m_selectUnit ?? m_source;
                    param.position = m_position;
                    param.direction = m_direction;
                    param.realSourceID = m_source.ID;
                    param.isFromPositiveSkill = true;
                    param.path = m_positions;
                    BaseAction? action = factory.CreateAction(param, 0);
                    param.Reset();
                    if (action != null)
                    {
                        m_actions.Add(action);
                        // Kept out of the pools so an interrupt can still reach it.
                        action.OwnBaseSkill = this;
                    }
                }
            }
        }
        m_isReleased = true;
        FrameEvents.RaiseSkillReleased(m_source.ID);
    }

    /// <summary>
    /// Ends the cast before its channel is over: its elements end and its pending actions never fire; a
    /// channelled cast also takes back the move and action buffs its fired actions gave the caster. Once
    /// the channel is over an interrupt changes nothing here (the caster still drops the cast).
    /// </summary>
    public void Interrupt()
    {
        if (BattleCore.Instance.Time >= m_releaseTime + m_continueTime)
        {
            return;
        }
        for (int i = 0; i < m_actions.Count; i++)
        {
            BaseAction action = m_actions[i];
            if (action.IsRecycled)
            {
                continue;
            }
            List<BaseElement> elements = action.BattleElements;
            for (int e = 0; e < elements.Count; e++)
            {
                elements[e].OnDead();
                elements[e].IsDead = true;
            }
            if (m_type == SkillType.Channeling && action.IsDead && action.Config != null)
            {
                if (action.ActionType == ActionType.AddMoveBuff)
                {
                    m_source.RemoveMoveBuff(action.Param1);
                }
                else if (action.ActionType == ActionType.AddActionBuff)
                {
                    m_source.RemoveActionBuff(action.Param1);
                }
            }
            action.IsDead = true;
        }
        IsDead = true;
    }
}
