using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Hero view: a model posed by the engine's animator through named parameters (the placeholder figure of
/// <see cref="PlaceholderHeroModel"/> until the bundles carry the heroes' own), an optional shadow animator that
/// repeats every request, the effects of the running skill, grey on death and a darker tint under the cover.
/// Dragons use it unchanged.
/// </summary>
public partial class BattleHero : BattleUnit
{
    private static readonly int s_Attack = Animator.StringToHash("Attack");
    private static readonly int s_Attack1 = Animator.StringToHash("Attack1");
    private static readonly int s_Hit = Animator.StringToHash("Hit");
    private static readonly int s_Down = Animator.StringToHash("Down");
    private static readonly int s_IsWalk = Animator.StringToHash("IsWalk");
    private static readonly int s_IsRun = Animator.StringToHash("IsRun");
    private static readonly int s_Dead = Animator.StringToHash("Dead");
    private static readonly int s_Skill = Animator.StringToHash("Skill");
    private static readonly int s_SkillStart = Animator.StringToHash("SkillStart");
    private static readonly int s_SkillEnd = Animator.StringToHash("SkillEnd");
    private static readonly int s_Interrupt = Animator.StringToHash("Interrupt");
    private static readonly int s_Ready = Animator.StringToHash("Ready");
    private static readonly int s_Condition = Animator.StringToHash("Condition");
    private static readonly int s_Condition1 = Animator.StringToHash("Condition1");
    private static readonly int s_AttackSpeed = Animator.StringToHash("AttackSpeed");
    private static readonly int s_WalkSpeed = Animator.StringToHash("WalkSpeed");
    private static readonly int s_SkillFrontSwingSpeed = Animator.StringToHash("SkillFrontSwingSpeed");
    private static readonly int s_StartBattle = Animator.StringToHash("StartBattle");
    private static readonly int s_Victory = Animator.StringToHash("Victory");
    private static readonly int s_Entrance = Animator.StringToHash("Entrance");
    private static readonly int s_ConditionSkillSpeed = Animator.StringToHash("CondtionSkillSpeed");
    private static readonly int s_Idle = Animator.StringToHash("Idle");
    protected static readonly int s_GreyFactor = Shader.PropertyToID("_GreyFactor");
    private static readonly int s_shaderAllPower = Shader.PropertyToID("_AllPower");
    private static readonly int s_shaderFade = Shader.PropertyToID("_Fade");

    private HeroInfo? m_heroInfo;
    protected Animator? m_animator;
    private float m_animSpeed = 1f;
    private float m_playRatio = 1f;
    /// <summary>The animator of the hero's shadow figure, given every request the model's animator gets; none without a shadow.</summary>
    public Animator? m_shadowAnimator;
    private readonly List<SpriteRenderer> m_skinedMeshRenders = new();
    private Material? m_heroMat;
    private Material? m_heroDeadMat;
    private int m_level = 1;
    /// <summary>The hero's fury (anger), mirrored from the core each frame.</summary>
    public float m_fury;
    /// <summary>The hero's quality (rarity grade) given at Init.</summary>
    public int m_quality;
    /// <summary>The skill the hero casts, given at Init.</summary>
    public int m_skillId;
    /// <summary>True while the hero may not cast its skill, mirrored from the core each frame.</summary>
    public bool m_isSkillForbidden;
    /// <summary>The power it costs the side to cast the hero's skill, mirrored from the core each frame.</summary>
    public int SkillPower;
    /// <summary>The share of the skill's cool-down still to run: 1 right after a cast, 0 when it is ready.</summary>
    public float CooldownPercent;
    /// <summary>The camp marker under a hero of the player's own camp, made from m_shadowPrefab on first use.</summary>
    public SceneObject? m_campShadow;
    /// <summary>The template of the own-camp marker under the hero.</summary>
    public Prefab? m_shadowPrefab;
    private readonly List<EffectRef> m_skillEffects = new();
    private readonly List<PendingEffect> m_pendingSkillEffects = new();
    private float m_greyTime = -1;
    private float m_greyElapsed;
    /// <summary>The hero's config ID without its last two digits, naming its boss entry.</summary>
    public int BossCID;
    /// <summary>The boss entrance timeline of the model (template data); none for heroes without one.</summary>
    public QuelmireGames.Engine.Timeline.TimelineAsset? ShowTimeAsset;
    private float m_attackSpeed = 1f;
    private readonly Action m_resumeAnimator;
    private readonly Action m_recycleSelf;

    public BattleHero()
    {
        m_resumeAnimator = ResumeAnimator;
        m_recycleSelf = Recycle;
    }

    /// <summary>The config row of the hero shown; none before Init.</summary>
    public HeroInfo? HeroInfo => m_heroInfo;

    /// <summary>The hero's level given at Init.</summary>
    public int Level
    {
        get => m_level;
        set => m_level = value;
    }

    /// <summary>The speed factor SetPlayRatio last set (1 by default).</summary>
    public float PlayRatio => m_playRatio;

    public int StartBattleTriggers { get; private set; }

    public int SkillEffectCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < m_skillEffects.Count; i++)
            {
                if (m_skillEffects[i].IsLive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public int PendingSkillEffectCount => m_pendingSkillEffects.Count;

    public float GreyFactor { get; private set; }

    /// <summary>The animator on the hero's own node, taken at wake-up.</summary>
    public Animator? animator => m_animator;

    protected override void Awake()
    {
        base.Awake();
        m_animator = sceneObject.GetComponent<Animator>();
        CollectBody(transform);
    }

    private void CollectBody(Transform node)
    {
        if (node.sceneObject.GetComponent<SpriteRenderer>() is { } r && node.sceneObject.GetComponent<ParticleSystem>() is null
            && node.sceneObject.name != "CampRing")
        {
            (IsShadowMesh(r) ? m_shadowMeshRenders : m_skinedMeshRenders).Add(r);
        }

        for (var i = 0; i < node.childCount; i++)
        {
            CollectBody(node.GetChild(i));
        }
    }

    /// <summary>Sets the hero up from its config row as a level 1 hero of the own camp; nothing for an unknown ID.</summary>
    public void InitByConfigID(int configID)
    {
        if (BattleViewConfigs.Hero(configID) is { } config)
        {
            Init(config, Camp.Self, 1, 1, 0);
        }
    }

    /// <summary>Starts a new life for the pooled hero: camp, config row, level, quality and skill, standing, untinted, effects cleared.</summary>
    public void Init(HeroInfo? info, Camp camp, int level, int quality, int skillId)
    {
        ResetLife(camp);
        if (m_campShadow is null && m_shadowPrefab is not null)
        {
            m_campShadow = m_shadowPrefab.Instantiate(transform);
        }

        m_campShadow?.SetActive(camp == Camp.Self);
        m_heroInfo = info;
        if (info is not null)
        {
            InitFootprints(info.FootprintParam1, info.FootprintName, ref m_footprintList1, ref m_footprintPrefab1);
            InitFootprints(info.FootprintParam2, info.FootprintName, ref m_footprintList2, ref m_footprintPrefab2);
            CID = info.ID;
            BossCID = info.ID / 100;
            m_isCavalry = info.Class == HeroClass.Cavalry;
            m_walkSpeed = info.WalkSpeed;
        }

        m_level = level;
        m_quality = quality;
        m_skillId = skillId;
        m_lastSpeed = 0;
        m_animSpeed = 1;
        m_playRatio = 1;
        m_defaultScale = 1;
        m_runSpeed = m_walkSpeed * BattleConst.RUN_WALK_RATIO;
        m_fury = 0;
        m_isSkillForbidden = false;
        SkillPower = 0;
        CooldownPercent = 0;
        StartBattleTriggers = 0;
        m_greyTime = -1;
        StopSkillEffectTasks();
        m_pendingSkillEffects.Clear();
        m_skillEffects.Clear();
        ApplyHeroShader();
        SetGreyFactor(0);
        ActiveCover(false);
        ActiveAnimator(true);
        var a = m_animator;
        if (a is not null)
        {
            // A pooled hero starts its new life standing.
            a.speed = 1;
            a.SetBool(s_Dead, false);
            a.SetBool(s_Down, false);
            a.SetBool(s_IsWalk, false);
            a.SetBool(s_IsRun, false);
            a.SetBool(s_Skill, false);
            a.ResetTrigger(s_Attack);
            a.ResetTrigger(s_Attack1);
            a.ResetTrigger(s_Hit);
            a.Play(s_Idle, 0, 0);
        }

        if (m_shadowAnimator is not null)
        {
            m_shadowAnimator.speed = 1;
            m_shadowAnimator.sceneObject.SetActive(true);
        }

        PlaceholderHeroModel.RestoreParts(sceneObject);
        var color = PlaceholderLook.ForCamp(m_camp);
        PlaceholderHeroModel.Paint(sceneObject, color);
        transform.localScale = Vector3.One * m_defaultScale;
    }

    private void ApplyHeroShader()
    {
        var world = BattleWorld.Instance;
        var shader = world?.HeroShader;
        if (shader is null)
        {
            return;
        }

        m_heroMat ??= new Material(shader);
        for (var i = 0; i < m_skinedMeshRenders.Count; i++)
        {
            m_skinedMeshRenders[i].sharedMaterial = m_heroMat;
        }
    }

    protected override float BarLift => 3.6f;

    /// <summary>Darkens the hero while it stands under cover, or clears the tint.</summary>
    public override void ActiveCover(bool enable)
    {
        var c = enable ? new Color(0.4f, 0.4f, 0.4f, 1) : Color.white;
        if (m_heroMat is not null)
        {
            m_heroMat.color = c;
        }
    }

    /// <summary>How grey the body shows, from 0 (own colours) to 1 (fully grey).</summary>
    public void SetGreyFactor(float factor)
    {
        GreyFactor = factor;
        m_heroMat?.SetFloat(s_GreyFactor, factor);
    }

    /// <summary>Ramps the grey factor from 0 to 1 over <paramref name="time"/> seconds of game time.</summary>
    public void TweenGrey(float time)
    {
        m_greyTime = time;
        m_greyElapsed = 0;
    }

    /// <summary>Shows the unit's debug mesh in place of its body and shadow, or the other way round.</summary>
    public void SetDebug(bool showDebug)
    {
        for (var i = 0; i < m_skinedMeshRenders.Count; i++)
        {
            m_skinedMeshRenders[i].sceneObject.SetActive(!showDebug);
        }

        m_shadowAnimator?.sceneObject.SetActive(!showDebug);
        if (UnitDebugMeshRenderer is not null)
        {
            UnitDebugMeshRenderer.enabled = showDebug;
            UnitDebugMeshRenderer.sceneObject.SetActive(showDebug);
        }
    }

    /// <summary>Moves the hero by its smoothing and keeps it upright.</summary>
    public override void MonoUpdate(float deltaTime)
    {
        base.MonoUpdate(deltaTime);
        // A hero stands upright whatever the smoothing left in its tilt.
        var yaw = transform.eulerAngles.Y;
        transform.eulerAngles = new Vector3(0, yaw, 0);
    }

    /// <summary>Moves a dragon by its smoothing alone, keeping its tilt.</summary>
    public void MonoUpdateDragon(float deltaTime) => m_transformSmooth.Update(deltaTime);

    /// <summary>Gives the smoothing a new place to move the hero towards.</summary>
    public void SetNewPosition(Vector3 position) => m_transformSmooth.SetNewPosition(position, false);

    // A hero's bar stays up for the whole battle.
    /// <summary>Does nothing: a hero's bar stays up for the whole battle.</summary>
    public override void HideHpBarWhenShowed()
    {
    }

    /// <summary>Taken off the field at once when its unit changes form: bar gone, skill effects gone, object pooled.</summary>
    public void ForceClear()
    {
        DestroyBar();
        RemoveAllSkillEffects();
        Recycle();
    }

    /// <summary>Runs once on death: death clip, skill effects and bar gone, the world told; before the battle starts the hero is pooled at once.</summary>
    public override void OnDead()
    {
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        BattleWorld.Instance?.skillInputControl?.OnHeroDead(ID);
        if (!m_isKnockOutDead)
        {
            DeadAni();
        }

        RemoveAllSkillEffects();
        DestroyBar();
        if (BattleWorld.Instance is { } world && !world.Core.IsBattleStarted)
        {
            Recycle();
            return;
        }

        DropDeadBodyWhenInSky();
        m_campShadow?.SetActive(false);
        BattleWorld.Instance?.OnHeroDead(ID);
        DestroyEffectsWhenDead();
    }

    /// <summary>Clip events of the hero's model, by their string.</summary>
    public void OnAniEvent(AnimationEvent e)
    {
        switch (e.stringParameter)
        {
            case "AttackStart":
            {
                var mounts = m_heroInfo?.AttackEffectMounts;
                PlayHeroAttackEffect(m_heroInfo?.AttackEffect ?? string.Empty, mounts is { Count: > 0 } ? mounts[0] : 0);
                break;
            }
            case "Attack1Start":
            {
                var mounts = m_heroInfo?.AttackEffectMounts;
                PlayHeroAttackEffect(m_heroInfo?.AttackEffect1 ?? string.Empty, mounts is { Count: >= 2 } ? mounts[1] : 0);
                break;
            }
            case "AttackBoom":
                PlayAttackBoom();
                break;
            case "PauseAction":
                PauseAnimator();
                Tweening.DelayedCall(e.floatParameter, m_resumeAnimator, true, BattleConst.BATTLE_TWEEN_ID);
                break;
            case "TweenGray":
                TweenGrey(1);
                break;
            case "DeadGray":
                TurnToDeadShader();
                break;
            case "TorvikDeadEnd":
                PlayTorvikDeadEnd();
                break;
            case "SkarelReadyAddEff":
                AddEffect("Effect_Skarel_Ready_01", GetMountTransform(2), 1.833f, true);
                break;
            case "AddQiangHuaJianQi":
                AddEffect("Effect_Halvo_skillattack_01", transform, 3, true);
                break;
            case "AddDragonDeadEffect":
                AddEffect("Effect_honglong_dead_1", transform, 3, true);
                break;
            case "ZhongDunDiYuStart":
                EffectsController.Instance.CreateEffect("models/effects", "Action_zhongdunfangyu_p1", transform, false)?.Recycle(3f);
                break;
            case "OnStoneMonsterDead":
                HideMountedEffects();
                break;
            case "LeaveFootprint":
                if (e.intParameter == 0)
                {
                    LeaveFootprint1();
                }
                else
                {
                    LeaveFootprint2();
                }

                break;
            case "Recycle":
                Recycle();
                break;
        }
    }

    /// <summary>The hit's burst a little ahead of the hero, in its attack direction.</summary>
    private void PlayAttackBoom()
    {
        var name = m_heroInfo?.AttackBoomEffect is { Length: > 0 } b ? b : "EF_jinzhangongji_001";
        var effect = EffectsController.Instance.CreateEffect("models/effects", name, null, true);
        if (effect?.transform is { } t)
        {
            t.position = transform.position + (m_lastDirection * 3) + new Vector3(0, 1, 0);
            effect.Recycle(2f);
        }
    }

    /// <summary>The death effect left where the hero stood, then the hero goes back to its pool.</summary>
    private void PlayTorvikDeadEnd()
    {
        var effect = EffectsController.Instance.CreateEffect("models/effects", "Effect_Torvik_dead_1", transform.parent, false);
        if (effect?.transform is { } t)
        {
            t.position = transform.position;
            t.rotation = transform.rotation;
        }

        Tweening.DelayedCall(0.1f, m_recycleSelf, true, 0f);
    }

    /// <summary>Hides what hangs on every effect mount but the first.</summary>
    private void HideMountedEffects()
    {
        for (var i = 1; i < m_effectContainerList.Count; i++)
        {
            if (m_effectContainerList[i] is { } mount)
            {
                for (var c = 0; c < mount.childCount; c++)
                {
                    mount.GetChild(c).sceneObject.SetActive(false);
                }
            }
        }
    }

    /// <summary>Grey for good: the dead shader on the body and the figure painted grey; the shadow goes.</summary>
    private void TurnToDeadShader()
    {
        if (BattleWorld.Instance?.HeroDeadShader is { } dead)
        {
            m_heroDeadMat ??= new Material(dead);
            for (var i = 0; i < m_skinedMeshRenders.Count; i++)
            {
                m_skinedMeshRenders[i].sharedMaterial = m_heroDeadMat;
            }
        }

        SetGreyFactor(1);
        PlaceholderHeroModel.Paint(sceneObject, PlaceholderLook.DeadColor, all: true);
        m_shadowAnimator?.sceneObject.SetActive(false);
    }

    /// <summary>Shakes the device with the pattern the clip event's integer names.</summary>
    public void TriggerVibration(AnimationEvent e) => BattleWorld.Instance?.vibration?.Trigger(e.intParameter);

    /// <summary>Leaves the first foot's prints on the ground, except on low-end devices or when knocked out.</summary>
    public override void LeaveFootprint1()
    {
        if (QualityController.DevicePerformance != DevicePerformance.Low && !m_isKnockOut && !m_isKnockOutDead)
        {
            EmitFootprints(m_footprintList1, (transform.eulerAngles.Y - 45) * 0.017453292f);
        }
    }

    /// <summary>Leaves the second foot's prints on the ground, except on low-end devices or when knocked out.</summary>
    public override void LeaveFootprint2()
    {
        if (QualityController.DevicePerformance != DevicePerformance.Low && !m_isKnockOut && !m_isKnockOutDead)
        {
            EmitFootprints(m_footprintList2, (transform.eulerAngles.Y - 45) * 0.017453292f);
        }
    }

    /// <summary>Takes every footprint the hero left off the ground.</summary>
    public override void ClearFootprint()
    {
        ClearFootprints(m_footprintList1);
        ClearFootprints(m_footprintList2);
    }
}
