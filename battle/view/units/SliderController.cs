using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A two-layer gauge: the upper fill jumps to the value, the lower fill trails a fall and drains toward it.
/// </summary>
public class SliderController : Component
{
    public Image? fillUpper;
    public Image? fillLower;
    private float m_duration = 1f;
    private float m_ratio = 1f;
    private float m_value;
    private TweenHandle m_tween;

    public float value
    {
        get => m_value;
        set => SetValue(value, false);
    }

    public float valueImmediate
    {
        get => m_value;
        set
        {
            m_value = value;
            if (fillUpper is not null)
            {
                fillUpper.fillAmount = value;
            }

            if (fillLower is not null)
            {
                if (m_tween.IsActive)
                {
                    Tweening.Kill(m_tween);
                }

                m_tween = default;
                fillLower.fillAmount = value;
            }
        }
    }

    public void SetValue(float value, bool forceSet)
    {
        if (fillUpper is not null)
        {
            fillUpper.fillAmount = value;
        }

        if (fillLower is not null && (forceSet || value > fillLower.fillAmount))
        {
            fillLower.fillAmount = value;
        }

        m_value = value;
    }

    public void SetFillLowerValue(float value)
    {
        if (fillLower is not null)
        {
            fillLower.fillAmount = value;
        }
    }

    /// <summary>One drain step of the lower fill; nothing outside a running, unpaused battle.</summary>
    public void UpdateInternal(float deltaTime)
    {
        var world = BattleWorld.Instance;
        if (world is null || world.IsBattlePaused || fillLower is null)
        {
            return;
        }

        var lower = fillLower.fillAmount;
        if (lower > m_value)
        {
            lower -= (lower - m_value) / m_duration * deltaTime * m_ratio;
        }

        if (lower < m_value)
        {
            lower = m_value;
        }

        fillLower.fillAmount = lower;
    }
}

/// <summary>A gauge that drains by itself every rendered frame.</summary>
public sealed class SliderControllerUI : SliderController
{
    protected override void Update() => UpdateInternal(Time.deltaTime);
}
