using System;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// The hit-point bar of a unit or a team, drawn in screen space over its follow point: camp-coloured upper
/// fill, trailing lower fill, the summon gauge of summoned teams and a blink while a team's morale collapses.
/// </summary>
public sealed class HpBar : Component
{
    public const int k_maxSoldierLevel = 5;
    public static readonly Color s_transparentWihte = new(1, 1, 1, 0);
    public static string m_teamLevelSuffix = "_zhandou";

    private readonly SliderController m_progress = new();
    private readonly SliderController m_summonTime = new();
    private readonly Action<float> m_blinkStep;
    private WorldPointFollow? m_followWith;
    private ScreenBar? m_bar;
    private TransformSmooth? m_transformSmooth;
    private Color m_selfColor = new(0.408f, 0.827f, 0.067f, 1f);
    private Color m_enemyColor = new(0.827f, 0.067f, 0.1f, 1f);
    private Transform? m_transform;
    private bool m_blinking;
    private TweenHandle m_blinkTween;
    private bool m_iconShown;
    private bool m_summonShown;
    private bool m_teamShown;
    private bool m_selfTeamShown;
    private bool m_selectShown;
    private bool m_isSelfTeam;
    private int m_sort;

    public HpBar()
    {
        m_blinkStep = BlinkStep;
    }

    public WorldPointFollow UIFollow => m_followWith ??= sceneObject.GetComponent<WorldPointFollow>() ?? sceneObject.AddComponent<WorldPointFollow>();

    public Transform? Trans => m_transform;

    public SliderController Progress => m_progress;

    public SliderController SummonTime => m_summonTime;

    public TransformSmooth? Smooth => m_transformSmooth;

    public bool IsSelfIconActive => m_selfTeamShown;

    public bool IsSelectIconActive => m_selectShown;

    public bool IsBlinking => m_blinking;

    public bool IsSummonShown => m_summonShown;

    public bool IsIconShown => m_iconShown;

    public bool IsTeamShown => m_teamShown;

    public int SortingOrder => m_sort;

    /// <summary>The sprite name of the team's level image.</summary>
    public string TeamLevelSprite { get; private set; } = string.Empty;

    public Color UpperColor { get; private set; }

    public float BlinkAlpha { get; private set; }

    private ScreenBar Bar => m_bar ??= sceneObject.GetComponent<ScreenBar>() ?? sceneObject.AddComponent<ScreenBar>();

    public void Init()
    {
        m_sort = 314;
        m_transform = transform;
        UIFollow.scale = 78;
        // A bar is reused by the next view after a death: nothing of its last unit stays.
        m_iconShown = false;
        m_summonShown = false;
        m_teamShown = false;
        RefreshBlink(false);
        Sync();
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
        m_iconShown = false;
        m_summonShown = data.isSummon && data.lifePercent >= 0;
        m_teamShown = true;
        TeamLevelSprite = TeamLevelSpriteName(data.soldierShowLevel);
        m_sort = 315;
        Bar.width = 60;
        Bar.height = 7;
        Sync();
    }

    /// <summary>The level sprite of a team: levels above the highest show the highest.</summary>
    public static string TeamLevelSpriteName(int soldierShowLevel) =>
        Math.Min(soldierShowLevel, k_maxSoldierLevel).ToString(System.Globalization.CultureInfo.InvariantCulture) + m_teamLevelSuffix;

    public void SetCamp(int camp)
    {
        var world = BattleWorld.Instance;
        var audience = world is not null ? world.Core.AudienceCamp : Camp.Self;
        UpperColor = camp == (int)audience ? m_selfColor : m_enemyColor;
        Bar.upperColor = UpperColor;
    }

    public void SetFollowTarget(Transform? target) => UIFollow.target = target;

    public void SetIcon(int heroType)
    {
        m_iconShown = true;
        m_summonShown = false;
        m_teamShown = false;
        m_sort = 315;
        Bar.width = 50;
        Bar.height = 6;
        Sync();
    }

    public void Refresh(float value, bool force)
    {
        m_progress.SetValue(value, force);
        Sync();
    }

    public void RefreshSummon(float value)
    {
        m_summonTime.SetValue(value, true);
        Sync();
    }

    public void RefreshBlink(bool blink)
    {
        if (blink == m_blinking)
        {
            return;
        }

        if (m_blinkTween.IsActive)
        {
            Tweening.Kill(m_blinkTween);
        }

        m_blinkTween = default;
        BlinkAlpha = 0;
        if (blink)
        {
            m_blinkTween = Tweening.To(0.8f, m_blinkStep, TweenEase.Flash, -1, BattleConst.BATTLE_TWEEN_ID);
        }

        m_blinking = blink;
        Sync();
    }

    public void SetSelfIconActive(bool active)
    {
        m_selfTeamShown = active && !m_selectShown;
        m_isSelfTeam = active;
    }

    public void SetSelectIconActive(bool active)
    {
        m_selectShown = active;
        if (!(active && !m_selfTeamShown))
        {
            m_selfTeamShown = !active;
            m_isSelfTeam = !active;
        }
    }

    /// <summary>One rendered frame: both gauges drain.</summary>
    public void MonoUpdate(float deltaTime)
    {
        m_progress.UpdateInternal(deltaTime);
        m_summonTime.UpdateInternal(deltaTime);
        Sync();
    }

    private void BlinkStep(float t)
    {
        BlinkAlpha = 0.8f * t;
        Sync();
    }

    private void Sync()
    {
        var bar = Bar;
        bar.upperFill = m_progress.fillUpper?.fillAmount ?? 0;
        bar.lowerFill = m_progress.fillLower?.fillAmount ?? 0;
        bar.secondFill = m_summonShown ? m_summonTime.fillUpper?.fillAmount ?? 0 : -1f;
        bar.overlayColor = new Color(1, 1, 1, BlinkAlpha);
        bar.iconColor = m_iconShown ? new Color(1f, 0.85f, 0.2f) : Color.clear;
        bar.sortingOrder = m_sort;
    }
}
