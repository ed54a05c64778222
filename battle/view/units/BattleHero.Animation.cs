using System;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The animator requests: playback speed and pause, the named parameters every state change sets, repeated on the
// shadow animator.
public partial class BattleHero
{
    /// <summary>Scales the animators' speed by this factor (battle fast-forward), on top of the hero's own animation speed.</summary>
    public void SetPlayRatio(float speed)
    {
        m_playRatio = speed;
        ResumeAnimator();
    }

    /// <summary>Runs the model and shadow animators again at the current speed and play ratio.</summary>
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

    /// <summary>Stops the model and shadow animators where they are, leaving the skill effects running.</summary>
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

    /// <summary>Freezes the animators and every live effect of the running skill.</summary>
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

    /// <summary>Lets the animators and the running skill's live effects play on after a pause.</summary>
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

    /// <summary>Switches the model and shadow animators on or off together.</summary>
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

    /// <summary>Back to standing: the walk and run flags cleared.</summary>
    public override void IdleAni(bool isForce)
    {
        Bool(s_IsWalk, false);
        Bool(s_IsRun, false);
    }

    /// <summary>Walks, the clip sped up by how fast the unit moves against its walking speed.</summary>
    public override void WalkAni(bool isForce)
    {
        Bool(s_IsWalk, true);
        Bool(s_IsRun, false);
        Float(s_WalkSpeed, m_walkSpeed > 0 ? m_lastSpeed / m_walkSpeed : 1);
    }

    /// <summary>Runs, the clip sped up by how fast the unit moves against its running speed.</summary>
    public override void RunAni(bool isForce)
    {
        Bool(s_IsWalk, false);
        Bool(s_IsRun, true);
        Float(s_WalkSpeed, m_runSpeed > 0 ? m_lastSpeed / m_runSpeed : 1);
    }

    /// <summary>A hero charges with its run.</summary>
    public override void ChargeAni(bool isForce) => RunAni(isForce);

    /// <summary>Plays one of the two attack clips at random, at the attack speed given (capped).</summary>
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

    /// <summary>Takes the ready stance before the battle starts.</summary>
    public override void ReadyAni() => Trigger(s_Ready);

    /// <summary>Plays the victory clip at the end of a won battle.</summary>
    public override void VictoryAni(float speed) => Trigger(s_Victory);

    /// <summary>Plays the hero's entrance onto the field.</summary>
    public override void EntranceAni() => Trigger(s_Entrance);

    /// <summary>Fires the start-of-battle clip and counts it in StartBattleTriggers.</summary>
    public void StartBattleAniTrigger()
    {
        StartBattleTriggers++;
        Trigger(s_StartBattle);
    }

    /// <summary>Starts a dragon's skill clip.</summary>
    public void DragonStartSkillAni() => Trigger(s_SkillStart);

    /// <summary>Ends a dragon's skill clip.</summary>
    public void DragonEndSkillAni() => Trigger(s_SkillEnd);

    /// <summary>Fires the animator trigger of that name on the model and its shadow.</summary>
    public void SetAniTrigger(string name) => Trigger(Animator.StringToHash(name));

    /// <summary>Jumps the model and its shadow straight to the named animator state.</summary>
    public void PlayAni(string stateName)
    {
        m_animator?.Play(stateName);
        m_shadowAnimator?.Play(stateName);
    }

    /// <summary>Plays the death, waking the animators first if they were off.</summary>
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

    /// <summary>A knocked-out hero falls as in death.</summary>
    public override void KnockoutAni() => DeadAni();

    /// <summary>Clears the dead flag so a revived hero stands again.</summary>
    public override void ResetDeadAni() => Bool(s_Dead, false);

    /// <summary>Knocks the hero down, unless it is already dead.</summary>
    public override void DownAni()
    {
        if (m_animator is not null && m_animator.GetBool(s_Dead))
        {
            return;
        }

        Bool(s_Down, true);
    }

    /// <summary>Gets a knocked-down hero back on its feet.</summary>
    public override void UpAni() => Bool(s_Down, false);

    /// <summary>Enters the cast of the skill at its front-swing speed, clearing any pending attack and end triggers; nothing for no skill.</summary>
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

    /// <summary>Plays the skill's conditional follow-up clip of that index at the speed ratio given.</summary>
    public override void ConditionSkillAni(int idx, float ratio)
    {
        m_animator?.SetFloat(s_ConditionSkillSpeed, ratio);
        Bool(s_Interrupt, false);
        Trigger(idx == 0 ? s_Condition : idx == 1 ? s_Condition1 : Animator.StringToHash("Condition" + idx.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>Puts the animator into the cast state without a skill's effects.</summary>
    public void ForceCastSkill()
    {
        Bool(s_Interrupt, false);
        Bool(s_Skill, true);
    }

    /// <summary>Sets the skill's front-swing clip back to normal speed.</summary>
    public void ResetFrontSwingSpeed() => Float(s_SkillFrontSwingSpeed, 1);

    /// <summary>Walks at the hero's walking speed whether or not it is moving.</summary>
    public override void ForceWalkAni()
    {
        m_lastSpeed = m_walkSpeed;
        WalkAni(true);
    }

    /// <summary>Breaks off any skill and runs at the running speed times animSpeed.</summary>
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
