using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Makes the target attack, now, a random other enemy in the cone in front of it (opening angle in
/// degrees, out to its attack range); its current target is never the one picked.
/// </summary>
public sealed class AttackAnotherTargetInAngleAction : BaseAction
{
    public override void OnTrigger()
    {
        BattleUnit? target = Target;
        if (target != null)
        {
            AttackAnother(target, m_config!.Param1);
        }
        IsDead = true;
    }

    private static void AttackAnother(BattleUnit target, int openingAngle)
    {
        // The product in single precision, the cosine in double, as the sector queries expect it.
        float halfAngle = (float)openingAngle * 0.017453292f * 0.5f;
        double halfAngleCos = Math.Cos(halfAngle);
        List<BattleUnit>? list = UnitFactory.Instance.GetCollideUnitsInSectorGC(target.Camp, TargetCamp.Enemy, target.Position,
            halfAngleCos, 0f, target.AttackRange, target.Direction);
        if (list == null)
        {
            return;
        }
        RandomUtils.Shuffle(list);
        for (int i = 0; i < list.Count; i++)
        {
            BattleUnit unit = list[i];
            if (!unit.IsDead && unit != target.Target)
            {
                target.RawAttackTarget(unit);
                return;
            }
        }
    }

    public override void ReturnBack()
    {
        StaticPool<AttackAnotherTargetInAngleAction>.ReturnOne(this);
    }
}
