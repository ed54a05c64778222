/*
 * Holds the state of one unit view for one life and routes core data to it. SetHp, SetSpeed and
 * SetAction compare the incoming values with what was stored last and call animation verbs, which
 * are empty virtuals here for derived views to fill. A pooled view must go through ResetLife
 * before it serves another unit, since the stored speed, hit points, counters and flags decide
 * what the next call does. The bar has its own lifetime: AddHpBar takes it from a store shared by
 * the views, and DestroyBar puts it back on death.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Base of the hero, soldier and building views: turns each frame record of its unit into position and
/// facing through a smoother, hit points on its bar, damage numbers for the scripts, buffs and effects on its
/// mount points, the knock-out arc, dust while running, and calls of its animation verbs.
/// </summary>
public partial class BattleUnit : BattleEntity
{
    /// <summary>The knock-out death marker the core writes as the hit points of a unit that waits for its push.</summary>
    public const float KnockOutDeadHp = 0.0142857f;

    /// <summary>
    /// Shader property ids are looked up by name once per process and shared by the views, which
    /// avoids a string lookup at each material change.
    /// </summary>
    protected static readonly int s_HSVAAdjust = Shader.PropertyToID("_HSVAAdjust");
    protected static readonly int s_ZOffsetUnits = Shader.PropertyToID("_ZOffsetUnits");
    protected static readonly int s_Grey = Shader.PropertyToID("_Grey");
    protected static readonly int s_ShadowColor = Shader.PropertyToID("_ShadowColor");
    protected static readonly int s_LightDir = Shader.PropertyToID("_LightDir");
    protected static readonly int s_HueRangeMin = Shader.PropertyToID("_HSVRangeMin");
    protected static readonly int s_HueRangeMax = Shader.PropertyToID("_HSVRangeMax");

    public int CID;
    public Transform? m_defaultEffectContainer;
    public List<Transform?> m_effectContainerList = new();
    protected bool m_isCavalry;
    protected bool m_isKnockOut;
    protected bool m_isChuiFeng;
    /// <summary>
    /// Counts pushes in progress, because they can overlap: m_isKnockOut stays true until as many
    /// arcs have ended as were started.
    /// </summary>
    protected int m_knockOutCount;
    protected int m_lastSkillStartFrame = -1;
    protected readonly Dictionary<string, EffectRef> m_effectDic = new();
    /// <summary>
    /// Curvature of the knock-out arc, whose height is m_maxHeight - k * d * d, with d in
    /// milliseconds from m_midTime. With 10 frames left, half is 500; a peak of 2 from the ground
    /// then gives k = 2 / 250000 = 0.000008, which brings the height back to 0 at d = 500.
    /// </summary>
    protected float k;
    protected float m_maxHeight;
    protected float m_midTime;
    protected Transform? m_transform;
    protected bool m_isDeadEscape;
    protected bool m_isKnockOutDead;
    /// <summary>
    /// The speed last passed to SetSpeed, which ignores a repeat of it; SetWalkRight(false) zeroes
    /// it so that the next moving speed counts as a change.
    /// </summary>
    protected float m_lastSpeed;
    protected AttackType m_lastAttackType;
    protected float m_walkSpeed;
    protected float m_runSpeed;
    protected bool m_isRunning;
    protected float m_defaultScale = 1f;
    protected bool m_isBuilding;
    public bool WillDeadLeaveDeadBody;
    protected Prefab? m_footprintPrefab1;
    protected Prefab? m_footprintPrefab2;
    protected List<ParticleSystem>? m_footprintList1;
    protected List<ParticleSystem>? m_footprintList2;
    public float KnockOutTime;
    public float KnockOutSpeed;
    public Vector3 KnockOutDirection;
    protected bool m_isAnimatorActived = true;
    protected TransformSmooth m_transformSmooth = new();
    protected Vector3 m_lastDirection;
    public Transform? headPoint;
    private TweenHandle m_hideHpBarDelayCall;
    protected Camp m_camp;
    protected HpBar? m_hpbar;
    protected float m_hp = 1f;
    protected float m_maxhp = 1f;
    protected int m_bornFrame;
    /// <summary>
    /// Starts far in the past so that the first area damage is not held back by the tip interval:
    /// at frame 5 the gap reads 1004.
    /// </summary>
    protected int m_lastDmgFrame = -999;
    public Renderer? UnitDebugMeshRenderer;
    protected readonly Dictionary<int, BuffData> m_lastBuffDic = new();
    protected readonly Dictionary<int, BuffData> m_curBuffDic = new();
    protected readonly List<int> m_buffIDsForRemove = new();
    /// <summary>
    /// Seconds of running since the last dust roll; UpdateDust zeroes it after a roll and whenever
    /// the unit is not running or its animator is off.
    /// </summary>
    protected float interval;
    protected float MAX_INTERVAL = 0.2f;
    protected bool m_walkingRight;

    /// <summary>
    /// The template the current bar was taken for; DestroyBar needs it to file the bar where a view
    /// asking for the same template will find it.
    /// </summary>
    private Prefab? m_hpbarTemplate;
    /// <summary>
    /// Static, so a bar freed by one view can be taken by another.
    /// </summary>
    private static readonly SpareBars s_spareBars = new();
    /// <summary>
    /// The delegate is made once and reused, so restarting the hide timer on every hit allocates
    /// none. It is bound to a virtual method, so a derived override is what runs.
    /// </summary>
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
        // Set before the redraw, because UpdateHpBar divides by it.
        set
        {
            m_maxhp = value;
            UpdateHpBar();
        }
    }

    public float WalkSpeed => m_walkSpeed;

    public HpBar? Bar => m_hpbar;

    public TransformSmooth Smooth => m_transformSmooth;

    /// <summary>Counts of animation verbs played, read by the tests.</summary>
    public int AttackCount { get; protected set; }

    public int HitCount { get; protected set; }

    public bool IsKnockOutDead => m_isKnockOutDead;

    public bool IsKnockOut => m_isKnockOut;

    public bool IsChuiFeng => m_isChuiFeng;

    public bool IsAnimatorActive => m_isAnimatorActived;

    public bool IsRunning => m_isRunning;

    public bool IsDeadEscape => m_isDeadEscape;

    public bool IsWalkingRight => m_walkingRight;

    public int KnockoutAniCount { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        m_transform = transform;
        InitTransformSmooth();
        // Mount points that are already assigned stay; otherwise the unit's own transform stands
        // in, so bars and effects have something to attach to.
        headPoint ??= m_transform;
        m_defaultEffectContainer ??= m_transform;
    }

    protected virtual void InitTransformSmooth() => m_transformSmooth.Init(transform, true);

    /// <summary>Per-life fields back to their start; a pooled view is reused for many units.</summary>
    protected void ResetLife(Camp camp)
    {
        m_camp = camp;
        // Both values at 1 make the ratio 1, so a bar added before the first SetHp shows full.
        m_hp = 1f;
        m_maxhp = 1f;
        m_isKnockOutDead = false;
        m_isKnockOut = false;
        m_isChuiFeng = false;
        m_knockOutCount = 0;
        m_isDeadEscape = false;
        m_isAnimatorActived = true;
        m_lastSpeed = 0;
        m_isRunning = false;
        // No skill starts at frame -1, so a skill starting at frame 0 still counts as new in
        // SetAction.
        m_lastSkillStartFrame = -1;
        m_lastDmgFrame = -999;
        m_lastAttackType = AttackType.Normal;
        // Remembered because SetHPChangeAction queues no damage numbers in the frame the unit was
        // born.
        m_bornFrame = BattleWorld.Instance?.CurFrame ?? 0;
        m_lastBuffDic.Clear();
        m_curBuffDic.Clear();
        m_buffIDsForRemove.Clear();
        isChecked = false;
        isDeadChecked = false;
        WillDeadLeaveDeadBody = false;
        m_walkingRight = false;
        interval = 0;
        KnockOutTime = 0;
        AttackCount = 0;
        HitCount = 0;
        KnockoutAniCount = 0;
        m_lastDirection = default;
    }

    public void UpdateKnockoutInfo(float time, float speed, float directionX, float directionY)
    {
        // A time of 0 means no new push, and the values of the previous one are kept.
        if (time == 0)
        {
            return;
        }

        KnockOutTime = time;
        KnockOutSpeed = speed;
        // The push is given on the ground plane, so its second component becomes z.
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
            // Without a position update, the unit turns only if the direction differs from the
            // last one by more than 0.1 in length (0.01 squared), about 6 degrees for unit
            // vectors. This keeps small jitter from turning a standing unit.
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
        // Kept for the return value: going from 100 to 70 returns 30, going from 70 to 90 returns
        // -20.
        var previous = m_hp;
        m_hp = hp;
        m_maxhp = maxHp;
        if (previous - hp != 0)
        {
            UpdateHpBar();
        }

        // Exact float comparison works here because the marker is a fixed constant that is passed
        // on, not a computed amount.
        if (hp == KnockOutDeadHp)
        {
            // The marker may arrive on many frames, but the animation plays on the first one only.
            // The flag then stays set until ResetLife and also keeps SetHPChangeAction from
            // showing the bar.
            if (!m_isKnockOutDead)
            {
                KnockoutAniCount++;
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
            // A maximum of 0 gives an empty bar instead of a division by zero. The force flag is
            // passed on only while the bar is hidden.
            m_hpbar.Refresh(m_maxhp == 0 ? 0 : m_hp / m_maxhp, !m_hpbar.sceneObject.activeInHierarchy);
        }
    }

    public void SetSpeed(float speed, UnitMoveState moveState)
    {
        // Only the speed is compared: a call with an unchanged speed returns before its move state
        // is read.
        if (speed == m_lastSpeed)
        {
            return;
        }

        m_lastSpeed = speed;
        // Drives the dust and PlayDefaultAction. States without a case below play no verb but
        // still end running.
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

        var frame = BattleWorld.Instance?.Core.Frame ?? 0;
        switch (action.type)
        {
            case UnitActionType.Attack:
                AttackCount++;
                AttackAni(attackSpeedRatio);
                break;
            case UnitActionType.Skill:
            {
                var skill = BattleViewConfigs.Skill(action.skillID);
                // The start frame must be the current one and not yet handled, so a second call in
                // the same frame does not begin the skill twice.
                if (action.startFrame == frame && action.startFrame != m_lastSkillStartFrame)
                {
                    m_lastSkillStartFrame = action.startFrame;
                    OnSkillBegin(skill, false);
                }

                // A skill with neither cast nor continue time has no duration to hold its effects,
                // so their removal is requested at once.
                if (skill is not null && skill.CastTime + skill.ContinueTime == 0)
                {
                    DelayRemoveSkillEffects();
                }

                // Completion is reported on the last frame before the end: an action with endFrame
                // 21 completes at frame 20.
                if (action.endFrame == frame + 1)
                {
                    OnSkillComplete();
                }

                break;
            }
            case UnitActionType.SkillInterrupt:
                OnSkillInterrupt();
                break;
            case UnitActionType.Hit:
                HitCount++;
                HitAni();
                break;
        }

        // Runs after the switch for any action type, so an attack can carry a buff too; an id
        // below 1 or a missing row ends the method here.
        if (action.actionBuffID < 1 || BattleViewConfigs.ActionBuff(action.actionBuffID) is not { } row)
        {
            return;
        }

        // Without a skill, the effects go on as buff effects of any view; with one, only heroes
        // receive them, through their skill effects.
        if (action.skillID < 1 && row.Prefab is { Count: > 0 })
        {
            TryAddBuffEffects(row.Prefab, row.MountIDs, true);
        }
        else if (action.skillID > 0 && this is BattleHero hero)
        {
            hero.AddSkillEffects(row.Prefab, row.MountIDs, true);
        }

        // Only rows triggered by an attack attempt with Param5 at 1 follow the attack speed; the
        // others play at normal rate.
        var ratio = row.Condition == ConditionType.TryAttack && row.Param5 == 1 ? attackSpeedRatio : 1f;
        if (action.skillID > 0 && !row.NotChangeAni)
        {
            ConditionSkillAni(row.SkillActionIdx, ratio);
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

    /// <summary>
    /// The timer calls this method rather than HideHpBar, so an override changes the timed hide
    /// without touching direct calls.
    /// </summary>
    public virtual void HideHpBarWhenShowed() => HideHpBar();

    public void ShowSummon() => m_hpbar?.RefreshSummon(m_hpbar.SummonTime?.value ?? 0);

    public void RefreshSummon(float lifePercent)
    {
        // A negative percentage leaves the gauge as it was; InitTeam likewise does not show the
        // gauge for one.
        if (m_hpbar?.SummonTime is { } gauge && lifePercent >= 0)
        {
            gauge.valueImmediate = lifePercent;
        }
    }

    public virtual void AddHpBar(Transform? hpBarPanel, Prefab? template)
    {
        if (hpBarPanel is null || template is null)
        {
            return;
        }

        // A bar that is still alive is kept and only refreshed below; one whose scene object is
        // gone is replaced.
        if (m_hpbar is null || !m_hpbar.sceneObject)
        {
            // Spare bars come first. Only a newly instantiated one goes through Prepare, which
            // builds its images ahead of use.
            m_hpbar = s_spareBars.Take(template, hpBarPanel);
            if (m_hpbar is null)
            {
                var obj = template.Instantiate(hpBarPanel);
                m_hpbar = obj.GetComponent<HpBar>() ?? obj.AddComponent<HpBar>();
                m_hpbar.Prepare();
            }

            m_hpbarTemplate = template;
            // Must precede SetIcon: Init hides the icon and sets sorting order 314, which SetIcon
            // then changes to a shown icon and 315 for heroes.
            m_hpbar.Init();
            if (this is BattleHero)
            {
                m_hpbar.SetIcon(0);
            }

            m_hpbar.SetFollowTarget(headPoint);
            m_hpbar.UIFollow.offset = new Vector2(0, BarLift);
        }

        m_hideHpBarDelayCall = default;
        // Reads m_camp, so the camp has to be set before the bar is added or the colour will be
        // that of the old camp.
        m_hpbar.SetCamp((int)m_camp);
        m_hpbar.Refresh(m_maxhp == 0 ? 0 : m_hp / m_maxhp, true);
        m_hpbar.sceneObject.SetActive(true);
    }

    /// <summary>How far above the head point its bar floats.</summary>
    protected virtual float BarLift => 0.4f;

    public void MarkDeadAsEscape() => m_isDeadEscape = true;

    /// <summary>Death: the bar goes and the view returns to its pool, once per life.</summary>
    public override void OnDead()
    {
        // Repeated death calls stop here, so the view is not returned to its pool twice; ResetLife
        // clears the flag.
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        DestroyBar();
        Recycle();
    }

    public override void OnRecycle() => DestroyEffectsWhenDead();

    /// <summary>Scripts' name for recycling the view.</summary>
    public new void Destroy() => Recycle();

    protected void DestroyBar()
    {
        if (m_hpbar is not null && m_hpbar.sceneObject)
        {
            if (m_hideHpBarDelayCall.IsActive)
            {
                // A timer left running would fire later and hide the bar of this view's next life.
                Tweening.Kill(m_hideHpBarDelayCall);
            }

            // The bar leaves the screen; its scene object waits for the next view that needs one of its template,
            // so deaths in a running battle make and destroy nothing.
            s_spareBars.Put(m_hpbarTemplate, m_hpbar);
        }

        // The spare store now owns the bar. Keeping the reference would let this view change a bar
        // that another unit is using.
        m_hpbar = null;
    }

    /// <summary>Schedules the bar's hide after a change that shows it.</summary>
    protected void ShowBarForAWhile()
    {
        ShowHpBar();
        // A new hit restarts the wait instead of adding a second timer, so the bar stays up for
        // the full delay after the latest change.
        if (m_hideHpBarDelayCall.IsActive)
        {
            Tweening.Kill(m_hideHpBarDelayCall);
        }

        // Hit points at or below 0 use the separate delay for dead units.
        var delay = m_hp > 0 ? BattleConst.HP_BAR_FADEOUT_TIME : BattleConst.HP_BAR_DEAD_FADEOUT_TIME;
        m_hideHpBarDelayCall = Tweening.DelayedCall(delay, m_hideHpBar, true, BattleConst.BATTLE_TWEEN_ID);
    }

    internal bool HasPendingBarHide => m_hideHpBarDelayCall.IsActive;

    public virtual void SetWalkAndRunSpeed(float walkSpeed)
    {
        m_walkSpeed = walkSpeed;
        // The running speed is derived from the walking speed, so set both through this method to
        // keep their ratio.
        m_runSpeed = walkSpeed * BattleConst.RUN_WALK_RATIO;
    }

    /// <summary>
    /// The verbs below do nothing by default, so this class can call them on any view and a derived
    /// class overrides just those it can play.
    /// </summary>
    public virtual void PauseAni() { }
    public virtual void ResumeAni() { }
    public virtual void IdleAni(bool isForce) { }
    public virtual void WalkAni(bool isForce) { }
    public virtual void RunAni(bool isForce) { }
    public virtual void ChargeAni(bool isForce) { }
    public virtual void AttackAni(float ratio) { }
    public virtual void HitAni() { }
    public virtual void DeadAni() { }
    public virtual void ResetDeadAni() { }
    public virtual void DownAni() { }
    public virtual void SkillAni(SkillInfo? skillInfo) { }
    public virtual void ConditionSkillAni(int idx, float ratio) { }
    public virtual void UpAni() { }
    public virtual void KnockoutAni() { }
    public virtual void ReadyAni() { }
    public virtual void VictoryAni(float speed) { }
    public virtual void EntranceAni() { }
    /// <summary>
    /// Unlike its neighbours this one has a body: an override must still update the flag, because
    /// UpdateDust stops the dust by it.
    /// </summary>
    public virtual void ActiveAnimator(bool active) => m_isAnimatorActived = active;
    public virtual void OnSkillBegin(SkillInfo? skillInfo, bool forceNotRecycle) { }
    public virtual void OnSkillInterrupt() { }
    public virtual void OnSkillPause() { }
    public virtual void OnSkillResume() { }
    public virtual void OnSkillComplete() { }
    public virtual void DelayRemoveSkillEffects() { }
    public virtual void TurnToDeadMat() { }
    public virtual void ActiveCover(bool enable) { }
    public virtual void SiShenFuTiStart() { }
    public virtual void SiShenFuTiEnd() { }
    /// <summary>Runs at the running speed times animSpeed whether or not the unit is moving; buildings do nothing.</summary>
    public virtual void ForceRunAni(float animSpeed) { }
    /// <summary>Walks at the walking speed whether or not the unit is moving; buildings do nothing.</summary>
    public virtual void ForceWalkAni() { }
    public virtual void LeaveFootprint1() { }
    public virtual void LeaveFootprint2() { }
    public virtual void ClearFootprint() { }
}
