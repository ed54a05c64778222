using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The two shields that explode when they break; each breaks at most once per pool cycle.
public partial class PropertyBuff
{
    private static DamageSourceData BreakDamage(int attack, BattleUnit? source)
    {
        return new DamageSourceData
        {
            SourceType = DamageSourceType.Skill,
            Type = (DamageType)0,
            Attack = attack,
            AttackType = (AttackType)0,
            HitRate = Const.MAX_PROBABILITY,
            CritRate = 0,
            ScaleValue = 1f,
            IsFromElement = true,
            Source = source,
        };
    }

    /// <summary>Holy shield: a hit scaled from its full size on every enemy of its giver around the giver, and a buff on each.</summary>
    public void OnShengDunBroke()
    {
        if (m_isXDunBroken)
        {
            return;
        }
        m_isXDunBroken = true;
        if (m_source == null)
        {
            return;
        }
        List<BattleUnit>? units = UnitFactory.Instance.GetCollideUnitsInCircleGC(m_source.Camp, TargetCamp.Enemy, m_source.Position,
            m_secondValue * 0.001f);
        if (units == null || units.Count == 0)
        {
            return;
        }
        int attack = BattleMath.ToInt((float)(XDunMaxDamageValue * m_otherParams[0]) * 0.0001f);
        for (int i = 0; i < units.Count; i++)
        {
            DamageCalculator.Instance.SettleDamage(BreakDamage(attack, m_source), units[i], false);
            PropertyBuff added = GetOne().Init(m_otherParams[1], m_otherParams[2]);
            units[i].AddPropertyBuff(added, null);
        }
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_ON_SHENGDUN_BROKE, m_source.Position));
    }

    /// <summary>Ice shield: a fixed hit on every enemy around its holder, and the action buff tied to it ends.</summary>
    public void OnBingDunBroke()
    {
        if (m_isXDunBroken)
        {
            return;
        }
        m_isXDunBroken = true;
        if (m_target == null)
        {
            return;
        }
        List<BattleUnit>? units = UnitFactory.Instance.GetCollideUnitsInCircleGC(m_target.Camp, TargetCamp.Enemy, m_target.Position,
            m_secondValue * 0.001f);
        if (units == null || units.Count == 0)
        {
            return;
        }
        for (int i = 0; i < units.Count; i++)
        {
            DamageCalculator.Instance.SettleDamage(BreakDamage(m_otherParams[0], m_source), units[i], false);
        }
        if (m_otherParams.Count > 1)
        {
            m_target.RemoveActionBuff(m_otherParams[1]);
        }
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_ON_BINGDUN_BROKE, m_target.Position));
    }
}
