namespace QuelmireGame.BattleCore;

/// <summary>
/// A buff that acts on its unit again and again: every interval it creates its configured actions,
/// with the giver as source and the unit it sits on as target, until its life ends.
/// </summary>
public class IntervalBuff : BaseBuff
{
    private static readonly System.Collections.Generic.OrderedDictionary<int, int[]> s_noActions = new();

    // The factory reads a request only while it creates the action, so one request serves every act.
    private static readonly ActionParam s_param = new();

    private readonly IntervalBuffInfo? m_config;
    private int m_nextAffectTime;
    private BattleUnit? m_source;
    private BattleUnit? m_target;
    private int m_count = 1;

    public IntervalBuff(int cid, int lifeTime)
    {
        ID = cid;
        m_config = CoreConfigManager.Instance.GetConfigInfo<IntervalBuffTable>()?.GetItem(cid);
        int now = BattleCore.Instance.Time;
        if (m_config == null)
        {
            // A buff without its row has nothing to do: it is over before any unit steps it.
            LogManager.LogWarning("Interval buff {0} has no row in the interval buff table.", cid);
            EndAt(now);
            return;
        }
        BuffDispellType = m_config.BuffDispellType;
        PlayerMark = m_config.PlayerMark ?? string.Empty;
        m_validTime = now + m_config.Delay;
        if (m_config.Delay == 0)
        {
            m_isValid = true;
        }
        DeadTime = m_validTime + lifeTime;
        // The delay only postpones validity; the first act is timed from creation.
        m_nextAffectTime = m_config.TriggerInBorn ? 0 : now + m_config.Interval;
    }

    public BattleUnit? Source { get => m_source; set => m_source = value; }
    public BattleUnit? Target { get => m_target; set => m_target = value; }
    public BuffAddType AddType => m_config != null ? m_config.AddType : BuffAddType.Single;
    public int MaxCount => m_config != null ? m_config.MaxCount : 0;
    public int Count { get => m_count; set => m_count = value; }
    public int NextAffectTime => m_nextAffectTime;
    public IntervalBuffInfo? Config => m_config;

    /// <summary>One frame: acts when due, then becomes valid, then ends; the frame of its end still acts.</summary>
    public void Update()
    {
        if (IsDead)
        {
            return;
        }
        // While its unit lies dead the buff keeps its place and neither acts nor expires.
        if (m_target == null || m_target.IsDead)
        {
            return;
        }
        int now = BattleCore.Instance.Time;
        if (now >= m_nextAffectTime)
        {
            DoAffect();
            m_nextAffectTime = now + m_config!.Interval;
        }
        if (!m_isValid && now >= m_validTime)
        {
            m_isValid = true;
        }
        if (now >= DeadTime)
        {
            m_isValid = false;
            m_isDead = true;
        }
    }

    /// <summary>Creates every configured action once; the factory owns them, so removing the buff stops none.</summary>
    public void DoAffect()
    {
        System.Collections.Generic.OrderedDictionary<int, int[]> actions = m_config?.Actions ?? s_noActions;
        if (m_target == null)
        {
            return;
        }
        foreach (System.Collections.Generic.KeyValuePair<int, int[]> group in actions)
        {
            int[] ids = group.Value;
            for (int i = 0; i < ids.Length; i++)
            {
                ActionParam param = s_param;
                param.cid = ids[i];
                param.delay = group.Key;
                param.source = m_source;
                param.target = m_target;
                param.position = m_target.Position;
                param.direction = Vect2.zero;
                param.realSourceID = -1;
                param.path = null;
                param.isNormalAttack = false;
                param.damage = default;
                param.isFromPositiveSkill = false;
                param.isFromElement = false;
                param.damageEnhanceFactor = 0f;
                ActionFactory.Instance.CreateAction(param, 0);
            }
        }
        s_param.source = null;
        s_param.target = null;
    }
}
