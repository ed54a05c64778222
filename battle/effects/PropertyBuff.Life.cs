namespace QuelmireGame.BattleCore;

// Arrival on a unit, the per-frame step, death and what some types do when they die.
public partial class PropertyBuff
{
    /// <summary>Puts the buff and its children on the target; a refused parent takes its children into the pool.</summary>
    public void AddToTarget(BattleUnit? target, BattleUnit? source, int enhancedValue)
    {
        if (target == null)
        {
            Recycle();
            return;
        }
        m_target = target;
        ModifyValue(enhancedValue);
        if (!target.AddPropertyBuff(this, source) || !m_isCombineBuff || m_combineBuffs == null)
        {
            return;
        }
        int i = 0;
        while (i < m_combineBuffs.Count)
        {
            PropertyBuff child = m_combineBuffs[i];
            child.AddToTarget(target, source, enhancedValue);
            // A refused child was recycled and left the list; the next one now stands at i.
            if (i < m_combineBuffs.Count && m_combineBuffs[i] == child)
            {
                i++;
            }
        }
    }

    /// <summary>Death takes the children along and runs the type's own end (transformation undo, shield breaks).</summary>
    public override bool IsDead
    {
        get => m_isDead;
        set
        {
            m_isDead = value;
            Touch();
            if (!value)
            {
                return;
            }
            if (m_combineBuffs != null)
            {
                for (int i = 0; i < m_combineBuffs.Count; i++)
                {
                    m_combineBuffs[i].IsDead = true;
                }
            }
            switch (m_type)
            {
                case PropertyType.Tranformation:
                    if (m_target != null)
                    {
                        m_target.CID = BattleMath.ToInt(m_secondValue);
                    }
                    break;
                case PropertyType.ShengDun:
                    OnShengDunBroke();
                    break;
                case PropertyType.BingDun:
                    OnBingDunBroke();
                    break;
            }
        }
    }

    public void Update()
    {
        if (m_isDead)
        {
            return;
        }
        int now = BattleCore.Instance.Time;
        if (!m_isValid && now >= m_validTime)
        {
            m_isValid = true;
            Touch();
        }
        if (now >= DeadTime || (m_checkDeadByOccurTimes && m_occurTimes < 1))
        {
            m_isValid = false;
            Touch();
            IsDead = true;
        }
    }

    /// <summary>
    /// Lowers <paramref name="until"/> to the first time at which <see cref="Update"/> acts; false when it may act
    /// on something other than time: the buff is dead, or it counts occurrences.
    /// </summary>
    internal bool RestsUntil(ref int until)
    {
        if (m_isDead || m_checkDeadByOccurTimes)
        {
            return false;
        }
        if (!m_isValid && m_validTime < until)
        {
            until = m_validTime;
        }
        if (DeadTime < until)
        {
            until = DeadTime;
        }
        return true;
    }

    /// <summary>Uses up one occurrence when the event is the buff's own.</summary>
    public void ReduceOneExistCount(ConditionType condition)
    {
        if (condition == m_conditionType)
        {
            m_occurTimes--;
        }
    }

    public void ModifyLifeTime(float percent, bool isReduce)
    {
        m_lifetime = BattleMath.ToInt((isReduce ? 1f - percent : 1f + percent) * m_lifetime);
        DeadTime = m_validTime + m_lifetime;
        // The end shows in the holder's snapshot list, which is kept while the holder's stats version stands.
        Touch();
    }

    /// <summary>The buff lasts the whole battle clock.</summary>
    public bool IsStillToEnd() => m_lifetime >= Const.COUNT_DOWN_TIME_MS;
}
