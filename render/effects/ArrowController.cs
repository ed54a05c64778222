using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Fades a set of arrow sprites in and out (a home-city building shows its arrows while selected). One fade runs at
/// a time, advanced once per frame on scaled time; a new fade stops the running one.
/// </summary>
public sealed class ArrowController : Component
{
    public SpriteRenderer?[] m_Arrows = Array.Empty<SpriteRenderer?>();

    private bool m_Running;
    private float m_From;
    private float m_To;
    private float m_Time;
    private float m_Elapsed;
    private bool m_OffAtEnd;

    /// <summary>Whether a fade is in progress.</summary>
    public bool isFading => m_Running;

    public void ShowArrow(float fadeTime)
    {
        m_Running = false;
        SetActive(true);
        Fade(0f, 1f, fadeTime, offAtEnd: false);
    }

    public void HideArrow(float fadeTime)
    {
        m_Running = false;
        Fade(1f, 0f, fadeTime, offAtEnd: true);
    }

    public void SetActive(bool active)
    {
        foreach (var arrow in m_Arrows)
        {
            if (arrow is not null && arrow)
            {
                arrow.sceneObject.SetActive(active);
            }
        }
    }

    public void SetArrowAlpha(float alpha)
    {
        foreach (var arrow in m_Arrows)
        {
            if (arrow is not null && arrow)
            {
                var c = arrow.color;
                arrow.color = new Color(c.r, c.g, c.b, alpha);
            }
        }
    }

    private void Fade(float from, float to, float time, bool offAtEnd)
    {
        m_From = from;
        m_To = to;
        m_Time = time;
        m_Elapsed = 0;
        m_OffAtEnd = offAtEnd;
        SetArrowAlpha(from);
        if (time <= 0)
        {
            Finish();
            return;
        }

        m_Running = true;
    }

    protected override void Update()
    {
        if (!m_Running)
        {
            return;
        }

        m_Elapsed += Time.deltaTime;
        if (m_Elapsed < m_Time)
        {
            SetArrowAlpha(m_From + ((m_To - m_From) * Math.Min(m_Elapsed / m_Time, 1f)));
            return;
        }

        m_Running = false;
        Finish();
    }

    private void Finish()
    {
        SetArrowAlpha(m_To);
        if (m_OffAtEnd)
        {
            SetActive(false);
        }
    }
}
