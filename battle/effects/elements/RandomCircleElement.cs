using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Random points of a disc: at each activation it creates its actions at random points, as many times
/// as its plan gives that activation. The plan spreads the configured total of hits over the planned
/// activations at creation. It tracks no units.
/// </summary>
public partial class RandomCircleElement : BaseElement
{
    private const float FULL_TURN = 6.2831855f;

    protected float m_radius;
    protected int m_maxTriggerTimes;
    protected int m_curTriggerTimes;
    protected int m_configTriggerTimes;
    protected readonly List<int> m_triggerTimesList = new();

    public override void Init(int cid)
    {
        base.Init(cid);
        m_curTriggerTimes = 0;
        m_triggerTimesList.Clear();
        m_radius = (m_config.ZoneParam1 - m_config.ZoneParam2) * Const.DIV_THOUSAND_MUL;
        m_maxTriggerTimes = m_config.ZoneParam3;
        if (m_config.GapTime == 0)
        {
            // Without a period there is nothing to plan: such a row acts at no activation.
            LogManager.LogWarning("Random circle element {0} has no period; it creates no action.", cid);
            m_configTriggerTimes = 0;
        }
        else
        {
            m_configTriggerTimes = m_config.LastTime / m_config.GapTime;
        }
        for (int i = 0; i < m_configTriggerTimes; i++)
        {
            m_triggerTimesList.Add(1);
        }
        int extra = m_maxTriggerTimes - m_configTriggerTimes;
        // Extra hits need a planned activation to land on; without one nothing is drawn.
        if (extra > 0 && m_configTriggerTimes > 0)
        {
            for (int n = 0; n < extra; n++)
            {
                int i = RandomUtils.GetRandomIntInRange(0, extra - 1) % m_configTriggerTimes;
                m_triggerTimesList[i] += 1;
            }
        }
    }

    public float ScaledRadius => m_radius * Scale;

    /// <summary>Hits planned per activation.</summary>
    public IReadOnlyList<int> TriggerTimesList => m_triggerTimesList;

    public override void TriggerActions(OrderedDictionary<int, int[]> actions)
    {
        // A call past the plan (die actions after the last activation) has no hits.
        int hits = m_curTriggerTimes < m_triggerTimesList.Count ? m_triggerTimesList[m_curTriggerTimes] : 0;
        for (int g = 0; g < actions.Count; g++)
        {
            KeyValuePair<int, int[]> group = actions.GetAt(g);
            int[] ids = group.Value;
            for (int i = 0; i < ids.Length; i++)
            {
                for (int n = 0; n < hits; n++)
                {
                    CreateAction(group.Key, ids[i], null, RandomPoint(), m_direction, 0f);
                }
            }
        }
        m_curTriggerTimes += 1;
    }

    /// <summary>Uniform over the disc: the angle is drawn first, then the squared distance.</summary>
    private Vect2 RandomPoint()
    {
        float angle = RandomUtils.GetRandomFloat(0f, FULL_TURN);
        float r0 = ScaledRadius;
        float r = (float)System.Math.Sqrt(RandomUtils.GetRandomFloat(0f, r0 * r0));
        return m_position + new Vect2(r * (float)System.Math.Cos(angle), r * (float)System.Math.Sin(angle));
    }
}
