using System;
using System.Globalization;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A soldier standing in a home-city or map scene: a sprite figure whose animator is told at which angle the camera
/// sees it ("Angle") and whether it turned to the camera's left ("Left"), with a hit-point bar that shows only
/// below half its hit points, sinking into the ground when it dies in a battle.
/// </summary>
public class Soldier : BattleUnit
{
    public const string OverrideBundleFormat = "models/soldiers/{0}C{1}L{2}";
    public const string OverrideAsset = "Entry";

    public static readonly int s_Angle = Animator.StringToHash("Angle");
    public static readonly int s_Left = Animator.StringToHash("Left");
    public static readonly int s_Walk = Animator.StringToHash("walk");
    public static readonly (float Min, float Max) s_LeftRange = (22.5f, 157.5f);

    public Animator? m_animator;
    protected float m_lastAngle;
    protected SoldierConfig? m_SoldierConfig;
    protected SoldierInfo? m_soldierInfo;
    protected SoldierUpgradeConfig? m_CurrentUpgradeConfig;
    protected Camera? m_RenderedCamera;
    public int soldierId;
    protected int m_Level = 1;

    /// <summary>When set, whoever creates the soldier sets its animator up, and <see cref="OnInit"/> loads nothing.</summary>
    public bool InitExternal;

    private TweenHandle m_sinkDelay;
    private TweenHandle m_sink;

    public Camera? renderedCamera
    {
        get => m_RenderedCamera ??= Camera.main;
        set => m_RenderedCamera = value;
    }

    public new int ID => m_SoldierConfig?.id ?? 0;

    public SoldierConfig? config => m_SoldierConfig;

    public SoldierInfo? soldierInfo => m_soldierInfo;

    public SoldierUpgradeConfig? currentUpgradeConfig => m_CurrentUpgradeConfig;

    public float lastAngle => m_lastAngle;

    public HpBar? hpBar => m_hpbar;

    public int Level
    {
        get => m_Level;
        set
        {
            m_Level = value;
            m_CurrentUpgradeConfig = GetUpgradeConfig(value);
        }
    }

    /// <summary>The address of a soldier's animator override: resource name, camp (0 own, 1 enemy) and level.</summary>
    public static string OverrideBundle(string res, Camp camp, int level) =>
        string.Format(CultureInfo.InvariantCulture, OverrideBundleFormat, res, (int)camp, level);

    public void Init(SoldierConfig config, int level)
    {
        soldierId = config.id;
        m_soldierInfo = CityUnitTables.soldier(config.id);
        if (m_soldierInfo is not null)
        {
            m_walkSpeed = m_soldierInfo.WalkSpeed;
        }

        m_SoldierConfig = config;
        m_Level = level;
        m_CurrentUpgradeConfig = GetUpgradeConfig(level);
        OnInit();
    }

    internal SoldierUpgradeConfig? GetUpgradeConfig(int level) => LevelRows.Find(m_SoldierConfig?.upgradeConfigs, level);

    public override void OnInit()
    {
        if (InitExternal)
        {
            return;
        }

        if (m_CurrentUpgradeConfig is not { } entry)
        {
            // No entry for this level names no override: the figure keeps the controller it has.
            EngineLogger.LogWarning($"Soldier {soldierId} has no upgrade entry for level {m_Level}; its animator keeps its controller.");
            return;
        }

        LoadOverride(entry.res, m_camp, m_Level);
    }

    /// <summary>Shows another resource's figure; the soldier's own fields stay as they are.</summary>
    public void ForceInit(string resName, Camp camp, int level) => LoadOverride(resName, camp, level);

    private void LoadOverride(string res, Camp camp, int level)
    {
        CityAssets.Source.LoadAsync<RuntimeAnimatorController>(OverrideBundle(res, camp, level), OverrideAsset, controller =>
        {
            if (controller is null || m_animator is null || !m_animator || IsDestroyed)
            {
                return;
            }

            m_animator.runtimeAnimatorController = controller;
            // The new controller applies at once, not a frame later.
            m_animator.Update(0);
        });
    }

    protected override void Update()
    {
        base.Update();
        if (m_animator is null || !m_animator || m_animator.runtimeAnimatorController is null)
        {
            return;
        }

        if (renderedCamera is not { } cam || !cam)
        {
            return;
        }

        var v = cam.transform.forward;
        var f = v - (Vector3.UnitY * Vector3.Dot(v, Vector3.UnitY));
        var s = transform.forward;
        var angle = UnsignedAngle(f, s);
        if (angle == m_lastAngle)
        {
            return;
        }

        m_animator.SetFloat(s_Angle, angle);
        m_animator.SetBool(s_Left, IsLeft(f, s, angle));
        m_lastAngle = angle;
    }

    /// <summary>Turned to the camera's left by more than 22.5 and less than 157.5 degrees.</summary>
    public static bool IsLeft(Vector3 cameraFlat, Vector3 forward, float angle) =>
        Vector3.Cross(cameraFlat, forward).Y < 0 && angle > s_LeftRange.Min && angle < s_LeftRange.Max;

    /// <summary>The angle between two directions in degrees, 0 when either has no length.</summary>
    public static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f)
        {
            return 0;
        }

        var cos = Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    public override void UpdateHpBar()
    {
        base.UpdateHpBar();
        if (m_hpbar is not null && m_hpbar)
        {
            m_hpbar.sceneObject.SetActive(m_maxhp != 0 && m_hp / m_maxhp < 0.5f);
        }
    }

    public override void OnDead()
    {
        if (!CityUnitTables.isBattleStarted())
        {
            EngineObject.Destroy(sceneObject);
            return;
        }

        if (m_hpbar is not null && m_hpbar)
        {
            m_hpbar.sceneObject.SetActive(false);
        }

        var from = transform.position.Y;
        m_sinkDelay = Tweening.DelayedCall(2f, () =>
        {
            m_sink = Tweening.To(2.5f, t => Sink(from, t), TweenEase.Linear, 1, 0);
            m_sinkDelay = Tweening.DelayedCall(2.5f, () => EngineObject.Destroy(sceneObject), false, 0);
        }, false, 0);
    }

    private void Sink(float from, float t)
    {
        if (!sceneObject)
        {
            return;
        }

        var p = transform.position;
        transform.position = new Vector3(p.X, from + ((-1.5f - from) * t), p.Z);
    }

    public override void WalkAni(bool isForce) => m_animator?.SetBool(s_Walk, true);

    public override void IdleAni(bool isForce) => m_animator?.SetBool(s_Walk, false);

    protected override void OnDestroy()
    {
        Tweening.Kill(m_sinkDelay);
        Tweening.Kill(m_sink);
        base.OnDestroy();
    }
}
