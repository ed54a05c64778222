using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The camera shake of the battle (the scene's vibration component): a short decaying jolt of the camera's node
/// whose size grows with the strength; the node returns to where it was.
/// </summary>
public sealed class BattleCameraShake : Component
{
    public float secondsPerStrength = 0.04f;
    public float amplitudePerStrength = 0.06f;

    private float m_left;
    private float m_duration;
    private float m_amplitude;
    private Vector3 m_offset;

    public int Triggers { get; private set; }

    public bool IsShaking => m_left > 0;

    public void Trigger(int strength)
    {
        if (strength <= 0)
        {
            return;
        }

        Triggers++;
        m_duration = System.Math.Max(m_duration, secondsPerStrength * strength);
        m_left = m_duration;
        m_amplitude = System.Math.Max(m_amplitude, amplitudePerStrength * strength);
    }

    protected override void LateUpdate()
    {
        transform.localPosition -= m_offset;
        m_offset = Vector3.Zero;
        if (m_left <= 0)
        {
            m_duration = 0;
            m_amplitude = 0;
            return;
        }

        m_left -= Time.unscaledDeltaTime;
        var fade = m_duration > 0 ? System.Math.Max(m_left, 0) / m_duration : 0;
        var a = m_amplitude * fade;
        m_offset = new Vector3(ViewRandom.Range(-a, a), ViewRandom.Range(-a, a), 0);
        transform.localPosition += m_offset;
    }
}
