using System;
using System.Collections.Generic;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The clips a soldier plays for each state, their priorities and speeds, and the animator's pause and resume.
public partial class BattleSoldier
{
    private void Play(List<SpriteAnimationClip>? clips, int priority, bool random, SpriteAnimator.LoopType loop, bool isEnd, float timeScale,
        Action? callBack, bool forceStart, bool ignorePriority)
    {
        m_spriteAnimator?.Play(clips, priority, m_animDirection, random, loop, isEnd, timeScale, callBack, forceStart, ignorePriority);
    }

    private float SpeedScale(float reference) => reference > 0 && m_lastSpeed > 0 ? m_lastSpeed / reference : 1f;

    /// <summary>Loops the idle clip in the drawn direction; isForce overrides any clip playing.</summary>
    public override void IdleAni(bool isForce) => Play(m_idle, isForce ? 999 : 10, true, SpriteAnimator.LoopType.Loop, false, 1, null, false, false);

    /// <summary>Loops the run clip at a pace scaled by how fast the soldier moves against its walking speed.</summary>
    public override void WalkAni(bool isForce) =>
        Play(m_run, isForce ? 999 : 20, true, SpriteAnimator.LoopType.Loop, false, SpeedScale(m_animationWalkSpeed), null, false, false);

    /// <summary>Loops the run clip at a pace scaled by how fast the soldier moves against its running speed.</summary>
    public override void RunAni(bool isForce) =>
        Play(m_run, isForce ? 999 : 20, true, SpriteAnimator.LoopType.Loop, false, SpeedScale(m_animationRunSpeed), null, false, false);

    /// <summary>Loops the charge clip, or the run clip for soldiers without one.</summary>
    public override void ChargeAni(bool isForce)
    {
        if (m_charge is not { Count: > 0 })
        {
            RunAni(false);
            return;
        }

        Play(m_charge, isForce ? 999 : 20, true, SpriteAnimator.LoopType.Loop, false, SpeedScale(m_animationRunSpeed), null, false, false);
    }

    /// <summary>Plays the attack clip once at the attack speed ratio, with the attack sound of the soldier's kind.</summary>
    public override void AttackAni(float ratio)
    {
        Play(m_attack, 20, false, SpriteAnimator.LoopType.Once, false, m_attackAniInitRatio * ratio, null, true, false);
        var sub = SubType;
        BattleWorld.Instance?.PlayBattleSFX(sub switch
        {
            UnitSubType.Infantry => BattleSoundNames.AttackInfantry,
            UnitSubType.Cavalry => BattleSoundNames.AttackCavalry,
            UnitSubType.Archer => BattleSoundNames.AttackArcher,
            UnitSubType.Mage => BattleSoundNames.AttackMage,
            _ => string.Empty,
        }, 0.1f, 0.3f);
        if (m_soldierInfo is { IsMelee: true } row && ViewRandom.value > 0.5f)
        {
            ScheduleMeleeEffect(row.AttackFrontSwingTime / 1000f);
        }
    }

    /// <summary>Plays the soldier's skill clip once at the speed ratio; nothing for soldiers without one.</summary>
    public override void ConditionSkillAni(int idx, float ratio)
    {
        if (m_skill is { Count: > 0 })
        {
            Play(m_skill, 20, false, SpriteAnimator.LoopType.Once, false, ratio, null, true, false);
        }
    }

    /// <summary>Plays the hit clip once.</summary>
    public override void HitAni() => Play(m_hit, 20, false, SpriteAnimator.LoopType.Once, false, 1, null, true, false);

    /// <summary>Plays the ready clip, with its sound, after the row's random delay and only as often as its ready chance allows.</summary>
    public override void ReadyAni()
    {
        var row = m_soldierInfo;
        if (row is null)
        {
            return;
        }

        if (row.ReadyPercent < 10000 && row.ReadyPercent < ViewRandom.Range(0, 10000))
        {
            return;
        }

        if (m_ready is not { Count: > 0 })
        {
            return;
        }

        if (row.ReadyDelay <= 0)
        {
            ReadyAniInternal();
            return;
        }

        var delay = ViewRandom.Range(0f, row.ReadyDelay);
        if (row.ReadyDelay > 1.5f)
        {
            delay -= row.ReadyDelay - 1.5f;
        }

        Tweening.DelayedCall(Math.Max(delay, 0), m_readyAfterDelay, true, BattleConst.BATTLE_TWEEN_ID);
    }

    private void ReadyAniInternal() => Play(m_ready, 0, false, SpriteAnimator.LoopType.Once, false, 1, null, true, true);

    private void ReadyAniInternalWithSound()
    {
        ReadyAniInternal();
        if (m_soldierInfo is { ReadyAudioName: { Length: > 0 } audio } && BattleWorld.Instance is { } world)
        {
            world.PlayBattleSFX(audio, 0.6f, 0.8f);
        }
    }

    /// <summary>Loops the ready clip (the idle clip when there is none) at the speed given, to cheer a won battle.</summary>
    public override void VictoryAni(float speed)
    {
        if (m_ready is { Count: > 0 })
        {
            Play(m_ready, 70, false, SpriteAnimator.LoopType.Loop, true, speed, null, true, false);
        }
        else
        {
            Play(m_idle, 999, false, SpriteAnimator.LoopType.Loop, true, speed, null, false, false);
        }
    }

    /// <summary>Loops the attack clip above every other request, for previews.</summary>
    public void ForceAttackAni() => Play(m_attack, 999, false, SpriteAnimator.LoopType.Loop, false, 1, null, false, false);

    /// <summary>Loops the ready clip above every other request, for previews.</summary>
    public void ForceVictoryAni() => Play(m_ready, 999, false, SpriteAnimator.LoopType.Loop, false, 1, null, false, false);

    /// <summary>Switches the sprite animator on or off; a soldier lying knocked out dead is not woken.</summary>
    public override void ActiveAnimator(bool active)
    {
        base.ActiveAnimator(active);
        if (m_spriteAnimator is not null && (active || m_hp != KnockOutDeadHp))
        {
            m_spriteAnimator.m_enable = active;
        }
    }

    /// <summary>Freezes the sprite animation on its current frame.</summary>
    public override void PauseAni()
    {
        if (m_spriteAnimator is not null)
        {
            m_spriteAnimator.m_enable = false;
        }
    }

    /// <summary>Lets the sprite animation play on, unless its clip has already ended.</summary>
    public override void ResumeAni()
    {
        if (m_spriteAnimator is not null && !m_spriteAnimator.IsEnd)
        {
            m_spriteAnimator.m_enable = true;
        }
    }

    /// <summary>Sets the walking speed the clips are timed to; the running speed follows from it.</summary>
    public override void SetWalkAndRunSpeed(float walkSpeed)
    {
        m_animationWalkSpeed = walkSpeed;
        m_animationRunSpeed = walkSpeed * BattleConst.RUN_WALK_RATIO;
    }

    /// <summary>Walks at the soldier's walking speed whether or not it is moving.</summary>
    public override void ForceWalkAni()
    {
        m_lastSpeed = m_animationWalkSpeed;
        WalkAni(true);
    }

    /// <summary>Runs at the running speed times animSpeed whether or not the soldier is moving.</summary>
    public override void ForceRunAni(float animSpeed)
    {
        if (m_animationRunSpeed == 0)
        {
            SetWalkAndRunSpeed(1);
        }

        m_lastSpeed = m_animationRunSpeed * animSpeed;
        RunAni(false);
    }
}
