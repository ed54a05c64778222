using System.Globalization;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The action kind that settles one damage. Its own fields and the damage it builds from its
/// configuration row live here; creation, delays and targets are the action framework's.
/// </summary>
public partial class DamageAction : BaseAction
{
    private bool m_isFromNormalAttack;
    private bool m_isFromElement;
    private DamageSourceData m_damage;
    private float m_fixedMulValue;

    public DamageSourceData Damage => m_damage;

    /// <summary>Stores the creator's part of the action (the framework's own set-up comes first).</summary>
    public void SetUp(bool isFromNormalAttack, DamageSourceData damage, bool isFromElement, float fixedMulValue)
    {
        m_isFromNormalAttack = isFromNormalAttack;
        m_damage = damage;
        m_isFromElement = isFromElement;
        m_fixedMulValue = fixedMulValue;
    }

    public DamageAction Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target, bool isFromNormalAttack,
        DamageSourceData damage, bool isFromElement, float fixedMulValue)
    {
        Init(config, delay, source, target);
        SetUp(isFromNormalAttack, damage, isFromElement, fixedMulValue);
        CheckTriggerInCtor(delay);
        return this;
    }

    public override void OnTrigger()
    {
        if (Source != null)
        {
            Settle(m_config!, Source, Target);
        }
        IsDead = true;
    }

    /// <summary>
    /// The trigger: nothing for a missing or dead target; a damage not handed over by the creator is
    /// built from the row and the source; the row's effect is announced; then the damage is settled.
    /// </summary>
    public void Settle(ActionInfo config, BattleUnit source, BattleUnit? target)
    {
        if (target == null || target.IsDead)
        {
            return;
        }
        if (m_damage.Source == null)
        {
            m_damage = BuildDamage(config, source, target, m_isFromNormalAttack, m_isFromElement, m_fixedMulValue);
        }
        if (!string.IsNullOrEmpty(config.ParamStr2))
        {
            FrameEvents.RaiseAddEffect(target.ID, config);
        }
        DamageCalculator.Instance.SettleDamage(m_damage, target, false);
    }

    /// <summary>The damage of a row: the source's normal attack re-described by the row's parameters.</summary>
    public static DamageSourceData BuildDamage(ActionInfo config, BattleUnit source, BattleUnit target, bool isFromNormalAttack,
        bool isFromElement, float fixedMulValue)
    {
        DamageSourceData damage = source.DamageSourceData;
        damage.SourceType = isFromNormalAttack && damage.SourceType == DamageSourceType.NormalAttack
            ? DamageSourceType.NormalAttack
            : DamageSourceType.Skill;
        if (config.Param3 != 0)
        {
            damage.SourceType = DamageSourceType.NormalAttack;
        }
        damage.Type = (DamageType)config.Param1;
        damage.AttackType = (AttackType)config.Param2;
        damage.ScaleValue = (float)config.Param4 * 0.0001f;
        damage.FixedValue = BattleMath.ToInt((fixedMulValue != 0f ? fixedMulValue : 1f) * (float)config.Param5);
        damage.IsFromElement = isFromElement;
        damage.WillNotTriggerInterrupt = config.Param7 != 0;
        damage.DamageNumberType = (DamageNumberType)config.Param8;
        switch (config.Param9)
        {
            case 1:
                damage.ScaleValue += source.GetPropertyBuffTotalPercent(PropertyType.ThrowDamage_Per);
                break;
            case 2:
                damage.ScaleValue += source.GetPropertyBuffTotalPercent(PropertyType.ElementDamageAdd_Per);
                break;
            case 3:
                damage.ScaleValue += source.GetPropertyBuffTotalPercent(PropertyType.QuickAttackDamageAdd_Per);
                break;
        }
        if (target.IsSoldier && !string.IsNullOrEmpty(config.ParamStr))
        {
            string[] kinds = config.ParamStr.Split(',');
            for (int i = 0; i < kinds.Length; i++)
            {
                if ((int)double.Parse(kinds[i], CultureInfo.InvariantCulture) == (int)target.UnitSubType)
                {
                    damage.DamageDeepenRate += (float)config.Param6 * 0.0001f;
                }
            }
        }
        if (damage.SourceType != DamageSourceType.NormalAttack)
        {
            damage.WillSplash = false;
        }
        return damage;
    }

    public override void Clear()
    {
        m_isFromNormalAttack = false;
        m_isFromElement = false;
        m_damage = default;
        m_fixedMulValue = 0f;
        base.Clear();
    }

    public override void ReturnBack()
    {
        StaticPool<DamageAction>.ReturnOne(this);
    }
}
