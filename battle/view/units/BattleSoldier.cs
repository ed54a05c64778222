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
    /// <summary>True when a scripted scene wants the soldier to die burning, whatever killed it.</summary>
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
    /// <summary>The animator playing the soldier's sprite clips.</summary>
    public SpriteAnimator? m_spriteAnimator;
    /// <summary>The soldier's shadow, hidden once it dies.</summary>
    public Transform? m_shadow;
    private int m_level = 1;
    private int m_showLevel;
    /// <summary>The renderer of the soldier's sprite.</summary>
    public SpriteRenderer? m_spriteRenderer;
    private Material? m_spriteRendererMat;
    private readonly MaterialPropertyBlock m_materialPropertyBlock = new();
    /// <summary>True when the soldier's animations were given from outside, so Init keeps them rather than loading its row's.</summary>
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

    /// <summary>The soldier's kind (infantry, cavalry, archer, mage) from its row; None before Init.</summary>
    public UnitSubType SubType => m_soldierInfo?.UnitSubType ?? UnitSubType.None;

    /// <summary>The soldier's level given at Init.</summary>
    public int Level
    {
        get => m_level;
        set => m_level = value;
    }

    /// <summary>The level shown for the soldier's team.</summary>
    public int ShowLevel
    {
        get => m_showLevel;
        set => m_showLevel = value;
    }

    /// <summary>The direction the soldier faces on the ground, from which its drawn direction is picked.</summary>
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

    /// <summary>Sets the soldier up from its config row, in the enemy camp when isEnemey, else the own camp.</summary>
    public void InitBySoldierConfigId(int cid, int level, bool isEnemey) =>
        Init(BattleViewConfigs.Soldier(cid), isEnemey ? Camp.Enemy : Camp.Self, level);

    /// <summary>Starts a new life for the pooled soldier: camp, config row and level, its clips, material and footprints.</summary>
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

    /// <summary>Shows the soldier of that config row outside battles, with its speeds, material and footprints.</summary>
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

    /// <summary>Gives the smoothing a new place (when needUpdatePosition) and the soldier a new heading; forceUpdate turns it at once.</summary>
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

    /// <summary>Moves the soldier by its smoothing and picks the drawn direction it faces.</summary>
    public override void MonoUpdate(float deltaTime)
    {
        base.MonoUpdate(deltaTime);
        AnimatorUpdate();
    }

    /// <summary>Hue toward the enemy's colour when the soldier is not of the watching camp; darker under the cover.</summary>
    public void AdjustHSV(bool isUnderMask)
    {
        var audience = BattleWorld.Instance?.Core.AudienceCamp ?? Camp.Self;
        var hue = m_camp == audience ? 0f : BattleConst.HUE_ADJUST_RED_VALUE;
        m_hsvAdjustVector = new Vector4(hue, 0, isUnderMask ? BattleConst.VALUE_UNDER_MASK_VALUE : 0, m_hsvAdjustVector.W);
        WriteHsv();
    }

    /// <summary>Sets the sprite's opacity, from 0 (gone) to 1 (opaque).</summary>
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

    /// <summary>Darkens the soldier while it stands under cover, or clears the tint.</summary>
    public override void ActiveCover(bool enable)
    {
        if (m_spriteRenderer is not null)
        {
            AdjustHSV(enable);
        }
    }

    /// <summary>Gives the body the dead material and draws it under the living.</summary>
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

    /// <summary>Takes the camp's material from the soldier's bundle and the hue range its row gives (the default range when it gives none).</summary>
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

    /// <summary>Leaves the first foot's prints on the ground, except on low-end devices or when knocked out.</summary>
    public override void LeaveFootprint1()
    {
        if (QualityController.DevicePerformance != DevicePerformance.Low && !m_isKnockOut && !m_isKnockOutDead)
        {
            EmitFootprints(m_footprintList1, m_footprintRadian);
        }
    }

    /// <summary>Leaves the second foot's prints on the ground, except on low-end devices or when knocked out.</summary>
    public override void LeaveFootprint2()
    {
        if (QualityController.DevicePerformance != DevicePerformance.Low && !m_isKnockOut && !m_isKnockOutDead)
        {
            EmitFootprints(m_footprintList2, m_footprintRadian);
        }
    }

    /// <summary>Takes every footprint the soldier left off the ground.</summary>
    public override void ClearFootprint()
    {
        ClearFootprints(m_footprintList1);
        ClearFootprints(m_footprintList2);
    }

    /// <summary>Shows the unit's debug mesh and team id in place of its sprite and shadow, or the other way round.</summary>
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
