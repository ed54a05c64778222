using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A two-layer gauge: the upper fill jumps to the value, the lower fill trails a fall and drains toward it.
/// </summary>
public class SliderController : Component
{
    /// <summary>The fill that jumps to the value.</summary>
    public Image? fillUpper;
    /// <summary>The fill that trails a fall of the value and drains toward it.</summary>
    public Image? fillLower;
    private float m_duration = 1f;
    private float m_ratio = 1f;
    private float m_value;
    private TweenHandle m_tween;

    /// <summary>The gauge's value, 0 to 1; setting it moves the upper fill, and the lower one only up.</summary>
    public float value
    {
        get => m_value;
        set => SetValue(value, false);
    }

    /// <summary>The gauge's value; setting it moves both fills there at once, stopping a drain.</summary>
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

    /// <summary>Moves the upper fill to the value, and the lower one when the value rose or when forced.</summary>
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

    /// <summary>Sets the lower fill alone.</summary>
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
