using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Action buff kinds that replace the release with a direct effect: a permanent property buff that
// depends on the army's make-up or the battle, or a team's morale value. They have no cool-down or
// chance of their own and never create the configured actions.

/// <summary>Tactics mastery: a buff by the number of unit kinds in the source's camp.</summary>
public class ZhanShuZhuanJingActionBuff : ActionBuff
{
    public ZhanShuZhuanJingActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        if (m_source == null)
        {
            return false;
        }
        TeamFactory teams = TeamFactory.Instance;
        Dictionary<int, int> kinds = m_source.Camp == Camp.Self ? teams.SelfUnitTypeDic : teams.EnemyUnitTypeDic;
        int id;
        if (kinds.Count == 3)
        {
            id = m_param1;
        }
        else if (kinds.Count >= 4)
        {
            id = m_param2;
        }
        else
        {
            return false;
        }
        if (id == 0)
        {
            return false;
        }
        m_source.AddPropertyBuff(PropertyBuff.GetOne().Init(id, Const.LIFE_LONG_TIME), null);
        return true;
    }
}

/// <summary>Arm mastery: a buff when the source's camp fields exactly one troop kind, the one named.</summary>
public class BingZhongZhuanJingActionBuff : ActionBuff
{
    public BingZhongZhuanJingActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        if (m_source == null)
        {
            return false;
        }
        TeamFactory teams = TeamFactory.Instance;
        Dictionary<UnitSubType, int> subTypes = m_source.Camp == Camp.Self ? teams.SelfUnitSubTypeDic : teams.EnemyUnitSubTypeDic;
        if (subTypes.Count != 1 || !subTypes.ContainsKey((UnitSubType)m_param1))
        {
            return false;
        }
        m_source.AddPropertyBuff(PropertyBuff.GetOne().Init(m_param2, Const.LIFE_LONG_TIME), null);
        return true;
    }
}

/// <summary>Defence mastery: a buff for the wall gate's camp in a defended SLG battle.</summary>
public class ShouChengZhuanJingActionBuff : ActionBuff
{
    public ShouChengZhuanJingActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        BattleCore core = BattleCore.Instance;
        BattleBuilding? gate = core.WallGate;
        if (m_source == null || core.CurBattleMode != BattleMode.SLG || core.CurBattleType != BattleType.Defense || gate == null
            || m_source.Camp != gate.Camp)
        {
            return false;
        }
        PropertyBuff buff = PropertyBuff.GetOne().Init(m_param1, m_param2 == 0 ? Const.LIFE_LONG_TIME : m_param2);
        buff.ModifyValue(PropertyBuffModifyValue);
        m_source.AddPropertyBuff(buff, null);
        return true;
    }
}

/// <summary>Military discipline: sets once how much less morale the source's team loses.</summary>
public class JunJiActionBuff : ActionBuff
{
    public JunJiActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    /// <summary>Never counts as a release: no trigger is counted and no cool-down starts.</summary>
    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        BattleTeam? team = m_source?.Team;
        if (team != null && !team.HasSetJunJiBuff)
        {
            team.MoraleJunjiBoost = m_param1 * Const.MAX_PROBABILITY_FLOAT_MUL;
            team.HasSetJunJiBuff = true;
        }
        return false;
    }
}
