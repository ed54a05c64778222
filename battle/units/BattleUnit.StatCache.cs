namespace QuelmireGame.BattleCore;

// Derived stats that the movement, collision, targeting and snapshot steps read for every unit, cached per
// unit. Each is the same expression over the base value and the property buffs as before; the cache
// holds the result computed at the last change, so a read is a field load and every value is bit-identical.
public partial class BattleUnit
{
    // The cache and its version live in m_hot. The version is bumped whenever a base value, the property buff
    // lists or a listed buff's value, count, rule or validity changes; the cache is valid while it was filled at
    // the current version.

    /// <summary>Changes with every change that can move a derived stat.</summary>
    public int StatsVersion => m_hot.StatsVersion;

    /// <summary>Marks the derived stats stale; called by the buff slots and by a buff on this unit that changed.</summary>
    internal void StatsChanged()
    {
        m_hot.StatsVersion++;
        TreeWatcher?.StatsChanged(this);
    }

    private bool StatsStale => m_hot.StatsFilledAt != m_hot.StatsVersion;

    private void RefreshStats()
    {
        m_hot.MaxHp = ComputeMaxHp();
        m_hot.Radius = ComputeRadius();
        m_hot.MoveRadius = ComputeMoveRadius();
        m_hot.AttackRange = ComputeAttackRange();
        m_hot.AttackStopRange = ComputeAttackStopRange();
        m_hot.WalkSpeed = ComputeWalkSpeed();
        m_hot.AttackSpeed = ComputeAttackSpeed();
        m_hot.IgnoreCollision = HasValidPropertyBuff(PropertyType.IgnoreCollision);
        m_hot.DisableMove = HasValidPropertyBuff(PropertyType.DisableMove);
        m_hot.DisabledAll = HasValidPropertyBuff(PropertyType.DisabledAll);
        m_hot.DisableAttack = HasValidPropertyBuff(PropertyType.DisableAttack);
        m_hot.DisableCast = HasValidPropertyBuff(PropertyType.DisableCast);
        m_hot.SkillImmune = HasValidPropertyBuff(PropertyType.SkillImmune);
        m_hot.Taunted = HasValidPropertyBuff(PropertyType.ChaoFeng);
        m_hot.StatsFilledAt = m_hot.StatsVersion;
    }

    public float Radius
    {
        get
        {
            if (StatsStale)
            {
                RefreshStats();
            }
            return m_hot.Radius;
        }
    }

    public float MoveRadius
    {
        get
        {
            if (StatsStale)
            {
                RefreshStats();
            }
            return m_hot.MoveRadius;
        }
    }

    public float AttackRange
    {
        get
        {
            if (StatsStale)
            {
                RefreshStats();
            }
            return m_hot.AttackRange;
        }
    }

    public float AttackStopRange
    {
        get
        {
            if (StatsStale)
            {
                RefreshStats();
            }
            return m_hot.AttackStopRange;
        }
    }

    public float AttackSpeed
    {
        get
        {
            if (StatsStale)
            {
                RefreshStats();
            }
            return m_hot.AttackSpeed;
        }
    }

    private long CachedMaxHp
    {
        get
        {
            if (StatsStale)
            {
                RefreshStats();
            }
            return m_hot.MaxHp;
        }
    }

    private float CachedWalkSpeed
    {
        get
        {
            if (StatsStale)
            {
                RefreshStats();
            }
            return m_hot.WalkSpeed;
        }
    }

    public bool IsIgnoreCollision()
    {
        if (StatsStale)
        {
            RefreshStats();
        }
        return m_hot.IgnoreCollision;
    }

    public bool CanMove()
    {
        if (StatsStale)
        {
            RefreshStats();
        }
        return !m_hot.DisableMove && !m_hot.DisabledAll;
    }

    public bool IsAllDisabled()
    {
        if (StatsStale)
        {
            RefreshStats();
        }
        return m_hot.DisabledAll;
    }

    public bool IsSkillDisabled()
    {
        if (StatsStale)
        {
            RefreshStats();
        }
        return m_hot.DisableCast || m_hot.DisabledAll;
    }

    public bool IsAbleToAttack()
    {
        if (StatsStale)
        {
            RefreshStats();
        }
        return !m_hot.DisableAttack && !m_hot.DisabledAll;
    }

    public bool IsSkillImmuned()
    {
        if (StatsStale)
        {
            RefreshStats();
        }
        return m_hot.SkillImmune;
    }

    public bool IsTaunted
    {
        get
        {
            if (StatsStale)
            {
                RefreshStats();
            }
            return m_hot.Taunted;
        }
    }

    // The restraint bonuses (HurtInf_Per to HurtMelee_Per, consecutive types) that the damage step reads from the
    // attacker twice per hit: each the buffs' total as GetPropertyBuffTotalPercent sums it, kept per type with
    // the stats version it was summed at plus one (0: never summed).
    private const int FirstHurtType = (int)PropertyType.HurtInf_Per;
    private HurtSlots<float> m_hurtPercents;
    private HurtSlots<int> m_hurtSummedAt;

    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct HurtSlots<T>
    {
        private T m_first;
    }

    /// <summary><see cref="GetPropertyBuffTotalPercent"/> of a restraint bonus type, from the cache while the stats stand.</summary>
    public float GetHurtPercent(PropertyType type)
    {
        uint slot = (uint)((int)type - FirstHurtType);
        if (slot >= 6u)
        {
            return GetPropertyBuffTotalPercent(type);
        }
        int stamp = m_hot.StatsVersion + 1;
        if (m_hurtSummedAt[(int)slot] != stamp)
        {
            m_hurtPercents[(int)slot] = GetPropertyBuffTotalPercent(type);
            m_hurtSummedAt[(int)slot] = stamp;
        }
        return m_hurtPercents[(int)slot];
    }

    /// <summary>The first cached stat that differs from its expression computed afresh; null when all agree (a test's check).</summary>
    public string? FindStaleStat()
    {
        for (int slot = 0; slot < 6; slot++)
        {
            var type = (PropertyType)(FirstHurtType + slot);
            if (m_hurtSummedAt[slot] == m_hot.StatsVersion + 1 && !Same(m_hurtPercents[slot], GetPropertyBuffTotalPercent(type)))
            {
                return type.ToString();
            }
        }
        if (StatsStale)
        {
            return null;
        }
        if (m_hot.MaxHp != ComputeMaxHp()) return nameof(MaxHp);
        if (!Same(m_hot.Radius, ComputeRadius())) return nameof(Radius);
        if (!Same(m_hot.MoveRadius, ComputeMoveRadius())) return nameof(MoveRadius);
        if (!Same(m_hot.AttackRange, ComputeAttackRange())) return nameof(AttackRange);
        if (!Same(m_hot.AttackStopRange, ComputeAttackStopRange())) return nameof(AttackStopRange);
        if (!Same(m_hot.WalkSpeed, ComputeWalkSpeed())) return nameof(WalkSpeed);
        if (!Same(m_hot.AttackSpeed, ComputeAttackSpeed())) return nameof(AttackSpeed);
        if (m_hot.IgnoreCollision != HasValidPropertyBuff(PropertyType.IgnoreCollision)) return nameof(PropertyType.IgnoreCollision);
        if (m_hot.DisableMove != HasValidPropertyBuff(PropertyType.DisableMove)) return nameof(PropertyType.DisableMove);
        if (m_hot.DisabledAll != HasValidPropertyBuff(PropertyType.DisabledAll)) return nameof(PropertyType.DisabledAll);
        if (m_hot.DisableAttack != HasValidPropertyBuff(PropertyType.DisableAttack)) return nameof(PropertyType.DisableAttack);
        if (m_hot.DisableCast != HasValidPropertyBuff(PropertyType.DisableCast)) return nameof(PropertyType.DisableCast);
        if (m_hot.SkillImmune != HasValidPropertyBuff(PropertyType.SkillImmune)) return nameof(PropertyType.SkillImmune);
        if (m_hot.Taunted != HasValidPropertyBuff(PropertyType.ChaoFeng)) return nameof(PropertyType.ChaoFeng);
        return null;
    }

    private static bool Same(float a, float b) => System.BitConverter.SingleToInt32Bits(a) == System.BitConverter.SingleToInt32Bits(b);
}
