using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Enemy teams that arrive as an ambush some seconds into the fight.

public sealed partial class BattleCore
{
    /// <summary>The action whose effect the view plays on each unit of an arriving team.</summary>
    public const int DelaySummonEffectActionId = 80016;

    /// <summary>Turns every queued summon whose time of fight has come into a charging enemy team, in queue order.</summary>
    public void CheckTeamDelaySummon()
    {
        List<TeamDelaySummonInfo>? queue = m_teamDelaySummonInfos;
        if (queue == null || queue.Count == 0)
        {
            return;
        }
        float elapsed = (Const.COUNT_DOWN_TIME_MS - m_countDownMs) * 0.001f;
        bool summoned = false;
        bool turned = false;
        int index = 0;
        while (index < queue.Count)
        {
            TeamDelaySummonInfo info = queue[index];
            if (elapsed < (float)info.delay)
            {
                index++;
                continue;
            }
            queue.RemoveAt(index);
            summoned = true;
            turned |= SummonDelayedTeam(info);
        }
        if (summoned)
        {
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_AMBUSH_APPEAR, turned));
        }
    }

    /// <summary>Builds one arriving team and sends it charging; true when it had to turn round to face its target.</summary>
    private bool SummonDelayedTeam(TeamDelaySummonInfo info)
    {
        var soldiers = new BattleUnitInfo { UnitType = UnitType.Soldier, UnitCID = info.cid, Level = info.cid % 100 };
        // Its room was held while it was queued.
        int teamId = BuildTeam(Camp.Enemy, info.amount, info.position, default, soldiers, 0, 0, 0, null, false, 1f, false, false);
        BattleTeam? team = TeamFactory.Instance.GetTeamByID(teamId);
        if (team == null)
        {
            return false;
        }
        team.IsSummon = true;
        team.IsCharging = true;
        team.UpdateTarget(true);
        team.CalculateMeanPosition();
        team.SetTargetDirection();
        bool turned = false;
        if (Vect2.Dot(team.Direction, team.TargetDirection) < 0f)
        {
            team.Direction = -team.Direction;
            turned = true;
        }
        ActionInfo? effect = CoreConfigManager.Instance.GetConfigInfo<ActionTable>()?.GetItem(DelaySummonEffectActionId);
        List<BattleUnit> units = team.Units;
        for (int i = 0; i < units.Count; i++)
        {
            FrameEvents.RaiseAddEffect(units[i].ID, effect!);
        }
        team.CalculateMeanPosition();
        team.InitTeamMaxHp();
        team.SetTeamChargeTarget();
        if (!m_isBossBattle)
        {
            m_enemyMaxHp += team.MaxHp;
        }
        return turned;
    }
}
