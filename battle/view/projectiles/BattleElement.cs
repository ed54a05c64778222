/*
 * Shows a battle ground zone and carries it from set-up to its return to the pool. Awake collects
 * the animator and sprites once; Init then prepares the object for each use, resetting the dead
 * flags, fade, opacity, trails and scale. While the zone lives, callers hand in positions and
 * drive the smoothing through MonoUpdate, whereas Update only runs the fade. OnDead picks how the
 * object leaves: at once, or after a fade whose length matches the delayed recycle.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Ground zone view on the zone's effect object: scaled to the zone's radius, following the zone (or laying out
/// the pieces of a zone drawn along a path), and fading out when the zone ends.
/// </summary>
public class BattleElement : BattleEntity
{
    private static readonly int s_Disappear = Animator.StringToHash("Disappear");

    private ElementInfo? m_config;
    private float m_bornTime;
    private int m_startFrame;
    private readonly List<BattleEffect> m_effects = new(1);
    private readonly TransformSmooth m_transformSmooth = new();
    private Animator? m_animator;
    private readonly List<Transform> m_customTransforms = new();
    public TrailRenderer[]? Trails;
    private readonly List<SpriteRenderer> m_sprites = new();
    /// <summary>
    /// Seconds of fade left; any negative value means no fade is running, so zero still counts as
    /// fading.
    /// </summary>
    private float m_fadeLeft = -1;

    public TransformSmooth Smooth => m_transformSmooth;

    public int TrailClears { get; private set; }

    public float Scale { get; private set; } = 1f;

    public bool IsFading => m_fadeLeft >= 0;

    public IReadOnlyList<BattleEffect>? Effects => m_effects;

    protected override void Awake()
    {
        base.Awake();
        m_transformSmooth.Init(transform, true);
        m_animator = sceneObject.GetComponentInChildren<Animator>();
        Collect(transform);
    }

    /// <summary>
    /// Walks the whole subtree depth first, so sprites nested at any depth fade together with the
    /// root.
    /// </summary>
    private void Collect(Transform node)
    {
        if (node.sceneObject.GetComponent<SpriteRenderer>() is { } r)
        {
            m_sprites.Add(r);
        }

        for (var i = 0; i < node.childCount; i++)
        {
            Collect(node.GetChild(i));
        }
    }

    /// <summary>
    /// Must run on every reuse: the last fade left the sprites transparent and the dead flag set,
    /// and with that flag still set OnDead would return without doing anything.
    /// </summary>
    public void Init(ElementInfo? conf, int startFrame)
    {
        m_config = conf;
        isDeadChecked = false;
        isChecked = false;
        m_startFrame = startFrame;
        m_bornTime = BattleWorld.Instance?.TimeElasped ?? 0f;
        m_fadeLeft = -1;
        SetAlpha(1);
        ClearAllTrails();
        // A blizzard's falling bursts follow the zone's ticks.
        if (conf is not null && sceneObject.GetComponent<SkillBaoFengXue>() is { } blizzard)
        {
            blizzard.Config = conf;
        }

        // Without a template to scale, the element keeps the scale it already has.
        if (conf is null || string.IsNullOrEmpty(conf.Prefab))
        {
            return;
        }

        // The radius sits in a different parameter for a sector; -1 marks shapes that have no
        // single radius and show at scale 1.
        var r = conf.ZoneType switch
        {
            ZoneType.Circle or ZoneType.Rect or ZoneType.RandomCircle or ZoneType.MultiCircle => conf.ZoneParam1,
            ZoneType.Sector => conf.ZoneParam3,
            _ => -1,
        };
        if (r >= 0)
        {
            // A config without a base radius counts as authored for 6000, so a circle of radius
            // 3000 gets scale 3000 / 6000 = 0.5.
            var baseRadius = conf.BaseScaleRadius > 0 ? conf.BaseScaleRadius : 6000f;
            SetElementScale(r / baseRadius);
        }
        else
        {
            SetElementScale(1);
        }    }

    /// <summary>Scales the effect authored for the base radius to the zone.</summary>
    public void SetElementScale(float scale)
    {
        Scale = scale;
        transform.localScale = new Vector3(scale, scale, scale);
    }

    /// <summary>The path pieces of a custom zone; the element keeps a copy of the list.</summary>
    public void InitPathTransforms(List<Transform>? paths)
    {
        m_customTransforms.Clear();
        if (paths is not null)
        {
            m_customTransforms.AddRange(paths);
        }
    }

    /// <summary>The effects that make up the element; the element keeps a copy of the list.</summary>
    public void InitEffectList(List<BattleEffect>? effects)
    {
        m_effects.Clear();
        if (effects is not null)
        {
            m_effects.AddRange(effects);
        }
    }

    public void ClearAllTrails()
    {
        // Counts every request, even when the element has no trails.
        TrailClears++;
        if (Trails is null)
        {
            return;
        }

        for (var i = 0; i < Trails.Length; i++)
        {
            Trails[i].Clear();
        }
    }

    public void SetPathPositions(List<Vec2> path)
    {
        // Stops at the shorter list, so surplus points or pieces are ignored; a point's y becomes
        // world z, at height 0.
        for (var i = 0; i < path.Count && i < m_customTransforms.Count; i++)
        {
            m_customTransforms[i].position = new Vector3(path[i].x, 0, path[i].y);
        }
    }

    public void SetNewPositionAndRotation(Vector3 position, Quaternion rotation, bool forceUpdate)
    {
        // Keeps only the heading: the forward axis is rotated and its angle about the vertical
        // taken, dropping pitch and roll so the zone stays flat. A forward of (1, 0, 0) gives
        // atan2(1, 0), a quarter turn.
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var yaw = System.MathF.Atan2(f.X, f.Z);
        m_transformSmooth.SetNewPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(yaw, 0, 0), forceUpdate);
    }

    public void MonoUpdate(float deltaTime) => m_transformSmooth.Update(deltaTime);

    public override void OnDead()
    {
        // A repeated call must not restart the fade or schedule a second recycle.
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        m_animator?.SetTrigger(s_Disappear);
        if (m_config is { DeadWhenCollision: true })
        {
            Recycle();
            return;
        }

        // The zone's picture fades while its effects stop emitting; all of it goes back after the fade.
        m_fadeLeft = BattleConst.ELEMENT_DISAPPEAR_TIME;
        // With no lasting effects to stop, the scene object itself is recycled after the fade;
        // otherwise the effects controller stops each effect and recycles it after the same delay.
        if (m_config is null || m_config.LastTime == 0 || m_effects.Count == 0)
        {
            sceneObject.Recycle(BattleConst.ELEMENT_DISAPPEAR_TIME);
            return;
        }

        EffectsController.Instance.StopEffectAndRemove(m_effects, BattleConst.ELEMENT_DISAPPEAR_TIME);
    }

    protected override void Update()
    {
        if (m_fadeLeft < 0)
        {
            return;
        }

        // Unscaled time keeps the fade in step with the delayed recycle, which also counts real
        // time, so battle speed cannot separate them.
        m_fadeLeft -= Time.unscaledDeltaTime;
        // Clamped because the last frame can overshoot zero; with half the time left the alpha is
        // 0.5.
        SetAlpha(System.Math.Max(m_fadeLeft, 0) / BattleConst.ELEMENT_DISAPPEAR_TIME);
        if (m_fadeLeft <= 0)
        {
            m_fadeLeft = -1;
        }
    }

    private void SetAlpha(float a)
    {
        for (var i = 0; i < m_sprites.Count; i++)
        {
            var c = m_sprites[i].color;
            m_sprites[i].color = new Color(c.r, c.g, c.b, a);
        }
    }
}
