using System;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Hero view: a model posed by the engine's animator through named parameters (the placeholder figure of
/// <see cref="PlaceholderHeroModel"/> until the bundles carry the heroes' own), with the hero's bar and the
/// fields the scripts read.
/// </summary>
public class BattleHero : BattleUnit
{
    private static readonly int s_Attack = Animator.StringToHash("Attack");
    private static readonly int s_Hit = Animator.StringToHash("Hit");
    private static readonly int s_IsWalk = Animator.StringToHash("IsWalk");
    private static readonly int s_IsRun = Animator.StringToHash("IsRun");
    private static readonly int s_Dead = Animator.StringToHash("Dead");
    private static readonly int s_AttackSpeed = Animator.StringToHash("AttackSpeed");
    private static readonly int s_Idle = Animator.StringToHash("Idle");
    private readonly Action m_recycleAfterDeath;
    private Animator? m_animator;

    public BattleHero()
    {
        m_recycleAfterDeath = Recycle;
    }

    public float fury;
    public bool isSkillForbidden;
    public int SkillPower;
    public float CooldownPercent;
    public int quality;
    public int skillId;
    public int Level;
    public float PlayRatio = 1f;

    public int StartBattleTriggers { get; private set; }

    /// <summary>The animator on the hero's own node, taken at wake-up.</summary>
    public Animator? animator => m_animator;

    protected override void Awake()
    {
        base.Awake();
        m_animator = sceneObject.GetComponent<Animator>();
    }

    public void Init(HeroInfo? info, Camp camp, int level, int quality, int skillId)
    {
        ResetLife(camp);
        Level = level;
        this.quality = quality;
        this.skillId = skillId;
        fury = 0;
        isSkillForbidden = false;
        SkillPower = 0;
        CooldownPercent = 0;
        StartBattleTriggers = 0;
        PlayRatio = 1f;
        var a = m_animator;
        if (a is not null)
        {
            // A pooled hero starts its new life standing.
            a.enabled = true;
            a.speed = 1;
            a.SetBool(s_Dead, false);
            a.SetBool(s_IsWalk, false);
            a.SetBool(s_IsRun, false);
            a.ResetTrigger(s_Attack);
            a.ResetTrigger(s_Hit);
            a.Play(s_Idle, 0, 0);
            PlaceholderHeroModel.RestoreParts(sceneObject);
        }
    }

    protected override void ApplyCampColor()
    {
        var color = PlaceholderLook.ForCamp(m_camp);
        PlaceholderLook.Paint(sceneObject, color);
        PlaceholderHeroModel.Paint(sceneObject, color);
    }

    protected override float BarLift => 3.6f;

    public void SetPlayRatio(float ratio)
    {
        PlayRatio = ratio;
        ResumeAnimator();
    }

    public void StartBattleAniTrigger() => StartBattleTriggers++;

    /// <summary>Taken off the field at once when its unit changes form: bar gone, object pooled.</summary>
    public void ForceClear()
    {
        DestroyBar();
        Recycle();
    }

    /// <summary>The animator runs at the battle's speed ratio.</summary>
    public void ResumeAnimator()
    {
        if (m_animator is not null)
        {
            m_animator.speed = PlayRatio;
        }
    }

    public void PauseAnimator()
    {
        if (m_animator is not null)
        {
            m_animator.speed = 0;
        }
    }

    public override void PauseAni() => PauseAnimator();

    public override void ResumeAni() => ResumeAnimator();

    public override void IdleAni(bool isForce)
    {
        m_animator?.SetBool(s_IsWalk, false);
        m_animator?.SetBool(s_IsRun, false);
    }

    public override void RunAni(bool isForce)
    {
        m_animator?.SetBool(s_IsWalk, false);
        m_animator?.SetBool(s_IsRun, true);
    }

    public override void ChargeAni(bool isForce) => RunAni(isForce);

    public override void AttackAni(float ratio)
    {
        base.AttackAni(ratio);
        if (m_animator is null)
        {
            return;
        }

        m_animator.SetFloat(s_AttackSpeed, Math.Min(ratio, BattleConst.MAX_ATTACK_SPEED_RATIO));
        m_animator.SetTrigger(s_Attack);
    }

    /// <summary>A hero that is walking or running does not flinch.</summary>
    public override void HitAni()
    {
        base.HitAni();
        if (!m_isRunning)
        {
            m_animator?.SetTrigger(s_Hit);
        }
    }

    public override void DeadAni()
    {
        if (m_animator is not null)
        {
            m_animator.enabled = true;
            m_animator.SetBool(s_Dead, true);
        }
    }

    /// <summary>Clip events of the hero's model, by their string.</summary>
    private void OnAniEvent(AnimationEvent e)
    {
        if (e.stringParameter == "DeadGray")
        {
            PlaceholderHeroModel.Paint(sceneObject, PlaceholderLook.DeadColor, all: true);
        }
    }

    // A hero's bar stays up for the whole battle.
    public override void HideHpBarWhenShowed()
    {
    }

    public override void OnDead()
    {
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        DestroyBar();
        if (m_animator is not null)
        {
            // The death clip lays the figure down and greys it at its end.
            DeadAni();
        }
        else
        {
            PlaceholderLook.Paint(sceneObject, PlaceholderLook.DeadColor);
            transform.localScale = new System.Numerics.Vector3(m_defaultScale, m_defaultScale * 0.3f, m_defaultScale);
        }

        Tweening.DelayedCall(1.2f, m_recycleAfterDeath, false, BattleConst.BATTLE_TWEEN_ID);
    }
}
