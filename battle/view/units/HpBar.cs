using System;
using QuelmireGame.BattleCore;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.UISystem;

namespace QuelmireGame.UI;

/// <summary>
/// The hit-point bar of a unit or a team on the battle's bar panel, kept over its follow point: camp-coloured
/// upper fill, trailing lower fill, the summon gauge of summoned teams, the hero icon, the team's level badge,
/// the own-team and select markers and a blink while a team's morale collapses. The parts come from the bar's
/// template; a missing one is skipped.
/// </summary>
public sealed class HpBar : Component
{
    public const int k_maxSoldierLevel = 5;
    public static readonly Color s_transparentWihte = new(1, 1, 1, 0);
    public static string m_teamLevelSuffix = "_zhandou";

    public Image? m_fillImage;
    public UIFollow? m_followWith;
    public SliderController? m_progress;
    public SliderController? m_summonTime;
    public SceneObject? m_iconGo;
    public Image? m_icon;
    public SceneObject? m_teamGo;
    public TPSpriteLoader? m_teamLevel;
    public Image? m_blinkImage;
    public SceneObject? m_selfTeamGO;
    public SceneObject? m_selectGo;

    private static readonly System.Collections.Generic.List<Graphic> s_graphics = new();
    private readonly Action<float> m_blinkStep;
    private TransformSmooth? m_transformSmooth;
    private int m_sort;
    private Color m_selfColor = new(0.408f, 0.827f, 0.067f, 1f);
    private Color m_enemyColor = new(0.827f, 0.067f, 0.1f, 1f);
    private Transform? m_transform;
    private bool m_blinking;
    private TweenHandle m_blinkTween;
    private bool m_isSelfTeam;

    public HpBar()
    {
        m_blinkStep = BlinkStep;
    }

    public UIFollow UIFollow => m_followWith ??= sceneObject.GetComponent<UIFollow>() ?? sceneObject.AddComponent<UIFollow>();

    public Transform? Trans => m_transform;

    public SliderController? Progress => m_progress;

    public SliderController? SummonTime => m_summonTime;

    public TransformSmooth? Smooth => m_transformSmooth;

    public bool IsSelfIconActive => m_selfTeamGO is not null && m_selfTeamGO.activeSelf;

    public bool IsSelectIconActive => m_selectGo is not null && m_selectGo.activeSelf;

    public bool IsBlinking => m_blinking;

    /// <summary>The last value given to <see cref="SetSelfIconActive"/>.</summary>
    public bool IsSelfTeam => m_isSelfTeam;

    public bool IsSummonShown => m_summonTime is not null && m_summonTime.sceneObject.activeSelf;

    public bool IsIconShown => m_iconGo is not null && m_iconGo.activeSelf;

    public bool IsTeamShown => m_teamGo is not null && m_teamGo.activeSelf;

    /// <summary>Drawing order: 314 for unit bars, 315 for hero and team bars, which draw over them.</summary>
    public int SortingOrder => m_sort;

    /// <summary>The sprite name last given to the team's level badge.</summary>
    public string TeamLevelSprite { get; private set; } = string.Empty;

    public Color UpperColor => m_fillImage?.color ?? Color.clear;

    public float BlinkAlpha => m_blinkImage?.color.a ?? 0f;

    /// <summary>
    /// Builds every image of a new bar once while it shows, hidden parts included, so that showing it later in
    /// the battle (a soldier's first hit) makes no mesh.
    /// </summary>
    public void Prepare()
    {
        s_graphics.Clear();
        sceneObject.GetComponentsInChildren(true, s_graphics);
        foreach (var g in s_graphics)
        {
            var obj = g.sceneObject;
            var shown = obj.activeSelf;
            obj.SetActive(true);
            g.SetVerticesDirty();
            g.Rebuild(CanvasUpdate.PreRender);
            obj.SetActive(shown);
        }

        s_graphics.Clear();
    }

    public void Init()
    {
        SetSort(314);
        m_transform = transform;
        UIFollow.scale = 78;
        // A spare bar serves the next view after a death: the icon of its last unit goes.
        m_iconGo?.SetActive(false);
        RefreshBlink(false);
    }

    public void InitTeam(TeamData data)
    {
        if (m_transformSmooth is null)
        {
            // Team bars are moved by their own smoother, once per rendered frame before the bars draw.
            m_transformSmooth = new TransformSmooth();
        }

        m_transformSmooth.Init(transform, true);
        m_transform = transform;
        UIFollow.scale = 78;
        SetCamp((int)data.camp);
        m_iconGo?.SetActive(false);
        m_summonTime?.sceneObject.SetActive(data.isSummon && data.lifePercent >= 0);
        m_teamGo?.SetActive(true);
        TeamLevelSprite = TeamLevelSpriteName(data.soldierShowLevel);
        m_teamLevel?.SetSprite(TeamLevelSprite);
        SetSort(315);
    }

    /// <summary>The level sprite of a team: levels above the highest show the highest.</summary>
    public static string TeamLevelSpriteName(int soldierShowLevel) =>
        Math.Min(soldierShowLevel, k_maxSoldierLevel).ToString(System.Globalization.CultureInfo.InvariantCulture) + m_teamLevelSuffix;

    public void SetCamp(int camp)
    {
        var world = BattleWorld.Instance;
        var audience = world is not null ? world.Core.AudienceCamp : Camp.Self;
        if (m_fillImage is not null)
        {
            m_fillImage.color = camp == (int)audience ? m_selfColor : m_enemyColor;
        }
    }

    public void SetFollowTarget(Transform? target) => UIFollow.target = target;

    /// <summary>Shows the template's hero icon; the hero class selects nothing.</summary>
    public void SetIcon(int heroType)
    {
        m_iconGo?.SetActive(true);
        m_summonTime?.sceneObject.SetActive(false);
        m_teamGo?.SetActive(false);
        SetSort(315);
    }

    public void Refresh(float value, bool force) => m_progress?.SetValue(value, force);

    public void RefreshSummon(float value) => m_summonTime?.SetValue(value, true);

    public void RefreshBlink(bool blink)
    {
        if (blink == m_blinking || m_blinkImage is null)
        {
            return;
        }

        if (m_blinkTween.IsActive)
        {
            Tweening.Kill(m_blinkTween);
        }

        m_blinkTween = default;
        m_blinkImage.color = s_transparentWihte;
        if (blink)
        {
            m_blinkTween = Tweening.To(0.8f, m_blinkStep, TweenEase.Flash, -1, BattleConst.BATTLE_TWEEN_ID);
        }

        m_blinking = blink;
    }

    public void SetSelfIconActive(bool active)
    {
        m_selfTeamGO?.SetActive(active && !IsSelectIconActive);
        m_isSelfTeam = active;
    }

    public void SetSelectIconActive(bool active)
    {
        m_selectGo?.SetActive(active);
        if (!(active && !IsSelfIconActive))
        {
            m_selfTeamGO?.SetActive(!active);
            m_isSelfTeam = !active;
        }
    }

    /// <summary>One rendered frame: both gauges drain.</summary>
    public void MonoUpdate(float deltaTime)
    {
        m_progress?.UpdateInternal(deltaTime);
        m_summonTime?.UpdateInternal(deltaTime);
    }

    private void SetSort(int order)
    {
        // Later siblings draw over earlier ones: hero and team bars go over the unit bars.
        if (order > m_sort || order > 314)
        {
            transform.SetAsLastSibling();
        }

        m_sort = order;
    }

    private void BlinkStep(float t)
    {
        if (m_blinkImage is not null)
        {
            m_blinkImage.color = new Color(1, 1, 1, 0.8f * t);
        }
    }
}
