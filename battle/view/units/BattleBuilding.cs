/*
 * Draws one building, colours it by camp and handles its death. Init resets the view, lets
 * TakeRenderers find the mesh or picture, places the node, shows the picture through ShowPicture
 * and finishes with AdjustHSV, which needs the renderer, camp and config already set. The tint
 * lives in one property block that AdjustHSV rewrites when the cover changes and that a broken
 * gate piece borrows. The head point is requested by SetHeadPoint and settled by PlaceHeadPoint,
 * which MonoUpdate repeats until a sprite exists. OnDead acts once per Init and leaves either a
 * ruin standing or a recycled view.
 */
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Building view: a 2-D sprite building (or a 3-D model) tinted by camp through a hue shift in its renderer's
/// property block; at its death it leaves a ruin sprite, a broken-gate piece for a gate, and a crumble effect.
/// </summary>
public class BattleBuilding : BattleUnit
{
    private static readonly int s_Attack = Animator.StringToHash("Attack");
    private static readonly int s_AttackSpeed = Animator.StringToHash("AttackSpeed");
    private static readonly int s_Dead = Animator.StringToHash("Dead");

    /// <summary>
    /// Either the model's mesh renderer or the same object as m_spriteRenderer; Init compares the
    /// two to tell whether there is a picture to show. Null for a building without a prefab, and
    /// then tinting is skipped.
    /// </summary>
    private Renderer? m_renderer;
    private Material? m_rendererMat;
    public SpriteRenderer? m_spriteRenderer;
    private Sprite? m_spriterRendererSprite;
    /// <summary>
    /// Steps the frames of the picture. The model's own animator is m_modelAnimator, and the two
    /// are driven by different methods.
    /// </summary>
    private SpriteAnimator? m_animator;
    private BuildingInfo? m_config;
    private MaterialPropertyBlock? m_materialPropertyBlock;
    private Animator? m_modelAnimator;
    private Transform? m_headPointNode;
    /// <summary>
    /// True from SetHeadPoint until the sprite is there to measure.
    /// </summary>
    private bool m_headPending;

    public bool IsRoad;
    public int Row;
    public int Col;

    public SpriteAnimator? animator => m_animator;

    public bool IsAttackable => m_config?.IsAttackable ?? false;

    /// <summary>
    /// A building without a config counts as two-dimensional.
    /// </summary>
    public BuildingResType BuildingResType => m_config?.ResType ?? BuildingResType.Two_D;

    /// <summary>
    /// Set only when a ruin sprite was really loaded and shown at death.
    /// </summary>
    public bool IsRuin { get; private set; }

    public Renderer? Renderer => m_renderer;

    protected override void Start() => m_modelAnimator = sceneObject.GetComponent<Animator>();

    /// <summary>
    /// For a building that takes part in the fight: besides the common set-up it carries over id
    /// and hit points.
    /// </summary>
    public void Init(BuildingInfo? conf, CharData data)
    {
        ID = data.id.id;
        m_hp = data.curHp;
        Init(conf, data.camp, data.position, data.direction);
        // Written again after the shared Init, so the value from the data stands whatever the
        // reset in there did to it.
        m_hp = data.curHp;
        m_maxhp = data.maxHp;
    }

    /// <summary>
    /// This data brings no id or hit points, so those fields are not set from it.
    /// </summary>
    public void Init(BuildingInfo? conf, NonFightBuildingData data) => Init(conf, data.camp, data.position, data.direction);

    public void Init(BuildingInfo? conf, Camp camp, Vec2 position, Vec2 direction)
    {
        ResetLife(camp);
        IsRoad = conf?.IsRoad ?? false;
        // Cleared so that a view used again can go through OnDead once more.
        isDeadChecked = false;
        IsRuin = false;
        m_isBuilding = true;
        m_config = conf;
        CID = conf?.ID ?? 0;
        // Dropped first so that a config without a prefab does not go on drawing with the renderer
        // of an earlier building.
        m_renderer = null;
        if (conf is not null && !string.IsNullOrEmpty(conf.Prefab))
        {
            TakeRenderers(conf);
        }

        m_camp = camp;
        var world = BattleWorld.Instance;
        // Raised only if attackable and either the battle is a Defense one or another player's
        // home is being viewed. Other buildings stand at height 0.
        var high = conf is { IsAttackable: true } && (world?.Core.CurBattleType == BattleType.Defense || (world?.IsInViewOthersHome ?? false));
        // The battle's plane maps to the ground: position (3, 5) becomes x = 3, z = 5.
        transform.position = new Vector3(position.x, high ? BattleConst.TOWER_BUILDING_Y : 0, position.y);
        m_transformSmooth.SetNewPosition(transform.position, true);
        if (conf?.ResType == BuildingResType.Three_D)
        {
            if ((world?.IsInViewOthersHome ?? false) && conf.IsAttackable)
            {
                // In another player's home the attackable models share one facing, whatever
                // direction was passed in.
                direction = new Vec2(0, -1);
            }

            // The two components trade places: direction (0, -1) becomes the look vector (-1, 0,
            // 0).
            transform.rotation = TransformSmooth.LookRotation(new Vector3(direction.y, 0, direction.x));
        }

        // m_renderer was cleared above, so equality means that TakeRenderers has just taken the
        // picture, and conf is therefore not null.
        if (m_spriteRenderer is not null && m_renderer == m_spriteRenderer)
        {
            ShowPicture(conf!, m_spriteRenderer);
        }

        AdjustHSV(false);
    }

    /// <summary>The renderer the building's art draws with (its mesh, or its picture), its material and its head point.</summary>
    private void TakeRenderers(BuildingInfo conf)
    {
        if (conf.ResType == BuildingResType.Three_D)
        {
            m_renderer = sceneObject.GetComponentInChildren<MeshRenderer>();
            if (m_renderer is not null && BattleWorld.Instance?.SoldierShader is { } shader)
            {
                // The model gets a material of its own, made from the world's soldier shader;
                // without a world or shader it keeps the one it came with.
                m_renderer.sharedMaterial = new Material(shader);
            }
        }
        else
        {
            var owner = transform.Find("OwnerRenderer");
            m_spriteRenderer = owner?.sceneObject.GetComponent<SpriteRenderer>();
            m_renderer = m_spriteRenderer;
            if (m_spriteRenderer is not null)
            {
                // A sliced sprite can be stretched through its size, which ShowPicture sets for
                // roads; other pictures keep their natural size.
                m_spriteRenderer.drawMode = IsRoad ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
                // Loaded once and kept for later Init calls. It can be shared because the tint
                // goes into the property block and not into the material.
                m_rendererMat ??= BattleAssets.Load<Material>("battle", "BattleMaterial");
                if (m_rendererMat is not null)
                {
                    m_spriteRenderer.sharedMaterial = m_rendererMat;
                }
            }
        }

        m_materialPropertyBlock ??= new MaterialPropertyBlock();
        m_headPointNode = transform.Find("HeadPoint");
        if (m_headPointNode is not null)
        {
            headPoint = m_headPointNode;
        }
    }

    /// <summary>A two-dimensional building: its picture, laid flat for a road, else standing toward the camera.</summary>
    private void ShowPicture(BuildingInfo conf, SpriteRenderer picture)
    {
        picture.sortingOrder = 0;
        m_animator ??= picture.sceneObject.GetComponent<SpriteAnimator>();
        if (m_animator is not null)
        {
            // Switched on again because SetRoadSprite may have switched it off in an earlier use.
            m_animator.enabled = true;
        }

        var bundle = "models/buildings/" + conf.Prefab.ToLowerInvariant();
        // Resource buildings take the sprite "Idle", others "Entry". If it cannot be loaded, the
        // sprite already on the renderer stays.
        if (BattleAssets.Load<Sprite>(bundle, conf.IsResource ? "Idle" : "Entry") is { } art)
        {
            picture.sprite = art;
        }

        var node = picture.transform;
        if (IsRoad)
        {
            // A quarter turn about x lays the tile flat on the ground.
            node.eulerAngles = new Vector3(90, 0, 0);
            picture.size = new Vector2(1.8f, 1.8f);
        }
        else
        {
            // Upright and turned toward the battle camera, so the building reads as a standing picture.
            var cam = CameraManager.Instance?.camera ?? Camera.main;
            // With no camera to copy, the angles are in radians: 0.785 is about 45 degrees of yaw
            // and of pitch.
            node.rotation = cam?.transform.rotation ?? Quaternion.CreateFromYawPitchRoll(0.785f, 0.785f, 0);
        }
    }

    public override void AddHpBar(Transform? hpBarPanel, Prefab? hpbar)
    {
        if (BuildingResType == BuildingResType.Two_D && m_spriteRenderer is not null)
        {
            // Done before the base call so that the bar is added with the head point already
            // requested for this sprite.
            SetHeadPoint();
        }

        base.AddHpBar(hpBarPanel, hpbar);
    }

    /// <summary>The head point above the top of the sprite (out of sight until the sprite is there).</summary>
    public void SetHeadPoint()
    {
        if (m_headPointNode is null)
        {
            return;
        }

        // Parked far to the side, so that a bar following it is not seen at a wrong height while
        // the sprite is missing.
        m_headPointNode.localPosition = new Vector3(999, 0, 0);
        m_headPending = true;
        PlaceHeadPoint();
    }

    private void PlaceHeadPoint()
    {
        // Leaves the request pending while there is no sprite, so the next MonoUpdate tries again.
        if (!m_headPending || m_headPointNode is null || m_spriteRenderer?.sprite is not { } s)
        {
            return;
        }

        m_headPending = false;
        // The distance from pivot to top edge in world units: a height of 200, a pivot at 50 and
        // 100 pixels per unit give 1.5. It is then turned with the picture, so the point follows
        // the tilted sprite and not the vertical.
        var up = Vector3.Transform(new Vector3(0, (s.rect.height - s.pivot.Y) / s.pixelsPerUnit, 0), m_spriteRenderer.transform.rotation);
        m_headPointNode.localPosition = up;
    }

    public override void UpdateHpBar() => base.UpdateHpBar();

    public void AdjustHSV(bool isUnderMask)
    {
        if (m_renderer is null || m_materialPropertyBlock is null)
        {
            return;
        }

        // Without a battle world the viewer counts as Camp.Self.
        var audience = BattleWorld.Instance?.Core.AudienceCamp ?? Camp.Self;
        // The viewer's own camp keeps the art's colours. For another camp a non-zero HueRedShift
        // of the config wins over the common constant.
        var h = m_camp == audience ? 0f : m_config is { HueRedShift: not 0 } c ? c.HueRedShift : BattleConst.HUE_ADJUST_RED_VALUE;
        // Reads the renderer's current block first, so that properties set elsewhere survive when
        // the block is written back.
        m_renderer.GetPropertyBlock(m_materialPropertyBlock);
        // One non-zero bound is enough: start 0 and end 40 use that range, while 0 and 0 mean the
        // default one.
        if (m_config is not null && (m_config.HueStart != 0 || m_config.HueEnd != 0))
        {
            m_materialPropertyBlock.SetFloat(s_HueRangeMin, m_config.HueStart);
            m_materialPropertyBlock.SetFloat(s_HueRangeMax, m_config.HueEnd);
        }
        else
        {
            m_materialPropertyBlock.SetFloat(s_HueRangeMin, BattleConst.HUE_DEFAULT_START);
            m_materialPropertyBlock.SetFloat(s_HueRangeMax, BattleConst.HUE_DEFAULT_END);
        }

        // x carries the hue shift and z the brightness change under the mask; y and w stay 0.
        m_materialPropertyBlock.SetVector(s_HSVAAdjust, new Vector4(h, 0, isUnderMask ? BattleConst.VALUE_UNDER_MASK_VALUE : 0, 0));
        m_renderer.SetPropertyBlock(m_materialPropertyBlock);
    }

    public Vector4 HsvAdjust => m_materialPropertyBlock?.GetVector(s_HSVAAdjust) ?? Vector4.Zero;

    /// <summary>
    /// Covering and uncovering both recompute the whole tint, so the camp colour is kept when the
    /// cover goes away.
    /// </summary>
    public override void ActiveCover(bool enable)
    {
        if (m_renderer is not null)
        {
            AdjustHSV(enable);
        }
    }

    public override void AttackAni(float ratio)
    {
        if (m_modelAnimator is null)
        {
            return;
        }

        // The ratio is capped and set before the trigger, so that the clip starts at the right
        // speed. Nothing happens before Start has found a model animator.
        m_modelAnimator.SetFloat(s_AttackSpeed, System.Math.Min(ratio, BattleConst.MAX_ATTACK_SPEED_RATIO));
        m_modelAnimator.SetTrigger(s_Attack);
    }

    public void BrokenAni() => m_modelAnimator?.Play(s_Dead);

    /// <summary>
    /// Stops the picture's frames through m_enable and leaves the component's enabled switch, used
    /// for road tiles, alone. The model animator is not paused.
    /// </summary>
    public override void PauseAni()
    {
        if (m_animator is not null)
        {
            m_animator.m_enable = false;
        }
    }

    public override void ResumeAni()
    {
        if (m_animator is not null)
        {
            m_animator.m_enable = true;
        }
    }

    public void UpdateDirection(Vector3 direction) => transform.localRotation = TransformSmooth.LookRotation(direction);

    public override void MonoUpdate(float deltaTime)
    {
        // Runs before the bar's update so that the bar can use a head point settled in this same
        // frame. Once settled, the call returns at its first check.
        PlaceHeadPoint();
        m_hpbar?.MonoUpdate(deltaTime);
    }

    /// <summary>A road tile takes the sprite that joins it to its neighbours; its animation stops.</summary>
    public void SetRoadSprite(Sprite sprite)
    {
        if (m_animator is not null)
        {
            // Switched off first, or the next animation frame could replace the joining sprite.
            m_animator.enabled = false;
        }

        if (m_spriteRenderer is not null)
        {
            m_spriteRenderer.sprite = sprite;
        }
    }

    public override void OnDead()
    {
        // A second call in the same life returns here, so there is one gate piece and one crumble
        // effect.
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        if (m_config is { IsWallGate: true })
        {
            var piece = GameObjectPool.Instantiate("models/battlebuildings", "BattleGateWallBroken", null);
            if (piece is not null)
            {
                piece.transform.position = transform.position;
                if (piece.GetComponentInChildren<Renderer>() is { } r && m_materialPropertyBlock is not null)
                {
                    // The piece takes over the building's block and so shows the same camp tint.
                    r.SetPropertyBlock(m_materialPropertyBlock);
                }
            }
        }

        HideHpBar();
        DestroyBar();
        // A building that died by knock-out skips the ordinary death animation.
        if (!m_isKnockOutDead)
        {
            DeadAni();
        }

        if (m_animator is not null)
        {
            // The frames must stop, or they could overwrite the ruin sprite set below.
            m_animator.m_enable = false;
        }

        // Created before a possible Recycle, while this transform still marks the place.
        EffectsController.Instance.CreateEffect("models/effects", "EF_jianzhucuihui_001", transform, false);
        // Needs a ruin name, a picture to draw it on and a sprite that loads. If one is missing,
        // as for a 3-D model without a picture, the view is recycled.
        if (m_config is { Ruin.Length: > 0 } && m_spriteRenderer is not null
            && BattleAssets.Load<Sprite>("models/buildings/ruins", m_config.Ruin) is { } ruin)
        {
            m_spriterRendererSprite = ruin;
            m_spriteRenderer.sprite = ruin;
            IsRuin = true;
            // Leaves without recycling, so that the ruin stays on the field.
            return;
        }

        Recycle();
    }

    protected override float BarLift => 0.3f;
}
