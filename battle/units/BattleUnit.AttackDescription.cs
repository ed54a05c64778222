namespace QuelmireGame.BattleCore;

// The figures of the normal attack's description, kept between attacks. Built afresh they cost a walk of the
// property buffs for nine types, and the buff lists, the table's slots and the buffs are cold by the time a unit
// attacks again. They are the same expressions over the property buffs (whose changes all move the stats version)
// and a few base values (plain fields that set-up code and actions write directly, so they are compared as they
// stand); while both are as they were, so are the figures. A splash buff's radius is no part of the version, so
// a description with splash is built afresh every time.
public partial class BattleUnit
{
    private AttackInputs m_attackInputs;
    private AttackFigures m_attackFigures;

    // The stats version the figures were built at, plus one (0: none kept).
    private int m_attackFiguresBuiltAt;

    /// <summary>The base values the figures are computed from, compared bit for bit.</summary>
    private readonly struct AttackInputs
    {
        private readonly float m_basicAttack;
        private readonly float m_rhythm;
        private readonly float m_damageScale;
        private readonly int m_hit;
        private readonly int m_crit;
        private readonly int m_deepen;
        private readonly int m_specialDeepen;
        private readonly int m_castleDeepen;
        private readonly int m_ignoreArmor;

        public AttackInputs(BattleUnit unit, float rhythm)
        {
            m_basicAttack = unit.BasicAttack;
            m_rhythm = rhythm;
            m_damageScale = unit.m_damageScaleValue;
            m_hit = unit.m_hitRate;
            m_crit = unit.m_critRate;
            m_deepen = unit.m_totalDamageDeepen;
            m_specialDeepen = unit.m_specialDamageDeepen;
            m_castleDeepen = unit.m_castleDamageDeepen;
            m_ignoreArmor = unit.m_ignoreTargetArmorRate;
        }

        public bool SameAs(in AttackInputs other) =>
            Bits(m_basicAttack) == Bits(other.m_basicAttack) && Bits(m_rhythm) == Bits(other.m_rhythm)
            && Bits(m_damageScale) == Bits(other.m_damageScale) && m_hit == other.m_hit && m_crit == other.m_crit
            && m_deepen == other.m_deepen && m_specialDeepen == other.m_specialDeepen
            && m_castleDeepen == other.m_castleDeepen && m_ignoreArmor == other.m_ignoreArmor;

        private static int Bits(float value) => System.BitConverter.SingleToInt32Bits(value);
    }

    private struct AttackFigures
    {
        public int Attack;
        public int HitRate;
        public int CritRate;
        public float ScaleValue;
        public float DamageDeepenRate;
        public float SpecialDamageDeepenRate;
        public float CastleDeepenRate;
        public float ArmorIgnoreRate;

        public readonly bool SameAs(in AttackFigures other) =>
            Attack == other.Attack && HitRate == other.HitRate && CritRate == other.CritRate && Same(ScaleValue, other.ScaleValue)
            && Same(DamageDeepenRate, other.DamageDeepenRate) && Same(SpecialDamageDeepenRate, other.SpecialDamageDeepenRate)
            && Same(CastleDeepenRate, other.CastleDeepenRate) && Same(ArmorIgnoreRate, other.ArmorIgnoreRate);
    }

    /// <summary>The description of this unit's normal attack.</summary>
    public DamageSourceData DamageSourceData
    {
        get
        {
            var inputs = new AttackInputs(this, BattleCore.Instance.Rhythm);
            if (!AttackFiguresStand(inputs))
            {
                PropertyBuff? splash = GetValidPropertyBuff(PropertyType.SplashAttack);
                if (splash != null)
                {
                    return DescribeSplashAttack(splash);
                }
                m_attackFigures = ComputeAttackFigures();
                m_attackInputs = inputs;
                m_attackFiguresBuiltAt = m_hot.StatsVersion + 1;
            }
            return DescribeAttack(m_attackFigures, m_hot.IsBuilding ? DamageSourceType.Skill : DamageSourceType.NormalAttack);
        }
    }

    // Kept figures stand while the stats version and the base values are those they were built from.
    private bool AttackFiguresStand(in AttackInputs inputs) =>
        m_attackFiguresBuiltAt == m_hot.StatsVersion + 1 && inputs.SameAs(m_attackInputs);

    private AttackFigures ComputeAttackFigures() => new()
    {
        Attack = Attack,
        HitRate = Trunc(P(m_hitRate, PropertyType.Hit_Point)),
        CritRate = Trunc(P(m_critRate, PropertyType.Crit_Point)),
        ScaleValue = DamageScaleValue,
        DamageDeepenRate = TotalDamageDeepen,
        SpecialDamageDeepenRate = SpecialDamageDeepen,
        CastleDeepenRate = CastleDamageDeepen,
        ArmorIgnoreRate = IgnoreTargetArmorRate,
    };

    private DamageSourceData DescribeAttack(in AttackFigures figures, DamageSourceType sourceType) => new()
    {
        SourceType = sourceType,
        Type = AttackType == AttackType.Holy || AttackType == AttackType.Shadow ? DamageType.Holy : DamageType.Default,
        Attack = figures.Attack,
        AttackType = AttackType,
        HitRate = figures.HitRate,
        CritRate = figures.CritRate,
        ScaleValue = figures.ScaleValue,
        DamageDeepenRate = figures.DamageDeepenRate,
        SpecialDamageDeepenRate = figures.SpecialDamageDeepenRate,
        CastleDeepenRate = figures.CastleDeepenRate,
        ArmorIgnoreRate = figures.ArmorIgnoreRate,
        Source = this,
        IsMelee = m_hot.IsMelee,
    };

    /// <summary>A splash buff makes the attack a skill's and spreads it; built from zero on every read.</summary>
    private DamageSourceData DescribeSplashAttack(PropertyBuff splash)
    {
        DamageSourceData data = DescribeAttack(ComputeAttackFigures(), DamageSourceType.Skill);
        data.WillSplash = true;
        data.SplashPercent = GetPropertyBuffTotalPercent(PropertyType.SplashAttack);
        data.SplashRadius = splash.SecondValue * 0.001f;
        return data;
    }

    /// <summary>Whether the kept figures equal those computed afresh, while they stand (a test's check).</summary>
    public bool AttackFiguresCurrent()
    {
        if (!AttackFiguresStand(new AttackInputs(this, BattleCore.Instance.Rhythm)))
        {
            return true;
        }
        return GetValidPropertyBuff(PropertyType.SplashAttack) == null && ComputeAttackFigures().SameAs(m_attackFigures);
    }

    /// <summary>Forgets the kept figures; a unit reset starts its stats version again.</summary>
    private void ForgetAttackFigures()
    {
        m_attackInputs = default;
        m_attackFigures = default;
        m_attackFiguresBuiltAt = 0;
    }
}
