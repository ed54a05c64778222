/*
 * Takes one change of hit points, signed as SetHp returns it (positive for damage, negative for
 * healing), and passes it through a chain of early returns. The critical tip comes first, then the
 * bar, then the number queued in toLuaData, so an earlier output can appear without the later
 * ones.
 */
using QuelmireGame.BattleCore;

namespace QuelmireGame;

// Showing a change of hit points: the bar for a while, and the damage numbers handed to the scripts.
public partial class BattleUnit
{
    /// <summary>
    /// Boxed once and shared, so a critical hit allocates no new object for the message argument.
    /// </summary>
    private static readonly object s_tipCritical = 1;

    public void SetHPChangeAction(HPChangeActionData data, float hpChangeValue)
    {
        var world = BattleWorld.Instance;
        if (world is null || hpChangeValue == 0)
        {
            return;
        }

        var core = world.Core;
        if (core.Frame < 1 || core.CountDownMs >= core.CountDownStartMs)
        {
            return;
        }

        m_lastAttackType = data.attackType;
        if (data.damageOutputType == DamageOutputType.Critical)
        {
            BattleScriptMessages.Send(BattleScriptMessages.SHOW_BATTLE_TIP, s_tipCritical, headPoint);
        }

        if ((m_isBuilding || data.needShowHpBar) && m_hp >= 0 && !m_isKnockOutDead)
        {
            ShowBarForAWhile();
        }

        if (core.CurBattleMode == BattleMode.SLG || QualityController.DevicePerformance == DevicePerformance.Low)
        {
            return;
        }

        var frame = world.CurFrame;
        if (m_bornFrame == frame)
        {
            return;
        }

        if (data.damageNumberType == DamageNumberType.SkillAOE && frame - m_lastDmgFrame <= BattleConst.BATTLE_AOE_DAMAGE_TIP_INTERVAL)
        {
            return;
        }

        m_lastDmgFrame = frame;
        // Truncates toward zero: 0.6 becomes 0 and queues no number, although the frame has
        // already been stamped above.
        var v = (int)hpChangeValue;
        int type;
        if (v == 0)
        {
            return;
        }

        if (v < 0)
        {
            type = 3;
        }
        else if (data.damageNumberType == DamageNumberType.SkillAOE)
        {
            type = 1;
        }
        else if (data.damageNumberType == DamageNumberType.SkillSingle)
        {
            type = 2;
        }
        else
        {
            return;
        }

        // The sign flips for display: 12.7 damage from an area skill is queued as type 1 with -12,
        // healing of 30 (v = -30) as type 3 with 30.
        world.toLuaData.damageTips.Add(new BattleToLuaData.BattleDamageTipInfo(transform.localPosition, type, -v));
    }
}
