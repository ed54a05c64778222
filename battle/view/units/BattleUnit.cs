using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Base of the hero, soldier and building views: turns each frame record of its unit into position and
/// facing through a smoother, hit points on its bar, damage numbers for the scripts and its animation verbs.
/// The placeholder art is a camp-coloured billboard or block found on the view's object.
/// </summary>
public partial class BattleUnit : BattleEntity
{
    /// <summary>The knock-out death marker the core writes as the hit points of a unit that waits for its push.</summary>
    public const float KnockOutDeadHp = 0.0142857f;

    public int CID;
    public bool WillDeadLeaveDeadBody;
    public float KnockOutTime;
    public float KnockOutSpeed;
    public Vector3 KnockOutDirection;
    public Transform? headPoint;

    protected Transform? m_transform;
    protected TransformSmooth m_transformSmooth = new();
    protected bool m_isCavalry;
    protected bool m_isKnockOutDead;
    protected bool m_isDeadEscape;
    protected float m_lastSpeed;
    protected bool m_isRunning;
    protected float m_defaultScale = 1f;
    protected bool m_isBuilding;
    protected Camp m_camp;
    protected HpBar? m_hpbar;
    private Prefab? m_hpbarTemplate;
    private static readonly SpareBars s_spareBars = new();
    protected float m_hp = 1f;
    protected float m_maxhp = 1f;
    protected int m_bornFrame;
    protected int m_lastDmgFrame = -999;
    protected int m_lastSkillStartFrame = -1;
    protected Vector3 m_lastDirection;
    protected AttackType m_lastAttackType;
    protected bool m_walkingRight;
    private TweenHandle m_hideHpBarDelayCall;
    private readonly System.Action m_hideHpBar;

    public BattleUnit()
    {
        m_hideHpBar = HideHpBarWhenShowed;
    }

    public float DefaultScale
    {
        get => m_defaultScale;
        set
        {
            m_defaultScale = value;
            transform.localScale = new Vector3(value, value, value);
        }
    }

    public Camp Camp
    {
        get => m_camp;
        set => m_camp = value;
    }

    public float hp => m_hp;

    public float maxHP
    {
        get => m_maxhp;
        set
        {
            m_maxhp = value;
            UpdateHpBar();
        }
    }

    public HpBar? Bar => m_hpbar;

    public TransformSmooth Smooth => m_transformSmooth;

    /// <summary>Counts of animation verbs played, read by the placeholder art and the tests.</summary>
    public int AttackCount { get; protected set; }

    public int HitCount { get; protected set; }

    public bool IsKnockOutDead => m_isKnockOutDead;

    public int KnockoutAniCount { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        m_transform = transform;
        InitTransformSmooth();
        headPoint ??= m_transform;
    }

    protected virtual void InitTransformSmooth() => m_transformSmooth.Init(transform, true);

    /// <summary>Per-life fields back to their start; a pooled view is reused for many units.</summary>
    protected void ResetLife(Camp camp)
    {
        m_camp = camp;
        m_hp = 1f;
        m_maxhp = 1f;
        m_isKnockOutDead = false;
        m_isDeadEscape = false;
        m_lastSpeed = 0;
        m_isRunning = false;
        m_lastSkillStartFrame = -1;
        m_lastDmgFrame = -999;
        m_bornFrame = BattleWorld.Instance?.CurFrame ?? 0;
        isChecked = false;
        isDeadChecked = false;
        WillDeadLeaveDeadBody = false;
        m_walkingRight = false;
        KnockOutTime = 0;
        AttackCount = 0;
        HitCount = 0;
        KnockoutAniCount = 0;
        m_lastDirection = default;
        ApplyCampColor();
    }

    public void UpdateKnockoutInfo(float time, float speed, float directionX, float directionY)
    {
        if (time == 0)
        {
            return;
        }

        KnockOutTime = time;
        KnockOutSpeed = speed;
        KnockOutDirection = new Vector3(directionX, 0, directionY);
    }

    public virtual void SetNewPositionAndRotation(Vector3 position, Vector3 direction, bool needUpdatePosition, bool forceUpdate)
    {
        if (needUpdatePosition)
        {
            m_transformSmooth.SetNewPositionAndRotation(position, TransformSmooth.LookRotation(direction), forceUpdate);
        }
        else if ((direction - m_lastDirection).LengthSquared() > 0.01f)
        {
            m_transformSmooth.SetNewRotation(TransformSmooth.LookRotation(direction), forceUpdate);
        }

        m_lastDirection = direction;
    }

    public void SetNewPositionAndRotation(Vector3 position, Quaternion rotation, bool forceUpdate) =>
        m_transformSmooth.SetNewPositionAndRotation(position, rotation, forceUpdate);

    public void SetBornPosition(Vector3 position) => m_transformSmooth.SetNewPosition(position, true);

    /// <summary>Stores the new hit points and returns the change (previous minus new: positive for damage).</summary>
    public float SetHp(float hp, float maxHp)
    {
        var previous = m_hp;
        m_hp = hp;
        m_maxhp = maxHp;
        if (previous - hp != 0)
        {
            UpdateHpBar();
        }

        if (hp == KnockOutDeadHp)
        {
            if (!m_isKnockOutDead)
            {
                KnockoutAni();
            }

            m_isKnockOutDead = true;
        }

        return previous - hp;
    }

    public virtual void UpdateHpBar()
    {
        if (m_hpbar is not null)
        {
            m_hpbar.Refresh(m_maxhp == 0 ? 0 : m_hp / m_maxhp, !m_hpbar.sceneObject.activeInHierarchy);
        }
    }

    public void SetSpeed(float speed, UnitMoveState moveState)
    {
        if (speed == m_lastSpeed)
        {
            return;
        }

        m_lastSpeed = speed;
        m_isRunning = moveState is UnitMoveState.Charge or UnitMoveState.Trot;
        switch (moveState)
        {
            case UnitMoveState.StandBy:
                IdleAni(false);
                break;
            case UnitMoveState.Charge:
                ChargeAni(false);
                break;
            case UnitMoveState.Trot:
                RunAni(false);
                break;
        }
    }

    public void SetAction(UnitActionData action, float attackSpeedRatio)
    {
        if (!action.isValid)
        {
            return;
        }

        var core = BattleWorld.Instance?.Core;
        var frame = core?.Frame ?? 0;
        switch (action.type)
        {
            case UnitActionType.Attack:
                AttackAni(attackSpeedRatio);
                break;
            case UnitActionType.Skill:
                if (action.startFrame == frame && action.startFrame != m_lastSkillStartFrame)
                {
                    m_lastSkillStartFrame = action.startFrame;
                    OnSkillBegin(action.skillID);
                }

                if (action.endFrame == frame + 1)
                {
                    OnSkillComplete();
                }

                break;
            case UnitActionType.SkillInterrupt:
                OnSkillInterrupt();
                break;
            case UnitActionType.Hit:
                HitAni();
                break;
        }
    }

    public void ShowHpBar()
    {
        if (m_hpbar is not null)
        {
            m_hpbar.sceneObject.SetActive(true);
        }
    }

    public void HideHpBar()
    {
        if (m_hpbar is not null)
        {
            m_hpbar.sceneObject.SetActive(false);
        }
    }

    public virtual void HideHpBarWhenShowed() => HideHpBar();

    public void ShowSummon() => m_hpbar?.RefreshSummon(m_hpbar.SummonTime.value);

    public void RefreshSummon(float lifePercent)
    {
        if (m_hpbar is not null && lifePercent >= 0)
        {
            m_hpbar.SummonTime.valueImmediate = lifePercent;
        }
    }

    public virtual void AddHpBar(Transform? hpBarPanel, Prefab? template)
    {
        if (hpBarPanel is null || template is null)
        {
            return;
        }

        if (m_hpbar is null || !m_hpbar.sceneObject)
        {
            m_hpbar = s_spareBars.Take(template, hpBarPanel);
            if (m_hpbar is null)
            {
                var obj = template.Instantiate(hpBarPanel);
                m_hpbar = obj.GetComponent<HpBar>() ?? obj.AddComponent<HpBar>();
            }

            m_hpbarTemplate = template;
            m_hpbar.Init();
            if (this is BattleHero)
            {
                m_hpbar.SetIcon(0);
            }

            m_hpbar.SetFollowTarget(headPoint);
            m_hpbar.UIFollow.offset = new Vector3(0, BarLift, 0);
        }

        m_hideHpBarDelayCall = default;
        m_hpbar.SetCamp((int)m_camp);
        m_hpbar.Refresh(m_maxhp == 0 ? 0 : m_hp / m_maxhp, true);
        m_hpbar.sceneObject.SetActive(true);
    }

    /// <summary>How far above the unit's foot its bar floats.</summary>
    protected virtual float BarLift => 2.2f;

    public void MarkDeadAsEscape() => m_isDeadEscape = true;

    /// <summary>One rendered frame of the view.</summary>
    public virtual void MonoUpdate(float deltaTime)
    {
        m_transformSmooth.Update(deltaTime);
        m_hpbar?.MonoUpdate(deltaTime);
    }

    /// <summary>Death: the bar goes and the view returns to its pool, once per life.</summary>
    public override void OnDead()
    {
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        DestroyBar();
        Recycle();
    }

    protected void DestroyBar()
    {
        if (m_hpbar is not null && m_hpbar.sceneObject)
        {
            if (m_hideHpBarDelayCall.IsActive)
            {
                Tweening.Kill(m_hideHpBarDelayCall);
            }

            // The bar leaves the screen; its scene object waits for the next view that needs one of its template,
            // so deaths in a running battle make and destroy nothing.
            s_spareBars.Put(m_hpbarTemplate, m_hpbar);
        }

        m_hpbar = null;
    }

    /// <summary>Schedules the bar's hide after a change that shows it.</summary>
    protected void ShowBarForAWhile()
    {
        ShowHpBar();
        if (m_hideHpBarDelayCall.IsActive)
        {
            Tweening.Kill(m_hideHpBarDelayCall);
        }

        var delay = m_hp > 0 ? BattleConst.HP_BAR_FADEOUT_TIME : BattleConst.HP_BAR_DEAD_FADEOUT_TIME;
        m_hideHpBarDelayCall = Tweening.DelayedCall(delay, m_hideHpBar, true, BattleConst.BATTLE_TWEEN_ID);
    }

    /// <summary>Delay of the pending bar hide, for the tests; 0 when none is pending.</summary>
    internal bool HasPendingBarHide => m_hideHpBarDelayCall.IsActive;

    protected virtual void ApplyCampColor()
    {
    }

    public virtual void PauseAni() { }
    public virtual void ResumeAni() { }
    public virtual void IdleAni(bool isForce) { }
    public virtual void RunAni(bool isForce) { }
    public virtual void ChargeAni(bool isForce) { }
    public virtual void AttackAni(float ratio) => AttackCount++;
    public virtual void HitAni() => HitCount++;
    public virtual void DeadAni() { }
    public virtual void KnockoutAni() => KnockoutAniCount++;
    public virtual void ReadyAni() { }
    public virtual void VictoryAni(float speed) { }
    public virtual void OnSkillBegin(int skillId) { }
    public virtual void OnSkillInterrupt() { }
    public virtual void OnSkillComplete() { }
    public virtual void ActiveCover(bool enable) { }
}
