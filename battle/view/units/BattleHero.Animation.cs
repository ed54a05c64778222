using System;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The animator requests: playback speed and pause, the named parameters every state change sets, repeated on the
// shadow animator.
public partial class BattleHero
{
    public void SetPlayRatio(float speed)
    {
        m_playRatio = speed;
        ResumeAnimator();
    }

    public void ResumeAnimator()
    {
        var s = m_animSpeed * m_playRatio;
        if (m_animator is not null)
        {
            m_animator.speed = s;
        }

        if (m_shadowAnimator is not null)
        {
            m_shadowAnimator.speed = s;
        }
    }

    public void PauseAnimator()
    {
        if (m_animator is not null)
        {
            m_animator.speed = 0;
        }

        if (m_shadowAnimator is not null)
        {
            m_shadowAnimator.speed = 0;
        }
    }

    public override void PauseAni()
    {
        PauseAnimator();
        for (var i = 0; i < m_skillEffects.Count; i++)
        {
            if (m_skillEffects[i].IsLive)
            {
                m_skillEffects[i].effect!.Pause();
            }
        }
    }

    public override void ResumeAni()
    {
        ResumeAnimator();
        for (var i = 0; i < m_skillEffects.Count; i++)
        {
            if (m_skillEffects[i].IsLive)
            {
                m_skillEffects[i].effect!.Play();
            }
        }
    }

    public override void ActiveAnimator(bool active)
    {
        base.ActiveAnimator(active);
        if (m_animator is not null)
        {
            m_animator.enabled = active;
        }

        if (m_shadowAnimator is not null)
        {
            m_shadowAnimator.enabled = active;
        }
    }

    private void Bool(int id, bool value)
    {
        m_animator?.SetBool(id, value);
        m_shadowAnimator?.SetBool(id, value);
    }

    private void Trigger(int id)
    {
        m_animator?.SetTrigger(id);
        m_shadowAnimator?.SetTrigger(id);
    }

    private void Float(int id, float value)
    {
        m_animator?.SetFloat(id, value);
        m_shadowAnimator?.SetFloat(id, value);
    }

    public override void IdleAni(bool isForce)
    {
        Bool(s_IsWalk, false);
        Bool(s_IsRun, false);
    }

    public override void WalkAni(bool isForce)
    {
        Bool(s_IsWalk, true);
        Bool(s_IsRun, false);
        Float(s_WalkSpeed, m_walkSpeed > 0 ? m_lastSpeed / m_walkSpeed : 1);
    }

    public override void RunAni(bool isForce)
    {
        Bool(s_IsWalk, false);
        Bool(s_IsRun, true);
        Float(s_WalkSpeed, m_runSpeed > 0 ? m_lastSpeed / m_runSpeed : 1);
    }

    public override void ChargeAni(bool isForce) => RunAni(isForce);

    public override void AttackAni(float ratio)
    {
        ratio = Math.Min(ratio, BattleConst.MAX_ATTACK_SPEED_RATIO);
        m_attackSpeed = ratio;
        Float(s_AttackSpeed, ratio);
        Trigger(ViewRandom.value > 0.5f ? s_Attack1 : s_Attack);
    }

    /// <summary>A hero that is walking or running does not flinch.</summary>
    public override void HitAni()
    {
        if (!m_isRunning && m_lastSpeed <= 0)
        {
            Trigger(s_Hit);
        }
    }

    public override void ReadyAni() => Trigger(s_Ready);

    public override void VictoryAni(float speed) => Trigger(s_Victory);

    public override void EntranceAni() => Trigger(s_Entrance);

    public void StartBattleAniTrigger()
    {
        StartBattleTriggers++;
        Trigger(s_StartBattle);
    }

    public void DragonStartSkillAni() => Trigger(s_SkillStart);

    public void DragonEndSkillAni() => Trigger(s_SkillEnd);

    public void SetAniTrigger(string name) => Trigger(Animator.StringToHash(name));

    public void PlayAni(string stateName)
    {
        m_animator?.Play(stateName);
        m_shadowAnimator?.Play(stateName);
    }

    public override void DeadAni()
    {
        if (m_animator is not null)
        {
            m_animator.enabled = true;
        }

        if (m_shadowAnimator is not null)
        {
            m_shadowAnimator.enabled = true;
        }

        Bool(s_Dead, true);
        Bool(s_Down, false);
    }

    public override void KnockoutAni() => DeadAni();

    public override void ResetDeadAni() => Bool(s_Dead, false);

    public override void DownAni()
    {
        if (m_animator is not null && m_animator.GetBool(s_Dead))
        {
            return;
        }

        Bool(s_Down, true);
    }

    public override void UpAni() => Bool(s_Down, false);

    public override void SkillAni(SkillInfo? skill)
    {
        if (skill is null)
        {
            return;
        }

        Float(s_SkillFrontSwingSpeed, skill.FrontSwingRatio);
        Bool(s_Interrupt, false);
        m_animator?.ResetTrigger(s_SkillEnd);
        m_animator?.ResetTrigger(s_Condition);
        m_animator?.ResetTrigger(s_Condition1);
        m_shadowAnimator?.ResetTrigger(s_SkillEnd);
        Bool(s_Skill, true);
        m_animator?.ResetTrigger(s_Attack);
        m_animator?.ResetTrigger(s_Attack1);
        m_shadowAnimator?.ResetTrigger(s_Attack);
        m_shadowAnimator?.ResetTrigger(s_Attack1);
    }

    public override void ConditionSkillAni(int idx, float ratio)
    {
        m_animator?.SetFloat(s_ConditionSkillSpeed, ratio);
        Bool(s_Interrupt, false);
        Trigger(idx == 0 ? s_Condition : idx == 1 ? s_Condition1 : Animator.StringToHash("Condition" + idx.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public void ForceCastSkill()
    {
        Bool(s_Interrupt, false);
        Bool(s_Skill, true);
    }

    public void ResetFrontSwingSpeed() => Float(s_SkillFrontSwingSpeed, 1);

    public override void ForceWalkAni()
    {
        m_lastSpeed = m_walkSpeed;
        WalkAni(true);
    }

    public override void ForceRunAni(float animSpeed)
    {
        if (m_runSpeed == 0)
        {
            SetWalkAndRunSpeed(1);
        }

        m_lastSpeed = m_runSpeed * animSpeed;
        OnSkillInterrupt();
        RunAni(false);
    }
}
