using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Turns the target towards the enemies around it: towards the only one in range, or towards the
/// one of up to three random candidates that has the most enemies of the target within the same radius.
/// </summary>
public sealed class ChangeHeroDirectionAction : BaseAction
{
    private const int MaxCandidates = 3;

    // One scratch list for every instance; emptied before each use.
    private static readonly List<BattleUnit> s_coveredUnits = new(MaxCandidates);

    public override void OnTrigger()
    {
        BattleUnit? target = Target;
        if (target != null)
        {
            TurnTarget(target, (float)m_config!.Param1 * 0.001f);
        }
        IsDead = true;
    }

    private static void TurnTarget(BattleUnit target, float radius)
    {
        UnitFactory factory = UnitFactory.Instance;
        List<BattleUnit>? list = factory.GetCollideUnitsInCircleStaticGCFree(target.Camp, TargetCamp.Enemy, target.Position, radius);
        if (list == null || list.Count == 0)
        {
            return;
        }
        if (list.Count == 1)
        {
            target.Direction = (list[0].Position - target.Position).normalized;
            return;
        }
        // The player's own heroes draw from the player generator, so what the player does with them
        // does not shift the simulation's draws.
        if (target.Camp == Camp.Enemy)
        {
            RandomUtils.Shuffle(list);
        }
        else
        {
            RandomUtils.PlayerShuffle(list);
        }
        int n = Math.Min(MaxCandidates, list.Count);
        Vect2 bestPosition = Vect2.zero;
        int bestCount = 0;
        for (int i = 0; i < n; i++)
        {
            // The shared list of the first query is still the candidates' list: the covering
            // queries below fill the action's own list.
            Vect2 candidate = list[i].Position;
            s_coveredUnits.Clear();
            factory.GetCollideUnitsInCircleGCFree(target.Camp, TargetCamp.Enemy, candidate, radius, s_coveredUnits);
            if (s_coveredUnits.Count > bestCount)
            {
                bestPosition = candidate;
                bestCount = s_coveredUnits.Count;
            }
        }
        target.Direction = (bestPosition - target.Position).normalized;
    }

    public override void ReturnBack()
    {
        StaticPool<ChangeHeroDirectionAction>.ReturnOne(this);
    }
}
