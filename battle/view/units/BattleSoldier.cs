using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Soldier view: a flat sprite turned toward the camera, drawn in five directions and mirrored for eight facings,
/// played frame by frame by the directional <see cref="SpriteAnimator"/>, coloured per camp through its renderer's
/// property block. Its death presentation is in <c>BattleSoldier.Death.cs</c>.
/// </summary>
public partial class BattleSoldier : BattleUnit
{
    public const int AliveOrder = 350;
    private static readonly (float Min, float Max) s_LeftRange = (22.5f, 157.5f);

    private int m_animDirection;
    private float m_lastAngle;
    public bool DramaDeadOnFire;
    private Vector3 m_curDirection;
    private Vector3 m_leftEffectPos;
    private Vector3 m_rightEffectPos;
    private Vector3 m_viewDir = new(0, 0, 1);
    private SoldierInfo? m_soldierInfo;
    private SoldierAnimations? m_soldierAnimations;
    private List<SpriteAnimationClip>? m_run, m_idle, m_hit, m_attack, m_dead, m_knockout, m_ready, m_victory, m_skill, m_charge;
    private float m_animationWalkSpeed;
    private float m_animationRunSpeed;
    public SpriteAnimator? m_spriteAnimator;
    public Transform? m_shadow;
    private int m_level = 1;
    private int m_showLevel;
    public SpriteRenderer? m_spriteRenderer;
    private Material? m_spriteRendererMat;
    private readonly MaterialPropertyBlock m_materialPropertyBlock = new();
    public bool InitExternal;
    private float m_attackAniInitRatio = 1f;
    private Vector4 m_hsvAdjustVector;
    private Material? m_deadMat;
    private float m_footprintRadian;
    private readonly Dictionary<int, float> m_directionTimeDic = new(8);
    private readonly Action m_readyAfterDelay;

    public BattleSoldier()
    {
        m_readyAfterDelay = ReadyAniInternalWithSound;
        m_onDeadClipEnd = OnDeadClipEnd;
        m_onKnockoutClipEnd = OnKnockoutClipEnd;
    }

    public UnitSubType SubType => m_soldierInfo?.UnitSubType ?? UnitSubType.None;

    public int Level
    {
        get => m_level;
        set => m_level = value;
    }

    public int ShowLevel
    {
        get => m_showLevel;
        set => m_showLevel = value;
    }

    public Vector3 CurDirection
    {
        get => m_curDirection;
        set => m_curDirection = value;
    }

    public int AnimDirection => m_animDirection;

    public bool IsMirrored => m_spriteRenderer?.flipX ?? false;

    public Vector4 HsvAdjust => m_hsvAdjustVector;

    public float AttackAniInitRatio => m_attackAniInitRatio;

    public bool IsDeadShown { get; private set; }

    // Soldiers are flat sprites: only their position is smoothed; facing is the drawn direction and the mirror.
    protected override void InitTransformSmooth() => m_transformSmooth.Init(transform, false);

    protected override void Awake()
    {
        base.Awake();
        m_spriteAnimator ??= sceneObject.GetComponent<SpriteAnimator>();
        var cam = CameraManager.Instance?.camera ?? Camera.main;
        if (cam is not null && m_spriteRenderer is not null)
        {
            // The sprite faces the battle camera once; the camera does not turn during a battle.
            m_spriteRenderer.transform.rotation = cam.transform.rotation;
            var f = cam.transform.forward;
            var flat = new Vector3(f.X, 0, f.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                m_viewDir = Vector3.Normalize(flat);
            }
        }

        if (CameraManager.Instance is { } cm && cm.ViewDirection.LengthSquared() > 1e-6f)
        {
            m_viewDir = Vector3.Normalize(cm.ViewDirection);
        }
    }

    public void InitBySoldierConfigId(int cid, int level, bool isEnemey) =>
        Init(BattleViewConfigs.Soldier(cid), isEnemey ? Camp.Enemy : Camp.Self, level);

    public void Init(SoldierInfo? config, Camp camp, int level)
    {
        ResetLife(camp);
        m_directionTimeDic.Clear();
        if (m_spriteAnimator is not null)
        {
            m_spriteAnimator.m_sprite = m_spriteRenderer;
        }

        if (m_spriteRenderer is not null)
        {
            m_spriteRenderer.sortingOrder = AliveOrder;
        }

        m_soldierInfo = config;
        if (config is not null)
        {
            InitFootprints(config.FootprintParam1, config.FootprintName, ref m_footprintList1, ref m_footprintPrefab1);
            InitFootprints(config.FootprintParam2, config.FootprintName, ref m_footprintList2, ref m_footprintPrefab2);
        }

        m_isCavalry = config?.UnitSubType == UnitSubType.Cavalry;
        TakeSpeeds(config);
        m_level = level;
        m_showLevel = config?.ShowLevel ?? 0;
        m_hsvAdjustVector = Vector4.Zero;
        transform.localScale = Vector3.One;
        m_defaultScale = 1f;
        IsDeadShown = false;
        ResetDeathState();
        FitShadowAndHead(config);
        if (!InitExternal && config is not null)
        {
            m_soldierAnimations = BattleAssets.Load<SoldierAnimations>("models/soldiers/" + config.Res, "SoldierAnimations");
        }

        ActiveAnimator(true);
        TakeClips();
        if (m_attack is { Count: > 0 } && config is not null)
        {
            var swing = (config.AttackFrontSwingTime + config.AttackBackSwingTime) * 0.001f;
            m_attackAniInitRatio = swing > 0 ? Math.Max(m_attack[0].frames.Count * BattleConst.SPRITE_ANI_FRAME_DURATION / swing, 1f) : 1f;
        }

        m_spriteAnimator?.Init(m_idle, this);
        WillDeadLeaveDeadBody = false;
        DramaDeadOnFire = false;
        if (config?.BuffEffectPoints is { Count: 4 } p)
        {
            m_rightEffectPos = new Vector3(p[0] / 1000f, p[1] / 1000f, 0);
            m_leftEffectPos = new Vector3(p[2] / 1000f, p[3] / 1000f, 0);
        }

        ForceSetAngle(camp == Camp.Self ? 90 : 270);
        if (camp == Camp.Enemy && BattleWorld.Instance is { } world && !world.Core.IsBattleStarted)
        {
            ReadyAni();
        }

        PlaceContainersOnSprite();
        ActiveCover(false);
        InitMaterial(config);
    }

    /// <summary>The walk and run speeds of the row, for moving and for playing the animations.</summary>
    private void TakeSpeeds(SoldierInfo? config)
    {
        m_animationWalkSpeed = config?.AnimationWalkSpeed ?? 0;
        if (m_animationWalkSpeed <= 0)
        {
            // Rows without an animation speed walk at their move speed.
            m_animationWalkSpeed = config?.WalkSpeed ?? 1;
        }

        m_animationRunSpeed = m_animationWalkSpeed * BattleConst.RUN_WALK_RATIO;
        m_walkSpeed = config?.WalkSpeed ?? 0;
        m_runSpeed = m_walkSpeed * BattleConst.RUN_WALK_RATIO;
    }

    /// <summary>The shadow as wide as the soldier's body, and the head point at the row's head height.</summary>
    private void FitShadowAndHead(SoldierInfo? config)
    {
        if (m_shadow is not null)
        {
            var s = Math.Max(BattleConst.SHADOW_RADIUS_MIN_SCALE, (config?.Radius ?? 0) * BattleConst.SHADOW_RADIUS_SCALE);
            m_shadow.localScale = new Vector3(s, s, s);
            m_shadow.sceneObject.SetActive(true);
        }

        if (config is { HeadHeight: > 0 } && headPoint is not null && headPoint != transform)
        {
            headPoint.localPosition = new Vector3(0, config.HeadHeight, 0);
        }
    }

    /// <summary>Shows another resource's animations outside battles (unit preview, scripts).</summary>
    public void ForceInit(string resName, Camp camp, int level)
    {
        m_soldierAnimations = BattleAssets.Load<SoldierAnimations>("models/soldiers/" + resName, "SoldierAnimations");
        m_animationWalkSpeed = 1;
        m_animationRunSpeed = 1.5f;
        TakeClips();
        m_spriteAnimator?.Init(m_idle, this);
        m_camp = camp;
        ForceSetAngle(camp == Camp.Self ? 90 : 270);
    }

    public void ForceInit(int cid, Camp camp, int level)
    {
        m_soldierInfo = BattleViewConfigs.Soldier(cid);
        ForceInit(m_soldierInfo?.Res ?? string.Empty, camp, level);
        if (m_soldierInfo is { } row)
        {
            SetWalkAndRunSpeed(row.AnimationWalkSpeed);
            InitMaterial(row);
            InitFootprints(row.FootprintParam1, row.FootprintName, ref m_footprintList1, ref m_footprintPrefab1);
            InitFootprints(row.FootprintParam2, row.FootprintName, ref m_footprintList2, ref m_footprintPrefab2);
        }
    }

    private void TakeClips()
    {
        var a = m_soldierAnimations;
        m_run = a?.run;
        m_idle = a?.idle;
        m_hit = a?.hit;
        m_attack = a?.attack;
        m_dead = a?.dead;
        m_knockout = a?.knockout;
        m_ready = a?.ready;
        m_victory = a?.victory;
        m_skill = a?.skill;
        m_charge = a?.charge;
    }

    /// <summary>Body centre and top mounts at the first idle frame's middle and top.</summary>
    private void PlaceContainersOnSprite()
    {
        if (m_idle is not { Count: > 0 } || m_idle[0].frames.Count == 0 || m_spriteRenderer is null)
        {
            return;
        }

        var s = m_idle[0].frames[0];
        var ppu = s.pixelsPerUnit;
        var rot = m_spriteRenderer.transform.localRotation;
        var scale = m_spriteRenderer.transform.localScale.Y;
        if (m_effectContainerList.Count > 0 && m_effectContainerList[0] is { } centre)
        {
            centre.localPosition = Vector3.Transform(new Vector3(0, (s.rect.height * 0.5f - s.pivot.Y) / ppu * scale, 0), rot);
        }

        if (m_effectContainerList.Count > 3 && m_effectContainerList[3] is { } top)
        {
            top.localPosition = new Vector3(0, (s.rect.height - s.pivot.Y) / ppu * scale, 0);
        }
    }

    /// <summary>Sets the facing from an angle in degrees (90 the player's side, 270 the enemy's).</summary>
    public void ForceSetAngle(float angle)
    {
        bool mirrored;
        float a;
        int direction;
        float mountAngle;
        if (angle == 0)
        {
            mirrored = true;
            direction = 4;
            mountAngle = 45;
            a = 45;
        }
        else
        {
            mirrored = angle > 225;
            a = mirrored ? 405 - angle : angle - 45;
            Bucket(a, out direction, out mountAngle);
        }

        if (m_spriteRenderer is not null)
        {
            m_spriteRenderer.flipX = mirrored;
        }

        m_animDirection = direction;
        m_spriteAnimator?.RefreshDirection(direction);
        m_spriteAnimator?.RefreshSprite();
        m_lastAngle = a;
        PlaceSideMount(mirrored, mountAngle);
    }

    private static void Bucket(float a, out int direction, out float mountAngle)
    {
        (direction, mountAngle) = a < 22.5f ? (3, 90f) : a < 67.5f ? (4, 45f) : a < 112.5f ? (2, 0f) : a < 157.5f ? (1, -45f) : (0, -90f);
    }

    private void PlaceSideMount(bool mirrored, float mountAngle)
    {
        if (m_effectContainerList.Count > 4 && m_effectContainerList[4] is { } side)
        {
            side.localPosition = mirrored ? m_leftEffectPos : m_rightEffectPos;
            side.localEulerAngles = new Vector3(0, 0, mirrored ? 180 - mountAngle : mountAngle);
        }
    }

    /// <summary>Facing every rendered frame: eases toward the last direction and switches the drawn direction at bucket borders.</summary>
    public void AnimatorUpdate()
    {
        m_curDirection = Vector3.Lerp(m_curDirection, m_lastDirection, Math.Clamp(QualityController.LogicFramePerRenderFrame, 0f, 1f));
        var facing = m_curDirection;
        if (facing.LengthSquared() < 1e-8f)
        {
            return;
        }

        var cos = Vector3.Dot(m_viewDir, Vector3.Normalize(facing));
        var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
        if (MathF.Abs(angle - m_lastAngle) < 0.01f)
        {
            return;
        }

        var mirrored = m_viewDir.Z * facing.X < m_viewDir.X * facing.Z && angle > s_LeftRange.Min && angle < s_LeftRange.Max;
        if (m_spriteRenderer is not null)
        {
            m_spriteRenderer.flipX = mirrored;
        }

        int direction, index;
        float radian, mountAngle;
        if (angle < 22.5f)
        {
            (direction, index, radian, mountAngle) = (3, 1, 0f, 90f);
        }
        else if (angle < 67.5f)
        {
            (direction, index, radian, mountAngle) = (4, mirrored ? 2 : 0, mirrored ? -0.7854f : 0.7854f, 45f);
        }
        else if (angle < 112.5f)
        {
            (direction, index, radian, mountAngle) = (2, mirrored ? 3 : 7, mirrored ? -1.5708f : 1.5708f, 0f);
        }
        else if (angle < 157.5f)
        {
            (direction, index, radian, mountAngle) = (1, mirrored ? 4 : 6, mirrored ? -2.3562f : 2.3562f, -45f);
        }
        else
        {
            (direction, index, radian, mountAngle) = (0, 5, 3.1416f, -90f);
        }

        m_footprintRadian = radian;
        if (!WillChangeAniDirection(direction, index))
        {
            return;
        }

        m_lastAngle = angle;
        if (m_defaultEffectContainer is not null && m_defaultEffectContainer != transform)
        {
            m_defaultEffectContainer.localEulerAngles = new Vector3(0, (mirrored ? -angle : angle) + 45, 0);
        }

        PlaceSideMount(mirrored, mountAngle);
        m_animDirection = direction;
        m_spriteAnimator?.RefreshDirection(direction);
    }

    private bool WillChangeAniDirection(int direction, int index)
    {
        if (m_spriteAnimator is not null && direction == m_spriteAnimator.DirectionIndex)
        {
            return false;
        }

        var now = Time.time;
        var last = m_directionTimeDic.TryGetValue(index, out var t) ? t : -99f;
        if (now - last < 0.4f)
        {
            return false;
        }

        m_directionTimeDic[index] = now;
        return true;
    }

    public override void SetNewPositionAndRotation(Vector3 position, Vector3 direction, bool needUpdatePosition, bool forceUpdate)
    {
        if (needUpdatePosition)
        {
            m_transformSmooth.SetNewPosition(position, forceUpdate);
        }

        var flat = m_isKnockOutDead ? m_knockOutDirection : new Vector3(direction.X, 0, direction.Z);
        if (forceUpdate || m_isKnockOutDead)
        {
            m_curDirection = flat;
        }

        m_lastDirection = flat;
    }

    public override void MonoUpdate(float deltaTime)
    {
        base.MonoUpdate(deltaTime);
        AnimatorUpdate();
    }

    private void Play(List<SpriteAnimationClip>? clips, int priority, bool random, SpriteAnimator.LoopType loop, bool isEnd, float timeScale,
        Action? callBack, bool forceStart, bool ignorePriority)
    {
        m_spriteAnimator?.Play(clips, priority, m_animDirection, random, loop, isEnd, timeScale, callBack, forceStart, ignorePriority);
    }

    private float SpeedScale(float reference) => reference > 0 && m_lastSpeed > 0 ? m_lastSpeed / reference : 1f;

    public override void IdleAni(bool isForce) => Play(m_idle, isForce ? 999 : 10, true, SpriteAnimator.LoopType.Loop, false, 1, null, false, false);

    public override void WalkAni(bool isForce) =>
        Play(m_run, isForce ? 999 : 20, true, SpriteAnimator.LoopType.Loop, false, SpeedScale(m_animationWalkSpeed), null, false, false);

    public override void RunAni(bool isForce) =>
        Play(m_run, isForce ? 999 : 20, true, SpriteAnimator.LoopType.Loop, false, SpeedScale(m_animationRunSpeed), null, false, false);

    public override void ChargeAni(bool isForce)
    {
        if (m_charge is not { Count: > 0 })
        {
            RunAni(false);
            return;
        }

        Play(m_charge, isForce ? 999 : 20, true, SpriteAnimator.LoopType.Loop, false, SpeedScale(m_animationRunSpeed), null, false, false);
    }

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

    public override void ConditionSkillAni(int idx, float ratio)
    {
        if (m_skill is { Count: > 0 })
        {
            Play(m_skill, 20, false, SpriteAnimator.LoopType.Once, false, ratio, null, true, false);
        }
    }

    public override void HitAni() => Play(m_hit, 20, false, SpriteAnimator.LoopType.Once, false, 1, null, true, false);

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

    public void ForceAttackAni() => Play(m_attack, 999, false, SpriteAnimator.LoopType.Loop, false, 1, null, false, false);

    public void ForceVictoryAni() => Play(m_ready, 999, false, SpriteAnimator.LoopType.Loop, false, 1, null, false, false);

    public override void ActiveAnimator(bool active)
    {
        base.ActiveAnimator(active);
        if (m_spriteAnimator is not null && (active || m_hp != KnockOutDeadHp))
        {
            m_spriteAnimator.m_enable = active;
        }
    }

    public override void PauseAni()
    {
        if (m_spriteAnimator is not null)
        {
            m_spriteAnimator.m_enable = false;
        }
    }

    public override void ResumeAni()
    {
        if (m_spriteAnimator is not null && !m_spriteAnimator.IsEnd)
        {
            m_spriteAnimator.m_enable = true;
        }
    }

    public override void SetWalkAndRunSpeed(float walkSpeed)
    {
        m_animationWalkSpeed = walkSpeed;
        m_animationRunSpeed = walkSpeed * BattleConst.RUN_WALK_RATIO;
    }

    public override void ForceWalkAni()
    {
        m_lastSpeed = m_animationWalkSpeed;
        WalkAni(true);
    }

    public override void ForceRunAni(float animSpeed)
    {
        if (m_animationRunSpeed == 0)
        {
            SetWalkAndRunSpeed(1);
        }

        m_lastSpeed = m_animationRunSpeed * animSpeed;
        RunAni(false);
    }

    /// <summary>Hue toward the enemy's colour when the soldier is not of the watching camp; darker under the cover.</summary>
    public void AdjustHSV(bool isUnderMask)
    {
        var audience = BattleWorld.Instance?.Core.AudienceCamp ?? Camp.Self;
        var hue = m_camp == audience ? 0f : BattleConst.HUE_ADJUST_RED_VALUE;
        m_hsvAdjustVector = new Vector4(hue, 0, isUnderMask ? BattleConst.VALUE_UNDER_MASK_VALUE : 0, m_hsvAdjustVector.W);
        WriteHsv();
    }

    public void SetAlpha(float alpha)
    {
        m_hsvAdjustVector = new Vector4(m_hsvAdjustVector.X, 0, 0, alpha - 1);
        WriteHsv();
    }

    private void WriteHsv()
    {
        if (m_spriteRenderer is null)
        {
            return;
        }

        m_materialPropertyBlock.SetVector(s_HSVAAdjust, m_hsvAdjustVector);
        m_spriteRenderer.SetPropertyBlock(m_materialPropertyBlock);
    }

    public override void ActiveCover(bool enable)
    {
        if (m_spriteRenderer is not null)
        {
            AdjustHSV(enable);
        }
    }

    public override void TurnToDeadMat()
    {
        if (m_spriteRenderer is null)
        {
            return;
        }

        if (m_deadMat is not null)
        {
            m_spriteRenderer.sharedMaterial = m_deadMat;
        }

        AdjustHSV(false);
        m_spriteRenderer.sortingOrder = 0;
    }

    public void InitMaterial(SoldierInfo? config)
    {
        if (config is null || m_spriteRenderer is null)
        {
            return;
        }

        var bundle = "models/soldiers/" + config.Res;
        var enemy = m_camp == Camp.Enemy;
        m_spriteRendererMat = BattleAssets.Load<Material>(bundle, enemy ? "UnitMaterial2" : "UnitMaterial");
        m_deadMat = BattleAssets.Load<Material>(bundle, enemy ? "UnitMaterialDead2" : "UnitMaterialDead");
        // Rows without a hue range take the default blue range of the soldier art.
        var min = config.HueStart == 0 && config.HueEnd == 0 ? BattleConst.HUE_DEFAULT_START : config.HueStart;
        var max = config.HueStart == 0 && config.HueEnd == 0 ? BattleConst.HUE_DEFAULT_END : config.HueEnd;
        m_spriteRendererMat?.SetFloat(s_HueRangeMin, min);
        m_spriteRendererMat?.SetFloat(s_HueRangeMax, max);
        m_deadMat?.SetFloat(s_HueRangeMin, min);
        m_deadMat?.SetFloat(s_HueRangeMax, max);
        if (m_spriteRendererMat is not null)
        {
            m_spriteRenderer.sharedMaterial = m_spriteRendererMat;
        }

        AdjustHSV(false);
    }

    public override void LeaveFootprint1()
    {
        if (QualityController.DevicePerformance != DevicePerformance.Low && !m_isKnockOut && !m_isKnockOutDead)
        {
            EmitFootprints(m_footprintList1, m_footprintRadian);
        }
    }

    public override void LeaveFootprint2()
    {
        if (QualityController.DevicePerformance != DevicePerformance.Low && !m_isKnockOut && !m_isKnockOutDead)
        {
            EmitFootprints(m_footprintList2, m_footprintRadian);
        }
    }

    public override void ClearFootprint()
    {
        ClearFootprints(m_footprintList1);
        ClearFootprints(m_footprintList2);
    }

    public void SetDebug(bool showDebug)
    {
        m_spriteRenderer?.sceneObject.SetActive(!showDebug);
        m_shadow?.sceneObject.SetActive(!showDebug);
        if (UnitDebugMeshRenderer is not null)
        {
            UnitDebugMeshRenderer.sceneObject.SetActive(showDebug);
        }

        TeamIDText?.sceneObject.SetActive(showDebug);
    }

    protected override float BarLift => 0.3f;

    /// <summary>The team id shown over the soldier in the debug display (template data).</summary>
    public TextMeshWorldText? TeamIDText;
}
